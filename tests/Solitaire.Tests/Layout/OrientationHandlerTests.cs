/*
 * Checks how DeviceOrientationHandler combines the window's shape with the orientation setting,
 * and how layouts and the calendar follow. The constructor installs test settings and an ads
 * provider, loads a small scene and records the handler's two events; each test then resizes the
 * window or changes the setting and lets time pass in steps of 0.05 s. Changes are spaced by about
 * a second, so the run times around that limit matter. Dispose puts the shared state back.
 */
using GameHost;
using Klondike.Layout;
using Klondike.Persistence;
using Klondike.Services;
using Solitaire.Tests.Services;

namespace Solitaire.Tests.Layout;

/// <summary>The orientation handler in a bare host: the window's shape is the device, the setting picks.</summary>
[Collection("Host")]
public sealed class OrientationHandlerTests : IDisposable
{
    private const float DT = 0.05f;
    private readonly HeadlessHost host;
    private readonly GameSettings settings = new();
    private readonly LoadedAdsProvider ads = new();
    /// <summary>
    /// The provider is static, so the previous one is kept here and restored in Dispose.
    /// </summary>
    private readonly IAdsProvider oldProvider;
    /// <summary>
    /// The events in the order they arrive, so a test can check how often a change was announced as
    /// well as its value.
    /// </summary>
    private readonly List<bool> vertical = new();
    private readonly List<DeviceOrientation> codes = new();

    public OrientationHandlerTests()
    {
        // Settings and provider must be in place before the scene loads, as the components read
        // them through static members.
        GameSettings.SetInstance(settings);
        oldProvider = AdsScript.Provider;
        AdsScript.Provider = ads;
        host = new HeadlessHost(1280, 720);
        Scenes.Register("Orientation", s => s.Create(AdsScript.OBJECT_NAME).AddComponent<AdsScript>());
        host.LoadScene("Orientation");
        // Subscribing after the load but before the first step catches the announcement made at
        // start; the tests expect it as the first entry.
        Handler.OnVerticalOrientationChanged += vertical.Add;
        Handler.OnDeviceOrientationChanged += codes.Add;
        host.Step(DT);
    }

    private static DeviceOrientationHandler Handler => DeviceOrientationHandler.instance;

    public void Dispose()
    {
        // The host goes first, while the settings and provider its objects use are still in place.
        host.Dispose();
        AdsScript.Provider = oldProvider;
        AdsScript.ResetShared();
        GameSettings.SetInstance(null);
    }

    private void Run(float seconds) => host.RunFor(seconds, DT);

    /// <summary>
    /// A square window reports FaceUp, which names neither orientation: the handler keeps
    /// LandscapeLeft and announces nothing, so one entry remains.
    /// </summary>
    [Fact]
    public void Start_applies_the_windows_shape_and_a_square_window_keeps_the_last_orientation()
    {
        Assert.Equal(DeviceOrientation.LandscapeLeft, Handler.currentOrientation);
        Assert.Equal(Handler.currentOrientation, Handler.prevOrientation);
        Assert.Equal(new[] { false }, vertical);
        Run(1.5f);
        host.Loop.Resize(800, 800);
        Run(1.5f);
        Assert.Equal(DeviceOrientation.FaceUp, Screen.DeviceOrientation);
        Assert.Equal(DeviceOrientation.LandscapeLeft, Handler.currentOrientation);
        Assert.False(Handler.isVertical);
        Assert.Single(vertical);
    }

    [Fact]
    public void Portrait_setting_turns_a_landscape_window_and_auto_turns_it_back_to_the_device()
    {
        // Lets the delay after the start pass, so the next change is applied at once.
        Run(1.2f);
        int adsBefore = ads.Created;
        settings.orientationType = GameSettings.OrientationType.Portrait;
        // Two steps are enough here.
        Run(0.1f);
        Assert.True(Screen.Height > Screen.Width, "the window takes a portrait shape within a second");
        // The fixed portrait setting yields PortraitUpsideDown, while an upright window under Auto
        // yields Portrait; this is how the codes tell the two apart.
        Assert.Equal(DeviceOrientation.PortraitUpsideDown, Handler.currentOrientation);
        Assert.Equal(ScreenOrientation.Portrait, Screen.RequestedOrientation);
        Assert.True(Handler.isVertical);
        Assert.True(ads.Created > adsBefore, "a real change loads full-screen ads again");

        // Back to Auto with the window upright: the code changes from 2 to 1, vertical is announced again.
        adsBefore = ads.Created;
        settings.orientationType = GameSettings.OrientationType.Auto;
        Run(1.1f);
        Assert.Equal(DeviceOrientation.Portrait, Handler.currentOrientation);
        Assert.Equal(new[] { DeviceOrientation.LandscapeLeft, DeviceOrientation.PortraitUpsideDown, DeviceOrientation.Portrait }, codes);
        // The third entry repeats true: the event follows a change of code, even when vertical
        // stays the same.
        Assert.Equal(new[] { false, true, true }, vertical);
        Assert.True(ads.Created > adsBefore);
        // The window keeps its swapped sides, since Auto follows the shape it finds.
        Assert.Equal((720, 1280), (Screen.Width, Screen.Height));
    }

