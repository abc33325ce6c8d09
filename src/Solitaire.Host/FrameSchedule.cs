namespace GameHost;

/// <summary>
/// Decides, after each frame of its host, whether the frame must reach the screen and how soon the next frame is
/// wanted, so that a window whose picture does not change can sleep.
/// <para>A frame is drawn when its draw list differs from the one drawn last, or when the window asked for a fresh
/// picture (<see cref="Invalidate"/>: exposed, resized, shown again). Frames follow each other at the full rate
/// while something moves: input arrived, a tween runs, a routine waits for the next frame, or the picture changed
/// within the last <see cref="HoldFrames"/> frames (which also keeps paced sequences that count frames going).
/// Otherwise the next frame is due when the first routine waiting for seconds resumes, when a due time given by
/// <see cref="WakeIn"/> comes, or after <see cref="IdlePollSeconds"/> at the latest (what the game updates on its
/// own, a clock or a countdown, is seen that late).</para>
/// <para>Everything but <see cref="RequestFrame"/> runs on the host's thread.</para>
/// </summary>
public sealed class FrameSchedule
{
    /// <summary>Frames run at the full rate after the picture last changed.</summary>
    public const int HoldFrames = 12;

    /// <summary>Longest sleep between two frames of a window that is shown (the clock's seconds land this late at most).</summary>
    public const double IdlePollSeconds = 0.1;

    /// <summary>Longest sleep between two frames of a hidden window: under the host's longest frame time, so the game
    /// time of hidden frames stays the real time.</summary>
    public const double HiddenPollSeconds = 0.25;

    // The previous frame's draw list, to tell a changed picture from the same one drawn again.
    private DrawItem[] previous = [];
    private int[] previousVersions = [];
    private int previousCount = -1;
    private int previousWidth, previousHeight;
    private Color previousClear;
    private int quietFrames = HoldFrames;
    private bool inputSeen;
    private bool keepRunning;
    private bool invalidated = true;
    private double wakeAt = double.PositiveInfinity;
    private volatile bool requested;

    /// <summary>Raised (on any thread) by <see cref="RequestFrame"/>, so a sleeping window can wake.</summary>
    public event Action? WakeRequested;

    /// <summary>The last frame's picture has not reached the screen yet.</summary>
    public bool DrawDue { get; private set; } = true;

    /// <summary>When <see cref="DrawDue"/>: the part of the window (pixels, y up) whose picture changed since the
    /// last frame drawn, or null when all of it must be drawn again.</summary>
    public RectF? ChangedRegion => DrawDue && !wholeDue ? region : null;

    // What changed since the last frame drawn: the whole window, or the box around the changed items.
    private bool wholeDue = true;
    private RectF region;
    private bool regionEmpty = true;

    /// <summary>The next frame is wanted at the full rate.</summary>
    public bool Busy { get; private set; } = true;

    /// <summary>Seconds of game time the loop may wait before the next frame when it is not busy (a frame is run at
    /// once when input arrives).</summary>
    public double IdleSeconds { get; private set; }

    /// <summary>Frames the last frame's draw list matched the one before (0: it changed).</summary>
    public int QuietFrames => quietFrames;

    /// <summary>The window's picture is gone or stale (exposed, resized, shown again): the next frame is drawn.</summary>
    public void Invalidate() => invalidated = true;

    /// <summary>Something will change on its own within this many seconds of game time: a frame is due then.</summary>
    public void WakeIn(double seconds)
    {
        if (!(seconds >= 0)) seconds = 0;
        wakeAt = Math.Min(wakeAt, Time.SinceStartPrecise + seconds);
    }

    /// <summary>Asks for a frame at the full rate (for a visible state the host cannot see, such as a pause that
    /// counts frames).</summary>
    public void KeepRunning() => keepRunning = true;

    /// <summary>From any thread: something changed that the next frame shows (a background answer arrived).</summary>
    public void RequestFrame()
    {
        requested = true;
        try
        {
            WakeRequested?.Invoke();
        }
        catch (Exception e)
        {
            Log.Warning($"A frame request could not wake the window: {e.Message}");
        }
    }

    /// <summary>True when input or a request from another thread waits for a frame.</summary>
    public bool FrameWanted => inputSeen || requested;

    internal void NoteInput() => inputSeen = true;

    /// <summary>The window put the last frame's picture on the screen.</summary>
    public void Drawn()
    {
        DrawDue = false;
        invalidated = false;
        wholeDue = false;
        regionEmpty = true;
    }

