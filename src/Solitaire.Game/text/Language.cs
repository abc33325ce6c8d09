namespace Klondike.Texts;

/// <summary>
/// A language the game speaks: its catalogue code (the name of its .po file, POSIX style: "de", "pt_BR"), its
/// name in itself for the settings, and the fonts its texts are drawn with.
/// </summary>
public sealed record Language(string Code, string NativeName, string RegularFont, string BoldFont)
{
    public const string LatinRegular = "DejaVuSans";
    public const string LatinBold = "DejaVuSans-Bold";

    public static readonly Language English = new("en", "English", LatinRegular, LatinBold);

    /// <summary>Every language with a catalogue, English first, then in the order the settings list them.</summary>
    public static readonly IReadOnlyList<Language> All =
    [
        English,
        new("de", "Deutsch", LatinRegular, LatinBold),
        new("fr", "Français", LatinRegular, LatinBold),
        new("es", "Español", LatinRegular, LatinBold),
        new("it", "Italiano", LatinRegular, LatinBold),
        new("pt_BR", "Português (Brasil)", LatinRegular, LatinBold),
        new("pl", "Polski", LatinRegular, LatinBold),
        new("nl", "Nederlands", LatinRegular, LatinBold),
        new("ru", "Русский", LatinRegular, LatinBold),
        new("tr", "Türkçe", LatinRegular, LatinBold),
        new("ja", "日本語", "NotoSansCJKjp-Regular", "NotoSansCJKjp-Bold"),
        new("zh_CN", "简体中文", "NotoSansCJKsc-Regular", "NotoSansCJKsc-Bold"),
    ];

    /// <summary>
    /// The language a locale or language name stands for ("de_DE.UTF-8", "pt-BR", "zh_CN", "ru"), or null when the
    /// game has no catalogue for it. "C" and "POSIX" are English. A region the game has no catalogue of reads as the
    /// language's catalogue ("de_AT" is German, "pt_PT" Brazilian Portuguese, "zh_SG" Simplified Chinese), except
    /// Chinese written in traditional characters (Taiwan, Hong Kong, Macau, "Hant"), which has none.
    /// </summary>
    public static Language? Find(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        string n = name.Trim();
        int cut = n.IndexOfAny(['.', '@']);
        if (cut >= 0) n = n[..cut];
        n = n.Replace('-', '_');
        if (n.Length == 0) return null;
        if (n.Equals("C", StringComparison.OrdinalIgnoreCase) || n.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
        {
            return English;
        }
        string[] parts = n.Split('_');
        string lang = parts[0].ToLowerInvariant();
        if (lang == "zh")
        {
            bool traditional = parts.Skip(1).Any(p => p.ToUpperInvariant() is "TW" or "HK" or "MO" or "HANT");
            return traditional ? null : All.Single(l => l.Code == "zh_CN");
        }
        return All.FirstOrDefault(l => l.Code.Equals(n, StringComparison.OrdinalIgnoreCase))
            ?? All.FirstOrDefault(l => l.Code.Split('_')[0] == lang);
    }
}
