namespace Klondike.Layout;

/// <summary>The table whose piles the orientation adapter places, told when they stand in an arrangement.</summary>
public interface IPlacedTable
{
    /// <summary>Shows the table's background for the orientation.</summary>
    void RefreshBackground(bool portrait);

    /// <summary>The piles stand on their anchors for the orientation and the hand: the cards are scaled and spaced for it.</summary>
    void PilesPlaced(bool portrait, bool leftHanded);
}
