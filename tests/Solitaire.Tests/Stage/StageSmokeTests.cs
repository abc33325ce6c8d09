using GameHost;

namespace Solitaire.Tests.Stage;

[Collection("Host")]
public class StageSmokeTests
{
    [Fact]
    public void DealLaysOutTheTable()
    {
        using var bed = new StageTestBed();
        var view = bed.View;
        for (int c = 0; c < 7; c++)
        {
            List<CardItem> pile = view.tableuStacks[c].getChildCardsList();
            Assert.Equal(c + 1, pile.Count);
            Assert.True(pile[^1].isOppened);
            Assert.All(pile.Take(c), p => Assert.False(p.isOppened));
        }
        Assert.Equal(24, view.stockStack!.getChildCardsList().Count);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }
}
