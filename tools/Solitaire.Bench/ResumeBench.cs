/*
 * Measures how long it takes to pick up a saved draw-one match, for a shorter and a much longer
 * step history. RunIn makes the records itself: it takes a deal, lists the steps, derives the
 * table from both and writes everything to the preferences. It then starts the game from the
 * splash scene and steps frames until ContinueModeGame reports success. Deck, steps, table and
 * settings must describe the same match, and they must be stored before the scene loads.
 */
using System.Diagnostics;
using GameHost;
using Klondike.Stage;
using Klondike.Persistence;
using Klondike.Calendar;

namespace Solitaire.Bench;

/// <summary>Resuming a long saved match: reading and checking the records, and the frame that replays the steps.</summary>
public static class ResumeBench
{
    public static void Run()
    {
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        foreach (int passes in new[] { 4, 20 })
        {
            // Each length gets its own folder and host, so the second run cannot find the first
            // one's records.
            Program.InScratchFolder(data => RunIn(data, passes));
        }
    }

    private static void RunIn(string data, int passes)
    {
        using var host = new HeadlessHost(1280, 720, data);
        string? content = Program.FindContent();
        if (content != null) AppPaths.ContentRoot = content;
        GameSettings.SetInstance(null);
        string deck = new SolutionAsset(true).Get()[0]!;

        // Draw-one: the whole stock played out and turned back, again and again.
        var steps = new List<DataCardResume>();
        for (int p = 0; p < passes; p++)
        {
            // 24 cards are left for the stock after 28 of the 52 are dealt to the piles. With the
            // turn back, a pass has 25 steps, so 4 passes give 100 steps and 20 give 500.
            for (int i = 0; i < 24; i++) steps.Add(new DataCardResume(-99, -99, 1, false));
            steps.Add(new DataCardResume(0, 0, 0, false));
        }
        var clicks = new DataCardResumeGroup();
        clicks.dataCardResumes.AddRange(steps);
        string clicksJson = JsonRecords.ToJson(clicks);
        // The table is computed from the same deck and steps that are stored beside it, so the
        // three records agree with one another.
        string table = JsonHelper.ToJson(ContinueMatchPlan.TableAfter(deck, steps).ToArray());
        string status = JsonRecords.ToJson(new ContinueModeGame.StatusInMatch { score = 0, timer = 600, move = steps.Count });

        double[] read = Program.Measure(200, _ => ContinueMatchPlan.TryRead(table, clicksJson, status, deck, out ContinueMatchPlan? _, out string _), warmup: 20);
        Program.Report($"resume: read and check records, {steps.Count} steps, median", Program.Percentile(read, 0.5), "µs");

        GameSettings gs = GameSettings.Instance;
        // The settings have to name the same draw mode and deck as the records, and are saved
        // before the game starts and reads them.
        gs.isOneCardSet = true;
        gs.calendarData = new string?[] { deck, "" };
        PlayerPrefAPI.Set();
        Prefs.SetString(PrefKeys.DATA_IN_MATCH, table);
        Prefs.SetString(PrefKeys.CLICK_CARD, clicksJson);
        Prefs.SetString(PrefKeys.STATUS_IN_MATCH, status);

        StageScene.Register();
        host.LoadScene(StageScene.SPLASH);
        const float dt = 1f / 45f;
        double longest = 0;
        int frames = 0;
        var sw = new Stopwatch();
        // Runs at least 21 frames even if loading succeeds sooner, and gives up after 1000, about
        // 22 s of game time.
        while (frames < 1000)
        {
            sw.Restart();
            host.Step(dt);
            sw.Stop();
            longest = Math.Max(longest, sw.Elapsed.TotalMilliseconds);
            frames++;
            ContinueModeGame? saved = ContinueModeGame.instance;
            if (saved != null && saved.LoadSuccess && frames > 20) break;
        }
        // Shows -1 when no stage manager exists, which tells a match that never reached the stage
        // from one with an empty history.
        int history = StageManager.Existing?.executor.executedCommands.Count ?? -1;
        Program.Report($"resume: longest frame while resuming, {steps.Count} steps", longest, "ms", $"({history} commands restored)");
        // Counted in frames and not by the clock: 90 frames, for example, are reported as 2000 ms.
        Program.Report($"resume: start to a live table, game time, {steps.Count} steps", frames * dt * 1000.0, "ms", $"({frames} frames)");
    }
}
