/*
 * Checks the statistics window in the real game scene: the panel for each game type, the charts,
 * the daily totals and the reset. A test puts numbers into StatsSettings.Instance, the preferences
 * or a played game, opens the window with OpenFromHud and reads the shown texts back through
 * PanelTexts and Shown, while Stored reads what was saved. The statistics, windows and clock are
 * static, so the bed is built before they are used, and a test that depends on the date sets the
 * clock before building it.
 */
using GameHost;
using Solitaire.Tests.Stage;
using Klondike.Calendar;
using Klondike.Persistence;
using Klondike.Ui;

namespace Solitaire.Tests.Ui;

/// <summary>The statistics window over the real game scene, opened and used through pointer events.</summary>
[Collection("Host")]
public sealed class StatsScreenTests : IDisposable
{
    /// <summary>
    /// The texts of an untouched panel, in the order of StatsScreen.PanelRows. The first five are
    /// top score, games played, games won, win rate and shortest time.
    /// </summary>
    private static readonly string[] FirstStart = { "0", "0", "0", "0%", "00:00", "0", "0", "0" };

    /// <summary>
    /// xUnit disposes the class after each test, so a date set by one test does not leak into the
    /// next through the static clock.
    /// </summary>
    public void Dispose() => Clock.Reset();

    private static SceneObject Window => PopUpManager.Instance.statsScreen!;

    private static StatsScreen Screen => Window.GetComponent<StatsScreen>()!;

    /// <summary>
    /// Opens the window by its HUD button and gives the slide ten steps before checking, so that
    /// later clicks meet a window at rest.
    /// </summary>
    private static SceneObject OpenFromHud(StageTestBed bed)
    {
        bed.Press("StatsButton");
        bed.Step(10);
        Assert.True(PopUpManager.Instance.IsOpen(Window));
        return Window;
    }

    private static void Close(StageTestBed bed)
    {
        // The button is looked up inside the title bar, so another part named Close elsewhere in
        // the window cannot be hit instead.
        bed.Host.Click(UiHost.Center(Window.Part("TitleBar").Part("Close")));
        bed.Step(10);
        Assert.False(PopUpManager.Instance.IsOpen(Window));
    }

    /// <summary>
    /// Reads the panel "Stats" plus the type number in the order of PanelRows, so an index into the
    /// result is a row: 1 is games played and 3 is the win rate.
    /// </summary>
    private static string[] PanelTexts(SceneObject window, int type) =>
        StatsScreen.PanelRows.Select(r => window.Part("Stats" + type).Part<Text>(r.Part).Content).ToArray();

    /// <summary>One array of the stored statistics record.</summary>
    private static int[] Stored(Func<StatsSettings.StatsData, string> member) =>
        JsonHelper.FromJson<int>(member(JsonRecords.FromJson<StatsSettings.StatsData>(Prefs.GetString(PrefKeys.STATS_GAME))));

    private static string Shown(SceneObject window, string part) => window.Part<Text>(part).Content;

