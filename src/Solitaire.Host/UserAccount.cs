using System.Runtime.InteropServices;

namespace GameHost;

/// <summary>The running account as the system's user database has it (getpwuid_r).</summary>
public static class UserAccount
{
    [DllImport("libc", SetLastError = true)]
    private static extern uint getuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int getpwuid_r(uint uid, out Passwd pwd, IntPtr buffer, nuint size, out IntPtr result);

    [StructLayout(LayoutKind.Sequential)]
    private struct Passwd
    {
        public IntPtr Name;
        public IntPtr Password;
        public uint Uid;
        public uint Gid;
        public IntPtr Gecos;
        public IntPtr Dir;
        public IntPtr Shell;
    }

    /// <summary>The account's home folder, or null when the database has no entry (or this is not a Unix system).</summary>
    public static string? Home()
    {
        if (OperatingSystem.IsWindows()) return null;
        const int Erange = 34;
        try
        {
            for (int size = 1024; size <= 1 << 20; size *= 4)
            {
                // The strings of the entry live in the buffer.
                IntPtr buffer = Marshal.AllocHGlobal(size);
                try
                {
                    int error = getpwuid_r(getuid(), out Passwd pwd, buffer, (nuint)size, out IntPtr result);
                    if (error == Erange) continue;
                    if (error != 0 || result == IntPtr.Zero || pwd.Dir == IntPtr.Zero) return null;
                    return Marshal.PtrToStringUTF8(pwd.Dir);
                }
                finally
                {
                    Marshal.FreeHGlobal(buffer);
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return null;
    }
}
