using System.Diagnostics;

namespace SolitaireSolver;

/// <summary>
/// The solving policy every caller shares: short searches of different greed one after another
/// with growing limits (a search stuck in one part of the game is often quick with another weight),
/// then searches for a shorter solution below the length already found: a quick one, then one that goes on
/// below every win it finds (for long when the deal took long already).
/// </summary>
public static class SolvePolicy
{
    /// <summary>Positions the first search for a shorter solution may expand by default (0 = no shortening).</summary>
    public const long ShortenExpansions = 50_000;

    /// <summary>
    /// Positions a deal solved and shortened quickly may use in all before its solution is taken (they set the
    /// median time of a solve).
    /// </summary>
    public const long QuickExpansionsDrawOne = 6_000, QuickExpansionsDrawThree = 9_000;

    /// <summary>
    /// A deal that has used more positions than this before its last shortening (most deals use fewer) goes on
    /// shortening with the rest of its budget; one between the quick share and this is taken as it is.
    /// </summary>
    public const long HardExpansionsDrawOne = 20_000, HardExpansionsDrawThree = 30_000;

    /// <summary>Most positions the shortening of a deal with a time budget alone may expand (it bounds the memory).</summary>
    public const long RestCap = 1_500_000;

    /// <summary>Most positions the shortening keeps in memory (some 2.5 GB), whatever its budget.</summary>
    public const int MaxStored = 16_000_000;

    private const int DrawOne = 1, DrawThree = 2, Both = DrawOne | DrawThree;

    /// <summary>A schedule entry of this weight is a stretch of the depth-first search (continued later).</summary>
    private const double DepthFirst = 0;

    // Merged searches run in draw one only (in draw three they changed nothing). In draw one the depth-first
    // search gets its first stretch before the last two long searches: it solves or proves more there, and
    // they still come in before it goes on when the budget is longer.
    private static readonly (double weight, long expansions, bool merge, int modes)[] Schedule =
    {
        (2.0, 2_000, false, Both), (5.0, 2_000, false, Both), (1.5, 8_000, false, Both), (5.0, 8_000, true, DrawOne),
        (3.0, 8_000, false, Both), (10.0, 8_000, false, Both), (2.0, 30_000, false, Both), (5.0, 30_000, true, DrawOne),
        (5.0, 30_000, false, Both), (2.0, 100_000, true, DrawOne), (DepthFirst, 1_000_000, true, DrawOne),
        (1.5, 100_000, false, Both), (3.0, 100_000, false, Both),
    };

    /// <summary>
    /// Solves a position within <paramref name="budgetMs"/> milliseconds (0 = none) and
    /// <paramref name="maxExpansions"/> positions (0 = none), until <paramref name="cancel"/> is set.
    /// The search for the shortest solution gets at least <paramref name="exactExpansions"/> positions.
    /// With no time budget the result depends on the position alone.
    /// </summary>
    public static SolveResult Solve(SolverPosition position, bool drawOne, int budgetMs, long maxExpansions,
        long shortenExpansions = ShortenExpansions, CancellationToken cancel = default, long exactExpansions = 0,
        long restCap = RestCap, int threads = 1)
    {
        if (threads > 1) return Portfolio(position, drawOne, budgetMs, maxExpansions, shortenExpansions, cancel, exactExpansions, restCap, threads);
        var clock = Stopwatch.StartNew();
        var solver = new Solver(position, drawOne);
        var first = Find(solver, drawOne, budgetMs, maxExpansions, cancel, clock);
        if (!first.Solved) return first;
        return Shorten(solver, first, drawOne, budgetMs, maxExpansions, shortenExpansions, cancel, exactExpansions, restCap, clock);
    }

