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

/// <summary>Base of the layout groups: places the active children of its object inside its inner margins.</summary>
public abstract class LayoutGroup : Component
{
    protected readonly List<SceneObject> items = new(8);

    /// <summary>Inner margins left, right, top and bottom.</summary>
    public Padding Padding { get; set; }

    /// <summary>Where the block of children sits inside the margins when it is smaller than them.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Places the children from the last item to the first.</summary>
    public bool ReverseArrangement { get; set; }

    /// <summary>Preferred size of the group: its margins around the block of children.</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>Places the children inside this object's rect (called by the host every frame).</summary>
    internal abstract void Arrange();

    /// <summary>The children the group places: active, not leaving, not marked to ignore layout.</summary>
    protected void Gather()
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

    /// <summary>Horizontal (0 left, .5 centre, 1 right) and vertical (0 upper, .5 middle, 1 lower) share of the free
    /// room that goes before the block.</summary>
    protected (float X, float Y) AlignmentShares()
    {
        var a = (int)ChildAlignment;
        return ((a % 3) * 0.5f, (a / 3) * 0.5f);
    }

    /// <summary>Puts a child's rect at a box given from the group's top-left corner (y down).</summary>
    protected static void PlaceAt(SceneObject child, float left, float top, float w, float h)
    {
        var r = child.Rect;
        r.AnchorMin = new Vector2(0f, 1f);
        r.AnchorMax = new Vector2(0f, 1f);
        r.SizeDelta = new Vector2(w, h);
        var pv = r.Pivot;
        r.AnchoredPosition = new Vector2(left + pv.X * w, -top - (1f - pv.Y) * h);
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
}

/// <summary>Base of the horizontal and vertical layout groups: places the active children one after the other,
/// <see cref="Spacing"/> apart.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>The group sets the children's widths (from their layout elements).</summary>
    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    /// <summary>Controlled children share the extra width (main axis) or take the full width (cross axis).</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool Horizontal { get; }

    public override Vector2 PreferredSize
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

    private static float Flexible(SceneObject o, bool horizontal)
    {
        var le = o.GetComponent<LayoutElement>();
        if (le == null || !le.Enabled)
            return 0f;
        var f = horizontal ? le.FlexibleWidth : le.FlexibleHeight;
        return f > 0 ? f : 0f;
    }

    internal override void Arrange()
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
        var (ax, ay) = AlignmentShares();
        var mainAlign = horizontal ? ax : ay;
        var crossAlign = horizontal ? ay : ax;
        var cursor = MathF.Max(0f, innerMain - total) * mainAlign;

        for (var i = 0; i < items.Count; i++)
        {
            var crossOffset = (innerCross - crosses[i]) * crossAlign;
            if (horizontal)
                PlaceAt(items[i], pad.Left + cursor, pad.Top + crossOffset, mains[i], crosses[i]);
            else
                PlaceAt(items[i], pad.Left + crossOffset, pad.Top + cursor, crosses[i], mains[i]);
            cursor += mains[i] + Spacing;
        }
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool Horizontal => true;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool Horizontal => false;
}

/// <summary>
/// Places the children in cells of one size, <see cref="Columns"/> to a row, filled left to right and top to
/// bottom (the calendar's weeks, the pickers' entries).
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Room between columns (x) and between rows (y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Cells in a row (at least one).</summary>
    public int Columns { get; set; } = 1;

    private int ColumnCount => Math.Max(1, Columns);

    /// <summary>Rows needed for the active children.</summary>
    public int RowCount
    {
        get
        {
            Gather();
            return (items.Count + ColumnCount - 1) / ColumnCount;
        }
    }

    public override Vector2 PreferredSize
    {
        get
        {
            Gather();
            var cols = Math.Min(ColumnCount, Math.Max(items.Count, 1));
            var rows = (items.Count + ColumnCount - 1) / ColumnCount;
            var pad = Padding;
            return new Vector2(
                pad.Left + pad.Right + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
                pad.Top + pad.Bottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    internal override void Arrange()
    {
        Gather();
        if (items.Count == 0)
            return;
        var cols = Math.Min(ColumnCount, items.Count);
        var rows = (items.Count + ColumnCount - 1) / ColumnCount;
        var blockW = cols * CellSize.X + (cols - 1) * Spacing.X;
        var blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var size = Rect.Size;
        var pad = Padding;
        var (ax, ay) = AlignmentShares();
        var left0 = pad.Left + MathF.Max(0f, size.X - pad.Left - pad.Right - blockW) * ax;
        var top0 = pad.Top + MathF.Max(0f, size.Y - pad.Top - pad.Bottom - blockH) * ay;
        for (var i = 0; i < items.Count; i++)
        {
            var col = i % ColumnCount;
            var row = i / ColumnCount;
            PlaceAt(items[i], left0 + col * (CellSize.X + Spacing.X), top0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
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
