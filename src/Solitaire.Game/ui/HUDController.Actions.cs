using Klondike.Commands;
using Klondike.Persistence;
using Klondike.Services;

namespace Klondike.Ui;

/// <summary>The HUD's button handlers, the new-game menu and the advertising counters.</summary>
public partial class HUDController
{
    public const int ADS_NEW_GAME_CYCLE = 4;
    public const int ADS_HINT_EVERY = 6;
    public const int ADS_UNDO_EVERY = 6;
    public const int ADS_SOLUTION_EVERY = 3;

    /// <summary>True while the tap catcher under the HUD was set to close the open new-game menu.</summary>
    private bool menuCatcher;

    private void HideMenu()
    {
        popUpWindow?.hide();
        if (!menuCatcher)
            return;
        menuCatcher = false;
        if (actionForTrigger == CloseMenuFromOutside)
        {
            actionForTrigger = null;
            triggerLess?.SetActive(false);
        }
    }

    /// <summary>A click on the table beside the open menu closes it and goes no further.</summary>
    private void CloseMenuFromOutside()
    {
        HideMenu();
        playClicked = false;
    }

    private void ClickAnywhere() => managerCardActions?.OnClickAnywhere();

    public void OnNewPressed()
    {
        if (playClicked)
        {
            HideMenu();
        }
        else
        {
            ClickAnywhere();
            popUpWindow?.show(MenuEntries());
            setTrigger(false, CloseMenuFromOutside);
            menuCatcher = true;
        }
        playClicked = !playClicked;
    }

    /// <summary>Hides the new-game menu when it is open (the back key); false when it was closed.</summary>
    public bool CloseMenu()
    {
        if (popUpWindow == null || !popUpWindow.isOpened)
            return false;
        HideMenu();
        playClicked = false;
        return true;
    }

    /// <summary>Closes the no-hints panel when it is shown (the back key); false when it was hidden.</summary>
    public bool CloseNoHints()
    {
        if (!noHintsDetected.Any(o => o.ActiveSelf))
            return false;
        OnNoHintsClosePressed();
        return true;
    }

    /// <summary>The entries of the new-game menu: "Redo" first while an undone move can be played again.</summary>
    public List<ButtonModel> MenuEntries()
    {
        var entries = BaseMenuEntries();
        if (stage?.CanRedo ?? false)
            entries.Insert(0, new ButtonModel().setTitle("Redo").setAction(OnRedoPressed));
        return entries;
    }

    /// <summary>Undoes back to the last position the solver proved winnable (U, or a click on the "No win left" chip).</summary>
    public void OnUndoToWinnablePressed()
    {
        if (!(stage?.CanUndoToWinnable ?? false))
            return;
        HideMenu();
        playClicked = false;
        CountUndoAd();
        ClickAnywhere();
        stage.OnUndoToWinnable();
        stage.StartStageRoutine(stage.VisibleButtonComplete());
    }

    /// <summary>Plays the last undone move again (Ctrl+Shift+Z, Ctrl+Y, "Redo" in the new-game menu).</summary>
    public void OnRedoPressed()
    {
        HideMenu();
        playClicked = false;
        ClickAnywhere();
        stage?.OnRedoPressed();
        stage?.StartStageRoutine(stage.VisibleButtonComplete());
    }

    private List<ButtonModel> BaseMenuEntries() => new()
    {
        new ButtonModel().setTitle("Daily Challenge").setAction(OnMenuDailyChallenge),
        new ButtonModel().setTitle("Random Shuffle").setAction(OnMenuRandomShuffle),
        new ButtonModel().setTitle("Winning Deal").setAction(OnMenuWinningDeal),
        new ButtonModel().setTitle("Restart This Game").setAction(OnMenuRestart),
        new ButtonModel().setTitle("Stats").setAction(OnMenuStats),
        new ButtonModel().setTitle("Deal Number…").setAction(OnMenuDealNumber),
    };

    private DealNumberScreen? dealNumber;

    /// <summary>"Deal Number…": the window with the deal's number and a field for another one.</summary>
    public void OnMenuDealNumber()
    {
        playClicked = false;
        HideMenu();
        var popups = Context.Windows;
        if (popups.holder == null)
            return;
        dealNumber ??= DealNumberScreen.Build(popups.holder);
        popups.ShowWindow(dealNumber.Owner, PopUpAnimator.Direction.Central);
        dealNumber.Open(stage?.CurrentDealNumber, text => stage == null ? "No game is under way." : stage.DealByNumber(text), () => popups.Close());
    }

    public void OnMenuDailyChallenge()
    {
        playClicked = false;
        managerHUD?.OnDailyChallengePressed();
        HideMenu();
    }

    // The counted entries act first and show their ad after, so the press is never used up by the ad.
    public void OnMenuRandomShuffle()
    {
        playClicked = false;
        managerHUD?.OnNewGamePressed();
        stage?.ClearAllDataCard(true);
        var settings = Context.Settings;
        settings.randomDeal = true;
        settings.isCalendarGame = false;
        HideMenu();
        ShowAds();
    }

    /// <summary>"Winning Deal" offers the grades of the stored deals in the menu's place.</summary>
    public void OnMenuWinningDeal()
    {
        popUpWindow?.show(GradeEntries());
    }

    /// <summary>The grades "Winning Deal" offers, easiest first.</summary>
    public List<ButtonModel> GradeEntries() => Klondike.Calendar.DealCatalogue.GradeNames
        .Select((name, grade) => new ButtonModel().setTitle(name).setAction(() => OnMenuWinningDeal(grade)))
        .ToList();

