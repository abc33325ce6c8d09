using System.Runtime.InteropServices;

namespace Solitaire.Desktop;

/// <summary>
/// Gives memory that the C allocator holds but no longer uses back to the system. Start-up (the graphics driver
/// compiling its shaders, pictures decoded and uploaded) leaves many freed blocks inside the C heap, which the GNU C
/// library keeps mapped; trimming once the table is up returns them. Does nothing where that library is not used.
/// </summary>
public static class NativeMemory
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    /// <summary>Bytes the C allocator has handed out and not taken back (main heap, other arenas and big blocks),
    /// and bytes it holds free; null where that cannot be asked.</summary>
    public static (long InUse, long Free)? Usage()
    {
        if (unavailable) return null;
        try
        {
            var m = MallInfo();
            return ((long)m.Uordblks + (long)m.Hblkhd, (long)m.Fordblks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Returns free C heap pages to the system; true when the call was made.</summary>
    public static bool Trim()
    {
        if (unavailable) return false;
        try
        {
            MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) has no such call.
            unavailable = true;
            return false;
        }
    }
}
