namespace Klondike.Commands;

/// <summary>Where the running numbers of a game are shown: the status bars of the HUD.</summary>
public interface IStatusDisplay
{
    void SetMove(int moves);

    /// <summary>Whole seconds of play.</summary>
    void SetTime(int seconds);

    void SetScore(int score);
}
