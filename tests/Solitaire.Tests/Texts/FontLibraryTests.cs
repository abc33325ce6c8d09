/*
 * Checks how the font library reacts when the preferred fonts change, using the real font files.
 * PreferFonts decides which font system Get hands out for the Latin font, and a TextLayout built
 * on the library must notice the change through its Version.
 */
using Klondike.Texts;
using Solitaire.Desktop;
using Solitaire.Tests.Host;

namespace Solitaire.Tests.Texts;

public class FontLibraryTests
{
    [Fact]
    public void A_latin_text_takes_its_missing_characters_from_the_language_chosen_last()
    {
        using var fonts = new FontLibrary(RepositoryContent.File("fonts"));
        var japanese = Language.Find("ja")!;
        var chinese = Language.Find("zh_CN")!;
        fonts.PreferFonts(japanese.RegularFont, japanese.BoldFont);
        var drawnForJapanese = fonts.Get(Language.LatinRegular, 24).FontSystem;
        // The size does not choose the font system: 24 and 30 share one.
        Assert.Same(drawnForJapanese, fonts.Get(Language.LatinRegular, 30).FontSystem);
        var layout = new TextLayout(fonts);
        int measuredBefore = layout.Version;

        fonts.PreferFonts(chinese.RegularFont, chinese.BoldFont);
        // Texts measured before are measured again.
        Assert.NotEqual(measuredBefore, layout.Version);
        var drawnForChinese = fonts.Get(Language.LatinRegular, 24).FontSystem;
        Assert.NotSame(drawnForJapanese, drawnForChinese);

        // Going back to Japanese must return the very same object as before, so a font system is
        // kept per preference and not rebuilt on each switch.
        fonts.PreferFonts(japanese.RegularFont, japanese.BoldFont);
        Assert.Same(drawnForJapanese, fonts.Get(Language.LatinRegular, 24).FontSystem);
    }
}
