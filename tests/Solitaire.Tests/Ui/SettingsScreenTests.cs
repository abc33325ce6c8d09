/*
 * Drives the settings window through the real table scene, and tests the sliding switch and the
 * pop-up closing animation on a bare UI host. The table tests build a StageTestBed, open the
 * window with OpenSettings, press parts with ClickPart and answer confirmations through Dialog,
 * then compare the live settings, the stored preferences and the widgets. PopUpManager.Instance is
 * shared static state, so windows are looked up after the bed or host has been built. Animations
 * advance only when the host is stepped, so the order of clicks, steps and checks is part of each
 * test.
 */
using System.Numerics;
using GameHost;
using Solitaire.Tests.Stage;
using Klondike.Persistence;
using Klondike.Ui;

namespace Solitaire.Tests.Ui;

/// <summary>Helpers for the menu and settings windows over the real table.</summary>
internal static class WindowClicks
{
    /// <summary>Brings a part of a scrolling window into view and clicks it.</summary>
    public static void ClickPart(this StageTestBed bed, SceneObject window, string name)
    {
        SceneObject part = window.Part(name);
        // A window without a ScrollRect skips the scrolling, and the part is clicked where it
        // stands.
        window.GetComponentInChildren<ScrollRect>()?.ScrollIntoView(part);
        // The steps run before the centre is read, so that the click lands where the part is after
        // scrolling and not where it was.
        bed.Step(2);
        Assert.True(part.ActiveInHierarchy, name + " is not shown");
        bed.Host.Click(UiHost.Center(part));
        // Settling lets slides and dialogs started by the click finish, so callers can check the
        // outcome at once.
        bed.Settle();
    }

    /// <summary>
    /// Goes through the HUD button, so the window opens as it does for a player, and fails here if
    /// it did not open. The returned object stays the same across closing and reopening.
    /// </summary>
    public static SceneObject OpenSettings(this StageTestBed bed)
    {
        bed.Press("OptionsButton");
        SceneObject window = PopUpManager.Instance.settingScreen!;
        Assert.True(PopUpManager.Instance.IsOpen(window));
        return window;
    }

    /// <summary>The dialog on top, with its title.</summary>
    public static SceneObject Dialog(this StageTestBed bed, string title)
    {
        PopUpManager popups = PopUpManager.Instance;
        // The title is compared as well, because one dialog object serves different questions and
        // an earlier one still open would otherwise pass.
        Assert.True(popups.IsOpen(popups.dialogScreen), "no dialog is open");
        Assert.Equal(title, popups.dialogScreen!.GetComponent<DialogWindowScreen>()!.headText!.Content);
        return popups.dialogScreen;
    }
}

