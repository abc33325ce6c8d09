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
/// Opening propagates store errors (a damaged file, a read-only folder) to the caller; <see cref="StoreOpener"/>
/// decides what the game does then. A write never throws and never waits more than a few milliseconds for a lock:
/// one that fails (a full disk, the file locked by another program) keeps its value in memory, raises
/// <see cref="WriteFailed"/> once, and is written again with the next write.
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

    /// <summary>Changes not on disk yet, in the order of their keys' first change (null: the key was deleted).</summary>
    private static readonly Dictionary<string, Entry?> Pending = new(StringComparer.Ordinal);
    private static bool pendingDeleteAll;
    private static bool writeFailing;
    private static bool writeFailureReported;

    /// <summary>How long a write waits for a lock held by another program before it is given up for now.</summary>
    public const int WriteBusyTimeoutMs = 2;

    /// <summary>How long opening waits for a lock held by another program (opening runs before the first frame).</summary>
    public const int OpenBusyTimeoutMs = 1000;

    /// <summary>Raised once per opened store, on the writing thread, when a write could not reach the disk (the
    /// reason in plain words). The value is kept and written again with the next write.</summary>
    public static event Action<string>? WriteFailed;

    /// <summary>Some changes have not reached the disk yet (a write failed and waits for the next one).</summary>
    public static bool HasPendingWrites
    {
        get { lock (Gate) return Pending.Count > 0 || pendingDeleteAll; }
    }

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

    /// <summary>
    /// Opens a store that lives in memory only; closes any store open before. With <paramref name="keepReadValues"/>
    /// it starts with the values a failed <see cref="Open"/> could still read (a store that can be read but not
    /// written), else empty.
    /// </summary>
    public static void OpenInMemory(bool keepReadValues = false)
    {
        lock (Gate)
        {
            Dictionary<string, Entry>? seed = keepReadValues ? readBeforeFailure : null;
            readBeforeFailure = null;
            CloseLocked();
            OpenLocked(":memory:", null);
            if (seed == null) return;
            foreach (KeyValuePair<string, Entry> pair in seed)
            {
                Cache[pair.Key] = pair.Value;
                Pending[pair.Key] = pair.Value;
            }
            FlushLocked();
        }
    }

    /// <summary>What the last failed open had read before it failed.</summary>
    private static Dictionary<string, Entry>? readBeforeFailure;

    /// <summary>
    /// After a failed <see cref="Open"/>: opens a store in memory with the values the failed open read, or else with
    /// those of a copy of <paramref name="file"/> (see <see cref="ReadCopy"/>). The number of values taken, or null
    /// with the reason when the file could not be read.
    /// </summary>
    public static int? OpenInMemoryFromFile(string file, out string? unreadable)
    {
        unreadable = null;
        Dictionary<string, Entry>? values;
        lock (Gate) values = readBeforeFailure;
        if (values == null)
        {
            try
            {
                values = ReadCopy(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException or StoreDamagedException)
            {
                unreadable = e is UnauthorizedAccessException ? "no permission to read it" : LogText.Short(e.Message);
            }
        }
        lock (Gate)
        {
            readBeforeFailure = values;
            OpenInMemory(keepReadValues: values != null);
        }
        return values?.Count;
    }

    /// <summary>
    /// The values of a store file read without SQLite's locks and journal files, for a store that cannot be opened
    /// (a read-only or full folder, another program's exclusive lock, something else where the journal belongs):
    /// the file and its write-ahead log are copied into memory, the log's committed frames are laid over the
    /// file's pages, and the copy is read in memory. Empty when there is no file.
    /// </summary>
    private static Dictionary<string, Entry> ReadCopy(string file)
    {
        var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (!File.Exists(file)) return values;
        byte[] image = ReadShared(file);
        string wal = file + "-wal";
        if (File.Exists(wal))
        {
            try
            {
                image = StoreLog.Apply(image, ReadShared(wal));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The store's journal cannot be read ({e.Message}); the store is read without it");
            }
        }
        if (image.Length == 0) return values;
        if (image.Length < 100) throw new StoreDamagedException($"the file holds {image.Length} bytes, less than a store's header");
        // The copy has no journal of its own: it is read as a store of the plain journal mode.
        image[18] = image[19] = 1;

        using var conn = new SqliteConnection("Data Source=:memory:;Pooling=False");
        conn.Open();
        IntPtr memory = SQLitePCL.raw.sqlite3_malloc64(image.Length);
        if (memory == IntPtr.Zero) throw new IOException("no memory for a copy of the store");
        System.Runtime.InteropServices.Marshal.Copy(image, 0, memory, image.Length);
        const int FreeOnClose = 1, ReadOnly = 4;
        int rc = SQLitePCL.raw.sqlite3_deserialize(conn.Handle, "main", memory, image.Length, image.Length, FreeOnClose | ReadOnly);
        if (rc != SQLitePCL.raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, conn.Handle);
        CheckShape(conn);
        using (var exists = conn.CreateCommand())
        {
            exists.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';";
            if (Convert.ToInt64(exists.ExecuteScalar()) == 0) return values;
        }
        using var read = conn.CreateCommand();
        read.CommandText = "SELECT key, kind, value FROM prefs;";
        using SqliteDataReader r = read.ExecuteReader();
        while (r.Read())
        {
            Entry? e = ReadRow(r);
            if (e != null) values[r.GetString(0)] = e.Value;
        }
        return values;
    }

    /// <summary>The whole file, read while other programs may hold it open or locked.</summary>
    private static byte[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (!stream.CanSeek) throw new IOException($"{path} is not a regular file");
        if (stream.Length > MaxCopyBytes) throw new IOException($"{path} is larger than {MaxCopyBytes} bytes");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The largest store file or journal copied into memory (the game's store is a few hundred kilobytes).</summary>
    private const long MaxCopyBytes = 256L << 20;

    private static void OpenLocked(string dataSource, string? dir)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // A store locked by another program fails in seconds at open, not after half a minute.
            DefaultTimeout = 2,
        };
        var conn = new SqliteConnection(builder.ToString());
        try
        {
            conn.Open();
            if (dir != null)
            {
                Exec(conn, $"PRAGMA busy_timeout={OpenBusyTimeoutMs};");
                // Before anything changes the file: another program's table of that name is left as it was.
                CheckShape(conn);
                Exec(conn, "PRAGMA journal_mode=WAL;");
                Exec(conn, "PRAGMA synchronous=OFF;");
                Exec(conn, "PRAGMA wal_autocheckpoint=0;");
                Exec(conn, "PRAGMA journal_size_limit=1048576;");
            }
            Exec(conn, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            CheckShape(conn);

            Cache.Clear();
            using (var read = conn.CreateCommand())
            {
                read.CommandText = "SELECT key, kind, value FROM prefs;";
                using var r = read.ExecuteReader();
                while (r.Read())
                {
                    Entry? e = ReadRow(r);
                    if (e != null) Cache[r.GetString(0)] = e.Value;
                }
            }
            if (dir != null)
            {
                // A store that can be read but not written (a read-only file or folder, a full disk, a lock
                // held by another program) is found here, not at the first move of the game.
                BeginWithoutWaiting(conn);
                try
                {
                    Exec(conn, "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ('\u0001probe', 2, '');");
                }
                finally
                {
                    Exec(conn, "ROLLBACK;");
                }
                Exec(conn, $"PRAGMA busy_timeout={WriteBusyTimeoutMs};");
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
            Pending.Clear();
            pendingDeleteAll = false;
            writeFailing = false;
            writeFailureReported = false;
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
            readBeforeFailure = Cache.Count > 0 ? new Dictionary<string, Entry>(Cache, StringComparer.Ordinal) : null;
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
            Cache.Remove(key);
            Pending[key] = null;
            FlushLocked();
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            EnsureOpen();
            Cache.Clear();
            Pending.Clear();
            pendingDeleteAll = true;
            FlushLocked();
        }
    }

    /// <summary>
    /// Flush point kept for callers that ask for one. Every write is committed when it returns unless it failed;
    /// those are tried again here.
    /// </summary>
    public static void Save()
    {
        lock (Gate)
        {
            EnsureOpen();
            FlushLocked();
        }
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
            Cache[key] = e;
            Pending[key] = e;
            FlushLocked();
        }
    }

    /// <summary>
    /// Writes every pending change, in one transaction when there are several. On failure they stay pending
    /// for the next write; the first failure of the store is reported once.
    /// </summary>
    private static void FlushLocked()
    {
        if (connection == null || (Pending.Count == 0 && !pendingDeleteAll)) return;
        try
        {
            BeginWithoutWaiting(connection);
            try
            {
                if (pendingDeleteAll) Exec(connection, "DELETE FROM prefs;");
                foreach (KeyValuePair<string, Entry?> change in Pending)
                {
                    if (change.Value is Entry e) Upsert(change.Key, e);
                    else
                    {
                        pDeleteKey!.Value = change.Key;
                        delete!.ExecuteNonQuery();
                    }
                }
                Exec(connection, "COMMIT;");
            }
            catch
            {
                TryRollback(connection);
                throw;
            }
            Pending.Clear();
            pendingDeleteAll = false;
            Interlocked.Increment(ref writesSinceCheckpoint);
            if (writeFailing)
            {
                writeFailing = false;
                Log.Info("The preference store takes writes again; the changes kept in memory are saved");
            }
        }
        catch (SqliteException ex)
        {
            string reason = DescribeWriteFailure(ex);
            if (!writeFailing)
            {
                writeFailing = true;
                Log.Warning($"A change could not be saved ({reason}); it is kept and saved with the next one");
            }
            if (!writeFailureReported)
            {
                writeFailureReported = true;
                try { WriteFailed?.Invoke(reason); }
                catch (Exception listener) { Log.Error(listener); }
            }
        }
    }

    private static void Upsert(string key, Entry e)
    {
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
    }

    /// <summary>
    /// Takes the write lock for a transaction, waiting no longer than the connection's busy timeout. Once it is
    /// held, the writes and the commit of the transaction need no other lock. (The library's commands would retry
    /// a busy store for their whole command timeout, seconds, on the game's thread.)
    /// </summary>
    private static void BeginWithoutWaiting(SqliteConnection conn)
    {
        int rc = SQLitePCL.raw.sqlite3_exec(conn.Handle, "BEGIN IMMEDIATE;");
        if (rc != SQLitePCL.raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, conn.Handle);
    }

    private static void TryRollback(SqliteConnection conn)
    {
        try { Exec(conn, "ROLLBACK;"); }
        catch (SqliteException) { /* no transaction left to roll back */ }
    }

    /// <summary>What stopped a write, in the player's words.</summary>
    public static string DescribeWriteFailure(SqliteException ex) => ex.SqliteErrorCode switch
    {
        13 => "the disk is full",
        5 or 6 => "the saved data is locked by another program",
        8 or 3 => "the saved data cannot be written (read-only)",
        14 => "the data folder cannot be written",
        10 => "the disk cannot be written",
        _ => ex.Message,
    };

    /// <summary>One stored row, or null for a row of an unknown kind or with a value of the wrong type.</summary>
    private static Entry? ReadRow(SqliteDataReader r)
    {
        if (r.IsDBNull(0) || r.GetFieldType(0) != typeof(string) || r.IsDBNull(1) || r.GetFieldType(1) != typeof(long))
            return null;
        Type? valueType = r.IsDBNull(2) ? null : r.GetFieldType(2);
        return (Kind)r.GetInt64(1) switch
        {
            Kind.Int when valueType == typeof(long) => new Entry(Kind.Int, r.GetInt64(2), 0, null),
            Kind.Float when valueType == typeof(double) || valueType == typeof(long) => new Entry(Kind.Float, 0, r.GetDouble(2), null),
            Kind.String when valueType == null => new Entry(Kind.String, 0, 0, ""),
            Kind.String when valueType == typeof(string) => new Entry(Kind.String, 0, 0, r.GetString(2)),
            _ => null,
        };
    }

    /// <summary>The table must have the three columns this store writes; another program's table of the same
    /// name is a damaged store.</summary>
    private static void CheckShape(SqliteConnection conn)
    {
        var columns = new List<string>();
        using (var info = conn.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(prefs);";
            using var r = info.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(1));
        }
        if (columns.Count > 0 && !columns.SequenceEqual(new[] { "key", "kind", "value" }))
            throw new StoreDamagedException($"the table has the columns ({string.Join(", ", columns)}) instead of (key, kind, value)");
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

        if (connection != null && (Pending.Count > 0 || pendingDeleteAll))
        {
            FlushLocked();
            if (Pending.Count > 0 || pendingDeleteAll)
                Log.Warning("Changes that could not be saved are lost at close");
        }
        Pending.Clear();
        pendingDeleteAll = false;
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

/// <summary>The preference store's file is not a store this game can read.</summary>
public sealed class StoreDamagedException : Exception
{
    public StoreDamagedException(string message) : base(message)
    {
    }
}
