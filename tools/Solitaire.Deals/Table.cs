using SolitaireEngine;
using SolitaireEngine.Model;

namespace SolitaireDeals;

/// <summary>
/// A deal's table played by the game's own table model (<see cref="KlondikeTable"/>), with what a stored solution
/// asks beyond it: a card a move uncovers is turned by the very next step, and a click of the stock deals what the
/// game deals (one card in draw one, three or what is left in draw three). Used to write solutions as steps and to
/// check stored ones.
/// </summary>
public sealed class Table
{
    private readonly Deal deal;
    private readonly bool drawOne;
    private readonly KlondikeTable table;
    private int pendingTurn = Data.NULL_CARD;   // the identifier of a card uncovered face down, to be turned next

    public Table(Deal deal, bool drawOne)
    {
        this.deal = deal;
        this.drawOne = drawOne;
        var deck = new List<Card>(Cards.Count);
        foreach (int card in deal.Order)
        {
            deck.Add(new Card(deal.Ids[card], Cards.Rank(card), Cards.Suit(card)));
        }
        table = KlondikeTable.Deal(deck);
    }

    private bool IsWon => table.IsComplete();

    private int FoundationCards()
    {
        int n = 0;
        for (int f = 0; f < KlondikeTable.FOUNDATIONS; f++) n += table.Pile(KlondikeTable.FIRST_FOUNDATION + f).Count;
        return n;
    }

    /// <summary>
    /// Plays one stored step; returns null when the step is legal, otherwise what is wrong with it.
    /// </summary>
    public string? Apply(Step step)
    {
        if (pendingTurn != Data.NULL_CARD && step.Action != StepAction.TurnCard)
            return $"card {pendingTurn} was uncovered and must be turned first";
        switch (step.Action)
        {
            case StepAction.Move:
            {
                if (deal.CardOf(step.From) < 0) return $"{step.From} is not a card";
                string fault = table.Move(step.From, step.To, out int uncovered);
                if (fault.Length > 0) return $"card {step.From} onto {step.To}: {fault}";
                pendingTurn = uncovered;
                return null;
            }
            case StepAction.TurnCard:
            {
                if (deal.CardOf(step.From) < 0) return $"{step.From} is not a card";
                if (pendingTurn != step.From)
                    return pendingTurn != Data.NULL_CARD
                        ? $"card {pendingTurn} must be turned, not {step.From}"
                        : $"card {step.From} is not a face-down card just uncovered";
                string fault = table.Turn(step.From);
                if (fault.Length > 0) return fault;
                pendingTurn = Data.NULL_CARD;
                return null;
            }
            case StepAction.ShiftDeckOnece:
            case StepAction.ShiftDeckTwice:
            case StepAction.ShiftDeckThird:
            {
                int n = step.Action - StepAction.ShiftDeckOnece + 1;
                int stock = table.StockCount;
                if (drawOne)
                {
                    // A step of draw one joins up to three single deals.
                    if (stock < n) return $"{n} deals asked, the stock holds {stock}";
                    for (int i = 0; i < n; i++) table.Draw(1);
                }
                else
                {
                    if (stock == 0) return "the stock is empty";
                    int expected = Math.Min(KlondikeTable.MAX_DRAW, stock);
                    if (n != expected) return $"a click deals {expected} cards here, the step says {n}";
                    table.Draw(n);
                }
                return null;
            }
            case StepAction.ReverseDeck:
                if (table.StockCount != 0) return "the waste is turned over only when the stock is empty";
                if (table.WasteCount == 0) return "there is no waste to turn over";
                return table.TurnWaste() is { Length: > 0 } turnFault ? turnFault : null;
            default:
                return "no-op step";
        }
    }

    /// <summary>Checks a whole solution; null when it wins the deal, otherwise the first fault.</summary>
    public static string? Verify(Deal deal, IReadOnlyList<Step> steps, bool drawOne)
    {
        var table = new Table(deal, drawOne);
        for (int i = 0; i < steps.Count; i++)
        {
            string? fault = table.Apply(steps[i]);
            if (fault != null) return $"step {i + 1} ({steps[i]}): {fault}";
        }
        if (table.pendingTurn != Data.NULL_CARD) return $"card {table.pendingTurn} is left face down";
        if (!table.IsWon) return $"the solution ends with {table.FoundationCards()} of 52 cards on the foundations";
        return null;
    }

    // ----- writing a solution -----

    /// <summary>
    /// Plays card <paramref name="card"/> to its foundation (<paramref name="onto"/> = −1),
    /// onto card <paramref name="onto"/>, or to the leftmost empty column (<paramref name="onto"/> = −2),
    /// dealing from the stock first when the card lies there, and appends the steps.
    /// </summary>
    public void Play(int card, int onto, List<Step> output)
    {
        var steps = new List<ContractCommand>();
        int target = onto < 0 ? onto : deal.Ids[onto];
        string fault = table.Play(deal.Ids[card], target, drawOne, steps);
        if (fault.Length > 0)
            throw new InvalidOperationException($"solver produced an illegal play of {Cards.Name(card)}: {fault}");
        foreach (ContractCommand s in steps)
            output.Add(new Step((StepAction)s.Action, s.IdFrom, s.IdTo));
    }

    /// <summary>In draw one, joins runs of single deals into steps of up to three deals.</summary>
    public static List<Step> JoinDeals(List<Step> steps, bool drawOne)
    {
        // Draw three gets the same list object back, not a copy.
        if (!drawOne) return steps;
        var result = new List<Step>(steps.Count);
        int run = 0;
        void Flush()
        {
            while (run > 0)
            {
                // A run of 7 deals becomes steps of 3, 3 and 1.
                int n = Math.Min(3, run);
                result.Add(new Step(StepAction.ShiftDeckOnece + (n - 1), -1, -1));
                run -= n;
            }
        }
        foreach (var s in steps)
        {
            if (s.Action == StepAction.ShiftDeckOnece) { run++; continue; }
            // Any other step closes the run first, so deals keep their place before the move that
            // needs them, and a joined step never spans a ReverseDeck.
            Flush();
            result.Add(s);
        }
        Flush();
        return result;
    }
}
