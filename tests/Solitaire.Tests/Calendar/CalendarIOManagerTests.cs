/*
 * Checks how the calendar builds preference keys, stores day results and deals, and derives medals
 * and month summaries from them. DayKeyTests calls the static key builders alone, while
 * CalendarIOManagerTests works through the preferences, settings and clock of the test host.
 * Results and deals are read back from the preferences by key, so the key format and the reading
 * code have to change together. The "Host" collection keeps xUnit from running test classes that
 * share this static state in parallel.
 */
using GameHost;
using Solitaire.Tests.Persistence;
using Klondike.Calendar;
using Medal = Klondike.Persistence.GameSettings.MedalType;

namespace Solitaire.Tests.Calendar;

public class DayKeyTests
{
    /// <summary>
    /// Padding stops at eight: 8 becomes "08", 9 stays a single "9", and 10 needs none. Month and
    /// day follow the same rule, so day number 9 in September gives "992019". Results already
    /// stored are only found again while this exact form is kept.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 2019, "04032019")]
    [InlineData(9, 9, 2019, "992019")]
    [InlineData(0, 1, 2020, "00012020")]
    [InlineData(8, 8, 2019, "08082019")]
    [InlineData(30, 12, 2019, "30122019")]
    [InlineData(10, 10, 2025, "10102025")]
    public void DayKeysPadNumbersBelowNine(int dayNumber, int month, int year, string key) =>
        Assert.Equal(key, CalendarIOManager.GetDayKey(dayNumber, month, year));

    [Fact]
    public void ResultKeysUseTheDayBeforeAndDealKeysTheDayItself()
    {
        // Results count days from zero and deals from one, so 5 March has result key "04032019"
        // but deal stem "05032019". That stem is also the result key of 6 March; the D1 and D2
        // suffixes keep the entries apart.
        Assert.Equal("04032019", CalendarIOManager.GetDayResultKey(5, 3, 2019));
        Assert.Equal("05032019D1", CalendarIOManager.GetDayDeckKey(5, 3, 2019));
        Assert.Equal("05032019D2", CalendarIOManager.GetDaySolutionKey(5, 3, 2019));
        Assert.Equal("992019", CalendarIOManager.GetDayResultKey(10, 9, 2019));
        Assert.Equal("992019D1", CalendarIOManager.GetDayDeckKey(9, 9, 2019));
        // The first of a month gives day number 0 in the same month; it does not roll back into
        // December.
        Assert.Equal("00012020", CalendarIOManager.GetDayResultKey(1, 1, 2020));
    }
}

[Collection("Host")]
public sealed class CalendarIOManagerTests : IDisposable
{
    private readonly SettingsTestBed bed = new();
    private readonly CalendarIOManager io = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Counting stops at the first threshold not reached. With 10, 5, 20 and 7 earned, the 10 is
    /// missed, so the lower 5 behind it earns nothing and 3 are missing. With 12 earned both 10 and
    /// 5 count, giving Silver and 20 - 12 = 8 to go. At or past the last threshold, or with no
    /// thresholds, the distance is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 10, 20 }, 0, Medal.None, 5)]
    [InlineData(new[] { 5, 10, 20 }, 4, Medal.None, 1)]
    [InlineData(new[] { 5, 10, 20 }, 5, Medal.Bronze, 5)]
    [InlineData(new[] { 5, 10, 20 }, 19, Medal.Silver, 1)]
    [InlineData(new[] { 5, 10, 20 }, 20, Medal.Gold, 0)]
    [InlineData(new[] { 5, 10, 20 }, 25, Medal.Gold, 0)]
    [InlineData(new[] { 10, 5, 20 }, 7, Medal.None, 3)]
    [InlineData(new[] { 10, 5, 20 }, 12, Medal.Silver, 8)]
    [InlineData(new int[0], 3, Medal.None, 0)]
    public void MedalsCountTheLeadingThresholdsReached(int[] thresholds, int earn, Medal medal, int toNext)
    {
        bed.Settings.calendarRankLevelUp = thresholds;
        Assert.Equal(medal, io.MedalType(earn, 1));
        Assert.Equal(toNext, io.MedalToNextType(earn, 1));
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(int.MinValue, 0)]
    [InlineData(1, 1)]
    public void AStoredDayResultOutsideWonOrNotIsClamped(int stored, int read)
    {
        // Every day of March 2026 stored with the same value.
        for (int d = 0; d < 31; d++)
            Prefs.SetInt(CalendarIOManager.GetDayKey(d, 3, 2026), stored);
        // The clamp applies to each day before the month is summed; 31 times int.MaxValue would
        // otherwise overflow the total.
        Assert.All(io.LoadMonthRanking(3, 2026), r => Assert.Equal(read, r));
        CalendarMonthData month = io.CreateTournamentData(3, 2026);
        Assert.Equal(31 * read, month.Earn);
        Assert.Equal(31, month.Total);
    }

    [Fact]
    public void TheAuthoredThresholdsCanBeReachedInEveryMonth()
    {
        int[] t = bed.Settings.calendarRankLevelUp;
        Assert.Equal(3, t.Length);
        // The last threshold may not exceed 28, the length of the shortest February, or Gold would
        // be out of reach in that month.
        Assert.True(t[0] < t[1] && t[1] < t[2] && t[2] <= 28);
        Assert.Equal(Medal.Gold, io.MedalType(28, 1));
    }

