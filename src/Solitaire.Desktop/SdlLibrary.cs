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
}
