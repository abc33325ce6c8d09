/*
 * Checks how StatsSettings keeps its statistics, six slots to a StatsType, in one JSON string
 * under the preference key "StatsGame". The base class opens a preference store in a fresh folder
 * for each test, and NewLoadedStats builds a new component and calls Load on it. A second
 * NewLoadedStats therefore plays the part of a restart: it sees only what the first object saved,
 * not what it held in memory. The tests cover the first start, updates, a full reset, records
 * damaged wholly or in part, and the lookup through StatsSettings.Instance.
 */
using GameHost;
using Klondike.Persistence;

namespace Solitaire.Tests.Persistence;

/// <summary>
/// Prefs, Log and the scene objects are shared static state, and xUnit runs classes of one
/// collection one after another, so these tests cannot disturb others in "Host".
/// </summary>
[Collection("Host")]
public sealed class StatsSettingsTests : StatsTestStore
{
    /// <summary>
    /// Each array is JSON written as a string inside the outer JSON, hence the doubled escapes.
    /// Tests compare the whole text, so member order and spacing count as part of the stored
    /// format.
    /// </summary>
    private const string ResetRecord =
        "{\"movesData\":\"{\\\"private_ad\\\":[9999,9999,9999,9999,9999,9999]}\"," +
        "\"topScoreData\":\"{\\\"private_ad\\\":[0,0,0,0,0,0]}\"," +
        "\"gamesPlayedData\":\"{\\\"private_ad\\\":[0,0,0,0,0,0]}\"," +
        "\"gamesWonData\":\"{\\\"private_ad\\\":[0,0,0,0,0,0]}\"," +
        "\"winRateData\":\"{\\\"private_ad\\\":[0,0,0,0,0,0]}\"," +
        "\"shortestTimeData\":\"{\\\"private_ad\\\":[0,0,0,0,0,0]}\"," +
        "\"currentWinningStreakData\":\"{\\\"private_ad\\\":[0,0,0,0,0,0]}\"," +
        "\"currentLosingStreakData\":\"{\\\"private_ad\\\":[0,0,0,0,0,0]}\"," +
        "\"maxWinningStreakData\":\"{\\\"private_ad\\\":[0,0,0,0,0,0]}\"}";

    /// <summary>
    /// Walks the enum rather than a fixed list, so a StatsType added later is checked for zeros
    /// too. Only moves starts at 9999, a value that a real lowest count can undercut.
    /// </summary>
    private static void AssertResetState(StatsSettings stats)
    {
        Assert.Equal(Enumerable.Repeat(9999, 6), stats.moves);
        foreach (StatsType type in Enum.GetValues<StatsType>().Where(t => t != StatsType.moves))
        {
            Assert.Equal(new int[6], stats.ArrayOf(type));
        }
    }

    /// <summary>
    /// The store is empty here, so Load alone must both fill the arrays and write the record.
    /// </summary>
    [Fact]
    public void AFirstStartStoresTheResetStateAsNestedJson()
    {
        var stats = NewLoadedStats();

        AssertResetState(stats);
        Assert.Equal(ResetRecord, Prefs.GetString("StatsGame"));
    }

