/*
 * Checks the undoable commands, the pair that joins them and the executor that keeps their
 * history. RecordingManager and RecordingView write each call they receive as text into a log, and
 * NamedCommand logs "+name" on execute and "-name" on undo. Tests run commands forward and back
 * and compare the whole log, so a missing, extra or misplaced call fails as well.
 */
using Klondike.Commands;
namespace Solitaire.Tests.Commands;

public class CommandTests
{
    /// <summary>
    /// Each row holds a name, the calls expected from execute and those expected from unexecute.
    /// The name selects an arm in Make, so a new row needs an arm there too, or Make throws
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string, string[], string[]> SingleCommands => new()
    {
        { "MoveCardSolit", new[] { "engine.Move(7,-105)" }, new[] { "engine.Move(7,12)" } },
        { "MoveCard", new[] { "view.MoveCard(7,-105,True,False)" }, new[] { "view.MoveCard(7,12,True,False)" } },
        { "TurnCardSolit", new[] { "engine.TurnCard(7)" }, new[] { "engine.TurnCard(7)" } },
        { "TurnCardClosed", new[] { "view.TurnCard(7,True)" }, new[] { "view.TurnCard(7,False)" } },
        { "TurnCardOpen", new[] { "view.TurnCard(7,True)" }, new[] { "view.TurnCard(7,True)" } },
        { "ShiftDeckSolit", new[] { "engine.ShiftDeck" }, new[] { "engine.UndoShiftDeck" } },
        { "ShiftDeckForward", new[] { "view.ShiftDeck(True)" }, new[] { "view.ShiftDeck(False)" } },
        { "ShiftDeckBackward", new[] { "view.ShiftDeck(False)" }, new[] { "view.ShiftDeck(True)" } },
        { "TurnDeckSolit", new[] { "engine.ReverseDeck(False)" }, new[] { "engine.ReverseDeck(True)" } },
        { "TurnDeck", new[] { "view.TurnDeck(True)" }, new[] { "view.TurnDeck(False)" } },
        { "Scoring", new[] { "score(10)" }, new[] { "score(-10)" } },
        { "SetThron", new[] { "thronFlag(7,True)" }, new[] { "thronFlag(7,False)" } },
        { "SetCommunity", new[] { "communityFlag(7,True)" }, new[] { "communityFlag(7,False)" } },
        { "MoveHint", new[] { "view.MoveCard(7,-101,True,True)" }, Array.Empty<string>() },
    };

