using Klondike.Calendar;
using Klondike.Stage;
using SolitaireEngine.Model;
using Solitaire.Tests.Host;

namespace Solitaire.Tests.Stage;

/// <summary>
/// The live solver's copy of the engine's table, part-way through stored solutions of the shipped deal files: the
/// solver finds a win from there, also between a move and the turn of the card it uncovered, and its steps played on
/// the engine win the deal.
/// </summary>
public class TableSnapshotTests
{
    private static void Play(SolitaireEngine.Solitaire s, ContractCommand step)
    {
        switch (step.Action)
        {
            case ContractCommand.State.Move: s.Move(step.IdFrom, step.IdTo); break;
            case ContractCommand.State.TurnCard: s.TurnCard(step.IdFrom); break;
            case ContractCommand.State.ReverseDeck: s.ReverseDeck(false); break;
            case >= ContractCommand.State.ShiftDeckOnece and <= ContractCommand.State.ShiftDeckThird:
                for (int i = 0; i <= step.Action - ContractCommand.State.ShiftDeckOnece; i++) s.ShiftDeck();
                break;
        }
    }

    private static bool Won(SolitaireEngine.Solitaire s) =>
        s.GetAllCards().Count(c => c.zone == SolitaireEngine.IDebugCardInfo.Zone.Foundation) == CardIds.MAX_ID;

    [Theory]
    [InlineData("draw1.txt", true)]
    [InlineData("draw3.txt", false)]
    public void FromPartWayThroughAStoredSolutionTheFoundWinPlaysToTheEnd(string file, bool drawOne)
    {
        string[] lines = File.ReadAllText(RepositoryContent.File("deals", file)).Split("\r\n");
        for (int d = 0; d < 8; d++)
        {
            List<ContractCommand> stored = CalendarParser.SolutionCommandsParse(lines[2 * d + 1]);
            // Stop right after a move that uncovers a card, as a paused playback may, or somewhere between.
            int turn = stored.FindIndex(stored.Count / 3, s => s.Action == ContractCommand.State.TurnCard);
            int stop = d % 2 == 0 && turn > 0 ? turn : stored.Count * (d + 1) / 10;
            var s = new SolitaireEngine.Solitaire(CalendarParser.DeckParse(lines[2 * d]), stored);
            foreach (ContractCommand step in stored.Take(stop)) Play(s, step);

            LiveAnswer answer = LiveSolver.SolveSnapshot(TableSnapshot.Of(s, drawOne, TableSnapshot.UNLIMITED_TURNS), default);

            Assert.True(answer.Verdict == LiveVerdict.Winnable, $"deal {d} after {stop} steps: {answer.Verdict}");
            Assert.Equal(answer.Steps.Count(x => x.Action != ContractCommand.State.TurnCard), answer.Moves);
            foreach (ContractCommand step in answer.Steps) Play(s, step);
            Assert.True(Won(s), $"deal {d}: the steps found after {stop} steps do not win");
        }
    }
}
