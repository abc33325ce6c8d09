using System.Diagnostics;
using GameHost;
using Klondike.Persistence;
using Klondike.Stage;

namespace Solitaire.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (all when none is named) and prints one line per figure.
/// A benchmark is a static method registered in <see cref="All"/>; add new ones there.
/// </summary>
public static class Program
{
    private static readonly (string Name, Action Run)[] All =
    [
        ("prefs", HostServicesBench.PrefsWrite),
        ("scene", HostSceneBench.Frame),
        ("deals", SettingsBench.Deals),
        ("table", TableBench.Run),
        ("resume", ResumeBench.Run),
        ("stats", StatsBench.Run),
        ("dance", DanceBench.Run),
        ("live", LiveSolverBench.Run),
        ("windows", WindowsBench.Run),
    ];

    public static int Main(string[] args)
    {
        var chosen = args.Length == 0 ? All : All.Where(b => args.Contains(b.Name)).ToArray();
        if (chosen.Length == 0)
        {
            Console.Error.WriteLine("benchmarks: " + string.Join(", ", All.Select(b => b.Name)));
            return 2;
        }
        foreach (var (_, run) in chosen) run();
        return 0;
    }

    /// <summary>Prints a figure in a fixed shape: name, value, unit, and an optional note.</summary>
    public static void Report(string name, double value, string unit, string note = "") =>
        Console.WriteLine($"{name,-44} {value,12:0.000} {unit,-6} {note}");

    /// <summary>Times <paramref name="count"/> calls of <paramref name="body"/> after a warm-up; returns per-call times in µs.</summary>
    public static double[] Measure(int count, Action<int> body, int warmup = 200)
    {
        for (int i = 0; i < warmup; i++) body(i);
        var times = new double[count];
        var sw = new Stopwatch();
        for (int i = 0; i < count; i++)
        {
            sw.Restart();
            body(warmup + i);
            sw.Stop();
            times[i] = sw.Elapsed.TotalMicroseconds;
        }
        Array.Sort(times);
        return times;
    }

    /// <summary>Runs <paramref name="body"/> with a new folder under the temporary folder and deletes the folder afterwards.</summary>
    public static void InScratchFolder(Action<string> body)
    {
        string dir = Path.Combine(Path.GetTempPath(), "solitaire-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            body(dir);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The game's content folder (settings and art) in or above the bench's own folder, or null.</summary>
    public static string? FindContent()
    {
        for (string? dir = AppContext.BaseDirectory; dir != null; dir = Path.GetDirectoryName(dir))
        {
            string candidate = Path.Combine(dir, "content");
            if (File.Exists(Path.Combine(candidate, "GameSettings.json")) && Directory.Exists(Path.Combine(candidate, "art")))
                return candidate;
        }
        return null;
    }

    /// <summary>A headless host at 1280 x 720 over the data folder with the game's content, starting the game from its splash scene.</summary>
    public static HeadlessHost StageFromSplash(string data)
    {
        var host = new HeadlessHost(1280, 720, data);
        string? content = FindContent();
        if (content != null) AppPaths.ContentRoot = content;
        GameSettings.SetInstance(null);
        StageScene.Register();
        host.LoadScene(StageScene.SPLASH);
        return host;
    }

    public static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
