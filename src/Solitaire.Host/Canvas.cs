using System.Numerics;

namespace GameHost;

/// <summary>
/// Marks a root object as a UI canvas: each frame its rect is sized to the window in layout units and scaled to
/// pixels by its <see cref="CanvasScaler"/> (one unit = one pixel without a scaler). Canvases draw in
/// <see cref="SortOrder"/> order, then in hierarchy order.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>Pixels per layout unit in the last layout pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public override void Awake() => Apply(Screen.Width, Screen.Height);

    /// <summary>Fits a root canvas to a window of the given pixel size.</summary>
    internal void Apply(int width, int height)
    {
        if (Owner.Parent != null || width <= 0 || height <= 0)
            return;
        var scaler = Owner.GetComponent<CanvasScaler>();
        var s = scaler != null && scaler.Enabled ? scaler.ScaleFor(width, height) : 1f;
        if (!(s > 0f) || float.IsInfinity(s))
            s = 1f;
        ScaleFactor = s;
        var r = Rect;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.LocalRotation = 0f;
        r.LocalScale = new Vector3(s, s, 1f);
        r.SizeDelta = new Vector2(width / s, height / s);
        r.AnchoredPosition = new Vector2(width * 0.5f, height * 0.5f);
    }
}

public enum CanvasScaleMode
{
    /// <summary>One layout unit is <see cref="CanvasScaler.ScaleFactor"/> pixels.</summary>
    ConstantPixelSize,

    /// <summary>Layout units follow the window against <see cref="CanvasScaler.ReferenceResolution"/>.</summary>
    ScaleWithScreenSize,
}

/// <summary>Chooses the canvas's pixels per layout unit.</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode Mode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    /// <summary>0 matches the width, 1 the height; between them the log-average of both ratios.</summary>
    public float Match { get; set; }

    /// <summary>Scale in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public float ScaleFor(int width, int height)
    {
        if (Mode == CanvasScaleMode.ConstantPixelSize)
            return ScaleFactor;
        var rw = ReferenceResolution.X;
        var rh = ReferenceResolution.Y;
        if (rw <= 0 || rh <= 0)
            return 1f;
        var m = Math.Clamp(Match, 0f, 1f);
        var lw = MathF.Log2(width / rw);
        var lh = MathF.Log2(height / rh);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }
}

/// <summary>Fades and blocks a whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Multiplies the alpha of everything below (0..1).</summary>
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>When false the pointer passes through the whole subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false the buttons below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True when every group on the object's chain of ancestors is interactable.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var list = p.components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is CanvasGroup g && g.IsActiveAndEnabled && !g.Interactable)
                    return false;
        }
        return true;
    }
}
