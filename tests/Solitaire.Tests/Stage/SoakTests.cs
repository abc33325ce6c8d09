/*
 * Plays 25 rounds of 80 random actions on one table, calling the view and the stage manager
 * directly instead of sending clicks. RandomFaceUp picks the card for taps and drops. Only zero to
 * two frames pass between actions, so a new one can start before the last has settled. After each
 * round the table settles, and then SelfCheck compares engine and view and
 * AssertCardsWhereTheirPilesPutThem checks the view's own links, positions and faces.
 */
using System.Numerics;
using Klondike.Stage;
using Klondike.View;

namespace Solitaire.Tests.Stage;

/// <summary>Thousands of random legal actions and undos; engine and view must never disagree.</summary>
[Collection("Host")]
public class SoakTests
{
    /// <summary>
    /// The seed fixes both the deck and the sequence of random numbers, so a failing run can be
    /// repeated.
    /// </summary>
    [Theory]
    [InlineData(true, 11)]
    [InlineData(false, 12)]
    public void RandomActionsAndUndosKeepEngineAndViewInStep(bool oneCard, int seed)
    {
        string deck = Persistence.SettingsTestBed.DeckLine(seed);
        using var bed = new StageTestBed(deck, "", oneCard);
        var random = new Random(seed);
        StageManager manager = bed.Manager;
        SolitaireStageViewHelperClass view = bed.View;
        int actions = 0;
        for (int round = 0; round < 25; round++)
        {
            for (int i = 0; i < 80; i++, actions++)
            {
                // Out of 100: 30 taps on a card, 20 stock clicks or turns, 15 drops, 30 undos and
                // 5 hints. A pick of 64 is a drop, 65 an undo.
                int pick = random.Next(100);
                if (pick < 30)
                {
                    CardItem? card = RandomFaceUp(view, random);
                    if (card != null)
                    {
                        view.clickByCard(card);
                    }
                }
                else if (pick < 50)
                {
                    if (view.stockStack!.hasChildCard)
                    {
                        manager.OnClickDeck();
                    }
                    else
                    {
                        manager.OnTurnDeck();
                    }
                }
                else if (pick < 65)
                {
                    CardItem? card = RandomFaceUp(view, random);
                    if (card != null)
                    {
                        CardItem root = card.getRootCard();
                        // The ends of the other piles in random order, so many drops are offered
                        // places that do not fit and must be refused without harm.
                        List<int> targets = view.getChildestCardsInStage()
                            .Where(t => t.getRootCard() != root)
                            .OrderBy(_ => random.Next()).Select(t => t.Id).ToList();
                        manager.OnDropCard(card.Id, card.parentCard!.Id, targets, card);
                    }
                }
                else if (pick < 95)
                {
                    manager.OnUndoPressed();
                }
                else
                {
                    manager.OnHintsPressed();
                }
                bed.Step(random.Next(3));
            }
            bed.Settle();
            Assert.Equal(0, bed.SelfCheck());
            AssertCardsWhereTheirPilesPutThem(view);
        }
        Assert.True(actions >= 2000);
        Assert.Equal(52, view.AllCards().Count());
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Picks among all face-up column cards but only the top of the waste and of each foundation.
    /// An empty pile gives its holder, which isRoot keeps out; null means there is nothing to pick.
    /// </summary>
    private static CardItem? RandomFaceUp(SolitaireStageViewHelperClass view, Random random)
    {
        var choices = new List<CardItem>();
        foreach (CardItem t in view.tableuStacks)
        {
            choices.AddRange(t.getChildCardsList().Where(c => c.isOppened));
        }
        CardItem waste = view.containerStack!.getChildestCard();
        if (!waste.isRoot)
        {
            choices.Add(waste);
        }
        foreach (CardItem f in view.foundationStacks)
        {
            CardItem top = f.getChildestCard();
            if (!top.isRoot)
            {
                choices.Add(top);
            }
        }
        return choices.Count == 0 ? null : choices[random.Next(choices.Count)];
    }

    private static void AssertCardsWhereTheirPilesPutThem(SolitaireStageViewHelperClass view)
    {
        // Parent and child must point at each other, and a card's local position must be the
        // offset its parent gives it, within 0.01 to allow for rounding.
        foreach (CardItem card in view.AllCards())
        {
            CardItem parent = card.parentCard!;
            Assert.Same(parent, card.getParentCard());
            Assert.Same(card, parent.childCard);
            Vector2 expected = view.GetOffset(parent);
            Vector3 local = card.Rect.LocalPosition;
            Assert.True(Vector2.Distance(expected, new Vector2(local.X, local.Y)) < 0.01f,
                card.Owner.Name + " lies at " + local + " instead of " + expected);
            Assert.Equal(card.isOppened, card.faceImage!.Owner.ActiveSelf);
        }
    }
}
