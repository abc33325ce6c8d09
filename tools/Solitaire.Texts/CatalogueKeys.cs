using System.Text;
using Klondike.Texts;

namespace SolitaireTexts;

/// <summary>The keys the catalogues hold, the translators' template and the characters of the catalogues.</summary>
public static class CatalogueKeys
{
    /// <summary>The keys of the English catalogue and the lines of the list of texts that are not the player's.</summary>
    public static HashSet<string> Known(string textsFolder, string notPlayerList)
    {
        var keys = PoCatalogueFile.Parse(File.ReadAllText(Path.Combine(textsFolder, TextCatalogue.FileName(Language.English))))
            .Select(e => e.Id).ToHashSet(StringComparer.Ordinal);
        if (File.Exists(notPlayerList))
        {
            foreach (string line in File.ReadAllLines(notPlayerList))
            {
                if (!line.StartsWith('"')) continue;
                int comment = line.LastIndexOf("  #", StringComparison.Ordinal);
                string quoted = comment > 0 ? line[..comment] : line;
                keys.Add(PoCatalogueFile.Parse($"msgid {quoted}\nmsgstr \"\"")[0].Id);
            }
        }
        return keys;
    }

    /// <summary>The template: every entry of the English catalogue with its comments and empty translations.</summary>
    public static string Template(string englishFile)
    {
        var sb = new StringBuilder();
        sb.Append("# Texts of the Solitaire game: the template for a new language (copy it to CODE.po).\n")
          .Append("msgid \"\"\nmsgstr \"\"\n\"Content-Type: text/plain; charset=UTF-8\\n\"\n\"Plural-Forms: nplurals=2; plural=(n != 1);\\n\"\n");
        foreach (var e in PoCatalogueFile.Parse(File.ReadAllText(englishFile)).Where(e => e.Id.Length > 0))
        {
            sb.Append('\n');
            if (e.Context != null) sb.Append("msgctxt ").Append(PoCatalogueFile.Quote(e.Context)).Append('\n');
            sb.Append("msgid ").Append(PoCatalogueFile.Quote(e.Id)).Append('\n');
            if (e.IdPlural != null)
            {
                sb.Append("msgid_plural ").Append(PoCatalogueFile.Quote(e.IdPlural)).Append('\n')
                  .Append("msgstr[0] \"\"\nmsgstr[1] \"\"\n");
            }
            else
            {
                sb.Append("msgstr \"\"\n");
            }
        }
        return sb.ToString();
    }

    /// <summary>Every character of the translations of the languages and of every language's own name (the
    /// settings list them all in any language), sorted, without line breaks.</summary>
    public static string Characters(string textsFolder, IEnumerable<string> codes)
    {
        var chars = new SortedSet<int>();
        void Add(string t)
        {
            for (int i = 0; i < t.Length; i += char.IsSurrogatePair(t, i) ? 2 : 1)
            {
                int c = char.ConvertToUtf32(t, i);
                if (c >= 0x20) chars.Add(c);
            }
        }
        foreach (string code in codes)
        {
            var language = Language.Find(code) ?? throw new ArgumentException($"no language {code}");
            foreach (var e in PoCatalogueFile.Parse(File.ReadAllText(Path.Combine(textsFolder, TextCatalogue.FileName(language)))))
            {
                foreach (string t in e.Translations.Append(e.Id)) Add(t);
            }
        }
        foreach (var language in Language.All) Add(language.NativeName);
        var sb = new StringBuilder();
        foreach (int c in chars) sb.Append(char.ConvertFromUtf32(c));
        return sb.ToString();
    }
}
