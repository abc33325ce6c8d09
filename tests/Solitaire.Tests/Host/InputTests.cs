/*
 * Sends key events to a headless host and reads back what a component saw through the static Input
 * class during Update. The component writes a log, whose order shows in which frame each state was
 * visible.
 */
using GameHost;

namespace Solitaire.Tests.Host;

[Collection("Host")]
public class InputTests
{
    private sealed class Keys : Component
    {
        public readonly List<string> Log = new();
        public override void Update()
        {
            if (Input.GetKeyDown(Key.Z))
                Log.Add(Input.Ctrl ? "ctrl+z down" : "z down");
            if (Input.GetKeyUp(Key.Z))
                Log.Add("z up");
            // Held is logged after up, so "down, held, up" can only come from two frames: the
            // release was seen in a later Update than the press.
            if (Input.GetKey(Key.Z))
                Log.Add("z held");
        }
    }

    [Fact]
    public void Key_down_and_up_show_in_one_frame_each_with_modifiers()
    {
        using var host = new HeadlessHost(100, 100);
        var k = new SceneObject("k").AddComponent<Keys>();
        host.KeyPress(Key.Z);
        Assert.Equal(new[] { "z down", "z held", "z up" }, k.Log);
        k.Log.Clear();
        host.KeyDown(Key.LeftCtrl);
        host.KeyPress(Key.Z);
        host.Step();
        Assert.Equal(new[] { "ctrl+z down", "z held", "z up" }, k.Log);

        // A press and release between two frames still shows as a down.
        k.Log.Clear();
        // These go straight to the loop, with no frame between them. Left Ctrl is still down from
        // before, hence the "ctrl+z" entry.
        host.Loop.KeyDown(Key.Z);
        host.Loop.KeyUp(Key.Z);
        host.Step();
        Assert.Contains("ctrl+z down", k.Log);
    }
}
