using GameHost;
using Klondike.Ui;
using Solitaire.Tests.Stage;

namespace Solitaire.Tests.Ui;

/// <summary>Every window, the table and its HUD laid out in each window shape: no text is cut or runs out of its box.</summary>
[Collection("Host")]
public class TextFitTests
{
    public static TheoryData<int, int> Shapes() => new() { { 1280, 720 }, { 800, 600 }, { 720, 1280 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_text_fits_its_box(int width, int height)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true), width: width, height: height);
        TextFit.MeasureWithRealFonts();
        // Each problem once, with the screens it shows on.
        var problems = new Dictionary<string, List<string>>();
        void Add(string what, IEnumerable<string> found)
        {
            foreach (string p in found)
            {
                if (!problems.TryGetValue(p, out var on)) problems[p] = on = new List<string>();
                if (!on.Contains(what)) on.Add(what);
            }
        }
        void Look(string what)
        {
            bed.Host.RunFor(1f, StageTestBed.DT);
            Add(what, TextFit.Problems(bed.Host.LastDrawList));
            // A window longer than the screen is looked at down to its end.
            SceneObject? window = PopUpManager.Instance.TopWindow;
            var scroll = window?.GetComponentsInChildren<ScrollRect>().FirstOrDefault(s => s.Owner.ActiveInHierarchy);
            for (int i = 0; scroll != null && i < 30 && scroll.VerticalNormalizedPosition > 0.001f; i++)
            {
                bed.Host.Scroll(UiHost.Center(scroll.Owner), -3f);
                bed.Host.RunFor(0.3f, StageTestBed.DT);
                Add(what + " scrolled", TextFit.Problems(bed.Host.LastDrawList));
            }
        }
        void Close()
        {
            bed.Host.KeyPress(Key.Escape);
            bed.Host.RunFor(0.6f, StageTestBed.DT);
            while (PopUpManager.Instance.TopWindow != null)
            {
                bed.Host.KeyPress(Key.Escape);
                bed.Host.RunFor(0.6f, StageTestBed.DT);
            }
        }

        Look("table");
        bed.Press("OptionsButton");
        Look("settings");
        Close();
        bed.Press("RulesButton");
        Look("rules");
        Close();
        bed.Press("StatsButton");
        Look("statistics");
        Close();
        bed.Press("MenuButton");
        Look("main menu");
        Close();
        bed.Press("NewButton");
        Look("new-game menu");
        Close();
        bed.Menu("Daily Challenge");
        Look("calendar");
        Close();
        Assert.True(problems.Count == 0, string.Join("\n", problems.Select(p => $"{p.Key} (on: {string.Join(", ", p.Value)})")));
    }
}
