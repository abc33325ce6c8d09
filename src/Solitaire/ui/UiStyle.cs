/*
 * Supplies the HUD and the windows with shared colours, cached sprites and builder methods for
 * scene objects. The small builders create a child, place it and add one graphic; ShadowFor and
 * MakeButton combine them with the sprite helpers. Pictures looked up by name and sprites
 * generated in code sit in two static caches, each guarded by its own lock. ForgetLoaded empties
 * only the named pictures, since the generated ones do not depend on the content folder.
 */
using System.Numerics;
using GameHost;
using Klondike.Services;

namespace Klondike.Ui;

/// <summary>Colours, pictures and small builders shared by the HUD and the windows.</summary>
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

    /// <summary>
    /// Holds failed lookups too, as null, so a missing picture costs one load attempt until
    /// ForgetLoaded is called.
    /// </summary>
    private static readonly Dictionary<string, Sprite?> Loaded = new();
    /// <summary>
    /// Keyed by corner radius and packed colour. Its lock also guards softShadow.
    /// </summary>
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
            // Loads outside the lock, so a slow load does not hold up lookups of other names. Two
            // callers may then load the same name at once, and the later result stays in the
            // cache.
            sprite = Assets.Load<Sprite>(name);
        }
        catch (Exception)
        {
            // A picture that fails to load counts as absent, which lets callers fall back:
            // ShadowFor to a generated blur, MakeButton to a caption without an icon.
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
        // Colours that round to the same 8-bit channels share one sprite, drawn with the exact
        // colour of the first request.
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
                // Only the alpha of the source shape is used. It carries the rounded outline, and
                // multiplying it by the colour's own alpha keeps translucent colours translucent.
                var a = src.Texture.GetPixel(x, y).A;
                tex.SetPixel(x, y, new Color(c.R, c.G, c.B, c.A * a));
            }
            // The border equals the radius, so the corners keep their shape when the sprite is
            // stretched as a nine-slice.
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
                // Built on first use and then reused; the check sits inside the lock so that two
                // callers cannot both build it.
                if (softShadow != null)
                    return softShadow;
                const int size = 96;
                const float edge = 40f;
                var tex = new Texture("soft-shadow", size, size);
                for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    // Finds the nearest point of the central square from 40 to 56. Pixel centres
                    // inside it have distance 0 and come out fully opaque; outside it the distance
                    // grows towards the rim.
                    var cx = Math.Clamp(x + 0.5f, edge, size - edge);
                    var cy = Math.Clamp(y + 0.5f, edge, size - edge);
                    var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
                    var t = Math.Clamp(1f - d / edge, 0f, 1f);
                    // Smoothstep eases the fade at both ends. At distance 20, t is 0.5 and alpha
                    // is 0.5; at distance 30, t is 0.25 and alpha about 0.16; from 40 on it is 0,
                    // so the corners are empty.
                    tex.SetPixel(x, y, new Color(0f, 0f, 0f, t * t * (3f - 2f * t)));
                }
                softShadow = new Sprite(tex, border: new Border(edge), name: tex.Name);
                return softShadow;
            }
        }
    }

    /// <summary>
    /// Packs the channels as RGBA, red in the highest byte. Adding 0.5 before the cast rounds to
    /// nearest: 0.5 gives 127.5 + 0.5 = 128, or 0x80. Channels must lie in 0..1 to fit their bytes.
    /// </summary>
    private static uint Pack(Color c) =>
        ((uint)(c.R * 255f + 0.5f) << 24) | ((uint)(c.G * 255f + 0.5f) << 16) | ((uint)(c.B * 255f + 0.5f) << 8) |
        (uint)(c.A * 255f + 0.5f);

    // ---- builders ----

    public static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, false);
        return o;
    }

    /// <summary>A child filling its parent (with the given insets).</summary>
    public static SceneObject Stretched(SceneObject parent, string name, float inset = 0f)
    {
        var o = Child(parent, name);
        o.Rect.Stretch(inset, inset, inset, inset);
        return o;
    }

    /// <summary>A child of a fixed size anchored at a point of its parent.</summary>
    public static SceneObject Placed(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        var o = Child(parent, name);
        // Both anchors are the same point, so SizeDelta is the real size and does not follow the
        // parent's.
        o.Rect.AnchorMin = anchor;
        o.Rect.AnchorMax = anchor;
        o.Rect.Pivot = pivot;
        o.Rect.SizeDelta = size;
        o.Rect.AnchoredPosition = position;
        return o;
    }

    public static Image Rounded(SceneObject o, int radius, Color color, bool raycast = true)
    {
        var img = o.AddComponent<Image>();
        img.Sprite = Sprites.RoundedRect(radius);
        // The sprite is sliced so that the corner radius stays the same at whatever size the
        // object has.
        img.Sliced = true;
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Image Plain(SceneObject o, Color color, bool raycast = true)
    {
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Text Label(SceneObject o, string content, float size, Color color, TextAlignment align = TextAlignment.MiddleCenter, bool bold = false) =>
        Label(o, content, size, color, align, bold ? BoldFont : RegularFont);

    /// <summary>A text on <paramref name="o"/> in the font named <paramref name="font"/>.</summary>
    public static Text Label(SceneObject o, string content, float size, Color color, TextAlignment align, string font)
    {
        var t = o.AddComponent<Text>();
        t.Content = content;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.Font = font;
        return t;
    }

    /// <summary>A soft shadow behind <paramref name="panel"/> (a sibling drawn first, slightly larger and lower).</summary>
    public static SceneObject ShadowFor(SceneObject panel, float spread = 26f, float drop = 10f, float alpha = 0.45f)
    {
        // The shadow is a sibling of the panel, so the panel must already have a parent when this
        // is called.
        var parent = panel.Parent ?? throw new InvalidOperationException("A shadow needs a parent");
        var s = new SceneObject(panel.Name + " Shadow");
        s.SetParent(parent, false);
        // Taking the panel's own index puts the shadow just before it, hence behind it.
        s.SiblingIndex = panel.SiblingIndex;
        var r = s.Rect;
        r.AnchorMin = panel.Rect.AnchorMin;
        r.AnchorMax = panel.Rect.AnchorMax;
        r.Pivot = panel.Rect.Pivot;
        // Anchors, size and position are copied once, so later changes to the panel do not reach
        // the shadow. The size grows by the spread on both sides: 26 adds 52 to the width and to
        // the height.
        r.SizeDelta = panel.Rect.SizeDelta + new Vector2(spread * 2f, spread * 2f);
        r.AnchoredPosition = panel.Rect.AnchoredPosition + new Vector2(0f, -drop);
        var img = s.AddComponent<Image>();
        var art = TryLoad("shadow");
        // A border just under half the width leaves a thin middle strip to stretch: a picture 64
        // wide gets a border of 31 and keeps 2 pixels between. SoftShadow brings its own border.
        img.Sprite = art != null ? WithBorder(art, art.Texture.Width / 2f - 1f) : SoftShadow;
        img.Sliced = true;
        img.Color = new Color(1f, 1f, 1f, alpha);
        img.RaycastTarget = false;
        return s;
    }

    /// <summary>The same picture with nine-slice borders.</summary>
    public static Sprite WithBorder(Sprite s, float border)
    {
        // A border the picture already has wins over the requested one, and the same sprite is
        // returned.
        if (!s.Border.IsZero)
            return s;
        var b = Math.Max(1f, border);
        return new Sprite(s.Texture, s.Rect, new Border(b), s.Name + "-sliced") { PixelsPerUnit = s.PixelsPerUnit };
    }

    /// <summary>A button: rounded background, hover and press tints, an optional icon and a caption.</summary>
    public static Button MakeButton(SceneObject o, Color background, string caption, string? icon = null, float fontSize = 24f,
        int radius = 14, Color? textColor = null)
    {
        var img = Rounded(o, radius, background);
        var b = o.AddComponent<Button>();
        SoundButton.On(o);
        b.TargetGraphic = img;
        b.NormalColor = Color.White;
        b.HoverColor = new Color(1.3f, 1.3f, 1.3f);
        b.PressedColor = new Color(0.72f, 0.72f, 0.72f);
        // An icon that cannot be loaded is treated like no icon, so the button falls through to
        // the caption-only layout.
        var sprite = icon == null ? null : TryLoad(icon);
        if (sprite != null)
        {
            var iconObj = Child(o, "Icon");
            var hasCaption = !string.IsNullOrEmpty(caption);
            iconObj.Rect.AnchorMin = new Vector2(0.5f, 0.5f);
            iconObj.Rect.AnchorMax = iconObj.Rect.AnchorMin;
            // An icon with a caption is smaller and moved up to leave room below. At font size 24
            // it is 31.2 wide and raised by 10.08; alone it is 38.4 and centred.
            var side = hasCaption ? fontSize * 1.3f : fontSize * 1.6f;
            iconObj.Rect.SizeDelta = new Vector2(side, side);
            iconObj.Rect.AnchoredPosition = hasCaption ? new Vector2(0f, fontSize * 0.42f) : Vector2.Zero;
            var ii = iconObj.AddComponent<Image>();
            ii.Sprite = sprite;
            ii.PreserveAspect = true;
            // Icon and background are separate images; the icon ignores the pointer so that the
            // background stays the one that receives it.
            ii.RaycastTarget = false;
            ii.Color = textColor ?? TextLight;
            if (hasCaption)
            {
                var cap = Child(o, "Caption");
                cap.Rect.AnchorMin = new Vector2(0f, 0f);
                cap.Rect.AnchorMax = new Vector2(1f, 0f);
                cap.Rect.Pivot = new Vector2(0.5f, 0f);
                // The caption strip spans the button's width less 6 and stands near the bottom
                // edge. At font size 24 it is 21.6 high, 4.32 above the edge, with text of size
                // 14.88.
                cap.Rect.SizeDelta = new Vector2(-6f, fontSize * 0.9f);
                cap.Rect.AnchoredPosition = new Vector2(0f, fontSize * 0.18f);
                Label(cap, caption, fontSize * 0.62f, textColor ?? TextLight, TextAlignment.MiddleCenter);
            }
        }
        else if (!string.IsNullOrEmpty(caption))
        {
            // The object name must stay "Caption" in both layouts, because CaptionOf finds the
            // label by it. A button made without a caption has no such child, and CaptionOf
            // returns null.
            var cap = Stretched(o, "Caption", 4f);
            Label(cap, caption, fontSize, textColor ?? TextLight, TextAlignment.MiddleCenter, bold: true);
        }
        return b;
    }

    /// <summary>The caption label of a button made by <see cref="MakeButton"/>.</summary>
    public static Text? CaptionOf(SceneObject button) => button.FindChild("Caption")?.GetComponent<Text>();
}
