using System.Numerics;
using Klondike.Persistence;

namespace Klondike.View;

/// <summary>Where a card sits on the card under it, and the spacing of the tableau columns that keeps them on the
/// table.</summary>
public sealed class ColumnSpacing
{
    private readonly Func<IReadOnlyList<CardItem>> columns;
    private readonly MatchRecorder recorder;

    /// <param name="columns">The tableau holders.</param>
    /// <param name="recorder">Stores a placement in the saved match.</param>
    public ColumnSpacing(Func<IReadOnlyList<CardItem>> columns, MatchRecorder recorder)
    {
        this.columns = columns;
        this.recorder = recorder;
    }

    /// <summary>The offset of a card laid on <paramref name="cardTo"/>: none on a holder, the open or closed step on
    /// a card.</summary>
    public static Vector2 OffsetOn(CardItem cardTo)
    {
        if (cardTo.isRoot)
        {
            return Vector2.Zero;
        }
        return cardTo.isOppened ? cardTo.offsetForAllChildsOpened : cardTo.offsetForAllChilds;
    }

    /// <summary>Puts a landed card at its offset; during play the columns it left and joined are spaced again and
    /// the placement is saved.</summary>
    public void Place(CardItem cardFrom, CardItem cardTo, Vector2 offset, bool newGame)
    {
        cardFrom.Rect.LocalPosition = new Vector3(offset, 0f);
        if (!ContinueModeGame.LoadSuccessNow || newGame)
        {
            return;
        }
        CardItem? toRoot = cardTo.rootCard ?? (cardTo.isRoot ? cardTo : null);
        if (toRoot != null && toRoot.isTableu)
        {
            Refit(toRoot, false);
        }
        CardItem? fromRoot = cardFrom.rootCard;
        if (fromRoot != null && fromRoot != toRoot && fromRoot.isTableu)
        {
            Refit(fromRoot, false);
        }
        recorder.SavePlacement(cardFrom.rootCard, cardTo.rootCard);
    }

    /// <summary>Moves a card back to its offset on its parent (flying there when animated and not dragged).</summary>
    public static void Reposition(CardItem cardFrom, bool anim)
    {
        CardItem? parent = cardFrom.parentCard;
        if (parent == null)
        {
            return;
        }
        Vector2 offset = OffsetOn(parent);
        if (!anim)
        {
            cardFrom.Rect.LocalPosition = new Vector3(offset, 0f);
            return;
        }
        CardMove? move = cardFrom.Owner.GetComponent<CardMove>();
        if (move == null || move.moveType == CardMove.MoveType.Drag)
        {
            cardFrom.Rect.LocalPosition = new Vector3(offset, 0f);
            return;
        }
        move.Move(cardFrom.Id, cardFrom.Rect, parent.Rect, offset, null);
    }

    /// <summary>Spaces every column again (from the full step when <paramref name="resetLength"/>).</summary>
    public void RefitAll(bool resetLength)
    {
        foreach (CardItem t in columns())
        {
            Refit(t, resetLength);
        }
    }

    private static void Refit(CardItem column, bool resetLength) =>
        column.Owner.GetComponent<BetweenDistanceCard>()?.CheckDistanceCard(resetLength);
}
