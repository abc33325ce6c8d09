using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace SolitaireSolver;

/// <summary>How hard and how carefully the solver searches.</summary>
public sealed record SolverOptions
{
    /// <summary>Weight of the remaining-work estimate against the steps already played (1 = shortest).</summary>
    public double Weight { get; init; } = 2.0;

    /// <summary>Most positions expanded before giving up (0 = no limit).</summary>
    public long MaxExpansions { get; init; } = 2_000_000;

    /// <summary>Wall-clock budget in milliseconds (0 = no limit).</summary>
    public int BudgetMs { get; init; }

    /// <summary>
    /// Positions that differ only in how far the stock has been dealt count as one when the same cards
    /// stay within reach (always in draw one), and in draw one a stock card that may safely go to its
    /// foundation goes there by itself. This keeps every winnable line, not the shortest.
    /// </summary>
    public bool MergeDealtPositions { get; init; }

    /// <summary>Only solutions of fewer playback entries than this are looked for (0 = any).</summary>
    public int Bound { get; init; }

    /// <summary>Most positions kept in memory.</summary>
    public int MaxStored { get; init; } = 2_500_000;

    /// <summary>
    /// The estimate never counts more entries than a win still needs, so that a search of weight 1 below a
    /// bound finds the shortest solution the moves allow (and proves there is none shorter when it runs dry).
    /// </summary>
    public bool LowerBound { get; init; }

    /// <summary>
    /// Diagnostic: every legal move is considered and nothing goes up by itself, so that a proof of a lost
    /// deal does not rest on the move generator's shortcuts (far slower; off in every normal search).
    /// </summary>
    public bool AllMoves { get; init; }

    /// <summary>
    /// The search goes on after a win, for wins of fewer entries, until its budget ends or nothing is left below
    /// the best win (which is then the shortest): positions are cut by the lower-bound estimate, the order of
    /// search stays that of <see cref="Weight"/> and <see cref="LowerBound"/>.
    /// </summary>
    public bool Anytime { get; init; }

    /// <summary>The depth-first search goes on from where the last one on the same solver stopped on its budget.</summary>
    public bool Continue { get; init; }

    /// <summary>
    /// A solution found is tidied before it is returned: every search move it does not need (the rest still
    /// wins without it, in fewer entries) is left out.
    /// </summary>
    public bool Polish { get; init; }

    /// <summary>The depth-first search makes every move a proof needs from the start (not the shortcuts' moves first).</summary>
    public bool Thorough { get; init; }

    /// <summary>Another order among the depth-first search's children of equal estimate (0 = the fewest entries first).</summary>
    public int Order { get; init; }

    /// <summary>
    /// The depth-first search passes over the positions other searches sharing this set took (a search that runs dry
    /// then proves nothing alone: only when every search sharing it ran dry is the position lost). Only searches with every move a proof needs share one (<see cref="Thorough"/> or <see cref="AllMoves"/>).
    /// </summary>
    public SharedKeySet? Shared { get; init; }

    /// <summary>Stops the search (as out of budget) when set.</summary>
    public CancellationToken Cancel { get; init; }
}

public enum SolveStatus { Solved, Unsolvable, OutOfBudget }

/// <summary>
/// What the solver found. A solution is a list of plays: a card and what it goes onto (a card, −1 its
/// foundation, −2 the leftmost empty column), the deals and turn-overs that bring a stock card to
/// the top of the waste left out; the automatic foundation plays and the closing ones are included.
/// </summary>
public sealed class SolveResult
{
    public SolveStatus Status { get; init; }
    public List<(int Card, int Onto)> Plays { get; init; } = new();

    /// <summary>Playback entries of the solution: every deal in draw one, every click in draw three.</summary>
    public int Entries { get; init; }

    /// <summary>No solution of fewer entries exists with the solver's moves (an exact search ran to its end).</summary>
    public bool Shortest { get; init; }
    public long Expanded { get; init; }
    public double Milliseconds { get; init; }

    /// <summary>The search tried every position its moves reach (a proof of a lost position only when <see cref="Status"/> says so).</summary>
    public bool RanDry { get; init; }
    public bool Solved => Status == SolveStatus.Solved;
}

/// <summary>
/// Klondike solver with unlimited passes through the deck. A best-first search over positions where
/// every stock card that can be brought to the top of the waste is a candidate in one move (its deals
/// and turn-overs priced in), with a transposition table over positions (columns in any order count
/// as the same position), safe automatic foundation moves, and cost = playback entries; and a
/// depth-first search that visits every position once, for the deals the best-first one leaves.
/// </summary>
public sealed partial class Solver
{
    private const int Stride = 13;          // face-up cards a column can hold
    private const int OntoFoundation = -1;
    private const int OntoEmpty = -2;

    private readonly SolverPosition position;
    private readonly bool drawOne;
    private readonly int[] talon;                                   // waste bottom first, then the stock in dealing order
    private readonly int[][] hidden = new int[7][];                 // face-down cards, bottom first
    private readonly int[][] hiddenBlocked = new int[7][];          // blocked face-down cards among the first d
    private readonly int[][] hiddenMinRank = new int[7][];          // [d*4+suit] lowest rank among the first d
    private readonly int[] talonAt = new int[Cards.Count];         // index of each card in the talon, −1 elsewhere

    /// <summary>A solver for a deal in deck-line order (columns first, then the stock).</summary>
    public Solver(IReadOnlyList<int> order, bool drawOne) : this(SolverPosition.Deal(order), drawOne) { }

    public Solver(SolverPosition position, bool drawOne)
    {
        this.position = position;
        this.drawOne = drawOne;
        talon = position.Waste.Concat(position.Stock).ToArray();
        Array.Fill(talonAt, -1);
        for (int t = 0; t < talon.Length; t++) talonAt[talon[t]] = t;
        for (int c = 0; c < 7; c++)
        {
            hidden[c] = position.Down[c].ToArray();
            int n = hidden[c].Length;
            hiddenBlocked[c] = new int[n + 2];
            hiddenMinRank[c] = new int[(n + 2) * 4];
            var min = new[] { 14, 14, 14, 14 };
            int blocked = 0;
            for (int d = 0; d <= n + 1; d++)
            {
                for (int s = 0; s < 4; s++) hiddenMinRank[c][d * 4 + s] = min[s];
                hiddenBlocked[c][d] = blocked;
                if (d < n)
                {
                    int x = hidden[c][d];
                    if (min[Cards.Suit(x)] < Cards.Rank(x)) blocked++;
                    min[Cards.Suit(x)] = Math.Min(min[Cards.Suit(x)], Cards.Rank(x));
                }
            }
        }
    }

