using GameHost;
using Klondike.Persistence;
using Klondike.Layout;

namespace Klondike.View;

/// <summary>The card's display: faces, back, flip animation, touch listener and the spacing rule of a column.</summary>
public partial class CardItem
{
    public const string NAME_PREFIX = "Card id: ";

    public CardImage? cardImage;

    // The flip has passed its middle and shows the side it turns to.
    private bool flipTurned;

    public override void Update()
    {
        if (!turn)
        {
            return;
        }
        time -= Time.DeltaTime * speed;
        if (time > 0f)
        {
            SetScale(time);
            return;
        }
        if (!flipTurned)
        {
            flipTurned = true;
            openCard(turnOpen);
        }
        if (time < -1f)
        {
            time = 1f;
            turn = false;
            SetScale(1f);
            return;
        }
        SetScale(-time);
    }

    public void initCard(int id, bool isOpen, int suit, int rank)
    {
        Id = id;
        isOppened = isOpen;
        Suit = suit;
        Rank = rank;
        if (!isRoot)
        {
            UpdateCardBack();
            openCard(isOpen);
            cardImage ??= Owner.GetComponentInChildren<CardImage>(true);
            cardImage?.SetCard(suit, rank - 1);
        }
        CardHeader? header = Owner.GetComponent<CardHeader>();
        header?.Init(id, this);
        _rect = Rect;
        Owner.Name = NAME_PREFIX + id;
        if (!isRoot)
        {
            float s = Context.View.ConvertSizeCard(Context.IsVertical).X;
            Rect.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        }
    }

    public void openCard(bool isOpen)
    {
        isOppened = isOpen;
        ShowSide(isOpen);
    }

    /// <summary>Shows the face or the back without changing the card's face-up state.</summary>
    public void ShowSide(bool faceUp)
    {
        if (faceImage != null && faceImage.Owner.ActiveSelf != faceUp)
        {
            faceImage.Owner.SetActive(faceUp);
        }
        if (backImage != null && backImage.Owner.ActiveSelf == faceUp)
        {
            backImage.Owner.SetActive(!faceUp);
        }
    }

    /// <summary>Keeps the back on show until a flip reaches its middle (the card may already count as face up).</summary>
    public void ShowBackUntilFlip()
    {
        ShowSide(false);
    }

    public void openCardAnim(bool isOpen)
    {
        turnOpen = isOpen;
        time = 1f;
        turn = true;
        flipTurned = false;
    }

    /// <summary>Ends a running flip at once, on the side it was turning to.</summary>
    public void FinishFlip()
    {
        if (!turn)
        {
            return;
        }
        turn = false;
        time = 1f;
        flipTurned = true;
        openCard(turnOpen);
        SetScale(1f);
    }

    public void UpdateCardBack()
    {
        if (backImage == null)
        {
            return;
        }
        Sprite? back = ImageSettings.Loaded?.CardBack(Context.Settings.visualCardBacksSet);
        back?.Texture.Prefetch();
        if (back != null)
        {
            backImage.Sprite = back;
            backImage.Color = Color.White;
        }
    }

    public void attachListener(ICardItemActions listener)
    {
        CardTouchHandler handler = Owner.GetComponent<CardTouchHandler>() ?? Owner.AddComponent<CardTouchHandler>();
        handler.targetCard = this;
        handler.view = listener;
    }

    /// <summary>The vertical distance between two cards of a tableau column of <paramref name="length"/> objects.</summary>
    public static float OffSetChildCard(int length, bool close, bool portrait)
    {
        float r = SolitaireStageViewHelperClass.RatioResolution;
        float b = close ? SolitaireStageViewHelperClass.rangeBetweenCloseCard : SolitaireStageViewHelperClass.rangeBetweenOpenCard;
        int limit = r <= 1.5f ? limitCardLandSpace : limitCardPortrait;
        if ((portrait && length < limit) || length <= 10)
        {
            return b;
        }
        float a = portrait ? (r <= 1.5f ? 13f : 50f) : 9f;
        float candidate = close ? a * -40f / (2f * length) : a * -90f * 1.1f / length;
        if (Math.Abs(candidate) > (close ? 40f : 90f))
        {
            return b;
        }
        return candidate;
    }

    public void showSalute()
    {
        SaluteAnimator? s = salute ?? Owner.GetComponentInChildren<SaluteAnimator>(true) ?? Context.Salute;
        s?.Show(Suit, this);
    }

    public void SetScale(float value)
    {
        var scale = new System.Numerics.Vector3(value, 1f, 1f);
        if (faceImage != null)
        {
            faceImage.Rect.LocalScale = scale;
        }
        if (backImage != null)
        {
            backImage.Rect.LocalScale = scale;
        }
    }
}
