/*
 * Checks the timing, replacement and copying of move tweens. Tweens advance with the host's steps
 * of 1/45 s, so each check follows a counted number of steps.
 */
using System.Numerics;
using GameHost;

namespace Solitaire.Tests.Host;

[Collection("Host")]
public class TweenTests
{
    [Fact]
    public void A_move_reaches_its_target_in_time_and_a_new_move_replaces_it()
    {
        using var host = new HeadlessHost(800, 600);
        var o = new SceneObject("o");
        var done = new List<string>();
        Tween.MoveLocal(o, new Vector3(90, 0, 0), 0.2f, () => done.Add("first"));
        host.Steps(4); // 4/45 s < 0.2 s
        // Linear movement: 4/45 s of 0.2 s is 44.4 % of the way, so X is 40.
        Assert.Equal(90 * (4 / 45f) / 0.2f, o.Rect.LocalPosition.X, 3);
        host.Steps(6);
        Assert.Equal(new Vector3(90, 0, 0), o.Rect.LocalPosition);
        Assert.Equal(new[] { "first" }, done);

        // This move gets one step before the next one replaces it; its callback must not run.
        var replaced = Tween.MoveLocal(o, new Vector3(0, 0, 0), 1f, () => done.Add("replaced"));
        host.Step();
        Tween.MoveLocal(o, new Vector3(0, 50, 0), 0.1f, () => done.Add("second"));
        host.Steps(10);
        Assert.False(replaced.IsRunning);
        Assert.Equal(new[] { "first", "second" }, done);
        Assert.Equal(50, o.Rect.LocalPosition.Y, 3);

        // Copies do not inherit running tweens.
        Tween.MoveLocal(o, new Vector3(500, 0, 0), 1f);
        // The copy has a TweenRunner component, but an empty one.
        var copy = SceneObject.Instantiate(o);
        Assert.Equal(0, copy.GetComponent<TweenRunner>()!.Count);
    }
}
