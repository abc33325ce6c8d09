using System.Numerics;
using GameHost;

namespace Klondike.View;

/// <summary>The short sideways shake of a card: a refused tap, a covered waste card, a hint.</summary>
public class CardShakerAnim : Component
{
    public Vector2 originOffset;
    public CardItem? card;
    public bool shake;
    public float time = 0.15f;
    public float speed = 50f;
    public float amount = 20f;
    public float timer;

    /// <summary>The empty-pile mark under a card that lies alone on its pile, hidden while the card shakes.</summary>
    private Image? hiddenSlot;

    public override void Start()
    {
        card ??= Owner.GetComponent<CardItem>();
    }

    public void Shake()
    {
        CardMove? move = Owner.GetComponent<CardMove>();
        if (move != null && move.moveType != CardMove.MoveType.None)
        {
            // Flying or dragged: the card is not where it lies, so it does not shake.
            return;
        }
        if (shake)
        {
            SetLocal(originOffset);
        }
        else
        {
            Vector3 p = Rect.LocalPosition;
            originOffset = new Vector2(p.X, p.Y);
        }
        shake = true;
        timer = 0f;
        HideSlotUnder();
    }

    /// <summary>
    /// A card shaken on an otherwise empty pile would uncover the pile's empty mark, which stays where the card
    /// lies and reads as an outline left behind: the mark is hidden until the shake ends.
    /// </summary>
    private void HideSlotUnder()
    {
        CardItem? under = (card ??= Owner.GetComponent<CardItem>())?.parentCard;
        Image? slot = under != null && under.isRoot ? under.Owner.GetComponent<Image>() : null;
        if (slot == null || !slot.Enabled)
        {
            return;
        }
        slot.Enabled = false;
        hiddenSlot = slot;
    }

    private void ShowSlotAgain()
    {
        if (hiddenSlot != null && !hiddenSlot.IsDestroyed)
        {
            hiddenSlot.Enabled = true;
        }
        hiddenSlot = null;
    }

    public override void Update()
    {
        if (!shake)
        {
            return;
        }
        SetLocal(new Vector2(originOffset.X + amount * MathF.Sin(speed * Time.SinceStart), originOffset.Y));
        timer += Time.DeltaTime;
        if (timer > time)
        {
            shake = false;
            timer = 0f;
            SetLocal(originOffset);
            ShowSlotAgain();
        }
    }

    /// <summary>Ends a running shake at once, back at its place.</summary>
    public void StopShake()
    {
        if (!shake)
        {
            return;
        }
        shake = false;
        timer = 0f;
        SetLocal(originOffset);
        ShowSlotAgain();
    }

    public override void OnDestroy()
    {
        ShowSlotAgain();
    }

    private void SetLocal(Vector2 p)
    {
        Rect.LocalPosition = new Vector3(p, Rect.LocalPosition.Z);
    }
}
