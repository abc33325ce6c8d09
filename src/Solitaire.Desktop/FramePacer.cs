using System.Diagnostics;

namespace Solitaire.Desktop;

/// <summary>
/// Keeps the loop at most at a frame rate and lets it sleep between frames. While something moves, frames are due
/// one period apart; a frame that ran late by more than a period is not made up by hurrying the next ones (no bursts
/// of catch-up frames): the schedule starts again from it, and the next frame's time step is simply longer. When
/// nothing moves the loop sleeps until the next due time, or until an event arrives, but never runs two frames
/// closer than one period.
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

    /// <summary>Waits until the next frame is due at the full rate.</summary>
    public void WaitForNextFrame() => WaitForNextFrame(0, null, null);

    /// <summary>
    /// Waits for the next frame: one period after the last start when <paramref name="idleSeconds"/> is 0, else that
    /// many seconds after it. <paramref name="waitForEvent"/> sleeps up to the given milliseconds and says whether an
    /// event came; once one came, or <paramref name="wanted"/> holds, the wait ends one period after the last start.
    /// </summary>
    public void WaitForNextFrame(double idleSeconds, Func<int, bool>? waitForEvent, Func<bool>? wanted)
    {
        if (lastStart == 0) return;
        long period = FrameRate > 0 ? (long)(Stopwatch.Frequency / (double)Math.Clamp(FrameRate, 1, 1000)) : 0;
        long now = Stopwatch.GetTimestamp();
        long earliest, end;
        if (idleSeconds <= 0)
        {
            if (period == 0) return;
            due = due == 0 ? lastStart + period : due + period;
            if (now - due > period) due = now;
            earliest = end = due;
        }
        else
        {
            // The steady cadence starts again from the frame after the sleep.
            due = 0;
            earliest = lastStart + period;
            end = lastStart + Math.Max(period, (long)(idleSeconds * Stopwatch.Frequency));
        }
        bool woken = false;
        while (true)
        {
            now = Stopwatch.GetTimestamp();
            if (!woken && end > earliest && wanted != null && wanted()) woken = true;
            long until = woken ? earliest : end;
            long left = until - now;
            if (left <= 0) return;
            // Within a millisecond of the due time is close enough: spinning for the rest would cost more than the
            // frame it makes punctual.
            double ms = left * 1000.0 / Stopwatch.Frequency;
            if (ms < 1.0) return;
            int sleep = (int)ms;
            if (!woken && waitForEvent != null)
            {
                if (waitForEvent(sleep)) woken = true;
            }
            else
            {
                Thread.Sleep(sleep);
            }
        }
    }
}
