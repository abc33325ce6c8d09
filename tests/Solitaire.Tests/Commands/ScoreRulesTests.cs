/*
 * Checks the rules of ManagerLogic for points, clock, deck turns, win bonus and statistics. A test
 * picks a scoring mode with UseScoring, usually deals with InitScoring and marks the first action
 * with StartCountGame, then adds points, time or a win. The outcome is read from the logic, from
 * the settings and stats objects it shares with the test, and from a display fake. Statistics are
 * kept per game type, so the array index in an assertion follows from the chosen scoring and draw
 * mode.
 */
using Solitaire.Tests.Persistence;
using Klondike.Commands;
using Klondike.Persistence;

namespace Solitaire.Tests.Commands;

/// <summary>The controller side as far as the score rules need it: points into the score, deck turns counted.</summary>
internal sealed class ScoreRulesManager : IManagerBaseCommands
{
    private readonly ManagerLogic logic;
    private readonly GameSettings settings;

    public ScoreRulesManager(ManagerLogic logic, GameSettings settings)
    {
        this.logic = logic;
        this.settings = settings;
    }

    public void Move(int idFrom, int idTo) { }
    public void TurnCard(int id) { }
    public void ShiftDeck() { }
    public void UndoShiftDeck() { }
    /// <summary>
    /// False adds a turn and true takes it back. The count goes into the same settings object the
    /// logic was built with, which is how HasDeckTurn comes to change.
    /// </summary>
    public void ReverseDeck(bool isOpenCard) => settings.countDeckTurn += isOpenCard ? -1 : 1;
    public void Score(int score) => logic.AddScore(score);
    public void SetThronCardMove(int id, bool isMoved) { }
    public void SetCommunityCardMove(int id, bool isMoved) { }
}

internal sealed class RecordingDisplay : IStatusDisplay
{
    /// <summary>
    /// Starting at -1 keeps an assertion of 0 from passing when the setter was never called.
    /// </summary>
    public int Moves = -1, Seconds = -1, Score = -1;
    public void SetMove(int moves) => Moves = moves;
    public void SetTime(int seconds) => Seconds = seconds;
    public void SetScore(int score) => Score = score;
}

/// <summary>
/// xUnit runs test classes of the same collection one after another, so this class does not overlap
/// with others in "Host".
/// </summary>
[Collection("Host")]
public sealed class ScoreRulesTests : StatsTestStore
{
    /// <summary>
    /// Seconds per simulated frame: 45 calls make about one second and 450 about ten.
    /// </summary>
    private const float Frame = 1f / 45f;

    private readonly GameSettings settings = NewSettings();
    private readonly StatsSettings stats;
    private readonly ManagerLogic logic;
    private readonly RecordingDisplay display = new();

    public ScoreRulesTests()
    {
        stats = NewLoadedStats();
        // The logic gets the very objects held in the fields, so a test can prepare a stored value
        // before a call and read the result after it.
        logic = new ManagerLogic(settings, stats) { display = display };
    }

    private static GameSettings NewSettings() => new GameSettings();

    private void UseScoring(string scoring, bool drawOne)
    {
        // At most one flag ends up true. Any other word, such as "none", clears all three and
        // means no scoring.
        settings.isStandardSet = scoring == "standard";
        settings.isVegasSet = scoring == "vegas";
        settings.isCumulativeVegasSet = scoring == "cumulative";
        settings.isOneCardSet = drawOne;
    }

    private void PlayFor(float seconds)
    {
        // Steps whole frames until the time is reached, so 10.2 seconds take about 459 calls. The
        // result of UpdateTimer is dropped here; the idle hint test calls it directly.
        for (float t = 0; t < seconds; t += Frame)
        {
            logic.UpdateTimer(Frame);
        }
    }