    /// <summary>A winning deal of a grade (0 Easy … 3 Expert); any stored deal when none of that grade can be had.</summary>
    public void OnMenuWinningDeal(int grade)
    {
        playClicked = false;
        stage?.ClearAllDataCard(true);
        var settings = Context.Settings;
        settings.randomDeal = false;
        settings.isCalendarGame = false;
        if (stage?.DealOfGrade(grade) is { } deal)
            settings.calendarData = deal;
        managerHUD?.OnNewGamePressed();
        HideMenu();
        ShowAds();
    }

    public void OnMenuRestart()
    {
        playClicked = false;
        managerHUD?.OnRestartPressed();
        HideMenu();
        ShowAds();
    }

    public void OnMenuStats()
    {
        playClicked = false;
        Context.Windows.ShowStats();
        HideMenu();
    }

    public void OnHintsPressed()
    {
        HideMenu();
        playClicked = false;
        bool ad = CountHintAd();
        ClickAnywhere();
        if (stage?.HasHint ?? false)
        {
            managerHUD?.OnHintsPressed();
        }
        else
        {
            foreach (var o in noHintsDetected)
                o.SetActive(true);
        }
        if (ad)
            Context.Ads?.ShowRewardBasedVideo();
    }

    /// <summary>Closes the no-hints panel (its own buttons call this).</summary>
    public void OnNoHintsClosePressed()
    {
        foreach (var o in noHintsDetected)
            o.SetActive(false);
    }

    /// <summary>"Give up" on the no-hints panel: the game counts as lost.</summary>
    public void OnGiveUpPressed()
    {
        OnNoHintsClosePressed();
        managerHUD?.OnNoUsefulHintsPressed();
    }

    public void OnUndoPressed()
    {
        HideMenu();
        playClicked = false;
        bool ad = CountUndoAd();
        ClickAnywhere();
        managerHUD?.OnUndoPressed();
        if (stage != null)
            stage.StartStageRoutine(stage.VisibleButtonComplete());
        if (ad)
            Context.Ads?.ShowRewardBasedVideo();
    }

    public void OnOptionsPressed()
    {
        playClicked = false;
        HideMenu();
        ClickAnywhere();
        managerHUD?.OnOptionsPressed();
    }

    public void OnManualPressed()
    {
        playClicked = false;
        HideMenu();
        ClickAnywhere();
        managerHUD?.OnShowManualPressed();
        Context.Windows.ShowRule();
    }

    public void OnBackToMenuPressed()
    {
        playClicked = false;
        HideMenu();
        ClickAnywhere();
        // A daily challenge goes back to the calendar instead.
        var toMenu = !Context.Settings.isCalendarGame;
        managerHUD?.OnBackToMenuPressed();
        if (toMenu)
            Context.Windows.ShowMainMenu();
    }

    public void OnSolutionPressed()
    {
        playClicked = false;
        HideMenu();
        bool ad = CountSolutionAd();
        ClickAnywhere();
        Context.Settings.isSolutionMode = true;
        HideMenu();
        managerHUD?.OnSolutionPressed();
        if (ad)
            Context.Ads?.ShowRewardBasedVideo();
    }

    /// <summary>Plays a solution the live solver found from the table as it stands (the F key).</summary>
    public void OnSolveFromHerePressed()
    {
        playClicked = false;
        HideMenu();
        ClickAnywhere();
        stage?.OnSolveFromHere();
    }

    public void OnStatsPressed()
    {
        playClicked = false;
        Context.Windows.ShowStats();
        HideMenu();
    }

    public void OnPressAutoComplete()
    {
        VisibleButtonComplete(false);
        stage?.OnAuto();
    }

    public void OnExitSolutionPressed() => managerHUD?.OnExitSolution();

    public void OnPauseSolutionPressed()
    {
        CommandListUpdater.instanse?.Pause();
        MarkSolutionSpeed(0);
    }

    public void OnPlaySolutionPressed() => PlaySolution(1);

    public void OnX2SolutionPressed() => PlaySolution(2);

    public void OnX3SolutionPressed() => PlaySolution(3);

    private void PlaySolution(int factor)
    {
        CommandListUpdater.instanse?.Continue();
        stage?.SetSolutionSpeed(factor);
        MarkSolutionSpeed(factor);
    }

    public void ToggleBottomPanel()
    {
        HideMenu();
        playClicked = false;
        isBottomPanelShown = !isBottomPanelShown;
        bottomPanel?.ShowPanel(isBottomPanelShown);
        bottomPanelLandscape?.ShowPanel(isBottomPanelShown);
    }

    // ---- advertising counters ----

    /// <summary>Counted menu entries: interstitials on the first three presses, a rewarded video on the fourth.</summary>
    public void ShowAds()
    {
        countAdsNewGame++;
        if (countAdsNewGame < ADS_NEW_GAME_CYCLE)
        {
            Context.Ads?.ShowInterstitial();
        }
        else
        {
            Context.Ads?.ShowRewardBasedVideo();
            countAdsNewGame = 0;
        }
    }

    /// <summary>Counts a hint press; true when this one brings a rewarded video (shown after the hint).</summary>
    private bool CountHintAd()
    {
        if (++countAdsHitHint < ADS_HINT_EVERY)
            return false;
        countAdsHitHint = 0;
        return true;
    }

    /// <summary>Counts an undo press; true when this one brings a rewarded video (shown after the undo).</summary>
    private bool CountUndoAd()
    {
        if (++countAdsHitUndo < ADS_UNDO_EVERY)
            return false;
        countAdsHitUndo = 0;
        return true;
    }

    /// <summary>Counts a solution press; true when this one brings a rewarded video (shown once playback starts).</summary>
    private bool CountSolutionAd()
    {
        if (++countAdsSolution < ADS_SOLUTION_EVERY)
            return false;
        countAdsSolution = 0;
        return true;
    }
}
