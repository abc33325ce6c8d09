using Klondike.View;

namespace Solitaire.Tests.Stage;

/// <summary>The auto-complete button: offered only for a dealt table whose columns are all face up, never a lock.</summary>
[Collection("Host")]
public class AutoCompleteOfferTests
{
    private static bool AutoShown(StageTestBed bed) => bed.Hud.buttonAutoComplete.Any(b => b.ActiveInHierarchy);

    [Theory]
    [InlineData("Random Shuffle")]
    [InlineData("Winning Deal")]
    public void ANewDealWithoutAMoveOffersNoAutoCompleteAndTakesClicks(string entry)
    {
        using var bed = new StageTestBed();
        bed.Menu(entry, entry == "Winning Deal" ? new[] { "Hard" } : Array.Empty<string>());
        bed.Step(40);
        bed.Settle();
        Assert.False(AutoShown(bed), "no auto-complete on a freshly dealt table");
        Assert.Equal(28, bed.View.tableuStacks.Sum(t => t.getChildCardsList().Count));

        // The stock and the cards still answer.
        int stock = bed.View.stockStack!.getChildCardsList().Count;
        bed.TapStock();
        Assert.Equal(stock - 1, bed.View.stockStack.getChildCardsList().Count);
        Assert.Equal(1, bed.Logic.moves);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void AnAutoButtonShownOverATableWithFaceDownCardsSendsNothingAndLocksNothing()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.TapStock();
        // A button left over from an earlier check, pressed on a table with face-down cards.
        bed.Hud.VisibleButtonComplete(true);
        bed.Press("AutoComplete");
        bed.Step(40);
        bed.Settle();
        Assert.False(AutoShown(bed));
        Assert.Equal(0, bed.View.foundationStacks.Sum(f => f.getChildCardsList().Count));
        Assert.False(bed.View.activeAutoMove);
        Assert.False(bed.Hud.triggerLess!.ActiveSelf || bed.Hud.triggerFull!.ActiveSelf, "no catcher covers the table");

        // The waste's ace still goes up by a tap, the stock still deals, undo takes one step back.
        CardItem ace = bed.View.containerStack!.getChildestCard();
        bed.Tap(ace);
        Assert.True(ace.getRootCard().isFoundation);
        bed.TapStock();
        Assert.Equal(3, bed.Logic.moves);
        bed.Press("UndoButton");
        Assert.Equal(4, bed.Logic.moves);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }
}