    // ---------------------------------------------------------------- positions

    private sealed class Board
    {
        // Arrays carry slack at the end so that they can be copied in whole 8- and 16-byte words.
        public readonly byte[] F = new byte[8];       // cards on each foundation (by suit)
        public uint Mask;                              // stock/waste cards still there (original order bits)
        public int Q;                                  // waste = cards still there with original index < Q
        public readonly byte[] Down = new byte[8];
        public readonly byte[] Len = new byte[8];
        public readonly byte[] Up = new byte[7 * Stride + 16];

        // Each column's share of the hash and of the estimate, worked out again only for the columns
        // marked in Dirty (bit c: column c changed since).
        public readonly ulong[] ColumnKey = new ulong[7];
        public readonly int[] ColumnEstimate = new int[7];
        public int Dirty = AllColumns;
        public const int AllColumns = 0x7F;

        public void CopyFrom(Board o)
        {
            Word(F, 0) = Word(o.F, 0);
            Mask = o.Mask;
            Q = o.Q;
            Word(Down, 0) = Word(o.Down, 0);
            Word(Len, 0) = Word(o.Len, 0);
            o.Up.AsSpan(0, 7 * Stride).CopyTo(Up);
            o.ColumnKey.AsSpan().CopyTo(ColumnKey);
            o.ColumnEstimate.AsSpan().CopyTo(ColumnEstimate);
            Dirty = o.Dirty;
        }

        private static ref ulong Word(byte[] a, int at) => ref Unsafe.As<byte, ulong>(ref a[at]);

        public int Top(int c) => Len[c] == 0 ? -1 : Up[c * Stride + Len[c] - 1];

        public void NormalizeQ()
        {
            uint below = Q >= 32 ? Mask : Mask & ((1u << Q) - 1);
            Q = below == 0 ? 0 : 32 - BitOperations.LeadingZeroCount(below);
        }

        public int WasteCount => BitOperations.PopCount(Q >= 32 ? Mask : Mask & ((1u << Q) - 1));
        public int TalonCount => BitOperations.PopCount(Mask);

        public int PackedLength()
        {
            int n = 22;
            for (int c = 0; c < 7; c++) n += Len[c];
            return n;
        }

        /// <summary>Bytes a packed position may write or read beyond its length.</summary>
        public const int PackSlack = 16;

        public void Pack(byte[] pool, int at)
        {
            Word(pool, at) = (Word(F, 0) & 0xFFFFFFFFUL) | (ulong)(Mask & 0xFFFFFF) << 32 | (ulong)(byte)Q << 56;
            Word(pool, at + 8) = Word(Down, 0);
            Word(pool, at + 15) = Word(Len, 0);
            int k = at + 22;
            for (int c = 0; c < 7; c++)
            {
                int from = c * Stride;
                Word(pool, k) = Word(Up, from);
                Word(pool, k + 8) = Word(Up, from + 8);
                k += Len[c];
            }
        }

        public void Unpack(byte[] pool, int at)
        {
            ulong head = Word(pool, at);
            Word(F, 0) = head & 0xFFFFFFFFUL;
            Mask = (uint)(head >> 32) & 0xFFFFFF;
            Q = (int)(head >> 56);
            Word(Down, 0) = Word(pool, at + 8) & 0x00FFFFFFFFFFFFFFUL;
            Word(Len, 0) = Word(pool, at + 15) & 0x00FFFFFFFFFFFFFFUL;
            Dirty = AllColumns;
            int k = at + 22;
            for (int c = 0; c < 7; c++)
            {
                int to = c * Stride;
                Word(Up, to) = Word(pool, k);
                Word(Up, to + 8) = Word(pool, k + 8);
                k += Len[c];
            }
        }
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Hash of a position; the same for positions whose columns are permuted.</summary>
    private ulong Hash(Board b, bool withQ = true)
    {
        Refresh(b);
        ulong h = Mix(0x1234567UL + (b.F[0] | (ulong)b.F[1] << 4 | (ulong)b.F[2] << 8 | (ulong)b.F[3] << 12
                     | (ulong)b.Mask << 16 | (withQ ? (ulong)b.Q << 40 : 0UL)));
        for (int c = 0; c < 7; c++) h += b.ColumnKey[c];
        return h;
    }

    /// <summary>Works out the hash and estimate shares of the columns changed since the last time.</summary>
    private void Refresh(Board b)
    {
        for (int dirty = b.Dirty; dirty != 0; dirty &= dirty - 1)
        {
            int c = BitOperations.TrailingZeroCount(dirty);
            int d = b.Down[c], len = b.Len[c], baseIdx = c * Stride;
            ulong k = d > 0 ? (ulong)(c * 8 + d + 1) : 0UL;
            for (int i = 0; i < len; i++) k = k * 0x100000001B3UL + (ulong)(b.Up[baseIdx + i] + 1);
            b.ColumnKey[c] = Mix(k ^ 0x9E3779B97F4A7C15UL);
            int e = d;
            if (d > 0)
            {
                e += hiddenBlocked[c][d];
                for (int i = 0; i < len; i++)
                {
                    int x = b.Up[baseIdx + i];
                    if (hiddenMinRank[c][d * 4 + Cards.Suit(x)] < Cards.Rank(x)) e++;
                }
            }
            b.ColumnEstimate[c] = e;
        }
        b.Dirty = 0;
    }

    private Board Start()
    {
        var b = new Board { Mask = (uint)((1UL << talon.Length) - 1), Q = position.Waste.Count };
        for (int s = 0; s < 4; s++) b.F[s] = (byte)position.Foundations[s];
        for (int c = 0; c < 7; c++)
        {
            b.Down[c] = (byte)hidden[c].Length;
            var up = position.Up[c];
            b.Len[c] = (byte)up.Count;
            for (int i = 0; i < up.Count; i++) b.Up[c * Stride + i] = (byte)up[i];
        }
        return b;
    }

    private static bool Fits(int card, int onto) => ColumnFits[card * Cards.Count + onto];

    /// <summary>The column rule for every pair of cards (card × 52 + the card it would go on), worked out once: the
    /// search asks it for every move it considers.</summary>
    private static readonly bool[] ColumnFits = BuildColumnFits();

