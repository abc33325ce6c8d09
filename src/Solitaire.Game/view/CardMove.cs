using System.Numerics;
using GameHost;
using Klondike.Ui;

namespace Klondike.View;

/// <summary>
/// The movement of one card: a flight to a destination by critically damped smoothing, or following the
/// pointer while dragged. A new flight replaces the running one; the replaced flight's end action never runs.
/// </summary>
public class CardMove : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public enum MoveType
    {
        None = 0,
        Clicked = 1,
        Drag = 2,
    }

    public class MovingObj
    {
        public int id;
        public RectTransform target;
        public RectTransform destination;
        public Vector3 velocity;
        public Vector3 offset;
        public Action? onFinish;

        public MovingObj(int id, RectTransform target, RectTransform destination, Vector3 offset, Action? onFinish)
        {
            this.id = id;
            this.target = target;
            this.destination = destination;
            this.offset = offset;
            this.onFinish = onFinish;
        }
    }

    /// <summary>Smoothing time used when the scene has no <see cref="SmoothMovementManager"/>.</summary>
    public const float DEFAULT_SMOOTH_TIME = 0.07f;

    public RectTransform? followContTransform;
    public MovingObj? mov;
    public bool isUpdate;
    public RectTransform? followTransform;
    public Vector3 followVelocity;
    public Vector3 startPosition;
    public MoveType moveType;

    /// <summary>Where the pointer holds the card while dragged, relative to the card's pivot (world pixels).</summary>
    public Vector2 dragGrabOffset;

    /// <summary>The pointer position of the last drag event (world pixels).</summary>
    public Vector2 dragPointer;

    public bool IsFlying => moveType == MoveType.Clicked;

    public void Move(int id, RectTransform selectedCard, RectTransform destinationCard, Vector2 offset, Action? onFight)
    {
        // A shake would put the card back where it was when the shake began.
        Owner.GetComponent<CardShakerAnim>()?.StopShake();
        mov = new MovingObj(id, selectedCard, destinationCard, new Vector3(offset, 0f), onFight);
        startPosition = selectedCard.Position;
        isUpdate = true;
        moveType = MoveType.Clicked;
    }

    public void MoveDragCard(bool move)
    {
        moveType = move ? MoveType.Drag : MoveType.None;
    }

    /// <summary>Starts following the pointer, keeping the card where it is under the pointer.</summary>
    public void BeginFollow(Vector2 pointer)
    {
        Vector3 p = Rect.Position;
        dragGrabOffset = new Vector2(p.X, p.Y) - pointer;
        dragPointer = pointer;
    }

    public void TriggerFinish(MovingObj obj)
    {
        moveType = MoveType.None;
        mov = null;
        obj.onFinish?.Invoke();
    }

    public override void Update()
    {
        if (moveType == MoveType.Clicked && mov != null)
        {
            Step(Time.DeltaTime);
        }
        else if (moveType == MoveType.Drag)
        {
            Vector3 p = Rect.Position;
            Vector2 to = dragPointer + dragGrabOffset;
            Rect.Position = new Vector3(to.X, to.Y, p.Z);
        }
    }

    /// <summary>Ends a running flight at its destination at once (its end action runs).</summary>
    public void Finish()
    {
        if (moveType == MoveType.Clicked && mov != null)
        {
            MovingObj m = mov;
            Vector2 target = m.destination.LocalToWorld(new Vector2(m.offset.X, m.offset.Y));
            m.target.Position = new Vector3(target, m.target.Position.Z);
            TriggerFinish(m);
        }
    }

    private void Step(float dt)
    {
        MovingObj m = mov!;
        if (m.destination.Owner.IsDestroyed || m.target.Owner.IsDestroyed)
        {
            moveType = MoveType.None;
            mov = null;
            return;
        }

        SmoothMovementManager? speeds = Context.Movement;
        float smooth = speeds != null ? speeds.GetSmoothSpeed : DEFAULT_SMOOTH_TIME;
        float snap = speeds != null ? speeds.GetDistanceMove : 5f;
        // Snap distance is in layout units; the table canvas scales them to pixels.
        float scale = m.destination.LossyScale.X;
        if (scale > 0f)
        {
            snap *= scale;
        }

        Vector2 target2 = m.destination.LocalToWorld(new Vector2(m.offset.X, m.offset.Y));
        Vector3 current = m.target.Position;
        var target = new Vector3(target2, current.Z);
        Vector3 next = HostMath.SmoothDamp(current, target, ref m.velocity, smooth, dt);
        if (Vector3.Distance(next, target) < snap)
        {
            m.target.Position = target;
            TriggerFinish(m);
            return;
        }
        m.target.Position = next;
    }
}
