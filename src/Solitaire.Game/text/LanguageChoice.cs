namespace Klondike.Texts;

/// <summary>
/// Which language the game speaks: the <c>--lang</c> value of this launch, else the player's stored choice, else the
/// desktop's, read from the environment as gettext reads it: the locale is the first set of <c>LC_ALL</c>,
/// <c>LC_MESSAGES</c> and <c>LANG</c>; when it is "C" or "POSIX" the game speaks English, otherwise the
/// <c>LANGUAGE</c> list (names separated by colons), when set, is tried in its order and decides alone (English when
/// none of its names has a catalogue), and without it the locale decides. A value the game has no catalogue for is
/// passed over.
/// </summary>
public static class LanguageChoice
{
    public static Language Resolve(string? commandLine, string? stored, Func<string, string?> environment)
    {
        if (Language.Find(commandLine) is { } chosen) return chosen;
        if (Language.Find(stored) is { } kept) return kept;
        return FromEnvironment(environment);
    }

    public static Language FromEnvironment(Func<string, string?> environment)
    {
        string? locale = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }
            .Select(environment).FirstOrDefault(v => !string.IsNullOrEmpty(v));
        if (locale != null && IsCLocale(locale)) return Language.English;
        string? list = environment("LANGUAGE");
        if (!string.IsNullOrEmpty(list))
        {
            foreach (string name in list.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (Language.Find(name) is { } listed) return listed;
            }
            return Language.English;
        }
        return Language.Find(locale) ?? Language.English;
    }

    private static bool IsCLocale(string locale)
    {
        string n = locale.Split('.', '@')[0];
        return n.Equals("C", StringComparison.OrdinalIgnoreCase) || n.Equals("POSIX", StringComparison.OrdinalIgnoreCase);
    }
}
