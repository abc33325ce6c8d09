/*
 * Renders a table theme at a given size into a new bitmap that the caller must dispose. Render
 * branches on Wood: planks, grain and knots are drawn as vector shapes and then darkened by a
 * vignette, while Felt computes the pixels in a byte array and copies it in at the end. Felt's
 * cloth texture comes from Mottle, which blends two scales of ValueNoise over Hash. The seeds are
 * constants, so the same theme and size repeat the same pattern.
 */
using SkiaSharp;

namespace Solitaire.Art;

/// <summary>Table backgrounds, each in a landscape (1920 x 1080) and a portrait (1080 x 1920) form.</summary>
internal static class Backgrounds
{
    public sealed record Theme(string Key, string Name, string Centre, string Edge, float Grain, bool Wood);

    public static readonly Theme[] Themes =
    [
        new("green", "Green Felt", "#2E8B57", "#0F4A2C", 0f, false),
        new("blue", "Blue Felt", "#2F6AA8", "#0F2C55", 0f, false),
        new("burgundy", "Burgundy Felt", "#95283C", "#3C0B17", 0f, false),
        new("wood", "Dark Wood", "#6B4428", "#2A170C", 0f, true),
        new("teal", "Teal Felt", "#23877F", "#0B3B3C", 0f, false),
        new("slate", "Slate", "#4D5968", "#1A2029", 0f, false),
    ];

