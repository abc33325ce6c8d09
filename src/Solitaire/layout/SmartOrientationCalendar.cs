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
        Log.Info("Calendar aspect = " + r.ToString(System.Globalization.CultureInfo.InvariantCulture));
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

/// <summary>Shows the main menu's portrait layout in portrait and its landscape layout in landscape.</summary>
public class SmartOrientationMainMenu : OrientationListener
{
    public SceneObject? portraitLayout;
    public SceneObject? landscapeLayout;

    protected override void OnVerticalOrientation(bool vertical) => OnDeviceOrientationChanged(vertical);

    public void OnDeviceOrientationChanged(bool portrait)
    {
        portraitLayout?.SetActive(portrait);
        landscapeLayout?.SetActive(!portrait);
    }
}
