using GameHost;

namespace Solitaire.Tests.Host;

/// <summary>The window's size and place on the displays it is given, and the desktop scale it reads.</summary>
public class WindowFitTests
{
    private static readonly DisplayArea FullHd = new(0, 0, 1920, 1080, 0, 27, 1920, 1053);
    private static readonly DisplayArea Uhd = DisplayArea.Whole(3840, 2160);

    public static TheoryData<string, int, int, int, int, int, int, int, int> Restores => new()
    {
        // display, saved x, y, width, height, then restored x, y, width, height
        { "full HD", 100, 100, 1280, 720, 100, 100, 1280, 720 },
        // Larger than the screen: shrunk to the usable area, shape kept, and moved onto it.
        { "full HD", 5000, 3000, 3000, 2500, 657, 27, 1263, 1053 },
        // Partly off the left and top edges: moved back on.
        { "full HD", -400, -50, 800, 600, 0, 27, 800, 600 },
        // Saved on a second display that is gone.
        { "full HD", 2500, 200, 1000, 700, 920, 200, 1000, 700 },
        { "UHD", 5000, 3000, 3000, 2500, 1248, 0, 2592, 2160 },
        // Beyond what any renderer draws, with no display known: only the renderer's limit.
        { "none", 10, 10, 1024, 16384, 10, 10, 512, 8192 },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void ARestoredWindowFitsTheUsableAreaOfItsDisplay(string display, int x, int y, int w, int h, int rx, int ry, int rw, int rh)
    {
        DisplayArea? d = display switch { "full HD" => FullHd, "UHD" => Uhd, _ => null };
        var restored = WindowFit.Restore(new WindowPlacement(x, y, w, h, false), d);
        Assert.Equal((rx, ry, rw, rh), (restored.X, restored.Y, restored.Width, restored.Height));
    }

    [Theory]
    [InlineData(8192, 8192, 1053, 1053)]
    [InlineData(1024, 16384, 65, 1053)]
    [InlineData(16384, 300, 1920, 64)]
    [InlineData(800, 600, 800, 600)]
    public void AskedSizesAreFittedToTheDisplayKeepingTheirShape(int w, int h, int fw, int fh)
    {
        Assert.Equal((fw, fh), WindowFit.Size(w, h, FullHd));
    }

    [Fact]
    public void TheWindowBelongsToTheDisplayHoldingItsCentre()
    {
        var left = DisplayArea.Whole(1920, 1080);
        var right = DisplayArea.Whole(2560, 1440) with { X = 1920, UsableX = 1920 };
        DisplayArea[] both = [left, right];
        Assert.Equal(right, WindowFit.DisplayFor(both, 2000, 100, 1280, 720));
        Assert.Equal(left, WindowFit.DisplayFor(both, 1000, 100, 1280, 720));
        Assert.Equal(right, WindowFit.DisplayFor(both, 9000, 100, 1280, 720));
        Assert.Null(WindowFit.DisplayFor([], 0, 0, 100, 100));
    }

    public static TheoryData<float?, string?, string?, string?, float?, float, string> Scales => new()
    {
        // --scale, GDK_SCALE, QT_SCALE_FACTOR, X resources, display DPI, then the scale and its source
        { null, null, null, null, null, 1f, "default" },
        { 1.5f, "2", null, "Xft.dpi:\t192", null, 1.5f, "--scale" },
        { null, "2", "1.5", "Xft.dpi:\t144", 192f, 2f, "GDK_SCALE" },
        { null, null, "1.5", "Xft.dpi:\t192", null, 1.5f, "QT_SCALE_FACTOR" },
        { null, null, null, "Xcursor.size:\t48\nXft.dpi:\t192\n", null, 2f, "Xft.dpi" },
        { null, null, null, "Xft.dpi: 120", null, 1.25f, "Xft.dpi" },
        { null, "x", "", "Xft.dpi: lots", 96f, 1f, "default" },
        { null, null, null, null, 101f, 1f, "default" },
        { null, null, null, null, 188f, 2f, "display DPI" },
        { null, "9", null, null, null, 4f, "GDK_SCALE" },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void TheDesktopScaleComesFromTheFirstSourceThatGivesOne(float? option, string? gdk, string? qt, string? resources, float? dpi,
        float scale, string source)
    {
        string? Env(string name) => name switch { "GDK_SCALE" => gdk, "QT_SCALE_FACTOR" => qt, _ => null };
        Assert.Equal((scale, source), DesktopScale.Resolve(option, Env, resources, dpi));
    }

    [Theory]
    [InlineData(1f, 1280, 720)]
    [InlineData(2f, 2560, 1440)]
    [InlineData(3f, 3840, 2160)]
    public void AtScaleTwoA4KScreenOpensWhatAFullHdScreenOpensAtOne(float scale, int w, int h)
    {
        Assert.Equal((w, h), WindowFit.FirstSize(scale, Uhd));
        // On a small screen the first window still fits.
        var (sw, sh) = WindowFit.FirstSize(scale, FullHd);
        Assert.True(sw <= 1920 && sh <= 1053);
    }
}
