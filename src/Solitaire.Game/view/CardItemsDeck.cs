using System.Numerics;
using GameHost;
using SolitaireEngine;
using Klondike.Persistence;
using Klondike.Ui;

namespace Klondike.View;

/// <summary>
/// The stock and the waste: deals from the stock, turns the waste back, fans the top three waste cards and
/// answers a press on the stock. Sits on the stock holder, so a press on the stock (its cards let touches
/// through) reaches it.
/// </summary>
public class CardItemsDeck : Component, IPointerDownHandler, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const int WASTE_ID = Data.WASTE_ID;
    public static readonly Vector2 WASTE_FAN = new Vector2(75f, 0f);

    /// <summary>The waste fans to the left (the left-handed table has the stock on the right).</summary>
    public bool fanToLeft;

    private static CardItemsDeck? _instance;

    public Image? image;
    public Sprite? sprire_refresh;
    public Sprite? sprire_lock;
    public ICardActions? manager;
    public CardItem? deckHiddenContainer;
    public CardItem? deckOpenedContainer;

    public static CardItemsDeck? instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                _instance = SolitaireStageViewHelperClass.instance.deckContainer;
            }
            return _instance;
        }
    }

    public override void Awake()
    {
        _instance = this;
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private SolitaireStageViewHelperClass View => Context.View;

    public CardItem initDeck(int containerId)
    {
        CardItem stock = deckHiddenContainer!;
        stock.initCard(containerId, false, -1, -1);
        return stock;
    }

    public CardItem initDeckFaceUp(int containerId)
    {
        CardItem waste = deckOpenedContainer!;
        waste.initCard(containerId, false, -1, -1);
        return waste;
    }

    public void SetDeckImage(bool refresh)
    {
        if (image != null)
        {
            image.Sprite = refresh ? sprire_refresh : sprire_lock;
            image.Color = image.Sprite == null ? new Color(0f, 0f, 0f, 0.18f) : Color.White;
        }
    }

    /// <summary>Forward: stock top onto the waste, face up; backward: waste top back onto the stock, face down.</summary>
    public int ShiftDeck(bool direction_forward)
    {
        CardItem from = direction_forward ? deckHiddenContainer! : deckOpenedContainer!;
        CardItem to = direction_forward ? deckOpenedContainer! : deckHiddenContainer!;
        CardItem moving = from.getChildestCard();
        if (moving == from)
        {
            return -1;
        }
        CardItem destination = to.getChildestCard();
        moving.parentCard?.childCardNull();
        if (!moving.isRoot)
        {
            moving.FinishFlip();
            moving.openCard(direction_forward);
        }
        View.MoveCard(moving, destination, true, null);
        return moving.Id;
    }

    /// <summary>Forward: the whole waste back into the stock, face down; backward: the stock back onto the waste.</summary>
    public void TurnDeck(bool forward)
    {
        if (forward)
        {
            MoveDeckCard(deckOpenedContainer!, deckHiddenContainer!, false);
        }
        else
        {
            MoveDeckCard(deckHiddenContainer!, deckOpenedContainer!, true);
            updateDeckOffsets(false);
        }
    }

    /// <summary>Moves every card of one pile onto the other, topmost first, so the order is reversed.</summary>
    public void MoveDeckCard(CardItem CardFrom, CardItem cardTo, bool openCard)
    {
        List<CardItem> items = CardFrom.getChildCardsList();
        CardItem destination = cardTo.getChildestCard();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            CardItem card = items[i];
            if (card.isRoot)
            {
                continue;
            }
            card.parentCard?.childCardNull();
            card.FinishFlip();
            card.openCard(openCard);
            View.MoveCard(card, destination, true, null);
            destination = card;
        }
    }

    /// <summary>Fans the top three waste cards away from the stock and lets only the top one be touched.</summary>
    public void updateDeckOffsets(bool anim)
    {
        CardItem? waste = deckOpenedContainer;
        if (waste == null)
        {
            return;
        }
        List<CardItem> items = waste.getChildCardsList();
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            int above = n - 1 - i;
            items[i].offsetForAllChildsOpened = above <= 2 ? (fanToLeft ? -WASTE_FAN : WASTE_FAN) : Vector2.Zero;
        }
        for (int i = 0; i < n; i++)
        {
            View.updateOffset(items[i], anim);
        }
        enableOnlyLast(items);
    }

    public void enableOnlyLast(List<CardItem> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            items[i].allowClick = false;
        }
        if (items.Count > 0)
        {
            items[items.Count - 1].allowClick = true;
        }
    }

    public void OnPointerDown(PointerEvent e) => Press();

    /// <summary>A press on the stock: deals from it, or turns the waste back over when it is empty.</summary>
    public void Press()
    {
        View.pressByDeck();
        ICardActions actions = manager ?? throw new InvalidOperationException("The stock has no one to report to");
        if (deckHiddenContainer != null && deckHiddenContainer.hasChildCard)
        {
            actions.OnClickDeck();
        }
        else
        {
            actions.OnTurnDeck();
        }
        if (Context.Settings.isCumulativeVegasSet && deckHiddenContainer != null && !deckHiddenContainer.hasChildCard)
        {
            SetDeckImage(false);
        }
    }
}
