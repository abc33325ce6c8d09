/*
 * Plays the table as a user would and compares the card view, the engine, the move counter and the
 * undo history afterwards. Each test builds its own `StageTestBed`, either from `EasyDeal`, whose
 * stock runs straight up to the foundations, or from `DeckLines.With`, which puts chosen cards on
 * the column tops. The bed's helpers settle the animations after each action, so a test that looks
 * at a state in mid-animation calls `Host` directly. `SelfCheck` returning 0 means that no card is
 * out of place.
 */
using System.Numerics;
using Klondike.View;

namespace Solitaire.Tests.Stage;

/// <summary>Taps, drags, the stock and undo, through pointer events at the screen positions of the cards.</summary>
[Collection("Host")]
public class TableActionTests
{
    /// <summary>
    /// Suit numbers as used in deck lines and card identifiers: 6♥ is 1 × 13 + 6 = 19 and 10♠ is 3
    /// × 13 + 10 = 49.
    /// </summary>
    private const int D = 0, H = 1, C = 2, S = 3;

    // Column tops: 6♥ on column 1, black sevens on columns 2 and 6, red eight on column 3, 10♠ alone on column 4.
    private static readonly (int, int)[] DragTops = { (H, 6), (C, 7), (D, 8), (S, 10), (D, 12), (H, 12), (S, 7) };

    private static int Id(int suit, int rank) => EasyDeal.Id(suit, rank);

    [Fact]
    public void TapSendsAStockCardToItsFoundationAndACardWithoutPlaceShakes()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        // The first stock card of `EasyDeal` is the ace of diamonds, so one tap brings it to the
        // waste.
        bed.TapStock();
        CardItem ace = bed.Card(Id(D, 1));
        Assert.Equal(bed.View.containerStack, ace.getRootCard());
        Assert.True(ace.isOppened);

        bed.Tap(ace);
        Assert.True(ace.getRootCard().isFoundation);
        Assert.Equal(10, bed.Logic.score);
        // Two moves: dealing from the stock counts as well as the step to the foundation.
        Assert.Equal(2, bed.Logic.moves);
        Vector2 foundation = bed.ScreenOf(ace.getRootCard());
        Assert.True(Vector2.Distance(bed.ScreenOf(ace), foundation) < 0.5f, "the ace lies on its foundation");

