using Klondike.Commands;
using Klondike.Ui;
using Klondike.View;
using ManagerUtils;
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Klondike.Stage;

/// <summary>
/// The hints of the table as it stands and how one is shown: the live solver's next move when the player wants the
/// solver's hints and it found one, else the moves the engine sees on the table, else the stock to deal from; a hint
/// press lets the hinted cards travel to their places and back (or blinks the stock).
/// </summary>
public sealed class TableHints
{
    private readonly SceneContext context;
    private readonly Func<Solitaire?> engine;
    private readonly Func<ManagerLogic> logic;
    private readonly Func<ContractCommand?> solverHint;
    private readonly Func<bool> tableTakesMoves;
    private readonly IViewBaseCommands viewer;
    private readonly CommandListUpdater? updater;
    private readonly Utils random = new Utils();

    /// <param name="context">The settings and the HUD of the scene.</param>
    /// <param name="engine">The engine of the deal under way, or null before the first.</param>
    /// <param name="logic">The game under way (its draw, its idle-hint clock).</param>
    /// <param name="solverHint">The live solver's next move from the table, or null without one.</param>
    /// <param name="tableTakesMoves">Whether the table takes moves now (its cards dealt, no saved match being laid out).</param>
    /// <param name="viewer">The view side of the commands: blinks and hint flights.</param>
    /// <param name="updater">Plays the hint flights one after the other.</param>
    public TableHints(SceneContext context, Func<Solitaire?> engine, Func<ManagerLogic> logic, Func<ContractCommand?> solverHint,
        Func<bool> tableTakesMoves, IViewBaseCommands viewer, CommandListUpdater? updater)
    {
        this.context = context;
        this.engine = engine;
        this.logic = logic;
        this.solverHint = solverHint;
        this.tableTakesMoves = tableTakesMoves;
        this.viewer = viewer;
        this.updater = updater;
    }

    /// <summary>True when at least one hint exists.</summary>
    public bool Any => All().Count > 0;

    /// <summary>The hints of the table as it stands.</summary>
    public List<ContractCommand> All()
    {
        Solitaire? solitaire = engine();
        if (solitaire == null)
        {
            return new List<ContractCommand>();
        }
        if (context.Settings.isSolverHintSet && solverHint() is { } next)
        {
            return new List<ContractCommand> { next };
        }
        if (solitaire.GetHints().Count > 0)
        {
            return solitaire.GetHints();
        }
        if (!solitaire.IsDeckEmpty() && solitaire.HasHintInDeck(logic().IsOneCardGame))
        {
            return new List<ContractCommand>
            {
                new ContractCommand(ContractCommand.State.ShiftDeckOnece, solitaire.GetLastClosedCardInDeck()),
            };
        }
        return new List<ContractCommand>();
    }

    /// <summary>The card of one hint, chosen at random.</summary>
    public int RandomCard() => random.RandomElement(All()).IdFrom;

    /// <summary>The hint button: the hinted cards travel, or the stock blinks when dealing is the hint.</summary>
    public void Show()
    {
        if (!tableTakesMoves())
        {
            // A hint's card would travel from where the view does not have it yet.
            return;
        }
        ManagerLogic l = logic();
        l.NoteActivity();
        updater?.Reset();
        var list = new List<ICommand>();
        foreach (ContractCommand hint in All())
        {
            if (hint.Action == ContractCommand.State.ShiftDeckOnece)
            {
                viewer.BlinkCard(hint.IdFrom);
                l.isAllowBlinkHint = false;
                return;
            }
            list.Add(new MoveHintCommand(viewer, hint.IdFrom, hint.IdTo));
        }
        SmoothMovementManager.Set(SmoothMovementManager.Speed.Hint);
        HUDController h = context.Hud;
        h.setTrigger(false, () =>
        {
            updater?.Reset();
            h.ShowTriggerLess(false);
        });
        updater?.ExecuteList(list, null, () => h.ShowTriggerLess(false));
    }
}
