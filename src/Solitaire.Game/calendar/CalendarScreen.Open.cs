using Klondike.Persistence;
using Klondike.Stage;
using Klondike.Ui;

namespace Klondike.Calendar;

/// <summary>Opening the calendar, and the game it is opened over.</summary>
public partial class CalendarScreen
{
    public const string CHANGE_SCORING_TITLE = MainMenuScreen.CHANGE_SCORING_TITLE;
    public const string CHANGE_SCORING_TEXT = MainMenuScreen.CHANGE_SCORING_TEXT;

    /// <summary>
    /// The one way to open the calendar (HUD, main menu): with standard scoring it opens at once; under Vegas scoring
    /// it first asks to change to standard scoring and draw one, and opens on "Ok". Closing the calendar without
    /// playing a day gives the game underneath its scoring back.
    /// </summary>
    public static void Open() => Open(SceneContext.OfLoadedScene());

    /// <summary>Opens the calendar over the scene of <paramref name="context"/>, as <see cref="Open()"/>.</summary>
    public static void Open(SceneContext context)
    {
        if (context.Settings.isStandardSet)
        {
            ShowWindow(context);
            return;
        }
        PopUpChangeScoring(context);
    }

    /// <summary>The change-scoring question: "Ok" switches to standard scoring and draw one and opens the calendar.</summary>
    public static void PopUpChangeScoring(SceneContext context)
    {
        var buttons = new List<ResultButtonData>
        {
            new("Ok", 1, () => OnOkScoring(context)),
            new("Cancel", 2, () => context.Windows.Close()),
        };
        context.Windows.ShowDialog(CHANGE_SCORING_TITLE, CHANGE_SCORING_TEXT, buttons);
    }

    private static void OnOkScoring(SceneContext context)
    {
        GameSettings gs = context.Settings;
        if (context.Windows.calendarScreen?.GetComponentInChildren<CalendarScreen>(true) is { } calendar)
            calendar.scoringBeforeOpen = GameUnderCalendar.Scoring.Of(gs);
        gs.isStandardSet = true;
        gs.isVegasSet = false;
        gs.isCumulativeVegasSet = false;
        gs.isOneCardSet = true;
        context.Windows.Close();
        ShowWindow(context);
    }

    private static void ShowWindow(SceneContext context)
    {
        GameFlowDispatcher? flow = context.Flow;
        if (flow != null)
            flow.FromMenuToCalendar();
        else
            context.Windows.ShowCalendar();
    }
}

/// <summary>
/// The fields of the settings that the calendar changes while a day is chosen, as they were when it opened over a
/// game: put back when it closes without a day played, so that game goes on as it was.
/// </summary>
internal sealed class GameUnderCalendar
{
    internal sealed record Scoring(bool standard, bool vegas, bool cumulative, bool oneCard)
    {
        public static Scoring Of(GameSettings gs) => new(gs.isStandardSet, gs.isVegasSet, gs.isCumulativeVegasSet, gs.isOneCardSet);

        public void ApplyTo(GameSettings gs)
        {
            gs.isStandardSet = standard;
            gs.isVegasSet = vegas;
            gs.isCumulativeVegasSet = cumulative;
            gs.isOneCardSet = oneCard;
        }
    }

    private Scoring scoring = null!;
    private bool isCalendarGame;
    private bool isGameWon;
    private string?[] calendarData = { "", "" };
    private int day;
    private int month;
    private int year;
    private int tryEarnPoints;
    private bool calendarIsOneCard;
    private int cellCurrentDay;

    /// <param name="scoringBefore">The scoring in force before the change-scoring question, when it was asked.</param>
    public static GameUnderCalendar Take(GameSettings gs, Scoring? scoringBefore) => new()
    {
        scoring = scoringBefore ?? Scoring.Of(gs),
        isCalendarGame = gs.isCalendarGame,
        isGameWon = gs.isGameWon,
        calendarData = (string?[])(gs.calendarData ?? new string?[] { "", "" }).Clone(),
        day = gs.calendarGameDay,
        month = gs.calendarGameMonth,
        year = gs.calendarGameYear,
        tryEarnPoints = gs.calendarTryEarnPoints,
        calendarIsOneCard = gs.calendarIsOneCardSet,
        cellCurrentDay = gs.cellCurrentDay,
    };

    /// <summary>The pending win was recorded and shown: it is not put back.</summary>
    public void ForgetPendingWin()
    {
        isGameWon = false;
        day = month = year = 0;
    }

    /// <summary>The scoring and draw mode of the game underneath.</summary>
    public void RestoreScoring(GameSettings gs) => scoring.ApplyTo(gs);

    public void Restore(GameSettings gs)
    {
        scoring.ApplyTo(gs);
        gs.isCalendarGame = isCalendarGame;
        gs.isGameWon = isGameWon;
        gs.calendarData = calendarData;
        gs.calendarGameDay = day;
        gs.calendarGameMonth = month;
        gs.calendarGameYear = year;
        gs.calendarTryEarnPoints = tryEarnPoints;
        gs.calendarIsOneCardSet = calendarIsOneCard;
        gs.cellCurrentDay = cellCurrentDay;
    }
}
