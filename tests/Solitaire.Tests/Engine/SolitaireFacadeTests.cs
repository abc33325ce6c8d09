/*
 * Drives the game facade from outside: parent lookup, zone tests, score flags, deck shifting and
 * the debug listing of the whole table. Each test starts from a new game over the ordered deck, so
 * expected ids can be worked out by hand from the deal. Only the static deck builder of
 * TableFixture is used, never a fixture instance, so no shared view is touched and the class needs
 * no "Host" collection.
 */
using SolitaireEngine;
using SolitaireEngine.Model;
using Game = SolitaireEngine.Solitaire;

namespace Solitaire.Tests.Engine
{
    // Card i + 1 of the ordered deck is dealt i-th: columns hold 1 | 2 3 | 4 5 6 | … | 22 … 28, the deck 29 … 52.
    public class SolitaireFacadeTests
    {
        private static Game NewGame(List<ContractCommand>? solution = null) =>
            new Game(TableFixture.OrderedDeck(), solution ?? new List<ContractCommand>());

        /// <summary>
        /// The parent is the entry just before the card in its own pile's list, or the pile's id
        /// when the card is at index 0. It does not follow from the numbers: card 2 comes after
        /// card 1 in the deal, yet its parent is -106.
        /// </summary>
        [Theory]
        [InlineData(2, -106)]   // bottom card of column -106
        [InlineData(3, 2)]      // lies on card 2
        [InlineData(29, -100)]  // index 0 of the deck list
        [InlineData(30, 29)]
        [InlineData(-106, -1)]  // a pile is no card
        [InlineData(99, -1)]
        public void ParentOfACard(int id, int parent)
        {
            Assert.Equal(parent, NewGame().GetParentID(id));
        }

        [Fact]
        public void ZonesOfIdentifiers()
        {
            Game game = NewGame();
            Assert.True(game.IsIdInThronOrThronBase(-103));
            Assert.False(game.IsIdInThronOrThronBase(-106));
            Assert.False(game.IsIdInThronOrThronBase(1));
            Assert.True(game.IsIdInCommunityOrCommunityBase(-106));
            Assert.True(game.IsIdInCommunityOrCommunityBase(1));
            Assert.False(game.IsIdInCommunityOrCommunityBase(29));
            Assert.False(game.IsIdInCommunityOrCommunityBase(-100));

            // Card 1 was a column card above; after the move the answers flip, so a card's zone
            // depends on the pile that holds it now and not on its id.
            Assert.True(game.Move(1, -102));
            Assert.True(game.IsIdInThronOrThronBase(1));
            Assert.False(game.IsIdInCommunityOrCommunityBase(1));
        }

        [Fact]
        public void ScoreFlagsTravelWithTheCardUntilRestart()
        {
            Game game = NewGame();
            // Card 28 is the two of clubs (2 * 13 + 2) and -101 is the hearts foundation, yet the
            // move succeeds: Move does not apply the placement rules, so callers have to check
            // them first.
            Assert.True(game.Move(28, -101));
            game.SetThronCardMove(28, true);
            Assert.True(game.Move(28, -105));
            game.SetCommunityCardMove(28, true);
            // The foundation flag was set before the card left for column -105, so reading it here
            // shows that a move keeps it. Card 27 shows that flags belong to single cards.
            Assert.True(game.GetThronCardMove(28));
            Assert.True(game.GetCommunityCardMove(28));
            Assert.False(game.GetThronCardMove(27));

            game.Restart();
            Assert.All(Enumerable.Range(1, 52), id =>
            {
                Assert.False(game.GetThronCardMove(id));
                Assert.False(game.GetCommunityCardMove(id));
            });
            Assert.Equal(Enumerable.Range(1, 52), game.GetStartingCardsId());
        }

        [Fact]
        public void FlagsOfUnknownIdentifiersChangeNothing()
        {
            Game game = NewGame();
            // The snapshot is compared as text at the end, so a change to any state it records
            // would show, not only a change to a flag.
            string before = DataTests.Snapshot(game.GameData);
            game.SetThronCardMove(99, true);
            game.SetCommunityCardMove(-105, true);
            Assert.False(game.GetThronCardMove(99));
            Assert.Equal(before, DataTests.Snapshot(game.GameData));
        }

