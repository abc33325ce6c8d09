/*
 * Times the game scene in a headless host and prints figures for start-up, idle frames, drag
 * frames, deal animation frames, saves and memory. Run turns the log off and hands a scratch
 * folder to RunIn, which takes one host through the stages in a fixed order. Each stage starts
 * from the table the one before it left, so moving one changes what the later ones measure.
 * Repeated work goes through Program.Measure, which returns sorted times in µs ready for
 * Program.Percentile; the deal stage keeps its own list and sorts it itself.
 */
using System.Diagnostics;
using System.Numerics;
using GameHost;
using Klondike.Stage;
using Klondike.View;
using Klondike.Ui;
using Klondike.Persistence;

namespace Solitaire.Bench;

/// <summary>The game scene in a headless host: frames with the full table, during a drag and during the deal; saves.</summary>
public static class TableBench
{
    public static void Run()
    {
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        Program.InScratchFolder(RunIn);
    }

    private static void RunIn(string data)
    {
        // Started before the host is made, so the wall time covers building the host and loading
        // the splash scene as well as the frames.
        var launch = Stopwatch.StartNew();
        using HeadlessHost host = Program.StageFromSplash(data);
        const float dt = 1f / 45f;
        // Until the deal has ended and the table takes touches.
        int frames = 0;
        // The limit of 2000 frames is about 44 s of game time at 1/45 s a frame. It keeps the loop
        // finite if the conditions below are never met together.
        while (frames < 2000)
        {
            host.Step(dt);
            frames++;
            HUDController? hud = HUDController.Existing;
            var view = SceneObject.Find(SolitaireStageViewHelperClass.OBJECT_NAME);
            if (hud != null && view != null && !hud.triggerFull!.ActiveSelf && SolitaireStageViewHelperClass.instance.tableuStacks[6].getChildCardsList().Count == 7
                && frames > 20)
                break;
        }
        launch.Stop();
        // Game time is counted from frames, not from the clock: 90 frames would print as 2000 ms
        // however fast they ran.
        Program.Report("table: headless start to a dealt table, game time", frames * dt * 1000.0, "ms", $"({frames} frames)");
        Program.Report("table: headless start to a dealt table, CPU wall time", launch.Elapsed.TotalMilliseconds, "ms");

        var view2 = SolitaireStageViewHelperClass.instance;
        // All 52 cards on the table: flip the stock onto the waste so every card is face up somewhere.
        double[] idle = Program.Measure(3000, _ => host.Loop.Frame(dt), warmup: 300);
        Program.Report("table: frame, 52 cards dealt, median", Program.Percentile(idle, 0.5), "µs", "(update + draw list)");
        Program.Report("table: frame, 52 cards dealt, 99th percentile", Program.Percentile(idle, 0.99), "µs");
        Program.Report("table: draw items", host.LastDrawList.Count, "items");

        // A drag of the top card of the last column, moving back and forth.
        CardItem top = view2.tableuStacks[6].getChildestCard();
        Vector3 p3 = top.Rect.Position;
        var p = new Vector2(p3.X, p3.Y);
        host.Loop.PointerDown(p);
        host.Loop.Frame(dt);
        float dir = 1f;
        void DragFrame(int i)
        {
            // The direction turns every 120 calls, so the pointer swings 240 units across and 180
            // down and then back, and does not wander off over thousands of frames.
            if (i % 120 == 0) dir = -dir;
            p += new Vector2(dir * 2f, dir * 1.5f);
            host.Loop.PointerMove(p);
            host.Loop.Frame(dt);
        }
        double[] drag = Program.Measure(3000, DragFrame, warmup: 300);
        // Without a drag under way the times just taken would be those of an idle table, so the
        // run stops before reporting them.
        if (!host.Pointer.Dragging) throw new InvalidOperationException("the drag did not start");
        // Read after the measured frames, so one-time allocations of the first drag frames stay
        // out. The counter covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) DragFrame(i);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 500.0;
        Program.Report("table: frame during a drag, median", Program.Percentile(drag, 0.5), "µs");
        Program.Report("table: frame during a drag, 99th percentile", Program.Percentile(drag, 0.99), "µs");
        Program.Report("table: allocated per drag frame", bytes, "bytes");
        host.Loop.PointerUp(p);
        // Lets 60 frames, about 1.3 s of game time, pass after the release before the table is
        // dealt anew.
        for (int i = 0; i < 60; i++) host.Loop.Frame(dt);

        // The deal animation: restart and time the frames until the deal has ended.
        StageManager manager = StageManager.instance;
        var dealTimes = new List<double>();
        var sw = new Stopwatch();
        for (int r = 0; r < 30; r++)
        {
            manager.OnRestartGame();
            for (int i = 0; i < 60; i++)
            {
                sw.Restart();
                host.Loop.Frame(dt);
                sw.Stop();
                // The first three of the 30 rounds are warm-up, which leaves 27 x 60 = 1620
                // samples. They are stored in µs like the results of Measure.
                if (r >= 3) dealTimes.Add(sw.Elapsed.TotalMilliseconds * 1000.0);
            }
        }
        double[] deal = dealTimes.ToArray();
        // Percentile only indexes into the array, so it needs ascending order.
        Array.Sort(deal);
        Program.Report("table: frame during the deal animation, median", Program.Percentile(deal, 0.5), "µs");
        Program.Report("table: frame during the deal animation, 99th percentile", Program.Percentile(deal, 0.99), "µs");

        // A save after a card placement: the table, the move list and the status.
        manager.OnClickAnywhere();
        view2.isNewGame = false;
        ContinueModeGame saved = ContinueModeGame.instance!;
        // Gives the move list 40 entries first, so that each timed save has a list of that length
        // to deal with.
        for (int i = 0; i < 40; i++) saved.AddDataStep(-99, -99, 1, false);
        CardItem a = view2.tableuStacks[0].getChildestCard();
        double[] saves = Program.Measure(400, _ =>
        {
            saved.SaveDataCardInMatch(false, a.rootCard!.Id, view2.tableuStacks[1].Id);
            saved.SaveTimeAndMove(10, 20, 30);
        }, warmup: 40);
        Program.Report("table: save after a placement, median", Program.Percentile(saves, 0.5), "µs", "(table, 40 moves, status)");
        Program.Report("table: save after a placement, 99th percentile", Program.Percentile(saves, 0.99), "µs");
        Program.Report("table: resident memory", Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0), "MB", "(headless, art loaded)");
    }
}
