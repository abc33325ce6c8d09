namespace Klondike.Persistence;

/// <summary>
/// The six game types the statistics and the results history are kept for: draw one and draw three under standard,
/// Vegas and cumulative Vegas scoring, numbered 0..5 in that order.
/// </summary>
public static class GameTypes
{
    public const int COUNT = 6;
}
