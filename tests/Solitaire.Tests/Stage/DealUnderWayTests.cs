using GameHost;
using Klondike.Commands;
using Klondike.Persistence;
using Klondike.Stage;
using Klondike.Ui;
using Solitaire.Tests.Persistence;
using Solitaire.Tests.Ui;

namespace Solitaire.Tests.Stage;

/// <summary>
/// The deal under way is one object: a new deal makes a new one, a restart, a window over the table and a resumed
/// match keep it, and nothing the old deal asked for (its solution playback, a solution from here) reaches the next.
/// </summary>
[Collection("Host")]
public class DealUnderWayTests
{
    private static bool Shown(StageTestBed bed, string text) => bed.Host.LastDrawList.FindTexts(text).Count > 0;

    /// <summary>Presses a HUD button and runs a few short frames only (a playback's start is still ahead).</summary>
    private static void QuickPress(StageTestBed bed, string button)
    {
        AfterSlide(bed);
        SceneObject layout = bed.Hud.landSpaceLayout!.ActiveInHierarchy ? bed.Hud.landSpaceLayout : bed.Hud.portraitLayout!;
        bed.Host.Click(bed.ScreenOf(layout.FindDescendant(button)!));
        bed.Host.Steps(3, 0.02f);
    }

    /// <summary>Short frames until no window slides in or out.</summary>
    private static void AfterSlide(StageTestBed bed)
    {
        PopUpAnimator slide = PopUpManager.Instance.Owner.GetComponent<PopUpAnimator>()!;
        for (int i = 0; i < 100 && slide.isAnimating; i++)
            bed.Host.Steps(1, 0.02f);
    }

    /// <summary>Clicks a button of the dialog as soon as it has slid in.</summary>
    private static void QuickDialogButton(StageTestBed bed, string title, string caption)
    {
        AfterSlide(bed);
        SceneObject window = bed.Dialog(title);
        ResultButtonIniter b = window.GetComponentsInChildren<ResultButtonIniter>().First(x => x.data?.Name == caption);
        bed.Host.Click(bed.ScreenOf(b.Owner));
        bed.Host.Steps(3, 0.02f);
    }

    /// <summary>A day of the calendar's first month with the easy deal as its challenge, in draw one.</summary>
    private static void EasyChallengeOnTheTenth(GameSettings s)
    {
        (s.startDay, s.startMonth, s.startYear) = (15, 2, 2019);
        Prefs.SetString(Klondike.Calendar.CalendarIOManager.GetDayDeckKey(10, 3, 2019), EasyDeal.DeckLine());
        Prefs.SetString(Klondike.Calendar.CalendarIOManager.GetDaySolutionKey(10, 3, 2019), EasyDeal.SolutionLine(true));
        Prefs.SetInt(Klondike.Calendar.CalendarIOManager.GetDayDrawKey(10, 3, 2019), 1);
    }

    private static void PlayChallengeOfTheTenth(StageTestBed bed)
    {
        bed.ClickWindowButton(bed.ChooseChallengeDay(10), "Play");
        bed.Settle();
    }

