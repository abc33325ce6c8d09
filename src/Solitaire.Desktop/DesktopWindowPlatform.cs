using GameHost;

namespace Solitaire.Desktop;

/// <summary>
/// What the window offers the host: a new shape for an orientation, a new size, full screen and quitting.
/// Requests made during a host frame are carried out after it, so the frame sees one window size throughout.
/// </summary>
public sealed class DesktopWindowPlatform : IWindowPlatform
{
    private readonly SolitaireWindow window;
    private (int Width, int Height)? pendingSize;
    private bool? pendingFullScreen;

    public DesktopWindowPlatform(SolitaireWindow window) => this.window = window;

    public bool QuitRequested { get; private set; }

    public bool IsFullScreen => pendingFullScreen ?? window.Graphics.IsFullScreen;

    /// <summary>Turns the window to the orientation's shape (kept on the desktop); a full-screen window keeps the
    /// screen's shape, the request being recorded by <see cref="Screen.RequestedOrientation"/>.</summary>
    public void RequestOrientation(ScreenOrientation orientation)
    {
        if (IsFullScreen) return;
        var (w, h) = pendingSize ?? window.WindowedSize;
        var shaped = Screen.ShapeFor(orientation, w, h);
        if (shaped != (w, h)) pendingSize = shaped;
    }

    public void Resize(int width, int height)
    {
        if (width > 0 && height > 0) pendingSize = (width, height);
    }

    public void SetFullScreen(bool fullScreen) => pendingFullScreen = fullScreen;

    public void Quit() => QuitRequested = true;

    /// <summary>Carries out the requests of the last frame.</summary>
    public void Apply()
    {
        if (pendingFullScreen is bool full)
        {
            pendingFullScreen = null;
            window.SetFullScreen(full);
        }
        if (pendingSize is var (w, h))
        {
            pendingSize = null;
            window.ResizeClient(w, h);
        }
    }
}
