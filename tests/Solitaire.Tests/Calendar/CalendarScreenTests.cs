/*
 * Drives CalendarScreen with a recording view in place of a drawn month grid, then checks the code
 * around it: the result window, the record that ties a saved match to its challenge day, and
 * ViewCollection. A typical test sets the clock, settings and stored results first and then calls
 * OnEnable through Open, because the screen reads them at that point. Clicks follow, and the
 * outcome is read from the view, the shared settings and the preferences. OnDisable ends a visit
 * and puts back what the screen borrowed. Clock and preferences are static, hence the cleanup
 * after each test and the common "Host" collection.
 */
using GameHost;
using Solitaire.Tests.Persistence;
using Klondike.Calendar;
using Klondike.Persistence;
using Klondike.Ui;

namespace Solitaire.Tests.Calendar;

/// <summary>A month grid that only remembers what the calendar screen told each cell.</summary>
internal sealed class RecordingCalendarView : AbstractCalendarView
{
    /// <summary>
    /// Six rows of seven days. The widest case, a shift of 6 and 31 days, needs 37 cells.
    /// </summary>
    public readonly bool[] Shown = new bool[42];
    public readonly int[] Date = new int[42];
    public readonly bool[] Active = new bool[42];
    public readonly bool[] Gold = new bool[42];
    public readonly bool[] Animated = new bool[42];
    public readonly bool[] Halo = new bool[42];
    public readonly bool[] Today = new bool[42];
    public string MonthYear = "";
    public (bool prev, bool next) Arrows;
    public string Progress = "";
    public string MedalText = "";
    public string PlayerName = "";
    public bool CalendarPanel = true;
    /// <summary>
    /// Stays null until the screen opens the challenge panel, so it also shows whether a click got
    /// that far.
    /// </summary>
    public string? PlayLabelHasMedal;

    public override void ShowMainPanel(bool isCalendar) => CalendarPanel = isCalendar;
    public override void InitView()
    {
        for (int i = 0; i < 42; i++)
            CellViewHideComponents(i);
    }
    /// <summary>
    /// Only the visibility is cleared here. Dates and flags of a hidden cell stay until
    /// CellViewHideComponents resets them, so the lookups below have to check Shown as well.
    /// </summary>
    public override void HideAllCells() => Array.Fill(Shown, false);
    public override void CellObjSetActive(int index, bool isActive) => Shown[index] = isActive;
    public override void CellViewHideComponents(int index)
    {
        Date[index] = -1;
        Active[index] = Gold[index] = Halo[index] = Today[index] = Animated[index] = false;
    }
    public override void CellViewSetDate(int index, int data) => Date[index] = data;
    public override void CellViewSetActiveCell(int index, bool isActive) => Active[index] = isActive;
    public override void CellViewShowGoldMedal(int index) => Gold[index] = true;
    /// <summary>
    /// An animated medal also counts as a gold one, so Gold covers both ways of showing a won day.
    /// </summary>
    public override void CellViewAnimateGoldMedal(int index) => Gold[index] = Animated[index] = true;
    public override void CellViewShowHalo(int index, bool visible) => Halo[index] = visible;
    public override bool CellViewIsActiveCell(int index) => Active[index];
    public override int CellViewGetDate(int index) => Date[index];
    public override void ShowMonthYear(string info) => MonthYear = info;
    public override void ShowArrows(bool isPrev, bool isNext) => Arrows = (isPrev, isNext);
    public override void ShowRankingPanel(string name, bool isMonthRanking, Sprite? medalSpr, string rankText, string progressText)
    {
        PlayerName = name;
        MedalText = rankText;
        Progress = progressText;
    }
    /// <summary>
    /// The two callbacks are dropped; tests call OnChalengeBack on the screen itself.
    /// </summary>
    public override void InitTournamentManager(Action OnChalengeBack, Action OnChalengePlay, bool hasMedal) =>
        PlayLabelHasMedal = hasMedal ? "Replay" : "Play";
    public override void InitTournamentRecord() { }
    public override void CellViewMarkToday(int index, bool isToday) => Today[index] = isToday;
    public override void ShowTournamentLines(List<ResultTextLineData> lines) { }

