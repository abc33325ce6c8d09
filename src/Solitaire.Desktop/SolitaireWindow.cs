using System.Diagnostics;
using System.Runtime.InteropServices;
using GameHost;
using Klondike.Texts;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Klondike.Stage;
using Klondike.Dance;
using XColor = Microsoft.Xna.Framework.Color;

namespace Solitaire.Desktop;

/// <summary>
/// The game window. Each turn of the loop reads the input, runs one host frame (game logic, draw list), draws it when
/// its picture changed (the host's <see cref="FrameSchedule"/>) and waits for the next frame: one period of
/// <see cref="Time.TargetFrameRate"/> (45 for the game) while something moves, else until the next due time or the
/// next event. A hidden or minimised window draws nothing and runs a frame a few times a second, so the game's
/// clock and timers go on. Frames use the real time step: a slow frame is not followed by a burst of catch-up
/// updates, and input is read right after the wait, just before the frame that answers it. The monitor's refresh
/// is not waited for, so the pace does not beat against a 60 Hz display. With <c>--frames</c> or <c>--script</c>
/// every frame is drawn at the full rate, so frame numbers keep their meaning.
/// </summary>
public sealed class SolitaireWindow : Game
{
    /// <summary>Scene started when none is named: the game's start scene if it is registered, else the demo.</summary>
    public static readonly string[] StartScenes = [StageScene.SPLASH, DemoScene.Name];

    /// <summary>Frames per second until the game asks for another rate.</summary>
    public const int DefaultFrameRate = 45;

    /// <summary>The smallest width and height the player can drag the window to.</summary>
    public const int MinimumWindowSize = 320;

    private readonly DesktopOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly FrameStats stats = FrameStats.Started();
    private readonly FramePacer pacer = new() { FrameRate = DefaultFrameRate };
    private HostLoop? host;
    private FontLibrary? fonts;
    private TextLayout? textLayout;
    private DrawListRenderer? renderer;
    private PointerFeed? pointer;
    private DesktopWindowPlatform? platform;
    private SoundEffectAudioOutput? audio;
    private bool audioTried;
    private bool screenshotWritten;
    private volatile bool signalled;
    private readonly List<PosixSignalRegistration> signals = [];
    private readonly Task<FontLibrary> preparing;
    private Task<(Language, GameTexts)>? readingTexts;
    private StbImageSharp.ImageResult? icon;
    private bool firstPresentSeen;
    private int drawnFrames;
    private int hostFrames;
    private DesktopScript? script;

    /// <summary>The deal number of --deal, until the first table is laid out and it is dealt.</summary>
    private string? pendingDeal;
    private readonly string dataDir;
    private readonly WindowPlacement? placement;
    private Point windowedPosition;
    private readonly bool scheduled;
    private IdleBench? idleBench;
    private bool hidden;

    public int ExitCode { get; private set; }

    /// <summary>The desktop's scale factor: the first window's size and the smallest one follow it.</summary>
    public float Scale { get; }

    /// <summary>True once a frame has reached the screen.</summary>
    public bool FirstFrameDrawn => firstPresentSeen;

    /// <summary>True once the window and its graphics device exist (later failures are the game's own).</summary>
    public bool WindowOpened { get; private set; }

    /// <summary>The scene that was started.</summary>
    public string? StartedScene { get; private set; }

