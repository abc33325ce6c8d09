using GameHost;
using Solitaire.Tests.Persistence;
using Solitaire.Tests.Stage;
using Klondike.Persistence;
using Klondike.Ui;

namespace Solitaire.Tests.Services;

/// <summary>The review prompt at the end of resuming a saved match, over the real game scene.</summary>
[Collection("Host")]
public sealed class ReviewPromptLaunchTests : IDisposable
{
    public void Dispose() => Clock.Reset();

    private static SavedRecords PlayedMatch()
    {
        using var first = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        first.TapStock();
        first.Tap(first.Card(EasyDeal.Id(0, 1)));    // A♦ up: the match is saved
        return SavedRecords.Of(first);
    }

    [Theory]
    [InlineData(2, 10, true)]   // third launch
    [InlineData(1, 10, false)]  // second launch
    [InlineData(2, 1, false)]   // third launch on the 1st of a month, no prompt ever shown
    public void TheThirdLaunchWithAResumedMatchAsksForAReview(int launchesBefore, int day, bool shown)
    {
        SavedRecords saved = PlayedMatch();
        Clock.Set(new DateTime(2026, 5, day, 20, 0, 0));
        using var bed = new StageTestBed(saved.Deck, saved.Solution, setup: _ =>
        {
            saved.Store();
            Prefs.SetInt(PrefKeys.LAUNCH_COUNT, launchesBefore);
        });
        bed.Step((int)(2f / StageTestBed.DT));
        bed.Settle();

        Assert.True(ContinueModeGame.instance!.LoadSuccess);
        Assert.Equal(launchesBefore + 1, Prefs.GetInt(PrefKeys.LAUNCH_COUNT));
        PopUpManager windows = PopUpManager.Instance;
        Assert.Equal(shown, windows.IsOpen(windows.dialogScreen));
        if (shown)
        {
            bed.ClickWindowButton(windows.dialogScreen!, "No, thanks");
            Assert.False(windows.IsOpen(windows.dialogScreen));
            Assert.Equal(0, Prefs.GetInt(PrefKeys.USER_ACCESS));
            Assert.Equal(day, Prefs.GetInt(PrefKeys.LAST_SHOWED_DAY));
        }
        Assert.Empty(bed.Errors);
    }
}
