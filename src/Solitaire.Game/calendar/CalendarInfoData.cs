using Klondike.Persistence;
namespace Klondike.Calendar;

/// <summary>What the month ranking panel shows.</summary>
public class CalendarInfoData
{
    private readonly GameSettings.MedalType medal;
    private readonly int needToNext;
    private readonly int earn;
    private readonly int total;

    public CalendarInfoData(GameSettings.MedalType medal, int needToNext, int earn, int total)
    {
        this.medal = medal;
        this.needToNext = needToNext;
        this.earn = earn;
        this.total = total;
    }

    public GameSettings.MedalType Medal => medal;
    /// <summary>Points missing to the next medal; 0 at the top medal.</summary>
    public int NeedToNext => needToNext;
    public int Earn => earn;
    public int Total => total;
}
