namespace Klondike.Persistence;

/// <summary>
/// Every key the game uses in the preference store, in one place.
/// </summary>
public static class PrefKeys
{
    /// <summary>string: compact JSON of <see cref="PrefMainData"/>.</summary>
    public const string SETTING = "Setting";

    /// <summary>string: compact JSON of <see cref="TipsRecord"/>, whether the game's own tips are shown.</summary>
    public const string TIPS = "Tips";

    /// <summary>string: compact JSON of <see cref="CoachRecord"/>, whether hints come from the solver's known win.</summary>
    public const string COACH = "Coach";

    /// <summary>string: a "Setting" text that could not be read, kept for inspection.</summary>
    public const string SETTING_UNREADABLE = "SettingUnreadable";

    /// <summary>string: saved table of the interrupted match, or empty.</summary>
    public const string DATA_IN_MATCH = "DataInMatch";

    /// <summary>string: saved move list of the interrupted match.</summary>
    public const string CLICK_CARD = "ClickCard";

    /// <summary>int: 1 when the saved match was laid out from its table alone (its move list starts from that table).</summary>
    public const string TABLE_ALONE_IN_MATCH = "TableAloneInMatch";

    /// <summary>string: saved score, time and moves of the interrupted match.</summary>
    public const string STATUS_IN_MATCH = "StatusInMatch";

    /// <summary>string: the statistics record.</summary>
    public const string STATS_GAME = "StatsGame";

    /// <summary>string: the results history, compact JSON of <see cref="ResultsHistory.HistoryData"/>.</summary>
    public const string RESULTS_HISTORY = "ResultsHistory";

    /// <summary>string: a results history text that could not be read, kept for inspection.</summary>
    public const string RESULTS_HISTORY_UNREADABLE = "ResultsHistoryUnreadable";

    /// <summary>string: games played and won for each grade of stored deal, compact JSON of <see cref="GradeStats.GradeData"/>.</summary>
    public const string GRADE_STATS = "GradeStats";

    /// <summary>string: the moves undone in the saved match that can be redone, compact JSON of <c>RedoList.RedoData</c>.</summary>
    public const string REDO_IN_MATCH = "RedoInMatch";

    /// <summary>string: the player's name.</summary>
    public const string NAME = "Name";

    /// <summary>string: first date of the challenge calendar, "year:month:day".</summary>
    public const string START_CALLENDAR_DATE = "StartCallendarDate";

    /// <summary>Pattern of a day key: day number, month number (both padded below 9), full year.</summary>
    public const string DAY_KEY = "{0}{1}{2}";

    /// <summary>string: deck line of a calendar day, applied to the day key.</summary>
    public const string DAY_DECK = "{0}D1";

    /// <summary>string: solution line of a calendar day, applied to the day key.</summary>
    public const string DAY_SOLUTION = "{0}D2";

    /// <summary>int: draw mode (1 or 3) of the deal of a calendar day, applied to the day key.</summary>
    public const string DAY_DRAW = "{0}D3";

    /// <summary>int: highest medal of a month already shown to the player, applied to the key of its first day.</summary>
    public const string MEDAL_SHOWN = "{0}M";

    /// <summary>string: "year:month:day" of the challenge day whose match is the saved match, or absent.</summary>
    public const string CALENDAR_IN_MATCH = "CalendarInMatch";

    /// <summary>int: 1 when the deal of the saved match was dealt as a random shuffle, 0 as a winning deal.</summary>
    public const string RANDOM_DEAL_IN_MATCH = "RandomDealInMatch";

    /// <summary>int: draw mode (1 or 3) the deal of the saved match was dealt in; absent in saves made before it was kept.</summary>
    public const string DRAW_IN_MATCH = "DrawInMatch";

    /// <summary>int: rating prompt, day of the month the prompt was last shown.</summary>
    public const string LAST_SHOWED_DAY = "lastShowedDay";

    /// <summary>int: rating prompt, number of launches.</summary>
    public const string LAUNCH_COUNT = "launchCount";

    /// <summary>int: rating prompt, 1 while the prompt may still be shown, else 0.</summary>
    public const string USER_ACCESS = "userAccess";
}
