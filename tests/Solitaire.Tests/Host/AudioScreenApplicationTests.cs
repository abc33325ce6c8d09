/*
 * Tests the host services around the game: the single audio channel, opening links, the stored
 * device id, quitting, window orientation, and a headless host that ties them together. Audio,
 * Application and Screen are static, so both classes sit in the "Host" collection, and state is
 * reset after each test or by disposing the host. Audio is observed through the silent output,
 * which records what was played, and the window through RecordingWindow.
 */
using GameHost;

namespace Solitaire.Tests.Host;

[Collection("Host")]
public sealed class AudioScreenApplicationTests : IDisposable
{
    private readonly TempDir dir = new();

    public AudioScreenApplicationTests()
    {
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        // The device id file is written to the data folder, so it must point at the temporary one
        // before a test asks for the id.
        AppPaths.DataDir = dir.Path;
    }

    /// <summary>
    /// Services are reset before the folder goes, since they may still refer to it. The screen size
    /// is restored by a separate call.
    /// </summary>
    public void Dispose()
    {
        HostServices.Reset();
        Screen.ResetSize();
        dir.Dispose();
    }

    private static AudioClip Clip(string name) => new(name, [0, 1, 2], 8000, 1);

    [Fact]
    public void PlayCutsThePreviousClipAndRestarts()
    {
        SilentAudioOutput silent = Audio.Silent!;
        AudioClip touch = Clip("touchCard"), win = Clip("win");
        Audio.Play(touch);
        Audio.Play(touch);
        Audio.Play(win);
        Assert.Equal(new[] { touch, touch, win }, silent.Played);
        Assert.Equal(3, silent.StopCount); // every play stops the one before
        Assert.True(Audio.IsPlaying);
        Assert.Same(win, Audio.Clip);

        Audio.Stop();
        Assert.False(Audio.IsPlaying);
        // Playing null is accepted and does nothing; the count stays at the three clips played
        // before.
        Audio.Play(null);
        Assert.Equal(3, silent.Played.Count);
    }

    [Fact]
    public void VolumeIsClampedAndHandedToTheOutput()
    {
        // Volume is held between 0 and 1, so 3 becomes 1. NaN, which would slip through ordinary
        // comparisons, becomes 0.
        Audio.Volume = 3f;
        Assert.Equal(1f, Audio.Volume);
        Audio.Volume = 0.25f;
        Audio.Play(Clip("a"));
        Assert.Equal(0.25f, Audio.Silent!.LastVolume);
        Audio.Volume = float.NaN;
        Assert.Equal(0f, Audio.Volume);
    }

    /// <summary>
    /// Throws from each member, so whichever call Audio makes first meets the failure.
    /// </summary>
    private sealed class BrokenOutput : IAudioOutput
    {
        public bool IsPlaying => throw new InvalidOperationException("device gone");
        public void Play(AudioClip clip, float volume) => throw new InvalidOperationException("device gone");
        public void Stop() => throw new InvalidOperationException("device gone");
        public void SetVolume(float volume) => throw new InvalidOperationException("device gone");
    }

    [Fact]
    public void FailingOutputFallsBackToSilenceWithoutThrowing()
    {
        var warnings = new List<string>();
        Log.Logged += (l, m) => { if (l == LogLevel.Warning) warnings.Add(m); };
        // The first Play hits the exception and swaps in the silent output. The calls after it use
        // the replacement, which is why a single warning is logged.
        Audio.Output = new BrokenOutput();
        Audio.Play(Clip("a"));
        Audio.Play(Clip("b"));
        _ = Audio.IsPlaying;
        Audio.Volume = 0.5f;
        Assert.IsType<SilentAudioOutput>(Audio.Output);
        Assert.Single(warnings);
        // the clip that met the failure still reaches the silent stand-in, so the game's view of the channel holds
        Assert.Equal(new[] { "a", "b" }, Audio.Silent!.Played.Select(c => c.Name));
    }

