/*
 * Checks the yes-or-no and counting questions about a whole table: is the game won, do all cards
 * lie open for auto-complete, how much stock is left. Each case lays its table from text with
 * TableFixture.Lay, then asks the fixture's Logic.
 */
namespace Solitaire.Tests.Engine
{
    public class TableStateTests
    {
        /// <summary>
        /// Takes the first upTo ranks in rising order, so Suit('S', 3) gives "AS 2S 3S"; Lay reads
        /// piles bottom to top, which puts the highest card on top.
        /// </summary>
        private static string Suit(char suit, int upTo) =>
            string.Join(" ", "A23456789TJQK".Take(upTo).Select(r => r.ToString() + suit));

        private static readonly string AllHome =
            $"fH: {Suit('H', 13)}; fD: {Suit('D', 13)}; fC: {Suit('C', 13)}; fS: {Suit('S', 13)}";

        [Fact]
        public void CompleteWhenEveryFoundationEndsInAKing()
        {
            using (TableFixture t = TableFixture.Lay(AllHome))
            {
                Assert.True(t.Logic.IsComplete());
            }
            // All 52 cards are face up, but the last king still lies on a column.
            using (TableFixture t = TableFixture.Lay($"fH: {Suit('H', 13)}; fD: {Suit('D', 13)}; fC: {Suit('C', 13)}; fS: {Suit('S', 12)}; t1: KS"))
            {
                Assert.False(t.Logic.IsComplete());
            }
            using (TableFixture t = TableFixture.Lay("t1: KS; t2: KH; t3: KD; t4: KC"))
            {
                Assert.False(t.Logic.IsComplete());
            }
        }

        [Theory]
        [InlineData("t1: 7S 6D; t2: KH", true)]
        [InlineData("t3: ", true)]
        [InlineData("t1: #8D 7S", false)]  // a face-down tableau card
        [InlineData("t1: 7S; w: 6D", false)]
        [InlineData("t1: 7S; s: 6D", false)]
        public void AllOpenForAutoComplete(string layout, bool expected)
        {
            using TableFixture t = TableFixture.Lay(layout);
            Assert.Equal(expected, t.Logic.IsCommunityHasAllOpenCard());
        }

        /// <summary>
        /// Stock and waste share one deck list, so only face-down cards may count: the first row
        /// has four cards there but expects 3.
        /// </summary>
        [Theory]
        [InlineData("s: 4D 5D 6D; w: 7D", false, 3)]
        [InlineData("w: 7D", true, 0)]
        [InlineData("t1: 7S", true, 0)]
        public void StockCount(string layout, bool empty, int count)
        {
            using TableFixture t = TableFixture.Lay(layout);
            Assert.Equal(empty, t.Logic.IsDeckEmpty());
            Assert.Equal(count, t.Logic.DeckRestCardsCount());
        }
    }
}
