namespace GameHost;

/// <summary>
/// One game per data folder: a lock file (<c>solitaire.lock</c>) held open with an exclusive lock for as long as the
/// game runs. The system drops the lock when the process ends, however it ends, so a killed game never leaves a
/// folder locked. A folder where the lock file cannot be made (read-only, a file given as the folder) takes no
/// lock: nothing can be written there anyway.
/// </summary>
public static class DataFolderLock
{
    public const string FileName = "solitaire.lock";

    private static readonly object Gate = new();
    private static FileStream? held;
    private static string? heldDir;

    /// <summary>The folder this process holds, or null.</summary>
    public static string? HeldFolder
    {
        get { lock (Gate) return held != null ? heldDir : null; }
    }

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/> (a folder this process holds already is kept). False when
    /// another process holds it.
    /// </summary>
    public static bool TryAcquire(string dataFolder)
    {
        string dir = Path.GetFullPath(dataFolder);
        lock (Gate)
        {
            // Held already, or a folder found before to take no lock.
            if (heldDir == dir) return true;
            ReleaseLocked();
            string path = Path.Combine(dir, FileName);
            try
            {
                Directory.CreateDirectory(dir);
                held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                heldDir = dir;
                return true;
            }
            catch (IOException) when (File.Exists(path) && !Directory.Exists(path) && IsLockedByOther(path))
            {
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"No lock taken on the data folder ({e.Message})");
                heldDir = dir;
                return true;
            }
        }
    }

    /// <summary>Whether an existing lock file is held: it opens for reading alone unless someone holds it.</summary>
    private static bool IsLockedByOther(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static void Release()
    {
        lock (Gate) ReleaseLocked();
    }

    private static void ReleaseLocked()
    {
        held?.Dispose();
        held = null;
        heldDir = null;
    }
}

/// <summary>Another game runs on the same data folder.</summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string folder)
        : base($"Another Solitaire game is already running on the data folder {folder}; close it first, or start this one with another --data-dir")
    {
        Folder = folder;
    }

    public string Folder { get; }
}
