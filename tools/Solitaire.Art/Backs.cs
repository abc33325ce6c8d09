/*
 * Paints the backs of the cards in layers. Draw lays down a blank card, clips to the rounded inner
 * panel, fills it with a gradient around the base colour, calls the back's Pattern, then lifts the
 * clip and adds a thin white frame line. A pattern method covers the field first and draws its
 * centre ornament last, hiding the lines that meet there. Patterns may run past the rectangle they
 * get, since the clip trims them.
 */
using SkiaSharp;

namespace Solitaire.Art;

/// <summary>Card backs, drawn on the same rounded 250 x 350 card as the faces.</summary>
internal static class Backs
{
    /// <summary>
    /// Key also names the picture file. Pattern receives a canvas that is already clipped and
    /// filled. The six patterns repeat their Base hex in the centre ornament, so change both
    /// together.
    /// </summary>
    public sealed record Back(string Key, string Name, Action<SKCanvas, SKRect> Pattern, string Base);

    public static readonly Back[] All =
    [
        new("crimson", "Crimson Lattice", Lattice, "#A3172C"),
        new("blue", "Blue Rosette", Rosette, "#17437C"),
        new("green", "Green Chevron", Chevron, "#1B6A47"),
        new("midnight", "Midnight Gold", Deco, "#1C1E3D"),
        new("sunset", "Sunset Rings", Rings, "#E0674E"),
        new("teal", "Teal Suits", SuitGrid, "#1D7C7A"),
    ];

