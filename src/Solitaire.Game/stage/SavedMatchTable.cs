/*
 * Rebuilds a saved table in the view along one of two paths. DealOpeningLayout takes cards off the
 * stock into the columns and PlayStep runs recorded steps through the stage manager, while LayOut
 * places recorded cards pile by pile. Both layout methods move the view's cards without calling
 * the engine, and the on-screen lists are read from those same cards. The class keeps no table
 * state, only its three references.
 */
using SolitaireEngine;
using Klondike.Commands;
using Klondike.Persistence;
using Klondike.Ui;
using Klondike.View;

namespace Klondike.Stage;

/// <summary>
/// The game as the saved match sees it while it lays a saved match out again: the controller's deal and commands,
/// the table view's cards, the HUD's status bars and the windows' notices. Made by the stage builder.
/// </summary>
public sealed class SavedMatchTable : IMatchRestoreTarget
{
    private readonly StageManager manager;
    private readonly SolitaireStageViewHelperClass view;
    private readonly SceneContext context;

    public SavedMatchTable(StageManager manager, SolitaireStageViewHelperClass view, SceneContext context)
    {
        this.manager = manager;
        this.view = view;
        this.context = context;
    }

    /// <summary>
    /// Asked of the manager at each read, not kept, so a deal that replaces the engine is seen
    /// here; null while there is none.
    /// </summary>
    public Solitaire? Engine => manager.GetSolitaire;

    public ManagerLogic? Logic => manager.GetManagerLogic;

    public string[,] DealContract => manager.dealContract;

    public void ForgetUndo() => manager.executor.Reset();

    public void PlayStep(int id, int bestPlaceId, int parentId, int commandCase, bool isOpen) =>
        manager.CreateCommand(id, bestPlaceId, parentId, commandCase, isOpen);

    /// <summary>Every column gets its cards from the top of the stock, without animation.</summary>
    public void DealOpeningLayout(string[,] contract)
    {
        // Rows run from the bottom of a column up: cells "0", "0", "1" give two face-down cards
        // with an open one on top, and a cell of any other value takes no card.
        CardItem stock = view.stockStack ?? throw new InvalidOperationException("the table has no stock");
        int rows = contract.GetLength(0);
        int cols = contract.GetLength(1);
        for (int i = 0; i < cols && i < view.tableuStacks.Count; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                string element = contract[j, i];
                if (element != "0" && element != "1")
                {
                    continue;
                }
                CardItem top = stock.getChildestCard();
                // With no card left on it the stock returns itself, which ends the whole deal, not
                // just this column.
                if (top == stock)
                {
                    return;
                }
                view.MoveCard(top, view.tableuStacks[i].getChildestCard(), false, null);
                top.openCard(element == "1");
            }
        }
    }

    public void LayOut(List<DataCardResumeGroup> table)
    {
        foreach (DataCardResumeGroup group in table)
        {
            if (group.dataCardResumes.Count == 0)
            {
                continue;
            }
            CardItem destination = view.getCardById(group.id);
            foreach (DataCardResume record in group.dataCardResumes)
            {
                CardItem card = view.getCardById(record.id);
                view.MoveCard(card, destination, false, null);
                card.FinishFlip();
                card.openCard(record.isOpen);
                // Each card becomes the holder of the next, so records 10 and 11 in group 5 put 10
                // on pile 5 and 11 on 10; the recorded order must run from the bottom up.
                destination = card;
            }
        }
        view.deckContainer?.updateDeckOffsets(false);
        view.FinishAllMotion();
        view.SetDistanceBetweenCard(true);
    }

    public void SettleTable()
    {
        view.FinishAllMotion();
        view.CancelPendingFlips();
    }

    public IReadOnlyList<(int id, bool open)> PileOnScreen(int pileId) => Faces(view.getCardById(pileId));

    public IReadOnlyList<(int id, bool open)> StockOnScreen => Faces(view.stockStack!);

    public IReadOnlyList<(int id, bool open)> WasteOnScreen => Faces(view.containerStack!);

    /// <summary>
    /// Lists the cards under the holder, without the holder itself, in the order getChildCardsList
    /// gives.
    /// </summary>
    private static List<(int id, bool open)> Faces(CardItem holder) =>
        holder.getChildCardsList().Select(c => (c.Id, c.isOppened)).ToList();

    public void ResumeStatus(int score, int timer, int move)
    {
        HUDController hud = context.Hud;
        hud.SetMove(move);
        hud.SetTime(timer);
        manager.AddStatusGame(score, timer, move);
    }

    public void SetDeckImage(bool refresh) => view.deckContainer?.SetDeckImage(refresh);

    public void TellPlayer(string notice) => context.WindowsIfAny?.ShowNotice(notice);

    public void TableReady() => SolitaireStageViewHelperClass.NoteFirstTableReady();

    public void DealNewGame() => manager.OnNewGame();
}
