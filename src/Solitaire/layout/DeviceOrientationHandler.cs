using GameHost;
using Klondike.Services;

namespace Klondike.Layout;

/// <summary>
/// Tells the game whether it is shown upright. On the desktop the orientation is the window's shape: taller than wide
/// is vertical. Listeners hear about every change through <see cref="OnVerticalOrientationChanged"/>.
/// </summary>
public partial class DeviceOrientationHandler : Component
{
    public const float DELAY_IN_SECONDS = 1.0f;

    public const string OBJECT_NAME = "DeviceOrientationHandler";

    public new static bool destroyed;

    private static DeviceOrientationHandler? cached;

    public event Action<bool>? OnVerticalOrientationChanged;
    public event Action<bool>? OnVerticalOrientationWin;

    public bool isVertical;

    /// <summary>The handler; made on first use as the object "DeviceOrientationHandler" that survives scene loads.</summary>
    public static DeviceOrientationHandler instance
    {
        get
        {
            if (cached != null && !cached.IsDestroyed)
                return cached;
            var found = SceneObject.Find(OBJECT_NAME)?.GetComponent<DeviceOrientationHandler>();
            if (found != null)
                return cached = found;
            var o = new SceneObject(OBJECT_NAME);
            if (HostLoop.Current != null)
                SceneObject.DontDestroyOnLoad(o);
            cached = o.AddComponent<DeviceOrientationHandler>();
            cached.isVertical = Screen.IsPortrait;
            return cached;
        }
    }

    public override void Awake()
    {
        destroyed = false;
        isVertical = Screen.IsPortrait;
    }

    public override void Update()
    {
        var vertical = Screen.IsPortrait;
        if (vertical != isVertical && Screen.Width > 0)
            Apply(vertical);
    }

    /// <summary>Reads the window's shape again without telling the listeners.</summary>
    public void RefreshFromScreen() => isVertical = Screen.IsPortrait;

    /// <summary>Announces the orientation to the listeners.</summary>
    public void Apply(bool vertical)
    {
        // A real turn loads fresh full-screen ads for the new shape.
        if (vertical != isVertical)
            AdsScript.instance?.RequestVideo();
        isVertical = vertical;
        OnVerticalOrientationChanged?.Invoke(isVertical);
        OnVerticalOrientationWin?.Invoke(isVertical);
    }

    public override void OnDestroy()
    {
        destroyed = true;
        if (cached == this)
            cached = null;
    }
}
