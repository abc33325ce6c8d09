namespace Klondike.Commands;

/// <summary>
/// One undoable change of the table. <see cref="execute"/> applies it, <see cref="unexecute"/> reverses it.
/// </summary>
public interface ICommand
{
    void execute();

    void unexecute();
}
