using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Solitaire.Art;

/// <summary>
/// The 81 figures of the win dance, written as the game's "AnimationSettings" asset (content/AnimationSettings.json).
/// Every figure is a closed polygon in fractions of the dance area (x to the right, y up; the last point joins the
/// first), kept half a card inside the area in both window shapes. The same run always writes the same file.
/// </summary>
internal static class DanceFigures
{
    /// <summary>Half a card of the table (180 x 252 units) in a 1440 x 2560 portrait and a 2560 x 1440 landscape area.</summary>
    public const double MarginX = 90.0 / 1440.0;
    public const double MarginY = 126.0 / 1440.0;

    private readonly record struct P(double X, double Y)
    {
        public static P operator +(P a, P b) => new(a.X + b.X, a.Y + b.Y);
        public static P operator -(P a, P b) => new(a.X - b.X, a.Y - b.Y);
        public static P operator *(P a, double k) => new(a.X * k, a.Y * k);
        public double Length => Math.Sqrt(X * X + Y * Y);
        public P Unit => Length > 0 ? this * (1.0 / Length) : this;
        public P Normal => new(Y, -X);
    }

    /// <summary>The figures in the asset's order, by name.</summary>
    public static List<(string Name, List<(double X, double Y)> Points)> All()
    {
        var list = new List<(string, List<P>)>
        {
            ("TriangleUp", [new(0.28, 0.88), new(0.48, 0.12), new(0.08, 0.12)]),
            ("TriangleDown", [new(0.72, 0.12), new(0.52, 0.88), new(0.92, 0.88)]),
            ("LeftArrow", Arrow(left: true)),
            ("RightArrow", Arrow(left: false)),
            ("CenterCircl", Ellipse(0.5, 0.5, 0.12, 0.36, 48)),
            ("Perimetre", Rect(0.07, 0.09, 0.93, 0.91)),
            ("Star", Star(0.5, 0.48, 0.3, 0.42, 0.382, 5)),
            ("Perimetre2", Rect(0.17, 0.2, 0.83, 0.8)),
            ("Perimetre3", Rect(0.27, 0.31, 0.73, 0.69)),
            ("Perimetre4", Rect(0.37, 0.42, 0.63, 0.58)),
            ("PerTraingles1", [new(0.07, 0.91), new(0.93, 0.91), new(0.5, 0.56)]),
            ("PerTraingles2", [new(0.93, 0.09), new(0.07, 0.09), new(0.5, 0.44)]),
            ("PerTraingles3", [new(0.07, 0.09), new(0.07, 0.91), new(0.44, 0.5)]),
            ("PerTraingles4", [new(0.93, 0.91), new(0.93, 0.09), new(0.56, 0.5)]),
            ("ScheduleTraingles1", ThinLoop(ZigZag(0.7, 0.1, 5, false), 0.012)),
            ("ScheduleTraingles2", ThinLoop(ZigZag(0.3, 0.1, 5, true), 0.012)),
            ("ScheduleTraingles3", ThinLoop(ZigZag(0.7, 0.1, 5, true), 0.012)),
            ("ScheduleTraingles4", ThinLoop(ZigZag(0.3, 0.1, 5, false), 0.012)),
            ("ScheduleUp", ThinLoop(Chart(rising: true), 0.012)),
            ("ScheduleDown", ThinLoop(Chart(rising: false), 0.012)),
            ("OECDCircl", Ellipse(0.5, 0.5, 0.15, 0.24, 48)),
            ("OECDArrow1", ArcArrow(20, 160)),
            ("OECDArrow2", ArcArrow(200, 340)),
            ("VerLine", Rect(0.487, 0.1, 0.513, 0.9)),
            ("HorLine", Rect(0.08, 0.485, 0.92, 0.515)),
            ("MountUp", Mountains()),
            ("MountDown", Mountains().Select(p => new P(1 - p.X, 1 - p.Y)).ToList()),
            ("Fountain", Fountain()),
        };
        string[] arms = ["MalteseCross", "BigMalCross"];
        foreach (string arm in arms)
        {
            bool big = arm == "BigMalCross";
            for (int i = 0; i < 4; i++)
            {
                list.Add((arm + (i + 1), MalteseArm(90 - 90 * i, big ? 0.42 : 0.27, big ? 0.41 : 0.36)));
            }
        }
        list.Add(("CirclVerHor1", Ellipse(0.5, 0.5, 0.3, 0.4, 64)));
        list.Add(("CirclVer2", Ellipse(0.5, 0.5, 0.1, 0.4, 48)));
        list.Add(("CirclHor3", Ellipse(0.5, 0.5, 0.3, 0.12, 48, startDegrees: 0, clockwise: false)));
        list.Add(("LiliyaLeft1", LilyPetal(left: true)));
        list.Add(("LiliyaRight2", LilyPetal(left: false)));
        list.Add(("LiliyaCentr3", LilyCentre()));
        list.Add(("LiliyaHor4", Ellipse(0.5, 0.33, 0.17, 0.045, 40, startDegrees: 180)));
        list.Add(("CirclLines1", Ellipse(0.5, 0.5, 0.13, 0.2, 48)));
        for (int i = 0; i < 8; i++)
        {
            list.Add(("CirclLines" + (i + 2), Ray(90 - 45 * i)));
        }
        for (int i = 0; i < 4; i++)
        {
            list.Add(("Atom" + (i + 1), Ellipse(0.5, 0.5, 0.4, 0.11, 64, startDegrees: 0, rotationDegrees: 45 * i)));
        }
        list.AddRange(Triquetra());
        list.Add(("Circulation", Circulation()));
        (double X, double Y)[] squares = [(0.29, 0.7), (0.71, 0.7), (0.71, 0.3), (0.29, 0.3)];
        for (int i = 0; i < 4; i++)
        {
            list.Add(("FourSquare" + (i + 1), Square(squares[i].X, squares[i].Y, 0.17, 0.17)));
        }
        list.Add(("QuadroStar1", Star(0.5, 0.5, 0.2, 0.4, 0.28, 4)));
        list.Add(("QuadroStar2", Star(0.19, 0.5, 0.1, 0.22, 0.3, 4)));
        list.Add(("QuadroStar3", Star(0.81, 0.5, 0.1, 0.22, 0.3, 4)));
        List<P> maze = ThinLoop(SquareSpiral(0.08, 0.12, 0.46, 0.88, 0.09, 0.15), 0.013);
        list.Add(("Labirint1", maze));
        list.Add(("Labirint2", maze.Select(p => new P(1 - p.X, p.Y)).ToList()));
        list.Add(("Magendovid1", Star(0.5, 0.5, 0.3, 0.4, 1.0, 3, skipInner: true)));
        list.Add(("Magendovid2", Star(0.5, 0.5, 0.3, 0.4, 1.0, 3, skipInner: true, startDegrees: 270)));
        list.Add(("Hurt1", Heart(0.315, 0.5)));
        list.Add(("Hurt2", Heart(0.685, 0.5)));
        list.Add(("Peak1", [new(0.08, 0.12), new(0.22, 0.7), new(0.36, 0.32), new(0.5, 0.88), new(0.64, 0.32), new(0.78, 0.7), new(0.92, 0.12)]));
        list.Add(("Peak2", [new(0.5, 0.64), new(0.565, 0.2), new(0.435, 0.2)]));
        (double X, double Y)[] crosses = [(0.28, 0.7), (0.72, 0.7), (0.72, 0.3), (0.28, 0.3)];
        for (int i = 0; i < 4; i++)
        {
            list.Add(("Cross" + (i + 1), Plus(crosses[i].X, crosses[i].Y, 0.17, 0.18, 0.05, 0.06)));
        }
        list.Add(("ThreeCross", ThreeCross()));

        var result = new List<(string, List<(double, double)>)>();
        foreach ((string name, List<P> points) in list)
        {
            result.Add((name, Clean(name, points)));
        }
        return result;
    }

