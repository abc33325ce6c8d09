/*
 * Plays the game on a StageTestBed with a chosen language and reads the texts back from the scene.
 * Expected values are either written out or looked up in the bed's current catalogue under the
 * English key. The windows are reached through the static PopUpManager.Instance, and one test sets
 * the shared Clock, so the class sits in the "Host" collection, whose tests do not run in parallel
 * with each other. Opened windows are closed with Escape before the next one is opened.
 */
using GameHost;
using Klondike.Calendar;
using Klondike.Texts;
using Klondike.Ui;
using Solitaire.Tests.Stage;

namespace Solitaire.Tests.Texts;

/// <summary>The game played in another language: what the player reads is the catalogue's translation.</summary>
[Collection("Host")]
public class LanguagePlayTests
{
    /// <summary>
    /// Reads the caption from the button's face below the landscape layout. A renamed button fails
    /// here with a null reference, not with an assertion.
    /// </summary>
    private static string Caption(StageTestBed bed, string button) =>
        bed.Hud.landSpaceLayout!.FindDescendant(button)!.GetComponent<ButtonFace>()!.caption!.Content;

    /// <summary>
    /// Texts whose owner is inactive anywhere up the hierarchy are left out, so the tests see only
    /// what is switched on.
    /// </summary>
    private static List<string> Shown(SceneObject window) =>
        window.GetComponentsInChildren<Text>().Where(t => t.Owner.ActiveInHierarchy).Select(t => t.Content).ToList();

    /// <summary>
    /// Settling after the key lets the window finish closing before the next button is pressed.
    /// </summary>
    private static void Back(StageTestBed bed)
    {
        bed.Host.KeyPress(Key.Escape);
        bed.Settle();
    }

