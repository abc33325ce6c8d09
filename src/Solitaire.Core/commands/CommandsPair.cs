namespace Klondike.Commands;

/// <summary>
/// Two commands run as one: executed first then second, undone second then first.
/// An absent second command is skipped both ways.
/// </summary>
public class CommandsPair : ICommand
{
    public ICommand command1;
    public ICommand? command2;
    public bool executed;

    public CommandsPair(ICommand command1, ICommand? command2)
    {
        this.command1 = command1;
        this.command2 = command2;
    }

    public void execute()
    {
        command1.execute();
        command2?.execute();
        executed = true;
    }

    public void unexecute()
    {
        command2?.unexecute();
        command1.unexecute();
        executed = false;
    }
}