    [Fact]
    public void TheSameDayDealComesBackAfterSwitchingDrawMode()
    {
        bed.Settings.isOneCardSet = true;
        string[] first = io.GetDayChallenge(5, 3, 2019);
        Assert.Equal(first[0], Prefs.GetString("05032019D1"));
        Assert.Equal(first[1], Prefs.GetString("05032019D2"));

        bed.Settings.isOneCardSet = false;
        // A new manager holds no deal from the first call, and the changing seeds would show up a
        // fresh random pick. The deal therefore has to come from the D1 and D2 entries, whatever
        // the draw mode is now.
        for (int seed = 0; seed < 5; seed++)
        {
            Rng.Seed(seed);
            Assert.Equal(first, new CalendarIOManager().GetDayChallenge(5, 3, 2019));
        }
        // Another day in draw three takes its deal from the draw-three file.
        string[] other = io.GetDayChallenge(6, 3, 2019);
        Assert.Contains(Enumerable.Range(200, 3), s => SettingsTestBed.DeckLine(s) == other[0]);
    }

    [Fact]
    public void MonthRecordsReadThirtyOneEntriesAndWriteOnlyTheMonthsDays()
    {
        Assert.False(io.HasMonthRanking(2, 2019));
        Assert.Equal(0, io.GetDayMedal(3, 2, 2019));

        int[] ranking = Enumerable.Range(1, 31).ToArray();
        // February 2019 has 28 days, so the last three of the 31 values are dropped. Day number 28
        // would be 29 February, and its key must stay absent.
        io.SaveMonthRanking(2, 2019, ranking);

        Assert.True(io.HasMonthRanking(2, 2019));
        Assert.False(Prefs.HasKey(CalendarIOManager.GetDayKey(28, 2, 2019)));
        int[] loaded = io.LoadMonthRanking(2, 2019);
        Assert.Equal(31, loaded.Length);
        // Results past 1 are read as won days.
        Assert.Equal(Enumerable.Repeat(1, 28).Concat(new int[3]), loaded);
        Assert.Equal(1, io.GetDayMedal(3, 2, 2019));
        Assert.Equal(0, io.GetDayMedal(40, 2, 2019)); // clamped to the last entry
        Assert.Equal(1, io.GetDayMedal(0, 2, 2019));
        // The clamp works on reading only: the raw 3 stays in the preferences although the day
        // reads as 1.
        Assert.Equal(3, Prefs.GetInt(CalendarIOManager.GetDayResultKey(3, 2, 2019)));
    }

    [Fact]
    public void SummariesWithOnlyTheCurrentMonthRecordedHoldOneEntry()
    {
        Clock.Set(new DateTime(2021, 3, 15));
        var month = new int[31];
        month[0] = 1;
        month[4] = 1;
        io.SaveMonthRanking(3, 2021, month);

        List<CalendarMonthData> list = io.InitTournament();

        CalendarMonthData only = Assert.Single(list);
        // Months without a record between the starting month and March 2021 are skipped rather
        // than listed as empty. Two won and seven missing agree with a first threshold of nine.
        Assert.Equal((2021, 3, 2, 31, Medal.None), (only.Year, only.Month, only.Earn, only.Total, only.Medal));
        CalendarInfoData info = io.GetMonthRankingData(3, 2021, list);
        Assert.Equal((Medal.None, 7, 2, 31), (info.Medal, info.NeedToNext, info.Earn, info.Total));
    }

    [Fact]
    public void SummariesRunFromOctober2019OverConsecutiveRecordedMonths()
    {
        Clock.Set(new DateTime(2020, 2, 10));
        var full = Enumerable.Repeat(1, 31).ToArray();
        io.SaveMonthRanking(8, 2019, full);   // before the first month looked at
        // A month of zeros still counts as recorded, so November opens the list with 0 earned.
        // October has no record and is passed over.
        io.SaveMonthRanking(11, 2019, new int[31]);
        io.SaveMonthRanking(12, 2019, full);
        // An array shorter than the month is accepted; ten won days are enough for Bronze here.
        io.SaveMonthRanking(1, 2020, full.Take(10).ToArray());
        io.SaveMonthRanking(3, 2020, full);   // after a gap

        List<CalendarMonthData> list = io.InitTournament();

        Assert.Equal(new[] { (2019, 11), (2019, 12), (2020, 1) }, list.Select(t => (t.Year, t.Month)));
        Assert.Equal(new[] { 0, 31, 10 }, list.Select(t => t.Earn));
        Assert.Equal(new[] { Medal.None, Medal.Gold, Medal.Bronze }, list.Select(t => t.Medal));
        Assert.Equal(Medal.Gold, io.GetMonthRankingData(12, 2019, list).Medal);
        Assert.Equal(0, io.GetMonthRankingData(12, 2019, list).NeedToNext);
    }

    [Fact]
    public void WithoutAnyRecordTheSummariesAreEmptyAndAMonthWithoutSummaryReadsMinusOne()
    {
        List<CalendarMonthData> list = io.InitTournament();

        Assert.Empty(list);
        CalendarInfoData info = io.GetMonthRankingData(3, 2019, list);
        // Earn and Total of -1 mark a month without a summary. The distance is worked out from
        // that -1, which is why it reads 10 and not 9.
        Assert.Equal((Medal.None, 10, -1, -1), (info.Medal, info.NeedToNext, info.Earn, info.Total));
    }

    [Fact]
    public void TodayFollowsTheClockAndMonthNamesKeepTheirSpelling()
    {
        Assert.True(io.IsToday(15, 3, 2019));
        Assert.False(io.IsToday(15, 3, 2020));
        Assert.False(io.IsToday(14, 3, 2019));
        Assert.Equal(12, io.monthName.Length);
        Assert.Equal("Fabruary", io.monthName[1]);
        // The values are added up, 1 + 2 + 2 = 5, not counted as three non-zero days.
        Assert.Equal(5, io.CountMedals(new[] { 1, 0, 2, 0, 2 }));
    }
}
