using Klondike.Commands;
using Klondike.Persistence;

namespace Klondike.View;

/// <summary>Keeps the saved match in step with the table: the whole table, or the two piles of a placement with the
/// status.</summary>
public sealed class MatchRecorder
{
    private readonly Func<IEnumerable<CardItem>> piles;
    private readonly Func<ManagerLogic?> logic;

    /// <param name="piles">Every holder in the saved order: columns, foundations, stock, waste.</param>
    /// <param name="logic">The moves, time and score of the game under way, when there is one.</param>
    public MatchRecorder(Func<IEnumerable<CardItem>> piles, Func<ManagerLogic?> logic)
    {
        this.piles = piles;
        this.logic = logic;
    }

    /// <summary>Stores every pile of the table.</summary>
    public void SaveTable()
    {
        ContinueModeGame? saved = ContinueModeGame.instance;
        if (saved == null)
        {
            return;
        }
        saved.ClearDataGroup();
        foreach (CardItem holder in piles())
        {
            AddGroup(saved, holder);
        }
    }

    /// <summary>Stores the two piles a card left and joined, and the moves, time and score.</summary>
    public void SavePlacement(CardItem? fromRoot, CardItem? toRoot)
    {
        ContinueModeGame? saved = ContinueModeGame.instance;
        if (saved == null)
        {
            return;
        }
        saved.SaveDataCardInMatch(false, fromRoot, toRoot);
        ManagerLogic? status = logic();
        if (status != null)
        {
            saved.SaveTimeAndMove(status.moves, (int)status.timer, status.score);
        }
    }

    private static void AddGroup(ContinueModeGame saved, CardItem holder)
    {
        CardHeader? header = holder.Owner.GetComponent<CardHeader>();
        if (header == null)
        {
            header = holder.Owner.AddComponent<CardHeader>();
        }
        if (header.cardID != holder.Id || header.card != holder || header.dataCards.Count == 0)
        {
            header.Init(holder.Id, holder);
        }
        saved.AddDataGroup(header.GetAllChildCard(false));
    }
}