    /// <summary>For each card, the cards that may go onto it in a column (two at most).</summary>
    private static readonly int[][] FitsOnto = Enumerable.Range(0, Cards.Count)
        .Select(onto => Enumerable.Range(0, Cards.Count).Where(card => Fits(card, onto)).ToArray()).ToArray();

    private static bool[] BuildColumnFits()
    {
        var fits = new bool[Cards.Count * Cards.Count];
        for (int card = 0; card < Cards.Count; card++)
            for (int onto = 0; onto < Cards.Count; onto++)
                fits[card * Cards.Count + onto] =
                    KlondikeRules.FitsOnColumnCard(Cards.Suit(card), Cards.Rank(card), Cards.Suit(onto), Cards.Rank(onto));
        return fits;
    }

    /// <summary>
    /// A card may go to its foundation for good when no card could still need it as a resting place:
    /// both foundations of the other colour hold its rank − 1 and the other one of its colour its rank − 2.
    /// </summary>
    private static bool IsSafe(Board b, int card)
    {
        int r = Cards.Rank(card);
        if (r <= 2) return true;
        int s = Cards.Suit(card);
        int o1 = s < 2 ? 2 : 0, o2 = o1 + 1, same = s ^ 1;
        return b.F[o1] >= r - 1 && b.F[o2] >= r - 1 && b.F[same] >= r - 2;
    }

    private int Estimate(Board b) => Estimate(b, lowerBound);

    private int Estimate(Board b, bool lowerBound)
    {
        int onFoundations = b.F[0] + b.F[1] + b.F[2] + b.F[3];
        int h = Cards.Count - onFoundations;
        int waste = b.WasteCount;
        int stock = b.TalonCount - waste;
        // Every stock card must be dealt, and every card under the top of the waste comes back only
        // after the waste is turned over and it is dealt again.
        h += drawOne ? stock : (stock + 2) / 3;
        Refresh(b);
        for (int c = 0; c < 7; c++) h += b.ColumnEstimate[c];
        if (lowerBound)
        {
            // Face-up cards that must leave before a lower card of their suit comes up leave together
            // when they lie in one run: one entry for a column, not one for each.
            for (int c = 0; c < 7; c++) h -= Math.Max(0, b.ColumnEstimate[c] - b.Down[c] - hiddenBlocked[c][b.Down[c]] - 1);
            if (waste >= 2) h += WasteBlocked(b);
        }
        else if (waste >= 2) h += 1 + (drawOne ? waste - 1 : (waste + 1) / 3);
        return h;
    }

    /// <summary>
    /// Entries the waste needs beyond its cards' plays to their foundations: a waste card above a lower card
    /// of its suit must go to a column before that card can come off the top (one entry each), unless the
    /// waste is turned over (one entry) and the lower card dealt again (one more).
    /// </summary>
    private int WasteBlocked(Board b)
    {
        uint waste = b.Q >= 32 ? b.Mask : b.Mask & ((1u << b.Q) - 1);
        int minRanks = unchecked((int)0xEEEE);   // lowest rank so far per suit, four bits each (14 = none)
        int blocked = 0;
        for (; waste != 0 && blocked < 2; waste &= waste - 1)
        {
            int x = talon[BitOperations.TrailingZeroCount(waste)];
            int shift = Cards.Suit(x) * 4, r = Cards.Rank(x), min = (minRanks >> shift) & 15;
            if (min < r) blocked++;
            else minRanks = (minRanks & ~(15 << shift)) | (r << shift);
        }
        return blocked;
    }

    /// <summary>The lower-bound estimate of the entries a win from the start position needs, the automatic plays included.</summary>
    internal int LowerBoundAtStart()
    {
        lowerBound = true;
        talonAuto = allMoves = false;
        var b = Start();
        return AutoPlay(b, null) + Estimate(b);
    }

    /// <summary>
    /// The positions a line of plays (a solution of this solver) passes through, one after each search
    /// move with its automatic plays; stops early at a play no move makes.
    /// </summary>
    internal List<SolverPosition> Line(IReadOnlyList<(int Card, int Onto)> plays)
    {
        talonAuto = allMoves = false;
        sound = true;
        var b = Start();
        var made = new List<(int Card, int Onto)>();
        AutoPlay(b, made);
        var line = new List<SolverPosition> { PositionOf(b) };
        var moves = new List<MoveInfo>();
        for (int i = made.Count; i < plays.Count && !IsOpen(b); i += made.Count)
        {
            Generate(b, moves);
            int k = moves.FindIndex(m => m.Card == plays[i].Card && m.Onto == plays[i].Onto);
            if (k < 0) break;
            made.Clear();
            Apply(b, moves[k], made);
            line.Add(PositionOf(b));
        }
        return line;
    }

    private SolverPosition PositionOf(Board b)
    {
        var down = new IReadOnlyList<int>[7];
        var up = new IReadOnlyList<int>[7];
        for (int c = 0; c < 7; c++)
        {
            down[c] = hidden[c][..b.Down[c]];
            up[c] = b.Up.AsSpan(c * Stride, b.Len[c]).ToArray().Select(x => (int)x).ToArray();
        }
        var waste = new List<int>();
        var stock = new List<int>();
        for (int t = 0; t < talon.Length; t++)
            if ((b.Mask & (1u << t)) != 0) (t < b.Q ? waste : stock).Add(talon[t]);
        return new SolverPosition(down, up, b.F.Take(4).Select(f => (int)f).ToArray(), stock, waste);
    }

    // ---------------------------------------------------------------- moves

    private struct MoveInfo
    {
        public byte Card;
        public sbyte Onto;        // card, OntoFoundation or OntoEmpty
        public byte Source;       // 0 stock/waste, 1 column, 2 foundation
        public byte From;         // original stock index, column or suit
        public byte Pos;          // position in the column's face-up cards
        public byte Target;       // target column (for column targets)
        public short Cost;        // deals and turn-overs before the move
        public bool Extra;        // a move the shortcuts would leave out (see Generate): tried last, never cut from a proof
    }

    private readonly int[] talonCards = new int[Cards.TalonCards];
    private readonly int[] talonIndex = new int[Cards.TalonCards];
    private readonly int[] reachCost = new int[Cards.TalonCards + 1];
    private readonly byte[] ontoColumns = new byte[Cards.Count];     // per card: the columns whose top it fits on

