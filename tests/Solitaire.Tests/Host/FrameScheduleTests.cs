using System.Collections;
using System.Numerics;
using GameHost;

namespace Solitaire.Tests.Host;

/// <summary>The host's decision after each frame: draw it or not, and run the next one at once or sleep.</summary>
[Collection("Host")]
public class FrameScheduleTests
{
    private const float Dt = 1f / 45f;

    private sealed class Ticker : Component
    {
        public Text? Label;
        public int ChangeEvery;
        private int frames;

        public override void Update()
        {
            if (ChangeEvery > 0 && ++frames % ChangeEvery == 0) Label!.Content = frames.ToString();
        }
    }

    private sealed class Waiter : Component
    {
        public IEnumerator WaitFor(object? what)
        {
            while (true) yield return what;
        }
    }

    private static (HeadlessHost Host, SceneObject Label) Table()
    {
        var host = new HeadlessHost(640, 480);
        var root = new SceneObject("canvas");
        root.AddComponent<Canvas>();
        var label = new SceneObject("label");
        label.SetParent(root, false);
        label.Rect.SizeDelta = new Vector2(200, 40);
        label.AddComponent<Text>().Content = "still";
        return (host, label);
    }

    public static TheoryData<string, bool, bool> Scenes => new()
    {
        // what runs on the table, then: next frame at the full rate, last frame to be drawn
        { "nothing", false, false },
        { "a tween", true, true },
        { "a routine resuming every frame", true, false },
        { "a routine waiting for seconds", false, false },
        { "a text changing every frame", true, true },
        { "a text changing every 45 frames", false, false },
        { "a pressed pointer", true, false },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void After_a_quiet_stretch_only_motion_keeps_the_frames_coming(string scene, bool busy, bool drawDue)
    {
        var (host, label) = Table();
        using (host)
        {
            var waiter = label.AddComponent<Waiter>();
            switch (scene)
            {
                case "a tween":
                    Tween.MoveLocal(label, new Vector3(300, 0, 0), 100f);
                    break;
                case "a routine resuming every frame":
                    waiter.StartRoutine(waiter.WaitFor(null));
                    break;
                case "a routine waiting for seconds":
                    waiter.StartRoutine(waiter.WaitFor(Wait.Seconds(30)));
                    break;
                case "a text changing every frame":
                    label.AddComponent<Ticker>().ChangeEvery = 1;
                    break;
                case "a text changing every 45 frames":
                    label.AddComponent<Ticker>().ChangeEvery = 45;
                    break;
                case "a pressed pointer":
                    host.PointerDown(new Vector2(320, 240));
                    break;
            }
            if (label.GetComponent<Ticker>() is { } ticker) ticker.Label = label.GetComponent<Text>();
            // Past the start and the hold after the last change, and between two changes of the slow text.
            host.Steps(45 + FrameSchedule.HoldFrames + 3, Dt);
            host.Loop.Schedule.Drawn();
            host.Step(Dt);

            var s = host.Loop.Schedule;
            Assert.Equal(busy, s.Busy);
            Assert.Equal(drawDue, s.DrawDue);
            Assert.Equal(busy, s.IdleSeconds == 0);
        }
    }

    [Fact]
    public void A_quiet_table_sleeps_until_the_next_routine_or_asked_due_time()
    {
        var (host, label) = Table();
        using (host)
        {
            var waiter = label.AddComponent<Waiter>();
            waiter.StartRoutine(waiter.WaitFor(Wait.Seconds(5)));
            host.Steps(FrameSchedule.HoldFrames + 1, Dt);
            var s = host.Loop.Schedule;
            double routineDue = 5 - (FrameSchedule.HoldFrames + 1) * Dt;
            Assert.False(s.Busy);
            Assert.InRange(s.IdleSeconds, routineDue - Dt, routineDue + Dt);

            s.WakeIn(1.5);
            host.Step(Dt);
            Assert.InRange(s.IdleSeconds, 1.5 - 2 * Dt, 1.5);

            // The asked time passes: the routine's is the next again.
            host.RunFor(1.5f, Dt);
            Assert.InRange(s.IdleSeconds, 0, routineDue - 1.5);
        }
    }

    [Fact]
    public void Input_exposure_and_hidden_frames_decide_what_is_drawn()
    {
        var (host, label) = Table();
        using (host)
        {
            var s = host.Loop.Schedule;
            host.Steps(FrameSchedule.HoldFrames + 1, Dt);
            s.Drawn();
            host.Step(Dt);
            Assert.False(s.DrawDue);

            // A key that changes nothing runs the next frame at once but draws nothing.
            host.Loop.KeyDown(Key.F2);
            Assert.True(s.FrameWanted);
            host.Step(Dt);
            Assert.True(s.Busy);
            Assert.False(s.DrawDue);

            // An exposed window draws the same picture again.
            s.Invalidate();
            host.Step(Dt);
            Assert.True(s.DrawDue);
            s.Drawn();

            // A change while hidden is drawn by the first frame shown again, even when nothing changes then.
            label.GetComponent<Text>()!.Content = "changed";
            host.Loop.Frame(Dt, drawList: false);
            Assert.True(s.DrawDue);
            host.Step(Dt);
            Assert.True(s.DrawDue);
            s.Drawn();
            host.Step(Dt);
            Assert.False(s.DrawDue);

            // A resize is a new picture.
            host.Resize(800, 480);
            Assert.True(s.DrawDue);
        }
    }

    [Fact]
    public void Only_the_part_that_changed_is_drawn_again()
    {
        var (host, label) = Table();
        using (host)
        {
            var s = host.Loop.Schedule;
            var far = new SceneObject("far");
            far.SetParent(label.Parent!, false);
            far.Rect.SizeDelta = new Vector2(100, 40);
            far.Rect.AnchoredPosition = new Vector2(250, 200);
            far.AddComponent<Text>().Content = "far";
            host.Steps(3, Dt);
            Assert.Null(s.ChangedRegion);
            s.Drawn();

            // A new text in the label: its box alone, the other text outside it.
            label.GetComponent<Text>()!.Content = "changed";
            host.Step(Dt);
            var region = Assert.IsType<RectF>(s.ChangedRegion);
            var labelBox = FrameSchedule.Bounds(host.LastDrawList.FindTexts("changed")[0]);
            var farBox = FrameSchedule.Bounds(host.LastDrawList.FindTexts("far")[0]);
            Assert.Equal(labelBox, region.Intersect(labelBox));
            Assert.Equal(0f, region.Intersect(farBox).Width);

            // Changes gather until a frame is drawn; an item more or less, or a lost picture, is the whole window.
            far.GetComponent<Text>()!.Content = "moved";
            host.Step(Dt);
            Assert.True(s.ChangedRegion!.Value.Width > region.Width);
            s.Drawn();
            far.SetActive(false);
            host.Step(Dt);
            Assert.True(s.DrawDue);
            Assert.Null(s.ChangedRegion);
            s.Drawn();
            s.Invalidate();
            host.Step(Dt);
            Assert.Null(s.ChangedRegion);
        }
    }

    [Fact]
    public void A_request_from_another_thread_wakes_the_window()
    {
        var (host, _) = Table();
        using (host)
        {
            var s = host.Loop.Schedule;
            host.Steps(FrameSchedule.HoldFrames + 1, Dt);
            int woken = 0;
            s.WakeRequested += () => Interlocked.Increment(ref woken);
            var other = new Thread(s.RequestFrame);
            other.Start();
            other.Join();
            Assert.Equal(1, woken);
            Assert.True(s.FrameWanted);
            host.Step(Dt);
            Assert.False(s.FrameWanted);
        }
    }
}
