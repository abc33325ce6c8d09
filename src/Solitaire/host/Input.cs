using System.Numerics;

namespace GameHost;

/// <summary>Keys the game and the window know. Escape is the device back key.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Escape, Enter, Space, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftCtrl, RightCtrl, LeftAlt, RightAlt,
    Plus, Minus,
}

/// <summary>Keyboard and pointer state of the current frame.</summary>
public static class Input
{
    internal const int KeyCount = (int)Key.Minus + 1;

    private static readonly bool[] Held = new bool[KeyCount];
    private static readonly bool[] Down = new bool[KeyCount];
    private static readonly bool[] Up = new bool[KeyCount];

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key k) => Valid(k) && Down[(int)k];

    /// <summary>True while the key is held (including the frame it went down).</summary>
    public static bool GetKey(Key k) => Valid(k) && (Held[(int)k] || Down[(int)k]);

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key k) => Valid(k) && Up[(int)k];

    public static bool Ctrl => GetKey(Key.LeftCtrl) || GetKey(Key.RightCtrl);
    public static bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public static bool Alt => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    /// <summary>The pointer in world pixels (origin bottom-left).</summary>
    public static Vector2 PointerPosition { get; internal set; }

    /// <summary>True while the pointer button is held.</summary>
    public static bool PointerHeld { get; internal set; }

    /// <summary>True in the frame the pointer button went down.</summary>
    public static bool PointerPressed { get; internal set; }

    /// <summary>True in the frame the pointer button went up.</summary>
    public static bool PointerReleased { get; internal set; }

    /// <summary>Any key went down this frame.</summary>
    public static bool AnyKeyDown { get; private set; }

    private static bool Valid(Key k) => (uint)k < KeyCount;

    internal static void BeginFrame()
    {
        Array.Clear(Down);
        Array.Clear(Up);
        AnyKeyDown = false;
        PointerPressed = false;
        PointerReleased = false;
    }

    internal static void ApplyKey(Key k, bool down)
    {
        if (!Valid(k) || k == Key.None)
            return;
        var i = (int)k;
        if (down)
        {
            if (!Held[i])
            {
                Down[i] = true;
                AnyKeyDown = true;
            }
            Held[i] = true;
        }
        else
        {
            if (Held[i] || Down[i])
                Up[i] = true;
            Held[i] = false;
        }
    }

    internal static void Reset()
    {
        Array.Clear(Held);
        BeginFrame();
        PointerPosition = Vector2.Zero;
        PointerHeld = false;
    }
}
