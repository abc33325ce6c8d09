using GameHost;
using Klondike.Texts;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Stage;
using Klondike.Ui;

namespace Klondike.Calendar;

/// <summary>
/// The daily-challenge window: the month grid with its active days and selection, month navigation, the month's
/// ranking panel with the player's name, the day panel, the medal windows, and playing the chosen day's deal.
/// Opening it over a game changes nothing of that game until a day is played.
/// </summary>
public partial class CalendarScreen : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const int CELL_COUNT = 42;
    public const string NAME_REJECTED = "Use letters and digits of any alphabet, without spaces.";
    public const string NO_DAY_LEFT = "Every day is won";

    public AbstractCalendarView? view;
    public List<Text> txtDateTime = new();
    /// <summary>The medal pictures and their point texts beside the ranking bar (bronze, silver, gold).</summary>
    public List<Image> Medals = new();
    public List<Text> inforMedals = new();
    public int cellBaseShift;
    public int currentMonth;
    public int currentYear;
    public int[] medalRanking = new int[CalendarIOManager.MONTH_RECORD_LENGTH];
    public CalendarIOManager ioManager = new();
    public List<CalendarMonthData> tournamentData = new();
    public bool isMonthRankingPanel;
    public string editName = "";
    public bool isCalendarPanel;
    public int prevClickCellIndex = -1;

    /// <summary>The name editor (a panel of the window) with its text field and its one-line message.</summary>
    public SceneObject? nameEditObj;
    public Text? nameErrorText;
    public Action<string>? setNameField;

    /// <summary>How many characters of the longest name the field holds ("5/16").</summary>
    public Text? nameCountText;

    /// <summary>The two medal windows, opened over the calendar.</summary>
    public SceneObject? earnMedalWindow;
    public EarnMedalWindowsScreen? earnMedal;
    public SceneObject? collectionWindow;
    public CollectionWindowScreen? collection;

    /// <summary>The game the window was opened over, put back when it closes without a day played.</summary>
    private GameUnderCalendar? before;
    private bool played;
    private bool medalCheckDue;

    /// <summary>Scoring replaced by the change-scoring question just before the window opened.</summary>
    private GameUnderCalendar.Scoring? scoringBeforeOpen;

    private GameSettings Settings => Context.Settings;

    // ---- opening and refresh ----

    public override void OnEnable()
    {
        if (view == null)
            return;
        GameSettings gs = Settings;
        before = GameUnderCalendar.Take(gs, scoringBeforeOpen);
        scoringBeforeOpen = null;
        played = false;

        isCalendarPanel = true;
        view.ShowMainPanel(true);
        ioManager = new CalendarIOManager(Settings);
        view.InitView();
        cellBaseShift = 0;
        DateTime today = Clock.Now;
        currentMonth = today.Month;
        currentYear = today.Year;
        if (gs.isCalendarGame && gs.isGameWon)
        {
            PutWinCalendarGame();
            // The won day's month is shown, so that its medal is seen and the pending win is used up; a win left
            // pending would be recorded again on whichever day is played next.
            if (gs.calendarGameMonth is >= 1 and <= 12 && gs.calendarGameYear > 0)
            {
                currentMonth = gs.calendarGameMonth;
                currentYear = gs.calendarGameYear;
            }
        }
        Refresh();
        PlayerPrefAPI.Set();
        medalCheckDue = true;
    }

    public override void OnDisable()
    {
        if (before == null)
            return;
        GameUnderCalendar kept = before;
        before = null;
        if (played)
            return;
        kept.Restore(Settings);
        PlayerPrefAPI.Set();
        LeaveFinishedGame();
    }

    public override void Update()
    {
        if (!medalCheckDue)
            return;
        medalCheckDue = false;
        ShowEarnedMedal();
    }

    /// <summary>Records the pending win of the challenge just played, unless its day has a result already.</summary>
    public void PutWinCalendarGame()
    {
        GameSettings gs = Settings;
        ioManager.RecordDayWon(gs.calendarGameDay, gs.calendarGameMonth, gs.calendarGameYear, gs.calendarTryEarnPoints);
    }

    /// <summary>Shows the shown month again: records, title, grid, selection, arrows and ranking panel.</summary>
    public void Refresh()
    {
        if (ioManager.HasMonthRanking(currentMonth, currentYear))
        {
            medalRanking = ioManager.LoadMonthRanking(currentMonth, currentYear);
        }
        else
        {
            medalRanking = new int[CalendarIOManager.MONTH_RECORD_LENGTH];
            ioManager.SaveMonthRanking(currentMonth, currentYear, medalRanking);
        }
        tournamentData = ioManager.InitTournament();
        // A month after a gap of months never shown is not in the run of recorded months; it has its summary all the same.
        if (!tournamentData.Any(t => t.Month == currentMonth && t.Year == currentYear))
            tournamentData.Add(ioManager.CreateTournamentData(currentMonth, currentYear));

        prevClickCellIndex = -1;
        View.HideAllCells();
        View.ShowMonthYear(CalendarIOManager.MonthTitle(Texts, currentMonth, currentYear));
        ShowCalendar();
        SetCalendar();
        ShowArrows();
        isMonthRankingPanel = true;
        ShowRankingPanel();
    }

    private AbstractCalendarView View => view ?? throw new InvalidOperationException("The calendar has no view");

    private int DaysInShownMonth => DateTime.DaysInMonth(currentYear, currentMonth);

    private int CellOf(int day) => day - 1 + cellBaseShift;

    /// <summary>Grid index of the 1st: its weekday counted from Monday = 0 to Sunday = 6.</summary>
    public static int BaseShift(int month, int year) => ((int)new DateTime(year, month, 1).DayOfWeek + 6) % 7;

    /// <summary>The days of the shown month in their cells, each active when it can be played.</summary>
    public void ShowCalendar()
    {
        GameSettings gs = Settings;
        cellBaseShift = BaseShift(currentMonth, currentYear);
        for (int d = 1; d <= DaysInShownMonth; d++)
        {
            int c = CellOf(d);
            View.CellObjSetActive(c, true);
            View.CellViewHideComponents(c);
            View.CellViewSetDate(c, d);
            bool today = ioManager.IsToday(d, currentMonth, currentYear);
            View.CellViewSetActiveCell(c, today || IsPlayable(gs, d, currentMonth, currentYear));
            View.CellViewMarkToday(c, today);
        }
    }

    /// <summary>The start date or a day after it, before today (a start date after today is not playable yet).</summary>
    public static bool IsPlayable(GameSettings gs, int day, int month, int year)
    {
        DateTime now = Clock.Now;
        return (IsEquilDate(day, month, year, gs.startDay, gs.startMonth, gs.startYear) ||
                IsAfterDate(day, month, year, gs.startDay, gs.startMonth, gs.startYear)) &&
               IsPreveouseDate(day, month, year, now.Day, now.Month, now.Year);
    }

    /// <summary>Medals on won days, the pending win's animation, and the last unplayed day preselected.</summary>
    public void SetCalendar()
    {
        GameSettings gs = Settings;
        for (int i = 0; i < CELL_COUNT; i++)
            View.CellViewShowHalo(i, false);
        int remembered = 0;
        for (int d = 1; d <= DaysInShownMonth; d++)
        {
            int c = CellOf(d);
            int result = medalRanking[d - 1];
            if (View.CellViewIsActiveCell(c))
            {
                if (result == 0)
                    remembered = d;
                if (IsWonResult(result))
                    View.CellViewShowGoldMedal(c);
            }
            if (d == gs.calendarGameDay && currentMonth == gs.calendarGameMonth && currentYear == gs.calendarGameYear && gs.isGameWon)
            {
                if (IsWonResult(result))
                    View.CellViewAnimateGoldMedal(c);
                gs.calendarGameDay = 0;
                gs.calendarGameMonth = 0;
                gs.calendarGameYear = 0;
                gs.isGameWon = false;
                before?.ForgetPendingWin();
            }
        }
        if (remembered == 0)
        {
            foreach (Text t in txtDateTime)
                t.Content = Texts.Get(NO_DAY_LEFT);
        }
        else
        {
            int c = CellOf(remembered);
            View.CellViewShowHalo(c, true);
            gs.cellCurrentDay = c;
            prevClickCellIndex = c;
            gs.calendarGameDay = remembered;
            gs.calendarGameMonth = currentMonth;
            gs.calendarGameYear = currentYear;
            SetCalendarBottomInfor(remembered);
        }
    }

    public static bool IsWonResult(int result) => result == 1 || result == 2;

    /// <summary>Every date text shows the month's name and the day (a day past the month's end as its last day).</summary>
    public void SetCalendarBottomInfor(int day)
    {
        string text = Texts.Date(TextFormats.Day(currentYear, currentMonth, Math.Min(day, DaysInShownMonth)), "MMMM d");
        foreach (Text t in txtDateTime)
            t.Content = text;
    }

    public void ShowArrows()
    {
        GameSettings gs = Settings;
        DateTime now = Clock.Now;
        bool prev = IsAfterDate(1, currentMonth, currentYear, 1, gs.startMonth, gs.startYear);
        bool next = IsPreveouseDate(DaysInShownMonth, currentMonth, currentYear, 1, now.Month, now.Year);
        View.ShowArrows(prev, next);
    }

    // ---- date comparison: year, then month, then day ----

    public static bool IsEquilDate(int d1, int m1, int y1, int d2, int m2, int y2) => d1 == d2 && m1 == m2 && y1 == y2;

    /// <summary>The first date is strictly later than the second.</summary>
    public static bool IsAfterDate(int d1, int m1, int y1, int d2, int m2, int y2) =>
        y1 != y2 ? y1 > y2 : m1 != m2 ? m1 > m2 : d1 > d2;

    /// <summary>The first date is strictly earlier than the second.</summary>
    public static bool IsPreveouseDate(int d1, int m1, int y1, int d2, int m2, int y2) =>
        y1 != y2 ? y1 < y2 : m1 != m2 ? m1 < m2 : d1 < d2;

    // ---- month change ----

    public void OnPrevMonthClick()
    {
        currentMonth--;
        if (currentMonth < 1)
        {
            currentMonth = 12;
            currentYear--;
        }
        Refresh();
    }

    public void OnNextMonthClick()
    {
        currentMonth++;
        if (currentMonth > 12)
        {
            currentMonth = 1;
            currentYear++;
        }
        Refresh();
    }

    // ---- a day ----

    /// <summary>A click on a day: it becomes the chosen challenge and its day panel opens.</summary>
    public void OnCellCick(int clickCellIndex)
    {
        if (!View.CellViewIsActiveCell(clickCellIndex))
            return;
        Context.Sound.ButtonClick();
        SelectDay(clickCellIndex);
        ShowDayPanel();
    }

    /// <summary>Makes the day of a cell the pending challenge, with its deal and its draw mode.</summary>
    private void SelectDay(int cellIndex)
    {
        GameSettings gs = Settings;
        if (prevClickCellIndex >= 0)
            View.CellViewShowHalo(prevClickCellIndex, false);
        View.CellViewShowHalo(cellIndex, true);
        prevClickCellIndex = cellIndex;
        int d = View.CellViewGetDate(cellIndex);
        gs.cellCurrentDay = cellIndex;
        gs.calendarData = ioManager.GetDayChallenge(d, currentMonth, currentYear);
        gs.isCalendarGame = true;
        gs.calendarGameDay = d;
        gs.calendarGameMonth = currentMonth;
        gs.calendarGameYear = currentYear;
        gs.calendarTryEarnPoints = 1;
        gs.calendarIsOneCardSet = ioManager.IsDayOneCard(d, currentMonth, currentYear);
        SetCalendarBottomInfor(d);
    }

    private bool HasSelection =>
        prevClickCellIndex >= 0 && Settings.cellCurrentDay == prevClickCellIndex && View.CellViewIsActiveCell(prevClickCellIndex);

    private bool IsSelectedDayWon =>
        HasSelection && IsWonResult(medalRanking[Math.Clamp(View.CellViewGetDate(prevClickCellIndex) - 1, 0, medalRanking.Length - 1)]);

    private void ShowDayPanel()
    {
        isCalendarPanel = false;
        View.ShowMainPanel(false);
        View.InitTournamentManager(OnChalengeBack, OnPlay, IsSelectedDayWon);
        ShowDayRecord();
    }

    /// <summary>The lines of the day panel: the player, the day's result and the month's progress.</summary>
    private void ShowDayRecord()
    {
        View.InitTournamentRecord();
        CalendarInfoData info = ioManager.GetMonthRankingData(currentMonth, currentYear, tournamentData);
        View.ShowTournamentLines(DayRecordLines(Settings.playerName, IsSelectedDayWon, info));
    }

    /// <summary>The record lines of the challenge day just won, the day counted as won in its month.</summary>
    public static List<ResultTextLineData> WonDayRecordLines(GameSettings gs, TextCatalogue? texts = null)
    {
        var io = new CalendarIOManager(gs);
        int day = gs.calendarGameDay, month = gs.calendarGameMonth, year = gs.calendarGameYear;
        if (month < 1 || month > 12 || year < 1)
            return DayRecordLines(gs.playerName, true, io.GetMonthRankingData(month, year, new List<CalendarMonthData>()), texts);
        int[] ranking = io.LoadMonthRanking(month, year);
        if (day >= 1 && day <= ranking.Length)
            ranking[day - 1] = 1;
        int earn = io.CountMedals(ranking);
        var data = new CalendarMonthData(year, month, io.MedalType(earn, 1), earn, DateTime.DaysInMonth(year, month));
        return DayRecordLines(gs.playerName, true, io.GetMonthRankingData(month, year, new List<CalendarMonthData> { data }), texts);
    }

    public static List<ResultTextLineData> DayRecordLines(string name, bool won, CalendarInfoData info, TextCatalogue? texts = null)
    {
        var t = texts ?? TextCatalogue.Keys;
        return new List<ResultTextLineData>
        {
            new("Player", UiStyle.TextMuted, false, name, UiStyle.TextLight),
            new("This day", UiStyle.TextMuted, won, won ? "WON" : "NOT WON YET", won ? UiStyle.Accent : UiStyle.TextLight),
            new("This month", UiStyle.TextMuted, false, info.Earn + "/" + info.Total, UiStyle.TextLight),
            new("Next medal", UiStyle.TextMuted, false, info.NeedToNext > 0 ? t.FormatPlural("{0} more", "{0} more", info.NeedToNext) : "ALL EARNED", UiStyle.TextLight),
        };
    }

    // ---- playing ----

    /// <summary>Plays the chosen day: the saved match and the current deal are forgotten and the day's deal is dealt.</summary>
    public void OnPlay()
    {
        if (!HasSelection)
            return;
        played = true;
        Context.HudIfAny?.VisibleLayout(true);
        Context.SavedMatch?.ClearAllDataCard(true);
        SelectDay(Settings.cellCurrentDay);
        OnChalengePlay();
        // The day is dealt first: the ad never takes the press.
        Context.Ads?.ShowRewardBasedVideo();
    }

    /// <summary>
    /// Deals the pending challenge, with standard scoring and the day's draw mode; the player's own draw setting
    /// stays as it is, for the deals after the challenge.
    /// </summary>
    public void OnChalengePlay()
    {
        played = true;
        GameSettings gs = Settings;
        // The game left for the day's deal counts as lost under the rules it was played with.
        before?.RestoreScoring(gs);
        StageManager.Existing?.LeaveForNewDeal();
        gs.isStandardSet = true;
        gs.isVegasSet = false;
        gs.isCumulativeVegasSet = false;
        // The new challenge is not won yet, whatever the game before it was.
        gs.isGameWon = false;
        gs.isCalendarGame = true;
        StageManager.Existing?.KeepChallengeToResume();
        GameFlowDispatcher? flow = Context.Flow;
        if (flow != null)
        {
            flow.FromCalendarToGame();
            return;
        }
        Context.Windows.Close();
        gs.isGameStarted = false;
        gs.isCalendarGame = true;
    }

    public void OnChalengeBack()
    {
        isCalendarPanel = true;
        View.ShowMainPanel(true);
    }

    // ---- closing ----

    public void OnClose() => Context.Windows.Close();

    public void BackToMenu()
    {
        Context.HudIfAny?.VisibleLayout(true);
        Context.Windows.Close();
    }

    public void OnOkGetMedal() => Context.Windows.Close();

    public void OnCancel() => Context.Windows.Close();

    public void OnCallendar() => Context.Windows.Close();

    /// <summary>
    /// Closing the window over a game that is already won (the challenge result leads here) would leave a finished
    /// table without its controls: the controls come back and a new game is dealt.
    /// </summary>
    private void LeaveFinishedGame()
    {
        StageManager? stage = StageManager.Existing;
        if (stage?.GetManagerLogic is not { isGameWin: true })
            return;
        Settings.isCalendarGame = false;
        Context.HudIfAny?.VisibleLayout(true);
        Context.SavedMatch?.ClearAllDataCard(true);
        stage.GeneralNewGame();
    }

    // ---- name ----

    public void OnEdit()
    {
        editName = Settings.playerName;
        if (nameErrorText != null)
            nameErrorText.Content = "";
        if (nameEditObj != null)
            Context.Windows.ShowWindow(nameEditObj, PopUpAnimator.Direction.Central);
        setNameField?.Invoke(editName);
        ShowNameCount();
    }

    public void OnInputField(string line)
    {
        editName = line ?? "";
        ShowNameCount();
    }

    private void ShowNameCount()
    {
        if (nameCountText != null)
            nameCountText.Content = new System.Globalization.StringInfo(editName).LengthInTextElements + "/" + PlayerNames.MAX_LENGTH;
    }

    public void OnSave()
    {
        if (!IsNameValid(editName))
        {
            if (nameErrorText != null)
                nameErrorText.Content = Texts.Get(NAME_REJECTED);
            return;
        }
        if (nameEditObj != null && Context.Windows.IsOpen(nameEditObj))
            Context.Windows.Close();
        GameSettings gs = Settings;
        if (!string.IsNullOrEmpty(editName))
            gs.playerName = editName;
        Prefs.SetString(PrefKeys.NAME, gs.playerName);
        Prefs.Save();
        ShowRankingPanel();
        if (!isCalendarPanel)
            ShowDayRecord();
    }

    /// <summary>Letters and digits of any alphabet; an empty name is accepted (it keeps the old one).</summary>
    public static bool IsNameValid(string? name) => PlayerNames.IsValid(name);

    // ---- ranking and medals ----

    public void OnRanking(bool isMonth)
    {
        isMonthRankingPanel = isMonth;
        ShowRankingPanel();
    }

    /// <summary>The ranking panel of the shown month: name, medal, progress and the bar.</summary>
    public void ShowRankingPanel()
    {
        CalendarInfoData info = ioManager.GetMonthRankingData(currentMonth, currentYear, tournamentData);
        View.ShowRankingPanel(Settings.playerName, isMonthRankingPanel, MedalSprite(info.Medal), MedalName(info.Medal, Texts),
            info.Earn + "/" + info.Total);
        int[] thresholds = Settings.calendarRankLevelUp ?? Array.Empty<int>();
        // One bronze, silver and gold marker per layout; those not reached yet are faded.
        const int markers = 3;
        for (int i = 0; i < Medals.Count; i++)
        {
            int level = i % markers;
            Sprite? s = MedalSprite((GameSettings.MedalType)(level + 1));
            if (s != null)
                Medals[i].Sprite = s;
            Medals[i].Color = (int)info.Medal > level ? Color.White : new Color(1f, 1f, 1f, 0.45f);
        }
        for (int i = 0; i < inforMedals.Count; i++)
            inforMedals[i].Content = i % markers < thresholds.Length ? thresholds[i % markers].ToString() : "";
    }

    /// <summary>The medal's name in capitals ("GOLD"; the key is the medal's own name).</summary>
    public static string MedalName(GameSettings.MedalType medal, TextCatalogue? texts = null) =>
        (texts ?? TextCatalogue.Keys).Get(medal.ToString().ToUpperInvariant());

    /// <summary>The texts the calendar is shown in (those of the window host's tree).</summary>
    private TextCatalogue Texts => TextsContext.Of(Owner);

    public static Sprite? MedalSprite(GameSettings.MedalType medal)
    {
        Sprite[]? sprites;
        try
        {
            sprites = ImageSettings.Instance.medal;
        }
        catch (Exception)
        {
            return null;
        }
        int i = (int)medal;
        return sprites != null && i >= 0 && i < sprites.Length ? sprites[i] : null;
    }

    /// <summary>The shown month's medal window, with the points still missing to the next medal.</summary>
    public void OnTournament()
    {
        CalendarInfoData info = ioManager.GetMonthRankingData(currentMonth, currentYear, tournamentData);
        var t = Texts;
        string month = CalendarIOManager.MonthTitle(t, currentMonth, currentYear);
        string text = info.NeedToNext > 0
            ? t.FormatPlural("{0} for {1}.\n{2} more won days to {3}.", "{0} for {1}.\n{2} more won days to {3}.", info.NeedToNext,
                MedalName(info.Medal, t), month, info.NeedToNext, MedalName(info.Medal + 1, t))
            : t.Format("{0} for {1}.\nEvery medal of the month is earned.", MedalName(info.Medal, t), month);
        ShowMedalWindow(MedalSprite(info.Medal), text);
    }

    /// <summary>The medals of the six months up to the shown one.</summary>
    public void OnCollection()
    {
        if (collection == null || collectionWindow == null)
            return;
        collection.Init("Your medals of the last six months", CreateCollectionData(currentMonth, currentYear),
            new List<ResultButtonData> { new("Ok", 1, OnCallendar) });
        collection.Build();
        Context.Windows.ShowWindow(collectionWindow, PopUpAnimator.Direction.Central);
    }

    /// <summary>Six months ending with <paramref name="month"/> of <paramref name="year"/>: medal and short name each.</summary>
    public List<CollectionData> CreateCollectionData(int month, int year)
    {
        int m = month - 5;
        int y = year;
        if (m < 1)
        {
            m = month + 7;
            y = year - 1;
        }
        var list = new List<CollectionData>();
        for (int i = 0; i < CollectionWindowScreen.COLLECTION_SIZE; i++)
        {
            CalendarInfoData info = ioManager.GetMonthRankingData(m, y, tournamentData);
            list.Add(new CollectionData(MedalSprite(info.Medal), CalendarIOManager.ShortMonthTitle(Texts, m, y)));
            m++;
            if (m > 12)
            {
                m = 1;
                y++;
            }
        }
        return list;
    }

    /// <summary>Once per medal: the window of a month's medal that rose since it was last shown.</summary>
    public void ShowEarnedMedal()
    {
        CalendarMonthData? risen = null;
        foreach (CalendarMonthData t in tournamentData)
        {
            if (t.Medal > CalendarIOManager.GetMedalShown(t.Month, t.Year))
            {
                CalendarIOManager.SetMedalShown(t.Month, t.Year, t.Medal);
                risen = t;
            }
        }
        if (risen == null)
            return;
        ShowMedalWindow(MedalSprite(risen.Medal),
            Texts.Format("You earned the {0} medal\nfor {1} {2}!", MedalName(risen.Medal, Texts), Texts.Upper(Texts.MonthName(risen.Month)), risen.Year));
    }

    private void ShowMedalWindow(Sprite? medal, string text)
    {
        if (earnMedal == null || earnMedalWindow == null)
            return;
        earnMedal.Init(medal, text, new List<ResultButtonData> { new("Ok", 1, OnOkGetMedal) });
        earnMedal.Build();
        Context.Windows.ShowWindow(earnMedalWindow, PopUpAnimator.Direction.Central);
    }
}
