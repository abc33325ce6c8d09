/*
 * Drives the solution controls of a dealt stage by pressing buttons and reads which mark in
 * hud.solutionSpeedMarks is active. In a row of marks, index 0 goes with pause and 1 to 3 with the
 * speeds. One test switches between the controls after SolveButton is pressed. The other makes the
 * choice before the first step, runs past the start delay, and then compares the marks with the
 * state of the player and of the movement manager.
 */
using GameHost;
using Solitaire.Tests.Stage;
using Klondike.Commands;
using Klondike.View;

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
        // FindIndex gives -1 when no mark is active, so an unlit row cannot pass for pause.
        int Marked() => Array.FindIndex(hud.solutionSpeedMarks[1], m => m.ActiveSelf);

        bed.Press("SolveButton");
        Assert.Equal(1, Marked());
        // 1x comes last, after the other marks have been active, so the check shows that mark 1
        // comes back.
        foreach (var (button, mark) in new[] { ("2xButton", 2), ("PauseButton", 0), ("3xButton", 3), ("1xButton", 1) })
        {
            bed.Press(button);
            Assert.Equal(mark, Marked());
            Assert.All(hud.solutionSpeedMarks, marks => Assert.Single(marks, m => m.ActiveSelf));
        }
        Assert.Empty(bed.Errors);
    }

    [Theory]
    [InlineData("3xButton", 3)]
    [InlineData("2xButton", 2)]
    [InlineData("PauseButton", 0)]
    public void A_choice_made_before_the_first_step_holds_when_the_playback_starts(string button, int mark)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        SceneObject Button(string name) => bed.Hud.landSpaceLayout!.FindDescendant(name)!;

        // Pressed once the table is dealt again, before the first step is played.
        bed.Host.Click(bed.ScreenOf(Button("SolveButton")));
        // These steps must bring the controls up yet end before the start wait runs out.
        bed.Step(26);
        Assert.True(Button(button).ActiveInHierarchy, button + " is shown");
        bed.Host.Click(bed.ScreenOf(Button(button)));
        Assert.Equal(mark, Array.FindIndex(bed.Hud.solutionSpeedMarks[1], m => m.ActiveSelf));
        // The extra second carries the run past the start wait, so a reset of the choice at the
        // start would show.
        bed.Host.RunFor(StageManagerWait + 1f, StageTestBed.DT);

        Assert.Equal(mark, Array.FindIndex(bed.Hud.solutionSpeedMarks[1], m => m.ActiveSelf));
        CommandListUpdater player = CommandListUpdater.instanse!;
        if (mark == 0)
        {
            Assert.True(player.pause);
            // A paused player has played no step, so the foundations are still empty.
            Assert.Equal(0, bed.View.foundationStacks.Sum(f => f.getChildCardsList().Count));
        }
        else
        {
            Assert.False(player.pause);
            var expected = mark == 3 ? SmoothMovementManager.Speed.Solution3x : SmoothMovementManager.Speed.Solution2x;
            Assert.Equal(expected, SmoothMovementManager.instance!.currentSpeedType);
        }
        Assert.Empty(bed.Errors);
    }

    private const float StageManagerWait = Klondike.Stage.StageManager.SOLUTION_START_WAIT;
}
