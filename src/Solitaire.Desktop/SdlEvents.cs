using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Solitaire.Desktop;

/// <summary>
/// The window system's events as they arrive (an SDL event watch): the mouse's own events, so a click shorter than
/// a frame is not lost between two looks at the mouse state; and, for the frame schedule, whether any event came
/// at all and whether the window's picture was lost (shown, exposed, resized, restored). Falls back to nothing (the
/// caller polls) when the SDL library cannot be reached.
/// </summary>
public static unsafe class SdlEvents
{
    /// <summary>A move, a left-button press or release, or the pointer leaving the window.</summary>
    public enum Kind : byte { Move, Down, Up, Leave }

    public readonly record struct Event(Kind Kind, int X, int Y);

    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private const uint WindowEvent = 0x200;
    private const uint PollSentinel = 0x7F00;

    private static volatile bool arrived;
    private static volatile bool exposed;

    private static readonly ConcurrentQueue<Event> Queue = new();
    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> addWatch;
    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void> delWatch;

    public static bool Installed { get; private set; }

    /// <summary>Starts watching; false when SDL's functions are not found (then nothing is queued).</summary>
    public static bool Install()
    {
        if (Installed) return true;
        IntPtr lib = SdlLibrary.Handle;
        if (lib == IntPtr.Zero
            || !NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out IntPtr add)
            || !NativeLibrary.TryGetExport(lib, "SDL_DelEventWatch", out IntPtr del))
            return false;
        addWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add;
        delWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)del;
        addWatch(&Watch, IntPtr.Zero);
        Installed = true;
        return true;
    }

    public static void Uninstall()
    {
        if (!Installed) return;
        delWatch(&Watch, IntPtr.Zero);
        Installed = false;
        Queue.Clear();
        arrived = exposed = false;
    }

    public static bool TryDequeue(out Event e) => Queue.TryDequeue(out e);

    /// <summary>True once when any event came since the last call.</summary>
    public static bool TakeArrived()
    {
        bool a = arrived;
        arrived = false;
        return a;
    }

    /// <summary>True once when the window's picture was lost or reshaped since the last call.</summary>
    public static bool TakeExposed()
    {
        bool e = exposed;
        exposed = false;
        return e;
    }

    /// <summary>Whether an SDL window event (its sub-type) leaves the window without a current picture.</summary>
    public static bool LosesPicture(byte windowEvent) => windowEvent is
        1 /* shown */ or 3 /* exposed */ or 5 /* resized */ or 6 /* size changed */ or 8 /* maximized */ or 9 /* restored */;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Watch(IntPtr userData, IntPtr sdlEvent)
    {
        try
        {
            byte* e = (byte*)sdlEvent;
            uint type = *(uint*)e;
            if (type != PollSentinel) arrived = true;
            switch (type)
            {
                case WindowEvent when LosesPicture(e[12]):
                    exposed = true;
                    break;
                case WindowEvent when e[12] == 11 /* leave */:
                    Queue.Enqueue(new Event(Kind.Leave, 0, 0));
                    break;
                case MouseMotion:
                    Queue.Enqueue(new Event(Kind.Move, *(int*)(e + 20), *(int*)(e + 24)));
                    break;
                case MouseButtonDown or MouseButtonUp when e[16] == LeftButton:
                    Queue.Enqueue(new Event(type == MouseButtonDown ? Kind.Down : Kind.Up, *(int*)(e + 20), *(int*)(e + 24)));
                    break;
            }
        }
        catch
        {
            // Nothing may escape into native code.
        }
        return 1;
    }
}