    /// <summary>
    /// With nothing played, every game type shows the same zeros and both charts show their notes
    /// for the empty state.
    /// </summary>
    [Fact]
    public void OnTheFirstStartEveryPanelShowsZerosAndTheChartsSayWhyTheyAreEmpty()
    {
        using var bed = new StageTestBed();
        SceneObject window = OpenFromHud(bed);

        for (int type = 0; type < StatsScreen.COUNT_GAME_TYPE; type++)
        {
            Assert.Equal(FirstStart, PanelTexts(window, type));
        }
        Assert.Equal(("0", "0"), (Shown(window, "WonDays"), Shown(window, "Trophies")));
        Assert.Equal("Draw 1 · Standard", Shown(window, "ChartTitle"));
        Assert.True(window.Part("RateChartEmpty").ActiveInHierarchy);
        Assert.True(window.Part("TimeChartEmpty").ActiveInHierarchy);
        // Looks in the list of drawn texts, which proves that the label is really painted and not
        // merely present in the scene.
        Assert.NotEmpty(bed.Host.LastDrawList.FindTexts("Games played"));
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Two wins in 3 games make 66.67, shown and stored as 66 because the fraction is cut off. Type
    /// 3 has more wins than games, so its stored rate of 7 is kept instead of being computed as
    /// 250.
    /// </summary>
    [Fact]
    public void OpeningComputesTheTruncatedWinRatesStoresThemAndComputesThemAgainOnTheNextOpening()
    {
        using var bed = new StageTestBed();
        StatsSettings stats = StatsSettings.Instance;
        stats.gamesPlayed[0] = 3;
        stats.gamesWon[0] = 2;
        stats.gamesPlayed[3] = 2;
        stats.gamesWon[3] = 5;      // more won than played: left as it is
        stats.winRate[3] = 7;
        stats.topScore[3] = 12345;
        // 3725 seconds are 1 hour, 2 minutes and 5 seconds, which covers the format with hours.
        stats.shortestTime[3] = 3725;
        stats.Save();

        SceneObject window = OpenFromHud(bed);
        Assert.Equal("66%", PanelTexts(window, 0)[3]);
        Assert.Equal(new[] { "12345", "2", "5", "7%", "1h:02:05", "0", "0", "0" }, PanelTexts(window, 3));
        Assert.Equal(66, Stored(s => s.winRateData)[0]);

        Close(bed);
        // Changed in memory while the window is closed: the next opening must compute 2 of 4 as 50
        // and not show the 66 stored before.
        stats.gamesPlayed[0] = 4;
        OpenFromHud(bed);
        Assert.Equal("50%", PanelTexts(window, 0)[3]);
    }

    /// <summary>
    /// Ten won days in one month earn a trophy. In the second case the total is also ten, nine in
    /// March and one in December, yet there is no trophy because the days are spread over two
    /// months.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(9, 0)]
    public void AMonthOfTenWonDaysIsATrophy(int wonDaysInMarch, int trophies)
    {
        Clock.Set(new DateTime(2026, 5, 20, 10, 0, 0));
        using var bed = new StageTestBed(setup: s => s.startYear = 2025);
        // Day numbers in the keys start at 0 here, so ten won days are 0 to 9.
        for (int d = 0; d < wonDaysInMarch; d++)
        {
            Prefs.SetInt(CalendarIOManager.GetDayKey(d, 3, 2026), 1);
        }
        Prefs.SetInt(CalendarIOManager.GetDayKey(30, 12, 2025), 1);  // last year's December counts too
        Prefs.SetInt(CalendarIOManager.GetDayKey(5, 4, 2026), 2);    // only a value of exactly 1 is a won day
        Prefs.SetInt(CalendarIOManager.GetDayKey(2, 6, 2026), 1);    // after the current month

        SceneObject window = OpenFromHud(bed);

        // The extra one is the December day. The April entry holds 2 and the June entry lies ahead
        // of the clock's May, so neither is added.
        Assert.Equal((wonDaysInMarch + 1).ToString(), Shown(window, "WonDays"));
        Assert.Equal(trophies.ToString(), Shown(window, "Trophies"));
    }

    /// <summary>
    /// Runs the reset twice, first cancelled and then confirmed. Cancel must leave the numbers and
    /// the history alone; Ok clears both, in memory and in the preferences, but keeps the won day
    /// of the calendar.
    /// </summary>
    [Fact]
    public void ResetAsksFirstThenClearsEveryStatisticAndTheHistoryButNotTheDailyTotals()
    {
        Clock.Set(new DateTime(2026, 5, 20, 10, 0, 0));
        using var bed = new StageTestBed(setup: s => s.startYear = 2026);
        Prefs.SetInt(CalendarIOManager.GetDayKey(0, 5, 2026), 1);
        StatsSettings stats = StatsSettings.Instance;
        stats.gamesPlayed[0] = 5;
        stats.gamesWon[0] = 4;
        stats.moves[0] = 120;
        stats.Save();
        stats.history.Add(new GameResult(Clock.Now, 0, true, 95, 900, 120));
        SceneObject window = OpenFromHud(bed);
        PopUpManager windows = PopUpManager.Instance;
        SceneObject dialog = windows.dialogScreen!;

        bed.Host.Click(UiHost.Center(window.Part("Reset")));
        bed.Step(10);
        Assert.True(windows.IsOpen(dialog));
        DialogWindowScreen body = dialog.GetComponent<DialogWindowScreen>()!;
        Assert.Equal(("RESET STATS", "Delete all stats data.\nAre you sure?"), (body.headText!.Content, body.infoText!.Content));
        Assert.Equal(new[] { ("Ok", 2), ("Cancel", 0) }, body.buttonData.Select(b => (b.Name, b.Color)));

        bed.ClickWindowButton(dialog, "Cancel");
        Assert.False(windows.IsOpen(dialog));
        Assert.True(windows.IsOpen(window));
        Assert.Equal("5", PanelTexts(window, 0)[1]);
        Assert.Single(stats.history.Results);

        bed.Host.Click(UiHost.Center(window.Part("Reset")));
        bed.Step(10);
        bed.ClickWindowButton(dialog, "Ok");

        Assert.False(windows.IsOpen(dialog));
        Assert.True(windows.IsOpen(window));
        Assert.Equal(FirstStart, PanelTexts(window, 0));
        // A cleared move count is 9999 and not 0, for all six game types. It is a best value that
        // lower counts replace, so zero could never be beaten.
        Assert.Equal(Enumerable.Repeat(9999, 6), stats.moves);
        Assert.Empty(stats.history.Results);
        Assert.True(window.Part("TimeChartEmpty").ActiveInHierarchy);
        // The won day comes from the calendar's own keys, which the reset does not touch.
        Assert.Equal("1", Shown(window, "WonDays"));
        Assert.Equal(0, Stored(s => s.gamesPlayedData)[0]);
        Assert.Equal(9999, Stored(s => s.movesData)[0]);
    }

    /// <summary>
    /// Three games of type 0 and one of type 2 show that the charts filter by the selected type.
    /// The test then selects panels by pointer and by keyboard.
    /// </summary>
    [Fact]
    public void TheChartsShowTheSelectedTypeAndAHoveredBarShowsItsGame()
    {
        using var bed = new StageTestBed();
        ResultsHistory history = StatsSettings.Instance.history;
        var noon = new DateTime(2026, 12, 24, 12, 0, 0);
        history.Add(new GameResult(noon, 0, true, 75, 1234, 130));
        history.Add(new GameResult(noon.AddHours(1), 0, false, 300, 0, 40));
        history.Add(new GameResult(noon.AddHours(2), 0, true, 150, 800, 110));
        history.Add(new GameResult(noon.AddHours(3), 2, false, 60, -52, 20));
        SceneObject window = OpenFromHud(bed);

        WinTimeChart times = Screen.winTimeChart!;
        // The time chart has a bar for each won game, so the lost game of 300 seconds is missing
        // and the maximum reads 02:30, from 150 seconds.
        Assert.Equal(new[] { 75, 150 }, times.bars.Select(b => b.result!.seconds));
        // Each point is the win rate up to that game: 1 of 1, 1 of 2, then 2 of 3. The label cuts
        // 66.67 down to 66.
        Assert.Equal(new[] { 100f, 50f, 200f / 3f }, Screen.winRateChart!.points);
        Assert.Equal("66%", Shown(window, "RateChartLast"));
        Assert.Equal("02:30", Shown(window, "TimeChartMax"));
        SceneObject tip = window.Part("TimeChartTip");
        Assert.False(tip.ActiveInHierarchy);

        // The tip appears on a step after the pointer moves, and leaves again when the pointer
        // goes to something other than a bar.
        bed.Host.PointerMove(UiHost.Center(times.bars[0].Owner));
        bed.Step();
        Assert.True(tip.ActiveInHierarchy);
        Assert.Equal("24 Dec 2026 12:00\n01:15 · 1,234 points · 130 moves", Shown(window, "TimeChartTipText"));
        bed.Host.PointerMove(UiHost.Center(window.Part("Stats1")));
        bed.Step();
        Assert.False(tip.ActiveInHierarchy);

        bed.Host.Click(UiHost.Center(window.Part("Stats2")));
        bed.Step();
        Assert.Equal("Draw 1 · Vegas", Shown(window, "ChartTitle"));
        // One lost game gives a single point at 0 and no bar, since there is no winning time to
        // draw.
        Assert.Equal(new[] { 0f }, Screen.winRateChart.points);
        Assert.Empty(Screen.winTimeChart!.bars);
        Assert.True(window.Part("Stats2").Part("Selected").ActiveSelf);
        Assert.False(window.Part("Stats0").Part("Selected").ActiveSelf);

        // The panels are controls of the window: the keyboard's focus reaches them and Enter selects one.
        List<SceneObject> controls = ControlFocus.Controls(window);
        Assert.Contains(window.Part("Stats4"), controls);
        Assert.Contains(window.Part("Reset"), controls);
        // Tab is pressed until the panel has the focus, at most once per control, so an
        // unreachable panel ends the loop and fails at the title check below.
        for (int presses = 0; presses < controls.Count && bed.Focus.Focused != window.Part("Stats4"); presses++)
        {
            bed.Host.KeyPress(Key.Tab);
        }
        bed.Host.KeyPress(Key.Enter);
        bed.Step();
        Assert.Equal("Draw 1 · Cumulative Vegas", Shown(window, "ChartTitle"));
    }

    /// <summary>
    /// Plays through the table instead of writing statistics by hand: a restart after a move counts
    /// as a loss, and the same deal is then won.
    /// </summary>
    [Fact]
    public void ALostAndAWonGameAtTheTableShowInThePanelAndTheCharts()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.TapStock();
        bed.Menu("Restart This Game");                 // counted as lost
        GameFlowTests.WinEasyDealByTaps(bed);
        // Read before the next deal begins, and cut to whole seconds as the recorded result is.
        int seconds = (int)bed.Logic.timer;
        // The win window needs its delay to pass before its button can be clicked.
        bed.Host.RunFor(WinWindowsScreen.SHOW_SECONDS + 1f, StageTestBed.DT);
        bed.ClickWindowButton(PopUpManager.Instance.winNormalScreen!, "New Game");
        bed.Settle();

        Assert.Equal(new[] { false, true }, StatsSettings.Instance.history.Results.Select(r => r.won));
        SceneObject window = OpenFromHud(bed);
        // Skip(1).Take(3) picks games played, games won and win rate. The chart goes from 0 after
        // the loss to 50 after the win.
        Assert.Equal(new[] { "2", "1", "50%" }, PanelTexts(window, 0).Skip(1).Take(3));
        Assert.Equal(new[] { 0f, 50f }, Screen.winRateChart!.points);
        Assert.Equal(new[] { seconds }, Screen.winTimeChart!.bars.Select(b => b.result!.seconds));
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Reset Stats during a game: that game, counted as played when it began, counts as played again in the new
    /// statistics once it ends, won (at the table) or lost (left for a new deal), so the panel and the charts agree.
    /// </summary>
    [Theory]
    [InlineData(true, "1", "1", "100%", 100f)]
    [InlineData(false, "1", "0", "0%", 0f)]
    public void AGameUnderWayAtAResetCountsAsPlayedWhenItEnds(bool win, string played, string won, string rate, float chart)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.TapStock();
        // Undo puts the stock card back, so the deal can be won from its start, but the game stays
        // counted as played.
        bed.Press("UndoButton");
        Assert.Equal(1, StatsSettings.Instance.gamesPlayed[0]);
        SceneObject window = OpenFromHud(bed);
        bed.Host.Click(UiHost.Center(window.Part("Reset")));
        bed.Step(10);
        bed.ClickWindowButton(PopUpManager.Instance.dialogScreen!, "Ok");
        // Right after the reset the running game is not counted; it comes back when it ends.
        Assert.Equal(FirstStart, PanelTexts(window, 0));
        Close(bed);

        if (win)
        {
            GameFlowTests.WinEasyDealByTaps(bed);
            bed.Host.RunFor(WinWindowsScreen.SHOW_SECONDS + 1f, StageTestBed.DT);
            bed.ClickWindowButton(PopUpManager.Instance.winNormalScreen!, "New Game");
            bed.Settle();
        }
        else
        {
            // A new deal abandons the running game, which ends it as a loss.
            bed.Menu("Random Shuffle");
        }

        window = OpenFromHud(bed);
        Assert.Equal(new[] { played, won, rate }, PanelTexts(window, 0).Skip(1).Take(3));
        Assert.Equal(new[] { chart }, Screen.winRateChart!.points);
        // The stored count must be 1 as well: 0 would mean the game was lost to the reset, and 2
        // that it was counted twice.
        Assert.Equal(1, Stored(s => s.gamesPlayedData)[0]);
        Close(bed);

        // The next game is counted once, as every game is.
        bed.TapStock();
        bed.Menu("Random Shuffle");
        window = OpenFromHud(bed);
        // One game from before and one after make 2, so the extra count given for the reset does
        // not repeat.
        Assert.Equal("2", PanelTexts(window, 0)[1]);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Two more ways in must lead to the same window, with Escape closing it in between so that the
    /// second opening is a real one.
    /// </summary>
    [Fact]
    public void TheKeySAndTheNewGameMenuOpenTheWindowToo()
    {
        using var bed = new StageTestBed();
        bed.Host.KeyPress(Key.S);
        bed.Step(10);
        Assert.True(PopUpManager.Instance.IsOpen(Window));
        bed.Host.KeyPress(Key.Escape);
        bed.Step(10);
        Assert.False(PopUpManager.Instance.IsOpen(Window));

        bed.Menu("Stats");
        bed.Step(10);
        Assert.True(PopUpManager.Instance.IsOpen(Window));
        Assert.Equal(FirstStart, PanelTexts(Window, 5));
    }

    /// <summary>
    /// The default bed is wide and shows three columns. Resizing while the window is open must
    /// rearrange it in place and keep the panel contents.
    /// </summary>
    [Fact]
    public void TurningTheWindowTallStacksThePanelsInTwoColumnsWithTheChartsBelow()
    {
        using var bed = new StageTestBed();
        StatsSettings.Instance.gamesPlayed[4] = 8;
        SceneObject window = OpenFromHud(bed);
        Assert.Equal(3, window.Part<GridLayoutGroup>("Panels").Columns);

        bed.Host.Resize(720, 1280);
        bed.Step(3);

        Assert.Equal(2, window.Part<GridLayoutGroup>("Panels").Columns);
        Assert.Equal("8", PanelTexts(window, 4)[1]);
        // Y grows upwards here, so a smaller value for the charts means that they lie below the
        // last panel.
        float chartsTop = window.Part("Charts").Rect.Position.Y;
        Assert.True(chartsTop < window.Part("Stats5").Rect.Position.Y, "the charts lie under the panels");
        Assert.Empty(bed.Errors);
    }
}
