using System.Numerics;
using GameHost;

namespace Klondike.Ui;

/// <summary>
/// Lays its children out in rows of equal cells, as many to a row as the width holds, each row centred; its own
/// preferred height follows the number of rows so that a list around it makes room.
/// </summary>
public class FlowGrid : Component
{
    public Vector2 cell = new(200f, 200f);
    public Vector2 spacing = new(20f, 20f);
    /// <summary>Room above the first row and below the last (for marks that stand out of a cell).</summary>
    public float inset = 16f;

    public override void LateUpdate() => Apply();

    public void Apply()
    {
        var children = Owner.Children.Where(c => c.ActiveSelf && !c.IsDestroying).ToList();
        float width = Rect.Size.X;
        int columns = Math.Max(1, (int)((width + spacing.X) / (cell.X + spacing.X)));
        int rows = (children.Count + columns - 1) / columns;
        for (int i = 0; i < children.Count; i++)
        {
            int row = i / columns;
            int inRow = Math.Min(columns, children.Count - row * columns);
            float rowWidth = inRow * cell.X + (inRow - 1) * spacing.X;
            float x = (width - rowWidth) / 2f + (i % columns) * (cell.X + spacing.X);
            RectTransform r = children[i].Rect;
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(0f, 1f);
            r.Pivot = new Vector2(0f, 1f);
            r.SizeDelta = cell;
            r.AnchoredPosition = new Vector2(x, -inset - row * (cell.Y + spacing.Y));
        }
        LayoutElement le = Owner.GetComponent<LayoutElement>() ?? Owner.AddComponent<LayoutElement>();
        le.PreferredHeight = rows == 0 ? 0f : rows * cell.Y + (rows - 1) * spacing.Y + 2f * inset;
    }
}
