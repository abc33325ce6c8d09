using System.Numerics;
using GameHost;

namespace Klondike.Ui;

/// <summary>
/// Shrinks a horizontal row of fixed-size buttons evenly when its rect is narrower than the buttons and their
/// spacing (a tall, narrow window), so that no button is cut off at the window's edge.
/// </summary>
public class FitRowWidth : Component
{
    /// <summary>The scale last applied: 1 when the row fits.</summary>
    public float scale = 1f;

    public override void LateUpdate()
    {
        var group = Owner.GetComponent<HorizontalLayoutGroup>();
        float needed = 0f;
        var count = 0;
        foreach (var child in Owner.Children)
        {
            if (!child.ActiveSelf)
                continue;
            needed += child.Rect.SizeDelta.X;
            count++;
        }
        if (count == 0)
            return;
        needed += (group?.Spacing ?? 0f) * (count - 1);
        var available = Owner.Rect.Size.X;
        var s = needed > available && available > 0f ? available / needed : 1f;
        if (MathF.Abs(s - scale) < 0.0005f)
            return;
        scale = s;
        // A row too wide is laid out from its left edge: shrink it towards that edge.
        var rect = Owner.Rect;
        Vector2 min = rect.OffsetMin, max = rect.OffsetMax;
        rect.Pivot = new Vector2(s < 1f ? 0f : 0.5f, 0.5f);
        rect.OffsetMin = min;
        rect.OffsetMax = max;
        Owner.Rect.LocalScale = new Vector3(s, s, 1f);
    }
}
