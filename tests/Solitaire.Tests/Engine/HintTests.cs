using SolitaireEngine.Model;

namespace Solitaire.Tests.Engine
{
    public class HintTests
    {
        [Theory]
        [InlineData("fH: AH; t1: 3S; w: 2H", "2H>AH")]                          // the waste to a foundation first
        [InlineData("t1: 7S; t3: AD; w: 6H", "6H>7S")]                          // columns in order: -105 before the Ace on -107
        [InlineData("t1: AD; t3: 7S; w: 6H", "AD>-102")]
        [InlineData("t1: #4C AS; t2: 2D", "AS>-104")]
        [InlineData("t1: #KC 8H 7S 6D; t2: 9C; t3: 8D", "8H>9C")]               // a face-up run from its bottom card
        [InlineData("t1: #KC 7S 6D; t2: 9C; t3: 8D", "7S>8D")]
        [InlineData("t1: 9S; t2: #2C 8D; t3: 9C", "8D>9S")]                     // target columns in order too
        [InlineData("t1: 9S; t2: #2C 8D; t3: 9C; w: 3H", "8D>9S")]
        [InlineData("w: AS", "")]                                               // a waste Ace to an empty foundation: not offered
        [InlineData("t1: #2C KS; t2: ", "")]                                    // a King to an empty column: not offered
        [InlineData("fH: AH; t1: 2H", "")]                                      // a column card other than an Ace to a foundation: not offered
        [InlineData("t1: 7H; w: 6D", "")]                                       // same colour
        [InlineData("t1: #8H 4S; t2: 9C", "")]                                  // face-down cards are not moved
        [InlineData("t1: 7S; s: 6D", "")]                                       // the stock is the controller's business
        public void FirstHintInSearchOrder(string layout, string expected)
        {
            using TableFixture t = TableFixture.Lay(layout);
            List<ContractCommand> hints = t.Logic.GetHints();
            if (expected.Length == 0)
            {
                Assert.Empty(hints);
                return;
            }
            string[] parts = expected.Split('>');
            ContractCommand hint = Assert.Single(hints);
            Assert.Equal(ContractCommand.State.Move, hint.Action);
            Assert.Equal(DropRuleTests.CardOrPile(parts[0]), hint.IdFrom);
            Assert.Equal(DropRuleTests.CardOrPile(parts[1]), hint.IdTo);
        }
    }
}
