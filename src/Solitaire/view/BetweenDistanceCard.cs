/*
 * Re-spaces the cards of one column after its object count changes. Callers use CheckDistanceCard,
 * which waits briefly so that a burst of changes leads to one pass, or CaculatorDistanceNow for an
 * immediate one. Both rely on the count stored by the last pass and do nothing when it is
 * unchanged.
 */
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using GameHost;

/// <summary>
/// Keeps a tableau column readable: when the number of objects in the column changed, the cards are re-spaced
/// (closer together when the column grows long).
/// </summary>
public class BetweenDistanceCard : Component
{
    public const float SPACING_DELAY = 0.1f;
    public const float SPACING_TWEEN = 0.1f;

    public bool trigger;
    /// <summary>
    /// Object count at the last pass; 0 forces the next pass on a column that is not empty.
    /// </summary>
    public int length;

    /// <summary>
    /// The delayed pass that has not run yet, or null.
    /// </summary>
    private Routine? pending;
    private CardItem? holder;

    public override void Start()
    {
        holder = Owner.GetComponent<CardItem>();
        StartRoutine(RecordLength());
    }

    private IEnumerator RecordLength()
    {
        yield return Wait.Seconds(1f);
        // Takes the starting count as already spaced. A waiting pass must still see a difference,
        // so the count is left alone then.
        if (holder != null && pending == null)
        {
            length = holder.getPileItems().Count;
        }
    }

    /// <summary>
    /// Restarts the delay on each call. Pass true when the spacing must be redone although the
    /// count is the same, for example after a card was turned over.
    /// </summary>
    public void CheckDistanceCard(bool resetLength)
    {
        if (pending != null)
        {
            StopRoutine(pending);
            pending = null;
        }
        if (resetLength)
        {
            length = 0;
        }
        // An inactive column is spaced at once instead of through a delayed routine.
        if (!Owner.ActiveInHierarchy)
        {
            CaculatorDistanceNow();
            return;
        }
        pending = StartRoutine(CaculatorDistance());
    }

    private IEnumerator CaculatorDistance()
    {
        yield return Wait.Seconds(SPACING_DELAY);
        pending = null;
        CaculatorDistanceNow();
    }

    /// <summary>Re-spaces the column at once when its object count changed since the last time.</summary>
    public void CaculatorDistanceNow()
    {
        holder ??= Owner.GetComponent<CardItem>();
        if (holder == null)
        {
            return;
        }
        List<CardItem> items = holder.getPileItems();
        int n = items.Count;
        if (n == length)
        {
            return;
        }
        length = n;
        bool live = ContinueModeGame.LoadSuccessNow;
        // Items 0 and 1 are not moved; the first card placed is the one at index 2, relative to
        // its parent card or, without one, to item 1.
        for (int i = 2; i < n; i++)
        {
            CardItem card = items[i];
            CardItem? below = card.parentCard ?? items[i - 1];
            // The open spacing applies only when both cards are face up; one face-down card of the
            // pair is enough for the closed one.
            bool closed = !card.isOppened || !below.isOppened;
            float c = CardItem.OffSetChildCard(n, closed);
            var offset = new Vector2(0f, c);
            if (closed)
            {
                // Stored on the card below even if this card is moving, so the offset is there
                // when it lands.
                below.offsetForAllChilds = offset;
            }
            else
            {
                below.offsetForAllChildsOpened = offset;
            }
            CardMove? move = card.Owner.GetComponent<CardMove>();
            if (move != null && move.moveType != CardMove.MoveType.None)
            {
                // A flying or dragged card takes the new offset when it lands.
                continue;
            }
            // The shake has to end first, or it could put the card back at its old place.
            card.Owner.GetComponent<CardShakerAnim>()?.StopShake();
            var target = new Vector3(offset, card.Rect.LocalPosition.Z);
            // Slides the card only once loading has succeeded and the column is active; otherwise
            // it is set in place directly.
            if (live && Owner.ActiveInHierarchy)
            {
                Tween.MoveLocal(card.Owner, target, SPACING_TWEEN);
            }
            else
            {
                card.Rect.LocalPosition = target;
            }
        }
    }
}
