/*
 * Holds an immutable RGBA colour as four floats and converts it to and from hex text and bytes.
 * Arithmetic works on the raw floats without limiting them, so a product or a scaled colour may
 * leave 0..1 until ToHex clamps it. Parsing and FromBytes both divide by 255, which maps 0 to 0
 * and 255 to exactly 1.
 */
using System.Globalization;

namespace GameHost;

/// <summary>A colour with straight (not premultiplied) alpha, every channel in 0..1.</summary>
public readonly struct Color : IEquatable<Color>
{
    public readonly float R;
    public readonly float G;
    public readonly float B;
    public readonly float A;

    /// <summary>
    /// Stores the channels as given; nothing is clamped or rejected here.
    /// </summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Channel-wise product (used for tints).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Scales alpha along with the colour channels; WithAlpha changes opacity alone.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps the result between the two ends: t = 1.5 gives b, not a colour past it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var s = hex.StartsWith('#') ? hex.AsSpan(1) : hex.AsSpan();
        // Checked after the '#' is dropped, so the slices below stay in range; the short form
        // "#FFF" has 3 digits and throws.
        if (s.Length != 6 && s.Length != 8)
            throw new FormatException("Colour must look like #RRGGBB or #RRGGBBAA: " + hex);
        static float Channel(ReadOnlySpan<char> c, string all)
        {
            if (!byte.TryParse(c, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var b))
                throw new FormatException("Bad colour: " + all);
            return b / 255f;
        }
        return new Color(Channel(s[..2], hex), Channel(s.Slice(2, 2), hex), Channel(s.Slice(4, 2), hex),
            s.Length == 8 ? Channel(s.Slice(6, 2), hex) : 1f);
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public string ToHex()
    {
        // Clamps before scaling so that each channel fits two digits: 0.5 becomes 127.5, rounds to
        // 128 and prints as 80.
        static int Q(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"#{Q(R):X2}{Q(G):X2}{Q(B):X2}{Q(A):X2}");
    }

    /// <summary>
    /// Compares exact floats, so Gray (0.5) differs from FromHex("#808080") (128/255, about 0.502)
    /// although both print alike.
    /// </summary>
    public bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public override string ToString() => ToHex();
}
