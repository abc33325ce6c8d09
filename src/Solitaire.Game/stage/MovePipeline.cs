using Klondike.Commands;
using Klondike.Persistence;
using Klondike.View;
using ManagerUtils;

namespace Klondike.Stage;

/// <summary>
/// A player's move, played the one way every move is played: the step is recorded for the saved match, the
/// command is run and kept for undo, and the move is counted (the score comes with the command); the first move
/// counts the deal as played and starts its clock. The saved table
/// itself is stored when the move's card has landed.
/// </summary>
public sealed class MovePipeline
{
    private readonly CommandExecutor executor;
    private readonly Func<ContinueModeGame?> savedMatch;
    private readonly Func<ManagerLogic> logic;
    private readonly Action? played;

    /// <param name="executor">Runs the commands and keeps them for undo.</param>
    /// <param name="savedMatch">The saved match the steps are recorded in, when the scene has one.</param>
    /// <param name="logic">Counts the moves of the game under way.</param>
    /// <param name="played">Told of each move before it is played (the undone moves can no longer be redone).</param>
    public MovePipeline(CommandExecutor executor, Func<ContinueModeGame?> savedMatch, Func<ManagerLogic> logic, Action? played = null)
    {
        this.played = played;
        this.executor = executor;
        this.savedMatch = savedMatch;
        this.logic = logic;
    }

    /// <summary>
    /// Plays a move at the given animation speed: <paramref name="build"/> makes its command, and the step is
    /// recorded as (<paramref name="id"/>, <paramref name="to"/>, <paramref name="parent"/>, <paramref name="parentOpen"/>).
    /// </summary>
    public void Play(SmoothMovementManager.Speed speed, Func<ICommand> build, int id, int to, int parent, bool parentOpen)
    {
        SmoothMovementManager.Set(speed);
        logic().StartCountGame();
        ICommand command = build();
        played?.Invoke();
        savedMatch()?.AddDataStep(id, to, parent, parentOpen);
        executor.Execute(command, true);
        logic().AddMoves();
    }

    /// <summary>
    /// Replays one recorded step (<paramref name="kind"/> 2: the waste turned over, 1: a deal from the stock of
    /// <paramref name="parent"/> cards, else a card move) as the command tree the player's action made, into the undo
    /// history, without recording or counting it. Off the <paramref name="live"/> table (a saved match being laid out)
    /// the cards move without animation, and undoing the step animates.
    /// </summary>
    public void Replay(DealUnderWay deal, int id, int to, int parent, int kind, bool parentOpen, bool live)
    {
        CommandBuilder builder = deal.Builder;
        ICommand command = kind switch
        {
            2 => builder.CreateTurnDeckCommand(),
            // A draw of three is recorded as 3 even when fewer cards were left; as many as are left are drawn.
            1 => builder.CreateShiftDeckCommand(Math.Min(parent, deal.Engine.DeckRestCardsCount())),
            _ => builder.CreateMoveCardAndTryOpenParentCommand(id, to, parent, parentOpen, live),
        };
        executor.Execute(command, true);
        if (!live)
        {
            AnimateOnUndo(command);
        }
    }

    private static void AnimateOnUndo(ICommand command)
    {
        switch (command)
        {
            case CommandsPair pair:
                AnimateOnUndo(pair.command1);
                if (pair.command2 != null)
                {
                    AnimateOnUndo(pair.command2);
                }
                break;
            case MoveCardCommand move:
                move.animation = true;
                break;
        }
    }
}
