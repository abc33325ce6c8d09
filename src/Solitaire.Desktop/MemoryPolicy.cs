using System.Runtime;

namespace Solitaire.Desktop;

/// <summary>When the window gives memory back to the system: once, when the first dealt table takes clicks. By then
/// the pictures are decoded and uploaded; their temporary buffers (the large-object heap) are compacted away, and
/// what start-up left free in the C heap and in code pages goes back too.</summary>
public static class MemoryPolicy
{
    public static void AfterStartUp()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, true, true);
        NativeMemory.Trim();
        NativeMemory.ReleaseIdleCodePages();
    }
}
