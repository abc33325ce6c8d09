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
    public static UiNode Face(bool raycast, Action<CardImage>? bind = null) => new Panel("Face")
    {
        Anchor = Anchors.Fill,
        Color = Color.White,
        Radius = 14,
        Raycast = raycast,
        Components = { new CardImage() },
        Children =
        {
            new Label("", TextStyles.CardRank) { Name = "Rank", Anchor = Anchors.TopLeft, Size = (120f, 60f), Position = (12f, -8f) },
            new Panel("Icon") { Anchor = Anchors.TopRight, Size = (44f, 44f), Position = (-12f, -14f), Color = Color.White, Raycast = false },
            new Panel("Suit") { Size = (100f, 100f), Position = (0f, -24f), Color = Color.White, Raycast = false },
        },
        Bind = o =>
        {
            CardImage image = o.GetComponent<CardImage>()!;
            image.blankCard = o.GetComponent<Image>();
            image.numberRank = o.Part<Text>("Rank");
            image.iconSuit = o.Part<Image>("Icon");
            image.suitMain = o.Part<Image>("Suit");
            bind?.Invoke(image);
        },
    };
}
