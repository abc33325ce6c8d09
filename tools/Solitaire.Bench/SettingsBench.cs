/*
 * Times the work around choosing a deal: splitting the deal file, drawing a random deal, tying a
 * calendar day to one, and storing the settings. The stages run in one scratch folder over one
 * open Prefs store. Two of them build on earlier ones: reopening calendar days needs the days
 * opened just before, and the settings are read back after they have been written.
 */
using GameHost;
using Klondike.Persistence;
using Klondike.Calendar;

namespace Solitaire.Bench;

public static class SettingsBench
{
    /// <summary>
    /// Choosing a deal from the shipped deal files (done at every new game), tying a calendar day to a deal,
    /// and storing the settings record.
    /// </summary>
    public static void Deals()
    {
        Log.WriteToFile = false;
        Program.InScratchFolder(dir =>
        {
            AppPaths.ContentRoot = Program.FindContent() ?? Path.Combine(AppContext.BaseDirectory, "content");
            Prefs.Open(dir);
            GameSettings gs = GameSettings.Instance;
            // Without the deal files the benchmark reports to the error stream and returns
            // normally, so the benchmarks after it still run.
            if (gs.textAssetOneCard == null || gs.textAssetThreeCards == null)
            {
                Console.Error.WriteLine("deals: the deal files are not in the content folder");
                return;
            }

            int size = gs.textAssetOneCard.Text.Length;
            // The hash call touches the split lines and makes the lambda a valid Action body,
            // which a bare member read would not be.
            double[] open = Program.Measure(200, _ => new SolutionAsset(true).txtLines.GetHashCode(), warmup: 20);
            var asset = new SolutionAsset(true);
            double[] get = Program.Measure(5000, _ => asset.Get());
            // Unlike the stage above, which reuses one asset, this builds a new one per call, so
            // splitting the file is included.
            double[] newGame = Program.Measure(200, _ => new SolutionAsset(false).Get(), warmup: 20);
            Program.Report("deal file split into lines, median", Program.Percentile(open, 0.5), "µs",
                $"{asset.Count} deals, {size / 1024} KB");
            Program.Report("random deal with format check, median", Program.Percentile(get, 0.5), "µs");
            Program.Report("new game: split + random deal, median", Program.Percentile(newGame, 0.5), "µs");
            Program.Report("new game: split + random deal, 99th pct", Program.Percentile(newGame, 0.99), "µs");

            var io = new CalendarIOManager();
            // Each index gives a date of its own: 28 days exist in every month, and 28 × 12 = 336
            // indexes fill a year. Index 299, the last one, is day 20 of month 11 in 2000.
            double[] day = Program.Measure(300, i => io.GetDayChallenge(1 + i % 28, 1 + i / 28 % 12, 2000 + i / 336), warmup: 0);
            Program.Report("calendar day first opened (deal + 2 writes)", Program.Percentile(day, 0.5), "µs");
            // Goes round the 28 days of January 2000, which indexes 0 to 27 opened above, so each
            // call finds a day that already has its deal.
            double[] again = Program.Measure(2000, i => io.GetDayChallenge(1 + i % 28, 1, 2000));
            Program.Report("calendar day opened again, median", Program.Percentile(again, 0.5), "µs");

            // A real deal is put into the settings first, so the record written below has the
            // content it has during a game.
            gs.calendarData = asset.Get();
            double[] set = Program.Measure(2000, _ => PlayerPrefAPI.Set());
            double[] load = Program.Measure(2000, _ => PlayerPrefAPI.Get());
            Program.Report("settings Set (json + commit + flush), median", Program.Percentile(set, 0.5), "µs");
            Program.Report("settings Get, median", Program.Percentile(load, 0.5), "µs");
            Prefs.Close();
        });
    }
}
