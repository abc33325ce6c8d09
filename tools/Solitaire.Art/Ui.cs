/*
 * Draws the table, button, highlight and medal pictures, one per method, on a canvas the caller
 * supplies. The slot variants start from the same Slot frame and add a symbol, while the other
 * pictures take their size from arguments, which must match the canvas. Methods that move or scale
 * the canvas restore it before returning. Nothing is remembered between calls, but FacePreview
 * reads card images from disk, so those must be written first.
 */
using SkiaSharp;

namespace Solitaire.Art;

/// <summary>Table furniture (stock pictures, pile slots), particle textures, panels, buttons and medals.</summary>
internal static class Ui
{
    /// <summary>
    /// The fourth number is opacity out of 255: about 47% for the line, 11% for the fill and 59%
    /// for the glyph, so the table shows through.
    /// </summary>
    private static readonly SKColor SlotLine = new(255, 255, 255, 120);
    private static readonly SKColor SlotFill = new(255, 255, 255, 28);
    private static readonly SKColor SlotGlyph = new(255, 255, 255, 150);

    /// <summary>The outline of an empty pile: a card-sized rounded frame with a faint fill.</summary>
    public static void Slot(SKCanvas c)
    {
        // The frame sits 4 pixels inside the card, so its 4-pixel line covers 2 to 6 pixels from
        // the edge and is not cut off.
        using var shape = Gfx.RoundRect(4, 4, Faces.W - 8, Faces.H - 8, Faces.Radius - 2);
        using var fill = Gfx.Fill(SlotFill);
        c.DrawPath(shape, fill);
        using var edge = Gfx.Stroke(SlotLine, 4f);
        c.DrawPath(shape, edge);
    }

    /// <summary>
    /// Takes a suit number from 0 to 3 and lays the symbol over the frame at about 27% opacity.
    /// </summary>
    public static void FoundationSlot(SKCanvas c, int suit)
    {
        Slot(c);
        Suits.Draw(c, suit, Faces.W / 2f, Faces.H / 2f, 110, new SKColor(255, 255, 255, 70));
    }

    /// <summary>
    /// Uses the same size and opacity as the symbol in FoundationSlot; change both together to keep
    /// the slots alike.
    /// </summary>
    public static void AceSlot(SKCanvas c)
    {
        Slot(c);
        using var face = Gfx.Font("DejaVuSerif-Bold.ttf");
        using var a = Gfx.TextPath("A", face, 110, Faces.W / 2f, Faces.H / 2f);
        using var f = Gfx.Fill(new SKColor(255, 255, 255, 70));
        c.DrawPath(a, f);
    }

    /// <summary>A glyph of the 128 x 128 icon set drawn large in the middle of a slot.</summary>
    public static void StockSlot(SKCanvas c, Action<SKCanvas> glyph)
    {
        Slot(c);
        // The glyph is drawn on a separate layer that is blended in once at Restore, so
        // overlapping parts of it do not add up to brighter patches. Only the paint's opacity
        // counts here; its white does not recolour the glyph.
        using var layer = new SKPaint { Color = SlotGlyph };
        c.SaveLayer(layer);
        // The move is half of the 160-pixel glyph box and comes before the scale, so it is
        // measured in slot pixels and centres the box.
        c.Translate(Faces.W / 2f - 80, Faces.H / 2f - 80);
        c.Scale(160f / Icons.Size);
        // The glyph must balance its own Save and Restore calls, or the Restore below would undo
        // the wrong state.
        glyph(c);
        c.Restore();
    }

