using Klondike.Calendar;
using Klondike.Stage;
using Klondike.Ui;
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

    /// <summary>
    /// A deal whose stock has been dealt through without a play: nothing on the table moves (twos and kings on top),
    /// the one way on is the ace of spades at the bottom of the waste, after turning the waste over.
    /// </summary>
    private static SolitaireEngine.Solitaire DealtThroughWithTheAceBelow()
    {
        var tops = new[] { (0, 2), (1, 2), (2, 2), (3, 2), (3, 13), (2, 13), (1, 13) };
        var others = new List<(int suit, int rank)>();
        for (int rank = 3; rank <= 11; rank++)
            for (int suit = 0; suit < 4; suit++)
                others.Add((suit, rank));
        var hidden = new List<(int suit, int rank)>[]
        {
            new(), new() { (0, 1) }, new() { (1, 12), (0, 12) }, new() { (3, 12), (2, 1), (1, 1) },
            others.Take(4).ToList(), others.Skip(4).Take(4).Append((2, 12)).ToList(), others.Skip(8).Take(6).ToList(),
        };
        var line = new List<(int suit, int rank)>();
        for (int c = 0; c < 7; c++) line.AddRange(hidden[c].Append(tops[c]));
        line.Add((3, 1));
        line.AddRange(others.Skip(14));
        line.Add((0, 13));
        string deck = string.Join("*", line.Select(c => $"{EasyDeal.Id(c.suit, c.rank)}:{c.rank}:{c.suit}:0"));
        var s = new SolitaireEngine.Solitaire(CalendarParser.DeckParse(deck), new List<ContractCommand>());
        for (int i = 0; i < 24; i++) s.ShiftDeck();
        return s;
    }

    [Theory]
    [InlineData(TableSnapshot.UNLIMITED_TURNS, LiveVerdict.Winnable)]
    [InlineData(0, LiveVerdict.Unknown)]
    public void AWinThatNeedsMoreTurnsOfTheWasteThanAreLeftIsNotCalledWinnable(int turnsLeft, LiveVerdict verdict)
    {
        SolitaireEngine.Solitaire s = DealtThroughWithTheAceBelow();
        LiveAnswer answer = LiveSolver.SolveSnapshot(TableSnapshot.Of(s, true, turnsLeft), default);
        Assert.Equal(verdict, answer.Verdict);
        if (verdict == LiveVerdict.Winnable)
            Assert.Equal(ContractCommand.State.ReverseDeck, answer.Steps[0].Action);
    }
}
