/*
 * Checks that a language picked in the settings window changes the visible texts at once and is
 * the one used at the next start. Each test runs the game in a StageTestBed, clicks a "Language"
 * entry and reads the texts of the open window and the HUD. A second launch is imitated by
 * disposing one bed and creating another over the same data folder, with AtStart choosing the
 * starting language from what was stored.
 */
using GameHost;
using Klondike.Texts;
using Klondike.Ui;
using Solitaire.Tests.Host;
using Solitaire.Tests.Stage;

namespace Solitaire.Tests.Ui;

/// <summary>The language chosen in the settings: shown at once, and the language of the next launches.</summary>
[Collection("Host")]
public class LanguageSettingTests
{
    /// <summary>
    /// Reads the caption from the landscape layout, so a test that uses it needs no particular
    /// button to be visible.
    /// </summary>
    private static string UndoCaption(StageTestBed bed) =>
        bed.Hud.landSpaceLayout!.FindDescendant("UndoButton")!.GetComponent<ButtonFace>()!.caption!.Content;

    /// <summary>
    /// Needs an exact match on a text whose parents are all active, so a caption left on a hidden
    /// object does not count as shown.
    /// </summary>
    private static bool Shows(SceneObject window, string text) =>
        window.GetComponentsInChildren<Text>().Any(t => t.Content == text && t.Owner.ActiveInHierarchy);

    /// <summary>The language the window starts in: the one stored, as the desktop is not asked here.</summary>
    private static GameTexts AtStart() => StageTestBed.Language(LanguageChoice.Resolve(null, LanguageSettings.Stored(), _ => null).Code);

    [Theory]
    [InlineData("ru")]
    [InlineData("ja")]
    public void A_language_chosen_in_a_tall_window_fits_the_open_settings_and_the_hud_at_once(string code)
    {
        // The starting language is passed in, so the test always switches away from English
        // whatever is stored.
        using var bed = new StageTestBed(width: 720, height: 1280, texts: StageTestBed.Language("en"));
        // Has to come before the language is chosen, so that the layout made by the switch is
        // measured with the fonts for that language.
        TextFit.MeasureWithRealFonts(Language.Find(code)!);
        bed.Press("OptionsButton");
        SceneObject settings = PopUpManager.Instance.settingScreen!;
        bed.Host.Click(UiHost.Center(settings.Part("Language " + code)));
        bed.Host.RunFor(0.5f, StageTestBed.DT);
        // The English title is gone although the window was never closed, so the open window
        // itself was translated.
        Assert.False(Shows(settings, "Settings"));
        var problems = TextFit.Problems(bed.Host.LastDrawList);
        // The problems are joined into the failure message, so a failed run names each text that
        // does not fit.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void German_chosen_in_the_settings_shows_at_once_and_the_next_launch_starts_in_it()
    {
        // Declared outside both beds so that the folder outlives the first one; it is the only
        // thing carried from one launch to the next.
        using var data = new TempDir();
        using (var bed = new StageTestBed(dataDir: _ => data.Path, startTexts: AtStart))
        {
            Assert.Equal("Undo", UndoCaption(bed));
            bed.Press("OptionsButton");
            SceneObject settings = PopUpManager.Instance.settingScreen!;
            // Every language is offered in its own name; the first launch follows the desktop.
            foreach (string name in new[] { "Automatic", "Deutsch", "Français", "Русский", "日本語", "简体中文" })
                Assert.True(Shows(settings, name), name);
            // The cover marks the entries that are not chosen: the chosen one has it inactive.
            // After the click on German the two entries trade places.
            Assert.False(settings.Part("Language Automatic").Part("Cover").ActiveSelf);

            bed.Host.Click(UiHost.Center(settings.Part("Language de")));
            bed.Settle();
            Assert.True(Shows(settings, "Einstellungen"));
            Assert.True(Shows(settings, "Sprache"));
            Assert.False(Shows(settings, "Settings"));
            Assert.False(settings.Part("Language de").Part("Cover").ActiveSelf);
            Assert.True(settings.Part("Language Automatic").Part("Cover").ActiveSelf);
            Assert.Equal("Zurück", UndoCaption(bed));
            Assert.Empty(bed.Errors);
        }

        // The first bed is already disposed, so the German caption here can come only from the
        // choice saved in the shared folder.
        using (var bed = new StageTestBed(dataDir: _ => data.Path, startTexts: AtStart))
        {
            Assert.Equal("Zurück", UndoCaption(bed));
            bed.Press("OptionsButton");
            SceneObject settings = PopUpManager.Instance.settingScreen!;
            Assert.True(Shows(settings, "Einstellungen"));
            Assert.False(settings.Part("Language de").Part("Cover").ActiveSelf);

            // Back to the desktop's language: nothing is stored but the wish to follow it.
            bed.Host.Click(UiHost.Center(settings.Part("Language Automatic")));
            bed.Settle();
            Assert.Equal("", LanguageSettings.Stored());
            Assert.Empty(bed.Errors);
        }
    }
}
