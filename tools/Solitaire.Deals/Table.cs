/*
 * Replays solitaire steps on a mutable table and refuses those the rules do not allow. Once the
 * constructor has laid out the deal, the piles change only through Apply, which either carries a
 * step out and returns null, or returns a message and leaves the table as it was. Verify runs a
 * stored list through it on a fresh table up to the first fault. Play works the other way: it
 * builds the steps for a wanted move and passes each through Apply before recording it. JoinDeals
 * works on a finished list and needs no table.
 */
namespace SolitaireDeals;

/// <summary>
/// A table played by the game's own rules: the deck pile keeps stock and waste in one list
/// (face-down stock first, index 0 the next card to deal; face-up waste after it, the last card its
/// top), four foundations, seven columns. Used to write solutions as steps and to check stored ones.
/// </summary>
public sealed class Table
{
    private readonly Deal deal;
    private readonly bool drawOne;
    private readonly List<int> deck = new();
    /// <summary>
    /// Runs parallel to deck, so both lists must change together. The false entries form an
    /// unbroken block at the front, which StockCount relies on.
    /// </summary>
    private readonly List<bool> deckUp = new();
    private readonly List<int>[] foundations = new List<int>[4];
    private readonly List<int>[] columns = new List<int>[7];
    private readonly List<bool>[] columnUp = new List<bool>[7];
    /// <summary>
    /// Face-down card laid bare by the last move, or -1. While it is set, Apply accepts nothing but
    /// the TurnCard step for that card.
    /// </summary>
    private int pendingTurn = -1;

    public Table(Deal deal, bool drawOne)
    {
        this.deal = deal;
        this.drawOne = drawOne;
        for (int s = 0; s < 4; s++) foundations[s] = new List<int>();
        int next = 0;
        for (int c = 0; c < 7; c++)
        {
            columns[c] = new List<int>();
            columnUp[c] = new List<bool>();
            // Column c takes c + 1 cards with only the last face up, so the columns use the first
            // 28 entries of deal.Order (1 + 2 + ... + 7) and the rest become stock in the same
            // order.
            for (int k = 0; k <= c; k++)
            {
                columns[c].Add(deal.Order[next++]);
                columnUp[c].Add(k == c);
            }
        }
        while (next < Cards.Count)
        {
            deck.Add(deal.Order[next++]);
            deckUp.Add(false);
        }
    }

    /// <summary>
    /// Counts from the front and stops at the first face-up card: flags down, down, up, up give 2.
    /// An empty deck gives 0.
    /// </summary>
    public int StockCount
    {
        get
        {
            int n = 0;
            while (n < deck.Count && !deckUp[n]) n++;
            return n;
        }
    }

    public int WasteTop => deck.Count > 0 && deckUp[^1] ? deck[^1] : -1;
    public int FoundationCount(int suit) => foundations[suit].Count;
    public bool IsWon => foundations.All(f => f.Count == 13);

    /// <summary>Deals one card the way the engine does: index 0 goes to the end, face up.</summary>
    private void DealOne()
    {
        // Appending behind the waste keeps it in dealt order and leaves the next stock card at
        // index 0. Callers must check the stock first.
        int card = deck[0];
        deck.RemoveAt(0);
        deckUp.RemoveAt(0);
        deck.Add(card);
        deckUp.Add(true);
    }

    private void TurnOver()
    {
        // Only the flags change. Dealing has already rotated the cards, so once the stock is used
        // up the list is back in its earlier order, less the cards played, and index 0 is again
        // the first to deal.
        for (int i = 0; i < deckUp.Count; i++) deckUp[i] = false;
    }

