using System.Numerics;

namespace GameHost;

/// <summary>
/// An object of the scene: a name, a rectangle, child objects in draw order (the last child is drawn on top)
/// and components. Roots made while a host runs on this thread belong to the host's current scene;
/// objects made elsewhere work as plain data and get no updates.
/// </summary>
public sealed class SceneObject
{
    private static readonly IReadOnlyList<SceneObject> NoChildren = Array.Empty<SceneObject>();

    internal SceneObject? parent;
    internal List<SceneObject>? children;
    internal readonly List<Component> components = new(2);
    internal Scene? scene;
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyPending;
    internal bool destroyed;

    public SceneObject(string name) : this(name, HostLoop.Current?.SceneForNewRoots)
    {
    }

    /// <summary>
    /// Makes the root of a template: an object outside every scene whose tree is never updated, drawn or woken
    /// (no Awake, no OnEnable), made to be copied with <see cref="Instantiate(SceneObject, SceneObject?)"/>.
    /// The copies are ordinary objects.
    /// </summary>
    public static SceneObject CreateTemplate(string name)
    {
        var o = new SceneObject(name, null);
        o.isTemplate = true;
        return o;
    }

    internal bool isTemplate;

    /// <summary>True for a template root and every object below one.</summary>
    public bool IsTemplate
    {
        get
        {
            for (var o = this; o != null; o = o.parent)
                if (o.isTemplate)
                    return true;
            return false;
        }
    }

    /// <summary>An object outside any scene (used while copying a tree).</summary>
    internal static SceneObject CreateDetached(string name, bool activeSelf)
    {
        var o = new SceneObject(name, null);
        o.activeSelf = activeSelf;
        return o;
    }

    /// <summary>Recomputes the cached active flags below this object without calling any component.</summary>
    internal void RefreshActiveFromScratch()
    {
        activeInHierarchy = activeSelf && !destroyed && (parent == null || parent.activeInHierarchy);
        if (children != null)
            for (var i = 0; i < children.Count; i++)
                children[i].RefreshActiveFromScratch();
    }

    private SceneObject(string name, Scene? sceneOfRoot)
    {
        Name = name ?? "";
        Rect = new RectTransform(this);
        activeInHierarchy = true;
        if (sceneOfRoot != null)
        {
            scene = sceneOfRoot;
            sceneOfRoot.roots.Add(this);
        }
    }

    public string Name { get; set; }

    public RectTransform Rect { get; }

    public SceneObject? Parent => parent;

    public int ChildCount => children?.Count ?? 0;

    public IReadOnlyList<SceneObject> Children => children ?? NoChildren;

    public SceneObject GetChild(int index) =>
        children != null && (uint)index < (uint)children.Count ? children[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The scene this object belongs to (through its root), or null for free objects.</summary>
    public Scene? Scene
    {
        get
        {
            var o = this;
            while (o.parent != null)
                o = o.parent;
            return o.scene;
        }
    }

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.parent != null)
                o = o.parent;
            return o;
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once the object has been removed (at the end of the frame of its Destroy).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True from the Destroy call on.</summary>
    public bool IsDestroying => destroyPending || destroyed;

    // ---------------------------------------------------------------- hierarchy

