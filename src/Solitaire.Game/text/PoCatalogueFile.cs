/*
 * Reads catalogue text into PoEntry records in file order and quotes strings for writing. Parse
 * goes line by line, gathering one message in a Builder and remembering the last keyword, so that
 * a bare quoted line is appended to the right string. Unquote decodes each string, and the Builder
 * refuses keywords that come out of order. A message is finished by what follows it: a comment,
 * the next msgctxt or msgid, or the end of the text. The header comes out as an ordinary entry
 * with an empty id; its content is not interpreted here.
 */
using System.Text;

namespace Klondike.Texts;

/// <summary>One message of a catalogue file: its context, English text (and English plural), and translations.</summary>
public sealed record PoEntry(string? Context, string Id, string? IdPlural, IReadOnlyList<string> Translations, bool Fuzzy)
{
    /// <summary>Whether the message has a translation to show: not fuzzy and no form left empty.</summary>
    public bool Translated => !Fuzzy && Translations.Count > 0 && Translations.All(t => t.Length > 0);
}

/// <summary>
/// Reads a gettext catalogue (a .po file): entries of <c>msgctxt</c>, <c>msgid</c>, <c>msgid_plural</c>,
/// <c>msgstr</c> / <c>msgstr[N]</c>, each string possibly continued over several quoted lines, with the C escapes
/// gettext writes. Comments are skipped except the <c>#,</c> flags (a fuzzy entry is read but not shown); obsolete
/// <c>#~</c> entries are left out. The header (the entry with an empty id) gives the plural rule.
/// </summary>
public static class PoCatalogueFile
{
    /// <summary>The entries of a catalogue file's text, header first when there is one.</summary>
    /// <exception cref="FormatException">A line the format does not allow, with its number.</exception>
    public static List<PoEntry> Parse(string text)
    {
        var entries = new List<PoEntry>();
        var entry = new Builder();
        // The keyword whose string may be continued, or null when a continuation would have
        // nothing to join.
        string? field = null;
        int lineNumber = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNumber++;
            string line = raw.TrimEnd('\r').Trim();
            if (line.Length == 0)
            {
                // A blank line does not end an entry; the next keyword or comment does.
                continue;
            }
            if (line.StartsWith('#'))
            {
                if (line.StartsWith("#~", StringComparison.Ordinal)) continue;
                // A comment after a complete message belongs to the next one. The finished entry
                // is stored before the flag is looked at, or a "#, fuzzy" would mark the message
                // above it. A comment between msgid and msgstr leaves the entry open, and its flag
                // goes to that entry.
                if (entry.HasId && entry.HasTranslation)
                {
                    entries.Add(entry.Build());
                    entry = new Builder();
                    field = null;
                }
                if (line.StartsWith("#,", StringComparison.Ordinal) && line.Contains("fuzzy", StringComparison.Ordinal))
                {
                    entry.Fuzzy = true;
                }
                continue;
            }
            if (line.StartsWith('"'))
            {
                if (field == null) throw new FormatException($"line {lineNumber}: a string continues no keyword");
                entry.Append(field, Unquote(line, lineNumber));
                continue;
            }
            int space = line.IndexOf(' ');
            if (space < 0) throw new FormatException($"line {lineNumber}: a keyword without a string");
            string keyword = line[..space];
            string value = Unquote(line[(space + 1)..].TrimStart(), lineNumber);
            bool startsEntry = keyword == "msgctxt" || (keyword == "msgid" && !entry.HasContextOnly);
            // Without an id the same Builder goes on, so a fuzzy flag read from the comment above
            // stays with its message and a msgid joins the msgctxt before it.
            if (startsEntry && entry.HasId)
            {
                entries.Add(entry.Build());
                entry = new Builder { Fuzzy = false };
            }
            field = keyword;
            // Start throws on an unknown or misplaced keyword, so Append later sees only a field
            // that was accepted and holds a string.
            entry.Start(keyword, value, lineNumber);
        }
        // No line follows the last message to finish it, so it is stored here.
        if (entry.HasId) entries.Add(entry.Build());
        return entries;
    }

    private static string Unquote(string quoted, int lineNumber)
    {
        // The length test keeps a lone '"' from counting as both the opening and the closing
        // quote.
        if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"')
        {
            throw new FormatException($"line {lineNumber}: a string must stand in double quotes");
        }
        var sb = new StringBuilder(quoted.Length);
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            if (c == '"') throw new FormatException($"line {lineNumber}: an unescaped double quote");
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            // Steps onto the escaped character. Reaching the last index means that the backslash
            // stands before the closing quote: in "a\" it is at 2 and the quote at 3, so nothing
            // is left to escape.
            if (++i >= quoted.Length - 1) throw new FormatException($"line {lineNumber}: a string ends in a backslash");
            sb.Append(quoted[i] switch
            {
                'n' => '\n',
                't' => '\t',
                'r' => '\r',
                '"' => '"',
                '\\' => '\\',
                'a' => '\a',
                'b' => '\b',
                'f' => '\f',
                'v' => '\v',
                char other => throw new FormatException($"line {lineNumber}: unknown escape \\{other}"),
            });
        }
        return sb.ToString();
    }

    /// <summary>A string as a catalogue file writes it, quoted and escaped (one line).</summary>
    public static string Quote(string text)
    {
        var sb = new StringBuilder(text.Length + 2).Append('"');
        // Escapes what would break the quoting or the line, in forms Unquote reads back; other
        // characters are written as they are, which Unquote also accepts.
        foreach (char c in text)
        {
            sb.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\t' => "\\t",
                '\r' => "\\r",
                _ => c.ToString(),
            });
        }
        return sb.Append('"').ToString();
    }

    private sealed class Builder
    {
        private string? context;
        private StringBuilder? id;
        private StringBuilder? idPlural;
        /// <summary>
        /// Start adds forms as 0, 1, 2 … without gaps, so the position of a text in
        /// PoEntry.Translations is its plural form index.
        /// </summary>
        private readonly SortedDictionary<int, StringBuilder> translations = [];
        public bool Fuzzy;

        /// <summary>
        /// Tests for null, not for length: the header's empty msgid is an id too.
        /// </summary>
        public bool HasId => id != null;
        public bool HasTranslation => translations.Count > 0;
        public bool HasContextOnly => context != null && id == null;

        /// <summary>
        /// The guards enforce the order msgctxt, msgid, msgid_plural, msgstr, each at most once; a
        /// keyword whose guard fails falls to the default case.
        /// </summary>
        public void Start(string keyword, string value, int lineNumber)
        {
            switch (keyword)
            {
                case "msgctxt" when context == null && id == null:
                    context = value;
                    break;
                case "msgid" when id == null:
                    id = new StringBuilder(value);
                    break;
                case "msgid_plural" when id != null && idPlural == null && translations.Count == 0:
                    idPlural = new StringBuilder(value);
                    break;
                case "msgstr" when id != null && idPlural == null && translations.Count == 0:
                    translations[0] = new StringBuilder(value);
                    break;
                default:
                    // Numbered forms need a msgid_plural and must come in sequence. The slice
                    // drops the 7 characters of "msgstr[" and the closing bracket: "msgstr[2]" has
                    // 9, leaving 1, the "2", which is accepted only when forms 0 and 1 are already
                    // there.
                    if (keyword.StartsWith("msgstr[", StringComparison.Ordinal) && keyword.EndsWith(']') && idPlural != null
                        && int.TryParse(keyword.AsSpan(7, keyword.Length - 8), out int n) && n >= 0 && n < 10
                        && !translations.ContainsKey(n) && n == translations.Count)
                    {
                        translations[n] = new StringBuilder(value);
                        break;
                    }
                    throw new FormatException($"line {lineNumber}: {keyword} is out of place");
            }
        }

        public void Append(string field, string value)
        {
            // A continuation of any msgstr goes to the form added last, whose index is Count - 1
            // because the indexes have no gaps.
            if (field == "msgctxt") context += value;
            else if (field == "msgid") id!.Append(value);
            else if (field == "msgid_plural") idPlural!.Append(value);
            else translations[translations.Count - 1].Append(value);
        }

        public PoEntry Build()
        {
            // Callers check HasId first, so id is set here; a message that ends before its msgstr
            // is an error, while an empty msgstr is kept and counts as untranslated.
            if (translations.Count == 0) throw new FormatException($"the message \"{id}\" has no msgstr");
            return new PoEntry(context, id!.ToString(), idPlural?.ToString(),
                translations.Values.Select(t => t.ToString()).ToArray(), Fuzzy);
        }
    }
}
