using System.Numerics;

namespace GameHost;

/// <summary>
/// A rounded ring drawn around one or more rectangles, above the other children of its parent: the keyboard's
/// focus mark. It is made on first use, sized every time it is placed, and kept out of its parent's layout.
/// </summary>
public sealed class FocusRing
{
    private readonly string name;
    private readonly float margin;
    private SceneObject? ring;

    public FocusRing(string name, float margin)
    {
        this.name = name;
        this.margin = margin;
    }

    /// <summary>The ring's object while it exists.</summary>
    public SceneObject? Object => ring is { IsDestroyed: false } ? ring : null;

    public void Hide() => Object?.SetActive(false);

    /// <summary>Puts the ring under <paramref name="parent"/> around every rectangle given, in <paramref name="colour"/>.</summary>
    public void Place(SceneObject parent, IEnumerable<RectTransform> around, Color colour)
    {
        if (ring == null || ring.IsDestroyed || ring.Parent != parent)
        {
            if (ring is { IsDestroyed: false }) SceneObject.Destroy(ring);
            ring = new SceneObject(name);
            ring.SetParent(parent, false);
            ring.Rect.AnchorMin = ring.Rect.AnchorMax = ring.Rect.Pivot = new Vector2(0.5f, 0.5f);
            ring.AddComponent<LayoutElement>().IgnoreLayout = true;
            Image made = ring.AddComponent<Image>();
            made.Sprite = Sprites.RoundedOutline(20, 6);
            made.Sliced = true;
            made.RaycastTarget = false;
        }
        ring.SetActive(true);
        ring.SetAsLastSibling();
        ring.GetComponent<Image>()!.Color = colour;

        Span<Vector2> corners = stackalloc Vector2[4];
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (RectTransform r in around)
        {
            r.GetWorldCorners(corners);
            foreach (Vector2 p in corners)
            {
                Vector2 local = parent.Rect.WorldToLocal(p);
                min = Vector2.Min(min, local);
                max = Vector2.Max(max, local);
            }
        }
        ring.Rect.SizeDelta = max - min + new Vector2(2f * margin);
        Vector2 centre = parent.Rect.LocalToWorld((min + max) / 2f);
        ring.Rect.Position = new Vector3(centre, ring.Rect.Position.Z);
    }
}