    /// <summary>
    /// Each scoring mode takes two indexes, the even one for draw one and the next for the other
    /// draw mode. With no scoring both draw modes fall back to 0.
    /// </summary>
    [Theory]
    [InlineData(true, "standard", 0)]
    [InlineData(false, "standard", 1)]
    [InlineData(true, "vegas", 2)]
    [InlineData(false, "vegas", 3)]
    [InlineData(true, "cumulative", 4)]
    [InlineData(false, "cumulative", 5)]
    [InlineData(true, "none", 0)]
    [InlineData(false, "none", 0)]
    public void GameTypeIndex(bool drawOne, string scoring, int expected)
    {
        UseScoring(scoring, drawOne);

        Assert.Equal(expected, logic.GetGameTypeIndex());
        Assert.Equal(expected, logic.GetSolitaireType());
    }

    [Fact]
    public void StandardScoringLosesTwoPointsEveryTenSecondsButNeverGoesBelowZero()
    {
        UseScoring("standard", true);
        logic.InitScoring();
        logic.StartCountGame();
        // One point is less than the penalty of two, so 1 - 2 would give -1 and the floor has to
        // hold it at 0.
        logic.AddScore(1);

        // The extra 0.2 seconds carries the clock clearly over the ten second mark in spite of
        // rounding in the frame sums; the display still shows whole seconds, 10.
        PlayFor(10.2f);
        Assert.Equal(0, logic.score);
        Assert.Equal(10, display.Seconds);

        logic.AddScore(10);
        Assert.Equal(10, logic.score);
        // The clock now reaches about 20.4 seconds, which brings just one more penalty: 10 - 2 =
        // 8.
        PlayFor(10.2f);
        Assert.Equal(8, logic.score);
        Assert.Equal(8, display.Score);
    }

    [Theory]
    [InlineData("vegas")]
    [InlineData("cumulative")]
    public void VegasScoringHasNoTimePenalty(string scoring)
    {
        UseScoring(scoring, false);
        logic.InitScoring();
        logic.StartCountGame();
        logic.AddScore(5);

        // Under standard scoring 35 seconds would cost three penalties and take the 5 points down
        // to 0.
        PlayFor(35f);

        Assert.Equal(5, logic.score);
    }

    [Fact]
    public void TheClockStandsBeforeTheFirstCountedActionAndAfterAWin()
    {
        UseScoring("standard", true);
        logic.InitScoring();

        // These updates come before StartCountGame, so none of the 30 seconds may be counted.
        PlayFor(30f);
        Assert.Equal(0f, logic.timer);

        logic.StartCountGame();
        logic.UpdateTimer(2.5f);
        // Once the flag is set the next 5 seconds are ignored and the timer keeps its 2.5.
        logic.isGameWin = true;
        logic.UpdateTimer(5f);
        Assert.Equal(2.5f, logic.timer);
    }

    [Fact]
    public void TheIdleHintTimerFiresAfterTenQuietSecondsAndAnActionRestartsIt()
    {
        UseScoring("vegas", true);
        logic.InitScoring();
        logic.StartCountGame();

        int fired = 0;
        for (int i = 0; i < 400; i++) // about 8.9 s
        {
            if (logic.UpdateTimer(Frame)) fired++;
        }

        // Counts as an action and sets the idle time back to zero. Without that, the next 400
        // frames would bring the total to about 17.8 seconds and the hint would fire.
        logic.StartCountGame();
        for (int i = 0; i < 400; i++)
        {
            if (logic.UpdateTimer(Frame)) fired++;
        }

        Assert.Equal(0, fired);
        // 400 + 100 frames are about 11.1 seconds since the last action: enough to pass ten
        // seconds once, too few for a second hint.
        for (int i = 0; i < 100; i++)
        {
            if (logic.UpdateTimer(Frame)) fired++;
        }

        Assert.Equal(1, fired);
    }

    [Fact]
    public void VegasUndoOfAFoundationMoveCanGoNegative()
    {
        UseScoring("vegas", true);
        logic.InitScoring();
        var manager = new ScoreRulesManager(logic, settings);
        var executor = new CommandExecutor();

        executor.Execute(new ScoringCommand(manager, 5), true);
        Assert.Equal(5, logic.score);
        executor.Unexecute();
        Assert.Equal(0, logic.score);

        logic.score = 0;
        // Undoes a command that was never executed, so the score goes from 0 straight to -5 and
        // shows that vegas scoring has no floor at zero.
        new ScoringCommand(manager, 5).unexecute();
        Assert.Equal(-5, logic.score);
        Assert.Equal(-5, display.Score);
    }

