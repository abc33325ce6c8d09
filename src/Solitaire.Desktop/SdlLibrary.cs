using System.Runtime.InteropServices;

namespace Solitaire.Desktop;

/// <summary>The SDL library MonoGame runs on, for the few calls MonoGame does not offer.</summary>
public static unsafe class SdlLibrary
{
    private static IntPtr handle;
    private static bool looked;

    /// <summary>The loaded library (loading it again gives the one MonoGame loaded), or zero when not found.</summary>
    public static IntPtr Handle
    {
        get
        {
            if (looked) return handle;
            looked = true;
            string[] candidates =
            [
                Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSDL2-2.0.so.0"),
                Path.Combine(AppContext.BaseDirectory, "libSDL2-2.0.so.0"),
                "libSDL2-2.0.so.0",
            ];
            foreach (string c in candidates)
            {
                if (Path.IsPathRooted(c) && !File.Exists(c)) continue;
                if (NativeLibrary.TryLoad(c, out handle)) break;
            }
            return handle;
        }
    }

    /// <summary>The name of the video driver SDL runs on ("x11", "wayland", "offscreen", ...), or null.</summary>
    public static string? CurrentVideoDriver()
    {
        if (Handle == IntPtr.Zero || !NativeLibrary.TryGetExport(Handle, "SDL_GetCurrentVideoDriver", out IntPtr f)) return null;
        IntPtr name = ((delegate* unmanaged[Cdecl]<IntPtr>)f)();
        return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
    }

    /// <summary>Keeps the user from shrinking the window below a usable size.</summary>
    public static void SetMinimumWindowSize(IntPtr window, int width, int height)
    {
        if (window == IntPtr.Zero || Handle == IntPtr.Zero
            || !NativeLibrary.TryGetExport(Handle, "SDL_SetWindowMinimumSize", out IntPtr f)) return;
        ((delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)f)(window, width, height);
    }

