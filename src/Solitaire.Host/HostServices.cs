namespace GameHost;

/// <summary>Starts and resets the host's static services together (the hosts call these).</summary>
public static class HostServices
{
    /// <summary>How the preference store was opened by <see cref="Start"/>; null before and after a reset.</summary>
    public static StoreReport? StoreReport { get; private set; }

    /// <summary>
    /// Uses <paramref name="dataDir"/> (or the resolved data folder): takes its lock (one game per data folder)
    /// and opens the preference store there, or a fresh or in-memory one when the folder's store cannot be used
    /// (see <see cref="StoreOpener"/>). Throws <see cref="DataFolderInUseException"/> when another game holds the folder.
    /// </summary>
    public static void Start(string? dataDir = null)
    {
        AppPaths.DataDir = dataDir ?? AppPaths.DataDir;
        string dir = AppPaths.DataDir;
        if (!DataFolderLock.TryAcquire(dir)) throw new DataFolderInUseException(dir);
        StoreReport = StoreOpener.Open(dir, DateTime.Now);
    }

    /// <summary>The start-up report of the store once, for whoever tells the player; null afterwards.</summary>
    public static StoreReport? TakeStoreReport()
    {
        StoreReport? report = StoreReport;
        StoreReport = null;
        return report;
    }

    /// <summary>Closes the store and the log and puts every service back in its start state.</summary>
    public static void Reset()
    {
        Prefs.Close();
        DataFolderLock.Release();
        StoreReport = null;
        Audio.Reset();
        Assets.Reset();
        Application.Reset();
        Screen.ResetShape();
        Log.Reset();
        AppPaths.Reset();
        Clock.Reset();
        Rng.Reset();
    }
}