    [Fact]
    public void CumulativeVegasCarriesTheWonScoreIntoTheNextDealOfTheSameDrawMode()
    {
        UseScoring("cumulative", false);
        // The draw one total is filled while the other draw mode is played, so the 0 after
        // InitScoring proves that the two totals are kept apart.
        settings.scoreComulativeVegasOne = 35;
        logic.InitScoring();
        Assert.Equal(0, logic.score);
        logic.StartCountGame();
        logic.AddScore(20);
        logic.timer = 100f;

        logic.SetGameWon();

        // 20 points plus a time bonus of 10000 / 100 = 100 make 120, stored only in the total of
        // the draw mode just played.
        Assert.Equal(120, logic.score);
        Assert.Equal(120, settings.scoreComulativeVegasThree);
        Assert.Equal(35, settings.scoreComulativeVegasOne);

        logic.InitScoring();
        Assert.Equal(120, logic.score);
        Assert.Equal(120, display.Score);

        // Changing the draw mode makes the next deal start from the other total, still 35.
        UseScoring("cumulative", true);
        logic.InitScoring();
        Assert.Equal(35, logic.score);
    }

    [Fact]
    public void CumulativeVegasCarriesALeftGameToo_ButPlainVegasCarriesNothing()
    {
        UseScoring("cumulative", true);
        logic.InitScoring();
        logic.AddScore(-15);

        // Leaving a game stores the score as it stands, with no time bonus and without marking the
        // game as won.
        logic.SetStopStatsAndSetting();
        Assert.Equal(-15, settings.scoreComulativeVegasOne);
        Assert.False(settings.isGameWon);

        UseScoring("vegas", true);
        logic.InitScoring();
        logic.AddScore(40);
        logic.SetStopStatsAndSetting();
        // The 40 points of plain vegas leave the cumulative total at -15, and the next vegas deal
        // starts at 0.
        Assert.Equal(-15, settings.scoreComulativeVegasOne);
        logic.InitScoring();
        Assert.Equal(0, logic.score);
    }

    /// <summary>
    /// With this draw mode, vegas allows two turns of the deck and cumulative none at all, so that
    /// case ends after the first check.
    /// </summary>
    [Theory]
    [InlineData("vegas", 2)]
    [InlineData("cumulative", 0)]
    public void DeckTurnLimitCountsUndoneTurns(string scoring, int allowedTurns)
    {
        UseScoring(scoring, false);
        settings.countDeckTurn = 0;
        var manager = new ScoreRulesManager(logic, settings);
        var view = new RecordingView();
        var executor = new CommandExecutor();
        // A local function builds a new pair for each turn; the first command changes the count
        // through the manager, the second tells the view.
        ICommand TurnDeck() => new CommandsPair(new TurnDeckSolitCommand(manager), new TurnDeckCommand(view, true));

        for (int i = 0; i < allowedTurns; i++)
        {
            Assert.True(logic.HasDeckTurn);
            executor.Execute(TurnDeck(), true);
        }

        Assert.False(logic.HasDeckTurn);
        if (allowedTurns == 0)
        {
            return;
        }

        // Undo lowers the count from 2 to 1, which frees one turn; taking it again brings the
        // count back to 2, not 3.
        executor.Unexecute();
        Assert.True(logic.HasDeckTurn);
        executor.Execute(TurnDeck(), true);
        Assert.False(logic.HasDeckTurn);
        Assert.Equal(allowedTurns, settings.countDeckTurn);
    }

