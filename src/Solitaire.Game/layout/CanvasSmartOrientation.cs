using GameHost;

namespace Klondike.Layout;

/// <summary>
/// Base of the canvas adapters: listens to the orientation handler, changes how its canvas scales between
/// portrait and landscape, shows the objects of the current orientation only and lets the subclass rearrange
/// the rest.
/// </summary>
public abstract class CanvasSmartOrientation : OrientationListener
{
    public enum LandscapeMatchingMode
    {
        WIDTH = 0,
        HEIGHT = 1,
        AS_PORTRAIT = 3,
    }

    public List<SceneObject> portraitOnlyObjects = new();
    public List<SceneObject> landscapeOnlyObjects = new();
    public bool useMatchLandSpace;
    public LandscapeMatchingMode landscapeMatching = LandscapeMatchingMode.AS_PORTRAIT;

    private CanvasScaler? cachedScaler;

    public RectTransform rect => Rect;

    public CanvasScaler? scaler => cachedScaler ??= GetComponent<CanvasScaler>();

    /// <summary>Short side over long side of the screen.</summary>
    public static float aspectRatio
    {
        get
        {
            float w = Math.Max(1, Screen.Width);
            float h = Math.Max(1, Screen.Height);
            return Math.Min(w, h) / Math.Max(w, h);
        }
    }

    public static int width => Screen.Width;

    public static int height => Screen.Height;

    protected override void OnVerticalOrientation(bool vertical) => ChangeCanvasMatching(vertical);

    /// <summary>The width/height match of the canvas for the orientation, then the objects and the subclass.</summary>
    public virtual void ChangeCanvasMatching(bool vertical)
    {
        if (scaler != null)
            scaler.Match = MatchFor(vertical);
        UpdateObjects(vertical);
        OnDeviceOrientationChanged(vertical);
    }

    /// <summary>0 (width) when vertical or matching landscape like portrait is asked for; otherwise by the mode.</summary>
    public float MatchFor(bool vertical)
    {
        if (vertical || useMatchLandSpace)
            return 0f;
        return landscapeMatching switch
        {
            LandscapeMatchingMode.WIDTH => 0f,
            LandscapeMatchingMode.HEIGHT => 1f,
            LandscapeMatchingMode.AS_PORTRAIT => Context.IsVertical ? 0f : 1f,
            _ => 0f,
        };
    }

    /// <summary>Every portrait-only object active exactly in portrait, every landscape-only one in landscape.</summary>
    public virtual void UpdateObjects(bool portrait)
    {
        foreach (SceneObject o in portraitOnlyObjects)
            o.SetActive(portrait);
        foreach (SceneObject o in landscapeOnlyObjects)
            o.SetActive(!portrait);
    }

    public abstract void OnDeviceOrientationChanged(bool portrait);

    /// <summary>Applies the current orientation again.</summary>
    public void Refresh()
    {
        bool vertical = Context.IsVertical;
        UpdateObjects(vertical);
        OnDeviceOrientationChanged(vertical);
    }
}

/// <summary>A plain canvas: scaled by width in portrait and by height in landscape.</summary>
public class SmartOrientationSimple : CanvasSmartOrientation
{
    public override void OnDeviceOrientationChanged(bool portrait)
    {
        if (scaler != null)
            scaler.Match = portrait ? 0f : 1f;
    }
}
