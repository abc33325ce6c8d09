using Microsoft.Data.Sqlite;

namespace GameHost;

/// <summary>
/// The game's key-value preference store: one SQLite table (<c>prefs.db</c> in the data folder) mapping a key to
/// a typed value. Every write is its own committed transaction, so nothing is lost when the process dies right
/// after a call returns: the journal is WAL, and a commit has handed its frames to the operating system (the WAL
/// file) before the call returns, which a killed process cannot take back.
/// The game's connection never waits for the disk (<c>synchronous=OFF</c>; in WAL mode that is still safe against
/// a crash of the program). Waiting for the disk is left to a background thread with its own connection and
/// <c>synchronous=FULL</c>, which every second moves committed WAL content into the database file (a passive
/// checkpoint: it syncs the WAL first, the database file after, and never blocks a writer). Only the last second of
/// writes is at risk on a power cut, and the database file itself only ever receives synced content.
/// Reads are answered from an in-memory copy loaded at open.
/// A value is read back only with its own type (an int key asked for a string gives the default).
/// Store errors (a full disk, a read-only folder) propagate to the caller.
/// Used before <see cref="Open"/>, the store lives in memory only (nothing reaches the disk): hosts open it in their
/// data folder at start, and tests that never open one cannot touch the player's real preferences.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.db";

    private enum Kind : long
    {
        Int = 0,
        Float = 1,
        String = 2,
    }

    private readonly record struct Entry(Kind Kind, long Int, double Real, string? Text);

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Entry> Cache = new(StringComparer.Ordinal);
    private static SqliteConnection? connection;
    private static SqliteCommand? upsert;
    private static SqliteCommand? delete;
    private static SqliteParameter? pKey, pKind, pValue, pDeleteKey;
    private static string? folder;

    private static readonly object CheckpointGate = new();
    private static readonly TimeSpan CheckpointPeriod = TimeSpan.FromSeconds(1);
    private static System.Threading.Timer? checkpointTimer;
    private static string? checkpointConnectionString;
    private static int writesSinceCheckpoint;

    /// <summary>The folder of the open store, or null when closed.</summary>
    public static string? Folder => folder;

    public static bool IsOpen => connection != null;

    /// <summary>The open store keeps its values in memory only (nobody opened one on disk).</summary>
    public static bool IsInMemory => connection != null && folder == null;

    /// <summary>Opens (creating if needed) the store in <paramref name="dataFolder"/>; closes any store open before.</summary>
    public static void Open(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        lock (Gate)
        {
            CloseLocked();
            string dir = Path.GetFullPath(dataFolder);
            Directory.CreateDirectory(dir);
            OpenLocked(Path.Combine(dir, FileName), dir);
        }
    }

    /// <summary>Opens a fresh store that lives in memory only; closes any store open before.</summary>
    public static void OpenInMemory()
    {
        lock (Gate)
        {
            CloseLocked();
            OpenLocked(":memory:", null);
        }
    }

    private static void OpenLocked(string dataSource, string? dir)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        var conn = new SqliteConnection(builder.ToString());
        try
        {
            conn.Open();
            if (dir != null)
            {
                Exec(conn, "PRAGMA journal_mode=WAL;");
                Exec(conn, "PRAGMA synchronous=OFF;");
                Exec(conn, "PRAGMA busy_timeout=2000;");
                Exec(conn, "PRAGMA wal_autocheckpoint=0;");
                Exec(conn, "PRAGMA journal_size_limit=1048576;");
            }
            Exec(conn, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");

            Cache.Clear();
            using (var read = conn.CreateCommand())
            {
                read.CommandText = "SELECT key, kind, value FROM prefs;";
                using var r = read.ExecuteReader();
                while (r.Read())
                {
                    string key = r.GetString(0);
                    var kind = (Kind)r.GetInt64(1);
                    Entry? e = kind switch
                    {
                        Kind.Int when !r.IsDBNull(2) => new Entry(Kind.Int, r.GetInt64(2), 0, null),
                        Kind.Float when !r.IsDBNull(2) => new Entry(Kind.Float, 0, r.GetDouble(2), null),
                        Kind.String => new Entry(Kind.String, 0, 0, r.IsDBNull(2) ? "" : r.GetString(2)),
                        _ => null,
                    };
                    if (e != null) Cache[key] = e.Value;
                }
            }

            upsert = conn.CreateCommand();
            upsert.CommandText =
                "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            pKey = upsert.Parameters.Add("$key", SqliteType.Text);
            pKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
            pValue = upsert.Parameters.Add("$value", SqliteType.Text);
            upsert.Prepare();

            delete = conn.CreateCommand();
            delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
            pDeleteKey = delete.Parameters.Add("$key", SqliteType.Text);
            delete.Prepare();

            connection = conn;
            folder = dir;
            if (dir != null)
            {
                lock (CheckpointGate) checkpointConnectionString = builder.ToString();
                checkpointTimer = new System.Threading.Timer(static _ => CheckpointInBackground(), null, CheckpointPeriod, CheckpointPeriod);
            }
        }
        catch
        {
            upsert?.Dispose();
            delete?.Dispose();
            upsert = delete = null;
            Cache.Clear();
            conn.Dispose();
            throw;
        }
    }

    /// <summary>Closes the store (all writes are already committed). Safe to call when closed.</summary>
    public static void Close()
    {
        lock (Gate) CloseLocked();
    }

    public static void SetInt(string key, int value) => Write(key, new Entry(Kind.Int, value, 0, null));

    public static void SetFloat(string key, float value) => Write(key, new Entry(Kind.Float, 0, value, null));

    public static void SetString(string key, string? value) => Write(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out Entry e) && e.Kind == Kind.Int ? unchecked((int)e.Int) : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out Entry e) && e.Kind == Kind.Float ? (float)e.Real : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, out Entry e) && e.Kind == Kind.String ? e.Text ?? "" : defaultValue;

    public static bool HasKey(string key) => TryGet(key, out _);

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureOpen();
            pDeleteKey!.Value = key;
            delete!.ExecuteNonQuery();
            Cache.Remove(key);
            Interlocked.Increment(ref writesSinceCheckpoint);
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            EnsureOpen();
            Exec(connection!, "DELETE FROM prefs;");
            Cache.Clear();
            Interlocked.Increment(ref writesSinceCheckpoint);
        }
    }

    /// <summary>
    /// Flush point kept for callers that ask for one. Every write is committed when it returns, so there is
    /// nothing left to write here.
    /// </summary>
    public static void Save()
    {
        lock (Gate) EnsureOpen();
    }

    /// <summary>All keys currently stored (sorted; for diagnostics and tests).</summary>
    public static IReadOnlyList<string> Keys()
    {
        lock (Gate)
        {
            EnsureOpen();
            var keys = Cache.Keys.ToList();
            keys.Sort(StringComparer.Ordinal);
            return keys;
        }
    }

    private static void Write(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureOpen();
            pKey!.Value = key;
            pKind!.Value = (long)e.Kind;
            pValue!.Value = e.Kind switch
            {
                Kind.Int => e.Int,
                Kind.Float => e.Real,
                _ => e.Text!,
            };
            pValue.SqliteType = e.Kind switch
            {
                Kind.Int => SqliteType.Integer,
                Kind.Float => SqliteType.Real,
                _ => SqliteType.Text,
            };
            upsert!.ExecuteNonQuery();
            Cache[key] = e;
            Interlocked.Increment(ref writesSinceCheckpoint);
        }
    }

    private static bool TryGet(string key, out Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureOpen();
            return Cache.TryGetValue(key, out e);
        }
    }

    /// <summary>A store used before anyone opened one lives in memory.</summary>
    private static void EnsureOpen()
    {
        if (connection != null) return;
        OpenLocked(":memory:", null);
        Log.Warning("Preference store used before it was opened; values are kept in memory only");
    }

    /// <summary>Copies committed WAL content into the database file on a timer thread. It never blocks a writer
    /// (a passive checkpoint), and a failure only means the next tick tries again.</summary>
    private static void CheckpointInBackground()
    {
        if (Volatile.Read(ref writesSinceCheckpoint) == 0) return;
        lock (CheckpointGate)
        {
            if (checkpointConnectionString == null) return;
            int seen = Interlocked.Exchange(ref writesSinceCheckpoint, 0);
            try
            {
                using var conn = new SqliteConnection(checkpointConnectionString);
                conn.Open();
                Exec(conn, "PRAGMA synchronous=FULL;");
                Exec(conn, "PRAGMA wal_checkpoint(PASSIVE);");
            }
            catch (Exception)
            {
                Interlocked.Add(ref writesSinceCheckpoint, seen);
            }
        }
    }

    private static void CloseLocked()
    {
        // Stop the checkpointer first and wait for a running checkpoint to end.
        checkpointTimer?.Dispose();
        checkpointTimer = null;
        lock (CheckpointGate) checkpointConnectionString = null;
        Interlocked.Exchange(ref writesSinceCheckpoint, 0);

        upsert?.Dispose();
        delete?.Dispose();
        upsert = delete = null;
        pKey = pKind = pValue = pDeleteKey = null;
        if (connection != null && folder != null)
        {
            try
            {
                Exec(connection, "PRAGMA synchronous=FULL;");
                Exec(connection, "PRAGMA wal_checkpoint(TRUNCATE);");
            }
            catch (SqliteException) { /* another reader holds the WAL; it is checkpointed later */ }
        }
        connection?.Dispose();
        connection = null;
        folder = null;
        Cache.Clear();
    }

    private static void Exec(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
