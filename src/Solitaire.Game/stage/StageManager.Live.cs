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

    private LiveQuestion? question;

    /// <summary>What the live solver is asked about the deal under way and what its answers give.</summary>
    private LiveQuestion Question => question ??= new LiveQuestion(Settings, () => Live, () => Deal, () => managerLogic,
        () => View.IsTableDealt && ContinueModeGame.LoadSuccessNow && !(Settings.isSolutionMode && Updater is { pause: false }),
        () => executor.executedCommands.Count);

    /// <summary>Connects the live solver on this object to the table it asks about.</summary>
    private void ConnectLiveSolver()
    {
        liveSolver = Owner.GetComponent<LiveSolver>();
        if (liveSolver != null)
        {
            liveSolver.Source = Question.Table;
        }
    }

    public bool CanSolveFromHere => Question.WinFromHere() != null;

    /// <summary>Keeps the live solver's answer for the table as it stands at its place along the undo history.</summary>
    private void RememberVerdict() => Question.Remember();

    /// <summary>True while the table as it stands is the one a move turned from proved winnable into proved lost (the
    /// warning on).</summary>
    public bool JustLost => Question.JustLost;

    /// <summary>A move is played from the table as it stands: the tables after it along the old history are gone.</summary>
    private void ForgetHistoryAfterHere() => Question.ForgetAfterHere();

    /// <summary>While the table is proved lost, the number of undoable steps of the last position proved winnable.</summary>
    public int? LastWinnableDepth => Question.LastWinnableDepth;

    public bool CanUndoToWinnable => LastWinnableDepth != null;

    /// <summary>Undoes back to the last position proved winnable, one undo at a time (each counted as an undo).</summary>
    public void OnUndoToWinnable()
    {
        if (LastWinnableDepth is not int target)
            return;
        while (executor.executedCommands.Count > target && executor.HasCommands())
            OnUndoPressed();
    }

    /// <summary>The next move of the win the live solver knows from the table as it stands, as a hint, or null.</summary>
    internal ContractCommand? SolverHint() => Question.Hint();

    /// <summary>
    /// Plays the solution found from the table as it stands through the solution playback (the dialog at its end as
    /// for the stored solution); says so when none is known.
    /// </summary>
    public void OnSolveFromHere()
    {
        List<ContractCommand>? steps = Question.WinFromHere();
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

    /// <summary>A win from the table as it stands is known or still asked for: the end-of-solution dialog offers "From Here".</summary>
    private bool MayFindSolutionFromHere => Question.MayFindWinFromHere;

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
        while (waited < FROM_HERE_WAIT && !CanSolveFromHere && Question.Asking)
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
