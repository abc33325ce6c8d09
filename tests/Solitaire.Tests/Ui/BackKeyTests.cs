/*
 * Sends Escape to a running game and checks what it closes and when it asks to quit. Each test
 * brings a StageTestBed into some state, presses the key, lets the bed step or settle, and then
 * reads the HUD, the popup manager and Application.QuitRequested. The steps between two presses
 * matter, because a window needs time to close before the next press can meet a bare table.
 */
using GameHost;
using Solitaire.Tests.Stage;
using Klondike.Commands;
using Klondike.View;
using Klondike.Ui;

namespace Solitaire.Tests.Ui;

/// <summary>Escape over the game table: it closes what is open, one thing per press, and quits only at a bare table.</summary>
[Collection("Host")]
public class BackKeyTests
{
    /// <summary>
    /// Each name selects a branch of the switch in the test below. A name added here without a
    /// branch would open nothing, and the first Escape would then quit and fail the test.
    /// </summary>
    public static TheoryData<string> OpenThings => new() { "menu", "noHints", "dialog", "stats", "winEffect", "rules", "mainMenu" };

    [Theory]
    [MemberData(nameof(OpenThings))]
    public void Escape_closes_what_is_open_and_quits_only_at_a_bare_table(string what)
    {
        using var bed = new StageTestBed();
        var hud = bed.Hud;
        var popups = PopUpManager.Instance;
        switch (what)
        {
            case "menu": bed.Press("NewButton"); break;
            // The hint notice is switched on directly, which spares playing to a position without
            // moves.
            case "noHints": hud.noHintsDetected[0].SetActive(true); break;
            case "dialog": popups.ShowDialog("DONE", "Would you like to start a new game?", new List<ResultButtonData> { new("New Game", 2, null) }); break;
            case "stats": bed.Press("StatsButton"); break;
            case "winEffect": popups.ShowWin(null); break;
            case "rules": bed.Press("RulesButton"); break;
            case "mainMenu": bed.Press("MenuButton"); break;
        }
        bed.Settle();
        // These two are found through the holder's children, and Single also proves that exactly
        // one window is active. The title confirms that the intended one opened, so the closing
        // checks cannot pass on a window that never appeared.
        if (what is "rules" or "mainMenu")
        {
            var shown = popups.holder!.Children.Single(c => c.ActiveSelf);
            Assert.Equal(what == "rules" ? "Rules" : "Menu", shown.FindDescendant("Title")!.GetComponent<Text>()!.Content);
        }
        bed.Host.KeyPress(Key.Escape);
        bed.Settle();
        Assert.False(Application.QuitRequested);
        // The states are all checked whichever thing was opened, so closing one thing must not
        // leave another open.
        Assert.False(hud.popUpWindow!.isOpened);
        Assert.False(hud.playClicked);
        Assert.False(hud.noHintsDetected[0].ActiveSelf);
        Assert.False(popups.HasOpenWindow);

        bed.Host.KeyPress(Key.Escape);
        Assert.True(Application.QuitRequested);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void Escape_during_solution_playback_stops_it_and_asks_what_next()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        // Changes the playback speed so that the solution is still running after the 60 steps
        // below, which HasNext confirms.
        SmoothMovementManager.instance!.speedSolution1x = 0.5f;
        bed.Hud.OnSolutionPressed();
        bed.Step(60);
        Assert.True(CommandListUpdater.instanse!.executor.HasNext());
        bed.Host.KeyPress(Key.Escape);
        bed.Step(20);
        Assert.False(Application.QuitRequested);
        var popups = PopUpManager.Instance;
        Assert.True(popups.IsOpen(popups.dialogScreen));
        // Playback is halted, not finished: the dialog asks its question while commands may still
        // be waiting.
        Assert.True(CommandListUpdater.instanse.pause);

        // The dialog closes; with the playback halted the next press quits.
        bed.Host.KeyPress(Key.Escape);
        bed.Step(20);
        Assert.False(popups.HasOpenWindow);
        Assert.False(Application.QuitRequested);
        bed.Host.KeyPress(Key.Escape);
        Assert.True(Application.QuitRequested);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void Escape_on_the_result_window_moves_on_to_the_next_game()
    {
        using var bed = new StageTestBed();
        bed.Menu("Winning Deal", "Expert");
        // Played at once as if the player had started the game.
        bed.Settings.isGameStarted = true;
        // Finishes the deal by solution instead of playing it by hand, which leads to the result
        // window.
        bed.Manager.CompleteWithSolution(0);
        bed.Settle();
        var popups = PopUpManager.Instance;
        // The result window appears only after the win has been shown, so the loop steps until it
        // opens and gives up after 400 steps. The assertion below tells the two endings apart.
        for (var i = 0; i < 400 && !popups.IsOpen(popups.winNormalScreen); i++)
            bed.Step();
        Assert.True(popups.IsOpen(popups.winNormalScreen));
        bed.Settle();

        bed.Host.KeyPress(Key.Escape);
        bed.Step(20);
        bed.Settle();
        Assert.False(Application.QuitRequested);
        Assert.False(popups.HasOpenWindow);
        Assert.False(bed.Logic.isGameWin);
        Assert.True(bed.Hud.landSpaceLayout!.ActiveSelf);
        // A fresh deal has 1 + 2 + ... + 7 = 28 cards in the columns, which shows that a new game
        // was dealt and not only the window closed.
        Assert.Equal(28, bed.View.tableuStacks.Sum(t => t.getChildCardsList().Count));
        Assert.Empty(bed.Errors);
    }
}
