using System.Runtime.CompilerServices;
using GameHost;
using Klondike.Persistence;

namespace Klondike.Calendar;

/// <summary>
/// The lines of one deal file. Lines come in pairs: the deck line of a deal, then its solution line.
/// </summary>
public class SolutionAsset
{
    public const int DECK_SIZE = DealLines.DECK_SIZE;

    /// <summary>The file text split at line feeds; each line keeps its carriage return.</summary>
    public string[] txtLines;

    private readonly string fileName;

    /// <summary>The deals found bad in each deal file (by index), kept while the file is loaded.</summary>
    private static readonly ConditionalWeakTable<TextAsset, HashSet<int>> BadDeals = new();

    private readonly HashSet<int> bad;

    /// <summary>Takes the draw-one file of the game's settings asset when <paramref name="isOneCard"/> is true, else the
    /// draw-three file.</summary>
    public SolutionAsset(bool isOneCard) : this(GameSettings.Instance, isOneCard)
    {
    }

    /// <summary>Takes the draw-one file of <paramref name="settings"/> when <paramref name="isOneCard"/> is true, else the draw-three file.</summary>
    public SolutionAsset(GameSettings settings, bool isOneCard)
    {
        TextAsset? asset = isOneCard ? settings.textAssetOneCard : settings.textAssetThreeCards;
        if (asset == null)
            throw new InvalidOperationException(
                "The deal file for " + (isOneCard ? "draw one" : "draw three") + " is not set in GameSettings.");
        fileName = asset.Name;
        txtLines = asset.Text.Split('\n');
        bad = BadDeals.GetValue(asset, _ => new HashSet<int>());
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
    /// A random deal of the file among those that follow the format: its deck line and its solution line,
    /// without line ends. A bad deal met on the way is logged once and never drawn again; a file without any
    /// good deal raises <see cref="InvalidOperationException"/>.
    /// </summary>
    public string[] Get()
    {
        int count = Count;
        while (bad.Count < count)
        {
            int index = NthGood(Rng.Range(0, count - bad.Count));
            try
            {
                return Get(index);
            }
            catch (FormatException e)
            {
                bad.Add(index);
                Log.Warning("A deal is skipped: " + LogText.Short(e.Message));
            }
        }
        throw new InvalidOperationException($"Deal file \"{fileName}\" holds no deal that can be played.");
    }

    /// <summary>
    /// A random deal among the deals <paramref name="indexes"/> (0-based) that follow the format, checked like
    /// <see cref="Get()"/>; null when none of them can be played.
    /// </summary>
    public string[]? GetAmong(IReadOnlyList<int> indexes)
    {
        var left = indexes.Where(i => i >= 0 && i < Count && !bad.Contains(i)).ToList();
        while (left.Count > 0)
        {
            int k = Rng.Range(0, left.Count);
            try
            {
                return Get(left[k]);
            }
            catch (FormatException e)
            {
                bad.Add(left[k]);
                left.RemoveAt(k);
                Log.Warning("A deal is skipped: " + LogText.Short(e.Message));
            }
        }
        return null;
    }

    /// <summary>The index of the <paramref name="n"/>-th deal (0-based) not known to be bad.</summary>
    private int NthGood(int n)
    {
        for (int i = 0; ; i++)
        {
            if (bad.Contains(i))
                continue;
            if (n-- == 0)
                return i;
        }
    }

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

    private void CheckDeck(string deck, int lineNumber) => ParseLine(DealLines.CheckDeck, deck, lineNumber);

    private void CheckSolution(string solution, int lineNumber) => ParseLine(DealLines.CheckSolution, solution, lineNumber);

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
