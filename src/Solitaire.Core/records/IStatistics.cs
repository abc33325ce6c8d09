namespace Klondike.Persistence;

/// <summary>
/// The statistics the score rules record finished games into, kept and stored by the game: nine numbers for each
/// game type, the results history and the counts by grade of deal.
/// </summary>
public interface IStatistics
{
    /// <summary>How often the player reset the statistics during this run.</summary>
    int PlayerResets { get; }

    /// <summary>The array of one statistic, indexed by game type; null for a value outside the enumeration.</summary>
    int[]? ArrayOf(StatsType statsType);

    /// <summary>
    /// Changes one statistic of game type <paramref name="position"/>: played, won and the two current streaks add
    /// <paramref name="value"/>, the others are replaced by it. Always stores.
    /// </summary>
    void UpdateStats(int position, StatsType statsType, int value);

    /// <summary>
    /// Appends a game that just ended (won, or counted as lost) to the results history, dated now, and counts it for
    /// the grade of its deal when it has one.
    /// </summary>
    void RecordResult(int gameType, bool won, int seconds, int score, int moves, int? grade);
}