    [Fact]
    public void StoredStatisticsAreReadBackIntoEveryArray()
    {
        var stats = NewLoadedStats();
        int n = 1;
        foreach (StatsType type in Enum.GetValues<StatsType>())
        {
            for (int i = 0; i < 6; i++)
            {
                // The running number gives each cell its own value, so swapped arrays or slots
                // would show: moves gets 1 to 6 and topScore 7 to 12.
                stats.UpdateStats(i, type, n++);
            }
        }

        var again = NewLoadedStats();

        foreach (StatsType type in Enum.GetValues<StatsType>())
        {
            Assert.Equal(stats.ArrayOf(type), again.ArrayOf(type));
        }

        // Literal values are needed as well, because two objects both stuck in the reset state
        // would pass the comparison above.
        Assert.Equal(new[] { 7, 8, 9, 10, 11, 12 }, again.topScore);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, again.moves);
        Assert.False(Prefs.HasKey(StatsSettings.UNREADABLE_STATS_KEY));
    }

    /// <summary>
    /// Four types add to the stored value (4 + 3 = 7, and 4 + -1 = 3), the others overwrite it. A
    /// topScore of 4 becomes 3, so UpdateStats does not itself keep the better record.
    /// </summary>
    [Theory]
    [InlineData(StatsType.gamesPlayed, 4, 3, 7)]
    [InlineData(StatsType.gamesWon, 4, 3, 7)]
    [InlineData(StatsType.currentWinningStreak, 4, 3, 7)]
    [InlineData(StatsType.currentLosingStreak, 4, -1, 3)]
    [InlineData(StatsType.moves, 4, 3, 3)]
    [InlineData(StatsType.topScore, 4, 3, 3)]
    [InlineData(StatsType.winRate, 4, 3, 3)]
    [InlineData(StatsType.shortestTime, 4, 3, 3)]
    [InlineData(StatsType.maxWinningStreak, 4, 3, 3)]
    public void CountsAddAndRecordsReplace(StatsType type, int stored, int value, int expected)
    {
        var stats = NewLoadedStats();
        // Writes straight into the live array without saving; the UpdateStats call below is what
        // stores the slot.
        stats.ArrayOf(type)![2] = stored;

        stats.UpdateStats(2, type, value);

        Assert.Equal(expected, stats.ArrayOf(type)![2]);
        Assert.Equal(expected, NewLoadedStats().ArrayOf(type)![2]);
    }

    [Fact]
    public void AnUnknownTypeOrGameTypeChangesNothingButStillSaves()
    {
        var stats = NewLoadedStats();
        stats.gamesWon[1] = 5; // in memory only

        // 9 is no defined StatsType, and 6 and -1 lie just outside the slots 0 to 5.
        stats.UpdateStats(1, (StatsType)9, 100);
        stats.UpdateStats(6, StatsType.gamesPlayed, 1);
        stats.UpdateStats(-1, StatsType.gamesPlayed, 1);

        Assert.Equal(new int[6], stats.gamesPlayed);
        // The 5 was set only in memory, so finding it in a new object proves that an ignored
        // update still saved the record.
        Assert.Equal(5, NewLoadedStats().gamesWon[1]);
    }

    [Fact]
    public void TheWinningStreakIsLogged()
    {
        ListenToLog();
        var stats = NewLoadedStats();

        stats.UpdateStats(0, StatsType.currentWinningStreak, 1);

        Assert.Contains(LogLines, l => l.Text == "Current Winning");
    }

    [Fact]
    public void ResetAllStatsClearsAndStores()
    {
        var stats = NewLoadedStats();
        // Touches one array that resets to 0 and one that resets to 9999, so both kinds of reset
        // are exercised.
        stats.UpdateStats(3, StatsType.gamesPlayed, 9);
        stats.UpdateStats(3, StatsType.moves, 120);

        stats.ResetAllStats();

        AssertResetState(stats);
        Assert.Equal(ResetRecord, Prefs.GetString("StatsGame"));
    }

    /// <summary>
    /// None of these inputs yields a usable array: broken text, missing members, a list as the
    /// root, bad inner JSON, and five numbers where six are required.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"movesData\":")]
    [InlineData("{}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"movesData\":\"oops\"}")]
    [InlineData("{\"movesData\":\"{\\\"private_ad\\\":[1,2,3,4,5]}\"}")]
    public void AnUnreadableRecordIsKeptAsideLoggedAndTheGameStartsFromTheResetState(string stored)
    {
        ListenToLog();
        Prefs.SetString("StatsGame", stored);

        var stats = NewLoadedStats();

        AssertResetState(stats);
        // The raw text must be copied to the second key before the reset record overwrites
        // "StatsGame", or it would be lost.
        Assert.Equal(stored, Prefs.GetString(StatsSettings.UNREADABLE_STATS_KEY));
        Assert.Equal(ResetRecord, Prefs.GetString("StatsGame"));
        Assert.Contains(LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("StatsGame"));
        Assert.Equal("Your statistics could not be read, so they start again from zero.", stats.LoadNotice);
    }

    [Theory]
    [InlineData("winRateData", "\"\"", "win rate")]
    [InlineData("movesData", "\"oops\"", "fewest moves")]
    [InlineData("gamesWonData", "\"{\\\"private_ad\\\":[1,2]}\"", "games won")]
    [InlineData("shortestTimeData", "17", "best time")]
    public void OneBadArrayAmongGoodOnesStartsAgainAloneAndThePlayerIsTold(string member, string damaged, string name)
    {
        var first = NewLoadedStats();
        first.UpdateStats(0, StatsType.gamesPlayed, 3);
        first.UpdateStats(0, StatsType.gamesWon, 2);
        first.UpdateStats(0, StatsType.moves, 90);
        first.UpdateStats(0, StatsType.shortestTime, 95);
        first.UpdateStats(0, StatsType.winRate, 66);
        string good = Prefs.GetString("StatsGame");
        // Skips the member name, its two quotes and the colon. For movesData the match is at 1, so
        // at = 1 + 9 + 3 = 13, the opening quote of the value.
        int at = good.IndexOf("\"" + member + "\":", StringComparison.Ordinal) + member.Length + 3;
        int end = good.IndexOf("]}\"", at, StringComparison.Ordinal) + 3;
        string bad = good[..at] + damaged + good[end..];
        Prefs.SetString("StatsGame", bad);

        var stats = NewLoadedStats();

        foreach (StatsType type in Enum.GetValues<StatsType>())
        {
            // A member's name is its StatsType plus "Data", so the damaged array is expected at
            // its reset value and the others as first left them.
            int[] expected = type.ToString() + "Data" == member
                ? type == StatsType.moves ? Enumerable.Repeat(9999, 6).ToArray() : new int[6]
                : first.ArrayOf(type)!;
            Assert.Equal(expected, stats.ArrayOf(type));
        }
        Assert.Equal(bad, Prefs.GetString(StatsSettings.UNREADABLE_STATS_KEY));
        Assert.Equal("Part of your statistics could not be read (" + name + "): that part starts again from zero, the rest is kept.", stats.LoadNotice);
        // The load before this one stored a repaired record, so the player is told only once.
        Assert.Null(NewLoadedStats().LoadNotice);
    }

    [Fact]
    public void TheSceneObjectIsFoundAndReadsTheStoreWhenItStarts()
    {
        using var host = new HeadlessHost(800, 600);
        var earlier = NewLoadedStats();
        earlier.UpdateStats(5, StatsType.gamesWon, 4);
        SceneObject.Destroy(earlier.Owner);
        host.Step();
        // Nothing calls Load on this component, so the 4 read below shows that it loads by itself
        // when the scene starts.
        Scenes.Register("StatsLookup", scene => scene.Create("Stats").AddComponent<StatsSettings>());
        host.LoadScene("StatsLookup");
        host.Step();

        StatsSettings found = StatsSettings.Instance;

        Assert.NotSame(earlier, found);
        Assert.Equal("Stats", found.Owner.Name);
        Assert.Equal(4, found.gamesWon[5]);
        Assert.Same(found, StatsSettings.Instance);
    }

    [Fact]
    public void WithoutTheObjectTheLookupFails()
    {
        using var host = new HeadlessHost(800, 600);
        var only = NewLoadedStats();
        SceneObject.Destroy(only.Owner);
        host.Step();

        // With no component left the lookup throws instead of returning null; the message is
        // compared exactly, including its trailing space.
        var error = Assert.Throws<InvalidOperationException>(() => StatsSettings.Instance);
        Assert.Equal("StatsSetting Not In Hierarchy ", error.Message);
    }
}
