using SolitaireEngine.Model;

namespace Klondike.Commands;

/// <summary>
/// The table view side of the commands: every change of the on-screen cards goes through here.
/// </summary>
public interface IViewBaseCommands
{
    /// <summary>Builds the table view of a new deal from the pile identifiers, the opening layout and the deal grid.</summary>
    void Init(int null_card, int deck_stack_holder, int[] foundation_stack_holder, int[] tableau_stack_holder,
        List<Card> startingCards, string[,] dealContract);

    /// <summary>Puts every card back into the opening layout given by <paramref name="list"/>, then calls <paramref name="callback"/>.</summary>
    void Restart(List<int> list, Action callback);

    /// <summary>
    /// Moves card <paramref name="id"/> with everything on it onto <paramref name="destination_id"/>; with
    /// <paramref name="move_back_to_parent"/> the card only travels towards the destination and comes back.
    /// </summary>
    void MoveCard(int id, int destination_id, bool animation, bool move_back_to_parent);

    void TurnCard(int id, bool isOpen);

    void ShakeCard(int id);

    void BlinkCard(int id);

    void UnblinkAll();

    /// <summary>Forward: stock top to the waste, face up; backward: waste top back to the stock, face down.</summary>
    int ShiftDeck(bool forward);

    /// <summary>Forward: the whole waste back into the stock, face down; backward: restores the waste.</summary>
    void TurnDeck(bool forward);
}
