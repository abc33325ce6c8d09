/*
 * Builds a playable test scene in code and gives its cards their drag behaviour. Build lays out a
 * canvas with a table, three piles and a click-counting button; within a pile each card is the
 * child of the one before it, which is what makes a dragged card carry those on top. DemoCard
 * remembers its parent, sibling index and local position when grabbed, moves under the table while
 * dragged, and on release returns to that parent and runs a routine that eases it back. The
 * remembered place is dropped only once the card has arrived, so a card caught in flight still
 * knows where it belongs.
 */
using System.Collections;
using System.Numerics;

namespace GameHost;

/// <summary>
/// A small scene that shows the host working end to end: a green table, a few stacks of card-like objects that can be
/// dragged (a card takes the cards lying on it along) and fly back to their place when released, and a button.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static readonly Vector2 Reference = new(1280f, 720f);

    /// <summary>Registers the scene under <see cref="Name"/>.</summary>
    public static void Register() => Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var canvasObj = scene.Create("Demo Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        var scaler = canvasObj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = Reference;
        // Halfway between width and height on a log scale: a 2560x720 window has ratios 2 and 1,
        // giving about 1.41 pixels per unit.
        scaler.Match = 0.5f;
        canvas.SortOrder = 0;

        var table = new SceneObject("Table");
        table.SetParent(canvasObj, false);
        table.Rect.Stretch();
        table.AddComponent<Image>().Color = Color.FromHex("#1E7A3C");

        var title = new SceneObject("Title");
        title.SetParent(table, false);
        title.Rect.AnchorMin = new Vector2(0f, 1f);
        title.Rect.AnchorMax = new Vector2(1f, 1f);
        title.Rect.Pivot = new Vector2(0.5f, 1f);
        title.Rect.SizeDelta = new Vector2(0f, 60f);
        title.Rect.AnchoredPosition = new Vector2(0f, -10f);
        var t = title.AddComponent<Text>();
        t.Content = "Drag a card; it flies back when released";
        t.FontSize = 28f;
        t.Color = new Color(1f, 1f, 1f, 0.9f);

        var labels = new[] { "A", "2", "3", "4", "5" };
        var colours = new[] { "#F4F1E8", "#E8EEF8", "#F8E8E8" };
        for (var pile = 0; pile < 3; pile++)
        {
            var holder = new SceneObject("Pile " + pile);
            holder.SetParent(table, false);
            holder.Rect.SizeDelta = new Vector2(140f, 190f);
            // Puts the pile centres at x = -300, 0 and 300.
            holder.Rect.AnchoredPosition = new Vector2(-300f + pile * 300f, 120f);
            var slot = holder.AddComponent<Image>();
            slot.Sprite = Sprites.RoundedRect(12);
            slot.Sliced = true;
            slot.Color = new Color(0f, 0f, 0f, 0.25f);
            slot.RaycastTarget = false;

            var under = holder;
            // Pile 0 gets 2 cards, pile 1 gets 3 and pile 2 gets 4; the second test keeps k inside
            // labels if more piles are added.
            for (var k = 0; k <= pile + 1 && k < labels.Length; k++)
            {
                var card = MakeCard($"Card {pile}-{k}", labels[k], Color.FromHex(colours[pile]));
                card.SetParent(under, false);
                // The first card sits on the slot's centre; each later one is offset 40 units down
                // from its parent card, leaving the parent's label visible.
                card.Rect.AnchoredPosition = under == holder ? Vector2.Zero : new Vector2(0f, -40f);
                under = card;
            }
        }

        var button = new SceneObject("Tint Button");
        button.SetParent(table, false);
        button.Rect.AnchorMin = button.Rect.AnchorMax = new Vector2(0.5f, 0f);
        button.Rect.SizeDelta = new Vector2(220f, 60f);
        button.Rect.AnchoredPosition = new Vector2(0f, 60f);
        var bimg = button.AddComponent<Image>();
        bimg.Sprite = Sprites.RoundedRect(16);
        bimg.Sliced = true;
        bimg.Color = Color.FromHex("#2C5AA0");
        var b = button.AddComponent<Button>();
        var label = new SceneObject("Label");
        label.SetParent(button, false);
        label.Rect.Stretch();
        var lt = label.AddComponent<Text>();
        lt.Content = "Clicks: 0";
        lt.FontSize = 24f;
        // Captured by the handler below, so the count lives as long as the handler and starts at 0
        // with each Build.
        var clicks = 0;
        b.OnClick += () => lt.Content = "Clicks: " + ++clicks;
    }

    private static SceneObject MakeCard(string name, string label, Color face)
    {
        var card = new SceneObject(name);
        card.Rect.SizeDelta = new Vector2(130f, 180f);
        var img = card.AddComponent<Image>();
        img.Sprite = Sprites.RoundedRect(12);
        img.Sliced = true;
        img.Color = Color.FromHex("#3A3A3A");
        card.AddComponent<DemoCard>();
        var faceObj = new SceneObject("Face");
        faceObj.SetParent(card, false);
        // Inset by 2 units on each side, so the dark image of the card itself shows as a border.
        faceObj.Rect.Stretch(2, 2, 2, 2);
        var faceImg = faceObj.AddComponent<Image>();
        faceImg.Sprite = Sprites.RoundedRect(11);
        faceImg.Sliced = true;
        faceImg.Color = face;
        // The face ignores the pointer, leaving the hit to the card's own image, on the object
        // that carries DemoCard.
        faceImg.RaycastTarget = false;
        var text = new SceneObject("Label");
        text.SetParent(card, false);
        text.Rect.AnchorMin = new Vector2(0f, 1f);
        text.Rect.AnchorMax = new Vector2(1f, 1f);
        text.Rect.Pivot = new Vector2(0.5f, 1f);
        text.Rect.SizeDelta = new Vector2(-16f, 36f);
        text.Rect.AnchoredPosition = new Vector2(0f, -4f);
        var t = text.AddComponent<Text>();
        t.Content = label;
        t.FontSize = 28f;
        t.Alignment = TextAlignment.UpperLeft;
        t.Color = Color.FromHex("#202020");
        return card;
    }
}

