/*
 * Checks the shipped translation files and fonts language by language. Each theory takes a
 * language code, looks the language up, and either reads raw entries through Entries or has a
 * loaded TextCatalogue write dates and numbers. The text check pairs a language's entries with the
 * English ones by context and id. The font checks turn texts into code points and look them up in
 * the sets CharacterMap reads from the font files, first font by font, then along the chain
 * FontLibrary gives. The tests share only the catalogue folder's path, so they need no order.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Klondike.Texts;
using Solitaire.Tests.Host;

namespace Solitaire.Tests.Texts;

/// <summary>The shipped catalogues: complete in every language, placeholders kept, and drawn by the language's fonts.</summary>
public class CatalogueContentTests
{
    private static readonly string Folder = RepositoryContent.File("texts");

    public static TheoryData<string> Languages() => new(Language.All.Select(l => l.Code));

    /// <summary>
    /// The entry with an empty id is a PO file's header, not a text, so it is dropped here.
    /// </summary>
    private static List<PoEntry> Entries(Language language) =>
        PoCatalogueFile.Parse(File.ReadAllText(Path.Combine(Folder, TextCatalogue.FileName(language)))).Where(e => e.Id.Length > 0).ToList();

    /// <summary>
    /// Doubled braces are literal braces in a format string and are removed first: "{{0}}" yields
    /// nothing, while "{0:N0}" yields "0". As the result is a set, a translation may reorder or
    /// repeat its placeholders.
    /// </summary>
    private static HashSet<string> Placeholders(string text) =>
        Regex.Matches(text.Replace("{{", "").Replace("}}", ""), @"\{(\d+)[^}]*\}").Select(m => m.Groups[1].Value).ToHashSet();

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_is_translated_with_the_placeholders_of_its_key(string code)
    {
        var language = Language.Find(code)!;
        // Context is part of the key because one id may stand under several contexts. Two English
        // entries with the same pair would make ToDictionary throw and fail the test.
        var english = Entries(Language.English).ToDictionary(e => (e.Context, e.Id));
        var own = Entries(language);
        // Problems are gathered instead of asserted one by one, so a single run lists all that is
        // wrong with a language.
        var problems = new List<string>();
        foreach (var e in own)
        {
            if (!english.TryGetValue((e.Context, e.Id), out var key))
            {
                // Month names as they stand in a date ("5 марта") are the one kind of entry English lacks.
                if (e.Context == TextCatalogue.MonthInDateContext && TextCatalogue.MonthKeys.Contains(e.Id)) continue;
                problems.Add($"no such text: {e.Id}");
                continue;
            }
            if (!e.Translated) problems.Add($"untranslated: {e.Id}");
            if ((e.IdPlural == null) != (key.IdPlural == null)) problems.Add($"plural or not as the key: {e.Id}");
            // For a plural entry the plural id sets the expectation, since a singular may spell
            // its number out.
            var expected = Placeholders(e.IdPlural ?? e.Id);
            var used = new HashSet<string>();
            foreach (string t in e.Translations)
            {
                var mine = Placeholders(t);
                used.UnionWith(mine);
                // A text without plural must have exactly the key's placeholders. A single plural
                // form may leave some out, as "one move" does for "{0} moves", but may not add
                // any; the union kept in used is compared after the loop.
                if (e.IdPlural == null ? !mine.SetEquals(expected) : !mine.IsSubsetOf(expected))
                {
                    problems.Add($"placeholders of '{t}' differ from '{e.Id}'");
                }
                if (e.Context != TextCatalogue.CultureContext && expected.Count > 0)
                {
                    // Ten arguments cover the indexes 0 to 9, so a stray brace or an index of 10
                    // or more throws FormatException and is reported.
                    try { _ = string.Format(t, Enumerable.Range(0, 10).Select(i => (object)i).ToArray()); }
                    catch (FormatException) { problems.Add($"not a format: '{t}'"); }
                }
            }
            if (!used.SetEquals(expected)) problems.Add($"the forms of '{e.Id}' leave out a placeholder");
        }
        // The loop above finds entries English lacks; this is the other direction, English entries
        // the language lacks.
        var mineKeys = own.Select(e => (e.Context, e.Id)).ToHashSet();
        problems.AddRange(english.Keys.Where(k => !mineKeys.Contains(k)).Select(k => $"missing: {k.Id}"));
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Numbers_and_dates_are_written_with_the_languages_patterns(string code)
    {
        var catalogue = TextCatalogue.Load(Folder, Language.Find(code)!);
        var date = new DateTime(2017, 3, 5, 14, 7, 0);
        foreach (string pattern in new[] { "MMMM yyyy", "MMMM d", "MMM d", "MMM yyyy", "d MMM yyyy HH:mm" })
        {
            string written = catalogue.Date(date, pattern);
            
            // English is exempt by checking an empty text instead, as "March" is right there.
            Assert.DoesNotContain("March", code == "en" ? "" : written);
            Assert.False(string.IsNullOrWhiteSpace(written), pattern);
        }
        // One optional non-digit is allowed between groups, so "1,234,567", "1.234.567" and
        // "1234567" pass alike.
        Assert.Matches(@"^1\D?234\D?567$", catalogue.Number(1234567));
        // Months count from 1 and weekdays from 0. A name used twice would lower the distinct
        // count.
        Assert.Equal(12, Enumerable.Range(1, 12).Select(catalogue.MonthName).Distinct().Count());
        Assert.Equal(12, Enumerable.Range(1, 12).Select(catalogue.ShortMonthName).Distinct().Count());
        Assert.Equal(7, Enumerable.Range(0, 7).Select(catalogue.WeekdayName).Distinct().Count());
    }

    [Theory]
    [InlineData("en", "MMMM yyyy", "March 2017")]
    [InlineData("en", "MMM d", "Mar 5")]
    [InlineData("de", "MMMM d", "5. März")]
    [InlineData("ru", "MMMM d", "5 марта")]
    [InlineData("ru", "MMMM yyyy", "Март 2017")]
    [InlineData("pl", "MMMM d", "5 marca")]
    [InlineData("pl", "MMMM yyyy", "Marzec 2017")]
    [InlineData("es", "MMMM d", "5 de marzo")]
    [InlineData("fr", "MMMM d", "5 mars")]
    [InlineData("it", "MMMM yyyy", "Marzo 2017")]
    [InlineData("tr", "MMMM d", "5 Mart")]
    [InlineData("fr", "d MMM yyyy HH:mm", "5 mars 2017 14:07")]
    [InlineData("ja", "MMMM yyyy", "2017年3月")]
    [InlineData("zh_CN", "MMM d", "3月5日")]
    public void Dates_read_as_the_language_writes_them(string code, string pattern, string expected)
    {
        // The pattern names the parts in English order and the catalogue rearranges them: "MMMM d"
        // gives "5. März" in German. Russian and Polish also change the month's form beside a day,
        // "5 марта" against "Март 2017".
        var catalogue = TextCatalogue.Load(Folder, Language.Find(code)!);
        Assert.Equal(expected, catalogue.Date(new DateTime(2017, 3, 5, 14, 7, 0), pattern));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_languages_fonts_draw_every_character_of_its_texts(string code)
    {
        var language = Language.Find(code)!;
        // What the screen can show: the language's texts, the English ones it falls back on, and the digits, letters
        // and signs the game writes itself (numbers, times, the player's name).
        var texts = Entries(language).Concat(Entries(Language.English)).SelectMany(e => e.Translations)
            .Append(string.Concat(Enumerable.Range(0x20, 0x5F).Select(c => (char)c)));
        // Runes keep a character outside the 16-bit range whole, where chars would split it into
        // two surrogates. Line breaks and other control characters need no glyph.
        var needed = texts.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).Where(c => c >= 0x20).ToHashSet();
        foreach (string font in new[] { language.RegularFont, language.BoldFont })
        {
            string path = Path.Combine(RepositoryContent.File("fonts"), font + ".ttf");
            byte[] file = File.ReadAllBytes(path);
            Assert.Null(GameHost.FontFileCheck.Problem(file));
            var mapped = CharacterMap(file);
            var missing = needed.Where(c => !mapped.Contains(c)).Order().Select(c => $"U+{c:X4} {char.ConvertFromUtf32(c)}");
            Assert.True(!missing.Any(), $"{font} lacks {string.Join(", ", missing)}");
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_window_draws_a_languages_texts_from_its_own_fonts_and_every_languages_name(string code)
    {
        var language = Language.Find(code)!;
        string folder = RepositoryContent.File("fonts");
        var maps = new Dictionary<string, HashSet<int>>();
        // Parses a font file on first use and keeps its set, because Drawer asks for the same
        // fonts again for each character.
        HashSet<int> Map(string font) => maps.TryGetValue(font, out var m) ? m
            : maps[font] = CharacterMap(File.ReadAllBytes(Path.Combine(folder, font + ".ttf")));
        using var fonts = new Solitaire.Desktop.FontLibrary(folder);
        fonts.PreferFonts(language.RegularFont, language.BoldFont);
        var texts = Entries(language).SelectMany(e => e.Translations).ToList();
        var names = string.Concat(Language.All.Select(l => l.NativeName));
        // The settings write each language's name in the language's own fonts.
        foreach (string font in new[] { language.RegularFont, language.BoldFont })
            Assert.All(language.NativeName.EnumerateRunes().Where(r => r.Value > 0x20), r => Assert.Contains(r.Value, Map(font)));
        foreach (string font in new[] { Language.LatinRegular, Language.LatinBold })
        {
            var chain = fonts.Chain(font);
            // The font that draws a character is the first of the chain that has it.
            string? Drawer(int c) => chain.FirstOrDefault(f => Map(f).Contains(c));
            // A character is a stranger if no font of the chain has it, or if the first one that
            // has it is neither the requested font nor one of the language's two. Being drawn by
            // another language's font therefore counts as a failure too.
            var strangers = texts.SelectMany(t => t.EnumerateRunes()).Select(r => r.Value).Where(c => c > 0x20).Distinct()
                .Where(c => Drawer(c) is not { } f || (f != font && f != language.RegularFont && f != language.BoldFont))
                .Select(c => $"{char.ConvertFromUtf32(c)} by {Drawer(c) ?? "none"}");
            Assert.True(!strangers.Any(), $"{font}: {string.Join(", ", strangers)}");
            // The names of the other languages only need some font in the chain, whichever it is.
            var undrawn = names.EnumerateRunes().Where(r => r.Value > 0x20 && Drawer(r.Value) == null);
            Assert.True(!undrawn.Any(), $"{font} cannot draw {string.Concat(undrawn)} of the languages' names");
        }
    }

    /// <summary>The characters a font maps to a glyph (cmap subtables of format 4 and 12).</summary>
    private static HashSet<int> CharacterMap(byte[] font)
    {
        int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at, 2));
        int I32(int at) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at, 4));
        // Font files are big-endian. The table count is at byte 4, and 16-byte table records
        // follow from byte 12, each with its tag first and its offset at +8.
        int tables = U16(4), cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            if (System.Text.Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == "cmap") cmap = I32(12 + 16 * i + 8);
        }
        Assert.True(cmap >= 0, "no cmap table");
        var chars = new HashSet<int>();
        for (int i = 0; i < U16(cmap + 2); i++)
        {
            // Subtable offsets count from the start of the cmap table. The characters of all
            // format 4 and 12 subtables are united; other formats add nothing.
            int sub = cmap + I32(cmap + 4 + 8 * i + 4);
            switch (U16(sub))
            {
                case 4:
                    int segments = U16(sub + 6) / 2;
                    // Four parallel arrays follow one another, with two bytes of padding after the
                    // first. With sub at 100 and 3 segments they start at 114, 122, 128 and 134.
                    int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
                    for (int s = 0; s < segments; s++)
                    {
                        int start = U16(starts + 2 * s), end = U16(ends + 2 * s), delta = U16(deltas + 2 * s), offset = U16(offsets + 2 * s);
                        // 0xFFFF belongs to the closing segment and is no character.
                        for (int c = start; c <= end && c != 0xFFFF; c++)
                        {
                            // With no offset the glyph is the character plus delta modulo 65536:
                            // 0x41 + 0xFFC4 gives 5. Otherwise the offset counts from the position
                            // of its own entry in the array, and a glyph 0 found there stays 0
                            // without the delta.
                            int glyph = offset == 0 ? (c + delta) & 0xFFFF
                                : U16(offsets + 2 * s + offset + 2 * (c - start)) is int g && g != 0 ? (g + delta) & 0xFFFF : 0;
                            // Glyph 0 is the font's missing-glyph box, so a character mapped to it
                            // counts as absent.
                            if (glyph != 0) chars.Add(c);
                        }
                    }
                    break;
                case 12:
                    int groups = I32(sub + 12);
                    for (int g = 0; g < groups; g++)
                    {
                        // Each group is 12 bytes: first character, last character and the glyph of
                        // the first, with the glyphs running on in step.
                        int first = I32(sub + 16 + 12 * g), last = I32(sub + 20 + 12 * g), glyph = I32(sub + 24 + 12 * g);
                        for (int c = first; c <= last; c++)
                        {
                            if (glyph + (c - first) != 0) chars.Add(c);
                        }
                    }
                    break;
            }
        }
        return chars;
    }
}
