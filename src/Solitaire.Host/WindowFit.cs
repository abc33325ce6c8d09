using System.Globalization;

namespace GameHost;

/// <summary>A display as the window system has it: its whole area and the part free of panels and docks, in
/// desktop pixels.</summary>
public readonly record struct DisplayArea(int X, int Y, int Width, int Height, int UsableX, int UsableY, int UsableWidth, int UsableHeight)
{
    /// <summary>A display whose whole area is usable.</summary>
    public static DisplayArea Whole(int width, int height) => new(0, 0, width, height, 0, 0, width, height);

    /// <summary>The usable part, or the whole display when the window system names none.</summary>
    public (int X, int Y, int Width, int Height) Usable =>
        UsableWidth > 0 && UsableHeight > 0 ? (UsableX, UsableY, UsableWidth, UsableHeight) : (X, Y, Width, Height);
}

/// <summary>
/// How large the window is and where it stands: the first window follows the desktop's scale, and every size, asked
/// for or remembered, is kept within the display's usable area (shape kept) and within what the renderer can draw.
/// </summary>
public static class WindowFit
{
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>The largest side the window's drawing may have, whatever the display (the back buffer and the
    /// textures made at its size stay within what every renderer allocates).</summary>
    public const int MaxSide = 8192;

    /// <summary>The smallest side a window keeps.</summary>
    public const int MinSide = 64;

    /// <summary>The size of a window that wants <paramref name="width"/> x <paramref name="height"/> pixels:
    /// shrunk, keeping its shape, to fit the display's usable area (when known) and <paramref name="maxSide"/>.</summary>
    public static (int Width, int Height) Size(int width, int height, DisplayArea? display, int maxSide = MaxSide)
    {
        width = Math.Max(MinSide, width);
        height = Math.Max(MinSide, height);
        double k = Math.Min(1.0, Math.Min((double)maxSide / width, (double)maxSide / height));
        if (display is { } d)
        {
            var (_, _, uw, uh) = d.Usable;
            if (uw > 0 && uh > 0) k = Math.Min(k, Math.Min((double)uw / width, (double)uh / height));
        }
        return (Math.Max(MinSide, (int)Math.Floor(width * k)), Math.Max(MinSide, (int)Math.Floor(height * k)));
    }

    /// <summary>The first window's size on a desktop of this scale.</summary>
    public static (int Width, int Height) FirstSize(float scale, DisplayArea? display) =>
        Size((int)Math.Round(DefaultWidth * scale), (int)Math.Round(DefaultHeight * scale), display);

    /// <summary>Where a window of this size goes so that it lies wholly on the usable area (as near to
    /// <paramref name="x"/>, <paramref name="y"/> as it can), or the position unchanged when the display is not known.</summary>
    public static (int X, int Y) Position(int x, int y, int width, int height, DisplayArea? display)
    {
        if (display is not { } d) return (x, y);
        var (ux, uy, uw, uh) = d.Usable;
        if (uw <= 0 || uh <= 0) return (x, y);
        return (Math.Clamp(x, ux, Math.Max(ux, ux + uw - width)), Math.Clamp(y, uy, Math.Max(uy, uy + uh - height)));
    }

    /// <summary>The display a window at this place belongs to: the one holding its centre, else the nearest one
    /// (a display that went away leaves its windows to another), or null when none is known.</summary>
    public static DisplayArea? DisplayFor(IReadOnlyList<DisplayArea> displays, int x, int y, int width, int height)
    {
        long cx = x + (long)width / 2, cy = y + (long)height / 2;
        DisplayArea? best = null;
        long bestDistance = long.MaxValue;
        foreach (var d in displays)
        {
            long dx = Math.Max(0, Math.Max(d.X - cx, cx - (d.X + d.Width - 1)));
            long dy = Math.Max(0, Math.Max(d.Y - cy, cy - (d.Y + d.Height - 1)));
            long distance = dx * dx + dy * dy;
            if (distance < bestDistance)
            {
                best = d;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>A remembered placement fitted to the display it comes back on.</summary>
    public static WindowPlacement Restore(WindowPlacement saved, DisplayArea? display)
    {
        var (w, h) = Size(saved.Width, saved.Height, display);
        var (x, y) = Position(saved.X, saved.Y, w, h, display);
        return saved with { X = x, Y = y, Width = w, Height = h };
    }
}

/// <summary>
/// The desktop's scale factor (2 on a screen that draws everything twice as large), from the first source that
/// gives one: the <c>--scale</c> option, <c>GDK_SCALE</c>, <c>QT_SCALE_FACTOR</c>, the X resource <c>Xft.dpi</c>
/// (96 is 1), the display's own DPI; else 1.
/// </summary>
public static class DesktopScale
{
    public const float Min = 1f, Max = 4f;

    /// <summary>The scale and where it came from.</summary>
    public static (float Scale, string Source) Resolve(float? option, Func<string, string?> environment, string? resources, float? displayDpi)
    {
        if (option is float o && o > 0) return (Math.Clamp(o, 0.5f, Max), "--scale");
        if (Number(environment("GDK_SCALE")) is float gdk && gdk >= 1) return (Math.Clamp(MathF.Round(gdk), Min, Max), "GDK_SCALE");
        if (Number(environment("QT_SCALE_FACTOR")) is float qt && qt > 0) return (Clamp(qt), "QT_SCALE_FACTOR");
        if (XftDpi(resources) is float xft) return (Clamp(xft / 96f), "Xft.dpi");
        // Displays often report their size wrongly: only a clear step away from 96 DPI counts.
        if (displayDpi is float dpi && dpi > 0 && Quarter(dpi / 96f) >= 1.5f) return (Clamp(dpi / 96f), "display DPI");
        return (1f, "default");
    }

    /// <summary>The value of <c>Xft.dpi</c> in an X resource string (lines of "name: value"), or null.</summary>
    public static float? XftDpi(string? resources)
    {
        if (string.IsNullOrEmpty(resources)) return null;
        foreach (string raw in resources.Split('\n'))
        {
            int colon = raw.IndexOf(':');
            if (colon < 0 || !raw.AsSpan(0, colon).Trim().SequenceEqual("Xft.dpi")) continue;
            if (Number(raw[(colon + 1)..]) is float dpi && dpi >= 24 && dpi <= 960) return dpi;
        }
        return null;
    }

    private static float Clamp(float scale) => Math.Clamp(Quarter(scale), Min, Max);

    /// <summary>To the nearest quarter: fractional scales come in such steps.</summary>
    private static float Quarter(float scale) => MathF.Round(scale * 4f) / 4f;

    private static float? Number(string? s) =>
        float.TryParse(s?.Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : null;
}
