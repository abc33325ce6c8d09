using System.Collections;
using System.Numerics;
using GameHost;
using Klondike.Persistence;
using Klondike.Layout;
using Klondike.Ui;

namespace Klondike.View;

/// <summary>
/// Keeps a tableau column readable: when the number of objects in the column changed, the cards are re-spaced
/// (closer together when the column grows long).
/// </summary>
public class BetweenDistanceCard : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const float SPACING_DELAY = 0.1f;
    public const float SPACING_TWEEN = 0.1f;

    public bool trigger;
    public int length;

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
        if (holder != null && pending == null)
        {
            length = holder.getPileItems().Count;
        }
    }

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
        if (n == length && !OffTheirOffsets(items))
        {
            return;
        }
        length = n;
        bool live = ContinueModeGame.LoadSuccessNow;
        var offsets = new float[n];
        var closedAt = new bool[n];
        float spread = 0f;
        for (int i = 2; i < n; i++)
        {
            CardItem card = items[i];
            CardItem below = card.parentCard ?? items[i - 1];
            closedAt[i] = !card.isOppened || !below.isOppened;
            offsets[i] = CardItem.OffSetChildCard(n, closedAt[i], Context.IsVertical);
            spread -= offsets[i];
        }
        float squeeze = n > 2 ? RoomFactor(items[1], spread) : 1f;
        bool skipped = false;
        for (int i = 2; i < n; i++)
        {
            CardItem card = items[i];
            CardItem below = card.parentCard ?? items[i - 1];
            bool closed = closedAt[i];
            var offset = new Vector2(0f, offsets[i] * squeeze);
            if (closed)
            {
                below.offsetForAllChilds = offset;
            }
            else
            {
                below.offsetForAllChildsOpened = offset;
            }
            CardMove? move = card.Owner.GetComponent<CardMove>();
            if (move != null && move.moveType != CardMove.MoveType.None)
            {
                // A flying or dragged card lands on the offset it took off for: the column is spaced again then.
                skipped = true;
                continue;
            }
            card.Owner.GetComponent<CardShakerAnim>()?.StopShake();
            var target = new Vector3(offset, card.Rect.LocalPosition.Z);
            if (live && Owner.ActiveInHierarchy)
            {
                Tween.MoveLocal(card.Owner, target, SPACING_TWEEN);
            }
            else
            {
                card.Rect.LocalPosition = target;
            }
        }
        if (skipped)
        {
            length = 0;
        }
    }

    /// <summary>
    /// True when a resting card does not lie at the offset its parent holds: cards taken out and put back within one
    /// spacing delay leave the count unchanged while the cards moved between piles spaced differently.
    /// </summary>
    private static bool OffTheirOffsets(List<CardItem> items)
    {
        for (int i = 2; i < items.Count; i++)
        {
            CardItem card = items[i];
            CardItem? parent = card.parentCard;
            CardMove? move = card.Owner.GetComponent<CardMove>();
            if (parent == null || (move != null && move.moveType != CardMove.MoveType.None))
            {
                continue;
            }
            Vector2 expected = parent.isOppened ? parent.offsetForAllChildsOpened : parent.offsetForAllChilds;
            Vector3 local = card.Rect.LocalPosition;
            if (Vector2.DistanceSquared(expected, new Vector2(local.X, local.Y)) > 0.0001f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The smallest share of the usual spacing a column is squeezed to, however little room is left.</summary>
    public const float MIN_SQUEEZE = 0.35f;

    /// <summary>Room kept between the last card and the HUD's bottom panel, in screen pixels.</summary>
    public const float PANEL_MARGIN = 6f;

    /// <summary>
    /// The share of the usual spacing that keeps a column whose cards spread <paramref name="spread"/> units below
    /// its bottom card clear of the HUD's bottom panel: 1 when it fits, less for a column too long for the window.
    /// </summary>
    private float RoomFactor(CardItem bottom, float spread)
    {
        if (spread <= 0f || Screen.Height <= 0 || holder == null)
        {
            return 1f;
        }
        float unit = bottom.Rect.LossyScale.Y;
        if (unit <= 0f)
        {
            return 1f;
        }
        float halfCard = bottom.Rect.LocalRect.Height * 0.5f * unit;
        float limit = TableLayout.BottomPanelPixels(Context.IsVertical) + PANEL_MARGIN;
        float room = holder.Rect.Position.Y - halfCard - limit;
        float needed = spread * unit;
        if (needed <= room)
        {
            return 1f;
        }
        return Math.Clamp(room / needed, MIN_SQUEEZE, 1f);
    }
}
