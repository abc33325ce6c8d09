using System.Numerics;
using GameHost;
using Klondike.Ui;
using Klondike.View;

namespace Klondike.Dance;

/// <summary>Builds the dance with the game scene: the dance area over the whole table and its 52 inactive cards.</summary>
public static class DanceStage
{
    /// <summary>The dance area as the last child of <paramref name="canvas"/> (drawn over the table), with its manager and initer.</summary>
    public static DanceIniter Build(SceneObject canvas)
    {
        var manager = new DanceManager();
        SceneObject area = new UiNode(DanceManager.OBJECT_NAME)
        {
            Anchor = new Anchors(Vector2.Zero, Vector2.One, Vector2.Zero),
            Components = { manager },
        }.Build(canvas);
        manager.dancePlace = area.Rect;
        for (int c = 0; c < DanceManager.CARD_COUNT; c++)
        {
            SceneObject card = new UiNode("Dance Card " + c)
            {
                Anchor = Anchors.BottomLeft,
                Pivot = (0.5f, 0.5f),
                Size = TableLayout.CardSize,
                Children =
                {
                    CardParts.Shadow(),
                    CardParts.Face(false, face =>
                    {
                        face.prevCardItem = true;
                        manager.cardsImage.Add(face);
                    }),
                },
            }.Build(area);
            manager.cardObj.Add(card);
            manager.cardRT.Add(card.Rect);
            card.SetActive(false);
        }
        DanceIniter initer = area.AddComponent<DanceIniter>();
        initer.manager = manager;
        return initer;
    }
}