    private void Generate(Board b, List<MoveInfo> moves)
    {
        moves.Clear();
        int firstEmpty = -1;
        for (int c = 0; c < 7; c++) if (b.Len[c] == 0 && b.Down[c] == 0) { firstEmpty = c; break; }
        for (int j = 0; j < 7; j++)
        {
            int t = b.Top(j);
            if (t >= 0) foreach (int y in FitsOnto[t]) ontoColumns[y] |= (byte)(1 << j);
        }

        // An empty column only ever takes a king: emptying one pays only while a king waits elsewhere (one at
        // the foot of a column with nothing under it never needs to move). With every move a proof needs, a
        // king on its foundation waits too, as it may come back down; the shortcuts leave it there.
        bool kingWaitsShortcut = allMoves, kingOnFoundation = false;
        for (int s = 0; s < 4; s++)
        {
            if (b.F[s] == 13) { kingOnFoundation = true; continue; }
            if (kingWaitsShortcut) continue;
            int king = Cards.Make(s, 13);
            kingWaitsShortcut = true;
            for (int c = 0; c < 7; c++)
                if (b.Len[c] > 0 && b.Up[c * Stride] == king && b.Down[c] == 0) { kingWaitsShortcut = false; break; }
        }
        bool kingWaits = kingWaitsShortcut || (sound && kingOnFoundation);

        // Column tops to foundations, and runs between columns.
        for (int c = 0; c < 7; c++)
        {
            int len = b.Len[c];
            if (len == 0) continue;
            int baseIdx = c * Stride;
            int top = b.Up[baseIdx + len - 1];
            if (KlondikeRules.FollowsOnFoundation(Cards.Rank(top), b.F[Cards.Suit(top)]))
                moves.Add(new MoveInfo { Card = (byte)top, Onto = OntoFoundation, Source = 1, From = (byte)c, Pos = (byte)(len - 1) });
            for (int pos = 0; pos < len; pos++)
            {
                int x = b.Up[baseIdx + pos];
                bool extra = false;
                if (allMoves) { if (pos == 0 && b.Down[c] == 0 && Cards.Rank(x) == 13) continue; }
                else if (pos > 0)
                {
                    // Splitting a run pays only when the card it uncovers is used at once: it goes up, or the
                    // other card that fits on it comes there (a split can always wait until then). The
                    // shortcuts keep only the first.
                    int under = b.Up[baseIdx + pos - 1];
                    if (!KlondikeRules.FollowsOnFoundation(Cards.Rank(under), b.F[Cards.Suit(under)]))
                    {
                        if (!sound || !CanCome(b, Twin(x))) continue;
                        extra = true;
                    }
                }
                else if (b.Down[c] == 0 && !kingWaits) continue;
                else if (b.Down[c] == 0 && !kingWaitsShortcut) extra = true;
                for (int to = ontoColumns[x] & ~(1 << c); to != 0; to &= to - 1)
                {
                    int j = BitOperations.TrailingZeroCount(to);
                    moves.Add(new MoveInfo { Card = (byte)x, Onto = (sbyte)b.Top(j), Source = 1, From = (byte)c, Pos = (byte)pos, Target = (byte)j, Extra = extra });
                }
                if (firstEmpty >= 0 && KlondikeRules.StartsColumn(Cards.Rank(x)) && (pos > 0 || b.Down[c] > 0))
                    moves.Add(new MoveInfo { Card = (byte)x, Onto = OntoEmpty, Source = 1, From = (byte)c, Pos = (byte)pos, Target = (byte)firstEmpty, Extra = extra });
            }
        }

        // Stock and waste: every card that can be brought to the top of the waste.
        int n = 0;
        for (int t = 0; t < talon.Length; t++)
            if ((b.Mask & (1u << t)) != 0) { talonIndex[n] = t; talonCards[n] = talon[t]; n++; }
        if (n > 0)
        {
            int p = b.WasteCount;
            for (int i = 0; i <= n; i++) reachCost[i] = -1;
            if (drawOne)
            {
                for (int pos = 1; pos <= n; pos++) reachCost[pos] = pos >= p ? pos - p : (n - p) + 1 + pos;
            }
            else
            {
                if (p > 0) reachCost[p] = 0;
                int k = 1;
                for (int pos = p + 3; pos < n; pos += 3, k++) reachCost[pos] = k;
                int toEnd = (n - p + 2) / 3;
                if (n > p) reachCost[n] = toEnd;
                int baseCost = toEnd + 1;
                k = 1;
                for (int pos = 3; ; pos += 3, k++)
                {
                    int at = Math.Min(pos, n);
                    int cost = baseCost + k;
                    if (reachCost[at] < 0 || reachCost[at] > cost) reachCost[at] = cost;
                    if (at == n) break;
                }
            }
            for (int pos = 1; pos <= n; pos++)
            {
                int cost = reachCost[pos];
                if (cost < 0) continue;
                int x = talonCards[pos - 1];
                byte from = (byte)talonIndex[pos - 1];
                if (KlondikeRules.FollowsOnFoundation(Cards.Rank(x), b.F[Cards.Suit(x)]))
                    moves.Add(new MoveInfo { Card = (byte)x, Onto = OntoFoundation, Source = 0, From = from, Cost = (short)cost });
                for (int to = ontoColumns[x]; to != 0; to &= to - 1)
                {
                    int j = BitOperations.TrailingZeroCount(to);
                    moves.Add(new MoveInfo { Card = (byte)x, Onto = (sbyte)b.Top(j), Source = 0, From = from, Target = (byte)j, Cost = (short)cost });
                }
                if (firstEmpty >= 0 && KlondikeRules.StartsColumn(Cards.Rank(x)))
                    moves.Add(new MoveInfo { Card = (byte)x, Onto = OntoEmpty, Source = 0, From = from, Target = (byte)firstEmpty, Cost = (short)cost });
            }
        }

        // Foundation tops back down onto a column.
        for (int s = 0; s < 4; s++)
        {
            int r = b.F[s];
            if (r == 0) continue;
            int x = Cards.Make(s, r);
            bool extra = false;
            if (!allMoves)
            {
                // A safe card would go straight back up (see AutoPlay), so it never needs to come down.
                if (r < 3 || IsSafe(b, x)) continue;
                // The shortcuts take it down only when a card of the other colour, one lower, could then rest on
                // it at once, and never a king; a line may need either, so with every move a proof needs they
                // come last.
                int o = s < 2 ? 2 : 0;
                if (r == 13 || !(CanComeOut(b, Cards.Make(o, r - 1)) || CanComeOut(b, Cards.Make(o + 1, r - 1))))
                {
                    if (!sound) continue;
                    extra = true;
                }
            }
            if (r == 13 && firstEmpty >= 0)
                moves.Add(new MoveInfo { Card = (byte)x, Onto = OntoEmpty, Source = 2, From = (byte)s, Target = (byte)firstEmpty, Extra = extra });
            for (int to = ontoColumns[x]; to != 0; to &= to - 1)
            {
                int j = BitOperations.TrailingZeroCount(to);
                moves.Add(new MoveInfo { Card = (byte)x, Onto = (sbyte)b.Top(j), Source = 2, From = (byte)s, Target = (byte)j, Extra = extra });
            }
        }
        for (int j = 0; j < 7; j++)
        {
            int t = b.Top(j);
            if (t >= 0) foreach (int y in FitsOnto[t]) ontoColumns[y] = 0;
        }
    }

