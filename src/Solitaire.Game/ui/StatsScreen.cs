using System.Globalization;
using GameHost;
using Klondike.Texts;
using Klondike.Calendar;
using Klondike.Commands;
using Klondike.Persistence;

namespace Klondike.Ui;

/// <summary>
/// The statistics window: one panel per game type, the two daily-challenge totals (won days and trophies), the charts
/// of the selected game type from the results history, and the reset. Every time it opens it recomputes the win rates
/// and the daily totals and shows them.
/// </summary>
public partial class StatsScreen : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const int COUNT_GAME_TYPE = StatsSettings.COUNT_GAME_TYPE;

    /// <summary>Won days a month needs for a trophy.</summary>
    public const int TROPHY_DAYS = 10;

    /// <summary>Wins shown in the bar chart of win times.</summary>
    public const int RECENT_WINS = 20;

    public const string RESET_TITLE = "RESET STATS";
    public const string RESET_TEXT = "Delete all stats data.\nAre you sure?";

    /// <summary>Panel titles, by game-type index.</summary>
    public static readonly string[] GameTypeNames =
    {
        "Draw 1 · Standard", "Draw 3 · Standard", "Draw 1 · Vegas", "Draw 3 · Vegas",
        "Draw 1 · Cumulative Vegas", "Draw 3 · Cumulative Vegas",
    };

    public List<StatsGroup> statsGroups = new();
    public Text? textCrowns;
    public Text? textTropy;

    /// <summary>The win rate for each grade of stored deal.</summary>
    public Text? textGrades;

    /// <summary>"By grade: Easy 50% · Medium 20% · Hard – · Expert –": the win rate of each grade, a dash before its first game.</summary>
    public static string GradeRates(GradeStats grades, TextCatalogue? texts = null)
    {
        var t = texts ?? TextCatalogue.Keys;
        return t.Format("By grade: {0}", string.Join(" · ", Klondike.Calendar.DealCatalogue.GradeNames
            .Select((name, g) => t.Get(name) + " " + (grades.WinRate(g) is int rate ? TextFormats.Percent(t, rate) : "–"))));
    }

    /// <summary>The texts the window is shown in (those of the window host's tree).</summary>
    private TextCatalogue Texts => TextsContext.Of(Owner);
    public int crowns;
    public int tropy;
    public int positionStats;

    /// <summary>The game type the charts show; the one being played when the window opens.</summary>
    public int selectedType;

    public Text? chartTitle;
    public WinRateChart? winRateChart;
    public WinTimeChart? winTimeChart;

    /// <summary>The statistics shown; absent means the scene's.</summary>
    public StatsSettings? stats;

    private StatsSettings? Stats => stats ?? StatsSettings.Existing;

    public override void OnEnable()
    {
        Screen.Changed += OnScreenChanged;
        if (builtTall != null)
        {
            Arrange();
        }

        crowns = 0;
        positionStats = 0;
        selectedType = ManagerLogic.GameTypeIndex(Context.Settings);
        Init();
    }

    public override void OnDisable()
    {
        Screen.Changed -= OnScreenChanged;
    }

    /// <summary>Recomputes the win rates and the daily totals and shows everything.</summary>
    public void Init()
    {
        positionStats = 0;
        StatsSettings? st = Stats;
        if (st == null)
        {
            Log.Warning("No statistics in the scene; the statistics window stays empty");
            return;
        }

        CalculateStats(st);
        CalculateDaily();
        if (textGrades != null)
            textGrades.Content = GradeRates(st.grades, Texts);
        ShowStats();
        ShowCharts();
    }

    /// <summary>The win rate of every game type with played games (and no more won than played), truncated.</summary>
    public static void CalculateStats(StatsSettings st)
    {
        for (int i = 0; i < COUNT_GAME_TYPE; i++)
        {
            int played = st.gamesPlayed[i];
            int won = st.gamesWon[i];
            if (played > 0 && won <= played)
            {
                float rate = 100f / played * won;
                st.UpdateStats(i, StatsType.winRate, (int)rate);
            }
        }
    }

    /// <summary>
    /// The daily-challenge totals: every won day (its record holds exactly 1) is a crown, every month with
    /// <see cref="TROPHY_DAYS"/> or more of them a trophy; from the calendar's start year to the current month.
    /// </summary>
    public void CalculateDaily()
    {
        crowns = 0;
        tropy = 0;
        DateTime now = Clock.Now;
        // No challenge day lies before the calendar's first year (an unset start year would mean year 0).
        int firstYear = Math.Max(Context.Settings.startYear, CalendarIOManager.TOURNAMENT_START_YEAR);
        for (int year = firstYear; year < now.Year; year++)
        {
            for (int month = 1; month <= 12; month++)
            {
                CaculatorMonthTropyDaily(month, year);
            }
        }

        for (int month = 1; month <= now.Month; month++)
        {
            CaculatorMonthTropyDaily(month, now.Year);
        }

        Put(textCrowns, crowns);
        Put(textTropy, tropy);
    }

    /// <summary>Counts the won days of one month into the crowns, and the month into the trophies when it has enough.</summary>
    public void CaculatorMonthTropyDaily(int month, int year)
    {
        int days = DateTime.DaysInMonth(year, month);
        int won = 0;
        for (int day = 0; day < days; day++)
        {
            if (Prefs.GetInt(CalendarIOManager.GetDayKey(day, month, year), 0) == 1)
            {
                won++;
            }
        }

        crowns += won;
        if (won >= TROPHY_DAYS)
        {
            tropy++;
        }
    }

    /// <summary>Puts the stored statistics of every game type into its panel.</summary>
    public void ShowStats()
    {
        StatsSettings? st = Stats;
        if (st == null)
        {
            return;
        }

        for (int i = 0; i < statsGroups.Count && i < COUNT_GAME_TYPE; i++)
        {
            StatsGroup g = statsGroups[i];
            g.SetHighScore(Number(st.topScore[i]));
            g.SetGamesPlayed(Number(st.gamesPlayed[i]));
            g.SetGamesWon(Number(st.gamesWon[i]));
            g.SetWinRate(TextFormats.Percent(Texts, st.winRate[i]));
            g.SetShortestTime(TextFormats.Duration(Texts, st.shortestTime[i]));
            g.SetCurrentWinning(Number(st.currentWinningStreak[i]));
            g.SetCurrentLosingStreak(Number(st.currentLosingStreak[i]));
            g.SetMaxWinningStreak(Number(st.maxWinningStreak[i]));
        }
    }

    /// <summary>Shows the charts of another game type.</summary>
    public void SelectGameType(int index)
    {
        if (index < 0 || index >= COUNT_GAME_TYPE)
        {
            return;
        }

        selectedType = index;
        ShowCharts();
    }

    /// <summary>The charts of the selected game type, its panel marked.</summary>
    public void ShowCharts()
    {
        foreach (StatsGroup g in statsGroups)
        {
            g.SetSelected(g.index == selectedType);
        }

        if (chartTitle != null)
        {
            chartTitle.Content = Texts.Get(GameTypeNames[selectedType]);
        }

        ResultsHistory? history = Stats?.history;
        if (history == null)
        {
            return;
        }

        winRateChart?.Show(history.WinRateLine(selectedType));
        winTimeChart?.Show(history.RecentWins(selectedType, RECENT_WINS));
    }

    // ---- reset ----

    /// <summary>The reset button: asks before deleting.</summary>
    public void OnResetStats()
    {
        var buttons = new List<ResultButtonData>
        {
            new ResultButtonData("Ok", 2, OnResetOk),
            new ResultButtonData("Cancel", 0, OnResetCancel),
        };
        Context.Windows.ShowDialog(RESET_TITLE, RESET_TEXT, buttons);
    }

    /// <summary>Every statistic and the results history back to the start, stored, shown again; the daily totals
    /// come from the calendar and stay.</summary>
    public void OnResetOk()
    {
        Stats?.ResetByPlayer();

        Init();
        Context.Windows.Close();
    }

    public void OnResetCancel() => Context.Windows.Close();

    /// <summary>The back action closes the window.</summary>
    public void OnBack() => Context.Windows.Close();

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Put(Text? field, int value)
    {
        if (field != null)
        {
            field.Content = Number(value);
        }
    }
}
