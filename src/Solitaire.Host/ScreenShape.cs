namespace GameHost;

/// <summary>The window's shape as orientation, the safe area and the window platform.</summary>
public static partial class Screen
{
    /// <summary>The window the game runs in; null for the headless host (requests are then only recorded).</summary>
    public static IWindowPlatform? Platform { get; set; }

    /// <summary>The orientation asked for last.</summary>
    public static ScreenOrientation RequestedOrientation { get; private set; } = ScreenOrientation.AutoRotation;

    /// <summary>Pixels per inch reported to layout code (desktop windows use the usual 96).</summary>
    public static float Dpi => 96f;

    /// <summary>The area free of cut-outs and system bars: the whole window on the desktop (y up, origin bottom-left).</summary>
    public static RectF SafeArea => new(0, 0, Width, Height);

    /// <summary>The orientation the window's shape shows: taller than wide is portrait, anything else landscape.
    /// Setting it asks for that orientation.</summary>
    public static ScreenOrientation Orientation
    {
        get => Height > Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        set => RequestOrientation(value);
    }

    /// <summary>The device orientation read from the window's shape: taller than wide is portrait, wider than tall
    /// landscape left, and a square window counts as a device lying flat (face up), which sets no orientation.</summary>
    public static DeviceOrientation DeviceOrientation =>
        Width == 0 && Height == 0 ? DeviceOrientation.Unknown
        : Height > Width ? DeviceOrientation.Portrait
        : Width > Height ? DeviceOrientation.LandscapeLeft
        : DeviceOrientation.FaceUp;

    public static bool IsPortrait => Height > Width;

    public static bool FullScreen
    {
        get => Platform?.IsFullScreen ?? false;
        set => Platform?.SetFullScreen(value);
    }

    /// <summary>Asks the window for the orientation's shape (portrait codes: taller than wide; landscape codes: wider
    /// than tall; auto: the player decides).</summary>
    public static void RequestOrientation(ScreenOrientation orientation)
    {
        RequestedOrientation = orientation;
        try
        {
            Platform?.RequestOrientation(orientation);
        }
        catch (Exception e)
        {
            Log.Warning("The window could not take the requested orientation: " + e.Message);
        }
    }

    /// <summary>The size a window of <paramref name="width"/> × <paramref name="height"/> takes for the orientation:
    /// the sides are swapped when the shape does not match, kept otherwise (and for auto).</summary>
    public static (int Width, int Height) ShapeFor(ScreenOrientation orientation, int width, int height)
    {
        bool wantPortrait = orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        bool wantLandscape = orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
        bool portrait = height > width;
        if ((wantPortrait && !portrait && width != height) || (wantLandscape && portrait)) return (height, width);
        return (width, height);
    }

    /// <summary>Forgets the platform and the last request (between tests).</summary>
    internal static void ResetShape()
    {
        Platform = null;
        RequestedOrientation = ScreenOrientation.AutoRotation;
    }
}
