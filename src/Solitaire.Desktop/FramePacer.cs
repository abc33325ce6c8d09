using System.Diagnostics;

namespace Solitaire.Desktop;

/// <summary>
/// Keeps the loop at most at a frame rate: frames are due one period apart. A frame that ran late by more than a
/// period is not made up by hurrying the next ones (no bursts of catch-up frames): the schedule starts again from
/// it, and the next frame's time step is simply longer.
/// </summary>
public sealed class FramePacer
{
    private long lastStart;
    private long due;

    /// <summary>Frames per second to keep; 0 or less runs as fast as it can.</summary>
    public int FrameRate { get; set; } = 45;

    /// <summary>Starts a frame: returns the seconds since the start of the previous one (one period for the first).</summary>
    public float BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        float dt = lastStart == 0 ? 1f / Math.Max(1, FrameRate) : (float)Stopwatch.GetElapsedTime(lastStart, now).TotalSeconds;
        lastStart = now;
        return dt;
    }

    /// <summary>Waits until the next frame is due (sleeping most of the time, spinning the last moment).</summary>
    public void WaitForNextFrame()
    {
        if (FrameRate <= 0 || lastStart == 0) return;
        long period = (long)(Stopwatch.Frequency / (double)Math.Clamp(FrameRate, 1, 1000));
        due = due == 0 ? lastStart + period : due + period;
        long now = Stopwatch.GetTimestamp();
        if (now - due > period) due = now;
        while (true)
        {
            long left = due - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            double ms = left * 1000.0 / Stopwatch.Frequency;
            if (ms > 1.5) Thread.Sleep(TimeSpan.FromMilliseconds(ms - 1.0));
            else Thread.Yield();
        }
    }
}
