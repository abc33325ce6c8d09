using GameHost;
using Klondike.View;
using Klondike.Persistence;

namespace Solitaire.Tests.Stage;

/// <summary>The three saved-match records written while playing.</summary>
[Collection("Host")]
public class SavedMatchRecordTests
{
    private static int Id(int suit, int rank) => EasyDeal.Id(suit, rank);

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 3)]
    public void PlacementsWriteTheTableTheMovesAndTheStatus(bool oneCard, int drawn)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(oneCard), oneCard);
        Assert.Equal("", Prefs.GetString(PrefKeys.DATA_IN_MATCH));

        bed.TapStock();
        // A stock click is the player's first action too: the drawn card's placement is saved.
        Assert.NotEqual("", Prefs.GetString(PrefKeys.DATA_IN_MATCH));
        CardItem top = bed.View.containerStack!.getChildestCard();
        bed.Tap(top);
        Assert.True(top.getRootCard().isFoundation);

        string table = Prefs.GetString(PrefKeys.DATA_IN_MATCH);
        DataCardResumeGroup[] groups = JsonHelper.FromJson<DataCardResumeGroup>(table);
        Assert.StartsWith("{\"private_ad\":[{\"id\":-105,\"dataCardResumes\":[{\"id\":", table);
        int[] holders = { -105, -106, -107, -108, -109, -110, -111, -101, -102, -103, -104, -100, -300 };
        Assert.Equal(holders, groups.Select(g => g.id).ToArray());
        CardItem[] piles = bed.View.tableuStacks.Concat(bed.View.foundationStacks)
            .Append(bed.View.stockStack!).Append(bed.View.containerStack!).ToArray();
        for (int i = 0; i < piles.Length; i++)
        {
            Assert.Equal(StageTestBed.Pile(piles[i]), groups[i].dataCardResumes.Select(c => c.id).ToList());
            Assert.Equal(piles[i].getChildCardsList().Select(c => c.isOppened), groups[i].dataCardResumes.Select(c => c.isOpen));
            Assert.All(groups[i].dataCardResumes, c => Assert.Equal((0, 0), (c.bestPlaceId, c.parentID)));
        }

        string clicks = Prefs.GetString(PrefKeys.CLICK_CARD);
        Assert.Equal("{\"id\":0,\"dataCardResumes\":[{\"id\":-99,\"bestPlaceId\":-99,\"parentID\":" + drawn +
                     ",\"isOpen\":false},{\"id\":" + top.Id + ",\"bestPlaceId\":" + top.parentCard!.Id + ",\"parentID\":" +
                     PreviousParent(oneCard) + ",\"isOpen\":" + (oneCard ? "false" : "true") + "}]}", clicks);
        string status = Prefs.GetString(PrefKeys.STATUS_IN_MATCH);
        Assert.StartsWith("{\"score\":" + bed.Logic.score + ",\"timer\":", status);
        Assert.EndsWith(",\"move\":2}", status);
        Assert.InRange(JsonRecords.FromJson<ContinueModeGame.StatusInMatch>(status).timer, 0, (int)bed.Logic.timer);

        // An undo drops the last recorded step; the next placement stores the shorter list.
        bed.Press("UndoButton");
        Assert.DoesNotContain("\"id\":" + top.Id + ",", Prefs.GetString(PrefKeys.CLICK_CARD));
        Assert.Single(ContinueModeGame.instance!.dataUserClickCard.dataCardResumes);

        // Restart forgets the recorded steps but keeps the deal, its opening layout stored as the table so that the
        // deal comes back at the next launch; a new deal forgets the deal as well.
        string deal = bed.Settings.calendarData[0]!;
        bed.Menu("Restart This Game");
        Assert.Equal(JsonHelper.ToJson(ContinueMatchPlan.TableAfter(deal, Array.Empty<DataCardResume>()).ToArray()),
            Prefs.GetString(PrefKeys.DATA_IN_MATCH));
        Assert.Equal("{\"id\":0,\"dataCardResumes\":[]}", Prefs.GetString(PrefKeys.CLICK_CARD));
        Assert.Equal("{\"score\":0,\"timer\":0,\"move\":0}", Prefs.GetString(PrefKeys.STATUS_IN_MATCH));
        Assert.Equal(deal, bed.Settings.calendarData[0]);
        Assert.Empty(bed.Errors);
    }

    /// <summary>The card the waste top lay on before it went up: the card below it on the waste, or the waste holder.</summary>
    private static int PreviousParent(bool oneCard) => oneCard ? -300 : Id(1, 1);

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void PassesRunOutUnderVegasScoring(bool plainVegas, int passes)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), setup: s =>
        {
            s.isStandardSet = false;
            s.isVegasSet = plainVegas;
            s.isCumulativeVegasSet = !plainVegas;
        });
        for (int pass = 0; pass <= passes; pass++)
        {
            for (int i = 0; i < 24; i++)
            {
                bed.TapStock();
            }
            int moves = bed.Logic.moves;
            bed.TapStock();
            bool refused = pass == passes;
            Assert.Equal(refused ? moves : moves + 1, bed.Logic.moves);
            Assert.Equal(refused ? 24 : 0, StageTestBed.Pile(bed.View.containerStack!).Count);
            if (refused)
            {
                Assert.Equal("missCard", bed.Played[^1]);
            }
        }
        Assert.Equal(passes, bed.Settings.countDeckTurn);
        Assert.Equal(0, bed.SelfCheck());
    }
}
