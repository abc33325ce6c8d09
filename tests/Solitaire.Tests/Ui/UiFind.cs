using GameHost;

namespace Solitaire.Tests;

/// <summary>Finding the parts of a built tree by name, as a test looks at a window (the game keeps its parts where
/// it declares them).</summary>
public static class UiFind
{
    /// <summary>The object named <paramref name="name"/> below <paramref name="root"/> (depth first).</summary>
    public static SceneObject Part(this SceneObject root, string name) =>
        root.FindDescendant(name) ?? throw new InvalidOperationException($"{root.Name} has no part named {name}");

    /// <summary>The component of type T on the object named <paramref name="name"/> below <paramref name="root"/>.</summary>
    public static T Part<T>(this SceneObject root, string name) where T : class =>
        root.Part(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}");
}