    /// <summary>Writes the asset: one member per figure, each a list of {"X","Y"} points.</summary>
    public static int Write(string path)
    {
        var all = All();
        var sb = new StringBuilder();
        sb.Append("{\n");
        for (int i = 0; i < all.Count; i++)
        {
            (string name, List<(double X, double Y)> points) = all[i];
            sb.Append("  \"").Append(name).Append("\": [");
            for (int k = 0; k < points.Count; k++)
            {
                if (k > 0) sb.Append(", ");
                sb.Append("{\"X\":").Append(Num(points[k].X)).Append(",\"Y\":").Append(Num(points[k].Y)).Append('}');
            }
            sb.Append(']').Append(i + 1 < all.Count ? ",\n" : "\n");
        }
        sb.Append("}\n");
        File.WriteAllText(path, sb.ToString());
        return all.Count;
    }

    /// <summary>Draws every figure in a landscape and a portrait frame, with its name and its start point, on one sheet.</summary>
    public static void Sheet(string outPath)
    {
        var all = All();
        const int cw = 256, ch = 144, pw = 81, gap = 10, label = 18;
        int columns = 6;
        int cellW = cw + pw + 3 * gap;
        int rows = (all.Count + columns - 1) / columns;
        using var face = Gfx.Font("DejaVuSans.ttf");
        using var font = new SKFont(face, 13);
        Gfx.Render(outPath, columns * cellW + gap, rows * (ch + label + gap) + gap, c =>
        {
            c.Clear(Gfx.Hex("#1E4D2B"));
            using var frame = Gfx.Stroke(Gfx.Hex("#FFFFFF", 60), 1);
            using var line = Gfx.Stroke(Gfx.Hex("#F4D03F"), 1.5f);
            using var start = Gfx.Fill(Gfx.Hex("#E74C3C"));
            using var text = Gfx.Fill(SKColors.White);
            for (int i = 0; i < all.Count; i++)
            {
                float x0 = gap + (i % columns) * cellW, y0 = gap + (i / columns) * (ch + label + gap);
                c.DrawText(all[i].Name, x0, y0 + 13, font, text);
                foreach ((float fx, float w, float h) in new[] { (x0, (float)cw, (float)ch), (x0 + cw + gap, (float)pw, (float)ch) })
                {
                    float fy = y0 + label;
                    c.DrawRect(fx, fy, w, h, frame);
                    var pts = all[i].Points.Select(p => new SKPoint(fx + (float)p.X * w, fy + (1 - (float)p.Y) * h)).ToArray();
                    using var path = new SKPath();
                    path.AddPoly(pts, true);
                    c.DrawPath(path, line);
                    c.DrawCircle(pts[0], 2.5f, start);
                }
            }
        });
    }

