/*
 * Draws the interface icons from hard-coded coordinates on a 128-unit square with y pointing down.
 * The table pairs each icon name with a function that draws on the canvas it is given, and small
 * helpers for arrows, speakers, sparkles and stars are shared between those functions. Holes are
 * made either by drawing with the Clear blend mode, which erases what is already on the canvas, or
 * by subtracting one path from another. Order therefore matters within an icon: what is to be
 * erased must be drawn first. The cup, lock, refresh and star shapes are public so that other
 * pictures can use them too.
 */
using SkiaSharp;

namespace Solitaire.Art;

/// <summary>White glyphs on transparent, 128 x 128, for the HUD and the windows (tinted by the game).</summary>
internal static class Icons
{
    /// <summary>
    /// The drawing functions do not read this value. Changing it alone would not rescale their
    /// coordinates.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Building the table only creates delegates. White is initialised after it in textual order,
    /// which does no harm because the functions read White only when they run.
    /// </summary>
    public static readonly (string Name, Action<SKCanvas> Draw)[] All =
    [
        ("new_game", NewGame), ("restart", Restart), ("undo", Undo), ("hint", Hint), ("play", Play),
        ("solution", Solution), ("pause", Pause), ("settings", Settings), ("stats", Stats), ("calendar", Calendar),
        ("sound_on", SoundOn), ("sound_off", SoundOff), ("close", Close), ("wand", Wand), ("speed", Speed),
        ("speed_x2", c => SpeedText(c, "2")), ("speed_x3", c => SpeedText(c, "3")), ("menu", Menu), ("back", Back),
        ("rules", Rules), ("home", Home), ("info", Info), ("check", Check), ("cup", Cup), ("star", Star),
        ("exit", Exit), ("card_backs", CardBacks), ("card_faces", CardFaces), ("background", Picture), ("lock", Lock),
        ("refresh", Refresh), ("hand", Hand), ("daily", Daily),
    ];

    private static readonly SKColor White = SKColors.White;

    /// <summary>
    /// Returns a new paint on each call, so a caller may change its cap or blend mode without
    /// affecting other icons, and must dispose it.
    /// </summary>
    private static SKPaint S(float w = 11f) => Gfx.Stroke(White, w);
    private static SKPaint F() => Gfx.Fill(White);

    private static void NewGame(SKCanvas c)
    {
        using var s = S(9);
        c.DrawRoundRect(new SKRect(22, 14, 80, 96), 9, 9, s);
        using var f = F();
        using var spade = Suits.At(3, 51, 52, 28);
        c.DrawPath(spade, f);
        // a plus badge, cut out of the card's corner
        using var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        // The larger circle is erased before the smaller one is filled, which leaves a clear ring
        // of 30 - 24 = 6 units between badge and card.
        c.DrawCircle(88, 90, 30, clear);
        c.DrawCircle(88, 90, 24, f);
        using var cut = Gfx.Stroke(SKColors.White, 8);
        // With Clear the paint's colour has no effect. The plus becomes transparent, so the
        // background shows through it.
        cut.BlendMode = SKBlendMode.Clear;
        c.DrawLine(88, 78, 88, 102, cut);
        c.DrawLine(76, 90, 100, 90, cut);
    }