    /// <summary>The other card of the same colour and rank.</summary>
    private static int Twin(int card) => Cards.Make(Cards.Suit(card) ^ 1, Cards.Rank(card));

    /// <summary>The card can be moved now or after some deals: it is not face down, nor under another card on its foundation.</summary>
    private bool CanCome(Board b, int card)
    {
        int f = b.F[Cards.Suit(card)], r = Cards.Rank(card);
        if (f > r) return false;
        if (f == r) return true;
        for (int c = 0; c < 7; c++)
        {
            int[] h = hidden[c];
            for (int k = 0; k < b.Down[c]; k++) if (h[k] == card) return false;
        }
        return true;
    }

    /// <summary>The card is neither on its foundation nor face down in a column.</summary>
    private bool CanComeOut(Board b, int card)
    {
        if (b.F[Cards.Suit(card)] >= Cards.Rank(card)) return false;
        for (int c = 0; c < 7; c++)
        {
            int[] h = hidden[c];
            for (int k = 0; k < b.Down[c]; k++) if (h[k] == card) return false;
        }
        return true;
    }

    /// <summary>
    /// The moves the search considers in the opening position (after the automatic ones): the card,
    /// what it goes onto (a card, −1 its foundation, −2 an empty column) and the deals and turn-overs
    /// it needs first.
    /// </summary>
    internal List<(int Card, int Onto, int Cost)> OpeningMoves()
    {
        var b = Start();
        AutoPlay(b, null);
        var moves = new List<MoveInfo>();
        Generate(b, moves);
        return moves.Select(m => ((int)m.Card, (int)m.Onto, (int)m.Cost)).ToList();
    }

    /// <summary>Plays a move with its automatic follow-ups; returns the entries it costs.</summary>
    private int Apply(Board b, in MoveInfo m, List<(int Card, int Onto)>? record)
    {
        int cost = m.Cost + 1;
        int card = m.Card;
        record?.Add((card, m.Onto));
        int carried = 1;
        int srcColumn = -1;
        switch (m.Source)
        {
            case 0:
                b.Mask &= ~(1u << m.From);
                b.Q = m.From;
                b.NormalizeQ();
                break;
            case 1:
                srcColumn = m.From;
                carried = b.Len[srcColumn] - m.Pos;
                break;
            default:
                b.F[m.From]--;
                break;
        }
        if (m.Onto == OntoFoundation) b.F[Cards.Suit(card)]++;
        else
        {
            int j = m.Target;
            if (srcColumn >= 0)
                Buffer.BlockCopy(b.Up, srcColumn * Stride + m.Pos, b.Up, j * Stride + b.Len[j], carried);
            else
                b.Up[j * Stride + b.Len[j]] = (byte)card;
            b.Len[j] += (byte)carried;
            b.Dirty |= 1 << j;
        }
        if (srcColumn >= 0)
        {
            b.Len[srcColumn] = m.Pos;
            b.Dirty |= 1 << srcColumn;
            cost += Uncover(b, srcColumn);
        }
        cost += AutoPlay(b, record);
        return cost;
    }

    private int Uncover(Board b, int c)
    {
        if (b.Len[c] != 0 || b.Down[c] == 0) return 0;
        b.Down[c]--;
        b.Up[c * Stride] = (byte)hidden[c][b.Down[c]];
        b.Len[c] = 1;
        b.Dirty |= 1 << c;
        return 1;
    }

    /// <summary>Draw one, positions merged: safe stock cards go up by themselves, wherever they lie.</summary>
    private bool talonAuto;

    /// <summary>The search in progress wants an estimate that is a lower bound (see <see cref="SolverOptions.LowerBound"/>).</summary>
    private bool lowerBound;

    /// <summary>The search in progress considers every legal move (see <see cref="SolverOptions.AllMoves"/>).</summary>
    private bool allMoves;

    /// <summary>
    /// The search in progress may prove a position lost, so its moves leave out only what no win needs: the moves
    /// the shortcuts leave out are made too (marked <see cref="MoveInfo.Extra"/>, tried last).
    /// </summary>
    private bool sound;

    private int AutoPlay(Board b, List<(int Card, int Onto)>? record)
    {
        int cost = 0;
        if (allMoves) return 0;
        bool again = true;
        while (again)
        {
            again = false;
            for (int c = 0; c < 7; c++)
            {
                int top = b.Top(c);
                if (top < 0 || !KlondikeRules.FollowsOnFoundation(Cards.Rank(top), b.F[Cards.Suit(top)]) || !IsSafe(b, top)) continue;
                record?.Add((top, OntoFoundation));
                b.F[Cards.Suit(top)]++;
                b.Len[c]--;
                b.Dirty |= 1 << c;
                cost += 1 + Uncover(b, c);
                again = true;
            }
            if (talonAuto)
            {
                // Every stock card stays within reach: a safe one is dealt to and goes up (the first in
                // the stock when there are several).
                int t = int.MaxValue;
                for (int s = 0; s < 4; s++)
                {
                    if (b.F[s] == 13) continue;
                    int at = talonAt[Cards.Make(s, b.F[s] + 1)];
                    if (at >= 0 && at < t && (b.Mask & (1u << at)) != 0 && IsSafe(b, Cards.Make(s, b.F[s] + 1))) t = at;
                }
                if (t != int.MaxValue)
                {
                    int x = talon[t];
                    int n = b.TalonCount, p = b.WasteCount, pos = BitOperations.PopCount(b.Mask & ((2u << t) - 1));
                    record?.Add((x, OntoFoundation));
                    b.F[Cards.Suit(x)]++;
                    b.Mask &= ~(1u << t);
                    b.Q = t;
                    b.NormalizeQ();
                    cost += 1 + (pos >= p ? pos - p : n - p + 1 + pos);
                    again = true;
                }
            }
            else if (drawOne && b.Q > 0)
            {
                int t = 31 - BitOperations.LeadingZeroCount(b.Mask & ((1u << b.Q) - 1));
                int x = talon[t];
                if (KlondikeRules.FollowsOnFoundation(Cards.Rank(x), b.F[Cards.Suit(x)]) && IsSafe(b, x))
                {
                    record?.Add((x, OntoFoundation));
                    b.F[Cards.Suit(x)]++;
                    b.Mask &= ~(1u << t);
                    b.Q = t;
                    b.NormalizeQ();
                    cost++;
                    again = true;
                }
            }
        }
        return cost;
    }

