/*
 * Checks the text format of stored deals: tokens divided by stars, with fields divided by colons,
 * become cards or solution steps in the same order. A token with the wrong number of fields or a
 * field that is no whole number must raise a FormatException.
 */
using SolitaireEngine.Model;
using Klondike.Calendar;

namespace Solitaire.Tests.Calendar;

public class CalendarParserTests
{
    /// <summary>
    /// Only a face field of 1 opens the card. A 2 or a missing value leaves it closed and is no
    /// error.
    /// </summary>
    [Theory]
    [InlineData("12:1:3:1", 12, 1, 3, true)]
    [InlineData("12:1:3:0", 12, 1, 3, false)]
    [InlineData("52:13:3:2", 52, 13, 3, false)]
    [InlineData("7:7:0:", 7, 7, 0, false)]
    public void ACardTokenGivesIdRankSuitAndFace(string token, int id, int rank, int suit, bool open)
    {
        Card card = Assert.Single(CalendarParser.DeckParse(token));
        Assert.Equal((id, rank, suit, open), (card.Id, card.Rank, card.Suit, card.IsOpened));
        Assert.False(card.IsPayedForCommunity || card.IsPayedForThron);
    }

    [Fact]
    public void DeckAndSolutionKeepTokenOrder()
    {
        List<Card> deck = CalendarParser.DeckParse("14:1:1:0*1:1:0:1*40:1:3:0");
        Assert.Equal(new[] { 14, 1, 40 }, deck.Select(c => c.Id));
        Assert.Equal(new[] { false, true, false }, deck.Select(c => c.IsOpened));

        // The first field selects the action: 3 shifts the deck, 1 moves, 2 turns a card, 6
        // reverses the deck and 0 does nothing.
        List<ContractCommand> steps = CalendarParser.SolutionCommandsParse("3:-1:-1*1:12:-105*2:30:-1*6:-1:-1*0:0:0");
        Assert.Equal(
            new[]
            {
                (ContractCommand.State.ShiftDeckOnece, -1, -1), (ContractCommand.State.Move, 12, -105),
                (ContractCommand.State.TurnCard, 30, -1), (ContractCommand.State.ReverseDeck, -1, -1),
                (ContractCommand.State.Nothing, 0, 0),
            },
            steps.Select(s => (s.Action, s.IdFrom, s.IdTo)));
        Assert.Empty(CalendarParser.SolutionCommandsParse(""));
    }

    /// <summary>
    /// A card needs exactly four fields. A star at the end or two in a row leave an empty token,
    /// which is refused as well.
    /// </summary>
    [Theory]
    [InlineData("12:1:3")]
    [InlineData("12:1:3:1:9")]
    [InlineData("12:a:3:1")]
    [InlineData("12::3:1")]
    [InlineData("12:1:3:1*")]
    [InlineData("12:1:3:1**13:1:3:0")]
    [InlineData("")]
    [InlineData("1.5:1:3:1")]
    public void AMalformedDeckLineIsAnError(string deck) =>
        Assert.Throws<FormatException>(() => CalendarParser.DeckParse(deck));

    [Theory]
    [InlineData("1:12")]
    [InlineData("1:12:-105*")]
    [InlineData("x:12:-105")]
    [InlineData("1:12:-105:0")]
    public void AMalformedSolutionLineIsAnError(string solution) =>
        Assert.Throws<FormatException>(() => CalendarParser.SolutionCommandsParse(solution));
}