    /// <summary>
    /// Finds the cell by its date among the shown cells, since a hidden one may still carry the
    /// same day of another month.
    /// </summary>
    public int CellOfDay(int day) => Array.FindIndex(Shown, 0, 42, _ => true) >= 0
        ? Enumerable.Range(0, 42).First(i => Shown[i] && Date[i] == day)
        : -1;

    /// <summary>
    /// Cells are visited in grid order, so the days come out ascending and can be compared with a
    /// plain range.
    /// </summary>
    public int[] ActiveDays() => Enumerable.Range(0, 42).Where(i => Shown[i] && Active[i]).Select(i => Date[i]).ToArray();
}

[Collection("Host")]
public sealed class CalendarScreenTests : IDisposable
{
    private readonly SettingsTestBed bed = new();
    private readonly RecordingCalendarView view;
    private readonly CalendarScreen screen;
    private readonly Text dateText;

    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts from this first-launch
    /// state: today is 15 March 2019 and the start date is 15 February 2019. Tests that need other
    /// dates overwrite the clock or the start fields before Open.
    /// </summary>
    public CalendarScreenTests()
    {
        bed.Settings.isSoundSet = false;
        // Clock: 15 March 2019. A first launch puts the start one month back.
        new GameProgress().InitCalendarPref();
        var o = new SceneObject("Calendar");
        view = o.AddComponent<RecordingCalendarView>();
        screen = o.AddComponent<CalendarScreen>();
        dateText = o.AddComponent<Text>();
        screen.txtDateTime.Add(dateText);
        screen.view = view;
    }

    public void Dispose()
    {
        Clock.Reset();
        bed.Dispose();
    }

    private void Open() => screen.OnEnable();

    /// <summary>
    /// Won days are given from one and stored in an array from zero, so day 5 goes to index 4. The
    /// whole month is handed over, with the days not named as 0.
    /// </summary>
    private static void SaveResults(int month, int year, params int[] wonDays)
    {
        var r = new int[31];
        foreach (int d in wonDays)
            r[d - 1] = 1;
        new CalendarIOManager().SaveMonthRanking(month, year, r);
    }

    [Theory]
    [InlineData(9, 2019, 6)]  // 1 September 2019 is a Sunday
    [InlineData(7, 2019, 0)]  // 1 July 2019 is a Monday
    [InlineData(3, 2019, 4)]  // a Friday
    [InlineData(2, 2021, 0)]  // February 2021: exactly four rows from a Monday
    public void TheFirstOfTheMonthSitsInTheColumnOfItsWeekday(int month, int year, int shift)
    {
        // Columns run from Monday (0) to Sunday (6). September 2019 starts at 6, so its 30 days
        // fill cells 6 to 35 and reach into the sixth row.
        Assert.Equal(shift, CalendarScreen.BaseShift(month, year));
        Clock.Set(new DateTime(year, month, 20));
        Open();
        Assert.Equal(shift, screen.cellBaseShift);
        Assert.Equal(1, view.Date[shift]);
        Assert.Equal(DateTime.DaysInMonth(year, month), Enumerable.Range(0, 42).Count(i => view.Shown[i]));
    }

    /// <summary>
    /// The arrows are bounded by the start date on one side and the current month on the other.
    /// February is reachable because the start date lies in it, and from there the way back is
    /// closed.
    /// </summary>
    [Fact]
    public void OnTheFirstLaunchThePreviousMonthIsReachableAndNotTheOneBefore()
    {
        Open();
        Assert.Equal("MARCH 2019", view.MonthYear);
        Assert.Equal((true, false), view.Arrows);
        // Up to today; the days after are not playable.
        Assert.Equal(Enumerable.Range(1, 15), view.ActiveDays());
        Assert.True(view.Today[view.CellOfDay(15)]);

        screen.OnPrevMonthClick();
        Assert.Equal("FABRUARY 2019", view.MonthYear);
        Assert.Equal((false, true), view.Arrows);
        // From the start date (15 February) on.
        Assert.Equal(Enumerable.Range(15, 14), view.ActiveDays());

        screen.OnNextMonthClick();
        Assert.Equal("MARCH 2019", view.MonthYear);
    }

