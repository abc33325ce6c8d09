/*
 * Checks when the host calls component methods and when objects, components and scenes really go
 * away. Recorder logs its callbacks and counts its updates, so a test can step the host a known
 * number of frames and compare order and counts. Waking happens at once, but destruction and scene
 * changes wait for the end of a frame, so many assertions come in pairs around a Step. The last
 * class does the same for scene loading and for the static state that Dispose must clear.
 */
using GameHost;

namespace Solitaire.Tests.Host;

[Collection("Host")]
public class LifecycleTests
{
    internal sealed class Recorder : Component
    {
        public readonly List<string> Log = new();
        public int Fixed;
        public int Updates;
        public override void Awake() => Log.Add("Awake");
        public override void OnEnable() => Log.Add("OnEnable");
        /// <summary>
        /// The counters go into the entry, so "Start@0/0" proves that Start ran before the first
        /// Update and the first FixedUpdate.
        /// </summary>
        public override void Start() => Log.Add($"Start@{Updates}/{Fixed}");
        public override void FixedUpdate() => Fixed++;
        public override void Update()
        {
            if (Updates++ == 0)
                Log.Add("Update");
        }
        public override void OnDisable() => Log.Add("OnDisable");
        public override void OnDestroy() => Log.Add("OnDestroy");
    }

    [Fact]
    public void Order_is_awake_enable_start_then_updates_and_fixed_steps_run_fifty_per_second()
    {
        using var host = new HeadlessHost(800, 600);
        var o = new SceneObject("o");
        var r = o.AddComponent<Recorder>();
        // Adding a component to an active object wakes it inside AddComponent, before any frame
        // runs.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Log);
        host.Steps(45);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start@0/0", "Update" }, r.Log);
        Assert.Equal(45, r.Updates);
        // 45 steps make one second of host time and so 50 fixed updates; the 90 after them bring
        // the total to 150.
        Assert.Equal(50, r.Fixed);
        host.Steps(90);
        Assert.Equal(150, r.Fixed);

        o.SetActive(false);
        host.Step();
        // Still 45 + 90: the step with the object inactive added no update.
        Assert.Equal(135, r.Updates);
        o.SetActive(true);
        // Destroy only marks the object; it stays until the end of the next step. The log below
        // also shows that activating it again repeats OnEnable but neither Awake nor Start.
        SceneObject.Destroy(o);
        Assert.False(o.IsDestroyed);
        host.Step();
        Assert.True(o.IsDestroyed);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start@0/0", "Update", "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, r.Log);
    }

    private sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("Can't find card with id 7");
    }

    [Fact]
    public void A_destroyed_component_goes_at_frame_end_and_a_throwing_update_does_not_stop_the_others()
    {
        using var host = new HeadlessHost(800, 600);
        // This swaps only the sink; the errors are still collected in host.Errors.
        HostErrors.Sink = _ => { };
        var o = new SceneObject("o");
        o.AddComponent<Thrower>();
        var r = o.AddComponent<Recorder>();
        host.Steps(2);
        Assert.Equal(2, r.Updates);
        // One error per frame: the throwing component is not switched off after its first failure.
        Assert.Equal(2, host.Errors.Count);
        Assert.Equal("Can't find card with id 7", host.Errors[0].Message);

        SceneObject.Destroy(r);
        // The component can still be found until the frame ends, and destroying it leaves its
        // object alive.
        Assert.Same(r, o.GetComponent<Recorder>());
        host.Step();
        Assert.Null(o.GetComponent<Recorder>());
        Assert.True(r.IsDestroyed);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, r.Log.TakeLast(2));
        Assert.False(o.IsDestroyed);
    }

    [Fact]
    public void Inactive_object_wakes_when_activated_and_children_follow_parent()
    {
        using var host = new HeadlessHost(800, 600);
        var p = new SceneObject("p");
        // The parent is inactive before the child gets its component, so even Awake is held back
        // until the parent is activated.
        p.SetActive(false);
        var c = new SceneObject("c");
        c.SetParent(p);
        var r = c.AddComponent<Recorder>();
        Assert.Empty(r.Log);
        Assert.False(c.ActiveInHierarchy);
        host.Step();
        Assert.Equal(0, r.Updates);
        p.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Log);
        host.Step();
        Assert.Equal(1, r.Updates);
        // Disabling calls OnDisable and stops updates for this component, though its object stays
        // active.
        r.Enabled = false;
        host.Step();
        Assert.Equal(1, r.Updates);
        Assert.Equal("OnDisable", r.Log[^1]);
    }
}

[Collection("Host")]
public class SceneLoadTests
{
    private sealed class Finder : Component
    {
        public SceneObject? FoundInAwake;
        public override void Awake() => FoundInAwake = SceneObject.Find("made later");
    }

    [Fact]
    public void Scene_load_wakes_components_after_the_whole_scene_is_built_and_replaces_the_old_scene_at_frame_end()
    {
        using var host = new HeadlessHost(800, 600);
        Finder? finder = null;
        Scenes.Register("one", s =>
        {
            // The finder is created before the object it looks for. If Awake ran inside
            // AddComponent, as it does outside a scene load, the search would return null.
            finder = s.Create("finder").AddComponent<Finder>();
            s.Create("made later");
        });
        Scenes.Register("two", s => s.Create("other"));
        host.LoadScene("one");
        Assert.NotNull(finder!.FoundInAwake);
        var old = SceneObject.Find("finder")!;
        var keep = new SceneObject("keep");
        SceneObject.DontDestroyOnLoad(keep);

        Scenes.Load("two");
        // Scenes.Load only requests the change, so the old scene is still there until the step
        // completes.
        Assert.Same(old, SceneObject.Find("finder"));
        host.Step();
        Assert.True(old.IsDestroyed);
        Assert.Equal("two", Scenes.Current!.Name);
        Assert.NotNull(SceneObject.Find("other"));
        Assert.Same(keep, SceneObject.Find("keep"));
        // An unknown name fails at the call itself, not later at the end of the frame.
        Assert.Throws<ArgumentException>(() => Scenes.Load("missing"));
    }

    [Fact]
    public void Dispose_resets_the_host_statics()
    {
        // There is no using here, because the static state has to be read after Dispose.
        var host = new HeadlessHost(320, 200);
        Time.TargetFrameRate = 45;
        // The key is never released, so only the reset can clear it; likewise the rate of 45
        // differs from the 60 expected after Dispose.
        host.KeyDown(Key.Space);
        host.Steps(3);
        Assert.True(Input.GetKey(Key.Space));
        host.Dispose();
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(0f, Time.SinceStart);
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.False(Input.GetKey(Key.Space));
        Assert.Null(Scenes.Current);
        Assert.Null(HostLoop.Current);
        Assert.Equal(0, Screen.Width);
    }
}