    /// <summary>All cards face up and the stock used up: the rest goes up one card a step.</summary>
    private static bool IsOpen(Board b)
    {
        if (b.Mask != 0) return false;
        for (int c = 0; c < 7; c++) if (b.Down[c] != 0) return false;
        return true;
    }

    // ---------------------------------------------------------------- search

    public SolveResult Solve(SolverOptions options)
    {
        var clock = Stopwatch.StartNew();
        talonAuto = drawOne && options.MergeDealtPositions;
        lowerBound = options.LowerBound;
        allMoves = options.AllMoves;
        sound = false;
        var pool = new List<byte[]>();
        const int chunkBits = 20, chunkSize = 1 << chunkBits;
        int poolUsed = chunkSize;
        var offset = new List<long>();     // chunk × chunk size + place in the chunk (past 2 GB of positions too)
        var parent = new List<int>();
        var cost = new List<int>();
        var hashOf = new List<ulong>();
        var moveOf = new List<MoveInfo>();
        var best = new PositionTable();
        var open = new BucketQueue();
        var moves = new List<MoveInfo>(64);
        var cur = new Board();
        var next = new Board();
        long weight = (long)Math.Round(options.Weight * 64);

        int Store(Board b, ulong hash, int par, int g, MoveInfo m)
        {
            hashOf.Add(hash);
            int len = b.PackedLength();
            if (poolUsed + len + Board.PackSlack > chunkSize) { pool.Add(new byte[chunkSize]); poolUsed = 0; }
            b.Pack(pool[^1], poolUsed);
            offset.Add(((long)(pool.Count - 1) << chunkBits) | (long)poolUsed);
            poolUsed += len;
            parent.Add(par);
            cost.Add(g);
            moveOf.Add(m);
            return offset.Count - 1;
        }

        bool merge = options.MergeDealtPositions;
        // Weight 1 with an estimate that never overshoots is exact: a win is taken when it leaves the queue
        // (nothing cheaper is left there then), and among equal totals the one played furthest goes first.
        bool exact = lowerBound && weight == 64;
        int Priority(int g, int h) => exact ? (g + h) * 64 + Math.Min(h, 63) : (int)((g * 64L + h * weight) >> 4);

        bool anytime = options.Anytime;
        int bound = options.Bound;
        var floorOf = new List<byte>();     // anytime: the lower-bound estimate of each stored position

        var start = Start();
        int g0 = AutoPlay(start, null);
        ulong startHash = Key(start, merge);
        int root = Store(start, startHash, -1, g0, default);
        if (anytime) floorOf.Add((byte)Estimate(start, true));
        best.Set(startHash, g0);
        int goal = -1;
        if (IsOpen(start)) goal = root;
        else if (allMoves || !IsDeadEnd(start)) open.Push(root, Priority(g0, Estimate(start)));

        long expanded = 0;
        SolveStatus status = SolveStatus.Unsolvable;
        while ((goal < 0 || anytime) && open.Count > 0)
        {
            int node = open.Pop();
            int g = cost[node];
            if (best.Get(hashOf[node]) < g) continue;
            if (anytime && bound > 0 && g + floorOf[node] >= bound) continue;
            long at = offset[node];
            cur.Unpack(pool[(int)(at >> chunkBits)], (int)(at & (chunkSize - 1)));
            if (exact && IsOpen(cur)) { goal = node; break; }
            Refresh(cur);
            expanded++;
            if ((options.MaxExpansions > 0 && expanded > options.MaxExpansions) || offset.Count > options.MaxStored ||
                ((expanded & 255) == 0 && ((options.BudgetMs > 0 && clock.ElapsedMilliseconds > options.BudgetMs) || options.Cancel.IsCancellationRequested)))
            {
                status = SolveStatus.OutOfBudget;
                break;
            }
            Generate(cur, moves);
            foreach (var m in moves)
            {
                next.CopyFrom(cur);
                int g2 = g + Apply(next, m, null);
                int floor = anytime ? Estimate(next, true) : Estimate(next);
                if (bound > 0 && g2 + floor >= bound) continue;
                int h2 = anytime ? Estimate(next) : floor;
                ulong key = Key(next, merge);
                if (!best.TryLower(key, g2)) continue;
                int child = Store(next, key, node, g2, m);
                if (anytime)
                {
                    floorOf.Add((byte)floor);
                    if (IsOpen(next)) { goal = child; bound = g2 + floor; continue; }
                }
                else if (!exact && IsOpen(next)) { goal = child; break; }
                open.Push(child, Priority(g2, h2));
            }
        }

        bool dry = status == SolveStatus.Unsolvable;
        bool proved = (exact || anytime) && dry;
        // The best-first searches leave out what the shortcuts leave out: running dry proves nothing lost
        // unless every move was made.
        if (goal < 0)
            return new SolveResult { Status = dry && !allMoves ? SolveStatus.OutOfBudget : status, RanDry = dry, Shortest = proved,
                Expanded = expanded, Milliseconds = clock.Elapsed.TotalMilliseconds };

        var path = new List<MoveInfo>();
        for (int v = goal; v != root; v = parent[v]) path.Add(moveOf[v]);
        path.Reverse();
        if (options.Polish) path = Polish(path);
        var plays = Plays(path, out int entries);
        return new SolveResult
        {
            Status = SolveStatus.Solved,
            Plays = plays,
            Entries = entries,
            Shortest = exact || proved,
            Expanded = expanded,
            Milliseconds = clock.Elapsed.TotalMilliseconds,
        };
    }

