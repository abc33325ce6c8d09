using Klondike.Persistence;
namespace Klondike.Calendar;

/// <summary>One month's summary of the challenge calendar.</summary>
public class CalendarMonthData
{
    private readonly int year;
    private readonly int month;
    private readonly GameSettings.MedalType medal;
    private readonly int earn;
    private readonly int total;

    public CalendarMonthData(int year, int month, GameSettings.MedalType medal, int earn, int total)
    {
        this.year = year;
        this.month = month;
        this.medal = medal;
        this.earn = earn;
        this.total = total;
    }

    public int Year => year;
    public int Month => month;
    public GameSettings.MedalType Medal => medal;
    /// <summary>Sum of the month's day results.</summary>
    public int Earn => earn;
    /// <summary>Days in the month.</summary>
    public int Total => total;
}
