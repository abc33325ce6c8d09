/*
 * Deals games by grade, by number and by date through the menu and its windows, then compares the
 * deck line or the piles with what was asked for. RealDeals runs as the bed's setup: it puts the
 * repository's deal texts into the settings and writes the grade files to the content folder,
 * while the statistics test writes a one-line grade file instead. DealNumber drives the number
 * window and returns its message, and Table turns the piles into one string, so a repeated deal or
 * an untouched table shows as equal text.
 */
using GameHost;
using Klondike.Calendar;
using Klondike.Persistence;
using Klondike.Ui;
using Solitaire.Tests.Host;
using Solitaire.Tests.Ui;

namespace Solitaire.Tests.Stage;

/// <summary>Choosing the deal: a winning deal of a grade, and the win rate of each grade in the statistics.</summary>
[Collection("Host")]
public class DealChoiceTests
{
    /// <summary>The stored deal files and their grades, laid into the bed's content folder.</summary>
    private static void RealDeals(GameSettings s)
    {
        s.textAssetOneCard = new TextAsset("deals/draw1", File.ReadAllText(RepositoryContent.File("deals", "draw1.txt")));
        s.textAssetThreeCards = new TextAsset("deals/draw3", File.ReadAllText(RepositoryContent.File("deals", "draw3.txt")));
        Grades("1", File.ReadAllText(RepositoryContent.File("deals", "grades1.txt")));
        Grades("3", File.ReadAllText(RepositoryContent.File("deals", "grades3.txt")));
    }

    private static void Grades(string draw, string text)
    {
        // The refresh comes after the write, so that the new file is in place when the assets are
        // looked up again.
        Directory.CreateDirectory(Path.Combine(AppPaths.ContentRoot, "deals"));
        File.WriteAllText(Path.Combine(AppPaths.ContentRoot, "deals", $"grades{draw}.txt"), text);
        Assets.Refresh();
    }

