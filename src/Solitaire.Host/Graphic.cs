using System.Numerics;

namespace GameHost;

/// <summary>Where an object is drawn this frame: its local-to-world matrix, its rect and the group alpha.</summary>
public readonly struct DrawContext
{
    public readonly Matrix3x2 World;
    public readonly RectF LocalRect;
    public readonly float Alpha;

    public DrawContext(Matrix3x2 world, RectF localRect, float alpha)
    {
        World = world;
        LocalRect = localRect;
        Alpha = alpha;
    }

    /// <summary>Length of the world x axis (pixels per local unit along x).</summary>
    public float ScaleX => MathF.Sqrt(World.M11 * World.M11 + World.M12 * World.M12);

    public float ScaleY => MathF.Sqrt(World.M21 * World.M21 + World.M22 * World.M22);

    /// <summary>Turn of the item. A mirrored placement (negative scale on one axis, as in a card flip) is drawn
    /// unmirrored, upright along its y axis.</summary>
    public float RotationDegrees
    {
        get
        {
            var det = World.M11 * World.M22 - World.M12 * World.M21;
            var rad = det < 0 ? MathF.Atan2(-World.M21, World.M22) : MathF.Atan2(World.M12, World.M11);
            return rad * (180f / MathF.PI);
        }
    }

    /// <summary>Fills the placement of an item covering <paramref name="local"/> (a rect in local units).</summary>
    public void Place(ref DrawItem item, RectF local)
    {
        item.Center = Vector2.Transform(local.Center, World);
        item.Size = new Vector2(local.Width * ScaleX, local.Height * ScaleY);
        item.Rotation = RotationDegrees;
    }
}

/// <summary>Base of the drawn components (images, texts, particles).</summary>
public abstract class Graphic : Component, IRaycastTarget
{
    private Color color = Color.White;

    /// <summary>Tint (or the plain colour), alpha included.</summary>
    public Color Color { get => color; set => color = value; }

    /// <summary>When false the pointer passes through this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier applied on top of <see cref="Color"/> (used by buttons for their state tints).</summary>
    public Color StateTint { get; set; } = Color.White;

    internal Color FinalColor(float alpha)
    {
        var c = color * StateTint;
        return c.WithAlpha(c.A * alpha);
    }

    /// <summary>Adds this graphic's items to the list.</summary>
    protected internal abstract void Emit(DrawList list, in DrawContext ctx);

    /// <summary>True when this graphic takes the pointer at the local point.</summary>
    protected internal virtual bool HitLocal(Vector2 localPoint, RectF localRect) => RaycastTarget && localRect.Contains(localPoint);

    public bool IsRaycastHit(Vector2 worldPoint) =>
        IsActiveAndEnabled && RaycastTarget && Matrix3x2.Invert(Rect.WorldMatrix, out var inv) &&
        HitLocal(Vector2.Transform(worldPoint, inv), Rect.LocalRect);
}

public enum FillMethod
{
    Horizontal,
    Vertical,
}

/// <summary>A sprite (or a plain colour) filling the rect; nine-sliced when <see cref="Sliced"/>.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Draw the sprite's borders unstretched (nine-slice).</summary>
    public bool Sliced { get; set; }

    /// <summary>Scales the drawn borders of a sliced image.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Keep the sprite's aspect ratio inside the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Draw only the part <see cref="FillAmount"/> of the image (progress bars).</summary>
    public bool Filled { get; set; }

    /// <summary>0..1, the shown part of a <see cref="Filled"/> image.</summary>
    public float FillAmount { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Fill from the right (horizontal) or the top (vertical) instead of the left or bottom.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Size of the sprite in layout units (for layout), or zero without a sprite.</summary>
    public Vector2 NativeSize => Sprite == null ? Vector2.Zero : Sprite.Rect.Size / Sprite.PixelsPerUnit;

    public void SetNativeSize()
    {
        if (Sprite != null)
            Rect.SetSize(NativeSize);
    }

    protected internal override void Emit(DrawList list, in DrawContext ctx)
    {
        var c = FinalColor(ctx.Alpha);
        if (c.A <= 0f)
            return;
        var local = ctx.LocalRect;
        if (PreserveAspect && Sprite != null && Sprite.Rect.Height > 0 && local.Height > 0)
        {
            var aspect = Sprite.Rect.Width / Sprite.Rect.Height;
            var w = local.Width;
            var h = local.Height;
            if (w / h > aspect)
                w = h * aspect;
            else
                h = w / aspect;
            local = new RectF(local.Center.X - w / 2, local.Center.Y - h / 2, w, h);
        }
        var uv = Sprite?.Uv ?? new RectF(0, 0, 1, 1);
        if (Filled)
        {
            var f = HostMath.Clamp01(FillAmount);
            if (f <= 0f)
                return;
            if (FillMethod == FillMethod.Horizontal)
            {
                var w = local.Width * f;
                var uw = uv.Width * f;
                local = FillFromEnd ? new RectF(local.XMax - w, local.Y, w, local.Height) : new RectF(local.X, local.Y, w, local.Height);
                uv = FillFromEnd ? new RectF(uv.XMax - uw, uv.Y, uw, uv.Height) : new RectF(uv.X, uv.Y, uw, uv.Height);
            }
            else
            {
                var h = local.Height * f;
                var vh = uv.Height * f;
                // Texture rows run from the top: the bottom part of the rect is the lower part of the uv rect.
                local = FillFromEnd ? new RectF(local.X, local.YMax - h, local.Width, h) : new RectF(local.X, local.Y, local.Width, h);
                uv = FillFromEnd ? new RectF(uv.X, uv.Y, uv.Width, vh) : new RectF(uv.X, uv.YMax - vh, uv.Width, vh);
            }
        }
        ref var item = ref list.Add();
        item.Kind = DrawKind.Quad;
        ctx.Place(ref item, local);
        item.Color = c;
        item.Source = Owner;
        item.Uv = uv;
        if (Sprite != null)
        {
            item.Texture = Sprite.Texture;
            if (Sliced && !Filled && !Sprite.Border.IsZero)
            {
                item.Border = Sprite.Border;
                item.BorderScale = ctx.ScaleX * PixelsPerUnitMultiplier / Sprite.PixelsPerUnit;
            }
        }
    }
}

