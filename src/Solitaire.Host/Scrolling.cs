using System.Numerics;

namespace GameHost;

/// <summary>
/// Clips what its object's children draw to the object's rect, and lets the pointer reach them only inside it.
/// The object's own graphics are not clipped.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>The enabled mask on the object, if any.</summary>
    internal static RectMask? Of(SceneObject o)
    {
        var list = o.components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is RectMask m && m.Enabled && !m.destroyed)
                return m;
        return null;
    }

    /// <summary>The axis-aligned box in world pixels covering a local rect placed by <paramref name="world"/>.</summary>
    internal static RectF WorldBox(Matrix3x2 world, RectF local)
    {
        var a = Vector2.Transform(local.Min, world);
        var b = Vector2.Transform(local.Max, world);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), world);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), world);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}

/// <summary>
/// A scrolling view: its object is the viewport (give it a <see cref="RectMask"/> and a graphic that takes the
/// pointer), <see cref="Content"/> is a child anchored to the viewport's top-left corner that moves inside it.
/// The content scrolls by the mouse wheel, by dragging it and by the <see cref="VerticalScrollbar"/>. A press that
/// turns into a drag scrolls and does not click the button it started on.
/// </summary>
public sealed class ScrollRect : Component, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public SceneObject? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Layout units moved by one notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public Scrollbar? VerticalScrollbar { get; set; }

    /// <summary>Raised when the scrolled offset changes.</summary>
    public event Action<Vector2>? OnValueChanged;

    /// <summary>True while the content is being dragged.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>How far the content is scrolled, in layout units: x to the right, y down from the top.</summary>
    public Vector2 Offset
    {
        get
        {
            if (Content == null)
                return Vector2.Zero;
            var p = Content.Rect.AnchoredPosition;
            return new Vector2(-p.X, p.Y);
        }
        set => SetOffset(value);
    }

    /// <summary>The largest offset: the content's size beyond the viewport's.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (Content == null)
                return Vector2.Zero;
            var room = Content.Rect.Size - Rect.Size;
            return Vector2.Max(room, Vector2.Zero);
        }
    }

    /// <summary>1 at the top, 0 at the bottom (1 as well when the content fits).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var max = MaxOffset.Y;
            return max <= 0f ? 1f : 1f - Offset.Y / max;
        }
        set => SetOffset(new Vector2(Offset.X, (1f - Math.Clamp(value, 0f, 1f)) * MaxOffset.Y));
    }

    /// <summary>The part of the content the viewport shows, 0..1 (1 when it all fits).</summary>
    public float VisibleShare
    {
        get
        {
            if (Content == null)
                return 1f;
            var h = Content.Rect.Size.Y;
            return h <= 0f ? 1f : Math.Clamp(Rect.Size.Y / h, 0f, 1f);
        }
    }

    /// <summary>Scrolls so that <paramref name="child"/> (an object below the content) is fully in view.</summary>
    public void ScrollIntoView(SceneObject child)
    {
        if (Content == null)
            return;
        var top = -(Content.Rect.WorldToLocal(child.Rect.LocalToWorld(new Vector2(0f, child.Rect.LocalRect.YMax))).Y);
        var bottom = -(Content.Rect.WorldToLocal(child.Rect.LocalToWorld(new Vector2(0f, child.Rect.LocalRect.Y))).Y);
        var o = Offset;
        var view = Rect.Size.Y;
        if (top < o.Y)
            o.Y = top;
        else if (bottom > o.Y + view)
            o.Y = bottom - view;
        SetOffset(o);
    }

    private void SetOffset(Vector2 value)
    {
        if (Content == null)
            return;
        var max = MaxOffset;
        var x = Horizontal ? Math.Clamp(value.X, 0f, max.X) : 0f;
        var y = Vertical ? Math.Clamp(value.Y, 0f, max.Y) : 0f;
        var r = Content.Rect;
        var old = r.AnchoredPosition;
        var now = new Vector2(-x, y);
        if (old == now)
            return;
        r.AnchoredPosition = now;
        OnValueChanged?.Invoke(new Vector2(x, y));
    }

    /// <summary>Layout units per world pixel of the viewport.</summary>
    private float UnitsPerPixel
    {
        get
        {
            var s = Rect.LossyScale.Y;
            return s > 0f ? 1f / s : 1f;
        }
    }

    public void OnScroll(PointerEvent e)
    {
        var d = e.ScrollDelta * ScrollSensitivity;
        // A vertical wheel scrolls a view that only goes sideways.
        var dx = Horizontal && !Vertical ? d.X - d.Y : d.X;
        SetOffset(Offset + new Vector2(dx, -d.Y));
    }

    public void OnBeginDrag(PointerEvent e) => IsDragging = true;

    public void OnDrag(PointerEvent e)
    {
        var d = e.Delta * UnitsPerPixel;
        SetOffset(Offset + new Vector2(-d.X, d.Y));
    }

    public void OnEndDrag(PointerEvent e) => IsDragging = false;

    public override void OnDisable() => IsDragging = false;

    /// <summary>Keeps the offset inside the content (which may have grown or shrunk) and the bar in step.</summary>
    public override void LateUpdate()
    {
        SetOffset(Offset);
        VerticalScrollbar?.Show(1f - VerticalNormalizedPosition, VisibleShare);
    }
}

/// <summary>
/// A vertical scroll bar: its object is the track, <see cref="Handle"/> a child whose height shows the visible
/// part. Pressing the track or dragging on it moves the handle's centre to the pointer and scrolls the
/// <see cref="Target"/>. The handle hides when everything fits.
/// </summary>
public sealed class Scrollbar : Component, IPointerDownHandler, IDragHandler
{
    public SceneObject? Handle { get; set; }

    public ScrollRect? Target { get; set; }

    /// <summary>0 with the handle at the top, 1 at the bottom.</summary>
    public float Value { get; private set; }

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float Size { get; private set; } = 1f;

    /// <summary>Places the handle for a value and a size (both 0..1).</summary>
    public void Show(float value, float size)
    {
        Value = Math.Clamp(value, 0f, 1f);
        Size = Math.Clamp(size, 0.05f, 1f);
        if (Handle == null)
            return;
        Handle.SetActive(Size < 1f);
        var top = 1f - Value * (1f - Size);
        var r = Handle.Rect;
        r.AnchorMin = new Vector2(0f, top - Size);
        r.AnchorMax = new Vector2(1f, top);
        r.SizeDelta = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
    }

    public void OnPointerDown(PointerEvent e) => SeekTo(e.Position);

    public void OnDrag(PointerEvent e) => SeekTo(e.Position);

    private void SeekTo(Vector2 worldPoint)
    {
        if (Target == null || Size >= 1f)
            return;
        var local = Rect.WorldToLocal(worldPoint);
        var box = Rect.LocalRect;
        if (box.Height <= 0f)
            return;
        var fromTop = (box.YMax - local.Y) / box.Height;
        var value = (fromTop - Size * 0.5f) / (1f - Size);
        Target.VerticalNormalizedPosition = 1f - Math.Clamp(value, 0f, 1f);
        Show(1f - Target.VerticalNormalizedPosition, Target.VisibleShare);
    }
}
