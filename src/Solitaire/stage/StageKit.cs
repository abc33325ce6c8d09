using System.Numerics;
using GameHost;
using Klondike.View;
using Klondike.Ui;
using Klondike.Layout;

namespace Klondike.Stage;

/// <summary>Small helpers that build the objects of the game scenes in code.</summary>
public static class StageKit
{
    public static readonly Color Ink = Palette.Ink;

    public static SceneObject Obj(string name, SceneObject? parent)
    {
        var o = new SceneObject(name);
        if (parent != null)
        {
            o.SetParent(parent, false);
        }
        return o;
    }

    /// <summary>An object anchored at <paramref name="anchor"/> of its parent, with a size and an offset.</summary>
    public static SceneObject Place(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        SceneObject o = Obj(name, parent);
        o.Rect.AnchorMin = anchor;
        o.Rect.AnchorMax = anchor;
        o.Rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        o.Rect.SizeDelta = size;
        o.Rect.AnchoredPosition = position;
        return o;
    }

    public static Image Img(SceneObject o, Color color, Sprite? sprite = null, bool raycast = false)
    {
        Image img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.Sliced = sprite != null && HasBorder(sprite);
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Image Rounded(SceneObject o, Color color, int radius = 18, bool raycast = false)
    {
        Image img = o.AddComponent<Image>();
        img.Sprite = Sprites.RoundedRect(radius);
        img.Sliced = true;
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Text Txt(SceneObject o, string content, float size, Color color, TextAlignment align = TextAlignment.MiddleCenter, bool bold = false) =>
        UiStyle.Label(o, content, size, color, align, bold ? "Bold" : Text.DefaultFont);

    /// <summary>A root canvas scaled like the table: by height in landscape, by width in portrait.</summary>
    public static SceneObject CanvasRoot(Scene? scene, string name, int sortOrder)
    {
        SceneObject root = scene != null ? scene.Create(name) : new SceneObject(name);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        CanvasScaler scaler = root.AddComponent<CanvasScaler>();
        TableLayout.ApplyScaler(scaler, DeviceOrientationHandler.instance.isVertical);
        return root;
    }

    private static bool HasBorder(Sprite sprite)
    {
        Border b = sprite.Border;
        return b.Left > 0 || b.Right > 0 || b.Top > 0 || b.Bottom > 0;
    }
}
