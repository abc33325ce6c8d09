/*
 * Drives simulated pointer input through a headless 800 by 600 host and checks which object is hit
 * and which events it receives. Scene builds the same small tree of boxes for each test, and a
 * frame is stepped before input so that the host has seen the tree. Probe records the event order
 * on the upper box, including events that bubble up from its child. The button test reads the
 * image tint and a click counter instead.
 */
using System.Numerics;
using GameHost;

namespace Solitaire.Tests.Host;

[Collection("Host")]
public class PointerTests
{
    internal sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Log = new();
        public Vector2 DragSum;
        public void OnPointerDown(PointerEvent e) => Log.Add("down");
        public void OnPointerUp(PointerEvent e) => Log.Add("up");
        public void OnPointerClick(PointerEvent e) => Log.Add("click");
        public void OnBeginDrag(PointerEvent e) => Log.Add("begin");
        public void OnDrag(PointerEvent e)
        {
            // Runs of drag events collapse into one entry, so the expected log does not depend on
            // the number of moves. Log[^1] needs an earlier entry, which the down and begin events
            // provide.
            if (Log[^1] != "drag")
                Log.Add("drag");
            // The deltas are summed over all moves, including those that add no log entry, so the
            // total can be compared with the whole distance dragged.
            DragSum += e.Delta;
        }
        public void OnEndDrag(PointerEvent e) => Log.Add("end");
        public void OnPointerEnter(PointerEvent e) => Log.Add("enter");
        public void OnPointerExit(PointerEvent e) => Log.Add("exit");
    }

    private static SceneObject Box(string name, SceneObject parent, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, false);
        o.Rect.AnchoredPosition = pos;
        o.Rect.SizeDelta = size;
        // The Image is what the raycast can hit; the tests switch its RaycastTarget off to let the
        // pointer through.
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>A canvas with two overlapping boxes: "low" and, on top of it, "high" (with a child "knob").</summary>
    private static (SceneObject canvas, SceneObject low, SceneObject high, SceneObject knob) Scene()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        // Relative to the window centre, low covers x -150 to 50 and high covers -50 to 150, so
        // both contain (0, 0) and only low contains (-120, 0). The knob is placed relative to high
        // and covers x 80 to 120, y 30 to 70.
        var low = Box("low", canvas, new Vector2(-50, 0), new Vector2(200, 200));
        var high = Box("high", canvas, new Vector2(50, 0), new Vector2(200, 200));
        var knob = Box("knob", high, new Vector2(50, 50), new Vector2(40, 40));
        return (canvas, low, high, knob);
    }

    /// <summary>
    /// The case name is also the instruction: the test compares it or its start to decide how to
    /// change the scene. Renaming a case can therefore silently turn it into a plain one.
    /// </summary>
    public static TheoryData<string, float, float, string?> HitCases => new()
    {
        // case, x, y (relative to the window centre), expected hit
        { "plain: topmost sibling wins", 0, 0, "high" },
        { "plain: only the lower one", -120, 0, "low" },
        { "plain: the child is above its parent", 100, 50, "knob" },
        { "plain: outside everything", 300, 220, null },
        { "raycast off on high", 0, 0, "low" },
        { "raycast off on high keeps its child", 100, 50, "knob" },
        { "group not blocking on high", 0, 0, "low" },
        { "group not blocking on high hides its child", 100, 50, null },
        { "high inactive", 0, 0, "low" },
        { "low moved last", 0, 0, "low" },
        { "second canvas with higher sort order", 0, 0, "overlay" },
        { "second canvas with lower sort order", 0, 0, "high" },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void Hit_testing_follows_draw_order_and_raycast_settings(string name, float x, float y, string? expected)
    {
        using var host = new HeadlessHost(800, 600);
        var (_, low, high, _) = Scene();
        // Both "raycast off" cases take this branch. The flag affects just this Image, so the knob
        // stays hittable, while the CanvasGroup below takes the child out as well.
        if (name.StartsWith("raycast off"))
            high.GetComponent<Image>()!.RaycastTarget = false;
        if (name.StartsWith("group not blocking"))
            high.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        if (name == "high inactive")
            high.SetActive(false);
        if (name == "low moved last")
            low.SetAsLastSibling();
        if (name.StartsWith("second canvas"))
        {
            var c2 = new SceneObject("canvas2");
            // 5 and -5 lie on either side of the first canvas, whose sort order is left at its
            // default.
            c2.AddComponent<Canvas>().SortOrder = name.Contains("higher") ? 5 : -5;
            Box("overlay", c2, Vector2.Zero, new Vector2(50, 50));
            // Added after the first canvas: without the sort order it would be on top.
        }
        host.Step();
        var hit = host.Raycast(new Vector2(400 + x, 300 + y));
        Assert.Equal(expected, hit?.Name);
    }

    [Fact]
    public void Drag_sequence_and_clicks()
    {
        using var host = new HeadlessHost(800, 600);
        var (_, _, high, knob) = Scene();
        var probe = high.AddComponent<Probe>();
        host.Step();
        var at = new Vector2(500, 350); // on the knob: events bubble to high

        // A click: down and up without moving.
        host.Click(at);
        Assert.Equal(new[] { "enter", "down", "up", "click" }, probe.Log);
        // The pointer stays over the box after the click, so the later logs start with "down" and
        // have no second "enter".
        probe.Log.Clear();

        // Small moves under the threshold are no drag and still click.
        host.PointerDown(at);
        host.PointerMove(at + new Vector2(3, 2));
        host.PointerUp(at + new Vector2(3, 2));
        Assert.Equal(new[] { "down", "up", "click" }, probe.Log);
        probe.Log.Clear();

        // A drag: begin after the threshold, drags, end; no click.
        host.Drag(at, at + new Vector2(-100, -60), steps: 10);
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end" }, probe.Log);
        Assert.True(Vector2.Distance(new Vector2(-100, -60), probe.DragSum) < 1e-3f, probe.DragSum.ToString());
        Assert.False(host.Pointer.Dragging);
        probe.Log.Clear();

        // Down on one object, up elsewhere: no click. Leaving the object: exit.
        host.PointerDown(at);
        // This goes straight to the loop with no move first, so the release itself takes the
        // pointer to (10, 10), outside both boxes. The exit must then come before the up.
        host.Loop.PointerUp(new Vector2(10, 10));
        host.Step();
        // Drag entries are filtered out because only the order of down, exit and up matters here.
        Assert.Equal(new[] { "down", "exit", "up" }, probe.Log.Where(s => s != "begin" && s != "drag" && s != "end"));
        Assert.Null(host.Pointer.Hovered);
        _ = knob;
    }

    [Fact]
    public void Button_tints_by_state_and_clicks_only_when_interactable()
    {
        using var host = new HeadlessHost(800, 600);
        var (_, _, high, _) = Scene();
        var button = high.AddComponent<Button>();
        var image = high.GetComponent<Image>()!;
        var clicks = 0;
        button.OnClick += () => clicks++;
        host.Step();
        // This is the centre of high and misses the knob, which starts 30 units further right.
        var at = new Vector2(450, 300);
        host.PointerMove(at);
        Assert.Equal(button.HoverColor, image.StateTint);
        host.PointerDown(at);
        Assert.Equal(button.PressedColor, image.StateTint);
        host.PointerUp(at);
        Assert.Equal(1, clicks);
        // The group sits on the button's own object and must block the click and switch the tint,
        // though the pointer never left the button.
        high.AddComponent<CanvasGroup>().Interactable = false;
        host.Click(at);
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledColor, image.StateTint);
    }
}
