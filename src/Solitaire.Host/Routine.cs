using System.Collections;

namespace GameHost;

/// <summary>What a routine may yield besides null (next frame) and another <see cref="Routine"/> (wait for it).</summary>
public static class Wait
{
    /// <summary>Resumes at the first frame at least that many seconds later (never in the same frame).</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resumes after this frame's updates, routines and layout, just before destroyed objects are removed.</summary>
    public static readonly object EndOfFrame = new WaitMarker("EndOfFrame");

    /// <summary>Resumes in the next frame (the same as yielding null).</summary>
    public static readonly object NextFrame = new WaitMarker("NextFrame");

    /// <summary>Resumes at the first frame (from the next one on) in which the condition holds.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Resumes at the first frame (from the next one on) in which the condition no longer holds.</summary>
    public static WaitUntil While(Func<bool> condition) => new(() => !condition());

    private sealed class WaitMarker(string name)
    {
        public override string ToString() => name;
    }
}

public sealed class WaitSeconds(float seconds)
{
    public float Duration { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>A running routine (started by <see cref="Component.StartRoutine"/>).</summary>
public sealed class Routine
{
    internal enum WaitKind : byte { Frame, Seconds, EndOfFrame, Until, Routine }

    private IEnumerator? body;
    internal WaitKind waitKind;
    internal int resumeFrame;
    internal double resumeTime;
    internal Func<bool>? until;
    internal Routine? awaited;

    internal Routine(IEnumerator body, Component owner)
    {
        this.body = body;
        Owner = owner;
    }

    public Component Owner { get; }

    /// <summary>True until the routine ended, was stopped or its owner went away.</summary>
    public bool IsRunning => body != null;

    internal void Finish(bool forget = true)
    {
        if (body == null)
            return;
        var b = body;
        body = null;
        until = null;
        awaited = null;
        if (forget)
            Owner.ForgetRoutine(this);
        if (b is IDisposable d)
        {
            try
            {
                d.Dispose();
            }
            catch (Exception e) when (HostLoop.Current != null)
            {
                HostErrors.Report(e);
            }
        }
    }

    /// <summary>True when the routine may resume in the phase given (end-of-frame or normal).</summary>
    internal bool Ready(bool endOfFramePhase)
    {
        if (body == null)
            return false;
        if (Time.FrameCount < resumeFrame)
            return false;
        switch (waitKind)
        {
            case WaitKind.EndOfFrame:
                return endOfFramePhase;
            case WaitKind.Frame:
                return !endOfFramePhase;
            case WaitKind.Seconds:
                return !endOfFramePhase && Time.SinceStartPrecise + 1e-9 >= resumeTime;
            case WaitKind.Routine:
                return !endOfFramePhase && (awaited == null || !awaited.IsRunning);
            case WaitKind.Until:
                if (endOfFramePhase)
                    return false;
                try
                {
                    return until == null || until();
                }
                catch (Exception e) when (HostLoop.Current != null)
                {
                    HostErrors.Report(e);
                    Finish();
                    return false;
                }
            default:
                return false;
        }
    }

    /// <summary>Runs the routine to its next yield and records what it waits for.</summary>
    internal void Advance()
    {
        if (body == null)
            return;
        if (Owner.IsDestroyed || !Owner.Owner.activeInHierarchy)
        {
            Finish();
            return;
        }
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e) when (HostLoop.Current != null)
        {
            HostErrors.Report(e);
            Finish();
            return;
        }
        if (body == null)
            return; // stopped from inside
        if (!more)
        {
            Finish();
            return;
        }
        var host = HostLoop.Current;
        var inEndOfFrame = host != null && host.InEndOfFramePhase;
        var y = body.Current;
        until = null;
        awaited = null;
        resumeFrame = Time.FrameCount + 1;
        switch (y)
        {
            case null:
                waitKind = WaitKind.Frame;
                break;
            case WaitSeconds s:
                waitKind = WaitKind.Seconds;
                resumeTime = Time.SinceStartPrecise + s.Duration;
                break;
            case WaitUntil u:
                waitKind = WaitKind.Until;
                until = u.Condition;
                break;
            case Routine r:
                waitKind = WaitKind.Routine;
                awaited = r;
                break;
            case IEnumerator nested:
                waitKind = WaitKind.Routine;
                awaited = Owner.StartRoutine(nested);
                break;
            default:
                if (ReferenceEquals(y, Wait.EndOfFrame))
                {
                    waitKind = WaitKind.EndOfFrame;
                    resumeFrame = inEndOfFrame ? Time.FrameCount + 1 : Time.FrameCount;
                }
                else
                {
                    waitKind = WaitKind.Frame;
                }
                break;
        }
    }
}

/// <summary>The routines of one host, resumed once per frame in start order.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> list = new(32);

    public int Count => list.Count;

    public void Add(Routine r) => list.Add(r);

    public void Run(bool endOfFramePhase)
    {
        var n = list.Count;
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var r = list[i];
            if (r.Ready(endOfFramePhase))
                r.Advance();
        }
        // Drop routines that ended.
        var w = 0;
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsRunning)
                list[w++] = list[i];
        if (w < list.Count)
            list.RemoveRange(w, list.Count - w);
    }

    /// <summary>When the routines want the next frame: <paramref name="everyFrame"/> when one resumes in the next
    /// frame whatever the time; the result is the game time at which the first one waiting for seconds resumes
    /// (infinity when none waits). Routines waiting for a condition are looked at whenever a frame runs.</summary>
    public double Outlook(out bool everyFrame)
    {
        everyFrame = false;
        var due = double.PositiveInfinity;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsRunning)
                continue;
            switch (r.waitKind)
            {
                case Routine.WaitKind.Frame:
                case Routine.WaitKind.EndOfFrame:
                    everyFrame = true;
                    break;
                case Routine.WaitKind.Seconds:
                    due = Math.Min(due, r.resumeTime);
                    break;
            }
        }
        return due;
    }

    public void Clear()
    {
        for (var i = list.Count - 1; i >= 0; i--)
            list[i].Finish();
        list.Clear();
    }
}
