using System.Numerics;

namespace GameHost;

/// <summary>Inner margins of a layout group, in layout units.</summary>
public struct Padding
{
    public float Left;
    public float Right;
    public float Top;
    public float Bottom;

    public Padding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public Padding(float all) : this(all, all, all, all) { }
}

/// <summary>Size wishes of one child of a layout group; a negative value means "not set".</summary>
public sealed class LayoutElement : Component
{
    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;

    /// <summary>The groups leave this child alone.</summary>
    public bool IgnoreLayout { get; set; }
}

/// <summary>Base of the horizontal and vertical layout groups: places the active children one after the other.</summary>
public abstract class LayoutGroup : Component
{
    private readonly List<SceneObject> items = new(8);

    public Padding Padding { get; set; }

    public float Spacing { get; set; }

    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>The group sets the children's widths (from their layout elements).</summary>
    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    /// <summary>Controlled children share the extra width (main axis) or take the full width (cross axis).</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Places the children from the last item to the first.</summary>
    public bool ReverseArrangement { get; set; }

    protected abstract bool Horizontal { get; }

    /// <summary>Preferred size of the group: padding plus the children's preferred sizes and spacing.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            Gather();
            float main = 0, cross = 0;
            for (var i = 0; i < items.Count; i++)
            {
                var p = PreferredOf(items[i]);
                main += Horizontal ? p.X : p.Y;
                cross = MathF.Max(cross, Horizontal ? p.Y : p.X);
            }
            if (items.Count > 1)
                main += Spacing * (items.Count - 1);
            var pad = Padding;
            return Horizontal
                ? new Vector2(main + pad.Left + pad.Right, cross + pad.Top + pad.Bottom)
                : new Vector2(cross + pad.Left + pad.Right, main + pad.Top + pad.Bottom);
        }
    }

    private void Gather()
    {
        items.Clear();
        var ch = Owner.children;
        if (ch == null)
            return;
        for (var i = 0; i < ch.Count; i++)
        {
            var c = ch[i];
            if (!c.ActiveSelf || c.IsDestroying)
                continue;
            var le = c.GetComponent<LayoutElement>();
            if (le != null && le.Enabled && le.IgnoreLayout)
                continue;
            items.Add(c);
        }
        if (ReverseArrangement)
            items.Reverse();
    }

    /// <summary>Preferred size of a child: its layout element, else a nested group's or its own text's, else its
    /// current size.</summary>
    public static Vector2 PreferredOf(SceneObject o)
    {
        var size = o.Rect.Size;
        var group = o.GetComponent<LayoutGroup>();
        var text = o.GetComponent<Text>();
        if (group != null && group.Enabled)
            size = group.PreferredSize;
        else if (text != null && text.Enabled)
            size = text.PreferredSize;
        var le = o.GetComponent<LayoutElement>();
        if (le != null && le.Enabled)
        {
            var w = le.PreferredWidth >= 0 ? le.PreferredWidth : size.X;
            var h = le.PreferredHeight >= 0 ? le.PreferredHeight : size.Y;
            if (le.MinWidth >= 0)
                w = MathF.Max(w, le.MinWidth);
            if (le.MinHeight >= 0)
                h = MathF.Max(h, le.MinHeight);
            size = new Vector2(w, h);
        }
        return size;
    }

    private static float Flexible(SceneObject o, bool horizontal)
    {
        var le = o.GetComponent<LayoutElement>();
        if (le == null || !le.Enabled)
            return 0f;
        var f = horizontal ? le.FlexibleWidth : le.FlexibleHeight;
        return f > 0 ? f : 0f;
    }

    /// <summary>Places the children inside this object's rect (called by the host every frame).</summary>
    internal void Arrange()
    {
        Gather();
        if (items.Count == 0)
            return;
        var size = Rect.Size;
        var pad = Padding;
        var innerW = size.X - pad.Left - pad.Right;
        var innerH = size.Y - pad.Top - pad.Bottom;
        var horizontal = Horizontal;
        var controlMain = horizontal ? ChildControlWidth : ChildControlHeight;
        var controlCross = horizontal ? ChildControlHeight : ChildControlWidth;
        var expandMain = horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
        var expandCross = horizontal ? ChildForceExpandHeight : ChildForceExpandWidth;
        var innerMain = horizontal ? innerW : innerH;
        var innerCross = horizontal ? innerH : innerW;

        // Main-axis sizes.
        Span<float> mains = items.Count <= 64 ? stackalloc float[items.Count] : new float[items.Count];
        Span<float> crosses = items.Count <= 64 ? stackalloc float[items.Count] : new float[items.Count];
        float total = 0, flexSum = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var o = items[i];
            var pref = controlMain || controlCross ? PreferredOf(o) : o.Rect.Size;
            var cur = o.Rect.Size;
            mains[i] = controlMain ? (horizontal ? pref.X : pref.Y) : (horizontal ? cur.X : cur.Y);
            crosses[i] = controlCross
                ? (expandCross ? innerCross : MathF.Min(horizontal ? pref.Y : pref.X, innerCross))
                : (horizontal ? cur.Y : cur.X);
            total += mains[i];
            flexSum += controlMain ? (expandMain ? 1f : Flexible(o, horizontal)) : 0f;
        }
        total += Spacing * (items.Count - 1);
        var extra = innerMain - total;
        if (controlMain && extra > 0 && flexSum > 0)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var f = expandMain ? 1f : Flexible(items[i], horizontal);
                mains[i] += extra * f / flexSum;
            }
            total = innerMain;
        }

        // Alignment of the block inside the padding.
        var a = (int)ChildAlignment;
        var ax = (a % 3) * 0.5f;        // 0 left, .5 centre, 1 right
        var ay = (a / 3) * 0.5f;        // 0 upper, .5 middle, 1 lower
        var mainAlign = horizontal ? ax : ay;
        var crossAlign = horizontal ? ay : ax;
        var cursor = MathF.Max(0f, innerMain - total) * mainAlign;

        for (var i = 0; i < items.Count; i++)
        {
            var r = items[i].Rect;
            var crossOffset = (innerCross - crosses[i]) * crossAlign;
            float w, h, left, top;
            if (horizontal)
            {
                w = mains[i];
                h = crosses[i];
                left = pad.Left + cursor;
                top = pad.Top + crossOffset;
            }
            else
            {
                w = crosses[i];
                h = mains[i];
                left = pad.Left + crossOffset;
                top = pad.Top + cursor;
            }
            // Anchor to the group's top-left corner.
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(0f, 1f);
            r.SizeDelta = new Vector2(w, h);
            var pv = r.Pivot;
            r.AnchoredPosition = new Vector2(left + pv.X * w, -top - (1f - pv.Y) * h);
            cursor += mains[i] + Spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool Horizontal => true;
}

public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Horizontal => false;
}

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}

/// <summary>Sizes its own rect to its preferred size (its group's, text's or layout element's) on the chosen axes.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    internal void Fit()
    {
        if (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained)
            return;
        var pref = LayoutGroup.PreferredOf(Owner);
        var size = Rect.Size;
        Rect.SetSize(new Vector2(
            HorizontalFit == FitMode.PreferredSize ? pref.X : size.X,
            VerticalFit == FitMode.PreferredSize ? pref.Y : size.Y));
    }
}
