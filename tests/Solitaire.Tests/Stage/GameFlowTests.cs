/*
 * Drives whole games through a headless table and checks what they leave behind: score,
 * statistics, open windows and sounds. Two helpers play the easy deal by taps, one stopping before
 * the kings and the other finishing with the auto-complete button, and the winning tests build on
 * them. The statistics lists are indexed by game type, 0 for draw one and 1 for draw three.
 * Results are read only after enough frames have been stepped for the moves and windows to finish.
 */
using Klondike.Commands;
using Klondike.View;
using Klondike.Ui;
using Klondike.Persistence;

namespace Solitaire.Tests.Stage;

/// <summary>Winning by auto-complete, solution playback, leaving a started game, and the sound setting.</summary>
[Collection("Host")]
public class GameFlowTests
{
    private static int FoundationCount(StageTestBed bed) => bed.View.foundationStacks.Sum(f => f.getChildCardsList().Count);

    /// <summary>Plays the easy deal by taps, then automatic completion, to the win.</summary>
    internal static void WinEasyDealByTaps(StageTestBed bed)
    {
        PlayEasyDealByTaps(bed);
        bed.Press("AutoComplete");
        bed.Step(80);
        Assert.True(bed.Logic.isGameWin);
    }

    /// <summary>Plays the easy deal by taps until only the kings are left on the table.</summary>
    internal static void PlayEasyDealByTaps(StageTestBed bed)
    {
        // Empties the waste after each deal from the stock, so draw three's cards go one by one
        // too. The inner loop ends only if each tap takes the top card away.
        while (bed.View.stockStack!.hasChildCard)
        {
            bed.TapStock();
            while (bed.View.containerStack!.hasChildCard)
            {
                bed.Tap(bed.View.containerStack.getChildestCard());
            }
        }
        // Stops once an auto-complete button shows. Running out of the 200 turns raises no failure
        // here; the callers' own checks notice an unfinished table.
        for (int guard = 0; guard < 200 && !bed.Hud.buttonAutoComplete.Any(b => b.ActiveInHierarchy); guard++)
        {
            // Empty columns and kings are passed over, and the lowest rank goes first, since
            // foundations build upwards. Leaving the kings gives auto-complete something to do.
            CardItem? next = bed.View.tableuStacks.Select(t => t.getChildestCard())
                .Where(c => !c.isRoot && !c.King && bed.Engine.HasBetterPlace(c.Id))
                .OrderBy(c => c.Rank).FirstOrDefault();
            // With no card ready, some frames are let pass before looking again; this also uses up
            // a guard turn.
            if (next == null)
            {
                bed.Step(20);
                continue;
            }
            bed.Tap(next);
        }
    }

    [Fact]
    public void AutoCompleteEndsInAWinWithTimeBonusAndStatistics()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        PlayEasyDealByTaps(bed);
        // Twelve ranks in four suits make 48, so just the four kings remain.
        Assert.Equal(48, FoundationCount(bed));
        Assert.Contains(bed.Hud.buttonAutoComplete, b => b.ActiveInHierarchy);
        int scoreBefore = bed.Logic.score;
        int movesBefore = bed.Logic.moves;

        bed.Press("AutoComplete");
        bed.Step(80);
        Assert.Equal(52, FoundationCount(bed));
        Assert.True(bed.Logic.isGameWin);
        float timer = bed.Logic.timer;
        Assert.True(timer > 0f);
        // Each of the four kings adds 10, so the score rises by 40 plus the bonus for the final
        // clock.
        Assert.Equal(scoreBefore + 4 * 10 + ManagerLogic.TimeBonus(timer), bed.Logic.score);
        StatsSettings stats = StatsSettings.Instance;
        Assert.Equal(1, stats.gamesWon[0]);
        Assert.Equal(1, stats.gamesPlayed[0]);
        Assert.Equal((int)timer, stats.shortestTime[0]);
        Assert.Equal(movesBefore + 4, stats.moves[0]);
        Assert.True(bed.Manager.GetBestTime());
        Assert.Contains("win", bed.Played);

