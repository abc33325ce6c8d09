namespace Klondike.Commands;

// The view halves of the command trees: each one talks to the table view only.

/// <summary>
/// Moves a card object (and the cards on it) on screen; undo moves it back onto <see cref="parent_id"/>.
/// The only command that checks its own state.
/// </summary>
public class MoveCardCommand : ICommand
{
    public IViewBaseCommands viewer;
    public int id;
    public int dest_id;
    public int parent_id;
    public bool animation;
    public bool executed;

    public MoveCardCommand(IViewBaseCommands viewer, int id, int dest_id, int parent_id, bool animation)
    {
        this.viewer = viewer;
        this.id = id;
        this.dest_id = dest_id;
        this.parent_id = parent_id;
        this.animation = animation;
    }

    public void execute()
    {
        if (executed)
        {
            throw new InvalidOperationException("Cant execute command already executed");
        }

        viewer.MoveCard(id, dest_id, animation, false);
        executed = true;
    }

    public void unexecute()
    {
        if (!executed)
        {
            throw new InvalidOperationException("Cant undo command not executed yet");
        }

        viewer.MoveCard(id, parent_id, animation, false);
        executed = false;
    }
}

/// <summary>Shows a card face up; undo shows the remembered face <see cref="open"/>.</summary>
public class TurnCardCommand : ICommand
{
    public IViewBaseCommands viewer;
    public int id;
    public bool open;
    public bool lockOpen;
    public bool executed;

    public TurnCardCommand(IViewBaseCommands viewer, int id, bool open)
    {
        this.viewer = viewer;
        this.id = id;
        this.open = open;
        lockOpen = false;
    }

    public void execute()
    {
        viewer.TurnCard(id, true);
        executed = true;
    }

    public void unexecute()
    {
        viewer.TurnCard(id, open);
        executed = false;
    }
}

/// <summary>Moves the top stock card to the waste on screen (or back when not <see cref="forward"/>).</summary>
public class ShiftDeckCommand : ICommand
{
    public IViewBaseCommands viewer;
    public bool forward;
    public bool executed;

    public ShiftDeckCommand(IViewBaseCommands viewer, bool forward)
    {
        this.viewer = viewer;
        this.forward = forward;
    }

    public void execute()
    {
        viewer.ShiftDeck(forward);
        executed = true;
    }

    public void unexecute()
    {
        viewer.ShiftDeck(!forward);
        executed = false;
    }
}

/// <summary>Turns the waste over into the stock on screen (or restores it when not <see cref="forward"/>).</summary>
public class TurnDeckCommand : ICommand
{
    public IViewBaseCommands viewer;
    public bool forward;
    public bool executed;

    public TurnDeckCommand(IViewBaseCommands viewer, bool forward)
    {
        this.viewer = viewer;
        this.forward = forward;
    }

    public void execute()
    {
        viewer.TurnDeck(forward);
        executed = true;
    }

    public void unexecute()
    {
        viewer.TurnDeck(!forward);
        executed = false;
    }
}

/// <summary>The refusal shake of a card; never kept in the history.</summary>
public class ShakeCardCommand : ICommand
{
    public IViewBaseCommands viewer;
    public int id;

    public ShakeCardCommand(IViewBaseCommands viewer, int id)
    {
        this.viewer = viewer;
        this.id = id;
    }

    public void execute() => viewer.ShakeCard(id);

    public void unexecute() => throw new InvalidOperationException("Shake can't be unexecuted!");
}

/// <summary>A hint demonstration: the card travels towards its destination and returns.</summary>
public class MoveHintCommand : ICommand
{
    public IViewBaseCommands viewer;
    public int id;
    public int dest_id;

    public MoveHintCommand(IViewBaseCommands viewer, int id, int dest_id)
    {
        this.viewer = viewer;
        this.id = id;
        this.dest_id = dest_id;
    }

    public void execute() => viewer.MoveCard(id, dest_id, true, true);

    public void unexecute()
    {
    }
}