[Collection("Host")]
public class SettingsScreenTests
{
    /// <summary>
    /// Runs two upright sizes and one wide one. Scrolling to "More" brings the lower end of the
    /// content into view, and the horizontal extents of the parts are then compared with those of
    /// the scroll body.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(540, 1200)]
    [InlineData(1280, 720)]
    public void The_theme_previews_and_the_last_buttons_stay_inside_the_window_body(int width, int height)
    {
        using var bed = new StageTestBed(width: width, height: height);
        SceneObject window = bed.OpenSettings();
        ScrollRect scroll = window.GetComponentInChildren<ScrollRect>()!;
        scroll.ScrollIntoView(window.Part("More"));
        bed.Step(3);
        var body = Solitaire.Tests.Layout.TableOrientationTests.Box(scroll.Owner);
        foreach (string name in new[] { "Background", "CardBack", "CardFaces", "HowToPlay", "Statistics" })
        {
            var part = Solitaire.Tests.Layout.TableOrientationTests.Box(window.Part(name));
            // Half a unit of slack on each side absorbs rounding in the layout.
            Assert.True(part.Left >= body.Left - 0.5f && part.Right <= body.Right + 0.5f,
                $"{name} spans {part.Left}..{part.Right}, the body {body.Left}..{body.Right}");
        }
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Follows the choice from the click through the stored preferences to the next deal, where one
    /// tap on the stock must turn a single card instead of three.
    /// </summary>
    [Fact]
    public void Draw_one_chosen_in_the_settings_deals_one_card_from_the_stock_at_the_next_deal()
    {
        using var bed = new StageTestBed(oneCard: false);
        SceneObject window = bed.OpenSettings();
        bed.ClickPart(window, "Draw1");
        Assert.True(bed.Settings.isOneCardSet);
        // The cover lies over the option that is not chosen, so an inactive cover marks the
        // current draw.
        Assert.False(window.Part("Draw1Cover").ActiveSelf);
        Assert.True(window.Part("Draw3Cover").ActiveSelf);
        bed.ClickPart(window, "Close");
        Assert.False(PopUpManager.Instance.HasOpenWindow);
        Assert.Contains("\"isOneCardSet\":true", PlayerPrefs());

        // The new draw is taken up by a new deal, so one is started before the stock is tapped.
        bed.Menu("Random Shuffle");
        bed.TapStock();
        Assert.Single(bed.View.containerStack!.getChildCardsList());
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// A deal keeps the draw it began with. The first tap shows 3 cards and the tap after the
    /// change brings 6; a draw of one would have given 4.
    /// </summary>
    [Fact]
    public void A_draw_chosen_during_a_game_leaves_that_game_in_its_own_draw()
    {
        using var bed = new StageTestBed(oneCard: false);
        bed.TapStock();
        Assert.Equal(3, bed.View.containerStack!.getChildCardsList().Count);
        SceneObject window = bed.OpenSettings();
        bed.ClickPart(window, "Draw1");
        bed.ClickPart(window, "Close");
        bed.TapStock();
        Assert.Equal(6, bed.View.containerStack.getChildCardsList().Count);
        // The game type index must also still be that of the three-card deal, although the setting
        // now says one card.
        Assert.Equal(1, bed.Logic.GetGameTypeIndex());

        // Restarted, its stored solution still plays out to the win in its own draw.
        bed.Menu("Restart This Game");
        bed.Manager.CompleteWithSolution(0);
        // The solution plays over many frames. The loop ends as soon as the engine is complete,
        // and 600 steps bound it so that a stuck playback fails the assertion below instead of
        // hanging.
        for (int i = 0; i < 600 && !bed.Engine.IsComplete(); i++)
            bed.Step();
        Assert.True(bed.Engine.IsComplete());
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Makes one change that needs no confirmation (the draw) and one that does (Vegas), then
    /// leaves with two presses of Escape. The draw must be kept and stored, while the scoring must
    /// return to standard.
    /// </summary>
    [Fact]
    public void Escape_leaves_the_settings_as_their_close_button_does()
    {
        using var bed = new StageTestBed(oneCard: false);
        SceneObject window = bed.OpenSettings();
        bed.ClickPart(window, "Draw1");
        bed.ClickPart(window, "Vegas");
        // Called for its assertions alone: the confirmation must be on top before Escape is
        // pressed.
        bed.Dialog(SettingsScreen.GAME_MODE_CHANGED_TITLE);
        // The dialog goes first; the scoring neither confirmed nor cancelled goes back when the settings close.
        bed.Host.KeyPress(Key.Escape);
        bed.Settle();
        Assert.True(PopUpManager.Instance.IsOpen(window));
        Assert.False(PopUpManager.Instance.IsOpen(PopUpManager.Instance.dialogScreen));
        bed.Host.KeyPress(Key.Escape);
        bed.Settle();
        Assert.False(PopUpManager.Instance.HasOpenWindow);
        Assert.True(bed.Settings.isStandardSet);
        Assert.False(bed.Settings.isVegasSet);
        Assert.Contains("\"isOneCardSet\":true", PlayerPrefs());
        Assert.Contains("\"isStandardSet\":true", PlayerPrefs());
        // Escape used up by a window must not also be taken as a request to quit.
        Assert.False(Application.QuitRequested);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// The raw stored JSON, so that the tests prove a setting was written and not merely changed in
    /// memory. Nothing stored reads as an empty string, which makes the Contains checks fail
    /// plainly.
    /// </summary>
    private static string PlayerPrefs() => Prefs.GetString(PrefKeys.SETTING, "");

    /// <summary>
    /// Walks through cancel, confirm, reset and the return to standard scoring, checking the reset
    /// button and the block height at each stage. The two carried scores start at different values,
    /// 40 and 25, so that a mix-up between the draws would show.
    /// </summary>
    [Fact]
    public void Cumulative_Vegas_shows_the_reset_button_in_a_taller_block_and_the_reset_empties_both_carried_scores()
    {
        using var bed = new StageTestBed(setup: s =>
        {
            s.scoreComulativeVegasOne = 40;
            s.scoreComulativeVegasThree = 25;
        });
        SceneObject window = bed.OpenSettings();
        var screen = window.GetComponent<SettingsScreen>()!;
        Assert.False(screen.resetScore!.ActiveSelf);
        Assert.Equal(SettingsScreen.SCORING_HEIGHT, screen.layoutElementPlay!.MinHeight);

        bed.ClickPart(window, "CumulativeVegas");
        // Cancel must restore standard scoring and leave the settings open, since the same window
        // is clicked again next.
        bed.ClickWindowButton(bed.Dialog(SettingsScreen.GAME_MODE_CHANGED_TITLE), "Cancel");
        Assert.True(bed.Settings.isStandardSet);
        bed.ClickPart(window, "CumulativeVegas");
        bed.ClickWindowButton(bed.Dialog(SettingsScreen.GAME_MODE_CHANGED_TITLE), "Ok");
        // Confirmed: the settings closed and a new deal under cumulative Vegas started from the carried score.
        Assert.False(PopUpManager.Instance.HasOpenWindow);
        Assert.True(bed.Settings.isCumulativeVegasSet);
        // The bed deals one card here, so the new game starts from the 40 carried for that draw
        // and not from the 25.
        Assert.Equal(40, bed.Logic.score);

        window = bed.OpenSettings();
        // The component fetched before the window closed is still the live one, because reopening
        // shows the same window object.
        Assert.True(screen.resetScore.ActiveSelf);
        Assert.Equal(SettingsScreen.SCORING_HEIGHT_CUMULATIVE, screen.layoutElementPlay.MinHeight);
        Assert.False(window.Part("CumulativeVegasCover").ActiveSelf);
        Assert.True(window.Part("StandardCover").ActiveSelf);
        bed.ClickPart(window, "ResetButton");
        bed.ClickWindowButton(bed.Dialog(SettingsScreen.RESET_TITLE), "Ok");
        // Both carried scores go to zero, including the one for the draw that is not being played,
        // and the running game's status bar follows at once.
        Assert.Equal(0, bed.Settings.scoreComulativeVegasOne);
        Assert.Equal(0, bed.Settings.scoreComulativeVegasThree);
        Assert.Equal("Score:0", bed.Hud.statusBars[0].scoreText!.Content);
        Assert.True(PopUpManager.Instance.IsOpen(window));

        // The button and the taller block go away with the choice itself; no dialog is answered
        // before these checks.
        bed.ClickPart(window, "Standard");
        Assert.False(screen.resetScore.ActiveSelf);
        Assert.Equal(SettingsScreen.SCORING_HEIGHT, screen.layoutElementPlay.MinHeight);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Starts from standard scoring and moves through Vegas to cumulative Vegas before cancelling.
    /// The result must be standard, the scoring at the opening, and not Vegas, the one before the
    /// last change.
    /// </summary>
    [Fact]
    public void Cancelling_after_several_scoring_changes_returns_to_the_scoring_of_the_opening()
    {
        using var bed = new StageTestBed();
        SceneObject window = bed.OpenSettings();
        var screen = window.GetComponent<SettingsScreen>()!;
        // The handler is called directly, twice in a row with no step between, so the second
        // change arrives while the first is still unanswered.
        screen.OnScoring(1);
        screen.OnScoring(2);
        // The choice is already in the settings before the dialog is answered, which is why Cancel
        // has something to undo.
        Assert.True(bed.Settings.isCumulativeVegasSet);
        bed.Settle();
        bed.ClickWindowButton(bed.Dialog(SettingsScreen.GAME_MODE_CHANGED_TITLE), "Cancel");
        Assert.True(bed.Settings.isStandardSet);
        Assert.False(bed.Settings.isVegasSet);
        Assert.False(bed.Settings.isCumulativeVegasSet);
        Assert.False(window.Part("StandardCover").ActiveSelf);
        Assert.True(window.Part("VegasCover").ActiveSelf);
        Assert.True(PopUpManager.Instance.IsOpen(window));
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Confirming must deal the same challenge again: the columns match the snapshot, the waste is
    /// empty, the move count is zero and the calendar flag is still set.
    /// </summary>
    [Fact]
    public void Confirming_a_new_scoring_during_a_daily_challenge_restarts_that_challenge()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.Settings.isCalendarGame = true;
        // ToList takes the snapshot now. A lazy query would be run only at the comparison below
        // and would compare the table with itself.
        var columns = bed.View.tableuStacks.Select(StageTestBed.Pile).ToList();
        // Turning a card first makes the restart visible, since an untouched deal would look the
        // same before and after.
        bed.TapStock();
        Assert.NotEmpty(bed.View.containerStack!.getChildCardsList());

        SceneObject window = bed.OpenSettings();
        bed.ClickPart(window, "Vegas");
        bed.ClickWindowButton(bed.Dialog(SettingsScreen.GAME_MODE_CHANGED_TITLE), "Ok");
        bed.Settle();
        Assert.False(PopUpManager.Instance.HasOpenWindow);
        Assert.True(bed.Settings.isCalendarGame);
        Assert.True(bed.Settings.isVegasSet);
        Assert.Empty(bed.View.containerStack.getChildCardsList());
        Assert.Equal(columns, bed.View.tableuStacks.Select(StageTestBed.Pile).ToList());
        Assert.Equal(0, bed.Logic.moves);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// The challenge draws three while the player's own setting is one card, so the covers show
    /// which of the two the window reads. Pressing Draw1 brings up a warning and changes neither.
    /// </summary>
    [Fact]
    public void A_daily_challenge_shows_its_own_draw_refuses_another_and_leaves_the_players_draw_alone()
    {
        using var bed = new StageTestBed(setup: s =>
        {
            s.isCalendarGame = true;
            s.calendarIsOneCardSet = false;
        });
        SceneObject window = bed.OpenSettings();
        Assert.False(window.Part("Draw3Cover").ActiveSelf);
        Assert.True(window.Part("Draw1Cover").ActiveSelf);
        bed.ClickPart(window, "Draw1");
        bed.ClickWindowButton(bed.Dialog(SettingsScreen.CALENDAR_WARNING_TITLE), "Close");
        Assert.False(window.Part("Draw3Cover").ActiveSelf);
        // The player's draw is checked before and after closing, since closing also writes the
        // settings.
        Assert.True(bed.Settings.isOneCardSet);

        bed.ClickPart(window, "Close");
        Assert.False(PopUpManager.Instance.HasOpenWindow);
        Assert.True(bed.Settings.isOneCardSet);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Presses the switch straight after the window opens, with the stored state off, and follows
    /// the knob through its slide to the on side.
    /// </summary>
    [Fact]
    public void The_congratulations_switch_pressed_right_after_opening_slides_from_its_stored_state()
    {
        using var bed = new StageTestBed(setup: s => s.isCongratsScreenSet = false);
        bed.Press("OptionsButton");
        SceneObject window = PopUpManager.Instance.settingScreen!;
        var sw = window.Part<SwitchScript>("CongratsSwitch");
        Assert.False(sw.isSwitchOn);
        // The callback is invoked directly, so no frames pass between the press and the checks on
        // the start of the slide.
        sw.pressed!();
        Assert.True(bed.Settings.isCongratsScreenSet);
        Assert.True(sw.isAnimate);
        // A slide lasts 0.2 s, so 0.1 s is half of it: the normalized position is 0.5 and the knob
        // stands at 0, midway between its two ends.
        bed.Host.Step(0.1f);
        Assert.Equal(0.5f, sw.currentNormalizeAnimationPosition, 2);
        Assert.Equal(0f, sw.switcherRT!.AnchoredPosition.X, 1);
        // The total of 0.25 s passes the end of the slide, so the knob must rest on the end
        // position without overshooting.
        bed.Host.Step(0.15f);
        Assert.False(sw.isAnimate);
        Assert.Equal(sw.switchOnPosition, sw.switcherRT.AnchoredPosition.X, 1);
        Assert.Same(sw.backOnSprite, sw.buttonBackImage!.Sprite);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Each case pairs a row with the settings field it controls. The starting value is read and
    /// not assumed, so the test holds whichever way a setting defaults.
    /// </summary>
    [Theory]
    [InlineData("SoundRow", "isSoundSet")]
    [InlineData("TapMoveRow", "isAutoTapMoveSet")]
    [InlineData("AutoHintRow", "isAutoHintSet")]
    [InlineData("AutoCompleteRow", "isAutoCompleteSet")]
    [InlineData("ViewScoreRow", "isMoveTimeSet")]
    [InlineData("HandRow", "isHandSet")]
    [InlineData("EffectsRow", "isEffectSet")]
    [InlineData("CongratsRow", "isCongratsScreenSet")]
    [InlineData("LiveSolverRow", "isLiveSolverSet")]
    [InlineData("ShowTipsRow", "isShowTipsSet")]
    public void Each_switch_row_flips_its_setting_and_its_switch(string row, string field)
    {
        using var bed = new StageTestBed();
        // The field is found by its name as text, so renaming it in GameSettings breaks the case
        // when the test runs and not at compile time.
        var info = typeof(GameSettings).GetField(field)!;
        bool before = (bool)info.GetValue(bed.Settings)!;
        SceneObject window = bed.OpenSettings();
        var sw = window.Part(row).GetComponentInChildren<SwitchScript>()!;
        Assert.Equal(before, sw.isSwitchOn);
        bed.ClickPart(window, row);
        Assert.Equal(!before, (bool)info.GetValue(bed.Settings)!);
        Assert.Equal(!before, sw.isSwitchOn);
        // ClickPart has settled the slide, so the background is that of the new state: a switch
        // that was on now shows the off sprite.
        Assert.Same(before ? sw.backOffSprite : sw.backOnSprite, sw.buttonBackImage!.Sprite);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Covers both orders. In the first case the option goes off and on before the columns are
    /// open, and the button must still appear later. In the other the button is showing, disappears
    /// with the option and comes back with it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_auto_complete_switch_turned_off_and_on_during_a_deal_gives_the_button_back(bool beforeTheColumnsOpen)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bool AutoShown() => bed.Hud.buttonAutoComplete.Any(b => b.ActiveInHierarchy);
        // Opens the settings, clicks the row the given number of times and closes again. An odd
        // number changes the option and an even number leaves it as it was, so Flip(2) is an off
        // and on within one visit.
        void Flip(int times)
        {
            SceneObject window = bed.OpenSettings();
            for (int i = 0; i < times; i++)
                bed.ClickPart(window, "AutoCompleteRow");
            bed.ClickPart(window, "Close");
            bed.Step(20);
        }
        if (beforeTheColumnsOpen)
            Flip(2);
        GameFlowTests.PlayEasyDealByTaps(bed);
        if (!beforeTheColumnsOpen)
        {
            Assert.True(AutoShown());
            Flip(1);
            Assert.False(AutoShown(), "the option off takes the button away");
            Flip(1);
        }
        Assert.True(AutoShown());
        // The returned button must also work: pressing it has to carry the game to a win.
        bed.Press("AutoComplete");
        bed.Step(80);
        Assert.True(bed.Logic.isGameWin);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// The check runs with the settings still open, so neither closing the window nor a new deal is
    /// needed for the bar to change or the setting to be stored.
    /// </summary>
    [Fact]
    public void Moves_and_time_switched_off_hide_the_status_bar_at_once()
    {
        using var bed = new StageTestBed();
        SceneObject window = bed.OpenSettings();
        bed.ClickPart(window, "ViewScoreRow");
        Assert.False(bed.Hud.statusBars[0].moveTextContainer!.ActiveInHierarchy);
        Assert.Contains("\"isMoveTimeSet\":false", Prefs.GetString(PrefKeys.SETTING, ""));
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Compares the table before and after the flip: the stock moves across the screen, while the
    /// waste pile and the command history stay.
    /// </summary>
    [Fact]
    public void The_left_hand_switch_mirrors_the_table_at_once_and_keeps_the_game()
    {
        using var bed = new StageTestBed();
        bed.TapStock();
        var waste = StageTestBed.Pile(bed.View.containerStack!);
        float stockX = bed.ScreenOf(bed.View.stockStack!).X;
        SceneObject window = bed.OpenSettings();
        bed.ClickPart(window, "HandRow");
        bed.ClickPart(window, "Close");
        Assert.True(bed.Settings.isHandSet);
        // Compared at zero decimals, so a shift that disappears in rounding to whole units does
        // not count as mirrored.
        Assert.NotEqual(stockX, bed.ScreenOf(bed.View.stockStack!).X, 0);
        Assert.Equal(waste, StageTestBed.Pile(bed.View.containerStack!));
        Assert.True(bed.Manager.executor.HasCommands());
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// The last argument is the index of the marker that must be active; the loop also proves that
    /// the other two are not.
    /// </summary>
    [Theory]
    [InlineData("Portrait", GameSettings.OrientationType.Portrait, 0)]
    [InlineData("Landscape", GameSettings.OrientationType.LandSpace, 1)]
    [InlineData("Automatic", GameSettings.OrientationType.Auto, 2)]
    public void An_orientation_choice_is_stored_and_marked(string option, GameSettings.OrientationType type, int mark)
    {
        using var bed = new StageTestBed();
        SceneObject window = bed.OpenSettings();
        var screen = window.GetComponent<SettingsScreen>()!;
        bed.ClickPart(window, option);
        Assert.Equal(type, bed.Settings.orientationType);
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == mark, screen.orientationObj[i]!.ActiveSelf);
        Assert.Empty(bed.Errors);
    }
}

/// <summary>
/// Tests the switch on its own, without the table or the settings window, so that slide times and
/// knob positions can be checked step by step.
/// </summary>
[Collection("Host")]
public class SwitchScriptTests
{
    /// <summary>A switch with its knob 20 units from the centre, as the settings screen builds it.</summary>
    private static SwitchScript MakeSwitch(UiHost ui)
    {
        SceneObject o = new UiSwitch("Switch") { Size = (100, 50), Switch = new SwitchScript() }.Build(new SceneObject("Holder"));
        var sw = o.GetComponent<SwitchScript>()!;
        // The two backgrounds are separate sprites, which lets Assert.Same tell the on state from
        // the off state by reference.
        sw.backOnSprite = Sprites.RoundedRect(10);
        sw.backOffSprite = Sprites.RoundedRect(12);
        sw.buttonBackImage = o.Part<Image>("OffBackground");
        // The first step wakes the switch, and its end position is measured then; before it,
        // switchOnPosition would not be ready for the tests.
        ui.Host.Step();
        return sw;
    }

    /// <summary>
    /// The ends lie at 25 and -25. At 0.1 s the knob is at 0 with the old background still showing,
    /// and at 0.21 s the slide is over and the background changes.
    /// </summary>
    [Fact]
    public void Waking_measures_the_knob_and_a_slide_takes_a_fifth_of_a_second_keeping_the_background_it_left()
    {
        using var ui = new UiHost();
        SwitchScript sw = MakeSwitch(ui);
        Assert.Equal(25f, sw.switchOnPosition);
        Assert.False(sw.isSwitchOn);
        sw.Init(false);
        Assert.Equal(-25f, sw.switcherRT!.AnchoredPosition.X);
        Assert.Same(sw.backOffSprite, sw.buttonBackImage!.Sprite);

        sw.SwitchTo(true);
        ui.Host.Step(0.1f);
        Assert.Same(sw.backOffSprite, sw.buttonBackImage.Sprite);
        Assert.Equal(0f, sw.switcherRT.AnchoredPosition.X, 2);
        ui.Host.Step(0.11f);
        Assert.False(sw.isAnimate);
        Assert.Equal(25f, sw.switcherRT.AnchoredPosition.X, 2);
        Assert.Same(sw.backOnSprite, sw.buttonBackImage.Sprite);

        // Asking for the state the switch already has must not start another slide.
        sw.SwitchTo(true);
        Assert.False(sw.isAnimate);
    }

    /// <summary>
    /// Turns the slide round at its midpoint. From 0.5, another 0.05 s takes off a quarter and
    /// leaves 0.25; the next 0.1 s would take off a half, so the position stops at the off end.
    /// </summary>
    [Fact]
    public void A_second_press_within_the_slide_turns_it_round_and_the_final_background_matches_the_state()
    {
        using var ui = new UiHost();
        SwitchScript sw = MakeSwitch(ui);
        sw.Init(false);
        sw.SwitchTo(true);
        ui.Host.Step(0.1f);
        sw.SwitchTo(false);
        // The knob now leaves the "on" side: the background shows the state it leaves.
        Assert.Same(sw.backOnSprite, sw.buttonBackImage!.Sprite);
        ui.Host.Step(0.05f);
        Assert.True(sw.isAnimate);
        Assert.Equal(0.25f, sw.currentNormalizeAnimationPosition, 2);
        ui.Host.Step(0.1f);
        Assert.False(sw.isAnimate);
        Assert.False(sw.isSwitchOn);
        Assert.Equal(-25f, sw.switcherRT!.AnchoredPosition.X, 2);
        Assert.Same(sw.backOffSprite, sw.buttonBackImage.Sprite);
    }
}

/// <summary>
/// Guards the end of a closing slide when two windows are stacked.
/// </summary>
[Collection("Host")]
public class PopUpSlideEndTests
{
    /// <summary>
    /// Opens a dialog over the settings and closes the top window. The step length makes the slide
    /// reach its end value exactly, the edge case in which the end could be handled twice and take
    /// the settings too.
    /// </summary>
    [Fact]
    public void A_slide_out_that_lands_exactly_on_its_end_takes_only_its_own_window()
    {
        using var ui = new UiHost();
        var pm = PopUpManager.Instance;
        pm.ShowSettings();
        // Each window gets time to finish sliding in, so that only the closing slide is running
        // later.
        ui.Host.RunFor(0.5f);
        pm.ShowDialog("T", "text", new List<ResultButtonData> { new("Ok", 1, null) });
        ui.Host.RunFor(0.5f);
        pm.Close();
        // 2.5 per second in steps of 0.1 s: 0.25 a step, exactly 1 after four.
        for (int i = 0; i < 8; i++)
            ui.Host.Step(0.1f);
        Assert.False(pm.IsOpen(pm.dialogScreen));
        Assert.True(pm.IsOpen(pm.settingScreen));
        Assert.True(pm.settingScreen!.ActiveSelf);
    }
}
