using System.Runtime.InteropServices;

namespace Solitaire.Desktop;

/// <summary>
/// Settings of the GNU C library's allocator, which the graphics driver uses. Start-up (the driver compiling its
/// shaders, pictures uploaded) leaves freed blocks inside the C heap; trimming once the table is up returns them.
/// Between frames the driver frees and allocates again several megabytes of drawing data (more for a larger
/// window): with the library's default trim threshold of 128 KB that memory can go back to the system after every
/// frame and be faulted in afresh in the next one (tens of thousands of page faults a second and several ms of
/// drawing per frame at 1920x1080 with the software renderer), so the top of the heap is kept up to
/// <see cref="TrimThreshold"/>. Does nothing where that library is not used.
/// </summary>
public static class NativeMemory
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Free memory kept at the top of the C heap instead of being returned after each free.</summary>
    public const int TrimThreshold = 32 << 20;

    private const int M_TRIM_THRESHOLD = -1;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int param, int value);

    /// <summary>Sets the allocator's trim threshold to <see cref="TrimThreshold"/>; true when it was set.</summary>
    public static bool KeepHeapTop()
    {
        if (unavailable) return false;
        try
        {
            return MallOpt(M_TRIM_THRESHOLD, TrimThreshold) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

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

    private const int MADV_PAGEOUT = 21;

    [DllImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static extern int MAdvise(nint address, nuint length, int advice);

    /// <summary>
    /// Hands back the pages of program code and read-only data that start-up touched and the running game does not:
    /// the graphics driver's shader compiler above all, which compiles the table's few shaders while the first
    /// frames are made and is idle afterwards. Only clean pages mapped from files are given back (never memory the
    /// game wrote), so nothing is lost: a page needed again is read back in on its next use. Returns the bytes of
    /// the mappings advised, 0 where the system has no such call.
    /// </summary>
    public static long ReleaseIdleCodePages()
    {
        if (unavailable) return 0;
        long advised = 0;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                // start-end perms offset dev inode path
                string[] f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (f.Length < 6 || f[1].Contains('w') || !f[5].StartsWith('/') || f[5].EndsWith("(deleted)", StringComparison.Ordinal)) continue;
                int dash = f[0].IndexOf('-');
                nint start = (nint)Convert.ToInt64(f[0][..dash], 16);
                long length = Convert.ToInt64(f[0][(dash + 1)..], 16) - start;
                if (MAdvise(start, (nuint)length, MADV_PAGEOUT) == 0) advised += length;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return advised;
        }
        return advised;
    }
}
