using GameHost;

namespace Klondike.Layout;

/// <summary>A component that hears every vertical-orientation announcement of the handler from its start until it
/// is destroyed, and once at start with the current one.</summary>
public abstract class OrientationListener : Component
{
    private DeviceOrientationHandler? subscribedTo;

    public override void Start()
    {
        subscribedTo = DeviceOrientationHandler.instance;
        subscribedTo.OnVerticalOrientationChanged += OnVerticalOrientation;
        OnVerticalOrientation(subscribedTo.isVertical);
    }

    public override void OnDestroy()
    {
        if (subscribedTo != null && !DeviceOrientationHandler.destroyed)
            subscribedTo.OnVerticalOrientationChanged -= OnVerticalOrientation;
        subscribedTo = null;
    }

    protected abstract void OnVerticalOrientation(bool vertical);
}
