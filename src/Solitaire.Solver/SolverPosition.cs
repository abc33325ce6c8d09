namespace SolitaireSolver;

/// <summary>
/// A Klondike position the solver starts from, in the solver's card numbers (see <see cref="Cards"/>):
/// for each column its face-down cards and its face-up cards (bottom first), the cards on each
/// foundation (by suit), the stock (the next card to deal first) and the waste (its top last).
/// </summary>
public sealed class SolverPosition
{
    public IReadOnlyList<int>[] Down { get; }
    public IReadOnlyList<int>[] Up { get; }
    public IReadOnlyList<int> Foundations { get; }
    public IReadOnlyList<int> Stock { get; }
    public IReadOnlyList<int> Waste { get; }

    public SolverPosition(IReadOnlyList<int>[] down, IReadOnlyList<int>[] up, IReadOnlyList<int> foundations,
        IReadOnlyList<int> stock, IReadOnlyList<int> waste)
    {
        if (down.Length != 7 || up.Length != 7) throw new ArgumentException("a table has seven columns");
        if (foundations.Count != 4 || foundations.Any(f => f < 0 || f > 13)) throw new ArgumentException("four foundations of 0 … 13 cards");
        if (stock.Count + waste.Count > Cards.TalonCards) throw new ArgumentException("more than 24 cards in stock and waste");
        if (up.Any(u => u.Count > 13)) throw new ArgumentException("a column holds at most 13 face-up cards");
        var seen = new bool[Cards.Count];
        int count = 0;
        void See(int card)
        {
            if (card < 0 || card >= Cards.Count || seen[card]) throw new ArgumentException($"card {card} is missing a place or has two");
            seen[card] = true;
            count++;
        }
        for (int s = 0; s < 4; s++) for (int r = 1; r <= foundations[s]; r++) See(Cards.Make(s, r));
        foreach (var pile in down.Concat(up).Append(stock).Append(waste)) foreach (int card in pile) See(card);
        if (count != Cards.Count) throw new ArgumentException("a table holds 52 cards");
        for (int c = 0; c < 7; c++)
            if (up[c].Count == 0 && down[c].Count > 0) throw new ArgumentException($"column {c} has face-down cards and no face-up one");
        Down = down;
        Up = up;
        Foundations = foundations;
        Stock = stock;
        Waste = waste;
    }

    /// <summary>The opening position of a deal in deck-line order: column c takes c + 1 cards, its last face up; the stock the rest.</summary>
    public static SolverPosition Deal(IReadOnlyList<int> order)
    {
        if (order.Count != Cards.Count) throw new ArgumentException("a deal has 52 cards");
        var down = new IReadOnlyList<int>[7];
        var up = new IReadOnlyList<int>[7];
        for (int c = 0; c < 7; c++)
        {
            int start = Cards.ColumnStart(c);
            down[c] = order.Skip(start).Take(c).ToArray();
            up[c] = new[] { order[start + c] };
        }
        return new SolverPosition(down, up, new int[4], order.Skip(Cards.ColumnCards).ToArray(), Array.Empty<int>());
    }
}
