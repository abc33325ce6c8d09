namespace GameHost;

/// <summary>The screen orientations the game asks for. The numbers are the device orientation codes
/// (1 portrait, 2 upside down, 3 landscape left, 4 landscape right).</summary>
public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
    Landscape = LandscapeLeft,
    Auto = AutoRotation,
}

/// <summary>How the device is held, as the device codes number it. On the desktop it follows the window's shape.</summary>
public enum DeviceOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    FaceUp = 5,
    FaceDown = 6,
}

/// <summary>What the window around the game offers the host (the desktop window implements it).</summary>
public interface IWindowPlatform
{
    /// <summary>Gives the window the shape of the orientation (portrait: taller than wide), at a size that fits the
    /// desktop. Auto leaves the shape to the player; a full-screen window keeps the screen's shape.</summary>
    void RequestOrientation(ScreenOrientation orientation);

    /// <summary>Resizes the window's client area to the given pixels (shrunk, shape kept, to fit the desktop).</summary>
    void Resize(int width, int height);

    bool IsFullScreen { get; }

    void SetFullScreen(bool fullScreen);

    /// <summary>Closes the window and ends the program after the current frame.</summary>
    void Quit();
}