/// <summary>A card of the demo: follows the pointer while dragged, then flies back to where it lay.</summary>
public sealed class DemoCard : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Parent to return to; set from the first grab until the flight home completes, and null while
    /// the card rests.
    /// </summary>
    private SceneObject? home;
    private int homeIndex;
    private Vector2 homeLocal;
    private Routine? flight;

    /// <summary>Seconds the flight back takes (smoothing time).</summary>
    public float SmoothTime { get; set; } = 0.08f;

    public bool Dragging { get; private set; }

    /// <summary>
    /// The running test is needed because StartRoutine runs the first step at once: a card released
    /// within 0.5 units of home finishes there and clears the field, and OnEndDrag then stores the
    /// finished routine.
    /// </summary>
    public bool Flying => flight != null && flight.IsRunning;

    public void OnBeginDrag(PointerEvent e)
    {
        if (flight != null)
            StopRoutine(flight);
        // Records the place only for a resting card. One caught in flight is already under its
        // home parent but at a passing position, which must not replace homeLocal.
        if (!Flying && home == null)
        {
            home = Owner.Parent;
            homeIndex = Owner.SiblingIndex;
            homeLocal = Rect.AnchoredPosition;
        }
        // Lift the card (with the cards on it) above everything of the table.
        var top = Owner.Root.FindChild("Table") ?? Owner.Root;
        // The table is found by the name Build gives it; without a match the card goes under the
        // root object instead.
        Owner.SetParent(top);
        Owner.SetAsLastSibling();
        Dragging = true;
    }

    public void OnDrag(PointerEvent e)
    {
        // Moves by the pointer's step rather than to its position, so the card keeps the point
        // where it was grabbed.
        var p = Rect.Position;
        Rect.Position = new Vector3(p.X + e.Delta.X, p.Y + e.Delta.Y, p.Z);
    }

    public void OnEndDrag(PointerEvent e)
    {
        Dragging = false;
        // With no home, or one being destroyed, the card stays where it was dropped.
        if (home == null || home.IsDestroying)
            return;
        Owner.SetParent(home);
        // Must follow SetParent, since the index counts within the parent. A card on another card
        // returns to index 2, after Face and Label.
        Owner.SiblingIndex = homeIndex;
        flight = StartRoutine(FlyHome());
    }

    private IEnumerator FlyHome()
    {
        var velocity = Vector2.Zero;
        // Smoothing closes in ever more slowly, so the loop stops within half a unit and the line
        // after it snaps to the exact place.
        while (Vector2.Distance(Rect.AnchoredPosition, homeLocal) > 0.5f)
        {
            // The velocity carries over from frame to frame in the iterator, which keeps the
            // motion continuous.
            Rect.AnchoredPosition = HostMath.SmoothDamp(Rect.AnchoredPosition, homeLocal, ref velocity, SmoothTime, Time.DeltaTime);
            yield return null;
        }
        Rect.AnchoredPosition = homeLocal;
        // Forgetting the home lets the next grab record a fresh place.
        home = null;
        flight = null;
    }
}
