using GameHost;
using SolitaireEngine.Model;
using Klondike.Persistence;

namespace Klondike.Calendar;

/// <summary>
/// The lines of one deal file. Lines come in pairs: the deck line of a deal, then its solution line.
/// </summary>
public class SolutionAsset
{
    public const int DECK_SIZE = 52;

    /// <summary>The file text split at line feeds; each line keeps its carriage return.</summary>
    public string[] txtLines;

    private readonly string fileName;

    /// <summary>Takes the draw-one file when <paramref name="isOneCard"/> is true, else the draw-three file.</summary>
    public SolutionAsset(bool isOneCard)
    {
        GameSettings settings = GameSettings.Instance;
        TextAsset? asset = isOneCard ? settings.textAssetOneCard : settings.textAssetThreeCards;
        if (asset == null)
            throw new InvalidOperationException(
                "The deal file for " + (isOneCard ? "draw one" : "draw three") + " is not set in GameSettings.");
        fileName = asset.Name;
        txtLines = asset.Text.Split('\n');
    }

    /// <summary>Name of the deal file the lines come from.</summary>
    public string FileName => fileName;

    /// <summary>Number of complete deals (line pairs) in the file.</summary>
    public int Count
    {
        get
        {
            int lines = txtLines.Length;
            // A file ending with a line break leaves an empty piece after the last line.
            if (lines > 0 && txtLines[lines - 1].Length == 0)
                lines--;
            return lines / 2;
        }
    }

    /// <summary>
    /// A random deal of the file: its deck line and its solution line, without line ends. A deal that
    /// does not follow the format raises <see cref="FormatException"/> naming the file and the line.
    /// </summary>
    public string[] Get() => Get(Rng.Range(0, Count));

    /// <summary>Deal <paramref name="index"/> of the file (0-based), checked like <see cref="Get()"/>.</summary>
    public string[] Get(int index)
    {
        int count = Count;
        if (count == 0)
            throw new InvalidOperationException($"Deal file \"{fileName}\" holds no complete deal.");
        if (index < 0 || index >= count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Deal file \"{fileName}\" holds {count} deals.");

        string deck = LineText(txtLines[2 * index]);
        string solution = LineText(txtLines[2 * index + 1]);
        CheckDeck(deck, 2 * index + 1);
        CheckSolution(solution, 2 * index + 2);
        return new[] { deck, solution };
    }

    /// <summary>Checks every deal of the file; raises the error of the first bad line.</summary>
    public void CheckAll()
    {
        int count = Count;
        for (int i = 0; i < count; i++)
            Get(i);
    }

    private static string LineText(string line) =>
        line.Length > 0 && line[^1] == '\r' ? line[..^1] : line;

    private void CheckDeck(string deck, int lineNumber)
    {
        List<Card> cards = ParseLine(CalendarParser.DeckParse, deck, lineNumber);
        if (cards.Count != DECK_SIZE)
            throw LineError(lineNumber, $"the deck has {cards.Count} cards instead of {DECK_SIZE}.");
        var ids = new HashSet<int>();
        var faces = new HashSet<int>();
        foreach (Card card in cards)
        {
            if (card.Rank < 1 || card.Rank > 13 || card.Suit < 0 || card.Suit > 3)
                throw LineError(lineNumber, $"card {card.Id} has rank {card.Rank} and suit {card.Suit}.");
            if (!ids.Add(card.Id))
                throw LineError(lineNumber, $"card identifier {card.Id} appears twice.");
            if (!faces.Add(card.Suit * 13 + card.Rank))
                throw LineError(lineNumber, $"rank {card.Rank} of suit {card.Suit} appears twice.");
        }
    }

    private void CheckSolution(string solution, int lineNumber)
    {
        List<ContractCommand> steps = ParseLine(CalendarParser.SolutionCommandsParse, solution, lineNumber);
        foreach (ContractCommand step in steps)
        {
            if (!Enum.IsDefined(step.Action))
                throw LineError(lineNumber, $"step action {(int)step.Action} is unknown.");
        }
    }

    /// <summary>Parses one line; a format error names the file and the line.</summary>
    private T ParseLine<T>(Func<string, T> parse, string line, int lineNumber)
    {
        try
        {
            return parse(line);
        }
        catch (FormatException e)
        {
            throw LineError(lineNumber, e.Message, e);
        }
    }

    private FormatException LineError(int lineNumber, string message, Exception? inner = null) =>
        new($"Deal file \"{fileName}\" line {lineNumber}: {message}", inner);
}
