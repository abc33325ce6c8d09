using GameHost;
using Klondike.Stage;

namespace Solitaire.Tests.Stage;

/// <summary>A table nobody touches draws nothing; a running clock draws once a second; a move draws at once.</summary>
[Collection("Host")]
public class IdleTableTests
{
    /// <summary>Runs <paramref name="seconds"/> of frames, counting those that had to reach the screen and those
    /// after which the window may sleep.</summary>
    private static (int Drawn, int Sleeping) Over(StageTestBed bed, double seconds)
    {
        var schedule = bed.Host.Loop.Schedule;
        int drawn = 0, sleeping = 0;
        for (int i = 0; i < (int)Math.Round(seconds / StageTestBed.DT); i++)
        {
            bed.Step();
            if (schedule.DrawDue) drawn++;
            if (!schedule.Busy) sleeping++;
            schedule.Drawn();
        }
        return (drawn, sleeping);
    }

    [Fact]
    public void An_untouched_table_draws_nothing_and_a_started_clock_draws_each_second()
    {
        using var bed = new StageTestBed();
        var schedule = bed.Host.Loop.Schedule;
        bed.AwaitLiveAnswer();
        Over(bed, 2);
        var untouched = Over(bed, 5);
        Assert.Equal(0, untouched.Drawn);
        Assert.Equal(100, untouched.Sleeping);

        // A deal from the stock is drawn at once and starts the clock.
        bed.Host.Loop.KeyDown(Key.D);
        bed.Step();
        Assert.True(schedule.DrawDue);
        bed.Host.Loop.KeyUp(Key.D);
        bed.Settle();
        bed.AwaitLiveAnswer();
        Over(bed, 2);

        // The clock's whole seconds are the only change; between them the table sleeps.
        var started = Over(bed, 5);
        Assert.InRange(started.Drawn, 4, 6);
        Assert.InRange(started.Sleeping, 30, 100);
    }
}
