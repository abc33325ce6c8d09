/*
 * Times the win dance frame by frame in a headless host and reports update time, draw list time
 * and allocations. Run silences the log and hands RunIn a scratch folder; RunIn loads the stage,
 * then plays choreographies 0 to 30 in turn, sampling 90 frames of each. The dance is then stopped
 * and 90 more frames give an allocation baseline for the same table.
 */
using System.Diagnostics;
using GameHost;
using Klondike.Dance;
using Klondike.Persistence;
using Klondike.Stage;
using Klondike.View;

namespace Solitaire.Bench;

/// <summary>The win dance in the game scene: frames of the circle phase, split into the host's update and the draw list.</summary>
public static class DanceBench
{
    public static void Run()
    {
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        Program.InScratchFolder(RunIn);
    }

    private static void RunIn(string data)
    {
        using var host = new HeadlessHost(1280, 720, data);
        string? content = Program.FindContent();
        if (content != null) AppPaths.ContentRoot = content;
        GameSettings.SetInstance(null);
        AnimationSettings.SetInstance(null);
        StageScene.Register();
        host.LoadScene(StageScene.STAGE);
        const float dt = 1f / 60f;
        // 200 steps of 1/60 s give the scene about 3.3 s of game time before its dance objects are
        // looked up.
        for (int i = 0; i < 200; i++) host.Step(dt);
        AnimationSettings? figures = AnimationSettings.Instance;
        SolitaireStageViewHelperClass view = SolitaireStageViewHelperClass.instance;
        DanceIniter? dance = view.dance as DanceIniter;
        if (figures == null || dance?.manager is not DanceManager manager)
        {
            Console.WriteLine("dance: no dance figures in the content folder, skipped");
            return;
        }
        view.SetActiveCards(false);

        var update = new List<double>();
        var draw = new List<double>();
        long allocated = 0;
        int measured = 0;
        var sw = new Stopwatch();
        for (int counter = 0; counter < 31; counter++)
        {
            var d = new DancerData();
            DanceIniter.AddTracks(d, figures, counter);
            dance.Play(d, view.FoundationRectsBySuit(), null);
            // Past the wake and into the circle, then 90 frames of it.
            for (int i = 0; i < 60; i++) host.Step(dt);
            // The counter covers the current thread only, so allocations made on other threads are
            // not in the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 90; i++)
            {
                sw.Restart();
                host.Loop.Frame(dt);
                sw.Stop();
                double drawUs = host.Loop.LastDrawListTime.TotalMicroseconds;
                draw.Add(drawUs);
                // Frame also builds the draw list, so its time is subtracted to leave the host's
                // update alone.
                update.Add(sw.Elapsed.TotalMicroseconds - drawUs);
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            measured += 90;
            // Checked after the 90 frames: a dance that has ended its circle by then would mix
            // another phase into the samples, so the run aborts.
            if (!manager.isCircleAnimate) throw new InvalidOperationException($"choreography {counter} left its circle phase");
            // The last dance keeps running so that the draw items are counted with it on the
            // table.
            if (counter < 30) manager.DirectStop();
        }
        int items = host.LastDrawList.Count;
        manager.DirectStop();
        long idleBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 90; i++) host.Loop.Frame(dt);
        double idleBytes = (GC.GetAllocatedBytesForCurrentThread() - idleBefore) / 90.0;
        // Skipping 90 samples drops choreography 0 as warm-up, leaving 30 × 90 = 2700 sorted
        // values for the percentiles; the allocation average still covers all 2790 frames.
        double[] u = update.Skip(90).Order().ToArray();
        double[] dl = draw.Skip(90).Order().ToArray();
        Program.Report("dance: host update per frame, circle phase, median", Program.Percentile(u, 0.5), "µs", "(52 moving cards, all 31 choreographies)");
        Program.Report("dance: host update per frame, circle phase, 99th percentile", Program.Percentile(u, 0.99), "µs");
        Program.Report("dance: draw list per frame, circle phase, median", Program.Percentile(dl, 0.5), "µs");
        Program.Report("dance: draw list per frame, circle phase, 99th percentile", Program.Percentile(dl, 0.99), "µs");
        Program.Report("dance: draw items", items, "items");
        Program.Report("dance: allocated per frame", (double)allocated / measured, "bytes");
        Program.Report("dance: allocated per frame after the dance", idleBytes, "bytes", "(the same table without it)");
    }
}