    /// <summary>
    /// The start date, 20 March, lies after today, 15 March, so no day passes the start rule. Today
    /// is exempt from it, which leaves one playable day. Start month and current month are the
    /// same, so both arrows are off.
    /// </summary>
    [Fact]
    public void TodayIsActiveEvenBeforeTheStartDate()
    {
        bed.Settings.startDay = 20;
        bed.Settings.startMonth = 3;
        bed.Settings.startYear = 2019;
        Open();
        Assert.Equal(new[] { 15 }, view.ActiveDays());
        Assert.Equal((false, false), view.Arrows);
    }

    [Fact]
    public void TheLastUnplayedDayIsPreselectedAndNoneWhenEveryDayIsWon()
    {
        // The search runs back from today: 15 and 14 are won, so 13 is the first free day,
        // although 1 and 3 to 12 are free too. With a shift of 4 it sits in cell 4 + 12 = 16.
        SaveResults(3, 2019, 14, 15, 2);
        Open();
        int cell = view.CellOfDay(13);
        Assert.Equal(new[] { cell }, Enumerable.Range(0, 42).Where(i => view.Halo[i]));
        Assert.Equal(cell, bed.Settings.cellCurrentDay);
        Assert.Equal((13, 3, 2019), (bed.Settings.calendarGameDay, bed.Settings.calendarGameMonth, bed.Settings.calendarGameYear));
        Assert.Equal("March 13", dateText.Content);
        Assert.Equal(new[] { 2, 14, 15 }, Enumerable.Range(0, 42).Where(i => view.Gold[i]).Select(i => view.Date[i]));
        // The total is the length of the month, not the number of days playable so far.
        Assert.Equal("3/31", view.Progress);

        screen.OnDisable();
        // Days 1 to 15 are won, and 16 to 31 are free but not yet playable, so nothing is
        // preselected and the date text says so.
        SaveResults(3, 2019, Enumerable.Range(1, 15).ToArray());
        Open();
        Assert.DoesNotContain(true, view.Halo);
        Assert.Equal(-1, screen.prevClickCellIndex);
        Assert.Equal(CalendarScreen.NO_DAY_LEFT, dateText.Content);
    }

    /// <summary>
    /// A finished challenge reaches the screen only through the settings: the two flags, the date
    /// and the points. Open writes the result under the zero-based day, clears isGameWon and then
    /// preselects another day, which is why calendarGameDay no longer reads 5. The second round
    /// wins the same day with 2 points, and the stored value must stay 1 or the progress would be
    /// wrong.
    /// </summary>
    [Fact]
    public void APendingWinIsRecordedOnceAndShownWithTheAnimation()
    {
        GameSettings gs = bed.Settings;
        for (int round = 0; round < 2; round++)
        {
            gs.isCalendarGame = true;
            gs.isGameWon = true;
            (gs.calendarGameDay, gs.calendarGameMonth, gs.calendarGameYear) = (5, 3, 2019);
            gs.calendarTryEarnPoints = round == 0 ? 1 : 2;
            Open();
            Assert.Equal(1, Prefs.GetInt("04032019"));
            Assert.Equal("1/31", view.Progress);
            Assert.True(view.Animated[view.CellOfDay(5)]);
            Assert.False(gs.isGameWon);
            Assert.NotEqual(5, gs.calendarGameDay);
            screen.OnDisable();
        }
    }

