using System.Numerics;

namespace GameHost;

/// <summary>An axis-aligned rectangle: X, Y is the lower-left corner in y-up spaces
/// (for texture pixel rects it is the top-left corner, rows counted from the top).</summary>
public readonly struct RectF : IEquatable<RectF>
{
    public readonly float X;
    public readonly float Y;
    public readonly float Width;
    public readonly float Height;

    public RectF(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The part both rectangles cover (empty, at this one's corner, when they do not meet).</summary>
    public RectF Intersect(RectF o)
    {
        var x0 = MathF.Max(X, o.X);
        var y0 = MathF.Max(Y, o.Y);
        var x1 = MathF.Min(XMax, o.XMax);
        var y1 = MathF.Min(YMax, o.YMax);
        return x1 > x0 && y1 > y0 ? new RectF(x0, y0, x1 - x0, y1 - y0) : new RectF(X, Y, 0f, 0f);
    }

    public bool Equals(RectF o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override bool Equals(object? obj) => obj is RectF r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(RectF a, RectF b) => a.Equals(b);
    public static bool operator !=(RectF a, RectF b) => !a.Equals(b);
    public override string ToString() => $"({X}, {Y}, {Width}, {Height})";
}

/// <summary>Nine-slice borders in texture pixels.</summary>
public readonly struct Border : IEquatable<Border>
{
    public readonly float Left;
    public readonly float Bottom;
    public readonly float Right;
    public readonly float Top;

    public Border(float left, float bottom, float right, float top)
    {
        Left = left;
        Bottom = bottom;
        Right = right;
        Top = top;
    }

    public Border(float all) : this(all, all, all, all) { }

    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;

    public bool Equals(Border o) => Left == o.Left && Bottom == o.Bottom && Right == o.Right && Top == o.Top;
    public override bool Equals(object? obj) => obj is Border b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Left, Bottom, Right, Top);
    public static bool operator ==(Border a, Border b) => a.Equals(b);
    public static bool operator !=(Border a, Border b) => !a.Equals(b);
}

/// <summary>An image in memory: RGBA8, straight alpha, top row first.
/// Bump <see cref="Version"/> after changing <see cref="Pixels"/> so renderers re-upload it.
/// A texture read from a file can keep its pixels only while they are needed: they are decoded from the file when
/// <see cref="Pixels"/> is first read, and <see cref="ReleasePixels"/> drops them again (a renderer does so once it
/// holds its own copy); reading <see cref="Pixels"/> afterwards decodes the file once more. A texture whose pixels
/// were changed in code keeps them.</summary>
public sealed class Texture
{
    private readonly object gate = new();
    private byte[]? pixels;
    private Func<byte[]>? source;
    private Task<byte[]>? prefetch;

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public int Version { get; private set; }

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4)
            throw new ArgumentException("Pixel buffer must hold width*height*4 bytes", nameof(pixels));
    }

    /// <summary>A texture whose pixels <paramref name="source"/> makes when they are needed (again).</summary>
    public Texture(string name, int width, int height, Func<byte[]> source)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentNullException.ThrowIfNull(source);
        Name = name;
        Width = width;
        Height = height;
        this.source = source;
    }

    /// <summary>The pixels, width*height*4 bytes; made from the texture's source if they are not in memory.</summary>
    public byte[] Pixels
    {
        get
        {
            byte[]? p = pixels;
            if (p != null) return p;
            Task<byte[]>? pending;
            lock (gate)
            {
                if (pixels != null) return pixels;
                pending = prefetch;
            }
            // A decode started ahead of time is waited for instead of decoding the file twice.
            byte[] made = pending != null ? pending.GetAwaiter().GetResult() : source!();
            lock (gate)
            {
                if (pixels != null) return pixels;
                if (made.Length != Width * Height * 4)
                    throw new InvalidDataException($"Texture {Name}: the source gave {made.Length} bytes for {Width}x{Height}");
                pixels = made;
                if (ReferenceEquals(prefetch, pending)) prefetch = null;
                return made;
            }
        }
    }

    /// <summary>Starts making the pixels from the texture's source on another thread, when they are not in memory,
    /// so that a later <see cref="Pixels"/> finds them ready.</summary>
    public void Prefetch()
    {
        lock (gate)
        {
            if (pixels != null || source == null || prefetch != null) return;
            Func<byte[]> make = source;
            prefetch = Task.Run(make);
        }
    }

    /// <summary>True while the pixels are in memory.</summary>
    public bool HasPixels => pixels != null;

    /// <summary>True when the pixels can be dropped and made again from the texture's source.</summary>
    public bool CanReleasePixels => source != null;

    /// <summary>Drops the pixels when they can be made again; returns whether they were dropped.</summary>
    public bool ReleasePixels()
    {
        lock (gate)
        {
            if (source == null) return false;
            pixels = null;
            prefetch = null;
            return true;
        }
    }

    /// <summary>Marks the pixels as changed (they are then kept, the source no longer holds them).</summary>
    public void Touch()
    {
        lock (gate)
        {
            if (pixels != null) source = null;
        }
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        byte[] px = Pixels;
        if (source != null)
        {
            lock (gate) source = null;
        }
        px[i] = ToByte(c.R);
        px[i + 1] = ToByte(c.G);
        px[i + 2] = ToByte(c.B);
        px[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>How many of the finest mipmap levels of a picture drawn at <paramref name="ratio"/> of its size (the
    /// larger of its sides' ratios) are never sampled with trilinear filtering: level k stands in for the picture
    /// wherever it is drawn at most 1/2^k of its size in both directions. Levels smaller than
    /// <paramref name="minSize"/> on a side are always kept; a ratio of 0 or less means every level is needed.</summary>
    public static int LevelsNotSampled(int width, int height, float ratio, int minSize)
    {
        if (!(ratio > 0f)) return 0;
        int k = 0;
        while ((width >> (k + 1)) >= Math.Max(1, minSize) && (height >> (k + 1)) >= Math.Max(1, minSize) &&
               (width >> (k + 1)) >= width * ratio && (height >> (k + 1)) >= height * ratio)
            k++;
        return k;
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(string name, int width, int height, Color c)
    {
        var t = new Texture(name, width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                t.SetPixel(x, y, c);
        return t;
    }

    public override string ToString() => $"Texture {Name} {Width}x{Height}";
}

/// <summary>A part of a texture. <see cref="Rect"/> is in texture pixels with the origin at the
/// top-left corner; <see cref="Border"/> gives the nine-slice borders in texture pixels.</summary>
public sealed class Sprite
{
    public string Name { get; set; }
    public Texture Texture { get; }
    public RectF Rect { get; }
    public Border Border { get; }

    /// <summary>Texture pixels per layout unit (1 means one texture pixel per layout unit).</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    public Sprite(Texture texture, RectF? rect = null, Border border = default, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>The uv rectangle (0..1, origin top-left of the texture).</summary>
    public RectF Uv => Texture.Width == 0 || Texture.Height == 0
        ? new RectF(0, 0, 1, 1)
        : new RectF(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public override string ToString() => $"Sprite {Name}";
}

/// <summary>Decoded sound: interleaved signed 16-bit PCM.</summary>
public sealed class AudioClip
{
    public string Name { get; set; }
    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        Name = name;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
        Channels = channels;
    }

    public int FrameCount => Samples.Length / Channels;
    public float Length => (float)FrameCount / SampleRate;

    public override string ToString() => $"AudioClip {Name} {Length:0.###}s";
}

/// <summary>A text file loaded by name.</summary>
public sealed class TextAsset
{
    public string Name { get; }
    public string Text { get; }

    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text ?? "";
    }

    public override string ToString() => Name;
}
