namespace GameHost;

/// <summary>
/// What the game tells the program around it about its memory: a burst of allocation has ended (a solver search
/// on a worker thread). What to do about it is the program's choice: the desktop window compacts the managed heap
/// after a large burst; without a listener nothing happens. May be called from any thread.
/// </summary>
public static class MemoryPressure
{
    /// <summary>Raised on the reporting thread with the bytes the burst allocated.</summary>
    public static event Action<long>? BurstEnded;

    public static void ReportBurst(long bytes) => BurstEnded?.Invoke(bytes);
}
