namespace Klondike.Commands;

/// <summary>
/// The controller side of the commands: every change of the engine goes through here.
/// </summary>
public interface IManagerBaseCommands
{
    /// <summary>Card <paramref name="idFrom"/> and the cards on it go onto the pile of <paramref name="idTo"/>.</summary>
    void Move(int idFrom, int idTo);

    /// <summary>Toggles the face of card <paramref name="id"/>.</summary>
    void TurnCard(int id);

    /// <summary>Deals the next stock card to the waste.</summary>
    void ShiftDeck();

    /// <summary>Puts the waste top back on the stock.</summary>
    void UndoShiftDeck();

    /// <summary>False turns the waste over into the stock, true restores it; also counts the deck turns.</summary>
    void ReverseDeck(bool isOpenCard);

    /// <summary>Adds <paramref name="score"/> (may be negative) to the running score.</summary>
    void Score(int score);

    void SetThronCardMove(int id, bool isMoved);

    void SetCommunityCardMove(int id, bool isMoved);
}
