/*
 * Brings the store of a temporary data folder into a bad state, opens it with StoreOpener and
 * checks the report, the log and what Prefs then reads and writes. Damaged stores must be moved
 * aside and replaced, while unwritable or locked ones are read and continued in memory. Second
 * SQLite connections play another program or a killed game. Prefs and Log are static, so a test
 * closes Prefs before it looks at the disk again, and Dispose undoes the shared state.
 * ReadOnlyFiles takes away write access and skips the test where that fails.
 */
using GameHost;
using Microsoft.Data.Sqlite;
using Solitaire.Tests.Desktop;

namespace Solitaire.Tests.Host;

/// <summary>Opening the store of a data folder whatever state it is in: damaged, unwritable, locked, failing mid-game.</summary>
[Collection("Host")]
public sealed class StoreOpenerTests : IDisposable
{
    /// <summary>
    /// Fixed, so that the asserts can spell out the names of moved stores, which are built from it.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 24, 14, 35, 12);
    private readonly TempDir dir = new();
    private readonly List<(LogLevel Level, string Message)> log = new();

    public StoreOpenerTests()
    {
        // A log file would otherwise be one more file written during these tests; the messages are
        // gathered through the event instead.
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        Log.Logged += OnLog;
    }

    private void OnLog(LogLevel level, string message) => log.Add((level, message));

    public void Dispose()
    {
        // The order matters: the store and pooled connections let go of their files first, then
        // write access comes back, and only then can the folder be deleted.
        Prefs.Close();
        SqliteConnection.ClearAllPools();
        ReadOnlyFiles.Undo(dir.Path);
        Log.Logged -= OnLog;
        Log.Reset();
        dir.Dispose();
    }

    private string Store => dir.File(Prefs.FileName);

    /// <summary>A real store holding one value, closed.</summary>
    private void MakeStore()
    {
        // The value {"old":1} is what later tests look for to tell that the old store was read.
        // Closing leaves the file free for damage, locks or mode changes.
        Prefs.Open(dir.Path);
        Prefs.SetString("Setting", "{\"old\":1}");
        Prefs.Close();
    }

    public static IEnumerable<object[]> Damages() => new[]
    {
        new object[] { "truncated" },
        new object[] { "garbage" },
        new object[] { "folder" },
        new object[] { "wrong table" },
    };

