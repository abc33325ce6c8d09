/*
 * Times headless frames of a synthetic card table while a card is being dragged and two routines
 * run. Frame builds the scene in code, presses the pointer on one card, and then repeats a small
 * pointer move plus one loop frame, first for the timings and then for the allocation count.
 * Dragger turns the pointer events into card movement, and Ticker keeps the routine scheduler
 * busy. The press has to come before the moves, and the drag is verified at the end, before
 * anything is reported.
 */
using System.Collections;
using System.Numerics;
using GameHost;

namespace Solitaire.Bench;

public static class HostSceneBench
{
    private sealed class Dragger : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEvent e) { }

        /// <summary>
        /// Adds the pointer's movement since the last event and keeps Z. Cards lower in the pile
        /// are children of this one, so they travel with it.
        /// </summary>
        public void OnDrag(PointerEvent e)
        {
            var p = Rect.Position;
            Rect.Position = new Vector3(p.X + e.Delta.X, p.Y + e.Delta.Y, p.Z);
        }

        public void OnEndDrag(PointerEvent e) { }
    }

    private sealed class Ticker : Component
    {
        public int Ticks;
        public override void Start()
        {
            StartRoutine(EveryFrame());
            StartRoutine(EveryTenthSecond());
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        private IEnumerator EveryTenthSecond()
        {
            // One wait object is made before the loop and yielded again each round, so the routine
            // itself creates no new one per tick.
            var wait = Wait.Seconds(0.1f);
            while (true)
            {
                Ticks++;
                yield return wait;
            }
        }
    }

    /// <summary>One headless frame with 70 nested card objects (image + label each), a drag under way and two routines.</summary>
    public static void Frame()
    {
        Log.WriteToFile = false;
        using var host = new HeadlessHost(1280, 720);
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
        canvas.AddComponent<Ticker>();
        var table = new SceneObject("table");
        table.SetParent(canvas, false);
        table.Rect.Stretch();
        table.AddComponent<Image>().Color = Color.FromHex("#1E7A3C");
        var sprite = Sprites.RoundedRect(10);
        SceneObject? grabbed = null;
        // Counts the canvas and the table. The piles add 7, and their 28 cards with labels add 56,
        // which makes 65; the filler loop then adds 5 to reach 70.
        var objects = 2;
        for (var pile = 0; pile < 7; pile++)
        {
            var under = new SceneObject("pile " + pile);
            under.SetParent(table, false);
            under.Rect.AnchoredPosition = new Vector2(-480 + pile * 160, 200);
            under.Rect.SizeDelta = new Vector2(120, 170);
            objects++;
            for (var k = 0; k < 4; k++)
            {
                var card = new SceneObject($"card {pile}-{k}");
                card.SetParent(under, false);
                card.Rect.SizeDelta = new Vector2(120, 170);
                // The first card lies exactly on its pile, and each later one is offset by 35 from
                // the card it is nested in, so the offsets add up: the fourth card is 105 from the
                // pile.
                card.Rect.AnchoredPosition = k == 0 ? Vector2.Zero : new Vector2(0, -35);
                var img = card.AddComponent<Image>();
                img.Sprite = sprite;
                img.Sliced = true;
                card.AddComponent<Dragger>();
                var label = new SceneObject("label");
                label.SetParent(card, false);
                label.Rect.Stretch();
                label.AddComponent<Text>().Content = $"{k + 1}";
                objects += 2;
                // The second card of the middle pile is grabbed, so the drag also moves the two
                // cards nested below it and their labels.
                if (pile == 3 && k == 1)
                    grabbed = card;
                // The next card becomes a child of this one, which makes each pile a chain four
                // cards deep instead of four siblings.
                under = card;
            }
        }
        while (objects < 70)
        {
            var extra = new SceneObject("extra");
            extra.SetParent(table, false);
            // Filler images add to the drawing but are no raycast targets, so they cannot catch
            // the press meant for the card.
            extra.AddComponent<Image>().RaycastTarget = false;
            objects++;
        }

        // One frame runs before the card's position is read, so the scene has started and been
        // laid out by then.
        host.Step();
        // The child card is offset by -35 and is 170 high, so with centred pivots it reaches only
        // to +50 from this card's position. A press at +60 lands on the strip it leaves free,
        // short of this card's own edge at +85.
        var start = new Vector2(grabbed!.Rect.Position.X, grabbed.Rect.Position.Y + 60);
        host.Loop.PointerDown(start);
        host.Step();
        var p = start;
        var dir = 1f;
        void OneFrame(int i)
        {
            // The direction flips every 200 frames, so the pointer swings 300 units across and 200
            // along Y and comes back instead of drifting out of the window. The flip at i = 0
            // makes the first swing go towards negative values.
            if (i % 200 == 0)
                dir = -dir;
            p += new Vector2(dir * 1.5f, dir);
            host.Loop.PointerMove(p);
            host.Loop.Frame(1f / 45f);
        }

        var times = Program.Measure(20000, OneFrame, warmup: 2000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            OneFrame(i);
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0;
        // Without this check a missed press would go unnoticed, and the figures would describe
        // frames with no drag in them.
        if (!host.Pointer.Dragging)
            throw new InvalidOperationException("the drag did not start");
        Program.Report($"headless frame, {objects} objects, drag + 2 routines, median", Program.Percentile(times, 0.5), "µs");
        Program.Report("headless frame, 99th percentile", Program.Percentile(times, 0.99), "µs");
        Program.Report("headless frame, draw items", host.LastDrawList.Count, "items");
        Program.Report("headless frame, allocated per frame", bytes, "bytes");
    }
}
