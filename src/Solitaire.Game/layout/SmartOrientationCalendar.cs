using GameHost;

namespace Klondike.Layout;

/// <summary>
/// Switches the calendar window between its portrait layout, its landscape layout and the landscape layout for
/// squarish screens (long side / short side below 1.51), at start and on every turn of the screen.
/// </summary>
public class SmartOrientationCalendar : OrientationListener
{
    public const float TABLET_RATIO = 1.51f;

    public SceneObject? portraitLayout;
    public SceneObject? landscapeLayout;
    public SceneObject? landscapeLayoutiPad;

    protected override void OnVerticalOrientation(bool vertical) => OnDeviceOrientationChanged(vertical);

    public void OnDeviceOrientationChanged(bool portrait)
    {
        portraitLayout?.SetActive(portrait);
        landscapeLayout?.SetActive(false);
        landscapeLayoutiPad?.SetActive(false);
        if (portrait)
            return;
        float r = RatioResolution.GetResolution();
        Log.Debug("Calendar aspect = " + r.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (r < TABLET_RATIO)
            landscapeLayoutiPad?.SetActive(true);
        else
            landscapeLayout?.SetActive(true);
    }

    /// <summary>The layout shown now (null when none is set for it).</summary>
    public SceneObject? Shown =>
        portraitLayout is { ActiveSelf: true } ? portraitLayout
        : landscapeLayout is { ActiveSelf: true } ? landscapeLayout
        : landscapeLayoutiPad is { ActiveSelf: true } ? landscapeLayoutiPad
        : null;
}

/// <summary>Shows the main menu's portrait layout in portrait and its landscape layout in landscape, and gives the
/// window's panel (and its shadow) the size of the layout shown, when sizes are set.</summary>
public class SmartOrientationMainMenu : OrientationListener
{
    public SceneObject? portraitLayout;
    public SceneObject? landscapeLayout;
    public SceneObject? panel;
    public SceneObject? shadow;
    public System.Numerics.Vector2? portraitSize;
    public System.Numerics.Vector2? landscapeSize;

    protected override void OnVerticalOrientation(bool vertical) => OnDeviceOrientationChanged(vertical);

    public void OnDeviceOrientationChanged(bool portrait)
    {
        portraitLayout?.SetActive(portrait);
        landscapeLayout?.SetActive(!portrait);
        if ((portrait ? portraitSize : landscapeSize) is not { } size || panel == null)
            return;
        System.Numerics.Vector2 grow = shadow != null ? shadow.Rect.SizeDelta - panel.Rect.SizeDelta : System.Numerics.Vector2.Zero;
        panel.Rect.SizeDelta = size;
        if (shadow != null)
            shadow.Rect.SizeDelta = size + grow;
    }
}
