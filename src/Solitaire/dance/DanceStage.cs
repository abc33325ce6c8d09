using System.Numerics;
using GameHost;
using Klondike.Stage;
using Klondike.View;

namespace Klondike.Dance;

/// <summary>Builds the dance with the game scene: the dance area over the whole table and its 52 inactive cards.</summary>
public static class DanceStage
{
    /// <summary>The dance area as the last child of <paramref name="canvas"/> (drawn over the table), with its manager and initer.</summary>
    public static DanceIniter Build(SceneObject canvas)
    {
        SceneObject area = StageKit.Obj(DanceManager.OBJECT_NAME, canvas);
        area.Rect.Stretch();
        area.Rect.Pivot = Vector2.Zero;
        DanceManager manager = area.AddComponent<DanceManager>();
        manager.dancePlace = area.Rect;
        for (int c = 0; c < DanceManager.CARD_COUNT; c++)
        {
            SceneObject card = StageKit.Obj("Dance Card " + c, area);
            card.Rect.AnchorMin = Vector2.Zero;
            card.Rect.AnchorMax = Vector2.Zero;
            card.Rect.SizeDelta = TableLayout.CardSize;
            StageKit.CardShadow(card);
            CardImage face = StageKit.CardFace(card, false);
            face.prevCardItem = true;
            manager.cardObj.Add(card);
            manager.cardRT.Add(card.Rect);
            manager.cardsImage.Add(face);
            card.SetActive(false);
        }
        DanceIniter initer = area.AddComponent<DanceIniter>();
        initer.manager = manager;
        return initer;
    }
}
