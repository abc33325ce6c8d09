using System.Text;
using Klondike.Texts;

namespace SolitaireTexts;

// The texts tool: finds the player's texts in the game's code and keeps the catalogues in step with them.
//   list [SRC]             every text the finder takes for a player's text, with the file and line (SRC: one
//                          folder; by default src/Solitaire.Game and src/Solitaire.Core)
//   check [SRC]            the texts found that neither the English catalogue nor the list of other texts knows
//   pot                    writes the translators' template content/texts/solitaire.pot from the English catalogue
//   chars LANG...          the characters the catalogues of the languages use (for the font subsets)
public static class TextsTool
{
    public static int Main(string[] args)
    {
        string repo = FindRepo();
        string texts = Path.Combine(repo, "content", "texts");
        // The game's texts and those of the core it plays with, unless one folder is named.
        string[] sources = args.Length > 1 && args[0] is "list" or "check"
            ? [args[1]]
            : [Path.Combine(repo, "src", "Solitaire.Game"), Path.Combine(repo, "src", "Solitaire.Core")];
        switch (args.FirstOrDefault())
        {
            case "list":
                foreach (var f in sources.SelectMany(LiteralFinder.Find)) Console.WriteLine($"{f.File}:{f.Line}\t{PoCatalogueFile.Quote(f.Key)}");
                return 0;
            case "check":
                var known = CatalogueKeys.Known(texts, Path.Combine(repo, "tools", "Solitaire.Texts", "not-player-texts.txt"));
                var unknown = sources.SelectMany(LiteralFinder.Find).Where(f => !known.Contains(f.Key)).ToList();
                foreach (var f in unknown) Console.WriteLine($"{f.File}:{f.Line}\t{PoCatalogueFile.Quote(f.Key)}");
                Console.WriteLine(unknown.Count == 0 ? "every text found is known" : $"{unknown.Count} texts found are not known");
                return unknown.Count == 0 ? 0 : 1;
            case "pot":
                string pot = Path.Combine(texts, "solitaire.pot");
                File.WriteAllText(pot, CatalogueKeys.Template(Path.Combine(texts, TextCatalogue.FileName(Language.English))), new UTF8Encoding(false));
                Console.WriteLine($"wrote {pot}");
                return 0;
            case "chars" when args.Length > 1:
                Console.Write(CatalogueKeys.Characters(texts, args.Skip(1)));
                return 0;
            default:
                Console.Error.WriteLine("usage: Solitaire.Texts list [SRC] | check [SRC] | pot | chars LANG...");
                return 2;
        }
    }

    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Solitaire.sln"))) return dir.FullName;
        }
        return Directory.GetCurrentDirectory();
    }
}
