using System.Numerics;
using GameHost;
using Solitaire.Tests.Host;

namespace Solitaire.Tests.Ui;

/// <summary>
/// Looks at the texts of the last drawn frame as the window draws them, measured with the game's own fonts: a line
/// wider than its box, wrapped lines taller than it, a text running out of the box, button or panel it is drawn on or
/// into another text on it, out of the area its scroll view shows across, or off the window.
/// </summary>
public static class TextFit
{
    private static readonly Dictionary<string, Solitaire.Desktop.TextLayout> Fonts = new();

    /// <summary>The game's texts measured with the real fonts, those of <paramref name="language"/> preferred as the
    /// window prefers them, from now until the host's statics are reset.</summary>
    public static void MeasureWithRealFonts(Klondike.Texts.Language language)
    {
        lock (Fonts)
        {
            if (!Fonts.TryGetValue(language.Code, out var layout))
            {
                var library = new Solitaire.Desktop.FontLibrary(RepositoryContent.File("fonts"));
                library.PreferFonts(language.RegularFont, language.BoldFont);
                Fonts[language.Code] = layout = new Solitaire.Desktop.TextLayout(library);
            }
            TextMeasure.Measurer = layout;
        }
    }

    /// <summary>A pixel or two of room: the fonts' edges and rounding at whole pixel sizes.</summary>
    private const float Slack = 2f;

    public static List<string> Problems(DrawList frame)
    {
        var problems = new List<string>();
        var items = frame.Items;
        // The drawn boxes under each object: a text must stay inside the nearest one drawn before it above it.
        var boxes = new Dictionary<SceneObject, (RectF Box, bool Scrolls)>();
        // The texts drawn on each box, to find two that run into each other.
        var onBox = new Dictionary<SceneObject, List<(string Name, string Text, RectF Drawn)>>();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly DrawItem item = ref items[i];
            if (item.Source == null || item.Color.A <= 0.01f) continue;
            if (item.Kind == DrawKind.Quad)
            {
                // Only a box that is at least roughly opaque reads as the text's panel.
                if (item.Color.A >= 0.3f && item.Rotation == 0f) boxes[item.Source] = (Box(item), item.Clipped);
                continue;
            }
            if (string.IsNullOrWhiteSpace(item.Text) || item.Rotation != 0f) continue;
            string name = Describe(item);
            RectF area = Box(item);
            Vector2 text = TextMeasure.Measure(item.Text, item.Font ?? "", item.FontSize, item.Wrap ? item.Size.X : 0f);
            if (text.X > area.Width + Slack)
                problems.Add($"{name}: {text.X:0} px wide in a box of {area.Width:0}");
            // One line may stand a little taller than a box sized to its font; wrapped lines must fit.
            float tallest = item.Wrap || item.Text.Contains('\n') ? area.Height + Slack : MathF.Max(area.Height * 1.5f, item.FontSize * 1.5f);
            if (text.Y > tallest)
                problems.Add($"{name}: {text.Y:0} px high in a box of {area.Height:0}");
            RectF drawn = Aligned(area, text, item.Alignment);
            // A text in a scroll view may stand above or below the part shown: the player scrolls to it.
            bool across = item.Clipped;
            if (drawn.X < -Slack || drawn.XMax > frame.Width + Slack || (!across && (drawn.Y < -Slack || drawn.YMax > frame.Height + Slack)))
                problems.Add($"{name}: off the window ({Show(drawn)} in {frame.Width}x{frame.Height})");
            if (item.Clipped && (drawn.X < item.Clip.X - Slack || drawn.XMax > item.Clip.XMax + Slack))
                problems.Add($"{name}: cut by its scroll view ({Show(drawn)} across {Show(item.Clip)})");
            // The box the text is laid out on: the nearest drawn one above it that holds the text's own centre (a
            // caption set beside or under a picture is not on the picture).
            for (SceneObject? at = item.Source; at != null; at = at.Parent)
            {
                if (!boxes.TryGetValue(at, out var found) || !Holds(found.Box, item.Center)) continue;
                RectF panel = found.Box;
                bool upright = !across || found.Scrolls;
                if (drawn.X < panel.X - Slack || drawn.XMax > panel.XMax + Slack
                    || (upright && (drawn.Y < panel.Y - Slack || drawn.YMax > panel.YMax + Slack)))
                {
                    problems.Add($"{name}: runs out of {at.Name} ({Show(drawn)} in {Show(panel)})");
                }
                RectF seen = item.Clipped ? Intersection(drawn, item.Clip) : drawn;
                if (seen.Width > 0f && seen.Height > 0f)
                {
                    if (!onBox.TryGetValue(at, out var list)) onBox[at] = list = new();
                    foreach (var other in list)
                    {
                        // A cover over an option repeats its caption in the same place: that is one text.
                        if (other.Text == item.Text && MathF.Abs(other.Drawn.X - seen.X) < 1f && MathF.Abs(other.Drawn.Y - seen.Y) < 1f) continue;
                        RectF both = Intersection(other.Drawn, seen);
                        if (both.Width > Slack && both.Height > Slack)
                            problems.Add($"{name}: runs into {other.Name} on {at.Name}");
                    }
                    list.Add((name, item.Text, seen));
                }
                break;
            }
        }
        return problems;
    }

    private static string Describe(in DrawItem item)
    {
        string path = "";
        for (SceneObject? at = item.Source; at != null && path.Length < 80; at = at.Parent) path = at.Name + (path.Length > 0 ? "/" : "") + path;
        string shown = item.Text!.Replace('\n', ' ');
        return $"'{(shown.Length > 40 ? shown[..40] + "…" : shown)}' ({path}, {item.FontSize:0} px)";
    }

    private static RectF Intersection(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - y));
    }

    private static bool Holds(RectF r, Vector2 p) => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;

    private static string Show(RectF r) => $"{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}";

    private static RectF Box(in DrawItem item) =>
        new(item.Center.X - item.Size.X / 2f, item.Center.Y - item.Size.Y / 2f, item.Size.X, item.Size.Y);

    /// <summary>Where the text stands in its box (y up: the upper alignments hang from the top).</summary>
    private static RectF Aligned(RectF box, Vector2 text, TextAlignment alignment)
    {
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = column switch { 0 => box.X, 1 => box.X + (box.Width - text.X) / 2f, _ => box.XMax - text.X };
        float y = row switch { 0 => box.YMax - text.Y, 1 => box.Y + (box.Height - text.Y) / 2f, _ => box.Y };
        return new RectF(x, y, text.X, text.Y);
    }
}
