using System;
using System.Numerics;
using GameHost;

/// <summary>
/// The movement of one card: a flight to a destination by critically damped smoothing, or following the
/// pointer while dragged. A new flight replaces the running one; the replaced flight's end action never runs.
/// </summary>
public class CardMove : Component
{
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

        SmoothMovementManager? speeds = SmoothMovementManager.instance;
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
        Vector3 next = SmoothDamp(current, target, ref m.velocity, smooth, dt);
        if (Vector3.Distance(next, target) < snap)
        {
            m.target.Position = target;
            TriggerFinish(m);
            return;
        }
        m.target.Position = next;
    }

    /// <summary>The published smooth-damp spring, with the position clamped to the target when it would overshoot.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 change = current - target;
        Vector3 tmp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * tmp) * e;
        Vector3 result = target + (change + tmp) * e;
        // Overshoot: the new position lies beyond the target as seen from the old one.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
