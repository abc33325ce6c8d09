using System.Globalization;
using SolitaireEngine.Model;

namespace Klondike.Calendar;

/// <summary>
/// Reads the two lines of a stored deal. Deck line: "id:rank:suit:open" tokens joined by "*";
/// solution line: "action:idFrom:idTo" tokens joined by "*".
/// </summary>
public static class CalendarParser
{
    public const char TOKEN_SEPARATOR = '*';
    public const char FIELD_SEPARATOR = ':';
    public const string OPENED_FLAG = "1";

    /// <summary>The cards of a deck line, in token order. A malformed token raises <see cref="FormatException"/>.</summary>
    public static List<Card> DeckParse(string deck)
    {
        if (string.IsNullOrEmpty(deck))
            throw new FormatException("The deck line is empty.");
        string[] tokens = deck.Split(TOKEN_SEPARATOR);
        var cards = new List<Card>(tokens.Length);
        for (int i = 0; i < tokens.Length; i++)
        {
            string[] fields = Fields(tokens, i, 4, "card");
            int id = Number(fields[0], tokens, i);
            int rank = Number(fields[1], tokens, i);
            int suit = Number(fields[2], tokens, i);
            cards.Add(new Card(id, rank, suit, fields[3] == OPENED_FLAG));
        }
        return cards;
    }

    /// <summary>
    /// The steps of a solution line, in token order; an empty line is an empty solution.
    /// A malformed token raises <see cref="FormatException"/>.
    /// </summary>
    public static List<ContractCommand> SolutionCommandsParse(string commands)
    {
        var steps = new List<ContractCommand>();
        if (string.IsNullOrEmpty(commands))
            return steps;
        string[] tokens = commands.Split(TOKEN_SEPARATOR);
        for (int i = 0; i < tokens.Length; i++)
        {
            string[] fields = Fields(tokens, i, 3, "step");
            int action = Number(fields[0], tokens, i);
            int idFrom = Number(fields[1], tokens, i);
            int idTo = Number(fields[2], tokens, i);
            steps.Add(new ContractCommand((ContractCommand.State)action, idFrom, idTo));
        }
        return steps;
    }

    private static string[] Fields(string[] tokens, int index, int count, string what)
    {
        string[] fields = tokens[index].Split(FIELD_SEPARATOR);
        if (fields.Length != count)
            throw new FormatException(
                $"Token {index + 1} \"{tokens[index]}\" has {fields.Length} fields; a {what} has {count}.");
        return fields;
    }

    private static int Number(string field, string[] tokens, int index)
    {
        if (field.Length == 0 || !int.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw new FormatException($"Token {index + 1} \"{tokens[index]}\": \"{field}\" is not a decimal integer.");
        return value;
    }
}
