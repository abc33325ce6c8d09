/*
 * Drives the daily challenge through simulated clicks and key presses on a StageTestBed and checks
 * the outcome in the windows, GameSettings, StatsSettings and Prefs. A test fixes the Clock,
 * builds the bed, opens the calendar from the "Daily Challenge" menu entry, clicks a day cell and
 * presses Play or closes the window. Clock, Prefs and the settings instances are static, so the
 * classes share the "Host" collection, which keeps xUnit from running them in parallel, and the
 * clock is reset after the bed is gone. The classes cover the landscape layout, the portrait
 * layout and start dates that fall on a day the earlier month lacks.
 */
using System.Numerics;
using GameHost;
using Klondike.Commands;
using Solitaire.Tests.Stage;
using Solitaire.Tests.Ui;
using Klondike.Calendar;
using Klondike.Persistence;
using Klondike.Ui;

namespace Solitaire.Tests.Calendar;

/// <summary>The daily challenge played through the window: opened from the HUD, a day chosen, played and won.</summary>
[Collection("Host")]
public sealed class CalendarFlowTests : IDisposable
{
    private readonly StageTestBed bed;

    /// <summary>
    /// The clock is set before the bed is built, so whatever the bed starts already sees 15 March
    /// 2019. That date fixes the expectations below: the calendar opens on March with its 31 days,
    /// and days 10 and 12 lie in the past.
    /// </summary>
    public CalendarFlowTests()
    {
        Clock.Set(new DateTime(2019, 3, 15, 10, 0, 0));
        bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true), setup: s =>
        {
            (s.startDay, s.startMonth, s.startYear) = (15, 2, 2019);
            s.playerName = "Tester";
            // Won days needed for the three medals; the medal test relies on 9 for bronze and 18
            // for silver.
            s.calendarRankLevelUp = new[] { 9, 18, 28 };
        });
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs after each one. The bed is torn down
    /// while the date is still fixed, and the reset keeps that date from reaching later tests.
    /// </summary>
    public void Dispose()
    {
        bed.Dispose();
        Clock.Reset();
    }

    private PopUpManager Popups => PopUpManager.Instance;

    private SceneObject Window => Popups.calendarScreen!;

    private SceneObject Layout => Window.Part("Landscape");

    private CalendarLayoutView View => Layout.GetComponent<CalendarLayoutView>()!;

    /// <summary>
    /// Searches the landscape layout alone, so a portrait cell with the same number is never
    /// returned. First throws if the day has no cell, which fails the test at that point.
    /// </summary>
    private SceneObject CellOf(int day) =>
        Layout.GetComponentsInChildren<CellView>().First(c => c.dateNumb == day).Owner;

    /// <summary>
    /// Clicks the middle of the object through the host's pointer input rather than calling a
    /// handler, so a covered or misplaced control shows up as a failure. Settling afterwards lets
    /// the reaction finish before the next assertion.
    /// </summary>
    private void Click(SceneObject o)
    {
        bed.Host.Click(UiHost.Center(o));
        bed.Settle();
    }

    /// <summary>
    /// Finds a button by the Name in its data. The ActiveInHierarchy test passes over a button of
    /// the same name in a hidden part of the window, which could not be clicked.
    /// </summary>
    private void ClickButton(SceneObject window, string caption) =>
        Click(window.GetComponentsInChildren<ResultButtonIniter>().First(b => b.data?.Name == caption && b.Owner.ActiveInHierarchy).Owner);

    private StatsSettings Stats => StatsSettings.Instance;

    /// <summary>
    /// Choosing a day without pressing Play must leave the running game alone: its deal, undo
    /// history and statistics stay as they were.
    /// </summary>
    [Fact]
    public void ClosingTheCalendarWithoutPlayingKeepsTheGameItsUndoAndItsStatistics()
    {
        bed.TapStock();
        List<int> waste = StageTestBed.Pile(bed.View.containerStack!);
        Assert.Single(waste);
        // Read after the first tap on the stock, so a game counted by that move is already in both
        // numbers and any later change would come from the calendar.
        int played = Stats.gamesPlayed[0];
        int losing = Stats.currentLosingStreak[0];

        bed.Menu("Daily Challenge");
        Assert.True(Popups.IsOpen(Window));
        Click(CellOf(10));
        Assert.True(Layout.Part("DayPanel").ActiveInHierarchy);
        Assert.Equal("MARCH, 10", View.tournamentManager!.data!.Content);
        Click(Window.Part("Close"));

        Assert.False(Popups.IsOpen(Window));
        Assert.False(bed.Settings.isCalendarGame);
        Assert.True(bed.Settings.isGameStarted);
        // Still the bed's own deal: selecting day 10 has not loaded that day's cards.
        Assert.Equal(EasyDeal.DeckLine(), bed.Settings.calendarData[0]);
        Assert.Equal(played, Stats.gamesPlayed[0]);
        Assert.Equal(losing, Stats.currentLosingStreak[0]);
        Assert.Equal("RANDOM", bed.Hud.playModes[0].Content);

        // The first move is still there to be undone, and the next one does not count another game.
        bed.Press("UndoButton");
        Assert.Empty(StageTestBed.Pile(bed.View.containerStack!));
        bed.TapStock();
        Assert.Equal(played, Stats.gamesPlayed[0]);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Follows one day from the click in the calendar to its win, back to the calendar and on to an
    /// ordinary new game.
    /// </summary>
    [Fact]
    public void ADayPlayedToAWinGetsItsGoldMarkerAndTheMonthGrowsByOne()
    {
        bed.TapStock();
        // The tap before this starts the game, so leaving it for the challenge must raise the
        // streak by exactly one.
        int losing = Stats.currentLosingStreak[0];

        bed.Menu("Daily Challenge");
        Assert.Equal("0/31", View.rankProgressText!.Content);
        Click(CellOf(10));
        ClickButton(Window, "Play");
        bed.Settle();

        // The day's deal, stored for the day; the game left for it counts once as lost.
        Assert.False(Popups.IsOpen(Window));
        // The deal's key is made of the day, month and year in digits, with the day unshifted: 10,
        // 03, 2019, then "D1".
        Assert.Equal(Prefs.GetString("10032019D1"), bed.Settings.calendarData[0]);
        Assert.True(bed.Settings.isCalendarGame);
        Assert.Equal("MAR 10", bed.Hud.playModes[0].Content);
        Assert.Equal(losing + 1, Stats.currentLosingStreak[0]);
        // An opening Klondike tableau holds 1 + 2 + ... + 7 = 28 cards, so this shows a fresh deal
        // lies on the table.
        Assert.Equal(28, bed.View.tableuStacks.Sum(t => t.getChildCardsList().Count));
        // Should the program end now, the saved match is resumed as this day's challenge.
        Assert.Equal("2019:3:10", Prefs.GetString(PrefKeys.CALENDAR_IN_MATCH));

        // Played to the end with the stored solution.
        bed.TapStock();
        // Undoing the draw puts the table back to its opening, the position from which the stored
        // solution is played.
        bed.Press("UndoButton");
        bed.Manager.CompleteWithSolution(0);
        bed.Settle();
        SceneObject result = Popups.winDailyScreen!;
        // The win window opens some time after the last card, so the loop steps until it does. The
        // limit of 400 steps turns a window that never opens into a failed assertion instead of an
        // endless test.
        for (int i = 0; i < 400 && !Popups.IsOpen(result); i++)
            bed.Step();
        Assert.True(Popups.IsOpen(result));
        bed.Settle();
        Assert.True(result.Part("WinLogo").ActiveInHierarchy);
        Assert.Contains(result.GetComponentsInChildren<Text>(), t => t.Content == "MARCH 10");
        // Its score and the day's record, as the calendar shows it, and no word of a network the game never uses.
        var texts = result.GetComponentsInChildren<Text>().Where(t => t.Owner.ActiveInHierarchy).Select(t => t.Content).ToList();
        Assert.Contains("Total Score", texts);
        Assert.Contains("WON", texts);
        Assert.Contains("1/31", texts);
        Assert.DoesNotContain(texts, t => t.Contains("network", StringComparison.OrdinalIgnoreCase));
        // The won mark's key starts one below the day: day 10 is read under 9, 03, 2019, whereas
        // its deal is stored under 10.
        Assert.Equal(1, Prefs.GetInt("9032019"));

        // Continue is in the keyboard's reach: Tab takes the focus to it, Enter presses it.
        bed.Host.KeyPress(Key.Tab);
        bed.Settle();
        SceneObject? focused = bed.Focus.Focused;
        Assert.Equal("Continue", focused?.GetComponentInParent<ResultButtonIniter>()?.data?.Name);
        bed.Host.KeyPress(Key.Enter);
        bed.Settle();
        Assert.True(Popups.IsOpen(Window));
        CellView day = CellOf(10).GetComponent<CellView>()!;
        Assert.True(day.medalObj!.ActiveInHierarchy);
        Assert.NotNull(day.medalObj.GetComponent<MedalPop>());
        Assert.Equal("1/31", View.rankProgressText!.Content);
        // One won day of 31 fills about 0.032 of the bar.
        Assert.Equal(1f / 31f, View.rankFills[0].FillAmount, 3);
        // The markers ride along the bar at 0.3, 0.6 and its end.
        float width = View.rectWidthFill!.Rect.LocalRect.Width;
        // The first two markers sit 15 to the right of their share of the bar, the last exactly at
        // its end. A bar 300 wide gives 105, 195 and 300. FloatNear compares the positions pair by
        // pair with a small tolerance.
        Assert.Equal(new[] { width * 0.3f + 15f, width * 0.6f + 15f, width }, View.rectMedals.Select(m => m.Rect.AnchoredPosition.X), new FloatNear());
        Assert.All(View.rectMedals, m => Assert.Equal(-30f, m.Rect.AnchoredPosition.Y));

        // Closing the calendar over the won table deals a new game with the controls back.
        Click(Window.Part("Close"));
        bed.Settle();
        Assert.False(bed.Settings.isCalendarGame);
        Assert.False(bed.Logic.isGameWin);
        Assert.Equal(28, bed.View.tableuStacks.Sum(t => t.getChildCardsList().Count));
        Assert.True(bed.Hud.landSpaceLayout!.ActiveSelf);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Takes the editor through a refused name, a corrected one and one that is too long, checking
    /// the field, the settings and the stored preference.
    /// </summary>
    [Fact]
    public void ANameIsTypedIntoTheEditorAndSavedOnlyWithLettersAndDigits()
    {
        bed.Menu("Daily Challenge");
        Click(Layout.Part("EditName"));
        SceneObject editor = Popups.holder!.Part(CalendarWindow.NAME_WINDOW);
        Assert.True(Popups.IsOpen(editor));
        TextField field = editor.Part<TextField>("NameField");
        Assert.Equal("Tester", field.Text);

        bed.Host.KeyPress(Key.End);
        // Six presses from the end of the text clear "Tester".
        for (int i = 0; i < 6; i++)
            bed.Host.KeyPress(Key.Backspace);
        // The space is what gets this name refused; its letters alone would pass.
        bed.Host.TypeText("Ann Lee");
        bed.Host.KeyPress(Key.Enter);
        bed.Settle();
        // Refused: the editor stays open and says why; the old name stays.
        Assert.True(Popups.IsOpen(editor));
        Assert.Equal(CalendarScreen.NAME_REJECTED, editor.Part<Text>("NameMessage").Content);
        Assert.Equal("Tester", bed.Settings.playerName);

        Click(field.Owner);
        bed.Host.KeyPress(Key.End);
        // The field still holds the refused "Ann Lee". Four presses remove " Lee", and the typed 7
        // makes "Ann7".
        for (int i = 0; i < 4; i++)
            bed.Host.KeyPress(Key.Backspace);
        bed.Host.TypeText("7");
        Click(editor.Part("SaveName"));
        Assert.False(Popups.IsOpen(editor));
        Assert.True(Popups.IsOpen(Window));
        Assert.Equal("Ann7", bed.Settings.playerName);
        Assert.Equal("Ann7", Prefs.GetString(PrefKeys.NAME));
        Assert.Equal("Ann7", View.playerNameText!.Content);

        // Letters of any alphabet are taken; the field stops at its limit and shows it.
        Click(Layout.Part("EditName"));
        Assert.Equal("4/16", editor.Part<Text>("NameCount").Content);
        bed.Host.KeyPress(Key.End);
        for (int i = 0; i < 4; i++)
            bed.Host.KeyPress(Key.Backspace);
        // The text has 20 characters: 5 in "Zoë42", 5 Cyrillic, 2 Chinese and 8 Latin. The limit
        // of 16 leaves room for "abcd" and drops "efgh".
        bed.Host.TypeText("Zoë42Ирина名前abcdefgh");
        Assert.Equal("Zoë42Ирина名前abcd", field.Text);
        Assert.Equal("16/16", editor.Part<Text>("NameCount").Content);
        bed.Host.KeyPress(Key.Enter);
        bed.Settle();
        Assert.False(Popups.IsOpen(editor));
        Assert.Equal("Zoë42Ирина名前abcd", bed.Settings.playerName);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// One Escape must close the editor alone: the calendar beneath stays open and the typed text
    /// is discarded.
    /// </summary>
    [Fact]
    public void EscapeInTheNameEditorClosesItOnceAndKeepsTheOldName()
    {
        bed.Menu("Daily Challenge");
        Click(Layout.Part("EditName"));
        SceneObject editor = Popups.holder!.Part(CalendarWindow.NAME_WINDOW);
        Assert.True(editor.Part<TextField>("NameField").IsFocused);
        bed.Host.TypeText("Bob");

        bed.Host.KeyPress(Key.Escape);
        bed.Settle();
        Assert.False(Popups.IsOpen(editor));
        Assert.True(Popups.IsOpen(Window));
        Assert.Equal("Tester", bed.Settings.playerName);
        Assert.Equal("Tester", View.playerNameText!.Content);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// The challenge needs standard scoring, so a Vegas player is asked first. The switch is
    /// temporary if the calendar is closed again, but holds once a day is played.
    /// </summary>
    [Fact]
    public void UnderVegasScoringTheHudAsksFirstAndClosingGivesTheScoringBack()
    {
        bed.Settings.isStandardSet = false;
        bed.Settings.isVegasSet = true;
        bed.Menu("Daily Challenge");
        Assert.False(Popups.IsOpen(Window));
        Assert.True(Popups.IsOpen(Popups.dialogScreen));
        Assert.Contains(Popups.dialogScreen!.GetComponentsInChildren<Text>(), t => t.Content == CalendarScreen.CHANGE_SCORING_TITLE);

        ClickButton(Popups.dialogScreen, "Ok");
        Assert.True(Popups.IsOpen(Window));
        Assert.True(bed.Settings.isStandardSet);
        Assert.False(bed.Settings.isVegasSet);

        Click(Window.Part("Close"));
        Assert.False(Popups.HasOpenWindow);
        Assert.False(bed.Settings.isStandardSet);
        Assert.True(bed.Settings.isVegasSet);

        // A Vegas game left for a day counts as lost among the Vegas games; the day is played with standard scoring.
        bed.TapStock();
        // Index of this game's entry in the statistics arrays; standard draw-one games use 0,
        // which must stay untouched below.
        const int vegasDrawOne = 2;
        int losing = Stats.currentLosingStreak[vegasDrawOne];
        bed.Menu("Daily Challenge");
        ClickButton(Popups.dialogScreen, "Ok");
        Click(CellOf(12));
        ClickButton(Window, "Play");
        Assert.Equal(losing + 1, Stats.currentLosingStreak[vegasDrawOne]);
        Assert.Equal(0, Stats.currentLosingStreak[0]);
        Assert.True(bed.Settings.isStandardSet);
        Assert.False(bed.Settings.isVegasSet);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// A medal newly reached is announced on opening the calendar once; afterwards it is seen only
    /// through its button.
    /// </summary>
    [Fact]
    public void ARisenMedalIsShownOnceAndTheMonthMedalAndCollectionOpenOnRequest()
    {
        var won = new int[31];
        // Indexes 0 to 8 stand for days 1 to 9, just enough for bronze at 9.
        for (int d = 0; d < 9; d++)
            won[d] = 1;
        new CalendarIOManager().SaveMonthRanking(3, 2019, won);

        bed.Menu("Daily Challenge");
        bed.Settle();
        SceneObject medal = Popups.holder!.Part(CalendarWindow.MEDAL_WINDOW);
        Assert.True(Popups.IsOpen(medal));
        Assert.Contains("BRONZE", medal.Part<Text>("MedalInfo").Content);
        ClickButton(medal, "Ok");
        Assert.False(Popups.IsOpen(medal));
        Click(Window.Part("Close"));

        bed.Menu("Daily Challenge");
        bed.Settle();
        Assert.False(Popups.IsOpen(medal));
        Assert.Equal("BRONZE", View.rankMedalText!.Content);
        Assert.Equal("9/31", View.rankProgressText!.Content);

        Click(Layout.Part("MonthMedalButton"));
        Assert.True(Popups.IsOpen(medal));
        // Silver needs 18 won days, and 18 - 9 leaves 9.
        Assert.Contains("9 more won days to SILVER", medal.Part<Text>("MedalInfo").Content);
        ClickButton(medal, "Ok");

        Click(Layout.Part("CollectionButton"));
        SceneObject collection = Popups.holder!.Part(CalendarWindow.COLLECTION_WINDOW);
        Assert.True(Popups.IsOpen(collection));
        // The collection reaches back before the calendar's start in February 2019.
        Assert.Contains(collection.GetComponentsInChildren<Text>(), t => t.Content == "OCT 2018");
        Assert.Contains(collection.GetComponentsInChildren<Text>(), t => t.Content == "MAR 2019");
        ClickButton(collection, "Ok");
        Assert.True(Popups.IsOpen(Window));
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Having the solution played must not win the day, and the new game offered afterwards must
    /// drop the challenge state.
    /// </summary>
    [Fact]
    public void NewGameAfterAChallengesSolutionIsNoChallenge()
    {
        bed.Menu("Daily Challenge");
        Click(CellOf(10));
        ClickButton(Window, "Play");
        bed.Settle();
        Assert.Equal("MAR 10", bed.Hud.playModes[0].Content);

        bed.Press("SolveButton");
        // Waits long enough for the whole playback: FRAME_STEP steps for each command of the
        // solution, plus 80 for the dialog to follow.
        bed.Step(bed.Engine.GetSolution().Count * CommandListUpdater.FRAME_STEP + 80);
        bed.Settle();
        Assert.True(Popups.IsOpen(Popups.dialogScreen));
        bed.ClickWindowButton(Popups.dialogScreen!, "New Game");
        bed.Settle();
        Assert.False(bed.Settings.isCalendarGame);
        Assert.NotEqual("MAR 10", bed.Hud.playModes[0].Content);
        Assert.Equal(0, Prefs.GetInt("9032019"));
        Assert.Empty(bed.Errors);
    }
}

/// <summary>The calendar in a window taller than wide.</summary>
[Collection("Host")]
public sealed class PortraitCalendarTests : IDisposable
{
    private readonly StageTestBed bed;

    public PortraitCalendarTests()
    {
        Clock.Set(new DateTime(2019, 3, 15, 10, 0, 0));
        // A window taller than wide makes the calendar choose its portrait layout.
        bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true), width: 720, height: 1280,
            setup: s => (s.startDay, s.startMonth, s.startYear) = (15, 2, 2019));
    }

    public void Dispose()
    {
        bed.Dispose();
        Clock.Reset();
    }

    [Fact]
    public void ThePortraitLayoutIsShownAndPlaysTheDayClicked()
    {
        bed.Menu("Daily Challenge");
        PopUpManager popups = PopUpManager.Instance;
        SceneObject window = popups.calendarScreen!;
        Assert.True(window.Part("Portrait").ActiveInHierarchy);
        Assert.False(window.Part("Landscape").ActiveInHierarchy);
        Vector2 panel = window.Part("Panel").Rect.Size;
        Assert.True(panel.Y > panel.X);

        SceneObject cell = window.Part("Portrait").GetComponentsInChildren<CellView>().First(c => c.dateNumb == 3).Owner;
        bed.Host.Click(UiHost.Center(cell));
        bed.Settle();
        Assert.True(window.Part("Portrait").Part("DayPanel").ActiveInHierarchy);
        bed.ClickWindowButton(window, "Play");
        Assert.False(popups.IsOpen(window));
        // The day is padded to two digits in the key, so day 3 becomes "03".
        Assert.Equal(Prefs.GetString("03032019D1"), bed.Settings.calendarData[0]);
        // The HUD has several mode texts, so the one in the visible layout is picked instead of
        // index 0.
        Assert.Equal("MAR 3", bed.Hud.playModes.First(t => t.Owner.ActiveInHierarchy).Content);
        Assert.Empty(bed.Errors);
    }
}

/// <summary>
/// Compares floats with a tolerance of 0.01, for positions computed by layout arithmetic.
/// </summary>
internal sealed class FloatNear : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => Math.Abs(a - b) < 0.01f;

    /// <summary>
    /// Equal values must share a hash code. Any rounding would split some pair that Equals accepts,
    /// so a constant is returned.
    /// </summary>
    public int GetHashCode(float f) => 0;
}

/// <summary>The calendar's first month after a first launch on a day the month before does not have.</summary>
[Collection("Host")]
public sealed class CalendarStartTests
{
    /// <summary>
    /// The month before the launch may be shorter, so the start is held to its last day: 31 March
    /// 2027 gives 28 February, 2028 is a leap year and gives 29, and 31 May gives 30 April.
    /// </summary>
    [Theory]
    [InlineData(2027, 3, 31, null, 28)]
    [InlineData(2028, 3, 31, null, 29)]
    [InlineData(2027, 5, 31, null, 30)]
    // A start stored by an earlier version on a day its month lacks.
    [InlineData(2027, 3, 20, "2027:2:31", 28)]
    public void TheFirstMonthStartsOnItsLastDayAndThatDayCanBePlayed(int y, int m, int d, string? stored, int firstDay)
    {
        Clock.Set(new DateTime(y, m, d, 10, 0, 0));
        try
        {
            using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true), setup: s =>
            {
                // InitCalendarPref takes no arguments, so these settings must be the current
                // instance, and a stored date must be in Prefs, before it runs.
                GameSettings.SetInstance(s);
                if (stored != null)
                    Prefs.SetString(PrefKeys.START_CALLENDAR_DATE, stored);
                new GameProgress().InitCalendarPref();
            });
            bed.Menu("Daily Challenge");
            SceneObject window = PopUpManager.Instance.calendarScreen!;
            SceneObject layout = window.Part("Landscape");
            bed.Host.Click(UiHost.Center(layout.Part("PrevMonth")));
            bed.Settle();

            // Keeps the cells that show a day: numbered above 0 and not faded out to alpha 0. A
            // cell without a CanvasGroup counts as shown.
            CellView[] days = layout.GetComponentsInChildren<CellView>().Where(c => c.Owner.GetComponent<CanvasGroup>() is not { Alpha: 0f } && c.dateNumb > 0).ToArray();
            Assert.Equal(firstDay, days.Length);    // the month has its last day
            // The start is the month's last day, so the days before it cannot be chosen and one
            // active cell remains.
            Assert.Equal(new[] { firstDay }, days.Where(c => c.IsActiveCell).Select(c => c.dateNumb));
            // monthName counts from 0, so the month before m is at m - 2: March, 3, gives index 1,
            // February. The game's own month below counts from 1 and is m - 1.
            Assert.Equal(new CalendarIOManager().monthName[m - 2] + " " + firstDay, layout.Part<Text>("DayText").Content);

            // The start day plays its deal.
            bed.Host.Click(UiHost.Center(days.Single(c => c.dateNumb == firstDay).Owner));
            bed.Settle();
            bed.ClickWindowButton(window, "Play");
            bed.Settle();
            Assert.True(bed.Settings.isCalendarGame);
            Assert.Equal((firstDay, m - 1), (bed.Settings.calendarGameDay, bed.Settings.calendarGameMonth));
            Assert.Equal(28, bed.View.tableuStacks.Sum(t => t.getChildCardsList().Count));
            Assert.Empty(bed.Errors);
        }
        finally
        {
            // The bed is declared inside the try, so it is disposed before the clock is reset,
            // even when an assertion fails.
            Clock.Reset();
        }
    }
}
