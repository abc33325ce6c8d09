/*
 * Puts a FIFO or a folder in the place of a start-up file and runs the code that uses it on a
 * second thread, where a blocked open can be timed. The constructor points the static AppPaths at
 * a temporary folder and Dispose resets the statics before deleting it. A last test checks that
 * PlainFile still reads and appends regular files.
 */
using System.Diagnostics;
using GameHost;

namespace Solitaire.Tests.Host;

/// <summary>A FIFO or a folder put where a small file of the data folder belongs never holds up the start.</summary>
[Collection("Host")]
public sealed class SpecialFileTests : IDisposable
{
    private readonly TempDir dir = new();

    public SpecialFileTests()
    {
        Log.EchoToConsole = false;
        AppPaths.DataDir = dir.Path;
    }

    public void Dispose()
    {
        Application.Reset();
        Log.Reset();
        AppPaths.Reset();
        dir.Dispose();
    }

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        // Three files times two kinds gives six cases.
        foreach (string file in new[] { WindowPlacement.FileName, Log.FileName, Application.DeviceIdFileName })
        {
            foreach (string kind in new[] { "fifo", "folder" })
                cases.Add(file, kind);
        }
        return cases;
    }

    /// <summary>What reads or writes the file at start-up.</summary>
    private static void Use(string file)
    {
        switch (file)
        {
            case WindowPlacement.FileName:
                Assert.Null(WindowPlacement.Load(AppPaths.DataDir));
                break;
            case Log.FileName:
                Log.WriteToFile = true;
                Log.Info("a line");
                break;
            default:
                // The identifier must still be 32 hex digits although its file can be neither read
                // nor written.
                Assert.Matches("^[0-9a-f]{32}$", Application.DeviceUniqueIdentifier);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFileIsLeftAloneWithoutWaiting(string file, string kind)
    {
        string path = dir.File(file);
        if (kind == "folder") Directory.CreateDirectory(path);
        else MakeFifo(path);

        Exception? failed = null;
        // An exception that escaped this thread would end the test process, so it is kept and
        // checked after the join. As a background thread, a stuck one does not keep the process
        // alive.
        var use = new Thread(() =>
        {
            try { Use(file); }
            catch (Exception e) { failed = e; }
        }) { IsBackground = true };
        use.Start();
        bool returned = use.Join(TimeSpan.FromSeconds(10));
        if (!returned && kind == "fifo")
        {
            // Opening the other end lets a reader or writer stuck on the FIFO go, so the failure does not hang the run.
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite)) use.Join(TimeSpan.FromSeconds(1));
            use.Join(TimeSpan.FromSeconds(5));
        }
        // Checked before the exception, because a thread that is still blocked has not failed yet.
        Assert.True(returned, $"using {file} as a {kind} did not return");
        Assert.Null(failed);
        // File.Exists is also true for a FIFO, so it only shows that something other than a folder
        // still stands there.
        Assert.True(kind == "folder" ? Directory.Exists(path) : File.Exists(path), "what stood there is left as it was");
    }

    [Fact]
    public void ARegularFileIsReadAndAppendedAsBefore()
    {
        string path = dir.File("plain.txt");
        // A missing file reads as null, not as an error.
        Assert.Null(PlainFile.ReadText(path, 100));
        using (FileStream append = PlainFile.OpenAppend(path)) append.Write("ab"u8);
        // Opened a second time to show that writing starts at the end: the result is "abcd", not
        // "cd".
        using (FileStream append = PlainFile.OpenAppend(path)) append.Write("cd"u8);
        Assert.Equal("abcd", PlainFile.ReadText(path, 100));
        // Four bytes against a limit of three: a file that is too long throws rather than being
        // cut.
        Assert.Throws<IOException>(() => PlainFile.ReadText(path, 3));
    }

    private static void MakeFifo(string path)
    {
        // Makes the FIFO with the mkfifo program; the exit code can only be read once it has
        // ended.
        using var p = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { RedirectStandardError = true })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
