using System.Collections;
using GameHost;
using SolitaireEngine.Model;
using Klondike.Commands;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Ui;

namespace Klondike.Stage;

/// <summary>The live solver of the table and "Solve from here".</summary>
public partial class StageManager
{
    public const string FROM_HERE_CAPTION = "From Here";
    public const string NO_SOLUTION_FROM_HERE = "No solution from here is known.";

    /// <summary>Longest wait of the end-of-solution dialog for the live solver's answer.</summary>
    public const float FROM_HERE_WAIT = LiveSolver.BUDGET_MS / 1000f + 0.25f;

    private LiveSolver? liveSolver;

    public LiveSolver? Live => liveSolver != null && !liveSolver.IsDestroyed ? liveSolver : null;

    ILiveVerdict? IHUDStage.Live => Live;

    /// <summary>Connects the live solver on this object to the table it asks about.</summary>
    private void ConnectLiveSolver()
    {
        liveSolver = Owner.GetComponent<LiveSolver>();
        if (liveSolver != null)
        {
            liveSolver.Source = LiveTable;
        }
    }

    /// <summary>
    /// The table the live solver asks about: a dealt game under way that is not won, with the switch on, while no
    /// saved match is laid out and no solution plays (a paused one is asked about); otherwise none.
    /// </summary>
    private TableSource? LiveTable()
    {
        ManagerLogic? logic = managerLogic;
        if (!Settings.isLiveSolverSet || Deal is not { IsLeft: false } deal || logic == null || logic.isGameWin || !View.IsTableDealt
            || !ContinueModeGame.LoadSuccessNow || (Settings.isSolutionMode && Updater is { pause: false }))
        {
            return null;
        }
        return deal.LiveSource(logic.DeckTurnsLeft);
    }

    /// <summary>The steps of a win the live solver found from the table as it stands, or null.</summary>
    private List<ContractCommand>? SolutionFromHere()
    {
        TableSource? table = LiveTable();
        List<ContractCommand>? steps = table == null ? null : Live?.SolutionFromHere(table.Key());
        return steps is { Count: > 0 } ? steps : null;
    }

    public bool CanSolveFromHere => SolutionFromHere() != null;

    /// <summary>Keeps the live solver's answer for the table as it stands at its place along the undo history.</summary>
    private void RememberVerdict()
    {
        if (Live?.Answer is not { } answer || LiveTable() is not { } table || answer.Key != table.Key())
            return;
        Deal!.Verdicts.Remember(answer.Key, answer.Verdict, executor.executedCommands.Count);
    }

    /// <summary>
    /// True while the table as it stands is the one a move turned from proved winnable into proved lost and the
    /// warning is on: the chip says "That move lost the game".
    /// </summary>
    public bool JustLost => Settings.isNoReturnWarningSet && Deal?.Verdicts.LostByMove is long k && LiveTable()?.Key() == k
        && Live?.Verdict == LiveVerdict.Lost;

    /// <summary>A move is played from the table as it stands: the tables after it along the old history are gone.</summary>
    private void ForgetHistoryAfterHere() => Deal?.Verdicts.ForgetAfter(executor.executedCommands.Count);

    /// <summary>
    /// While the table as it stands is proved lost: the number of undoable steps of the last position along the undo
    /// history that the solver proved winnable; null otherwise.
    /// </summary>
    public int? LastWinnableDepth => Live?.Verdict != LiveVerdict.Lost || Settings.isSolutionMode
        ? null : Deal?.Verdicts.LastWinnableBelow(executor.executedCommands.Count);

    public bool CanUndoToWinnable => LastWinnableDepth != null;

    /// <summary>Undoes back to the last position proved winnable, one undo at a time (each counted as an undo).</summary>
    public void OnUndoToWinnable()
    {
        if (LastWinnableDepth is not int target)
            return;
        while (executor.executedCommands.Count > target && executor.HasCommands())
            OnUndoPressed();
    }

    /// <summary>
    /// The next move of the win the live solver knows from the table as it stands, as a hint (a card onto its place,
    /// or the stock for a deal from it or turning the waste over); null when no win is known (the rules' hint answers then).
    /// </summary>
    private ContractCommand? SolverHint()
    {
        List<ContractCommand>? steps = SolutionFromHere();
        if (steps == null || solitaire == null)
            return null;
        foreach (ContractCommand step in steps)
        {
            switch (step.Action)
            {
                case ContractCommand.State.TurnCard:
                    continue;
                case ContractCommand.State.Move:
                    return solitaire.IsCardFaceUp(step.IdFrom) ? step : null;
                case ContractCommand.State.ShiftDeckOnece or ContractCommand.State.ShiftDeckTwice or ContractCommand.State.ShiftDeckThird
                    or ContractCommand.State.ReverseDeck:
                    // The stock blinks: its top card, or the empty stock when the waste is to be turned over.
                    return new ContractCommand(ContractCommand.State.ShiftDeckOnece,
                        solitaire.IsDeckEmpty() ? solitaire.GetStackHolderId().DECK_STACK_HOLDER : solitaire.GetLastClosedCardInDeck());
                default:
                    return null;
            }
        }
        return null;
    }

    /// <summary>
    /// Plays the solution found from the table as it stands through the solution playback (the dialog at its end as
    /// for the stored solution); says so when none is known.
    /// </summary>
    public void OnSolveFromHere()
    {
        List<ContractCommand>? steps = SolutionFromHere();
        if (steps == null || commandBuilder == null)
        {
            Context.WindowsIfAny?.ShowNotice(NO_SOLUTION_FROM_HERE);
            return;
        }
        if (Context.WindowsIfAny?.HasOpenWindow == true)
        {
            Windows.Close();
        }
        Context.Sound.Up();
        Updater?.Reset();
        Updater?.Continue();
        Viewer.UnblinkAll();
        Settings.isSolutionMode = true;
        Hud.SetSolutionLayout(true);
        PlaySolutionSteps(steps);
    }

    /// <summary>
    /// A win from the table as it stands is known, or the live solver is still asked about it (a table just paused):
    /// the end-of-solution dialog offers "From Here" then.
    /// </summary>
    private bool MayFindSolutionFromHere
    {
        get
        {
            if (CanSolveFromHere)
            {
                return true;
            }
            LiveSolver? live = Live;
            return live != null && solitaire != null && !solitaire.IsComplete() && LiveTable() != null
                   && live.Verdict is LiveVerdict.Thinking or LiveVerdict.None;
        }
    }

    /// <summary>"From Here" of the end-of-solution dialog: the found solution plays, after the live solver's answer.</summary>
    public void OnFromHerePressed()
    {
        Windows.Close();
        StartRoutine(SolveFromHereWhenAnswered());
    }

    /// <summary>
    /// Waits for the live solver's answer (at most about its budget), then plays the win or says none is known; says
    /// nothing when the table was dealt anew meanwhile.
    /// </summary>
    private IEnumerator SolveFromHereWhenAnswered()
    {
        if (Deal is not { } deal)
            yield break;
        int round = deal.Round;
        float waited = 0f;
        while (waited < FROM_HERE_WAIT && !CanSolveFromHere && Live is { } live
               && (live.Verdict == LiveVerdict.Thinking || (live.Verdict == LiveVerdict.None && LiveTable() != null)))
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        if (!deal.IsTableOf(round))
            yield break;
        if (CanSolveFromHere)
        {
            OnSolveFromHere();
            yield break;
        }
        Windows.ShowNotice(NO_SOLUTION_FROM_HERE);
        PopUpExitSolution(true);
    }
}
