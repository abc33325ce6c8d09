using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Solitaire.Desktop;

/// <summary>Start-up and per-frame timings for the --bench option.</summary>
public sealed class FrameStats
{
    private readonly List<(string Name, double Ms)> marks = [];
    private static double mainMs = double.NaN;

    /// <summary>Notes the time the program's entry point was reached.</summary>
    public static void MainEntered() => mainMs = SinceProcessStart();

    /// <summary>Timings that begin with the entry point (when it was noted).</summary>
    public static FrameStats Started()
    {
        var s = new FrameStats();
        if (!double.IsNaN(mainMs)) s.marks.Add(("runtime", mainMs));
        return s;
    }
    private readonly List<double> update = [], render = [], present = [];
    private double firstPresentMs = double.NaN;

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    public double FirstPresentMs => firstPresentMs;

    private double dealtMs = double.NaN;

    /// <summary>Milliseconds from the process start to the first dealt table that takes clicks (NaN before).</summary>
    public double DealtMs => dealtMs;

    /// <summary>Notes the first moment the dealt table takes clicks.</summary>
    public void Dealt()
    {
        if (double.IsNaN(dealtMs)) dealtMs = SinceProcessStart();
    }

    /// <summary>Text of the memory figures, set by the window before the report.</summary>
    public string? Memory { get; set; }

    public void Mark(string name) => marks.Add((name, SinceProcessStart()));

    private long firstPresentTicks;

    public void FirstPresent()
    {
        firstPresentMs = SinceProcessStart();
        firstPresentTicks = Stopwatch.GetTimestamp();
    }

    /// <summary>Bytes the main thread had allocated at the end of each host frame.</summary>
    private readonly List<long> allocated = [];

    public void AddUpdate(TimeSpan t)
    {
        update.Add(t.TotalMilliseconds);
        allocated.Add(GC.GetAllocatedBytesForCurrentThread());
    }
    public void AddRender(TimeSpan t) => render.Add(t.TotalMilliseconds);
    public void AddPresent(TimeSpan t) => present.Add(t.TotalMilliseconds);

    public string Report(int frames)
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append(c, $"start-up: first frame on screen {firstPresentMs:F0} ms after the process started (");
        s.AppendJoin(", ", marks.Select(m => string.Create(c, $"{m.Name} {m.Ms:F0} ms")));
        s.AppendLine(")");
        if (!double.IsNaN(dealtMs))
            s.AppendLine(string.Create(c, $"start-up: dealt table taking clicks {dealtMs:F0} ms after the process started"));
        double seconds = firstPresentTicks == 0 ? 0 : Stopwatch.GetElapsedTime(firstPresentTicks).TotalSeconds;
        string rate = frames > 1 && seconds > 0
            ? string.Create(c, $", {(frames - 1) / seconds:F1} per second after the first")
            : "";
        s.AppendLine($"frames drawn: {frames}{rate}; host frames run: {update.Count}");
        s.AppendLine(Line("host frame (input, logic, draw list)", update));
        s.AppendLine(Line("draw list to GPU commands", render));
        s.AppendLine(Line("present (incl. software rasterizing)", present));
        if (allocated.Count > 10)
        {
            // From one host frame to the next: input, logic, draw list, GPU commands and present.
            var perFrame = allocated.Skip(allocated.Count / 5).Zip(allocated.Skip(allocated.Count / 5 + 1), (a, b) => b - a).Order().ToList();
            s.AppendLine(string.Create(c, $"main thread allocation per frame: mean {perFrame.Average():F0} bytes, median {perFrame[perFrame.Count / 2]} bytes"));
        }
        using var self = Process.GetCurrentProcess();
        s.Append(c, $"CPU time: process {self.TotalProcessorTime.TotalMilliseconds:F0} ms");
        if (MainThreadCpuMs() is double main)
            s.Append(c, $", main thread {main:F0} ms ({main / Math.Max(1, frames):F2} ms per frame)");
        if (Memory != null) s.AppendLine().Append(Memory);
        return s.ToString();
    }

    /// <summary>Resident memory of the process from /proc (Linux) and the managed heap, in one line each.</summary>
    public static string MemoryReport()
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        try
        {
            var kb = new Dictionary<string, long>();
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                int colon = line.IndexOf(':');
                if (colon < 0 || !line.EndsWith(" kB", StringComparison.Ordinal)) continue;
                if (long.TryParse(line[(colon + 1)..^3].Trim(), NumberStyles.None, c, out long v)) kb[line[..colon]] = v;
            }
            string Mb(string key) => kb.TryGetValue(key, out long v) ? string.Create(c, $"{v / 1024.0:F1} MB") : "?";
            s.AppendLine($"resident memory: {Mb("VmRSS")} (anonymous {Mb("RssAnon")}, files {Mb("RssFile")}, " +
                         $"shared {Mb("RssShmem")}; peak {Mb("VmHWM")}), threads {Directory.GetDirectories("/proc/self/task").Length}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s.AppendLine("resident memory: not available here");
        }
        if (NativeMemory.Usage() is var (inUse, free))
            s.AppendLine(string.Create(c, $"C heap: {inUse / 1048576.0:F1} MB in use, {free / 1048576.0:F1} MB free"));
        var gc = GC.GetGCMemoryInfo();
        s.Append(c, $"managed heap: {GC.GetTotalMemory(false) / 1048576.0:F1} MB in objects, " +
                    $"{gc.HeapSizeBytes / 1048576.0:F1} MB heap, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F1} MB committed, " +
                    $"collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}");
        return s.ToString();
    }

    /// <summary>CPU time of the calling thread from /proc (Linux), or null where that is not available.</summary>
    public static double? MainThreadCpuMs()
    {
        try
        {
            string stat = File.ReadAllText("/proc/thread-self/stat");
            // Fields after the command name (which is in parentheses and may hold spaces).
            string[] f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long ticks = long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture);
            return ticks * 10.0; // USER_HZ is 100 on Linux
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException
                                      or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    private static string Line(string what, List<double> ms)
    {
        var c = CultureInfo.InvariantCulture;
        if (ms.Count == 0) return $"{what}: no frames";
        // The first frames pay for JIT and glyph rasterizing; the steady state is what matters per frame.
        var steady = ms.Count > 10 ? ms.Skip(ms.Count / 5).ToList() : ms;
        var sorted = steady.Order().ToList();
        return string.Create(c,
            $"{what}: mean {steady.Average():F3} ms, median {sorted[sorted.Count / 2]:F3} ms, " +
            $"95% {sorted[(int)(sorted.Count * 0.95)]:F3} ms, first {ms[0]:F1} ms");
    }
}
