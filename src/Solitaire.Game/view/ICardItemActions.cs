using System.Numerics;

namespace Klondike.View;

/// <summary>What the touch handler of a card reports to the table view.</summary>
public interface ICardItemActions
{
    void pressByCard(CardItem targetCard);

    void clickByCard(CardItem clicked);

    void startDragCard(CardItem clicked);

    void dragCard(Vector2 position);

    void endDragCard(CardItem clicked);
}
