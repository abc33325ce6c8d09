using System.Numerics;

namespace GameHost;

/// <summary>One pointer event as a handler sees it. Positions are world pixels.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; init; }
    public Vector2 Delta { get; init; }
    public Vector2 PressPosition { get; init; }
    public bool Dragging { get; init; }

    /// <summary>Wheel turn of a scroll event: y notches up (away from the player) positive, x to the right.</summary>
    public Vector2 ScrollDelta { get; init; }

    /// <summary>The object whose handler receives the event.</summary>
    public SceneObject? Target { get; init; }

    /// <summary>The topmost raycast target under the pointer (where the event started bubbling).</summary>
    public SceneObject? Hit { get; init; }

    public override string ToString() => $"Pointer at {Position} (press {PressPosition}, dragging {Dragging})";
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
public interface IScrollHandler { void OnScroll(PointerEvent e); }

/// <summary>Something that can be hit by the pointer (images and texts).</summary>
public interface IRaycastTarget
{
    /// <summary>True when this target takes the pointer at that world point.</summary>
    bool IsRaycastHit(Vector2 worldPoint);
}

/// <summary>
/// Turns the raw pointer (moves, presses, releases) into handler calls: enter/exit along the hovered chain of
/// objects, down/up/click on the objects under the press, and begin-drag/drag/end-drag once the pointer has moved
/// farther than <see cref="DragThreshold"/> from the press.
/// </summary>
public sealed class PointerSystem
{
    internal enum Kind : byte { Move, Down, Up, Scroll }

    private readonly HostLoop host;
    private readonly List<SceneObject> hoverChain = new(16);
    private readonly List<SceneObject> newChain = new(16);
    private readonly List<(Kind kind, Vector2 pos)> queue = new(8);

    private Vector2 position;
    private Vector2 pressPosition;
    private bool pressed;
    private bool dragging;
    private SceneObject? pressHit;
    private SceneObject? downTarget;
    private SceneObject? upTarget;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;

    internal PointerSystem(HostLoop host) => this.host = host;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    public Vector2 Position => position;
    public bool Pressed => pressed;
    public bool Dragging => dragging;

    /// <summary>The object that received begin-drag, while the drag lasts.</summary>
    public SceneObject? DragTarget => dragging ? dragTarget : null;

    /// <summary>The topmost raycast target under the pointer after the last update.</summary>
    public SceneObject? Hovered => hoverChain.Count > 0 ? hoverChain[0] : null;

    internal void Enqueue(Kind kind, Vector2 pos) => queue.Add((kind, pos));

    /// <summary>Handles the queued raw events of this frame in order, then refreshes hovering.</summary>
    internal void Process()
    {
        Input.PointerPressed = false;
        Input.PointerReleased = false;
        if (queue.Count == 0)
        {
            // Things may have moved under a still pointer.
            UpdateHover();
            return;
        }
        for (var i = 0; i < queue.Count; i++)
        {
            var (kind, p) = queue[i];
            switch (kind)
            {
                case Kind.Move:
                    Move(p);
                    break;
                case Kind.Down:
                    if (p != position)
                        Move(p);
                    Press(p);
                    break;
                case Kind.Up:
                    if (p != position)
                        Move(p);
                    Release(p);
                    break;
                case Kind.Scroll:
                    Scroll(p);
                    break;
            }
        }
        queue.Clear();
    }

    private PointerEvent Event(SceneObject? target, Vector2 delta) => new()
    {
        Position = position,
        Delta = delta,
        PressPosition = pressed ? pressPosition : position,
        Dragging = dragging,
        Target = target,
        Hit = pressed ? pressHit : Hovered,
    };

    private void Move(Vector2 p)
    {
        var delta = p - position;
        position = p;
        Input.PointerPosition = p;
        UpdateHover();
        if (!pressed)
            return;
        if (!dragging && dragTarget != null && Vector2.Distance(p, pressPosition) >= DragThreshold)
        {
            dragging = true;
            if (Alive(dragTarget))
                Send<IBeginDragHandler>(dragTarget, Event(dragTarget, delta), static (h, e) => h.OnBeginDrag(e));
        }
        if (dragging && dragTarget != null && Alive(dragTarget))
            Send<IDragHandler>(dragTarget, Event(dragTarget, delta), static (h, e) => h.OnDrag(e));
    }

