using GameHost;
using Klondike.Texts;
using Klondike.Persistence;

namespace Klondike.Calendar;

/// <summary>
/// The records of the challenge calendar in the preference store: the deal tied to each day, the day
/// results of each month, the month summaries and the medal rule.
/// </summary>
public class CalendarIOManager
{
    /// <summary>Day results of one month, one entry per possible day.</summary>
    public const int MONTH_RECORD_LENGTH = 31;

    /// <summary>The first month the summaries look at.</summary>
    public const int TOURNAMENT_START_MONTH = 10;
    public const int TOURNAMENT_START_YEAR = 2019;

    /// <summary>Month names shown on screen, January first.</summary>
    public readonly string[] monthName =
    {
        "January", "Fabruary", "March", "April", "May", "June",
        "July", "August", "September", "October", "November", "December",
    };

    /// <summary>The settings that give the draw of a new day's deal, the deal files and the medal thresholds.</summary>
    private readonly GameSettings settings;

    public CalendarIOManager(GameSettings settings) => this.settings = settings;

    /// <summary>Over the game's settings asset (tools and tests).</summary>
    public CalendarIOManager() : this(GameSettings.Instance)
    {
    }

    // ---- day keys ----

    /// <summary>
    /// Name of a day's records: day number and month number (a "0" in front below 9), then the full year.
    /// </summary>
    public static string GetDayKey(int dayNumber, int month, int year) =>
        string.Format(PrefKeys.DAY_KEY, Padded(dayNumber), Padded(month), year);

    /// <summary>Key of the points earned on a day of month (1..31); the record uses day number day − 1.</summary>
    public static string GetDayResultKey(int day, int month, int year) => GetDayKey(day - 1, month, year);

    /// <summary>Key of the deck line tied to a day of month (1..31).</summary>
    public static string GetDayDeckKey(int day, int month, int year) =>
        string.Format(PrefKeys.DAY_DECK, GetDayKey(day, month, year));

    /// <summary>Key of the solution line tied to a day of month (1..31).</summary>
    public static string GetDaySolutionKey(int day, int month, int year) =>
        string.Format(PrefKeys.DAY_SOLUTION, GetDayKey(day, month, year));

    private static string Padded(int number) => number < 9 ? "0" + number : number.ToString();

    /// <summary>A month and its year in capitals, e.g. MARCH 2026 (a month out of range is clamped).</summary>
    public static string MonthTitle(TextCatalogue t, int month, int year) => TextFormats.Caps(t, TextFormats.Day(year, month, 1), "MMMM yyyy");

    /// <summary>A month's short name and its year in capitals, e.g. MAR 2026.</summary>
    public static string ShortMonthTitle(TextCatalogue t, int month, int year) => TextFormats.Caps(t, TextFormats.Day(year, month, 1), "MMM yyyy");

    /// <summary>A day as the screens show it, e.g. MARCH 5.</summary>
    public static string DayTitle(TextCatalogue t, int day, int month, int year = 0) => TextFormats.Caps(t, TextFormats.Day(year, month, day), "MMMM d");

    /// <summary>A day with the month's short name, e.g. MAR 5.</summary>
    public static string ShortDayTitle(TextCatalogue t, int day, int month, int year = 0) => TextFormats.Caps(t, TextFormats.Day(year, month, day), "MMM d");

    // ---- day results ----

    /// <summary>Records a day as won (value 1) under its result key and flushes the store.</summary>
    public static void SaveDayWon(int day, int month, int year)
    {
        if (day < 1 || day > 31 || month < 1 || month > 12 || year < 1)
            return;
        Prefs.SetInt(GetDayResultKey(day, month, year), 1);
        Prefs.Save();
    }

    /// <summary>Key of the highest medal of a month already shown to the player.</summary>
    public static string GetMedalShownKey(int month, int year) =>
        string.Format(PrefKeys.MEDAL_SHOWN, GetDayKey(0, month, year));

    public static GameSettings.MedalType GetMedalShown(int month, int year) =>
        (GameSettings.MedalType)Prefs.GetInt(GetMedalShownKey(month, year), 0);

