using Solitaire.Tests.Stage;

namespace Solitaire.Tests.Ui;

/// <summary>The solution controls show which of pause and the three speeds is in force.</summary>
[Collection("Host")]
public class SolutionControlsTests
{
    [Fact]
    public void The_control_in_force_is_underlined()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        var hud = bed.Hud;
        int Marked() => Array.FindIndex(hud.solutionSpeedMarks[1], m => m.ActiveSelf);

        bed.Press("SolveButton");
        Assert.Equal(1, Marked());
        foreach (var (button, mark) in new[] { ("2xButton", 2), ("PauseButton", 0), ("3xButton", 3), ("1xButton", 1) })
        {
            bed.Press(button);
            Assert.Equal(mark, Marked());
            Assert.All(hud.solutionSpeedMarks, marks => Assert.Single(marks, m => m.ActiveSelf));
        }
        Assert.Empty(bed.Errors);
    }
}
