using SolitaireEngine;
using SolitaireEngine.Model;
using Klondike.Commands;
using Klondike.View;
using Klondike.Ui;
using Klondike.Persistence;
using Klondike.Services;

namespace Klondike.Stage;

/// <summary>The player's actions on the cards and through the HUD, hints and undo.</summary>
public partial class StageManager : ICardActions, IHUDActions
{
    public const int DECK_CLICK_ID = -99;

    /// <summary>The hints of the table and the hint button (handed over by the stage builder).</summary>
    public TableHints? hints;

    private TableHints Hints => hints ?? throw new InvalidOperationException("The stage has no hints");

    public bool HasHint => Hints.Any;

    private MovePipeline? moves;

    /// <summary>How a player's move is played (recorded, run, counted).</summary>
    private MovePipeline Moves => moves ??= new MovePipeline(executor, () => savedMatch, () => Logic, () =>
    {
        Redo.Clear();
        ForgetHistoryAfterHere();
    });

    /// <summary>
    /// The table takes the player's moves: its cards have been dealt (no deal animation is under way) and no saved
    /// match is being laid out. Until then the view's piles are not yet the engine's (the engine holds the dealt table
    /// while the view still deals it from the stock), so a move would be played on the one and not on the other.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(solitaire), nameof(commandBuilder))]
    public bool TableTakesMoves => solitaire != null && commandBuilder != null && View.IsTableDealt && ContinueModeGame.LoadSuccessNow;

    /// <summary>Whether the card is face up on the table (false for a pile or nothing).</summary>
    private bool IsCardOpen(int id) => solitaire != null && solitaire.IsCardFaceUp(id);

    // ---- card actions ------------------------------------------------------------------------

    public void OnClickCard(int id, int parent_id)
    {
        // A deal counts as played from its first move (the move pipeline counts it), not from a touch.
        Logic.NoteActivity();
        if (!Settings.isAutoTapMoveSet || !TableTakesMoves)
        {
            return;
        }
        if (solitaire.HasBetterPlace(id))
        {
            var builder = commandBuilder;
            int place = solitaire.GetBetterPlace(id);
            bool parentOpen = IsCardOpen(parent_id);
            Moves.Play(SmoothMovementManager.Speed.Move,
                () => builder.CreateMoveCardAndTryOpenParentCommand(id, place, parent_id, parentOpen, true), id, place, parent_id, parentOpen);
        }
        else
        {
            Context.Sound.MissCard();
            executor.Execute(new ShakeCardCommand(Viewer, id), false);
        }
    }

    public void OnDropCard(int id, int parent_id, List<int> nearest_cards_id, CardItem cardItem)
    {
        if (cardItem.hasChildCard && cardItem.Owner.GetComponentInParent<CardHasChild>() != null)
        {
            RefuseDrop(id, parent_id);
            return;
        }
        Logic.NoteActivity();
        if (!TableTakesMoves)
        {
            RefuseDrop(id, parent_id);
            return;
        }
        foreach (int target in nearest_cards_id)
        {
            if (target == id || target == parent_id || target == Data.NULL_CARD)
            {
                throw new InvalidOperationException("Invalid near card!");
            }
            if (!solitaire.CanAttach(id, target))
            {
                continue;
            }
            bool parentOpen = IsCardOpen(parent_id);
            var builder = commandBuilder;
            Moves.Play(SmoothMovementManager.Speed.Move,
                () => builder.CreateMoveCardAndTryOpenParentCommand(id, target, parent_id, parentOpen, true), id, target, parent_id, parentOpen);
            return;
        }
        RefuseDrop(id, parent_id);
    }

    private void RefuseDrop(int id, int parent_id)
    {
        Context.Sound.MissCard();
        executor.Execute(new MoveCardCommand(Viewer, id, parent_id, -1, false), false);
    }

    public void OnClickDeck()
    {
        Context.Sound.TouchCard();
        if (!TableTakesMoves || solitaire.IsDeckEmpty())
        {
            return;
        }
        Logic.StartCountGame();
        bool one = Logic.IsOneCardGame;
        var builder = commandBuilder;
        int left = solitaire.DeckRestCardsCount();
        Moves.Play(SmoothMovementManager.Speed.Deck,
            () => one ? builder.CreateShiftDeckCommand() : builder.CreateShiftDeckCommand(Math.Min(3, left)),
            DECK_CLICK_ID, DECK_CLICK_ID, one ? 1 : 3, false);
    }