        // 10♠ on column 4 has no place: it shakes, the miss sound plays and nothing enters the history.
        CardItem ten = bed.Card(Id(S, 10));
        int history = bed.Manager.executor.executedCommands.Count;
        // Clicked through the host because `bed.Tap` would settle for at least ten frames of 0.05
        // s, and the shake has to be seen while it runs.
        bed.Host.Click(bed.ScreenOf(ten));
        Assert.True(ten.Owner.GetComponent<CardShakerAnim>()!.shake);
        Assert.Contains("missCard", bed.Played);
        bed.Settle();
        Assert.Equal(history, bed.Manager.executor.executedCommands.Count);
        Assert.Equal(bed.View.tableuStacks[3], ten.getRootCard());
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void ACardShakenAloneOnItsPileLeavesNoMarkWhereItLies()
    {
        // 10♠ alone on column 1, no red jack on the table.
        using var bed = new StageTestBed(DeckLines.With(new[] { (S, 10), (C, 7), (D, 8), (S, 12), (D, 12), (H, 12), (S, 7) }));
        CardItem holder = bed.View.tableuStacks[0];
        CardItem ten = holder.getChildestCard();
        Assert.Equal(holder, ten.parentCard);
        Vector2 home = bed.ScreenOf(ten);
        // Looks for the pile's own object among the items drawn in the last frame. At rest it is
        // drawn even with a card lying on it, so only the shake should make this false.
        bool SlotDrawn() => bed.Host.LastDrawList.Items.ToArray().Any(d => d.Source == holder.Owner);
        Assert.True(SlotDrawn());

        // 10♠ has no place: it shakes, and the pile's empty mark does not show beside it meanwhile.
        bed.Host.Click(home);
        Assert.True(ten.Owner.GetComponent<CardShakerAnim>()!.shake);
        // Three frames of 0.03 s cover just 0.09 s, short enough to stay within the shake.
        for (int f = 0; f < 3; f++)
        {
            bed.Host.Step(0.03f);
            Assert.False(SlotDrawn(), "the empty mark is drawn while the card shakes");
        }
        bed.Settle();
        Assert.True(SlotDrawn());
        Assert.True(Vector2.Distance(home, bed.ScreenOf(ten)) < 0.5f);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void DropGoesToTheNearestLegalTargetFarDropsAndOwnPileDropsReturn()
    {
        using var bed = new StageTestBed(DeckLines.With(DragTops));
        CardItem six = bed.Card(Id(H, 6));
        CardItem sevenClubs = bed.Card(Id(C, 7));
        CardItem sevenSpades = bed.Card(Id(S, 7));
        Vector2 home = bed.ScreenOf(six);

        // Far from every pile: back at once, no move counted.
        bed.Host.Drag(home, new Vector2(640f, 40f), 6);
        // One frame only, not `Settle`: a card that flew back slowly would fail the position
        // check.
        bed.Step();
        Assert.Equal(bed.View.tableuStacks[0], six.getRootCard());
        Assert.True(Vector2.Distance(home, bed.ScreenOf(six)) < 0.5f, "the card is back where it lay");
        Assert.Equal(0, bed.Logic.moves);

        // On its own pile (10♠ of column 4, whose neighbours do not take it): never a target of itself.
        CardItem ten = bed.Card(Id(S, 10));
        Vector2 tenHome = bed.ScreenOf(ten);
        bed.Drag(ten, tenHome + new Vector2(6f, -12f));
        Assert.Equal(bed.View.tableuStacks[3], ten.getRootCard());
        Assert.True(Vector2.Distance(tenHome, bed.ScreenOf(ten)) < 0.5f);
        Assert.Equal(0, bed.Logic.moves);
        Assert.Empty(bed.Errors);

        // Between the two black sevens, nearer to the one on column 7: it goes there.
        Vector2 a = bed.ScreenOf(sevenClubs);
        Vector2 b = bed.ScreenOf(sevenSpades);
        // The point lies three quarters of the way from 7♣ on column 2 to 7♠ on column 7. The
        // columns in between there are topped by red queens, which cannot take a red six, so the
        // nearest legal target is 7♠.
        bed.Drag(six, Vector2.Lerp(a, b, 0.75f) + new Vector2(0f, -20f));
        Assert.Equal(sevenSpades, six.parentCard);
        Assert.Equal(1, bed.Logic.moves);
        // The engine is asked as well, since the view's parent link alone would not show that the
        // move reached it.
        Assert.Equal(sevenSpades.Id, bed.Engine.GetParentID(six.Id));
        Assert.Equal(0, bed.SelfCheck());

        // And the run of two moves on onto the red eight of column 3 in one drag.
        CardItem eight = bed.Card(Id(D, 8));
        // Grips 7♠ away from its centre, where the six on it does not cover it. The same offset is
        // added to the drop point, so the run moves by the distance between the two cards.
        var grip = new Vector2(0f, 45f);
        bed.Host.Drag(bed.ScreenOf(sevenSpades) + grip, bed.ScreenOf(eight) + new Vector2(0f, -40f) + grip, 6);
        bed.Settle();
        Assert.Equal(eight, sevenSpades.parentCard);
        Assert.Equal(sevenSpades, six.parentCard);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void RunOutOfAFoundationIsRefused()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine());
        bed.TapStock();
        bed.Tap(bed.Card(Id(D, 1)));
        // Four more deals bring the other three aces and then 2♦ to the top of the waste.
        for (int i = 0; i < 4; i++)
        {
            bed.TapStock();
        }
        CardItem two = bed.Card(Id(D, 2));
        bed.Tap(two);
        CardItem ace = bed.Card(Id(D, 1));
        Assert.Equal(ace, two.parentCard);
        int moves = bed.Logic.moves;
        // Calls the drop handler directly, with 7♦ on top of column 7 as the only target offered.
        // The ace still carries the two, so this is a run leaving a foundation.
        bed.Manager.OnDropCard(ace.Id, ace.parentCard!.Id, new List<int> { bed.View.tableuStacks[6].getChildestCard().Id }, ace);
        bed.Settle();
        Assert.True(ace.getRootCard().isFoundation);
        Assert.Equal(moves, bed.Logic.moves);
        Assert.Equal(0, bed.SelfCheck());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StockClicksDealAndTheWasteFansItsTopThree(bool oneCard)
    {
        using var bed = new StageTestBed(DeckLines.With(DragTops), oneCard: oneCard);
        CardItem waste = bed.View.containerStack!;
        bed.TapStock();
        Assert.Equal(oneCard ? 1 : 3, StageTestBed.Pile(waste).Count);
        bed.TapStock();
        bed.TapStock();
        List<CardItem> cards = waste.getChildCardsList();
        Assert.Equal(oneCard ? 3 : 9, cards.Count);
        Assert.Equal(24 - cards.Count, StageTestBed.Pile(bed.View.stockStack!).Count);
        Assert.All(cards, c => Assert.True(c.isOppened));
        // Screen distances are divided by this scale to get layout units, so the expected 75 does
        // not depend on the window size.
        float scale = waste.Rect.LossyScale.X;
        float x0 = bed.ScreenOf(waste).X;
        // The top three lie 0, 75 and 150 units right of the waste; the cards below them under the first.
        float[] expected = cards.Select((c, i) => i < cards.Count - 3 ? 0f : (i - (cards.Count - 3)) * 75f).ToArray();
        // With nine cards, indexes 0 to 6 are expected at 0, index 7 at 75 and index 8 at 150;
        // with three cards they are at 0, 75 and 150.
        for (int i = 0; i < cards.Count; i++)
        {
            Assert.Equal(expected[i], (bed.ScreenOf(cards[i]).X - x0) / scale, 1);
        }
        // Only the top card takes touches; the engine agrees on the order.
        Assert.True(cards[^1].allowClick);
        Assert.All(cards.Take(cards.Count - 1), c => Assert.False(c.allowClick));
        // A click counts as one move whether it deals one card or three.
        Assert.Equal(oneCard ? 3 : 3, bed.Logic.moves);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    /// <summary>A tap on the stock that may do nothing: no move is counted and no undo step is added.</summary>
    private static void TapStockChangesNothing(StageTestBed bed)
    {
        int moves = bed.Logic.moves;
        int history = bed.Manager.executor.executedCommands.Count;
        bed.TapStock();
        Assert.Equal(moves, bed.Logic.moves);
        Assert.Equal(history, bed.Manager.executor.executedCommands.Count);
    }

    [Fact]
    public void PassIsRefusedWithoutTurnsLeftInCumulativeVegas()
    {
        // `setup` changes the settings before the scene loads, so the deal starts under these
        // rules.
        using var bed = new StageTestBed(DeckLines.With(DragTops), setup: s =>
        {
            s.isStandardSet = false;
            s.isCumulativeVegasSet = true;
        });
        // The bed draws one card by default, so 24 taps empty the stock and the next one asks for
        // a pass.
        for (int i = 0; i < 24; i++)
        {
            bed.TapStock();
        }
        Assert.Empty(StageTestBed.Pile(bed.View.stockStack!));
        TapStockChangesNothing(bed);
        Assert.Equal(24, StageTestBed.Pile(bed.View.containerStack!).Count);
        // The refusal is heard: the last clip played is the miss sound.
        Assert.Equal("missCard", bed.Played[^1]);
        CardItemsDeck deck = bed.View.deckContainer!;
        Assert.Same(deck.sprire_lock, deck.image!.Sprite);
        Assert.Equal(0, bed.SelfCheck());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClickOnTheEmptyStockWithAnEmptyWasteTurnsNothingAndCountsNothing(bool standard)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true), setup: s =>
        {
            s.isStandardSet = standard;
            s.isVegasSet = !standard;
        });
        // Every card of the stock goes straight on to a foundation: stock and waste end empty.
        for (int i = 0; i < 24; i++)
        {
            bed.TapStock();
            bed.Tap(bed.View.containerStack!.getChildestCard());
        }
        Assert.Empty(StageTestBed.Pile(bed.View.stockStack!));
        Assert.Empty(StageTestBed.Pile(bed.View.containerStack!));
        TapStockChangesNothing(bed);
        // The turn counter must stay at 0, because a counted turn would use up a pass without
        // moving a card.
        Assert.Equal(0, bed.Settings.countDeckTurn);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void UndoThroughMovesDealsAndPassesKeepsEngineAndViewInStep()
    {
        using var bed = new StageTestBed(DeckLines.With(DragTops));
        // Pile contents by identifier, bottom to top; the comparison at the end goes element by
        // element, so the order within each pile counts too.
        List<int>[] start = bed.View.Holders().Select(StageTestBed.Pile).ToArray();

        // 6♥ is the only card of column 1, so this move uncovers nothing and adds a single undo
        // step.
        bed.Drag(bed.Card(Id(H, 6)), bed.ScreenOf(bed.Card(Id(C, 7))) + new Vector2(0f, -30f));
        Assert.Equal(bed.Card(Id(C, 7)), bed.Card(Id(H, 6)).parentCard);
        for (int i = 0; i < 24; i++)
        {
            bed.TapStock();
        }
        bed.TapStock(); // the pass: the waste goes back
        Assert.Equal(24, StageTestBed.Pile(bed.View.stockStack!).Count);
        bed.TapStock();
        bed.TapStock();
        Assert.Equal(0, bed.SelfCheck());

        int undos = 0;
        while (bed.Manager.executor.HasCommands())
        {
            bed.Press("UndoButton");
            undos++;
            // Checking every fifth undo as well catches a mismatch part-way that later undos might
            // hide.
            if (undos % 5 == 0)
            {
                Assert.Equal(0, bed.SelfCheck());
            }
        }
        // One drag, 24 deals, one pass and two more deals make 28 steps.
        Assert.Equal(28, undos);
        Assert.Equal(start, bed.View.Holders().Select(StageTestBed.Pile).ToArray());
        Assert.Equal(0, bed.SelfCheck());
        Assert.Equal(0, bed.Settings.countDeckTurn);
        // An undo counts as a move itself and does not take the old one back: 28 played plus 28
        // undone is 56.
        Assert.Equal(28 + 28, bed.Logic.moves);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void HintShowsTheMoveAndPutsTheCardBack()
    {
        using var bed = new StageTestBed(DeckLines.With(DragTops));
        CardItem six = bed.Card(Id(H, 6));
        Vector2 home = bed.ScreenOf(six);
        bed.Press("HintButton");
        // Sixty frames of 0.05 s give the hint three seconds to play out before the table is
        // examined.
        bed.Step(60);
        bed.Settle();
        Assert.Equal(bed.View.tableuStacks[0], six.getRootCard());
        Assert.True(Vector2.Distance(home, bed.ScreenOf(six)) < 0.5f);
        // A hint only shows a move, so it must leave nothing to undo.
        Assert.False(bed.Manager.executor.HasCommands());
        Assert.False(bed.Hud.triggerLess!.ActiveSelf);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void RestartDealsTheSameCardsAgain()
    {
        using var bed = new StageTestBed();
        List<int>[] start = bed.View.Holders().Select(StageTestBed.Pile).ToArray();
        // No deck line was passed in, so the line in play is read back from the settings after the
        // deal.
        string deck = bed.Settings.calendarData[0]!;
        // Two deals move the table away from its start and fill the history, so the restart has
        // something to reset.
        bed.TapStock();
        bed.TapStock();
        bed.Menu("Restart This Game");
        bed.Settle();
        Assert.Equal(deck, bed.Settings.calendarData[0]);
        Assert.Equal(start, bed.View.Holders().Select(StageTestBed.Pile).ToArray());
        Assert.Equal(0, bed.Logic.moves);
        Assert.False(bed.Manager.executor.HasCommands());
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }
}
