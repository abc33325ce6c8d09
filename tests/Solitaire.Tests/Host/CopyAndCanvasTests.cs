/*
 * Tests the scene objects: copying with Instantiate, canvas scaling and layout, and templates that
 * sleep outside the scene. The copy tests build an object tree and compare references between
 * template and copy. The canvas and template tests run a HeadlessHost, call Step to let a frame
 * pass, and then read the resulting rectangles or the draw list. Sizes are chosen so that expected
 * positions can be worked out by hand.
 */
using System.Numerics;
using GameHost;

namespace Solitaire.Tests.Host;

public class CopyTests
{
    /// <summary>
    /// Holds one member for each case the copier must handle: plain values, collections, references
    /// inside the tree, a reference outside it, a property, and a dictionary with component values.
    /// </summary>
    internal sealed class Item : Component
    {
        public int Number;
        public List<int> Values = new();
        public List<SceneObject> Marks = new();
        public SceneObject? Inner;
        public Item? Peer;
        public SceneObject? Outside;
        public Image? Picture { get; set; }
        public Dictionary<string, Item> ByName = new();
        public int[] Slots = new int[3];
        public int Awakes;
        public int Clicks;
        public override void Awake() => Awakes++;
        public void Clicked() => Clicks++;
    }

    /// <summary>
    /// A reference to something inside the template must point at its counterpart in the copy,
    /// while one to an outside object stays as it is. Collections and arrays must be new ones, so
    /// that a change to the copy cannot reach the template.
    /// </summary>
    [Fact]
    public void A_copy_shares_nothing_mutable_with_its_template_and_remaps_inner_references()
    {
        var outside = new SceneObject("outside");
        var template = new SceneObject("card");
        template.Rect.SizeDelta = new Vector2(50, 70);
        template.Rect.LocalScale = new Vector3(2, 2, 1);
        var face = new SceneObject("face");
        face.SetParent(template, false);
        var faceImage = face.AddComponent<Image>();
        faceImage.Color = Color.Red;
        var hidden = new SceneObject("hidden");
        hidden.SetParent(face, false);
        // Deactivated before Item is added, so that component has not been woken, neither here nor
        // in the copy.
        hidden.SetActive(false);
        var peer = hidden.AddComponent<Item>();
        var item = template.AddComponent<Item>();
        item.Number = 7;
        item.Values.Add(1);
        item.Marks.Add(face);
        item.Inner = face;
        item.Peer = peer;
        item.Outside = outside;
        item.Picture = faceImage;
        item.ByName["peer"] = peer;
        item.Slots[0] = 5;
        var button = template.AddComponent<Button>();
        // This handler belongs to a component inside the template and must be rebound to the copy.
        // The lambda below captures a local variable, has no counterpart in the copy, and is kept
        // as it is.
        button.OnClick += item.Clicked;
        var outsideClicks = 0;
        button.OnClick += () => outsideClicks++;

        var copy = SceneObject.Instantiate(template);
        var ci = copy.GetComponent<Item>()!;
        var cFace = copy.FindChild("face")!;
        var cHidden = cFace.FindChild("hidden")!;

        Assert.NotSame(template, copy);
        Assert.Equal("card", copy.Name);
        Assert.Equal(new Vector3(2, 2, 1), copy.Rect.LocalScale);
        Assert.False(cHidden.ActiveSelf);
        Assert.Equal(7, ci.Number);
        Assert.Same(cFace, ci.Inner);
        // The peer sits two levels down and on an inactive object, so the remapping must cover the
        // whole tree, not just active children.
        Assert.Same(cHidden.GetComponent<Item>(), ci.Peer);
        Assert.Same(cFace.GetComponent<Image>(), ci.Picture);
        Assert.Same(cFace, ci.Marks[0]);
        Assert.Same(ci.Peer, ci.ByName["peer"]);
        Assert.Same(outside, ci.Outside);
        Assert.Equal(2, ci.Awakes); // the copied count plus the copy's own Awake
        Assert.Equal(0, ci.Peer!.Awakes); // inactive: not awake yet
        copy.GetComponent<Button>()!.Click();
        Assert.Equal((1, 0), (ci.Clicks, item.Clicks)); // handler of the copied component is bound to the copy
        Assert.Equal(1, outsideClicks);

        // Mutating the copy leaves the template alone.
        ci.Values.Add(2);
        ci.Slots[0] = 9;
        ci.Marks.Clear();
        ci.ByName.Clear();
        cFace.GetComponent<Image>()!.Color = Color.Blue;
        cFace.Rect.AnchoredPosition = new Vector2(3, 3);
        new SceneObject("extra").SetParent(copy);
        // Destroying a part of the copy must not touch the template's counterpart, checked below
        // with IsDestroyed.
        SceneObject.Destroy(cHidden);

        Assert.Equal(new[] { 1 }, item.Values);
        Assert.Equal(5, item.Slots[0]);
        Assert.Same(face, item.Marks[0]);
        Assert.Same(peer, item.ByName["peer"]);
        Assert.Equal(Color.Red, faceImage.Color);
        Assert.Equal(Vector2.Zero, face.Rect.AnchoredPosition);
        Assert.Equal(1, template.ChildCount);
        Assert.False(hidden.IsDestroyed);
        Assert.Same(face, item.Inner);
    }

