using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace GameHost;

/// <summary>
/// Opens the small files of the data folder only when they are regular files, and never waits doing so: a FIFO,
/// a socket or a device put in place of one would otherwise hold the opening (and the start-up) for ever. On Linux
/// the file is opened non-blocking and refused when it cannot seek (a FIFO, whether a writer or reader is there or
/// not); a folder in its place is refused too.
/// </summary>
public static class PlainFile
{
    private const int O_WRONLY = 0x1, O_CREAT = 0x40, O_NOCTTY = 0x100, O_APPEND = 0x400, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    private const int ENOENT = 2;

    /// <summary>The text of the file, or null when there is none; an <see cref="IOException"/> when something other
    /// than a regular file stands there or it is longer than <paramref name="maxBytes"/>.</summary>
    public static string? ReadText(string path, int maxBytes)
    {
        if (Directory.Exists(path)) throw NotRegular(path);
        if (!OperatingSystem.IsLinux())
        {
            if (!File.Exists(path)) return null;
            if (new FileInfo(path).Length > maxBytes) throw TooLong(path, maxBytes);
            return File.ReadAllText(path);
        }
        using FileStream? stream = OpenNonBlocking(path, 0, FileAccess.Read);
        if (stream == null) return null;
        if (stream.Length > maxBytes) throw TooLong(path, maxBytes);
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The file opened for appending (made when absent); an <see cref="IOException"/> when something other
    /// than a regular file stands there.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (Directory.Exists(path)) throw NotRegular(path);
        if (!OperatingSystem.IsLinux())
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return OpenNonBlocking(path, O_WRONLY | O_APPEND | O_CREAT, FileAccess.Write) ?? throw NotRegular(path);
    }

    /// <summary>Null when the file does not exist (and is not to be made).</summary>
    private static FileStream? OpenNonBlocking(string path, int flags, FileAccess access)
    {
        int fd = open(path, flags | O_NONBLOCK | O_CLOEXEC | O_NOCTTY, 0b110_100_100);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ENOENT && (flags & O_CREAT) == 0) return null;
            // ENXIO: a FIFO without a reader, opened for writing.
            throw new IOException($"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream stream;
        try
        {
            stream = new FileStream(handle, access, bufferSize: 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw NotRegular(path);
        }
        return stream;
    }

    private static IOException NotRegular(string path) => new($"{path} is not a regular file");

    private static IOException TooLong(string path, int maxBytes) => new($"{path} is longer than {maxBytes} bytes");

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
}