    /// <summary>The searches of the schedule, then the depth-first one with the rest of the budget, until one wins or proves.</summary>
    private static SolveResult Find(Solver solver, bool drawOne, int budgetMs, long maxExpansions, CancellationToken cancel, Stopwatch clock)
    {
        long used = 0;
        SolveResult? found = null;
        var status = SolveStatus.OutOfBudget;
        int Remaining() => budgetMs > 0 ? Math.Max(1, budgetMs - (int)clock.ElapsedMilliseconds) : 0;
        bool OutOfTime() => (budgetMs > 0 && clock.ElapsedMilliseconds >= budgetMs) || cancel.IsCancellationRequested;
        bool dry = false;
        foreach (var (weight, expansions, merge, modes) in Schedule)
        {
            if ((modes & (drawOne ? DrawOne : DrawThree)) == 0) continue;
            // A best-first search that ran dry leaves the others nothing to find: only the depth-first one,
            // with every move a proof needs, can still win or prove the deal lost.
            if (dry && weight != DepthFirst) continue;
            long limit = expansions;
            if (maxExpansions > 0) limit = Math.Min(limit, maxExpansions - used);
            if (limit <= 0 || OutOfTime()) break;
            var r = weight == DepthFirst
                ? solver.Exhaust(new SolverOptions { Polish = true, MaxExpansions = limit, BudgetMs = Remaining(), MergeDealtPositions = true, Cancel = cancel, Continue = true })
                : solver.Solve(new SolverOptions { Polish = true, Weight = weight, MaxExpansions = limit, BudgetMs = Remaining(), MergeDealtPositions = merge, Cancel = cancel });
            used += r.Expanded;
            if (r.Solved) { found = r; break; }
            if (r.Status == SolveStatus.Unsolvable) { status = SolveStatus.Unsolvable; break; }
            dry |= r.RanDry;
        }
        // The rest of the budget goes to the depth-first search (going on where its stretch stopped), which
        // never visits a position twice: it solves or proves what the best-first searches left.
        if (found == null && status != SolveStatus.Unsolvable && !OutOfTime())
        {
            long limit = maxExpansions > 0 ? maxExpansions - used : 0;
            if (maxExpansions == 0 || limit > 0)
            {
                var r = solver.Exhaust(new SolverOptions { Polish = true, MaxExpansions = limit, BudgetMs = Remaining(), MergeDealtPositions = true, Cancel = cancel, Continue = true });
                used += r.Expanded;
                if (r.Solved) found = r;
                else status = r.Status;
            }
        }
        if (found == null)
            return new SolveResult { Status = status, Expanded = used, Milliseconds = clock.Elapsed.TotalMilliseconds };
        return new SolveResult { Status = SolveStatus.Solved, Plays = found.Plays, Entries = found.Entries, Expanded = used, Milliseconds = clock.Elapsed.TotalMilliseconds };
    }

    /// <summary>Milliseconds the policy's searches run alone before the other threads join them.</summary>
    public const int HelperDelayMs = 30;

    /// <summary>Threads a solve uses by default: every core but one (the one that draws the game), at most eight.</summary>
    public static int DefaultThreads => Math.Clamp(Environment.ProcessorCount - 1, 1, 8);