    private void Damage(string how)
    {
        switch (how)
        {
            case "truncated":
                MakeStore();
                // Enough rows that the first page alone is not the whole store.
                Prefs.Open(dir.Path);
                // 400 values of 200 characters make 80,000 characters, so the 4096 bytes kept
                // below cannot hold them all.
                for (int i = 0; i < 400; i++) Prefs.SetString("k" + i, new string('x', 200));
                Prefs.Close();
                using (var f = new FileStream(Store, FileMode.Open)) f.SetLength(4096);
                break;
            case "garbage":
                // A fixed pattern starting 0, 37, 74, which is not the header of an SQLite file.
                File.WriteAllBytes(Store, Enumerable.Range(0, 9000).Select(i => (byte)(i * 37 % 251)).ToArray());
                break;
            case "folder":
                Directory.CreateDirectory(Store);
                // Content makes the folder impossible to remove with a plain delete, so the opener
                // has to move it.
                File.WriteAllText(Path.Combine(Store, "inside.txt"), "x");
                break;
            case "wrong table":
                // A sound database whose prefs table has the wrong columns. Without pooling,
                // disposing the connection really closes the file.
                using (var c = new SqliteConnection("Data Source=" + Store + ";Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('a', x'00');";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void AnUnreadableStoreIsMovedAsideWithTheDateAndAFreshOneIsUsed(string how)
    {
        Damage(how);
        // Null for the folder case, where there are no bytes to compare.
        byte[]? before = File.Exists(Store) ? File.ReadAllBytes(Store) : null;

        StoreReport report = StoreOpener.Open(dir.Path, Now);

        Assert.Equal(StoreReport.State.MovedAside, report.Outcome);
        string kept = dir.File("prefs-damaged-2026-12-24-143512.db");
        Assert.Equal(kept, report.KeptAs);
        Assert.True(File.Exists(kept) || Directory.Exists(kept), "the old store is kept beside the new one");
        // Moving must keep the damaged bytes unchanged, so that something could still be rescued
        // from them.
        if (before != null) Assert.Equal(before, File.ReadAllBytes(kept));
        Assert.False(Prefs.IsInMemory);
        Prefs.SetInt("launchCount", 1);
        Prefs.Close();
        // Opening again shows that the fresh store is sound and on disk; a store in memory would
        // have lost the count.
        Assert.Equal(StoreReport.State.OnDisk, StoreOpener.Open(dir.Path, Now.AddDays(1)).Outcome);
        Assert.Equal(1, Prefs.GetInt("launchCount"));
        Assert.Contains(log, l => l.Level == LogLevel.Error && l.Message.Contains(kept));
    }

    [Fact]
    public void ASecondDamageTheSameSecondKeepsBothOldFiles()
    {
        Damage("garbage");
        StoreOpener.Open(dir.Path, Now);
        // Frees the fresh store so that the next damage can overwrite it.
        Prefs.Close();
        Damage("garbage");
        StoreReport second = StoreOpener.Open(dir.Path, Now);
        // The same time gives the same name, which is taken, so a "-2" is added instead of
        // overwriting the first kept file.
        Assert.Equal(dir.File("prefs-damaged-2026-12-24-143512-2.db"), second.KeptAs);
        Assert.True(File.Exists(dir.File("prefs-damaged-2026-12-24-143512.db")));
    }

    [Fact]
    public void AFileGivenAsTheDataFolderLeavesTheGameOnAStoreInMemory()
    {
        string file = dir.File("not-a-folder");
        File.WriteAllText(file, "x");
        StoreReport report = StoreOpener.Open(file, Now);
        Assert.Equal(StoreReport.State.InMemory, report.Outcome);
        // The reason is compared in full, so a change of its wording has to be made here too.
        Assert.Equal("the data folder given is a file", report.Reason);
        Assert.True(Prefs.IsInMemory);
        Prefs.SetInt("launchCount", 3);
        Assert.Equal(3, Prefs.GetInt("launchCount"));
        // The file given as the folder must not be replaced or written to.
        Assert.Equal("x", File.ReadAllText(file));
    }

    [SkippableFact]
    public void AReadOnlyStoreIsReadAndTheGameGoesOnInMemory()
    {
        MakeStore();
        // Throws the skip exception where write access cannot be taken away, for example on
        // Windows.
        ReadOnlyFiles.Make(Store);
        StoreReport report = StoreOpener.Open(dir.Path, Now);
        Assert.Equal(StoreReport.State.InMemory, report.Outcome);
        Assert.Equal("{\"old\":1}", Prefs.GetString("Setting"));
        Prefs.SetString("Setting", "{\"new\":1}");
        Assert.Equal("{\"new\":1}", Prefs.GetString("Setting"));
        Prefs.Close();
        // Write access returns before the store is opened again from disk; the old value there
        // proves that the new one lived only in memory.
        ReadOnlyFiles.Undo(dir.Path);
        Prefs.Open(dir.Path);
        Assert.Equal("{\"old\":1}", Prefs.GetString("Setting"));
    }

    [SkippableFact]
    public void AReadOnlyFolderWithoutAStoreLeavesTheGameOnAStoreInMemory()
    {
        // There is nothing to read and no file can be created, so the store in memory starts
        // empty.
        ReadOnlyFiles.Make(dir.Path);
        StoreReport report = StoreOpener.Open(dir.Path, Now);
        Assert.Equal(StoreReport.State.InMemory, report.Outcome);
        Assert.False(File.Exists(Store));
        Prefs.SetInt("launchCount", 1);
        Assert.Equal(1, Prefs.GetInt("launchCount"));
    }

    /// <summary>The store as a killed game leaves it: its last value only in the journal (WAL), beside the file.</summary>
    private void MakeKilledStore()
    {
        MakeStore();
        using var c = new SqliteConnection("Data Source=" + Store + ";Pooling=False");
        c.Open();
        using (var cmd = c.CreateCommand())
        {
            // Switching off automatic checkpoints keeps the new rows in the journal. The main file
            // still says {"old":1}, so reading {"killed":1} later proves that the journal was
            // used.
            cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; " +
                              "INSERT OR REPLACE INTO prefs VALUES ('Setting', 2, '{\"killed\":1}'), ('launchCount', 0, 4);";
            cmd.ExecuteNonQuery();
        }
        // The files as they are while the connection is open: the process dies here.
        string copy = dir.File("killed");
        Directory.CreateDirectory(copy);
        // Copied before the connection closes, because closing the last connection normally writes
        // the journal into the store and deletes it.
        foreach (string suffix in new[] { "", "-wal", "-shm" })
            File.Copy(Store + suffix, Path.Combine(copy, Prefs.FileName + suffix));
        c.Close();
        SqliteConnection.ClearAllPools();
        foreach (string suffix in new[] { "", "-wal", "-shm" })
        {
            // File.Delete does nothing for a missing file, so it does not matter which of the
            // three the close already removed.
            File.Delete(Store + suffix);
            if (File.Exists(Path.Combine(copy, Prefs.FileName + suffix)))
                File.Move(Path.Combine(copy, Prefs.FileName + suffix), Store + suffix);
        }
        // Works only on an empty folder, so it would throw if a copy had not been moved back.
        Directory.Delete(copy);
        Assert.True(new FileInfo(Store + "-wal").Length > 0, "the last writes are in the journal");
    }

    /// <summary>
    /// A row holds the state, the saved setting expected and a part of the reason. Read-only states
    /// have skippable tests of their own, as they cannot be made everywhere.
    /// </summary>
    public static TheoryData<string, string, string> Unwritable() => new()
    {
        { "exclusive lock of another program", "{\"old\":1}", "locked by another program" },
        { "a folder named prefs.db-wal", "{\"old\":1}", "a folder named prefs.db-wal" },
    };

    [SkippableFact]
    public void AStoreInAReadOnlyFolderIsReadAndTheGameGoesOnFromItUnsaved() =>
        AStoreThatCannotBeWrittenIsReadAndTheGameGoesOnFromItUnsaved("read-only folder", "{\"old\":1}", "the data folder cannot be written");

    /// <summary>
    /// Expects the value that is only in the journal, not the older one in the main file.
    /// </summary>
    [SkippableFact]
    public void AKilledGameInAReadOnlyFolderIsReadWithItsJournal() =>
        AStoreThatCannotBeWrittenIsReadAndTheGameGoesOnFromItUnsaved("read-only folder over a killed game", "{\"killed\":1}", "the data folder cannot be written");

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void AStoreThatCannotBeWrittenIsReadAndTheGameGoesOnFromItUnsaved(string how, string setting, string reason)
    {
        SqliteConnection? other = null;
        switch (how)
        {
            case "read-only folder":
                MakeStore();
                ReadOnlyFiles.Make(dir.Path);
                break;
            case "read-only folder over a killed game":
                MakeKilledStore();
                // The journal files are made read-only as well, so the opener can recover the last
                // writes only by reading.
                foreach (string suffix in new[] { "", "-wal", "-shm" }) ReadOnlyFiles.Make(Store + suffix);
                ReadOnlyFiles.Make(dir.Path);
                break;
            case "exclusive lock of another program":
                MakeStore();
                other = new SqliteConnection("Data Source=" + Store + ";Pooling=False");
                other.Open();
                using (var cmd = other.CreateCommand())
                {
                    // In this locking mode the connection keeps its lock after the insert is
                    // committed, until it closes. The row is therefore committed and must be
                    // readable, unlike the one in LockByOtherProgram.
                    cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; INSERT OR REPLACE INTO prefs VALUES ('other', 0, 1);";
                    cmd.ExecuteNonQuery();
                }
                break;
            default:
                MakeStore();
                // The folder takes the name SQLite needs for its journal file. This branch is
                // reached by the state named after that folder.
                Directory.CreateDirectory(Store + "-wal");
                break;
        }
        // Keeps the lock through all the asserts; using accepts null in the states without a
        // second connection.
        using (other)
        {
            StoreReport report = StoreOpener.Open(dir.Path, Now);

            Assert.Equal(StoreReport.State.InMemory, report.Outcome);
            Assert.Contains(reason, report.Reason);
            // Tells a store in memory filled from the saved data apart from one that started
            // empty.
            Assert.True(report.ReadSaved);
            Assert.True(Prefs.IsInMemory);
            Assert.Equal(setting, Prefs.GetString("Setting"));
            // What the other program committed lies in the journal only, and is read from there.
            if (other != null) Assert.Equal(1, Prefs.GetInt("other"));
            Prefs.SetInt("launchCount", 9);
            Assert.Equal(9, Prefs.GetInt("launchCount"));
        }
    }

    [Fact]
    public void AStoreOfNoByteStartsAfreshAndSaysSo()
    {
        // An empty file holds nothing worth keeping, so it is used in place and reported as Empty
        // rather than moved aside.
        File.WriteAllBytes(Store, Array.Empty<byte>());
        StoreReport report = StoreOpener.Open(dir.Path, Now);
        Assert.Equal(StoreReport.State.Empty, report.Outcome);
        Assert.False(Prefs.IsInMemory);
        Prefs.SetInt("launchCount", 1);
        Prefs.Close();
        Assert.Equal(StoreReport.State.OnDisk, StoreOpener.Open(dir.Path, Now).Outcome);
    }

    /// <summary>Another program holds the write lock of the store.</summary>
    private SqliteConnection LockByOtherProgram()
    {
        var other = new SqliteConnection("Data Source=" + Store + ";Pooling=False");
        other.Open();
        using var cmd = other.CreateCommand();
        // The transaction is left open, so the lock lasts until the caller disposes the
        // connection, which also rolls the row back.
        cmd.CommandText = "BEGIN EXCLUSIVE; INSERT OR REPLACE INTO prefs VALUES ('other', 0, 1);";
        cmd.ExecuteNonQuery();
        return other;
    }

    [Fact]
    public void AStoreLockedAtStartIsHandledAsUnwritableWithWhatCouldBeRead()
    {
        MakeStore();
        using SqliteConnection other = LockByOtherProgram();
        StoreReport report = StoreOpener.Open(dir.Path, Now);
        Assert.Equal(StoreReport.State.InMemory, report.Outcome);
        // A lock must not be taken for damage: the store stays where it is and its committed value
        // is still read.
        Assert.Contains("locked", report.Reason);
        Assert.Equal("{\"old\":1}", Prefs.GetString("Setting"));
    }

    [Fact]
    public void AWriteThatFailsIsReportedOnceNeverBlocksAndIsSavedWithTheNextWrite()
    {
        MakeStore();
        Assert.Equal(StoreReport.State.OnDisk, StoreOpener.Open(dir.Path, Now).Outcome);
        var reasons = new List<string>();
        Prefs.WriteFailed += reasons.Add;
        try
        {
            SqliteConnection other = LockByOtherProgram();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            Prefs.SetString("Setting", "{\"moves\":1}");
            Prefs.SetString("Setting", "{\"moves\":2}");
            Prefs.SetInt("launchCount", 5);
            // The limit covers all three writes together, so none of them may wait long for the
            // lock.
            Assert.True(clock.ElapsedMilliseconds < 500, $"three locked writes took {clock.ElapsedMilliseconds} ms");
            // Three writes failed, yet one reason was reported.
            Assert.Equal(new[] { "the saved data is locked by another program" }, reasons);
            Assert.True(Prefs.HasPendingWrites);
            // Reads give the latest value even while it is not on disk.
            Assert.Equal("{\"moves\":2}", Prefs.GetString("Setting"));

            other.Dispose();
            // With the lock gone, this write also takes the waiting ones with it: Setting and
            // launchCount are saved beside lastShowedDay.
            Prefs.SetInt("lastShowedDay", 9);
            Assert.False(Prefs.HasPendingWrites);
            Prefs.Close();
            // Opened again so that the values below come from the file and not from memory.
            Prefs.Open(dir.Path);
            Assert.Equal("{\"moves\":2}", Prefs.GetString("Setting"));
            Assert.Equal(5, Prefs.GetInt("launchCount"));
            Assert.Equal(9, Prefs.GetInt("lastShowedDay"));
            Assert.Single(reasons);
        }
        finally
        {
            // The event is static and would hold on to the list after the test. A new delegate for
            // the same list and method counts as equal, so the removal works.
            Prefs.WriteFailed -= reasons.Add;
        }
    }

    [Fact]
    public void RowsOfAnUnknownKindOrAWrongValueTypeAreSkipped()
    {
        MakeStore();
        using (var c = new SqliteConnection("Data Source=" + Store + ";Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Four bad rows: text under kind 0, the unknown kind 9, a kind that is text, and a
            // blob under kind 2. They are skipped one by one and do not make the store count as
            // damaged.
            cmd.CommandText = "INSERT INTO prefs VALUES ('a', 0, 'text'), ('b', 9, 1), ('c', 'x', 1), ('d', 2, x'00');";
            cmd.ExecuteNonQuery();
        }
        Assert.Equal(StoreReport.State.OnDisk, StoreOpener.Open(dir.Path, Now).Outcome);
        Assert.Equal(new[] { "Setting" }, Prefs.Keys());
    }
}

/// <summary>Makes files unwritable even for root (an immutable file); skips the test where that cannot be done.</summary>
public static class ReadOnlyFiles
{
    public static void Make(string path)
    {
        if (OperatingSystem.IsWindows()) throw new SkipTestException("no Unix file modes here");
        // A folder keeps its execute bits, without which the files inside could not be reached.
        File.SetUnixFileMode(path, Directory.Exists(path)
            ? UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
            : UnixFileMode.UserRead | UnixFileMode.GroupRead);
        // Root may write whatever the mode says, so the mode alone is not enough; the immutable
        // flag stops root too.
        if (IsWritable(path) && Environment.UserName == "root") Chattr("+i", path);
        // Tried once more, as setting the flag can fail without an exception.
        if (IsWritable(path)) throw new SkipTestException("files cannot be made read-only here");
    }

    /// <summary>Makes everything under <paramref name="root"/> writable again.</summary>
    public static void Undo(string root)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(root)) return;
        // Covers the direct entries and the folder itself, not what lies deeper.
        foreach (string p in Directory.EnumerateFileSystemEntries(root).Append(root))
        {
            // The flag goes first, because an immutable file refuses a change of mode.
            if (Environment.UserName == "root") Chattr("-i", p);
            try { File.SetUnixFileMode(p, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute); }
            catch (IOException) { }
        }
    }

    private static bool IsWritable(string path)
    {
        // Finds out by trying, since mode bits do not tell what root may do. A folder gets a probe
        // file that is deleted again; a file is opened for writing without changing its content.
        try
        {
            if (Directory.Exists(path))
            {
                string probe = Path.Combine(path, ".probe");
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            else
            {
                using var f = new FileStream(path, FileMode.Open, FileAccess.Write);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Chattr(string flag, string path)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", new[] { flag, path })
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            // Waits at most five seconds and ignores the exit code; Make checks the effect itself.
            p?.WaitForExit(5000);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // no chattr here
        }
    }
}