    public static void SetMedalShown(int month, int year, GameSettings.MedalType medal)
    {
        Prefs.SetInt(GetMedalShownKey(month, year), (int)medal);
        Prefs.Save();
    }

    // ---- day deals ----

    /// <summary>
    /// The deal tied to a date. The first time a date is asked for it is tied to a random deal of the
    /// draw mode then selected; that deal comes back for the date ever after, whatever the draw mode.
    /// </summary>
    public string[] GetDayChallenge(int day, int month, int year)
    {
        string deckKey = GetDayDeckKey(day, month, year);
        string solutionKey = GetDaySolutionKey(day, month, year);
        if (Prefs.HasKey(deckKey) && Prefs.HasKey(solutionKey))
            return new[] { Prefs.GetString(deckKey), Prefs.GetString(solutionKey) };

        bool oneCard = settings.isOneCardSet;
        string[] deal = new SolutionAsset(settings, oneCard).Get();
        Prefs.SetString(deckKey, deal[0]);
        Prefs.SetString(solutionKey, deal[1]);
        Prefs.SetInt(GetDayDrawKey(day, month, year), oneCard ? 1 : 3);
        Prefs.Save();
        return deal;
    }

    /// <summary>Key of the draw mode (1 or 3) of the deal tied to a day of month (1..31).</summary>
    public static string GetDayDrawKey(int day, int month, int year) =>
        string.Format(PrefKeys.DAY_DRAW, GetDayKey(day, month, year));

    /// <summary>
    /// Whether the deal tied to a date is played drawing one card: the draw mode its deal was drawn for, or the
    /// current draw mode when none is recorded.
    /// </summary>
    public bool IsDayOneCard(int day, int month, int year)
    {
        string key = GetDayDrawKey(day, month, year);
        return Prefs.HasKey(key) ? Prefs.GetInt(key, 1) == 1 : settings.isOneCardSet;
    }

    /// <summary>True when the date is the device's current date.</summary>
    public bool IsToday(int compareDay, int compareMonth, int compareYear)
    {
        DateTime now = Clock.Now;
        return now.Day == compareDay && now.Month == compareMonth && now.Year == compareYear;
    }

    // ---- month records ----

    /// <summary>A month has a ranking once the result of its first day exists.</summary>
    public bool HasMonthRanking(int month, int year) => Prefs.HasKey(GetDayKey(0, month, year));

    /// <summary>The day results of a month: 31 entries, those beyond the month's length 0.</summary>
    public int[] LoadMonthRanking(int month, int year)
    {
        var ranking = new int[MONTH_RECORD_LENGTH];
        int days = DateTime.DaysInMonth(year, month);
        for (int d = 0; d < days; d++)
            ranking[d] = DayResult(d, month, year);
        return ranking;
    }

    /// <summary>
    /// The stored result of a day (<paramref name="dayNumber"/> 0-based): 1 won, 0 not. A stored number outside that
    /// (an edited or damaged store) is clamped to it, so a month never counts more won days than it has, nor fewer
    /// than none.
    /// </summary>
    private static int DayResult(int dayNumber, int month, int year)
    {
        string key = GetDayKey(dayNumber, month, year);
        int stored = Prefs.GetInt(key, 0);
        int result = Math.Clamp(stored, 0, 1);
        if (result != stored)
            Log.Warning("The stored result " + stored + " of day key " + key + " is read as " + result);
        return result;
    }

    /// <summary>Writes one result record per day of the month from the first entries of the array.</summary>
    public void SaveMonthRanking(int month, int year, int[] monthRanking)
    {
        int days = Math.Min(DateTime.DaysInMonth(year, month), monthRanking.Length);
        for (int d = 0; d < days; d++)
            Prefs.SetInt(GetDayKey(d, month, year), monthRanking[d]);
        Prefs.Save();
    }

