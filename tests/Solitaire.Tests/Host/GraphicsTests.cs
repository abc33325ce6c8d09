/*
 * Builds small object trees in code, steps a headless host and inspects the draw list that the
 * frame produced. The list is the contract under test: items hold final pixel positions, sizes and
 * colours, with canvas scale, rotation, group alpha and image fill already applied. No window or
 * image comparison is involved, so the expected values can be worked out by hand from the numbers
 * each test sets.
 */
using System.Numerics;
using GameHost;

namespace Solitaire.Tests.Host;

[Collection("Host")]
public class GraphicsTests
{
    [Fact]
    public void Draw_items_carry_placement_nine_slice_text_size_and_group_alpha()
    {
        using var host = new HeadlessHost(1600, 900);
        var root = new SceneObject("canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(800, 450); // scale 2
        var panel = new SceneObject("panel");
        panel.SetParent(root, false);
        panel.Rect.SizeDelta = new Vector2(100, 50);
        panel.Rect.LocalRotation = 90;
        var img = panel.AddComponent<Image>();
        img.Sprite = Sprites.RoundedRect(8);
        img.Sliced = true;
        img.Color = new Color(1, 0, 0, 0.5f);
        var label = new SceneObject("label");
        label.SetParent(panel, false);
        label.Rect.Stretch();
        var text = label.AddComponent<Text>();
        text.Content = "Hello";
        text.FontSize = 20;
        var group = panel.AddComponent<CanvasGroup>();
        // The group fades the panel's own image as well: 0.5 * 0.5 gives the alpha of 0.25
        // expected below.
        group.Alpha = 0.5f;
        host.Step();

        var list = host.LastDrawList;
        // The canvas object draws nothing itself; the panel's quad comes before its child's text,
        // so the text lies on top.
        Assert.Equal(2, list.Count);
        var q = list[0];
        Assert.Equal(DrawKind.Quad, q.Kind);
        Assert.True(Vector2.Distance(new Vector2(800, 450), q.Center) < 1e-3f);
        // The size is 100 x 50 times the canvas scale of 2, before rotation; the 90 degrees travel
        // separately in Rotation.
        Assert.Equal(new Vector2(200, 100), q.Size);
        Assert.Equal(90, q.Rotation, 3);
        Assert.Equal(0.25f, q.Color.A, 4);
        Assert.Same(img.Sprite.Texture, q.Texture);
        Assert.Equal(new Border(8), q.Border);
        // The border stays in the sprite's own units, and the canvas scale is passed beside it.
        Assert.Equal(2f, q.BorderScale, 4);
        var t = list[1];
        Assert.Equal(DrawKind.Text, t.Kind);
        Assert.Equal("Hello", t.Text);
        Assert.Equal(40f, t.FontSize, 3);
        Assert.Equal(TextAlignment.MiddleCenter, t.Alignment);

        // A mirrored panel (a card half way through its flip) draws unmirrored and upright.
        panel.Rect.LocalRotation = 0;
        panel.Rect.LocalScale = new Vector3(-0.5f, 1, 1);
        host.Step();
        Assert.Equal(0f, host.LastDrawList[0].Rotation, 3);
        // The width is 100 * 0.5 * 2 = 100 and the height 50 * 2 = 100; the sign of the scale must
        // not turn into a negative size or a half turn.
        Assert.Equal(new Vector2(100, 100), host.LastDrawList[0].Size);

        group.Alpha = 0;
        host.Step();
        // Fully transparent items are left out of the list, not drawn with zero alpha.
        Assert.Equal(0, host.LastDrawList.Count);
    }

    /// <summary>
    /// Each row gives the fill settings, then the expected size, centre and texture rectangle. A
    /// quarter filled from the right end is 25 wide, centred at 75 + 12.5 = 87.5, with u starting
    /// at 0.75. Screen y runs up but v runs down the texture, so filling the lower half takes v
    /// from 0.5.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.25f, 25f, 100f, 12.5f, 50f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 25f, 100f, 87.5f, 50f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, false, 0.5f, 100f, 50f, 50f, 25f, 0f, 0.5f, 1f, 0.5f)]
    [InlineData(FillMethod.Vertical, true, 0.5f, 100f, 50f, 50f, 75f, 0f, 0f, 1f, 0.5f)]
    public void Filled_images_show_part_of_the_rect_and_texture(FillMethod method, bool fromEnd, float amount,
        float w, float h, float cx, float cy, float u, float v, float uw, float vh)
    {
        using var host = new HeadlessHost(800, 600);
        var o = new SceneObject("bar");
        // With a zero pivot the rect runs from (0, 0) to (100, 100), so the expected centres are
        // plain fractions of 100.
        o.Rect.Pivot = Vector2.Zero;
        o.Rect.SizeDelta = new Vector2(100, 100);
        var img = o.AddComponent<Image>();
        img.Sprite = new Sprite(Texture.Solid("bar", 4, 4, Color.White));
        img.Filled = true;
        img.FillMethod = method;
        img.FillFromEnd = fromEnd;
        img.FillAmount = amount;
        host.Step();
        var q = host.LastDrawList[0];
        Assert.Equal(new Vector2(w, h), q.Size);
        Assert.Equal(new Vector2(cx, cy), q.Center);
        Assert.Equal(new RectF(u, v, uw, vh), q.Uv);
    }

    [Fact]
    public void Particles_fly_fall_fade_and_die()
    {
        using var host = new HeadlessHost(800, 600);
        var o = new SceneObject("fx");
        o.Rect.AnchoredPosition = new Vector2(400, 300);
        var fx = o.AddComponent<ParticleEmitter>();
        fx.BurstCount = 12;
        fx.Lifetime = 0.5f;
        fx.Direction = 90;
        fx.Spread = 0;
        // No spread and equal speed limits give the particles one common path, so the test doesn't
        // depend on random values.
        fx.MinSpeed = fx.MaxSpeed = 100;
        fx.Gravity = new Vector2(0, -400);
        fx.Play();
        host.Step();
        Assert.Equal(12, host.LastDrawList.Count);
        var first = host.LastDrawList[0];
        host.Steps(10);
        var later = host.LastDrawList[0];
        Assert.True(later.Color.A < first.Color.A);
        Assert.True(later.Center.Y < first.Center.Y + 30); // gravity bends it back
        // At 1/45 second a step, the first 11 steps take about 0.24 s, within the 0.5 s lifetime;
        // these 20 bring the total to about 0.69 s, past it.
        host.Steps(20);
        Assert.Equal(0, fx.ParticleCount);
        Assert.Equal(0, host.LastDrawList.Count);
    }
}
