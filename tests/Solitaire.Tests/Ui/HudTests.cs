/*
 * Tests the HUD against a fake stage instead of a real game. HudHost starts the UI, connects a
 * FakeStage to the shared HUDController and clicks buttons by caption; the HUD answers by calling
 * the stage, which appends a line to Calls, and the tests compare that list or the state of the
 * HUD's objects. Settings, the HUD and the ad script are reached through static instances, so the
 * class sits in the "Host" collection and each HudHost is disposed at the end of its test. Input
 * is simulated and time moves only when a test steps the host, so expected positions and counts do
 * not depend on the speed of the machine.
 */
using System.Collections;
using System.Numerics;
using GameHost;
using Klondike.View;
using Klondike.Ui;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Layout;

namespace Solitaire.Tests.Ui;

/// <summary>A stage controller that records what the HUD asks of it.</summary>
internal sealed class FakeStage : IHUDStage
{
    /// <summary>
    /// Calls are kept in the order they arrive, arguments included, so one list comparison checks
    /// which calls were made, their values and their sequence. Tests that care only about later
    /// calls clear it first.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Set to false by a test to make the HUD take its no-hints path; HasHint reads it at each
    /// query, so a change counts from the next press.
    /// </summary>
    public bool hasHint = true;

    public bool HasHint => hasHint;
    /// <summary>
    /// An iterator body runs only when it is enumerated, so the call is recorded at the first
    /// MoveNext and not when the method is called.
    /// </summary>
    public IEnumerator VisibleButtonComplete() { Calls.Add("VisibleButtonComplete"); yield break; }
    public void OnAuto() => Calls.Add("OnAuto");
    /// <summary>
    /// Runs the routine to its end inside the call and ignores whatever it yields, so waits take no
    /// time here. A routine that never finishes would hang the test.
    /// </summary>
    public void StartStageRoutine(IEnumerator routine) { while (routine.MoveNext()) { } }
    public void SetSolutionSpeed(int factor) => Calls.Add("Speed" + factor);
    public void ClearAllDataCard(bool resetGameData) => Calls.Add("ClearAllDataCard " + resetGameData);
    /// <summary>
    /// Records the grade and returns no deal, so a test sees which grade the menu asked for without
    /// any cards being dealt.
    /// </summary>
    public string?[]? DealOfGrade(int grade) { Calls.Add("DealOfGrade " + grade); return null; }
    public string? CurrentDealNumber => "D1-0001";
    /// <summary>
    /// Null means that the deal under way is no daily challenge. Any tuple, even (0, 0, 0), means
    /// that it is one, because only a missing value counts as none.
    /// </summary>
    public (int Day, int Month, int Year)? challenge;
    public (int Day, int Month, int Year)? DealChallenge => challenge;
    public bool CanRedo => false;
    public bool CanUndoToWinnable => false;
    public bool JustLost => false;
    public void OnUndoToWinnable() => Calls.Add("OnUndoToWinnable");
    public void OnRedoPressed() => Calls.Add("OnRedoPressed");
    public string? DealByNumber(string text) { Calls.Add("DealByNumber " + text); return null; }
    public ILiveVerdict? Live => null;
    public void OnSolveFromHere() => Calls.Add("OnSolveFromHere");
    public void OnBackToMenuPressed() => Calls.Add("OnBackToMenuPressed");
    public void OnShowManualPressed() => Calls.Add("OnShowManualPressed");
    public void OnOptionsPressed() => Calls.Add("OnOptionsPressed");
    public void OnSolutionPressed() => Calls.Add("OnSolutionPressed");
    public void OnNewGamePressed() => Calls.Add("OnNewGamePressed");
    public void OnRestartPressed() => Calls.Add("OnRestartPressed");
    public void OnDailyChallengePressed() => Calls.Add("OnDailyChallengePressed");
    public void OnStatisticPressed() => Calls.Add("OnStatisticPressed");
    public void OnHintsPressed() => Calls.Add("OnHintsPressed");
    public void OnUndoPressed() => Calls.Add("OnUndoPressed");
    public void OnNoUsefulHintsPressed() => Calls.Add("OnNoUsefulHintsPressed");
    public void OnExitSolution() => Calls.Add("OnExitSolution");
    public void OnClickCard(int id, int parent_id) => Calls.Add("OnClickCard");
    public void OnDropCard(int id, int parent_id, List<int> nearest_cards_id, CardItem cardItem) => Calls.Add("OnDropCard");
    public void OnClickDeck() => Calls.Add("OnClickDeck");
    public void OnTurnDeck() => Calls.Add("OnTurnDeck");
    public void OnClickAnywhere() => Calls.Add("OnClickAnywhere");
}

