/*
 * Paints playing-card faces onto a Skia canvas, with suits numbered 0 to 3 and ranks 1 to 13. A
 * caller picks an entry of the group table and invokes its delegate with canvas, suit and rank.
 * The painter lays down the blank card, then the rank and suit index, then branches on rank:
 * number cards get pips or one big suit, and ranks above 10 get a figure from Courts.DrawBust,
 * coloured by a palette built here. Figures are placed by moving, scaling and clipping the canvas
 * between Save and Restore, so later drawing is back in card coordinates. Typefaces are loaded on
 * first use and kept in static fields shared by later cards.
 */
using SkiaSharp;

namespace Solitaire.Art;

/// <summary>Card face groups. Every face is drawn on a 250 x 350 card with rounded corners.</summary>
internal static class Faces
{
    /// <summary>
    /// The layouts below mix expressions in W and H with fixed coordinates such as 48, 64 and 240,
    /// so changing the card size means revisiting those numbers too.
    /// </summary>
    public const int W = 250;
    public const int H = 350;
    public const float Radius = 16f;

    /// <summary>
    /// Indexed by rank - 1: rank 1 gives "A" and rank 13 gives "K". A rank outside 1 to 13 throws
    /// when a label is looked up.
    /// </summary>
    public static readonly string[] RankNames = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    /// <summary>The look shared by all faces of a group: paper, border, the two suit colours and the rank font.</summary>
    public sealed record Look(string Paper, string Border, string Red, string Black, string Font);

    /// <summary>
    /// Draw takes canvas, suit, rank in that order; both numbers are ints, so a swap would compile.
    /// The table stores only delegates and strings, which matters because static fields initialise
    /// in textual order and the colour fields further down are not set yet when the table is built.
    /// </summary>
    public sealed record Group(int Index, string Key, string Name, Action<SKCanvas, int, int> Draw, Look Look);

    /// <summary>The face groups in the order of their index; index 1 is the default group.</summary>
    public static readonly Group[] Groups =
    [
        new(0, "modern", "Modern", DrawModern, new("#FFFFFF", "#B9C1CC", "#E0474C", "#263445", "DejaVuSans-Bold.ttf")),
        new(1, "classic", "Classic", DrawClassic, new("#FFFEFA", "#8E939B", "#C3161C", "#17181C", "DejaVuSerifCondensed-Bold.ttf")),
        new(2, "large", "Large Index", (c, s, r) => DrawLarge(c, s, r, false), new("#FFFFFF", "#9AA1AB", "#D0202A", "#111418", "DejaVuSans-Bold.ttf")),
        new(3, "fourcolor", "Four Colour", (c, s, r) => DrawLarge(c, s, r, true), new("#FFFFFF", "#9AA1AB", "#D0202A", "#111418", "DejaVuSans-Bold.ttf")),
    ];

    /// <summary>Colour of a suit in a group (the four-colour group gives every suit its own).</summary>
    public static SKColor SuitColor(Group g, int suit) =>
        g.Key == "fourcolor" ? FourColors[suit] : Gfx.Hex(Suits.IsRed(suit) ? g.Look.Red : g.Look.Black);

    /// <summary>A rank drawn alone, centred in a square picture, for faces composed from parts.</summary>
    public static void RankPart(SKCanvas c, Group g, int rank, SKColor color, int size)
    {
        // "10" is the only two-character label, so in the wide sans font it switches to the
        // condensed cut, as DrawLarge does; the serif group's font is already condensed.
        var face = Gfx.Font(rank == 10 && g.Look.Font == "DejaVuSans-Bold.ttf" ? "DejaVuSansCondensed-Bold.ttf" : g.Look.Font);
        float h = size * 0.72f;
        float w = TextWidth(RankNames[rank - 1], face, h);
        // Labels wider than 90% of the picture are squeezed horizontally only, keeping their
        // height. With size 100 the text is 72 high and may be 90 wide, so a label measuring 120
        // gets the factor 0.75.
        float max = size * 0.9f;
        using var path = Gfx.TextPath(RankNames[rank - 1], face, h, size / 2f, size / 2f, w > max ? max / w : 1f);
        using var f = Gfx.Fill(color);
        c.DrawPath(path, f);
    }

