/*
 * Opens the main menu over a dealt table and follows its entries back to the game or on to the
 * calendar, statistics, help and rules, checking what becomes of the game, its undo history, its
 * scoring and its clock. OpenMenu presses the HUD's menu button and returns the window; Shown then
 * picks the entry name of the arrangement now visible, so a test using it does not depend on
 * orientation. Windows are layered through the shared PopUpManager, so closing one leads back to
 * the one beneath or to the table.
 */
using GameHost;
using Solitaire.Tests.Stage;
using Klondike.Persistence;
using Klondike.Ui;

namespace Solitaire.Tests.Ui;

/// <summary>The main menu over a game, driven by pointer events.</summary>
[Collection("Host")]
public class MainMenuTests
{
    /// <summary>
    /// Checks that the window is open before handing it over, so a failed opening is reported here
    /// and not at a later click.
    /// </summary>
    private static SceneObject OpenMenu(StageTestBed bed)
    {
        bed.Press("MenuButton");
        SceneObject menu = PopUpManager.Instance.mainMenuScreen!;
        Assert.True(PopUpManager.Instance.IsOpen(menu));
        return menu;
    }

    /// <summary>The entry of the menu's arrangement shown now: "PlayEntry" in a portrait window, "PlayTile" in a
    /// landscape one.</summary>
    private static string Shown(SceneObject menu, string entry) =>
        menu.Part(entry + "Entry").ActiveInHierarchy ? entry + "Entry" : entry + "Tile";

    [Fact]
    public void The_menu_round_trip_keeps_the_game_and_its_undo_history()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        // Snapshots of both piles are compared later: the waste right after the menu closes, the
        // stock after the undos.
        var stockBefore = StageTestBed.Pile(bed.View.stockStack!);
        bed.TapStock();
        bed.TapStock();
        Assert.True(bed.Settings.isGameStarted);
        var waste = StageTestBed.Pile(bed.View.containerStack!);

        SceneObject menu = OpenMenu(bed);
        bed.ClickPart(menu, Shown(menu, "Play"));
        Assert.False(PopUpManager.Instance.HasOpenWindow);
        Assert.Equal(waste, StageTestBed.Pile(bed.View.containerStack!));

