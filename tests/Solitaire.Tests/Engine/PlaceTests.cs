namespace Solitaire.Tests.Engine
{
    public class PlaceTests
    {
        private static List<int> Ids(string places) =>
            places.Split(' ', System.StringSplitOptions.RemoveEmptyEntries).Select(DropRuleTests.CardOrPile).OrderBy(x => x).ToList();

        [Theory]
        [InlineData("t1: 7S; t2: 7C; w: 6D", "6D", "7S 7C")]                      // every column that takes it
        [InlineData("t1: 9D; t2: ; t3: 8S; t4: ; w: KH", "KH", "-106")]             // a King: leftmost empty column
        [InlineData("t1: 9D; t3: 8S; w: KH", "KH", "-106")]
        [InlineData("t1: 9D; t2: 8S; t3: 7S; t4: 6S; t5: 5S; t6: 4S; t7: 3S; w: KH", "KH", "")]
        [InlineData("fH: AH; t1: 3S; t2: #4D 2H", "2H", "AH")]                      // the foundation wins over a column
        [InlineData("fS: AS 2S 3S 4S 5S 6S 7S 8S 9S TS JS QS; t1: ; w: KS", "KS", "QS")]
        [InlineData("fH: AH; t1: 2H AC; t2: 3S", "2H", "3S")]                      // carrying a card: no foundation
        [InlineData("t1: #5C AD", "AD", "-102")]                                     // an Ace to its empty foundation
        [InlineData("t1: #5C AH; t2: 2S", "AH", "-101")]
        [InlineData("fD: AD", "AD", "")]                                             // already on its foundation
        [InlineData("fH: AH 2H; t1: 3S", "2H", "3S")]                               // back from a foundation
        [InlineData("t1: 9D; w: 4C", "4C", "")]
        [InlineData("t1: 7S", "-105", "")]                                           // pile holders go nowhere
        [InlineData("t1: 7S; w: 6D", "-300", "")]
        [InlineData("t1: 7S; s: 6D", "-100", "")]
        [InlineData("fH: AH", "-101", "")]
        [InlineData("t1: 7S", "99", "")]
        public void TapPlaces(string layout, string card, string expected)
        {
            using TableFixture t = TableFixture.Lay(layout);
            int id = DropRuleTests.CardOrPile(card);
            List<int> places = Ids(expected);

            Assert.Equal(places, t.Logic.FindAllPlaces(id).OrderBy(x => x));
            Assert.Equal(places, t.Logic.FindUserPlace(id).OrderBy(x => x));
            Assert.Equal(places.Count > 0, t.Logic.HasBetterPlace(id));
            int better = t.Logic.GetBetterPlace(id);
            if (places.Count == 0)
            {
                Assert.Equal(-1, better);
            }
            else
            {
                Assert.Contains(better, places);
            }
        }

        [Fact]
        public void EqualColumnsAreChosenAtRandomButAKingAlwaysTakesTheLeftmostEmptyColumn()
        {
            using TableFixture t = TableFixture.Lay("t1: 9D; t2: 7S; t3: ; t4: 7C; t5: ; w: 6D; fH: AH; fS: AS");
            var seen = new HashSet<int>();
            for (int i = 0; i < 200; i++)
            {
                seen.Add(t.Logic.GetBetterPlace(TableFixture.Id("6D")));
            }
            Assert.Equal(new HashSet<int> { TableFixture.Id("7S"), TableFixture.Id("7C") }, seen);

            t.Data.Move(TableFixture.Id("6D"), -111);
            t.Data.Move(TableFixture.Id("9D"), -102);
            t.Data.Holder[0].Element.Add(SolitaireEngine.Model.CardIds.NewCard(3, 13, true));
            for (int i = 0; i < 50; i++)
            {
                Assert.Equal(-105, t.Logic.GetBetterPlace(TableFixture.Id("KS")));
            }
        }

        [Theory]
        [InlineData("t1: 7S; s: 6D", "6D", "7S")]                       // a deck card onto a column
        [InlineData("fH: AH; s: 2H", "2H", "AH")]                       // a deck card onto a foundation
        [InlineData("t2: ; s: AD", "AD", "-102")]                       // a deck Ace
        [InlineData("t2: ; s: KS 4D", "KS", "-105")]                    // a deck King, even at the start of the deck list
        [InlineData("fH: AH; t1: #5C 2H", "2H", "AH")]                  // a column's top card to a foundation
        [InlineData("t1: #8D 7S; t2: 8H", "7S", "8H")]                  // uncovers a face-down card
        [InlineData("t1: 7S; t2: 8H", "7S", "8H")]                      // empties a column
        [InlineData("t1: 8D 7S; t2: 8H", "7S", "")]                     // only swaps between equal cards
        [InlineData("t1: #9C 8D 7S; t2: 9S", "8D", "9S")]               // a run over a face-down card
        [InlineData("t1: KS; t2: ", "KS", "")]                          // a King already at the bottom
        [InlineData("t1: #4D KS; t2: ", "KS", "-106")]
        [InlineData("fH: AH 2H; t1: 3S", "2H", "")]                     // nothing leaves a foundation
        [InlineData("t1: 9D; s: 4C", "4C", "")]
        public void SolverPlaces(string layout, string card, string expected)
        {
            using TableFixture t = TableFixture.Lay(layout);
            Assert.Equal(Ids(expected), t.Logic.FindSolverPlace(TableFixture.Id(card)).OrderBy(x => x));
        }

        // Seven deck cards, one of which (6H) fits the 7S of column 1; no other card fits anywhere.
        [Theory]
        [InlineData(0, false)]
        [InlineData(1, false)]
        [InlineData(2, true)]
        [InlineData(3, false)]
        [InlineData(4, false)]
        [InlineData(5, true)]
        [InlineData(6, true)]
        public void DeckHintLooksAtEveryThirdCardAndTheLastInDrawThree(int index, bool drawThreeFinds)
        {
            var deck = new List<string> { "2D", "2S", "3D", "3S", "4D", "4S" };
            deck.Insert(index, "6H");
            string layout = "t1: 7S; t2: 9H; t3: 9C; t4: TH; t5: TC; t6: JH; t7: JC; s: " + string.Join(" ", deck);
            using TableFixture t = TableFixture.Lay(layout);
            Assert.True(t.Logic.HasHintInDeck(true));
            Assert.Equal(drawThreeFinds, t.Logic.HasHintInDeck(false));
        }

        [Fact]
        public void DeckHintOnAnEmptyOrUselessDeck()
        {
            using (TableFixture t = TableFixture.Lay("t1: 7S"))
            {
                Assert.False(t.Logic.HasHintInDeck(true));
                Assert.False(t.Logic.HasHintInDeck(false));
            }
            using (TableFixture t = TableFixture.Lay("t1: 7S; s: 2D 3D; w: 4D"))
            {
                Assert.False(t.Logic.HasHintInDeck(true));
                Assert.False(t.Logic.HasHintInDeck(false));
            }
        }

        [Theory]
        [InlineData("t1: #9C 8D 7S", "8D", "9C")]   // on a face-down card
        [InlineData("t1: 8D 7S", "7S", "8D")]       // on a face-up card too
        [InlineData("t1: #9C 8D 7S", "9C", "-1")]   // on a pile holder
        [InlineData("w: 4D 5D", "5D", "4D")]
        [InlineData("t1: 7S", "99", "-1")]
        [InlineData("t1: 7S", "-105", "-1")]
        public void CardUncoveredByAMove(string layout, string card, string expected)
        {
            using TableFixture t = TableFixture.Lay(layout);
            Assert.Equal(DropRuleTests.CardOrPile(expected), t.Logic.ShouldOpenDownCard(DropRuleTests.CardOrPile(card)));
        }
    }
}
