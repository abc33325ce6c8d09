/*
 * Checks how LanguageChoice.Resolve picks a language from the command line, the stored choice and
 * the environment variables. The environment is passed in as a look-up function, so the cases
 * never touch the real variables of the machine. Whatever is missing or unknown passes to the next
 * source, and English is the last resort.
 */
using Klondike.Texts;

namespace Solitaire.Tests.Texts;

public class LanguageChoiceTests
{
    /// <summary>
    /// A case reads: command line, stored choice, environment, expected code. With
    /// LANGUAGE=eo:nl_BE:de the unknown eo is skipped and nl_BE falls to nl; with LANGUAGE=eo alone
    /// the result is English, although LANG names German. A command line of "C" counts as a choice
    /// of English, while "xx" is ignored and the stored "es" wins.
    /// </summary>
    [Theory]
    // the desktop: LC_ALL over LC_MESSAGES over LANG
    [InlineData(null, null, "", "en")]
    [InlineData(null, null, "LANG=de_DE.UTF-8", "de")]
    [InlineData(null, null, "LANG=de_DE.UTF-8 LC_MESSAGES=fr_FR.UTF-8", "fr")]
    [InlineData(null, null, "LANG=de_DE.UTF-8 LC_MESSAGES=fr_FR LC_ALL=ru_RU.UTF-8", "ru")]
    [InlineData(null, null, "LC_ALL= LANG=it_IT.UTF-8", "it")]
    [InlineData(null, null, "LANG=C.UTF-8", "en")]
    [InlineData(null, null, "LANG=POSIX", "en")]
    [InlineData(null, null, "LANG=eo.UTF-8", "en")]
    [InlineData(null, null, "LANG=sr_RS@latin", "en")]
    // LANGUAGE is a list that decides alone, except under the C locale
    [InlineData(null, null, "LANG=de_DE.UTF-8 LANGUAGE=ja:de", "ja")]
    [InlineData(null, null, "LANG=de_DE.UTF-8 LANGUAGE=eo:nl_BE:de", "nl")]
    [InlineData(null, null, "LANG=de_DE.UTF-8 LANGUAGE=en_GB:en", "en")]
    [InlineData(null, null, "LANG=de_DE.UTF-8 LANGUAGE=eo", "en")]
    [InlineData(null, null, "LANG=C LANGUAGE=fr", "en")]
    [InlineData(null, null, "LANGUAGE=pl", "pl")]
    // regions and scripts
    [InlineData(null, null, "LANG=pt_BR.UTF-8", "pt_BR")]
    [InlineData(null, null, "LANG=pt_PT.UTF-8", "pt_BR")]
    [InlineData(null, null, "LANG=de_AT.UTF-8@euro", "de")]
    [InlineData(null, null, "LANG=zh_CN.UTF-8", "zh_CN")]
    [InlineData(null, null, "LANG=zh_SG.UTF-8", "zh_CN")]
    [InlineData(null, null, "LANG=zh_TW.UTF-8", "en")]
    [InlineData(null, null, "LANGUAGE=zh_HK:zh_TW:ja", "ja")]
    [InlineData(null, null, "LANG=tr_TR.UTF-8", "tr")]
    // the launch's --lang, then the stored choice, then the desktop
    [InlineData("ru", "de", "LANG=fr_FR.UTF-8", "ru")]
    [InlineData("pt-BR", null, "", "pt_BR")]
    [InlineData("zh-Hans", null, "", "zh_CN")]
    [InlineData("C", "de", "LANG=fr_FR.UTF-8", "en")]
    [InlineData(null, "de", "LANG=fr_FR.UTF-8", "de")]
    [InlineData(null, "", "LANG=fr_FR.UTF-8", "fr")]
    [InlineData("xx", "es", "LANG=fr_FR.UTF-8", "es")]
    [InlineData(null, "gone", "LANG=nl_NL.UTF-8", "nl")]
    public void The_language_follows_the_launch_then_the_choice_then_the_desktop(
        string? commandLine, string? stored, string environment, string expected)
    {
        // Splitting at the first '=' only, "LC_ALL=" becomes a name with an empty value, which
        // tests that an empty variable is passed over. A name may stand only once in a case, as
        // ToDictionary throws on duplicates.
        var vars = environment.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => v.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        // GetValueOrDefault gives null for a variable the case does not name, as an unset variable
        // would.
        Assert.Equal(expected, LanguageChoice.Resolve(commandLine, stored, name => vars.GetValueOrDefault(name)).Code);
    }
}
