namespace SolitaireSolver;

public sealed partial class Solver
{
    // Scratch of the dead-end test: where each card lies in the columns (column −1 elsewhere), its depth counted from
    // the bottom of its column, face-down cards first; each column's cards by depth; the top of each column's stuck part.
    private readonly sbyte[] deadColumn = new sbyte[Cards.Count];
    private readonly byte[] deadDepth = new byte[Cards.Count];
    private readonly byte[] deadCards = new byte[7 * 32];
    private readonly int[] deadTop = new int[7];

    /// <summary>
    /// The position can never be won: the lower part of some columns can never move.
    /// <para>
    /// Take in each column a bottom part, up to a card T (the whole column at first). A move that takes a card of
    /// those parts takes T of its column along (it takes every card above the one it lifts): T to its foundation
    /// (every lower card of its suit must be up already), or T lying on face-up cards of its part, one of them
    /// (T itself or one under it) carrying T onto the top of a column that is one higher and of the other colour, or,
    /// a king, into an empty column. Until the first such move every part stays where it is, so that move needs a
    /// lower card of T's suit that lies in no part (in the stock or waste, or above the parts), or a column top that
    /// lies in no part or is another part's T (a card on a foundation may come back down: taken as free), or an empty
    /// column (one there is, or one of the columns with no part left). When every T lacks all of these, no card of the
    /// parts ever moves, and as a win takes every card to its foundation, there is none.
    /// </para>
    /// The test lowers each T while its card might move, until the parts left are stuck or none is left: nothing a win
    /// may need is cut, so a search that leaves such positions out still proves. The searches ask it of the position
    /// they start from (a deal, or a table in play): one in forty deals or so is stuck from the start.
    /// </summary>
    private bool IsDeadEnd(Board b)
    {
        Array.Fill(deadColumn, (sbyte)-1);
        for (int c = 0; c < 7; c++)
        {
            int d = b.Down[c], len = b.Len[c];
            for (int k = 0; k < d; k++) Place(hidden[c][k], c, k);
            for (int i = 0; i < len; i++) Place(b.Up[c * Stride + i], c, d + i);
            deadTop[c] = d + len - 1;
        }
        bool changed = true;
        while (changed)
        {
            changed = false;
            bool noEmpty = true;
            for (int c = 0; c < 7 && noEmpty; c++) if (deadTop[c] < 0) noEmpty = false;
            for (int c = 0; c < 7; c++)
            {
                int d = b.Down[c];
                for (int k = deadTop[c]; k >= 0; k--)
                {
                    int x = deadCards[c * 32 + k];
                    bool moves = FoundationWayOpen(b, x);
                    if (k < d) moves = moves || ColumnWayOpen(x, noEmpty);
                    else for (int j = d; j <= k && !moves; j++) moves = ColumnWayOpen(deadCards[c * 32 + j], noEmpty);
                    if (!moves) break;
                    deadTop[c] = k - 1;
                    changed = true;
                }
            }
        }
        for (int c = 0; c < 7; c++) if (deadTop[c] >= 0) return true;
        return false;

        void Place(int card, int column, int depth)
        {
            deadColumn[card] = (sbyte)column;
            deadDepth[card] = (byte)depth;
            deadCards[column * 32 + depth] = (byte)card;
        }
    }

    /// <summary>The card might go onto a column: a king into an empty one, another card onto one of the two it fits on.</summary>
    private bool ColumnWayOpen(int x, bool noEmpty)
    {
        int r = Cards.Rank(x);
        if (r == 13) return !noEmpty;
        int o = Cards.IsRed(x) ? 2 : 0;
        return Free(Cards.Make(o, r + 1)) || Free(Cards.Make(o + 1, r + 1));
    }

    /// <summary>Every lower card of the suit not yet up lies in no stuck part.</summary>
    private bool FoundationWayOpen(Board b, int x)
    {
        int s = Cards.Suit(x);
        for (int r = b.F[s] + 1; r < Cards.Rank(x); r++)
        {
            int y = Cards.Make(s, r);
            int c = deadColumn[y];
            if (c >= 0 && deadDepth[y] <= deadTop[c]) return false;
        }
        return true;
    }

    /// <summary>The card may lie on top of a column while the stuck parts stay: in none of them, or the top of one.</summary>
    private bool Free(int y)
    {
        int c = deadColumn[y];
        return c < 0 || deadDepth[y] >= deadTop[c];
    }
}

public sealed partial class Solver
{
    /// <summary>The position the solver starts from, after its automatic plays, is a dead end (see <see cref="IsDeadEnd"/>).</summary>
    internal bool StartIsDeadEnd()
    {
        talonAuto = allMoves = false;
        var b = Start();
        AutoPlay(b, null);
        return IsDeadEnd(b);
    }

    /// <summary>
    /// The positions of a line of random moves from the start (every move a proof needs may come, each with its
    /// automatic plays), up to <paramref name="moves"/> of them or until none is left.
    /// </summary>
    internal List<SolverPosition> RandomLine(Random random, int moves)
    {
        talonAuto = allMoves = false;
        sound = true;
        var b = Start();
        AutoPlay(b, null);
        var line = new List<SolverPosition>();
        var generated = new List<MoveInfo>();
        for (int i = 0; i < moves && !IsOpen(b); i++)
        {
            Generate(b, generated);
            if (generated.Count == 0) break;
            Apply(b, generated[random.Next(generated.Count)], null);
            line.Add(PositionOf(b));
        }
        return line;
    }
}
