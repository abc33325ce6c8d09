namespace Klondike.Commands;

/// <summary>
/// Runs commands and keeps the undoable ones as the undo history.
/// </summary>
public class CommandExecutor
{
    public List<ICommand> executedCommands = new List<ICommand>();

    /// <summary>Counts the undoable commands run and the resets: a change of it means the history went another way.</summary>
    public int Executed { get; private set; }

    public void Execute(ICommand command, bool canUndo)
    {
        command.execute();
        if (canUndo)
        {
            executedCommands.Add(command);
            Executed++;
        }
    }

    public void Unexecute()
    {
        if (executedCommands.Count == 0)
        {
            throw new InvalidOperationException("no commands found");
        }

        int last = executedCommands.Count - 1;
        ICommand command = executedCommands[last];
        command.unexecute();
        executedCommands.RemoveAt(last);
    }

    public bool HasCommands() => executedCommands.Count > 0;

    /// <summary>Forgets the history; nothing is undone.</summary>
    public void Reset()
    {
        executedCommands.Clear();
        Executed++;
    }
}
