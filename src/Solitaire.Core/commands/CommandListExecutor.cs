/*
 * Plays queued commands forward, one per ExecuteNext call; played ones stay listed until Reset.
 */
namespace Klondike.Commands;

/// <summary>A list of commands being played and its cursor.</summary>
public class CommandListExecutor
{
    public int iterator;
    public List<ICommand> listCommands = new List<ICommand>();

    public void Add(ICommand command) => listCommands.Add(command);

    public void ExecuteNext()
    {
        if (!HasNext())
        {
            throw new InvalidOperationException("no next command");
        }

        ICommand command = listCommands[iterator];
        // Advances before running, so a command that throws is not repeated by the next call.
        iterator++;
        command.execute();
    }

    public bool HasNext() => iterator < listCommands.Count;

    public void Reset()
    {
        listCommands.Clear();
        // A leftover cursor would skip the first commands added next.
        iterator = 0;
    }
}