    /// <summary>
    /// The written-out words prove that a translation is really shown; comparing only with the
    /// catalogue would also pass if it returned its English keys.
    /// </summary>
    [Theory]
    [InlineData("de", "Zurück", "Einstellungen", "Züge:0")]
    [InlineData("ru", "Отмена", "Настройки", "Ходы: 0")]
    [InlineData("ja", "元に戻す", "設定", "手数：0")]
    public void The_table_and_its_windows_speak_the_language_chosen(string code, string undo, string settings, string moves)
    {
        using var bed = new StageTestBed(texts: StageTestBed.Language(code));
        TextCatalogue t = bed.Texts!.Current;
        Assert.Equal(undo, Caption(bed, "UndoButton"));
        Assert.Equal(moves, bed.Hud.statusBars[0].moveText!.Content);
        Assert.StartsWith(t["RANDOM"], bed.Hud.playModes[0].Content);

        bed.Press("OptionsButton");
        List<string> shown = Shown(PopUpManager.Instance.settingScreen!);
        Assert.Contains(settings, shown);
        Assert.Contains(t["Tell whether the game can be won"], shown);
        Assert.DoesNotContain("Settings", shown);
        Back(bed);

        bed.Press("RulesButton");
        // The rules window is found by name among the holder's active children, while the settings
        // window has a field of its own.
        shown = Shown(PopUpManager.Instance.holder!.Children.First(w => w.ActiveSelf && w.Name == "RuleScreen"));
        Assert.Contains(t.Upper(t["The Goal"]), shown);
        Assert.Contains(t.Upper(t["Deal Numbers and Grades"]), shown);
        Back(bed);

        bed.Press("StatsButton");
        shown = Shown(PopUpManager.Instance.statsScreen!);
        Assert.Contains(t["Statistics"], shown);
        // In a fresh bed nothing has been won, so each grade name is followed by a dash. The
        // joined list must match in order and separator, because it is compared as one text.
        Assert.Contains(t.Format("By grade: {0}", string.Join(" · ", DealCatalogue.GradeNames.Select(g => t[g] + " –"))), shown);
        Back(bed);

        // The new-game menu's entries are translated; the calendar's month stands in the language's own words.
        bed.Menu("Daily Challenge");
        SceneObject calendar = PopUpManager.Instance.calendarScreen!;
        shown = Shown(calendar);
        // The month shown depends on the clock, so the expected title is built from Clock.Now and
        // not written out.
        var today = Clock.Now;
        Assert.Contains(CalendarIOManager.MonthTitle(t, today.Month, today.Year), shown);
        Assert.Contains(t.WeekdayName(0), shown);
        Assert.DoesNotContain("MON", shown);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void Choosing_another_language_while_playing_shows_the_table_in_it()
    {
        var texts = StageTestBed.Language("en");
        using var bed = new StageTestBed(texts: texts);
        Assert.Equal("Undo", Caption(bed, "UndoButton"));
        Assert.Equal("Moves:0", bed.Hud.statusBars[0].moveText!.Content);
        texts.Choose(Language.Find("ru")!);
        // One step is enough for texts already on the table to change; the window opened
        // afterwards is translated too.
        bed.Step();
        Assert.Equal("Отмена", Caption(bed, "UndoButton"));
        Assert.Equal("Ходы: 0", bed.Hud.statusBars[0].moveText!.Content);
        Assert.StartsWith("СЛУЧАЙНАЯ", bed.Hud.playModes[0].Content);
        bed.Press("OptionsButton");
        Assert.Contains("Настройки", Shown(PopUpManager.Instance.settingScreen!));
    }

    /// <summary>
    /// The calendar and the mode label may need different forms: Russian has "10 МАРТА" for the day
    /// in the calendar but "10 МАРТ" on the label, while Japanese uses one form for both.
    /// </summary>
    [Theory]
    [InlineData("ja", "3月10日", "3月10日")]
    [InlineData("ru", "10 МАРТ", "10 МАРТА")]
    [InlineData("tr", "10 MAR", "10 MART")]
    public void A_challenge_day_is_named_by_the_languages_own_month_names(string code, string chip, string day)
    {
        Clock.Set(new DateTime(2019, 3, 15, 10, 0, 0));
        try
        {
            // The start month 2 stands for March, as months count from zero in these settings,
            // whereas the DateTime above counts from one. Both must name the same month for day 10
            // to lie in the month shown.
            using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true), texts: StageTestBed.Language(code),
                setup: s => (s.startDay, s.startMonth, s.startYear) = (15, 2, 2019));
            TextCatalogue t = bed.Texts!.Current;
            SceneObject calendar = bed.ChooseChallengeDay(10);
            Assert.Contains(day, Shown(calendar));
            bed.ClickWindowButton(calendar, "Play");
            Assert.Equal(chip, bed.Hud.playModes[0].Content);
            Assert.Empty(bed.Errors);
        }
        finally
        {
            // The clock is shared, so it is reset even when an assertion fails; otherwise later
            // tests would run on the fixed date.
            Clock.Reset();
        }
    }

    /// <summary>
    /// The last value is 3725 seconds, which is 3600 + 2 × 60 + 5 and so 1 hour, 02 minutes and 05
    /// seconds. Only the hour mark differs by language.
    /// </summary>
    [Theory]
    [InlineData("en", "1,234", "MARCH 2026", "1h:02:05")]
    [InlineData("de", "1.234", "MÄRZ 2026", "1h:02:05")]
    [InlineData("tr", "1.234", "MART 2026", "1sa:02:05")]
    [InlineData("ja", "1,234", "2026年3月", "1:02:05")]
    public void Numbers_months_and_times_are_written_the_languages_way(string code, string number, string month, string duration)
    {
        TextCatalogue t = StageTestBed.Language(code).Current;
        Assert.Equal(number, t.Number(1234));
        Assert.Equal(month, CalendarIOManager.MonthTitle(t, 3, 2026));
        Assert.Equal(duration, TextFormats.Duration(t, 3725));
    }
}