    [Theory]
    [InlineData("Easy", true)]
    [InlineData("Medium", false)]
    [InlineData("Hard", true)]
    [InlineData("Expert", false)]
    public void AWinningDealOfAGradeIsAStoredDealOfThatGrade(string grade, bool oneCard)
    {
        using var bed = new StageTestBed(oneCard: oneCard, setup: RealDeals);
        var seen = new HashSet<string>();
        for (int i = 0; i < 3; i++)
        {
            bed.Menu("Winning Deal", grade);
            string deck = bed.Settings.calendarData[0]!;
            // A grade's number is its position in GradeNames.
            Assert.Equal(Array.IndexOf(DealCatalogue.GradeNames, grade), bed.Manager.Catalogue.GradeOfDeck(deck, oneCard));
            seen.Add(deck);
        }
        // Picks may repeat, so two different decks in three are enough.
        Assert.True(seen.Count > 1, "the same deal every time");
        Assert.All(bed.Hud.playModes, t => Assert.Equal("WINNING", t.Content));
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void TheStatisticsShowTheWinRateOfEachGrade()
    {
        using var bed = new StageTestBed(setup: _ => Grades("1", "# fixture\n0 Easy 10 100 3/3\n"));
        bed.Menu("Winning Deal", "Easy");
        GameFlowTests.WinEasyDealByTaps(bed);
        // Runs one second past SHOW_SECONDS, so that the win window is there to be clicked.
        bed.Host.RunFor(WinWindowsScreen.SHOW_SECONDS + 1f, StageTestBed.DT);
        bed.ClickWindowButton(PopUpManager.Instance.winNormalScreen!, "New Game");
        bed.Settle();
        // The fixture file holds no Expert deal: its one (Easy) deal comes again, and is left for a new one.
        bed.Menu("Winning Deal", "Expert");
        // The tap makes this a played deal, and the shuffle then leaves it unfinished, which
        // counts against the win rate.
        bed.TapStock();
        bed.Menu("Random Shuffle");

        bed.Press("StatsButton");
        bed.Step(10);
        var window = PopUpManager.Instance.statsScreen!;
        Assert.Equal("By grade: Easy 50% · Medium – · Hard – · Expert –", window.Part<Text>("GradeRates").Content);
        // The won deal and the abandoned one make 2 played and 1 won, hence 50%; the deal from New
        // Game got no move and does not show in the count.
        Assert.Equal((2, 1), (StatsSettings.Instance.grades.Played(0), StatsSettings.Instance.grades.Won(0)));
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Commas part the entries of a pile and bars part the piles, so equal strings mean equal piles
    /// in the same order.
    /// </summary>
    private static string Table(StageTestBed bed) =>
        string.Join("|", bed.View.Holders().Select(h => string.Join(",", StageTestBed.Pile(h))));

    /// <summary>Opens "Deal Number…", types the text and presses Enter; the window's message after it.</summary>
    private static string DealNumber(StageTestBed bed, string text)
    {
        bed.Menu("Deal Number…");
        var window = PopUpManager.Instance.holder!.Part(DealNumberScreen.WINDOW_NAME);
        Assert.True(PopUpManager.Instance.IsOpen(window));
        bed.Host.TypeText(text);
        bed.Host.KeyPress(Key.Enter);
        bed.Settle();
        string message = window.Part<Text>("DealNumberMessage").Content;
        // An accepted number closes the window by itself; a refusal leaves it open, and Escape
        // then uncovers the table for the next step.
        if (PopUpManager.Instance.IsOpen(window))
        {
            bed.Host.KeyPress(Key.Escape);
            bed.Step(10);
        }
        Assert.False(PopUpManager.Instance.IsOpen(window));
        return message;
    }

    [Theory]
    [InlineData("D1-0421", "d1-421", true, 420)]
    [InlineData("D3-0087", "D3-87", false, 86)]
    public void ADealNumberDealsTheSameTableEveryTimeInItsOwnDraw(string number, string again, bool oneCard, int index)
    {
        // The bed starts in the other draw, so the draw checked below must come from the number.
        using var bed = new StageTestBed(oneCard: !oneCard, setup: RealDeals);
        Assert.Equal("", DealNumber(bed, number));
        // Deals take two lines each and their numbers count from 1: D1-0421 has index 420, so its
        // deck is element 840 of the split text. A carriage return left by the split is cut off.
        string deck = File.ReadAllText(RepositoryContent.File("deals", oneCard ? "draw1.txt" : "draw3.txt")).Split('\n')[2 * index].TrimEnd('\r');
        Assert.Equal(deck, bed.Settings.calendarData[0]);
        Assert.Equal(oneCard, bed.Logic.IsOneCardGame);
        Assert.Equal(number, bed.Manager.CurrentDealNumber);
        string table = Table(bed);

        // A move comes first, so that the equal table and the zero count below can only come from
        // dealing again.
        bed.TapStock();
        Assert.Equal("", DealNumber(bed, again));
        Assert.Equal(table, Table(bed));
        Assert.Equal(0, bed.Logic.moves);
        // The window names the deal under way.
        bed.Menu("Deal Number…");
        var window = PopUpManager.Instance.holder!.Part(DealNumberScreen.WINDOW_NAME);
        Assert.Equal("This deal: " + number, window.Part<Text>("CurrentDeal").Content);
        Assert.Empty(bed.Errors);
    }

    [Theory]
    [InlineData("D1-5000", "There is no deal D1-5000.")]
    [InlineData("D7-0001", "\"D7-0001\" is not a deal number: try D1-0421, D3-0087 or a date like 2026-12-24.")]
    [InlineData("2999-01-01", "There is no daily challenge on 2999-01-01.")]
    public void AnUnknownNumberIsRefusedWithAMessageAndTheGameGoesOn(string number, string message)
    {
        using var bed = new StageTestBed(setup: RealDeals);
        // After one move, a redeal behind the refusal would show in both the piles and the move
        // count.
        bed.TapStock();
        string table = Table(bed);
        Assert.Equal(message, DealNumber(bed, number));
        Assert.Equal(table, Table(bed));
        Assert.Equal(1, bed.Logic.moves);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void ADailyChallengesDealOpensByItsDate()
    {
        using var bed = new StageTestBed(setup: RealDeals);
        // Today's challenge: every day from the calendar's start to today can be opened.
        string today = Clock.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("", DealNumber(bed, today));
        string table = Table(bed), deck = bed.Settings.calendarData[0]!;
        Assert.NotNull(bed.Manager.CurrentDealNumber);
        bed.Menu("Random Shuffle");
        // Another deck in between shows that the second entry of the date brings the deal back.
        Assert.NotEqual(deck, bed.Settings.calendarData[0]);
        Assert.Equal("", DealNumber(bed, today));
        Assert.Equal(table, Table(bed));
        // Opened by its date, the challenge is dealt as an ordinary game, not as a calendar game.
        Assert.False(bed.Settings.isCalendarGame);
        Assert.Empty(bed.Errors);
    }
}
