using System.Numerics;

namespace GameHost;

/// <summary>
/// The one frame loop, shared by the window and the headless host. A frame runs: input, pointer events,
/// FixedUpdate steps (50 per second), Update, routines, LateUpdate, layout, end-of-frame routines,
/// removal of destroyed objects, scene loading, and finally the draw list.
/// Everything happens on the thread that made the loop; objects made on other threads are not part of it.
/// </summary>
public sealed class HostLoop : IDisposable
{
    private static HostLoop? active;

    /// <summary>Largest frame time taken into account (a long stall does not run hundreds of fixed steps).</summary>
    public const float MaxDeltaTime = 1f / 3f;

    private readonly int threadId;
    private readonly List<Component> work = new(256);
    private readonly List<SceneObject> destroyObjects = new(16);
    private readonly List<Component> destroyComponents = new(4);
    private readonly List<SceneObject> drawRoots = new(16);
    private readonly List<Exception> errors = new();
    private double fixedAccumulator;
    private string? pendingScene;
    private bool disposed;

    public HostLoop(int width, int height)
    {
        if (active != null && !active.disposed)
        {
            // A host left behind on this thread is closed; one running on another thread is a real conflict.
            if (active.threadId != Environment.CurrentManagedThreadId)
                throw new InvalidOperationException("A host is already running on another thread; dispose it first");
            active.Dispose();
        }
        threadId = Environment.CurrentManagedThreadId;
        active = this;
        ResetStatics();
        Screen.SetSize(width, height);
        CurrentScene = new Scene("Untitled");
        PersistentScene = new Scene("DontDestroyOnLoad");
        Pointer = new PointerSystem(this);
        Routines = new RoutineScheduler();
    }

    /// <summary>The host running on the calling thread, if any.</summary>
    public static HostLoop? Current
    {
        get
        {
            var a = active;
            return a != null && !a.disposed && a.threadId == Environment.CurrentManagedThreadId ? a : null;
        }
    }

    public Scene CurrentScene { get; private set; }

    internal Scene PersistentScene { get; }

    internal Scene SceneForNewRoots => CurrentScene;

    public PointerSystem Pointer { get; }

    internal RoutineScheduler Routines { get; }

    public DrawList DrawList { get; } = new();

    /// <summary>Whether the last frame must be drawn and when the next one is wanted.</summary>
    public FrameSchedule Schedule { get; } = new();

    /// <summary>A tween advanced this frame and goes on in the next.</summary>
    internal void NoteAnimating() => animating = true;

    private bool animating;

    /// <summary>Exceptions thrown by handlers so far (they were reported and the frame went on).</summary>
    public IReadOnlyList<Exception> Errors => errors;

    public int Width => Screen.Width;

    public int Height => Screen.Height;

    internal bool InEndOfFramePhase { get; private set; }

    /// <summary>True while a scene builder runs (components wake when it is done).</summary>
    internal bool BuildingScene { get; private set; }

    /// <summary>Raised once, when the game reports that its first screen takes the player's input (the first dealt
    /// table). The window measures its start-up by it and gives start-up memory back then.</summary>
    public event Action? Interactive;

    /// <summary>True once <see cref="ReportInteractive"/> was called.</summary>
    public bool IsInteractive { get; private set; }

    /// <summary>The game's first screen takes input: raises <see cref="Interactive"/> the first time.</summary>
    public void ReportInteractive()
    {
        if (IsInteractive)
            return;
        IsInteractive = true;
        Interactive?.Invoke();
    }

    /// <summary>Set by <c>Application.Quit</c>-style requests; the window closes when it sees it.</summary>
    public bool QuitRequested { get; set; }

    internal IEnumerable<Scene> LoadedScenes()
    {
        yield return CurrentScene;
        yield return PersistentScene;
    }

    internal void RecordError(Exception e)
    {
        if (errors.Count < 1000)
            errors.Add(e);
    }

    // ---------------------------------------------------------------- platform input

    public void Resize(int width, int height)
    {
        if (width != Screen.Width || height != Screen.Height)
            Schedule.Invalidate();
        Screen.SetSize(width, height);
    }

    public void KeyDown(Key k) => AddKey(k, true);

    public void KeyUp(Key k) => AddKey(k, false);

    private void AddKey(Key k, bool down)
    {
        keyEvents.Add((k, down));
        Schedule.NoteInput();
    }

    private readonly List<(Key key, bool down)> keyEvents = new(8);

    public void PointerMove(Vector2 p) => AddPointer(PointerSystem.Kind.Move, p);