    private static string Num(double v) => Math.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>Rounds the points, drops repeated neighbours (the last against the first too) and checks the margins.</summary>
    private static List<(double X, double Y)> Clean(string name, List<P> points)
    {
        var r = new List<(double X, double Y)>();
        foreach (P p in points)
        {
            var q = (X: Math.Round(p.X, 4), Y: Math.Round(p.Y, 4));
            if (r.Count > 0 && r[^1] == q) continue;
            r.Add(q);
        }
        while (r.Count > 1 && r[^1] == r[0]) r.RemoveAt(r.Count - 1);
        if (r.Count < 2) throw new InvalidOperationException(name + " has fewer than two points");
        foreach ((double x, double y) in r)
        {
            if (x < MarginX || x > 1 - MarginX || y < MarginY || y > 1 - MarginY)
                throw new InvalidOperationException($"{name} leaves the area at ({x}, {y})");
        }
        return r;
    }

    // ---- shapes ------------------------------------------------------------------------------

    private static P Polar(double cx, double cy, double rx, double ry, double degrees)
    {
        double a = degrees * Math.PI / 180;
        return new P(cx + rx * Math.Cos(a), cy + ry * Math.Sin(a));
    }

    /// <summary>An ellipse from <paramref name="startDegrees"/> (90 = its top), clockwise unless asked otherwise.</summary>
    private static List<P> Ellipse(double cx, double cy, double rx, double ry, int n, double startDegrees = 90, bool clockwise = true,
        double rotationDegrees = 0)
    {
        var l = new List<P>();
        double rot = rotationDegrees * Math.PI / 180;
        for (int i = 0; i < n; i++)
        {
            double a = (startDegrees + (clockwise ? -1 : 1) * 360.0 * i / n) * Math.PI / 180;
            double x = rx * Math.Cos(a), y = ry * Math.Sin(a);
            l.Add(new P(cx + x * Math.Cos(rot) - y * Math.Sin(rot), cy + x * Math.Sin(rot) + y * Math.Cos(rot)));
        }
        return l;
    }

    /// <summary>A rectangle from its top-left corner, clockwise.</summary>
    private static List<P> Rect(double x0, double y0, double x1, double y1) => [new(x0, y1), new(x1, y1), new(x1, y0), new(x0, y0)];

    /// <summary>A square from its corner nearest the area's centre, turning so that neighbours wheel the same way.</summary>
    private static List<P> Square(double cx, double cy, double hx, double hy)
    {
        List<P> corners = [new(cx - hx, cy + hy), new(cx + hx, cy + hy), new(cx + hx, cy - hy), new(cx - hx, cy - hy)];
        int first = Enumerable.Range(0, 4).OrderBy(i => (corners[i] - new P(0.5, 0.5)).Length).First();
        return Enumerable.Range(0, 4).Select(i => corners[(first + i) % 4]).ToList();
    }

