namespace Klondike.Commands;

// The engine halves of the command trees: each one talks to the controller only.

/// <summary>Moves a card (and the cards on it) in the engine; undo moves it back onto its old parent.</summary>
public class MoveCardSolitCommand : ICommand
{
    public IManagerBaseCommands manager;
    public int id;
    public int dest_id;
    public int parent_id;
    public bool executed;

    public MoveCardSolitCommand(IManagerBaseCommands manager, int id, int dest_id, int parent_id)
    {
        this.manager = manager;
        this.id = id;
        this.dest_id = dest_id;
        this.parent_id = parent_id;
    }

    public void execute()
    {
        manager.Move(id, dest_id);
        executed = true;
    }

    public void unexecute()
    {
        manager.Move(id, parent_id);
        executed = false;
    }
}

/// <summary>Toggles an engine card's face; the same toggle undoes it.</summary>
public class TurnCardSolitCommand : ICommand
{
    public IManagerBaseCommands manager;
    public int id;
    public bool executed;

    public TurnCardSolitCommand(IManagerBaseCommands manager, int id)
    {
        this.manager = manager;
        this.id = id;
    }

    public void execute()
    {
        manager.TurnCard(id);
        executed = true;
    }

    public void unexecute()
    {
        manager.TurnCard(id);
        executed = false;
    }
}

/// <summary>Deals one stock card to the waste in the engine.</summary>
public class ShiftDeckSolitCommand : ICommand
{
    public IManagerBaseCommands manager;
    public bool executed;

    public ShiftDeckSolitCommand(IManagerBaseCommands manager)
    {
        this.manager = manager;
    }

    public void execute()
    {
        manager.ShiftDeck();
        executed = true;
    }

    public void unexecute()
    {
        manager.UndoShiftDeck();
        executed = false;
    }
}

/// <summary>Turns the waste over into the stock in the engine; undo restores the waste.</summary>
public class TurnDeckSolitCommand : ICommand
{
    public IManagerBaseCommands manager;
    public bool executed;

    public TurnDeckSolitCommand(IManagerBaseCommands manager)
    {
        this.manager = manager;
    }

    public void execute()
    {
        manager.ReverseDeck(false);
        executed = true;
    }

    public void unexecute()
    {
        manager.ReverseDeck(true);
        executed = false;
    }
}

/// <summary>Adds points to the running score; undo takes them back.</summary>
public class ScoringCommand : ICommand
{
    public IManagerBaseCommands manager;
    public int score;
    public bool executed;

    public ScoringCommand(IManagerBaseCommands manager, int score)
    {
        this.manager = manager;
        this.score = score;
    }

    public void execute()
    {
        manager.Score(score);
        executed = true;
    }

    public void unexecute()
    {
        manager.Score(-score);
        executed = false;
    }
}

/// <summary>Marks a card as paid for reaching a foundation; undo clears the mark.</summary>
public class SetThronCradCommand : ICommand
{
    public IManagerBaseCommands manager;
    public int id;
    public bool executed;

    public SetThronCradCommand(IManagerBaseCommands manager, int id)
    {
        this.manager = manager;
        this.id = id;
    }

    public void execute()
    {
        manager.SetThronCardMove(id, true);
        executed = true;
    }

    public void unexecute()
    {
        manager.SetThronCardMove(id, false);
        executed = false;
    }
}

/// <summary>Marks a card as paid for reaching a tableau column; undo clears the mark.</summary>
public class SetCommunityCardCommand : ICommand
{
    public IManagerBaseCommands manager;
    public int id;
    public bool executed;

    public SetCommunityCardCommand(IManagerBaseCommands manager, int id)
    {
        this.manager = manager;
        this.id = id;
    }

    public void execute()
    {
        manager.SetCommunityCardMove(id, true);
        executed = true;
    }

    public void unexecute()
    {
        manager.SetCommunityCardMove(id, false);
        executed = false;
    }
}
