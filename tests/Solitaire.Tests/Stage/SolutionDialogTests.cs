using Klondike.Commands;
using Solitaire.Tests.Ui;

namespace Solitaire.Tests.Stage;

/// <summary>The dialog after a solution playback says whether it ran to its end or the player stopped it.</summary>
[Collection("Host")]
public class SolutionDialogTests
{
    [Theory]
    [InlineData(false, "DONE")]
    [InlineData(true, "Solution stopped")]
    public void The_dialog_after_a_playback_is_titled_by_how_it_ended(bool stopMidway, string title)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.Press("SolveButton");
        int steps = bed.Engine.GetSolution().Count;
        if (stopMidway)
        {
            bed.Step(steps / 2 * CommandListUpdater.FRAME_STEP);
            bed.Press("ExitButton");
        }
        else
        {
            bed.Step(steps * CommandListUpdater.FRAME_STEP + 80);
        }
        bed.Settle();
        bed.Dialog(title);
        Assert.Empty(bed.Errors);
    }
}
