/*
 * Checks how SceneObject and its Rect resolve positions through parents, anchors, pivots and
 * scales, and how children are ordered and found. The tests build small object trees without a
 * host, since the results are read straight from the objects with no frame step. Float results are
 * compared by distance, through Near for 3D points and Vector2Comparer for anchored positions.
 */
using System.Numerics;
using GameHost;

namespace Solitaire.Tests.Host;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Moves a card between parents of different scale, rotation and pivot. In the first case the
    /// card has world scale (2, 2) under a, so under b, scaled (1.5, 0.5), it needs a local scale
    /// of about (1.33, 4) to look the same.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 0f, 1.5f, 0.5f, 0f)]
    [InlineData(0.5f, 0.5f, 45f, 2f, 2f, 0f)]
    [InlineData(1f, 1f, 90f, 0.25f, 0.25f, -60f)]
    public void Reparenting_keeps_world_position_under_scaled_and_turned_parents(
        float s1x, float s1y, float r1, float s2x, float s2y, float r2)
    {
        var a = new SceneObject("a");
        a.Rect.LocalScale = new Vector3(s1x, s1y, 1);
        a.Rect.LocalRotation = r1;
        a.Rect.AnchoredPosition = new Vector2(100, 50);
        var b = new SceneObject("b");
        b.Rect.LocalScale = new Vector3(s2x, s2y, 1);
        b.Rect.LocalRotation = r2;
        b.Rect.AnchoredPosition = new Vector2(-30, 400);
        b.Rect.SizeDelta = new Vector2(300, 200);
        b.Rect.Pivot = new Vector2(0, 1);

        var card = new SceneObject("card");
        card.SetParent(a, false);
        card.Rect.AnchoredPosition = new Vector2(20, -10);
        card.Rect.AnchorMin = card.Rect.AnchorMax = new Vector2(0.2f, 0.7f);
        var before = card.Rect.Position;
        // A point away from the pivot also shows a change of rotation or scale, which the position
        // alone would miss.
        var corner = card.Rect.LocalToWorld(new Vector2(10, 10));

        card.SetParent(b);
        Assert.Same(b, card.Parent);
        Near(before, card.Rect.Position);
        var c2 = card.Rect.LocalToWorld(new Vector2(10, 10));
        Assert.True(Vector2.Distance(corner, c2) < 1e-2f, $"{corner} vs {c2}");

        card.SetParent(null);
        Near(before, card.Rect.Position);

        var local = card.Rect.AnchoredPosition;
        // With false the local values are kept instead of the world position, so the anchored
        // position must survive the move unchanged.
        card.SetParent(a, false);
        Assert.Equal(local, card.Rect.AnchoredPosition, new Vector2Comparer());
    }

    [Fact]
    public void Anchors_pivot_and_stretch_resolve_rect_and_position()
    {
        var parent = new SceneObject("p");
        parent.Rect.SizeDelta = new Vector2(400, 200);
        parent.Rect.Pivot = new Vector2(0, 0);
        parent.Rect.AnchoredPosition = new Vector2(10, 20);

        var child = new SceneObject("c");
        child.SetParent(parent, false);
        // The insets are left, bottom, right, top: width 400 - 10 - 30 = 360, height 200 - 20 - 40
        // = 140.
        child.Rect.Stretch(10, 20, 30, 40);
        Assert.Equal(new Vector2(360, 140), child.Rect.Size);
        // Pivot .5: centre of the inset rect, parent origin at its lower-left corner.
        Near(new Vector3(10 + 10 + 180, 20 + 20 + 70, 0), child.Rect.Position);
        // In world space the child spans (20, 40) to (380, 180), so x = 15 is inside the parent
        // but outside the child.
        Assert.True(child.Rect.Contains(new Vector2(25, 45)));
        Assert.False(child.Rect.Contains(new Vector2(15, 45)));

        // Setting the world position must also work while the anchors are stretched.
        child.Rect.Position = new Vector3(0, 0, 0);
        Near(Vector3.Zero, child.Rect.Position);
    }

    [Fact]
    public void Sibling_order_and_parenting_rules()
    {
        var p = new SceneObject("p");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        foreach (var o in new[] { a, b, c })
            o.SetParent(p);
        a.SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, p.Children.Select(x => x.Name));
        a.SiblingIndex = 1;
        Assert.Equal(new[] { "b", "a", "c" }, p.Children.Select(x => x.Name));
        // The order is now c, b, a.
        c.SetAsFirstSibling();
        Assert.Equal(0, c.SiblingIndex);
        // a is a child of p, so this would close a cycle.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(a));
        Assert.Same(a, p.FindChild("a"));
        var deep = new SceneObject("deep");
        deep.SetParent(b);
        // FindChild looks at direct children, FindDescendant goes deeper.
        Assert.Null(p.FindChild("deep"));
        Assert.Same(deep, p.FindDescendant("deep"));
    }

    /// <summary>
    /// The constant hash keeps the comparer consistent: values that count as equal within the
    /// tolerance must not differ in hash.
    /// </summary>
    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-3f;
        public int GetHashCode(Vector2 obj) => 0;
    }
}
