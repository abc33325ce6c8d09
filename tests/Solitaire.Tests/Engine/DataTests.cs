/*
 * Checks the table model Data without any scene objects: the deal, the lookup by identifier,
 * moves, turning, rotation and restart. Data.Holder has twelve piles: index 0 is the deck (-100),
 * 1 to 4 the foundations (-101 to -104) and 5 to 11 the columns (-105 to -111). Tests name cards
 * by deal position through D, and use Snapshot to compare whole tables before and after a step.
 */
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Solitaire.Tests.Engine
{
    public class DataTests
    {
        // Deck d0 … d51 with identifiers 1 … 52 in deal order (d_i has identifier i + 1).
        internal static List<Card> OrderedDeck(int count = 52)
        {
            var deck = new List<Card>();
            for (int i = 0; i < count; i++)
            {
                // Rank and suit are both worked out from the identifier, so the three values agree
                // on every card.
                int id = i + 1;
                deck.Add(new Card(id, CardIds.RankOf(id), CardIds.SuitOf(id)));
            }
            return deck;
        }

        /// <summary>
        /// Turns a deal position into an identifier: D(0) is 1 and D(51) is 52.
        /// </summary>
        private static int D(int index) => index + 1;

        private static List<int> Ids(Data data, int holderIndex) =>
            data.Holder[holderIndex].Element.Select(c => c.Id).ToList();

        [Fact]
        public void DealLaysOutColumnByColumnAndKeepsTheRestAsTheDeck()
        {
            List<Card> deck = OrderedDeck();
            var data = new Data(deck);

            // Position of the next card to be dealt. Column c takes c + 1 cards from here, so
            // column 2 takes d3, d4 and d5.
            int next = 0;
            for (int c = 0; c < 7; c++)
            {
                List<Card> column = data.Holder[5 + c].Element;
                Assert.Equal(-105 - c, data.Holder[5 + c].Id);
                Assert.Equal(Enumerable.Range(next, c + 1).Select(D), column.Select(x => x.Id));
                // Only the last card of a column, at index c, lies face up.
                Assert.Equal(Enumerable.Range(0, c + 1).Select(k => k == c), column.Select(x => x.IsOpened));
                next += c + 1;
            }
            // 1 + 2 + … + 7 = 28 cards are dealt, which leaves 24 for the deck pile.
            Assert.Equal(28, next);

            Assert.Equal(-100, data.Holder[0].Id);
            // Data keeps the caller's list as its deck pile and takes the dealt cards out of it,
            // so the list passed in shrinks from 52 to 24 and must not be reused for another deal.
            Assert.Same(deck, data.Holder[0].Element);
            Assert.Equal(Enumerable.Range(28, 24).Select(D), Ids(data, 0));
            Assert.All(data.Holder[0].Element, c => Assert.False(c.IsOpened));
            for (int t = 0; t < 4; t++)
            {
                Assert.Equal(-101 - t, data.Holder[1 + t].Id);
                Assert.Empty(data.Holder[1 + t].Element);
            }

            // The starting order still covers all 52 cards, although the list it came from has
            // shrunk.
            Assert.Equal(Enumerable.Range(0, 52).Select(D), data.GetStartingCardsId());
            Assert.Equal(data.GetStartingCardsId(), data.GetStartingCards().Select(c => c.Id));
        }

        [Fact]
        public void DealKeepsFacesGivenByTheDeckAndNeedsTwentyEightCards()
        {
            List<Card> deck = OrderedDeck();
            deck[1].IsOpened = true;  // bottom of column 1
            deck[40].IsOpened = true; // in the deck pile
            var data = new Data(deck);
            Assert.True(data.IdAnalizator(D(1)).card.IsOpened);
            Assert.True(data.IdAnalizator(D(40)).card.IsOpened);
            // d3, the bottom of column 2, was not opened beforehand and shows the usual face-down
            // deal.
            Assert.False(data.IdAnalizator(D(3)).card.IsOpened);

            // 28 cards just fill the columns and leave the deck pile empty; with 27 the
            // constructor throws.
            var minimal = new Data(OrderedDeck(28));
            Assert.Empty(minimal.Holder[0].Element);
            Assert.Throws<System.ArgumentException>(() => new Data(OrderedDeck(27)));
        }

        /// <summary>
        /// Gives identifier, holder index and whether the pile is a foundation. The deck pile is
        /// left out because IdAnalizator does not find -100.
        /// </summary>
        public static IEnumerable<object[]> PileIdentifiers()
        {
            for (int t = 0; t < 4; t++)
            {
                yield return new object[] { -101 - t, 1 + t, true };
            }
            for (int c = 0; c < 7; c++)
            {
                yield return new object[] { -105 - c, 5 + c, false };
            }
        }

        [Theory]
        [MemberData(nameof(PileIdentifiers))]
        public void IdAnalizatorNamesPiles(int id, int holderIndex, bool foundation)
        {
            IdResult r = new Data(OrderedDeck()).IdAnalizator(id);
            Assert.True(r.isFind);
            Assert.True(r.isBase);
            Assert.False(r.isCard);
            Assert.Equal(foundation, r.isInThronBase);
            Assert.Equal(!foundation, r.isInCommunityBase);
            Assert.Equal(id, r.id);
            Assert.Equal(holderIndex, r.conteinerIndex);
            Assert.Equal(-1, r.elementIndex);
            Assert.Equal(-1, r.parentId);
            // For a pile the result carries a card filled with -1 instead of null, so reading
            // r.card does not throw.
            Assert.Equal((-1, -1, -1, false), (r.card.Id, r.card.Rank, r.card.Suit, r.card.IsOpened));
        }

        /// <summary>
        /// These include the values just outside the valid ranges: 0 and 53 around the cards, -112
        /// after the last column and -100 before the first foundation.
        /// </summary>
        [Theory]
        [InlineData(-100)]
        [InlineData(-1)]
        [InlineData(-300)]
        [InlineData(0)]
        [InlineData(53)]
        [InlineData(-112)]
        public void IdAnalizatorFindsNothingForOtherIdentifiers(int id)
        {
            IdResult r = new Data(OrderedDeck()).IdAnalizator(id);
            Assert.False(r.isFind);
            Assert.Equal(-1, r.id);
            Assert.False(r.isBase || r.isCard || r.isInDeck || r.isInThron || r.isInCommunity || r.isFirst || r.isLast);
            Assert.Equal((-1, -1, -1), (r.conteinerIndex, r.elementIndex, r.parentId));
        }

        /// <summary>
        /// The parent is the identifier of the card below, or of the pile for the lowest card.
        /// Column 6 starts at d21, so d27 is element 6 and lies on d26, whose identifier is 27. A
        /// deck card can have -100 as parent, although looking up -100 itself finds nothing.
        /// </summary>
        [Theory]
        // card index in deal order, holder, element, first, last, parent
        [InlineData(0, 5, 0, true, true, -105)]   // only card of column 0
        [InlineData(1, 6, 0, true, false, -106)]  // bottom of column 1
        [InlineData(2, 6, 1, false, true, 2)]     // top of column 1 lies on d1
        [InlineData(27, 11, 6, false, true, 27)]  // top of column 6 lies on d26
        [InlineData(28, 0, 0, true, false, -100)] // index 0 of the deck list
        [InlineData(51, 0, 23, false, true, 51)]  // end of the deck list
        public void IdAnalizatorPlacesCards(int deal, int holderIndex, int element, bool first, bool last, int parent)
        {
            IdResult r = new Data(OrderedDeck()).IdAnalizator(D(deal));
            Assert.True(r.isFind && r.isCard);
            Assert.False(r.isBase);
            Assert.Equal(D(deal), r.card.Id);
            Assert.Equal((holderIndex, element, first, last, parent),
                (r.conteinerIndex, r.elementIndex, r.isFirst, r.isLast, r.parentId));
            Assert.Equal(holderIndex == 0, r.isInDeck);
            Assert.Equal(holderIndex >= 5, r.isInCommunity);
            Assert.False(r.isInThron);
        }

        [Fact]
        public void FoundCardIsTheLiveCard()
        {
            var data = new Data(OrderedDeck());
            // d30 is element 30 - 28 = 2 of the deck pile. The result holds the card on the table
            // itself, so setting its flags changes the table.
            IdResult r = data.IdAnalizator(D(30));
            r.card.IsOpened = true;
            r.card.IsPayedForThron = true;
            Assert.Same(data.Holder[0].Element[2], r.card);
            Assert.True(data.Holder[0].Element[2].IsOpened);
            Assert.True(data.IdAnalizator(D(30)).card.IsPayedForThron);
        }

        [Fact]
        public void MoveCarriesTheCardsAboveInOrder()
        {
            var data = new Data(OrderedDeck());
            // Column 6 is d21 … d27; move d24 and the three above it onto column 0 (d0).
            Assert.True(data.Move(D(24), D(0)));
            Assert.Equal(new[] { D(0), D(24), D(25), D(26), D(27) }, Ids(data, 5));
            // d24 to d26 lie face down and move all the same: Move does not ask whether a card is
            // open.
            Assert.Equal(new[] { D(21), D(22), D(23) }, Ids(data, 11));
            Assert.True(data.IdAnalizator(D(27)).card.IsOpened);

            // A card as destination names its pile: the cards go on top, not next to it.
            Assert.True(data.Move(D(22), D(1)));
            // d22 takes d23 along, and both land above d2 although d1 was named.
            Assert.Equal(new[] { D(1), D(2), D(22), D(23) }, Ids(data, 6));
        }

        [Fact]
        public void MoveToPilesAndUnusableIdentifiers()
        {
            var data = new Data(OrderedDeck());
            // This empties column 0, so that the move to -105 below has an empty column to land
            // on.
            Assert.True(data.Move(D(0), -103));
            Assert.Equal(new[] { D(0) }, Ids(data, 3));
            Assert.Empty(Ids(data, 5));
            Assert.True(data.Move(D(51), -105));
            Assert.Equal(new[] { D(51) }, Ids(data, 5));

            // Taken before the refused moves: each must return false and leave order, faces and
            // flags as they were.
            string before = Snapshot(data);
            Assert.False(data.Move(D(51), D(51)));     // onto itself
            Assert.False(data.Move(-106, -105));       // a pile is not a card
            Assert.False(data.Move(99, -105));         // names nothing
            Assert.False(data.Move(D(2), -100));       // the deck pile is not a destination
            Assert.False(data.Move(D(2), -300));
            Assert.Equal(before, Snapshot(data));
        }

        [Fact]
        public void MovedCardsAreCopiesCarryingTheirFlags()
        {
            var data = new Data(OrderedDeck());
            Card original = data.IdAnalizator(D(27)).card;
            original.IsPayedForThron = true;
            Assert.True(data.Move(D(27), -104));
            Card moved = data.IdAnalizator(D(27)).card;
            // Move puts a copy on the new pile, so a card reference taken before the move is out
            // of date and has to be looked up again.
            Assert.NotSame(original, moved);
            Assert.True(moved.IsPayedForThron);
            Assert.True(moved.IsOpened);
        }

        [Fact]
        public void RestartRestoresTheOpeningLayoutFacesAndScoreFlags()
        {
            var data = new Data(OrderedDeck());
            string opening = Snapshot(data);
            List<int> startIds = data.GetStartingCardsId();

            data.Move(D(27), -101);
            // Looked up after the move on purpose: a flag set on the card from before would not
            // reach the table.
            data.IdAnalizator(D(27)).card.IsPayedForThron = true;
            data.Move(D(20), D(27));
            data.IdAnalizator(D(20)).card.IsPayedForCommunity = true;
            data.TurnCard(D(26));
            data.TurnCard(D(28));
            data.MoveToEndList(D(28));
            data.MoveToHomeList(D(51));
            // Makes sure the steps above really changed the table; without that, the comparison
            // after Restart would prove nothing.
            Assert.NotEqual(opening, Snapshot(data));

            data.Restart();
            Assert.Equal(opening, Snapshot(data));
            Assert.Equal(startIds, data.GetStartingCardsId());

            // The restored table shares nothing with the kept opening layout.
            data.TurnCard(D(0));
            // If Restart had put the kept cards themselves on the table, turning d0 would have
            // changed the kept layout and this second restart would show it.
            data.Restart();
            Assert.Equal(opening, Snapshot(data));
        }

        [Fact]
        public void TurnCardTogglesAndIgnoresPiles()
        {
            var data = new Data(OrderedDeck());
            data.TurnCard(D(28));
            Assert.True(data.IdAnalizator(D(28)).card.IsOpened);
            data.TurnCard(D(28));
            Assert.False(data.IdAnalizator(D(28)).card.IsOpened);

            string before = Snapshot(data);
            // Identifiers that name no card are passed over without an exception.
            data.TurnCard(-105);
            data.TurnCard(-1);
            Assert.Equal(before, Snapshot(data));
        }

        [Fact]
        public void RotatingInsideAPile()
        {
            var data = new Data(OrderedDeck());
            Assert.True(data.MoveToEndList(D(28)));
            // The front card goes behind the other 23, giving d29 to d51 and then d28.
            // MoveToHomeList undoes this by bringing it back to index 0.
            Assert.Equal(Enumerable.Range(29, 23).Append(28).Select(D), Ids(data, 0));
            Assert.True(data.MoveToHomeList(D(28)));
            Assert.Equal(Enumerable.Range(28, 24).Select(D), Ids(data, 0));

            Assert.True(data.MoveToHomeList(D(40)));
            Assert.Equal(D(40), Ids(data, 0)[0]);
            // Still 24 different cards, so rotating neither lost nor doubled one.
            Assert.Equal(24, Ids(data, 0).Distinct().Count());

            // With one card there is nothing to reorder, but the call still reports success.
            Assert.True(data.MoveToEndList(D(0))); // a pile of one card
            Assert.Equal(new[] { D(0) }, Ids(data, 5));
            Assert.True(data.MoveToHomeList(D(0)));
            Assert.Equal(new[] { D(0) }, Ids(data, 5));

            Assert.False(data.MoveToEndList(-105));
            Assert.False(data.MoveToHomeList(77));
        }

        [Fact]
        public void StackHolderIdsAndCounts()
        {
            var data = new Data(OrderedDeck());
            ConstantContainer ids = data.GetStackHolderId();
            Assert.Equal(-1, ids.NULL_CARD);
            Assert.Equal(-100, ids.DECK_STACK_HOLDER);
            Assert.Equal(new[] { -101, -102, -103, -104 }, ids.FOUNDATION_STACK_HOLDER);
            Assert.Equal(new[] { -105, -106, -107, -108, -109, -110, -111 }, ids.TABLEAU_STACK_HOLDER);
            // Each call makes a new container, but the foundation array in it is the one Data
            // itself uses; writing to it would change Data as well.
            Assert.Same(data.THRON_PIVOTS, ids.FOUNDATION_STACK_HOLDER);
            Assert.NotSame(ids, data.GetStackHolderId());
            // In holder order: the deck, four empty foundations and the seven columns, 52 cards
            // together.
            Assert.Equal(new[] { 24, 0, 0, 0, 0, 1, 2, 3, 4, 5, 6, 7 },
                Enumerable.Range(0, 12).Select(data.GetCountElementsInHolder));
            Assert.Equal(0, data.DeckIndex);
        }

        /// <summary>
        /// Writes each pile as its identifier and its cards from index 0 up, with o or c for open
        /// or closed and T or C for the two score flags. After a fresh deal, columns 0 and 1 read
        /// "-105:1o|-106:2c,3o". A change of order, face or flag therefore changes the text.
        /// </summary>
        internal static string Snapshot(Data data) =>
            string.Join("|", data.Holder.Select(p => p.Id + ":" + string.Join(",",
                p.Element.Select(c => $"{c.Id}{(c.IsOpened ? "o" : "c")}{(c.IsPayedForThron ? "T" : "")}{(c.IsPayedForCommunity ? "C" : "")}"))));
    }
}
