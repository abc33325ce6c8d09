using Microsoft.Data.Sqlite;

namespace GameHost;

/// <summary>How the preference store was opened at start, and what the player should be told about it.</summary>
public sealed record StoreReport(StoreReport.State Outcome, string? KeptAs = null, string? Reason = null)
{
    public enum State
    {
        /// <summary>The store on disk, read and writable.</summary>
        OnDisk,

        /// <summary>The file could not be read: it was moved aside (<see cref="KeptAs"/>) and a fresh store opened.</summary>
        MovedAside,

        /// <summary>Nothing can be written in the data folder: the game runs on a store in memory.</summary>
        InMemory,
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
        try
        {
            Prefs.Open(dir);
            return new StoreReport(StoreReport.State.OnDisk);
        }
        catch (Exception e) when (IsDamage(e))
        {
            return MoveAsideAndOpen(dir, file, now, e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Readable but not writable: the game goes on with what could be read, without saving.
            string reason = e is SqliteException sq ? Prefs.DescribeWriteFailure(sq) : "the data folder cannot be written";
            return InMemory(reason, $"{file}: {e.Message}", keepReadValues: true);
        }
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
