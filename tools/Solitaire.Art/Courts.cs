/*
 * Paints court figures for playing cards from filled paths, circles and lines. DrawBust picks the
 * figure by rank, and each figure builds on shared helpers for the robe, the face, outlined shapes
 * and the suit emblem. Depth comes from call order alone: later parts cover earlier ones, so
 * moving a block changes what lies in front. Coordinates are absolute box units with y pointing
 * down and the body centred on x = 60, so the caller has to set the canvas position and scale
 * beforehand. The palette decides whether shapes get an ink outline.
 */
using SkiaSharp;

namespace Solitaire.Art;

/// <summary>Colours of a court figure.</summary>
internal sealed record CourtPalette(
    SKColor Main, SKColor Second, SKColor Gold, SKColor Skin, SKColor Hair, SKColor Ink, SKColor Light, SKColor Suit,
    bool Outline);

/// <summary>
/// Draws the jack, queen and king figures as a bust in a 120 x 100 unit box whose bottom edge is the
/// figure's waist. Classic faces draw the bust twice (the lower copy turned), modern faces once.
/// </summary>
internal static class Courts
{
    /// <summary>
    /// The figures are written in literal numbers and do not read the box constants, so changing
    /// these does not resize a drawing.
    /// </summary>
    public const float BoxW = 120f;
    public const float BoxH = 100f;

    public static void DrawBust(SKCanvas c, int rank, int suit, CourtPalette p)
    {
        switch (rank)
        {
            case 11: Jack(c, suit, p); break;
            case 12: Queen(c, suit, p); break;
            // Takes rank 13 and also any value other than 11 and 12, so an unexpected rank draws a
            // king instead of failing.
            default: King(c, suit, p); break;
        }
    }

    /// <summary>
    /// Fills first and strokes second, so half of the line's width lies over the fill and half
    /// outside the shape. The width counts only when the palette asks for outlines; small parts
    /// pass a thinner one than the default.
    /// </summary>
    private static void Shape(SKCanvas c, SKPath path, SKColor fill, CourtPalette p, float line = 0.9f)
    {
        using var f = Gfx.Fill(fill);
        c.DrawPath(path, f);
        if (p.Outline)
        {
            using var s = Gfx.Stroke(p.Ink, line);
            c.DrawPath(path, s);
        }
    }

