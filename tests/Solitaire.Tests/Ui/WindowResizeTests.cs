/*
 * Opens one pop-up per case on a 1280x720 stage, resizes the host in twelve steps to the case's
 * shape, and lets it settle. The test then expects the same window object still on top, its
 * visible parts within the new bounds, and an empty error list.
 */
using GameHost;
using Klondike.Ui;
using Solitaire.Tests.Layout;
using Solitaire.Tests.Stage;

namespace Solitaire.Tests.Ui;

/// <summary>A window open while the game's window is resized or turned is laid out again, whole.</summary>
[Collection("Host")]
public class WindowResizeTests
{
    // The window open, and the shape the game's window is dragged to from 1280x720.
    [Theory]
    [InlineData("stats", 720, 1280)]
    [InlineData("settings", 720, 1280)]
    [InlineData("rules", 720, 1280)]
    [InlineData("calendar", 720, 1280)]
    [InlineData("dialog", 720, 1280)]
    [InlineData("menu", 720, 1280)]
    [InlineData("stats", 800, 600)]
    [InlineData("settings", 800, 600)]
    [InlineData("calendar", 800, 600)]
    [InlineData("calendar", 2560, 1080)]
    [InlineData("stats", 2560, 1080)]
    public void A_window_open_during_a_live_resize_ends_whole_inside_the_new_shape(string which, int width, int height)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        PopUpManager popups = PopUpManager.Instance;
        switch (which)
        {
            case "stats": bed.Press("StatsButton"); break;
            case "settings": bed.Press("OptionsButton"); break;
            case "rules": bed.Press("RulesButton"); break;
            case "calendar": bed.Menu("Daily Challenge"); break;
            case "menu": bed.Press("MenuButton"); break;
            // Serves "dialog", but a mistyped name in the case data would land here too and test
            // the dialog instead.
            default: popups.ShowDialog("DONE", "Would you like to start a new game?", new List<ResultButtonData> { new("New Game", 2, null) }); break;
        }
        bed.Host.RunFor(1f, StageTestBed.DT);
        // Held from before the resize, so the later identity check fails if the window is replaced
        // by a new one.
        SceneObject window = popups.TopWindow!;
        // Dragged there through the shapes between, a frame each, then left to settle.
        for (int k = 1; k <= 12; k++)
        {
            // Multiplying before dividing keeps the integer steps gradual: towards 720x1280, k = 1
            // gives 1234x766, k = 6 gives 1000x1000 and k = 12 lands exactly on the target.
            bed.Host.Resize(1280 + (width - 1280) * k / 12, 720 + (height - 720) * k / 12);
            bed.Step();
        }
        bed.Host.RunFor(1.5f, StageTestBed.DT);
        Assert.Same(window, popups.TopWindow);
        foreach (string part in new[] { "Panel", "Title", "Close" })
        {
            SceneObject? o = window.FindDescendant(part);
            // A part that is missing or hidden is skipped, not failed.
            if (o == null || !o.ActiveInHierarchy)
                continue;
            var box = TableOrientationTests.Box(o);
            // One unit of slack per edge: at 800x600 a right edge of 801 still passes.
            Assert.True(box.Left >= -1 && box.Right <= width + 1 && box.Bottom >= -1 && box.Top <= height + 1,
                $"{which}: its {part} spans {box} in {width}x{height}");
        }
        Assert.Empty(bed.Errors);
    }
}
