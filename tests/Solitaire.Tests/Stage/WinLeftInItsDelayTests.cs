using GameHost;
using Klondike.Calendar;
using Solitaire.Tests.Persistence;
using Klondike.Persistence;
using Klondike.Stage;
using Klondike.Ui;
using Klondike.View;

namespace Solitaire.Tests.Stage;

/// <summary>
/// A deal completed by the player's last card and left before its win is shown: the win counts for the deal that
/// was won (statistics, the challenge's day, no match to resume), and nothing of it shows over the table that follows.
/// </summary>
[Collection("Host")]
public class WinLeftInItsDelayTests
{
    private const float QUICK = 0.01f;

    /// <summary>Plays the easy deal to its last card and lays that card on its foundation without waiting.</summary>
    private static void CompleteByTapsQuickly(StageTestBed bed)
    {
        GameFlowTests.PlayEasyDealByTaps(bed);
        while (!bed.Engine.IsComplete())
        {
            CardItem next = bed.View.tableuStacks.Select(t => t.getChildestCard())
                .Where(c => !c.isRoot && bed.Engine.HasBetterPlace(c.Id)).OrderBy(c => c.Rank).First();
            if (bed.View.tableuStacks.Count(t => !t.getChildestCard().isRoot) > 1)
                bed.Tap(next);
            else
                bed.Host.Click(bed.ScreenOf(next));
        }
        bed.Host.Steps(2, QUICK);
    }

    /// <summary>Opens the new-game menu and picks an entry, in short frames.</summary>
    private static void QuickMenu(StageTestBed bed, string title)
    {
        SceneObject layout = bed.Hud.landSpaceLayout!.ActiveInHierarchy ? bed.Hud.landSpaceLayout : bed.Hud.portraitLayout!;
        bed.Host.Click(bed.ScreenOf(layout.FindDescendant("NewButton")!));
        bed.Host.Steps(3, QUICK);
        PopUpButton entry = bed.Hud.popUpWindow!.popUpButtons.First(b => b.Owner.ActiveInHierarchy && b.title?.Content == title);
        bed.Host.Click(bed.ScreenOf(entry.Owner));
        bed.Host.Steps(2, QUICK);
    }

    private static void EasyChallengeOnTheTenth(GameSettings s)
    {
        (s.startDay, s.startMonth, s.startYear) = (15, 2, 2019);
        Prefs.SetString(CalendarIOManager.GetDayDeckKey(10, 3, 2019), EasyDeal.DeckLine());
        Prefs.SetString(CalendarIOManager.GetDaySolutionKey(10, 3, 2019), EasyDeal.SolutionLine(true));
        Prefs.SetInt(CalendarIOManager.GetDayDrawKey(10, 3, 2019), 1);
    }

    [Theory]
    [InlineData(false, "Random Shuffle")]
    [InlineData(false, "Restart This Game")]
    [InlineData(true, "Random Shuffle")]
    [InlineData(true, "Restart This Game")]
    public void A_deal_won_and_left_before_its_win_shows_counts_as_won_and_shows_nothing_over_the_next(bool challenge, string leave)
    {
        Clock.Set(new DateTime(2019, 3, 15, 10, 0, 0));
        try
        {
            Dictionary<string, object> records;
            using (var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true), setup: EasyChallengeOnTheTenth))
                records = CompleteAndLeave(bed, challenge, leave);
            // The next launch resumes the table that followed, never the won one, and keeps the win.
            using var next = RelaunchTests.Resumed(records);
            Assert.Equal(0, next.Logic.moves);
            Assert.Equal(28, next.View.tableuStacks.Sum(t => t.getChildCardsList().Count));
            Assert.Equal(1, StatsSettings.Instance.gamesWon[0]);
            Assert.Equal(0, StatsSettings.Instance.currentLosingStreak[0]);
            Assert.Empty(next.Errors);
        }
        finally
        {
            Clock.Reset();
        }
    }

    private static Dictionary<string, object> CompleteAndLeave(StageTestBed bed, bool challenge, string leave)
    {
        if (challenge)
        {
            bed.ClickWindowButton(bed.ChooseChallengeDay(10), "Play");
            bed.Settle();
        }
        StatsSettings stats = StatsSettings.Instance;
        CompleteByTapsQuickly(bed);
        float completed = Time.SinceStart;
        QuickMenu(bed, leave);
        Assert.True(Time.SinceStart - completed < StageManager.WIN_DELAY);

        bed.Settle();
        bed.Host.RunFor(StageManager.WIN_DELAY + WinWindowsScreen.SHOW_SECONDS + 1f, StageTestBed.DT);
        PopUpManager popups = PopUpManager.Instance;
        Assert.False(popups.HasOpenWindow);
        Assert.False(bed.Logic.isGameWin);
        Assert.Equal(0, bed.Logic.moves);
        Assert.Equal(28, bed.View.tableuStacks.Sum(t => t.getChildCardsList().Count));
        Assert.True(bed.Hud.landSpaceLayout!.ActiveInHierarchy || bed.Hud.portraitLayout!.ActiveInHierarchy);

        Assert.Equal(1, stats.gamesWon[0]);
        Assert.Equal(1, stats.gamesPlayed[0]);
        Assert.Equal(1, stats.currentWinningStreak[0]);
        Assert.Equal(0, stats.currentLosingStreak[0]);
        Assert.Equal(challenge ? 1 : 0, new CalendarIOManager(bed.Settings).LoadMonthRanking(3, 2019)[9]);
        Dictionary<string, object> records = RelaunchTests.AllRecords();
        // The new table is played and won as any other.
        GameFlowTests.WinEasyDealByTaps(bed);
        Assert.Equal(2, stats.gamesWon[0]);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
        return records;
    }
}