    /// <summary>
    /// The policy's searches on one thread and other searches beside it on the others (depth-first searches with
    /// every move a proof needs from the start, each in its own order, and best-first searches of other weights),
    /// each within the whole budget; the first to win or prove the position lost stops them all.
    /// A win is then shortened as on one thread.
    /// </summary>
    private static SolveResult Portfolio(SolverPosition position, bool drawOne, int budgetMs, long maxExpansions,
        long shortenExpansions, CancellationToken cancel, long exactExpansions, long restCap, int threads)
    {
        var clock = Stopwatch.StartNew();
        // Not disposed: a helper that has not yet noticed the end may still look at it.
        var stop = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        var results = new SolveResult?[threads];
        // The depth-first searches with every move a proof needs share the positions they take: each searches what
        // the others did not, and the position is lost only when all of them ran dry.
        // The set is made by the first of them to start, after the policy's first searches had their time alone.
        int group = Enumerable.Range(1, threads - 1).Count(IsThorough), dry = 0;
        long perThread = maxExpansions > 0 ? maxExpansions : budgetMs > 0 ? budgetMs * 800L : 4_000_000;
        var shared = new Lazy<SharedKeySet>(() => new SharedKeySet(Math.Min(perThread, 64_000_000) * group));
        // Most deals are settled by the policy's first searches in a few milliseconds: the others are started only
        // after, from a pool thread (starting a thread waits for it to run, which the policy's searches need not).
        var ended = new CountdownEvent(threads - 1);
        void RunHelper(int member)
        {
            try
            {
                int Remaining() => budgetMs > 0 ? Math.Max(1, budgetMs - (int)clock.ElapsedMilliseconds) : 0;
                var r = Helper(member, new Solver(position, drawOne), drawOne, Remaining(), maxExpansions, stop.Token,
                    IsThorough(member) ? shared.Value : null);
                if (IsThorough(member) && r.Status == SolveStatus.Unsolvable && Interlocked.Increment(ref dry) < group)
                {
                    // What is left of the shared proof is on the others' paths: meanwhile this thread looks for a win
                    // alone, with the shortcuts first (its own proof, when it ends dry, holds as well).
                    long left = maxExpansions > 0 ? maxExpansions - r.Expanded : 0;
                    var alone = maxExpansions > 0 && left <= 0 || stop.IsCancellationRequested ? null
                        : new Solver(position, drawOne).Exhaust(new SolverOptions { Polish = true, MaxExpansions = left, BudgetMs = Remaining(),
                            Cancel = stop.Token, MergeDealtPositions = true, Order = member + 7 });
                    r = alone != null && alone.Status != SolveStatus.OutOfBudget
                        ? new SolveResult { Status = alone.Status, Plays = alone.Plays, Entries = alone.Entries, Expanded = r.Expanded + alone.Expanded }
                        : new SolveResult { Status = SolveStatus.OutOfBudget, RanDry = true, Expanded = r.Expanded + (alone?.Expanded ?? 0) };
                }
                results[member] = r;
                if (r.Solved || r.Status == SolveStatus.Unsolvable) stop.Cancel();
            }
            finally
            {
                ended.Signal();
            }
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            bool over = stop.Token.WaitHandle.WaitOne(HelperDelayMs);
            for (int t = 1; t < threads; t++)
            {
                int member = t;
                if (over || stop.IsCancellationRequested) { ended.Signal(); continue; }
                new Thread(() => RunHelper(member)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "solver " + member }.Start();
            }
        }, null);
        // The policy's searches on the calling thread; when they answer, the others are only told to stop.
        var policySolver = new Solver(position, drawOne);
        var first = Find(policySolver, drawOne, budgetMs, maxExpansions, stop.Token, clock);
        results[0] = first;
        bool answered = first.Solved || first.Status == SolveStatus.Unsolvable;
        stop.Cancel();
        if (!answered) ended.Wait();
        long used = answered ? first.Expanded : results.Sum(r => r?.Expanded ?? 0);
        // A win is the answer even if a proof came too (that would be a fault of the proof).
        var won = answered ? (first.Solved ? first : null) : results.Where(r => r != null && r.Solved).OrderBy(r => r!.Entries).FirstOrDefault();
        if (won == null)
        {
            var status = results.Any(r => r?.Status == SolveStatus.Unsolvable) ? SolveStatus.Unsolvable : SolveStatus.OutOfBudget;
            return new SolveResult { Status = status, Expanded = used, Milliseconds = clock.Elapsed.TotalMilliseconds };
        }
        var found = new SolveResult { Status = SolveStatus.Solved, Plays = won.Plays, Entries = won.Entries, Expanded = won.Expanded };
        var shortened = Shorten(policySolver, found, drawOne, budgetMs, maxExpansions, shortenExpansions, cancel, exactExpansions, restCap, clock);
        return new SolveResult { Status = SolveStatus.Solved, Plays = shortened.Plays, Entries = shortened.Entries, Shortest = shortened.Shortest,
            Expanded = used + shortened.Expanded - found.Expanded, Milliseconds = clock.Elapsed.TotalMilliseconds };
    }

    /// <summary>The helper runs a depth-first search with every move a proof needs, sharing its positions (see <see cref="Helper"/>).</summary>
    private static bool IsThorough(int member) => ((member - 1) % 7 + 1) is not (2 or 6);

    /// <summary>The search of a thread beside the policy's.</summary>
    private static SolveResult Helper(int member, Solver solver, bool drawOne, int budgetMs, long maxExpansions, CancellationToken cancel,
        SharedKeySet? shared)
    {
        var options = new SolverOptions { Polish = true, MaxExpansions = maxExpansions, BudgetMs = budgetMs, Cancel = cancel, MergeDealtPositions = true,
            Shared = shared };
        // Measured on seed 2026, five depth-first searches with every move from the start, each in its own order and
        // all sharing one set of positions, prove more deals lost than three beside two in other orders with the
        // shortcuts alone, and find as many wins; of the best-first searches, weight 3 and weight 1.5 (merged in draw
        // one) find the wins the others miss. They also allocate the most (their collections pause every thread, the
        // window's too), so two of seven threads at most run one.
        return ((member - 1) % 7 + 1) switch
        {
            2 => solver.Solve(options with { Weight = 3, MergeDealtPositions = drawOne, MaxStored = 4_000_000 }),
            6 => solver.Solve(options with { Weight = 1.5, MergeDealtPositions = drawOne, MaxStored = 4_000_000 }),
            _ => solver.Exhaust(options with { Thorough = true, Order = member == 1 ? 0 : member }),
        };
    }

    /// <summary>Searches for a shorter solution than the one found, with what is left of the budget.</summary>
    private static SolveResult Shorten(Solver solver, SolveResult found, bool drawOne, int budgetMs, long maxExpansions,
        long shortenExpansions, CancellationToken cancel, long exactExpansions, long restCap, Stopwatch clock)
    {
        long used = found.Expanded;
        int Remaining() => budgetMs > 0 ? Math.Max(1, budgetMs - (int)clock.ElapsedMilliseconds) : 0;
        bool OutOfTime() => (budgetMs > 0 && clock.ElapsedMilliseconds >= budgetMs) || cancel.IsCancellationRequested;
        if (shortenExpansions <= 0)
            return new SolveResult { Status = SolveStatus.Solved, Plays = found.Plays, Entries = found.Entries, Expanded = used, Milliseconds = clock.Elapsed.TotalMilliseconds };
        if (!OutOfTime())
        {
            // A quick search below the length found: its estimate over-counts, so it soon runs dry, but what
            // it finds bounds the next one well.
            var shorter = solver.Solve(new SolverOptions { Polish = true, Weight = 1.5, Bound = found.Entries, MaxExpansions = shortenExpansions, BudgetMs = Remaining(), Cancel = cancel });
            used += shorter.Expanded;
            if (shorter.Solved && shorter.Entries < found.Entries) found = shorter;
        }
        // Then one search that goes on below every win it finds, cut only by the lower bound: a deal solved
        // quickly gets the positions left of its quick share, one that took long already (it is well past the
        // median time anyway) the rest of its budget. When it runs dry the solution is the shortest.
        long quick = drawOne ? QuickExpansionsDrawOne : QuickExpansionsDrawThree;
        long hard = drawOne ? HardExpansionsDrawOne : HardExpansionsDrawThree;
        long rest = used < quick ? quick - used : used < hard ? 0 : maxExpansions > 0 ? maxExpansions - used : budgetMs > 0 ? restCap : 0;
        rest = Math.Max(rest, exactExpansions);
        bool proved = false;
        if (rest > 0 && !OutOfTime())
        {
            var shortest = solver.Solve(new SolverOptions
            {
                Polish = true, Weight = 1.5, Anytime = true, Bound = found.Entries, MaxExpansions = rest,
                MaxStored = (int)Math.Min(MaxStored, Math.Max(2_500_000, 3 * rest)), BudgetMs = Remaining(), Cancel = cancel,
            });
            used += shortest.Expanded;
            if (shortest.Solved && shortest.Entries < found.Entries) found = shortest;
            proved = shortest.Shortest;
        }
        return new SolveResult { Status = SolveStatus.Solved, Plays = found.Plays, Entries = found.Entries, Shortest = proved,
            Expanded = used, Milliseconds = clock.Elapsed.TotalMilliseconds };
    }
}
