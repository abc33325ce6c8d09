using System.Globalization;
using System.Text;
using SolitaireSolver;

namespace SolitaireDeals;

/// <summary>What is known of a deal after long searches.</summary>
public enum Known
{
    /// <summary>Not settled within the budgets.</summary>
    Unknown,
    Winnable,
    /// <summary>Proved lost by the solving policy; the search with every legal move did not settle it within its budget.</summary>
    Lost,
    /// <summary>Proved lost by the solving policy and again by the search with every legal move.</summary>
    LostChecked,
    /// <summary>Proved lost by the solving policy but won by the search with every legal move: a fault of the solver.</summary>
    Contradiction,
}

/// <summary>
/// A ground-truth file: the deals of one seed settled with large budgets, one line per deal
/// ("index W|L|L+|?|X"), after comment lines ("#") that name the command that wrote it.
/// </summary>
public static class GroundTruth
{
    private static readonly string[] Codes = { "?", "W", "L", "L+", "X" };

    public static string Code(Known k) => Codes[(int)k];

    public static Dictionary<long, Known> Parse(string text)
    {
        var known = new Dictionary<long, Known>();
        int n = 0;
        foreach (var raw in text.Split('\n'))
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int code = parts.Length >= 2 ? Array.IndexOf(Codes, parts[1]) : -1;
            if (code < 0 || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long index))
                throw new FormatException($"line {n}: \"{line}\" is not \"index W|L|L+|?|X\"");
            known[index] = (Known)code;
        }
        return known;
    }

    /// <summary>
    /// Settles one deal: the solving policy with <paramref name="nodes"/> positions; then, when it is proved lost, the
    /// search with every legal move with <paramref name="checkNodes"/> positions (0 = no check).
    /// </summary>
    public static (Known Known, long Expanded) Settle(Deal deal, bool drawOne, long nodes, long checkNodes)
    {
        var r = DealSolver.Solve(deal, drawOne, 0, nodes, shortenExpansions: 0);
        if (r.Solved) return (Known.Winnable, r.Expanded);
        if (r.Status != SolveStatus.Unsolvable) return (Known.Unknown, r.Expanded);
        if (checkNodes <= 0) return (Known.Lost, r.Expanded);
        var check = DealSolver.Alone("all-moves", deal, drawOne, 0, checkNodes);
        var known = check.Status switch
        {
            SolveStatus.Solved => Known.Contradiction,
            SolveStatus.Unsolvable => Known.LostChecked,
            _ => Known.Lost,
        };
        return (known, r.Expanded + check.Expanded);
    }

    /// <summary>The commands an earlier file names, in the order they were run.</summary>
    public static List<string> Commands(string text) => text.Split('\n').Select(l => l.Trim())
        .Where(l => l.StartsWith("# Solitaire.Deals ", StringComparison.Ordinal)).Select(l => l[2..]).ToList();

    /// <summary>
    /// Settles deals first … first + count − 1 of a seed on several threads and writes the file, which names the
    /// commands that made it (those of the earlier file whose settled deals it keeps, then this one).
    /// </summary>
    public static string Build(bool drawOne, ulong seed, long first, int count, long nodes, long checkNodes, int threads,
        IEnumerable<string> commands, TextWriter progress, Dictionary<long, Known>? settled = null)
    {
        var results = new (Known Known, long Expanded)[count];
        int next = -1, done = 0;
        var workers = Enumerable.Range(0, Math.Max(1, threads)).Select(_ => new Thread(() =>
        {
            for (int i; (i = Interlocked.Increment(ref next)) < count;)
            {
                // A deal an earlier file settled (won, or proved lost by both searches) keeps its answer.
                var before = settled?.GetValueOrDefault(first + i) ?? Known.Unknown;
                results[i] = before is Known.Winnable or Known.LostChecked ? (before, 0) : Settle(Deal.Random(seed, first + i), drawOne, nodes, checkNodes);
                int d = Interlocked.Increment(ref done);
                if (d % 50 == 0) lock (progress) progress.WriteLine($"  {d}/{count}");
            }
        }, 256 * 1024 * 1024)).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        var sb = new StringBuilder();
        foreach (var line in commands) sb.Append("# ").Append(line).Append('\n');
        foreach (var k in Enum.GetValues<Known>())
            sb.Append("# ").Append(Code(k)).Append(' ').Append(results.Count(r => r.Known == k)).Append(' ').Append(k).Append('\n');
        for (int i = 0; i < count; i++)
            sb.Append(first + i).Append(' ').Append(Code(results[i].Known)).Append('\n');
        return sb.ToString();
    }

    /// <summary>How a run of the solver agrees with a ground truth.</summary>
    public sealed class Score
    {
        public int Winnable, Solved, Lost, Proved, Contradictions;

        public void Add(Known known, SolveStatus status)
        {
            if (known == Known.Winnable)
            {
                Winnable++;
                if (status == SolveStatus.Solved) Solved++;
                if (status == SolveStatus.Unsolvable) Contradictions++;
            }
            else if (known is Known.Lost or Known.LostChecked)
            {
                Lost++;
                if (status == SolveStatus.Unsolvable) Proved++;
                if (status == SolveStatus.Solved) Contradictions++;
            }
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"ground truth: winnable solved {Solved}/{Winnable}, missed {Winnable - Solved}, lost proved {Proved}/{Lost}, contradictions {Contradictions}");
    }
}