    public int SiblingIndex
    {
        get
        {
            if (parent != null)
                return parent.children!.IndexOf(this);
            return scene?.roots.IndexOf(this) ?? 0;
        }
        set
        {
            var list = parent != null ? parent.children! : scene?.roots;
            if (list == null)
                return;
            var i = list.IndexOf(this);
            var target = Math.Clamp(value, 0, list.Count - 1);
            if (i == target || i < 0)
                return;
            list.RemoveAt(i);
            list.Insert(target, this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Moves the object under <paramref name="newParent"/> (null: a root of its scene).
    /// With <paramref name="keepWorldPosition"/> its world position, rotation and scale stay as they were.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (destroyed)
            throw new InvalidOperationException($"Object {Name} is destroyed");
        if (newParent == parent)
            return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this)
                throw new InvalidOperationException($"Cannot put {Name} under its own descendant {newParent!.Name}");

        Matrix3x2 world = default;
        var worldZ = 0f;
        if (keepWorldPosition)
        {
            world = Rect.WorldMatrix;
            worldZ = Rect.Position.Z;
        }

        var oldScene = Scene;
        var wasTemplate = IsTemplate;
        Detach();
        if (newParent != null)
        {
            newParent.children ??= new List<SceneObject>(4);
            newParent.children.Add(this);
            parent = newParent;
        }
        else if (oldScene != null)
        {
            scene = oldScene;
            oldScene.roots.Add(this);
        }

        if (keepWorldPosition)
        {
            if (newParent == null)
            {
                Rect.SetLocalFromMatrix(world, worldZ);
            }
            else
            {
                var pw = newParent.Rect.WorldMatrix;
                if (Matrix3x2.Invert(pw, out var inv))
                    Rect.SetLocalFromMatrix(world * inv, worldZ - newParent.Rect.Position.Z);
            }
        }
        RefreshActive();
        if (wasTemplate && !IsTemplate)
            WakeTree();
    }

    private void Detach()
    {
        if (parent != null)
        {
            parent.children!.Remove(this);
            parent = null;
        }
        else if (scene != null)
        {
            scene.roots.Remove(this);
            scene = null;
        }
    }

    public SceneObject? FindChild(string name)
    {
        if (children == null)
            return null;
        foreach (var c in children)
            if (c.Name == name)
                return c;
        return null;
    }

    /// <summary>The first object of that name below this one, depth first.</summary>
    public SceneObject? FindDescendant(string name)
    {
        if (children == null)
            return null;
        foreach (var c in children)
        {
            if (c.Name == name)
                return c;
            var d = c.FindDescendant(name);
            if (d != null)
                return d;
        }
        return null;
    }

    /// <summary>An active object with that name in the loaded scenes of the host running on this thread.</summary>
    public static SceneObject? Find(string name)
    {
        var host = HostLoop.Current;
        if (host == null)
            return null;
        foreach (var s in host.LoadedScenes())
            foreach (var root in s.roots)
            {
                var f = FindActive(root, name);
                if (f != null)
                    return f;
            }
        return null;
    }

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.activeInHierarchy || o.destroyPending)
            return null;
        if (o.Name == name)
            return o;
        if (o.children != null)
            foreach (var c in o.children)
            {
                var f = FindActive(c, name);
                if (f != null)
                    return f;
            }
        return null;
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject o)
    {
        var root = o.Root;
        var host = HostLoop.Current;
        if (host == null || root.scene == null || root.scene == host.PersistentScene)
            return;
        root.scene.roots.Remove(root);
        root.scene = host.PersistentScene;
        host.PersistentScene.roots.Add(root);
    }

    // ---------------------------------------------------------------- activation

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var should = activeSelf && !destroyed && (parent == null || parent.activeInHierarchy);
        if (should == activeInHierarchy)
            return;
        activeInHierarchy = should;
        if (should)
        {
            for (var i = 0; i < components.Count; i++)
                components[i].Activate();
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
                components[i].Deactivate();
        }
        if (children != null)
            for (var i = 0; i < children.Count; i++)
                children[i].RefreshActive();
    }

    /// <summary>Runs Awake and OnEnable on components that have not had them (after building or copying).</summary>
    internal void WakeTree()
    {
        if (!activeInHierarchy)
            return;
        for (var i = 0; i < components.Count; i++)
            components[i].Activate();
        if (children != null)
            for (var i = 0; i < children.Count; i++)
                children[i].WakeTree();
    }

    // ---------------------------------------------------------------- components

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component made (and set up) by the caller, as a declared tree does.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Owner != null)
            throw new InvalidOperationException($"{component} already belongs to an object");
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a concrete component type", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (destroyed)
            throw new InvalidOperationException($"Object {Name} is destroyed");
        c.Owner = this;
        components.Add(c);
        if (activeInHierarchy)
            c.Activate();
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed)
                results.Add(t);
    }

    /// <summary>The first component of type T on this object or below, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        if (children != null)
            foreach (var c in children)
            {
                var f = c.GetComponentInChildren<T>(includeInactive);
                if (f != null)
                    return f;
            }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return;
        GetComponents(list);
        if (children != null)
            foreach (var c in children)
                c.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of type T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null)
                return c;
        }
        return null;
    }

    internal IReadOnlyList<Component> ComponentList => components;

    // ---------------------------------------------------------------- copy and destroy

    /// <summary>A deep copy of <paramref name="template"/> and everything below it, placed under
    /// <paramref name="parent"/> with the template's local placement.</summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null) =>
        ObjectCopier.Copy(template, parent);

    /// <summary>A copy of the object of <paramref name="template"/>, returning the copy's component of the same place.</summary>
    public static T Instantiate<T>(T template, SceneObject? parent = null) where T : Component
    {
        var copy = ObjectCopier.Copy(template.Owner, parent, out var map);
        return (T)map[template];
    }

    /// <summary>Removes the object and its subtree at the end of the frame (at once when no host runs).</summary>
    public static void Destroy(SceneObject? o)
    {
        if (o == null || o.destroyed || o.destroyPending)
            return;
        var host = HostLoop.Current;
        if (host == null)
        {
            o.DestroyNow();
            return;
        }
        o.destroyPending = true;
        host.QueueDestroy(o);
    }

    /// <summary>Removes one component at the end of the frame (at once when no host runs).</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.destroyed || c.destroyPending)
            return;
        var host = HostLoop.Current;
        if (host == null)
        {
            c.Owner.DestroyComponentNow(c);
            return;
        }
        c.destroyPending = true;
        host.QueueDestroy(c);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.destroyed)
            return;
        c.Deactivate();
        c.CallDestroy();
        components.Remove(c);
    }

    internal void DestroyNow()
    {
        if (destroyed)
            return;
        // OnDisable on everything that is active, then OnDestroy, then unlink.
        var wasActive = activeInHierarchy;
        if (wasActive)
            DeactivateTree();
        CallDestroyTree();
        Detach();
        MarkDestroyed();
    }

    private void DeactivateTree()
    {
        activeInHierarchy = false;
        for (var i = 0; i < components.Count; i++)
            components[i].Deactivate();
        if (children != null)
            for (var i = 0; i < children.Count; i++)
                if (children[i].activeInHierarchy)
                    children[i].DeactivateTree();
    }

    private void CallDestroyTree()
    {
        if (children != null)
            for (var i = 0; i < children.Count; i++)
                children[i].CallDestroyTree();
        for (var i = 0; i < components.Count; i++)
            components[i].CallDestroy();
    }

    private void MarkDestroyed()
    {
        destroyed = true;
        destroyPending = false;
        activeInHierarchy = false;
        if (children != null)
            for (var i = 0; i < children.Count; i++)
                children[i].MarkDestroyed();
    }

    public override string ToString() => Name;
}
