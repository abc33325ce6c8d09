/*
 * Wraps SkiaSharp for the icon code and the command-line tool: colours, antialiased paints, paths,
 * text outlines and PNG output. Render gives the caller's callback a cleared canvas and passes the
 * finished bitmap to Save, which can also be called with a bitmap made elsewhere. Paints and paths
 * are created anew on each call, so the caller owns and disposes them.
 */
using SkiaSharp;

namespace Solitaire.Art;

/// <summary>Small drawing helpers shared by every picture of the tool.</summary>
internal static class Gfx
{
    /// <summary>
    /// The alpha argument replaces whatever alpha the string carries, so an eight-digit colour
    /// still comes out opaque by default.
    /// </summary>
    public static SKColor Hex(string hex, byte alpha = 255)
    {
        var c = SKColor.Parse(hex);
        return c.WithAlpha(alpha);
    }

    public static SKPaint Fill(SKColor color) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
    };

    /// <summary>
    /// Round caps reach half the width past both end points, so a line of width 10 is 10 longer
    /// than its coordinates say.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Creates a transparent bitmap, lets the caller draw on it and saves it as a PNG.</summary>
    public static void Render(string path, int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        Save(bitmap, path);
    }

    public static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var pixmap = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        // Encoding comes before File.Create, so a failed encoding leaves an existing file
        // untouched.
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException("PNG encoding failed: " + path);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return path;
    }

    /// <summary>Fonts come from the DejaVu family (content/fonts, else the Debian packages fonts-dejavu-core and fonts-dejavu-extra).</summary>
    public static SKTypeface Font(string fileName)
    {
        string[] dirs =
        [
            Path.Combine(Program.RepoRoot, "content", "fonts"),
            "/usr/share/fonts/truetype/dejavu",
        ];
        // The repository's own fonts are tried first, and the system folder is used only when the
        // file is missing there.
        foreach (var dir in dirs)
        {
            var path = Path.Combine(dir, fileName);
            if (File.Exists(path))
            {
                return SKTypeface.FromFile(path) ?? throw new InvalidOperationException("Bad font " + path);
            }
        }
        throw new FileNotFoundException("Font not found (install fonts-dejavu-core and fonts-dejavu-extra): " + fileName);
    }

    /// <summary>The outline of text as a path, centred on (cx, cy) and scaled to the given ink height.</summary>
    public static SKPath TextPath(string text, SKTypeface face, float height, float cx, float cy, float scaleX = 1f)
    {
        using var font = new SKFont(face, 100f);
        var path = font.GetTextPath(text, new SKPoint(0, 0));
        var b = path.Bounds;
        float s = height / b.Height;
        // The outline is moved to the origin before scaling, so it grows about its own centre and
        // then lands on (cx, cy). With bounds 75 high and a height of 42, s is 0.56.
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY)
            .PostConcat(SKMatrix.CreateScale(s * scaleX, s))
            .PostConcat(SKMatrix.CreateTranslation(cx, cy));
        path.Transform(m);
        return path;
    }

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // The bytes widen to int, so y - x may be negative. From 100 to 200 at t = 0.25 gives 125,
        // and the clamp keeps a t outside 0..1 from wrapping round.
        byte L(byte x, byte y) => (byte)Math.Clamp(MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }
}