    /// <summary>
    /// The transposition key of a position. Merged keys count positions as one when they differ only
    /// in how far the stock has been dealt and the same cards stay within reach: in draw one always;
    /// in draw three when the cards left on the waste are a multiple of three or all of the deck
    /// (everything then reachable is reachable after the waste is turned over too).
    /// </summary>
    private ulong Key(Board b, bool merge)
    {
        if (!merge) return Hash(b, true);
        if (drawOne) return Hash(b, false);
        int p = b.WasteCount;
        return Hash(b, p % 3 != 0 && p != b.TalonCount);
    }

    /// <summary>
    /// Depth-first search over every position, each visited once, the child closest to a win (by the
    /// estimate, then the fewest entries) first. Finds a solution when there is one and proves there
    /// is none otherwise, within the options' limits; the solution is not short. With
    /// <see cref="SolverOptions.Continue"/> it goes on from where the last one on this solver stopped.
    /// </summary>
    public SolveResult Exhaust(SolverOptions options)
    {
        var clock = Stopwatch.StartNew();
        talonAuto = drawOne && options.MergeDealtPositions;
        lowerBound = false;
        allMoves = options.AllMoves;
        bool merge = options.MergeDealtPositions;
        int tieOrder = options.Order;
        var run = options.Continue ? depthFirst : null;
        long expanded = 0;
        if (run == null || run.Merge != merge || run.AllMoves != allMoves)
        {
            // First with the shortcuts' moves alone, which find most wins soonest; when they run dry, once more
            // from the start with every move a proof needs (all moves are sound from the start).
            run = depthFirst = new DepthFirstRun { Merge = merge, AllMoves = allMoves, Sound = allMoves || options.Thorough,
                Shared = allMoves || options.Thorough ? options.Shared : null };
            if (Begin()) return Found();
        }
        else
        {
            sound = run.Sound && !allMoves;
            if (run.Pending >= 0)
            {
                // The child whose turn came when the last search stopped.
                var child = run.Levels[run.Depth].Children[run.Pending];
                int g = run.Levels[run.Depth].Costs[run.Pending];
                run.Pending = -1;
                run.Depth++;
                MarkDominated(child);
                Enter(child, g);
            }
        }
        var status = SolveStatus.Unsolvable;
        while (true)
        {
            var seen = run.Seen;
            var path = run.Path;
            while (run.Depth >= 0)
            {
                var level = run.Levels[run.Depth];
                if (level.Next >= level.Count)
                {
                    run.Depth--;
                    if (run.Depth >= 0) path.RemoveAt(path.Count - 1);
                    continue;
                }
                int i = level.Order[level.Next++];
                if (run.Shared != null)
                {
                    int added = run.Shared.TryAdd(level.Keys[i]);
                    if (added == 0) continue;
                    if (added < 0)
                    {
                        status = SolveStatus.OutOfBudget;
                        level.Next--;
                        break;
                    }
                }
                else if (!seen.Add(level.Keys[i])) continue;
                path.Add(level.Moves[i]);
                if (level.Estimates[i] < 0) return Found();
                expanded++;
                if ((options.MaxExpansions > 0 && expanded > options.MaxExpansions) ||
                    ((expanded & 255) == 0 && ((options.BudgetMs > 0 && clock.ElapsedMilliseconds > options.BudgetMs) || options.Cancel.IsCancellationRequested)))
                {
                    status = SolveStatus.OutOfBudget;
                    run.Pending = i;
                    break;
                }
                run.Depth++;
                MarkDominated(level.Children[i]);
                Enter(level.Children[i], level.Costs[i]);
            }
            if (status == SolveStatus.OutOfBudget || run.Sound) break;
            run = depthFirst = new DepthFirstRun { Merge = merge, AllMoves = allMoves, Sound = true };
            if (Begin()) return Found();
        }
        if (status != SolveStatus.OutOfBudget) depthFirst = null;
        return new SolveResult { Status = status, Expanded = expanded, Milliseconds = clock.Elapsed.TotalMilliseconds };

        // Starts the run from the start position; true when that is won already.
        bool Begin()
        {
            sound = run.Sound && !allMoves;
            var start = Start();
            int g0 = AutoPlay(start, null);
            if (IsOpen(start)) return true;
            Mark(Key(start, merge));
            MarkDominated(start);
            Enter(start, g0);
            return false;
        }

        // Fills the level at the current depth with the children of the position, best first.
        void Enter(Board b, int g)
        {
            var levels = run.Levels;
            if (levels.Count <= run.Depth) levels.Add(new Level());
            var level = levels[run.Depth];
            // A start that can never be won is left at once (see IsDeadEnd; never in the all-moves check). Deeper in the
            // search the test was measured to find nothing the search would not, at half its speed.
            if (!allMoves && run.Depth == 0 && IsDeadEnd(b))
            {
                level.Count = 0;
                level.Next = 0;
                return;
            }
            Generate(b, level.Moves);
            int count = level.Moves.Count;
            level.Reserve(count);
            int n = 0;
            for (int i = 0; i < count; i++)
            {
                var child = level.Children[i];
                child.CopyFrom(b);
                int cost = Apply(child, level.Moves[i], null);
                // A child seen already is passed over when its turn comes: looking it up now as well costs
                // more than sorting it with the others.
                level.Keys[i] = Key(child, merge);
                level.Costs[i] = g + cost;
                int tie = tieOrder == 0 ? Math.Min(cost, 63) : (int)(Mix(level.Keys[i] + (ulong)tieOrder) >> 58);
                level.Estimates[i] = IsOpen(child) ? -1 : Estimate(child) * 64 + tie + (level.Moves[i].Extra ? ExtraLast : 0);
                level.Order[n++] = i;
            }
            // Insertion sort: few children, lowest estimate first, generation order among equals.
            var order = level.Order;
            var est = level.Estimates;
            for (int i = 1; i < n; i++)
            {
                int v = order[i], j = i - 1;
                while (j >= 0 && est[order[j]] > est[v]) { order[j + 1] = order[j]; j--; }
                order[j + 1] = v;
            }
            level.Count = n;
            level.Next = 0;
        }

        // Draw three: with p cards on the waste, not a multiple of three, dealing on reaches p + 3, p + 6, …
        // and the turn-over the positions whose waste is a multiple of three (one key): their moves are
        // among this position's, so searching this one searches them too.
        void MarkDominated(Board b)
        {
            if (drawOne || !merge) return;
            int p = b.WasteCount, n = b.TalonCount;
            if (p % 3 == 0 || p == n) return;
            int q = b.Q;
            Mark(Hash(b, false));
            uint rest = b.Mask & ~((q >= 32 ? 0u : 1u << q) - 1);
            for (int k = p + 1; rest != 0; k++)
            {
                int t = BitOperations.TrailingZeroCount(rest);
                rest &= rest - 1;
                if (k % 3 != p % 3 || k == n) continue;
                b.Q = t + 1;
                Mark(Hash(b, true));
            }
            b.Q = q;
        }

        // A position taken (or passed over as dominated); a full shared set takes no more, which only costs work.
        void Mark(ulong key)
        {
            if (run.Shared != null) run.Shared.TryAdd(key);
            else run.Seen.Add(key);
        }

        SolveResult Found()
        {
            var path = run?.Path ?? new List<MoveInfo>();
            if (options.Polish) path = Polish(path);
            var plays = Plays(path, out int entries);
            depthFirst = null;
            return new SolveResult
            {
                Status = SolveStatus.Solved,
                Plays = plays,
                Entries = entries,
                Expanded = expanded,
                Milliseconds = clock.Elapsed.TotalMilliseconds,
            };
        }
    }

