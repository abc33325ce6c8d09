using Klondike.Commands;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Ui;
using SolitaireEngine;

namespace Klondike.Stage;

/// <summary>
/// The clock of the game under way, one frame at a time: while the table is played (a started game, not won, no
/// window, dialog or ad over it) its time runs, the time penalty is stored with the saved match, and an idle player
/// is shown a hint when they want one. Under a window the clock waits.
/// </summary>
public sealed class TableClock
{
    private readonly SceneContext context;
    private readonly Func<ManagerLogic?> logic;
    private readonly Func<Solitaire?> engine;
    private readonly TableHints hints;
    private readonly IViewBaseCommands viewer;

    /// <param name="context">The settings, the windows and the saved match of the scene.</param>
    /// <param name="logic">The game under way, or null before the stage started.</param>
    /// <param name="engine">The engine of the deal under way, or null before the first.</param>
    /// <param name="hints">The hints of the table, for an idle player.</param>
    /// <param name="viewer">Blinks the hinted card.</param>
    public TableClock(SceneContext context, Func<ManagerLogic?> logic, Func<Solitaire?> engine, TableHints hints, IViewBaseCommands viewer)
    {
        this.context = context;
        this.logic = logic;
        this.engine = engine;
        this.hints = hints;
        this.viewer = viewer;
    }

    /// <summary>Runs the clock for one frame of <paramref name="seconds"/>; answers whether the table is played now.</summary>
    public bool Tick(float seconds)
    {
        GameSettings s = context.Settings;
        if (!s.isGameStarted || logic() is not { isGameWin: false } l || engine() == null)
        {
            return false;
        }
        if (context.WindowsIfAny?.HasOpenWindow == true || AdsScript.IsFullScreenShowing)
        {
            // Under a window or a dialog (the rating prompt, a confirmation, the end of a solution, a result) or an
            // ad the table cannot be played: its clock (and the time penalty) waits.
            return false;
        }
        int score = l.score;
        bool hintDue = l.UpdateTimer(seconds);
        if (l.score != score)
        {
            // The time penalty changed the score after the last move: the saved match keeps it.
            SaveStatus();
        }
        if (hintDue && s.isAutoHintSet && l.isAllowBlinkHint && hints.Any)
        {
            viewer.BlinkCard(hints.RandomCard());
            l.isAllowBlinkHint = false;
        }
        return true;
    }

    /// <summary>Stores the moves, time and score of the match under way in the saved match (at a time penalty and
    /// when the program quits), so a resumed match has them as they were.</summary>
    public void SaveStatus()
    {
        ManagerLogic? l = logic();
        ContinueModeGame? saved = context.SavedMatch;
        GameSettings s = context.Settings;
        if (l == null || l.isGameWin || !s.isGameStarted || s.isSolutionMode || saved == null
            || string.IsNullOrEmpty(PlayerPrefAPI.LoadDataInMatch()))
        {
            return;
        }
        saved.SaveTimeAndMove(l.moves, (int)l.timer, l.score);
    }
}
