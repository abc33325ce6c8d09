/*
 * Checks the catalogue mechanism from raw PO text to the text a player reads.
 * PoCatalogueFile.Parse turns text into entries, TextCatalogue looks them up with an optional
 * fallback catalogue, and PluralRule picks the plural form. Two small PO texts held in constants
 * feed the look-up and format tests, while the remaining tests pass their input inline. Nothing is
 * read from disk and no state is kept between tests, so they can run in any order.
 */
using Klondike.Texts;

namespace Solitaire.Tests.Texts;

/// <summary>The catalogue file reader, the plural rules and the catalogue's look-up, formats and fallback.</summary>
public class CatalogueMechanismTests
{
    /// <summary>
    /// A raw string literal keeps its backslashes, so the parser itself has to decode \n, \t, \"
    /// and \\. The entries cover a header with the plural rule, a text continued over several
    /// quoted lines, plural forms, a fuzzy entry, contexts and an obsolete entry. Changing one
    /// changes the expected values of the tests below.
    /// </summary>
    private const string German = """
        # A translator's comment
        msgid ""
        msgstr ""
        "Content-Type: text/plain; charset=UTF-8\n"
        "Plural-Forms: nplurals=2; plural=(n != 1);\n"

        msgid "Play"
        msgstr "Spielen"

        #, c-format
        msgid "Score:{0}"
        msgstr "Punkte:{0}"

        msgid "Would you like to start a new game,\n"
        "and play with the new settings?"
        msgstr "Neues Spiel starten\n"
        "mit den neuen Einstellungen?"

        msgid "{0} move"
        msgid_plural "{0} moves"
        msgstr[0] "{0} Zug"
        msgstr[1] "{0} Züge"

        #, fuzzy
        msgid "Back"
        msgstr "Zurück?"

        msgctxt "culture"
        msgid "number group separator"
        msgstr "."

        msgctxt "culture"
        msgid "MMMM d"
        msgstr "d. MMMM"

        msgid "Fabruary"
        msgstr "Februar"

        msgid "Quote \"A\"\tB\\"
        msgstr "Zitat „A“\tB\\"

        #~ msgid "Gone"
        #~ msgstr "Weg"
        """;

    /// <summary>
    /// "Fabruary" is a key whose spelling only the catalogues put right, so the key must stay
    /// misspelt here. "Pleace wait" is deliberately absent from the German text, which makes it the
    /// case that reaches the English fallback.
    /// </summary>
    private const string English = """
        msgid "Fabruary"
        msgstr "February"

        msgid "Pleace wait"
        msgstr "Please wait"
        """;

    /// <summary>
    /// Builds the chain the look-up walks: German first, then English, whose own fallback is null,
    /// so a text found in neither comes back as its key.
    /// </summary>
    private static TextCatalogue Catalogue()
    {
        var english = new TextCatalogue(Language.English, PoCatalogueFile.Parse(English), null);
        return new TextCatalogue(Language.Find("de")!, PoCatalogueFile.Parse(German), english);
    }

    /// <summary>
    /// "Play" under the context "culture" returns the key although "Play" without a context is
    /// translated, because key and context must match together.
    /// </summary>
    [Theory]
    [InlineData("Play", null, "Spielen")]
    [InlineData("Would you like to start a new game,\nand play with the new settings?", null, "Neues Spiel starten\nmit den neuen Einstellungen?")]
    [InlineData("Back", null, "Back")]                    // fuzzy: not shown
    [InlineData("Pleace wait", null, "Please wait")]      // missing: the English catalogue's correction
    [InlineData("Not in any catalogue", null, "Not in any catalogue")]
    [InlineData("Gone", null, "Gone")]                    // obsolete entries are left out
    [InlineData("MMMM d", "culture", "d. MMMM")]
    [InlineData("Play", "culture", "Play")]               // a context is part of the key
    [InlineData("Quote \"A\"\tB\\", null, "Zitat „A“\tB\\")]
    public void Texts_come_from_the_language_then_English_then_the_key(string key, string? context, string expected)
    {
        Assert.Equal(expected, Catalogue().Get(key, context));
    }

    /// <summary>
    /// The number goes through Number before Format, which is how 12345 gets the German separator
    /// and becomes "Punkte:12.345". TextCatalogue.Keys stands for no translation: it groups with a
    /// comma and returns the keys themselves.
    /// </summary>
    [Fact]
    public void Formats_fill_placeholders_with_the_languages_numbers_plurals_and_month_names()
    {
        var de = Catalogue();
        Assert.Equal("Punkte:12.345", de.Format("Score:{0}", de.Number(12345)));
        Assert.Equal("1.234.567", de.Number(1234567));
        Assert.Equal("1,234", TextCatalogue.Keys.Number(1234));
        // The header's rule n != 1 gives form 0 for 1 and form 1 for 2 and 0, so zero takes the
        // plural "Züge".
        Assert.Equal(["1 Zug", "2 Züge", "0 Züge"], new[] { 1, 2, 0 }.Select(n => de.FormatPlural("{0} move", "{0} moves", n)));
        Assert.Equal(["1 move", "5 moves"], new[] { 1, 5 }.Select(n => TextCatalogue.Keys.FormatPlural("{0} move", "{0} moves", n)));
        // Two look-ups combine here: the pattern "MMMM d" is translated under "culture" to "d.
        // MMMM", then the month name is translated through its key "Fabruary".
        Assert.Equal("5. Februar", de.Date(new DateTime(2017, 2, 5), "MMMM d"));
        Assert.Equal("Februar", de.MonthName(2));
        Assert.Equal("Fabruary", TextCatalogue.Keys.MonthName(2));
        // 5 March 2017 was a Sunday, and the untranslated short weekday name is written in
        // capitals.
        Assert.Equal("SUN 5", TextCatalogue.Keys.Date(new DateTime(2017, 3, 5), "ddd d"));
    }

