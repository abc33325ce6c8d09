using System.Numerics;
using GameHost;
using Klondike.Ui;

namespace Klondike.Layout;

/// <summary>
/// Picks a canvas's reference resolution by the screen: the original one in portrait, <see cref="resolution"/> for
/// large landscape screens and <see cref="resolutionTablet"/> for squarish ones (long side / short side at most 1.5).
/// With <see cref="onlyLandscape"/> the choice is made every frame from the orientation.
/// </summary>
public class ResolutionTablet : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const float TABLET_RATIO = 1.5f;
    public const int LARGE_SIDE = 1500;

    public Vector2 resolution;
    public Vector2 resolutionTablet;
    public Vector2 orginResolution;
    public bool onlyLandscape;
    public CanvasScaler? canvasScaler;
    public float ratioResolution;

    public override void Start()
    {
        canvasScaler ??= GetComponent<CanvasScaler>();
        if (canvasScaler == null)
            return;
        // A scene that builds its canvas for the current orientation names the original resolution itself.
        if (orginResolution == Vector2.Zero)
            orginResolution = canvasScaler.ReferenceResolution;
        int longSide = Math.Max(Screen.Width, Screen.Height);
        ratioResolution = RatioResolution.GetResolution();
        if (longSide >= LARGE_SIDE && !onlyLandscape)
            canvasScaler.ReferenceResolution = resolution;
        if (ratioResolution <= TABLET_RATIO)
            canvasScaler.ReferenceResolution = resolutionTablet;
        if (onlyLandscape)
            Update();
    }

    public override void Update()
    {
        if (!onlyLandscape || canvasScaler == null)
            return;
        // A desktop window changes its shape at any time: the ratio is read again every frame.
        ratioResolution = RatioResolution.GetResolution();
        canvasScaler.ReferenceResolution = ReferenceFor(Context.IsVertical, ratioResolution);
    }

    public Vector2 ReferenceFor(bool portrait, float ratio) =>
        portrait ? orginResolution : ratio <= TABLET_RATIO ? resolutionTablet : resolution;
}
