using System.Numerics;
using GameHost;
using Solitaire.Tests.Stage;

namespace Solitaire.Tests.Ui;

/// <summary>A HUD button lit under the pointer goes back to its colour when the pointer leaves the window.</summary>
[Collection("Host")]
public class HudHoverTests
{
    [Theory]
    [InlineData("UndoButton")]
    [InlineData("OptionsButton")]
    public void A_button_is_lit_only_while_the_pointer_is_over_it(string name)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        SceneObject b = bed.Hud.landSpaceLayout!.FindDescendant(name)!;
        Button button = b.GetComponent<Button>()!;
        bed.Host.PointerMove(bed.ScreenOf(b));
        bed.Step(2);
        Assert.Equal(button.HoverColor, button.TargetGraphic!.StateTint);
        bed.Host.Click(bed.ScreenOf(b));
        bed.Step(10);
        Klondike.Ui.PopUpManager.Instance.CloseByBackKey();
        bed.Settle();
        // The window's desktop part puts the pointer over nothing when it leaves the window.
        bed.Host.PointerMove(new Vector2(-100000f, -100000f));
        bed.Step(2);
        Assert.Equal(button.NormalColor, button.TargetGraphic.StateTint);
        Assert.Empty(bed.Errors);
    }
}