    /// <summary>
    /// The first turn is applied within one step. The second comes right after it, is still waiting
    /// at 0.8 s and has been applied at 1.1 s.
    /// </summary>
    [Fact]
    public void A_second_turn_within_a_second_waits_for_the_delay()
    {
        Run(1.2f);
        host.Loop.Resize(720, 1280);
        host.Step(DT);
        Assert.Equal(DeviceOrientation.Portrait, Handler.currentOrientation);
        host.Loop.Resize(1280, 720);
        Run(0.8f);
        Assert.Equal(DeviceOrientation.Portrait, Handler.currentOrientation);
        Run(0.3f);
        Assert.Equal(DeviceOrientation.LandscapeLeft, Handler.currentOrientation);
        Assert.Equal(new[] { false, true, false }, vertical);
    }

    [Fact]
    public void A_fixed_orientation_turns_a_window_turned_by_hand_back_but_full_screen_follows_the_screen()
    {
        settings.orientationType = GameSettings.OrientationType.LandSpace;
        Run(1.2f);
        host.Loop.Resize(700, 1000);
        // The resized window is upright, against the setting, so the handler turns it back to
        // landscape.
        Run(1.2f);
        Assert.True(Screen.Width > Screen.Height);

        // Full screen keeps the screen's shape: the request is only recorded, the layout follows the screen.
        Screen.FullScreen = true;
        host.Loop.Resize(1080, 1920);
        Run(1.2f);
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
        Assert.True(Handler.isVertical);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.RequestedOrientation);
        // In a normal window the landscape setting takes effect again and the window itself is
        // turned.
        Screen.FullScreen = false;
        Run(1.2f);
        Assert.False(Handler.isVertical);
        Assert.True(Screen.Width > Screen.Height);
    }

    /// <summary>
    /// LayoutResolution writes to the LayoutElement on the same object, first at the start and
    /// again when the orientation changes.
    /// </summary>
    [Fact]
    public void The_resolution_keeper_sets_the_minimum_width_of_each_orientation()
    {
        var o = new SceneObject("Wide");
        var element = o.AddComponent<LayoutElement>();
        o.AddComponent<LayoutResolution>();
        host.Step(DT);
        Assert.Equal(LayoutResolution.LANDSCAPE_MIN_WIDTH, element.MinWidth);
        host.Loop.Resize(720, 1280);
        host.RunFor(1.5f, DT);
        Assert.True(Handler.isVertical);
        Assert.Equal(LayoutResolution.PORTRAIT_MIN_WIDTH, element.MinWidth);
    }

    /// <summary>
    /// The class depends on the long side over the short one, so 1920x1080 and 1080x1920 agree.
    /// Exactly 2 has its own class, 2.1 is above it, and 1.5 still counts as a tablet.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, AspectClass.Equal2)]
    [InlineData(2100, 1000, AspectClass.Large2)]
    [InlineData(1920, 1080, AspectClass.Normal)]
    [InlineData(1080, 1920, AspectClass.Normal)]
    [InlineData(1024, 768, AspectClass.Tablet)]
    [InlineData(1500, 1000, AspectClass.Tablet)]
    public void Aspect_classes_of_screens(int w, int h, AspectClass expected)
    {
        host.Loop.Resize(w, h);
        // No step is run in between: the class is worked out from the current size when read.
        Assert.Equal(expected, LayoutSupportDisplay.CurrentClass);
    }

    /// <summary>
    /// A ratio of 1.5 gets the tablet layout and 1.6 the landscape one, so the border lies between
    /// them.
    /// </summary>
    [Theory]
    [InlineData(1500, 1000, "Tablet")]
    [InlineData(1600, 1000, "Landscape")]
    [InlineData(1000, 1600, "Portrait")]
    public void The_calendar_picks_its_layout_by_the_screens_ratio(int w, int h, string shown)
    {
        var lines = new List<string>();
        void OnLog(LogLevel level, string message) => lines.Add(message);
        Log.Logged += OnLog;
        try
        {
            host.Loop.Resize(w, h);
            Run(1.2f);
            var screen = new SceneObject("Calendar");
            var calendar = screen.AddComponent<SmartOrientationCalendar>();
            SceneObject Layout(string name)
            {
                var o = new SceneObject(name);
                o.SetParent(screen, false);
                return o;
            }
            // The layouts are assigned after the component is added but before the first step, in
            // which the calendar makes its choice.
            calendar.portraitLayout = Layout("Portrait");
            calendar.landscapeLayout = Layout("Landscape");
            calendar.landscapeLayoutiPad = Layout("Tablet");
            host.Step(DT);
            Assert.Equal(shown, calendar.Shown?.Name);
            // The aspect line is expected in the log for wide screens and must be absent for
            // upright ones.
            Assert.Equal(w > h, lines.Any(l => l.StartsWith("Calendar aspect = ")));
        }
        finally
        {
            // Log.Logged is static, so a handler left behind after a failed assertion would go on
            // receiving lines from other tests.
            Log.Logged -= OnLog;
        }
    }
}