    public void PointerDown(Vector2 p) => AddPointer(PointerSystem.Kind.Down, p);

    public void PointerUp(Vector2 p) => AddPointer(PointerSystem.Kind.Up, p);

    /// <summary>A wheel turn at the pointer: y notches up (away from the player) positive, x to the right.</summary>
    public void PointerScroll(Vector2 delta) => AddPointer(PointerSystem.Kind.Scroll, delta);

    private void AddPointer(PointerSystem.Kind kind, Vector2 p)
    {
        Pointer.Enqueue(kind, p);
        Schedule.NoteInput();
    }

    /// <summary>Characters typed on the keyboard (after the keyboard layout and dead keys); control characters are
    /// dropped, editing keys come as keys.</summary>
    public void TextInput(string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        foreach (var c in text)
            if (!char.IsControl(c))
                typed.Append(c);
        Schedule.NoteInput();
    }

    private readonly System.Text.StringBuilder typed = new();

    // ---------------------------------------------------------------- scenes and destroy

    internal void RequestLoad(string name) => pendingScene = name;

    /// <summary>Destroys the current scene and builds the named one at once (used at start-up).</summary>
    public void LoadSceneNow(string name)
    {
        var builder = Scenes.BuilderOf(name) ?? throw new ArgumentException("Unknown scene: " + name, nameof(name));
        var old = CurrentScene;
        for (var i = old.roots.Count - 1; i >= 0; i--)
            old.roots[i].DestroyNow();
        old.roots.Clear();
        Pointer.Reset();
        CurrentScene = new Scene(name);
        // Components wake once the whole scene exists, so Awake can find the other objects by name.
        BuildingScene = true;
        try
        {
            builder(CurrentScene);
        }
        catch (Exception e)
        {
            HostErrors.Report(e);
        }
        finally
        {
            BuildingScene = false;
        }
        foreach (var root in CurrentScene.roots.ToArray())
            root.WakeTree();
        foreach (var root in PersistentScene.roots.ToArray())
            root.WakeTree();
        Layout();
    }

    internal void QueueDestroy(SceneObject o) => destroyObjects.Add(o);

    internal void QueueDestroy(Component c) => destroyComponents.Add(c);

