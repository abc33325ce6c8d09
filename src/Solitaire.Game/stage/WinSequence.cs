using System.Collections;
using GameHost;
using Klondike.Calendar;
using Klondike.Commands;
using Klondike.Persistence;
using Klondike.Texts;
using Klondike.Ui;
using Klondike.View;

namespace Klondike.Stage;

/// <summary>
/// The end of a won deal: a short wait once the player completed the table, then the win is counted and shown (the
/// win window, the dance when the player wants it, the result of the deal or of the day's challenge) and the next
/// deal or the calendar follows. The wait is bound to the deal: a deal left before its win shows has its win counted
/// as it is left, and nothing of it shows over the next table.
/// </summary>
public sealed class WinSequence
{
    /// <summary>Seconds between the completed table and the win.</summary>
    public const float DELAY = 0.5f;

    private readonly SceneContext context;
    private readonly Func<ManagerLogic> logic;
    private readonly Func<StatsSettings> stats;
    private readonly Func<DealUnderWay?> deal;
    private readonly SolitaireStageViewHelperClass view;
    private readonly Action<IEnumerator> startRoutine;
    private readonly Action newGame;
    private readonly Action backToCalendar;
    private readonly ResultWindows results;

    /// <param name="context">The settings, the HUD, the windows, the sound, the ads and the saved match of the scene.</param>
    /// <param name="logic">The score, time, moves and statistics of the game under way.</param>
    /// <param name="stats">The statistics, for the best time of the game type.</param>
    /// <param name="deal">The deal under way, or null before the first.</param>
    /// <param name="view">The table view (automatic completion, the dance).</param>
    /// <param name="startRoutine">Runs a routine on the stage over the frames.</param>
    /// <param name="texts">The texts the game is shown in.</param>
    /// <param name="newGame">Deals the next game.</param>
    /// <param name="backToCalendar">Leaves a won challenge for the calendar.</param>
    public WinSequence(SceneContext context, Func<ManagerLogic> logic, Func<StatsSettings> stats, Func<DealUnderWay?> deal,
        SolitaireStageViewHelperClass view, Action<IEnumerator> startRoutine, GameTexts? texts, Action newGame, Action backToCalendar)
    {
        this.context = context;
        this.logic = logic;
        this.stats = stats;
        this.deal = deal;
        this.view = view;
        this.startRoutine = startRoutine;
        this.newGame = newGame;
        this.backToCalendar = backToCalendar;
        results = new ResultWindows(logic, stats, () => context.Windows, () => IsBestTime,
            () => CalendarScreen.WonDayRecordLines(context.Settings, texts?.Current));
    }

    /// <summary>Whether the game just won set a new best time for its game type.</summary>
    public bool IsBestTime { get; private set; }

    /// <summary>True while the deal under way is a day's challenge (before the first deal: as the settings say the next is).</summary>
    public bool DealIsChallenge => deal() is { } d ? d.Challenge != null : context.Settings.isCalendarGame;

    /// <summary>The table was seen complete (once per deal-out): the win follows after <see cref="DELAY"/> unless the deal is left first.</summary>
    public void TableCompleted()
    {
        DealUnderWay? d = deal();
        Action show = Show;
        if (d != null)
        {
            d.Completed();
            show = d.ForThisTable(Show);
        }
        startRoutine(After(show, DELAY));
    }

    private static IEnumerator After(Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>Counts and shows the win: bonus and statistics, the sound, the HUD put away, no match to resume, the win window.</summary>
    public void Show()
    {
        deal()?.TakeWin();
        ManagerLogic l = logic();
        HUDController h = context.Hud;
        l.isGameWin = true;
        view.activeAutoMove = false;
        h.HideTriggers();
        // The best time of the game type being played.
        int best = stats().shortestTime[l.GetGameTypeIndex()];
        IsBestTime = best == 0 || best > (int)l.timer;
        l.SetGameWon();
        context.Sound.Win();
        h.VisibleLayout(false);
        h.SetSolutionLayout(false);
        // A won game is over: nothing of it is resumed.
        context.SavedMatch?.ClearAllDataCard(true);
        context.Windows.ShowWin(AfterWinWindow);
    }

    /// <summary>The win window closed: the dance when the player wants it, then the result.</summary>
    public void AfterWinWindow()
    {
        if (context.Settings.isCongratsScreenSet)
        {
            context.Sound.Claps();
            view.ShowDance(ShowResult);
        }
        else
        {
            ShowResult();
        }
    }

    /// <summary>The result of the day's challenge, or of the deal.</summary>
    public void ShowResult()
    {
        if (DealIsChallenge)
            ShowChallengeResult();
        else
            ShowDealResult();
    }

    /// <summary>The deal's score, time and moves beside the best ones; New Game deals the next.</summary>
    public void ShowDealResult() => results.ShowDealResult(NewGameAfterWin);

    /// <summary>The challenge's total and its day's record; Continue leads to the calendar.</summary>
    public void ShowChallengeResult()
    {
        Log.Info("PopUpReturnToCalendar");
        results.ShowChallengeResult(CalendarAfterWin);
    }

    /// <summary>New Game under the result of a won deal.</summary>
    public void NewGameAfterWin()
    {
        context.Settings.randomDeal = false;
        context.Windows.Close();
        context.Ads?.ShowInterstitial();
        logic().SetStopStatsAndSetting();
        context.Hud.VisibleLayout(true);
        newGame();
    }

    /// <summary>Continue under the result of a won challenge.</summary>
    public void CalendarAfterWin()
    {
        context.Windows.Close();
        logic().SetStopStatsAndSetting();
        backToCalendar();
    }

    /// <summary>
    /// The deal under way is left: when the player completed it and its win was not shown yet, the win is counted now
    /// (the statistics, the challenge's day; the next deal, already chosen, keeps its own saved match) and nothing of
    /// it is shown. Answers whether it was.
    /// </summary>
    public bool CountWinOfLeftDeal()
    {
        if (deal() is not { } d || !d.TakeWin())
            return false;
        GameSettings s = context.Settings;
        logic().SetGameWon();
        if (d.Challenge is { } day)
            new CalendarIOManager(s).RecordDayWon(day.Day, day.Month, day.Year, s.calendarTryEarnPoints);
        // The day is recorded: no calendar opened later records this win for whichever day is then the challenge.
        s.isGameWon = false;
        PlayerPrefAPI.Set();
        return true;
    }
}
