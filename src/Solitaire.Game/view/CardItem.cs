using System.Numerics;
using GameHost;
using SolitaireEngine;
using Klondike.Ui;

namespace Klondike.View;

/// <summary>
/// A card or a pile holder on the table. The cards of a pile form a chain from the holder up to the
/// top card, both as links (<see cref="parentCard"/>, <see cref="_childCard"/>) and as nesting: each
/// card's object is a child of the object of the card (or holder) it lies on.
/// This file holds the card's state and its pile-chain queries; touch, flight and flip live in the
/// other parts of the class.
/// </summary>
public partial class CardItem : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public static int limitCardLandSpace = 11;
    public static int limitCardPortrait = 22;

    // Longest chain of links a table can hold (52 cards and a holder), with room to spare;
    // guards the link walk against a broken chain that loops.
    private const int MAX_CHAIN = 256;

    public bool isRoot;
    public bool isTableu;
    public bool isFoundation;
    public bool isDeck;
    public int debugZoneIndex;
    public Image? faceImage;
    public Image? backImage;
    public SimpleEffectAbstract? highlightEffect;
    public SimpleEffectAbstract? blinkEffect;
    public SaluteAnimator? salute;
    public Vector2 offsetForAllChilds;
    public Vector2 offsetForAllChildsOpened;
    public CardItem? parentCard;
    public CardItem? _childCard;
    public CardItem? rootCard;
    public int Id;
    public bool isOppened;
    public bool Hide;
    public int Suit = -1;
    public int Rank = -1;
    public RectTransform? _rect;
    public bool turn;
    public bool turnOpen;
    public float speed = 8f;
    public float time = 1f;

    public bool clickable => isOppened;

    public bool King => Rank == 13;

    public bool Ace => Rank == 1;

    public bool isRedSuit => Suit >= 0 && Suit < 2;

    public bool isBlackSuit => Suit == 2 || Suit == 3;

    /// <summary>Whether the card receives touches: through its face or its back image.</summary>
    public bool allowClick
    {
        get => (faceImage != null && faceImage.RaycastTarget) || (backImage != null && backImage.RaycastTarget);
        set
        {
            if (faceImage != null)
            {
                faceImage.RaycastTarget = value;
            }
            if (backImage != null)
            {
                backImage.RaycastTarget = value;
            }
        }
    }

    public RectTransform rect => _rect ??= Rect;

    public bool hasChildCard => _childCard != null;

    public CardItem? childCard
    {
        get => _childCard;
        set => _childCard = value;
    }

    public Vector2 childOffset => offsetForAllChilds;

    public Vector2 childOffsetOpened => offsetForAllChildsOpened;

    /// <summary>The top card of the pile segment starting here; itself when nothing lies on it.</summary>
    public CardItem getChildestCard()
    {
        List<CardItem> items = ItemsFromHere();
        return items[items.Count - 1];
    }

    /// <summary>The cards nested on this one, bottom to top, without itself.</summary>
    public List<CardItem> getChildCardsList()
    {
        List<CardItem> items = ItemsFromHere();
        items.RemoveAt(0);
        return items;
    }

    /// <summary>This object followed by every card nested in it, bottom to top (a holder: its pile items).</summary>
    public List<CardItem> getPileItems()
    {
        return ItemsFromHere();
    }

    /// <summary>The nearest card object among the ancestors (by nesting, not by link).</summary>
    public CardItem? getParentCard()
    {
        SceneObject? current = Owner.Parent;
        while (current != null)
        {
            CardItem? item = current.GetComponent<CardItem>();
            if (item != null)
            {
                return item;
            }
            current = current.Parent;
        }
        return null;
    }

    /// <summary>The top-most card object among its ancestors: the pile holder (itself for a holder).</summary>
    public CardItem getRootCard()
    {
        CardItem root = this;
        CardItem? parent = getParentCard();
        while (parent != null)
        {
            root = parent;
            parent = parent.getParentCard();
        }
        return root;
    }

    /// <summary>Follows the <see cref="parentCard"/> links down to the object that lies on nothing.</summary>
    public CardItem FirstCard()
    {
        CardItem first = this;
        for (int i = 0; i < MAX_CHAIN && first.parentCard != null; i++)
        {
            first = first.parentCard;
        }
        return first;
    }

    public bool CardInFoundationStack()
    {
        int id = FirstCard().Id;
        return Data.IsFoundationId(id);
    }

    public bool CanClick()
    {
        return FirstCard().Id == Data.WASTE_ID && !hasChildCard;
    }

    public void childCardNull()
    {
        _childCard = null;
    }

    private List<CardItem> ItemsFromHere()
    {
        // Depth-first from this object; a pile is a single chain of nested cards, so this is bottom to top.
        // Hidden cards still belong to their pile.
        var items = new List<CardItem>();
        foreach (CardItem item in Owner.GetComponentsInChildren<CardItem>(true))
        {
            items.Add(item);
        }
        if (items.Count == 0 || items[0] != this)
        {
            items.Remove(this);
            items.Insert(0, this);
        }
        return items;
    }
}
