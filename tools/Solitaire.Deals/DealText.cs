/*
 * Converts deals and solutions to and from the single text lines of a deal file, and makes
 * reproducible shuffled deals. A deal is held as two arrays with different indexes: Order maps a
 * position in the deck line to a card, Ids maps a card to its identifier. The parsers check form
 * and throw DealFormatException with the place inside the line, to which the caller adds the line
 * or file. SolutionText shares Deal's number reading, so both kinds of line accept the same
 * integers. Whether a solution wins is left to Table.Verify.
 */
using System.Globalization;
using System.Text;

namespace SolitaireDeals;

/// <summary>A malformed deck line, solution line or deal file.</summary>
public sealed class DealFormatException : Exception
{
    public DealFormatException(string message) : base(message) { }
}

/// <summary>One ordered 52-card deal: the deck line of a deal file.</summary>
public sealed class Deal
{
    /// <summary>Cards in deck-line order (tool numbering 0 … 51).</summary>
    public int[] Order { get; }

    /// <summary>Identifier of each card (indexed by tool number).</summary>
    public int[] Ids { get; }

    /// <summary>
    /// The reverse of Ids, filled once by the constructor. Changing the Ids array afterwards would
    /// leave this map out of step.
    /// </summary>
    private readonly Dictionary<int, int> cardById = new();

    /// <summary>
    /// Checks the lengths only and keeps the arrays it is given without copying them. Distinct
    /// cards and identifiers are up to the caller: Parse tests for them, and Random gets them by
    /// shuffling 0 … 51.
    /// </summary>
    public Deal(int[] order, int[] ids)
    {
        if (order.Length != Cards.Count || ids.Length != Cards.Count)
            throw new ArgumentException("a deal has 52 cards");
        Order = order;
        Ids = ids;
        for (int c = 0; c < Cards.Count; c++) cardById[ids[c]] = c;
    }

    /// <summary>A deal with the standard identifiers (suit × 13 + rank).</summary>
    public static Deal Standard(int[] order)
    {
        var ids = new int[Cards.Count];
        for (int c = 0; c < Cards.Count; c++) ids[c] = Cards.StandardId(c);
        return new Deal(order, ids);
    }

    /// <summary>The tool number of the card with this identifier, or −1.</summary>
    public int CardOf(int id) => cardById.TryGetValue(id, out int c) ? c : -1;