    [Fact]
    public void A_copy_goes_under_the_given_parent_with_the_template_local_placement()
    {
        var parent = new SceneObject("parent");
        parent.Rect.LocalScale = new Vector3(3, 3, 1);
        var template = new SceneObject("t");
        template.Rect.AnchoredPosition = new Vector2(10, 20);
        // Instantiate is given a component here; its whole owner is copied and the matching
        // component of the copy is returned.
        var copy = SceneObject.Instantiate(template.AddComponent<Item>(), parent);
        Assert.Same(parent, copy.Owner.Parent);
        Assert.Equal(new Vector2(10, 20), copy.Rect.AnchoredPosition);
        // The local offset (10, 20) is kept as it is, and the parent's scale of 3 turns it into a
        // world position of (30, 60).
        Assert.Equal(new Vector3(30, 60, 0), copy.Rect.Position);
    }
}

[Collection("Host")]
public class CanvasTests
{
    /// <summary>
    /// Match 0 follows the width ratio, 1 the height ratio, and values between blend them
    /// geometrically. For 1920x540 the ratios are 1.5 and 0.75, so a match of 0.5 gives the square
    /// root of 1.125, about 1.0607; a plain average would give 1.125.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 720, 0f, 0.5f)]
    [InlineData(640, 720, 1f, 1f)]
    [InlineData(640, 720, 0.5f, 0.70710677f)]
    [InlineData(1920, 540, 0.5f, 1.0606601f)]
    public void Scaler_maps_layout_units_to_pixels(int w, int h, float match, float expected)
    {
        using var host = new HeadlessHost(w, h);
        var root = new SceneObject("canvas");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.Match = match;
        var child = new SceneObject("corner");
        child.SetParent(root, false);
        // Both anchors and the pivot at (1, 1) pin the child's top-right corner to that of the
        // canvas, whatever the scale.
        child.Rect.AnchorMin = child.Rect.AnchorMax = Vector2.One;
        child.Rect.Pivot = Vector2.One;
        child.Rect.SizeDelta = new Vector2(100, 100);
        child.AddComponent<Image>();
        host.Step();

        Assert.Equal(expected, root.GetComponent<Canvas>()!.ScaleFactor, 4);
        // The canvas is measured in layout units, so its width is the window width divided by the
        // scale: 640 at 0.5 gives 1280.
        Assert.Equal(w / expected, root.Rect.Size.X, 2);
        // The top-right corner of the window is the child's pivot; the child is 100 units = 100*scale pixels wide.
        Assert.True(Vector3.Distance(new Vector3(w, h, 0), child.Rect.Position) < 0.01f, child.Rect.Position.ToString());
        var item = host.LastDrawList.ItemsOf(child).Single();
        Assert.Equal(100 * expected, item.Size.X, 2);
        // The child is 100 units wide and touches the right edge, so its centre lies 50 scaled
        // units to the left of it.
        Assert.Equal(w - 50 * expected, item.Center.X, 2);

        // Doubling both sides doubles both ratios, so the factor doubles at any match. No Step
        // follows, so the new factor must already hold when Resize returns.
        host.Resize(w * 2, h * 2);
        Assert.Equal(expected * 2, root.GetComponent<Canvas>()!.ScaleFactor, 4);
    }

