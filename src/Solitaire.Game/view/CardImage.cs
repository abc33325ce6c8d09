using GameHost;
using Klondike.Persistence;
using Klondike.Ui;

namespace Klondike.View;

/// <summary>One picture object per jack, queen and king of a card-face group.</summary>
public class CardJQK
{
    public string name = "";
    public List<SceneObject> cardsObject = new List<SceneObject>();
}

/// <summary>
/// Draws the face of a card from the current card-face group: the whole face picture when the art has one,
/// otherwise the card's base picture with its rank and suit.
/// </summary>
public class CardImage : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    private static readonly string[] SuitSymbols = { "\u2666", "\u2665", "\u2663", "\u2660" };
    private static readonly string[] SuitPictures = { "diamonds", "hearts", "clubs", "spades" };
    private static readonly Color Red = Color.FromHex("#C0392B");
    private static readonly Color Black = Color.FromHex("#1B1B1B");

    public Image? suitName;
    public Text? numberRank;
    public Image? blankCard;
    public Image? iconSuit;
    public Image? suitMain;
    public List<CardJQK> cardJQKs = new List<CardJQK>();
    public string[] namesSuit = { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" };
    public bool prevCardItem;

    public override void Start()
    {
        if (prevCardItem)
        {
            return;
        }
        CardItem? item = Owner.GetComponentInParent<CardItem>();
        if (item != null && !item.isRoot)
        {
            SetCard(item.Suit, item.Rank - 1);
        }
    }

    /// <summary>Draws the face; <paramref name="rank"/> is zero-based (0 ace … 12 king). Negative ranks draw nothing.</summary>
    public void SetCard(int suit, int rank)
    {
        if (rank < 0 || suit < 0 || suit > 3 || rank > 12)
        {
            return;
        }
        foreach (CardJQK entry in cardJQKs)
        {
            foreach (SceneObject o in entry.cardsObject)
            {
                o.SetActive(false);
            }
        }
        int group = Context.Settings.visualCardFacesSet;
        Sprite? whole = TableArt.Face(group, suit, rank + 1);
        bool red = suit < 2;
        if (whole != null)
        {
            if (blankCard != null)
            {
                blankCard.Sprite = whole;
                blankCard.Sliced = false;
                blankCard.Color = Color.White;
            }
            Show(suitName, false);
            Show(iconSuit, false);
            Show(suitMain, false);
            if (numberRank != null)
            {
                numberRank.Owner.SetActive(false);
            }
            return;
        }

        // Plain face: a white card with the rank and the suit.
        if (blankCard != null)
        {
            blankCard.Sprite = GameHost.Sprites.RoundedRect(14);
            blankCard.Sliced = true;
            blankCard.Color = Color.FromHex("#FBFAF5");
        }
        Sprite? suitPicture = TableArt.Named(SuitPictures[suit]);
        ShowPicture(iconSuit, suitPicture);
        ShowPicture(suitMain, suitPicture);
        Show(suitName, false);
        if (numberRank != null)
        {
            numberRank.Owner.SetActive(true);
            numberRank.Content = suitPicture == null ? namesSuit[rank] + SuitSymbols[suit] : namesSuit[rank];
            numberRank.Color = red ? Red : Black;
        }
        if (suitMain != null && suitPicture == null)
        {
            suitMain.Owner.SetActive(false);
        }
    }

    /// <summary>Tints every jack, queen and king picture object.</summary>
    public void VisibleJQK(Color color)
    {
        foreach (CardJQK entry in cardJQKs)
        {
            foreach (SceneObject o in entry.cardsObject)
            {
                Image? image = o.GetComponent<Image>();
                if (image != null)
                {
                    image.Color = color;
                }
            }
        }
    }

    private static void Show(Image? image, bool visible)
    {
        image?.Owner.SetActive(visible);
    }

    private static void ShowPicture(Image? image, Sprite? sprite)
    {
        if (image == null)
        {
            return;
        }
        image.Sprite = sprite;
        image.Owner.SetActive(sprite != null);
    }
}
