using System.Diagnostics;
using GameHost;
using Klondike.Persistence;
using Klondike.Stage;
using Klondike.Ui;
using Klondike.View;
using SolitaireSolver;

namespace Solitaire.Bench;

/// <summary>
/// The host's frames while the live solver thinks on its worker thread: a shuffled deal the solver needs its whole
/// second for is dealt, and every frame is timed until the answer is in; the same frames with the switch off compare.
/// </summary>
public static class LiveSolverBench
{
    private const float Dt = 1f / 45f;

    public static void Run()
    {
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        // The memory of a large search goes back at its end, as the desktop window's memory policy does.
        Action<long> giveBack = bytes =>
        {
            if (bytes >= 4L << 20) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        };
        MemoryPressure.BurstEnded += giveBack;
        try
        {
            Program.InScratchFolder(RunIn);
        }
        finally
        {
            MemoryPressure.BurstEnded -= giveBack;
        }
    }

    /// <summary>A deck line of a shuffle, and its solver position.</summary>
    private static (string Line, SolverPosition Position) Shuffle(int seed)
    {
        var rng = new Random(seed);
        int[] cards = Enumerable.Range(0, Cards.Count).OrderBy(_ => rng.Next()).ToArray();
        string line = string.Join("*", cards.Select(c => $"{Cards.StandardId(c)}:{Cards.Rank(c)}:{Cards.Suit(c)}:0"));
        return (line, SolverPosition.Deal(cards));
    }

    /// <summary>The first shuffle (by seed) that the solver does not settle within the live solver's budget.</summary>
    private static (string Line, int Seed, double Ms) HardDeal(bool drawOne)
    {
        for (int seed = 1; ; seed++)
        {
            var (line, position) = Shuffle(seed);
            SolveResult r = SolvePolicy.Solve(position, drawOne, LiveSolver.BUDGET_MS, 0, restCap: LiveSolver.SHORTEN_CAP, threads: SolvePolicy.DefaultThreads);
            if (r.Status == SolveStatus.OutOfBudget)
                return (line, seed, r.Milliseconds);
        }
    }

    private static void RunIn(string data)
    {
        using HeadlessHost host = Program.StageFromSplash(data);
        for (int i = 0; i < 2000 && !Dealt(); i++) host.Step(Dt);

        GameSettings settings = GameSettings.Instance;
        var (line, seed, searchMs) = HardDeal(settings.isOneCardSet);
        Program.Report("live: hard shuffle found (seed)", seed, "", $"(solver alone: {searchMs:0} ms, out of budget)");
        StageManager manager = StageManager.instance;
        LiveSolver live = manager.Owner.GetComponent<LiveSolver>()!;

        int longestAt = 0;
        double[] Frames(bool switchOn, out double thinkingMs, out int count)
        {
            settings.isLiveSolverSet = switchOn;
            settings.calendarData = new string?[] { line, "" };
            manager.OnNewGame();
            for (int i = 0; i < 2000 && !Dealt(); i++) host.Step(Dt);
            var times = new List<double>();
            var frame = new Stopwatch();
            var clock = Stopwatch.StartNew();
            // Until the answer is in (or, switched off, as long as a question took the first time).
            for (int i = 0; i < 200_000; i++)
            {
                frame.Restart();
                host.Loop.Frame(Dt);
                frame.Stop();
                times.Add(frame.Elapsed.TotalMicroseconds);
                if (i > 2 && (switchOn ? live.Verdict != LiveVerdict.Thinking : clock.ElapsedMilliseconds >= LiveSolver.BUDGET_MS))
                    break;
                // A frame of a 45 fps game, less the host's own time.
                Thread.Sleep(Math.Max(0, (int)(1000 * Dt - frame.Elapsed.TotalMilliseconds)));
            }
            thinkingMs = clock.Elapsed.TotalMilliseconds;
            count = times.Count;
            longestAt = times.IndexOf(times.Max());
            double[] sorted = times.ToArray();
            Array.Sort(sorted);
            return sorted;
        }

        Frames(true, out _, out _);   // warm-up: the code of the question's first frame compiled
        GC.Collect();
        double rssBefore = Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0);
        int gcBefore = GC.CollectionCount(0);
        TimeSpan pauseBefore = GC.GetTotalPauseDuration();
        double[] on = Frames(true, out double thinking, out int n);
        int gcs = GC.CollectionCount(0) - gcBefore;
        double paused = (GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds;
        double rssAfter = Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0);
        Program.Report("live: resident memory before and after one question", rssAfter - rssBefore, "MB", $"({rssBefore:0} MB before, {gcs} collections meanwhile)");
        Program.Report("live: question to answer, wall time", thinking, "ms", $"({n} frames at 45 fps, verdict {live.Verdict})");
        Program.Report("live: garbage-collector pauses during the question", paused, "ms", $"({gcs} collections, every thread waits)");
        Program.Report("live: frame while the solver thinks, median", Program.Percentile(on, 0.5), "µs", "(host update + draw list)");
        Program.Report("live: frame while the solver thinks, 99th percentile", Program.Percentile(on, 0.99), "µs");
        Program.Report("live: frame while the solver thinks, longest", on[^1], "µs", $"(frame {longestAt})");
        double[] off = Frames(false, out _, out int m);
        Program.Report("live: frame with the switch off, median", Program.Percentile(off, 0.5), "µs", $"({m} frames)");
        Program.Report("live: frame with the switch off, 99th percentile", Program.Percentile(off, 0.99), "µs");
        Program.Report("live: frame with the switch off, longest", off[^1], "µs");
        Program.Report("live: resident memory after the questions", Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0), "MB");
    }

    private static bool Dealt()
    {
        HUDController? hud = HUDController.Existing;
        SceneObject? view = SceneObject.Find(SolitaireStageViewHelperClass.OBJECT_NAME);
        return hud != null && view != null && !hud.triggerFull!.ActiveSelf && SolitaireStageViewHelperClass.instance.IsTableDealt;
    }
}