        [Fact]
        public void ForwardsDeckAndSolution()
        {
            var solution = new List<ContractCommand> { new ContractCommand(ContractCommand.State.ShiftDeckOnece, -1) };
            Game game = NewGame(solution);
            Assert.Same(solution, game.GetSolution());
            // Dealing turns the first deck card, 29, and puts it at the end of the list. The last
            // closed card is therefore 52, although the open 29 now lies behind it.
            Assert.Equal(29, game.ShiftDeck());
            Assert.Equal(52, game.GetLastClosedCardInDeck());
            Assert.True(game.UndoShiftDeck());
            Assert.Equal(-100, game.GetStackHolderId().DECK_STACK_HOLDER);
            Assert.Equal(game.GetStartingCardsId(), game.GetStartingCards().Select(c => c.Id));
        }

        [Fact]
        public void DebugListingOfAFreshDeal()
        {
            List<IDebugCardInfo> cards = NewGame().GetAllCards();
            Assert.Equal(52, cards.Count);

            List<IDebugCardInfo> deck = cards.Where(c => c.zone == IDebugCardInfo.Zone.Deck).ToList();
            Assert.Equal(Enumerable.Range(29, 24), deck.Select(c => c.id));
            // Zone index 0 marks the closed part of the deck; dealt cards get 1.
            Assert.All(deck, c => Assert.Equal(0, c.zoneIndex));
            Assert.Equal(Enumerable.Range(0, 24), deck.Select(c => c.cardIndexInStack));

            List<IDebugCardInfo> tableau = cards.Where(c => c.zone == IDebugCardInfo.Zone.Tableu).ToList();
            Assert.Equal(28, tableau.Count);
            // Column col holds col + 1 cards, giving zone indexes 0, 1, 1, 2, 2, 2 and so on: 1 +
            // 2 + … + 7 = 28 cards.
            Assert.Equal(Enumerable.Range(0, 7).SelectMany(col => Enumerable.Repeat(col, col + 1)), tableau.Select(c => c.zoneIndex));
            Assert.Equal(Enumerable.Range(0, 7).SelectMany(col => Enumerable.Range(0, col + 1)), tableau.Select(c => c.cardIndexInStack));
            Assert.Equal(Enumerable.Range(1, 28), tableau.Select(c => c.id));
            // One open card for each of the seven columns.
            Assert.Equal(7, tableau.Count(c => c.isOpen));

            IDebugCardInfo kingOfSpades = cards.Single(c => c.id == 52);
            Assert.Equal((IDebugCardInfo.Rank.King, IDebugCardInfo.Suit.Spades), (kingOfSpades.rank, kingOfSpades.suit));
            Assert.Equal("Card Id: 52 Open: False Rank: King Suit: Spades Zone: Deck ZoneIndex: 0 InStackIndex: 23", kingOfSpades.ToString());
        }

        [Fact]
        public void DebugListingAfterThreeDealsAndAMoveHome()
        {
            Game game = NewGame();
            game.ShiftDeck();
            game.ShiftDeck();
            game.ShiftDeck();
            Assert.True(game.Move(1, -102)); // the ace of diamonds home
            List<IDebugCardInfo> cards = game.GetAllCards();
            Assert.Equal(52, cards.Count);

            List<IDebugCardInfo> deck = cards.Where(c => c.zone == IDebugCardInfo.Zone.Deck).ToList();
            // Three deals move 29, 30 and 31 in turn behind the 21 cards still closed. The index
            // in the stack starts again at 0 for the open part.
            Assert.Equal(Enumerable.Range(32, 21).Concat(new[] { 29, 30, 31 }), deck.Select(c => c.id));
            Assert.Equal(Enumerable.Repeat(0, 21).Concat(Enumerable.Repeat(1, 3)), deck.Select(c => c.zoneIndex));
            Assert.Equal(Enumerable.Range(0, 21).Concat(Enumerable.Range(0, 3)), deck.Select(c => c.cardIndexInStack));

            IDebugCardInfo ace = cards.Single(c => c.id == 1);
            // Foundations are indexed from -101, so -102 is index 1, and the ace is the first card
            // there.
            Assert.Equal((IDebugCardInfo.Zone.Foundation, 1, 0), (ace.zone, ace.zoneIndex, ace.cardIndexInStack));
            Assert.Equal(cards.Select(c => c.id).OrderBy(x => x), Enumerable.Range(1, 52));
        }
    }
}