    [Fact]
    public void AWonDayOfThePreviousMonthIsShownInItsMonthAndUsedUp()
    {
        GameSettings gs = bed.Settings;
        gs.isCalendarGame = true;
        gs.isGameWon = true;
        (gs.calendarGameDay, gs.calendarGameMonth, gs.calendarGameYear) = (20, 2, 2019);
        gs.calendarTryEarnPoints = 1;
        // The pending win decides which month opens: February is shown although the clock stands
        // in March.
        Open();
        Assert.Equal("FABRUARY 2019", view.MonthYear);
        Assert.True(view.Animated[view.CellOfDay(20)]);
        Assert.False(gs.isGameWon);
        Assert.Equal(1, Prefs.GetInt(CalendarIOManager.GetDayResultKey(20, 2, 2019)));

        // A day chosen next is not won by the earlier win.
        screen.OnNextMonthClick();
        screen.OnCellCick(view.CellOfDay(3));
        // Choosing a day turns isCalendarGame on again, so a win flag left over from 20 February
        // would now be booked on 3 March at the next Open.
        Assert.True(gs.isCalendarGame);
        Open();
        Assert.Equal(0, Prefs.GetInt(CalendarIOManager.GetDayResultKey(3, 3, 2019)));
    }

    [Fact]
    public void TheResultWindowRecordsTheWonDayUnderItsDayKey()
    {
        GameSettings gs = bed.Settings;
        (gs.calendarGameDay, gs.calendarGameMonth, gs.calendarGameYear) = (5, 3, 2019);
        // Called twice on purpose of the check: the result is set, not added, so the day still
        // counts as one medal.
        ScrollWindowScreen.SaveMedalCurrentMonth(gs);
        ScrollWindowScreen.SaveMedalCurrentMonth(gs);
        Assert.Equal(1, Prefs.GetInt("04032019"));
        Assert.Equal(1, new CalendarIOManager().CountMedals(new CalendarIOManager().LoadMonthRanking(3, 2019)));
    }

    [Fact]
    public void ADayKeepsItsDealWhenSelectedAgain()
    {
        Open();
        int ten = view.CellOfDay(10);
        screen.OnCellCick(ten);
        // A copy is needed because the later clicks may write into the same array, and the
        // comparison would then match itself.
        string?[] first = (string?[])bed.Settings.calendarData.Clone();
        Assert.Equal(first[0], Prefs.GetString("10032019D1"));
        Assert.True(bed.Settings.isCalendarGame);
        Assert.False(view.CalendarPanel);
        Assert.Equal("Play", view.PlayLabelHasMedal);

        screen.OnChalengeBack();
        screen.OnCellCick(view.CellOfDay(3));
        Assert.NotEqual(first[0], bed.Settings.calendarData[0]);
        // The first click stored the deal of the day. Reseeding before each new click would reveal
        // a second random draw.
        for (int seed = 0; seed < 4; seed++)
        {
            Rng.Seed(seed);
            screen.OnCellCick(ten);
            Assert.Equal(first, bed.Settings.calendarData);
        }
        // A day after today cannot be chosen.
        screen.OnCellCick(view.CellOfDay(20));
        Assert.Equal(first, bed.Settings.calendarData);
    }

    [Fact]
    public void AWonDayOffersAReplay()
    {
        SaveResults(3, 2019, 4);
        Open();
        screen.OnCellCick(view.CellOfDay(4));
        Assert.Equal("Replay", view.PlayLabelHasMedal);
    }

    /// <summary>
    /// Letters and digits of any script pass. A combining mark passes after a letter, so "Zoe" with
    /// U+0308 is valid, but not at the start. Spaces, punctuation and control characters fail. The
    /// empty name counts as valid here; OnSave deals with it separately.
    /// </summary>
    [Theory]
    [InlineData("Player42", true)]
    [InlineData("", true)]
    [InlineData("Ann Lee", false)]
    [InlineData("Zoë42", true)]
    [InlineData("Zoe\u0308", true)]
    [InlineData("Ирина", true)]
    [InlineData("名前7", true)]
    [InlineData("Zoë!", false)]
    [InlineData("\u0308a", false)]
    [InlineData("a-b", false)]
    [InlineData("tab\t", false)]
    public void NamesAreLettersAndDigits(string name, bool valid) => Assert.Equal(valid, CalendarScreen.IsNameValid(name));

