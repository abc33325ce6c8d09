/*
 * Tests the timed playback of a command list. CommandListUpdater runs at most one command on each
 * frame whose number is a multiple of ten, calls the step callback after it, and reports the end
 * one paced frame after the last command. Most tests call OnFrame by hand with chosen numbers,
 * which makes the pacing exact without a running host; the last one lets a HeadlessHost drive the
 * frames.
 */
using GameHost;
using Klondike.Commands;

namespace Solitaire.Tests.Commands;

[Collection("Host")]
public class PlaybackTests
{
    private readonly List<string> log = new();
    private int ended;
    private int stepped;

    /// <summary>
    /// Creating the component also makes it the shared CommandListUpdater.instanse, replacing an
    /// earlier one.
    /// </summary>
    private static CommandListUpdater NewUpdater() => new SceneObject("CommandListUpdater").AddComponent<CommandListUpdater>();

    private List<ICommand> Commands(params string[] names) =>
        names.Select(n => (ICommand)new NamedCommand(n, log)).ToList();

    // Drives the updater over the consecutive frames from..to.
    private static void RunFrames(CommandListUpdater updater, int from, int to)
    {
        for (int frame = from; frame <= to; frame++)
        {
            updater.OnFrame(frame);
        }
    }

    [Fact]
    public void ThreeCommandsRunOnThreePacedFramesAndTheEndIsReportedOnceOnTheFourth()
    {
        var updater = NewUpdater();
        updater.ExecuteList(Commands("a", "b", "c"), () => stepped++, () => ended++);

        RunFrames(updater, 1, 9);
        Assert.Empty(log);

        RunFrames(updater, 10, 19);
        Assert.Equal(new[] { "+a" }, log);
        // Frames 20 and 30 run b and c. The end is not reported with the last command but on frame
        // 40, when the updater finds nothing left.
        RunFrames(updater, 20, 39);
        Assert.Equal(new[] { "+a", "+b", "+c" }, log);
        Assert.Equal(3, stepped);
        Assert.Equal(0, ended);

        RunFrames(updater, 40, 40);
        Assert.Equal(1, ended);
        RunFrames(updater, 41, 100);
        Assert.Equal(1, ended);
        Assert.False(updater.is_hints_anim);
    }

    [Fact]
    public void AnEmptyListReportsNothing()
    {
        var updater = NewUpdater();
        updater.ExecuteList(new List<ICommand>(), null, () => ended++);

        // Five paced frames pass, yet a list that never held a command counts as not started and
        // so has no end.
        RunFrames(updater, 1, 50);

        Assert.Equal(0, ended);
    }

    [Fact]
    public void PauseHoldsTheNextCommandAndContinueResumesWithOneEndReport()
    {
        var updater = NewUpdater();
        updater.ExecuteList(Commands("a", "b"), null, () => ended++);

        updater.OnFrame(10);
        updater.Pause();
        // The paced frames 20 to 60 go by unused. They are not made up for later: after Continue,
        // frame 70 runs just b, frame 80 reports the end and frame 90 adds nothing.
        RunFrames(updater, 11, 60);
        Assert.Equal(new[] { "+a" }, log);
        Assert.Equal(0, ended);

        updater.Continue();
        updater.OnFrame(70);
        Assert.Equal(new[] { "+a", "+b" }, log);
        updater.OnFrame(80);
        updater.OnFrame(90);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ResetDropsTheRestAndBothCallbacks()
    {
        var updater = NewUpdater();
        updater.ExecuteList(Commands("a", "b", "c"), () => stepped++, () => ended++);
        updater.OnFrame(10);

        updater.Reset();
        RunFrames(updater, 11, 100);

        Assert.Equal(new[] { "+a" }, log);
        Assert.Equal(1, stepped);
        Assert.Equal(0, ended);

        // A new list after the reset plays from its own start.
        updater.ExecuteList(Commands("x"), null, () => ended++);
        // Frame 110 runs x and frame 120 reports the end, so neither b and c nor the old callbacks
        // come back.
        RunFrames(updater, 101, 120);
        Assert.Equal(new[] { "+a", "+x" }, log);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ExecuteListAppendsToWhatIsLeftAndReplacesTheCallbacks()
    {
        var updater = NewUpdater();
        int firstEnd = 0;
        updater.ExecuteList(Commands("a", "b"), null, () => firstEnd++);
        updater.OnFrame(10);
        // The command b is still waiting, so c queues behind it: b on 20, c on 30, the end on 40.
        // Only the newer end callback is called.
        updater.ExecuteList(Commands("c"), null, () => ended++);

        RunFrames(updater, 11, 60);

        Assert.Equal(new[] { "+a", "+b", "+c" }, log);
        Assert.Equal(0, firstEnd);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ExecutingPastTheEndIsAnError()
    {
        var executor = new CommandListExecutor();
        executor.Add(new NamedCommand("only", log));
        executor.ExecuteNext();

        var error = Assert.Throws<InvalidOperationException>(() => executor.ExecuteNext());
        Assert.Equal("no next command", error.Message);

        executor.Reset();
        Assert.Equal(0, executor.iterator);
        // With the iterator back at 0, HasNext is false only because Reset emptied the list too.
        Assert.False(executor.HasNext());
    }

    [Fact]
    public void TheLastCreatedUpdaterIsTheSharedOne()
    {
        var updater = NewUpdater();
        Assert.Same(updater, CommandListUpdater.instanse);
    }

    private sealed class FrameStamp : ICommand
    {
        /// <summary>
        /// One stamp object may stand in the list several times, and each run adds the frame it
        /// happened on.
        /// </summary>
        public readonly List<int> Frames = new();
        public void execute() => Frames.Add(Time.FrameCount);
        public void unexecute() { }
    }

    [Fact]
    public void InTheFrameLoopOneCommandRunsEveryTenthFrame()
    {
        using var host = new HeadlessHost(800, 600);
        var updater = NewUpdater();
        var stamp = new FrameStamp();
        var endFrames = new List<int>();
        host.Steps(3);

        updater.ExecuteList(new List<ICommand> { stamp, stamp, stamp, stamp }, null, () => endFrames.Add(Time.FrameCount));
        // The first command runs within 10 frames and the end follows 40 frames after it, so 50
        // are enough. The other 30 would reveal a second end report.
        host.Steps(80);

        Assert.Equal(4, stamp.Frames.Count);
        Assert.All(stamp.Frames, f => Assert.Equal(0, f % 10));
        Assert.Equal(new[] { 10, 10, 10 }, stamp.Frames.Zip(stamp.Frames.Skip(1), (a, b) => b - a));
        // A single entry here checks both the time of the end and that it came once.
        Assert.Equal(new[] { stamp.Frames[^1] + 10 }, endFrames);
        Assert.Empty(host.Errors);
    }
}
