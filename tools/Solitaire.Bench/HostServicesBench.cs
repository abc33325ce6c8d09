using GameHost;

namespace Solitaire.Bench;

public static class HostServicesBench
{
    /// <summary>One preference write with its commit, as the game does after every move (a few hundred bytes of JSON).</summary>
    public static void PrefsWrite()
    {
        string dir = Path.Combine(Path.GetTempPath(), "solitaire-bench-" + Guid.NewGuid().ToString("N"));
        Log.WriteToFile = false;
        try
        {
            Prefs.Open(dir);
            string table = new string('x', 1500);
            double[] ints = Program.Measure(5000, i => Prefs.SetInt("launchCount", i));
            double[] strings = Program.Measure(5000, i => Prefs.SetString("DataInMatch", table + i));
            Program.Report("prefs SetInt + commit, median", Program.Percentile(ints, 0.5), "µs");
            Program.Report("prefs SetInt + commit, 99th percentile", Program.Percentile(ints, 0.99), "µs");
            Program.Report("prefs SetInt + commit, slowest (WAL checkpoint)", ints[^1], "µs");
            Program.Report("prefs SetString 1.5 KB + commit, median", Program.Percentile(strings, 0.5), "µs");
            Program.Report("prefs SetString 1.5 KB + commit, 99th pct", Program.Percentile(strings, 0.99), "µs");
            Prefs.Close();
        }
        finally
        {
            Prefs.Close();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
