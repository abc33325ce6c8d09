using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Solitaire.Desktop;

/// <summary>
/// Keeps the native libraries under the window from filling the terminal or misbehaving on a machine without a
/// sound device: the audio libraries' own messages are turned off (the game says once, in its log, that it is
/// silent), and an empty <c>XDG_RUNTIME_DIR</c> is removed, as it means "not set" (the audio library would make a
/// folder at the root of the file system for it). Native code reads the process environment, so the changes are
/// made there, not only in .NET's copy.
/// </summary>
public static unsafe class NativeQuiet
{
    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv(string name);

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: 0 })
            {
                unsetenv("XDG_RUNTIME_DIR");
                Environment.SetEnvironmentVariable("XDG_RUNTIME_DIR", null);
            }
            // OpenAL Soft's and PipeWire's messages (0: none); a value the user set is kept.
            setenv("ALSOFT_LOGLEVEL", "0", 0);
            setenv("PIPEWIRE_DEBUG", "0", 0);
            SilenceAlsa();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a usual Linux C library: nothing to quiet.
        }
    }

    /// <summary>ALSA prints its errors through a handler of its own; an empty one takes its place.</summary>
    private static void SilenceAlsa()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set)(&IgnoreAlsaError);
        // The library stays loaded for the handler to stay in place.
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
