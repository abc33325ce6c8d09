using System.Numerics;

namespace GameHost;

public enum DrawKind : byte
{
    /// <summary>A rectangle filled with a texture part (or a plain colour when <see cref="DrawItem.Texture"/> is null).</summary>
    Quad,

    /// <summary>A text laid out inside a rectangle.</summary>
    Text,
}

public enum TextAlignment : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// One thing to draw. Placement is in window pixels with y up and the origin at the bottom-left corner:
/// the item is a rectangle of <see cref="Size"/> centred on <see cref="Center"/>, turned by <see cref="Rotation"/>
/// degrees counter-clockwise about its centre.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Vector2 Center;
    public Vector2 Size;
    public float Rotation;

    /// <summary>Straight-alpha colour; the alphas of the enclosing canvas groups are already multiplied in.</summary>
    public Color Color;

    /// <summary>Quads: the texture, or null for a plain colour.</summary>
    public Texture? Texture;

    /// <summary>Quads: the part of the texture, 0..1 with the origin at the texture's top-left corner.</summary>
    public RectF Uv;

    /// <summary>Quads: nine-slice borders in texture pixels (all zero: the texture part is simply stretched).</summary>
    public Border Border;

    /// <summary>Quads: window pixels per texture pixel for drawing the borders.</summary>
    public float BorderScale;

    /// <summary>Texts: the content (may contain '\n').</summary>
    public string? Text;

    /// <summary>Texts: font name.</summary>
    public string? Font;

    /// <summary>Texts: font size in window pixels.</summary>
    public float FontSize;

    public TextAlignment Alignment;

    /// <summary>Texts: wrap at the rectangle's width (<see cref="Size"/>.X).</summary>
    public bool Wrap;

    /// <summary>The object that produced the item.</summary>
    public SceneObject? Source;

    /// <summary>True when only the part of the item inside <see cref="Clip"/> is drawn.</summary>
    public bool Clipped;

    /// <summary>The visible box in window pixels (y up) when <see cref="Clipped"/>.</summary>
    public RectF Clip;

    public readonly float WrapWidth => Size.X;

    public override readonly string ToString() =>
        Kind == DrawKind.Text ? $"Text '{Text}' at {Center}" : $"Quad {(Texture?.Name ?? "colour")} at {Center} size {Size}";
}

/// <summary>The items of one frame in draw order (first drawn first). The buffer is reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];
    private int count;

    /// <summary>Window size the list was made for.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>The frame that produced the list.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Colour to clear the window with before drawing.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    public int Count => count;

    public ReadOnlySpan<DrawItem> Items => new(items, 0, count);

    public ref readonly DrawItem this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }

    public ref DrawItem Add()
    {
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        return ref items[count++];
    }

    /// <summary>Limits the items from <paramref name="first"/> on to the box <paramref name="clip"/> (window pixels).</summary>
    public void ClipFrom(int first, RectF clip)
    {
        for (var i = Math.Max(0, first); i < count; i++)
        {
            ref var item = ref items[i];
            item.Clip = item.Clipped ? item.Clip.Intersect(clip) : clip;
            item.Clipped = true;
        }
    }

    /// <summary>The text items whose content equals <paramref name="content"/> (for tests and tools).</summary>
    public List<DrawItem> FindTexts(string content)
    {
        var list = new List<DrawItem>();
        for (var i = 0; i < count; i++)
            if (items[i].Kind == DrawKind.Text && items[i].Text == content)
                list.Add(items[i]);
        return list;
    }

    /// <summary>The items produced by one object.</summary>
    public List<DrawItem> ItemsOf(SceneObject source)
    {
        var list = new List<DrawItem>();
        for (var i = 0; i < count; i++)
            if (items[i].Source == source)
                list.Add(items[i]);
        return list;
    }
}

/// <summary>Measures text; the desktop window supplies one backed by its fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Size in pixels of <paramref name="text"/> at <paramref name="pixelSize"/>, wrapped at
    /// <paramref name="wrapWidth"/> pixels when it is positive.</summary>
    Vector2 Measure(string text, string font, float pixelSize, float wrapWidth);

    /// <summary>Goes up whenever a text measured before may measure otherwise now (other fonts draw some of its
    /// characters).</summary>
    int Version => 0;
}

/// <summary>The text measurer in use (an estimate unless the window set a real one).</summary>
public static class TextMeasure
{
    public static ITextMeasurer Measurer { get; set; } = new EstimatingTextMeasurer();

    public static Vector2 Measure(string text, string font, float pixelSize, float wrapWidth = 0f) =>
        Measurer.Measure(text ?? "", font ?? "", pixelSize, wrapWidth);

    internal static void Reset() => Measurer = new EstimatingTextMeasurer();
}

/// <summary>Guesses text size: every character 0.55 em wide, lines 1.2 em high.</summary>
public sealed class EstimatingTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, string font, float pixelSize, float wrapWidth)
    {
        var charW = pixelSize * 0.55f;
        var lineH = pixelSize * 1.2f;
        if (text.Length == 0)
            return new Vector2(0, lineH);
        var maxChars = wrapWidth > 0 ? Math.Max(1, (int)(wrapWidth / charW)) : int.MaxValue;
        var lines = 0;
        var widest = 0;
        // Line by line without splitting the text: shrinking labels are measured on every frame.
        var rest = text.AsSpan();
        while (true)
        {
            var end = rest.IndexOf('\n');
            var len = end < 0 ? rest.Length : end;
            if (len == 0)
                lines++;
            while (len > 0)
            {
                var n = Math.Min(len, maxChars);
                widest = Math.Max(widest, n);
                len -= n;
                lines++;
            }
            if (end < 0)
                break;
            rest = rest[(end + 1)..];
        }
        return new Vector2(widest * charW, lines * lineH);
    }
}
