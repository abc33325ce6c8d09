using System.Globalization;

namespace Klondike.Persistence;

/// <summary>One finished game of the results history: when it ended, its game type, whether it was won, and its
/// seconds, score and moves.</summary>
public class GameResult
{
    /// <summary>How <see cref="date"/> is written: local date and time, invariant digits.</summary>
    public const string DATE_FORMAT = "yyyy-MM-dd HH:mm:ss";

    public string date = "";
    public int gameType;
    public bool won;
    public int seconds;
    public int score;
    public int moves;

    public GameResult()
    {
    }

    public GameResult(DateTime date, int gameType, bool won, int seconds, int score, int moves)
    {
        this.date = date.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);
        this.gameType = gameType;
        this.won = won;
        this.seconds = seconds;
        this.score = score;
        this.moves = moves;
    }

    /// <summary>The end of the game, or null when the stored text is no date of <see cref="DATE_FORMAT"/>.</summary>
    public DateTime? Date =>
        DateTime.TryParseExact(date, DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime d) ? d : null;

    /// <summary>A game type of the statistics, and no negative count.</summary>
    public bool IsValid =>
        gameType >= 0 && gameType < GameTypes.COUNT && seconds >= 0 && moves >= 0;
}