    private static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float w)
    {
        using var s = Gfx.Stroke(color, w);
        c.DrawLine(x0, y0, x1, y1, s);
    }

    private static void Dot(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var f = Gfx.Fill(color);
        c.DrawCircle(x, y, r, f);
    }

    /// <summary>
    /// Runs from the left hem over shoulder and neck to the right hem, mirrored about x = 60; the
    /// caller owns and disposes the path. The hem lies at 101, one unit below the box, which keeps
    /// the closing edge and its outline off the waist line at 100.
    /// </summary>
    private static SKPath Robe(float neckY, float shoulderY, float halfNeck)
    {
        var p = new SKPath();
        p.MoveTo(10, 101);
        p.CubicTo(10, 80, 14, shoulderY + 4, 30, shoulderY);
        p.CubicTo(40, shoulderY - 3, 48, neckY + 2, 60 - halfNeck, neckY);
        p.LineTo(60 + halfNeck, neckY);
        p.CubicTo(72, neckY + 2, 80, shoulderY - 3, 90, shoulderY);
        p.CubicTo(106, shoulderY + 4, 110, 80, 110, 101);
        p.Close();
        return p;
    }

    /// <summary>
    /// Places each feature relative to (cx, cy), on a head of 26 by 33 units. With lips set, young
    /// has no effect, because it only bends the plain mouth.
    /// </summary>
    private static void Face(SKCanvas c, CourtPalette p, float cx, float cy, bool lips, bool young)
    {
        using var head = new SKPath();
        head.AddOval(new SKRect(cx - 13, cy - 16, cx + 13, cy + 17));
        Shape(c, head, p.Skin, p);
        // Without outlines the features use ink mixed with skin, so that they do not stand out as
        // hard lines on an otherwise unlined figure.
        var ink = p.Outline ? p.Ink : Gfx.Mix(p.Skin, p.Ink, 0.75f);
        // eyes
        using (var eye = Gfx.Fill(ink))
        {
            c.DrawOval(new SKRect(cx - 7.5f, cy - 3.2f, cx - 3.5f, cy - 0.2f), eye);
            c.DrawOval(new SKRect(cx + 3.5f, cy - 3.2f, cx + 7.5f, cy - 0.2f), eye);
        }
        // brows
        Line(c, cx - 8.5f, cy - 6.5f, cx - 3f, cy - 6f, ink, 0.9f);
        Line(c, cx + 3f, cy - 6f, cx + 8.5f, cy - 6.5f, ink, 0.9f);
        // nose
        using (var nose = new SKPath())
        {
            nose.MoveTo(cx - 0.5f, cy - 2);
            nose.CubicTo(cx - 1.8f, cy + 3, cx - 2.5f, cy + 5, cx + 1.2f, cy + 6);
            using var s = Gfx.Stroke(ink, 0.85f);
            c.DrawPath(nose, s);
        }
        // cheeks
        using (var cheek = Gfx.Fill(Gfx.Hex("#E8866F", 70)))
        {
            c.DrawCircle(cx - 8, cy + 5, 3.2f, cheek);
            c.DrawCircle(cx + 8, cy + 5, 3.2f, cheek);
        }
        if (lips)
        {
            using var m = new SKPath();
            m.MoveTo(cx - 4, cy + 9.5f);
            m.QuadTo(cx, cy + 8, cx + 4, cy + 9.5f);
            m.QuadTo(cx, cy + 12.5f, cx - 4, cy + 9.5f);
            m.Close();
            using var f = Gfx.Fill(Gfx.Hex("#C8323A"));
            c.DrawPath(m, f);
        }
        else
        {
            using var m = new SKPath();
            m.MoveTo(cx - 3.5f, cy + 10);
            // The control point lies 2 units below the ends for a young face and 1 for an older
            // one. A quadratic curve gets halfway to it, so the mouth sinks by 1 or 0.5 units.
            m.QuadTo(cx, cy + (young ? 12 : 11), cx + 3.5f, cy + 10);
            using var s = Gfx.Stroke(ink, 0.9f);
            c.DrawPath(m, s);
        }
    }

    private static void SuitEmblem(SKCanvas c, int suit, CourtPalette p)
    {
        // Each figure calls this as its last step, so no other part covers the emblem.
        Suits.Draw(c, suit, 14, 14, 15, p.Suit);
    }

    private static void King(SKCanvas c, int suit, CourtPalette p)
    {
        // Only the face uses cx and cy. Hair, beard, collar and crown have fixed coordinates that
        // match this centre, so moving the head means moving them too; the queen and the jack work
        // the same way.
        const float cx = 60, cy = 42;
        // robe
        using (var robe = Robe(60, 67, 9))
        {
            Shape(c, robe, p.Main, p);
        }
        // chest band
        using (var band = new SKPath())
        {
            band.MoveTo(53, 62);
            band.LineTo(67, 62);
            band.LineTo(70, 101);
            band.LineTo(50, 101);
            band.Close();
            Shape(c, band, p.Gold, p);
            for (int i = 0; i < 4; i++)
            {
                // Studs at y = 70, 78, 86 and 94; the collar drawn later reaches down to 73 here
                // and covers the first.
                Dot(c, 60, 70 + i * 8, 1.8f, p.Second);
            }
        }
        // sleeves pattern rows
        for (int i = 0; i < 5; i++)
        {
            float y = 80 + i * 5;
            Line(c, 16 + i * 0.5f, y, 44, y, Gfx.Mix(p.Main, p.Ink, 0.25f), 1.1f);
            Line(c, 76, y, 104 - i * 0.5f, y, Gfx.Mix(p.Main, p.Ink, 0.25f), 1.1f);
        }
        // gold trim down the sleeves
        Line(c, 30, 70, 20, 101, p.Gold, 1.6f);
        Line(c, 90, 70, 100, 101, p.Gold, 1.6f);
        // ermine collar
        using (var collar = new SKPath())
        {
            collar.MoveTo(22, 72);
            collar.CubicTo(34, 62, 44, 60, 50, 58);
            collar.LineTo(70, 58);
            collar.CubicTo(76, 60, 86, 62, 98, 72);
            collar.CubicTo(86, 76, 74, 71, 60, 73);
            collar.CubicTo(46, 71, 34, 76, 22, 72);
            collar.Close();
            Shape(c, collar, p.Light, p);
            foreach (var (x, y) in new[] { (32f, 69f), (42f, 65f), (52f, 64f), (68f, 64f), (78f, 65f), (88f, 69f) })
            {
                Dot(c, x, y, 1.1f, p.Ink);
            }
        }
        // hair behind the head
        using (var hair = new SKPath())
        {
            // Drawn before the face, so the head covers the middle and leaves hair at the sides.
            hair.MoveTo(44, 32);
            hair.CubicTo(40, 44, 42, 54, 46, 58);
            hair.LineTo(74, 58);
            hair.CubicTo(78, 54, 80, 44, 76, 32);
            hair.Close();
            Shape(c, hair, p.Hair, p);
        }
        Face(c, p, cx, cy, false, false);
        // beard and moustache
        using (var beard = new SKPath())
        {
            beard.MoveTo(47, 46);
            beard.CubicTo(47, 56, 52, 64, 60, 68);
            beard.CubicTo(68, 64, 73, 56, 73, 46);
            // This upper edge dips to y = 54 at the centre while the moustache ends at 51.5, which
            // leaves the mouth, at about 52, in view between them.
            beard.CubicTo(70, 52, 66, 54, 60, 54);
            beard.CubicTo(54, 54, 50, 52, 47, 46);
            beard.Close();
            Shape(c, beard, p.Hair, p);
        }
        using (var stache = new SKPath())
        {
            stache.MoveTo(60, 49);
            stache.CubicTo(56, 47, 51, 48, 49, 52);
            stache.CubicTo(53, 50, 57, 51, 60, 51.5f);
            stache.CubicTo(63, 51, 67, 50, 71, 52);
            stache.CubicTo(69, 48, 64, 47, 60, 49);
            stache.Close();
            Shape(c, stache, Gfx.Mix(p.Hair, p.Ink, 0.3f), p, 0.6f);
        }
        // crown
        using (var crown = new SKPath())
        {
            // The base at y = 30 overlaps the head, whose top is at 26, so the crown sits on it
            // without a gap.
            crown.MoveTo(45, 30);
            crown.LineTo(43, 12);
            crown.LineTo(50, 21);
            crown.LineTo(55, 8);
            crown.LineTo(60, 19);
            crown.LineTo(65, 8);
            crown.LineTo(70, 21);
            crown.LineTo(77, 12);
            crown.LineTo(75, 30);
            crown.Close();
            Shape(c, crown, p.Gold, p);
            // One ball for each of the four tips, centred a unit above it; moving a tip means
            // moving its ball here.
            foreach (var (x, y) in new[] { (43f, 11f), (55f, 7f), (65f, 7f), (77f, 11f) })
            {
                using var ball = new SKPath();
                ball.AddCircle(x, y, 1.8f);
                Shape(c, ball, p.Gold, p, 0.6f);
            }
            using var bandPath = new SKPath();
            bandPath.AddRect(new SKRect(44.5f, 25, 75.5f, 30));
            Shape(c, bandPath, Gfx.Mix(p.Gold, p.Ink, 0.12f), p, 0.7f);
            Dot(c, 52, 27.5f, 1.5f, p.Second);
            Dot(c, 60, 27.5f, 1.7f, p.Main);
            Dot(c, 68, 27.5f, 1.5f, p.Second);
        }
        // what the king holds changes with the suit: a sceptre, a sword or an orb
        if (suit is 1 or 3)
        {
            // Suits 1 and 3 get the sword, 0 and 2 the sceptre. The jack splits the suits
            // differently, 1 and 2 against 0 and 3, so each suit has its own combination of king's
            // and jack's props.
            Sword(c, p);
        }
        else
        {
            // The wider line below the gold one leaves (3.2 - 2.0) / 2 = 0.6 units of ink on each
            // side. Without outlines both are gold and read as one thicker rod.
            Line(c, 97, 18, 97, 101, p.Outline ? p.Ink : p.Gold, 3.2f);
            Line(c, 97, 18, 97, 101, p.Gold, 2.0f);
            using var orb = new SKPath();
            orb.AddCircle(97, 15, 5);
            Shape(c, orb, p.Gold, p);
            Line(c, 97, 6, 97, 11, p.Gold, 1.6f);
            Line(c, 94.5f, 8, 99.5f, 8, p.Gold, 1.6f);
        }

        // hand on the sceptre
        using (var hand = new SKPath())
        {
            // Centred on x = 97, the axis of both sceptre and sword, and drawn after them so that
            // it seems to grip either one.
            hand.AddOval(new SKRect(92, 78, 102, 87));
            Shape(c, hand, p.Skin, p);
        }
        SuitEmblem(c, suit, p);
    }

    private static void Sword(SKCanvas c, CourtPalette p)
    {
        using (var blade = new SKPath())
        {
            blade.MoveTo(95, 72);
            blade.LineTo(95, 12);
            blade.LineTo(97, 5);
            blade.LineTo(99, 12);
            blade.LineTo(99, 72);
            blade.Close();
            Shape(c, blade, Gfx.Hex("#DCE2EA"), p, 0.7f);
        }
        Line(c, 97, 12, 97, 70, Gfx.Hex("#AEB7C3"), 0.7f);
        using (var guard = new SKPath())
        {
            // Spans y = 71 to 75 and so covers the blade's square end at 72; the grip starts at
            // its lower edge.
            guard.AddRoundRect(new SKRect(89, 71, 105, 75), 1.5f, 1.5f);
            Shape(c, guard, p.Gold, p, 0.7f);
        }
        Line(c, 97, 75, 97, 92, p.Outline ? p.Ink : Gfx.Mix(p.Gold, p.Ink, 0.4f), 3.2f);
        Line(c, 97, 75, 97, 92, Gfx.Hex("#8A5A2E"), 2f);
        using var pommel = new SKPath();
        pommel.AddCircle(97, 94, 2.6f);
        Shape(c, pommel, p.Gold, p, 0.6f);
    }

    private static void Queen(SKCanvas c, int suit, CourtPalette p)
    {
        const float cx = 60, cy = 42;
        // long hair behind
        using (var hair = new SKPath())
        {
            // Comes before the robe, whose shoulders at y = 70 then hide the lower ends of the
            // hair at 74.
            hair.MoveTo(46, 26);
            hair.CubicTo(34, 34, 36, 56, 30, 74);
            hair.LineTo(90, 74);
            hair.CubicTo(84, 56, 86, 34, 74, 26);
            hair.Close();
            Shape(c, hair, p.Hair, p);
        }
        using (var robe = Robe(61, 70, 8))
        {
            Shape(c, robe, p.Main, p);
        }
        // bodice with a V neckline
        using (var bodice = new SKPath())
        {
            bodice.MoveTo(42, 70);
            bodice.LineTo(52, 61);
            bodice.LineTo(60, 76);
            bodice.LineTo(68, 61);
            bodice.LineTo(78, 70);
            bodice.LineTo(74, 101);
            bodice.LineTo(46, 101);
            bodice.Close();
            Shape(c, bodice, p.Second, p);
        }
        using (var skin = new SKPath())
        {
            // Repeats the V of the bodice point for point, so a new neckline has to be changed in
            // both paths.
            skin.MoveTo(52, 61);
            skin.LineTo(60, 76);
            skin.LineTo(68, 61);
            skin.Close();
            Shape(c, skin, p.Skin, p, 0.6f);
        }
        // lace pattern on the bodice
        for (int i = 0; i < 4; i++)
        {
            float y = 82 + i * 5;
            Line(c, 49, y, 71, y, p.Gold, 1.2f);
        }
        // necklace
        for (int i = -3; i <= 3; i++)
        {
            // Seven beads on a parabola: t runs from -1 to 1, the end beads hang at y = 64 and the
            // middle one at 69. For i = 1, t is 0.33 and the bead sits at about (62.5, 68.4).
            float t = i / 3f;
            Dot(c, 60 + t * 7.5f, 64 + (1 - t * t) * 5f, 1.2f, p.Gold);
        }
        // sleeves trimmed with gold
        Line(c, 18, 86, 40, 78, p.Gold, 1.6f);
        Line(c, 80, 78, 102, 86, p.Gold, 1.6f);
        Face(c, p, cx, cy, true, true);
        // fringe
        using (var fringe = new SKPath())
        {
            // Follows the face in order to overlap the forehead. Its lower edge rises to y = 28 in
            // the middle and leaves the brows, near 36, free; the crown then covers part of its
            // top.
            fringe.MoveTo(47, 36);
            fringe.CubicTo(48, 26, 54, 24, 60, 25);
            fringe.CubicTo(66, 24, 72, 26, 73, 36);
            fringe.CubicTo(68, 30, 62, 30, 60, 28);
            fringe.CubicTo(58, 30, 52, 30, 47, 36);
            fringe.Close();
            Shape(c, fringe, p.Hair, p, 0.7f);
        }
        // crown with arches
        using (var crown = new SKPath())
        {
            crown.MoveTo(47, 28);
            crown.CubicTo(45, 20, 46, 15, 49, 13);
            crown.CubicTo(52, 17, 55, 18, 57, 14);
            crown.LineTo(60, 9);
            crown.LineTo(63, 14);
            crown.CubicTo(65, 18, 68, 17, 71, 13);
            crown.CubicTo(74, 15, 75, 20, 73, 28);
            crown.Close();
            Shape(c, crown, p.Gold, p);
            using var top = new SKPath();
            top.AddCircle(60, 7, 2.2f);
            Shape(c, top, p.Gold, p, 0.6f);
            Dot(c, 53, 23.5f, 1.4f, p.Second);
            Dot(c, 60, 22.5f, 1.6f, p.Main);
            Dot(c, 67, 23.5f, 1.4f, p.Second);
        }
        // flower in hand
        Line(c, 26, 62, 30, 88, Gfx.Hex("#3C8D4A"), 1.6f);
        using (var leaf = new SKPath())
        {
            leaf.MoveTo(28, 76);
            leaf.QuadTo(20, 72, 19, 66);
            leaf.QuadTo(26, 68, 28, 76);
            leaf.Close();
            Shape(c, leaf, Gfx.Hex("#4FA35E"), p, 0.6f);
        }
        for (int i = 0; i < 5; i++)
        {
            // Five petals 72 degrees apart. Subtracting a quarter turn puts the first one straight
            // up, at (26, 54.4), since y grows downwards.
            double a = i * Math.PI * 2 / 5 - Math.PI / 2;
            using var petal = new SKPath();
            petal.AddCircle(26 + (float)Math.Cos(a) * 3.6f, 58 + (float)Math.Sin(a) * 3.6f, 3.2f);
            // Switches to the second colour when the main one is also the suit's, so that the
            // petals and the emblem do not both take that colour.
            Shape(c, petal, p.Suit == p.Main ? p.Second : p.Main, p, 0.6f);
        }
        Dot(c, 26, 58, 2.2f, p.Gold);
        using (var hand = new SKPath())
        {
            // Drawn over the stem to cover its lower end at (30, 88), as if holding it.
            hand.AddOval(new SKRect(24, 84, 34, 93));
            Shape(c, hand, p.Skin, p);
        }
        SuitEmblem(c, suit, p);
    }

    private static void Jack(SKCanvas c, int suit, CourtPalette p)
    {
        // This centre is two units lower than that of the king and queen, which puts the top of
        // the head at y = 28, under the brim that spans 28 to 34.
        const float cx = 60, cy = 44;
        using (var robe = Robe(62, 70, 8))
        {
            Shape(c, robe, p.Second, p);
        }
        // striped tunic
        using (var tunic = new SKPath())
        {
            tunic.MoveTo(38, 72);
            tunic.LineTo(82, 72);
            tunic.LineTo(86, 101);
            tunic.LineTo(34, 101);
            tunic.Close();
            Shape(c, tunic, p.Main, p);
            for (int i = 0; i < 5; i++)
            {
                float x = 42 + i * 9;
                // The tops stand 9 units apart, from x = 42 to 78. The lower ends shift by -1,
                // -0.5, 0, 0.5 and 1, so the stripes fan out with the flaring tunic.
                Line(c, x, 73, x - 1 + i * 0.5f, 100, p.Gold, 2.0f);
            }
        }
        // collar
        using (var collar = new SKPath())
        {
            collar.MoveTo(44, 64);
            collar.LineTo(76, 64);
            collar.LineTo(70, 74);
            collar.LineTo(60, 70);
            collar.LineTo(50, 74);
            collar.Close();
            Shape(c, collar, p.Light, p);
        }
        // bob hair
        using (var hair = new SKPath())
        {
            hair.MoveTo(46, 32);
            hair.CubicTo(40, 42, 42, 56, 48, 60);
            // Turns back up along the inner side to y = 44, so the hair falls in two locks and
            // leaves the space between them open for the neck.
            hair.CubicTo(50, 56, 49, 50, 50, 44);
            hair.LineTo(70, 44);
            hair.CubicTo(71, 50, 70, 56, 72, 60);
            hair.CubicTo(78, 56, 80, 42, 74, 32);
            hair.Close();
            Shape(c, hair, p.Hair, p);
        }
        Face(c, p, cx, cy, false, true);
        // cap with a brim and a feather
        using (var feather = new SKPath())
        {
            // Drawn ahead of the cap, which then hides the feather's lower end around (70, 24).
            feather.MoveTo(70, 24);
            feather.CubicTo(80, 10, 90, 8, 96, 12);
            feather.CubicTo(90, 14, 82, 20, 74, 28);
            feather.Close();
            Shape(c, feather, p.Light, p);
        }
        using (var cap = new SKPath())
        {
            cap.MoveTo(42, 32);
            cap.CubicTo(42, 18, 54, 12, 64, 13);
            cap.CubicTo(74, 14, 80, 22, 78, 32);
            cap.Close();
            Shape(c, cap, p.Main, p);
            using var brim = new SKPath();
            brim.AddRoundRect(new SKRect(40, 28, 80, 34), 3, 3);
            Shape(c, brim, p.Gold, p);
            Dot(c, 60, 31, 1.4f, p.Second);
        }
        // halberd held in front
        Line(c, 100, 14, 100, 101, p.Outline ? p.Ink : Gfx.Mix(p.Gold, p.Ink, 0.4f), 3f);
        Line(c, 100, 14, 100, 101, Gfx.Hex("#A8743A"), 1.8f);
        if (suit is 1 or 2)
        {
            // a leafy sprig on a staff
            foreach (var (dx, dy, turn) in new[] { (0f, 0f, 0f), (-5f, 8f, -35f), (5f, 8f, 35f) })
            {
                c.Save();
                // The pivot, 12 units below the leaf's tip, keeps the base near the staff while
                // the tip swings out: the left leaf turns about (95, 22) and its tip lands near
                // (88, 12). Save and restore keep the turns from adding up.
                c.RotateDegrees(turn, 100 + dx, 14 + dy);
                using var leaf = new SKPath();
                leaf.MoveTo(100 + dx, 2 + dy);
                leaf.CubicTo(105 + dx, 8 + dy, 105 + dx, 14 + dy, 100 + dx, 18 + dy);
                leaf.CubicTo(95 + dx, 14 + dy, 95 + dx, 8 + dy, 100 + dx, 2 + dy);
                leaf.Close();
                Shape(c, leaf, Gfx.Hex("#4FA35E"), p, 0.7f);
                c.Restore();
            }
        }
        else
        {
            using var blade = new SKPath();
            // Reaches from y = 2 to 22 and so covers the top of the staff, which starts at 14.
            blade.MoveTo(100, 2);
            blade.CubicTo(104, 8, 106, 14, 100, 22);
            blade.CubicTo(94, 14, 96, 8, 100, 2);
            blade.Close();
            Shape(c, blade, Gfx.Hex("#D9DEE5"), p);
            using var axe = new SKPath();
            axe.MoveTo(100, 17);
            axe.CubicTo(108, 16, 111, 22, 110, 28);
            axe.CubicTo(106, 26, 103, 26, 100, 27);
            axe.Close();
            Shape(c, axe, Gfx.Hex("#D9DEE5"), p, 0.7f);
        }
        using (var hand = new SKPath())
        {
            // Centred on the staff at x = 100 and drawn after it, so it fits both the sprig and
            // the halberd.
            hand.AddOval(new SKRect(95, 80, 105, 89));
            Shape(c, hand, p.Skin, p);
        }
        SuitEmblem(c, suit, p);
    }
}
