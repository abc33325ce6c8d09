namespace GameHost;

/// <summary>A loaded scene: the root objects made while it was current.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new(16);

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Makes a root object of this scene.</summary>
    public SceneObject Create(string name)
    {
        var o = new SceneObject(name);
        if (o.scene != this)
        {
            o.scene?.roots.Remove(o);
            o.scene = this;
            roots.Add(o);
        }
        return o;
    }

    public override string ToString() => Name;
}

/// <summary>Named scene builders and the scene the host shows.</summary>
public static class Scenes
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new();

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(builder);
        lock (Builders)
            Builders[name] = builder;
    }

    public static bool IsRegistered(string name)
    {
        lock (Builders)
            return Builders.ContainsKey(name);
    }

    internal static Action<Scene>? BuilderOf(string name)
    {
        lock (Builders)
            return Builders.TryGetValue(name, out var b) ? b : null;
    }

    /// <summary>The scene of the host running on this thread.</summary>
    public static Scene? Current => HostLoop.Current?.CurrentScene;

    /// <summary>Destroys the current scene at the end of this frame and builds the named one.</summary>
    public static void Load(string name)
    {
        if (BuilderOf(name) == null)
            throw new ArgumentException("Unknown scene: " + name, nameof(name));
        var host = HostLoop.Current ?? throw new InvalidOperationException("No host is running");
        host.RequestLoad(name);
    }

    internal static void Reset()
    {
        lock (Builders)
            Builders.Clear();
    }
}
