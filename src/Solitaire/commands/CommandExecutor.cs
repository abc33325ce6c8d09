namespace Klondike.Commands;

/// <summary>
/// Runs commands and keeps the undoable ones as the undo history (no redo).
/// </summary>
public class CommandExecutor
{
    public List<ICommand> executedCommands = new List<ICommand>();

    public void Execute(ICommand command, bool canUndo)
    {
        command.execute();
        if (canUndo)
        {
            executedCommands.Add(command);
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
    public void Reset() => executedCommands.Clear();
}
