using System.Numerics;
using GameHost;

namespace Klondike.Ui;

/// <summary>
/// Keeps the units of a stretched child of a root canvas at its own reference resolution, whatever scaler the canvas
/// is given: the child is scaled so that one of its units is as many pixels as its reference asks for, and sized to
/// cover the whole canvas.
/// </summary>
public class DesignUnits : Component
{
    public Vector2 reference = new(1000f, 1000f);
    public float match = 0.5f;

    /// <summary>Window pixels kept free along the bottom (a banner shown there), or none.</summary>
    public Func<float>? keepFreeBelow;

    public override void Awake() => Apply();

    public override void LateUpdate() => Apply();

    /// <summary>Pixels per unit for a reference resolution, matched between width (0) and height (1).</summary>
    public static float ScaleFor(Vector2 reference, float match, int width, int height)
    {
        if (reference.X <= 0f || reference.Y <= 0f)
            return 1f;
        var lw = MathF.Log2(width / reference.X);
        var lh = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(match, 0f, 1f));
    }

    public void Apply()
    {
        var parent = Owner.Parent;
        var w = Screen.Width;
        var h = Screen.Height;
        if (parent == null || w <= 0 || h <= 0)
            return;
        var scaler = parent.GetComponent<CanvasScaler>();
        var parentScale = scaler != null && scaler.Enabled ? scaler.ScaleFor(w, h) : 1f;
        if (!(parentScale > 0f) || float.IsInfinity(parentScale))
            parentScale = 1f;
        var own = ScaleFor(reference, match, w, h);
        if (!(own > 0f) || float.IsInfinity(own))
            own = parentScale;
        var k = own / parentScale;
        var parentSize = new Vector2(w / parentScale, h / parentScale);
        var r = Rect;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.Pivot = new Vector2(0.5f, 0.5f);
        // The strip kept free below, in the parent's units: the rect stops above it.
        var free = Math.Clamp(keepFreeBelow?.Invoke() ?? 0f, 0f, h * 0.5f) / parentScale;
        r.AnchoredPosition = new Vector2(0f, free * 0.5f);
        r.LocalScale = new Vector3(k, k, 1f);
        r.SizeDelta = new Vector2(parentSize.X / k - parentSize.X, (parentSize.Y - free) / k - parentSize.Y);
    }
}