    /// <summary>Gives the window an icon from RGBA pixels (top row first).</summary>
    public static void SetWindowIcon(IntPtr window, int width, int height, byte[] rgba)
    {
        const uint Rgba32 = 0x16762004; // SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A in memory on little-endian
        if (window == IntPtr.Zero || Handle == IntPtr.Zero || !BitConverter.IsLittleEndian
            || rgba.Length < width * height * 4
            || !NativeLibrary.TryGetExport(Handle, "SDL_CreateRGBSurfaceWithFormatFrom", out IntPtr create)
            || !NativeLibrary.TryGetExport(Handle, "SDL_SetWindowIcon", out IntPtr set)
            || !NativeLibrary.TryGetExport(Handle, "SDL_FreeSurface", out IntPtr free)) return;
        fixed (byte* p = rgba)
        {
            IntPtr surface = ((delegate* unmanaged[Cdecl]<byte*, int, int, int, int, uint, IntPtr>)create)(
                p, width, height, 32, width * 4, Rgba32);
            if (surface == IntPtr.Zero) return;
            ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)set)(window, surface);
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)free)(surface);
        }
    }

    /// <summary>
    /// The size of the window as the X server has it, or null where that cannot be asked (not X11, no libX11). SDL
    /// reports the screen's size for a full-screen window even when no window manager gave the window that size.
    /// </summary>
    public static (int Width, int Height)? X11WindowSize(IntPtr window)
    {
        const int SysWmX11 = 2;
        if (window == IntPtr.Zero || Handle == IntPtr.Zero
            || !NativeLibrary.TryGetExport(Handle, "SDL_GetVersion", out IntPtr getVersion)
            || !NativeLibrary.TryGetExport(Handle, "SDL_GetWindowWMInfo", out IntPtr getInfo)) return null;
        byte* info = stackalloc byte[128];
        new Span<byte>(info, 128).Clear();
        ((delegate* unmanaged[Cdecl]<byte*, void>)getVersion)(info);
        if (((delegate* unmanaged[Cdecl]<IntPtr, byte*, int>)getInfo)(window, info) == 0) return null;
        if (*(int*)(info + 4) != SysWmX11) return null;
        IntPtr display = *(IntPtr*)(info + 8);
        nuint xWindow = *(nuint*)(info + 8 + IntPtr.Size);
        if (display == IntPtr.Zero || xWindow == 0 || !X11Geometry(out IntPtr geometry)) return null;
        nuint root;
        int x, y;
        uint w, h, border, depth;
        int ok = ((delegate* unmanaged[Cdecl]<IntPtr, nuint, nuint*, int*, int*, uint*, uint*, uint*, uint*, int>)geometry)(
            display, xWindow, &root, &x, &y, &w, &h, &border, &depth);
        return ok != 0 && w > 0 && h > 0 ? ((int)w, (int)h) : null;
    }

    private static IntPtr x11;
    private static bool x11Looked;

    private static bool X11Geometry(out IntPtr f)
    {
        f = IntPtr.Zero;
        if (!x11Looked)
        {
            x11Looked = true;
            NativeLibrary.TryLoad("libX11.so.6", out x11);
        }
        return x11 != IntPtr.Zero && NativeLibrary.TryGetExport(x11, "XGetGeometry", out f);
    }

    private const uint WindowHidden = 0x8, WindowMinimized = 0x40;

    /// <summary>True when the window is hidden (unmapped) or minimised: nothing drawn there can be seen.</summary>
    public static bool IsHidden(IntPtr window)
    {
        if (window == IntPtr.Zero || Handle == IntPtr.Zero || !NativeLibrary.TryGetExport(Handle, "SDL_GetWindowFlags", out IntPtr f)) return false;
        uint flags = ((delegate* unmanaged[Cdecl]<IntPtr, uint>)f)(window);
        return (flags & (WindowHidden | WindowMinimized)) != 0;
    }

    /// <summary>Sleeps until an event is queued (true) or <paramref name="milliseconds"/> passed (false); the event
    /// stays queued for the window's own loop. Without SDL it simply sleeps.</summary>
    public static bool WaitForEvent(int milliseconds)
    {
        if (milliseconds <= 0) return false;
        if (Handle == IntPtr.Zero || !NativeLibrary.TryGetExport(Handle, "SDL_WaitEventTimeout", out IntPtr f))
        {
            Thread.Sleep(milliseconds);
            return false;
        }
        return ((delegate* unmanaged[Cdecl]<IntPtr, int, int>)f)(IntPtr.Zero, milliseconds) == 1;
    }

    private static uint wakeEvent;

    /// <summary>From any thread: wakes a <see cref="WaitForEvent"/> with an event of the game's own (the window's
    /// loop ignores it).</summary>
    public static void Wake()
    {
        if (Handle == IntPtr.Zero || !NativeLibrary.TryGetExport(Handle, "SDL_PushEvent", out IntPtr push)) return;
        if (wakeEvent == 0)
        {
            if (!NativeLibrary.TryGetExport(Handle, "SDL_RegisterEvents", out IntPtr register)) return;
            uint type = ((delegate* unmanaged[Cdecl]<int, uint>)register)(1);
            if (type == uint.MaxValue) return;
            wakeEvent = type;
        }
        byte* e = stackalloc byte[64];
        new Span<byte>(e, 64).Clear();
        *(uint*)e = wakeEvent;
        ((delegate* unmanaged[Cdecl]<byte*, int>)push)(e);
    }

    /// <summary>Hides (unmaps) or shows the window again.</summary>
    public static void SetWindowShown(IntPtr window, bool shown)
    {
        if (window == IntPtr.Zero || Handle == IntPtr.Zero
            || !NativeLibrary.TryGetExport(Handle, shown ? "SDL_ShowWindow" : "SDL_HideWindow", out IntPtr f)) return;
        ((delegate* unmanaged[Cdecl]<IntPtr, void>)f)(window);
    }

    /// <summary>Brings the window to the front and asks for the keyboard focus.</summary>
    public static void RaiseWindow(IntPtr window)
    {
        if (window == IntPtr.Zero || Handle == IntPtr.Zero) return;
        // A minimised window comes back (a maximised one stays so), a hidden one is shown.
        uint flags = NativeLibrary.TryGetExport(Handle, "SDL_GetWindowFlags", out IntPtr getFlags)
            ? ((delegate* unmanaged[Cdecl]<IntPtr, uint>)getFlags)(window) : 0;
        if ((flags & WindowMinimized) != 0 && NativeLibrary.TryGetExport(Handle, "SDL_RestoreWindow", out IntPtr restore))
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)restore)(window);
        if ((flags & WindowHidden) != 0) SetWindowShown(window, true);
        if (NativeLibrary.TryGetExport(Handle, "SDL_RaiseWindow", out IntPtr raise))
            ((delegate* unmanaged[Cdecl]<IntPtr, void>)raise)(window);
    }

    /// <summary>The displays with their usable areas (empty when SDL cannot say).</summary>
    public static List<GameHost.DisplayArea> Displays()
    {
        var list = new List<GameHost.DisplayArea>();
        if (Handle == IntPtr.Zero
            || !NativeLibrary.TryGetExport(Handle, "SDL_GetNumVideoDisplays", out IntPtr count)
            || !NativeLibrary.TryGetExport(Handle, "SDL_GetDisplayBounds", out IntPtr bounds)) return list;
        NativeLibrary.TryGetExport(Handle, "SDL_GetDisplayUsableBounds", out IntPtr usable);
        int n = ((delegate* unmanaged[Cdecl]<int>)count)();
        int* r = stackalloc int[4];
        int* u = stackalloc int[4];
        for (int i = 0; i < n; i++)
        {
            if (((delegate* unmanaged[Cdecl]<int, int*, int>)bounds)(i, r) != 0 || r[2] <= 0 || r[3] <= 0) continue;
            bool hasUsable = usable != IntPtr.Zero && ((delegate* unmanaged[Cdecl]<int, int*, int>)usable)(i, u) == 0 && u[2] > 0 && u[3] > 0;
            list.Add(hasUsable
                ? new GameHost.DisplayArea(r[0], r[1], r[2], r[3], u[0], u[1], u[2], u[3])
                : GameHost.DisplayArea.Whole(r[2], r[3]) with { X = r[0], Y = r[1], UsableX = r[0], UsableY = r[1] });
        }
        return list;
    }

    /// <summary>The diagonal DPI SDL reports for the window's display, or null.</summary>
    public static float? DisplayDpi(IntPtr window)
    {
        if (Handle == IntPtr.Zero
            || !NativeLibrary.TryGetExport(Handle, "SDL_GetDisplayDPI", out IntPtr dpi)) return null;
        int index = 0;
        if (window != IntPtr.Zero && NativeLibrary.TryGetExport(Handle, "SDL_GetWindowDisplayIndex", out IntPtr of))
            index = Math.Max(0, ((delegate* unmanaged[Cdecl]<IntPtr, int>)of)(window));
        float d, h, v;
        return ((delegate* unmanaged[Cdecl]<int, float*, float*, float*, int>)dpi)(index, &d, &h, &v) == 0 && d > 0 ? d : null;
    }

    /// <summary>The X server's resource string (what xrdb loaded: "Xft.dpi: 192" and the like), or null.</summary>
    public static string? XResources()
    {
        if (!x11Looked)
        {
            x11Looked = true;
            NativeLibrary.TryLoad("libX11.so.6", out x11);
        }
        if (x11 == IntPtr.Zero
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr open)
            || !NativeLibrary.TryGetExport(x11, "XResourceManagerString", out IntPtr resources)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr close)) return null;
        IntPtr display = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        try
        {
            IntPtr text = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)resources)(display);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }
        finally
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(display);
        }
    }
}
