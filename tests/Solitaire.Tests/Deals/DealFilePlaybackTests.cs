/*
 * Replays the stored solutions of both deal files against the engine. Each file is a run of line
 * pairs, a deck and then its solution, which the test splits, parses and checks before handing
 * them to Play. Play builds a game and a table over it, tests each step against the rules before
 * carrying it out, and returns the first problem as text or null for a win. After each engine step
 * table.Sync brings the table up to date, because the following checks read card places from
 * table.Data.
 */
using Solitaire.Tests.Engine;
using Solitaire.Tests.Host;
using SolitaireEngine;
using SolitaireEngine.Model;
using Klondike.Calendar;
using Game = SolitaireEngine.Solitaire;
using State = SolitaireEngine.Model.ContractCommand.State;

namespace Solitaire.Tests.Deals;

/// <summary>
/// Every deal of both deal files, laid out by the engine over a table of card objects, is won by
/// playing its stored solution through the game facade the way solution playback executes the steps.
/// </summary>
[Collection("Host")]
public class DealFilePlaybackTests
{
    private static string DealFile(string name) => RepositoryContent.File("deals", name);

    [Theory]
    [InlineData("draw1.txt", true)]
    [InlineData("draw3.txt", false)]
    public void EveryStoredSolutionWinsItsDeal(string file, bool isOneCard)
    {
        string[] pieces = File.ReadAllText(DealFile(file)).Split('\n');
        // The file ends with a line break, so splitting leaves one empty piece after the last
        // solution.
        Assert.Equal("", pieces[^1]);
        int deals = (pieces.Length - 1) / 2;
        Assert.True(deals >= 1000, $"{file} holds {deals} deals");
        // The division above rounds down; this catches a deck line left without its solution.
        Assert.Equal(2 * deals + 1, pieces.Length);

        var seen = new HashSet<string>();
        for (int k = 0; k < deals; k++)
        {
            string deck = pieces[2 * k], solution = pieces[2 * k + 1];
            Assert.EndsWith("\r", deck);
            Assert.EndsWith("\r", solution);
            // Splitting at the line feed leaves the carriage return on each line, and the range
            // cuts it off before parsing.
            List<Card> cards = CalendarParser.DeckParse(deck[..^1]);
            List<ContractCommand> steps = CalendarParser.SolutionCommandsParse(solution[..^1]);

            Assert.Equal(52, cards.Count);
            foreach (Card c in cards)
            {
                Assert.Equal(CardIds.Of(c.Suit, c.Rank), c.Id);
                Assert.False(c.IsOpened);
            }
            Assert.Equal(52, cards.Select(c => c.Id).Distinct().Count());
            // The raw deck line is the key, so two deals count as equal only if their text is the
            // same.
            Assert.True(seen.Add(deck), $"{file} deal {k} appears twice");

            string? fault = Play(cards, steps, isOneCard);
            Assert.True(fault == null, $"{file} deal {k} (line {2 * k + 1}): {fault}");
        }
    }

    /// <summary>Plays the steps; null when the deal ends won, otherwise what went wrong.</summary>
    private static string? Play(List<Card> deck, List<ContractCommand> steps, bool isOneCard)
    {
        var game = new Game(deck, steps);
        using var table = TableFixture.FromGame(game);
        // The card that the last move uncovered and that still has to be turned, or NULL_CARD if
        // none is owed.
        int mustTurn = Data.NULL_CARD;
        for (int i = 0; i < steps.Count; i++)
        {
            ContractCommand step = steps[i];
            string at = $"step {i + 1} ({(int)step.Action}:{step.IdFrom}:{step.IdTo})";
            if (mustTurn != Data.NULL_CARD && step.Action != State.TurnCard)
                return $"{at}: card {mustTurn} was uncovered and not turned";
            switch (step.Action)
            {
                case State.Move:
                {
                    if (!game.CanAttach(step.IdFrom, step.IdTo)) return $"{at}: the rules refuse the move";
                    // Has to be asked before the move, while the moved card still lies on the one
                    // below it.
                    int below = game.ShouldOpenDownCard(step.IdFrom);
                    if (!game.Move(step.IdFrom, step.IdTo)) return $"{at}: the engine cannot move it";
                    // Only a face-down card in a column is owed a turn; a move off the waste or
                    // off an open card owes nothing.
                    if (below != Data.NULL_CARD && game.IsIdInCommunityOrCommunityBase(below) &&
                        !table.Data.IdAnalizator(below).card.IsOpened)
                        mustTurn = below;
                    break;
                }
                case State.TurnCard:
                {
                    IdResult card = table.Data.IdAnalizator(step.IdFrom);
                    // The card must be the last one of a column and still closed, so turning a
                    // covered card or the same card twice is refused.
                    if (!card.isInCommunity || !card.isLast || card.card.IsOpened)
                        return $"{at}: not a face-down column top";
                    if (step.IdFrom != mustTurn) return $"{at}: turns a card no move uncovered";
                    game.TurnCard(step.IdFrom);
                    mustTurn = Data.NULL_CARD;
                    break;
                }
                case State.ShiftDeckOnece:
                case State.ShiftDeckTwice:
                case State.ShiftDeckThird:
                {
                    // The three deal actions have consecutive values, so the offset from the first
                    // plus 1 is the number of cards: 1, 2 or 3.
                    int n = step.Action - State.ShiftDeckOnece + 1;
                    int stock = game.DeckRestCardsCount();
                    // In draw one the stock must hold at least n cards. In draw three n must be
                    // exactly what a click deals: 3, or the rest if fewer are left, so a stock of
                    // 2 allows only the two-card action and an empty one allows none.
                    if (isOneCard ? stock < n : n != Math.Min(3, stock))
                        return $"{at}: {n} cards dealt from a stock of {stock}";
                    // Draw one plays n single deals, draw three one deal of n cards; both deal card by card.
                    for (int d = 0; d < n; d++)
                    {
                        if (game.ShiftDeck() == Data.NULL_CARD) return $"{at}: nothing to deal";
                        table.Sync();
                    }
                    // The loop has synced after each card, so the sync after the switch is
                    // skipped.
                    continue;
                }
                case State.ReverseDeck:
                    if (!game.IsDeckEmpty() || game.DeckRestCardsCount() != 0) return $"{at}: the stock is not empty";
                    game.ReverseDeck(false);
                    break;
                default:
                    return $"{at}: a step that does nothing";
            }
            table.Sync();
        }
        // The check at the top of the loop runs only when another step follows, so a card
        // uncovered by the last move has to be caught here.
        if (mustTurn != Data.NULL_CARD) return $"card {mustTurn} left face down";
        if (!game.IsComplete()) return "the solution ends before the game is won";
        int onFoundations = 0;
        for (int f = Data.THRON_MIN_INDEX; f <= Data.THRON_MAX_INDEX; f++) onFoundations += table.Data.GetCountElementsInHolder(f);
        // Counted from the table, which confirms the engine's own verdict through a second source.
        return onFoundations == 52 ? null : $"{onFoundations} cards on the foundations at the end";
    }
}
