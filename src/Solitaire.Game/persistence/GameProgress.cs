using System.Globalization;
using GameHost;
using Klondike.Calendar;

namespace Klondike.Persistence;

/// <summary>
/// Start-up and reset of the records that are not settings: the player's name and the first date of the
/// challenge calendar. It keeps no state; every use makes a new object.
/// </summary>
public class GameProgress
{
    private readonly Func<string> accountName;

    /// <param name="accountName">The name of the account the game runs under (the default player name).</param>
    public GameProgress(Func<string>? accountName = null) => this.accountName = accountName ?? PlayerNames.AccountName;

    public const char DATE_SEPARATOR = ':';

    /// <summary>The start-up sequence: settings, name, calendar start date.</summary>
    public void Init()
    {
        InitPlayerPref();
        InitNamePref();
        InitCalendarPref();
    }

    /// <summary>Loads the settings, takes the device identifier and resets the per-run fields.</summary>
    public void InitPlayerPref()
    {
        GameSettings.Instance.savedMatchRepairs.Clear();
        PlayerPrefAPI.Get();
        GameSettings gs = GameSettings.Instance;
        gs.deviceUniqueIdentifier = Application.DeviceUniqueIdentifier;
        gs.isCalendarGame = false;
        gs.isGameWon = false;
        // The deal of an interrupted match stays: the match is resumed over its own deal.
        gs.calendarData = string.IsNullOrEmpty(PlayerPrefAPI.LoadDataInMatch())
            ? new string?[2]
            : new string?[] { DealLine(gs.calendarData, 0), SolutionOfSavedDeal(gs, DealLine(gs.calendarData, 0), DealLine(gs.calendarData, 1)) };
        gs.calendarGameDay = 0;
        gs.calendarGameMonth = 0;
        gs.calendarGameYear = 0;
        gs.calendarTryEarnPoints = 0;
        gs.isGameStarted = false;
        gs.isMenu = false;
        gs.isCriticalChanges = false;
        gs.resumedDealIsOneCard = null;
        // An interrupted challenge is resumed as the challenge of its day; any match in the draw it was dealt in.
        if (!string.IsNullOrEmpty(PlayerPrefAPI.LoadDataInMatch()))
        {
            bool challenge = CalendarMatchRecord.Restore(gs);
            gs.randomDeal = Prefs.GetInt(PrefKeys.RANDOM_DEAL_IN_MATCH, 1) != 0;
            gs.resumedDealIsOneCard = MatchDrawRecord.Read();
            if (challenge && gs.resumedDealIsOneCard is bool oneCard)
            {
                gs.calendarIsOneCardSet = oneCard;
            }
        }
    }

    /// <summary>
    /// The solution line of the saved match's deal: the stored one, or when that is damaged the deal's line in the
    /// deal files (empty when the deal is in neither: its match plays on without a stored solution). A deal line
    /// that is itself damaged is left to the deal's own check.
    /// </summary>
    private static string SolutionOfSavedDeal(GameSettings gs, string deck, string solution)
    {
        if (deck.Length == 0 || DealLines.Fault(deck, "") != null || DealLines.Fault(deck, solution) is not { } fault)
            return solution;
        string found = "";
        foreach (bool oneCard in new[] { true, false })
        {
            try
            {
                string[] lines = new SolutionAsset(oneCard).txtLines;
                for (int i = 0; i + 1 < lines.Length && found.Length == 0; i += 2)
                {
                    if (lines[i].TrimEnd('\r') == deck && DealLines.Fault(deck, lines[i + 1].TrimEnd('\r')) == null)
                        found = lines[i + 1].TrimEnd('\r');
                }
            }
            catch (InvalidOperationException)
            {
                // No deal file of that draw.
            }
        }
        Log.Warning("The stored solution of the saved deal cannot be read (" + LogText.Short(fault) + "); " +
                    (found.Length > 0 ? "it is taken from the deal file again" : "the deal plays on without one"));
        gs.savedMatchRepairs.Add(found.Length > 0 ? "the deal's solution was read again from the deal file" : "the deal's solution was lost");
        return found;
    }

    private static string DealLine(string?[]? deal, int index) =>
        deal != null && index < deal.Length ? deal[index] ?? "" : "";

    /// <summary>Creates the name when "Name" is absent, then takes the stored name.</summary>
    public void InitNamePref()
    {
        if (!Prefs.HasKey(PrefKeys.NAME))
            CreateName();
        GameSettings.Instance.playerName = Prefs.GetString(PrefKeys.NAME);
    }

    /// <summary>Same as <see cref="InitNamePref"/>.</summary>
    public void InitName() => InitNamePref();

    /// <summary>Stores the account's name under "Name" when it is made of letters and digits, else "Player".</summary>
    public void CreateName()
    {
        Prefs.SetString(PrefKeys.NAME, PlayerNames.Default(accountName()));
        Prefs.Save();
    }

    /// <summary>Creates the calendar start date when it is absent, then takes it into the settings.</summary>
    public void InitCalendarPref()
    {
        if (!Prefs.HasKey(PrefKeys.START_CALLENDAR_DATE))
            CreateStartCallendarDate();
        if (!TryInitStartCallendarDate())
        {
            string bad = Prefs.GetString(PrefKeys.START_CALLENDAR_DATE);
            Log.Warning("Stored calendar start date \"" + bad + "\" cannot be read; a new one is made from today's date.");
            CreateStartCallendarDate();
            TryInitStartCallendarDate();
        }
    }

