using System.Numerics;
using GameHost;
using Klondike.Ui;

namespace Klondike.View;

/// <summary>
/// Where the thirteen pile holders stand and how big a card is, in layout units of the table canvas.
/// Landscape is laid out for a 2560 x 1440 reference scaled by height, portrait for 1440 x 2560 scaled by
/// width, so a 1280 x 720 or a 720 x 1280 window shows cards of 90 x 126 pixels. All holders hang from the
/// top centre of the table, so wider or taller windows keep the piles together and centred.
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

    /// <summary>Distance between two columns.</summary>
    public static float Pitch(bool portrait) => portrait ? 200f : 212f;

    /// <summary>Centre of column <paramref name="column"/> (0..6), from the top centre of the table.</summary>
    public static Vector2 Tableau(int column, bool portrait)
    {
        return new Vector2((column - 3) * Pitch(portrait), TopRowY(portrait) - CARD_HEIGHT - Gap(portrait));
    }

    /// <summary>Centre of foundation <paramref name="index"/> (0..3): the four rightmost columns of the top row.</summary>
    public static Vector2 Foundation(int index, bool portrait)
    {
        return new Vector2(index * Pitch(portrait), TopRowY(portrait));
    }

    public static Vector2 Stock(bool portrait) => new Vector2(-3 * Pitch(portrait), TopRowY(portrait));

    /// <summary>The waste sits next to the stock; its top three cards fan 75 units to the right each.</summary>
    public static Vector2 Waste(bool portrait) => new Vector2(-2 * Pitch(portrait), TopRowY(portrait));

    private static float TopRowY(bool portrait) => -(TopMargin(portrait) + (portrait ? 40f : 24f) + CARD_HEIGHT * 0.5f);

    /// <summary>
    /// Room left at the top for the HUD's status bar, in table units: the HUD is laid out on its own canvas,
    /// so its height in pixels is converted with both canvases' scales for the current window.
    /// </summary>
    public static float TopMargin(bool portrait)
    {
        float w = System.Math.Max(1, Screen.Width);
        float h = System.Math.Max(1, Screen.Height);
        float hudScale = System.MathF.Sqrt(w * h) / HUDController.ReferenceResolution.X;
        float tableScale = portrait ? w / PortraitReference.X : h / LandscapeReference.Y;
        float hudTop = portrait ? HUDController.PORTRAIT_TOP_HEIGHT : HUD_LANDSCAPE_TOP;
        return System.Math.Max(TOP_BAR, hudTop * hudScale / tableScale);
    }

    /// <summary>
    /// Height of the HUD's bottom panel with the tab above its edge, in screen pixels (the HUD canvas scales with the
    /// square root of the window's area): tableau columns are spaced to end above it.
    /// </summary>
    public static float BottomPanelPixels(bool portrait)
    {
        float w = System.Math.Max(1, Screen.Width);
        float h = System.Math.Max(1, Screen.Height);
        float hudScale = System.MathF.Sqrt(w * h) / HUDController.ReferenceResolution.X;
        float panel = portrait ? HUDController.PORTRAIT_PANEL_HEIGHT : HUDController.LANDSCAPE_PANEL_HEIGHT;
        return (panel + HUD_PANEL_TAB) * hudScale;
    }

    /// <summary>The tab that slides the bottom panel, standing above the panel's edge, in HUD units.</summary>
    public const float HUD_PANEL_TAB = 32f;

    /// <summary>The landscape HUD's status pill and its margin, in HUD units.</summary>
    public const float HUD_LANDSCAPE_TOP = 58f;

    private static float Gap(bool portrait) => portrait ? 56f : 36f;

    public static void ApplyScaler(CanvasScaler scaler, bool portrait)
    {
        scaler.ReferenceResolution = portrait ? PortraitReference : LandscapeReference;
        scaler.Match = portrait ? 0f : 1f;
    }

    /// <summary>Puts a holder at its place, hanging from the top centre of its parent.</summary>
    public static void PlaceHolder(CardItem holder, Vector2 position)
    {
        RectTransform r = holder.Rect;
        r.AnchorMin = new Vector2(0.5f, 1f);
        r.AnchorMax = new Vector2(0.5f, 1f);
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = CardSize;
        r.AnchoredPosition = position;
    }

    /// <summary>Lays the thirteen holders of the view out for the orientation.</summary>
    public static void Apply(SolitaireStageViewHelperClass view, bool portrait)
    {
        for (int i = 0; i < view.tableuStacks.Count; i++)
        {
            PlaceHolder(view.tableuStacks[i], Tableau(i, portrait));
        }
        for (int i = 0; i < view.foundationStacks.Count; i++)
        {
            PlaceHolder(view.foundationStacks[i], Foundation(i, portrait));
        }
        if (view.stockStack != null)
        {
            PlaceHolder(view.stockStack, Stock(portrait));
        }
        if (view.containerStack != null)
        {
            PlaceHolder(view.containerStack, Waste(portrait));
        }
    }
}