    [Fact]
    public void Vertical_group_stacks_children_and_canvas_group_alpha_multiplies()
    {
        using var host = new HeadlessHost(800, 600);
        var root = new SceneObject("canvas");
        root.AddComponent<Canvas>();
        var panel = new SceneObject("panel");
        panel.SetParent(root, false);
        panel.Rect.SizeDelta = new Vector2(200, 400);
        var group = panel.AddComponent<VerticalLayoutGroup>();
        // Ten units at each side leave a row width of 200 - 20 = 180; the 20 is at the top and
        // nothing is added below.
        group.Padding = new Padding(10, 10, 20, 0);
        group.Spacing = 5;
        group.ChildControlHeight = true;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var rows = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var row = new SceneObject("row" + i);
            row.SetParent(panel, false);
            row.AddComponent<Image>().Color = Color.White.WithAlpha(0.8f);
            // Preferred heights are 30, 40 and 50. They differ so that a row placed in the wrong
            // slot shows up in the sums.
            row.AddComponent<LayoutElement>().PreferredHeight = 30 + i * 10;
            rows.Add(row);
        }
        // The middle row is hidden before the first layout, so row2 must follow row0 directly,
        // with one spacing and not two.
        rows[1].SetActive(false);
        host.Step();
        // Panel top edge at 300 + 200 = 500; padding top 20.
        var r0 = host.LastDrawList.ItemsOf(rows[0]).Single();
        var r2 = host.LastDrawList.ItemsOf(rows[2]).Single();
        Assert.Equal(new Vector2(180, 30), r0.Size);
        Assert.Equal(new Vector2(400, 500 - 20 - 15), r0.Center);
        Assert.Equal(new Vector2(180, 50), r2.Size);
        // Going down from the top edge: padding 20, row0 30, spacing 5, then half of row2's 50,
        // which gives 420.
        Assert.Equal(500 - 20 - 30 - 5 - 25, r2.Center.Y, 3);
        // The image's own alpha 0.8 times the group's 0.5.
        Assert.Equal(0.4f, r0.Color.A, 4);

        // A fitter makes the panel as tall as its content; hidden rows take no room.
        panel.AddComponent<ContentSizeFitter>();
        host.Step();
        Assert.Equal(20 + 30 + 5 + 50, panel.Rect.Size.Y, 3);
        rows[1].SetActive(true);
        host.Step();
        // With the hidden row back, its 40 and one more spacing of 5 raise the height from 105 to
        // 150.
        Assert.Equal(20 + 30 + 5 + 40 + 5 + 50, panel.Rect.Size.Y, 3);
    }
}

[Collection("Host")]
public class TemplateTests
{
    /// <summary>
    /// Counts its own callbacks, so a test can tell an object that is asleep from one that lives in
    /// the scene.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Awakes;
        public int Updates;
        public override void Awake() => Awakes++;
        public override void Update() => Updates++;
    }

    [Fact]
    public void A_template_stays_asleep_out_of_the_scene_and_its_copies_live()
    {
        using var host = new HeadlessHost(800, 600);
        // The child is added after the template is made and still counts as part of it, so it must
        // not wake even though it is active itself.
        var template = SceneObject.CreateTemplate("HUD");
        var child = new SceneObject("Panel");
        child.SetParent(template, false);
        var c = child.AddComponent<Counter>();
        child.AddComponent<Image>();
        host.Steps(2);
        Assert.Equal((0, 0), (c.Awakes, c.Updates));
        Assert.True(child.IsTemplate);
        // Neither the search by name nor the draw list may see the template, although two frames
        // have passed.
        Assert.Null(SceneObject.Find("Panel"));
        Assert.Equal(0, host.LastDrawList.Count);

        var copy = SceneObject.Instantiate(template);
        Assert.False(copy.IsTemplate);
        var cc = copy.FindChild("Panel")!.GetComponent<Counter>()!;
        // The copy wakes during Instantiate, before any further frame; its updates begin with the
        // steps that follow.
        Assert.Equal(1, cc.Awakes);
        host.Steps(2);
        Assert.Equal(2, cc.Updates);
        Assert.Equal(0, c.Updates);
        // The template's child has the same name, so this also shows that Find passes over it.
        Assert.Same(copy.FindChild("Panel"), SceneObject.Find("Panel"));
        Assert.Equal(1, host.LastDrawList.Count);

        // Taking an object out of a template wakes it.
        child.SetParent(null);
        Assert.Equal(1, c.Awakes);
    }
}