    /// <summary>A star of <paramref name="points"/> tips from the top, inner corners at <paramref name="inner"/> of the radius.</summary>
    private static List<P> Star(double cx, double cy, double rx, double ry, double inner, int points, bool skipInner = false,
        double startDegrees = 90)
    {
        var l = new List<P>();
        for (int i = 0; i < points; i++)
        {
            double a = startDegrees - 360.0 * i / points;
            l.Add(Polar(cx, cy, rx, ry, a));
            if (!skipInner) l.Add(Polar(cx, cy, rx * inner, ry * inner, a - 180.0 / points));
        }
        return l;
    }

    private static List<P> Arrow(bool left)
    {
        List<P> l = [new(0.07, 0.5), new(0.21, 0.84), new(0.21, 0.63), new(0.36, 0.63), new(0.36, 0.37), new(0.21, 0.37), new(0.21, 0.16)];
        return left ? l : l.Select(p => new P(1 - p.X, p.Y)).ToList();
    }

    /// <summary>
    /// A line given by its points as a thin closed loop: out on one side, back on the other, <paramref name="d"/> apart
    /// from the line (corners mitred).
    /// </summary>
    private static List<P> ThinLoop(List<P> line, double d)
    {
        var outward = new List<P>();
        var back = new List<P>();
        for (int i = 0; i < line.Count; i++)
        {
            P n;
            if (i == 0) n = (line[1] - line[0]).Unit.Normal;
            else if (i == line.Count - 1) n = (line[i] - line[i - 1]).Unit.Normal;
            else
            {
                P n0 = (line[i] - line[i - 1]).Unit.Normal, n1 = (line[i + 1] - line[i]).Unit.Normal;
                P m = (n0 + n1).Unit;
                double cos = Math.Max(0.35, m.X * n0.X + m.Y * n0.Y);
                n = m * (1 / cos);
            }
            outward.Add(line[i] + n * d);
            back.Add(line[i] - n * d);
        }
        back.Reverse();
        return [.. outward, .. back];
    }

    /// <summary>A zig-zag across the area about <paramref name="cy"/>, starting low or high.</summary>
    private static List<P> ZigZag(double cy, double amplitude, int teeth, bool startHigh)
    {
        var l = new List<P>();
        for (int k = 0; k <= 2 * teeth; k++)
        {
            double x = 0.08 + 0.84 * k / (2 * teeth);
            bool high = (k % 2 == 0) == startHigh;
            l.Add(new P(x, cy + (high ? amplitude : -amplitude)));
        }
        return l;
    }

    /// <summary>A chart line climbing (or falling) across the area in zig-zags.</summary>
    private static List<P> Chart(bool rising)
    {
        var l = new List<P>();
        const int steps = 10;
        for (int k = 0; k <= steps; k++)
        {
            double t = (double)k / steps;
            double y = 0.16 + 0.68 * t + (k % 2 == 0 ? -0.05 : 0.05);
            l.Add(new P(0.08 + 0.84 * t, rising ? y : 1 - y));
        }
        return l;
    }

    /// <summary>A curved arrow around the centre from <paramref name="fromDegrees"/> to its head at <paramref name="toDegrees"/>.</summary>
    private static List<P> ArcArrow(double fromDegrees, double toDegrees)
    {
        const double rx = 0.36, ry = 0.36, outer = 1.0, inner = 0.8;
        var l = new List<P>();
        const int n = 24;
        for (int i = 0; i <= n; i++)
        {
            l.Add(Polar(0.5, 0.5, rx * outer, ry * outer, fromDegrees + (toDegrees - fromDegrees) * i / n));
        }
        l.Add(Polar(0.5, 0.5, rx * 1.12, ry * 1.12, toDegrees));
        l.Add(Polar(0.5, 0.5, rx * 0.9, ry * 0.9, toDegrees + 20));
        l.Add(Polar(0.5, 0.5, rx * 0.68, ry * 0.68, toDegrees));
        for (int i = n; i >= 0; i--)
        {
            l.Add(Polar(0.5, 0.5, rx * inner, ry * inner, fromDegrees + (toDegrees - fromDegrees) * i / n));
        }
        return l;
    }

