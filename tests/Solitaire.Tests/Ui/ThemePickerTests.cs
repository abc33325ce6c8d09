/*
 * Drives the theme pickers and the button sounds of a real table by simulated clicks. The theme
 * tests build a stage whose pictures are named by list and index, click an entry in a picker, then
 * compare the picture names on screen, the settings object or the stored settings string. The
 * sound tests press buttons and look at the clips the bed recorded after that. Each test disposes
 * its own stage and ends by checking that bed.Errors is empty.
 */
using GameHost;
using Solitaire.Tests.Stage;
using Klondike.Persistence;
using Klondike.Ui;
using Klondike.View;

namespace Solitaire.Tests.Ui;

/// <summary>The theme pickers and previews over the real table, with small named pictures as the themes.</summary>
[Collection("Host")]
public class ThemePickerTests
{
    /// <summary>
    /// The name carries list and index, so "back2" in an assertion means entry 2 of the card backs.
    /// </summary>
    private static Sprite[] Pictures(string kind, int count) =>
        Enumerable.Range(0, count).Select(i => new Sprite(new Texture(kind + i, 4, 4), name: kind + i)).ToArray();

    /// <summary>
    /// Both background lists hold three pictures because one stored index picks from either of them
    /// as the window changes shape.
    /// </summary>
    private static ImageSettings Themes() => new()
    {
        background = Pictures("landscape", 3),
        backgroundPortrait = Pictures("portrait", 3),
        cardbackHiResolurion = Pictures("back", 4),
        cardFacesIcon = Pictures("faces", 2),
    };

    private static StageTestBed Bed(Action<GameSettings>? setup = null)
    {
        // The pictures go in before the caller's setup runs; an index that a test stores there is
        // meant for these lists.
        return new StageTestBed(setup: s =>
        {
            ImageSettings.SetInstance(Themes());
            setup?.Invoke(s);
        });
    }

    private static string? Name(Image? image) => image?.Sprite?.Name;

