/*
 * Starts the real desktop program over font files that are damaged inside and checks its exit code
 * and log. The test walks a table of cases: for each it builds a throwaway program folder, runs it
 * for four frames on a virtual display and compares the outcome. With one font damaged the program
 * must log why and still exit with 0; with both damaged it must exit with the content code.
 */
using Solitaire.Tests.Host;
using Xunit.Abstractions;

namespace Solitaire.Tests.Desktop;

/// <summary>The real program started over fonts that look like fonts but are damaged inside.</summary>
public sealed class DamagedFontTests(ITestOutputHelper output)
{
    /// <summary>
    /// Code 3 turns into a skip, since it tells of the machine and not of the fonts; code 5 is the
    /// expected end when neither font can be used.
    /// </summary>
    private const int NoWindowExitCode = 3, ContentExitCode = 5;

    /// <summary>The damage done to the regular and the bold font, and how the program ends.</summary>
    private static readonly (string Regular, string? Bold, int Code, string Logged)[] Cases =
    {
        ("cmap subtables past the file", null, 0, "Font DejaVuSans.ttf cannot be used (cmap subtable 0 lies outside the cmap table)"),
        ("glyf of random bytes", null, 0, "Font DejaVuSans.ttf cannot be used (glyph"),
        ("glyf of random bytes", "cmap subtables past the file", ContentExitCode, "no usable font"),
    };

    [SkippableFact]
    public void ADamagedFontIsLeftOutAndWithoutAnyTheProgramEndsWithTheContentCode()
    {
        using var display = VirtualDisplay.Open();
        if (display.Display == null) throw new SkipTestException(display.Problem!);
        string built = Path.GetDirectoryName(DesktopProcess.Program())!;
        using var temp = new TempDir();
        foreach (var c in Cases)
        {
            // Code and text length keep the folders apart: program-0-28, program-0-20 and
            // program-5-20. A new case must not repeat a pair, because File.Copy throws when its
            // target exists.
            string program = ProgramWithFonts(built, temp.File("program-" + c.Code + "-" + c.Regular.Length), c.Regular, c.Bold);
            var (code, log) = DesktopProcess.Run(program, display.Display!, Path.GetTempPath(),
                "--frames", "4", "--data-dir", temp.File("data"), "--size", "480x640");
            output.WriteLine(log);
            if (code == NoWindowExitCode) throw new SkipTestException("the program could not open a window:\n" + log);
            Assert.True(code == c.Code, $"{c.Regular} / {c.Bold}: exit {code}\n{log}");
            Assert.Contains(c.Logged, log);
        }
    }

    /// <summary>A copy of the built program (its content linked, not copied) whose fonts carry the given damage.</summary>
    private static string ProgramWithFonts(string built, string folder, string regular, string? bold)
    {
        Directory.CreateDirectory(folder);
        foreach (string file in Directory.GetFiles(built))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        // The content folder is not linked whole: the damaged fonts would then be written through
        // the link into the build itself.
        foreach (string dir in Directory.GetDirectories(built).Where(d => Path.GetFileName(d) != "content"))
            Directory.CreateSymbolicLink(Path.Combine(folder, Path.GetFileName(dir)), dir);
        string content = Path.Combine(folder, "content");
        Directory.CreateDirectory(content);
        foreach (string entry in Directory.GetFileSystemEntries(Path.Combine(built, "content")).Where(e => Path.GetFileName(e) != "fonts"))
        {
            string link = Path.Combine(content, Path.GetFileName(entry));
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
        string fonts = Path.Combine(content, "fonts");
        Directory.CreateDirectory(fonts);
        // A null damage writes the font unchanged, so in the first two cases the bold font stays
        // usable.
        foreach ((string name, string? damage) in new[] { ("DejaVuSans.ttf", regular), ("DejaVuSans-Bold.ttf", bold) })
        {
            byte[] font = File.ReadAllBytes(Path.Combine(built, "content", "fonts", name));
            File.WriteAllBytes(Path.Combine(fonts, name), damage == null ? font : FontFileCheckTests.Damaged(font, damage));
        }
        return Path.Combine(folder, Path.GetFileName(DesktopProcess.Program()));
    }
}