    /// <summary>
    /// Strokes an arc and puts a triangular head on one end. Angles are in degrees from the
    /// positive x axis and run clockwise, because y points down. Restart starts at -60 and sweeps
    /// 290, so the arc ends at 230 degrees, near (39.6, 36.9), and leaves a gap of 70 degrees for
    /// the head.
    /// </summary>
    private static void ArcArrow(SKCanvas c, float cx, float cy, float r, float startDeg, float sweepDeg, bool headAtEnd, float width)
    {
        using var s = S(width);
        s.StrokeCap = SKStrokeCap.Round;
        c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), startDeg, sweepDeg, false, s);
        float endDeg = headAtEnd ? startDeg + sweepDeg : startDeg;
        double a = endDeg * Math.PI / 180;
        var tip = new SKPoint(cx + r * (float)Math.Cos(a), cy + r * (float)Math.Sin(a));
        // tangent direction of travel
        float dir = headAtEnd ? Math.Sign(sweepDeg) : -Math.Sign(sweepDeg);
        var t = new SKPoint(-(float)Math.Sin(a) * dir, (float)Math.Cos(a) * dir);
        // n is t turned by a quarter, so it spans the base of the head while t carries its point
        // forward. At width 11, len is 25.3: the point lies about 22.8 beyond the arc's end and
        // the base is 50.6 wide.
        var n = new SKPoint(-t.Y, t.X);
        float len = width * 2.3f;
        using var head = new SKPath();
        head.MoveTo(tip.X + t.X * len * 0.9f, tip.Y + t.Y * len * 0.9f);
        head.LineTo(tip.X + n.X * len, tip.Y + n.Y * len);
        head.LineTo(tip.X - n.X * len, tip.Y - n.Y * len);
        head.Close();
        using var f = F();
        c.DrawPath(head, f);
    }

    private static void Restart(SKCanvas c) => ArcArrow(c, 64, 66, 38, -60, 290, true, 11);

    public static void RefreshGlyph(SKCanvas c) => ArcArrow(c, 64, 64, 36, -80, 300, true, 10);

    private static void Refresh(SKCanvas c) => RefreshGlyph(c);

    private static void Undo(SKCanvas c)
    {
        using var s = S(11);
        using var path = new SKPath();
        // The shaft starts at x 46, inside the head whose base is at x 50, so its round cap is
        // hidden.
        path.MoveTo(46, 46);
        path.LineTo(76, 46);
        path.CubicTo(96, 46, 108, 60, 108, 76);
        path.CubicTo(108, 92, 96, 104, 76, 104);
        path.LineTo(44, 104);
        c.DrawPath(path, s);
        using var head = new SKPath();
        head.MoveTo(18, 46);
        head.LineTo(50, 22);
        head.LineTo(50, 70);
        head.Close();
        using var f = F();
        c.DrawPath(head, f);
    }

    private static void Hint(SKCanvas c)
    {
        using var s = S(9);
        using var bulb = new SKPath();
        bulb.MoveTo(48, 84);
        bulb.CubicTo(48, 72, 30, 64, 30, 46);
        bulb.CubicTo(30, 27, 45, 14, 64, 14);
        bulb.CubicTo(83, 14, 98, 27, 98, 46);
        bulb.CubicTo(98, 64, 80, 72, 80, 84);
        bulb.Close();
        c.DrawPath(bulb, s);
        c.DrawLine(50, 98, 78, 98, s);
        c.DrawLine(55, 112, 73, 112, s);
        // A thinner, open curve inside the outline reads as a shine on the glass rather than as a
        // second contour.
        using var thin = S(6);
        using var glow = new SKPath();
        glow.MoveTo(50, 44);
        glow.CubicTo(50, 36, 56, 30, 64, 30);
        c.DrawPath(glow, thin);
    }

    private static void Play(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(40, 22);
        path.LineTo(104, 64);
        path.LineTo(40, 106);
        path.Close();
        using var f = F();
        using var s = S(10);
        c.DrawPath(path, f);
        // Stroking the filled path again rounds its corners and grows it by half the stroke width:
        // the tip at x 104 ends at 109. Several other icons use the same pairing, so their ink is
        // larger than their coordinates.
        c.DrawPath(path, s);
    }

    private static void Solution(SKCanvas c)
    {
        // a dotted path ending in a flag
        using var f = F();
        var pts = new[] { (22f, 104f), (34f, 92f), (48f, 86f), (62f, 84f), (74f, 76f), (80f, 64f) };
        foreach (var (x, y) in pts)
        {
            c.DrawCircle(x, y, 5.5f, f);
        }
        using var pole = S(8);
        c.DrawLine(86, 60, 86, 16, pole);
        using var flag = new SKPath();
        flag.MoveTo(86, 16);
        flag.LineTo(112, 26);
        flag.LineTo(86, 38);
        flag.Close();
        using var s = S(6);
        c.DrawPath(flag, f);
        c.DrawPath(flag, s);
    }

    private static void Pause(SKCanvas c)
    {
        using var f = F();
        c.DrawRoundRect(new SKRect(34, 24, 54, 104), 6, 6, f);
        c.DrawRoundRect(new SKRect(74, 24, 94, 104), 6, 6, f);
    }

    /// <summary>
    /// Builds the gear as a polygon of 32 points, four to a tooth and 11.25 degrees apart.
    /// </summary>
    private static void Settings(SKCanvas c)
    {
        using var gear = new SKPath();
        int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            double a = (i / (double)(teeth * 4)) * Math.PI * 2;
            // In each group of four, points 0 and 1 lie on the outer radius and 2 and 3 on the
            // inner one. The first tooth thus has its top from 0 to 11.25 degrees and its valley
            // from 22.5 to 33.75.
            float r = (i % 4) is 0 or 1 ? 50 : 38;
            float x = 64 + r * (float)Math.Cos(a), y = 64 + r * (float)Math.Sin(a);
            if (i == 0) gear.MoveTo(x, y); else gear.LineTo(x, y);
        }
        gear.Close();
        var hole = new SKPath();
        hole.AddCircle(64, 64, 16);
        // The hole is part of the resulting path, so the stroke below runs round its edge as well
        // and narrows its radius from 16 to 13.5.
        using var result = gear.Op(hole, SKPathOp.Difference);
        using var f = F();
        using var s = S(5);
        c.DrawPath(result!, f);
        c.DrawPath(result!, s);
    }

    private static void Stats(SKCanvas c)
    {
        using var f = F();
        c.DrawRoundRect(new SKRect(20, 66, 42, 106), 4, 4, f);
        c.DrawRoundRect(new SKRect(53, 40, 75, 106), 4, 4, f);
        c.DrawRoundRect(new SKRect(86, 18, 108, 106), 4, 4, f);
        using var s = S(6);
        c.DrawLine(14, 116, 114, 116, s);
    }

    private static void Calendar(SKCanvas c)
    {
        using var s = S(8);
        c.DrawRoundRect(new SKRect(18, 26, 110, 110), 12, 12, s);
        using var f = F();
        c.DrawRoundRect(new SKRect(18, 26, 110, 50), 10, 10, f);
        // Squares off the lower corners of the rounded header bar, so that it meets the page in a
        // straight edge.
        c.DrawRect(new SKRect(18, 40, 110, 50), f);
        c.DrawLine(42, 14, 42, 32, s);
        c.DrawLine(86, 14, 86, 32, s);
        for (int r = 0; r < 2; r++)
        {
            for (int k = 0; k < 4; k++)
            {
                // Cells are 12 wide at steps of 19 across and 20 down. The last one spans (87, 82)
                // to (99, 94), inside the frame. Daily relies on this extent when it erases the
                // grid.
                c.DrawRoundRect(new SKRect(30 + k * 19, 62 + r * 20, 42 + k * 19, 74 + r * 20), 2, 2, f);
            }
        }
    }

    /// <summary>
    /// Shared base of both sound icons. With its stroke it ends at x 65, which leaves the right
    /// half for the waves or the cross.
    /// </summary>
    private static void Speaker(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(16, 50);
        path.LineTo(36, 50);
        path.LineTo(62, 26);
        path.LineTo(62, 102);
        path.LineTo(36, 78);
        path.LineTo(16, 78);
        path.Close();
        using var f = F();
        using var s = S(6);
        c.DrawPath(path, f);
        c.DrawPath(path, s);
    }

    private static void SoundOn(SKCanvas c)
    {
        Speaker(c);
        using var s = S(8);
        // Starting at -50 and sweeping 100 centres each wave on the horizontal axis through y 64,
        // the speaker's middle.
        c.DrawArc(new SKRect(50, 40, 98, 88), -50, 100, false, s);
        c.DrawArc(new SKRect(44, 22, 116, 106), -50, 100, false, s);
    }

    private static void SoundOff(SKCanvas c)
    {
        Speaker(c);
        using var s = S(9);
        c.DrawLine(78, 48, 110, 80, s);
        c.DrawLine(110, 48, 78, 80, s);
    }

    private static void Close(SKCanvas c)
    {
        using var s = S(14);
        c.DrawLine(30, 30, 98, 98, s);
        c.DrawLine(98, 30, 30, 98, s);
    }

    /// <summary>
    /// Each curve uses the centre as its control point, which pulls the sides inward into a
    /// four-pointed star. For r = 14 the middle of a side lies 3.5 from the centre on each axis,
    /// where a straight side would lie at 7.
    /// </summary>
    private static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var path = new SKPath();
        path.MoveTo(x, y - r);
        path.QuadTo(x, y, x + r, y);
        path.QuadTo(x, y, x, y + r);
        path.QuadTo(x, y, x - r, y);
        path.QuadTo(x, y, x, y - r);
        path.Close();
        using var f = F();
        c.DrawPath(path, f);
    }

    private static void Wand(SKCanvas c)
    {
        using var s = S(12);
        c.DrawLine(22, 106, 80, 48, s);
        using var tip = S(12);
        tip.Color = White;
        using var f = F();
        c.Save();
        // Turns the tip about its own centre, (86, 42), to line up with the shaft, which rises at
        // 45 degrees. Without the Restore below, the sparkles would be turned as well.
        c.RotateDegrees(-45, 86, 42);
        c.DrawRoundRect(new SKRect(74, 34, 98, 50), 4, 4, f);
        c.Restore();
        Sparkle(c, 96, 22, 14);
        Sparkle(c, 112, 58, 9);
        Sparkle(c, 60, 22, 8);
    }

    /// <summary>
    /// Draws two triangles centred vertically on y0, with x0 as the left edge of the first. They
    /// are 44 wide but only 40 apart, so they overlap by 4 and read as one sign. Every length, the
    /// stroke included, is multiplied by scale.
    /// </summary>
    private static void FastForward(SKCanvas c, float x0, float y0, float scale)
    {
        using var f = F();
        for (int k = 0; k < 2; k++)
        {
            using var path = new SKPath();
            float x = x0 + k * 40 * scale;
            path.MoveTo(x, y0 - 34 * scale);
            path.LineTo(x + 44 * scale, y0);
            path.LineTo(x, y0 + 34 * scale);
            path.Close();
            using var s = S(8 * scale);
            c.DrawPath(path, f);
            c.DrawPath(path, s);
        }
    }

    private static void Speed(SKCanvas c) => FastForward(c, 20, 64, 1f);

    /// <summary>
    /// Shrinks the arrows into the upper part, where they end near y 70 with their stroke. The
    /// label is 42 high and centred on 96, so it spans 75 to 117 and stays clear of them. Gfx.Font
    /// throws if the font file is found in neither folder.
    /// </summary>
    private static void SpeedText(SKCanvas c, string n)
    {
        FastForward(c, 14, 46, 0.62f);
        using var face = Gfx.Font("DejaVuSans-Bold.ttf");
        using var text = Gfx.TextPath("x" + n, face, 42, 64, 96);
        using var f = F();
        c.DrawPath(text, f);
    }

    private static void Menu(SKCanvas c)
    {
        using var s = S(12);
        c.DrawLine(24, 36, 104, 36, s);
        c.DrawLine(24, 64, 104, 64, s);
        c.DrawLine(24, 92, 104, 92, s);
    }

    private static void Back(SKCanvas c)
    {
        using var s = S(13);
        c.DrawLine(28, 64, 104, 64, s);
        // The path stays open, so stroking it gives a chevron. Its point covers the shaft's left
        // end.
        using var path = new SKPath();
        path.MoveTo(60, 30);
        path.LineTo(26, 64);
        path.LineTo(60, 98);
        c.DrawPath(path, s);
    }

    private static void Rules(SKCanvas c)
    {
        using var s = S(9);
        c.DrawCircle(64, 64, 48, s);
        using var face = Gfx.Font("DejaVuSans-Bold.ttf");
        // The ring's inner edge has a radius of 43.5, so a glyph 56 high, 28 either side of the
        // centre, fits with room to spare.
        using var text = Gfx.TextPath("?", face, 56, 64, 64);
        using var f = F();
        c.DrawPath(text, f);
    }

    private static void Info(SKCanvas c)
    {
        using var s = S(9);
        c.DrawCircle(64, 64, 48, s);
        using var f = F();
        c.DrawCircle(64, 40, 7, f);
        using var bar = S(12);
        // The round caps stretch the bar to y 54..98, which leaves a gap of 7 below the dot that
        // ends at 47.
        c.DrawLine(64, 60, 64, 92, bar);
    }

    private static void Home(SKCanvas c)
    {
        using var s = S(10);
        using var roof = new SKPath();
        roof.MoveTo(16, 62);
        roof.LineTo(64, 20);
        roof.LineTo(112, 62);
        c.DrawPath(roof, s);
        using var house = new SKPath();
        // The walls start just under the roof line, which passes x 30 at about y 50, so their caps
        // merge with its stroke.
        house.MoveTo(30, 56);
        house.LineTo(30, 108);
        house.LineTo(98, 108);
        house.LineTo(98, 56);
        c.DrawPath(house, s);
        using var f = F();
        c.DrawRoundRect(new SKRect(54, 74, 74, 108), 3, 3, f);
    }

    private static void Check(SKCanvas c)
    {
        using var s = S(15);
        using var path = new SKPath();
        path.MoveTo(24, 66);
        path.LineTo(52, 94);
        path.LineTo(106, 36);
        c.DrawPath(path, s);
    }

    /// <summary>
    /// Takes the colour as a parameter so that the cup can be drawn in something other than the
    /// icons' white.
    /// </summary>
    public static void CupGlyph(SKCanvas c, SKColor color)
    {
        using var f = Gfx.Fill(color);
        using var s = Gfx.Stroke(color, 9);
        using var bowl = new SKPath();
        bowl.MoveTo(34, 18);
        bowl.LineTo(94, 18);
        bowl.CubicTo(94, 56, 82, 74, 64, 76);
        bowl.CubicTo(46, 74, 34, 56, 34, 18);
        bowl.Close();
        c.DrawPath(bowl, f);
        // Both handles are half circles that bulge outward: the left runs from bottom to top by
        // way of the left side, the right from top to bottom by way of the right.
        c.DrawArc(new SKRect(14, 26, 46, 58), 90, 180, false, s);
        c.DrawArc(new SKRect(82, 26, 114, 58), -90, 180, false, s);
        // The stem starts 2 units above the bowl's lowest point, so no seam shows between them.
        c.DrawRect(new SKRect(58, 74, 70, 96), f);
        c.DrawRoundRect(new SKRect(38, 96, 90, 110), 4, 4, f);
    }

    private static void Cup(SKCanvas c) => CupGlyph(c, White);

    /// <summary>
    /// Returns a closed star of points * 2 corners, alternating between the outer and the inner
    /// radius. The caller must dispose the path.
    /// </summary>
    public static SKPath StarPath(float cx, float cy, float outer, float inner, int points = 5)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Starts at -90 degrees, which is straight up. With five points each step is 36
            // degrees, so the tips come at -90, -18, 54 and so on.
            double a = -Math.PI / 2 + i * Math.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            float x = cx + r * (float)Math.Cos(a), y = cy + r * (float)Math.Sin(a);
            if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        path.Close();
        return path;
    }

    private static void Star(SKCanvas c)
    {
        // The centre sits at 68 rather than 64 because a five-pointed star reaches 54 above its
        // centre but only about 43.7 below it.
        using var star = StarPath(64, 68, 54, 23);
        using var f = F();
        using var s = S(6);
        c.DrawPath(star, f);
        c.DrawPath(star, s);
    }

    private static void Exit(SKCanvas c)
    {
        using var s = S(10);
        using var door = new SKPath();
        door.MoveTo(66, 24);
        door.LineTo(28, 24);
        door.LineTo(28, 104);
        door.LineTo(66, 104);
        // The door frame is left open on the right so that the arrow can pass out through it.
        c.DrawPath(door, s);
        c.DrawLine(52, 64, 106, 64, s);
        using var head = new SKPath();
        head.MoveTo(86, 42);
        head.LineTo(108, 64);
        head.LineTo(86, 86);
        c.DrawPath(head, s);
    }

    private static void CardBacks(SKCanvas c)
    {
        using var f = F();
        using var s = S(7);
        c.Save();
        c.RotateDegrees(-14, 64, 64);
        c.DrawRoundRect(new SKRect(22, 22, 74, 96), 8, 8, s);
        // Undoes the first rotation. Otherwise the next one would add to it and the front card
        // would stand at -4 degrees instead of 10.
        c.Restore();
        c.Save();
        c.RotateDegrees(10, 64, 64);
        c.DrawRoundRect(new SKRect(50, 28, 104, 104), 8, 8, f);
        c.Restore();
        using var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        c.Save();
        // Repeats the front card's rotation so that the diamonds stay in line with it. Their
        // column at x 77 and the middle one at y 66 match the card's centre before rotation.
        c.RotateDegrees(10, 64, 64);
        for (int i = 0; i < 3; i++)
        {
            using var d = new SKPath();
            float y = 46 + i * 20;
            d.MoveTo(77, y - 8);
            d.LineTo(85, y);
            d.LineTo(77, y + 8);
            d.LineTo(69, y);
            d.Close();
            c.DrawPath(d, clear);
        }
        c.Restore();
    }

    private static void CardFaces(SKCanvas c)
    {
        using var s = S(8);
        c.DrawRoundRect(new SKRect(28, 14, 100, 114), 10, 10, s);
        using var f = F();
        using var heart = Suits.At(1, 64, 66, 40);
        c.DrawPath(heart, f);
        using var face = Gfx.Font("DejaVuSans-Bold.ttf");
        using var a = Gfx.TextPath("A", face, 18, 44, 34);
        c.DrawPath(a, f);
    }

    private static void Picture(SKCanvas c)
    {
        using var s = S(8);
        c.DrawRoundRect(new SKRect(14, 24, 114, 104), 10, 10, s);
        using var f = F();
        using var hills = new SKPath();
        // The hills stop 4 units short of the frame's inner edge at the left, right and bottom, so
        // a thin gap keeps the two apart.
        hills.MoveTo(22, 96);
        hills.LineTo(52, 58);
        hills.LineTo(72, 80);
        hills.LineTo(86, 66);
        hills.LineTo(106, 96);
        hills.Close();
        c.DrawPath(hills, f);
        c.DrawCircle(88, 44, 9, f);
    }

    public static void LockGlyph(SKCanvas c, SKColor color)
    {
        using var s = Gfx.Stroke(color, 11);
        // The arc is the upper half of an oval and ends at y 44 on both sides. The two lines carry
        // it down to 58, just inside the body that begins at 56.
        c.DrawArc(new SKRect(38, 16, 90, 72), 180, 180, false, s);
        c.DrawLine(38, 44, 38, 58, s);
        c.DrawLine(90, 44, 90, 58, s);
        using var f = Gfx.Fill(color);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(24, 56, 104, 114), 12, 12);
        var hole = new SKPath();
        hole.AddCircle(64, 79, 8);
        hole.MoveTo(60, 82);
        hole.LineTo(68, 82);
        hole.LineTo(70, 100);
        hole.LineTo(58, 100);
        hole.Close();
        // Subtracting the keyhole from the body, instead of erasing with Clear, keeps whatever was
        // on the canvas visible through it, so the lock can be drawn over another picture. The
        // circle and the slot run the same way round, so their overlap stays part of the hole.
        using var cut = body.Op(hole, SKPathOp.Difference);
        c.DrawPath(cut!, f);
    }

    private static void Lock(SKCanvas c) => LockGlyph(c, White);

    private static void Hand(SKCanvas c)
    {
        using var f = F();
        using var s = S(14);
        // four fingers and a thumb as rounded strokes over a palm
        c.DrawLine(44, 40, 44, 74, s);
        c.DrawLine(60, 26, 60, 70, s);
        c.DrawLine(76, 30, 76, 70, s);
        c.DrawLine(92, 44, 92, 76, s);
        c.DrawLine(26, 70, 40, 86, s);
        // The palm covers the fingers' lower ends, and its sides at 38 and 99 closely match the
        // outer edges of the first and last finger.
        c.DrawRoundRect(new SKRect(38, 62, 99, 112), 22, 22, f);
    }

    private static void Daily(SKCanvas c)
    {
        Calendar(c);
        using var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
        // Erases the day cells but stays inside the frame, whose inner edges are at x 22 and 106
        // and y 106. It has to come after Calendar and before the star, which is centred in the
        // cleared area.
        c.DrawRect(new SKRect(24, 56, 104, 104), clear);
        using var star = StarPath(64, 80, 22, 9.5f);
        using var f = F();
        c.DrawPath(star, f);
    }
}