    /// <summary>Renders the background into a bitmap (felt pixel by pixel, wood with vector grain).</summary>
    public static SKBitmap Render(Theme t, int w, int h)
    {
        // Felt writes red, green, blue, alpha with no row padding, so this pixel format and that
        // loop must change together.
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (t.Wood)
        {
            using var c = new SKCanvas(bmp);
            Wood(c, w, h);
            // Clear up to 55 % of the half diagonal, then darker up to alpha 110 in the corners.
            // At 1920 x 1080 the darkening starts about 606 pixels from the centre.
            using var vignette = new SKPaint
            {
                Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), MathF.Sqrt(w * w + h * h) / 2f,
                    [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 110)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
            };
            c.DrawRect(0, 0, w, h, vignette);
            return bmp;
        }
        Felt(bmp, Gfx.Hex(t.Centre), Gfx.Hex(t.Edge));
        return bmp;
    }

    // 4 x 4 ordered dither thresholds; the regular pattern hides banding and compresses well
    private static readonly float[] Bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];

    /// <summary>A soft radial gradient from the centre colour to the edge colour, with a gentle vignette.</summary>
    private static void Felt(SKBitmap bmp, SKColor centre, SKColor edge)
    {
        int w = bmp.Width, h = bmp.Height;
        float cx = w / 2f, cy = h * 0.45f;
        // Reaches past the corners, so the full edge colour is not met: at 1920 x 1080 reach is
        // about 1498 and the farthest corner 1129 away, which the smoothing turns into t = 0.85.
        float reach = MathF.Max(w, h) * 0.78f;
        float diag = MathF.Sqrt(w * w + h * h) / 2f;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = x - cx, dy = y - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float t = Math.Clamp(d / reach, 0, 1);
                t = t * t * (3 - 2 * t);
                float vx = (x - w / 2f) / diag, vy = (y - h / 2f) / diag;
                float v = MathF.Sqrt(vx * vx + vy * vy);
                float shade = 1f - 0.35f * Math.Clamp((v - 0.55f) / 0.45f, 0, 1);
                // Runs from 1/32 to 31/32, so it can lift a fraction to the next integer but
                // leaves a whole number unchanged.
                float threshold = (Bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;
                // cloth: a soft, slow mottling
                shade *= 1f + 0.035f * Mottle(x, y);
                int i = (y * w + x) * 4;
                px[i] = Q((centre.Red + (edge.Red - centre.Red) * t) * shade, threshold);
                px[i + 1] = Q((centre.Green + (edge.Green - centre.Green) * t) * shade, threshold);
                px[i + 2] = Q((centre.Blue + (edge.Blue - centre.Blue) * t) * shade, threshold);
                px[i + 3] = 255;
            }
        }
        System.Runtime.InteropServices.Marshal.Copy(px, 0, bmp.GetPixels(), px.Length);
    }

    /// <summary>Smooth value noise in -1 … 1 with two octaves (cells of 180 and 60 pixels).</summary>
    private static float Mottle(int x, int y) => 0.65f * ValueNoise(x / 180f, y / 180f, 17) + 0.35f * ValueNoise(x / 60f, y / 60f, 91);

    /// <summary>
    /// Blends the hashes of the four surrounding grid corners. The easing of fx and fy has zero
    /// slope at both ends, so neighbouring cells join without a crease.
    /// </summary>
    private static float ValueNoise(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, seed), b = Hash(x0 + 1, y0, seed), c = Hash(x0, y0 + 1, seed), d = Hash(x0 + 1, y0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(int x, int y, int seed)
    {
        // Depends on overflow wrapping: x = 6 already gives 2,248,568,358, beyond the int limit of
        // 2,147,483,647, so a checked build would throw here.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }

    /// <summary>
    /// Example: v = 100.4 becomes 101 in the 6 of 16 cells whose threshold is at least 0.6 and 100
    /// in the others, averaging close to 100.4. The clamp catches mottling that lifts a channel
    /// over 255.
    /// </summary>
    private static byte Q(float v, float threshold) => (byte)Math.Clamp((int)MathF.Floor(v + threshold), 0, 255);

    /// <summary>Dark planks with smooth grain lines running along them.</summary>
    private static void Wood(SKCanvas c, int w, int h)
    {
        // The grain and knots take their numbers from one sequence, so an added or removed call
        // changes everything drawn after it.
        var rnd = new Random(777);
        // planks run across the window in both forms; long horizontal grain also keeps the file small
        float length = w;
        float across = h;
        // Rounding up keeps planks at 180 pixels or less: height 1080 gives 6 of 180, height 1920
        // gives 11 of about 174.5.
        int planks = (int)MathF.Ceiling(across / 180f);
        float plankW = across / planks;
        c.Save();
        string[] tones = ["#5E3B22", "#553420", "#654027", "#4F301C", "#5A3923", "#60402A", "#523320"];
        for (int p = 0; p < planks; p++)
        {
            float y0 = p * plankW;
            var tone = Gfx.Hex(tones[p % tones.Length]);
            using (var paint = new SKPaint
            {
                IsDither = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y0 + plankW),
                    [Gfx.Mix(tone, SKColors.Black, 0.18f), tone, Gfx.Mix(tone, SKColors.White, 0.04f), tone, Gfx.Mix(tone, SKColors.Black, 0.22f)],
                    [0f, 0.2f, 0.5f, 0.8f, 1f], SKShaderTileMode.Clamp),
            })
            {
                c.DrawRect(0, y0, length, plankW, paint);
            }
            // grain lines
            int lines = 16;
            for (int l = 0; l < lines; l++)
            {
                float baseY = y0 + plankW * (l + 0.5f) / lines;
                float amp = 2f + (float)rnd.NextDouble() * 5f;
                float freq = 0.002f + (float)rnd.NextDouble() * 0.004f;
                float phase = (float)rnd.NextDouble() * 6.28f;
                using var path = new SKPath();
                for (float x = 0; x <= length; x += 16)
                {
                    float y = baseY + amp * MathF.Sin(x * freq + phase) + 1.5f * MathF.Sin(x * freq * 3.7f + phase * 2);
                    if (x == 0) path.MoveTo(x, y); else path.LineTo(x, y);
                }
                bool darkLine = rnd.Next(3) != 0;
                using var s = Gfx.Stroke(darkLine ? new SKColor(20, 10, 4, (byte)rnd.Next(25, 60)) : new SKColor(255, 220, 180, (byte)rnd.Next(8, 20)),
                    0.8f + (float)rnd.NextDouble() * 1.6f);
                c.DrawPath(path, s);
            }
            // a knot now and then
            if (rnd.Next(2) == 0)
            {
                // Stays in the middle 40 % of the plank; the largest oval reaches 19 pixels above
                // and below ky, so the knot does not cross a seam.
                float kx = (float)rnd.NextDouble() * length, ky = y0 + plankW * (0.3f + 0.4f * (float)rnd.NextDouble());
                for (int r = 0; r < 5; r++)
                {
                    using var s = Gfx.Stroke(new SKColor(25, 12, 5, 40), 1.2f);
                    c.DrawOval(new SKRect(kx - 18 - r * 9, ky - 5 - r * 3.5f, kx + 18 + r * 9, ky + 5 + r * 3.5f), s);
                }
            }
            // plank seam
            using var seam = Gfx.Stroke(new SKColor(12, 6, 2, 150), 2f);
            seam.StrokeCap = SKStrokeCap.Butt;
            // Lowered by 1 so the 2 pixel line covers y0 to y0 + 2 and the first seam is not cut
            // by the picture's top edge.
            c.DrawLine(0, y0 + 1, length, y0 + 1, seam);
        }
        c.Restore();
    }
}