    private static List<P> Mountains() =>
    [
        new(0.07, 0.1), new(0.19, 0.34), new(0.27, 0.24), new(0.41, 0.48), new(0.53, 0.29), new(0.63, 0.4),
        new(0.78, 0.18), new(0.85, 0.27), new(0.93, 0.1),
    ];

    /// <summary>A jet rising from the nozzle and falling to the left, again to the right, back along the basin's rim each time.</summary>
    private static List<P> Fountain()
    {
        var l = new List<P>();
        const double nozzle = 0.5, basin = 0.12, top = 0.86, reach = 0.37;
        const int n = 20;
        foreach (int side in new[] { -1, 1 })
        {
            double x0 = nozzle + side * 0.012;
            for (int i = 0; i < 6; i++) l.Add(new P(x0, basin + (top - basin) * i / 6));
            for (int i = 0; i <= n; i++)
            {
                double t = (double)i / n;
                l.Add(new P(x0 + side * (reach - 0.012) * t, basin + (top - basin) * (1 - t * t)));
            }
            for (int i = 1; i < 4; i++) l.Add(new P(nozzle + side * reach * (1 - i / 4.0), basin));
        }
        return l;
    }

    /// <summary>One arm of a Maltese cross: from the centre out to two corners with a notch between them.</summary>
    private static List<P> MalteseArm(double degrees, double lx, double ly)
    {
        const double spread = 27;
        return
        [
            new(0.5, 0.5),
            Polar(0.5, 0.5, lx, ly, degrees + spread),
            Polar(0.5, 0.5, lx * 0.72, ly * 0.72, degrees),
            Polar(0.5, 0.5, lx, ly, degrees - spread),
        ];
    }

    private static P Bezier(P a, P b, P c, P d, double t)
    {
        double u = 1 - t;
        return a * (u * u * u) + b * (3 * u * u * t) + c * (3 * u * t * t) + d * (t * t * t);
    }

    /// <summary>A side petal of the lily, curling outwards and down.</summary>
    private static List<P> LilyPetal(bool left)
    {
        var l = new List<P>();
        P b = new(0.47, 0.4), tip = new(0.13, 0.46);
        const int n = 20;
        for (int i = 0; i <= n; i++) l.Add(Bezier(b, new(0.42, 0.86), new(0.1, 0.84), tip, (double)i / n));
        for (int i = 1; i < n; i++) l.Add(Bezier(tip, new(0.2, 0.66), new(0.37, 0.64), b, (double)i / n));
        return left ? l : l.Select(p => new P(1 - p.X, p.Y)).ToList();
    }

    /// <summary>The lily's middle petal: a tall leaf from its base up to a point.</summary>
    private static List<P> LilyCentre()
    {
        var l = new List<P>();
        const int n = 22;
        for (int i = 0; i <= n; i++)
        {
            double t = (double)i / n;
            l.Add(new P(0.5 + 0.085 * Math.Sin(Math.PI * Math.Pow(t, 0.8)) * (1.1 - 0.3 * t), 0.2 + 0.7 * t));
        }
        for (int i = n - 1; i > 0; i--)
        {
            double t = (double)i / n;
            l.Add(new P(0.5 - 0.085 * Math.Sin(Math.PI * Math.Pow(t, 0.8)) * (1.1 - 0.3 * t), 0.2 + 0.7 * t));
        }
        return l;
    }

    /// <summary>A satellite loop: a slim ellipse along the ray at <paramref name="degrees"/> outside the centre circle.</summary>
    private static List<P> Ray(double degrees)
    {
        P inner = Polar(0.5, 0.5, 0.19, 0.27, degrees), outer = Polar(0.5, 0.5, 0.41, 0.4, degrees);
        P mid = (inner + outer) * 0.5, major = (outer - inner) * 0.5;
        P minor = major.Unit.Normal * 0.022;
        var l = new List<P>();
        const int n = 24;
        for (int i = 0; i < n; i++)
        {
            double a = 2 * Math.PI * i / n;
            l.Add(mid + major * Math.Cos(a) + minor * Math.Sin(a));
        }
        return l;
    }

