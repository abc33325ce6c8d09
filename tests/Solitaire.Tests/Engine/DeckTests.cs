/*
 * Checks how Logic deals, undoes and turns over the deck. Stock and waste share one list: the
 * closed cards come first, with the next to deal at index 0, and the dealt cards follow face up.
 * Dealing moves the front card to the end and opens it, and UndoShiftDeck takes the last card back
 * to the front and closes it.
 */
using SolitaireEngine;

namespace Solitaire.Tests.Engine
{
    // Deck operations work on the engine's deck list alone: no table objects needed.
    public class DeckTests
    {
        /// <summary>
        /// Copies identifier and face into tuples, so a list taken earlier does not change with
        /// later deals.
        /// </summary>
        private static List<(int id, bool open)> Deck(Data data) =>
            data.Holder[Data.DECK_INDEX].Element.Select(c => (c.Id, c.IsOpened)).ToList();

        [Fact]
        public void DealingMovesTheFrontCardFaceUpToTheEndAndUndoPutsItBack()
        {
            var data = new Data(TableFixture.OrderedDeck());
            var logic = new Logic(data);
            List<(int, bool)> before = Deck(data);

            Assert.Equal(29, logic.GetNextDeckCard());
            Assert.Equal(30, logic.GetNextDeckCard());
            Assert.Equal(31, logic.GetNextDeckCard());
            List<(int id, bool open)> dealt = Deck(data);
            // The deck starts as 29 to 52. After three deals, 32 to 52 are still closed and 29,
            // 30, 31 lie behind them.
            Assert.Equal(Enumerable.Range(32, 21).Concat(new[] { 29, 30, 31 }), dealt.Select(c => c.id));
            Assert.Equal(Enumerable.Repeat(false, 21).Concat(Enumerable.Repeat(true, 3)), dealt.Select(c => c.open));
            Assert.Equal(52, logic.GetLastClosedCardInDeck()); // bottom of the stock

            Assert.True(logic.UndoShiftDeck());
            Assert.True(logic.UndoShiftDeck());
            Assert.True(logic.UndoShiftDeck());
            Assert.Equal(before, Deck(data));
        }

        [Fact]
        public void DealingFromOneCardOrNone()
        {
            Data one = TableFixture.DataFromLayout("s: 4D");
            var logic = new Logic(one);
            Assert.Equal(TableFixture.Id("4D"), logic.GetNextDeckCard());
            // A single card keeps its place, so only its face shows that it was dealt.
            Assert.Equal(new[] { (TableFixture.Id("4D"), true) }, Deck(one));
            Assert.True(logic.UndoShiftDeck());
            Assert.Equal(new[] { (TableFixture.Id("4D"), false) }, Deck(one));

            Data none = TableFixture.DataFromLayout("t1: 7S");
            var empty = new Logic(none);
            // An empty deck gives -1 for the next card, but the pile identifier -100 for the last
            // closed one.
            Assert.Equal(-1, empty.GetNextDeckCard());
            Assert.False(empty.UndoShiftDeck());
            Assert.Equal(-100, empty.GetLastClosedCardInDeck());
        }

        [Fact]
        public void TurningTheWasteOverMakesItsBottomCardTheNextToDeal()
        {
            var data = new Data(TableFixture.OrderedDeck());
            var logic = new Logic(data);
            // 24 deals go once round the whole list, so the cards are back in their first order,
            // all open.
            for (int i = 0; i < 24; i++)
            {
                logic.GetNextDeckCard();
            }
            List<(int id, bool open)> waste = Deck(data);
            Assert.All(waste, c => Assert.True(c.open));
            Assert.Equal(-100, logic.GetLastClosedCardInDeck());

            // The order stays as it is; the argument is the face that every card gets.
            logic.ReverseDeck(false);
            Assert.Equal(waste.Select(c => (c.id, false)), Deck(data));
            Assert.Equal(29, logic.GetNextDeckCard());

            logic.ReverseDeck(true);
            Assert.All(Deck(data), c => Assert.True(c.open));
        }

        /// <summary>
        /// The closed card furthest from the front is expected, or -100 when the waste holds
        /// everything.
        /// </summary>
        [Theory]
        [InlineData("s: 4D 5D; w: 6D", "5D")]
        [InlineData("s: 4D; w: 5D 6D", "4D")]
        [InlineData("w: 6D", "-100")]
        public void LastClosedCardIsTheBottomOfTheStock(string layout, string expected)
        {
            var logic = new Logic(TableFixture.DataFromLayout(layout));
            Assert.Equal(DropRuleTests.CardOrPile(expected), logic.GetLastClosedCardInDeck());
        }
    }
}
