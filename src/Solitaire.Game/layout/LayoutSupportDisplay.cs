using GameHost;
using Klondike.Ui;

namespace Klondike.Layout;

/// <summary>
/// Gives a layout element its minimum size, or a layout group its margins and spacing, by the screen's aspect
/// class (Large2, Equal2, Normal, Tablet), once at start; with <see cref="updateOnResize"/> again whenever the
/// window is reshaped into another class (a desktop window changes its shape without restarting the scene).
/// </summary>
public class LayoutSupportDisplay : Component
{
    public enum LayoutSupportType
    {
        LayoutElement = 0,
        HorizontalOrVerticalLayoutGroup = 1,
    }

    public sealed class LayoutValue
    {
        public float minWidth;
        public float minHeight;
        public bool useDefaultValue;
        public bool useRateRect;
    }

    public sealed class HorizontalOrVerticalLayoutValue
    {
        public int left;
        public int right;
        public int top;
        public int bottom;
        public float spacing;
        public bool useDefaultValue;
    }

    public const float TABLET_RATIO = 1.5f;

    public LayoutSupportType layoutSupportType;
    public RectTransform? rectTarget;
    public LayoutValue layoutNormalRatio = new() { useDefaultValue = true };
    public LayoutValue layoutLarge2Ratio = new() { useDefaultValue = true };
    public LayoutValue layoutEqual2Ratio = new() { useDefaultValue = true };
    public LayoutValue layoutTabletRatio = new() { useDefaultValue = true };
    public HorizontalOrVerticalLayoutValue layoutGroupNormalRatio = new() { useDefaultValue = true };
    public HorizontalOrVerticalLayoutValue layoutGroupLarge2Ratio = new() { useDefaultValue = true };
    public HorizontalOrVerticalLayoutValue layoutGroupEqual2Ratio = new() { useDefaultValue = true };
    public HorizontalOrVerticalLayoutValue layoutGroupTabletRatio = new() { useDefaultValue = true };
    public bool isUpdate;
    public bool updateOnResize;

    /// <summary>The class whose values were applied last (null before start).</summary>
    public AspectClass? appliedClass;

    public static AspectClass CurrentClass => AspectClasses.Of(RatioResolution.GetResolution(), TABLET_RATIO);

    public override void Start() => Apply(CurrentClass);

    public override void Update()
    {
        if (updateOnResize && appliedClass != CurrentClass)
            Apply(CurrentClass);
    }

    /// <summary>Applies the values of an aspect class.</summary>
    public void Apply(AspectClass aspect)
    {
        appliedClass = aspect;
        if (layoutSupportType == LayoutSupportType.LayoutElement)
            ApplyElement(Pick(aspect, layoutNormalRatio, layoutLarge2Ratio, layoutEqual2Ratio, layoutTabletRatio));
        else
            ApplyGroup(Pick(aspect, layoutGroupNormalRatio, layoutGroupLarge2Ratio, layoutGroupEqual2Ratio, layoutGroupTabletRatio));
    }

    private static T Pick<T>(AspectClass aspect, T normal, T large2, T equal2, T tablet) => aspect switch
    {
        AspectClass.Large2 => large2,
        AspectClass.Equal2 => equal2,
        AspectClass.Normal => normal,
        _ => tablet,
    };

    private void ApplyElement(LayoutValue v)
    {
        LayoutElement? element = GetComponent<LayoutElement>();
        if (v.useDefaultValue || element == null)
            return;
        if (v.useRateRect && rectTarget != null)
        {
            isUpdate = true;
            System.Numerics.Vector2 size = rectTarget.Size;
            element.MinHeight = size.Y / (v.minHeight != 0f ? v.minHeight : size.Y);
            element.MinWidth = size.X / v.minWidth;
        }
        else
        {
            element.MinHeight = v.minHeight;
            element.MinWidth = v.minWidth;
        }
    }

    private void ApplyGroup(HorizontalOrVerticalLayoutValue v)
    {
        HorizontalOrVerticalLayoutGroup? group = GetComponent<HorizontalOrVerticalLayoutGroup>();
        if (v.useDefaultValue || group == null)
            return;
        group.Padding = new Padding(v.left, v.right, v.top, v.bottom);
        group.Spacing = v.spacing;
    }
}

/// <summary>Keeps a layout element 1200 units wide at least in portrait and 1700 in landscape.</summary>
public class LayoutResolution : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const float PORTRAIT_MIN_WIDTH = 1200f;
    public const float LANDSCAPE_MIN_WIDTH = 1700f;

    public LayoutElement? layoutElement;

    public override void Update()
    {
        layoutElement ??= GetComponent<LayoutElement>();
        if (layoutElement != null)
            layoutElement.MinWidth = Context.IsVertical ? PORTRAIT_MIN_WIDTH : LANDSCAPE_MIN_WIDTH;
    }
}

/// <summary>
/// Fits panels to the screen's shape. At start (as laid out for a phone's canvas) the portrait rectangle is moved
/// down by half its height for the screen's ratio and the landscape rectangle widened to the screen's ratio at its
/// own height. A desktop window takes any shape and size while it is open, so with <see cref="fitTarget"/> the
/// scaler also keeps that panel inside <see cref="canvasRect"/> every frame: scaled down evenly (never up) when
/// the window is too short or too narrow for it, together with the objects in <see cref="fitAlso"/> (its shadow).
/// </summary>
public class OrientationLayoutScaler : Component
{
    public RectTransform? canvasRect;
    public RectTransform? port;
    public RectTransform? land;
    public float width;
    public float height;

    public RectTransform? fitTarget;
    public List<RectTransform> fitAlso = new();
    public float fitMargin = 12f;

    /// <summary>The scale the fitted panel was given last.</summary>
    public float fitScale = 1f;

    public float aspectRatio => Math.Min(width, height) / Math.Max(1f, Math.Max(width, height));

    public override void Start()
    {
        width = Screen.Width;
        height = Screen.Height;
        if (aspectRatio <= 0f)
            return;
        if (port != null)
            port.AnchoredPosition = new System.Numerics.Vector2(0f, port.Size.X / aspectRatio * 0.5f);
        if (land != null)
            land.SizeDelta = new System.Numerics.Vector2(land.Size.Y / aspectRatio, land.Size.Y);
        Fit();
    }

    public override void LateUpdate() => Fit();

    /// <summary>Scales the fitted panel so that it stays inside the canvas rectangle with the margin.</summary>
    public void Fit()
    {
        if (fitTarget == null || canvasRect == null)
            return;
        System.Numerics.Vector2 room = canvasRect.Size - new System.Numerics.Vector2(2f * fitMargin);
        System.Numerics.Vector2 size = fitTarget.Size;
        if (room.X <= 0f || room.Y <= 0f || size.X <= 0f || size.Y <= 0f)
            return;
        float s = Math.Min(1f, Math.Min(room.X / size.X, room.Y / size.Y));
        if (Math.Abs(s - fitScale) < 0.0005f && Math.Abs(fitTarget.LocalScale.X - s) < 0.0005f)
            return;
        fitScale = s;
        var scale = new System.Numerics.Vector3(s, s, 1f);
        fitTarget.LocalScale = scale;
        foreach (RectTransform r in fitAlso)
            r.LocalScale = scale;
    }
}
