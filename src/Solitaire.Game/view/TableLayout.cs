using System.Numerics;
using GameHost;
using Klondike.Layout;
using Klondike.Ui;

namespace Klondike.View;

/// <summary>
/// Where the thirteen pile holders stand and how big a card is, in layout units of the table canvas.
/// Landscape is laid out for a 2560 x 1440 reference scaled by height, portrait for 1440 x 2560 scaled by
/// width, so a 720 x 1280 window shows cards of 90 x 126 pixels and a 1280 x 720 one of 119 x 166. Portrait
/// columns fill the width; landscape cards are as large as the height allows and the columns spread over
/// nearly the whole width. All holders hang from the
/// top centre of the table, so wider or taller windows keep the piles centred.
/// </summary>
public static class TableLayout
{
    public const float CARD_WIDTH = 180f;
    public const float CARD_HEIGHT = 252f;

    public static readonly Vector2 LandscapeReference = new Vector2(2560f, 1440f);
    public static readonly Vector2 PortraitReference = new Vector2(1440f, 2560f);

    /// <summary>Height of the HUD's top status bar and of its bottom row of buttons.</summary>
    public const float TOP_BAR = 80f;
    public const float BOTTOM_BAR_LANDSCAPE = 130f;
    public const float BOTTOM_BAR_PORTRAIT = 170f;

    public static Vector2 CardSize => new Vector2(CARD_WIDTH, CARD_HEIGHT);

    /// <summary>Width a portrait card is shown at, in table units: seven columns 200 units apart span 96 % of the
    /// table's width.</summary>
    public const float PORTRAIT_CARD_WIDTH = 180f;

    /// <summary>The landscape card before the window is known (a 16:9 window).</summary>
    public const float LANDSCAPE_CARD_WIDTH = CARD_HEIGHT_SHARE * 1440f;

    /// <summary>A landscape card is as tall as this share of the window's width-independent table height (a
    /// 1280 x 720 window shows cards of 119 x 166 pixels, a 1920 x 1080 one of 178 x 249): the height of a long
    /// column is then taken from its fan, which is compressed as it grows (see <see cref="BetweenDistanceCard"/>).</summary>
    public const float CARD_HEIGHT_SHARE = 0.165f;

    /// <summary>Share of a landscape table's width the seven columns span, from the left edge of the first to the
    /// right edge of the last, as long as the gaps between them stay within the limits below; where even the
    /// narrowest gaps would span more, the cards are made narrower.</summary>
    public const float LANDSCAPE_SPAN = 0.88f;
    public const float MIN_PITCH_PER_CARD = 1.08f;
    public const float MAX_PITCH_PER_CARD = 1.5f;

    /// <summary>Width of a landscape card, in table units, for the window's current shape: as large as
    /// <see cref="CARD_HEIGHT_SHARE"/> of the height allows, narrower when seven columns at their narrowest gaps
    /// would not fit in <see cref="LANDSCAPE_SPAN"/> of the width.</summary>
    public static float LandscapeCardWidth
    {
        get
        {
            float tableWidth = System.Math.Max(1, Screen.Width) / TableScale(false);
            float byWidth = LANDSCAPE_SPAN * tableWidth / (1f + 6f * MIN_PITCH_PER_CARD);
            return System.Math.Min(LANDSCAPE_CARD_WIDTH, byWidth);
        }
    }

    /// <summary>The card rectangle the view scales landscape cards to.</summary>
    public static RectF LandscapeCardRect => new RectF(0f, 0f, LandscapeCardWidth, LandscapeCardWidth * 1.4f);

    /// <summary>The scale the holders take for the orientation.</summary>
    public static float CardScale(bool portrait) => (portrait ? PORTRAIT_CARD_WIDTH : LandscapeCardWidth) / CARD_WIDTH;

    /// <summary>Height of a card as shown, in table units.</summary>
    public static float ShownCardHeight(bool portrait) => CARD_HEIGHT * CardScale(portrait);

    /// <summary>Pixels per table unit for the current window (the table canvas scales by width in portrait and by
    /// height in landscape).</summary>
    public static float TableScale(bool portrait)
    {
        float w = System.Math.Max(1, Screen.Width);
        float h = System.Math.Max(1, Screen.Height);
        return portrait ? w / PortraitReference.X : h / LandscapeReference.Y;
    }

    /// <summary>Distance between two columns: fixed in portrait (the columns fill the width), in landscape chosen
    /// so the columns span <see cref="LANDSCAPE_SPAN"/> of the table's width.</summary>
    public static float Pitch(bool portrait)
    {
        if (portrait)
        {
            return 200f;
        }
        float tableWidth = System.Math.Max(1, Screen.Width) / TableScale(false);
        float card = LandscapeCardWidth;
        float pitch = (LANDSCAPE_SPAN * tableWidth - card) / 6f;
        return System.Math.Clamp(pitch, card * MIN_PITCH_PER_CARD, card * MAX_PITCH_PER_CARD);
    }