    /// <summary>
    /// The rank is padded to two digits, so rank 1 ends in "01" and rank 13 in "13", and names of
    /// one suit sort in rank order.
    /// </summary>
    public static string FileName(int suit, int rank) => $"{Suits.Letters[suit]}{rank:00}.png";

    // ---------- the card blank ----------

    public static void Blank(SKCanvas c, SKColor paper, SKColor border)
    {
        // The outline is inset by 1 because the 2-wide border is centred on it: half falls
        // outside, reaching exactly to the card's edge instead of being cut off.
        using var shape = Gfx.RoundRect(1, 1, W - 2, H - 2, Radius);
        using var fill = Gfx.Fill(paper);
        c.DrawPath(shape, fill);
        using var edge = Gfx.Stroke(border, 2f);
        c.DrawPath(shape, edge);
    }

    // ---------- pip layouts ----------

    /// <summary>Positions of the pips of the number cards: column (-1 left, 0 centre, 1 right) and row (0 top … 1 bottom).</summary>
    public static (int col, float row)[] Pips(int rank) => rank switch
    {
        2 => [(0, 0), (0, 1)],
        3 => [(0, 0), (0, .5f), (0, 1)],
        4 => [(-1, 0), (1, 0), (-1, 1), (1, 1)],
        5 => [(-1, 0), (1, 0), (0, .5f), (-1, 1), (1, 1)],
        6 => [(-1, 0), (1, 0), (-1, .5f), (1, .5f), (-1, 1), (1, 1)],
        7 => [(-1, 0), (1, 0), (0, .25f), (-1, .5f), (1, .5f), (-1, 1), (1, 1)],
        8 => [(-1, 0), (1, 0), (0, .25f), (-1, .5f), (1, .5f), (0, .75f), (-1, 1), (1, 1)],
        9 => [(-1, 0), (1, 0), (-1, 1 / 3f), (1, 1 / 3f), (0, .5f), (-1, 2 / 3f), (1, 2 / 3f), (-1, 1), (1, 1)],
        10 => [(-1, 0), (1, 0), (0, 1 / 6f), (-1, 1 / 3f), (1, 1 / 3f), (-1, 2 / 3f), (1, 2 / 3f), (0, 5 / 6f), (-1, 1), (1, 1)],
        _ => [(0, .5f)],
    };

    /// <summary>
    /// Turns the abstract grid of Pips into card coordinates. The row is interpolated between top
    /// and bottom: with 70 and 280, row 0.25 lands at y = 122.5.
    /// </summary>
    private static void DrawPips(SKCanvas c, int suit, int rank, SKColor color, float left, float mid, float right,
        float top, float bottom, float size)
    {
        foreach (var (col, row) in Pips(rank))
        {
            float x = col < 0 ? left : col > 0 ? right : mid;
            float y = top + (bottom - top) * row;
            // The last argument is true only for rows strictly below the middle, so a centre pip
            // at row 0.5 is treated like the upper ones.
            Suits.Draw(c, suit, x, y, size, color, row > 0.5f);
        }
    }

