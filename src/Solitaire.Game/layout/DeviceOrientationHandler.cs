using GameHost;
using Klondike.Persistence;
using Klondike.Services;

namespace Klondike.Layout;

/// <summary>
/// Decides the orientation the game is shown in from the player's setting and the device, asks the screen for it
/// and announces whether the game is now upright. On the desktop the device's orientation is the window's shape
/// (taller than wide: portrait, wider than tall: landscape, square: lying flat) and asking the screen for an
/// orientation asks the window to take that shape. A change is followed by one second without another check.
/// </summary>
public partial class DeviceOrientationHandler : Component
{
    public const float DELAY_IN_SECONDS = 1.0f;

    public const string OBJECT_NAME = "DeviceOrientationHandler";

    public new static bool destroyed;

    private static DeviceOrientationHandler? cached;

    public DeviceOrientation prevOrientation;
    public event Action<DeviceOrientation>? OnDeviceOrientationChanged;
    public event Action<ScreenOrientation>? OnScreenOrientationChanged;
    public event Action<bool>? OnVerticalOrientationChanged;
    public event Action<bool>? OnVerticalOrientationWin;
    public DeviceOrientation currentOrientation = DeviceOrientation.Portrait;
    public DeviceOrientation[] allovedOrientations =
    {
        DeviceOrientation.Portrait, DeviceOrientation.PortraitUpsideDown,
        DeviceOrientation.LandscapeLeft, DeviceOrientation.LandscapeRight,
    };
    public float localTimer;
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
            return cached;
        }
    }

    /// <summary>
    /// Until the handler starts, readers see the orientation it is going to apply, so a scene built before the first
    /// frame is laid out for it.
    /// </summary>
    public override void Awake()
    {
        DeviceOrientation o = GetEffectiveOrientation();
        if (!IsAllowed(o))
            o = DeviceOrientation.Portrait;
        isVertical = IsVerticalCode(o);
    }

    public override void Start()
    {
        destroyed = false;
        DeviceOrientation o = GetEffectiveOrientation();
        ApplyOrientation(IsAllowed(o) ? o : DeviceOrientation.Portrait);
        prevOrientation = currentOrientation;
    }

    public override void Update()
    {
        if (localTimer < DELAY_IN_SECONDS)
        {
            localTimer += Time.DeltaTime;
            return;
        }
        DeviceOrientation o = GetEffectiveOrientation();
        if (o != currentOrientation && IsAllowed(o))
        {
            ApplyOrientation(o);
        }
        else if (WindowLostRequestedShape())
        {
            // A fixed orientation keeps the window's shape: a window turned by hand is turned back.
            localTimer = 0f;
            Screen.RequestOrientation(RequestFor(Setting));
        }
    }

    /// <summary>
    /// The orientation the setting asks for: portrait upside down for "Portrait", landscape left for "LandSpace",
    /// the device's for "Auto". A full-screen window cannot change its shape, so there the screen's own shape
    /// counts whatever the setting (the setting applies again when the window leaves full screen).
    /// </summary>
    public DeviceOrientation GetEffectiveOrientation()
    {
        if (Screen.FullScreen)
            return Screen.DeviceOrientation;
        return Setting switch
        {
            GameSettings.OrientationType.Portrait => DeviceOrientation.PortraitUpsideDown,
            GameSettings.OrientationType.LandSpace => DeviceOrientation.LandscapeLeft,
            _ => Screen.DeviceOrientation,
        };
    }

    /// <summary>
    /// Applies an orientation: asks the screen for it and tells every listener. In full screen the request is only
    /// recorded and the orientation is the screen's.
    /// </summary>
    public void ApplyOrientation(DeviceOrientation o)
    {
        localTimer = 0f;
        GameSettings.OrientationType setting = Setting;
        if (Screen.FullScreen)
        {
            currentOrientation = o;
        }
        else
        {
            currentOrientation = setting switch
            {
                GameSettings.OrientationType.Portrait => DeviceOrientation.PortraitUpsideDown,
                GameSettings.OrientationType.LandSpace => DeviceOrientation.LandscapeLeft,
                _ => o,
            };
        }
        Screen.RequestOrientation(setting == GameSettings.OrientationType.Auto ? (ScreenOrientation)o : RequestFor(setting));
        if (prevOrientation != currentOrientation)
        {
            prevOrientation = currentOrientation;
            AdsScript.instance?.RequestVideo();
        }
        OnDeviceOrientationChanged?.Invoke(currentOrientation);
        OnScreenOrientationChanged?.Invoke((ScreenOrientation)currentOrientation);
        isVertical = IsVerticalCode(currentOrientation);
        OnVerticalOrientationChanged?.Invoke(isVertical);
        OnVerticalOrientationWin?.Invoke(isVertical);
    }

    public bool IsAllowed(DeviceOrientation o) => Array.IndexOf(allovedOrientations, o) >= 0;

    public static bool IsVerticalCode(DeviceOrientation o) =>
        o is DeviceOrientation.Portrait or DeviceOrientation.PortraitUpsideDown;

    private static ScreenOrientation RequestFor(GameSettings.OrientationType setting) =>
        setting == GameSettings.OrientationType.Portrait ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>The player's orientation setting ("Auto" while no settings asset can be had).</summary>
    private static GameSettings.OrientationType Setting
    {
        get
        {
            try
            {
                return GameSettings.Instance.orientationType;
            }
            catch (AssetNotFoundException)
            {
                return GameSettings.OrientationType.Auto;
            }
        }
    }

    /// <summary>True when a fixed orientation is set and the window (not full screen) has the other shape.</summary>
    private bool WindowLostRequestedShape()
    {
        if (Screen.FullScreen || Setting == GameSettings.OrientationType.Auto || Screen.Width == Screen.Height)
            return false;
        return Screen.IsPortrait != isVertical;
    }

    public override void OnDestroy()
    {
        destroyed = true;
        if (cached == this)
            cached = null;
    }
}
