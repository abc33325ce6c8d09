using System.Numerics;
using GameHost;
using Klondike.Persistence;
using Klondike.Layout;

namespace Klondike.View;

/// <summary>The table view's answers to presses, taps, drags and drops, and the choice of drop targets.</summary>
public partial class SolitaireStageViewHelperClass : ICardItemActions
{
    private ICardActions Actions => manager ?? throw new InvalidOperationException("The table has no one to report moves to");

    /// <summary>Where the pointer went down for the drag that starts; the card keeps that point under the pointer.</summary>
    public Vector2 dragPressPosition;

    /// <summary>How much bigger a carried card looks.</summary>
    public const float DRAG_LIFT = 1.06f;

    public void pressByCard(CardItem targetCard)
    {
        touchAnywhere();
        SetTopLayerFor(targetCard);
    }

    public void clickByCard(CardItem clicked)
    {
        if (!clicked.isOppened)
        {
            return;
        }
        Context.Settings.isSolutionMode = false;
        isNewGame = false;
        CardItem? parent = clicked.parentCard;
        Actions.OnClickCard(clicked.Id, parent != null ? parent.Id : -1);
    }

    public void startDragCard(CardItem clicked)
    {
        if (!clicked.isOppened)
        {
            return;
        }
        CardMove? move = clicked.Owner.GetComponent<CardMove>();
        if (move != null && move.moveType == CardMove.MoveType.Clicked)
        {
            // Still landing from an earlier move: it lands now and is picked up from there.
            move.Finish();
        }
        clicked.Owner.GetComponent<CardShakerAnim>()?.StopShake();
        Tween.CancelAll(clicked.Owner);
        isNewGame = false;
        Context.Settings.isSolutionMode = false;
        clicked.allowClick = false;
        lastParent = clicked.getParentCard();
        clickedLast = clicked;
        move?.BeginFollow(dragPressPosition);
        SetTopLayerFor(clicked);
        // Lifted while it is carried.
        SetShownScale(clicked, DRAG_LIFT);
        HUD.ShowTriggerLess(true);
    }

    /// <summary>
    /// Shows a card at the table's card size times <paramref name="lift"/>. A card lying in a pile already takes the
    /// pile's scale from the holder it hangs from, so its own scale is only what is left.
    /// </summary>
    public void SetShownScale(CardItem card, float lift)
    {
        float s = ConvertSizeCard(Context.IsVertical).X * lift;
        float table = Owner.Rect.LossyScale.X;
        SceneObject? parent = card.Owner.Parent;
        float inherited = parent != null && table > 0f ? parent.Rect.LossyScale.X / table : 1f;
        float own = inherited > 0f ? s / inherited : s;
        card.Rect.LocalScale = new Vector3(own, own, 1f);
    }

    public void dragCard(Vector2 position)
    {
        if (clickedLast == null)
        {
            return;
        }
        if (touchPoint != null)
        {
            touchPoint.Rect.Position = new Vector3(position, 0f);
        }
        CardMove? move = clickedLast.Owner.GetComponent<CardMove>();
        if (move != null)
        {
            move.MoveDragCard(true);
            move.dragPointer = position;
            Vector2 to = position + move.dragGrabOffset;
            clickedLast.Rect.Position = new Vector3(to, clickedLast.Rect.Position.Z);
        }
    }

    public void endDragCard(CardItem clicked)
    {
        if (clickedLast == null || clickedLast != clicked || !clicked.isOppened)
        {
            return;
        }
        clicked.allowClick = true;
        SetShownScale(clicked, 1f);
        clicked.Owner.GetComponent<CardMove>()?.MoveDragCard(false);
        HUD.ShowTriggerLess(false);
        // The window may have changed its size since the deal.
        UpdateAttachRadius();
        List<int> nearest = getNearestCards(clicked);
        CardItem? from = lastParent;
        clickedLast = null;
        Actions.OnDropCard(clicked.Id, from != null ? from.Id : -1, nearest, clicked);
    }

    public void touchAnywhere()
    {
        Actions.OnClickAnywhere();
    }

    public void pressByDeck()
    {
        // A draw or a pass is the player's first action as much as a tap on a card: from now on placements are
        // saved, so a match of draws only is not lost when the game ends.
        isNewGame = false;
        touchAnywhere();
    }

    public void pressByVoid()
    {
        touchAnywhere();
    }

    /// <summary>The top cards of the other piles within the drop radius of the dragged card, nearest first.</summary>
    public List<int> getNearestCards(CardItem dragged)
    {
        var candidates = new List<(float distance, int id)>();
        int ownRoot = dragged.getRootCard().Id;
        Vector3 p = dragged.Rect.Position;
        var from = new Vector2(p.X, p.Y);
        // Both the radius and the distances are in pixels of the window.
        float radius = maxRadiusToAttach;
        foreach (CardItem top in getChildestCardsInStage())
        {
            if (top.getRootCard().Id == ownRoot)
            {
                continue;
            }
            Vector3 q = top.Rect.Position;
            float d = Vector2.Distance(from, new Vector2(q.X, q.Y));
            candidates.Add((d, top.Id));
        }
        candidates.Sort((a, b) => a.distance.CompareTo(b.distance));
        var result = new List<int>();
        foreach ((float distance, int id) in candidates)
        {
            if (distance < radius)
            {
                result.Add(id);
            }
        }
        return result;
    }

    /// <summary>The top object of every foundation and every tableau pile (the holder of an empty pile).</summary>
    public List<CardItem> getChildestCardsInStage()
    {
        var tops = new List<CardItem>(11);
        foreach (CardItem f in foundationStacks)
        {
            tops.Add(f.getChildestCard());
        }
        foreach (CardItem t in tableuStacks)
        {
            tops.Add(t.getChildestCard());
        }
        return tops;
    }
}