    public SolitaireWindow(DesktopOptions options)
    {
        stats.Mark("window");
        this.options = options;
        DeveloperMode.Enabled = options.Developer;
        Klondike.Services.AdsSettings.ProviderOverride = options.Ads;
        script = options.LoadedScript;
        pendingDeal = options.Deal;
        dataDir = options.DataDir != null ? Path.GetFullPath(options.DataDir) : AppPaths.ResolveDataDir(null);
        // The window comes back where the player left it, unless the command line names a size; whatever the size,
        // it fits the display it opens on.
        var displays = SdlLibrary.Displays();
        var saved = options.SizeGiven ? null : WindowPlacement.Load(dataDir);
        placement = saved == null ? null
            : WindowFit.Restore(saved, WindowFit.DisplayFor(displays, saved.X, saved.Y, saved.Width, saved.Height));
        DisplayArea? display = displays.Count > 0 ? displays[0] : null;
        (Scale, string scaleSource) = DesktopScale.Resolve(options.Scale, Environment.GetEnvironmentVariable,
            SdlLibrary.XResources(), SdlLibrary.DisplayDpi(Window.Handle));
        Log.Info($"Desktop scale {Scale.ToString(System.Globalization.CultureInfo.InvariantCulture)} ({scaleSource})");
        var (firstWidth, firstHeight) = placement != null ? (placement.Width, placement.Height)
            : options.SizeGiven ? WindowFit.Size(options.Width, options.Height, display)
            : WindowFit.FirstSize(Scale, display);
        // Opening the preference store and reading the fonts and the texts take a while; they run while the window
        // and the graphics device are being made.
        preparing = Task.Run(() =>
        {
            HostServices.Start(options.DataDir);
            // The texts of the language stored in the preferences just opened are read beside the fonts.
            var language = LanguageChoice.Resolve(options.Language?.Code, LanguageSettings.Stored(), Environment.GetEnvironmentVariable);
            readingTexts = Task.Run(() => (language, ReadTexts(language)));
            var library = new FontLibrary(Path.Combine(AppPaths.ContentRoot, "fonts"));
            library.WarmUp();
            icon = ReadIcon();
            return library;
        });
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = firstWidth,
            PreferredBackBufferHeight = firstHeight,
            SynchronizeWithVerticalRetrace = false,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            // Everything is drawn in order in 2D: no depth or stencil buffer to keep and clear every frame.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        IsFixedTimeStep = false;
        // The loop does its own waiting (an unfocused window is not slowed down on top of it).
        InactiveSleepTime = TimeSpan.Zero;
        scheduled = options.Frames == null && options.Script == null;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Solitaire";
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
        Window.TextInput += OnTextInput;
        Window.ClientSizeChanged += OnClientSizeChanged;
        // Ctrl+C in the terminal, a polite kill and the terminal closing close the window the normal way (the
        // store is closed, the placement saved, the screenshot written).
        foreach (var sig in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            signals.Add(PosixSignalRegistration.Create(sig, ctx =>
            {
                ctx.Cancel = true;
                signalled = true;
                SdlLibrary.Wake();
            }));
        }
    }

    public GraphicsDeviceManager Graphics => graphics;

    /// <summary>How long the first frame waits for the store and the fonts before the start-up is given up.</summary>
    public static readonly TimeSpan PreparingLimit = TimeSpan.FromSeconds(30);

    /// <summary>SDL video drivers that draw nowhere: the player would never see the window.</summary>
    private static readonly string[] InvisibleDrivers = ["offscreen", "dummy"];

