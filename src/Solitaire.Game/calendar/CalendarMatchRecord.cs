using System.Globalization;
using GameHost;
using Klondike.Persistence;

namespace Klondike.Calendar;

/// <summary>
/// Which challenge day the saved match belongs to, so that a challenge interrupted by the end of the program is
/// resumed as that day's challenge. Written whenever a deal is dealt, read once at start-up.
/// </summary>
public static class CalendarMatchRecord
{
    /// <summary>Records the pending challenge day of a challenge deal, or forgets it for any other deal.</summary>
    public static void Keep(GameSettings gs)
    {
        if (gs.isCalendarGame && gs.calendarGameDay > 0 && gs.calendarGameMonth is >= 1 and <= 12 && gs.calendarGameYear > 0)
        {
            Prefs.SetString(PrefKeys.CALENDAR_IN_MATCH, string.Join(":",
                gs.calendarGameYear.ToString(CultureInfo.InvariantCulture),
                gs.calendarGameMonth.ToString(CultureInfo.InvariantCulture),
                gs.calendarGameDay.ToString(CultureInfo.InvariantCulture)));
        }
        else if (Prefs.HasKey(PrefKeys.CALENDAR_IN_MATCH))
        {
            Prefs.DeleteKey(PrefKeys.CALENDAR_IN_MATCH);
        }
    }

    /// <summary>
    /// At start-up, with a saved match over the stored deal: when that deal is the deal of the recorded challenge
    /// day, the game is that day's challenge again (the pending date, one point to earn, the day's draw mode).
    /// Answers whether it restored one.
    /// </summary>
    public static bool Restore(GameSettings gs)
    {
        if (!Prefs.HasKey(PrefKeys.CALENDAR_IN_MATCH))
            return false;
        string[] parts = Prefs.GetString(PrefKeys.CALENDAR_IN_MATCH).Split(':');
        if (parts.Length != 3 ||
            !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int year) ||
            !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int month) ||
            !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int day) ||
            month < 1 || month > 12 || day < 1 || day > 31)
            return false;
        string deckKey = CalendarIOManager.GetDayDeckKey(day, month, year);
        string? deck = gs.calendarData != null && gs.calendarData.Length > 0 ? gs.calendarData[0] : null;
        if (string.IsNullOrEmpty(deck) || !Prefs.HasKey(deckKey) || Prefs.GetString(deckKey) != deck)
            return false;
        gs.isCalendarGame = true;
        gs.calendarGameDay = day;
        gs.calendarGameMonth = month;
        gs.calendarGameYear = year;
        gs.calendarTryEarnPoints = 1;
        gs.calendarIsOneCardSet = new CalendarIOManager(gs).IsDayOneCard(day, month, year);
        return true;
    }
}
