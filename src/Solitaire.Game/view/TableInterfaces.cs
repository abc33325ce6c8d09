using GameHost;
using Klondike.Commands;
using SolitaireEngine;

namespace Klondike.View;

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

/// <summary>The win celebration as the table view starts and ends it: the cards dance off the foundations.</summary>
public interface ITableDance
{
    /// <summary>Starts the dance from the foundations (in suit order); <paramref name="callback"/> runs when it is over.</summary>
    void Show(IReadOnlyList<RectTransform> foundations, Action? callback);

    void Hide();
}

/// <summary>What the table view reads of the game under way: its engine and its score, moves and time.</summary>
public interface IGameUnderWay
{
    Solitaire? GetSolitaire { get; }

    ManagerLogic? GetManagerLogic { get; }
}