    [Fact]
    public void A_card_back_picked_shows_on_the_stock_and_in_the_settings_preview_and_is_stored_at_once()
    {
        using var bed = Bed();
        // The tap puts a command in the history and a card on the waste, which the last checks
        // need to show that a new look restarts nothing.
        bed.TapStock();
        var waste = StageTestBed.Pile(bed.View.containerStack!);
        SceneObject settings = bed.OpenSettings();
        Assert.Equal("back0", Name(settings.Part<Image>("CardBackPicture")));
        bed.ClickPart(settings, "CardBack");
        SceneObject picker = PopUpManager.Instance.cardBackScreen!;
        Assert.True(PopUpManager.Instance.IsOpen(picker));
        var screen = picker.GetComponent<CardBackScreen>()!;
        Assert.Equal(4, screen.panelControl.Length);
        Assert.True(screen.panelControl[0].checkMarkObj!.ActiveSelf);
        Assert.Equal("back2", Name(screen.panelControl[2].buttonImage));

        // Entry 2 of the picker stands for index 2. The mark leaves entry 0, and the stock and the
        // settings window behind the picker change without being reopened.
        bed.ClickPart(picker, "PanelContent 2");
        Assert.Equal(2, bed.Settings.visualCardBacksSet);
        Assert.False(screen.panelControl[0].checkMarkObj!.ActiveSelf);
        Assert.True(screen.panelControl[2].checkMarkPanelObj!.ActiveSelf);
        CardItem top = bed.View.stockStack!.getChildCardsList()[^1];
        Assert.Equal("back2", Name(top.backImage));
        Assert.Equal("back2", Name(settings.Part<Image>("CardBackPicture")));
        // Read while the picker is still open, so the pick itself must have written the store, not
        // the closing.
        Assert.Contains("\"visualCardBacksSet\":2", Prefs.GetString(PrefKeys.SETTING, ""));

        bed.ClickPart(picker, "Close");
        Assert.Equal("back2", Name(settings.Part<Image>("CardBackPicture")));
        bed.ClickPart(settings, "Close");
        Assert.Contains("\"visualCardBacksSet\":2", Prefs.GetString(PrefKeys.SETTING, ""));
        // Only a look changed: the game goes on with its history.
        Assert.Equal(waste, StageTestBed.Pile(bed.View.containerStack!));
        Assert.True(bed.Manager.executor.HasCommands());
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void A_background_picked_covers_the_table_and_follows_the_window_shape()
    {
        using var bed = Bed();
        var background = SceneObject.Find("Background")!.GetComponent<BackGround>()!;
        Image table = background.Owner.GetComponent<Image>()!;
        Assert.Equal("landscape0", Name(table));
        PopUpManager.Instance.ShowPlayBackground(null);
        bed.Settle();
        SceneObject picker = PopUpManager.Instance.playBackGroundScreen!;
        bed.ClickPart(picker, "PanelContent 1");
        Assert.Equal(1, bed.Settings.visualPlayBackgroundSet);
        Assert.Equal("landscape1", Name(table));

        // The window turns taller than wide. The index stays 1 and only the list it is looked up
        // in changes, so landscape1 gives way to portrait1.
        bed.Host.Resize(720, 1280);
        bed.Settle();
        Assert.Equal("portrait1", Name(table));
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void Card_faces_picked_redraw_the_cards_and_are_stored_when_the_picker_is_left()
    {
        // Starting from 1 makes the pick of 0 a real change, so the store can be seen without the
        // 0 before the picker closes and with it after.
        using var bed = Bed(s => s.visualCardFacesSet = 1);
        PopUpManager.Instance.ShowCardFace(null);
        bed.Settle();
        SceneObject picker = PopUpManager.Instance.cardFaceScreen!;
        bed.ClickPart(picker, "PanelContent 0");
        Assert.Equal(0, bed.Settings.visualCardFacesSet);
        Assert.DoesNotContain("\"visualCardFacesSet\":0", Prefs.GetString(PrefKeys.SETTING, ""));
        bed.ClickPart(picker, "Close");
        Assert.Contains("\"visualCardFacesSet\":0", Prefs.GetString(PrefKeys.SETTING, ""));
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// 9 lies past the end of four backs and three backgrounds, -1 before their start; both must
    /// show picture 0.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_stored_theme_index_outside_the_pictures_falls_back_to_the_first_with_a_log_line(int index)
    {
        using var bed = Bed(s =>
        {
            s.visualCardBacksSet = index;
            s.visualPlayBackgroundSet = index;
        });
        CardItem top = bed.View.stockStack!.getChildCardsList()[^1];
        Assert.Equal("back0", Name(top.backImage));
        Assert.Equal("landscape0", Name(SceneObject.Find("Background")!.GetComponent<Image>()));
        // The warning names the list and the refused index, such as "background index 9".
        Assert.Contains(bed.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("cardbackHiResolurion index " + index));
        Assert.Contains(bed.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("background index " + index));

        SceneObject settings = bed.OpenSettings();
        Assert.Equal("back0", Name(settings.Part<Image>("CardBackPicture")));
        PopUpManager.Instance.ShowCardBack(null);
        bed.Settle();
        var screen = PopUpManager.Instance.cardBackScreen!.GetComponent<CardBackScreen>()!;
        // The picker marks the picture in use, entry 0, though the stored index points at none.
        Assert.True(screen.panelControl[0].checkMarkObj!.ActiveSelf);
        Assert.Empty(bed.Errors);
    }
}

/// <summary>The sounds of the buttons.</summary>
[Collection("Host")]
public class SoundButtonTests
{
    [Theory]
    [InlineData("HintButton", "hintCard")]
    [InlineData("UndoButton", "undoCard")]
    [InlineData("StatsButton", "buttonClick")]
    [InlineData("MenuButton", "buttonClick")]
    public void A_press_on_a_button_plays_its_sound(string button, string clip)
    {
        using var bed = new StageTestBed();
        // Clips played before the press are skipped, so sounds from building the stage cannot
        // satisfy the check.
        int before = bed.Played.Count;
        bed.Press(button);
        Assert.Contains(clip, bed.Played.Skip(before));
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void Window_entries_and_dialog_buttons_click()
    {
        using var bed = new StageTestBed();
        SceneObject settings = bed.OpenSettings();
        int before = bed.Played.Count;
        bed.ClickPart(settings, "Vegas");
        Assert.Contains("buttonClick", bed.Played.Skip(before));
        // Counted again, or the click heard for Vegas would satisfy the check for Cancel.
        before = bed.Played.Count;
        bed.ClickWindowButton(bed.Dialog(SettingsScreen.GAME_MODE_CHANGED_TITLE), "Cancel");
        Assert.Contains("buttonClick", bed.Played.Skip(before));
        Assert.Empty(bed.Errors);
    }
}