    /// <summary>Centre of column <paramref name="column"/> (0..6), from the top centre of the table.</summary>
    public static Vector2 Tableau(int column, bool portrait)
    {
        return new Vector2((column - 3) * Pitch(portrait), TopRowY(portrait) - ShownCardHeight(portrait) - Gap(portrait));
    }

    /// <summary>Centre of foundation <paramref name="index"/> (0..3): the four rightmost columns of the top row, or
    /// the four leftmost for the left-handed table (the suits keep their order).</summary>
    public static Vector2 Foundation(int index, bool portrait, bool leftHanded = false)
    {
        return new Vector2((leftHanded ? index - 3 : index) * Pitch(portrait), TopRowY(portrait));
    }

    /// <summary>The stock: above the first column, or above the last for the left-handed table.</summary>
    public static Vector2 Stock(bool portrait, bool leftHanded = false) =>
        new Vector2((leftHanded ? 3 : -3) * Pitch(portrait), TopRowY(portrait));

    /// <summary>The waste sits next to the stock, towards the middle; its top three cards fan away from the stock.</summary>
    public static Vector2 Waste(bool portrait, bool leftHanded = false) =>
        new Vector2((leftHanded ? 2 : -2) * Pitch(portrait), TopRowY(portrait));

    private static float TopRowY(bool portrait) => -(TopMargin(portrait) + (portrait ? 40f : 16f) + ShownCardHeight(portrait) * 0.5f);

    /// <summary>
    /// Room left at the top for the HUD's status bar, in table units: the HUD is laid out on its own canvas,
    /// so its height in pixels is converted with both canvases' scales for the current window.
    /// </summary>
    public static float TopMargin(bool portrait)
    {
        float w = System.Math.Max(1, Screen.Width);
        float h = System.Math.Max(1, Screen.Height);
        float hudScale = System.MathF.Sqrt(w * h) / HUDController.ReferenceResolution.X;
        float tableScale = TableScale(portrait);
        float hudTop = portrait ? HUDController.PORTRAIT_TOP_HEIGHT : HUD_LANDSCAPE_TOP;
        return System.Math.Max(TOP_BAR, hudTop * hudScale / tableScale);
    }

    /// <summary>
    /// Height of the HUD's bottom panel with the tab above its edge (and the banner below it), in screen pixels (the HUD canvas scales with the
    /// square root of the window's area): tableau columns are spaced to end above it.
    /// </summary>
    public static float BottomPanelPixels(bool portrait)
    {
        float w = System.Math.Max(1, Screen.Width);
        float h = System.Math.Max(1, Screen.Height);
        float hudScale = System.MathF.Sqrt(w * h) / HUDController.ReferenceResolution.X;
        PanelForm landscape = HudPanelShape.Current;
        float panel = portrait ? HUDController.PORTRAIT_PANEL_HEIGHT + HUD_PANEL_TAB : landscape.Height + landscape.Tab;
        // The HUD's layout stands above a banner while one is shown.
        HUDController? hud = HUDController.Existing;
        SceneObject? layout = hud == null ? null : portrait ? hud.portraitLayout : hud.landSpaceLayout;
        float banner = layout != null ? System.Math.Max(0f, layout.Rect.OffsetMin.Y) : 0f;
        return (panel + banner) * hudScale;
    }

    /// <summary>The tab that slides the bottom panel, standing above the panel's edge, in HUD units.</summary>
    public const float HUD_PANEL_TAB = 32f;

    /// <summary>The landscape HUD's status pill and its margin, in HUD units.</summary>
    public const float HUD_LANDSCAPE_TOP = 58f;

    private static float Gap(bool portrait) => portrait ? 56f : 24f;

    public static void ApplyScaler(CanvasScaler scaler, bool portrait)
    {
        scaler.ReferenceResolution = portrait ? PortraitReference : LandscapeReference;
        scaler.Match = portrait ? 0f : 1f;
    }

    /// <summary>Puts a holder (or its anchor) at its place, hanging from the top centre of its parent.</summary>
    public static void PlaceHolder(RectTransform r, Vector2 position)
    {
        r.AnchorMin = new Vector2(0.5f, 1f);
        r.AnchorMax = new Vector2(0.5f, 1f);
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = CardSize;
        r.AnchoredPosition = position;
    }

    /// <summary>Where pile <paramref name="index"/> of a kind stands for the orientation and hand.</summary>
    public static Vector2 PilePosition(PileKind kind, int index, bool portrait, bool leftHanded) => kind switch
    {
        PileKind.Stock => Stock(portrait, leftHanded),
        PileKind.Waste => Waste(portrait, leftHanded),
        PileKind.Foundation => Foundation(index, portrait, leftHanded),
        _ => Tableau(index, portrait),
    };
}

public enum PileKind
{
    Stock,
    Waste,
    Foundation,
    Tableu,
}