    /// <summary>A soft suit symbol for the salute particles.</summary>
    public static void SuitParticle(SKCanvas c, int suit, int size)
    {
        float cx = size / 2f, cy = size / 2f;
        var color = Suits.IsRed(suit) ? Gfx.Hex("#EE4A53") : Gfx.Hex("#2F3744");
        // The white copy is larger than the symbol and drawn first, so only its blurred rim stays
        // visible. At size 100 the glow is 78 high and the symbol 64, which leaves 7 pixels at top
        // and bottom before the blur.
        using (var glowPath = Suits.At(suit, cx, cy, size * 0.78f))
        using (var glow = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(255, 255, 255, 235),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.07f),
        })
        {
            c.DrawPath(glowPath, glow);
        }
        using var path = Suits.At(suit, cx, cy, size * 0.64f);
        // The gradient runs 0.32 of the size above and below the centre, half the symbol's 0.64
        // height, so all its colours fall within the symbol.
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - size * 0.32f), new SKPoint(0, cy + size * 0.32f),
                [Gfx.Mix(color, SKColors.White, 0.35f), color, Gfx.Mix(color, SKColors.Black, 0.15f)], [0f, 0.5f, 1f],
                SKShaderTileMode.Clamp),
        };
        c.DrawPath(path, fill);
    }

    /// <summary>
    /// Fills the square right to its edges, with no margin; the radius is in pixels.
    /// </summary>
    public static void Panel(SKCanvas c, int size, float radius)
    {
        using var f = Gfx.Fill(SKColors.White);
        c.DrawRoundRect(new SKRect(0, 0, size, size), radius, radius, f);
    }

    public static void Shadow(SKCanvas c, int size)
    {
        // The quarter inset leaves the blur room to fade. At size 128 the box spans 32 to 96 with
        // a blur sigma of 11.5, so the margin is nearly three sigmas wide.
        float inset = size * 0.25f;
        using var p = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(0, 0, 0, 150),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.09f),
        };
        c.DrawRoundRect(new SKRect(inset, inset, size - inset, size - inset), 10, 10, p);
    }

    /// <summary>The drop shadow of a card, the size of a card plus a soft margin.</summary>
    public static void CardShadow(SKCanvas c, int w, int h, int margin)
    {
        // The width and height include the margin on both sides. A margin of 20 gives a sigma of
        // 9, so the shadow has almost faded out at the picture's edge.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(0, 0, 0, 110),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, margin * 0.45f),
        };
        c.DrawRoundRect(new SKRect(margin, margin, w - margin, h - margin), Faces.Radius, Faces.Radius, p);
    }

    /// <summary>A soft white glow around a card (the card itself stays clear), for hints and pulsing highlights.</summary>
    public static void CardGlow(SKCanvas c, int w, int h, int margin)
    {
        var card = new SKRect(margin, margin, w - margin, h - margin);
        // The stroke is centred on the card's edge, so half of its width falls inside the card and
        // is wiped out again below.
        using (var glow = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.White,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = margin * 0.6f,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, margin * 0.28f),
        })
        {
            c.DrawRoundRect(card, Faces.Radius, Faces.Radius, glow);
        }
        using var edge = Gfx.Stroke(SKColors.White, 4f);
        c.DrawRoundRect(card, Faces.Radius, Faces.Radius, edge);
        // Clear makes the covered pixels transparent whatever the paint's colour, including
        // anything drawn there earlier, so this step has to come last.
        using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
        var inside = card;
        // Shrinks the area by 2 pixels a side, which is where the inner half of the 4-pixel edge
        // ends, so the crisp line survives whole. SKRect is a struct, so card itself is unchanged.
        inside.Inflate(-2, -2);
        c.DrawRoundRect(inside, Faces.Radius - 2, Faces.Radius - 2, clear);
    }

    /// <summary>A crisp rounded frame the size of a card, for the selected card.</summary>
    public static void CardFrame(SKCanvas c, int w, int h, int margin)
    {
        // Half of the 6-pixel line lies outside the card, so the margin must be at least 3 or the
        // frame is cut off.
        using var edge = Gfx.Stroke(SKColors.White, 6f);
        c.DrawRoundRect(new SKRect(margin, margin, w - margin, h - margin), Faces.Radius + 2, Faces.Radius + 2, edge);
    }

    public static void RoundButton(SKCanvas c, int size)
    {
        // The radius stops 1 pixel short of the edge, which leaves room for the smoothed rim.
        using var f = Gfx.Fill(SKColors.White);
        c.DrawCircle(size / 2f, size / 2f, size / 2f - 1, f);
    }

    public static void Pill(SKCanvas c, int w, int h)
    {
        using var f = Gfx.Fill(SKColors.White);
        // The radius is half the inner height, which makes the ends semicircles when w is at least
        // h: a height of 40 gives an inner height of 38 and a radius of 19.
        c.DrawRoundRect(new SKRect(1, 1, w - 1, h - 1), h / 2f - 1, h / 2f - 1, f);
    }

    /// <summary>A coloured button face with a gentle gradient, a light top edge and a darker rim.</summary>
    public static void Skin(SKCanvas c, int w, int h, SKColor color)
    {
        var rect = new SKRect(2, 2, w - 2, h - 4);
        float r = 22;
        // The rim is drawn first and reaches 3 pixels below the body, so after the body covers the
        // rest a dark lip remains along the bottom.
        using (var rim = Gfx.Fill(Gfx.Mix(color, SKColors.Black, 0.35f)))
        {
            c.DrawRoundRect(new SKRect(2, 4, w - 2, h - 1), r, r, rim);
        }
        using (var body = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                [Gfx.Mix(color, SKColors.White, 0.22f), color, Gfx.Mix(color, SKColors.Black, 0.08f)], [0f, 0.55f, 1f],
                SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(rect, r, r, body);
        }
        using var shine = Gfx.Stroke(new SKColor(255, 255, 255, 90), 2f);
        // Inset and radius both shrink by 2, which keeps the line's corners concentric with the
        // body's.
        c.DrawRoundRect(new SKRect(rect.Left + 2, rect.Top + 2, rect.Right - 2, rect.Bottom - 2), r - 2, r - 2, shine);
    }

    public static void Switch(SKCanvas c, int w, int h, bool on)
    {
        var track = on ? Gfx.Hex("#3FB86B") : Gfx.Hex("#9AA3AE");
        using (var f = Gfx.Fill(track))
        {
            c.DrawRoundRect(new SKRect(2, 2, w - 2, h - 2), h / 2f - 2, h / 2f - 2, f);
        }
        // Leaves a 5-pixel gap between knob and track: at height 48 the track's end radius is 22
        // and the knob's 17. The height must be above 14 for the radius to be positive.
        float r = h / 2f - 7;
        // The knob's centre is half the height from either end, which is also the centre of the
        // track's rounded end.
        float cx = on ? w - h / 2f : h / 2f;
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) })
        {
            c.DrawCircle(cx, h / 2f + 2, r, shadow);
        }
        using var knob = Gfx.Fill(SKColors.White);
        c.DrawCircle(cx, h / 2f, r, knob);
    }

    /// <summary>
    /// The position in this table is the index Medal expects. Entry 0 gets special treatment there,
    /// so it must stay first.
    /// </summary>
    public static readonly (string Name, string Metal, string Dark)[] Medals =
    [
        ("none", "#C9CED6", "#8D949E"),
        ("bronze", "#D9945A", "#8F5428"),
        ("silver", "#E3E7EC", "#8E98A5"),
        ("gold", "#F6CB4E", "#B2801B"),
    ];

    public static void Medal(SKCanvas c, int index, int size)
    {
        var (_, metalHex, darkHex) = Medals[index];
        var metal = Gfx.Hex(metalHex);
        var dark = Gfx.Hex(darkHex);
        // The shapes below use a 128-unit square, and the canvas scale fits them to the requested
        // size: 64 gives a factor of 0.5.
        float s = size / 128f;
        c.Save();
        c.Scale(s);
        bool none = index == 0;
        // ribbon
        var ribbonA = none ? Gfx.Hex("#B5BBC4") : Gfx.Hex("#2F66C2");
        var ribbonB = none ? Gfx.Hex("#9EA5AF") : Gfx.Hex("#D9434B");
        using (var a = new SKPath())
        {
            // This band slants down to the right; the next one is its mirror image about x = 64
            // and crosses over it. The disc then hides the lower ends of both.
            a.MoveTo(34, 4); a.LineTo(58, 4); a.LineTo(74, 56); a.LineTo(52, 62); a.Close();
            using var f = Gfx.Fill(ribbonA);
            c.DrawPath(a, f);
        }
        using (var b = new SKPath())
        {
            b.MoveTo(94, 4); b.LineTo(70, 4); b.LineTo(54, 56); b.LineTo(76, 62); b.Close();
            using var f = Gfx.Fill(ribbonB);
            c.DrawPath(b, f);
        }
        // disc
        using (var disc = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(40, 46), new SKPoint(90, 124),
                [Gfx.Mix(metal, SKColors.White, 0.4f), metal, dark], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        })
        {
            if (none)
            {
                // While a shader is set, a paint takes only its opacity from Color, so the
                // gradient must go before the flat grey can show.
                disc.Shader = null;
                disc.Color = new SKColor(metal.Red, metal.Green, metal.Blue, 110);
            }
            c.DrawCircle(64, 84, 38, disc);
        }
        using (var rim = Gfx.Stroke(none ? new SKColor(dark.Red, dark.Green, dark.Blue, 160) : dark, 4))
        {
            // Radius 36 with a 4-pixel line covers 34 to 38, so the rim ends flush with the disc.
            c.DrawCircle(64, 84, 36, rim);
        }
        using (var star = Icons.StarPath(64, 86, 22, 9.5f))
        {
            using var f = Gfx.Fill(none ? new SKColor(255, 255, 255, 140) : Gfx.Mix(metal, SKColors.White, 0.55f));
            c.DrawPath(star, f);
            using var st = Gfx.Stroke(none ? new SKColor(dark.Red, dark.Green, dark.Blue, 120) : dark, 2);
            c.DrawPath(star, st);
        }
        c.Restore();
    }

    /// <summary>A preview of a face group: three fanned cards.</summary>
    public static void FacePreview(SKCanvas c, string facesDir, int w, int h)
    {
        // These three images must already be in facesDir. Decode returns null for one it can't
        // read, and FromBitmap then throws.
        string[] files = [Faces.FileName(3, 1), Faces.FileName(1, 13), Faces.FileName(0, 7)];
        // Makes each card 78% of the preview's height before it is tilted: 312 pixels for a height
        // of 400.
        float scale = h * 0.78f / Faces.H;
        float[] angles = [-16, 0, 16];
        using var paint = new SKPaint { IsAntialias = true };
        // The middle card is drawn last so that it lies on top of the two outer ones.
        foreach (int i in new[] { 0, 2, 1 })
        {
            using var bmp = SKBitmap.Decode(Path.Combine(facesDir, files[i]));
            using var img = SKImage.FromBitmap(bmp);
            c.Save();
            // Moves the origin to the card's centre, so the rotation turns the card in place. For
            // a width of 400 the centres are at 120, 200 and 280.
            c.Translate(w / 2f + (i - 1) * w * 0.2f, h * 0.56f);
            c.RotateDegrees(angles[i]);
            var dst = new SKRect(-Faces.W * scale / 2, -Faces.H * scale / 2, Faces.W * scale / 2, Faces.H * scale / 2);
            using (var sh = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
            {
                var shadow = dst;
                // The offset is applied on the rotated canvas, so each shadow falls along its own
                // card's axes. The rectangle is a copy, so the card's position is unaffected.
                shadow.Offset(3, 5);
                c.DrawRoundRect(shadow, 8, 8, sh);
            }
            c.DrawImage(img, dst, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
            c.Restore();
        }
    }
}
