/*
 * Checks the alarm timer: Tick adds time and answers true once the total exceeds the alarm, while
 * a scheduled action waits for its own delay. The alias settles which Timer is meant, as .NET has
 * its own.
 */
using Timer = Klondike.Commands.Timer;

namespace Solitaire.Tests.Commands;

public class TimerTests
{
    [Fact]
    public void FiresOnlyWhenTheAlarmIsExceededAndDropsTheOvershoot()
    {
        var timer = new Timer(10f);

        Assert.False(timer.Tick(6f));
        Assert.False(timer.Tick(4f)); // exactly 10 is not above the alarm
        Assert.True(timer.Tick(3f));
        Assert.Equal(0f, timer.currentTime);
        // The 3 seconds over the alarm are gone, so 9.5 stays silent; carried over they would make
        // 12.5.
        Assert.False(timer.Tick(9.5f));
        Assert.True(timer.Tick(1f));
    }

    [Fact]
    public void ClearStartsTheCountAgain()
    {
        var timer = new Timer(10f);
        timer.Tick(9f);

        timer.Clear();

        // Without Clear the total would be 18 and the alarm would fire.
        Assert.False(timer.Tick(9f));
    }

    [Fact]
    public void AScheduledActionRunsOnceAfterItsDelay()
    {
        var timer = new Timer(10f);
        int runs = 0;
        timer.Schedule(0.5f, () => runs++);

        timer.Tick(0.3f);
        Assert.Equal(0, runs);
        timer.Tick(0.3f);
        // The action already ran at 0.6 seconds; more time must not run it again.
        timer.Tick(5f);
        Assert.Equal(1, runs);
        Assert.False(timer.HasScheduled);
    }
}