    /// <summary>Called by the host at the end of each frame.</summary>
    /// <param name="list">The frame's draw list, or null when none was built (a hidden window).</param>
    /// <param name="everyFrame">A tween or a routine wants the next frame.</param>
    /// <param name="nextRoutineDue">Game time when the first routine waiting for seconds resumes.</param>
    internal void AfterFrame(DrawList? list, bool everyFrame, double nextRoutineDue)
    {
        bool changed = list == null || !SameAsPrevious(list);
        if (list != null && changed) Keep(list);
        if (list == null) previousCount = -1;
        if (list == null || invalidated) wholeDue = true;
        quietFrames = changed ? 0 : Math.Min(quietFrames + 1, int.MaxValue - 1);
        DrawDue = DrawDue || changed || invalidated;

        Busy = everyFrame || keepRunning || inputSeen || requested || (list != null && quietFrames < HoldFrames);
        inputSeen = false;
        keepRunning = false;
        requested = false;

        double now = Time.SinceStartPrecise;
        if (wakeAt <= now) wakeAt = double.PositiveInfinity;
        double due = Math.Min(nextRoutineDue, wakeAt);
        IdleSeconds = Busy ? 0 : Math.Max(0, due - now);
    }

    /// <summary>Compares the list with the previous frame's, adding what differs to the changed region.</summary>
    private bool SameAsPrevious(DrawList list)
    {
        if (previousCount != list.Count || previousWidth != list.Width || previousHeight != list.Height || previousClear != list.ClearColor)
        {
            wholeDue = true;
            return false;
        }
        bool same = true;
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            if (Same(items[i], i)) continue;
            same = false;
            if (wholeDue) continue;
            Add(Bounds(items[i]));
            Add(Bounds(previous[i]));
        }
        // Most of the window changed: drawing it all costs no more.
        if (!same && !wholeDue && region.Width * region.Height > 0.5f * list.Width * list.Height) wholeDue = true;
        return same;
    }

    private void Add(RectF box)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        if (regionEmpty)
        {
            region = box;
            regionEmpty = false;
            return;
        }
        float x0 = MathF.Min(region.X, box.X), y0 = MathF.Min(region.Y, box.Y);
        region = new RectF(x0, y0, MathF.Max(region.XMax, box.XMax) - x0, MathF.Max(region.YMax, box.YMax) - y0);
    }

    /// <summary>The window pixels an item may cover: its turned rectangle, for a text grown by what its lines
    /// may stand out of it, within its clip.</summary>
    public static RectF Bounds(in DrawItem item)
    {
        float w = item.Size.X, h = item.Size.Y;
        if (item.Kind == DrawKind.Text && !string.IsNullOrEmpty(item.Text))
        {
            var text = TextMeasure.Measure(item.Text, item.Font ?? "", item.FontSize, item.Wrap ? item.WrapWidth : 0f);
            // Aligned to any side, the lines stand out of the rectangle on that side by all they are larger.
            w += 2f * MathF.Max(0f, text.X - w) + item.FontSize;
            h += 2f * MathF.Max(0f, text.Y - h) + item.FontSize;
        }
        float a = item.Rotation * (MathF.PI / 180f);
        float c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
        float hw = (c * w + s * h) * 0.5f + 1f, hh = (s * w + c * h) * 0.5f + 1f;
        var box = new RectF(item.Center.X - hw, item.Center.Y - hh, 2f * hw, 2f * hh);
        return item.Clipped ? box.Intersect(item.Clip) : box;
    }

    private bool Same(in DrawItem a, int i)
    {
        ref readonly DrawItem b = ref previous[i];
        if (a.Kind != b.Kind || a.Center != b.Center || a.Size != b.Size || a.Rotation != b.Rotation || a.Color != b.Color
            || !ReferenceEquals(a.Texture, b.Texture) || (a.Texture != null && a.Texture.Version != previousVersions[i])
            || a.Uv != b.Uv || a.Border != b.Border || a.BorderScale != b.BorderScale
            || a.Clipped != b.Clipped || (a.Clipped && a.Clip != b.Clip))
            return false;
        if (a.Kind == DrawKind.Text
            && (!string.Equals(a.Text, b.Text, StringComparison.Ordinal) || !string.Equals(a.Font, b.Font, StringComparison.Ordinal)
                || a.FontSize != b.FontSize || a.Alignment != b.Alignment || a.Wrap != b.Wrap))
            return false;
        return true;
    }

    private void Keep(DrawList list)
    {
        var items = list.Items;
        if (previous.Length < items.Length)
        {
            previous = new DrawItem[Math.Max(items.Length, previous.Length * 2)];
            previousVersions = new int[previous.Length];
        }
        else
        {
            Array.Clear(previous, items.Length, previous.Length - items.Length);
        }
        for (int i = 0; i < items.Length; i++)
        {
            previous[i] = items[i];
            previous[i].Source = null;
            previousVersions[i] = items[i].Texture?.Version ?? 0;
        }
        previousCount = items.Length;
        previousWidth = list.Width;
        previousHeight = list.Height;
        previousClear = list.ClearColor;
    }
}
