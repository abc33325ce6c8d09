using Klondike.View;
namespace Klondike.Stage;

/// <summary>What the table view reports about the player's cards.</summary>
public interface ICardActions
{
    void OnClickCard(int id, int parent_id);

    void OnDropCard(int id, int parent_id, List<int> nearest_cards_id, CardItem cardItem);

    /// <summary>The stock was tapped while it still holds cards.</summary>
    void OnClickDeck();

    /// <summary>The empty stock was tapped: turn the waste back.</summary>
    void OnTurnDeck();

    /// <summary>Any touch that should clear hint effects.</summary>
    void OnClickAnywhere();
}
