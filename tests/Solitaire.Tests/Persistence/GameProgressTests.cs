/*
 * Checks what GameProgress does at start-up and on a full reset: it chooses the player's name and
 * the calendar's start date, clears run flags and leftover deals, and empties the store. Each test
 * prepares the Prefs store, the Clock or the settings, runs one of the Init methods or Clear, then
 * compares the store with the settings object, since both must agree. SettingsTestBed supplies the
 * settings, data folder and log, and its clock stands at 15 March 2019, which is why 2019:2:15 is
 * the expected start wherever a test sets no date.
 */
using GameHost;
using Klondike.Persistence;
using Klondike.Calendar;

namespace Solitaire.Tests.Persistence;

/// <summary>
/// Prefs, Clock and the GameSettings instance are static, so classes that use them share one xUnit
/// collection, which keeps them from running at the same time.
/// </summary>
[Collection("Host")]
public sealed class GameProgressTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each gets its own bed, and Dispose takes
    /// it down afterwards.
    /// </summary>
    private readonly SettingsTestBed bed = new();
    private GameSettings Gs => bed.Settings;

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Months count from 1, and January goes back to December of the year before. A day the earlier
    /// month lacks becomes its last day: 31 March gives 28 February in 2027 but 29 February in the
    /// leap year 2028.
    /// </summary>
    [Theory]
    [InlineData(2019, 3, 15, "2019:2:15", 2019, 2, 15)]
    [InlineData(2020, 1, 10, "2019:12:10", 2019, 12, 10)]
    [InlineData(2027, 3, 31, "2027:2:28", 2027, 2, 28)]
    [InlineData(2028, 3, 31, "2028:2:29", 2028, 2, 29)]
    [InlineData(2027, 5, 31, "2027:4:30", 2027, 4, 30)]
    [InlineData(2020, 1, 31, "2019:12:31", 2019, 12, 31)]
    public void FirstLaunchStoresTheDateOneMonthBack(int y, int m, int d, string stored, int startYear, int startMonth, int startDay)
    {
        Clock.Set(new DateTime(y, m, d, 23, 59, 0));

        new GameProgress().Init();

        Assert.Equal(stored, Prefs.GetString(PrefKeys.START_CALLENDAR_DATE));
        Assert.Equal((startYear, startMonth, startDay), (Gs.startYear, Gs.startMonth, Gs.startDay));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("{\"private_ad\":[]}", "1:1:0:0*2:2:0:0")]
    public void StartUpEmptiesTheDealUnlessASavedMatchWaits(string table, string keptDeal)
    {
        Gs.calendarData = new string?[] { "1:1:0:0*2:2:0:0", "1:2:-101" };
        // Writes the deal into the stored settings first, because InitPlayerPref reads them back.
        // The saved table is added afterwards and alone decides whether the deal is kept; even one
        // without piles counts as waiting.
        PlayerPrefAPI.Set();
        Prefs.SetString(PrefKeys.DATA_IN_MATCH, table);

        new GameProgress().InitPlayerPref();

        Assert.Equal(keptDeal, Gs.calendarData[0] ?? "");
        Assert.Equal(keptDeal == "" ? "" : "1:2:-101", Gs.calendarData[1] ?? "");
    }

    /// <summary>
    /// Letters of any alphabet pass, but a dot, a space, an empty name or one of 17 characters
    /// gives "Player".
    /// </summary>
    [Theory]
    [InlineData("ann", "ann")]
    [InlineData("Zoë42", "Zoë42")]
    [InlineData("Ирина", "Ирина")]
    [InlineData("ann.lee", "Player")]
    [InlineData("Ann Lee", "Player")]
    [InlineData("abcdefghijklmnopq", "Player")]
    [InlineData("", "Player")]
    public void TheFirstNameIsTheAccountNameWhenItIsLettersAndDigits(string account, string name)
    {
        new GameProgress(() => account).InitNamePref();

        Assert.Equal(name, Prefs.GetString(PrefKeys.NAME));
        Assert.Equal(name, Gs.playerName);
    }

    [Fact]
    public void StartUpResetsTheRunFlagsAndASecondLaunchKeepsNameAndDate()
    {
        // Everything is set to what a finished run could leave behind, so a value that Init fails
        // to reset shows up below.
        Gs.isCalendarGame = Gs.isGameWon = Gs.isGameStarted = Gs.isMenu = Gs.isCriticalChanges = true;
        Gs.calendarData = new string?[] { "deck", "solution" };
        Gs.calendarGameDay = 5;
        Gs.calendarGameMonth = 3;
        Gs.calendarGameYear = 2019;
        Gs.calendarTryEarnPoints = 1;

        new GameProgress().Init();

        Assert.False(Gs.isCalendarGame || Gs.isGameWon || Gs.isGameStarted || Gs.isMenu || Gs.isCriticalChanges);
        Assert.Equal(new string?[] { null, null }, Gs.calendarData);
        Assert.Equal((0, 0, 0, 0), (Gs.calendarGameDay, Gs.calendarGameMonth, Gs.calendarGameYear, Gs.calendarTryEarnPoints));
        Assert.Equal(Application.DeviceUniqueIdentifier, Gs.deviceUniqueIdentifier);
        string name = Prefs.GetString(PrefKeys.NAME);

        // The first Set() after start-up stores an empty current deal.
        PlayerPrefAPI.Set();
        Assert.Contains("\"data1\":\"\",\"data2\":\"\"", Prefs.GetString(PrefKeys.SETTING));

        Prefs.SetString(PrefKeys.NAME, "Renamed");
        // The clock moves on so that a date worked out again would read 2020:6:1; finding
        // 2019:2:15 shows that the stored one was kept. The new settings asset likewise makes the
        // name and date come from the store and not from memory.
        Clock.Set(new DateTime(2020, 7, 1));
        GameSettings.SetInstance(SettingsTestBed.NewAsset());
        new GameProgress().Init();

        Assert.NotEqual("", name);
        Assert.Equal("Renamed", GameSettings.Instance.playerName);
        Assert.Equal("2019:2:15", Prefs.GetString(PrefKeys.START_CALLENDAR_DATE));
        Assert.Equal((2019, 2, 15), (GameSettings.Instance.startYear, GameSettings.Instance.startMonth, GameSettings.Instance.startDay));
    }

    [Theory]
    [InlineData("2019:2")]
    [InlineData("2019:x:15")]
    [InlineData("")]
    public void AnUnreadableStartDateIsMadeAgainFromToday(string broken)
    {
        Prefs.SetString(PrefKeys.START_CALLENDAR_DATE, broken);

        new GameProgress().InitCalendarPref();

        Assert.Equal("2019:2:15", Prefs.GetString(PrefKeys.START_CALLENDAR_DATE));
        Assert.Equal((2019, 2, 15), (Gs.startYear, Gs.startMonth, Gs.startDay));
        // The replacement must leave a warning in the log, as the player's earlier start date is
        // lost.
        Assert.Contains(bed.LogLines, l => l.Level == LogLevel.Warning);
    }

    /// <summary>A stored start on a day its month lacks is read as the month's last day, and stored so.</summary>
    [Theory]
    [InlineData("2027:2:31", "2027:2:28", 2027, 2, 28)]
    [InlineData("2027:4:31", "2027:4:30", 2027, 4, 30)]
    [InlineData("2028:2:30", "2028:2:29", 2028, 2, 29)]
    [InlineData("2027:4:0", "2027:4:1", 2027, 4, 1)]
    [InlineData("2027:13:5", "2019:2:15", 2019, 2, 15)]
    [InlineData("2027:0:5", "2019:2:15", 2019, 2, 15)]
    public void AStoredStartThatIsNoRealDateIsMended(string stored, string mended, int startYear, int startMonth, int startDay)
    {
        // A day outside its month is moved to the nearest real day, so 31 February becomes the
        // 28th and day 0 the 1st. A month outside 1 to 12 discards the whole date, day included,
        // and today's date is used as on a first launch.
        Prefs.SetString(PrefKeys.START_CALLENDAR_DATE, stored);

        new GameProgress().InitCalendarPref();

        Assert.Equal(mended, Prefs.GetString(PrefKeys.START_CALLENDAR_DATE));
        Assert.Equal((startYear, startMonth, startDay), (Gs.startYear, Gs.startMonth, Gs.startDay));
    }

    [Fact]
    public void FullResetEmptiesTheStoreAndDataFilesAndSetsTheResetValues()
    {
        new GameProgress().Init();
        Gs.isOneCardSet = false;
        Gs.isHandSet = false;
        Gs.isVegasSet = true;
        Gs.visualCardBacksSet = 3;
        Gs.scoreComulativeVegasOne = 40;
        PlayerPrefAPI.Set();
        Prefs.SetInt(CalendarIOManager.GetDayResultKey(5, 3, 2019), 1);
        File.WriteAllText(bed.Dir.File("screenshot.png"), "x");
        File.WriteAllText(bed.Dir.File("notes"), "x");
        Directory.CreateDirectory(bed.Dir.File("sub"));
        File.WriteAllText(bed.Dir.File("sub/keep.txt"), "x");

        new GameProgress().Clear();

        // The name is the only key left, and it is chosen again from the account; even the start
        // date is gone from the store.
        Assert.Equal(new[] { PrefKeys.NAME }, Prefs.Keys());
        Assert.Equal(PlayerNames.Default(PlayerNames.AccountName()), Prefs.GetString(PrefKeys.NAME));
        Assert.False(File.Exists(bed.Dir.File("screenshot.png")));
        Assert.False(File.Exists(bed.Dir.File("notes")));
        // Only files directly in the data folder are deleted. Subfolders keep theirs, and the
        // store's own file must exist as well.
        Assert.True(File.Exists(bed.Dir.File("sub/keep.txt")));
        Assert.True(File.Exists(bed.Dir.File(Prefs.FileName)));

        Assert.True(Gs.isOneCardSet);
        Assert.True(Gs.isHandSet);
        Assert.False(Gs.isVegasSet);
        Assert.Equal(0, Gs.visualCardBacksSet);
        Assert.Equal(0, Gs.scoreComulativeVegasOne);
        // The reset sets a fixed start date, unlike a first launch, which counts one month back
        // from the clock.
        Assert.Equal((2019, 11, 1), (Gs.startYear, Gs.startMonth, Gs.startDay));

        // The store still works after the reset.
        PlayerPrefAPI.Set();
        // Closing and reopening makes Prefs read from disk, so the key proves that the write
        // reached the file.
        Prefs.Close();
        Prefs.Open(bed.Dir.Path);
        Assert.True(Prefs.HasKey(PrefKeys.SETTING));
    }

    private static string Truncate(string id) => id.Length > 10 ? id[..10] : id;
}
