using SolitaireEngine.Model;
using Klondike.Commands;
using Klondike.Persistence;
using Klondike.Ui;

namespace Klondike.Stage;

/// <summary>
/// What the live solver is asked about the deal under way and what its answers give: the table it is asked about,
/// the proofs kept along the undo history (the way back to a winnable position, the move that lost the game), the
/// next move of a known win as a hint, and the win from the table as it stands.
/// </summary>
public sealed class LiveQuestion
{
    private readonly GameSettings settings;
    private readonly Func<LiveSolver?> solver;
    private readonly Func<DealUnderWay?> deal;
    private readonly Func<ManagerLogic?> logic;
    private readonly Func<bool> tableLive;
    private readonly Func<int> depth;

    /// <param name="settings">The live solver's switch, the warning after a losing move, the solution mode.</param>
    /// <param name="solver">The live solver, when the scene has one.</param>
    /// <param name="deal">The deal under way.</param>
    /// <param name="logic">The deal's score rules: its passes left and whether it is won.</param>
    /// <param name="tableLive">True while the table takes the player's moves or a paused solution stands on it.</param>
    /// <param name="depth">The number of undoable steps played.</param>
    public LiveQuestion(GameSettings settings, Func<LiveSolver?> solver, Func<DealUnderWay?> deal, Func<ManagerLogic?> logic,
        Func<bool> tableLive, Func<int> depth)
    {
        this.settings = settings;
        this.solver = solver;
        this.deal = deal;
        this.logic = logic;
        this.tableLive = tableLive;
        this.depth = depth;
    }

    /// <summary>
    /// The table the live solver asks about: a dealt game under way that is not won, with the switch on, while no
    /// saved match is laid out and no solution plays (a paused one is asked about); otherwise none.
    /// </summary>
    public TableSource? Table()
    {
        ManagerLogic? l = logic();
        if (!settings.isLiveSolverSet || deal() is not { IsLeft: false } d || l == null || l.isGameWin || !tableLive())
            return null;
        return d.LiveSource(l.DeckTurnsLeft);
    }

    /// <summary>The steps of a win the live solver found from the table as it stands, or null.</summary>
    public List<ContractCommand>? WinFromHere()
    {
        TableSource? table = Table();
        List<ContractCommand>? steps = table == null ? null : solver()?.SolutionFromHere(table.Key());
        return steps is { Count: > 0 } ? steps : null;
    }

    /// <summary>Keeps the live solver's answer for the table as it stands at its place along the undo history.</summary>
    public void Remember()
    {
        if (solver()?.Answer is not { } answer || Table() is not { } table || answer.Key != table.Key())
            return;
        deal()!.Verdicts.Remember(answer.Key, answer.Verdict, depth());
    }

    /// <summary>
    /// True while the table as it stands is the one a move turned from proved winnable into proved lost and the
    /// warning is on: the chip says "That move lost the game".
    /// </summary>
    public bool JustLost => settings.isNoReturnWarningSet && deal()?.Verdicts.LostByMove is long k && Table()?.Key() == k
        && solver()?.Verdict == LiveVerdict.Lost;

    /// <summary>A move is played from the table as it stands: the tables after it along the old history are gone.</summary>
    public void ForgetAfterHere() => deal()?.Verdicts.ForgetAfter(depth());

    /// <summary>
    /// While the table as it stands is proved lost: the number of undoable steps of the last position along the undo
    /// history that the solver proved winnable; null otherwise.
    /// </summary>
    public int? LastWinnableDepth => solver()?.Verdict != LiveVerdict.Lost || settings.isSolutionMode
        ? null : deal()?.Verdicts.LastWinnableBelow(depth());

    /// <summary>
    /// The next move of the win the live solver knows from the table as it stands, as a hint (a card onto its place,
    /// or the stock for a deal from it or turning the waste over); null when no win is known (the rules' hint answers then).
    /// </summary>
    public ContractCommand? Hint()
    {
        List<ContractCommand>? steps = WinFromHere();
        SolitaireEngine.Solitaire? game = deal()?.Engine;
        if (steps == null || game == null)
            return null;
        foreach (ContractCommand step in steps)
        {
            switch (step.Action)
            {
                case ContractCommand.State.TurnCard:
                    continue;
                case ContractCommand.State.Move:
                    return game.IsCardFaceUp(step.IdFrom) ? step : null;
                case ContractCommand.State.ShiftDeckOnece or ContractCommand.State.ShiftDeckTwice or ContractCommand.State.ShiftDeckThird
                    or ContractCommand.State.ReverseDeck:
                    // The stock blinks: its top card, or the empty stock when the waste is to be turned over.
                    return new ContractCommand(ContractCommand.State.ShiftDeckOnece,
                        game.IsDeckEmpty() ? game.GetStackHolderId().DECK_STACK_HOLDER : game.GetLastClosedCardInDeck());
                default:
                    return null;
            }
        }
        return null;
    }

    /// <summary>True while the live solver is still asked about the table as it stands (no answer for it yet).</summary>
    public bool Asking => solver() is { } live
        && (live.Verdict == LiveVerdict.Thinking || (live.Verdict == LiveVerdict.None && Table() != null));

    /// <summary>
    /// A win from the table as it stands is known, or the live solver is still asked about it (a table just paused):
    /// the end-of-solution dialog offers "From Here" then.
    /// </summary>
    public bool MayFindWinFromHere => WinFromHere() != null
        || (solver() is { Verdict: LiveVerdict.Thinking or LiveVerdict.None } && deal()?.Engine is { } game && !game.IsComplete() && Table() != null);
}