    private void Press(Vector2 p)
    {
        if (pressed)
            Release(p);
        position = p;
        Input.PointerPosition = p;
        Input.PointerHeld = true;
        Input.PointerPressed = true;
        pressed = true;
        dragging = false;
        pressPosition = p;
        pressHit = host.Raycast(p);
        downTarget = Bubble<IPointerDownHandler>(pressHit);
        upTarget = Bubble<IPointerUpHandler>(pressHit);
        clickTarget = Bubble<IPointerClickHandler>(pressHit);
        dragTarget = Bubble<IDragHandler>(pressHit) ?? Bubble<IBeginDragHandler>(pressHit);
        if (downTarget != null)
            Send<IPointerDownHandler>(downTarget, Event(downTarget, Vector2.Zero), static (h, e) => h.OnPointerDown(e));
    }

    private void Release(Vector2 p)
    {
        if (!pressed)
            return;
        position = p;
        Input.PointerPosition = p;
        Input.PointerHeld = false;
        Input.PointerReleased = true;
        if (upTarget != null && Alive(upTarget))
            Send<IPointerUpHandler>(upTarget, Event(upTarget, Vector2.Zero), static (h, e) => h.OnPointerUp(e));
        if (dragging)
        {
            if (dragTarget != null && Alive(dragTarget))
                Send<IEndDragHandler>(dragTarget, Event(dragTarget, Vector2.Zero), static (h, e) => h.OnEndDrag(e));
        }
        else if (clickTarget != null && Alive(clickTarget))
        {
            var releaseTarget = Bubble<IPointerClickHandler>(host.Raycast(p));
            if (releaseTarget == clickTarget)
                Send<IPointerClickHandler>(clickTarget, Event(clickTarget, Vector2.Zero), static (h, e) => h.OnPointerClick(e));
        }
        pressed = false;
        dragging = false;
        pressHit = downTarget = upTarget = clickTarget = dragTarget = null;
        UpdateHover();
    }

    /// <summary>A wheel turn goes to the nearest scroll handler under the pointer.</summary>
    private void Scroll(Vector2 delta)
    {
        var target = Bubble<IScrollHandler>(host.Raycast(position));
        if (target == null)
            return;
        var e = new PointerEvent
        {
            Position = position,
            PressPosition = pressed ? pressPosition : position,
            Dragging = dragging,
            Target = target,
            Hit = Hovered,
            ScrollDelta = delta,
        };
        Send<IScrollHandler>(target, e, static (h, ev) => h.OnScroll(ev));
    }

    private static bool Alive(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy;

    /// <summary>Enter/exit for the objects that joined or left the chain of the hovered object and its ancestors.</summary>
    private void UpdateHover()
    {
        newChain.Clear();
        for (var o = host.Raycast(position); o != null; o = o.Parent)
            newChain.Add(o);
        // Exits first (deepest first), then enters (outermost first).
        for (var i = 0; i < hoverChain.Count; i++)
        {
            var o = hoverChain[i];
            if (!newChain.Contains(o) && !o.IsDestroyed)
                Send<IPointerExitHandler>(o, Event(o, Vector2.Zero), static (h, e) => h.OnPointerExit(e));
        }
        for (var i = newChain.Count - 1; i >= 0; i--)
        {
            var o = newChain[i];
            if (!hoverChain.Contains(o))
                Send<IPointerEnterHandler>(o, Event(o, Vector2.Zero), static (h, e) => h.OnPointerEnter(e));
        }
        hoverChain.Clear();
        hoverChain.AddRange(newChain);
    }

    /// <summary>The hit object or its nearest ancestor with an active component of type T.</summary>
    internal static SceneObject? Bubble<T>(SceneObject? hit) where T : class
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var list = o.components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is T && list[i].IsActiveAndEnabled)
                    return o;
        }
        return null;
    }

    private static void Send<T>(SceneObject target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        var list = target.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T h && list[i].IsActiveAndEnabled)
            {
                try
                {
                    call(h, e);
                }
                catch (Exception ex) when (HostLoop.Current != null)
                {
                    HostErrors.Report(ex);
                }
            }
        }
    }

    /// <summary>Forgets the gesture and the hovered objects (after a scene change).</summary>
    internal void Reset()
    {
        queue.Clear();
        hoverChain.Clear();
        newChain.Clear();
        pressed = dragging = false;
        pressHit = downTarget = upTarget = clickTarget = dragTarget = null;
    }
}