/// <summary>
/// Owns one running UI with a fake stage behind its HUD. Create it with using: the objects it
/// exposes are shared static instances, and Dispose clears them for the next test.
/// </summary>
internal sealed class HudHost : IDisposable
{
    public readonly UiHost Ui;
    public readonly FakeStage Stage = new();
    public readonly HUDController Hud;
    public readonly AdsScript Ads;

    /// <summary>
    /// The order matters: UiHost has to exist before HUDController.instance is read, and the stage
    /// is connected before the first frames run. The ad script is fetched only after those two
    /// frames. A width smaller than the height gives the portrait layout.
    /// </summary>
    public HudHost(int width = 1280, int height = 720)
    {
        Ui = new UiHost(width, height);
        Hud = HUDController.instance;
        Hud.Connect(Stage);
        Ui.Host.Steps(2);
        Ads = AdsScript.instance!;
    }

    /// <summary>The button of the visible layout with that caption.</summary>
    public SceneObject Button(string caption)
    {
        // The HUD has a separate set of buttons for each window shape, so the lookup follows the
        // orientation handler. A test that has turned the window must let the handler's delay pass
        // before it asks for a button.
        var layout = DeviceOrientationHandler.instance.isVertical ? Hud.portraitLayout! : Hud.landSpaceLayout!;
        // Buttons are found by object name, the caption plus "Button", so "2x" looks for
        // "2xButton". A wrong caption throws with that caption as the message instead of failing
        // later on a null.
        return layout.FindDescendant(caption + "Button") ?? throw new InvalidOperationException(caption);
    }

    /// <summary>
    /// Clicks through the host's pointer input rather than calling the handler, so an object lying
    /// over the button takes the click, as the tap-catcher test relies on.
    /// </summary>
    public void Click(string caption) => Ui.Click(Button(caption));

    public void Dispose()
    {
        // The ad script's shared state is reset here so that its request counts do not carry over
        // into the next test; the UI goes last.
        AdsScript.ResetShared();
        Ui.Dispose();
    }
}

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which these tests need because they
/// change static instances such as GameSettings.Instance and HUDController.instance.
/// </summary>
[Collection("Host")]
public class HudTests
{
    [Fact]
    public void Counted_menu_entries_show_three_interstitials_then_a_rewarded_video_and_the_others_leave_the_count()
    {
        using var h = new HudHost();
        var hud = h.Hud;
        var seen = new List<string>();
        // Compares the ad request counters before and after one menu entry and notes "I" for an
        // interstitial, "R" for a rewarded video and "-" for neither.
        void Press(Action entry)
        {
            var (i, r) = (h.Ads.interstitialRequests, h.Ads.rewardedRequests);
            entry();
            seen.Add(h.Ads.interstitialRequests > i ? "I" : h.Ads.rewardedRequests > r ? "R" : "-");
        }
        // Shuffle, winning deal and restart share one count. Here the counted presses are 1, 2, 5
        // and 6, and the fourth of them gives the rewarded video; the daily challenge and stats
        // presses in between neither show an ad nor move the count. The next three counted presses
        // give interstitials again, so the count starts over after the video.
        Press(hud.OnMenuRandomShuffle);
        Press(() => hud.OnMenuWinningDeal(1));
        Press(hud.OnMenuDailyChallenge);
        Press(hud.OnMenuStats);
        Press(hud.OnMenuRestart);
        Press(hud.OnMenuRandomShuffle);
        Press(() => hud.OnMenuWinningDeal(1));
        Press(hud.OnMenuRestart);
        Press(hud.OnMenuRandomShuffle);
        Assert.Equal("I I - - I R I I I", string.Join(" ", seen));
    }