    private void FlushDestroyed()
    {
        // Destroying may queue more (OnDestroy handlers); keep going until nothing is left.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            for (var i = 0; i < destroyComponents.Count; i++)
            {
                var c = destroyComponents[i];
                if (!c.destroyed)
                    c.Owner.DestroyComponentNow(c);
            }
            destroyComponents.Clear();
            var n = destroyObjects.Count;
            for (var i = 0; i < n; i++)
                destroyObjects[i].DestroyNow();
            destroyObjects.RemoveRange(0, n);
        }
    }

    // ---------------------------------------------------------------- the frame

    /// <summary>Runs one frame of <paramref name="dt"/> seconds and builds the draw list (unless
    /// <paramref name="drawList"/> is false: a hidden window draws nothing). <see cref="Schedule"/> then tells whether
    /// the frame must be drawn and when the next one is wanted.</summary>
    public void Frame(float dt, bool drawList = true)
    {
        if (disposed)
            throw new ObjectDisposedException(nameof(HostLoop));
        if (Environment.CurrentManagedThreadId != threadId)
            throw new InvalidOperationException("The host runs on the thread that made it");
        if (!(dt >= 0f))
            dt = 0f;
        dt = MathF.Min(dt, MaxDeltaTime);

        Time.FrameCount++;
        Time.DeltaTime = dt;
        Time.SinceStartPrecise += dt;

        // Input.
        Input.BeginFrame();
        for (var i = 0; i < keyEvents.Count; i++)
            Input.ApplyKey(keyEvents[i].key, keyEvents[i].down);
        keyEvents.Clear();
        Input.SetTypedText(typed);
        typed.Clear();

        // Pointer events see this frame's layout.
        Layout();
        Pointer.Process();

        // Fixed steps.
        fixedAccumulator += dt;
        var step = Time.FixedDeltaTime;
        if (step > 0f)
        {
            var guard = 0;
            while (fixedAccumulator >= step - 1e-7 && guard++ < 100)
            {
                fixedAccumulator -= step;
                Time.InFixedStep = true;
                try
                {
                    RunPhase(Phase.Fixed);
                }
                finally
                {
                    Time.InFixedStep = false;
                }
            }
        }
        Time.FixedStepFraction = step > 0f ? (float)Math.Clamp(fixedAccumulator / step, 0.0, 1.0) : 0f;

        RunPhase(Phase.Update);
        Routines.Run(false);
        RunPhase(Phase.Late);

        Layout();
        InEndOfFramePhase = true;
        try
        {
            Routines.Run(true);
        }
        finally
        {
            InEndOfFramePhase = false;
        }

        FlushDestroyed();

        if (pendingScene != null)
        {
            var name = pendingScene;
            pendingScene = null;
            LoadSceneNow(name);
        }

        long drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (drawList)
            BuildDrawList();
        LastDrawListTime = System.Diagnostics.Stopwatch.GetElapsedTime(drawStart);

        var nextDue = Routines.Outlook(out var everyFrame);
        Schedule.AfterFrame(drawList ? DrawList : null, everyFrame || animating || Pointer.Pressed, nextDue);
        animating = false;
    }

    /// <summary>Time the last frame spent building its draw list (layout included).</summary>
    public TimeSpan LastDrawListTime { get; private set; }

    private enum Phase { Fixed, Update, Late }

    private void RunPhase(Phase phase)
    {
        work.Clear();
        Collect(CurrentScene, work);
        Collect(PersistentScene, work);
        for (var i = 0; i < work.Count; i++)
        {
            var c = work[i];
            if (!c.IsActiveAndEnabled)
                continue;
            try
            {
                if (!c.started)
                {
                    c.started = true;
                    c.Start();
                    if (!c.IsActiveAndEnabled)
                        continue;
                }
                switch (phase)
                {
                    case Phase.Fixed:
                        c.FixedUpdate();
                        break;
                    case Phase.Update:
                        c.Update();
                        break;
                    default:
                        c.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                HostErrors.Report(e);
            }
        }
        work.Clear();
    }

    private static void Collect(Scene s, List<Component> into)
    {
        var roots = s.roots;
        for (var i = 0; i < roots.Count; i++)
            CollectTree(roots[i], into);
    }

    private static void CollectTree(SceneObject o, List<Component> into)
    {
        if (!o.activeInHierarchy)
            return;
        var list = o.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.awoken && c.Enabled && !c.destroyed)
                into.Add(c);
        }
        var ch = o.children;
        if (ch != null)
            for (var i = 0; i < ch.Count; i++)
                CollectTree(ch[i], into);
    }

    // ---------------------------------------------------------------- layout, drawing, raycasts

    /// <summary>Roots of the loaded scenes in draw order: canvas sort order, then scene and hierarchy order.</summary>
    private void OrderRoots()
    {
        drawRoots.Clear();
        drawRoots.AddRange(CurrentScene.roots);
        drawRoots.AddRange(PersistentScene.roots);
        // Stable insertion sort by sort order (few roots).
        for (var i = 1; i < drawRoots.Count; i++)
        {
            var x = drawRoots[i];
            var kx = SortKey(x);
            var j = i - 1;
            while (j >= 0 && SortKey(drawRoots[j]) > kx)
            {
                drawRoots[j + 1] = drawRoots[j];
                j--;
            }
            drawRoots[j + 1] = x;
        }
    }

    private static int SortKey(SceneObject root)
    {
        var list = root.components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Canvas c)
                return c.SortOrder;
        return 0;
    }

    /// <summary>Fits root canvases to the window and runs the layout groups (parents before children).</summary>
    public void Layout()
    {
        OrderRoots();
        var w = Screen.Width;
        var h = Screen.Height;
        for (var i = 0; i < drawRoots.Count; i++)
        {
            var root = drawRoots[i];
            if (!root.activeInHierarchy)
                continue;
            var canvas = root.GetComponent<Canvas>();
            if (canvas != null)
                canvas.Apply(w, h);
            LayoutTree(root);
        }
    }

    private static void LayoutTree(SceneObject o)
    {
        var list = o.components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is ContentSizeFitter f && f.IsActiveAndEnabled)
                f.Fit();
        for (var i = 0; i < list.Count; i++)
            if (list[i] is LayoutGroup g && g.IsActiveAndEnabled)
                g.Arrange();
        var ch = o.children;
        if (ch != null)
            for (var i = 0; i < ch.Count; i++)
                if (ch[i].activeInHierarchy)
                    LayoutTree(ch[i]);
    }

    private void BuildDrawList()
    {
        Layout();
        var dl = DrawList;
        dl.Clear();
        dl.Width = Screen.Width;
        dl.Height = Screen.Height;
        dl.FrameCount = Time.FrameCount;
        for (var i = 0; i < drawRoots.Count; i++)
        {
            var root = drawRoots[i];
            if (!root.activeInHierarchy)
                continue;
            var r = root.Rect;
            var m = r.LocalMatrix;
            DrawTree(root, m, r.SizeIn(Vector2.Zero), 1f, null, dl);
        }
    }

    private static void DrawTree(SceneObject o, Matrix3x2 world, Vector2 size, float alpha, RectF? clip, DrawList dl)
    {
        var list = o.components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is CanvasGroup g && g.IsActiveAndEnabled)
                alpha *= g.Alpha;
        if (alpha <= 0f)
            return;
        var pivot = o.Rect.Pivot;
        var localRect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var ctx = new DrawContext(world, localRect, alpha);
        var first = dl.Count;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Graphic gr && gr.IsActiveAndEnabled)
            {
                try
                {
                    gr.Emit(dl, ctx);
                }
                catch (Exception e)
                {
                    HostErrors.Report(e);
                }
            }
        }
        if (clip is RectF own)
            dl.ClipFrom(first, own);
        var ch = o.children;
        if (ch == null)
            return;
        var mask = RectMask.Of(o);
        if (mask != null)
        {
            var box = RectMask.WorldBox(world, localRect);
            clip = clip is RectF outer ? box.Intersect(outer) : box;
        }
        for (var i = 0; i < ch.Count; i++)
        {
            var c = ch[i];
            if (!c.activeInHierarchy)
                continue;
            var cr = c.Rect;
            DrawTree(c, cr.LocalMatrixIn(size, pivot) * world, cr.SizeIn(size), alpha, clip, dl);
        }
    }

    /// <summary>The object of the topmost raycast target at the world point, or null.</summary>
    public SceneObject? Raycast(Vector2 p)
    {
        OrderRoots();
        for (var i = drawRoots.Count - 1; i >= 0; i--)
        {
            var root = drawRoots[i];
            if (!root.activeInHierarchy || root.IsDestroyed)
                continue;
            var r = root.Rect;
            var hit = RaycastTree(root, r.LocalMatrix, r.SizeIn(Vector2.Zero), p);
            if (hit != null)
                return hit;
        }
        return null;
    }

    private static SceneObject? RaycastTree(SceneObject o, Matrix3x2 world, Vector2 size, Vector2 p)
    {
        var list = o.components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is CanvasGroup g && g.IsActiveAndEnabled && !g.BlocksRaycasts)
                return null;
        var pivot = o.Rect.Pivot;
        var ch = o.children;
        if (ch != null && RectMask.Of(o) != null && !RectMask.WorldBox(world, new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y)).Contains(p))
            ch = null;
        if (ch != null)
        {
            for (var i = ch.Count - 1; i >= 0; i--)
            {
                var c = ch[i];
                if (!c.activeInHierarchy)
                    continue;
                var cr = c.Rect;
                var hit = RaycastTree(c, cr.LocalMatrixIn(size, pivot) * world, cr.SizeIn(size), p);
                if (hit != null)
                    return hit;
            }
        }
        Vector2 local = default;
        var inverted = false;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not Graphic gr || !gr.RaycastTarget || !gr.IsActiveAndEnabled)
                continue;
            if (!inverted)
            {
                if (!Matrix3x2.Invert(world, out var inv))
                    return null;
                local = Vector2.Transform(p, inv);
                inverted = true;
            }
            var rect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            if (gr.HitLocal(local, rect))
                return o;
        }
        return null;
    }

    // ---------------------------------------------------------------- statics

    private static void ResetStatics()
    {
        Time.Reset();
        Input.Reset();
        Screen.ResetSize();
        TextMeasure.Reset();
    }

    /// <summary>Destroys every object, stops every routine and resets the host statics.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        if (Environment.CurrentManagedThreadId == threadId)
        {
            try
            {
                foreach (var s in new[] { CurrentScene, PersistentScene })
                {
                    for (var i = s.roots.Count - 1; i >= 0; i--)
                    {
                        try
                        {
                            s.roots[i].DestroyNow();
                        }
                        catch (Exception e)
                        {
                            RecordError(e);
                        }
                    }
                    s.roots.Clear();
                }
            }
            catch (Exception e)
            {
                RecordError(e);
            }
        }
        Routines.Clear();
        Pointer.Reset();
        disposed = true;
        if (active == this)
            active = null;
        ResetStatics();
        Scenes.Reset();
        HostErrors.Reset();
        DrawList.Clear();
    }
}
