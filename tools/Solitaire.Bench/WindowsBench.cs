using System.Diagnostics;
using GameHost;
using Klondike.Persistence;
using Klondike.Ui;

namespace Solitaire.Bench;

public static class WindowsBench
{
    /// <summary>
    /// The window host with the menu, settings, pickers, help and rules templates: building it (done once when the
    /// game scene starts), the first opening of the settings and of the background picker (its entries made then),
    /// and a frame with the settings open.
    /// </summary>
    public static void Run()
    {
        Log.WriteToFile = false;
        Program.InScratchFolder(dir =>
        {
            using var host = new HeadlessHost(1280, 720, dir);
            AppPaths.ContentRoot = Program.FindContent() ?? Path.Combine(AppContext.BaseDirectory, "content");
            Assets.Refresh();
            GameSettings.SetInstance(null);
            ImageSettings.SetInstance(null);
            _ = GameSettings.Instance;
            Scenes.Register("WindowsBench", _ => { });
            host.LoadScene("WindowsBench");
            host.Step();

            var sw = Stopwatch.StartNew();
            PopUpManager popups = PopUpManager.Create();
            double build = sw.Elapsed.TotalMilliseconds;
            Program.Report("window host with every template built", build, "ms");

            sw.Restart();
            popups.ShowSettings();
            host.Step();
            Program.Report("settings first shown (one frame)", sw.Elapsed.TotalMilliseconds, "ms");
            host.RunFor(0.5f);
            double[] frame = Program.Measure(200, _ => host.Step(), warmup: 20);
            Program.Report("frame with the settings open, median", Program.Percentile(frame, 0.5), "µs");
            popups.Close();
            host.RunFor(0.5f);

            sw.Restart();
            popups.ShowPlayBackground(null);
            host.Step();
            Program.Report("background picker first shown (6 entries)", sw.Elapsed.TotalMilliseconds, "ms");
            host.RunFor(0.5f);
            popups.Close();
            host.RunFor(0.5f);
            sw.Restart();
            popups.ShowPlayBackground(null);
            host.Step();
            Program.Report("background picker shown again", sw.Elapsed.TotalMilliseconds, "ms");

            // Built again in a fresh scene, with the code already compiled.
            host.LoadScene("WindowsBench");
            host.Step();
            Assets.Register<WindowSettings>(WindowSettings.ASSET_NAME, new WindowSettings());
            WindowSettings.SetInstance(null);
            sw.Restart();
            PopUpManager.Create();
            Program.Report("window host built again (compiled)", sw.Elapsed.TotalMilliseconds, "ms");
        });
    }
}
