/*
 * Clones the template card's whole scene object under a fixed parent, then fills the copy's
 * CardItem from an engine card.
 */
using GameHost;
using SolitaireEngine.Model;

namespace Klondike.View;

/// <summary>Makes the card objects of a deal by copying the template card.</summary>
public class CardItemsBuilder
{
    public CardItem cardOrigin;
    public SceneObject parentTransform;

    public CardItemsBuilder(CardItem cardOrigin, SceneObject parentTransform)
    {
        this.cardOrigin = cardOrigin;
        this.parentTransform = parentTransform;
    }

    public CardItem Build(Card card)
    {
        SceneObject copy = SceneObject.Instantiate(cardOrigin.Owner, parentTransform);
        copy.SetActive(true);
        CardItem item = copy.GetComponent<CardItem>()!;
        // Pile moves skip roots, so a flag copied as true would leave this card behind.
        item.isRoot = false;
        item.initCard(card.Id, card.IsOpened, card.Suit, card.Rank);
        return item;
    }
}