    /// <summary>A rank and a small suit stacked in a corner, repeated upside down in the opposite corner.</summary>
    private static void CornerIndex(SKCanvas c, int suit, int rank, SKColor color, SKTypeface face, float cx, float rankY,
        float rankH, float maxW, float suitY, float suitH)
    {
        for (int turn = 0; turn < 2; turn++)
        {
            c.Save();
            if (turn == 1)
            {
                // Turning about the card's centre lets the same coordinates serve both corners: a
                // rank at (25, 30) reappears at (225, 320). Save and Restore keep the turn from
                // leaking into later drawing.
                c.RotateDegrees(180, W / 2f, H / 2f);
            }
            float w = TextWidth(RankNames[rank - 1], face, rankH);
            using (var text = Gfx.TextPath(RankNames[rank - 1], face, rankH, cx, rankY, w > maxW ? maxW / w : 1f))
            using (var f = Gfx.Fill(color))
            {
                c.DrawPath(text, f);
            }
            Suits.Draw(c, suit, cx, suitY, suitH, color);
            c.Restore();
        }
    }

    /// <summary>
    /// Measures the bounds of the glyph outline at natural width, so callers can work out the
    /// squeeze factor before building the path they draw. The position passed in does not affect
    /// the width.
    /// </summary>
    private static float TextWidth(string s, SKTypeface face, float h)
    {
        using var p = Gfx.TextPath(s, face, h, 0, 0);
        return p.Bounds.Width;
    }

    // ---------- group 1: classic ----------

    private static readonly SKColor ClassicRed = Gfx.Hex("#C3161C");
    /// <summary>
    /// Repeats the black of the classic Look, as the field above repeats its red. SuitColor reads
    /// the Look while the card is painted from these fields, so change both together.
    /// </summary>
    private static readonly SKColor ClassicBlack = Gfx.Hex("#17181C");
    private static SKTypeface? classicFont;

    private static void DrawClassic(SKCanvas c, int suit, int rank)
    {
        classicFont ??= Gfx.Font("DejaVuSerifCondensed-Bold.ttf");
        var color = Suits.IsRed(suit) ? ClassicRed : ClassicBlack;
        Blank(c, Gfx.Hex("#FFFEFA"), Gfx.Hex("#8E939B"));
        CornerIndex(c, suit, rank, color, classicFont, 25, 30, 34, 36, 64, 24);

        if (rank == 1)
        {
            // The spade ace gets a larger pip to fill its rings; the other aces stand alone at 84.
            float size = suit == 3 ? 118 : 84;
            if (suit == 3)
            {
                // the ace of spades carries an ornate pip
                using var ring = Gfx.Stroke(Gfx.Hex("#B08D3C"), 2.2f);
                c.DrawCircle(W / 2f, H / 2f, 82, ring);
                using var ring2 = Gfx.Stroke(Gfx.Hex("#B08D3C"), 1f);
                c.DrawCircle(W / 2f, H / 2f, 76, ring2);
                for (int i = 0; i < 16; i++)
                {
                    double a = i * Math.PI / 8;
                    using var dot = Gfx.Fill(Gfx.Hex("#B08D3C"));
                    // Sixteen dots at steps of 22.5 degrees sit on radius 79, midway between the
                    // rings at 76 and 82. For i = 4 the dot is at the bottom, y = 254, since y
                    // grows downwards.
                    c.DrawCircle(W / 2f + (float)Math.Cos(a) * 79, H / 2f + (float)Math.Sin(a) * 79, 2.2f, dot);
                }
            }
            Suits.Draw(c, suit, W / 2f, H / 2f, size, color);
            return;
        }
        if (rank <= 10)
        {
            // the busiest cards get slightly smaller pips, spread a little wider, so none touch
            bool busy = rank >= 9;
            // Ranks 9 and 10 use columns at x = 75 and 175, the others 78 and 172; the rows run
            // from y = 70 to 280 in both cases.
            DrawPips(c, suit, rank, color, busy ? 75 : 78, W / 2f, busy ? W - 75 : W - 78, 70, H - 70, busy ? 45 : 50);
            return;
        }
        ClassicCourt(c, suit, rank, color);
    }

