using System.Numerics;
using GameHost;
using Klondike.Ui;

namespace Klondike.View;

/// <summary>The parts every card object of the table and of the dance is made of, declared once.</summary>
public static class CardParts
{
    /// <summary>The soft shadow under a card of the table's size, or nothing when the art has none.</summary>
    public static UiNode? Shadow()
    {
        Sprite? art = TableArt.Named("card_shadow");
        return art == null ? null : new Panel("Shadow")
        {
            Size = TableLayout.CardSize * new Vector2(290f / 250f, 390f / 350f),
            Position = (3f, -5f),
            Sprite = art,
            Color = new Color(1f, 1f, 1f, 0.55f),
            Raycast = false,
        };
    }

    /// <summary>A card's face over the whole card: its picture, with rank and suits for faces drawn without one.
    /// <paramref name="bind"/> gets the face's <see cref="CardImage"/> with its parts wired.</summary>
    public static UiNode Face(bool raycast, Action<CardImage>? bind = null)
    {
        var image = new CardImage();
        return new Panel("Face")
        {
            Anchor = Anchors.Fill,
            Color = Color.White,
            Radius = 14,
            Raycast = raycast,
            Components = { image },
            Children =
            {
                new Label("", TextStyles.CardRank) { Name = "Rank", Anchor = Anchors.TopLeft, Size = (120f, 60f), Position = (12f, -8f), Bind = o => image.numberRank = o.GetComponent<Text>() },
                new Panel("Icon") { Anchor = Anchors.TopRight, Size = (44f, 44f), Position = (-12f, -14f), Color = Color.White, Raycast = false, Bind = o => image.iconSuit = o.GetComponent<Image>() },
                new Panel("Suit") { Size = (100f, 100f), Position = (0f, -24f), Color = Color.White, Raycast = false, Bind = o => image.suitMain = o.GetComponent<Image>() },
            },
            Bind = o =>
            {
                image.blankCard = o.GetComponent<Image>();
                bind?.Invoke(image);
            },
        };
    }
}
