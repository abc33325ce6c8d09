using GameHost;
using Klondike.Persistence;
using Klondike.Ui;

namespace Solitaire.Bench;

public static class StatsBench
{
    /// <summary>
    /// The results history at its full 500 games: appending one finished game (JSON of the whole history and one
    /// commit), reading it at start-up, the chart data of one game type; and the recomputation the statistics window
    /// does each time it opens (win rates stored, daily totals over every month from the calendar's first year).
    /// </summary>
    public static void Run()
    {
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        Program.InScratchFolder(dir =>
        {
            AppPaths.ContentRoot = Program.FindContent() ?? Path.Combine(AppContext.BaseDirectory, "content");
            Prefs.Open(dir);
            var history = new ResultsHistory();
            var start = new DateTime(2026, 1, 1, 12, 0, 0);
            for (int i = 0; i < ResultsHistory.MAX_RESULTS; i++)
                history.Add(new GameResult(start.AddMinutes(i * 17), i % 6, i % 3 != 0, 60 + i % 500, 1000 + i, 90 + i % 80));

            double[] add = Program.Measure(300, i => history.Add(new GameResult(start, i % 6, i % 2 == 0, 100, 2000, 120)), warmup: 20);
            Program.Report("history: a game appended at 500, median", Program.Percentile(add, 0.5), "µs",
                $"{Prefs.GetString(ResultsHistory.KEY).Length / 1024} KB stored");
            Program.Report("history: a game appended at 500, 99th pct", Program.Percentile(add, 0.99), "µs");
            double[] load = Program.Measure(200, _ => new ResultsHistory().Load(), warmup: 10);
            Program.Report("history: read at start-up, median", Program.Percentile(load, 0.5), "µs");
            double[] charts = Program.Measure(1000, i => { history.WinRateLine(i % 6); history.RecentWins(i % 6, 20); });
            Program.Report("charts: win-rate line and recent wins, median", Program.Percentile(charts, 0.5), "µs");

            GameSettings.Instance.startYear = 2019;
            var stats = new SceneObject("Stats").AddComponent<StatsSettings>();
            stats.Load();
            for (int i = 0; i < 6; i++)
            {
                stats.gamesPlayed[i] = 30 + i;
                stats.gamesWon[i] = 10 + i;
            }
            var holder = new SceneObject("Screen");
            holder.SetActive(false);
            StatsScreen screen = holder.AddComponent<StatsScreen>();
            screen.stats = stats;
            double[] open = Program.Measure(200, _ =>
            {
                StatsScreen.CalculateStats(stats);
                screen.CalculateDaily();
            }, warmup: 10);
            Program.Report("stats window opened: rates + daily totals", Program.Percentile(open, 0.5), "µs",
                $"{(Clock.Now.Year - 2019) * 12 + Clock.Now.Month} months looked at");
            Prefs.Close();
        });
    }
}
