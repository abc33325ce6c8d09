using System.Globalization;

namespace Klondike.Texts;

/// <summary>
/// The texts of one language, looked up by the English text the game has in its code (its key). A text the
/// language's catalogue lacks (or has only as a fuzzy draft) comes from the English catalogue, which shows the key
/// with its misspellings corrected, and else is the key itself.
/// Numbers and dates are written through <see cref="Culture"/>: the invariant culture with the separators,
/// month names and date patterns of the catalogue's <c>culture</c> and month entries, so that they read the same
/// on every machine (the game runs without the system's culture data).
/// </summary>
public sealed class TextCatalogue
{
    /// <summary>Context of the entries that describe the language's number and date conventions.</summary>
    public const string CultureContext = "culture";
    /// <summary>Context of the month names as they stand in a date ("5 марта"); without it, the names stand alone.</summary>
    public const string MonthInDateContext = "month in a date";
    /// <summary>Context of the abbreviated month names ("Jan").</summary>
    public const string ShortMonthContext = "abbreviated month";

    /// <summary>The month keys as the game spells them, January first.</summary>
    public static readonly IReadOnlyList<string> MonthKeys =
        ["January", "Fabruary", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December"];
    public static readonly IReadOnlyList<string> ShortMonthKeys =
        ["Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Aug", "Sep", "Oct", "Nov", "Dec"];
    /// <summary>The weekday keys of the calendar's header, Monday first.</summary>
    public static readonly IReadOnlyList<string> WeekdayKeys = ["MON", "TUE", "WED", "THU", "FRI", "SAT", "SUN"];

    private readonly Dictionary<(string, string), PoEntry> entries = [];
    private readonly TextCatalogue? fallback;

    public Language Language { get; }
    public PluralRule Plural { get; }
    public CultureInfo Culture { get; }

    /// <summary>A catalogue without texts: every text is its key (English as the code has it).</summary>
    public static TextCatalogue Keys { get; } = new(Language.English, [], null);

    public TextCatalogue(Language language, IEnumerable<PoEntry> poEntries, TextCatalogue? fallback)
    {
        Language = language;
        this.fallback = fallback;
        Plural = PluralRule.English;
        foreach (PoEntry e in poEntries)
        {
            if (e.Id.Length == 0)
            {
                string? forms = e.Translations[0].Split('\n')
                    .FirstOrDefault(l => l.StartsWith("Plural-Forms:", StringComparison.OrdinalIgnoreCase));
                if (forms != null) Plural = PluralRule.Parse(forms["Plural-Forms:".Length..]);
                continue;
            }
            if (e.Translated) entries[(e.Context ?? "", e.Id)] = e;
        }
        Culture = BuildCulture();
    }

    /// <summary>The catalogue of a language from the .po files in a folder (its own over English's).</summary>
    public static TextCatalogue Load(string folder, Language language)
    {
        var english = new TextCatalogue(Language.English, ReadFile(folder, Language.English), null);
        return language == Language.English ? english : new TextCatalogue(language, ReadFile(folder, language), english);
    }

    public static string FileName(Language language) => language.Code + ".po";

    private static List<PoEntry> ReadFile(string folder, Language language)
    {
        string path = Path.Combine(folder, FileName(language));
        return File.Exists(path) ? PoCatalogueFile.Parse(File.ReadAllText(path)) : [];
    }

    /// <summary>Whether the language's own catalogue has the text (not counting English or the key).</summary>
    public bool Has(string key, string? context = null) => entries.ContainsKey((context ?? "", key));

    /// <summary>The text for a key.</summary>
    public string Get(string key, string? context = null) =>
        entries.TryGetValue((context ?? "", key), out PoEntry? e) && e.IdPlural == null ? e.Translations[0]
        : fallback != null ? fallback.Get(key, context)
        : key;

    public string this[string key] => Get(key);

    /// <summary>The text for a key with its {0} … placeholders filled in, numbers written the language's way.</summary>
    public string Format(string key, params object?[] args) => string.Format(Culture, Get(key), args);

    /// <summary>
    /// The form of a plural text for a count (<paramref name="key"/> the English singular, <paramref name="pluralKey"/>
    /// the English plural), with its placeholders filled in; {0} is the count unless other arguments are given.
    /// </summary>
    public string FormatPlural(string key, string pluralKey, long count, params object?[] args)
    {
        object?[] values = args.Length > 0 ? args : [count];
        return string.Format(Culture, PluralText(key, pluralKey, count), values);
    }

    /// <summary>A text with its placeholders filled in, in the plural form for <paramref name="args"/>' first value
    /// when the catalogue holds the text as a plural ("Win rate, last {0} games"), else as <see cref="Format"/> does.</summary>
    public string FormatCounted(string key, params object?[] args) =>
        args.Length > 0 && args[0] is int or long && IsPlural(key)
            ? FormatPlural(key, key, Convert.ToInt64(args[0], CultureInfo.InvariantCulture), args)
            : Format(key, args);

    private bool IsPlural(string key) =>
        entries.TryGetValue(("", key), out PoEntry? e) ? e.IdPlural != null : fallback?.IsPlural(key) ?? false;

    private string PluralText(string key, string pluralKey, long count)
    {
        if (entries.TryGetValue(("", key), out PoEntry? e) && e.IdPlural != null)
        {
            return e.Translations[Math.Min(Plural.FormFor(count), e.Translations.Count - 1)];
        }
        return fallback != null ? fallback.PluralText(key, pluralKey, count) : Math.Abs(count) == 1 ? key : pluralKey;
    }

    /// <summary>A whole number with the language's digit grouping ("1,234", "1.234", "1 234").</summary>
    public string Number(long value) => value.ToString("N0", Culture);

    /// <summary>A text in capitals as the language writes them (Turkish capitalises "i" as "İ" and "ı" as "I").</summary>
    public string Upper(string text) =>
        (Language.Code == "tr" ? text.Replace('i', 'İ').Replace('ı', 'I') : text).ToUpperInvariant();

    /// <summary>The name of a month (1 … 12) as it stands alone (a calendar's title).</summary>
    public string MonthName(int month) => Get(MonthKeys[Math.Clamp(month, 1, 12) - 1]);

    /// <summary>The short name of a month (1 … 12).</summary>
    public string ShortMonthName(int month) => Get(ShortMonthKeys[Math.Clamp(month, 1, 12) - 1], ShortMonthContext);

    /// <summary>The calendar header's name of a weekday, Monday first (0 … 6).</summary>
    public string WeekdayName(int mondayFirst) => Get(WeekdayKeys[Math.Clamp(mondayFirst, 0, 6)]);

    /// <summary>A date written with a pattern of the catalogue (the English pattern is the key, e.g. "MMMM d").</summary>
    public string Date(DateTime date, string patternKey) => date.ToString(Get(patternKey, CultureContext), Culture);

    private CultureInfo BuildCulture()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        NumberFormatInfo numbers = culture.NumberFormat;
        numbers.NumberGroupSeparator = Convention("number group separator", ",");
        numbers.NumberDecimalSeparator = Convention("decimal separator", ".");
        DateTimeFormatInfo dates = culture.DateTimeFormat;
        string[] months = MonthKeys.Select(k => Get(k)).Append("").ToArray();
        string[] inDates = MonthKeys.Select((k, i) => Has(k, MonthInDateContext) ? Get(k, MonthInDateContext) : months[i])
            .Append("").ToArray();
        string[] shortMonths = ShortMonthKeys.Select(k => Get(k, ShortMonthContext)).Append("").ToArray();
        dates.MonthNames = months;
        dates.MonthGenitiveNames = inDates;
        dates.AbbreviatedMonthNames = shortMonths;
        dates.AbbreviatedMonthGenitiveNames = shortMonths;
        // The calendar's weekday headers, Sunday first as the culture counts them.
        string[] weekdays = Enumerable.Range(0, 7).Select(d => WeekdayName((d + 6) % 7)).ToArray();
        dates.AbbreviatedDayNames = weekdays;
        dates.ShortestDayNames = weekdays;
        return CultureInfo.ReadOnly(culture);

        string Convention(string key, string english) =>
            entries.TryGetValue((CultureContext, key), out PoEntry? e) ? e.Translations[0] : english;
    }
}
