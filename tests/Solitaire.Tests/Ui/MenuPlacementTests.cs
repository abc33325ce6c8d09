using System.Numerics;
using GameHost;
using Solitaire.Tests.Stage;

namespace Solitaire.Tests.Ui;

/// <summary>The new-game menu opens above its button, in either window shape and after a turn.</summary>
[Collection("Host")]
public class MenuPlacementTests
{
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(720, 1280, false)]
    [InlineData(1280, 720, true)]
    [InlineData(540, 1200, false)]
    public void The_menu_stands_over_the_new_game_button(int width, int height, bool turn)
    {
        using var bed = new StageTestBed(width: width, height: height);
        if (turn)
        {
            bed.Host.Resize(height, width);
            bed.Settle();
        }
        bed.Press("NewButton");
        bed.Step(2);
        var hud = bed.Hud;
        Assert.True(hud.popUpWindow!.isOpened);
        SceneObject layout = hud.landSpaceLayout!.ActiveInHierarchy ? hud.landSpaceLayout : hud.portraitLayout!;
        var (buttonLeft, buttonTop) = Edges(layout.FindDescendant("NewButton")!);
        // The whole row of buttons is inside the window, however narrow.
        Span<Vector2> m = stackalloc Vector2[4];
        layout.FindDescendant("MenuButton")!.Rect.GetWorldCorners(m);
        Assert.True(buttonLeft >= 0f && Math.Max(m[0].X, m[2].X) <= Screen.Width, "the button row leaves the window");
        // The slots in use (one is left for "Redo", shown while there is something to redo).
        var shown = hud.popUpWindow.popUpButtons.Where(b => b.Owner.ActiveSelf).ToList();
        var slots = shown.Select(b => Edges(b.Owner)).ToList();
        foreach (var (left, _) in slots)
            Assert.InRange(left, buttonLeft - 2f, buttonLeft + 2f);
        // The lowest entry clears the panel's tab above the button.
        var lowest = shown[^1].Owner;
        Span<Vector2> c = stackalloc Vector2[4];
        lowest.Rect.GetWorldCorners(c);
        Assert.True(Math.Min(c[0].Y, c[2].Y) > buttonTop);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void A_click_on_the_table_beside_the_menu_closes_it_and_moves_no_card()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        var hud = bed.Hud;
        bed.Press("NewButton");
        Assert.True(hud.popUpWindow!.isOpened);
        // The front card of the seventh column is the click target. The checks below require that
        // this click only closes the menu: no move is counted and the card keeps its column.
        var top = bed.View.tableuStacks[6].getChildestCard();
        bed.Tap(top);
        Assert.False(hud.popUpWindow.isOpened);
        Assert.False(hud.playClicked);
        Assert.False(hud.triggerLess!.ActiveSelf);
        Assert.Equal(0, bed.Logic.moves);
        Assert.Equal(bed.View.tableuStacks[6], top.getRootCard());

        // The menu opens again at the next press, and the table takes clicks once it is closed by its button.
        bed.Press("NewButton");
        Assert.True(hud.popUpWindow.isOpened);
        bed.Press("NewButton");
        Assert.False(hud.popUpWindow.isOpened);
        Assert.False(hud.triggerLess.ActiveSelf);
        bed.TapStock();
        Assert.Equal(1, bed.Logic.moves);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Corners 0 and 2 are diagonal, so the minimum and maximum of the two give the edges whichever
    /// of them comes first.
    /// </summary>
    private static (float left, float top) Edges(SceneObject o)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        o.Rect.GetWorldCorners(c);
        return (Math.Min(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y));
    }
}
