using GameHost;
using Solitaire.Tests.Persistence;
using Klondike.Persistence;

namespace Solitaire.Tests.Stage;

/// <summary>
/// Actions that reach the table before its cards are where the game has them: during the deal animation and while a
/// saved match is laid out at start-up. Nothing is played then, so the table, its saved match and the self-check of
/// view and engine stay as they were.
/// </summary>
[Collection("Host")]
public class TableNotYetDealtTests
{
    /// <summary>A stock click, a hint, the stored solution and the D key, as a player or the desktop script sends them.</summary>
    public static TheoryData<string> Actions() => new() { "draw", "hint", "complete", "key D" };

    private static void Act(StageTestBed bed, string action)
    {
        switch (action)
        {
            case "draw": bed.Manager.OnClickDeck(); break;
            case "hint": bed.Manager.OnHintsPressed(); break;
            case "complete": bed.Manager.CompleteWithSolution(0); break;
            case "key D": bed.Host.KeyPress(Key.D); break;
        }
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void AnActionDuringTheDealAnimationPlaysNothing(string action)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.Manager.OnRestartPressed();
        bed.Step(3);
        Assert.False(bed.View.IsTableDealt, "the cards are still being dealt");
        Act(bed, action);
        bed.Settle();
        Assert.True(bed.Engine.IsAtOpening(), "the deal's opening stays on the table");
        Assert.Equal(0, bed.Logic.moves);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void AnActionWhileASavedMatchIsLaidOutLeavesTheMatchWhole(string action)
    {
        SavedRecords saved;
        using (var first = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true)))
        {
            first.TapStock();
            first.Tap(first.Card(EasyDeal.Id(0, 1)));
            first.TapStock();
            saved = SavedRecords.Of(first);
        }
        using var bed = new StageTestBed(saved.Deck, saved.Solution, setup: _ => saved.Store(), settle: false);
        Assert.False(ContinueModeGame.LoadSuccessNow, "the saved match is still being laid out");
        Act(bed, action);
        bed.Step(40);
        bed.Settle();
        Assert.DoesNotContain(bed.LogLines, l => l.Message.Contains("dropped"));
        Assert.Equal(3, bed.Logic.moves);
        Assert.Equal(3, JsonRecords.FromJson<DataCardResumeGroup>(Prefs.GetString(PrefKeys.CLICK_CARD))!.dataCardResumes.Count);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void TheStoredSolutionIsNotPlayedOverATableThatHasMovedOn()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.TapStock();
        List<int> waste = StageTestBed.Pile(bed.View.containerStack!);
        bed.Manager.CompleteWithSolution(0);
        bed.Settle();
        Assert.Equal(waste, StageTestBed.Pile(bed.View.containerStack!));
        Assert.Equal(1, bed.Logic.moves);
        Assert.Equal(0, bed.SelfCheck());
    }
}
