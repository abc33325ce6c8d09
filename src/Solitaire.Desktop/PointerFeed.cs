using System.Numerics;
using GameHost;
using Microsoft.Xna.Framework.Input;

namespace Solitaire.Desktop;

/// <summary>
/// Turns the mouse into the host's one pointer: moves, left-button presses and releases, in world pixels
/// (y up from the bottom of the window; a screen pixel maps to its centre). The window system's mouse events are
/// used when they can be watched, so every press and release arrives in order even within one frame; otherwise
/// the mouse state is read once per frame.
/// </summary>
public sealed class PointerFeed
{
    private readonly bool useEvents;
    private Vector2? last;
    private bool held;
    private int? wheel;

    /// <summary>Wheel units of one notch.</summary>
    public const float WheelNotch = 120f;

    public PointerFeed(bool useEvents) => this.useEvents = useEvents;

    public static Vector2 ToWorld(int x, int y, int height) => new(x + 0.5f, height - y - 0.5f);

    /// <summary>Where the pointer is put when it leaves the window: over nothing, so no control stays hovered.</summary>
    public static readonly Vector2 Away = new(-100000f, -100000f);

    public void Feed(HostLoop host, MouseState mouse, int width, int height, bool windowActive)
    {
        FeedWheel(host, mouse, width, height);
        if (useEvents)
        {
            while (SdlEvents.TryDequeue(out var e))
            {
                var p = ToWorld(e.X, e.Y, height);
                switch (e.Kind)
                {
                    case SdlEvents.Kind.Move:
                        Move(host, p);
                        break;
                    case SdlEvents.Kind.Down when !held:
                        Move(host, p);
                        host.PointerDown(p);
                        held = true;
                        break;
                    case SdlEvents.Kind.Up when held:
                        Move(host, p);
                        host.PointerUp(p);
                        held = false;
                        break;
                    case SdlEvents.Kind.Leave when !held:
                        Move(host, Away);
                        break;
                }
            }
            // A release the window never heard of (outside it, focus lost) still ends the press.
            if (held && mouse.LeftButton == ButtonState.Released)
            {
                host.PointerUp(last ?? ToWorld(mouse.X, mouse.Y, height));
                held = false;
            }
            return;
        }

        var at = ToWorld(mouse.X, mouse.Y, height);
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < width && mouse.Y < height;
        bool down = mouse.LeftButton == ButtonState.Pressed;
        if (inside || held) Move(host, at);
        else Move(host, Away);
        if (down && !held)
        {
            // A press only counts when it starts over the window.
            if (inside && windowActive)
            {
                host.PointerDown(at);
                held = true;
            }
        }
        else if (!down && held)
        {
            host.PointerUp(at);
            held = false;
        }
    }

    /// <summary>The wheel's turn since the last frame, at the pointer, when the pointer is over the window.</summary>
    private void FeedWheel(HostLoop host, MouseState mouse, int width, int height)
    {
        int now = mouse.ScrollWheelValue;
        int before = wheel ?? now;
        wheel = now;
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < width && mouse.Y < height;
        if (now == before || !inside) return;
        Move(host, ToWorld(mouse.X, mouse.Y, height));
        host.PointerScroll(new Vector2(0f, (now - before) / WheelNotch));
    }

    private void Move(HostLoop host, Vector2 p)
    {
        if (last == p) return;
        host.PointerMove(p);
        last = p;
    }
}