    public static TheoryData<string, int> Counters => new()
    {
        { "hint", 6 },
        { "undo", 6 },
        { "solution", 3 },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void Hint_undo_and_solution_presses_show_a_rewarded_video_every_nth_time(string button, int every)
    {
        using var h = new HudHost();
        // The handlers are called directly, without a click, so the count depends on the presses
        // alone and not on what covers the button.
        Action press = button switch
        {
            "hint" => h.Hud.OnHintsPressed,
            "undo" => h.Hud.OnUndoPressed,
            _ => h.Hud.OnSolutionPressed,
        };
        var shownAt = new List<int>();
        // Runs one press past the second video to show that the count starts over. With 6 there
        // are 13 presses and videos at 6 and 12; with 3 there are 7 presses and videos at 3 and 6.
        for (var n = 1; n <= every * 2 + 1; n++)
        {
            var before = h.Ads.rewardedRequests;
            press();
            if (h.Ads.rewardedRequests > before)
                shownAt.Add(n);
        }
        Assert.Equal(new[] { every, every * 2 }, shownAt);
        // These counters ask only for rewarded videos, so the interstitial count stays at zero
        // throughout.
        Assert.Equal(0, h.Ads.interstitialRequests);
    }

    [Fact]
    public void The_new_game_button_opens_and_closes_the_menu_and_other_buttons_close_it()
    {
        using var h = new HudHost();
        var menu = h.Hud.popUpWindow!;
        h.Click("New");
        Assert.True(h.Hud.playClicked);
        Assert.True(menu.isOpened);
        // The window reuses a set of button slots, and those not needed are inactive, so only
        // active ones are compared. The expected order is also the order on the screen.
        Assert.Equal(new[] { "Daily Challenge", "Random Shuffle", "Winning Deal", "Restart This Game", "Stats", "Deal Number…" },
            menu.popUpButtons.Where(b => b.Owner.ActiveSelf).Select(b => b.title!.Content));
        // Looks in the last drawn frame as well, since a title can be set on a button that is not
        // drawn.
        Assert.NotEmpty(h.Ui.Host.LastDrawList.FindTexts("Winning Deal"));
        h.Click("New");
        Assert.False(h.Hud.playClicked);
        Assert.False(menu.isOpened);

        h.Click("New");
        // Pressing another button while the menu is open does two things: it closes the menu and
        // still carries out its own action.
        h.Click("Hint");
        Assert.False(h.Hud.playClicked);
        Assert.False(menu.isOpened);
        Assert.Contains("OnHintsPressed", h.Stage.Calls);
        h.Click("New");
        Assert.True(menu.isOpened);

        // A menu entry clicked on the screen runs and closes the menu.
        h.Stage.Calls.Clear();
        // "Winning Deal" offers its grades in the menu's place; a grade deals.
        h.Ui.Click(menu.popUpButtons[2].Owner);
        Assert.True(menu.isOpened);
        Assert.Equal(new[] { "Easy", "Medium", "Hard", "Expert" },
            menu.popUpButtons.Where(b => b.Owner.ActiveSelf).Select(b => b.title!.Content));
        // Choosing "Winning Deal" only swaps the entries for the grades; the stage must hear
        // nothing until a grade is picked.
        Assert.Empty(h.Stage.Calls);
        // The slots now hold grades, and slot 3 is "Expert", which reaches the stage as grade 3
        // because grades count from zero.
        h.Ui.Click(menu.popUpButtons[3].Owner);
        Assert.False(menu.isOpened);
        Assert.False(h.Hud.playClicked);
        // The old cards are cleared before the deal of the grade is requested, and the new game
        // starts last. The sequence is compared as a whole, so an extra or swapped call fails too.
        Assert.Equal(new[] { "ClearAllDataCard True", "DealOfGrade 3", "OnNewGamePressed" }, h.Stage.Calls);
        Assert.False(GameSettings.Instance.randomDeal);
        Assert.False(GameSettings.Instance.isCalendarGame);
    }

    /// <summary>
    /// Minutes are not carried into hours: 75 seconds is 1 minute 15, 3600 reads 60:00 and 6000
    /// reads 100:00. Both parts are padded to two digits, and minutes grow to three when needed.
    /// </summary>
    [Theory]
    [InlineData(0, "Time:00:00")]
    [InlineData(75, "Time:01:15")]
    [InlineData(3599, "Time:59:59")]
    [InlineData(3600, "Time:60:00")]
    [InlineData(6000, "Time:100:00")]
    public void The_time_reads_minutes_and_seconds_on_every_status_bar(int seconds, string label)
    {
        using var h = new HudHost();
        h.Hud.SetTime(seconds);
        h.Hud.SetMove(1234);
        h.Hud.SetScore(-40);
        // Guards the loop below, which would pass without checking anything if no bar were
        // registered.
        Assert.Equal(2, h.Hud.statusBars.Count);
        foreach (var bar in h.Hud.statusBars)
        {
            Assert.Equal(label, bar.timeText!.Content);
            Assert.Equal("Moves:1234", bar.moveText!.Content);
            Assert.Equal("Score:-40", bar.scoreText!.Content);
        }
        // A reset writes zeros into the texts at once, with no frame needed, and leaves no trace
        // of the values set above.
        h.Hud.ResetStatusBars();
        foreach (var bar in h.Hud.statusBars)
            Assert.Equal(new[] { "Moves:0", "Time:00:00", "Score:0" }, new[] { bar.moveText!.Content, bar.timeText!.Content, bar.scoreText!.Content });
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_readouts_shown_share_the_whole_status_bar(bool movesAndTime, bool score)
    {
        using var h = new HudHost();
        h.Hud.SetBarsVisibility(movesAndTime, score);
        foreach (var bar in h.Hud.statusBars)
        {
            // Moves and time are switched together and score on its own, so two, one or three
            // containers are active. At least one must be shown, because the edge checks index the
            // first and the last.
            var shown = new[] { bar.moveTextContainer!, bar.timeTextContainer!, bar.scoreTextContainer! }.Where(c => c.ActiveSelf).ToList();
            Assert.Equal((movesAndTime ? 2 : 0) + (score ? 1 : 0), shown.Count);
            // Side by side from the bar's left edge to its right edge, no gap left by a hidden one.
            Assert.Equal(0f, shown[0].Rect.AnchorMin.X, 3);
            Assert.Equal(1f, shown[^1].Rect.AnchorMax.X, 3);
            // Each readout must begin where its left neighbour ends. With three shown, this checks
            // the two inner borders, and the checks above cover the outer edges.
            for (int i = 1; i < shown.Count; i++)
                Assert.Equal(shown[i - 1].Rect.AnchorMax.X, shown[i].Rect.AnchorMin.X, 3);
        }
    }

    [Theory]
    [InlineData(true, true, "standard", "DAILY")]
    [InlineData(true, false, "standard", "DAILY")]
    [InlineData(false, true, "standard", "RANDOM")]
    [InlineData(false, false, "standard", "WINNING")]
    [InlineData(false, true, "vegas", "RANDOM\nVEGAS")]
    [InlineData(false, false, "cumulative", "WINNING\nCUM. VEGAS")]
    public void The_mode_label_names_the_kind_of_game_and_vegas_scoring(bool calendar, bool random, string scoring, string label)
    {
        using var h = new HudHost();
        // The deal under way says whether it is a challenge; the setting says what the next deal will be.
        h.Stage.challenge = calendar ? (0, 0, 0) : null;
        // Set to the opposite of the expected answer, so the label can come out right only if it
        // is taken from the stage's challenge and not from this setting.
        GameSettings.Instance.isCalendarGame = !calendar;
        // Random or winning matters only when no challenge is under way: the first two cases
        // differ in this value and both read "DAILY".
        GameSettings.Instance.randomDeal = random;
        GameSettings.Instance.isStandardSet = scoring == "standard";
        GameSettings.Instance.isVegasSet = scoring == "vegas";
        GameSettings.Instance.isCumulativeVegasSet = scoring == "cumulative";
        h.Hud.UpdateGameMode();
        // The label is checked on every mode text the HUD holds, so a layout that is hidden now is
        // already right when the window turns.
        Assert.All(h.Hud.playModes, t => Assert.Equal(label, t.Content));
    }

    [Fact]
    public void The_auto_complete_button_shows_only_with_the_setting_on_and_presses_start_completion()
    {
        using var h = new HudHost();
        GameSettings.Instance.isAutoCompleteSet = false;
        // Asking to show the button is not enough: with the setting off the same call leaves it
        // hidden. The second call, after the setting is on, shows it.
        h.Hud.VisibleButtonComplete(true);
        Assert.All(h.Hud.buttonAutoComplete, b => Assert.False(b.ActiveSelf));
        GameSettings.Instance.isAutoCompleteSet = true;
        h.Hud.VisibleButtonComplete(true);
        Assert.All(h.Hud.buttonAutoComplete, b => Assert.True(b.ActiveSelf));
        // A frame runs with the button active before it is clicked, the same order that the
        // no-hints and tap-catcher tests follow for objects just shown.
        h.Ui.Host.Step();
        h.Ui.Click(h.Hud.landSpaceLayout!.FindDescendant("AutoComplete")!);
        Assert.Contains("OnAuto", h.Stage.Calls);
        // Pressing the button also hides it in each layout, so completion cannot be started twice
        // from the same offer.
        Assert.All(h.Hud.buttonAutoComplete, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void The_bottom_panel_slides_down_reverses_when_toggled_mid_way_and_stops_on_an_anchor()
    {
        using var h = new HudHost();
        var anim = h.Hud.bottomPanelLandscape!;
        var panel = anim.targetPanel!;
        // Reads the position afresh at each call, so the values before and after a step can be
        // compared.
        float Y() => panel.Rect.Position.Y;
        var open = anim.openedAnchor!.Rect.Position.Y;
        var closed = anim.closedAnchor!.Rect.Position.Y;
        Assert.Equal(open, Y(), 2);

        h.Click("Undo");
        h.Hud.ToggleBottomPanel();
        // A step this short stops the slide between the anchors. The closed anchor lies lower than
        // the open one, so a panel on its way down is below open and above closed.
        h.Ui.Host.Step(0.02f);
        var mid = Y();
        Assert.True(mid < open && mid > closed);
        // Toggling in mid-slide must turn the panel round from where it is. After a further 0.005
        // seconds it is already higher than mid, so it did not first finish the way down or jump
        // to an anchor.
        h.Hud.ToggleBottomPanel();
        h.Ui.Host.Step(0.005f);
        Assert.True(Y() > mid);
        h.Ui.Host.RunFor(0.5f);
        Assert.Equal(open, Y(), 2);
        // The flag falls once the anchor is reached, which shows that the slide has ended and is
        // not merely passing the right position.
        Assert.False(anim.anim);
        h.Hud.ToggleBottomPanel();
        h.Ui.Host.RunFor(0.5f);
        Assert.Equal(closed, Y(), 2);
        Assert.False(h.Hud.isBottomPanelShown);
    }

    [Fact]
    public void Without_a_hint_the_no_hints_panel_shows_and_its_button_closes_it()
    {
        using var h = new HudHost();
        h.Stage.hasHint = false;
        h.Click("Hint");
        var panel = h.Hud.noHintsDetected.Single();
        Assert.True(panel.ActiveSelf);
        // The HUD asks HasHint before it passes the press on, so without a hint the panel takes
        // the place of the stage call.
        Assert.DoesNotContain("OnHintsPressed", h.Stage.Calls);
        h.Ui.Host.Step();
        h.Ui.Click(panel.FindDescendant("KeepPlaying")!);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_solution_layout_swaps_the_buttons_and_its_controls_reach_the_player()
    {
        // A tall window, so Button looks in the portrait layout and the portrait panels are the
        // ones checked.
        using var h = new HudHost(720, 1280);
        h.Hud.SetSolutionLayout(true);
        h.Ui.Host.Step();
        Assert.False(h.Hud.topPanelPortrait!.ActiveSelf);
        Assert.False(h.Hud.bottomPanel!.mainButtonsContainer!.ActiveSelf);
        // The number in the caption is the factor given to SetSolutionSpeed, so the "2x" button is
        // recorded as "Speed2".
        h.Click("2x");
        h.Click("Exit");
        Assert.Equal(new[] { "Speed2", "OnExitSolution" }, h.Stage.Calls);
        h.Hud.SetSolutionLayout(false);
        Assert.True(h.Hud.topPanelPortrait.ActiveSelf);
        Assert.True(h.Hud.bottomPanel.mainButtonsContainer.ActiveSelf);
    }

    [Fact]
    public void After_a_win_the_layout_stays_hidden_when_the_window_turns()
    {
        using var h = new HudHost(1280, 720);
        // Hiding the layout also sets WinGame, and it is this state that must outlast the change
        // of orientation.
        h.Hud.VisibleLayout(false);
        Assert.True(h.Hud.WinGame);
        Assert.False(h.Hud.landSpaceLayout!.ActiveSelf);
        h.Ui.Host.Resize(720, 1280);
        // The orientation handler waits before it accepts a new shape, so the test runs slightly
        // longer than that delay; checked earlier, the portrait layout would be hidden simply
        // because the turn had not been handled.
        h.Ui.Host.RunFor(DeviceOrientationHandler.DELAY_IN_SECONDS + 0.1f);
        Assert.False(h.Hud.portraitLayout!.ActiveSelf);
        h.Hud.VisibleLayout(true);
        Assert.False(h.Hud.WinGame);
        // Showing the layout again brings up the portrait one, the shape the window has by now,
        // although the landscape one was hidden.
        Assert.True(h.Hud.portraitLayout.ActiveSelf);
    }

    [Fact]
    public void Keyboard_shortcuts_press_the_hud_buttons()
    {
        using var h = new HudHost();
        h.Ui.Host.KeyDown(Key.LeftCtrl);
        h.Ui.Host.KeyPress(Key.Z);
        h.Ui.Host.KeyUp(Key.LeftCtrl);
        h.Ui.Host.KeyPress(Key.H);
        h.Ui.Host.KeyPress(Key.N);
        Assert.True(h.Hud.playClicked);
        Assert.Contains("OnUndoPressed", h.Stage.Calls);
        Assert.Contains("OnHintsPressed", h.Stage.Calls);
        // Locked while cards fly.
        h.Hud.VisibleButtonsAction(false);
        h.Stage.Calls.Clear();
        h.Ui.Host.KeyPress(Key.H);
        Assert.Empty(h.Stage.Calls);
    }

    [Theory]
    [InlineData("Ctrl+N", "OnNewPressed")]
    [InlineData("F1", "OnShowManualPressed")]
    [InlineData("Ctrl+Z", "OnUndoPressed")]
    // The desktop's redo keys redo (and do not undo).
    [InlineData("Ctrl+Shift+Z", "OnRedoPressed")]
    [InlineData("Ctrl+Y", "OnRedoPressed")]
    public void Desktop_shortcuts_press_their_buttons(string keys, string? call)
    {
        using var h = new HudHost();
        var parts = keys.Split('+');
        // The parts before the last are modifiers to hold down: "Ctrl+Shift+Z" gives Ctrl and
        // Shift held and Z pressed, while "F1" holds nothing. A modifier other than "Ctrl" is
        // taken as Shift, so new cases must keep to these two.
        var held = parts[..^1].Select(m => m switch { "Ctrl" => Key.LeftCtrl, _ => Key.LeftShift }).ToList();
        foreach (var k in held) h.Ui.Host.KeyDown(k);
        h.Ui.Host.KeyPress(Enum.Parse<Key>(parts[^1]));
        foreach (var k in held) h.Ui.Host.KeyUp(k);
        // The new-game key opens the HUD's own menu and makes no stage call, so this name serves
        // only as a marker to check playClicked instead.
        if (call == "OnNewPressed")
            Assert.True(h.Hud.playClicked);
        else
            Assert.Contains(call, h.Stage.Calls);
        // Ctrl+Shift+Z contains the undo combination, so a redo must also be shown not to have run
        // an undo.
        if (call == "OnRedoPressed")
            Assert.DoesNotContain("OnUndoPressed", h.Stage.Calls);
    }

    [Fact]
    public void The_tap_catchers_run_the_callers_action()
    {
        using var h = new HudHost();
        var taps = 0;
        // True selects the catcher that lies over the whole window, buttons included; false, used
        // below, selects the one that leaves the buttons reachable.
        h.Hud.setTrigger(true, () => taps++);
        Assert.True(h.Hud.triggerFull!.ActiveSelf);
        h.Ui.Host.Step();
        h.Ui.Host.Click(new Vector2(640, 360));
        // The full catcher covers the buttons too.
        h.Click("Undo");
        // One tap at the middle of the window and one on the undo button: both went to the action,
        // and the button got nothing.
        Assert.Equal(2, taps);
        Assert.DoesNotContain("OnUndoPressed", h.Stage.Calls);
        h.Hud.HideTriggers();
        h.Hud.setTrigger(false, () => taps += 10);
        h.Ui.Host.Step();
        h.Ui.Host.Click(new Vector2(640, 360));
        h.Click("Undo");
        // The new action adds 10, so 12 means 2 from before plus a single tap on the table. The
        // click on Undo reached the button instead, and the first action was replaced, not kept
        // beside the new one.
        Assert.Equal(12, taps);
        Assert.Contains("OnUndoPressed", h.Stage.Calls);
    }

    [Fact]
    public void Every_button_shows_hover_and_press()
    {
        using var h = new HudHost();
        // Passing true takes in the buttons of hidden layouts and panels. The two tap catchers are
        // left out, as they are exempt from the hover and press colours asked of the rest.
        var buttons = h.Hud.Owner.GetComponentsInChildren<Button>(true)
            .Where(b => b.Owner.Name != "TriggerLess" && b.Owner.Name != "TriggerFull").ToList();
        // Makes sure that the search really found the HUD's buttons, since the check below passes
        // on an empty list.
        Assert.True(buttons.Count > 20);
        Assert.All(buttons, b =>
        {
            Assert.NotEqual(b.NormalColor, b.HoverColor);
            Assert.NotEqual(b.NormalColor, b.PressedColor);
            Assert.NotNull(b.TargetGraphic);
        });

        // Under the pointer the undo button's tint changes, and again while pressed.
        var undo = h.Button("Undo");
        var graphic = undo.GetComponent<Button>()!.TargetGraphic!;
        var p = UiHost.Center(undo);
        // Starts with the pointer 400 units away from the button, so the first tint read is the
        // one without hover.
        h.Ui.Host.PointerMove(p + new System.Numerics.Vector2(0, 400));
        var normal = graphic.StateTint;
        h.Ui.Host.PointerMove(p);
        var hover = graphic.StateTint;
        h.Ui.Host.PointerDown(p);
        var pressed = graphic.StateTint;
        h.Ui.Host.PointerUp(p);
        // Neighbouring states are compared instead of exact colours, so the palette can change as
        // long as each step stays visible.
        Assert.NotEqual(normal, hover);
        Assert.NotEqual(hover, pressed);
    }
}
