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

    public void Mark(string name) => marks.Add((name, SinceProcessStart()));

    private long firstPresentTicks;

    public void FirstPresent()
    {
        firstPresentMs = SinceProcessStart();
        firstPresentTicks = Stopwatch.GetTimestamp();
    }

    public void AddUpdate(TimeSpan t) => update.Add(t.TotalMilliseconds);
    public void AddRender(TimeSpan t) => render.Add(t.TotalMilliseconds);
    public void AddPresent(TimeSpan t) => present.Add(t.TotalMilliseconds);

    public string Report(int frames)
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder();
        s.Append(c, $"start-up: first frame on screen {firstPresentMs:F0} ms after the process started (");
        s.AppendJoin(", ", marks.Select(m => string.Create(c, $"{m.Name} {m.Ms:F0} ms")));
        s.AppendLine(")");
        double seconds = firstPresentTicks == 0 ? 0 : Stopwatch.GetElapsedTime(firstPresentTicks).TotalSeconds;
        string rate = frames > 1 && seconds > 0
            ? string.Create(c, $", {(frames - 1) / seconds:F1} per second after the first")
            : "";
        s.AppendLine($"frames drawn: {frames}{rate}");
        s.AppendLine(Line("host frame (input, logic, draw list)", update));
        s.AppendLine(Line("draw list to GPU commands", render));
        s.AppendLine(Line("present (incl. software rasterizing)", present));
        using var self = Process.GetCurrentProcess();
        s.Append(c, $"CPU time: process {self.TotalProcessorTime.TotalMilliseconds:F0} ms");
        if (MainThreadCpuMs() is double main)
            s.Append(c, $", main thread {main:F0} ms ({main / Math.Max(1, frames):F2} ms per frame)");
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
