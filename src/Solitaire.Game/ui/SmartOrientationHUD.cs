using GameHost;
using Klondike.Layout;

namespace Klondike.Ui;

/// <summary>The HUD's orientation adapter: shows the portrait or the landscape layout, and keeps the layout hidden
/// after a win when the window turns. The HUD canvas keeps its own scaling (by the window's area) in both
/// orientations, so the canvas match is left alone.</summary>
public class SmartOrientationHUD : CanvasSmartOrientation
{
    public HUDController? hud;

    public override void ChangeCanvasMatching(bool vertical)
    {
        UpdateObjects(vertical);
        OnDeviceOrientationChanged(vertical);
    }

    public override void OnDeviceOrientationChanged(bool portrait)
    {
        if (hud != null && hud.WinGame)
            hud.VisibleLayout(false);
    }
}
