/*
 * Lays out real catalogue texts and one fixed English sentence with the real fonts, then checks
 * where the lines break. The catalogue test gathers its findings in a list and asserts once at the
 * end, so one run shows many bad breaks together. Both tests share one lazily built TextLayout.
 */
using Klondike.Texts;
using Solitaire.Desktop;
using Solitaire.Tests.Host;

namespace Solitaire.Tests.Texts;

/// <summary>How the window breaks a long text into lines: at spaces, and in Japanese and Chinese between
/// characters, never before a closing mark nor inside a number.</summary>
public class LineBreakTests
{
    /// <summary>
    /// Built on first use and then shared by the cases, so the fonts are loaded only once.
    /// </summary>
    private static readonly Lazy<TextLayout> Layout = new(() => new TextLayout(new FontLibrary(RepositoryContent.File("fonts"))));

    [Theory]
    [InlineData("ja")]
    [InlineData("zh_CN")]
    [InlineData("de")]
    [InlineData("ru")]
    public void Every_paragraph_breaks_where_its_language_allows(string code)
    {
        var language = Language.Find(code)!;
        string file = Path.Combine(RepositoryContent.File("texts"), TextCatalogue.FileName(language));
        // The entry with the empty id is the catalogue's header, not a text. Translations are
        // split at their own line breaks, since those are fixed, and paragraphs of 12 characters
        // or fewer are skipped.
        var paragraphs = PoCatalogueFile.Parse(File.ReadAllText(file)).Where(e => e.Id.Length > 0)
            .SelectMany(e => e.Translations).SelectMany(t => t.Split('\n')).Where(p => p.Length > 12).Distinct().ToList();
        var problems = new List<string>();
        foreach (string paragraph in paragraphs)
        {
            // A narrow, a middle and a wide column move the breaks to different places in the same
            // paragraph.
            foreach (float width in new[] { 140f, 233f, 410f })
            {
                var lines = Layout.Value.Layout(paragraph, Language.LatinRegular, 22f, width).Lines;
                // Nothing is lost or added but the spaces at the breaks.
                if (string.Concat(lines.Select(l => l.Text)).Replace(" ", "") != paragraph.Replace(" ", ""))
                    problems.Add($"'{paragraph}' at {width}: the lines do not spell it");
                for (int i = 0; i < lines.Length; i++)
                {
                    string line = lines[i].Text;
                    // Half a pixel is allowed for rounding: at 140 a line of 140.4 passes and one
                    // of 141 is looked at further. Single characters, lines with a space and words
                    // made only of characters below U+2E80 are not reported.
                    if (lines[i].Width > width + 0.5f && line.Trim().Length > 1 && !line.Contains(' ') && !IsUnbreakableWord(line))
                        problems.Add($"'{line}' is {lines[i].Width:0} px wide at {width}");
                    // The checks below compare a line with the one before it, so the first line
                    // has nothing to compare, and an empty line has no first character.
                    if (i == 0 || line.Length == 0) continue;
                    string before = lines[i - 1].Text;
                    if ("、。，．）」』！？：；ー".Contains(line[0]))
                        problems.Add($"'{line}' starts with a closing mark ({paragraph})");
                    if (before.Length > 0 && "（「『".Contains(before[^1]))
                        problems.Add($"'{before}' ends with an opening mark ({paragraph})");
                    // "2026" split into "20" and "26" would be reported here, as both sides of the
                    // break are digits.
                    if (before.Length > 0 && char.IsAsciiDigit(before[^1]) && char.IsAsciiDigit(line[0]))
                        problems.Add($"a number is broken between '{before}' and '{line}'");
                }
            }
        }
        // At most 30 findings go into the message, which keeps a widespread failure readable.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(30)));
    }

    /// <summary>A word of a spaced script longer than the line is broken between its letters, as before.</summary>
    private static bool IsUnbreakableWord(string line) => line.All(c => c < 0x2E80);

    [Fact]
    public void A_spaced_text_breaks_at_its_spaces()
    {
        var lines = Layout.Value.Layout("Win a day's deal to earn its gold medal.", Language.LatinRegular, 22f, 200f).Lines;
        // Joining with one space restores the sentence only if a break falls exactly at a space
        // and the lines do not keep that space themselves.
        Assert.Equal("Win a day's deal to earn its gold medal.", string.Join(" ", lines.Select(l => l.Text)));
        Assert.All(lines, l => Assert.True(l.Width <= 200f, l.Text));
        // Without this the test would also pass if the sentence fitted on one line and never
        // broke.
        Assert.True(lines.Length > 1);
    }
}