    [Theory]
    [InlineData("restart", true)]
    [InlineData("menu", true)]
    [InlineData("calendar", true)]
    [InlineData("settings", true)]
    [InlineData("new game", false)]
    [InlineData("challenge", false)]
    public void A_deal_is_one_object_from_its_deal_to_the_next(string action, bool kept)
    {
        Clock.Set(new DateTime(2019, 3, 15, 10, 0, 0));
        try
        {
            using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true), setup: EasyChallengeOnTheTenth);
            DealUnderWay deal = bed.Manager.Deal!;
            Assert.Same(bed.Engine, deal.Engine);
            Assert.Null(deal.Challenge);
            bed.TapStock();
            switch (action)
            {
                case "restart":
                    bed.Menu("Restart This Game");
                    break;
                case "menu":
                    bed.Press("MenuButton");
                    bed.ClickPart(PopUpManager.Instance.mainMenuScreen!, "PlayTile");
                    break;
                case "calendar":
                    bed.Menu("Daily Challenge");
                    bed.ClickPart(PopUpManager.Instance.calendarScreen!, "Close");
                    break;
                case "settings":
                    bed.Press("OptionsButton");
                    bed.Host.KeyPress(Key.Escape);
                    bed.Settle();
                    break;
                case "new game":
                    bed.Menu("Random Shuffle");
                    break;
                case "challenge":
                    PlayChallengeOfTheTenth(bed);
                    break;
            }
            Assert.False(PopUpManager.Instance.HasOpenWindow);
            DealUnderWay now = bed.Manager.Deal!;
            Assert.Equal(kept, ReferenceEquals(deal, now));
            Assert.Equal(!kept, deal.IsLeft);
            Assert.Same(bed.Engine, now.Engine);
            Assert.Equal(action == "restart" ? 1 : 0, now.Round);
            Assert.Equal(action is "restart" or "new game" or "challenge" ? 0 : 1, bed.Logic.moves);
            Assert.Equal(action == "challenge" ? new ChallengeDay(10, 3, 2019) : null, now.Challenge);
            Assert.Equal(EasyDeal.DeckLine(), now.DeckLine);
            Assert.True(now.OneCard);
            Assert.Equal(0, bed.SelfCheck());
            Assert.Empty(bed.Errors);
        }
        finally
        {
            Clock.Reset();
        }
    }

    [Fact]
    public void A_challenge_resumed_at_the_next_launch_is_dealt_as_its_own_deal_with_its_day_and_draw()
    {
        Clock.Set(new DateTime(2019, 3, 15, 10, 0, 0));
        try
        {
            Dictionary<string, object> records;
            using (var first = new StageTestBed(oneCard: false, setup: EasyChallengeOnTheTenth))
            {
                PlayChallengeOfTheTenth(first);
                first.TapStock();
                Assert.True(first.Manager.Deal!.OneCard);
                records = RelaunchTests.AllRecords();
            }
            using var next = RelaunchTests.Resumed(records);
            DealUnderWay deal = next.Manager.Deal!;
            Assert.Equal(new ChallengeDay(10, 3, 2019), deal.Challenge);
            Assert.True(deal.OneCard);
            Assert.Equal(EasyDeal.DeckLine(), deal.DeckLine);
            Assert.Same(next.Engine, deal.Engine);
            Assert.Equal(1, next.Logic.moves);
            // The resumed table plays on as the deal's own.
            next.TapStock();
            Assert.Same(deal, next.Manager.Deal);
            Assert.Equal(2, next.Logic.moves);
            Assert.Equal(0, next.SelfCheck());
            Assert.Empty(next.Errors);
        }
        finally
        {
            Clock.Reset();
        }
    }

    /// <summary>Frames until the live solver has answered for the table as it stands.</summary>
    private static LiveVerdict Answered(StageTestBed bed)
    {
        long Key() => new TableSource(bed.Engine, bed.Logic.IsOneCardGame, bed.Logic.DeckTurnsLeft).Key();
        bed.StepWhile(() => bed.LiveSolver.Answer?.Key != Key() || bed.LiveSolver.Verdict is LiveVerdict.Thinking or LiveVerdict.None);
        bed.Step(2);
        return bed.LiveSolver.Verdict;
    }

    /// <summary>
    /// The easy deal again after a move that lost it (the fixture's deal file holds that one deal): every table of the
    /// new deal is proved lost, the same tables the old one passed through included, so nothing offers a way back to
    /// a win nor says that a move of this deal lost it.
    /// </summary>
    [Fact]
    public void What_the_solver_proved_of_a_deal_says_nothing_of_the_next_one()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.Settings.isNoReturnWarningSet = true;
        bool losing = false;
        bed.LiveSolver.Solve = (table, cancel) => Volatile.Read(ref losing)
            ? new LiveAnswer(table.Key, LiveVerdict.Lost, new(), 0, 0)
            : LiveSolver.SolveSnapshot(table, cancel);
        Assert.Equal(LiveVerdict.Winnable, Answered(bed));
        bed.TapStock();
        Assert.Equal(LiveVerdict.Winnable, Answered(bed));
        Volatile.Write(ref losing, true);
        bed.TapStock();
        Assert.Equal(LiveVerdict.Lost, Answered(bed));
        Assert.True(bed.Manager.JustLost && bed.Manager.CanUndoToWinnable);

        bed.Menu("Random Shuffle");
        Assert.Equal(LiveVerdict.Lost, Answered(bed));
        for (int i = 0; i < 2; i++)
        {
            bed.TapStock();
            Assert.Equal(LiveVerdict.Lost, Answered(bed));
            Assert.False(bed.Manager.JustLost);
            Assert.False(bed.Manager.CanUndoToWinnable);
        }
        Assert.True(bed.Host.LastDrawList.FindTexts(WinnableBadge.LOST).Count > 0);
        Assert.Empty(bed.Errors);
    }

    /// <summary>New Game deals another deal, Restart the same one from its opening: either way the table is new.</summary>
    [Theory]
    [InlineData("New Game")]
    [InlineData("Restart")]
    public void A_solution_asked_for_and_left_before_it_starts_never_plays_on_the_next_table(string caption)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        float asked = Time.SinceStart;
        QuickPress(bed, "SolveButton");
        // The table is dealt again first, under a blocker.
        for (int i = 0; i < 100 && bed.Hud.triggerFull!.ActiveSelf; i++)
            bed.Host.Steps(1, 0.02f);
        QuickPress(bed, "ExitButton");
        QuickDialogButton(bed, "Solution stopped", caption);
        // Still inside the playback's wait when the new table is asked for.
        Assert.True(Time.SinceStart - asked < StageManager.SOLUTION_START_WAIT);
        bed.Settle();
        bed.Step((int)(StageManager.SOLUTION_START_WAIT / StageTestBed.DT) + 40 * CommandListUpdater.FRAME_STEP);
        bed.Settle();
        Assert.True(bed.Engine.IsAtOpening());
        Assert.Equal(0, bed.Logic.moves);
        Assert.False(bed.Settings.isSolutionMode);
        Assert.False(PopUpManager.Instance.HasOpenWindow);
        // The new table is played and won as any other.
        GameFlowTests.WinEasyDealByTaps(bed);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void From_here_awaited_for_a_deal_that_is_left_says_nothing_over_the_next_one()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.Press("SolveButton");
        bed.Step((int)(StageManager.SOLUTION_START_WAIT / StageTestBed.DT) + 6 * CommandListUpdater.FRAME_STEP);
        // From here on the solver is held: "From Here" waits for an answer that does not come.
        var release = new ManualResetEventSlim(false);
        bed.LiveSolver.Solve = (table, cancel) =>
        {
            release.Wait(cancel);
            return LiveSolver.SolveSnapshot(table, cancel);
        };
        bed.Press("ExitButton");
        bed.Settle();
        QuickDialogButton(bed, "Solution stopped", StageManager.FROM_HERE_CAPTION);
        // While it waits the player stops the playback again and deals a new game.
        QuickPress(bed, "ExitButton");
        QuickDialogButton(bed, "Solution stopped", "New Game");
        release.Set();
        bed.Settle();
        bed.Step((int)(StageManager.FROM_HERE_WAIT / StageTestBed.DT) + 20);
        bed.Settle();
        Assert.False(PopUpManager.Instance.HasOpenWindow);
        Assert.False(Shown(bed, StageManager.NO_SOLUTION_FROM_HERE));
        Assert.False(bed.Settings.isSolutionMode);
        Assert.Equal(0, bed.Logic.moves);
        Assert.Empty(bed.Errors);
    }
}