    /// <summary>
    /// Plays one stored step; returns null when the step is legal, otherwise what is wrong with it.
    /// </summary>
    public string? Apply(Step step)
    {
        if (pendingTurn >= 0 && step.Action != StepAction.TurnCard)
            return $"card {deal.Ids[pendingTurn]} was uncovered and must be turned first";
        switch (step.Action)
        {
            case StepAction.Move:
                return ApplyMove(step.From, step.To);
            case StepAction.TurnCard:
            {
                int card = deal.CardOf(step.From);
                if (card < 0) return $"{step.From} is not a card";
                if (pendingTurn != card)
                    return pendingTurn >= 0
                        ? $"card {deal.Ids[pendingTurn]} must be turned, not {step.From}"
                        : $"card {step.From} is not a face-down card just uncovered";
                var (zone, pile, pos) = Locate(card);
                if (zone != Zone.Column || pos != columns[pile].Count - 1 || columnUp[pile][pos])
                    return $"card {step.From} is not a face-down column top";
                columnUp[pile][pos] = true;
                pendingTurn = -1;
                return null;
            }
            case StepAction.ShiftDeckOnece:
            case StepAction.ShiftDeckTwice:
            case StepAction.ShiftDeckThird:
            {
                // Relies on the three shift actions having consecutive enum values: ShiftDeckOnece
                // gives 1, ShiftDeckThird gives 3.
                int n = step.Action - StepAction.ShiftDeckOnece + 1;
                int stock = StockCount;
                if (drawOne)
                {
                    // A short stock refuses the step whole: three deals asked with 2 cards left
                    // move none.
                    if (stock < n) return $"{n} deals asked, the stock holds {stock}";
                    for (int i = 0; i < n; i++) DealOne();
                }
                else
                {
                    if (stock == 0) return "the stock is empty";
                    // A draw-three click must deal as many cards as it can: with 2 left in the
                    // stock only ShiftDeckTwice is legal, with 5 left only ShiftDeckThird.
                    int expected = Math.Min(3, stock);
                    if (n != expected) return $"a click deals {expected} cards here, the step says {n}";
                    for (int i = 0; i < n; i++) DealOne();
                }
                return null;
            }
            case StepAction.ReverseDeck:
                if (StockCount != 0) return "the waste is turned over only when the stock is empty";
                if (deck.Count == 0) return "there is no waste to turn over";
                TurnOver();
                return null;
            default:
                return "no-op step";
        }
    }

    private enum Zone { None, Deck, Foundation, Column }

    private (Zone zone, int pile, int pos) Locate(int card)
    {
        // A card lies in just one place, so the first hit is the answer. For the deck, pile is a
        // plain 0, which is also a real column index, so callers must look at zone too.
        int i = deck.IndexOf(card);
        if (i >= 0) return (Zone.Deck, 0, i);
        for (int s = 0; s < 4; s++)
        {
            i = foundations[s].IndexOf(card);
            if (i >= 0) return (Zone.Foundation, s, i);
        }
        for (int c = 0; c < 7; c++)
        {
            i = columns[c].IndexOf(card);
            if (i >= 0) return (Zone.Column, c, i);
        }
        return (Zone.None, -1, -1);
    }

