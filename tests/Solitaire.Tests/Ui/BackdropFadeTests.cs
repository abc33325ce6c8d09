/*
 * Samples the backdrop of a dialog while it opens, when it is open and while it closes. The
 * position must stay at the screen's centre in these samples, while the alpha passes through
 * values between nothing and full. Small fixed steps catch the movement half way, and Settle runs
 * it to its end.
 */
using System.Numerics;
using GameHost;
using Klondike.Ui;
using Solitaire.Tests.Stage;

namespace Solitaire.Tests.Ui;

/// <summary>A window's dim backdrop fades in place while the window slides.</summary>
[Collection("Host")]
public class BackdropFadeTests
{
    [Fact]
    public void The_dim_stays_over_the_table_and_fades_in_and_out_with_the_slide()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        PopUpManager popups = PopUpManager.Instance;
        popups.ShowDialog("DONE", "Would you like to start a new game?", new List<ResultButtonData> { new("New Game", 2, popups.Close) });
        SceneObject backdrop = popups.dialogScreen!.FindChild("Backdrop")!;
        Graphic dim = backdrop.GetComponent<Graphic>()!;
        // A local function, so the position is measured afresh at each call and not kept from
        // before the slide.
        Vector2 Centre() => UiHost.Center(backdrop);
        var screenCentre = new Vector2(640f, 360f);

        // Two steps of 0.05 make 0.1 seconds, early enough for the fade to be under way still.
        bed.Host.Steps(2, 0.05f);
        Assert.Equal(screenCentre.X, Centre().X, 0);
        float halfway = dim.Color.A;
        bed.Settle();
        float full = dim.Color.A;
        // The upper limit of nine tenths proves that the fade had not finished, the lower one that
        // it had begun. The comparison has to wait until the full value is known after settling.
        Assert.InRange(halfway, 0.01f, full * 0.9f);
        Assert.Equal(screenCentre.X, Centre().X, 0);

        popups.Close();
        bed.Host.Steps(3, 0.05f);
        Assert.Equal(screenCentre.X, Centre().X, 0);
        // 0.15 seconds into closing, the dim must have dropped at least a tenth but not have
        // vanished.
        Assert.InRange(dim.Color.A, 0.01f, full * 0.9f);
        bed.Settle();
        // Shown again, it fades in from nothing to the same full dim.
        popups.ShowDialog("DONE", "again", new List<ResultButtonData> { new("New Game", 2, popups.Close) });
        bed.Settle();
        // Equal to three decimals, so repeated showing neither weakens nor deepens the dim.
        Assert.Equal(full, dim.Color.A, 3);
        Assert.Empty(bed.Errors);
    }
}
