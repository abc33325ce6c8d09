using System.Numerics;

namespace GameHost;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
}

/// <summary>
/// Time-based animations of an object, advanced in its Update. A new move of the same object replaces the running
/// move (its completion action does not run); the tweens of an object end when it is destroyed, and pause while it
/// is inactive.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> step;
    private readonly Action? onComplete;
    private float elapsed;

    private Tween(SceneObject target, float duration, Ease ease, Action<float> step, Action? onComplete, string? channel)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
        Ease = ease;
        this.step = step;
        this.onComplete = onComplete;
        Channel = channel;
    }

    public SceneObject Target { get; }
    public float Duration { get; }
    public Ease Ease { get; }
    internal string? Channel { get; }
    public bool IsRunning { get; private set; } = true;

    public void Cancel() => IsRunning = false;

    /// <summary>Moves the rect's local position to <paramref name="localTarget"/> in <paramref name="seconds"/>.</summary>
    public static Tween MoveLocal(SceneObject target, Vector3 localTarget, float seconds, Action? onComplete = null, Ease ease = Ease.Linear)
    {
        var rect = target.Rect;
        var from = rect.LocalPosition;
        return Start(target, seconds, ease, t => rect.LocalPosition = Vector3.Lerp(from, localTarget, t), onComplete, "move");
    }

    /// <summary>Moves the rect's world position to <paramref name="worldTarget"/> in <paramref name="seconds"/>.</summary>
    public static Tween Move(SceneObject target, Vector3 worldTarget, float seconds, Action? onComplete = null, Ease ease = Ease.Linear)
    {
        var rect = target.Rect;
        var from = rect.Position;
        return Start(target, seconds, ease, t => rect.Position = Vector3.Lerp(from, worldTarget, t), onComplete, "move");
    }

    public static Tween ScaleTo(SceneObject target, Vector3 scale, float seconds, Action? onComplete = null, Ease ease = Ease.Linear)
    {
        var rect = target.Rect;
        var from = rect.LocalScale;
        return Start(target, seconds, ease, t => rect.LocalScale = Vector3.Lerp(from, scale, t), onComplete, "scale");
    }

    /// <summary>Calls <paramref name="step"/> every frame with the eased progress 0..1 (1 on the last call).</summary>
    public static Tween Custom(SceneObject target, float seconds, Action<float> step, Action? onComplete = null, Ease ease = Ease.Linear) =>
        Start(target, seconds, ease, step, onComplete, null);

    /// <summary>Ends every tween of the object without running their completion actions.</summary>
    public static void CancelAll(SceneObject target) => target.GetComponent<TweenRunner>()?.CancelAll();

    private static Tween Start(SceneObject target, float seconds, Ease ease, Action<float> step, Action? onComplete, string? channel)
    {
        ArgumentNullException.ThrowIfNull(target);
        var runner = target.GetComponent<TweenRunner>() ?? target.AddComponent<TweenRunner>();
        var tw = new Tween(target, seconds, ease, step, onComplete, channel);
        runner.Add(tw);
        return tw;
    }

    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
        Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
        _ => t,
    };

    /// <summary>Advances by dt; true when finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsRunning)
            return true;
        elapsed += dt;
        var t = Duration <= 0f ? 1f : HostMath.Clamp01(elapsed / Duration);
        step(Apply(Ease, t));
        if (t < 1f || !IsRunning)
            return !IsRunning;
        IsRunning = false;
        onComplete?.Invoke();
        return true;
    }
}

/// <summary>Runs the tweens of its object (added on demand by <see cref="Tween"/>).</summary>
public sealed class TweenRunner : Component
{
    private List<Tween> tweens = new(2);
    private readonly List<Tween> running = new(2);

    public int Count => tweens.Count;

    internal void Add(Tween tw)
    {
        if (tw.Channel != null)
            foreach (var other in tweens)
                if (other.Channel == tw.Channel)
                    other.Cancel();
        tweens.Add(tw);
    }

    internal void CancelAll()
    {
        foreach (var tw in tweens)
            tw.Cancel();
        tweens.Clear();
    }

    public override void Update()
    {
        if (tweens.Count == 0)
            return;
        running.Clear();
        running.AddRange(tweens);
        var dt = Time.DeltaTime;
        foreach (var tw in running)
        {
            bool done;
            try
            {
                done = tw.Advance(dt);
            }
            catch (Exception e) when (HostLoop.Current != null)
            {
                HostErrors.Report(e);
                tw.Cancel();
                done = true;
            }
            if (done)
                tweens.Remove(tw);
        }
        running.Clear();
        if (tweens.Count > 0)
            HostLoop.Current?.NoteAnimating();
    }

    public override void OnDestroy() => CancelAll();

    public override void CopyFrom(Component source, Func<object, object?> remap) => tweens = new List<Tween>(2);
}