    /// <summary>The triquetra: a trefoil loop with one lobe up, and a circle in each of its three lobes.</summary>
    private static IEnumerable<(string, List<P>)> Triquetra()
    {
        // Trefoil x = sin t + 2 sin 2t, y = -(cos t - 2 cos 2t): lobes reach radius 3 at the top and lower left/right.
        const double sx = 0.38 / 3, sy = 0.4 / 3, cy = 0.5;
        P Map(double x, double y) => new(0.5 + sx * x, cy + sy * y);
        var knot = new List<P>();
        const int n = 120;
        for (int i = 0; i < n; i++)
        {
            double t = Math.PI + 2 * Math.PI * i / n;
            knot.Add(Map(Math.Sin(t) + 2 * Math.Sin(2 * t), -(Math.Cos(t) - 2 * Math.Cos(2 * t))));
        }
        yield return ("Triquctrum1", knot);
        double[] lobes = [90, 210, 330];
        for (int k = 0; k < 3; k++)
        {
            double a = lobes[k] * Math.PI / 180;
            P c = Map(2.05 * Math.Cos(a), 2.05 * Math.Sin(a));
            yield return ("Triquctrum" + (k + 2), Ellipse(c.X, c.Y, sx * 0.62, sy * 0.62, 36, startDegrees: lobes[k]));
        }
    }

    /// <summary>A round orbit with six small loops on it, like an epicycle (one long lap).</summary>
    private static List<P> Circulation()
    {
        var raw = new List<P>();
        const int n = 288;
        for (int i = 0; i < n; i++)
        {
            double t = 2 * Math.PI * i / n;
            raw.Add(new P(Math.Sin(t) + 0.36 * Math.Sin(5 * t), Math.Cos(t) - 0.36 * Math.Cos(5 * t)));
        }
        double r = raw.Max(p => p.Length);
        return raw.Select(p => new P(0.5 + 0.42 * p.X / r, 0.5 + 0.41 * p.Y / r)).ToList();
    }

    /// <summary>A labyrinth path: a square spiral from the outer corner inwards.</summary>
    private static List<P> SquareSpiral(double x0, double y0, double x1, double y1, double gx, double gy)
    {
        var l = new List<P> { new(x0, y1) };
        int side = 0;
        double left = x0, right = x1, bottom = y0, top = y1;
        while (right - left > gx * 1.5 && top - bottom > gy * 1.5)
        {
            switch (side % 4)
            {
                case 0: l.Add(new P(right, top)); top -= gy; break;
                case 1: l.Add(new P(right, bottom)); right -= gx; break;
                case 2: l.Add(new P(left, bottom)); bottom += gy; break;
                default: l.Add(new P(left, top)); left += gx; break;
            }
            side++;
        }
        return l;
    }

    /// <summary>A heart with its notch at (cx, top), drawn clockwise from the notch.</summary>
    private static List<P> Heart(double cx, double cy)
    {
        var l = new List<P>();
        const int n = 72;
        const double sx = 0.2 / 16, sy = 0.74 / 29;
        for (int i = 0; i < n; i++)
        {
            double t = 2 * Math.PI * i / n;
            double x = 16 * Math.Pow(Math.Sin(t), 3);
            double y = 13 * Math.Cos(t) - 5 * Math.Cos(2 * t) - 2 * Math.Cos(3 * t) - Math.Cos(4 * t);
            l.Add(new P(cx + sx * x, cy + sy * (y + 2.5)));
        }
        return l;
    }

    /// <summary>A Greek cross outline: arms of half length (ax, ay) and half width (wx, wy), from the top arm.</summary>
    private static List<P> Plus(double cx, double cy, double ax, double ay, double wx, double wy) =>
    [
        new(cx - wx, cy + ay), new(cx + wx, cy + ay), new(cx + wx, cy + wy), new(cx + ax, cy + wy),
        new(cx + ax, cy - wy), new(cx + wx, cy - wy), new(cx + wx, cy - ay), new(cx - wx, cy - ay),
        new(cx - wx, cy - wy), new(cx - ax, cy - wy), new(cx - ax, cy + wy), new(cx - wx, cy + wy),
    ];

    /// <summary>Three crosses on one bar, as one outline.</summary>
    private static List<P> ThreeCross()
    {
        const double top = 0.58, bottom = 0.42, high = 0.88, low = 0.12, w = 0.04;
        double[] posts = [0.22, 0.5, 0.78];
        var upper = new List<P> { new(0.07, top) };
        foreach (double x in posts)
        {
            upper.AddRange([new(x - w, top), new(x - w, high), new(x + w, high), new(x + w, top)]);
        }
        upper.Add(new P(0.93, top));
        var lower = new List<P> { new(0.93, bottom) };
        foreach (double x in posts.Reverse())
        {
            lower.AddRange([new(x + w, bottom), new(x + w, low), new(x - w, low), new(x - w, bottom)]);
        }
        lower.Add(new P(0.07, bottom));
        return [.. upper, .. lower];
    }
}
