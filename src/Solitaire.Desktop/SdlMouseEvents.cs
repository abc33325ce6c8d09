using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Solitaire.Desktop;

/// <summary>
/// The mouse's own events, taken from the window system as they arrive (an SDL event watch), so a click shorter
/// than a frame is not lost between two looks at the mouse state. Falls back to nothing (the caller polls) when
/// the SDL library cannot be reached.
/// </summary>
public static unsafe class SdlMouseEvents
{
    public enum Kind : byte { Move, Down, Up }

    public readonly record struct Event(Kind Kind, int X, int Y);

    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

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
    }

    public static bool TryDequeue(out Event e) => Queue.TryDequeue(out e);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Watch(IntPtr userData, IntPtr sdlEvent)
    {
        try
        {
            byte* e = (byte*)sdlEvent;
            uint type = *(uint*)e;
            switch (type)
            {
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
