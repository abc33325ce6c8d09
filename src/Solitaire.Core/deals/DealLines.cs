using SolitaireEngine.Model;

namespace Klondike.Calendar;

/// <summary>
/// The checks every deal passes before it is played, whether it comes from a deal file, the settings record or
/// a saved match: a deck of 52 distinct cards of rank 1 to 13 and suit 0 to 3, and a solution of known steps.
/// A deal that fails raises <see cref="FormatException"/> saying what is wrong.
/// </summary>
public static class DealLines
{
    public const int DECK_SIZE = 52;

    public static List<Card> CheckDeck(string deck)
    {
        List<Card> cards = CalendarParser.DeckParse(deck);
        if (cards.Count != DECK_SIZE)
            throw new FormatException($"the deck has {cards.Count} cards instead of {DECK_SIZE}.");
        var ids = new HashSet<int>();
        var faces = new HashSet<int>();
        foreach (Card card in cards)
        {
            if (card.Rank < 1 || card.Rank > 13 || card.Suit < 0 || card.Suit > 3)
                throw new FormatException($"card {card.Id} has rank {card.Rank} and suit {card.Suit}.");
            // A pile's identifier (negative) given to a card would make the table take the card for the pile.
            if (!CardIds.IsCardId(card.Id))
                throw new FormatException($"card identifier {card.Id} is not one of 1 to {CardIds.MAX_ID}.");
            if (!ids.Add(card.Id))
                throw new FormatException($"card identifier {card.Id} appears twice.");
            if (!faces.Add(card.Suit * 13 + card.Rank))
                throw new FormatException($"rank {card.Rank} of suit {card.Suit} appears twice.");
        }
        return cards;
    }

    public static List<ContractCommand> CheckSolution(string solution)
    {
        List<ContractCommand> steps = CalendarParser.SolutionCommandsParse(solution);
        foreach (ContractCommand step in steps)
        {
            if (!Enum.IsDefined(step.Action))
                throw new FormatException($"step action {(int)step.Action} is unknown.");
        }
        return steps;
    }

    /// <summary>Why the deal of these two lines cannot be played, or null when it can.</summary>
    public static string? Fault(string? deck, string? solution)
    {
        try
        {
            CheckDeck(deck ?? "");
            CheckSolution(solution ?? "");
            return null;
        }
        catch (FormatException e)
        {
            return e.Message;
        }
    }
}
