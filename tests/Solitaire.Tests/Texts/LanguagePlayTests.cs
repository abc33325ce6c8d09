using GameHost;
using Klondike.Texts;
using Klondike.Ui;
using Solitaire.Tests.Stage;

namespace Solitaire.Tests.Texts;

/// <summary>The game played in another language: what the player reads is the catalogue's translation.</summary>
[Collection("Host")]
public class LanguagePlayTests
{
    private static string Caption(StageTestBed bed, string button) =>
        bed.Hud.landSpaceLayout!.FindDescendant(button)!.GetComponent<ButtonFace>()!.caption!.Content;

    [Theory]
    [InlineData("de", "Zurück", "Einstellungen")]
    [InlineData("ru", "Отмена", "Настройки")]
    [InlineData("ja", "元に戻す", "設定")]
    public void The_table_and_its_windows_speak_the_language_chosen(string code, string undo, string settings)
    {
        using var bed = new StageTestBed(texts: StageTestBed.Language(code));
        Assert.Equal(undo, Caption(bed, "UndoButton"));
        bed.Press("OptionsButton");
        SceneObject window = PopUpManager.Instance.settingScreen!;
        Assert.True(window.ActiveInHierarchy);
        Assert.Contains(window.GetComponentsInChildren<Text>(), t => t.Content == settings);
        Assert.DoesNotContain(window.GetComponentsInChildren<Text>(), t => t.Content == "Settings");
    }

    [Fact]
    public void Choosing_another_language_while_playing_shows_the_table_in_it()
    {
        var texts = StageTestBed.Language("en");
        using var bed = new StageTestBed(texts: texts);
        Assert.Equal("Undo", Caption(bed, "UndoButton"));
        texts.Choose(Language.Find("ru")!);
        bed.Step();
        Assert.Equal("Отмена", Caption(bed, "UndoButton"));
        bed.Press("OptionsButton");
        Assert.Contains(PopUpManager.Instance.settingScreen!.GetComponentsInChildren<Text>(), t => t.Content == "Настройки");
    }
}
