namespace GameHost;

/// <summary>The window platform of the headless host: an orientation request reshapes the simulated screen at
/// once (sides swapped when the shape does not match), so game code sees the same as in the real window.</summary>
public sealed class HeadlessWindow : IWindowPlatform
{
    private readonly HostLoop loop;

    public HeadlessWindow(HostLoop loop) => this.loop = loop;

    public bool IsFullScreen { get; private set; }

    public int QuitCount { get; private set; }

    public void RequestOrientation(ScreenOrientation orientation)
    {
        (int w, int h) = Screen.ShapeFor(orientation, Screen.Width, Screen.Height);
        loop.Resize(w, h);
    }

    public void Resize(int width, int height) => loop.Resize(width, height);

    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;

    public void Quit()
    {
        QuitCount++;
        loop.QuitRequested = true;
    }
}
