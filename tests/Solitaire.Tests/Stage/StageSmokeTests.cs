/*
 * Checks the basics of the stage on a fresh StageTestBed per test: the deal's layout in both
 * window shapes, a resize during play, the self-check itself, and the way from the splash scene to
 * a dealt table. Most tests end with SelfCheck, where 0 means engine and view agree; one test
 * breaks that agreement to prove that the check can fail.
 */
using System.Numerics;
using GameHost;
using Klondike.Stage;
using Klondike.View;
using Klondike.Persistence;

namespace Solitaire.Tests.Stage;

[Collection("Host")]
public class StageSmokeTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void DealLaysOutTheTableInsideTheWindow(int width, int height)
    {
        using var bed = new StageTestBed(width: width, height: height);
        var view = bed.View;
        for (int c = 0; c < 7; c++)
        {
            List<CardItem> pile = view.tableuStacks[c].getChildCardsList();
            Assert.Equal(c + 1, pile.Count);
            Assert.True(pile[^1].isOppened);
            // Column c has c cards below its open one, so for column 0 this checks nothing and for
            // column 6 six closed cards.
            Assert.All(pile.Take(c), p => Assert.False(p.isOppened));
        }
        Assert.Equal(24, view.stockStack!.getChildCardsList().Count);
        foreach (CardItem holder in view.Holders())
        {
            Vector2 p = bed.ScreenOf(holder);
            Assert.InRange(p.X, 0f, width);
            // Holders must lie in the upper part of the range: from 288 to 720 in a window 720
            // high.
            Assert.InRange(p.Y, height * 0.4f, height);
        }
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void TurningTheWindowLaysThePilesOutAgainWithTheirCards()
    {
        using var bed = new StageTestBed();
        bed.TapStock();
        Vector2 before = bed.ScreenOf(bed.View.tableuStacks[6]);
        bed.Host.Resize(720, 1280);
        bed.Settle();
        Vector2 after = bed.ScreenOf(bed.View.tableuStacks[6]);
        Assert.NotEqual(before, after);
        Assert.InRange(after.X, 0f, 720f);
        foreach (CardItem holder in bed.View.Holders())
        {
            foreach (CardItem card in holder.getChildCardsList())
            {
                Vector3 local = card.Rect.LocalPosition;
                // Positions are relative to the parent card, so they must match the offsets of the
                // new layout, not those from before the turn.
                Assert.Equal(bed.View.GetOffset(card.parentCard!), new Vector2(local.X, local.Y));
            }
        }
        Assert.Equal(0, bed.SelfCheck());
    }

    [Fact]
    public void SelfCheckReportsAViewThatLeftTheEngine()
    {
        using var bed = new StageTestBed();
        Assert.Equal(0, bed.SelfCheck());
        // Move a card on screen only: the self-check finds it and writes it to the log.
        CardItem top = bed.View.tableuStacks[6].getChildestCard();
        // Only the view is told of this move, so the engine still has the card on the last column.
        bed.View.MoveCard(top, bed.View.tableuStacks[0].getChildestCard(), false, null);
        Assert.True(bed.SelfCheck() > 0);
        Assert.Contains(bed.LogLines, l => l.Message.StartsWith("Cards not equal: \nView:   Card Id: " + top.Id));
    }

    [Fact]
    public void SplashPreparesTheRecordsAndOpensTheGame()
    {
        using var bed = new StageTestBed();
        bed.Host.LoadScene(StageScene.SPLASH);
        Assert.Equal(StageScene.SPLASH, Scenes.Current!.Name);
        // Both records must exist before any further frame is run, while the splash is still the
        // current scene.
        Assert.True(Prefs.HasKey(PrefKeys.NAME));
        Assert.True(Prefs.HasKey(PrefKeys.START_CALLENDAR_DATE));
        bed.Host.RunFor(0.2f, StageTestBed.DT);
        Assert.Equal(StageScene.STAGE, Scenes.Current!.Name);
        bed.FastFlights();
        bed.Settle();
        // The splash has opened a new stage, so the deal is counted again: 1+2+...+7 = 28 cards in
        // the columns.
        Assert.Equal(28, bed.View.tableuStacks.Sum(t => t.getChildCardsList().Count));
        Assert.Equal(0, bed.SelfCheck());
    }
}