    [Fact]
    public void AGameCountsAsPlayedOnceOnItsFirstActionAndAgainAfterARestart()
    {
        UseScoring("vegas", false);
        logic.InitScoring();
        Assert.Equal(0, stats.gamesPlayed[3]);

        logic.StartCountGame();
        // Repeated actions in the same deal must not count again; only InitScoring clears
        // isGameStarted and lets the next first action count a new game.
        logic.StartCountGame();
        logic.StartCountGame();
        Assert.Equal(1, stats.gamesPlayed[3]);
        Assert.True(settings.isGameStarted);

        logic.InitScoring(); // restart
        Assert.False(settings.isGameStarted);
        Assert.Equal(1, stats.gamesPlayed[3]);
        logic.StartCountGame();
        Assert.Equal(2, stats.gamesPlayed[3]);
        // Loads a second stats object from the store, which shows that StartCountGame also saved
        // the count.
        Assert.Equal(2, NewLoadedStats().gamesPlayed[3]);
        Assert.Equal(0, stats.gamesPlayed.Where((_, i) => i != 3).Sum());
    }

    /// <summary>
    /// The bonus is 10000 divided by the seconds, with the fraction cut off: 10000 / 125.5 = 79.68
    /// gives 79. It tops out at 10000, so zero or a tiny time neither fails nor explodes.
    /// </summary>
    [Theory]
    [InlineData(125.5f, 79)]
    [InlineData(100f, 100)]
    [InlineData(250f, 40)]
    [InlineData(20000f, 0)]
    [InlineData(3f, 3333)]
    [InlineData(0f, 10000)]
    [InlineData(0.001f, 10000)]
    public void WinBonus(float seconds, int bonus)
    {
        Assert.Equal(bonus, ManagerLogic.TimeBonus(seconds));
    }

    [Fact]
    public void TheWinBonusIsAddedWithoutTheFloorAndTheWinIsRecorded()
    {
        UseScoring("vegas", true);
        logic.InitScoring();
        logic.StartCountGame();
        logic.AddScore(-52);
        logic.timer = 125.5f;
        logic.moves = 140;

        logic.SetGameWon();

        Assert.True(logic.isGameWin);
        Assert.True(settings.isGameWon);
        // -52 + 79 = 27. Had the negative score been raised to zero first, the result would be 79.
        Assert.Equal(27, logic.score);
        Assert.Equal(1, stats.gamesWon[2]);
        Assert.Equal(27, stats.topScore[2]);
        // The record holds whole seconds, so 125.5 is stored as 125.
        Assert.Equal(125, stats.shortestTime[2]);
        Assert.Equal(140, stats.moves[2]);
        Assert.Equal(1, stats.currentWinningStreak[2]);
        Assert.Equal(1, stats.maxWinningStreak[2]);
    }

    /// <summary>
    /// A lower time wins, but a stored 0 means no record yet and is replaced by the first time;
    /// otherwise nothing could ever beat it.
    /// </summary>
    [Theory]
    [InlineData(0, 95, 95)]
    [InlineData(200, 150, 150)]
    [InlineData(100, 150, 100)]
    [InlineData(95, 120, 95)]
    public void ShortestTimeKeepsTheBetterRecord(int stored, int time, int expected)
    {
        UseScoring("standard", true);
        stats.shortestTime[0] = stored;

        logic.SetStatsScoreAndTime(10, time, 100);

        Assert.Equal(expected, stats.shortestTime[0]);
    }

    /// <summary>
    /// Fewer moves win, and a stored 0 again means no record. 9999 is simply a high value that 130
    /// beats.
    /// </summary>
    [Theory]
    [InlineData(9999, 130, 130)]
    [InlineData(130, 150, 130)]
    [InlineData(150, 130, 130)]
    [InlineData(0, 80, 80)]
    public void FewestMovesKeepsTheBetterRecord(int stored, int moves, int expected)
    {
        UseScoring("standard", true);
        stats.moves[0] = stored;

        logic.SetStatsScoreAndTime(10, 100, moves);

        Assert.Equal(expected, stats.moves[0]);
    }

