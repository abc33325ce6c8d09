/*
 * Command line tool that generates, solves, checks, measures and grades Klondike deals. Main turns
 * a UsageException into a message and exit code 2; Run parses the options and passes them to one
 * command, whose return value is the exit code. The commands reach the search through DealSolver,
 * which converts a Deal to a solver position, runs the search and has Written replay the plays on
 * a Table, so a solution is verified before it is returned as a DealResult. Generate is the one
 * command here that starts threads itself, and they share their state under one lock.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace SolitaireDeals;

public static class Program
{
    /// <summary>
    /// Printed after every usage error. A command or option added to Run has to be added here by
    /// hand.
    /// </summary>
    private const string Usage =
        "usage:\n" +
        "  Solitaire.Deals generate --draw 1|3 --count N --seed S --out FILE [--budget-nodes K] [--threads T]\n" +
        "  Solitaire.Deals solve --draw 1|3 --deck LINE [--budget-ms B] [--budget-nodes K] [--threads T]\n" +
        "  Solitaire.Deals verify --draw 1|3 FILE\n" +
        "  Solitaire.Deals bench --draw 1|3 --deals N (--seed S | --file DEALFILE) (--budget-ms B | --budget-nodes K) [--threads T] [--exact-nodes E] [--from I] [--verbose 1]\n" +
        "        [--search depth|thorough|all-moves|best:W|merged:W]   (one search alone instead of the policy)\n" +
        "        [--truth FILE [--known winnable|lost|unknown]]   (only the deals the file holds so)\n" +
        "  Solitaire.Deals truth --draw 1|3 --deals N --seed S --budget-nodes K [--check-nodes C] [--from I] [--threads T] [--settled FILE] --out FILE\n" +
        "  Solitaire.Deals grade --draw 1|3 FILE --out GRADES [--threads T]";

    public static int Main(string[] args)
    {
        // Only UsageException is caught. Another exception, such as the InvalidOperationException
        // of a solution that fails its check, ends the process with its stack trace.
        try
        {
            return Run(args, Console.Out, Console.Error);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
    }

    /// <summary>
    /// Signals a mistake in the arguments, as opposed to a failure of the work itself. Grades and
    /// DealSolver throw it too, so its message should make sense above the usage text.
    /// </summary>
    public sealed class UsageException : Exception
    {
        public UsageException(string message) : base(message) { }
    }

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length == 0) throw new UsageException("no command given");
        // Everything after the command name is parsed before the command is looked at, so an
        // option without its value is reported even when the command is unknown.
        var options = ParseOptions(args.Skip(1).ToArray(), out var positional);
        switch (args[0])
        {
            case "solve":
                return Solve(options, output, errors);
            case "verify":
                if (positional.Count != 1) throw new UsageException("verify takes one file");
                return Verify(DrawOne(options), positional[0], output, errors);
            case "bench":
                return Bench(options, output);
            case "generate":
                return Generate(options, output, errors);
            case "truth":
                return Truth(args, options, output, errors);
            case "grade":
                return Grades.Run(args, options, positional, DrawOne(options), Threads(options), output, errors);
            default:
                throw new UsageException($"unknown command \"{args[0]}\"");
        }
    }

    /// <summary>
    /// Splits the arguments into "--name value" pairs and the rest: "--draw 1 deals.txt" gives draw
    /// = "1" and the positional deals.txt. Names are not checked against a list, and a name given
    /// twice keeps its last value.
    /// </summary>
    private static Dictionary<string, string> ParseOptions(string[] args, out List<string> positional)
    {
        var options = new Dictionary<string, string>();
        positional = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal))
            {
                if (i + 1 >= args.Length) throw new UsageException($"{args[i]} needs a value");
                // The next argument is taken as the value whatever it looks like, which is why
                // even a switch such as --verbose is written with a value.
                options[args[i][2..]] = args[++i];
            }
            else positional.Add(args[i]);
        }
        return options;
    }

    private static bool DrawOne(Dictionary<string, string> options)
    {
        // There is no default, because the draw rule decides which plays are legal and so whether
        // a solution counts.
        if (!options.TryGetValue("draw", out var d)) throw new UsageException("--draw 1|3 is required");
        return d switch
        {
            "1" => true,
            "3" => false,
            _ => throw new UsageException($"--draw must be 1 or 3, not \"{d}\""),
        };
    }

    /// <summary>
    /// Reads a whole number of zero or more. A null fallback makes the option required; a fallback
    /// is returned as it is, without a check.
    /// </summary>
    private static long Number(Dictionary<string, string> options, string name, long? fallback = null)
    {
        if (!options.TryGetValue(name, out var text))
            return fallback ?? throw new UsageException($"--{name} is required");
        // NumberStyles.None accepts digits alone, so "-5", "+5", "1,000" and " 5" are all refused,
        // as is a value too large for a long.
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long v))
            throw new UsageException($"--{name} must be a non-negative integer, not \"{text}\"");
        return v;
    }

    /// <summary>Threads one solve uses: --threads, by default every core but one, at most eight.</summary>
    private static int Threads(Dictionary<string, string> options)
    {
        long t = Number(options, "threads", SolvePolicy.DefaultThreads);
        if (t < 1 || t > 64) throw new UsageException($"--threads must be 1 … 64, not {t}");
        return (int)t;
    }

    // ------------------------------------------------------------ solve

    private static int Solve(Dictionary<string, string> options, TextWriter output, TextWriter errors)
    {
        bool drawOne = DrawOne(options);
        if (!options.TryGetValue("deck", out var line)) throw new UsageException("--deck LINE is required");
        Deal deal;
        try
        {
            deal = Deal.Parse(line);
        }
        catch (DealFormatException e)
        {
            errors.WriteLine($"deck line: {e.Message}");
            return 1;
        }
        long nodes = Number(options, "budget-nodes", 0);
        // The default time limit of 10 s holds only when no position limit is given. With
        // --budget-nodes 5000 alone the time budget is 0, meaning none, so the speed of the
        // machine does not decide the outcome; with both options given both limits apply.
        int budget = (int)Number(options, "budget-ms", nodes > 0 ? 0 : 10_000);
        var result = DealSolver.Solve(deal, drawOne, budget, nodes, threads: Threads(options));
        if (!result.Solved)
        {
            // Unsolvable means the search ran out of positions, which is a stronger answer than
            // running out of budget. The message for a spent budget names positions only when
            // there was no time limit.
            errors.WriteLine(result.Status == SolveStatus.Unsolvable
                ? "no solution: every position the search considers was tried"
                : nodes > 0 && budget == 0 ? $"no solution found within {nodes} positions" : $"no solution found within {budget} ms");
            return 1;
        }
        // The solution line goes to the output alone and the figures go to the error stream, so
        // the output can be redirected and used as it is.
        output.WriteLine(SolutionText.Format(result.Steps));
        errors.WriteLine($"{result.Entries} playback entries, {result.Steps.Count} steps, {result.Milliseconds:F0} ms");
        return 0;
    }

    // ------------------------------------------------------------ verify

    public static int Verify(bool drawOne, string path, TextWriter output, TextWriter errors)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{path}: {e.Message}");
            return 1;
        }
        // The faults come back as "line: message", so the loop below prints "path:line: message".
        // The deal count is used only when there are no faults, and then it covers every pair in
        // the file.
        var faults = DealFile.Check(text, drawOne, out int deals);
        foreach (var f in faults) errors.WriteLine($"{path}:{f}");
        if (faults.Count > 0)
        {
            errors.WriteLine($"{faults.Count} problem(s) in {path}");
            return 1;
        }
        output.WriteLine($"{path}: {deals} deals, every solution wins");
        return 0;
    }

    // ------------------------------------------------------------ bench

    private static int Bench(Dictionary<string, string> options, TextWriter output)
    {
        bool drawOne = DrawOne(options);
        int count = (int)Number(options, "deals");
        // The deals of a deal file (all winnable, so scored as such) or of a seed.
        List<Deal>? fileDeals = null;
        if (options.TryGetValue("file", out var dealPath))
        {
            try
            {
                // Deck lines have even indexes, counted from 0, and Trim takes off the carriage
                // return. A file of 3 deals splits into 7 pieces; the last is empty and has an
                // even index too, so the length filter has to drop it. The solution lines are not
                // read here.
                fileDeals = File.ReadAllText(dealPath).Split('\n').Where((_, k) => k % 2 == 0).Select(l => l.Trim())
                    .Where(l => l.Length > 0).Select(Deal.Parse).ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DealFormatException)
            {
                throw new UsageException($"--file {dealPath}: {e.Message}");
            }
        }
        // With a deal file the seed is neither required nor used; the 0 only fills the variable.
        ulong seed = fileDeals != null ? 0 : (ulong)Number(options, "seed");
        // One limit has to be named, but an explicit 0 is accepted and means no limit of that
        // kind.
        if (!options.ContainsKey("budget-ms") && !options.ContainsKey("budget-nodes"))
            throw new UsageException("--budget-ms B or --budget-nodes K is required");
        int budget = (int)Number(options, "budget-ms", 0);
        long nodes = Number(options, "budget-nodes", 0);
        long exact = Number(options, "exact-nodes", 0);
        if (count <= 0) throw new UsageException("--deals must be positive");
        bool verbose = options.ContainsKey("verbose");
        long first = Number(options, "from", 0);
        string? search = options.GetValueOrDefault("search");
        // Called without a deal this only checks the search name, so a misspelt one is reported
        // before any deal is solved.
        if (search != null) DealSolver.Alone(search);
        // A search run alone gets no thread count, so 1 is what the summary has to print for it.
        int threads = search != null ? 1 : Threads(options);
        Dictionary<long, Known>? truth = null;
        if (options.TryGetValue("truth", out var truthPath))
        {
            try
            {
                truth = GroundTruth.Parse(File.ReadAllText(truthPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                throw new UsageException($"--truth {truthPath}: {e.Message}");
            }
        }
        if (fileDeals != null)
        {
            if (truth != null) throw new UsageException("--file and --truth do not go together: a deal file holds winnable deals only");
            // The keys are positions in the file from 0, the same numbering as first + i below, so
            // the scoring and the --known filter work alike for both sources.
            truth = Enumerable.Range(0, fileDeals.Count).ToDictionary(i => (long)i, _ => Known.Winnable);
        }
        // Null keeps every deal. A filter is only ever set when truth is present, which the
        // selection further down relies on.
        Func<Known, bool>? keep = null;
        if (options.TryGetValue("known", out var kind))
        {
            if (truth == null) throw new UsageException("--known needs --truth FILE");
            keep = kind switch
            {
                "winnable" => k => k == Known.Winnable,
                "lost" => k => k is Known.Lost or Known.LostChecked,
                "unknown" => k => k == Known.Unknown,
                _ => throw new UsageException($"--known must be winnable, lost or unknown, not \"{kind}\""),
            };
        }
        var score = new GroundTruth.Score();

        var times = new List<double>();
        var positions = new List<double>();
        long expanded = 0;
        int solved = 0, proved = 0, shortest = 0;
        long entries = 0, shortestEntries = 0;
        // A file can run out, a seeded series cannot. With 100 deals in the file, --from 90 and
        // --deals 50 the count becomes 10; a start past the end gives 0 and the usage error below.
        if (fileDeals != null) count = (int)Math.Clamp(fileDeals.Count - first, 0, count);
        // The filter picks from the range of --deals deals and does not search beyond it, so
        // --known usually leaves fewer than asked for. The indexes are offsets from first, not
        // deal numbers.
        var indexes = Enumerable.Range(0, count).Where(i => keep == null || keep(truth!.GetValueOrDefault(first + i))).ToList();
        count = indexes.Count;
        if (count == 0) throw new UsageException("no deal of the ground truth is known so");
        for (int n = 0; n < count; n++)
        {
            int i = indexes[n];
            var deal = fileDeals != null ? fileDeals[(int)(first + i)] : Deal.Random(seed, first + i);
            // Started after the deal has been made, so only the solving is timed.
            var sw = Stopwatch.StartNew();
            var result = search != null ? DealSolver.Alone(search, deal, drawOne, budget, nodes)
                : DealSolver.Solve(deal, drawOne, budget, nodes, exactExpansions: exact, threads: threads);
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
            // Unsolved deals count in the times and positions as well, so the median and p95
            // describe all deals tried, while the mean entries cover solved ones only.
            positions.Add(result.Expanded);
            expanded += result.Expanded;
            if (result.Solved)
            {
                solved++;
                entries += result.Entries;
                if (result.Shortest) { shortest++; shortestEntries += result.Entries; }
            }
            else if (result.Status == SolveStatus.Unsolvable) proved++;
            if (truth != null) score.Add(truth.GetValueOrDefault(first + i), result.Status);
            if (verbose) output.WriteLine($"  deal {first + i}: {result.Status} {result.Entries} entries{(result.Shortest ? " (shortest)" : "")}, {result.Expanded} expanded, {sw.Elapsed.TotalMilliseconds:F0} ms");
            if ((n + 1) % 50 == 0 || n + 1 == count)
                output.WriteLine($"  {n + 1}/{count}: solved {solved}, mean entries {(solved > 0 ? (double)entries / solved : 0):F1}");
        }
        // The divisor has a floor of 1e-9 s, so a run too short to measure does not divide by
        // zero.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {expanded} positions expanded in {times.Sum() / 1000:F1} s ({expanded / Math.Max(1e-9, times.Sum() / 1000):F0} a second), {threads} thread{(threads == 1 ? "" : "s")} a deal"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  proved shortest {shortest}/{solved} solved, mean entries of those {(shortest > 0 ? (double)shortestEntries / shortest : 0):F1}"));
        if (truth != null) output.WriteLine("  " + score);
        // Unsolved deals are either proved unwinnable or out of budget: with 100 deals, 90 solved
        // and 4 proved, the line reads 4/10 and 6 out of budget.
        int failed = count - solved;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"proved unwinnable {proved}/{failed} unsolved, out of budget {failed - proved}, median {Median(positions):F0} positions, p95 {P95(positions):F0} positions"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"solved {solved}/{count} ({100.0 * solved / count:F1}%), median {Median(times):F1} ms, p95 {P95(times):F1} ms, mean entries {(solved > 0 ? (double)entries / solved : 0):F1}"));
        return 0;
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. An even count takes the mean of the
    /// middle two: 1, 2, 3, 4 gives 2.5. The list must not be empty, which Bench ensures by
    /// refusing a count of 0.
    /// </summary>
    private static double Median(List<double> values)
    {
        var v = values.OrderBy(x => x).ToList();
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    /// <summary>
    /// Takes the nearest rank without interpolating: 50 values give ceil(47.5) = 48, so the 48th
    /// smallest at index 47. A single value is its own p95, and an empty list is not allowed.
    /// </summary>
    private static double P95(List<double> values)
    {
        var v = values.OrderBy(x => x).ToList();
        return v[Math.Min(v.Count - 1, (int)Math.Ceiling(v.Count * 0.95) - 1)];
    }

    // ------------------------------------------------------------ truth

    private static int Truth(string[] args, Dictionary<string, string> options, TextWriter output, TextWriter errors)
    {
        bool drawOne = DrawOne(options);
        int count = (int)Number(options, "deals");
        ulong seed = (ulong)Number(options, "seed");
        long nodes = Number(options, "budget-nodes");
        long check = Number(options, "check-nodes", 0);
        long first = Number(options, "from", 0);
        // Does its own reading in place of Threads: the default is every core but one with no cap
        // of eight, and 0 is raised to 1 instead of being refused.
        int threads = (int)Math.Max(1, Number(options, "threads", Math.Max(1, Environment.ProcessorCount - 1)));
        if (!options.TryGetValue("out", out var path)) throw new UsageException("--out FILE is required");
        if (count <= 0 || nodes <= 0) throw new UsageException("--deals and --budget-nodes must be positive");
        var clock = Stopwatch.StartNew();
        var commands = new List<string>();
        Dictionary<long, Known>? settled = null;
        if (options.TryGetValue("settled", out var earlier))
        {
            try
            {
                var earlierText = File.ReadAllText(earlier);
                settled = GroundTruth.Parse(earlierText);
                // The commands of the earlier file come before this run's own, so the list handed
                // to Build tells in order how the results came about.
                commands.AddRange(GroundTruth.Commands(earlierText));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                throw new UsageException($"--settled {earlier}: {e.Message}");
            }
        }
        commands.Add("Solitaire.Deals " + string.Join(" ", args));
        string text = GroundTruth.Build(drawOne, seed, first, count, nodes, check, threads, commands, errors, settled);
        File.WriteAllText(path, text, new UTF8Encoding(false));
        // The counts are taken from the finished text parsed back, so they describe what the file
        // holds. The file has already been written by then.
        var known = GroundTruth.Parse(text);
        var counts = string.Join(", ", Enum.GetValues<Known>().Select(k => $"{k} {known.Values.Count(v => v == k)}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wrote {path}: {counts}, {clock.Elapsed.TotalSeconds:F0} s"));
        // A contradiction gives exit code 1 so that a script notices it, though the file is kept
        // for inspection.
        return known.Values.Any(v => v == Known.Contradiction) ? 1 : 0;
    }

    // ------------------------------------------------------------ generate

    private static int Generate(Dictionary<string, string> options, TextWriter output, TextWriter errors)
    {
        bool drawOne = DrawOne(options);
        int count = (int)Number(options, "count");
        ulong seed = (ulong)Number(options, "seed");
        // The limit is in positions and no time limit is offered, so the deals chosen are the same
        // on a slow machine as on a fast one.
        long nodes = Number(options, "budget-nodes", DealSolver.GenerateExpansions);
        int threads = (int)Number(options, "threads", Environment.ProcessorCount);
        if (!options.TryGetValue("out", out var path)) throw new UsageException("--out FILE is required");
        if (count <= 0) throw new UsageException("--count must be positive");
        if (threads <= 0) threads = 1;

        var clock = Stopwatch.StartNew();
        var results = new Dictionary<long, DealResult>();
        // Guards results, nextIndex, done, running, lastReport and the three counters. The workers
        // touch them only while holding it.
        var gate = new object();
        long nextIndex = 0;
        bool done = false;
        long tried = 0, unsolved = 0, solvedAll = 0;
        int running = 0;
        long lastReport = 0;

        // The first `count` deals of the seeded series that solve, in series order: a deal's result
        // depends only on the deal (the search is bounded by positions, not by time).
        int Ready()
        {
            int solvedSoFar = 0;
            // Counts solved deals from index 0 up to the first one with no result yet. With count
            // = 2 and deals 0 and 2 solved but 1 still running, it gives 1, since deal 1 may yet
            // belong in the file; if deal 1 then fails, it gives 2. It must be called with the
            // lock held.
            for (long i = 0; results.TryGetValue(i, out var r); i++)
                if (r.Solved && ++solvedSoFar == count) return solvedSoFar;
            return solvedSoFar;
        }

        var workers = new Thread[threads];
        for (int w = 0; w < threads; w++)
        {
            // The last constructor argument gives each worker a 256 MB stack in place of the
            // default one, and the solve runs on that stack.
            workers[w] = new Thread(() =>
            {
                while (true)
                {
                    long index;
                    lock (gate)
                    {
                        // No more deals than can still be needed; a deal that fails frees a place.
                        while (!done && solvedAll + running >= count) Monitor.Wait(gate);
                        // Checked again after the wait, because a worker is woken both when a
                        // place comes free and when the work is over.
                        if (done) return;
                        // Indexes are handed out in order without gaps, and solved plus running
                        // never exceeds count. So once nothing is running and count deals are
                        // solved, Ready sees them all and sets done, and the wait above cannot
                        // last for ever.
                        index = nextIndex++;
                        running++;
                    }
                    // Runs outside the lock, or the workers would solve one at a time. The time
                    // budget is 0, and the solve keeps its default of one thread because the deals
                    // themselves already run in parallel.
                    var result = DealSolver.Solve(Deal.Random(seed, index), drawOne, 0, nodes, DealSolver.GenerateShortenExpansions, DealSolver.GenerateExactExpansions);
                    lock (gate)
                    {
                        results[index] = result;
                        running--;
                        tried++;
                        if (result.Solved) solvedAll++;
                        else unsolved++;
                        int ready = Ready();
                        if (ready >= count) done = true;
                        // A failed deal lets a waiting worker take another, and done lets them all
                        // leave. Without this call they would sleep on and the joins below would
                        // not return.
                        Monitor.PulseAll(gate);
                        // At most one progress line in two seconds, plus a final one when the last
                        // deal needed comes in.
                        if (clock.ElapsedMilliseconds - lastReport >= 2000 || done)
                        {
                            lastReport = clock.ElapsedMilliseconds;
                            errors.WriteLine($"  {ready}/{count} deals, {tried} tried, {unsolved} not solved, {clock.Elapsed.TotalSeconds:F0} s");
                        }
                    }
                }
            }, 256 * 1024 * 1024);
            workers[w].Start();
        }
        // After the joins only this thread is left, so results is read below without the lock.
        foreach (var t in workers) t.Join();

        var sb = new StringBuilder();
        int written = 0;
        long entries = 0;
        for (long i = 0; written < count; i++)
        {
            // The entry is sure to exist: done was set only when Ready had counted enough solved
            // deals from index 0 without meeting a gap.
            var r = results[i];
            if (!r.Solved) continue;
            // The deal is made again from seed and index instead of being kept, so Deal.Random has
            // to return the same deal for the same arguments. Each line ends with a carriage
            // return and a line feed because DealFile.Check reports any other ending.
            sb.Append(Deal.Random(seed, i).Format()).Append("\r\n");
            sb.Append(SolutionText.Format(r.Steps)).Append("\r\n");
            written++;
            entries += r.Entries;
        }
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        // Written without a byte order mark, so the file begins directly with the first deck line.
        File.WriteAllText(path, sb.ToString(), new UTF8Encoding(false));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"wrote {written} deals to {path} ({tried} tried), mean entries {(double)entries / written:F1}, {clock.Elapsed.TotalSeconds:F0} s"));
        return 0;
    }
}

/// <summary>A deal's solution as the steps a deal file stores, or why there is none.</summary>
public sealed class DealResult
{
    public SolveStatus Status { get; init; }
    /// <summary>
    /// Empty, not null, when the deal was not solved.
    /// </summary>
    public List<Step> Steps { get; init; } = new();
    /// <summary>
    /// The length as SolutionText.Entries counts it under the draw rule, which can differ from the
    /// number of steps; 0 when unsolved.
    /// </summary>
    public int Entries { get; init; }

    /// <summary>No shorter solution exists with the solver's moves.</summary>
    public bool Shortest { get; init; }
    /// <summary>
    /// Filled in for unsolved deals too, so that Bench can add up the work spent on failures.
    /// </summary>
    public long Expanded { get; init; }
    public double Milliseconds { get; init; }
    public bool Solved => Status == SolveStatus.Solved;
}

/// <summary>The solver's policy applied to a deal, its plays written as steps by the game's rules.</summary>
public static class DealSolver
{
    /// <summary>Positions a deal may expand in total when generating the deal files.</summary>
    public const long GenerateExpansions = 1_500_000;

    /// <summary>Positions the search for a shorter solution may expand when generating the deal files, where time is less dear.</summary>
    public const long GenerateShortenExpansions = 500_000;

    /// <summary>Positions the search for the shortest solution may expand when generating the deal files.</summary>
    public const long GenerateExactExpansions = 2_000_000;

    /// <summary>
    /// Solves a deal within <paramref name="budgetMs"/> milliseconds (0 = none) and
    /// <paramref name="maxExpansions"/> positions (0 = none). With no time budget the result depends
    /// on the deal alone.
    /// </summary>
    public static DealResult Solve(Deal deal, bool drawOne, int budgetMs, long maxExpansions, long shortenExpansions = SolvePolicy.ShortenExpansions,
        long exactExpansions = 0, int threads = 1)
    {
        // The solver works on its own position type, built here from the deck order. Its plays are
        // turned back into steps by Written.
        var r = SolvePolicy.Solve(SolverPosition.Deal(deal.Order), drawOne, budgetMs, maxExpansions, shortenExpansions, exactExpansions: exactExpansions, threads: threads);
        return Written(deal, drawOne, r);
    }

    /// <summary>
    /// One search alone instead of the policy, for measuring: "depth" (the depth-first search), "all-moves"
    /// (the same with every legal move and no automatic plays), "best:W" or "merged:W" (a best-first search
    /// of weight W, merged positions or not). Without a deal it only checks the name.
    /// </summary>
    public static DealResult Alone(string search, Deal? deal = null, bool drawOne = true, int budgetMs = 0, long maxExpansions = 0)
    {
        var options = new SolverOptions { MaxExpansions = maxExpansions, BudgetMs = budgetMs, MergeDealtPositions = true };
        // These three names go to the depth-first search and carry no weight. Any other name has
        // to pass the "kind:W" parse below.
        bool depth = search is "depth" or "all-moves" or "thorough";
        if (search == "all-moves") options = options with { AllMoves = true };
        if (search == "thorough") options = options with { Thorough = true };
        else if (!depth)
        {
            var parts = search.Split(':');
            if (parts.Length != 2 || parts[0] is not ("best" or "merged") ||
                !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double w) || w < 1)
                throw new Program.UsageException($"--search must be depth, thorough, all-moves, best:W or merged:W, not \"{search}\"");
            // "best:2.5" gives weight 2.5 without merging, and "merged:1" gives weight 1 with it.
            // Weights below 1 have been refused above.
            options = options with { Weight = w, MergeDealtPositions = parts[0] == "merged" };
        }
        // The name has passed by now; the caller that only wanted the check ignores this empty
        // result.
        if (deal == null) return new DealResult();
        var solver = new Solver(SolverPosition.Deal(deal.Order), drawOne);
        return Written(deal, drawOne, depth ? solver.Exhaust(options) : solver.Solve(options));
    }

    private static DealResult Written(Deal deal, bool drawOne, SolveResult r)
    {
        // There are no plays to write, but the status and the work done are passed on, so a caller
        // can tell a proof from a spent budget.
        if (!r.Solved) return new DealResult { Status = r.Status, Expanded = r.Expanded, Milliseconds = r.Milliseconds };
        var steps = Write(deal, drawOne, r.Plays);
        int entries = SolutionText.Entries(steps, drawOne);
        // The solver and the step text count the length separately. A difference means that one of
        // them has the playback rules wrong, so the run stops instead of reporting a false length.
        if (entries != r.Entries) throw new InvalidOperationException($"solver counted {r.Entries} entries, the steps make {entries}");
        return new DealResult { Status = r.Status, Steps = steps, Entries = entries, Shortest = r.Shortest, Expanded = r.Expanded, Milliseconds = r.Milliseconds };
    }

    /// <summary>Turns the solver's plays into solution steps, played on a table by the game's rules.</summary>
    public static List<Step> Write(Deal deal, bool drawOne, IEnumerable<(int Card, int Onto)> plays)
    {
        var table = new Table(deal, drawOne);
        var steps = new List<Step>();
        // The order matters: every play is made on the table as the plays before it left it, and
        // adds its steps to the list.
        foreach (var (card, onto) in plays) table.Play(card, onto, steps);
        // Joined before the check, so that Verify judges the steps in the very form that is
        // returned. A null fault means they win the deal.
        steps = Table.JoinDeals(steps, drawOne);
        string? fault = Table.Verify(deal, steps, drawOne);
        if (fault != null) throw new InvalidOperationException("solver wrote a wrong solution: " + fault);
        return steps;
    }
}