    public void OnTurnDeck()
    {
        Context.Sound.TouchCard();
        if (!TableTakesMoves || !solitaire.IsDeckEmpty())
        {
            return;
        }
        Logic.NoteActivity();
        // With the waste empty too there is nothing to turn over: no move is counted and no Vegas pass used.
        if (View.containerStack == null || View.containerStack.getChildCardsList().Count == 0)
        {
            return;
        }
        if (Settings.isStandardSet || Logic.HasDeckTurn)
        {
            var builder = commandBuilder;
            Moves.Play(SmoothMovementManager.Speed.Deck, builder.CreateTurnDeckCommand, 0, 0, 0, false);
        }
        else
        {
            Context.Sound.MissCard();
        }
    }

    public void OnClickAnywhere()
    {
        Viewer.UnblinkAll();
        Logic.NoteActivity();
    }

    // ---- hints -------------------------------------------------------------------------------

    public List<ContractCommand> GetHints() => Hints.All();

    public int GetRandomHint() => Hints.RandomCard();

    public void OnHintsPressed() => Hints.Show();

    // ---- HUD actions -------------------------------------------------------------------------

    public void OnUndoPressed()
    {
        Context.Sound.Up();
        if (!executor.HasCommands() || !TableTakesMoves)
        {
            return;
        }
        SmoothMovementManager.Set(SmoothMovementManager.Speed.Undo);
        var steps = savedMatch?.dataUserClickCard.dataCardResumes;
        RedoList.Entry? undone = steps is { Count: > 0 } && steps.Count == executor.executedCommands.Count
            ? new RedoList.Entry { step = steps[^1], score = Logic.score, moves = Logic.moves, deckTurns = Settings.countDeckTurn }
            : null;
        executor.Unexecute();
        savedMatch?.UndoCardInMatch();
        Logic.AddMoves();
        if (undone != null)
            Redo.Push(undone);
    }

    private RedoList? redo;

    /// <summary>The moves undone that can be played again.</summary>
    public RedoList Redo => redo ??= new RedoList(executor, () => savedMatch?.dataUserClickCard.dataCardResumes.Count ?? 0);

    public bool CanRedo => Redo.CanRedo && solitaire != null;

    /// <summary>Plays the last undone move again, with the score, moves and passes it had before its undo.</summary>
    public void OnRedoPressed()
    {
        if (!CanRedo || Redo.Pop() is not { } entry)
            return;
        Context.Sound.Up();
        DataCardResume step = entry.step;
        savedMatch?.AddDataStep(step.id, step.bestPlaceId, step.parentID, step.isOpen);
        SmoothMovementManager.Set(step.ShiftDeck() || step.TurnDeck() ? SmoothMovementManager.Speed.Deck : SmoothMovementManager.Speed.Move);
        CreateCommand(step.id, step.bestPlaceId, step.parentID, step.ShiftDeck() ? 1 : step.TurnDeck() ? 2 : 0, step.isOpen);
        Settings.countDeckTurn = entry.deckTurns;
        Logic.SetBeginMove(entry.moves);
        Logic.AddScore(entry.score - Logic.score);
        Redo.Redone();
    }

    /// <summary>A saved match was laid out again: its undone moves can be redone.</summary>
    public void ResumeRedo() => Redo.Resume();

    public void OnBackToMenuPressed()
    {
        if (DealIsChallenge)
        {
            OnBreakGameReturnToCalendarClose();
        }
        else
        {
            GeneralBackToMenu();
        }
    }

    public void OnShowManualPressed()
    {
    }

    public void OnOptionsPressed()
    {
        GeneralBackToSettings();
    }

    public void OnSolutionPressed()
    {
        Context.Sound.Up();
        Viewer.UnblinkAll();
        StartRoutine(ShowSolution());
    }

    public void OnNewGamePressed()
    {
        Context.Sound.Up();
        GeneralNewGame();
    }

    public void OnRestartPressed()
    {
        savedMatch?.ClearAllDataCard(false);
        savedMatch?.KeepOpeningOfDeal();
        GeneralRestartGame();
    }

    public void OnDailyChallengePressed()
    {
        OnBreakGameReturnToCalendarClose();
    }

    public void OnStatisticPressed()
    {
        Windows.ShowStats();
    }

    public void OnNoUsefulHintsPressed()
    {
        ManagerLogic logic = Logic;
        logic.isGameWin = false;
        logic.CountAbandonedGame();
        logic.SetStopStatsAndSetting();
        Hud.SetSolutionLayout(false);
        OnGameCompletedAction();
    }

    public void OnExitSolution()
    {
        Updater?.Pause();
        PopUpExitSolution(true);
    }
}
