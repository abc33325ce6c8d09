/*
 * Draws two pictures onto a canvas the caller supplies: a wide title with a row of suits under it,
 * and a square icon with two tilted cards. Both paint from back to front, so a later call covers
 * an earlier one. The title takes its proportions from the canvas height and centres on the width,
 * while the icon is laid out in a 256-unit square and scaled to size.
 */
using SkiaSharp;

namespace Solitaire.Art;

/// <summary>The game's title picture for the main menu and the window icon.</summary>
internal static class Brand
{
    public static void Logo(SKCanvas c, int w, int h)
    {
        var gold = Gfx.Hex("#F3C969");
        var goldDark = Gfx.Hex("#B8862B");
        using var face = Gfx.Font("DejaVuSerif-Bold.ttf");
        using var text = Gfx.TextPath("Solitaire", face, h * 0.42f, w / 2f, h * 0.42f);
        // soft drop shadow, then the gold letters with a thin dark edge
        using (var shadow = new SKPaint
        {
            IsAntialias = true,
            Color = new SKColor(0, 0, 0, 120),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, h * 0.02f),
        })
        {
            // The save and restore limit this downward shift to the shadow; otherwise the letters
            // would move with it and cover it exactly.
            c.Save();
            c.Translate(0, h * 0.015f);
            c.DrawPath(text, shadow);
            c.Restore();
        }
        var b = text.Bounds;
        // The gradient runs between the top and bottom of the letters' own bounds, so its whole
        // range falls on the glyphs.
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                [Gfx.Hex("#FFF1C4"), gold, goldDark], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        })
        {
            c.DrawPath(text, fill);
        }
        using (var edge = Gfx.Stroke(Gfx.Hex("#6E4E14"), h * 0.008f))
        {
            c.DrawPath(text, edge);
        }
        // the four suits on a line below, between two rules
        float y = h * 0.8f;
        float size = h * 0.16f;
        float spacing = size * 1.5f;
        using var rule = Gfx.Stroke(gold.WithAlpha(200), h * 0.01f);
        // Distance to the outermost suit's centre, 1.5 spacings, plus one size of clearance. With
        // h = 100 the size is 16 and the spacing 24, so the rules start 52 from the centre.
        float span = spacing * 1.5f + size;
        c.DrawLine(w / 2f - span - w * 0.18f, y, w / 2f - span, y, rule);
        c.DrawLine(w / 2f + span, y, w / 2f + span + w * 0.18f, y, rule);
        int[] order = [3, 1, 2, 0];
        for (int i = 0; i < 4; i++)
        {
            // The offsets are -1.5, -0.5, 0.5 and 1.5 spacings, which centres the four suits on w
            // / 2.
            float x = w / 2f + (i - 1.5f) * spacing;
            var color = Suits.IsRed(order[i]) ? Gfx.Hex("#E8474F") : Gfx.Hex("#FFFFFF");
            Suits.Draw(c, order[i], x, y, size, color);
        }
    }

    /// <summary>The name of the installed desktop entry, its icons and its AppStream metadata.</summary>
    public const string AppId = "org.klondikesolitaire.Solitaire";

    /// <summary>Sizes of the installed icon, those of the desktop's hicolor theme.</summary>
    public static readonly int[] IconSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The window icon: two fanned cards, an ace of spades in front.</summary>
    public static void AppIcon(SKCanvas c, int size)
    {
        float s = size / 256f;
        c.Save();
        c.Scale(s);
        using (var bg = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(128, 110), 170, [Gfx.Hex("#34A061"), Gfx.Hex("#135F35")], null,
                SKShaderTileMode.Clamp),
        })
        {
            c.DrawRoundRect(new SKRect(8, 8, 248, 248), 52, 52, bg);
        }
        void CardAt(float angle, float cx, Action draw)
        {
            c.Save();
            // The pivot is near the card's foot, so tilting spreads the tops: the top edge lies
            // 154 units above it, and -14 degrees moves its middle about 37 units left.
            c.RotateDegrees(angle, cx, 200);
            using var sh = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) };
            c.DrawRoundRect(new SKRect(cx - 58, 52, cx + 58, 214), 14, 14, sh);
            using var paper = Gfx.Fill(Gfx.Hex("#FFFEFA"));
            c.DrawRoundRect(new SKRect(cx - 60, 46, cx + 60, 210), 14, 14, paper);
            using var edge = Gfx.Stroke(Gfx.Hex("#9AA0A8"), 2);
            c.DrawRoundRect(new SKRect(cx - 60, 46, cx + 60, 210), 14, 14, edge);
            // Runs before the restore so that the suit tilts with its card.
            draw();
            c.Restore();
        }
        CardAt(-14, 112, () => Suits.Draw(c, 1, 112, 128, 70, Gfx.Hex("#C3161C")));
        CardAt(10, 144, () => Suits.Draw(c, 3, 144, 128, 84, Gfx.Hex("#17181C")));
        c.Restore();
    }
}
