/*
 * Tests how routines started on a component are resumed, awaited, stopped and reported on failure.
 * Make supplies a headless host and a Runner, and each host step advances one frame. Runner stamps
 * log entries with the frame number and the last phase reached, which lets a test state exactly
 * when a routine resumed. Other tests count ticks, relying on a routine running up to its first
 * yield as soon as it is started.
 */
using System.Collections;
using GameHost;

namespace Solitaire.Tests.Host;

[Collection("Host")]
public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        public string Phase = "";
        /// <summary>
        /// Phase keeps its value until the next callback, so code running between frames sees
        /// "late" from the frame before.
        /// </summary>
        public override void Update() => Phase = "update";
        public override void LateUpdate() => Phase = "late";

        public void Mark(string what) => Log.Add($"{what}@{Time.FrameCount}:{Phase}");
    }

    /// <summary>
    /// The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, Runner r) Make()
    {
        var host = new HeadlessHost(640, 480);
        var o = new SceneObject("runner");
        return (host, o.AddComponent<Runner>());
    }

    /// <summary>
    /// Yields the given waits in turn and marks the log after each, so "after2" names the moment
    /// the third wait ended.
    /// </summary>
    private static IEnumerator Steps(Runner r, params object?[] waits)
    {
        r.Mark("begin");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            r.Mark("after" + i);
        }
    }

    [Fact]
    public void Waits_resume_at_the_right_frame_and_phase()
    {
        var (host, r) = Make();
        using (host)
        {
            // One frame runs first so that the start is logged as frame 1 with phase "late" and
            // not as an empty phase.
            host.Step(); // frame 1
            // 1/45 s frames: 0.1 s is 4.5 frames -> resumes in the 5th frame after the start frame.
            r.StartRoutine(Steps(r, null, Wait.NextFrame, Wait.EndOfFrame, Wait.EndOfFrame, Wait.Seconds(0.1f), Wait.Seconds(0f)));
            // Twelve more frames reach frame 13, past the last expected resume in frame 10, so an
            // extra entry would show up.
            host.Steps(12);
            Assert.Equal(new[]
            {
                "begin@1:late",          // started between frames
                "after0@2:update",     // null: next frame, after Update
                "after1@3:update",     // NextFrame
                "after2@3:late",       // EndOfFrame: same frame, after LateUpdate
                "after3@4:late",       // EndOfFrame yielded at end of frame: next frame's end
                "after4@9:update",     // 0.1 s from frame 4 (t=4/45): first frame with t >= 4/45 + 0.1 is 9
                "after5@10:update",    // zero seconds still waits one frame
            }, r.Log);
        }
    }

    [Fact]
    public void Until_and_waiting_for_another_routine()
    {
        var (host, r) = Make();
        using (host)
        {
            var flag = false;
            // No frame has run yet, so inner begins in frame 0 and its two null waits end in frame
            // 2, where the outer routine goes on.
            var inner = r.StartRoutine(Steps(r, null, null));
            r.StartRoutine(Outer());
            IEnumerator Outer()
            {
                yield return inner;
                r.Mark("inner done");
                yield return Wait.Until(() => flag);
                r.Mark("flag");
                yield return Steps(r, new object?[] { null }); // a nested enumerator runs as a routine and is waited for
                r.Mark("nested done");
            }
            // After frame 5 the flag is still false, so the outer routine must still be waiting.
            host.Steps(5);
            Assert.True(r.Log.Contains("inner done@2:update"), string.Join(" ", r.Log));
            Assert.DoesNotContain(r.Log, s => s.StartsWith("flag"));
            flag = true;
            // Frame 6 sees the flag and starts the nested steps, which resume in frame 7; the
            // outer routine continues in frame 8.
            host.Steps(5);
            Assert.Contains(r.Log, s => s.StartsWith("flag@6"));
            Assert.Contains(r.Log, s => s.StartsWith("nested done@8"));
        }
    }

    public static TheoryData<string> Stoppers => new() { "stop one", "stop all", "deactivate owner", "deactivate parent", "destroy owner", "disable component keeps it" };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void Routines_stop_with_their_owner(string how)
    {
        var (host, r) = Make();
        using (host)
        {
            var parent = new SceneObject("parent");
            r.Owner.SetParent(parent);
            var ticks = 0;
            IEnumerator Tick()
            {
                while (true)
                {
                    ticks++;
                    yield return null;
                }
            }
            var a = r.StartRoutine(Tick());
            var b = r.StartRoutine(Tick());
            // Each start ticks once at once and then once per frame: 2 * (1 + 3) = 8.
            host.Steps(3);
            Assert.Equal(8, ticks);
            switch (how)
            {
                case "stop one": r.StopRoutine(a); break;
                case "stop all": r.StopAllRoutines(); break;
                case "deactivate owner": r.Owner.SetActive(false); break;
                case "deactivate parent": parent.SetActive(false); break;
                case "destroy owner": SceneObject.Destroy(r.Owner); break;
                // Disabling the component does not stop its routines, so both tick in the next
                // three frames and add 6.
                case "disable component keeps it": r.Enabled = false; break;
            }
            host.Steps(3);
            var expected = how switch
            {
                "stop one" => 8 + 3,
                "disable component keeps it" => 8 + 6,
                "destroy owner" => 8 + 2, // removal happens at the end of the frame; both ran once more
                _ => 8,
            };
            Assert.Equal(expected, ticks);
            Assert.Equal(how == "disable component keeps it", a.IsRunning);
            Assert.Equal(how is "stop one" or "disable component keeps it", b.IsRunning);
            if (how.StartsWith("deactivate"))
            {
                // Coming back does not revive them; starting on an inactive object does nothing.
                r.Owner.SetActive(false);
                var c = r.StartRoutine(Tick());
                Assert.False(c.IsRunning);
                // Both objects are activated again, since one case switched off the owner and the
                // other its parent. The count staying at 8 shows that neither old nor new routines
                // run.
                r.Owner.SetActive(true);
                parent.SetActive(true);
                host.Steps(2);
                Assert.Equal(8, ticks);
            }
        }
    }

    [Fact]
    public void A_throwing_routine_is_reported_and_ends_while_others_go_on()
    {
        var (host, r) = Make();
        using (host)
        {
            // The sink is replaced by an empty one for the expected error; host.Errors still
            // collects it for the checks below.
            HostErrors.Sink = _ => { };
            var ticks = 0;
            IEnumerator Bad()
            {
                yield return null;
                throw new InvalidOperationException("boom");
            }
            IEnumerator Good()
            {
                while (true)
                {
                    ticks++;
                    yield return null;
                }
            }
            var bad = r.StartRoutine(Bad());
            r.StartRoutine(Good());
            host.Steps(3);
            Assert.False(bad.IsRunning);
            // One tick at the start and one in each of three frames; the failure of the other
            // routine costs none.
            Assert.Equal(4, ticks);
            Assert.Single(host.Errors);
            Assert.Equal("boom", host.Errors[0].Message);
        }
    }
}
