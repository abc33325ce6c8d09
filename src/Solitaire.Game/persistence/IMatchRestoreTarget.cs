using SolitaireEngine;
using Klondike.Commands;

namespace Klondike.Persistence;

/// <summary>
/// What the saved match asks of the game when it lays a saved match out again: the deal under way and its commands,
/// the cards on the table, the status bars and the player's notices. The stage builder hands one to
/// <see cref="ContinueModeGame"/>; the saved match never looks the stage, the view or the windows up itself.
/// </summary>
public interface IMatchRestoreTarget
{
    /// <summary>The engine of the deal the saved match is laid out over, or null before a deal.</summary>
    Solitaire? Engine { get; }

    /// <summary>The score, moves and clock of the game under way, or null before the first deal.</summary>
    ManagerLogic? Logic { get; }

    /// <summary>The opening layout of the deal: which column rows hold a card, face down ("0") or up ("1").</summary>
    string[,] DealContract { get; }

    /// <summary>Forgets the undo history.</summary>
    void ForgetUndo();

    /// <summary>Plays one recorded step through the game's commands, without animation, into the undo history.</summary>
    /// <param name="commandCase">0 a card move, 1 a draw from the stock, 2 the waste turned over.</param>
    void PlayStep(int id, int bestPlaceId, int parentId, int commandCase, bool isOpen);

    /// <summary>Deals the opening layout on the screen at once from the stock, as <paramref name="contract"/> says.</summary>
    void DealOpeningLayout(string[,] contract);

    /// <summary>Lays the cards on the screen out as <paramref name="table"/> says: every pile's cards in order, faces as recorded.</summary>
    void LayOut(List<DataCardResumeGroup> table);

    /// <summary>Ends every flight and turn of the cards on the screen at once.</summary>
    void SettleTable();

    /// <summary>The cards on the screen on the pile of that identifier, bottom up, with their faces.</summary>
    IReadOnlyList<(int id, bool open)> PileOnScreen(int pileId);

    /// <summary>The stock on the screen, bottom up, with the faces.</summary>
    IReadOnlyList<(int id, bool open)> StockOnScreen { get; }

    /// <summary>The waste on the screen, bottom up, with the faces.</summary>
    IReadOnlyList<(int id, bool open)> WasteOnScreen { get; }

    /// <summary>Hands the saved score, seconds and moves back to the status bars and the score rules.</summary>
    void ResumeStatus(int score, int timer, int move);

    /// <summary>Shows the empty stock's refresh picture, or its lock picture when <paramref name="refresh"/> is false.</summary>
    void SetDeckImage(bool refresh);

    /// <summary>Tells the player something in a notice, when the windows are there.</summary>
    void TellPlayer(string notice);

    /// <summary>The table, dealt or resumed, takes clicks.</summary>
    void TableReady();

    /// <summary>Deals a new game in place of a saved match that could not be laid out.</summary>
    void DealNewGame();
}