    public static void Draw(SKCanvas c, Back b)
    {
        const int w = Faces.W, h = Faces.H;
        Faces.Blank(c, Gfx.Hex("#FFFFFF"), Gfx.Hex("#8E939B"));
        // SKRect takes edges, not a size: on the 250 x 350 card this spans 11 to 239 and 11 to
        // 339, which is 228 x 328.
        var inner = new SKRect(11, 11, w - 11, h - 11);
        using var clip = Gfx.RoundRect(inner.Left, inner.Top, inner.Width, inner.Height, 9);
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        var baseColor = Gfx.Hex(b.Base);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), h * 0.6f,
                [Gfx.Mix(baseColor, SKColors.White, 0.10f), baseColor, Gfx.Mix(baseColor, SKColors.Black, 0.25f)],
                [0f, 0.6f, 1f], SKShaderTileMode.Clamp),
        })
        {
            c.DrawRect(inner, fill);
        }
        // A pattern must balance its own Save and Restore calls; an extra Save would make the
        // Restore below leave the clip in force for the frame line.
        b.Pattern(c, inner);
        c.Restore();
        using var line = Gfx.Stroke(new SKColor(255, 255, 255, 150), 1.4f);
        c.DrawRoundRect(new SKRect(inner.Left + 6, inner.Top + 6, inner.Right - 6, inner.Bottom - 6), 5, 5, line);
    }

    private static void Lattice(SKCanvas c, SKRect r)
    {
        using var line = Gfx.Stroke(Gfx.Hex("#D2475C", 170), 1.6f);
        float step = 22;
        // A line drifts sideways by 0.7 of the height, about 230 pixels, so the starts run from
        // well left of the panel to well right of it; otherwise corners would stay bare.
        for (float k = -r.Height; k < r.Width + r.Height; k += step)
        {
            c.DrawLine(r.Left + k, r.Top, r.Left + k + r.Height * 0.7f, r.Bottom, line);
            c.DrawLine(r.Left + k, r.Top, r.Left + k - r.Height * 0.7f, r.Bottom, line);
        }
        // small hearts in the lattice cells
        using var dot = Gfx.Fill(Gfx.Hex("#F2B8C0", 150));
        // A line moves 0.7 across per pixel down, so it shifts by one step over dy, about 31.4.
        // The two sets of lines cross at every half of that, which is the spacing of the dot rows.
        float dy = step / 0.7f;
        for (int row = -1; row * dy / 2 < r.Height + dy; row++)
        {
            for (float x = r.Left - step; x < r.Right + step; x += step)
            {
                float y = r.Top + row * dy / 2;
                // Odd rows shift by half a step; row -1 counts as odd because -1 % 2 is -1 in C#,
                // not 0.
                float xx = x + (row % 2 == 0 ? 0 : step / 2);
                c.DrawCircle(xx, y, 1.8f, dot);
            }
        }
        Medallion(c, r, 1, Gfx.Hex("#A3172C"), Gfx.Hex("#F3D28B"));
    }

    private static void Medallion(SKCanvas c, SKRect r, int suit, SKColor ground, SKColor gold)
    {
        float cx = r.MidX, cy = r.MidY;
        using var disc = Gfx.Fill(ground);
        c.DrawOval(new SKRect(cx - 46, cy - 58, cx + 46, cy + 58), disc);
        using var ring = Gfx.Stroke(gold, 2.5f);
        c.DrawOval(new SKRect(cx - 46, cy - 58, cx + 46, cy + 58), ring);
        using var ring2 = Gfx.Stroke(gold.WithAlpha(160), 1f);
        c.DrawOval(new SKRect(cx - 39, cy - 51, cx + 39, cy + 51), ring2);
        Suits.Draw(c, suit, cx, cy, 50, gold);
    }

    private static void Rosette(SKCanvas c, SKRect r)
    {
        float cx = r.MidX, cy = r.MidY;
        using var line = Gfx.Stroke(Gfx.Hex("#7FB0EA", 120), 1.1f);
        // a guilloche rose: rotated ellipses
        for (int i = 0; i < 36; i++)
        {
            c.Save();
            // 36 turns of 5 degrees make a half turn, which is enough because an ellipse repeats
            // after 180. Restore undoes the turn, so the angles do not add up.
            c.RotateDegrees(i * 5f, cx, cy);
            c.DrawOval(new SKRect(cx - 90, cy - 34, cx + 90, cy + 34), line);
            c.Restore();
        }
        using var line2 = Gfx.Stroke(Gfx.Hex("#A9CBF2", 90), 1f);
        // wavy rings around the rose
        for (int ring = 0; ring < 3; ring++)
        {
            using var path = new SKPath();
            float baseR = 100 + ring * 16;
            for (int k = 0; k <= 720; k++)
            {
                double a = k * Math.PI * 2 / 720;
                // The radius swings by 5 pixels in 24 waves, each sampled 30 times by the 720
                // steps. Adding ring shifts the waves by one radian per ring, so they do not line
                // up.
                float rr = baseR + 5 * MathF.Sin((float)a * 24 + ring);
                // Narrowed across and stretched down to suit the tall card. The outer ring reaches
                // 137 * 0.9, about 123 pixels, sideways, past the half width of 114, so the clip
                // cuts its sides.
                float x = cx + (float)Math.Cos(a) * rr * 0.9f, y = cy + (float)Math.Sin(a) * rr * 1.25f;
                if (k == 0) path.MoveTo(x, y); else path.LineTo(x, y);
            }
            path.Close();
            c.DrawPath(path, line2);
        }
        using var centre = Gfx.Fill(Gfx.Hex("#17437C"));
        c.DrawCircle(cx, cy, 22, centre);
        using var cring = Gfx.Stroke(Gfx.Hex("#CFE2F8"), 2f);
        c.DrawCircle(cx, cy, 22, cring);
        Suits.Draw(c, 3, cx, cy, 24, Gfx.Hex("#CFE2F8"));
    }

    private static void Chevron(SKCanvas c, SKRect r)
    {
        float band = 16;
        using var dark = Gfx.Stroke(Gfx.Hex("#13543A", 200), 7f);
        dark.StrokeCap = SKStrokeCap.Butt;
        dark.StrokeJoin = SKStrokeJoin.Miter;
        using var light = Gfx.Stroke(Gfx.Hex("#3E9C70", 110), 1.4f);
        for (float y = r.Top - 40; y < r.Bottom + 40; y += band)
        {
            using var path = new SKPath();
            bool first = true;
            for (float x = r.Left - band; x <= r.Right + band; x += band)
            {
                // The column number is 0 at the first x, one band left of the panel; odd columns
                // sit 12 pixels lower, which makes the zigzag.
                float yy = y + ((int)((x - r.Left + band) / band) % 2 == 0 ? 0 : band * 0.75f);
                if (first) { path.MoveTo(x, yy); first = false; } else path.LineTo(x, yy);
            }
            c.DrawPath(path, dark);
            using var p2 = new SKPath(path);
            // Half a band down puts the light line midway between two dark ones.
            p2.Offset(0, band / 2);
            c.DrawPath(p2, light);
        }
        float cx = r.MidX, cy = r.MidY;
        using var disc = Gfx.Fill(Gfx.Hex("#F4EBD3"));
        c.DrawCircle(cx, cy, 36, disc);
        using var ring = Gfx.Stroke(Gfx.Hex("#C9A85A"), 3f);
        c.DrawCircle(cx, cy, 36, ring);
        Suits.Draw(c, 2, cx, cy + 1, 40, Gfx.Hex("#1B6A47"));
    }

    private static void Rings(SKCanvas c, SKRect r)
    {
        // overlapping circles in warm tones, like a sunset through glass
        var rnd = new Random(5);
        string[] tones = ["#F29E5C", "#F4B860", "#C9485A", "#F07F5E", "#B83C5A"];
        for (int i = 0; i < 26; i++)
        {
            // Each circle takes three numbers from the fixed seed, x, y and radius; changing their
            // count or order moves the circles that follow.
            float x = r.Left + (float)rnd.NextDouble() * r.Width, y = r.Top + (float)rnd.NextDouble() * r.Height;
            float rad = 18 + (float)rnd.NextDouble() * 46;
            using var f = Gfx.Fill(Gfx.Hex(tones[i % tones.Length], 70));
            c.DrawCircle(x, y, rad, f);
        }
        using var ring = Gfx.Stroke(new SKColor(255, 240, 225, 120), 1.2f);
        for (int k = 1; k <= 6; k++)
        {
            // Radii run from 32 to 102, outside the 26 pixel disc and within the panel's half
            // width of 114.
            c.DrawCircle(r.MidX, r.MidY, 18 + k * 14, ring);
        }
        using var disc = Gfx.Fill(Gfx.Hex("#FFF3E6"));
        c.DrawCircle(r.MidX, r.MidY, 26, disc);
        Suits.Draw(c, 1, r.MidX, r.MidY + 1, 28, Gfx.Hex("#E0674E"));
    }

    private static void SuitGrid(SKCanvas c, SKRect r)
    {
        // a quiet grid of the four suits, offset every other row
        float step = 30;
        int row = 0;
        for (float y = r.Top + 8; y < r.Bottom + step; y += step * 0.9f, row++)
        {
            int col = 0;
            for (float x = r.Left + (row % 2 == 0 ? 8 : 8 + step / 2); x < r.Right + step; x += step, col++)
            {
                // Odd rows start two suits on: row 0 runs 0, 1, 2, 3 and row 1 runs 2, 3, 0, 1.
                // With the half step shift, no suit meets itself diagonally in the next row.
                Suits.Draw(c, (col + row * 2) % 4, x, y, 13, new SKColor(255, 255, 255, 38));
            }
        }
        using var plate = Gfx.Fill(Gfx.Hex("#1D7C7A"));
        using var plateLine = Gfx.Stroke(Gfx.Hex("#E9F4F1"), 2f);
        var rect = new SKRect(r.MidX - 44, r.MidY - 58, r.MidX + 44, r.MidY + 58);
        c.DrawRoundRect(rect, 12, 12, plate);
        c.DrawRoundRect(rect, 12, 12, plateLine);
        var light = Gfx.Hex("#E9F4F1");
        Suits.Draw(c, 3, r.MidX - 18, r.MidY - 22, 26, light);
        Suits.Draw(c, 1, r.MidX + 18, r.MidY - 22, 26, light);
        Suits.Draw(c, 0, r.MidX - 18, r.MidY + 22, 26, light);
        Suits.Draw(c, 2, r.MidX + 18, r.MidY + 22, 26, light);
    }

    private static void Deco(SKCanvas c, SKRect r)
    {
        float cx = r.MidX, cy = r.MidY;
        var gold = Gfx.Hex("#D8B463");
        // rays from the centre
        using var ray = Gfx.Stroke(gold.WithAlpha(55), 1.2f);
        for (int i = 0; i < 48; i++)
        {
            double a = i * Math.PI * 2 / 48;
            // A corner is about 200 pixels from the centre, so 400 carries the rays across the
            // whole panel and the clip ends them.
            c.DrawLine(cx, cy, cx + (float)Math.Cos(a) * 400, cy + (float)Math.Sin(a) * 400, ray);
        }
        // nested diamonds
        for (int k = 0; k < 9; k++)
        {
            float s = 26 + k * 20;
            using var path = new SKPath();
            path.MoveTo(cx, cy - s * 1.3f);
            path.LineTo(cx + s, cy);
            path.LineTo(cx, cy + s * 1.3f);
            path.LineTo(cx - s, cy);
            path.Close();
            // Diamonds 0, 3 and 6 are bold and the others faint, so the nest reads in groups of
            // three.
            using var p = Gfx.Stroke(gold.WithAlpha((byte)(k % 3 == 0 ? 200 : 90)), k % 3 == 0 ? 2f : 1f);
            p.StrokeJoin = SKStrokeJoin.Miter;
            c.DrawPath(path, p);
        }
        // corner fans
        foreach (var (x, y, start) in new[] { (r.Left, r.Top, 0f), (r.Right, r.Top, 90f), (r.Right, r.Bottom, 180f), (r.Left, r.Bottom, 270f) })
        {
            for (int k = 1; k <= 3; k++)
            {
                using var arc = Gfx.Stroke(gold.WithAlpha(150), 1.3f);
                // Skia measures angles clockwise from the right, so start 0 at the top left sweeps
                // from right to down, into the panel; the other starts turn their fans inwards
                // too.
                c.DrawArc(new SKRect(x - k * 14, y - k * 14, x + k * 14, y + k * 14), start, 90, false, arc);
            }
        }
        using var disc = Gfx.Fill(Gfx.Hex("#1C1E3D"));
        c.DrawCircle(cx, cy, 24, disc);
        using var ring = Gfx.Stroke(gold, 2f);
        c.DrawCircle(cx, cy, 24, ring);
        Suits.Draw(c, 0, cx, cy, 28, gold);
    }
}
