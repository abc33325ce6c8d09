using System.Numerics;
using GameHost;

namespace Klondike.Ui;

/// <summary>Keeps a centred panel inside its parent: at most <see cref="maxSize"/>, and <see cref="margin"/> clear of
/// every edge of a smaller parent.</summary>
public class PanelFit : Component
{
    public Vector2 maxSize = new(900f, 900f);
    public float margin = 24f;

    public override void Awake() => Apply();

    public override void LateUpdate() => Apply();

    public void Apply()
    {
        Vector2 parent = Owner.Parent?.Rect.Size ?? Vector2.Zero;
        if (parent.X <= 0f || parent.Y <= 0f)
        {
            return;
        }
        Vector2 room = parent - new Vector2(2f * margin);
        Rect.SizeDelta = new Vector2(MathF.Min(maxSize.X, room.X), MathF.Min(maxSize.Y, room.Y));
    }
}
