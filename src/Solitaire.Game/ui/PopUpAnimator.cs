using System.Numerics;
using GameHost;

namespace Klondike.Ui;

/// <summary>Keeps the stack of open windows and slides the top one in and out.</summary>
public class PopUpAnimator : Component
{
    /// <summary>Animation progress per second: one slide lasts 0.4 s.</summary>
    public const float SPEED = 2.5f;

    public enum Direction
    {
        None = 0,
        FromLeft = 1,
        FromRight = 2,
        FromDown = 3,
        FromUp = 4,
        Central = 5,
    }

    public List<PopUpData> window = new();
    public int windowsCount;
    public bool isAnimating;
    public bool isForvard;
    public float animationTime;

    /// <summary>Where a window of that direction starts, in the holder's local units.</summary>
    public static Vector2 StartOffset(Direction direction) => direction switch
    {
        Direction.FromLeft => new Vector2(-2000f, 0f),
        Direction.FromRight => new Vector2(2000f, 0f),
        Direction.FromDown => new Vector2(0f, -2000f),
        Direction.FromUp => new Vector2(0f, 2000f),
        _ => Vector2.Zero,
    };

    /// <summary>The top window, or null.</summary>
    public PopUpData? Top => window.Count > 0 ? window[^1] : null;

    public void Show(SceneObject origin, Direction direction, Action? func)
    {
        if (isAnimating)
        {
            DestroyLastWindow();
            isAnimating = false;
        }
        var data = new PopUpData(origin, StartOffset(direction), func);
        var rt = data.RT;
        rt.LocalPosition = new Vector3(data.Position, 0f);
        rt.SizeDelta = Vector2.Zero;
        rt.LocalScale = Vector3.One;
        PlaceBackdrop(data, data.Position);
        window.Add(data);
        windowsCount++;
        if (direction != Direction.Central)
        {
            animationTime = 0f;
            isAnimating = true;
            isForvard = true;
        }
    }

    public void CloseLastWindow()
    {
        if (window.Count == 0)
            return;
        if (isAnimating)
        {
            DestroyLastWindow();
            isAnimating = false;
        }
        var top = Top;
        if (top == null)
            return;
        if (top.Position == Vector2.Zero)
        {
            DestroyLastWindow();
        }
        else
        {
            animationTime = 0f;
            isAnimating = true;
            isForvard = false;
        }
    }

    public void DestroyLastWindow()
    {
        var top = Top;
        if (top == null)
            return;
        // Pop first, so that a callback opening another window finds a consistent stack.
        window.RemoveAt(window.Count - 1);
        windowsCount--;
        if (!top.Obj.IsDestroyed)
            top.Obj.SetActive(false);
        top.Callback?.Invoke();
    }

    public bool IsPresentWindowInPopUp(SceneObject obj)
    {
        foreach (var w in window)
        {
            if (w.Obj.Name == obj.Name)
                return true;
        }
        return false;
    }

    public override void Update()
    {
        if (!isAnimating)
            return;
        Step(Time.DeltaTime);
    }

    /// <summary>Advances the running slide by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        animationTime += dt * SPEED;
        // A slide that lands on 1 exactly ends too: left running, its next step would take the window beneath.
        if (animationTime >= 1f)
        {
            animationTime = 1f;
            isAnimating = false;
        }
        var top = Top;
        if (top == null)
        {
            isAnimating = false;
            return;
        }
        var t = Math.Clamp(animationTime, 0f, 1f);
        var p = top.Position;
        var pos = isForvard ? p + (Vector2.Zero - p) * t : Vector2.Zero + (p - Vector2.Zero) * t;
        top.RT.LocalPosition = new Vector3(pos, 0f);
        PlaceBackdrop(top, pos);
        if (!isForvard && animationTime == 1f)
            DestroyLastWindow();
    }

    /// <summary>
    /// The dim backdrop of a sliding window stays over the table where it is and fades with the slide (none at the
    /// start offset, full in place) instead of sliding in with a hard edge.
    /// </summary>
    private static void PlaceBackdrop(PopUpData data, Vector2 windowAt)
    {
        SceneObject? backdrop = data.Obj.FindChild("Backdrop");
        Graphic? dim = backdrop?.GetComponent<Graphic>();
        if (backdrop == null || dim == null)
            return;
        BackdropFade fade = backdrop.GetComponent<BackdropFade>() ?? backdrop.AddComponent(new BackdropFade { alpha = dim.Color.A });
        backdrop.Rect.LocalPosition = new Vector3(-windowAt, 0f);
        float away = data.Position.Length();
        float shown = away > 0f ? Math.Clamp(1f - windowAt.Length() / away, 0f, 1f) : 1f;
        dim.Color = dim.Color.WithAlpha(fade.alpha * shown);
    }
}

/// <summary>The full alpha of a window's dim backdrop, kept while the backdrop fades in and out.</summary>
public sealed class BackdropFade : Component
{
    public float alpha;
}