    [Fact]
    public void SavingANameKeepsTheOldOneWhenRejectedOrEmpty()
    {
        var message = new SceneObject("Message").AddComponent<Text>();
        screen.nameErrorText = message;
        bed.Settings.playerName = "Old1";
        Open();

        // OnEdit loads the current name into editName, OnInputField replaces the edited text, and
        // OnSave checks it before anything is stored. A rejected name leaves settings and
        // preferences alone and shows the message.
        screen.OnEdit();
        Assert.Equal("Old1", screen.editName);
        screen.OnInputField("New Name");
        screen.OnSave();
        Assert.Equal("Old1", bed.Settings.playerName);
        Assert.Equal(CalendarScreen.NAME_REJECTED, message.Content);

        screen.OnInputField("NewName7");
        screen.OnSave();
        Assert.Equal("NewName7", bed.Settings.playerName);
        Assert.Equal("NewName7", Prefs.GetString(PrefKeys.NAME));
        Assert.Equal("NewName7", view.PlayerName);

        screen.OnEdit();
        // An empty name passes the validity check, yet saving it keeps the previous one.
        screen.OnInputField("");
        screen.OnSave();
        Assert.Equal("NewName7", Prefs.GetString(PrefKeys.NAME));
    }

    [Fact]
    public void TheCollectionCoversSixMonthsUpToTheShownOne()
    {
        Clock.Set(new DateTime(2020, 1, 20));
        Open();
        // The list ends with the month asked for and crosses the year boundary. The short names
        // are not cut from monthName, whose second entry starts with "Fab" while the label reads
        // FEB.
        Assert.Equal(new[] { "AUG 2019", "SEP 2019", "OCT 2019", "NOV 2019", "DEC 2019", "JAN 2020" },
            screen.CreateCollectionData(1, 2020).Select(c => c.MonthText));
        Assert.Equal(new[] { "SEP 2019", "OCT 2019", "NOV 2019", "DEC 2019", "JAN 2020", "FEB 2020" },
            screen.CreateCollectionData(2, 2020).Select(c => c.MonthText));
        Assert.Equal("DEC 2019", screen.CreateCollectionData(12, 2019)[^1].MonthText);

        var window = new SceneObject("Collection").AddComponent<CollectionWindowScreen>();
        // Init accepts the five entries; the count is checked only in Build, which throws.
        window.Init("MEDAL COLLECTION", screen.CreateCollectionData(1, 2020).Take(5).ToList(), new List<ResultButtonData>());
        Assert.Equal("range error.", Assert.Throws<InvalidOperationException>(window.Build).Message);
    }

    [Fact]
    public void AMonthAfterAGapHasItsOwnProgress()
    {
        // Months shown long ago, then none for a while.
        SaveResults(11, 2019, 1, 2);
        SaveResults(12, 2019, 3);
        Clock.Set(new DateTime(2020, 5, 10));
        bed.Settings.startDay = 1;
        bed.Settings.startMonth = 5;
        bed.Settings.startYear = 2020;
        // The summaries stop at the first gap, after December 2019, so May 2020 is not among them.
        // The screen must still count its two won days and not show the -1 of a month without a
        // summary.
        SaveResults(5, 2020, 2, 3);
        Open();
        Assert.Equal("2/31", view.Progress);
        Assert.Equal("NONE", view.MedalText);
    }

    [Fact]
    public void ClosingWithoutPlayingPutsTheGameUnderneathBack()
    {
        GameSettings gs = bed.Settings;
        gs.calendarData = new string?[] { "deck", "solution" };
        gs.isCalendarGame = false;
        Open();
        // Selecting a day replaces the deal and the calendar flag in the shared settings.
        // OnDisable without a started challenge has to restore both and reset the day to 0, or the
        // game underneath would continue with a foreign deal.
        screen.OnCellCick(view.CellOfDay(10));
        Assert.True(gs.isCalendarGame);
        screen.OnDisable();
        Assert.False(gs.isCalendarGame);
        Assert.Equal(new string?[] { "deck", "solution" }, gs.calendarData);
        Assert.Equal(0, gs.calendarGameDay);
    }
}

