/*
 * Plays one deal from the menu to the win and on into the next game, through clicks and taps
 * alone. The test bed finds the cards to tap, the engine says whether a card has a better place,
 * and the HUD and popup windows are read for the outcome. The phases depend on each other: stock,
 * columns, auto-complete, win effect, result window, new deal.
 */
using Solitaire.Tests.Stage;
using Klondike.Ui;

namespace Solitaire.Tests.Ui;

/// <summary>A whole game driven through the HUD and the windows by pointer events.</summary>
[Collection("Host")]
public class HudGameTests
{
    [Fact]
    public void A_winning_deal_from_the_menu_is_won_and_the_result_window_starts_the_next_game()
    {
        // The fixture deal files hold one easy deal: every new game deals it.
        using var bed = new StageTestBed();
        var hud = bed.Hud;
        bed.Menu("Winning Deal", "Easy");
        Assert.False(bed.Settings.randomDeal);
        Assert.False(hud.playClicked);
        Assert.All(hud.playModes, t => Assert.Equal("WINNING", t.Content));
        Assert.Equal(28, bed.View.tableuStacks.Sum(t => t.getChildCardsList().Count));

        // The stock's aces to sixes go up, then every column from its top card.
        for (var i = 0; i < 24; i++)
        {
            // Of 52 cards 28 lie in the columns, which leaves the 24 of the stock: four suits from
            // ace to six. One tap turns a card and the next sends it up.
            bed.TapStock();
            bed.Tap(bed.View.containerStack!.getChildestCard());
        }
        for (var guard = 0; guard < 200 && !hud.buttonAutoComplete.Any(b => b.ActiveInHierarchy); guard++)
        {
            // Takes the last card of a column, leaving out roots and kings, and prefers the lowest
            // rank, since foundations are built upwards. With no candidate the bed steps on, so
            // that running moves can end. The guard of 200 rounds keeps a stuck game from looping
            // forever.
            var next = bed.View.tableuStacks.Select(t => t.getChildestCard())
                .Where(c => !c.isRoot && !c.King && bed.Engine.HasBetterPlace(c.Id))
                .OrderBy(c => c.Rank).FirstOrDefault();
            if (next == null)
                bed.Step(20);
            else
                bed.Tap(next);
        }
        // Read before auto-complete is clicked, so the label is compared with the count of the
        // moves made by hand.
        var moves = bed.Logic.moves;
        Assert.All(hud.statusBars, s => Assert.Equal("Moves:" + moves, s.moveText!.Content));

        // Single fails if no auto-complete button is visible, which is also how a loop that ran
        // out of rounds shows up.
        var auto = hud.buttonAutoComplete.Single(b => b.ActiveInHierarchy);
        bed.Host.Click(UiHost.Center(auto));
        bed.Step(80);
        Assert.True(bed.Logic.isGameWin);
        Assert.True(hud.WinGame);
        Assert.False(hud.landSpaceLayout!.ActiveSelf);

        var popups = PopUpManager.Instance;
        Assert.True(popups.IsOpen(popups.winEffectScreen));
        // The win effect lasts SHOW_SECONDS; the extra 1.5 seconds give the result window time to
        // replace it.
        bed.Host.RunFor(WinWindowsScreen.SHOW_SECONDS + 1.5f, StageTestBed.DT);
        Assert.False(popups.IsOpen(popups.winEffectScreen));
        Assert.True(popups.IsOpen(popups.winNormalScreen));
        var result = popups.winNormalScreen!.GetComponent<ResultWindowScreen>()!;
        Assert.Equal(bed.Logic.score.ToString(), result.currentScoreText!.Content);
        Assert.Equal(bed.Logic.moves.ToString(), result.currentMovesText!.Content);
        // A first win is a best time: the record effect shows.
        Assert.True(result.eff_HighScrore!.ActiveSelf);

        // The result window must offer exactly one button, and it leads to the next game.
        var newGame = result.buttons.Single();
        bed.Host.Click(UiHost.Center(newGame));
        bed.Step(20);
        bed.Settle();
        Assert.False(popups.HasOpenWindow);
        Assert.False(bed.Logic.isGameWin);
        Assert.False(hud.WinGame);
        Assert.True(hud.landSpaceLayout.ActiveSelf);
        // 28 cards in the columns and a move count of 0 show a fresh deal, not the finished table
        // brought back.
        Assert.Equal(28, bed.View.tableuStacks.Sum(t => t.getChildCardsList().Count));
        Assert.All(hud.statusBars, s => Assert.Equal("Moves:0", s.moveText!.Content));
        Assert.Empty(bed.Errors);
    }
}