    /// <summary>Deal number <paramref name="index"/> of the shuffled series started by <paramref name="seed"/>.</summary>
    public static Deal Random(ulong seed, long index)
    {
        // Seed and index together form the generator's seed, so any deal can be made without the
        // ones before it. Generate relies on this when it makes a solved deal again to write it.
        // Changing a constant changes every seeded deal.
        var rng = new SplitMix64(seed * 0x9E3779B97F4A7C15UL ^ (ulong)index * 0xD1B54A32D192ED03UL ^ 0x5851F42D4C957F2DUL);
        var order = new int[Cards.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // A Fisher–Yates shuffle from the end: position i takes one of the i + 1 cards not yet
        // placed. j may equal i, which leaves the card where it is; excluding that would make the
        // shuffle uneven.
        for (int i = order.Length - 1; i > 0; i--)
        {
            int j = (int)rng.Below((ulong)(i + 1));
            (order[i], order[j]) = (order[j], order[i]);
        }
        return Standard(order);
    }

    /// <summary>The deck line: "id:rank:suit:0" tokens joined by "*"; every card face down.</summary>
    public string Format()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < Order.Length; i++)
        {
            // Order gives the card at this position, and its identifier is then looked up by card,
            // not by position. A card with identifier 40, rank 5 and suit 2 becomes "40:5:2:0".
            int c = Order[i];
            // The separator goes before each token but the first; a trailing one would make Parse
            // count 53 cards.
            if (i > 0) sb.Append('*');
            sb.Append(Ids[c].ToString(CultureInfo.InvariantCulture)).Append(':')
              .Append(Cards.Rank(c).ToString(CultureInfo.InvariantCulture)).Append(':')
              .Append(Cards.Suit(c).ToString(CultureInfo.InvariantCulture)).Append(":0");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads a deck line. Refuses anything but a full deck of 52 distinct cards with distinct,
    /// unreserved identifiers, dealt face down except (optionally) the seven column tops.
    /// </summary>
    public static Deal Parse(string line)
    {
        // DealFile splits at line feeds, so its lines still carry the carriage return; a line from
        // the command line may have none.
        if (line.EndsWith('\r')) line = line[..^1];
        if (line.Length == 0) throw new DealFormatException("empty deck line");
        string[] tokens = line.Split('*');
        if (tokens.Length != Cards.Count)
            throw new DealFormatException($"a deck has 52 cards, this line has {tokens.Length}");
        var order = new int[Cards.Count];
        var ids = new int[Cards.Count];
        // Holds the position at which each card was seen. Position 0 is a valid entry, so unseen
        // cards are marked −1.
        var seenCard = new int[Cards.Count];
        Array.Fill(seenCard, -1);
        var seenId = new HashSet<int>();
        var columnTops = new HashSet<int>();
        // Column c holds c + 1 cards, so its top lies c places after its start.
        for (int c = 0; c < 7; c++) columnTops.Add(Cards.ColumnStart(c) + c);
        for (int i = 0; i < tokens.Length; i++)
        {
            string where = $"card {i + 1} (\"{Shorten(tokens[i])}\")";
            string[] f = tokens[i].Split(':');
            if (f.Length != 4) throw new DealFormatException($"{where}: a card is id:rank:suit:face");
            int id = Number(f[0], where, "identifier");
            int rank = Number(f[1], where, "rank");
            int suit = Number(f[2], where, "suit");
            // Rank and suit are checked before Cards.Make, because its result is used as an index
            // into seenCard and ids.
            if (rank < 1 || rank > 13) throw new DealFormatException($"{where}: rank {rank} is not 1 … 13");
            if (suit < 0 || suit > 3) throw new DealFormatException($"{where}: suit {suit} is not 0 … 3");
            if (Cards.IsReserved(id)) throw new DealFormatException($"{where}: identifier {id} is reserved for a pile");
            if (!seenId.Add(id)) throw new DealFormatException($"{where}: identifier {id} appears twice");
            int card = Cards.Make(suit, rank);
            if (seenCard[card] >= 0)
                throw new DealFormatException($"{where}: {Cards.Name(card)} appears twice (also card {seenCard[card] + 1})");
            // The face is checked but not kept: Deal has no field for it, and Format writes 0 for
            // each card.
            if (f[3] == "1" && !columnTops.Contains(i))
                throw new DealFormatException($"{where}: only the seven column tops may be dealt face up");
            // No test for missing cards is needed after the loop: 52 tokens without a repeat must
            // cover all 52 cards.
            seenCard[card] = i;
            order[i] = card;
            ids[card] = id;
        }
        return new Deal(order, ids);
    }

    /// <summary>
    /// Eleven characters are enough for the longest int, -2147483648. TryParse refuses values
    /// beyond the int range, and the styles given allow a leading sign but no spaces or separators.
    /// </summary>
    internal static int Number(string text, string where, string what)
    {
        if (text.Length == 0 || text.Length > 11 ||
            !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            throw new DealFormatException($"{where}: {what} \"{Shorten(text)}\" is not a decimal integer");
        return v;
    }

    /// <summary>
    /// Keeps messages readable when a broken line yields one huge token: 24 characters and an
    /// ellipsis at most.
    /// </summary>
    internal static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "…";
}

/// <summary>Step actions of a stored solution (the values written to the files).</summary>
public enum StepAction
{
    /// <summary>
    /// Step.ToString writes these numbers and SolutionText.Parse casts them back, so renumbering
    /// would change the meaning of stored files. A new action also needs a wider range check in
    /// Parse and a look at Entries.
    /// </summary>
    Nothing = 0,
    Move = 1,
    TurnCard = 2,
    ShiftDeckOnece = 3,
    ShiftDeckTwice = 4,
    ShiftDeckThird = 5,
    ReverseDeck = 6,
}

/// <summary>One solution step: "action:from:to".</summary>
public readonly record struct Step(StepAction Action, int From, int To)
{
    /// <summary>
    /// Replaces the text a record struct would generate, since SolutionText.Format joins these
    /// strings into the file. A Move from 3 to 5 gives "1:3:5".
    /// </summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)Action}:{From}:{To}");
}

public static class SolutionText
{
    /// <summary>
    /// An empty sequence gives an empty string, which Parse refuses.
    /// </summary>
    public static string Format(IEnumerable<Step> steps) => string.Join("*", steps.Select(s => s.ToString()));

    public static List<Step> Parse(string line)
    {
        if (line.EndsWith('\r')) line = line[..^1];
        if (line.Length == 0) throw new DealFormatException("empty solution line");
        var steps = new List<Step>();
        string[] tokens = line.Split('*');
        for (int i = 0; i < tokens.Length; i++)
        {
            string where = $"step {i + 1} (\"{Deal.Shorten(tokens[i])}\")";
            string[] f = tokens[i].Split(':');
            if (f.Length != 3) throw new DealFormatException($"{where}: a step is action:from:to");
            int action = Deal.Number(f[0], where, "action");
            int from = Deal.Number(f[1], where, "source");
            int to = Deal.Number(f[2], where, "target");
            // Only the action has a range check here, which keeps the cast within the enum. From
            // and To may be any integer at this stage.
            if (action < 0 || action > 6) throw new DealFormatException($"{where}: action {action} is not 0 … 6");
            steps.Add(new Step((StepAction)action, from, to));
        }
        return steps;
    }

    /// <summary>Number of playback entries the game makes of these steps.</summary>
    public static int Entries(IEnumerable<Step> steps, bool drawOne)
    {
        // Multiple deck shifts count singly when one card is drawn. Move, ShiftDeckThird,
        // ReverseDeck makes 1 + 3 + 1 = 5 entries with draw one and 3 with draw three.
        // DealSolver.Written compares this total with the solver's own.
        int n = 0;
        foreach (var s in steps)
        {
            n += s.Action switch
            {
                StepAction.Nothing => 0,
                StepAction.ShiftDeckTwice => drawOne ? 2 : 1,
                StepAction.ShiftDeckThird => drawOne ? 3 : 1,
                _ => 1,
            };
        }
        return n;
    }
}

/// <summary>Small seedable generator with a fixed sequence on every platform.</summary>
public struct SplitMix64
{
    /// <summary>
    /// The whole state of the generator. As this is a struct, a copy carries the state with it and
    /// repeats the same sequence.
    /// </summary>
    private ulong state;
    public SplitMix64(ulong seed) { state = seed; }

    public ulong Next()
    {
        // The state advances by a fixed step and wraps on overflow; the mixing below works on the
        // copy z and does not feed back into it.
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, bound) without modulo bias.</summary>
    public ulong Below(ulong bound)
    {
        // The limit is a multiple of bound, so each remainder is equally likely below it. For
        // bound 10, ulong.MaxValue leaves 5, so the top six values are drawn again. A bound of 0
        // would divide by zero; Random passes 2 or more.
        ulong limit = ulong.MaxValue - ulong.MaxValue % bound;
        ulong x;
        do x = Next(); while (x >= limit);
        return x % bound;
    }
}
