using System.Numerics;
using GameHost;
using Klondike.Texts;
using Klondike.Persistence;

namespace Klondike.Ui;

/// <summary>The win-rate line of one game type: one point per game, 0 % at the bottom of the plot, 100 % at its top.</summary>
public class WinRateChart : Component
{
    public const float LINE_WIDTH = 4f;

    /// <summary>The area the line is drawn in.</summary>
    public SceneObject? plot;

    /// <summary>Shown when the game type has no finished game.</summary>
    public SceneObject? empty;

    /// <summary>The last point's value.</summary>
    public Text? lastValue;

    /// <summary>The points drawn last, in percent.</summary>
    public List<float> points = new();

    private readonly List<SceneObject> drawn = new();

    public void Show(List<float> line)
    {
        points = line;
        ChartParts.Clear(drawn);
        empty?.SetActive(line.Count == 0);
        if (lastValue != null)
        {
            lastValue.Content = line.Count == 0 ? "" : TextFormats.Percent(TextsContext.Of(Owner), (int)line[^1]);
        }

        if (plot == null || line.Count == 0)
        {
            return;
        }

        Vector2 plotSize = plot.Rect.Size;
        Vector2 Point(int i) => new(
            line.Count == 1 ? plotSize.X : plotSize.X * i / (line.Count - 1),
            plotSize.Y * Math.Clamp(line[i], 0f, 100f) / 100f);

        for (int i = 1; i < line.Count; i++)
        {
            drawn.Add(ChartParts.Segment(plot, "Segment" + i, Point(i - 1), Point(i), LINE_WIDTH, Palette.Accent));
        }

        Vector2 last = Point(line.Count - 1);
        drawn.Add(ChartParts.Dot(plot, "Last", last, LINE_WIDTH * 3f, Palette.Accent));
    }
}

/// <summary>The times of the recent wins of one game type as bars, the longest reaching the top of the plot; the
/// pointer over a bar shows its game.</summary>
public class WinTimeChart : Component
{
    /// <summary>The plot is divided in at least this many bar places, so a few wins do not make wide blocks.</summary>
    public const int MIN_PLACES = 10;

    public SceneObject? plot;
    public SceneObject? empty;

    /// <summary>The longest time shown, at the top of the plot.</summary>
    public Text? maxValue;

    /// <summary>The box with the values of the bar under the pointer.</summary>
    public SceneObject? tip;
    public Text? tipText;

    public List<ChartBar> bars = new();

    private readonly List<SceneObject> drawn = new();

    public void Show(List<GameResult> wins)
    {
        ChartParts.Clear(drawn);
        bars.Clear();
        HideTip();
        empty?.SetActive(wins.Count == 0);
        int longest = wins.Count == 0 ? 0 : Math.Max(1, wins.Max(w => w.seconds));
        if (maxValue != null)
        {
            maxValue.Content = wins.Count == 0 ? "" : TextFormats.Duration(TextsContext.Of(Owner), longest);
        }

        if (plot == null)
        {
            return;
        }

        int places = Math.Max(MIN_PLACES, wins.Count);
        for (int i = 0; i < wins.Count; i++)
        {
            float height = Math.Max(0.02f, (float)wins[i].seconds / longest);
            SceneObject o = ChartParts.Box(plot, "Bar" + i, new Vector2((i + 0.15f) / places, 0f),
                new Vector2((i + 0.85f) / places, height), Palette.Blue, raycast: true);
            ChartBar bar = o.AddComponent<ChartBar>();
            bar.chart = this;
            bar.result = wins[i];
            bars.Add(bar);
            drawn.Add(o);
        }
    }

    /// <summary>The values of a game: when it ended, its time, score and moves.</summary>
    public static string Describe(GameResult r, TextCatalogue? texts = null)
    {
        var t = texts ?? TextCatalogue.Keys;
        string when = r.Date is DateTime d ? t.Date(d, "d MMM yyyy HH:mm") : r.date;
        return t.Format("{0}\n{1} · {2} points · {3} moves", when, TextFormats.Duration(t, r.seconds), t.Number(r.score), r.moves);
    }

    public void ShowTip(ChartBar bar)
    {
        if (tipText != null && bar.result != null)
        {
            tipText.Content = Describe(bar.result, TextsContext.Of(Owner));
        }

        tip?.SetActive(true);
        foreach (ChartBar b in bars)
        {
            b.SetHighlighted(b == bar);
        }
    }

    public void HideTip(ChartBar? bar = null)
    {
        tip?.SetActive(false);
        bar?.SetHighlighted(false);
    }
}

/// <summary>One bar of the win-time chart: shows its game's values while the pointer is over it.</summary>
public class ChartBar : Component, IPointerEnterHandler, IPointerExitHandler
{
    public WinTimeChart? chart;
    public GameResult? result;

    public void OnPointerEnter(PointerEvent e) => chart?.ShowTip(this);

    public void OnPointerExit(PointerEvent e) => chart?.HideTip(this);

    public void SetHighlighted(bool on)
    {
        Image? img = Owner.GetComponent<Image>();
        if (img != null)
        {
            img.Color = on ? Palette.Accent : Palette.Blue;
        }
    }
}

/// <summary>The shapes the charts are drawn with: boxes anchored in the plot, line segments and dots.</summary>
internal static class ChartParts
{
    public static void Clear(List<SceneObject> drawn)
    {
        foreach (SceneObject o in drawn)
        {
            if (!o.IsDestroying)
            {
                o.SetActive(false);
                SceneObject.Destroy(o);
            }
        }

        drawn.Clear();
    }

    /// <summary>A box over a part of the plot given in fractions of it.</summary>
    public static SceneObject Box(SceneObject plot, string name, Vector2 min, Vector2 max, Color color, bool raycast)
    {
        var o = new SceneObject(name);
        o.SetParent(plot, false);
        o.Rect.AnchorMin = min;
        o.Rect.AnchorMax = max;
        o.Rect.SizeDelta = Vector2.Zero;
        o.Rect.AnchoredPosition = Vector2.Zero;
        o.AddComponent(new Image { Color = color, RaycastTarget = raycast, Sprite = Sprites.RoundedRect(4), Sliced = true });
        return o;
    }

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> (plot units from its lower left corner).</summary>
    public static SceneObject Segment(SceneObject plot, string name, Vector2 a, Vector2 b, float width, Color color)
    {
        Vector2 d = b - a;
        SceneObject o = At(plot, name, (a + b) / 2f, new Vector2(d.Length() + width * 0.5f, width), color);
        o.Rect.LocalRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        return o;
    }

    public static SceneObject Dot(SceneObject plot, string name, Vector2 at, float size, Color color) =>
        At(plot, name, at, new Vector2(size, size), color, radius: (int)(size / 2f));

    private static SceneObject At(SceneObject plot, string name, Vector2 at, Vector2 size, Color color, int radius = 0)
    {
        var o = new SceneObject(name);
        o.SetParent(plot, false);
        o.Rect.AnchorMin = Vector2.Zero;
        o.Rect.AnchorMax = Vector2.Zero;
        o.Rect.Pivot = new Vector2(0.5f, 0.5f);
        o.Rect.SizeDelta = size;
        o.Rect.AnchoredPosition = at;
        var img = new Image { Color = color, RaycastTarget = false };
        if (radius > 0)
        {
            img.Sprite = Sprites.RoundedRect(radius);
            img.Sliced = true;
        }

        o.AddComponent(img);
        return o;
    }
}