    /// <summary>
    /// Clothing colours do not follow the suit's own red or black. Main splits suits 1 and 2 from 0
    /// and 3, while Hair splits 0 and 2 from 1 and 3, so the four suits get four different
    /// combinations of the two.
    /// </summary>
    private static CourtPalette ClassicPalette(int suit) => new(
        Main: suit is 1 or 2 ? Gfx.Hex("#C62A2A") : Gfx.Hex("#2150A5"),
        Second: suit is 1 or 2 ? Gfx.Hex("#2150A5") : Gfx.Hex("#C62A2A"),
        Gold: Gfx.Hex("#F1B93A"),
        Skin: Gfx.Hex("#F8DDBE"),
        Hair: suit is 0 or 2 ? Gfx.Hex("#E2A338") : Gfx.Hex("#8A5A2E"),
        Ink: Gfx.Hex("#1B1B22"),
        Light: Gfx.Hex("#FFFFFF"),
        Suit: Suits.IsRed(suit) ? ClassicRed : ClassicBlack,
        Outline: true);

    private static void ClassicCourt(SKCanvas c, int suit, int rank, SKColor color)
    {
        // The frame spans x 48 to 202 and y 44 to 306, centred on the card, so the half turn below
        // maps it onto itself.
        var frame = new SKRect(48, 44, W - 48, H - 44);
        using var framePath = Gfx.RoundRect(frame.Left, frame.Top, frame.Width, frame.Height, 4);
        using (var bg = Gfx.Fill(Gfx.Hex("#FBF4E4")))
        {
            c.DrawPath(framePath, bg);
        }
        var pal = ClassicPalette(suit);
        float scale = frame.Width / Courts.BoxW;
        float halfH = frame.Height / 2f;
        for (int turn = 0; turn < 2; turn++)
        {
            c.Save();
            if (turn == 1)
            {
                c.RotateDegrees(180, W / 2f, H / 2f);
            }
            // The clip is set before the move and scale, so it is in card units and limits the
            // bust to the upper half of the frame. Without it the two mirrored figures could
            // overlap.
            c.ClipRect(new SKRect(frame.Left, frame.Top, frame.Right, frame.Top + halfH));
            // Puts the bottom of the scaled figure box on the card's middle line: 44 + 131 = 175.
            // The bust is scaled to the frame's width, and whatever rises above the frame is
            // clipped.
            c.Translate(frame.Left, frame.Top + halfH - Courts.BoxH * scale);
            c.Scale(scale);
            Courts.DrawBust(c, rank, suit, pal);
            c.Restore();
        }
        // Drawn after both busts so that it covers the seam where they meet; the frame lines
        // follow for the same reason, over the figures' clipped edges.
        using (var mid = Gfx.Stroke(Gfx.Mix(color, SKColors.White, 0.2f), 1.2f))
        {
            c.DrawLine(frame.Left, H / 2f, frame.Right, H / 2f, mid);
        }
        using var border = Gfx.Stroke(color, 1.6f);
        c.DrawPath(framePath, border);
        using var inner = Gfx.Stroke(Gfx.Hex("#D9A93A"), 1f);
        c.DrawRoundRect(new SKRect(frame.Left + 3.5f, frame.Top + 3.5f, frame.Right - 3.5f, frame.Bottom - 3.5f), 2, 2, inner);
    }

    // ---------- group 0: modern flat ----------

    private static readonly SKColor ModernRed = Gfx.Hex("#E0474C");
    /// <summary>
    /// Together with the red above, this repeats the modern Look's suit colours and must be kept
    /// equal to them.
    /// </summary>
    private static readonly SKColor ModernBlack = Gfx.Hex("#263445");
    private static SKTypeface? modernFont;

    /// <summary>
    /// The pale background behind the ace's suit and behind the court figures.
    /// </summary>
    private static SKColor ModernTint(int suit) => Suits.IsRed(suit) ? Gfx.Hex("#FDECEC") : Gfx.Hex("#EAF0F6");