    /// <summary>
    /// All checks come before the first change to a pile, so a refused move has no side effects. An
    /// empty pile is named by its pile id, an occupied one by the id of its top card.
    /// </summary>
    private string? ApplyMove(int fromId, int toId)
    {
        int card = deal.CardOf(fromId);
        if (card < 0) return $"{fromId} is not a card";
        var (zone, pile, pos) = Locate(card);
        switch (zone)
        {
            case Zone.Deck:
                if (pos != deck.Count - 1 || !deckUp[pos]) return $"card {fromId} is not the top of the waste";
                break;
            case Zone.Foundation:
                if (pos != foundations[pile].Count - 1) return $"card {fromId} is not the top of its foundation";
                break;
            case Zone.Column:
                if (!columnUp[pile][pos]) return $"card {fromId} is face down";
                break;
        }
        // Deck and foundation cards have just been checked to be on top, so only a column card can
        // carry others. Foundations take one card at a time, columns a whole run.
        bool single = zone != Zone.Column || pos == columns[pile].Count - 1;

        // Where to.
        int targetSuit = -1, targetColumn = -1;
        for (int s = 0; s < 4; s++) if (Cards.FoundationPile(s) == toId) targetSuit = s;
        for (int c = 0; c < 7; c++) if (Cards.ColumnPile(c) == toId) targetColumn = c;
        if (targetSuit >= 0)
        {
            if (foundations[targetSuit].Count != 0) return $"foundation {toId} is not empty";
            if (!KlondikeRules.StartsFoundation(Cards.Suit(card), Cards.Rank(card), targetSuit)) return $"card {fromId} does not start foundation {toId}";
            if (!single) return $"card {fromId} has cards on it";
        }
        else if (targetColumn >= 0)
        {
            if (columns[targetColumn].Count != 0) return $"column {toId} is not empty";
            if (!KlondikeRules.StartsColumn(Cards.Rank(card))) return $"only a king goes to the empty column {toId}";
        }
        else
        {
            int target = deal.CardOf(toId);
            if (target < 0) return $"{toId} is neither a card nor a pile";
            var (tz, tp, tpos) = Locate(target);
            if (tz == Zone.Foundation)
            {
                if (tpos != foundations[tp].Count - 1) return $"card {toId} is not the top of its foundation";
                if (!KlondikeRules.FitsOnFoundationCard(Cards.Suit(card), Cards.Rank(card), Cards.Suit(target), Cards.Rank(target)))
                    return $"card {fromId} does not follow {toId} on the foundation";
                if (!single) return $"card {fromId} has cards on it";
                targetSuit = tp;
            }
            else if (tz == Zone.Column)
            {
                if (tpos != columns[tp].Count - 1 || !columnUp[tp][tpos]) return $"card {toId} is not a face-up column top";
                // The zone test matters because pile numbers overlap: a waste card has pile 0 and
                // may still go to column 0.
                if (tp == pile && zone == Zone.Column) return $"card {fromId} is already in that column";
                if (!KlondikeRules.FitsOnColumnCard(Cards.Suit(card), Cards.Rank(card), Cards.Suit(target), Cards.Rank(target)))
                    return $"card {fromId} does not go on {toId}";
                targetColumn = tp;
            }
            else return $"card {toId} is not a column or foundation top";
        }

        // Take the cards.
        var moved = new List<int>();
        switch (zone)
        {
            case Zone.Deck:
                moved.Add(card);
                deck.RemoveAt(pos);
                deckUp.RemoveAt(pos);
                break;
            case Zone.Foundation:
                moved.Add(card);
                foundations[pile].RemoveAt(pos);
                break;
            case Zone.Column:
                moved.AddRange(columns[pile].GetRange(pos, columns[pile].Count - pos));
                columns[pile].RemoveRange(pos, columns[pile].Count - pos);
                columnUp[pile].RemoveRange(pos, columnUp[pile].Count - pos);
                // After the removal pos - 1 is the new last index. If the card there is already
                // face up, or the column is now empty, no turn is owed.
                if (pos > 0 && !columnUp[pile][pos - 1]) pendingTurn = columns[pile][pos - 1];
                break;
        }
        if (targetSuit >= 0) foundations[targetSuit].AddRange(moved);
        else
        {
            columns[targetColumn].AddRange(moved);
            // Only face-up cards can be moved, so each arrives face up; the flag list must grow by
            // as many entries as the column.
            foreach (var _ in moved) columnUp[targetColumn].Add(true);
        }
        return null;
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
        if (table.pendingTurn >= 0) return $"card {deal.Ids[table.pendingTurn]} is left face down";
        if (!table.IsWon) return $"the solution ends with {table.foundations.Sum(f => f.Count)} of 52 cards on the foundations";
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
        var (zone, _, _) = Locate(card);
        if (zone == Zone.Deck)
        {
            int guard = 0;
            // Deals, turning the waste over when the stock runs out, until the card is on top. In
            // draw three a card may never surface, since the passes repeat; the guard ends that
            // after 200 steps, which stay played and recorded.
            while (WasteTop != card)
            {
                if (++guard > 200) throw new InvalidOperationException($"{Cards.Name(card)} cannot be reached in the stock");
                int stock = StockCount;
                Step s;
                if (stock == 0) s = new Step(StepAction.ReverseDeck, -1, -1);
                else if (drawOne) s = new Step(StepAction.ShiftDeckOnece, -1, -1);
                else s = new Step(StepAction.ShiftDeckOnece + (Math.Min(3, stock) - 1), -1, -1);
                Emit(s, output);
            }
        }
        int to;
        if (onto == -1)
        {
            var f = foundations[Cards.Suit(card)];
            // Names the target the way ApplyMove expects: the pile id while the foundation is
            // empty, its top card afterwards.
            to = f.Count == 0 ? Cards.FoundationPile(Cards.Suit(card)) : deal.Ids[f[^1]];
        }
        else if (onto == -2)
        {
            int c = 0;
            while (c < 7 && columns[c].Count != 0) c++;
            if (c == 7) throw new InvalidOperationException("no empty column");
            to = Cards.ColumnPile(c);
        }
        else to = deal.Ids[onto];
        Emit(new Step(StepAction.Move, deal.Ids[card], to), output);
        if (pendingTurn >= 0) Emit(new Step(StepAction.TurnCard, deal.Ids[pendingTurn], -1), output);
    }

    private void Emit(Step s, List<Step> output)
    {
        // Recording only after a successful Apply keeps the list and the table in step; the
        // exception stops the caller from building on a refused step.
        string? fault = Apply(s);
        if (fault != null) throw new InvalidOperationException($"solver produced an illegal step {s}: {fault}");
        output.Add(s);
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
