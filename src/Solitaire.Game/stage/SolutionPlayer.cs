using System.Collections;
using GameHost;
using SolitaireEngine;
using SolitaireEngine.Model;
using Klondike.Commands;
using Klondike.Ui;
using Klondike.View;
using ManagerUtils;

namespace Klondike.Stage;

/// <summary>
/// Plays a deal's stored solution: from the restarted deal on the solution controls, at the speed the player picks,
/// pausable, then the end-of-solution question; or at once through the undo history, all but the last steps.
/// </summary>
public sealed class SolutionPlayer
{
    private readonly DealUnderWay deal;
    private readonly Func<ManagerLogic> logic;
    private readonly Func<CommandListUpdater?> updater;
    private readonly CommandExecutor executor;
    private readonly Action restart;
    private readonly Action onEnd;
    private readonly SceneContext scene;

    /// <summary>The playback speed the player picked since the solution was asked for, or null (1×).</summary>
    private SmoothMovementManager.Speed? chosenSpeed;

    /// <param name="deal">The deal whose solution is played, with its engine and command builder.</param>
    /// <param name="logic">Blocks automatic completion and the win while a solution plays.</param>
    /// <param name="updater">Plays a list of commands one after another.</param>
    /// <param name="executor">Runs commands into the undo history.</param>
    /// <param name="restart">Deals the same deal again.</param>
    /// <param name="onEnd">Runs when the played solution has ended (the end-of-solution question).</param>
    /// <param name="scene">The scene's parts: the HUD shows the solution controls and blocks the table.</param>
    public SolutionPlayer(DealUnderWay deal, Func<ManagerLogic> logic, Func<CommandListUpdater?> updater,
        CommandExecutor executor, Action restart, Action onEnd, SceneContext scene)
    {
        this.scene = scene;
        this.deal = deal;
        this.logic = logic;
        this.updater = updater;
        this.executor = executor;
        this.restart = restart;
        this.onEnd = onEnd;
    }

    /// <summary>The movement speed of solution playback at 1, 2 or 3 times.</summary>
    public static SmoothMovementManager.Speed SpeedOf(int factor) => factor >= 3 ? SmoothMovementManager.Speed.Solution3x
        : factor == 2 ? SmoothMovementManager.Speed.Solution2x : SmoothMovementManager.Speed.Solution1x;

    public void SetSpeed(int factor)
    {
        SmoothMovementManager.Speed speed = SpeedOf(factor);
        chosenSpeed = speed;
        SmoothMovementManager.Set(speed);
    }

    /// <summary>
    /// Deals again, shows the solution controls and plays the stored solution after a short wait, unless the table
    /// was dealt anew meanwhile (another deal, or this one from its opening).
    /// </summary>
    public IEnumerator Show()
    {
        restart();
        int round = deal.Round;
        scene.Hud.SetSolutionLayout(true);
        // A played-back solution never offers auto-complete nor counts as a win.
        ManagerLogic l = logic();
        l.isAllowAutoComplete = false;
        l.isAllowFinish = false;
        // A speed or a pause picked while the table is dealt again holds when the playback starts.
        chosenSpeed = null;
        updater()?.Continue();
        yield return Wait.Seconds(StageManager.SOLUTION_START_WAIT);
        if (deal.IsTableOf(round))
            Play(deal.Engine.GetSolution());
    }

    /// <summary>Plays solution steps from the table as it stands, one every tenth frame, then <c>onEnd</c>.</summary>
    public void Play(List<ContractCommand> steps)
    {
        SmoothMovementManager.Set(chosenSpeed ?? SmoothMovementManager.Speed.Solution1x);
        CommandListUpdater? u = updater();
        bool paused = u?.pause ?? false;
        ManagerLogic l = logic();
        List<ICommand> commands = Counted(deal.Builder, steps, l.IsOneCardGame);
        scene.Hud.setTrigger(false, null);
        u?.ExecuteList(commands, null, onEnd);
        if (paused)
        {
            u?.Pause();
        }
        l.isAllowAutoComplete = false;
        l.isAllowFinish = false;
    }

    /// <summary>
    /// The commands of solution steps, each counted as the player's own moves are: a move, a deal from the stock (one
    /// click) and a turn-over of the waste count one move when they are played; the turn of the card a move uncovered
    /// goes with that move. Undoing a step takes no move back (the undo counts as one of its own).
    /// </summary>
    private List<ICommand> Counted(CommandBuilder b, List<ContractCommand> steps, bool oneCard)
    {
        var commands = new List<ICommand>();
        foreach (ContractCommand step in steps)
        {
            bool counts = step.Action != ContractCommand.State.TurnCard;
            foreach (ICommand command in b.ConvertContractCommandToICommand(new List<ContractCommand> { step }, oneCard))
            {
                commands.Add(counts ? new CommandsPair(command, new MoveCount(() => logic().AddMoves())) : command);
            }
        }
        return commands;
    }

    /// <summary>Counts one move when it is executed; undone, it leaves the count alone.</summary>
    private sealed class MoveCount(Action count) : ICommand
    {
        public void execute() => count();

        public void unexecute()
        {
        }
    }

    /// <summary>
    /// Executes at once, through the undo history, the stored solution but its last <paramref name="keep"/> steps. The
    /// steps start from the deal's opening: on a table that has moved on (a resumed match, a move played) they would
    /// name cards where they no longer lie, so nothing is played then.
    /// </summary>
    public void CompleteWith(int keep)
    {
        if (!deal.Engine.IsAtOpening())
        {
            Log.Warning("The stored solution starts from the deal's opening, and the table has moved on: it is not played");
            return;
        }
        List<ICommand> commands = Counted(deal.Builder, deal.Engine.GetSolution(), logic().IsOneCardGame);
        for (int i = 0; i < commands.Count - keep; i++)
        {
            executor.Execute(commands[i], true);
        }
    }
}