    private static void DrawModern(SKCanvas c, int suit, int rank)
    {
        modernFont ??= Gfx.Font("DejaVuSans-Bold.ttf");
        var color = Suits.IsRed(suit) ? ModernRed : ModernBlack;
        Blank(c, Gfx.Hex("#FFFFFF"), Gfx.Hex("#B9C1CC"));
        CornerIndex(c, suit, rank, color, modernFont, 27, 31, 34, 40, 64, 22);

        if (rank == 1)
        {
            using var disc = Gfx.Fill(ModernTint(suit));
            c.DrawCircle(W / 2f, H / 2f, 70, disc);
            Suits.Draw(c, suit, W / 2f, H / 2f, 86, color);
            return;
        }
        if (rank <= 10)
        {
            // pips stand upright in the modern style
            foreach (var (col, row) in Pips(rank))
            {
                // A separate loop is needed because DrawPips passes the lower-half flag to
                // Suits.Draw. Columns are x = 82 and 168; rows run from y = 74 to 276, so row 0.5
                // falls on the centre, 175.
                float x = col < 0 ? 82 : col > 0 ? W - 82 : W / 2f;
                float y = 74 + (H - 148) * row;
                Suits.Draw(c, suit, x, y, rank >= 9 ? 40 : 44, color);
            }
            return;
        }
        // Modern courts show one upright figure in a tile, not a mirrored pair.
        var tile = new SKRect(52, 56, W - 52, H - 56);
        using var tilePath = Gfx.RoundRect(tile.Left, tile.Top, tile.Width, tile.Height, 14);
        using (var bg = Gfx.Fill(ModernTint(suit)))
        {
            c.DrawPath(tilePath, bg);
        }
        var pal = new CourtPalette(
            Main: color,
            Second: Suits.IsRed(suit) ? Gfx.Hex("#F59E8B") : Gfx.Hex("#5B7C99"),
            Gold: Gfx.Hex("#F4B942"),
            Skin: Gfx.Hex("#F6D2B3"),
            Hair: suit is 0 or 2 ? Gfx.Hex("#3B2F2F") : Gfx.Hex("#B5672F"),
            Ink: Gfx.Hex("#1F2630"),
            Light: Gfx.Hex("#FFFFFF"),
            Suit: color,
            Outline: false);
        c.Save();
        c.ClipPath(tilePath, SKClipOperation.Intersect, true);
        float scale = 1.72f;
        // Centres the figure in the tile and sinks its box 2 units below the tile's bottom edge.
        // The clip cuts off the excess, so no strip of background shows beneath the figure.
        c.Translate(tile.MidX - Courts.BoxW * scale / 2f, tile.Bottom - Courts.BoxH * scale + 2);
        c.Scale(scale);
        // The copy with a transparent suit colour keeps suit marks on the figure from showing; the
        // badge drawn after Restore carries the suit instead.
        Courts.DrawBust(c, rank, suit, pal with { Suit = SKColors.Transparent });
        c.Restore();
        // a large suit badge in the tile's top left corner
        Suits.Draw(c, suit, tile.Left + 26, tile.Top + 28, 30, color);
    }

    // ---------- group 2: large index ----------

    private static readonly SKColor LargeRed = Gfx.Hex("#D0202A");
    private static readonly SKColor LargeBlack = Gfx.Hex("#111418");
    private static SKTypeface? largeFont;
    /// <summary>
    /// Used only for the "10"; loaded when the first such card is drawn.
    /// </summary>
    private static SKTypeface? largeCondensed;

    // four-colour decks tell all suits apart at a glance: diamonds blue, clubs green
    private static readonly SKColor[] FourColors = [Gfx.Hex("#1D63C4"), Gfx.Hex("#D0202A"), Gfx.Hex("#1C8A46"), Gfx.Hex("#111418")];
    /// <summary>
    /// Tile backgrounds, and below them the second clothing colours, for the four-colour courts.
    /// All three arrays are indexed by suit and must keep the same order.
    /// </summary>
    private static readonly SKColor[] FourTints = [Gfx.Hex("#E1ECFA"), Gfx.Hex("#FBE3E3"), Gfx.Hex("#DFF2E6"), Gfx.Hex("#E5E8EC")];
    private static readonly SKColor[] FourSeconds = [Gfx.Hex("#7FA9E3"), Gfx.Hex("#F08C8C"), Gfx.Hex("#7CC497"), Gfx.Hex("#59616C")];

