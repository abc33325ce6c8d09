using System.Diagnostics;

namespace SolitaireSolver;

/// <summary>
/// The solving policy every caller shares: short searches of different greed one after another
/// with growing limits (a search stuck in one part of the game is often quick with another weight),
/// then a search for a shorter solution below the length already found.
/// </summary>
public static class SolvePolicy
{
    /// <summary>Positions the search for a shorter solution may expand by default.</summary>
    public const long ShortenExpansions = 50_000;

    private const int DrawOne = 1, DrawThree = 2, Both = DrawOne | DrawThree;

    // Merged searches run in draw one only (in draw three they changed nothing). In draw one the last two long
    // searches solved nothing the depth-first search that follows does not, and it makes better use of their share.
    private static readonly (double weight, long expansions, bool merge, int modes)[] Schedule =
    {
        (2.0, 2_000, false, Both), (5.0, 2_000, false, Both), (1.5, 8_000, false, Both), (5.0, 8_000, true, DrawOne),
        (3.0, 8_000, false, Both), (10.0, 8_000, false, Both), (2.0, 30_000, false, Both), (5.0, 30_000, true, DrawOne),
        (5.0, 30_000, false, Both), (2.0, 100_000, true, DrawOne), (1.5, 100_000, false, DrawThree),
        (3.0, 100_000, false, DrawThree),
    };

    /// <summary>
    /// Solves a position within <paramref name="budgetMs"/> milliseconds (0 = none) and
    /// <paramref name="maxExpansions"/> positions (0 = none), until <paramref name="cancel"/> is set.
    /// <paramref name="exactExpansions"/> (0 = none) more positions may then look for the shortest solution.
    /// With no time budget the result depends on the position alone.
    /// </summary>
    public static SolveResult Solve(SolverPosition position, bool drawOne, int budgetMs, long maxExpansions,
        long shortenExpansions = ShortenExpansions, CancellationToken cancel = default, long exactExpansions = 0)
    {
        var clock = Stopwatch.StartNew();
        var solver = new Solver(position, drawOne);
        long used = 0;
        SolveResult? found = null;
        var status = SolveStatus.OutOfBudget;
        int Remaining() => budgetMs > 0 ? Math.Max(1, budgetMs - (int)clock.ElapsedMilliseconds) : 0;
        bool OutOfTime() => (budgetMs > 0 && clock.ElapsedMilliseconds >= budgetMs) || cancel.IsCancellationRequested;
        foreach (var (weight, expansions, merge, modes) in Schedule)
        {
            if ((modes & (drawOne ? DrawOne : DrawThree)) == 0) continue;
            long limit = expansions;
            if (maxExpansions > 0) limit = Math.Min(limit, maxExpansions - used);
            if (limit <= 0 || OutOfTime()) break;
            var r = solver.Solve(new SolverOptions { Weight = weight, MaxExpansions = limit, BudgetMs = Remaining(), MergeDealtPositions = merge, Cancel = cancel });
            used += r.Expanded;
            if (r.Solved) { found = r; break; }
            if (r.Status == SolveStatus.Unsolvable) { status = SolveStatus.Unsolvable; break; }
        }
        // The rest of the budget goes to one depth-first search that never visits a position twice:
        // it solves or proves what the best-first searches left.
        if (found == null && status != SolveStatus.Unsolvable && !OutOfTime())
        {
            long limit = maxExpansions > 0 ? maxExpansions - used : 0;
            if (maxExpansions == 0 || limit > 0)
            {
                var r = solver.Exhaust(new SolverOptions { MaxExpansions = limit, BudgetMs = Remaining(), MergeDealtPositions = true, Cancel = cancel });
                used += r.Expanded;
                if (r.Solved) found = r;
                else status = r.Status;
            }
        }
        if (found == null)
            return new SolveResult { Status = status, Expanded = used, Milliseconds = clock.Elapsed.TotalMilliseconds };
        if (shortenExpansions > 0 && !OutOfTime())
        {
            var shorter = solver.Solve(new SolverOptions { Weight = 1.5, Bound = found.Entries, MaxExpansions = shortenExpansions, BudgetMs = Remaining(), Cancel = cancel });
            used += shorter.Expanded;
            if (shorter.Solved && shorter.Entries < found.Entries) found = shorter;
        }
        bool proved = false;
        if (exactExpansions > 0 && !OutOfTime())
        {
            // Weight 1 with an estimate that never overshoots: the first solution below the bound is the shortest.
            var shortest = solver.Solve(new SolverOptions
            {
                Weight = 1.0, LowerBound = true, Bound = found.Entries, MaxExpansions = exactExpansions,
                MaxStored = (int)Math.Min(int.MaxValue, 2 * exactExpansions), BudgetMs = Remaining(), Cancel = cancel,
            });
            used += shortest.Expanded;
            if (shortest.Solved && shortest.Entries < found.Entries) found = shortest;
            proved = shortest.Shortest;
        }
        return new SolveResult { Status = SolveStatus.Solved, Plays = found.Plays, Entries = found.Entries, Shortest = proved,
            Expanded = used, Milliseconds = clock.Elapsed.TotalMilliseconds };
    }
}