    /// <summary>
    /// Stores the date one calendar month before today, as "year:month:day": the same day of the month before, or
    /// its last day where that month is shorter (March 31 gives the last day of February).
    /// </summary>
    public void CreateStartCallendarDate()
    {
        DateTime today = Clock.Now;
        int year = today.Year;
        int month = today.Month - 1;
        if (today.Month == 1)
        {
            month = 12;
            year = today.Year - 1;
        }
        StoreStartDate(year, month, Math.Min(today.Day, DateTime.DaysInMonth(year, month)));
    }

    private static void StoreStartDate(int year, int month, int day)
    {
        string date = year.ToString(CultureInfo.InvariantCulture) + DATE_SEPARATOR +
                      month.ToString(CultureInfo.InvariantCulture) + DATE_SEPARATOR +
                      day.ToString(CultureInfo.InvariantCulture);
        Prefs.SetString(PrefKeys.START_CALLENDAR_DATE, date);
        Prefs.Save();
    }

    /// <summary>Splits the stored start date at ":" into start year, month and day.</summary>
    public void InitStartCallendarDate()
    {
        if (!TryInitStartCallendarDate())
            throw new FormatException("Stored calendar start date \"" +
                                      Prefs.GetString(PrefKeys.START_CALLENDAR_DATE) + "\" is not year:month:day.");
    }

    private static bool TryInitStartCallendarDate()
    {
        string[] parts = Prefs.GetString(PrefKeys.START_CALLENDAR_DATE).Split(DATE_SEPARATOR);
        if (parts.Length < 3 ||
            !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int year) ||
            !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int month) ||
            !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int day) ||
            year < 1 || year > 9999 || month < 1 || month > 12)
            return false;
        // A day the month does not have (stored so by earlier versions on the 31st) is the month's nearest day.
        int real = Math.Clamp(day, 1, DateTime.DaysInMonth(year, month));
        if (real != day)
        {
            Log.Warning("Stored calendar start date \"" + Prefs.GetString(PrefKeys.START_CALLENDAR_DATE) +
                        "\" names no real day; it is taken as " + year + DATE_SEPARATOR + month + DATE_SEPARATOR + real + ".");
            StoreStartDate(year, month, real);
        }
        GameSettings gs = GameSettings.Instance;
        gs.startYear = year;
        gs.startMonth = month;
        gs.startDay = real;
        return true;
    }

    /// <summary>Deletes every key of the preference store.</summary>
    public void ClearPlayerPrefs()
    {
        Prefs.DeleteAll();
        Prefs.Save();
    }

    /// <summary>
    /// Deletes the files of the data folder. The preference store and the log stay: they are open
    /// while the game runs (the store is emptied by <see cref="ClearPlayerPrefs"/> instead).
    /// Subfolders are left alone.
    /// </summary>
    public void ClearPersistanceData()
    {
        string dir = AppPaths.DataDir;
        if (!Directory.Exists(dir))
            return;
        foreach (string file in Directory.GetFiles(dir, "*.*"))
        {
            string name = Path.GetFileName(file);
            if (IsKeptFile(name))
                continue;
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                Log.Warning("Reset could not delete \"" + file + "\": " + e.Message);
            }
        }
    }

    private static readonly string[] KeptFiles =
    {
        Prefs.FileName, Prefs.FileName + "-wal", Prefs.FileName + "-shm", Prefs.FileName + "-journal",
        Log.FileName, "log.old.txt",
    };

    private static bool IsKeptFile(string name) => Array.IndexOf(KeptFiles, name) >= 0;

    /// <summary>Writes the reset values of the settings (after the full reset).</summary>
    public void ClearPlayerPref()
    {
        GameSettings gs = GameSettings.Instance;
        gs.isSoundSet = true;
        gs.isStandardSet = true;
        gs.isVegasSet = false;
        gs.isOneCardSet = true;
        gs.isAutoTapMoveSet = true;
        gs.isAutoHintSet = true;
        gs.isHandSet = true;
        gs.isScoreSet = true;
        gs.isMoveTimeSet = true;
        gs.isEffectSet = true;
        gs.isCongratsScreenSet = true;
        gs.isLiveSolverSet = true;
        gs.isShowTipsSet = true;
        gs.isSolverHintSet = true;
        gs.isNoReturnWarningSet = false;
        gs.visualPlayBackgroundSet = 0;
        gs.visualCardBacksSet = 0;
        gs.scoreComulativeVegasOne = 0;
        gs.scoreComulativeVegasThree = 0;
        gs.danceCurrentCounter = 0;
        gs.startDay = 1;
        gs.startMonth = 11;
        gs.startYear = 2019;
    }

    /// <summary>The full reset of the debug menu. Nothing is stored afterwards; the next launch makes a new start date.</summary>
    public void Clear()
    {
        ClearPlayerPrefs();
        InitNamePref();
        ClearPersistanceData();
        InitPlayerPref();
        ClearPlayerPref();
    }
}