    /// <summary>
    /// Serves both large-index groups; the flag changes only colours, never layout. The index
    /// appears once, at the top, with no upside-down copy.
    /// </summary>
    private static void DrawLarge(SKCanvas c, int suit, int rank, bool fourColors)
    {
        largeFont ??= Gfx.Font("DejaVuSans-Bold.ttf");
        var color = fourColors ? FourColors[suit] : Suits.IsRed(suit) ? LargeRed : LargeBlack;
        Blank(c, Gfx.Hex("#FFFFFF"), Gfx.Hex("#9AA1AB"));
        string label = RankNames[rank - 1];
        float rankH = 96;
        float maxW = 124;
        var face = rank == 10 ? (largeCondensed ??= Gfx.Font("DejaVuSansCondensed-Bold.ttf")) : largeFont;
        float w = TextWidth(label, face, rankH);
        float sx = w > maxW ? maxW / w : 1f;
        float rankW = Math.Min(w, maxW);
        // The text is placed by its centre, so half the final width is added to keep the left edge
        // at x = 16. A label 150 wide is squeezed by 124 / 150, about 0.83, and centred at x = 78,
        // ending at 140.
        using (var text = Gfx.TextPath(label, face, rankH, 16 + rankW / 2f, 18 + rankH / 2f, sx))
        using (var f = Gfx.Fill(color))
        {
            c.DrawPath(text, f);
        }
        Suits.Draw(c, suit, W - 52, 18 + rankH / 2f, 70, color);

        // lower part: one big suit, or a simple figure for the court cards
        if (rank <= 10)
        {
            Suits.Draw(c, suit, W / 2f, 240, 150, color);
            return;
        }
        // The tile spans x 22 to 228 and y 140 to 328, below the index row.
        var tile = new SKRect(22, 140, W - 22, H - 22);
        using var tilePath = Gfx.RoundRect(tile.Left, tile.Top, tile.Width, tile.Height, 12);
        using (var bg = Gfx.Fill(fourColors ? FourTints[suit] : Suits.IsRed(suit) ? Gfx.Hex("#FBE3E3") : Gfx.Hex("#E5E8EC")))
        {
            c.DrawPath(tilePath, bg);
        }
        // The suit colour is transparent because the large suit at the top right already shows it.
        var pal = new CourtPalette(
            Main: color,
            Second: fourColors ? FourSeconds[suit] : Suits.IsRed(suit) ? Gfx.Hex("#F08C8C") : Gfx.Hex("#59616C"),
            Gold: Gfx.Hex("#F2B533"),
            Skin: Gfx.Hex("#F6D2B3"),
            Hair: Gfx.Hex("#5A3B25"),
            Ink: Gfx.Hex("#14171B"),
            Light: Gfx.Hex("#FFFFFF"),
            Suit: SKColors.Transparent,
            Outline: false);
        c.Save();
        c.ClipPath(tilePath, SKClipOperation.Intersect, true);
        // Fits rows 4 to 100 of the figure box between y = 146 and the tile's bottom at 328: the
        // scale is 182 / 96, about 1.9, and the shift of 4 * scale leaves a gap of 6 above row 4.
        // Anything outside the tile is clipped.
        float scale = (tile.Height - 6) / 96f;
        c.Translate(W / 2f - Courts.BoxW * scale / 2f, tile.Top + 6 - 4 * scale);
        c.Scale(scale);
        Courts.DrawBust(c, rank, suit, pal);
        c.Restore();
    }
}
