using SolitaireEngine;
using Klondike.Commands;
using Klondike.Persistence;
using Klondike.Ui;

namespace Klondike.View;

/// <summary>Keeps the saved match in step with the table: after a placement, the table (read from the game's table
/// model) and the status.</summary>
public sealed class MatchRecorder
{
    private readonly Func<ManagerLogic?> logic;
    private readonly SceneContext context;

    /// <param name="logic">The moves, time and score of the game under way, when there is one.</param>
    /// <param name="context">The scene: its saved match and settings.</param>
    public MatchRecorder(Func<ManagerLogic?> logic, SceneContext context)
    {
        this.logic = logic;
        this.context = context;
    }

    /// <summary>After a card left one pile and joined another: stores the table, and the moves, time and score.</summary>
    public void SavePlacement(CardItem? fromRoot, CardItem? toRoot)
    {
        ContinueModeGame? saved = context.SavedMatch;
        // A played solution's steps are not the player's and are not recorded: the saved match stays the player's
        // match as it was before the playback, whose table its steps give.
        if (saved == null || context.Settings.isSolutionMode)
        {
            return;
        }
        saved.SaveDataCardInMatch(false, fromRoot?.Id ?? Data.NULL_CARD, toRoot?.Id ?? Data.NULL_CARD);
        ManagerLogic? status = logic();
        if (status != null)
        {
            saved.SaveTimeAndMove(status.moves, (int)status.timer, status.score);
        }
    }
}
