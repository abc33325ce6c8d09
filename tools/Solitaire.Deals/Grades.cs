using System.Globalization;
using System.Text;
using SolitaireSolver;

namespace SolitaireDeals;

/// <summary>
/// How hard each deal of a deal file is, from the solver's own measures: the positions its search needs to find
/// a win, the length of the shortest win known (the stored solution), and how many of the opening's moves keep
/// the deal winnable. The deals are ranked on each measure, the three ranks averaged, and the quartiles of that
/// average are the grades Easy, Medium, Hard and Expert.
/// </summary>
public static class Grades
{
    public static readonly string[] Names = { "Easy", "Medium", "Hard", "Expert" };

    /// <summary>Positions the search for a deal's first win may expand (a deal not won by then ranks hardest).</summary>
    public const long FindExpansions = 1_000_000;

    /// <summary>Positions each opening move's search may expand (a move not proved winnable counts as losing).</summary>
    public const long MoveExpansions = 100_000;

    public sealed record DealMeasure(int Index, long Positions, int Length, int Keeping, int Moves);

    /// <summary>The measures of every deal of a deal file's text, in file order.</summary>
    public static List<DealMeasure> Measure(string text, bool drawOne, int threads, TextWriter progress)
    {
        var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        int count = lines.Length / 2;
        var measures = new DealMeasure[count];
        int done = 0;
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, i =>
        {
            var deal = Deal.Parse(lines[2 * i]);
            var steps = SolutionText.Parse(lines[2 * i + 1]);
            var opening = SolverPosition.Deal(deal.Order);
            var found = SolvePolicy.Solve(opening, drawOne, 0, FindExpansions, shortenExpansions: 0);
            long positions = found.Solved ? found.Expanded : FindExpansions * 2;
            var moves = FirstMoves(opening, drawOne);
            int keeping = moves.Count(p => SolvePolicy.Solve(p, drawOne, 0, MoveExpansions, shortenExpansions: 0).Solved);
            measures[i] = new DealMeasure(i, positions, SolutionText.Entries(steps, drawOne), keeping, moves.Count);
            int n = Interlocked.Increment(ref done);
            if (n % 100 == 0) progress.WriteLine($"  {n}/{count} deals graded");
        });
        return measures.ToList();
    }

    /// <summary>The grade (0 Easy … 3 Expert) of each deal: quartiles of its averaged ranks.</summary>
    public static int[] Grade(IReadOnlyList<DealMeasure> measures)
    {
        int n = measures.Count;
        var score = new double[n];
        void Rank(Func<DealMeasure, double> hardness)
        {
            var order = Enumerable.Range(0, n).OrderBy(i => hardness(measures[i])).ToArray();
            // Ties share their mean rank, so a measure many deals share does not split them at random.
            for (int a = 0; a < n;)
            {
                int b = a;
                while (b + 1 < n && hardness(measures[order[b + 1]]) == hardness(measures[order[a]])) b++;
                double rank = (a + b) / 2.0;
                for (int k = a; k <= b; k++) score[order[k]] += rank;
                a = b + 1;
            }
        }
        Rank(m => m.Positions);
        Rank(m => m.Length);
        Rank(m => m.Moves == 0 ? 1 : 1 - (double)m.Keeping / m.Moves);
        var byScore = Enumerable.Range(0, n).OrderBy(i => score[i]).ThenBy(i => i).ToArray();
        var grades = new int[n];
        for (int k = 0; k < n; k++) grades[byScore[k]] = Math.Min(3, 4 * k / n);
        return grades;
    }

    /// <summary>The grades file: a comment, then "index grade positions length keeping/moves" for each deal.</summary>
    public static string Format(IReadOnlyList<DealMeasure> measures, int[] grades, string command)
    {
        var sb = new StringBuilder();
        sb.Append("# deal grade positions length keeping/moves; made by: ").Append(command).Append('\n');
        foreach (var m in measures)
            sb.Append(string.Create(CultureInfo.InvariantCulture,
                $"{m.Index} {Names[grades[m.Index]]} {m.Positions} {m.Length} {m.Keeping}/{m.Moves}\n"));
        return sb.ToString();
    }

    /// <summary>
    /// The positions after each move the opening allows: a column's card to a foundation or onto another
    /// column (the card under it turned), or a deal from the stock.
    /// </summary>
    public static List<SolverPosition> FirstMoves(SolverPosition p, bool drawOne)
    {
        var result = new List<SolverPosition>();
        List<int>[] Copy(IReadOnlyList<int>[] piles) => piles.Select(x => x.ToList()).ToArray();
        SolverPosition Lift(int column, Action<List<int>[], List<int>[], int[]> place)
        {
            var down = Copy(p.Down);
            var up = Copy(p.Up);
            var foundations = p.Foundations.ToArray();
            int card = up[column][^1];
            up[column].RemoveAt(up[column].Count - 1);
            if (up[column].Count == 0 && down[column].Count > 0)
            {
                up[column].Add(down[column][^1]);
                down[column].RemoveAt(down[column].Count - 1);
            }
            place(down, up, foundations);
            return new SolverPosition(down, up, foundations, p.Stock.ToArray(), p.Waste.ToArray());
        }
        for (int c = 0; c < 7; c++)
        {
            if (p.Up[c].Count != 1) continue;
            int card = p.Up[c][0];
            if (Cards.Rank(card) == 1 + p.Foundations[Cards.Suit(card)])
                result.Add(Lift(c, (_, _, f) => f[Cards.Suit(card)]++));
            for (int d = 0; d < 7; d++)
            {
                if (d == c || p.Up[d].Count == 0) continue;
                int top = p.Up[d][^1];
                int target = d;
                if (Cards.IsRed(top) != Cards.IsRed(card) && Cards.Rank(top) == Cards.Rank(card) + 1)
                    result.Add(Lift(c, (_, up, _) => up[target].Add(card)));
            }
        }
        if (p.Stock.Count > 0)
        {
            int n = Math.Min(drawOne ? 1 : 3, p.Stock.Count);
            result.Add(new SolverPosition(p.Down, p.Up, p.Foundations, p.Stock.Skip(n).ToArray(), p.Waste.Concat(p.Stock.Take(n)).ToArray()));
        }
        return result;
    }

    public static int Run(string[] args, Dictionary<string, string> options, List<string> positional, bool drawOne, int threads,
        TextWriter output, TextWriter errors)
    {
        if (positional.Count != 1) throw new Program.UsageException("grade takes one deal file");
        if (!options.TryGetValue("out", out var path)) throw new Program.UsageException("--out FILE is required");
        var measures = Measure(File.ReadAllText(positional[0]), drawOne, threads, errors);
        var grades = Grade(measures);
        File.WriteAllText(path, Format(measures, grades, "Solitaire.Deals " + string.Join(" ", args)), new UTF8Encoding(false));
        for (int g = 0; g < 4; g++)
        {
            var of = measures.Where(m => grades[m.Index] == g).ToList();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Names[g]}: {of.Count} deals, mean positions {of.Average(m => m.Positions):F0}, mean length {of.Average(m => m.Length):F1}, mean keeping {of.Average(m => (double)m.Keeping / Math.Max(1, m.Moves)):F2}"));
        }
        return 0;
    }
}
