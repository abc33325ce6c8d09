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

    /// <summary>Keys that went down while a text field had the focus: the game does not see them until released.</summary>
    private static readonly bool[] Captured = new bool[KeyCount];

    private static readonly List<Key> EditKeys = new(8);

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(Key k) => Visible(k) && Down[(int)k];

    /// <summary>True while the key is held (including the frame it went down).</summary>
    public static bool GetKey(Key k) => Visible(k) && (Held[(int)k] || Down[(int)k]);

    /// <summary>True in the frame the key went up.</summary>
    public static bool GetKeyUp(Key k) => Visible(k) && Up[(int)k];

    /// <summary>The component that takes the keyboard (a text field being edited), or null. While there is one,
    /// the key queries above answer false: the game's shortcuts do not fire.</summary>
    public static Component? KeyboardFocus
    {
        get => keyboardFocus is { IsActiveAndEnabled: true } f ? f : null;
        set => keyboardFocus = value;
    }

    private static Component? keyboardFocus;

    /// <summary>The characters typed this frame, in order (control characters dropped).</summary>
    public static string TypedText { get; private set; } = "";

    /// <summary>Every key press of this frame in order, repeats of a held key included, for the keyboard focus.
    /// Unlike the key queries it is not held back while a text field has the focus.</summary>
    public static IReadOnlyList<Key> PressedKeys => EditKeys;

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

    private static bool Visible(Key k) => Valid(k) && !Captured[(int)k] && KeyboardFocus == null;

    internal static void SetTypedText(System.Text.StringBuilder typed) => TypedText = typed.Length == 0 ? "" : typed.ToString();

    internal static void BeginFrame()
    {
        Array.Clear(Down);
        Array.Clear(Up);
        EditKeys.Clear();
        TypedText = "";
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
            EditKeys.Add(k);
            if (KeyboardFocus != null)
                Captured[i] = true;
            if (!Held[i])
            {
                Down[i] = true;
                AnyKeyDown = true;
            }
            Held[i] = true;
        }
        else
        {
            if ((Held[i] || Down[i]) && !Captured[i])
                Up[i] = true;
            Captured[i] = false;
            Held[i] = false;
        }
    }

    internal static void Reset()
    {
        Array.Clear(Held);
        Array.Clear(Captured);
        keyboardFocus = null;
        BeginFrame();
        PointerPosition = Vector2.Zero;
        PointerHeld = false;
    }
}
