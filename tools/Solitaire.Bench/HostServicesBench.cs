/*
 * Times the preference store and the JSON behind a saved table, in stages that share one open
 * Prefs store in a scratch folder. Small and large writes come first, then the table's conversion
 * to and from text, then three seconds of steady saving, saves against a locked database, and
 * finally opening a healthy and a damaged store. The order matters: the lock stage needs the store
 * open, the save after it finds the writes kept meanwhile, and the opening stage starts from a
 * closed store. Prefs is static, so it must be closed before the folder is deleted.
 */
using GameHost;

namespace Solitaire.Bench;

public static class HostServicesBench
{
    /// <summary>One preference write with its commit, as the game does after every move (a few hundred bytes of JSON).</summary>
    public static void PrefsWrite()
    {
        Log.WriteToFile = false;
        Program.InScratchFolder(dir =>
        {
            try
            {
                Prefs.Open(dir);
                string table = new string('x', 1500);
                // Measure passes a running index, 200 to 5199 after the warm-up, so each call
                // stores a value different from the one before. It returns the times sorted, which
                // is why ints[^1] is the slowest.
                double[] ints = Program.Measure(5000, i => Prefs.SetInt("launchCount", i));
                double[] strings = Program.Measure(5000, i => Prefs.SetString("DataInMatch", table + i));
                Program.Report("prefs SetInt + commit, median", Program.Percentile(ints, 0.5), "µs");
                Program.Report("prefs SetInt + commit, 99th percentile", Program.Percentile(ints, 0.99), "µs");
                Program.Report("prefs SetInt + commit, slowest of 5000", ints[^1], "µs");
                Program.Report("prefs SetString 1.5 KB + commit, median", Program.Percentile(strings, 0.5), "µs");
                Program.Report("prefs SetString 1.5 KB + commit, 99th pct", Program.Percentile(strings, 0.99), "µs");

                // The saved table after a move: 13 pile groups holding 52 cards, wrapped as an array.
                var groups = new CardGroup[13];
                // Group ids run from -100 to -112 and card ids from 0 to 51, four cards to a
                // group, with open and closed cards alternating.
                for (int g = 0, id = 0; g < groups.Length; g++)
                {
                    groups[g] = new CardGroup { id = -100 - g };
                    for (int c = 0; c < 4; c++) groups[g].dataCardResumes.Add(new CardRecord { id = id++, isOpen = c % 2 == 0 });
                }
                string json = JsonHelper.ToJson(groups);
                double[] write = Program.Measure(5000, _ => JsonHelper.ToJson(groups));
                double[] read = Program.Measure(5000, _ => JsonHelper.FromJson<CardGroup>(json));
                double[] save = Program.Measure(5000, _ => Prefs.SetString("DataInMatch", JsonHelper.ToJson(groups)));
                Program.Report("json table of 52 cards to text, median", Program.Percentile(write, 0.5), "µs", $"{json.Length} chars");
                Program.Report("json table of 52 cards from text, median", Program.Percentile(read, 0.5), "µs");
                Program.Report("save table (json + prefs commit), median", Program.Percentile(save, 0.5), "µs");
                Program.Report("save table (json + prefs commit), 99th pct", Program.Percentile(save, 0.99), "µs");

                // A long run at a brisk but possible pace (a save every 2 ms; the game saves a few times per move), so
                // background checkpoints happen while the game keeps writing.
                var sw = System.Diagnostics.Stopwatch.StartNew();
                var one = new System.Diagnostics.Stopwatch();
                int n = 0, overOneMs = 0;
                double slowest = 0;
                while (sw.Elapsed.TotalSeconds < 3)
                {
                    // Only the conversion and the save are timed; the pause at the end of the
                    // round stays outside the stopwatch.
                    one.Restart();
                    Prefs.SetString("DataInMatch", JsonHelper.ToJson(groups));
                    one.Stop();
                    double us = one.Elapsed.TotalMicroseconds;
                    slowest = Math.Max(slowest, us);
                    if (us > 1000) overOneMs++;
                    n++;
                    Thread.Sleep(2);
                }
                // Read while the store is still open, because SQLite normally removes the WAL file
                // when the last connection closes, and Length throws when the file is missing.
                long walBytes = new FileInfo(Path.Combine(dir, "prefs.db-wal")).Length;
                Program.Report("save table for 3 s, slowest", slowest, "µs", $"{n} saves, {overOneMs} over 1 ms, WAL {walBytes / 1024} KB");

                // A store locked by another program: how long the game's thread waits for a save that fails, and
                // for the next one that writes everything kept.
                using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(dir, Prefs.FileName)};Pooling=False"))
                {
                    // Pooling is off, so disposing this connection really closes it and frees the
                    // lock, instead of leaving it open in a pool.
                    other.Open();
                    using (var cmd = other.CreateCommand())
                    {
                        // The transaction is never committed. It holds the write lock until the
                        // connection is disposed, and SQLite then rolls it back, so the row
                        // 'other' does not stay in the store.
                        cmd.CommandText = "BEGIN EXCLUSIVE; INSERT OR REPLACE INTO prefs VALUES ('other', 0, 1);";
                        cmd.ExecuteNonQuery();
                    }
                    // With 5 warm-up calls, 205 saves run against the lock. Each may have to wait
                    // for it, so the count is far lower than in the stages above.
                    double[] locked = Program.Measure(200, _ => Prefs.SetString("DataInMatch", json), warmup: 5);
                    Program.Report("save over a locked store (kept), median", Program.Percentile(locked, 0.5), "µs");
                    Program.Report("save over a locked store (kept), slowest", locked[^1], "µs");
                }
                // The other connection is gone by here, so this write can get through. The
                // stopwatch is read while the argument is built, before Report prints, so console
                // output is not part of the figure.
                one.Restart();
                Prefs.SetInt("launchCount", 1);
                Program.Report("first save after the lock, with the kept ones", one.Elapsed.TotalMicroseconds, "µs");
                Prefs.Close();

                // Opening at start: the write probe included, a store of 100 keys; and a damaged one moved aside.
                double[] opens = Program.Measure(50, _ => { StoreOpener.Open(dir, DateTime.Now); Prefs.Close(); }, warmup: 3);
                // Each timed call opens the store and closes it again, so the figure covers both.
                Program.Report("open the store at start (with write probe), median", Program.Percentile(opens, 0.5), "µs");
                string damaged = Path.Combine(dir, "damaged");
                Directory.CreateDirectory(damaged);
                // 9000 letters under the store's file name are no SQLite database, since the file
                // lacks the header SQLite expects, so the opener has to deal with a damaged store.
                File.WriteAllText(Path.Combine(damaged, Prefs.FileName), new string('z', 9000));
                one.Restart();
                StoreOpener.Open(damaged, DateTime.Now);
                Program.Report("open a damaged store (moved aside, fresh one)", one.Elapsed.TotalMicroseconds, "µs");
                Prefs.Close();
            }
            finally
            {
                // Also reached after the normal path has closed the store, so Prefs.Close must
                // accept a second call. After an exception it releases the files before
                // InScratchFolder deletes the folder.
                Prefs.Close();
            }
        });
    }
}

/// <summary>
/// One card in the saved table. The benchmark sets id and isOpen only; the other two fields stay 0.
/// </summary>
public sealed class CardRecord
{
    public int id;
    public int bestPlaceId;
    public int parentID;
    public bool isOpen;
}

public sealed class CardGroup
{
    public int id;
    /// <summary>
    /// Created with the group, so cards can be added to a new group straight away.
    /// </summary>
    public List<CardRecord> dataCardResumes = new();
}
