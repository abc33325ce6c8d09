/*
 * Checks the plain data types beneath the game rules: cards and their numbering, piles, commands
 * and the random list helpers. Each test builds its own objects, so none depends on another having
 * run. Copies are checked for equal values and for separate instances, and randomness is judged by
 * counting many draws instead of expecting one sequence.
 */
using SolitaireEngine;
using SolitaireEngine.Model;

namespace Solitaire.Tests.Engine
{
    public class ModelTests
    {
        [Theory]
        [InlineData(0, 1, true, true, false)]
        [InlineData(1, 13, true, false, true)]
        [InlineData(2, 7, false, false, false)]
        [InlineData(3, 1, false, true, false)]
        public void CardColourAndRank(int suit, int rank, bool red, bool ace, bool king)
        {
            // The id stays 5 in each case, so colour, ace and king have to come from suit and
            // rank; suits 0 and 1 are the red ones.
            var card = new Card(5, rank, suit);
            Assert.Equal((red, ace, king), (card.IsRed, card.IsAce, card.IsKing));
        }

        [Fact]
        public void CardTextAndCopy()
        {
            var card = new Card(14, 1, 1, true, false, true);
            Assert.Equal("[Card: Id=14, Rank=1, Suit=1, IsOpened=True, IsRed=True, IsAce=True, IsKing=False]", card.ToString());
            Card copy = card.Copy();
            Assert.NotSame(card, copy);
            Assert.Equal((14, 1, 1, true, false, true),
                (copy.Id, copy.Rank, copy.Suit, copy.IsOpened, copy.IsPayedForCommunity, copy.IsPayedForThron));
            // Three arguments give a face-down card, and a fourth opens it without setting either
            // paid flag.
            Assert.Equal((false, false, false), (new Card(1, 1, 0).IsOpened, new Card(1, 1, 0, true).IsPayedForCommunity, new Card(1, 1, 0, true).IsPayedForThron));
        }

        [Fact]
        public void ConteinerCopyIsDeep()
        {
            var pile = new Conteiner(-105, new List<Card> { new Card(1, 1, 0), new Card(2, 2, 0, true) });
            Conteiner copy = pile.Copy();
            Assert.Equal(-105, copy.Id);
            Assert.NotSame(pile.Element, copy.Element);
            // The card text leaves out the two paid flags, so this compares id, rank, suit and
            // face only.
            Assert.Equal(pile.Element.Select(c => c.ToString()), copy.Element.Select(c => c.ToString()));
            // Zip stops at the shorter list, but the comparison above has already shown equal
            // lengths.
            Assert.All(copy.Element.Zip(pile.Element), p => Assert.NotSame(p.First, p.Second));
        }

        [Theory]
        [InlineData(0, 1, 1)]
        [InlineData(0, 13, 13)]
        [InlineData(1, 1, 14)]
        [InlineData(2, 12, 38)]
        [InlineData(3, 13, 52)]
        public void CardIdentifiers(int suit, int rank, int id)
        {
            // Suits are blocks of 13 and ranks start at 1, so the id is suit * 13 + rank: 2 * 13 +
            // 12 = 38. Going back, a king must not spill into the next suit: 13 is suit 0 rank 13,
            // while 14 is suit 1 rank 1.
            Assert.Equal(id, CardIds.Of(suit, rank));
            Assert.Equal((suit, rank), (CardIds.SuitOf(id), CardIds.RankOf(id)));
            Card card = CardIds.NewCard(suit, rank, true);
            Assert.Equal((id, rank, suit, true), (card.Id, card.Rank, card.Suit, card.IsOpened));
        }

        [Fact]
        public void ContractCommandConstructors()
        {
            var none = new ContractCommand();
            Assert.Equal((ContractCommand.State.Nothing, -1, -1), (none.Action, none.IdFrom, none.IdTo));
            var turn = new ContractCommand(ContractCommand.State.TurnCard, 7);
            Assert.Equal((ContractCommand.State.TurnCard, 7, -1), (turn.Action, turn.IdFrom, turn.IdTo));
            var move = new ContractCommand(ContractCommand.State.Move, 7, -104);
            Assert.Equal((ContractCommand.State.Move, 7, -104), (move.Action, move.IdFrom, move.IdTo));
            // Pins seven values numbered 0 to 6 without gap or repeat; two names trading numbers
            // would not show here.
            Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, System.Enum.GetValues<ContractCommand.State>().Select(s => (int)s));
        }

        [Fact]
        public void ShuffleKeepsElementsAndReachesEveryOrderEvenly()
        {
            var utils = new Utils(1234);
            var counts = new Dictionary<string, int>();
            const int rounds = 6000;
            for (int i = 0; i < rounds; i++)
            {
                var list = new List<int> { 1, 2, 3 };
                Assert.Same(list, utils.ShuffleList(list));
                string key = string.Join(",", list);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            // Three elements have 3! = 6 orders, so a count of 6 means each was reached.
            Assert.Equal(6, counts.Count);
            // Each of the 6 orders expects 1000; a biased shuffle is far outside this band.
            Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));

            var seven = Enumerable.Range(0, 7).ToList();
            utils.ShuffleList(seven);
            Assert.Equal(Enumerable.Range(0, 7), seven.OrderBy(x => x));
            Assert.Empty(utils.ShuffleList(new List<int>()));
            Assert.Equal(new[] { 9 }, utils.ShuffleList(new List<int> { 9 }));
        }

        [Fact]
        public void RandomElementAndAddTo()
        {
            var utils = new Utils(99);
            var list = new List<int> { 4, 5, 6 };
            var seen = new HashSet<int>();
            for (int i = 0; i < 300; i++)
            {
                // With even draws, the chance of missing one given value 300 times is (2/3)^300,
                // practically zero.
                seen.Add(utils.RandomElement(list));
            }
            Assert.Equal(new HashSet<int> { 4, 5, 6 }, seen);

            var to = new List<int> { 1 };
            Assert.Same(to, utils.AddTo(new List<int> { 2, 3 }, to));
            Assert.Equal(new[] { 1, 2, 3 }, to);
        }
    }
}
