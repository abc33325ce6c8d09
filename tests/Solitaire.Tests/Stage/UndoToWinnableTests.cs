using GameHost;
using Klondike.Stage;
using Klondike.Ui;

namespace Solitaire.Tests.Stage;

/// <summary>Back to the last position the solver proved winnable, after a move that lost the game.</summary>
[Collection("Host")]
public class UndoToWinnableTests
{

    /// <summary>Frames until the live solver has answered for the table as it stands.</summary>
    private static LiveVerdict Answered(StageTestBed bed)
    {
        long Key() => new TableSource(bed.Engine, bed.Logic.IsOneCardGame, bed.Logic.DeckTurnsLeft).Key();
        bed.StepWhile(() => bed.LiveSolver.Answer?.Key != Key() || bed.LiveSolver.Verdict is LiveVerdict.Thinking or LiveVerdict.None);
        bed.Step(2);
        return bed.LiveSolver.Verdict;
    }

    private static bool Shown(StageTestBed bed, string text) => bed.Host.LastDrawList.FindTexts(text).Count > 0;

    /// <summary>
    /// The easy deal, with a solver that proves every table lost from the fifth move on (the tables it proved
    /// winnable before stay so): the fifth and sixth moves are losing moves.
    /// </summary>
    [Theory]
    [InlineData("key", true)]
    [InlineData("chip", false)]
    public void ALosingMoveOffersTheWayBackCountedAsTheUndosItReplaces(string how, bool warning)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.Settings.isNoReturnWarningSet = warning;
        var winnable = new System.Collections.Concurrent.ConcurrentDictionary<long, bool>();
        bool losing = false;
        bed.LiveSolver.Solve = (table, cancel) =>
        {
            if (Volatile.Read(ref losing) && !winnable.ContainsKey(table.Key))
                return new LiveAnswer(table.Key, LiveVerdict.Lost, new(), 0, 0);
            var answer = LiveSolver.SolveSnapshot(table, cancel);
            if (answer.Verdict == LiveVerdict.Winnable)
                winnable[table.Key] = true;
            return answer;
        };
        for (int i = 0; i < 4; i++)
        {
            bed.TapStock();
            Assert.Equal(LiveVerdict.Winnable, Answered(bed));
        }
        string proved = RedoTests.Table(bed);
        Volatile.Write(ref losing, true);
        // The losing move is made (never blocked); with the warning on the chip says so.
        bed.TapStock();
        Assert.NotEqual(proved, RedoTests.Table(bed));
        Assert.Equal(LiveVerdict.Lost, Answered(bed));
        string offer = " · " + WinnableBadge.UNDO_OFFER;
        Assert.True(Shown(bed, (warning ? WinnableBadge.JUST_LOST : WinnableBadge.LOST) + offer));
        bed.TapStock();
        Assert.Equal(LiveVerdict.Lost, Answered(bed));
        Assert.True(Shown(bed, WinnableBadge.LOST + " · " + WinnableBadge.UNDO_OFFER));

        if (how == "key")
            bed.Host.KeyPress(Key.U);
        else
            bed.Host.Click(bed.ScreenOf(bed.Hud.landSpaceLayout!.FindDescendant("Chip")!));
        bed.Settle();
        var back = RedoTests.State(bed);
        Assert.Equal(proved, back.Table);
        Assert.Equal(LiveVerdict.Winnable, Answered(bed));

        // The same as two undos one by one: score, moves and passes alike.
        RedoTests.Redo(bed, "ctrl+y");
        RedoTests.Redo(bed, "ctrl+y");
        Assert.Equal(LiveVerdict.Lost, Answered(bed));
        for (int i = 0; i < 2; i++)
        {
            bed.Press("UndoButton");
            bed.Settle();
        }
        Assert.Equal(back, RedoTests.State(bed));
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }
}
