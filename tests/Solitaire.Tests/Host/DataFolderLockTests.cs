using System.Diagnostics;
using GameHost;
using Solitaire.Tests.Desktop;

namespace Solitaire.Tests.Host;

/// <summary>One game per data folder: a second start on a held folder is refused, another folder is not.</summary>
[Collection("Host")]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose()
    {
        HostServices.Reset();
        dir.Dispose();
    }

    private static Process Hold(string folder)
    {
        Process child = TestChildProcess.Start("hold", folder);
        Assert.Equal("held", child.StandardOutput.ReadLine());
        return child;
    }

    [Fact]
    public void ASecondStartOnAHeldFolderIsRefusedUntilTheFirstGameEnds()
    {
        string shared = dir.File("shared");
        using (Process first = Hold(shared))
        {
            try
            {
                var refused = Assert.Throws<DataFolderInUseException>(() => HostServices.Start(shared));
                Assert.Equal(Path.GetFullPath(shared), refused.Folder);

                // The desktop program says so and ends before it opens any window.
                var clock = Stopwatch.StartNew();
                var (code, log) = DesktopProcess.Run(DesktopProcess.Program(), null, Path.GetTempPath(), "--data-dir", shared, "--frames", "5");
                Assert.Equal(4, code);
                Assert.Contains("already running on the data folder", log);
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the refused start took " + clock.Elapsed);

                // Another folder is free.
                HostServices.Start(dir.File("other"));
                HostServices.Reset();
            }
            finally
            {
                first.Kill(entireProcessTree: true);
                first.WaitForExit();
            }
        }
        // A killed game leaves no lock behind.
        HostServices.Start(shared);
        Assert.Equal(Path.GetFullPath(shared), DataFolderLock.HeldFolder);
    }
}
