using GameHost;
using Klondike.Calendar;
using Klondike.Texts;
using Klondike.Ui;
using Solitaire.Tests.Stage;

namespace Solitaire.Tests.Ui;

/// <summary>
/// Every window, the table and its HUD, opened as a player opens them in each window shape: no text is cut or runs
/// out of its box.
/// </summary>
[Collection("Host")]
public class TextFitTests
{
    /// <summary>Every language in the three window shapes: wide, small and tall.</summary>
    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var language in Language.All)
            foreach (var (width, height) in new[] { (1280, 720), (800, 600), (720, 1280) })
                cases.Add(language.Code, width, height);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_fits_its_box(string code, int width, int height)
    {
        var texts = StageTestBed.Language(code);
        // A month with nine won days: the calendar opens on the medal just earned.
        Clock.Set(new DateTime(2019, 3, 15, 10, 0, 0));
        try
        {
            // The deal is won in a wide window, and the window takes its shape while the cards fly home.
            using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true), texts: texts, setup: s =>
            {
                (s.startDay, s.startMonth, s.startYear) = (15, 2, 2019);
                s.playerName = "Tester";
                s.calendarRankLevelUp = new[] { 9, 18, 28 };
            });
            new CalendarIOManager().SaveMonthRanking(3, 2019, Enumerable.Range(0, 31).Select(d => d < 9 ? 1 : 0).ToArray());
            TextFit.MeasureWithRealFonts(texts.Language);
            var problems = Walk(bed, texts.Current, width, height);
            Assert.True(problems.Count == 0, string.Join("\n", problems.Select(p => $"{p.Key} (on: {string.Join(", ", p.Value)})")));
        }
        finally
        {
            Clock.Reset();
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_saved_datas_dialog_and_notice_fit(string code, int width, int height)
    {
        // A store that cannot be read is put aside and the dialog says where; a save that fails in play is noticed.
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true), width: width, height: height,
            texts: StageTestBed.Language(code), dataDir: dir =>
            {
                File.WriteAllText(Path.Combine(dir, Prefs.FileName), "not a store at all");
                return dir;
            });
        TextFit.MeasureWithRealFonts(bed.Texts!.Language);
        bed.Host.RunFor(1f, StageTestBed.DT);
        var problems = TextFit.Problems(bed.Host.LastDrawList);
        PopUpManager windows = PopUpManager.Instance;
        Assert.True(windows.IsOpen(windows.dialogScreen));
        bed.Host.KeyPress(Key.Escape);
        bed.Host.RunFor(1f, StageTestBed.DT);
        var other = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(bed.Dir.Path, Prefs.FileName) + ";Pooling=False");
        other.Open();
        using (var lockStore = other.CreateCommand())
        {
            lockStore.CommandText = "BEGIN EXCLUSIVE; INSERT OR REPLACE INTO prefs VALUES ('other', 0, 1);";
            lockStore.ExecuteNonQuery();
        }
        bed.TapStock();
        Assert.NotNull(windows.ShownNotice);
        bed.Step();
        problems.AddRange(TextFit.Problems(bed.Host.LastDrawList));
        other.Dispose();
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    private static IEnumerable<SceneObject> Shown(SceneObject root) =>
        root.ActiveInHierarchy ? root.Children.SelectMany(Shown).Prepend(root) : [];

    /// <summary>Opens every window in turn and looks at each; each problem once, with the screens it shows on.</summary>
    private static Dictionary<string, List<string>> Walk(StageTestBed bed, TextCatalogue texts, int width, int height)
    {
        var problems = new Dictionary<string, List<string>>();
        PopUpManager windows = PopUpManager.Instance;
        void Add(string what)
        {
            foreach (string p in TextFit.Problems(bed.Host.LastDrawList))
            {
                if (!problems.TryGetValue(p, out var on)) problems[p] = on = new List<string>();
                if (!on.Contains(what)) on.Add(what);
            }
        }
        void Look(string what)
        {
            bed.Host.RunFor(1f, StageTestBed.DT);
            Add(what);
            // A window longer than the screen is looked at down to its end.
            var scroll = windows.TopWindow?.GetComponentsInChildren<ScrollRect>().FirstOrDefault(s => s.Owner.ActiveInHierarchy);
            for (int i = 0; scroll != null && i < 40 && scroll.VerticalNormalizedPosition > 0.001f; i++)
            {
                bed.Host.Scroll(UiHost.Center(scroll.Owner), -3f);
                bed.Host.RunFor(0.3f, StageTestBed.DT);
                Add(what);
            }
        }
        void Click(SceneObject o)
        {
            // A part of a scroll view is scrolled to first, as a player scrolls down to it.
            var scroll = o.GetComponentInParent<ScrollRect>();
            for (int i = 0; scroll != null && i < 40 && !scroll.Owner.Rect.Contains(UiHost.Center(o)); i++)
            {
                bed.Host.Scroll(UiHost.Center(scroll.Owner), UiHost.Center(o).Y < UiHost.Center(scroll.Owner).Y ? -1f : 1f);
                bed.Host.RunFor(0.2f, StageTestBed.DT);
            }
            bed.Host.Click(UiHost.Center(o));
            bed.Settle();
        }
        void Button(string caption) => Click(windows.TopWindow!.GetComponentsInChildren<ResultButtonIniter>()
            .FirstOrDefault(b => (b.data?.Name == caption || b.data?.Name == texts[caption]) && b.Owner.ActiveInHierarchy)?.Owner
            ?? throw new InvalidOperationException($"{windows.TopWindow?.Name} has no button {caption}"));
        // The part shown of those named (a landscape and a portrait layout may each have one).
        void Part(params string[] names) => Click(Shown(windows.TopWindow ?? throw new InvalidOperationException($"no window open for {names[0]}")).FirstOrDefault(o => names.Contains(o.Name))
            ?? throw new InvalidOperationException($"{windows.TopWindow?.Name} shows none of {string.Join(", ", names)}"));
        void Menu(string title)
        {
            bed.Press("NewButton");
            string shown = texts[title];
            Click(bed.Hud.popUpWindow!.popUpButtons.First(b => b.Owner.ActiveInHierarchy && (b.title?.Content == shown || b.title?.Content == title)).Owner);
        }
        void Close()
        {
            for (int i = 0; i < 6 && (windows.TopWindow != null || bed.Hud.popUpWindow!.Owner.ActiveInHierarchy); i++)
            {
                bed.Host.KeyPress(Key.Escape);
                bed.Host.RunFor(0.6f, StageTestBed.DT);
            }
        }

        GameFlowTests.WinEasyDealByTaps(bed);
        bed.Host.Resize(width, height);
        bed.Host.RunFor(1f, StageTestBed.DT);
        Add("win");
        bed.Host.RunFor(WinWindowsScreen.SHOW_SECONDS + 1f, StageTestBed.DT);
        Look("result");
        Close();
        bed.Host.RunFor(2f, StageTestBed.DT);
        Look("table");
        bed.Press("OptionsButton");
        Part("Vegas");
        Look("scoring dialog");
        Button("Cancel");
        Look("settings");
        Close();
        bed.Press("OptionsButton");
        Part("Background");
        Look("background picker");
        Close();
        bed.Press("OptionsButton");
        Part("CardBack");
        Look("card back picker");
        Close();
        bed.Press("RulesButton");
        Look("rules");
        Close();
        bed.Press("StatsButton");
        Look("statistics");
        Part("Reset");
        Look("reset dialog");
        Button("Cancel");
        Close();
        bed.Press("MenuButton");
        Look("main menu");
        Part("HelpEntry", "HelpTile");
        Look("help");
        Part("ReviewEntry");
        Look("rating dialog");
        Close();
        bed.Press("NewButton");
        Look("new-game menu");
        Close();
        Menu("Winning Deal");
        Look("grades menu");
        Close();
        Menu("Deal Number…");
        Look("deal number");
        Close();
        Menu("Daily Challenge");
        Look("medal");
        Button("Ok");
        Look("calendar");
        Part("MonthMedalButton");
        Look("month medal");
        Button("Ok");
        Part("CollectionButton");
        Look("medal collection");
        Button("Ok");
        Part("EditName");
        Look("player name");
        Close();
        return problems;
    }
}
