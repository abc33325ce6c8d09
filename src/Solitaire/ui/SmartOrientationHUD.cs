/*
 * Switches two lists of scene objects on and off as the device orientation changes. Start
 * subscribes to the shared orientation handler and applies its current value. From then on the
 * event drives ChangeCanvasMatching, which sets the objects first and then lets a won game hide
 * the layout again.
 */
using GameHost;
using Klondike.Layout;

namespace Klondike.Ui;

/// <summary>The HUD's orientation adapter: shows the portrait or the landscape layout, and keeps the layout hidden
/// after a win when the window turns.</summary>
public class SmartOrientationHUD : Component
{
    public List<SceneObject> portraitOnlyObjects = new();
    public List<SceneObject> landscapeOnlyObjects = new();
    public HUDController? hud;

    /// <summary>
    /// Keeps the handler that Start subscribed to, so OnDestroy unsubscribes from that same object.
    /// </summary>
    private DeviceOrientationHandler? subscribedTo;

    public override void Start()
    {
        subscribedTo = DeviceOrientationHandler.instance;
        subscribedTo.OnVerticalOrientationChanged += ChangeCanvasMatching;
        ChangeCanvasMatching(subscribedTo.isVertical);
    }

    public override void OnDestroy()
    {
        if (subscribedTo != null && !DeviceOrientationHandler.destroyed)
            subscribedTo.OnVerticalOrientationChanged -= ChangeCanvasMatching;
        subscribedTo = null;
    }

    public void ChangeCanvasMatching(bool vertical)
    {
        // The order matters: UpdateObjects activates one list whatever the game state, so the
        // check for a won game has to come after it.
        UpdateObjects(vertical);
        OnDeviceOrientationChanged(vertical);
    }

    public void UpdateObjects(bool portrait)
    {
        foreach (var o in portraitOnlyObjects)
            o.SetActive(portrait);
        foreach (var o in landscapeOnlyObjects)
            o.SetActive(!portrait);
    }

    public void OnDeviceOrientationChanged(bool portrait)
    {
        if (hud != null && hud.WinGame)
            hud.VisibleLayout(false);
    }

    /// <summary>Applies the current orientation again.</summary>
    public void Refresh() => ChangeCanvasMatching(DeviceOrientationHandler.instance.isVertical);
}
