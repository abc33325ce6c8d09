using GameHost;
using Klondike.Ui;

namespace Klondike.Layout;

/// <summary>A component that hears every vertical-orientation announcement of the handler from its start until it
/// is destroyed, and once at start with the current one.</summary>
public abstract class OrientationListener : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    private DeviceOrientationHandler? subscribedTo;

    public override void Start()
    {
        subscribedTo = Context.Orientation;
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
