using System.Diagnostics;
using System.Globalization;
using GameHost;

namespace Solitaire.Desktop;

/// <summary>
/// Measures what the game costs when nobody plays (<c>--bench-idle S</c>): once the first table is dealt and has
/// settled, the process's CPU time over S seconds of the untouched table, then S seconds with the window hidden,
/// then S seconds of a started game (its clock runs) in the shown window; prints the three figures and quits.
/// </summary>
public sealed class IdleBench
{
    /// <summary>Time given to the table to settle before and between the stretches.</summary>
    public const double SettleSeconds = 3;

    private enum Stage { WaitDealt, Settle, Untouched, Hidden, Reshow, Started, Done }

    private readonly double seconds;
    private readonly IntPtr window;
    private readonly List<string> lines = [];
    private Stage stage = Stage.WaitDealt;
    private long stageStart;
    private TimeSpan cpuStart;
    private int drawnStart, drawn;

    public IdleBench(double seconds, IntPtr window)
    {
        this.seconds = seconds;
        this.window = window;
    }

    /// <summary>True once every stretch was measured.</summary>
    public bool Done => stage == Stage.Done;

    /// <summary>The figures, one line per stretch.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Moves on from the frame loop (called every frame).</summary>
    public void Step(HostLoop host, int drawnFrames)
    {
        drawn = drawnFrames;
        double elapsed = stageStart == 0 ? 0 : Stopwatch.GetElapsedTime(stageStart).TotalSeconds;
        switch (stage)
        {
            case Stage.WaitDealt:
                if (host.IsInteractive) Next(Stage.Settle);
                break;
            case Stage.Settle when elapsed >= SettleSeconds:
                Next(Stage.Untouched);
                break;
            case Stage.Untouched when elapsed >= seconds:
                Record("visible, untouched dealt table");
                SdlLibrary.SetWindowShown(window, false);
                Next(Stage.Hidden);
                break;
            case Stage.Hidden when elapsed >= seconds:
                Record("hidden window");
                SdlLibrary.SetWindowShown(window, true);
                // A deal from the stock starts the game: its clock runs from now on.
                host.KeyDown(Key.D);
                host.KeyUp(Key.D);
                Next(Stage.Reshow);
                break;
            case Stage.Reshow when elapsed >= SettleSeconds:
                Next(Stage.Started);
                break;
            case Stage.Started when elapsed >= seconds:
                Record("visible, started game (the clock runs)");
                Next(Stage.Done);
                break;
        }
    }

    private void Next(Stage s)
    {
        stage = s;
        stageStart = Stopwatch.GetTimestamp();
        using var self = Process.GetCurrentProcess();
        cpuStart = self.TotalProcessorTime;
        drawnStart = drawn;
    }

    private void Record(string what)
    {
        double wall = Stopwatch.GetElapsedTime(stageStart).TotalSeconds;
        using var self = Process.GetCurrentProcess();
        double cpu = (self.TotalProcessorTime - cpuStart).TotalSeconds;
        lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"idle CPU, {what}: {cpu * 1000:F0} ms over {wall:F1} s = {100 * cpu / wall:F2} % of one core, {drawn - drawnStart} frames drawn"));
    }
}