    /// <summary>Added to the order of a move the shortcuts leave out: after every other child.</summary>
    private const int ExtraLast = 1 << 24;

    /// <summary>The depth-first search that stopped on its budget, to be continued.</summary>
    private DepthFirstRun? depthFirst;

    private sealed class DepthFirstRun
    {
        public bool Merge, AllMoves;

        /// <summary>Every move a proof needs is made (a run that ends dry proves the position lost).</summary>
        public bool Sound;
        public SharedKeySet? Shared;
        public readonly KeySet Seen = new();
        public readonly List<Level> Levels = new();
        public readonly List<MoveInfo> Path = new();
        public int Depth;
        public int Pending = -1;     // the child at Depth seen and counted, not yet entered
    }

    /// <summary>One position on the depth-first path: its children, their keys, costs and order.</summary>
    private sealed class Level
    {
        public readonly List<MoveInfo> Moves = new(64);
        public Board[] Children = Array.Empty<Board>();
        public ulong[] Keys = Array.Empty<ulong>();
        public int[] Costs = Array.Empty<int>();
        public int[] Estimates = Array.Empty<int>();
        public int[] Order = Array.Empty<int>();
        public int Count;
        public int Next;

        public void Reserve(int n)
        {
            if (Children.Length >= n) return;
            int old = Children.Length;
            n = Math.Max(n, 2 * old);
            Array.Resize(ref Children, n);
            for (int i = old; i < n; i++) Children[i] = new Board();
            Array.Resize(ref Keys, n);
            Array.Resize(ref Costs, n);
            Array.Resize(ref Estimates, n);
            Array.Resize(ref Order, n);
        }
    }

    /// <summary>
    /// The plays of a line of search moves with their automatic follow-ups, then the closing plays once every
    /// card is face up (the lowest card left is always on top of a column); <paramref name="entries"/> counts
    /// the playback entries of them all.
    /// </summary>
    private List<(int Card, int Onto)> Plays(List<MoveInfo> path, out int entries)
    {
        var board = Start();
        var plays = new List<(int Card, int Onto)>();
        entries = AutoPlay(board, plays);
        foreach (var m in path) entries += Apply(board, m, plays);
        while (true)
        {
            int lowest = -1;
            for (int s = 0; s < 4; s++)
            {
                int f = board.F[s];
                if (f < 13 && (lowest < 0 || f + 1 < Cards.Rank(lowest))) lowest = Cards.Make(s, f + 1);
            }
            if (lowest < 0) break;
            plays.Add((lowest, OntoFoundation));
            board.F[Cards.Suit(lowest)]++;
            entries++;
        }
        return plays;
    }

    /// <summary>
    /// The line without the search moves it does not need: each move in turn is left out, and the line without
    /// it is kept when the moves after it can still be made (a card that went up by itself meanwhile is passed
    /// over) and reach a table with every card face up and the stock used in fewer entries.
    /// </summary>
    private List<MoveInfo> Polish(List<MoveInfo> path)
    {
        var line = new List<MoveInfo>(path);
        var moves = new List<MoveInfo>(64);
        var made = new List<MoveInfo>(path.Count);
        var before = Start();
        int g = AutoPlay(before, null);
        var trial = new Board();
        int best = Replay(line, 0, trial, before, g, moves, made);
        if (best < 0) return path;
        line = new List<MoveInfo>(made);
        for (int i = 0; i < line.Count; i++)
        {
            made.Clear();
            int e = Replay(line, i + 1, trial, before, g, moves, made);
            if (e >= 0 && e < best)
            {
                best = e;
                line.RemoveRange(i, line.Count - i);
                line.AddRange(made);
                i--;
                continue;
            }
            g += Apply(before, line[i], null);
        }
        return line;
    }

    /// <summary>
    /// Plays the moves of a line from <paramref name="from"/> on a copy of <paramref name="start"/> (reached in
    /// <paramref name="g"/> entries), each found again among the moves of its position; returns the entries to the
    /// end of the game, or −1 when a move cannot be made or the table is not open at the end.
    /// </summary>
    private int Replay(List<MoveInfo> line, int from, Board b, Board start, int g, List<MoveInfo> moves, List<MoveInfo> made)
    {
        b.CopyFrom(start);
        for (int i = from; i < line.Count && !IsOpen(b); i++)
        {
            var want = line[i];
            Generate(b, moves);
            int k = -1;
            for (int j = 0; j < moves.Count; j++)
                if (moves[j].Card == want.Card && moves[j].Onto == want.Onto) { k = j; break; }
            if (k < 0)
            {
                if (want.Onto == OntoFoundation && b.F[Cards.Suit(want.Card)] >= Cards.Rank(want.Card)) continue;
                return -1;
            }
            made.Add(moves[k]);
            g += Apply(b, moves[k], null);
        }
        if (!IsOpen(b)) return -1;
        int left = 0;
        for (int s = 0; s < 4; s++) left += 13 - b.F[s];
        return g + left;
    }
}
