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
            Assert.Equal(Array.IndexOf(DealCatalogue.GradeNames, grade), bed.Manager.Catalogue.GradeOfDeck(deck, oneCard));
            seen.Add(deck);
        }
        Assert.True(seen.Count > 1, "the same deal every time");
        Assert.All(bed.Hud.playModes, t => Assert.Equal("WINNING", t.Content));
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void TheStatisticsShowTheWinRateOfEachGrade()
    {
        using var bed = new StageTestBed(setup: _ => Grades("1", "# fixture\n0 Easy 10 100 3/3\n"));
        // Opening the menu counts the first deal as played: it is left as a loss.
        bed.Menu("Winning Deal", "Easy");
        GameFlowTests.PlayEasyDealByTaps(bed);
        bed.Press("AutoComplete");
        bed.Step(80);
        Assert.True(bed.Logic.isGameWin);
        bed.Host.RunFor(WinWindowsScreen.SHOW_SECONDS + 1f, StageTestBed.DT);
        bed.ClickWindowButton(PopUpManager.Instance.winNormalScreen!, "New Game");
        bed.Settle();
        // The fixture file holds no Expert deal: its one (Easy) deal comes again, and is left for a new one.
        bed.Menu("Winning Deal", "Expert");
        bed.TapStock();
        bed.Menu("Random Shuffle");

        bed.Press("StatsButton");
        bed.Step(10);
        var window = PopUpManager.Instance.statsScreen!;
        Assert.Equal("Easy 25% · Medium – · Hard – · Expert –", window.Part<Text>("GradeRates").Content);
        Assert.Equal((4, 1), (StatsSettings.Instance.grades.Played(0), StatsSettings.Instance.grades.Won(0)));
        Assert.Empty(bed.Errors);
    }
}
