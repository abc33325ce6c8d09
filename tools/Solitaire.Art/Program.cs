/*
 * Runs the art tool from the command line. Main first finds the repository root, on which the
 * default paths and the font lookup depend, then tests the first argument against the
 * single-purpose commands, each of which does its work and returns. If none matches, it goes on to
 * the generators for dance figures, art and sounds, which run all together without arguments or as
 * named. Errors surface as exceptions, since the only value returned is 0.
 */
using SkiaSharp;

namespace Solitaire.Art;

internal static class Program
{
    /// <summary>
    /// Holds the working directory only until Main replaces it. Gfx.Font reads it, so it must be
    /// set before any text is drawn.
    /// </summary>
    public static string RepoRoot { get; private set; } = Directory.GetCurrentDirectory();

    private static int Main(string[] args)
    {
        RepoRoot = FindRepoRoot();
        if (args.Length == 7 && args[0] == "crop")
        {
            // crop IN.png OUT.png X Y W H: a piece of a picture at full size
            using var src = SKBitmap.Decode(args[1]);
            // Create takes a position and a size, not two corners: 10 20 30 40 covers x 10..40 and
            // y 20..60.
            var r = SKRectI.Create(int.Parse(args[3]), int.Parse(args[4]), int.Parse(args[5]), int.Parse(args[6]));
            using var part = new SKBitmap(r.Width, r.Height);
            // The subset shares the source's pixels instead of copying them, so src must stay
            // alive until the part is saved.
            src.ExtractSubset(part, r);
            Gfx.Save(part, args[2]);
            return 0;
        }
        if (args.Length == 4 && args[0] == "mock")
        {
            // mock OUT.png GROUP BACKGROUND: a table laid out with the pictures, to judge them together
            ContactSheets.Mock(Path.Combine(RepoRoot, "content", "art"), args[1], args[2], args[3]);
            return 0;
        }
        if (args.Length <= 2 && args.Length > 0 && args[0] == "icons")
        {
            // icons [DIR]: the application icon at the desktop's usual sizes, in the hicolor theme's layout
            string dir = args.Length == 2 ? args[1] : Path.Combine(RepoRoot, "packaging", "linux", "icons");
            foreach (int size in Brand.IconSizes)
            {
                string file = Path.Combine(dir, "hicolor", $"{size}x{size}", "apps", Brand.AppId + ".png");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                // Each size is drawn anew at its own resolution instead of being scaled down from
                // one large picture.
                Gfx.Render(file, size, size, c => Brand.AppIcon(c, size));
            }
            Console.WriteLine($"icons: {Brand.IconSizes.Length} sizes in {dir}");
            return 0;
        }
        if (args.Length == 2 && args[0] == "waves")
        {
            // waves OUT.png: the waveforms of all clips, for checking envelopes and levels by eye
            ContactSheets.Waves(Path.Combine(RepoRoot, "content", "sounds"), args[1]);
            return 0;
        }
        if (args.Length > 3 && args[0] == "sheet")
        {
            // sheet OUT.png COLUMNS SCALE FILES...: a contact sheet of any pictures
            ContactSheets.Sheet(args.Skip(4).ToList(), int.Parse(args[2]), float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture),
                args[1], Gfx.Hex("#2E6B3F"));
            return 0;
        }
        if (args.Length == 2 && args[0] == "dance-sheet")
        {
            // dance-sheet OUT.png: every win-dance figure in a landscape and a portrait frame
            DanceFigures.Sheet(args[1]);
            return 0;
        }
        // The generator names may be combined in any order, so this looks through all the
        // arguments and not just the first.
        if (args.Length == 0 || args.Contains("dance"))
        {
            string dance = Path.Combine(RepoRoot, "content", "AnimationSettings.json");
            Console.WriteLine($"dance: {DanceFigures.Write(dance)} figures in {dance}");
            // With "dance" alone the work ends here, while "dance art" goes on to the pictures.
            if (args.Length > 0 && !args.Contains("art") && !args.Contains("sounds"))
            {
                return 0;
            }
        }
        string art = Path.Combine(RepoRoot, "content", "art");
        string sounds = Path.Combine(RepoRoot, "content", "sounds");
        // Once any argument is given, "art" must be named: --only or --sheets by itself does not
        // turn the pictures on.
        bool doArt = args.Length == 0 || args.Contains("art");
        bool doSounds = args.Length == 0 || args.Contains("sounds");
        string? sheetDir = null;
        int i = Array.IndexOf(args, "--sheets");
        // Without a value after --sheets the folder stays null and no contact sheets are written.
        if (i >= 0 && i + 1 < args.Length)
        {
            sheetDir = args[i + 1];
        }
        if (doArt)
        {
            int j = Array.IndexOf(args, "--only");
            // A list such as "undo,hint" becomes two names. Without the option, or without its
            // value, the array is empty.
            var only = j >= 0 && j + 1 < args.Length ? args[j + 1].Split(',') : [];
            var manifest = ArtWriter.WriteAll(art, only);
            Console.WriteLine($"art: {manifest} pictures in {art}");
            if (sheetDir != null)
            {
                ContactSheets.Write(art, sheetDir);
            }
        }
        if (doSounds)
        {
            int n = SoundWriter.WriteAll(sounds);
            Console.WriteLine($"sounds: {n} clips in {sounds}");
        }
        return 0;
    }

    private static string FindRepoRoot()
    {
        // Climbs from the working directory first and then from the program's own folder, so the
        // tool also works when started elsewhere, provided its binary lies inside the repository.
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            var dir = new DirectoryInfo(start);
            while (dir != null)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Solitaire.sln")))
                {
                    return dir.FullName;
                }
                dir = dir.Parent;
            }
        }
        throw new DirectoryNotFoundException("Run the tool inside the repository (Solitaire.sln not found).");
    }
}