    /// <summary>
    /// The fixed numbers reappear in the table: card 7 goes to -105 and returns to 12 on undo. The
    /// last argument of TurnCardCommand is the side restored on undo: execute turns the card to
    /// True in both cases, while undo gives False for TurnCardClosed and True for TurnCardOpen.
    /// </summary>
    private static ICommand Make(string name, RecordingManager m, RecordingView v) => name switch
    {
        "MoveCardSolit" => new MoveCardSolitCommand(m, 7, -105, 12),
        "MoveCard" => new MoveCardCommand(v, 7, -105, 12, true),
        "TurnCardSolit" => new TurnCardSolitCommand(m, 7),
        "TurnCardClosed" => new TurnCardCommand(v, 7, false),
        "TurnCardOpen" => new TurnCardCommand(v, 7, true),
        "ShiftDeckSolit" => new ShiftDeckSolitCommand(m),
        "ShiftDeckForward" => new ShiftDeckCommand(v, true),
        "ShiftDeckBackward" => new ShiftDeckCommand(v, false),
        "TurnDeckSolit" => new TurnDeckSolitCommand(m),
        "TurnDeck" => new TurnDeckCommand(v, true),
        "Scoring" => new ScoringCommand(m, 10),
        "SetThron" => new SetThronCradCommand(m, 7),
        "SetCommunity" => new SetCommunityCardCommand(m, 7),
        "MoveHint" => new MoveHintCommand(v, 7, -101),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(SingleCommands))]
    public void EachCommandCallsItsSideBothWays(string name, string[] onExecute, string[] onUndo)
    {
        // Both recorders share one log, so the exact comparison also shows that a command did not
        // touch the other side.
        var log = new List<string>();
        ICommand command = Make(name, new RecordingManager(log), new RecordingView(log));

        command.execute();
        Assert.Equal(onExecute, log);
        log.Clear();
        // For MoveHint the log stays empty: its undo is allowed and does nothing, unlike that of a
        // shake, which throws.
        command.unexecute();
        Assert.Equal(onUndo, log);
    }

    [Fact]
    public void PairsRunInOrderAndUndoInReverseOrder()
    {
        var log = new List<string>();
        // Pairs nest, and the second part may be null. Undo has to run backwards, because a later
        // step may rely on the state left by an earlier one.
        var tree = new CommandsPair(
            new CommandsPair(new NamedCommand("A", log), new NamedCommand("B", log)),
            new CommandsPair(new NamedCommand("C", log), null));

        tree.execute();
        tree.unexecute();

        Assert.Equal(new[] { "+A", "+B", "+C", "-C", "-B", "-A" }, log);
        Assert.False(tree.executed);
    }

    [Fact]
    public void ExecutorKeepsOnlyUndoableCommandsAndUndoesTheLastFirst()
    {
        var log = new List<string>();
        var executor = new CommandExecutor();

        // With false the command runs but is not kept, so a following undo cannot reach it.
        executor.Execute(new NamedCommand("refusal", log), false);
        Assert.False(executor.HasCommands());

        executor.Execute(new NamedCommand("first", log), true);
        executor.Execute(new NamedCommand("second", log), true);
        executor.Unexecute();
        Assert.True(executor.HasCommands());
        executor.Unexecute();
        Assert.False(executor.HasCommands());

        Assert.Equal(new[] { "+refusal", "+first", "+second", "-second", "-first" }, log);
        // Undo on an empty history throws instead of doing nothing, so callers ask HasCommands
        // first.
        var empty = Assert.Throws<InvalidOperationException>(() => executor.Unexecute());
        Assert.Equal("no commands found", empty.Message);
    }

    [Fact]
    public void ResetForgetsTheHistoryWithoutUndoing()
    {
        var log = new List<string>();
        var executor = new CommandExecutor();
        executor.Execute(new NamedCommand("move", log), true);

        executor.Reset();

        Assert.False(executor.HasCommands());
        // No "-move" appears: the history is dropped and the moved card stays where it is.
        Assert.Equal(new[] { "+move" }, log);
    }

    /// <summary>
    /// The command remembers whether it has run and alternates strictly between execute and
    /// unexecute. The refused calls throw before reaching the view, which is why the log holds
    /// three moves and not five.
    /// </summary>
    [Fact]
    public void MoveCardCommandRefusesToRunTwiceOrToUndoFirst()
    {
        var view = new RecordingView();
        var move = new MoveCardCommand(view, 3, -106, 9, false);

        var notYet = Assert.Throws<InvalidOperationException>(() => move.unexecute());
        Assert.Equal("Cant undo command not executed yet", notYet.Message);

        move.execute();
        var twice = Assert.Throws<InvalidOperationException>(() => move.execute());
        Assert.Equal("Cant execute command already executed", twice.Message);

        move.unexecute();
        move.execute();
        Assert.Equal(new[] { "view.MoveCard(3,-106,False,False)", "view.MoveCard(3,9,False,False)", "view.MoveCard(3,-106,False,False)" }, view.Log);
    }

    /// <summary>
    /// The undo throws even after a proper execute, so a shake kept in the history as undoable
    /// would break the undo at that point.
    /// </summary>
    [Fact]
    public void AShakeCannotBeUndone()
    {
        var view = new RecordingView();
        var shake = new ShakeCardCommand(view, 5);

        shake.execute();

        var error = Assert.Throws<InvalidOperationException>(() => shake.unexecute());
        Assert.Equal("Shake can't be unexecuted!", error.Message);
        Assert.Equal(new[] { "view.ShakeCard(5)" }, view.Log);
    }
}