[Collection("Host")]
public sealed class CalendarMatchRecordTests : IDisposable
{
    private readonly SettingsTestBed bed = new();

    public void Dispose()
    {
        Clock.Reset();
        bed.Dispose();
    }

    /// <summary>A challenge of 5 March 2019 dealt, its match saved, and the program started again.</summary>
    private GameSettings Relaunch(string savedDeck)
    {
        GameSettings gs = bed.Settings;
        // This call also stores the deal under its day keys, which the restart needs to recognise
        // the saved match.
        string[] deal = new CalendarIOManager().GetDayChallenge(5, 3, 2019);
        gs.isCalendarGame = true;
        (gs.calendarGameDay, gs.calendarGameMonth, gs.calendarGameYear) = (5, 3, 2019);
        // Keep reads the flag and the date from the settings, so both have to be set before it.
        CalendarMatchRecord.Keep(gs);
        // The word "day" selects the real deck of 5 March; any other text is used as the deck
        // itself.
        gs.calendarData = new string?[] { savedDeck == "day" ? deal[0] : savedDeck, deal[1] };
        PlayerPrefAPI.Set();
        PlayerPrefAPI.SaveDataInMatch("[saved table]");
        // Stands for the program start: it loads the saved match back into the same settings
        // object and decides whether it is a challenge.
        new GameProgress().InitPlayerPref();
        return gs;
    }

    [Fact]
    public void AnInterruptedChallengeResumesAsTheChallengeOfItsDay()
    {
        GameSettings gs = Relaunch("day");
        Assert.True(gs.isCalendarGame);
        // The points were not set by Relaunch, so the 1 comes from resuming the challenge.
        Assert.Equal((5, 3, 2019, 1), (gs.calendarGameDay, gs.calendarGameMonth, gs.calendarGameYear, gs.calendarTryEarnPoints));
    }

    [Fact]
    public void AnotherDealUnderTheSavedMatchIsNoChallenge()
    {
        // The kept day and the solution still fit; only the deck differs. That is enough to drop
        // the challenge and its date.
        GameSettings gs = Relaunch(SettingsTestBed.DeckLine(999));
        Assert.False(gs.isCalendarGame);
        Assert.Equal(0, gs.calendarGameDay);
    }

    [Fact]
    public void ANormalDealForgetsTheChallengeDay()
    {
        GameSettings gs = bed.Settings;
        gs.isCalendarGame = true;
        (gs.calendarGameDay, gs.calendarGameMonth, gs.calendarGameYear) = (5, 3, 2019);
        CalendarMatchRecord.Keep(gs);
        Assert.Equal("2019:3:5", Prefs.GetString(PrefKeys.CALENDAR_IN_MATCH));
        gs.isCalendarGame = false;
        // The date fields still hold 5 March, so the cleared flag alone makes Keep delete the
        // entry.
        CalendarMatchRecord.Keep(gs);
        Assert.False(Prefs.HasKey(PrefKeys.CALENDAR_IN_MATCH));
    }
}

public class ViewCollectionTests
{
    [Fact]
    public void AnEmptyCollectionCannotAnswerItsQueries()
    {
        var empty = new SceneObject("Views").AddComponent<ViewCollection>();
        // Queries need a view to answer them, so with none they throw. A command such as
        // CellViewShowHalo has nobody to reach and simply returns; the last line passes by not
        // throwing.
        Assert.Equal("CellViewIsActiveCell error", Assert.Throws<InvalidOperationException>(() => empty.CellViewIsActiveCell(3)).Message);
        Assert.Equal("CellViewGetDate error", Assert.Throws<InvalidOperationException>(() => empty.CellViewGetDate(3)).Message);
        empty.CellViewShowHalo(3, true);
    }
}
