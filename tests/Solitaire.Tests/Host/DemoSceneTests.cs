/*
 * Plays the demo scene on a headless host and checks it from outside: pointer events go in, and
 * object positions, parents and the draw list come out. Each test registers the scene, loads it by
 * name and steps one frame, so that there is a draw list to inspect. The host works on shared
 * static services, so the class belongs to the Host collection and each test disposes its host.
 */
using System.Numerics;
using GameHost;

namespace Solitaire.Tests.Host;

[Collection("Host")]
public class DemoSceneTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 1200)]
    public void A_dragged_card_follows_the_pointer_and_flies_back_to_its_place(int w, int h)
    {
        using var host = new HeadlessHost(w, h);
        DemoScene.Register();
        host.LoadScene(DemoScene.Name);
        host.Step();
        Assert.Empty(host.Errors);
        Assert.True(host.LastDrawList.Count > 10);
        Assert.Equal(3, host.LastDrawList.FindTexts("A").Count);

        // The middle pile: "Card 1-0" holds "Card 1-1" which holds "Card 1-2".
        var bottom = SceneObject.Find("Card 1-1")!;
        var top = bottom.FindChild("Card 1-2")!;
        var home = bottom.Parent!;
        var homeIndex = bottom.SiblingIndex;
        var start = bottom.Rect.Position;
        var topStart = top.Rect.Position;
        // Grab the visible strip of Card 1-1 above the card lying on it.
        var scale = bottom.Root.GetComponent<Canvas>()!.ScaleFactor;
        // The 70 is in canvas units and is scaled to pixels, so the point hits the same strip at
        // both window sizes.
        var grab = new Vector2(start.X, start.Y + 70 * scale);
        Assert.Same(bottom, host.Raycast(grab));

        var move = new Vector2(-150, -120);
        host.PointerDown(grab);
        // Six equal moves, from (-25, -20) to the full (-150, -120), with no frame stepped between
        // them.
        for (var i = 1; i <= 6; i++)
            host.PointerMove(grab + move * i / 6f);
        var card = bottom.GetComponent<DemoCard>()!;
        Assert.True(card.Dragging);
        Assert.NotSame(home, bottom.Parent);
        Assert.Equal(bottom.Parent!.ChildCount - 1, bottom.SiblingIndex); // drawn on top
        Assert.True(Vector3.Distance(start + new Vector3(move, 0), bottom.Rect.Position) < 0.01f);
        // The upper card is a child of the dragged one, so it moves by the same offset.
        Assert.True(Vector3.Distance(topStart + new Vector3(move, 0), top.Rect.Position) < 0.01f);

        host.PointerUp(grab + move);
        Assert.False(card.Dragging);
        Assert.Same(home, bottom.Parent);
        Assert.Equal(homeIndex, bottom.SiblingIndex);
        // Parent and sibling index are back at release, but the position only after the flight.
        Assert.True(card.Flying);
        host.RunFor(1f);
        Assert.False(card.Flying);
        Assert.True(Vector3.Distance(start, bottom.Rect.Position) < 0.01f);
        Assert.True(Vector3.Distance(topStart, top.Rect.Position) < 0.01f);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_button_counts_clicks()
    {
        using var host = new HeadlessHost(1280, 720);
        DemoScene.Register();
        host.LoadScene(DemoScene.Name);
        host.Step();
        var button = SceneObject.Find("Tint Button")!;
        var p = button.Rect.Position;
        host.Click(new Vector2(p.X, p.Y));
        host.Click(new Vector2(p.X, p.Y));
        // No step follows the clicks, so Click itself must run the frame that redraws the label.
        Assert.Single(host.LastDrawList.FindTexts("Clicks: 2"));
    }
}
