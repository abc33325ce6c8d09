using System.Numerics;
using GameHost;
using Klondike.Services;

namespace Klondike.Ui;

/// <summary>Pictures shared by the HUD and the windows (content pictures by name, tinted rounded rectangles, the soft
/// shadow), and the palette's colours under their older names. Objects are declared with the UI kit (<see cref="UiNode"/>).</summary>
public static class UiStyle
{
    // The palette's colours under the names the HUD and the windows know.
    public static readonly Color PanelDark = Palette.PanelDark;
    public static readonly Color PanelDarkSolid = Palette.PanelDarkSolid;
    public static readonly Color Accent = Palette.Accent;
    public static readonly Color TextLight = Palette.TextLight;
    public static readonly Color TextMuted = Palette.TextMuted;
    public static readonly Color TextDark = Palette.TextDark;
    public static readonly Color WindowBody = Palette.WindowBody;
    public static readonly Color WindowTitle = Palette.WindowTitle;
    public static readonly Color Dim = Palette.Dim;
    public static readonly Color ButtonDark = Palette.ButtonDark;
    public static readonly Color Grey = Palette.Grey;

    /// <summary>Background colours of the button skins (index = <see cref="ResultButtonData.Color"/>).</summary>
    public static readonly Color[] SkinColors = Palette.SkinColors;

    public const string BoldFont = TextStyles.BoldFont;
    public const string RegularFont = TextStyles.RegularFont;

    private static readonly Dictionary<string, Sprite?> Loaded = new();
    private static readonly Dictionary<(int, uint), Sprite> Tinted = new();
    private static Sprite? softShadow;

    /// <summary>A picture of the content folder by name, or null when it is not there.</summary>
    public static Sprite? TryLoad(string name)
    {
        lock (Loaded)
        {
            if (Loaded.TryGetValue(name, out var s))
                return s;
        }
        Sprite? sprite = null;
        try
        {
            sprite = Assets.Load<Sprite>(name);
        }
        catch (Exception)
        {
            sprite = null;
        }
        lock (Loaded)
            Loaded[name] = sprite;
        return sprite;
    }

    /// <summary>Forgets the pictures looked up so far (the content folder may differ between runs).</summary>
    public static void ForgetLoaded()
    {
        lock (Loaded)
            Loaded.Clear();
    }

    /// <summary>A rounded rectangle already coloured (for images whose tint stays white).</summary>
    public static Sprite RoundedColored(int radius, Color c)
    {
        var key = (radius, Pack(c));
        lock (Tinted)
        {
            if (Tinted.TryGetValue(key, out var s))
                return s;
            var src = Sprites.RoundedRect(radius);
            var tex = new Texture($"rounded-{radius}-{key.Item2:X8}", src.Texture.Width, src.Texture.Height);
            for (var y = 0; y < tex.Height; y++)
            for (var x = 0; x < tex.Width; x++)
            {
                var a = src.Texture.GetPixel(x, y).A;
                tex.SetPixel(x, y, new Color(c.R, c.G, c.B, c.A * a));
            }
            s = new Sprite(tex, border: new Border(radius), name: tex.Name);
            Tinted[key] = s;
            return s;
        }
    }

    /// <summary>A soft dark blur for drop shadows, nine-sliced.</summary>
    public static Sprite SoftShadow
    {
        get
        {
            lock (Tinted)
            {
                if (softShadow != null)
                    return softShadow;
                const int size = 96;
                const float edge = 40f;
                var tex = new Texture("soft-shadow", size, size);
                for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var cx = Math.Clamp(x + 0.5f, edge, size - edge);
                    var cy = Math.Clamp(y + 0.5f, edge, size - edge);
                    var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                    var t = Math.Clamp(1f - d / edge, 0f, 1f);
                    tex.SetPixel(x, y, new Color(0f, 0f, 0f, t * t * (3f - 2f * t)));
                }
                softShadow = new Sprite(tex, border: new Border(edge), name: tex.Name);
                return softShadow;
            }
        }
    }

    private static uint Pack(Color c) =>
        ((uint)(c.R * 255f + 0.5f) << 24) | ((uint)(c.G * 255f + 0.5f) << 16) | ((uint)(c.B * 255f + 0.5f) << 8) |
        (uint)(c.A * 255f + 0.5f);

    /// <summary>The same picture with nine-slice borders.</summary>
    public static Sprite WithBorder(Sprite s, float border)
    {
        if (!s.Border.IsZero)
            return s;
        var b = Math.Max(1f, border);
        return new Sprite(s.Texture, s.Rect, new Border(b), s.Name + "-sliced") { PixelsPerUnit = s.PixelsPerUnit };
    }
}
