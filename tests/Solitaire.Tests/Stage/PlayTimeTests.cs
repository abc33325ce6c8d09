using Klondike.Commands;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Ui;
using Solitaire.Tests.Ui;

namespace Solitaire.Tests.Stage;

/// <summary>When the clock of a deal runs, and from when the deal counts as played.</summary>
[Collection("Host")]
public class PlayTimeTests
{
    // The dialogs that come up over a game under way.
    [Theory]
    [InlineData("rating")]
    [InlineData("solution stopped")]
    [InlineData("storage notice")]
    public void The_clock_and_its_penalty_wait_under_a_dialog(string dialog)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.TapStock();
        bed.Host.RunFor(1f, StageTestBed.DT);
        Assert.True(bed.Logic.timer > 0f);
        switch (dialog)
        {
            case "rating": RateUsController.instance.PopUpReviewApp(true); break;
            case "solution stopped":
                bed.Press("SolveButton");
                bed.Step(3 * CommandListUpdater.FRAME_STEP);
                bed.Press("ExitButton");
                break;
            default: PopUpManager.Instance.ShowDialog("Saved game repaired", "text", new List<ResultButtonData> { new("OK", 0, PopUpManager.Instance.Close) }); break;
        }
        bed.Settle();
        Assert.True(PopUpManager.Instance.IsOpen(PopUpManager.Instance.dialogScreen));
        float clock = bed.Logic.timer;
        int score = bed.Logic.score;
        bed.Host.RunFor(12f, StageTestBed.DT);
        Assert.Equal(clock, bed.Logic.timer);
        Assert.Equal(score, bed.Logic.score);
        Assert.Empty(bed.Errors);
    }

    // HUD buttons that open a window over the table.
    [Theory]
    [InlineData("OptionsButton")]
    [InlineData("StatsButton")]
    [InlineData("RulesButton")]
    public void A_deal_counts_as_played_from_its_first_move_not_from_a_window_opened_over_it(string button)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        StatsSettings stats = StatsSettings.Instance;
        int type = bed.Logic.GetGameTypeIndex();
        int played = stats.gamesPlayed[type], losing = stats.currentLosingStreak[type];
        bed.Press(button);
        PopUpManager.Instance.CloseByBackKey();
        bed.Settle();
        bed.Host.RunFor(2f, StageTestBed.DT);
        Assert.Equal(0f, bed.Logic.timer);
        Assert.False(bed.Settings.isGameStarted);

        // Left untouched for a new deal: no game played, no loss.
        bed.Menu("Random Shuffle");
        bed.Host.RunFor(1.5f, StageTestBed.DT);
        Assert.Equal(played, stats.gamesPlayed[type]);
        Assert.Equal(losing, stats.currentLosingStreak[type]);

        // The first move counts the new deal and starts its clock.
        bed.TapStock();
        Assert.Equal(played + 1, stats.gamesPlayed[type]);
        bed.Host.RunFor(1f, StageTestBed.DT);
        Assert.True(bed.Logic.timer > 0f);
        Assert.Empty(bed.Errors);
    }
}