    /// <summary>
    /// Turkish is the case an invariant upper-casing would get wrong: i becomes the dotted İ, while
    /// ı becomes I. The catalogue is built with no entries, so the result depends on the language
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("en", "March 2017", "MARCH 2017")]
    [InlineData("de", "März", "MÄRZ")]
    [InlineData("pl", "październik", "PAŹDZIERNIK")]
    [InlineData("ru", "март", "МАРТ")]
    [InlineData("tr", "Nisan", "NİSAN")]
    [InlineData("tr", "Kasım · Ağustos", "KASIM · AĞUSTOS")]
    public void Capitals_are_the_languages_own(string code, string text, string expected)
    {
        Assert.Equal(expected, new TextCatalogue(Language.Find(code)!, [], null).Upper(text));
    }

    /// <summary>
    /// The place is the line where reading fails, counted from 1. An indexed msgstr without a
    /// msgid_plural is refused, and so are plural forms that do not start at index 0. An entry that
    /// ends without a translation is reported as "no msgstr".
    /// </summary>
    [Theory]
    [InlineData("msgid \"a\"\nmsgstr \"b\" trailing", "line 2")]
    [InlineData("\"orphan\"", "line 1")]
    [InlineData("msgid \"a\"\nmsgstr \"bad \\q escape\"", "line 2")]
    [InlineData("msgid \"a\"\nmsgstr[0] \"b\"", "line 2")]
    [InlineData("msgid \"a\"", "no msgstr")]
    [InlineData("msgid \"a\"\nmsgid_plural \"as\"\nmsgstr[1] \"b\"", "line 3")]
    public void A_damaged_catalogue_file_is_refused_with_the_place(string text, string where)
    {
        var e = Assert.Throws<FormatException>(() => PoCatalogueFile.Parse(text));
        Assert.Contains(where, e.Message);
    }

    /// <summary>
    /// Counts and forms pair up by position. In the first three-form rule 22 gives form 1, since
    /// 22%10 is 2 and 22%100 is at least 20, but 112 gives form 2, since 112%100 is 12. In the last
    /// case n=2 yields 4, which is held to form 1, the highest that nplurals=2 allows.
    /// </summary>
    [Theory]
    [InlineData("nplurals=2; plural=(n != 1);", new[] { 1, 0, 2, 21 }, new[] { 0, 1, 1, 1 })]
    [InlineData("nplurals=2; plural=(n > 1);", new[] { 0, 1, 2 }, new[] { 0, 0, 1 })]
    [InlineData("nplurals=1; plural=0;", new[] { 1, 7 }, new[] { 0, 0 })]
    [InlineData("nplurals=3; plural=(n==1 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);",
        new[] { 1, 2, 4, 5, 12, 22, 25, 112, 0 }, new[] { 0, 1, 1, 2, 2, 1, 2, 2, 2 })]
    [InlineData("nplurals=3; plural=(n%10==1 && n%100!=11 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);",
        new[] { 1, 21, 11, 3, 13, 5, 101 }, new[] { 0, 0, 2, 1, 2, 2, 0 })]
    [InlineData("nplurals=2; plural=!(n == 1) ? 1 : 0;", new[] { 1, 3 }, new[] { 0, 1 })]
    [InlineData("nplurals=2; plural=n*3-2;", new[] { 1, 2 }, new[] { 1, 1 })]   // past the last form: the last form
    public void Plural_rules_choose_the_form_of_a_count(string header, int[] counts, int[] forms)
    {
        var rule = PluralRule.Parse(header);
        Assert.Equal(forms, counts.Select(n => rule.FormFor(n)));
    }

    /// <summary>
    /// In order: no nplurals, an unclosed parenthesis, a conditional without its second branch, a
    /// variable other than n, and a count of zero forms.
    /// </summary>
    [Theory]
    [InlineData("plural=(n != 1);")]
    [InlineData("nplurals=2; plural=(n != 1;")]
    [InlineData("nplurals=2; plural=n ? 1;")]
    [InlineData("nplurals=2; plural=x;")]
    [InlineData("nplurals=0; plural=0;")]
    public void A_plural_rule_that_cannot_be_read_is_refused(string header)
    {
        Assert.Throws<FormatException>(() => PluralRule.Parse(header));
    }

    [Fact]
    public void Written_strings_read_back_the_same()
    {
        string text = "Line \"one\"\n\tand\\two";
        // Quote supplies the surrounding quotation marks, so the PO text adds none. Assert.Single
        // also proves that the escaped newline did not split the text into further entries.
        var entry = Assert.Single(PoCatalogueFile.Parse($"msgid {PoCatalogueFile.Quote(text)}\nmsgstr {PoCatalogueFile.Quote(text)}"));
        Assert.Equal(text, entry.Id);
        Assert.Equal(text, entry.Translations[0]);
    }
}
