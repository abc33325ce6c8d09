namespace GameHost;

/// <summary>The window platform of the headless host: an orientation request reshapes the simulated screen at
/// once (sides swapped when the shape does not match), so game code sees the same as in the real window. In full
/// screen the shape stays. Every size the window was asked for is recorded.</summary>
public sealed class HeadlessWindow : IWindowPlatform
{
    private readonly HostLoop loop;

    public HeadlessWindow(HostLoop loop) => this.loop = loop;

    public bool IsFullScreen { get; private set; }

    public int QuitCount { get; private set; }

    /// <summary>The sizes asked for by orientation requests and resizes, oldest first.</summary>
    public List<(int Width, int Height)> SizeRequests { get; } = new();

    public void RequestOrientation(ScreenOrientation orientation)
    {
        if (IsFullScreen) return;
        (int w, int h) = Screen.ShapeFor(orientation, Screen.Width, Screen.Height);
        if (w == Screen.Width && h == Screen.Height) return;
        Resize(w, h);
    }

    public void Resize(int width, int height)
    {
        SizeRequests.Add((width, height));
        loop.Resize(width, height);
    }

    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;

    public void Quit()
    {
        QuitCount++;
        loop.QuitRequested = true;
    }
}
