/*
 * Checks the stored history of finished games and the chart figures worked out from it. Games
 * enter either through ManagerLogic, when one is won or abandoned, or directly through Add, which
 * also writes the store. The storage tests then load a second ResultsHistory, so they see what was
 * persisted and not what the first object remembers. The chart tests need no reload and query the
 * history they have just filled.
 */
using GameHost;
using Solitaire.Tests.Stage;
using Klondike.Commands;
using Klondike.Persistence;

namespace Solitaire.Tests.Persistence;

[Collection("Host")]
public sealed class ResultsHistoryTests : StatsTestStore
{
    private static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0);

    public override void Dispose()
    {
        // The clock is static, so a time set by one test would otherwise carry over into the next.
        Clock.Reset();
        base.Dispose();
    }

    [Fact]
    public void AWonAndALostGameAreStoredInOrderWithTheirNumbers()
    {
        // Draw three with Vegas scoring is counted as game type 3, the number expected in both
        // results below.
        var settings = new GameSettings { isOneCardSet = false, isVegasSet = true, isStandardSet = false };
        StatsSettings stats = NewLoadedStats();
        var logic = new ManagerLogic(settings, stats);

        Clock.Set(Noon);
        logic.InitScoring();
        logic.StartCountGame();
        // The fraction is cut, not rounded: 95.7 is stored as 95 seconds.
        logic.timer = 95.7f;
        logic.moves = 130;
        logic.SetGameWon();

        Clock.Set(Noon.AddMinutes(5));
        logic.InitScoring();
        logic.StartCountGame();
        logic.timer = 40f;
        logic.moves = 12;
        Assert.True(logic.CountAbandonedGame());
        Assert.False(logic.CountAbandonedGame()); // counted once

        var again = new ResultsHistory();
        again.Load();
        Assert.Collection(again.Results,
            r =>
            {
                Assert.Equal(("2026-12-24 12:00:00", 3, true, 95, 130), (r.date, r.gameType, r.won, r.seconds, r.moves));
                Assert.True(r.score > 0, "the won game's score includes the time bonus");
            },
            r => Assert.Equal(("2026-12-24 12:05:00", 3, false, 40, 12), (r.date, r.gameType, r.won, r.seconds, r.moves)));
        Assert.Equal(Noon, again.Results[0].Date);
        Assert.Equal(2, again.OfType(3).Count);
        Assert.Empty(again.OfType(0));
    }

    [Fact]
    public void The501stGameDropsTheOldest()
    {
        var history = new ResultsHistory();
        // The bound is inclusive, so one game more than MAX_RESULTS is added. Each game carries
        // its index as seconds; game 0 drops out, which leaves 1 as the first and MAX_RESULTS as
        // the last.
        for (int i = 0; i <= ResultsHistory.MAX_RESULTS; i++)
        {
            history.Add(new GameResult(Noon, 0, i % 2 == 0, i, i, i));
        }

        var again = new ResultsHistory();
        again.Load();
        Assert.Equal(ResultsHistory.MAX_RESULTS, again.Results.Count);
        Assert.Equal(1, again.Results[0].seconds);
        Assert.Equal(ResultsHistory.MAX_RESULTS, again.Results[^1].seconds);
    }

    /// <summary>
    /// The number is how many results survive. In the fourth case game type 9 is refused and the
    /// entry with type 2 is kept, although it lacks most members; in the fifth the negative time
    /// rules the entry out. One refused entry is enough for the whole text to be kept aside.
    /// </summary>
    [Theory]
    [InlineData("not a record", 0)]
    [InlineData("[1,2,3]", 0)]
    [InlineData("{\"results\":[{\"date\":\"x\",\"gameType\":1", 0)]
    [InlineData("{\"results\":[{\"gameType\":9,\"won\":true},{\"gameType\":2,\"seconds\":60}]}", 1)]
    [InlineData("{\"results\":[{\"gameType\":1,\"seconds\":-5}]}", 0)]
    public void AnUnreadableRecordIsKeptAsideAndLogged(string stored, int usable)
    {
        ListenToLog();
        Prefs.SetString(ResultsHistory.KEY, stored);

        var history = new ResultsHistory();
        history.Load();

        Assert.Equal(usable, history.Results.Count);
        Assert.Equal(stored, Prefs.GetString(ResultsHistory.UNREADABLE_KEY));
        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Text.Contains(ResultsHistory.UNREADABLE_KEY));

        // The history must stay usable after a bad load: the new game joins the surviving results,
        // and the copy kept aside is not overwritten by the next save and load.
        history.Add(new GameResult(Noon, 1, true, 10, 20, 30));
        var again = new ResultsHistory();
        again.Load();
        Assert.Equal(usable + 1, again.Results.Count);
        Assert.Equal(stored, Prefs.GetString(ResultsHistory.UNREADABLE_KEY));
    }

    [Fact]
    public void AnUnreadableHistoryDoesNotStopTheStart()
    {
        using var bed = new StageTestBed(setup: _ => Prefs.SetString(ResultsHistory.KEY, "{\"results\":[{"));

        Assert.Equal(52, bed.View.AllCards().Count());
        Assert.Empty(StatsSettings.Instance.history.Results);
        Assert.Equal("{\"results\":[{", Prefs.GetString(ResultsHistory.UNREADABLE_KEY));
        Assert.Empty(bed.Host.Errors);
        // The bed may log errors during this start, but only ones that name the key of the kept
        // copy.
        Assert.All(bed.Errors, e => Assert.Contains(ResultsHistory.UNREADABLE_KEY, e));
    }
}

