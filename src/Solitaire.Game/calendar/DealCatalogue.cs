using System.Globalization;

namespace Klondike.Calendar;

/// <summary>
/// The stored deals by number and by grade. A stored deal's number is its file and its place in the file,
/// "D1-0421" (draw one, the 421st deal) or "D3-0087"; its grade (Easy, Medium, Hard, Expert) comes from the grades
/// file beside the deal file, where the deal tool wrote it.
/// </summary>
public sealed class DealCatalogue
{
    public static readonly string[] GradeNames = { "Easy", "Medium", "Hard", "Expert" };

    private readonly Func<bool, string?> dealText;
    private readonly Func<bool, string?> gradesText;
    private readonly Dictionary<bool, Dictionary<string, int>> indexes = new();
    private readonly Dictionary<bool, int[]> grades = new();

    /// <param name="dealText">The text of the deal file of draw one (true) or three, or null when it cannot be read.</param>
    /// <param name="gradesText">The text of that file's grades, or null when there is none.</param>
    public DealCatalogue(Func<bool, string?> dealText, Func<bool, string?> gradesText)
    {
        this.dealText = dealText;
        this.gradesText = gradesText;
    }

    /// <summary>The number of deal <paramref name="index"/> (0-based) of a deal file.</summary>
    public static string Code(bool oneCard, int index) =>
        string.Create(CultureInfo.InvariantCulture, $"D{(oneCard ? 1 : 3)}-{index + 1:0000}");

    /// <summary>Reads a stored deal's number ("D1-0421", "d3-87"): its draw and 0-based index.</summary>
    public static bool TryParseCode(string text, out bool oneCard, out int index)
    {
        oneCard = false;
        index = -1;
        string t = text.Trim().ToUpperInvariant();
        if (t.Length < 4 || t[0] != 'D' || (t[1] != '1' && t[1] != '3') || t[2] != '-')
            return false;
        if (!int.TryParse(t.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            return false;
        oneCard = t[1] == '1';
        index = n - 1;
        return true;
    }

    /// <summary>The place of a deck line in its deal file, or null when the file does not hold it.</summary>
    public int? IndexOf(string? deck, bool oneCard)
    {
        if (string.IsNullOrEmpty(deck))
            return null;
        return Indexes(oneCard).TryGetValue(deck.TrimEnd('\r'), out int i) ? i : null;
    }

    /// <summary>The grade (0 Easy … 3 Expert) of a stored deal, or null when it has none.</summary>
    public int? GradeOf(int index, bool oneCard)
    {
        int[] g = Grades(oneCard);
        return index >= 0 && index < g.Length && g[index] >= 0 ? g[index] : null;
    }

    /// <summary>The grade of the deal of a deck line, or null for a deal not in the files or without a grade.</summary>
    public int? GradeOfDeck(string? deck, bool oneCard) => IndexOf(deck, oneCard) is int i ? GradeOf(i, oneCard) : null;

    /// <summary>The stored deals of a grade (0-based indexes), in file order.</summary>
    public List<int> OfGrade(int grade, bool oneCard)
    {
        int[] g = Grades(oneCard);
        var list = new List<int>();
        for (int i = 0; i < g.Length; i++)
            if (g[i] == grade)
                list.Add(i);
        return list;
    }

    /// <summary>The grades of the file's deals by index (−1 for a deal the grades file leaves out).</summary>
    public int[] Grades(bool oneCard)
    {
        if (grades.TryGetValue(oneCard, out var known))
            return known;
        var result = Parse(gradesText(oneCard));
        grades[oneCard] = result;
        return result;
    }

    /// <summary>Reads a grades file: comment lines start with '#', each other line "index Grade …".</summary>
    public static int[] Parse(string? text)
    {
        var byIndex = new Dictionary<int, int>();
        foreach (var raw in (text ?? "").Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int index))
                continue;
            int grade = Array.IndexOf(GradeNames, parts[1]);
            if (grade >= 0)
                byIndex[index] = grade;
        }
        int count = byIndex.Count == 0 ? 0 : byIndex.Keys.Max() + 1;
        var result = Enumerable.Repeat(-1, count).ToArray();
        foreach (var (i, g) in byIndex)
            result[i] = g;
        return result;
    }

    private Dictionary<string, int> Indexes(bool oneCard)
    {
        if (indexes.TryGetValue(oneCard, out var known))
            return known;
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        string[] lines = (dealText(oneCard) ?? "").Split('\n');
        for (int k = 0; k + 1 < lines.Length; k += 2)
            map.TryAdd(lines[k].TrimEnd('\r'), k / 2);
        indexes[oneCard] = map;
        return map;
    }
}
