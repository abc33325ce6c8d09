using Microsoft.Data.Sqlite;

namespace GameHost;

/// <summary>How the preference store was opened at start, and what the player should be told about it.</summary>
public sealed record StoreReport(StoreReport.State Outcome, string? KeptAs = null, string? Reason = null)
{
    /// <summary>On a store in memory: the saved data could be read and the game goes on from it.</summary>
    public bool ReadSaved { get; init; }

    public enum State
    {
        /// <summary>The store on disk, read and writable.</summary>
        OnDisk,

        /// <summary>The file could not be read: it was moved aside (<see cref="KeptAs"/>) and a fresh store opened.</summary>
        MovedAside,

        /// <summary>Nothing can be written in the data folder: the game runs on a store in memory.</summary>
        InMemory,

        /// <summary>The store's file was there but empty (no byte): the game starts afresh on it.</summary>
        Empty,
    }
}

/// <summary>
/// Opens the preference store of a data folder so that the game always starts: an unreadable store (a damaged
/// or foreign file, a folder in its place) is moved aside with the date and time in its name and a fresh one
/// is made; a folder or store that cannot be written (read-only, full, locked by another program, a file given
/// as the folder) leaves the game on a store in memory. Either case is logged and reported.
/// </summary>
public static class StoreOpener
{
    /// <summary>SQLite result codes of a file that is not a readable store.</summary>
    private static readonly int[] DamageCodes = { 11 /* corrupt */, 26 /* not a database */, 24 /* format */ };

    public static StoreReport Open(string dataFolder, DateTime now)
    {
        string dir;
        try
        {
            dir = Path.GetFullPath(dataFolder);
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemory(File.Exists(dataFolder) ? "the data folder given is a file" : "the data folder cannot be made",
                $"{dataFolder}: {e.Message}");
        }
        string file = Path.Combine(dir, Prefs.FileName);
        if (Directory.Exists(file))
            return MoveAsideAndOpen(dir, file, now, "a folder stands where the store's file belongs");
        // A file of no byte (a store cut off before its first page reached the disk) holds nothing to resume.
        bool empty = IsEmptyStore(file);
        try
        {
            Prefs.Open(dir);
            if (empty) Log.Warning($"The saved data ({file}) was empty; the game starts afresh");
            return new StoreReport(empty ? StoreReport.State.Empty : StoreReport.State.OnDisk);
        }
        catch (Exception e) when (IsDamage(e))
        {
            return MoveAsideAndOpen(dir, file, now, e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Not writable: the game goes on with what can be read (a copy of the store in memory), without saving.
            string reason = Cause(dir, file, e);
            string detail = $"{file}: {e.Message}";
            Log.Error($"Progress will not be saved: {reason} ({Short(detail)}); the game keeps its data in memory");
            int? read = Prefs.OpenInMemoryFromFile(file, out string? unreadable);
            if (read == null)
            {
                Log.Error($"The saved data cannot be read either ({unreadable}); the game starts afresh");
                if (!reason.StartsWith("the saved data cannot be read", StringComparison.Ordinal))
                    reason += $", and the saved data cannot be read ({unreadable})";
            }
            else if (read > 0)
            {
                Log.Info($"{read} saved values were read from a copy of the store; the game goes on from them");
            }
            return new StoreReport(StoreReport.State.InMemory, null, reason) { ReadSaved = read > 0 };
        }
    }

    private static bool IsEmptyStore(string file)
    {
        try
        {
            var info = new FileInfo(file);
            var log = new FileInfo(file + "-wal");
            return info.Exists && info.Length == 0 && (!log.Exists || log.Length == 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// What keeps the store from being written, in the player's words: looked for in the folder itself (something
    /// else where the store's journal belongs, a store the game may not read, a folder it may not write, a full or
    /// read-only disk) before the store's own error is taken.
    /// </summary>
    private static string Cause(string dir, string file, Exception e)
    {
        foreach (string suffix in new[] { "-wal", "-shm", "-journal" })
        {
            if (Directory.Exists(file + suffix))
                return $"a folder named {Prefs.FileName}{suffix} stands in the data folder where the saved data's journal belongs";
        }
        if (File.Exists(file))
        {
            try
            {
                using var probe = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (UnauthorizedAccessException)
            {
                return $"the saved data cannot be read (no permission to read {Prefs.FileName})";
            }
            catch (IOException)
            {
                // Said by the store's own error below.
            }
        }
        string probeFile = Path.Combine(dir, $".write-probe-{Environment.ProcessId}");
        try
        {
            using (var probe = new FileStream(probeFile, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                probe.Write(new byte[64 * 1024]);
                probe.Flush(flushToDisk: true);
            }
        }
        catch (UnauthorizedAccessException)
        {
            return "the data folder cannot be written (no permission)";
        }
        catch (IOException io) when (io.HResult is 28 or 122 /* ENOSPC, EDQUOT */)
        {
            return "the disk is full";
        }
        catch (IOException io) when (io.HResult == 30 /* EROFS */)
        {
            return "the disk of the data folder is read-only";
        }
        catch (IOException)
        {
            // Said by the store's own error below.
        }
        finally
        {
            try { File.Delete(probeFile); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { /* never made */ }
        }
        return e is SqliteException sq ? Prefs.DescribeWriteFailure(sq) : "the data folder cannot be written";
    }

    private static bool IsDamage(Exception e) =>
        e is StoreDamagedException || e is SqliteException sq && DamageCodes.Contains(sq.SqliteErrorCode);

    /// <summary>The name a damaged store is kept under, beside it: <c>prefs-damaged-2026-12-24-143512.db</c>.</summary>
    public static string DamagedName(DateTime now) =>
        $"{Path.GetFileNameWithoutExtension(Prefs.FileName)}-damaged-{now:yyyy-MM-dd-HHmmss}{Path.GetExtension(Prefs.FileName)}";

    private static StoreReport MoveAsideAndOpen(string dir, string file, DateTime now, string problem)
    {
        string kept = Path.Combine(dir, DamagedName(now));
        for (int n = 2; File.Exists(kept) || Directory.Exists(kept); n++)
            kept = Path.Combine(dir, Path.GetFileNameWithoutExtension(DamagedName(now)) + "-" + n + Path.GetExtension(Prefs.FileName));
        try
        {
            Prefs.Close();
            if (Directory.Exists(file)) Directory.Move(file, kept);
            else File.Move(file, kept);
            // The journal files belong to the damaged store: kept beside it, never replayed into the fresh one.
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(file + suffix)) File.Move(file + suffix, kept + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The saved data cannot be read ({Short(problem)}) nor moved aside ({e.Message})");
            return InMemory("the saved data cannot be read", $"{file} cannot be moved aside: {e.Message}");
        }
        Log.Error($"The saved data could not be read ({Short(problem)}); it was moved to {kept} and a fresh store is used");
        try
        {
            Prefs.Open(dir);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or StoreDamagedException)
        {
            return InMemory("the data folder cannot be written", $"{file}: {e.Message}") with { KeptAs = kept };
        }
        return new StoreReport(StoreReport.State.MovedAside, kept, problem);
    }

    /// <param name="reason">What the player is told.</param>
    /// <param name="detail">The file and the system's message, for the log.</param>
    private static StoreReport InMemory(string reason, string detail, bool keepReadValues = false)
    {
        Log.Error($"Progress will not be saved: {reason} ({Short(detail)}); the game keeps its data in memory");
        Prefs.OpenInMemory(keepReadValues);
        return new StoreReport(StoreReport.State.InMemory, null, reason);
    }

    private static string Short(string text) => LogText.Short(text);
}
