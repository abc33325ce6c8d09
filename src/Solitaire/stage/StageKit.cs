/*
 * Builds scene objects from code in layers: Obj creates and parents an object, Place also sets its
 * anchor, pivot, size and offset, and Img, Rounded and Txt attach something to draw. CardShadow
 * and CardFace combine these to dress a card, and CanvasRoot makes a root for such objects.
 * Nothing is remembered between calls, so dressing the same card twice adds a second set of
 * children.
 */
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
        // Without a pivot the offset places the object's centre; corner items pass a pivot equal
        // to their anchor, so the offset runs from corner to corner.
        o.Rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        o.Rect.SizeDelta = size;
        o.Rect.AnchoredPosition = position;
        return o;
    }

    public static Image Img(SceneObject o, Color color, Sprite? sprite = null, bool raycast = false)
    {
        Image img = o.AddComponent<Image>();
        img.Sprite = sprite;
        // Slicing is on only for a sprite with a border on at least one side; the null test must
        // come first because HasBorder reads the sprite.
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
        // The orientation is read once, when the canvas is built.
        TableLayout.ApplyScaler(scaler, DeviceOrientationHandler.instance.isVertical);
        return root;
    }

    /// <summary>The soft shadow under a card of the table's size, when the art has one.</summary>
    public static void CardShadow(SceneObject card)
    {
        Sprite? shadowArt = TableArt.Named("card_shadow");
        if (shadowArt != null)
        {
            // At a card size of 250 by 350 the factors give 290 by 390, a margin of 20 on each
            // side, and they scale with other sizes. The offset of 3 and -5 does not scale.
            SceneObject shadow = Place("Shadow", card, new Vector2(0.5f, 0.5f),
                TableLayout.CardSize * new Vector2(290f / 250f, 390f / 350f), new Vector2(3f, -5f));
            Img(shadow, new Color(1f, 1f, 1f, 0.55f), shadowArt);
        }
    }

    /// <summary>A card's face over the whole card: its picture, with rank and suits for faces drawn without one.</summary>
    public static CardImage CardFace(SceneObject card, bool raycast)
    {
        SceneObject face = Obj("Face", card);
        face.Rect.Stretch();
        // The caller's raycast flag goes to the face background; both suit images keep Img's
        // default of false.
        Image faceImage = Rounded(face, Color.White, 14, raycast);
        CardImage cardImage = face.AddComponent<CardImage>();
        cardImage.blankCard = faceImage;
        // Anchor and pivot are both the upper left corner, so the rank sits 12 units in and 8
        // down; the icon mirrors this at the upper right with 12 and 14.
        SceneObject rank = Place("Rank", face, new Vector2(0f, 1f), new Vector2(120f, 60f), new Vector2(12f, -8f), new Vector2(0f, 1f));
        cardImage.numberRank = Txt(rank, "", 50f, Color.Black, TextAlignment.UpperLeft, true);
        SceneObject icon = Place("Icon", face, new Vector2(1f, 1f), new Vector2(44f, 44f), new Vector2(-12f, -14f), new Vector2(1f, 1f));
        cardImage.iconSuit = Img(icon, Color.White);
        SceneObject main = Place("Suit", face, new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), new Vector2(0f, -24f));
        cardImage.suitMain = Img(main, Color.White);
        return cardImage;
    }

    private static bool HasBorder(Sprite sprite)
    {
        Border b = sprite.Border;
        return b.Left > 0 || b.Right > 0 || b.Top > 0 || b.Bottom > 0;
    }
}
