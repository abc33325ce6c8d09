using System.Runtime;

namespace Solitaire.Desktop;

/// <summary>When the window gives memory back to the system: once when the first dealt table takes clicks, and
/// after every large burst of allocation the game reports (<see cref="GameHost.MemoryPressure"/>).</summary>
public static class MemoryPolicy
{
    /// <summary>Bytes a burst allocates before its memory is given back at its end (a solver search of a whole second
    /// allocates about 150 MB; the usual question a few MB).</summary>
    public const long LargeBurstBytes = 4L << 20;

    /// <summary>
    /// A search leaves its positions in the older generations, and the runtime would keep their memory committed for
    /// a game that allocates little: one compacting collection gives it back to the system (about 80 MB resident after
    /// a whole second, some 20 MB after the usual questions of a game's first moves; the pause, a few ms on the game's
    /// small heap and some 10 ms after a whole second, falls in one frame while the moved card flies, well inside the
    /// frame's time).
    /// </summary>
    public static void AfterAllocationBurst(long bytes)
    {
        if (bytes < LargeBurstBytes) return;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>The first table is up: the pictures are decoded and uploaded; their temporary buffers (the large-object
    /// heap) are compacted away, and what start-up left free in the C heap and in code pages goes back too.</summary>
    public static void AfterStartUp()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, true, true);
        NativeMemory.Trim();
        NativeMemory.ReleaseIdleCodePages();
    }
}