    [Theory]
    [InlineData(0, 50, 50)]
    [InlineData(80, 50, 80)]
    [InlineData(80, 81, 81)]
    public void TopScoreKeepsTheHigherScore(int stored, int score, int expected)
    {
        UseScoring("standard", true);
        stats.topScore[0] = stored;

        logic.SetStatsScoreAndTime(score, 100, 100);

        Assert.Equal(expected, stats.topScore[0]);
        // The call also counts a win, even in the case where the stored top score stays.
        Assert.Equal(1, stats.gamesWon[0]);
    }

    [Fact]
    public void WinsBuildTheStreakAndALeftGameEndsItOnce()
    {
        UseScoring("standard", true);
        // A losing streak from earlier games, which the wins have to clear.
        stats.currentLosingStreak[0] = 4;
        for (int win = 0; win < 3; win++)
        {
            logic.InitScoring();
            logic.StartCountGame();
            // Raised by hand so that only the streak is tested, without bonus or records;
            // InitScoring lowers it again for the next round.
            logic.isGameWin = true;
            logic.SetStatsStreak();
        }

        Assert.Equal(3, stats.currentWinningStreak[0]);
        Assert.Equal(3, stats.maxWinningStreak[0]);
        Assert.Equal(0, stats.currentLosingStreak[0]);

        logic.InitScoring();
        logic.StartCountGame();
        // The first call records the loss and answers true. Later calls for the same deal answer
        // false, also after SetStopStatsAndSetting, so the losing streak stays at 1.
        Assert.True(logic.CountAbandonedGame());
        Assert.False(logic.CountAbandonedGame());
        logic.SetStopStatsAndSetting();
        Assert.False(logic.CountAbandonedGame());

        Assert.Equal(0, stats.currentWinningStreak[0]);
        Assert.Equal(1, stats.currentLosingStreak[0]);
        Assert.Equal(3, stats.maxWinningStreak[0]);

        var stored = NewLoadedStats();
        Assert.Equal(0, stored.currentWinningStreak[0]);
        Assert.Equal(1, stored.currentLosingStreak[0]);
    }

    [Fact]
    public void AnUnstartedOrWonDealIsNoLoss()
    {
        UseScoring("standard", false);
        logic.InitScoring();
        Assert.False(logic.CountAbandonedGame()); // dealt, never touched

        logic.StartCountGame();
        logic.SetGameWon();
        Assert.False(logic.CountAbandonedGame());

        logic.InitScoring();
        logic.StartCountGame();
        Assert.True(logic.CountAbandonedGame());
        Assert.Equal(1, stats.currentLosingStreak[1]);
        Assert.Equal(0, stats.currentWinningStreak[1]);
        // The single win set the longest streak to 1, and the later loss resets only the current
        // one.
        Assert.Equal(1, stats.maxWinningStreak[1]);
    }

    [Fact]
    public void StartValuesAreShownAndTheFlagsReset()
    {
        UseScoring("vegas", true);
        // Each value is set to something other than its start value, so a reset that skips one of
        // them shows up.
        logic.moves = 12;
        logic.timer = 40f;
        logic.score = 33;
        logic.isAllowAutoComplete = false;
        logic.isAllowFinish = false;
        logic.isAllowBlinkHint = false;
        logic.isGameWin = true;
        settings.isGameStarted = true;

        logic.InitScoring();

        Assert.Equal((0, 0f, 0), (logic.moves, logic.timer, logic.score));
        Assert.Equal(0, display.Score);
        Assert.True(logic.isAllowAutoComplete && logic.isAllowFinish && logic.isAllowBlinkHint);
        Assert.False(logic.isGameWin);
        Assert.False(settings.isGameStarted);

        // Begin values replace the zeros of InitScoring; AddMoves then goes from 7 to 8, and the
        // display follows both.
        logic.SetBeginMove(7);
        logic.SetBeginTimer(65);
        logic.AddMoves();
        Assert.Equal((8, 65f), (logic.moves, logic.timer));
        Assert.Equal((8, 65), (display.Moves, display.Seconds));
    }
}