        // The win window closes by itself and leads to the result window; "New Game" deals again.
        PopUpManager popups = PopUpManager.Instance;
        Assert.True(popups.IsOpen(popups.winEffectScreen));
        // One second beyond the display time lets the win window close and the result window open.
        bed.Host.RunFor(WinWindowsScreen.SHOW_SECONDS + 1f, StageTestBed.DT);
        Assert.True(popups.IsOpen(popups.winNormalScreen));
        Assert.Equal("", bed.Settings.calendarData[0]);
        bed.ClickWindowButton(popups.winNormalScreen!, "New Game");
        bed.Step(20);
        bed.Settle();
        Assert.False(popups.HasOpenWindow);
        Assert.False(bed.Logic.isGameWin);
        // A fresh deal puts 1 + 2 + ... + 7 = 28 cards in the columns.
        Assert.Equal(28, bed.View.tableuStacks.Sum(t => t.getChildCardsList().Count));
        Assert.Equal(0, stats.currentLosingStreak[0]);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void BestTimeIsJudgedByTheRecordOfTheGameTypePlayed()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(false), oneCard: false);
        StatsSettings stats = StatsSettings.Instance;
        // A one-second record of draw one must not hide a first win of draw three.
        stats.UpdateStats(0, StatsType.shortestTime, 1);
        WinEasyDealByTaps(bed);
        // Index 1 is draw three, so its time lands there while the planted record at index 0 stays
        // 1.
        Assert.Equal(1, bed.Logic.GetGameTypeIndex());
        Assert.True(bed.Manager.GetBestTime());
        Assert.Equal((int)bed.Logic.timer, stats.shortestTime[1]);
        Assert.Equal(1, stats.shortestTime[0]);
        Assert.Empty(bed.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StoredSolutionPlaysBackToTheFoundationsWithoutAWin(bool oneCard)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(oneCard), oneCard);
        bed.TapStock();
        bed.Press("SolveButton");
        int steps = bed.Engine.GetSolution().Count;
        // Waits one frame step per solution command, plus 80 frames for the last cards to land.
        bed.Step(steps * CommandListUpdater.FRAME_STEP + 80);
        bed.Settle();
        Assert.Equal(52, FoundationCount(bed));
        Assert.Equal(0, bed.SelfCheck());
        // Extra frames give a wrongly counted win time to show up before the checks.
        bed.Step(40);
        Assert.False(bed.Logic.isGameWin);
        Assert.Equal(0, StatsSettings.Instance.gamesWon[bed.Logic.GetGameTypeIndex()]);
        Assert.True(PopUpManager.Instance.IsOpen(PopUpManager.Instance.dialogScreen));
        Assert.DoesNotContain(bed.Hud.buttonAutoComplete, b => b.ActiveInHierarchy);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void LeavingAStartedGameCountsOneLoss()
    {
        using var bed = new StageTestBed();
        StatsSettings stats = StatsSettings.Instance;
        bed.TapStock();
        bed.Menu("Restart This Game");
        Assert.Equal(1, stats.currentLosingStreak[0]);
        Assert.Equal(1, stats.gamesPlayed[0]);
        // The restarted deal needs a move of its own before leaving it counts, which takes both
        // counters from 1 to 2.
        bed.TapStock();
        bed.Menu("Random Shuffle");
        Assert.Equal(2, stats.currentLosingStreak[0]);
        Assert.Equal(2, stats.gamesPlayed[0]);
        Assert.Equal(0, stats.gamesWon[0]);
        Assert.Empty(bed.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SoundFollowsTheSetting(bool soundOn)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), setup: s => s.isSoundSet = soundOn);
        // Skips sounds played before the actions under test.
        int before = bed.Played.Count;
        bed.TapStock();
        bed.Tap(bed.View.tableuStacks[3].getChildestCard());
        bed.Press("UndoButton");
        List<string> played = bed.Played.Skip(before).ToList();
        if (soundOn)
        {
            Assert.Contains("touchCard", played);
            Assert.Contains("missCard", played);
            Assert.Contains("up", played);
        }
        else
        {
            Assert.Empty(played);
        }
    }
}
