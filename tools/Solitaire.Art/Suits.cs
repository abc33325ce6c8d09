/*
 * Holds the suit symbols as outlines that are built once, on a grid of roughly 100 units with y
 * pointing down. At copies an outline and fits it to a requested size and place, and Draw fills
 * that copy on a canvas. The name, letter and outline arrays are all indexed by suit number, so
 * their order must stay the same.
 */
using SkiaSharp;

namespace Solitaire.Art;

/// <summary>The four suit symbols as vector paths. Suit numbers: 0 diamonds, 1 hearts, 2 clubs, 3 spades.</summary>
internal static class Suits
{
    public static readonly string[] Names = ["diamonds", "hearts", "clubs", "spades"];
    public static readonly string[] Letters = ["d", "h", "c", "s"];

    public static bool IsRed(int suit) => suit is 0 or 1;

    /// <summary>
    /// These paths are shared by all calls, so they must not be transformed or disposed; At works
    /// on a copy.
    /// </summary>
    private static readonly SKPath[] Unit = [Diamond(), Heart(), Club(), Spade()];

    /// <summary>The suit's path scaled so its height is <paramref name="size"/>, centred on (cx, cy), optionally upside down.</summary>
    public static SKPath At(int suit, float cx, float cy, float size, bool upsideDown = false)
    {
        // Transform changes a path in place, hence the copy. The caller owns the returned path and
        // should dispose it.
        var path = new SKPath(Unit[suit]);
        var b = path.Bounds;
        // Height alone sets the scale, and the width follows. The diamond is 68 by 96 units, so at
        // size 110 the factor is about 1.146 and the width about 78.
        float s = size / b.Height;
        // Scaling and rotation act about the origin, so the symbol's centre is moved there first
        // and to (cx, cy) last.
        var m = SKMatrix.CreateTranslation(-b.MidX, -b.MidY).PostConcat(SKMatrix.CreateScale(s, s));
        if (upsideDown)
        {
            m = m.PostConcat(SKMatrix.CreateRotationDegrees(180));
        }
        m = m.PostConcat(SKMatrix.CreateTranslation(cx, cy));
        path.Transform(m);
        return path;
    }

    public static void Draw(SKCanvas canvas, int suit, float cx, float cy, float size, SKColor color, bool upsideDown = false)
    {
        using var path = At(suit, cx, cy, size, upsideDown);
        using var paint = Gfx.Fill(color);
        canvas.DrawPath(path, paint);
    }

    private static SKPath Heart()
    {
        // Starts at the bottom tip, climbs the left side, dips to the notch at (50, 20) and
        // returns down the right. The halves mirror each other about x = 50, so move points in
        // pairs.
        var p = new SKPath();
        p.MoveTo(50, 94);
        p.CubicTo(40, 80, 4, 60, 4, 32);
        p.CubicTo(4, 15, 16, 5, 29, 5);
        p.CubicTo(39, 5, 46, 11, 50, 20);
        p.CubicTo(54, 11, 61, 5, 71, 5);
        p.CubicTo(84, 5, 96, 15, 96, 32);
        p.CubicTo(96, 60, 60, 80, 50, 94);
        p.Close();
        return p;
    }

    private static SKPath Diamond()
    {
        var p = new SKPath();
        p.MoveTo(50, 2);
        p.CubicTo(60, 20, 71, 35, 84, 50);
        p.CubicTo(71, 65, 60, 80, 50, 98);
        p.CubicTo(40, 80, 29, 65, 16, 50);
        p.CubicTo(29, 35, 40, 20, 50, 2);
        p.Close();
        return p;
    }

    private static SKPath Spade()
    {
        var body = new SKPath();
        body.MoveTo(50, 3);
        body.CubicTo(60, 20, 96, 38, 96, 62);
        body.CubicTo(96, 77, 85, 85, 73, 85);
        body.CubicTo(63, 85, 56, 80, 52, 72);
        body.LineTo(48, 72);
        body.CubicTo(44, 80, 37, 85, 27, 85);
        body.CubicTo(15, 85, 4, 77, 4, 62);
        body.CubicTo(4, 38, 40, 20, 50, 3);
        body.Close();
        // The stem starts at 66, above the body's lower notch at 72, so the two overlap and merge
        // into one outline. If the union yields null, the body is used alone.
        var stem = Stem(66);
        var result = body.Op(stem, SKPathOp.Union) ?? body;
        return result;
    }

    private static SKPath Club()
    {
        var p = new SKPath();
        p.AddCircle(50, 27, 21);
        var left = new SKPath();
        left.AddCircle(26, 59, 21);
        var right = new SKPath();
        right.AddCircle(74, 59, 21);
        // The upper circle overlaps each lower one by 2 units (centres 40 apart, radii 21), but
        // the lower two are 48 apart and leave a gap. This triangle fills the middle.
        var mid = new SKPath();
        mid.MoveTo(50, 30);
        mid.LineTo(66, 62);
        mid.LineTo(34, 62);
        mid.Close();
        var r = p.Op(left, SKPathOp.Union)!;
        r = r.Op(right, SKPathOp.Union)!;
        r = r.Op(mid, SKPathOp.Union)!;
        r = r.Op(Stem(58), SKPathOp.Union)!;
        return r;
    }

    /// <summary>
    /// Widens from 6 units at the top to 36 at the base, y = 97. The side curves have control
    /// points at 82, so top should stay above that, as 58 and 66 do.
    /// </summary>
    private static SKPath Stem(float top)
    {
        var s = new SKPath();
        s.MoveTo(47, top);
        s.LineTo(53, top);
        s.CubicTo(54, 82, 58, 92, 68, 97);
        s.LineTo(32, 97);
        s.CubicTo(42, 92, 46, 82, 47, top);
        s.Close();
        return s;
    }
}