        // Two undos match the two stock taps, so the waste must be empty and the stock must equal
        // its snapshot.
        bed.Press("UndoButton");
        bed.Press("UndoButton");
        Assert.Empty(bed.View.containerStack!.getChildCardsList());
        Assert.Equal(stockBefore, StageTestBed.Pile(bed.View.stockStack!));
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void Play_from_the_menu_with_no_counted_move_deals_a_fresh_game_with_an_empty_history()
    {
        using var bed = new StageTestBed();
        bed.TapStock();
        // The tap has to leave a command in the history first, or the empty history checked below
        // would show nothing.
        Assert.True(bed.Manager.executor.HasCommands());
        // Stock taps set this flag, as the test above shows, so it is cleared by hand; with it
        // false, going from the menu to the game deals anew instead of resuming.
        bed.Settings.isGameStarted = false;
        Klondike.Stage.GameFlowDispatcher.Instance!.FromMenuToGame();
        bed.Settle();
        Assert.Empty(bed.View.containerStack!.getChildCardsList());
        Assert.False(bed.Manager.executor.HasCommands());
        Assert.Equal(28, bed.View.tableuStacks.Sum(t => t.getChildCardsList().Count));
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Either Vegas flag alone is enough to bring up the question.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_daily_challenge_entry_under_Vegas_asks_to_change_scoring_and_Ok_opens_the_calendar_in_standard_draw_one(bool vegas, bool cumulative)
    {
        // Begins with oneCard false, so that isOneCardSet being true at the end proves the Ok
        // button changed it.
        using var bed = new StageTestBed(oneCard: false, setup: s =>
        {
            s.isStandardSet = false;
            s.isVegasSet = vegas;
            s.isCumulativeVegasSet = cumulative;
        });
        SceneObject menu = OpenMenu(bed);
        bed.ClickPart(menu, Shown(menu, "Daily"));
        SceneObject dialog = bed.Dialog(MainMenuScreen.CHANGE_SCORING_TITLE);
        Assert.Equal(MainMenuScreen.CHANGE_SCORING_TEXT, dialog.GetComponent<DialogWindowScreen>()!.infoText!.Content);
        bed.ClickWindowButton(dialog, "Ok");
        Assert.True(bed.Settings.isStandardSet);
        Assert.False(bed.Settings.isVegasSet);
        Assert.False(bed.Settings.isCumulativeVegasSet);
        Assert.True(bed.Settings.isOneCardSet);
        PopUpManager popups = PopUpManager.Instance;
        Assert.True(popups.IsOpen(popups.calendarScreen));
        Assert.False(popups.IsOpen(menu));
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void Cancel_keeps_the_scoring_and_the_menu()
    {
        using var bed = new StageTestBed(setup: s =>
        {
            s.isStandardSet = false;
            s.isVegasSet = true;
        });
        SceneObject menu = OpenMenu(bed);
        bed.ClickPart(menu, Shown(menu, "Daily"));
        bed.ClickWindowButton(bed.Dialog(MainMenuScreen.CHANGE_SCORING_TITLE), "Cancel");
        Assert.True(bed.Settings.isVegasSet);
        Assert.True(PopUpManager.Instance.IsOpen(menu));
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void Under_standard_scoring_the_daily_challenge_entry_opens_the_calendar_at_once()
    {
        using var bed = new StageTestBed();
        SceneObject menu = OpenMenu(bed);
        bed.ClickPart(menu, Shown(menu, "Daily"));
        PopUpManager popups = PopUpManager.Instance;
        Assert.False(popups.IsOpen(popups.dialogScreen));
        Assert.True(popups.IsOpen(popups.calendarScreen));
        Assert.Empty(bed.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_entries_show_only_with_the_developer_option(bool developer)
    {
        // Static and set before the bed is built; the finally block turns it off even when an
        // assertion throws, so later tests start without the developer entries.
        DeveloperMode.Enabled = developer;
        try
        {
            using var bed = new StageTestBed();
            SceneObject menu = OpenMenu(bed);
            Assert.Equal(developer, menu.Part("DebugTile").ActiveInHierarchy);
            Assert.Equal(developer, menu.Part("DebugClearTile").ActiveInHierarchy);
            if (developer)
            {
                // The developer's advertising panel stands over most of the window; its middle strip stays free.
                var tile = Box(menu.Part("DebugTile"));
                // The tile has to reach past 576, 45 per cent of the 1280 wide window, so that the
                // click 10 units inside its right edge at half height can land on the free strip.
                Assert.True(tile.Right > 0.45f * 1280);
                bed.Host.Click(new System.Numerics.Vector2(tile.Right - 10f, (tile.Top + tile.Bottom) * 0.5f));
                bed.Settle();
                Assert.Equal((1, 11, 2016), (bed.Settings.startDay, bed.Settings.startMonth, bed.Settings.startYear));
            }
        }
        finally
        {
            DeveloperMode.Enabled = false;
        }
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("settings")]
    [InlineData("rules")]
    [InlineData("stats")]
    public void The_clock_waits_while_a_window_covers_the_table(string window)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.TapStock();
        // The last child is the waste's top card; tapping it scores the 10 points that must still
        // be there after the window has been open.
        bed.Tap(bed.View.containerStack!.getChildCardsList()[^1]);
        Assert.Equal(10, bed.Logic.score);
        bed.Host.RunFor(3f, 0.05f);
        // Three seconds in 0.05 s steps are 60 frames; asking for more than 2.5 leaves slack and
        // shows that the clock was running before the window opened.
        float before = bed.Logic.timer;
        Assert.True(before > 2.5f);
        bed.Press(window switch { "menu" => "MenuButton", "settings" => "OptionsButton", "rules" => "RulesButton", _ => "StatsButton" });
        // Read again after the press, because opening the window may itself let some time run;
        // from here on the value must not change at all.
        float opened = bed.Logic.timer;
        bed.Host.RunFor(25f, 0.05f);
        Assert.Equal(opened, bed.Logic.timer);
        // Under standard scoring 25 s of play would have cost 4 points.
        Assert.Equal(10, bed.Logic.score);
        bed.Host.KeyPress(Key.Escape);
        bed.Settle();
        Assert.False(PopUpManager.Instance.HasOpenWindow);
        bed.Host.RunFor(2f, 0.05f);
        // The clock resumes from where it stopped: 2 s of play must add more than 1.5.
        Assert.True(bed.Logic.timer > opened + 1.5f);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void Help_opens_the_rules_and_each_window_closes_back_to_the_one_under_it()
    {
        using var bed = new StageTestBed();
        SceneObject menu = OpenMenu(bed);
        bed.ClickPart(menu, Shown(menu, "Help"));
        Assert.Empty(bed.Errors);
        SceneObject help = PopUpManager.Instance.holder!.FindChild("ManualScreen")!;
        Assert.True(PopUpManager.Instance.IsOpen(help));
        bed.ClickPart(help, "RulesEntry");
        SceneObject rules = PopUpManager.Instance.holder!.FindChild("RuleScreen")!;
        Assert.True(PopUpManager.Instance.IsOpen(rules));
        Assert.NotEmpty(bed.Host.LastDrawList.FindTexts("KEYBOARD"));
        bed.ClickPart(rules, "Close");
        // Closing has to take away the top window only, so after each Close the one below is
        // checked to be still open.
        Assert.False(PopUpManager.Instance.IsOpen(rules));
        Assert.True(PopUpManager.Instance.IsOpen(help));
        bed.ClickPart(help, "ReviewEntry");
        SceneObject review = bed.Dialog(Klondike.Services.RateUsController.TITLE);
        bed.ClickWindowButton(review, "Close");
        Assert.True(PopUpManager.Instance.IsOpen(help));
        bed.ClickPart(help, "Close");
        Assert.True(PopUpManager.Instance.IsOpen(menu));
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Edges are in a system where y grows upward: Top is the larger number, so height is Top less
    /// Bottom, and one box is under another when its Top is below the other's Bottom.
    /// </summary>
    private static (float Left, float Right, float Top, float Bottom) Box(SceneObject o) => Solitaire.Tests.Layout.TableOrientationTests.Box(o);

    [Fact]
    public void A_landscape_window_shows_a_wide_play_entry_over_a_grid_of_tiles_and_a_portrait_one_a_column()
    {
        using var bed = new StageTestBed(width: 1280, height: 720);
        SceneObject menu = OpenMenu(bed);
        Assert.True(menu.Part("LandscapeMenu").ActiveInHierarchy);
        Assert.False(menu.Part("PortraitMenu").ActiveInHierarchy);
        var play = Box(menu.Part("PlayTile"));
        var settings = Box(menu.Part("SettingsTile"));
        var daily = Box(menu.Part("DailyTile"));
        var stats = Box(menu.Part("StatsTile"));
        var help = Box(menu.Part("HelpTile"));
        // Two by two under the Play entry, which spans both columns.
        Assert.Equal(settings.Top, daily.Top, 1);
        Assert.Equal(stats.Top, help.Top, 1);
        Assert.Equal(settings.Left, stats.Left, 1);
        // Settings stands left of daily and above stats, and play above settings, with strict
        // comparisons so that these tiles may not touch or overlap.
        Assert.True(settings.Right < daily.Left && settings.Bottom > stats.Top && play.Bottom > settings.Top);
        Assert.Equal(play.Left, settings.Left, 1);
        Assert.Equal(play.Right, daily.Right, 1);
        var panel = Box(menu.Part("Panel"));
        Assert.True(panel.Right - panel.Left > panel.Top - panel.Bottom, "the landscape panel is wider than tall");
        Assert.True(panel.Top <= 720 && panel.Bottom >= 0 && stats.Bottom > panel.Bottom);
        bed.ClickPart(menu, "StatsTile");
        Assert.True(PopUpManager.Instance.IsOpen(PopUpManager.Instance.statsScreen));
        // Escape closes the stats window opened by the tile and leaves the menu, which must still
        // be open after the turn.
        bed.Host.KeyPress(Key.Escape);
        bed.Settle();

        // Turned to portrait while the menu is open: one column of entries in a taller panel.
        bed.Host.Resize(720, 1280);
        // The arrangement changes after the orientation handler's delay, so the host runs 0.2 s
        // past it before anything is read.
        bed.Host.RunFor(Klondike.Layout.DeviceOrientationHandler.DELAY_IN_SECONDS + 0.2f, StageTestBed.DT);
        Assert.True(PopUpManager.Instance.IsOpen(menu));
        Assert.True(menu.Part("PortraitMenu").ActiveInHierarchy);
        Assert.False(menu.Part("LandscapeMenu").ActiveInHierarchy);
        string[] column = { "PlayEntry", "SettingsEntry", "DailyEntry", "StatsEntry", "HelpEntry" };
        for (int i = 1; i < column.Length; i++)
        {
            Assert.True(Box(menu.Part(column[i])).Top < Box(menu.Part(column[i - 1])).Bottom, column[i] + " is not under " + column[i - 1]);
            Assert.Equal(Box(menu.Part(column[i])).Left, Box(menu.Part(column[0])).Left, 1);
        }
        panel = Box(menu.Part("Panel"));
        Assert.True(panel.Top - panel.Bottom > panel.Right - panel.Left, "the portrait panel is taller than wide");
        Assert.True(panel.Left >= 0 && panel.Right <= 720);
        bed.ClickPart(menu, "PlayEntry");
        Assert.False(PopUpManager.Instance.HasOpenWindow);
        Assert.Empty(bed.Errors);
    }
}