    /// <summary>Why no window can be seen (SDL fell back to a driver that draws nowhere), or null. A driver asked
    /// for by name (<c>SDL_VIDEODRIVER</c>) is taken as meant.</summary>
    public static string? NoVisibleWindow(string? driver) =>
        driver != null && InvisibleDrivers.Contains(driver, StringComparer.OrdinalIgnoreCase)
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))
            ? $"no display can be reached (the window would be drawn by SDL's \"{driver}\" driver, which shows nothing); set DISPLAY or WAYLAND_DISPLAY"
            : null;

    protected override void LoadContent()
    {
        stats.Mark("device");
        string? invisible = NoVisibleWindow(SdlLibrary.CurrentVideoDriver());
        if (invisible != null) throw new InvalidOperationException(invisible);
        WindowOpened = true;
        try
        {
            // The store and the fonts are bounded in time; a start-up that still has not finished is given up.
            if (Task.WhenAny(preparing, Task.Delay(PreparingLimit)).GetAwaiter().GetResult() != preparing)
                throw new TimeoutException($"opening the saved data and the fonts took more than {PreparingLimit.TotalSeconds:0} s");
            fonts = preparing.GetAwaiter().GetResult();
        }
        catch (FileNotFoundException e)
        {
            // No font the game can draw with: say so plainly and stop.
            Log.Error(e.Message);
            ExitCode = Program.MissingAssetExitCode;
            Exit();
            return;
        }
        stats.Mark("services and fonts");
        textLayout = new TextLayout(fonts);
        renderer = new DrawListRenderer(GraphicsDevice, fonts, textLayout);
        pointer = new PointerFeed(SdlEvents.Install());
        var (bw, bh) = BackBufferSize();
        int minimum = (int)(MinimumWindowSize * Scale);
        SdlLibrary.SetMinimumWindowSize(Window.Handle, Math.Min(minimum, bw), Math.Min(minimum, bh));

        if (icon != null) SdlLibrary.SetWindowIcon(Window.Handle, icon.Width, icon.Height, icon.Data);
        RestorePlacement();

        var (w, h) = BackBufferSize();
        host = new HostLoop(w, h);
        host.Interactive += NoteDealtTable;
        host.Schedule.WakeRequested += SdlLibrary.Wake;
        if (options.BenchIdle is double idleSeconds) idleBench = new IdleBench(idleSeconds, Window.Handle);
        MemoryPressure.BurstEnded += MemoryPolicy.AfterAllocationBurst;
        TextMeasure.Measurer = textLayout;
        Time.TargetFrameRate = DefaultFrameRate;
        platform = new DesktopWindowPlatform(this);
        Screen.Platform = platform;
        stats.Mark("host");

        var (language, texts) = readingTexts!.GetAwaiter().GetResult();
        // Japanese and Chinese characters come from the language's own font, also in texts drawn in the Latin one.
        FontLibrary library = fonts;
        library.PreferFonts(language.RegularFont, language.BoldFont);
        texts.Changed += t => library.PreferFonts(t.Language.RegularFont, t.Language.BoldFont);
        // The window's title (the task bar's and the window list's name of the game) is the game's name in its language.
        Window.Title = texts.Current["Solitaire"];
        texts.Changed += t => Window.Title = t["Solitaire"];
        GameScenes.Register(texts);
        DemoScene.Register();
        if (options.Dance is int dance)
        {
            DancePreview.Choreography = dance;
            DancePreview.StartSeconds = options.DanceTime;
        }
        StartedScene = options.Scene ?? (options.Dance != null ? DancePreview.SCENE : StartScenes.FirstOrDefault(Scenes.IsRegistered));
        if (StartedScene == null)
        {
            Log.Warning("No scene to start: nothing is registered");
        }
        else if (!Scenes.IsRegistered(StartedScene))
        {
            Log.Error($"Unknown scene: {StartedScene}");
            ExitCode = 2;
            Exit();
            return;
        }
        else if ((StartedScene == StageScene.SPLASH || StartedScene == StageScene.STAGE) && StageScene.MissingSettings() is { } missing)
        {
            // The game cannot run without its settings: stop now, not run an empty window.
            Log.Error(missing);
            ExitCode = Program.MissingAssetExitCode;
            Exit();
            return;
        }
        else
        {
            host.LoadSceneNow(StartedScene);
        }
        stats.Mark("scene");
    }

    /// <summary>Puts the window where the saved placement says, fitted to the display it comes back on.</summary>
    private void RestorePlacement()
    {
        if (placement == null) return;
        // Already fitted to its display: wholly on its usable area.
        Window.Position = new Point(placement.X, placement.Y);
        if (placement.FullScreen) SetFullScreen(true);
    }

    /// <summary>Stores the window's size, position and full-screen state for the next launch.</summary>
    private void SavePlacement()
    {
        if (!WindowOpened) return;
        var (w, h) = WindowedSize;
        var pos = graphics.IsFullScreen ? windowedPosition : Window.Position;
        new WindowPlacement(pos.X, pos.Y, w, h, graphics.IsFullScreen).Save(dataDir);
    }

    /// <summary>The first dealt table takes clicks: start-up is over.</summary>
    private void NoteDealtTable()
    {
        stats.Dealt();
        trimDue = true;
    }

    private bool trimDue;

    /// <summary>The texts of the run's language (read beside the fonts).</summary>
    private static GameTexts ReadTexts(Language language)
    {
        Log.Info($"Texts in {language.NativeName} ({language.Code})");
        return GameTexts.FromFolder(Path.Combine(AppPaths.ContentRoot, "texts"), language);
    }

    /// <summary>The window icon from the game's art, when it is there (read on the preparing thread).</summary>
    private static StbImageSharp.ImageResult? ReadIcon()
    {
        string file = Path.Combine(AppPaths.ContentRoot, "art", "ui", "app_icon_64.png");
        if (!File.Exists(file)) return null;
        try
        {
            return StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(file), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"The window icon could not be read: {e.Message}");
            return null;
        }
    }

    private void OpenAudio()
    {
        audioTried = true;
        audio = SoundEffectAudioOutput.TryOpen(out string? problem);
        if (audio != null) Audio.Output = audio;
        else Log.Info("No sound device: the game stays silent");
    }

    /// <summary>The size of the window when it is not full screen.</summary>
    public (int Width, int Height) WindowedSize => graphics.IsFullScreen && windowedWidth > 0
        ? (windowedWidth, windowedHeight)
        : BackBufferSize();

    private (int, int) BackBufferSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return (pp.BackBufferWidth, pp.BackBufferHeight);
    }

    protected override void Update(GameTime gameTime)
    {
        if (host == null) return;
        long start = Stopwatch.GetTimestamp();
        if (raiseRequested)
        {
            raiseRequested = false;
            SdlLibrary.RaiseWindow(Window.Handle);
            host.Schedule.Invalidate();
            Log.Info("A second launch brought the game to the front");
        }
        hidden = scheduled && SdlLibrary.IsHidden(Window.Handle);
        if (SdlEvents.TakeExposed()) host.Schedule.Invalidate();
        if (graphics.IsFullScreen) FollowClientSize();
        var (w, h) = BackBufferSize();
        if (w != Screen.Width || h != Screen.Height) host.Resize(w, h);
        pointer!.Feed(host, Mouse.GetState(), w, h, IsActive);
        script?.Apply(host, hostFrames, h);
        if (pendingDeal != null && Klondike.Stage.StageManager.Existing is { TableDealt: true } stage)
        {
            string? refusal = stage.DealByNumber(pendingDeal);
            pendingDeal = null;
            if (refusal != null)
            {
                Log.Warning("--deal: " + refusal);
                Klondike.Ui.PopUpManager.Existing?.ShowNotice(refusal);
            }
        }
        idleBench?.Step(host, drawnFrames);
        hostFrames++;

        host.Frame(pacer.BeginFrame(), drawList: !hidden);
        platform!.Apply();
        if (script?.TakeResize() is var (rw, rh)) ResizeClient(rw, rh);

        pacer.FrameRate = Time.TargetFrameRate > 0 ? Math.Clamp(Time.TargetFrameRate, 10, 240) : 240;

        if (host.QuitRequested || platform.QuitRequested || Application.QuitRequested || signalled || idleBench is { Done: true }) Exit();
        stats.AddUpdate(Stopwatch.GetElapsedTime(start));
        // The sound device opens once the first frame is on screen: it takes a while and must not delay it.
        if (firstPresentSeen && !audioTried) OpenAudio();
        // The first table is up: what start-up left free goes back to the system.
        if (trimDue)
        {
            trimDue = false;
            MemoryPolicy.AfterStartUp();
        }
        base.Update(gameTime);
        if (scheduled && (hidden || !host.Schedule.DrawDue))
        {
            SuppressDraw();
            WaitForNextFrame();
        }
    }

    private volatile bool raiseRequested;

    /// <summary>From any thread: a second launch asks this game to come to the front.</summary>
    public void RequestRaise()
    {
        raiseRequested = true;
        SdlLibrary.Wake();
    }

    /// <summary>Sleeps until the next frame is wanted: at once when something moves, else at the next due time
    /// (a clock's second, a timer) or the next event.</summary>
    private void WaitForNextFrame()
    {
        if (!scheduled || host == null)
        {
            pacer.WaitForNextFrame();
            return;
        }
        var schedule = host.Schedule;
        double idle = hidden ? FrameSchedule.HiddenPollSeconds
            : schedule.Busy ? 0
            : Math.Min(schedule.IdleSeconds, FrameSchedule.IdlePollSeconds);
        pacer.WaitForNextFrame(idle, SdlLibrary.WaitForEvent, () => SdlEvents.TakeArrived() || schedule.FrameWanted || signalled);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (host == null || renderer == null) return;
        long start = Stopwatch.GetTimestamp();
        renderer.Render(host.DrawList, scheduled ? host.Schedule.ChangedRegion : null);
        host.Schedule.Drawn();
        stats.AddRender(Stopwatch.GetElapsedTime(start));
        drawnFrames++;
        while (script?.TakeShot() is string shot) SaveScreenshot(shot);
        if (options.Frames is int n && drawnFrames >= n)
        {
            if (options.Screenshot != null) SaveScreenshot(options.Screenshot);
            Exit();
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        long start = Stopwatch.GetTimestamp();
        base.EndDraw();
        stats.AddPresent(Stopwatch.GetElapsedTime(start));
        if (!firstPresentSeen)
        {
            firstPresentSeen = true;
            stats.FirstPresent();
        }
        WaitForNextFrame();
    }

    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (e.Key == Keys.F11)
        {
            ToggleFullScreen();
        }
        Key k = KeyMap.ToHost(e.Key);
        if (k != Key.None) host?.KeyDown(k);
    }

    /// <summary>Typed characters after the keyboard layout and dead keys; the host drops the control characters
    /// that come along with editing keys.</summary>
    private void OnTextInput(object? sender, TextInputEventArgs e) => host?.TextInput(e.Character.ToString());

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        Key k = KeyMap.ToHost(e.Key);
        if (k != Key.None) host?.KeyUp(k);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e) => FollowClientSize();

    /// <summary>
    /// Gives the back buffer the size the window's client area really has. A full-screen request on a desktop without
    /// a window manager leaves the window at its old size while the back buffer takes the screen's: the game is then
    /// laid out for the window, not for the screen.
    /// </summary>
    private void FollowClientSize()
    {
        var b = Window.ClientBounds;
        var (cw, ch) = graphics.IsFullScreen ? SdlLibrary.X11WindowSize(Window.Handle) ?? (b.Width, b.Height) : (b.Width, b.Height);
        if (cw <= 0 || ch <= 0) return;
        var (w, h) = BackBufferSize();
        if (w == cw && h == ch) return;
        graphics.PreferredBackBufferWidth = cw;
        graphics.PreferredBackBufferHeight = ch;
        graphics.ApplyChanges();
    }

    private int windowedWidth, windowedHeight;

    public void ToggleFullScreen() => SetFullScreen(!graphics.IsFullScreen);

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == graphics.IsFullScreen) return;
        if (fullScreen)
        {
            windowedWidth = graphics.PreferredBackBufferWidth;
            windowedHeight = graphics.PreferredBackBufferHeight;
            windowedPosition = Window.Position;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else if (windowedWidth > 0)
        {
            graphics.PreferredBackBufferWidth = windowedWidth;
            graphics.PreferredBackBufferHeight = windowedHeight;
        }
        graphics.IsFullScreen = fullScreen;
        graphics.ApplyChanges();
        if (!fullScreen && windowedWidth > 0) Window.Position = windowedPosition;
        FollowClientSize();
    }

    /// <summary>Gives the window's client area a new size (kept on the screen).</summary>
    public void ResizeClient(int width, int height)
    {
        if (graphics.IsFullScreen) SetFullScreen(false);
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (mode.Width > 0 && mode.Height > 0)
        {
            // Shrink to fit the display, keeping the shape.
            float k = Math.Min(1f, Math.Min(mode.Width * 0.95f / width, mode.Height * 0.9f / height));
            width = Math.Max(64, (int)(width * k));
            height = Math.Max(64, (int)(height * k));
        }
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
    }

    private void SaveScreenshot(string path)
    {
        var (w, h) = BackBufferSize();
        var pixels = new XColor[w * h];
        GraphicsDevice.GetBackBufferData(pixels);
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            rgba[i * 4] = pixels[i].R;
            rgba[i * 4 + 1] = pixels[i].G;
            rgba[i * 4 + 2] = pixels[i].B;
            rgba[i * 4 + 3] = 255;
        }
        try
        {
            PngWriter.Write(path, w, h, rgba);
            screenshotWritten = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Solitaire: the screenshot could not be written: {e.Message}");
            ExitCode = 1;
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        SavePlacement();
        // The window closed by its close button or the desktop: the game hears of its end as after a quit (the
        // match under way stores its time and score).
        Application.Quit();
        // Quitting some other way than after --frames: draw the last frame once more for the screenshot.
        if (options.Screenshot != null && !screenshotWritten && host != null && renderer != null && firstPresentSeen)
        {
            try
            {
                renderer.Render(host.DrawList);
                SaveScreenshot(options.Screenshot);
            }
            catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
            {
                Console.Error.WriteLine($"Solitaire: the screenshot could not be taken: {e.Message}");
            }
        }
        if (idleBench != null)
            foreach (string line in idleBench.Lines) Console.WriteLine(line);
        if (options.Bench)
        {
            string textures = renderer == null ? "" : string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"\ntextures on the GPU: {renderer.Textures.Count}, {renderer.Textures.GpuBytes / 1048576.0:F1} MB, {renderer.Textures.Uploads} uploads; glyph atlas pages {fonts?.AtlasPages}");
            if (Environment.GetEnvironmentVariable("SOLITAIRE_BENCH_TEXTURES") == "1" && renderer != null)
                textures += "\n  " + string.Join("\n  ", renderer.Textures.Describe());
            stats.Memory = FrameStats.MemoryReport() + textures;
            Console.WriteLine(stats.Report(drawnFrames));
        }
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var r in signals) r.Dispose();
            signals.Clear();
            SdlEvents.Uninstall();
            if (fonts == null && preparing.IsCompletedSuccessfully) fonts = preparing.Result;
            if (ReferenceEquals(Audio.Output, audio)) Audio.Output = null!;
            audio?.Dispose();
            audio = null;
            if (ReferenceEquals(Screen.Platform, platform)) Screen.Platform = null;
            MemoryPressure.BurstEnded -= MemoryPolicy.AfterAllocationBurst;
            host?.Dispose();
            host = null;
            renderer?.Dispose();
            renderer = null;
            fonts?.Dispose();
            fonts = null;
            HostServices.Reset();
        }
        base.Dispose(disposing);
    }
}