    /// <summary>Records a won challenge on its day (<paramref name="day"/> 1-based) with the points it earns, unless the
    /// day has a result already or the date is none.</summary>
    public void RecordDayWon(int day, int month, int year, int points)
    {
        int index = day - 1;
        if (month < 1 || month > 12 || year < 1 || index < 0 || index >= DateTime.DaysInMonth(year, month))
            return;
        int[] ranking = LoadMonthRanking(month, year);
        if (ranking[index] != 0)
            return;
        ranking[index] = points;
        SaveMonthRanking(month, year, ranking);
    }

    /// <summary>The result of day <paramref name="day"/> (1-based) of a month; 0 when the month has no ranking.</summary>
    public int GetDayMedal(int day, int month, int year)
    {
        if (!HasMonthRanking(month, year))
            return 0;
        int[] ranking = LoadMonthRanking(month, year);
        return ranking[Math.Clamp(day - 1, 0, ranking.Length - 1)];
    }

    // ---- month summaries ----

    /// <summary>The summary of one month: its days, the sum of its results and the medal they earn.</summary>
    public CalendarMonthData CreateTournamentData(int month, int year)
    {
        int earn = CountMedals(LoadMonthRanking(month, year));
        return new CalendarMonthData(year, month, MedalType(earn, 1), earn, DateTime.DaysInMonth(year, month));
    }

    /// <summary>
    /// The summaries of the run of recorded months that begins with the first recorded month from
    /// October 2019 on; it ends at the first month without a ranking. The search for the first
    /// recorded month goes no further than a year past the current month, so an empty store gives
    /// an empty list.
    /// </summary>
    public List<CalendarMonthData> InitTournament()
    {
        var list = new List<CalendarMonthData>();
        int month = TOURNAMENT_START_MONTH;
        int year = TOURNAMENT_START_YEAR;
        DateTime now = Clock.Now;
        int lastIndex = MonthIndex(now.Month, now.Year + 1);

        while (!HasMonthRanking(month, year))
        {
            if (MonthIndex(month, year) >= lastIndex)
                return list;
            NextMonth(ref month, ref year);
        }
        while (HasMonthRanking(month, year))
        {
            list.Add(CreateTournamentData(month, year));
            NextMonth(ref month, ref year);
        }
        return list;
    }

    /// <summary>What the ranking panel shows for a month, from the last summary of that month in the list.</summary>
    public CalendarInfoData GetMonthRankingData(int month, int year, List<CalendarMonthData> tournamentData)
    {
        CalendarMonthData? data = tournamentData.LastOrDefault(t => t.Year == year && t.Month == month);
        data ??= new CalendarMonthData(-1, -1, GameSettings.MedalType.None, -1, -1);
        return new CalendarInfoData(data.Medal, MedalToNextType(data.Earn, 1), data.Earn, data.Total);
    }

    private static int MonthIndex(int month, int year) => year * 12 + (month - 1);

    private static void NextMonth(ref int month, ref int year)
    {
        month++;
        if (month > 12)
        {
            month = 1;
            year++;
        }
    }

    // ---- medals ----

    /// <summary>Sum of a month's day results.</summary>
    public int CountMedals(int[] medal)
    {
        int sum = 0;
        foreach (int m in medal)
            sum += m;
        return sum;
    }

    /// <summary>
    /// The medal for <paramref name="earn"/> points: the number of leading thresholds (in array order)
    /// reached, counting stops at the first threshold not reached.
    /// </summary>
    public GameSettings.MedalType MedalType(int earn, int monthCount)
    {
        int[] thresholds = Thresholds();
        int reached = 0;
        while (reached < thresholds.Length && thresholds[reached] * monthCount <= earn)
            reached++;
        return (GameSettings.MedalType)Math.Min(reached, (int)GameSettings.MedalType.Gold);
    }

    /// <summary>Points missing to the first threshold not reached; 0 when every threshold is reached.</summary>
    public int MedalToNextType(int earn, int monthCount)
    {
        foreach (int t in Thresholds())
        {
            if (earn < t * monthCount)
                return t * monthCount - earn;
        }
        return 0;
    }

    private int[] Thresholds() => settings.calendarRankLevelUp ?? Array.Empty<int>();
}
