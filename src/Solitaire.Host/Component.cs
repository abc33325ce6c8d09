using System.Collections;

namespace GameHost;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Lifecycle: Awake (once, when the object is first active),
/// OnEnable (each time it becomes active and enabled), Start (once, before its first FixedUpdate or Update),
/// FixedUpdate (50 steps per second), Update and LateUpdate (every frame), OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool enabledCalled;
    internal bool started;
    internal bool destroyPending;
    internal bool destroyed;
    internal List<Routine>? routines;

    public SceneObject Owner { get; internal set; } = null!;

    public RectTransform Rect => Owner.Rect;

    public string Name => Owner.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (value)
            {
                if (awoken && Owner.activeInHierarchy && !enabledCalled)
                {
                    enabledCalled = true;
                    HostErrors.Guard(this, static c => c.OnEnable());
                }
            }
            else if (enabledCalled)
            {
                enabledCalled = false;
                HostErrors.Guard(this, static c => c.OnDisable());
            }
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !destroyed && Owner.activeInHierarchy;

    public bool IsDestroyed => destroyed;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>
    /// Called on a copy made by <see cref="SceneObject.Instantiate(SceneObject, SceneObject?)"/> after its fields were
    /// copied from <paramref name="source"/>: references to objects and components of the copied tree are already
    /// remapped, lists and arrays are fresh. Override to deep-copy other mutable state; <paramref name="remap"/> maps a
    /// template object, rect or component to its copy (anything else to itself).
    /// </summary>
    public virtual void CopyFrom(Component source, Func<object, object?> remap) { }

    // ---------------------------------------------------------------- shortcuts

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    // ---------------------------------------------------------------- routines

    /// <summary>Starts a routine owned by this component. Its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(routine, this);
        if (destroyed || !Owner.activeInHierarchy)
        {
            HostErrors.Warn($"Routine not started: object {Owner.Name} is inactive");
            r.Finish();
            return r;
        }
        routines ??= new List<Routine>(2);
        routines.Add(r);
        HostLoop.Current?.Routines.Add(r);
        r.Advance();
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this)
            return;
        routine.Finish();
    }

    public void StopAllRoutines()
    {
        if (routines == null)
            return;
        for (var i = routines.Count - 1; i >= 0; i--)
            routines[i].Finish(false);
        routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => routines?.Remove(r);

    // ---------------------------------------------------------------- lifecycle plumbing

    /// <summary>The owner became active in the hierarchy (or the component was added to an active owner).</summary>
    internal void Activate()
    {
        if (destroyed || HostLoop.Current is { BuildingScene: true } || Owner.IsTemplate)
            return;
        if (!awoken)
        {
            awoken = true;
            HostErrors.Guard(this, static c => c.Awake());
            if (destroyed || !Owner.activeInHierarchy)
                return;
        }
        if (enabled && !enabledCalled)
        {
            enabledCalled = true;
            HostErrors.Guard(this, static c => c.OnEnable());
        }
    }

    /// <summary>The owner left the active hierarchy: OnDisable and stop its routines.</summary>
    internal void Deactivate()
    {
        if (enabledCalled)
        {
            enabledCalled = false;
            HostErrors.Guard(this, static c => c.OnDisable());
        }
        StopAllRoutines();
    }

    internal void CallDestroy()
    {
        if (destroyed)
            return;
        StopAllRoutines();
        if (awoken)
            HostErrors.Guard(this, static c => c.OnDestroy());
        destroyed = true;
        destroyPending = false;
    }

    /// <summary>Clears the runtime state a fresh copy must not inherit.</summary>
    internal void ResetRuntimeState()
    {
        awoken = false;
        enabledCalled = false;
        started = false;
        destroyPending = false;
        destroyed = false;
        routines = null;
    }

    public override string ToString() => $"{GetType().Name} on {Owner?.Name}";
}
