namespace Solitaire.Tests.Engine
{
    public class DropRuleTests
    {
        // One table for every drop case:
        //   t1 black 7, t2 red 7, t3 empty, t4 a King on a face-down card, t5 a run 8C 7D 6S,
        //   t6 2C on a face-down card, t7 6H with 5S on it;
        //   hearts foundation up to the 5, clubs foundation the Ace, diamonds and spades empty;
        //   stock QS JH, waste AS 6D (6D on top).
        private const string Table =
            "t1: 7S; t2: 7H; t3: ; t4: #9C KD; t5: 8C 7D 6S; t6: #3D 2C; t7: 6H 5S; " +
            "fH: AH 2H 3H 4H 5H; fC: AC; s: QS JH; w: AS 6D";

        [Theory]
        // a card one rank lower and of the other colour onto a card
        [InlineData("CommunityCards", "6D", "7S", true)]   // red on black
        [InlineData("CommunityCards", "6S", "7H", true)]   // black on red
        [InlineData("CommunityCards", "6H", "7S", true)]   // a card carrying another one may go
        [InlineData("CommunityCards", "6D", "7H", false)]  // red on red
        [InlineData("CommunityCards", "6S", "7S", false)]  // black on black
        [InlineData("CommunityCards", "5S", "7H", false)]  // two ranks apart
        [InlineData("CommunityCards", "7D", "6S", false)]  // higher onto lower
        [InlineData("CommunityCards", "6S", "5H", false)]  // onto a foundation card: not by colour
        [InlineData("CommunityCards", "KD", "-107", false)] // a pile holder is no card
        // a King onto an empty tableau holder
        [InlineData("CommunityBase", "KD", "-107", true)]
        [InlineData("CommunityBase", "QS", "-107", false)]
        [InlineData("CommunityBase", "KD", "-105", false)]  // column holds a card
        [InlineData("CommunityBase", "KD", "-102", false)]  // a foundation is no column
        [InlineData("CommunityBase", "KD", "-300", false)]
        // an Ace onto the empty foundation of its suit
        [InlineData("ThronBase", "AS", "-104", true)]
        [InlineData("ThronBase", "AS", "-103", false)]
        [InlineData("ThronBase", "AS", "-102", false)]
        [InlineData("ThronBase", "AS", "-107", false)]
        [InlineData("ThronBase", "2C", "-103", false)]
        [InlineData("ThronBase", "AS", "-100", false)]
        // a single card, same suit one rank higher, onto a foundation card
        [InlineData("ThronCards", "2C", "AC", true)]
        [InlineData("ThronCards", "6H", "5H", false)]      // 5S lies on it
        [InlineData("ThronCards", "2C", "5H", false)]
        [InlineData("ThronCards", "6S", "5H", false)]
        [InlineData("ThronCards", "8C", "7S", false)]      // 7S is not on a foundation
        [InlineData("ThronCards", "6D", "99", false)]      // names nothing
        public void DropRule(string rule, string from, string to, bool expected)
        {
            using TableFixture t = TableFixture.Lay(Table);
            int idFrom = CardOrPile(from);
            int idTo = CardOrPile(to);
            bool answer = rule switch
            {
                "CommunityCards" => t.Logic.CanPutCardToCommunityCards(idFrom, idTo),
                "CommunityBase" => t.Logic.CanPutCardToCommunityBase(idFrom, idTo),
                "ThronBase" => t.Logic.CanPutCardToThronBase(idFrom, idTo),
                "ThronCards" => t.Logic.CanPutCardToThronCards(idFrom, idTo),
                _ => throw new System.ArgumentException(rule),
            };
            Assert.Equal(expected, answer);
        }

        [Theory]
        [InlineData("6D", "7S", true)]
        [InlineData("6D", "7H", false)]
        [InlineData("KD", "-107", true)]
        [InlineData("KD", "-105", false)]
        [InlineData("AS", "-104", true)]
        [InlineData("2C", "AC", true)]
        [InlineData("6S", "5H", false)]     // a black 6 on the 5 of hearts on its foundation
        [InlineData("6H", "5H", false)]     // a card carrying another one never goes to a foundation
        [InlineData("99", "7S", false)]
        [InlineData("6D", "-1", false)]
        public void CanAttachIsAnyRule(string from, string to, bool expected)
        {
            using TableFixture t = TableFixture.Lay(Table);
            int idFrom = CardOrPile(from);
            int idTo = CardOrPile(to);
            bool any = t.Logic.CanPutCardToCommunityBase(idFrom, idTo) || t.Logic.CanPutCardToThronBase(idFrom, idTo) ||
                       t.Logic.CanPutCardToCommunityCards(idFrom, idTo) || t.Logic.CanPutCardToThronCards(idFrom, idTo);
            Assert.Equal(any, t.Logic.CanAttach(idFrom, idTo));
            Assert.Equal(expected, t.Logic.CanAttach(idFrom, idTo));
        }

        internal static int CardOrPile(string text) =>
            int.TryParse(text, out int id) ? id : TableFixture.Id(text);
    }
}