    [Fact]
    public void SourcesShareTheOneChannel()
    {
        var fx = new SceneObject("SoundFX").AddComponent<AudioSource>();
        var other = new SceneObject("Other").AddComponent<AudioSource>();
        fx.Volume = 0.5f;
        Audio.Volume = 0.5f;
        // The source volume and the channel volume are multiplied: 0.5 * 0.5 gives the 0.25
        // checked below.
        fx.PlayOneShot(Clip("touchCard"));
        Assert.True(fx.IsPlaying);
        Assert.Equal(0.25f, Audio.Silent!.LastVolume);

        other.Clip = Clip("win");
        // Starting a second source takes the channel over, so the first one stops counting as
        // playing although nobody stopped it.
        other.Play();
        Assert.False(fx.IsPlaying);
        Assert.True(other.IsPlaying);
        fx.Stop(); // not its clip: leaves the channel alone
        Assert.True(other.IsPlaying);
        other.Stop();
        Assert.False(Audio.IsPlaying);
        Assert.Equal(new[] { "touchCard", "win" }, Audio.Silent.Played.Select(c => c.Name));
    }

    [Fact]
    public void MuteKeepsTheChannelSilent()
    {
        Audio.Mute = true;
        // While muted, the clip is not even handed to the output, rather than being played at
        // volume zero.
        Audio.Play(Clip("a"));
        Assert.Empty(Audio.Silent!.Played);
    }

    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org/a?b=c&d=e", "http://example.org/a?b=c&d=e")]
    [InlineData("market://details?id=com.example.solitaire", "https://play.google.com/store/apps/details?id=com.example.solitaire")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("--help", null)]
    [InlineData("https://example.org/a b", null)]
    [InlineData("https://example.org/$(reboot)\n", null)]
    [InlineData("https://user:pw@example.org/", null)]
    [InlineData("market://launch?id=x", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void OpenUrlHandsOnlyWebAndStoreLinksToTheLauncher(string? url, string? launched)
    {
        var seen = new List<string>();
        Application.UrlLauncher = u => { seen.Add(u); return true; };
        Assert.Equal(launched != null, Application.OpenUrl(url));
        Assert.Equal(launched == null ? [] : new[] { launched }, seen);
    }

    [Fact]
    public void OpenUrlSurvivesAFailingLauncher()
    {
        // An exception in the launcher is turned into a false result, so callers need only look at
        // the return value.
        Application.UrlLauncher = _ => throw new InvalidOperationException("no opener");
        Assert.False(Application.OpenUrl("https://example.org/"));
    }

    [Fact]
    public void DeviceIdIsMadeOnceAndKeptInTheDataFolder()
    {
        string id = Application.DeviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        // Reset forgets the value in memory, so the second read has to come from the file.
        Application.Reset();
        Assert.Equal(id, Application.DeviceUniqueIdentifier);

        // Content that is not a valid id is not returned; a new id is made in its place.
        File.WriteAllText(Path.Combine(dir.Path, Application.DeviceIdFileName), "garbage");
        Application.Reset();
        Assert.NotEqual(id, Application.DeviceUniqueIdentifier);
        Assert.False(string.IsNullOrEmpty(Application.DeviceName));
    }

    [Fact]
    public void QuitIsRaisedOnceAndReachesTheWindow()
    {
        var window = new RecordingWindow();
        Screen.Platform = window;
        int raised = 0;
        Application.Quitting += () => raised++;
        Application.Quit();
        // The second call must neither raise the event nor reach the window again.
        Application.Quit();
        Assert.True(Application.QuitRequested);
        Assert.Equal(1, raised);
        Assert.Equal(1, window.Quits);
    }

    /// <summary>
    /// Stands in for a real window and records the requests. Resize does nothing, so a test using
    /// it cannot expect the size to change.
    /// </summary>
    private sealed class RecordingWindow : IWindowPlatform
    {
        public List<ScreenOrientation> Requests { get; } = new();
        public int Quits { get; private set; }
        public bool IsFullScreen { get; private set; }
        public void RequestOrientation(ScreenOrientation orientation) => Requests.Add(orientation);
        public void Resize(int width, int height) { }
        public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;
        public void Quit() => Quits++;
    }

    [Theory]
    [InlineData(600, 900, ScreenOrientation.Portrait, DeviceOrientation.Portrait)]
    [InlineData(900, 600, ScreenOrientation.LandscapeLeft, DeviceOrientation.LandscapeLeft)]
    [InlineData(700, 700, ScreenOrientation.LandscapeLeft, DeviceOrientation.FaceUp)]
    public void OrientationFollowsTheWindowShape(int w, int h, ScreenOrientation expected, DeviceOrientation device)
    {
        // A taller window is portrait and a wider one landscape. A square one counts as landscape
        // for the screen, while the device orientation becomes FaceUp.
        Screen.SetSize(w, h);
        Assert.Equal(expected, Screen.Orientation);
        Assert.Equal(device, Screen.DeviceOrientation);
        Assert.Equal(new RectF(0, 0, w, h), Screen.SafeArea);
    }

    /// <summary>
    /// Sides are swapped when they contradict the requested orientation, so portrait turns 900x600
    /// into 600x900 but leaves 600x900 alone. AutoRotation accepts either shape.
    /// </summary>
    [Theory]
    [InlineData(ScreenOrientation.Portrait, 900, 600, 600, 900)]
    [InlineData(ScreenOrientation.PortraitUpsideDown, 600, 900, 600, 900)]
    [InlineData(ScreenOrientation.LandscapeLeft, 600, 900, 900, 600)]
    [InlineData(ScreenOrientation.LandscapeRight, 900, 600, 900, 600)]
    [InlineData(ScreenOrientation.AutoRotation, 600, 900, 600, 900)]
    public void ShapeForSwapsSidesOnlyWhenTheShapeIsWrong(ScreenOrientation o, int w, int h, int ew, int eh) =>
        Assert.Equal((ew, eh), Screen.ShapeFor(o, w, h));

    [Fact]
    public void RequestOrientationReachesTheWindowAndIsRemembered()
    {
        Screen.RequestOrientation(ScreenOrientation.Portrait); // no window yet: only remembered
        Assert.Equal(ScreenOrientation.Portrait, Screen.RequestedOrientation);
        var window = new RecordingWindow();
        Screen.Platform = window;
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Screen.FullScreen = true;
        // The portrait request made before the window was attached is not replayed; the list holds
        // just the later one, made through the Orientation setter.
        Assert.Equal(new[] { ScreenOrientation.LandscapeLeft }, window.Requests);
        Assert.True(Screen.FullScreen);
        // Compared through the number so that the value behind LandscapeLeft stays 3.
        Assert.Equal((ScreenOrientation)3, Screen.RequestedOrientation);
    }
}

[Collection("Host")]
public sealed class HeadlessServicesTests
{
    [Fact]
    public void HeadlessHostOpensTheStoreInItsDataFolderAndReshapesOnRequest()
    {
        using var dir = new TempDir();
        // The inner using ends the host before the last checks, while dir stays alive until the
        // method returns, so prefs.db can still be looked for.
        using (var host = new HeadlessHost(900, 600, dir.Path))
        {
            Log.EchoToConsole = false;
            Prefs.SetInt("launchCount", 2);
            Assert.Equal(dir.Path, Prefs.Folder);

            // Unlike RecordingWindow, the headless window carries the request out: 900x600 becomes
            // 600x900.
            Screen.RequestOrientation(ScreenOrientation.Portrait);
            Assert.Equal((600, 900), (Screen.Width, Screen.Height));
            Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);

            Application.Quit();
            Assert.True(host.Loop.QuitRequested);
        }
        // Disposing the host must close the store, clear the quit request and detach the window,
        // or the next test would inherit them.
        Assert.False(Prefs.IsOpen);
        Assert.False(Application.QuitRequested);
        Assert.Null(Screen.Platform);
        Assert.True(File.Exists(Path.Combine(dir.Path, "prefs.db")));
    }
}