/// <summary>A text drawn inside the rect.</summary>
public sealed class Text : Graphic
{
    public const string DefaultFont = "Regular";

    public string Content { get; set; } = "";

    public string Font { get; set; } = DefaultFont;

    /// <summary>Size in layout units.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Wrap lines at the rect's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>
    /// Draw the content smaller when it does not fit the rect (a line wider than it, wrapped lines taller than it),
    /// down to <see cref="MinShrink"/> of <see cref="FontSize"/>: a longer translation of a text stays whole.
    /// </summary>
    public bool Shrink { get; set; }

    /// <summary>The smallest share of its size a shrinking text is drawn at.</summary>
    public const float MinShrink = 0.55f;

    public Text() => RaycastTarget = false;

    /// <summary>The size the content is drawn at, in layout units: <see cref="FontSize"/>, or less for a shrinking
    /// text too large for its rect.</summary>
    public float DrawnFontSize => DrawnPixelSize(1f);

    /// <summary>
    /// The pixel size the content is drawn at with <paramref name="pixelsPerUnit"/>: measured as the window draws it
    /// (at that many pixels, wrapped at the rect's width in pixels), since glyphs at whole pixel sizes are not quite
    /// in proportion to the layout's units.
    /// </summary>
    public float DrawnPixelSize(float pixelsPerUnit)
    {
        var size = FontSize * pixelsPerUnit;
        if (!Shrink || string.IsNullOrEmpty(Content) || !(pixelsPerUnit > 0f))
            return size;
        var box = Rect.Size * pixelsPerUnit;
        if (box.X <= 0f || box.Y <= 0f)
            return size;
        var measurer = TextMeasure.Measurer;
        var fit = (Content, Font, size, box, Wrap, measurer, measurer.Version);
        if (fit != fitFrom)
        {
            fitFrom = fit;
            fitted = Fit(size, box);
        }
        return fitted;
    }

    // The size last worked out and what it was worked out from: a text drawn on every frame is measured again only
    // when one of them changes.
    private (string?, string?, float, Vector2, bool, ITextMeasurer?, int) fitFrom;
    private float fitted;

    private float Fit(float size, Vector2 box)
    {
        var wrap = Wrap ? box.X : 0f;
        var natural = TextMeasure.Measure(Content, Font, size, wrap);
        if (!Wrap)
        {
            if (natural.X <= box.X)
                return size;
            // The exact share may round up to a wider whole pixel size: a step below it is tried first.
            var f = MathF.Max(size * MinShrink, size * box.X / natural.X);
            for (var i = 0; i < 4 && f > size * MinShrink && TextMeasure.Measure(Content, Font, f, 0f).X > box.X; i++)
                f = MathF.Max(size * MinShrink, MathF.Floor(f) - 0.5f);
            return f;
        }
        if (natural.Y <= box.Y && natural.X <= box.X)
            return size;
        for (var f = size * 0.95f; f > size * MinShrink; f *= 0.95f)
        {
            var m = TextMeasure.Measure(Content, Font, f, wrap);
            if (m.Y <= box.Y && m.X <= box.X)
                return f;
        }
        return size * MinShrink;
    }

    /// <summary>Measured size of the content in layout units (wrapped at the rect's width when wrapping).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var wrap = Wrap ? Rect.Size.X : 0f;
            return TextMeasure.Measure(Content, Font, FontSize, wrap);
        }
    }

    protected internal override void Emit(DrawList list, in DrawContext ctx)
    {
        if (string.IsNullOrEmpty(Content))
            return;
        var c = FinalColor(ctx.Alpha);
        if (c.A <= 0f)
            return;
        ref var item = ref list.Add();
        item.Kind = DrawKind.Text;
        ctx.Place(ref item, ctx.LocalRect);
        item.Color = c;
        item.Text = Content;
        item.Font = Font;
        item.FontSize = DrawnPixelSize(ctx.ScaleY);
        item.Alignment = Alignment;
        item.Wrap = Wrap;
        item.Source = Owner;
    }
}
