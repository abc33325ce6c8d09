using System.Numerics;

namespace GameHost;

/// <summary>
/// A host without a window, for tests and tools: frames run when asked, pointer and keys are simulated.
/// Each pointer call runs one frame. <see cref="Dispose"/> destroys everything and resets the host statics.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDeltaTime = 1f / 45f;

    public HeadlessHost(int width, int height, string? dataDir = null)
    {
        DataDir = dataDir;
        Loop = new HostLoop(width, height);
        Application.Platform = RuntimePlatform.Headless;
        Screen.Platform = new HeadlessWindow(Loop);
        if (dataDir != null) HostServices.Start(dataDir);
    }

    public HostLoop Loop { get; }

    /// <summary>The data folder given to the services (null: none).</summary>
    public string? DataDir { get; }

    public DrawList LastDrawList => Loop.DrawList;

    public IReadOnlyList<Exception> Errors => Loop.Errors;

    public PointerSystem Pointer => Loop.Pointer;

    public void LoadScene(string name) => Loop.LoadSceneNow(name);

    public void Step(float dt = DefaultDeltaTime) => Loop.Frame(dt);

    public void Steps(int n, float dt = DefaultDeltaTime)
    {
        for (var i = 0; i < n; i++)
            Loop.Frame(dt);
    }

    /// <summary>Runs frames of 1/45 s until at least <paramref name="seconds"/> have passed.</summary>
    public void RunFor(float seconds, float dt = DefaultDeltaTime)
    {
        var n = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Steps(Math.Max(n, 0), dt);
    }

    public void PointerMove(Vector2 p)
    {
        Loop.PointerMove(p);
        Step();
    }

    public void PointerDown(Vector2 p)
    {
        Loop.PointerDown(p);
        Step();
    }

    public void PointerUp(Vector2 p)
    {
        Loop.PointerUp(p);
        Step();
    }

    public void Click(Vector2 p)
    {
        PointerDown(p);
        PointerUp(p);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        steps = Math.Max(1, steps);
        PointerDown(from);
        for (var i = 1; i <= steps; i++)
            PointerMove(Vector2.Lerp(from, to, (float)i / steps));
        PointerUp(to);
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive: up, away from the player) with the pointer
    /// at <paramref name="p"/>, in one frame.</summary>
    public void Scroll(Vector2 p, float notches)
    {
        Loop.PointerMove(p);
        Loop.PointerScroll(new Vector2(0f, notches));
        Step();
    }

    /// <summary>Types <paramref name="text"/> as the window's text input would deliver it, in one frame.</summary>
    public void TypeText(string text)
    {
        Loop.TextInput(text);
        Step();
    }

    /// <summary>Key down in one frame, up in the next.</summary>
    public void KeyPress(Key k)
    {
        Loop.KeyDown(k);
        Step();
        Loop.KeyUp(k);
        Step();
    }

    public void KeyDown(Key k)
    {
        Loop.KeyDown(k);
        Step();
    }

    public void KeyUp(Key k)
    {
        Loop.KeyUp(k);
        Step();
    }

    public void Resize(int width, int height)
    {
        Loop.Resize(width, height);
        Step();
    }

    public SceneObject? Raycast(Vector2 p) => Loop.Raycast(p);

    public void Dispose()
    {
        Loop.Dispose();
        HostServices.Reset();
    }
}
