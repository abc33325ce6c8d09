namespace Klondike.Commands;

/// <summary>
/// Optional companion of <see cref="IViewBaseCommands"/>: a table view that implements it tells the command builder
/// which object a card object lies on, for the moves of a converted solution.
/// </summary>
public interface IViewParentQuery
{
    /// <summary>The identifier of the card or holder object that card <paramref name="id"/> lies on, or -1.</summary>
    int GetViewParentId(int id);
}