[Collection("Host")]
public sealed class ResultsChartDataTests : StatsTestStore
{
    /// <summary>
    /// Date, score and moves are constant because the chart figures checked here depend only on
    /// type, outcome, order and seconds.
    /// </summary>
    private static ResultsHistory With(params (int type, bool won, int seconds)[] games)
    {
        var history = new ResultsHistory();
        foreach (var g in games)
        {
            history.Add(new GameResult(new DateTime(2026, 1, 1), g.type, g.won, g.seconds, 0, 0));
        }
        return history;
    }

    [Fact]
    public void TheWinRateLineRollsOverTheGamesOfItsTypeOnly()
    {
        ResultsHistory history = With((0, true, 1), (1, false, 1), (0, false, 1), (0, false, 1), (0, true, 1), (1, true, 1));

        // Type 0 runs win, loss, loss, win: 1 of 1, 1 of 2, 1 of 3, then 2 of 4. The type 1 games
        // in between do not count.
        Assert.Equal(new[] { 100f, 50f, 100f / 3f, 50f }, history.WinRateLine(0));
        Assert.Equal(new[] { 0f, 50f }, history.WinRateLine(1));
        Assert.Empty(history.WinRateLine(2));
        // A window of two games: each point looks back two games of the type.
        Assert.Equal(new[] { 0f, 50f }, history.WinRateLine(0, 2));
    }

    [Fact]
    public void TheLineCoversTheLastHundredGamesEachOverTheHundredBeforeIt()
    {
        // The first 50 games are won and the other 100 lost. The line has points for games 51 to
        // 150 only, and its first point has just 51 games to look back on, not a full hundred.
        var games = Enumerable.Range(0, 150).Select(i => (0, i < 50, 1)).ToArray();
        List<float> line = With(games).WinRateLine(0);

        Assert.Equal(100, line.Count);
        Assert.Equal(100f * 50 / 51, line[0], 3); // game 51: the 50 wins of its first 51 games
        Assert.Equal(0f, line[^1]);   // the last 100 games hold no win
    }

    [Fact]
    public void RecentWinsAreTheLastWinsOfTheType()
    {
        ResultsHistory history = With((0, true, 10), (0, false, 20), (0, true, 30), (1, true, 40), (0, true, 50));

        // The type 0 wins took 10, 30 and 50 seconds; the last two are returned, older one first.
        // The loss of 20 is passed over.
        Assert.Equal(new[] { 30, 50 }, history.RecentWins(0, 2).Select(r => r.seconds));
        // Asking for more wins than there are gives those that exist.
        Assert.Equal(new[] { 40 }, history.RecentWins(1, 20).Select(r => r.seconds));
    }
}
