/*
 * Checks the stored deal files against their grade files, and the deal codes that players can
 * type. The grades are tested by solving a sample again and comparing the mean effort of grade 0,
 * Easy, with that of grade 3, Expert.
 */
using Klondike.Calendar;
using Solitaire.Tests.Host;
using SolitaireDeals;
using SolitaireSolver;

namespace Solitaire.Tests.Deals;

/// <summary>The grades beside the deal files: one for every stored deal, a quarter each, and Easy really easier.</summary>
public class DealGradeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryStoredDealHasAGradeAndEasyDealsNeedFewerPositionsThanExpertOnes(bool oneCard)
    {
        string n = oneCard ? "1" : "3";
        string[] lines = File.ReadAllText(RepositoryContent.File("deals", $"draw{n}.txt")).Split('\n');
        // A deal takes two lines, deck then solution. The empty piece after a final line break is
        // dropped by the integer division: 5 / 2 is 2 deals.
        int deals = lines.Length / 2;
        int[] grades = DealCatalogue.Parse(File.ReadAllText(RepositoryContent.File("deals", $"grades{n}.txt")));

        Assert.Equal(deals, grades.Length);
        Assert.DoesNotContain(-1, grades);
        for (int g = 0; g < 4; g++)
            Assert.Equal(deals / 4, grades.Count(x => x == g));

        // Solved again here, on a sample of each grade, by the solver under one position budget.
        double MeanPositions(int grade) => Enumerable.Range(0, deals).Where(i => grades[i] == grade).Where((_, k) => k % 25 == 0)
            .Select(i => SolvePolicy.Solve(SolverPosition.Deal(Deal.Parse(lines[2 * i].TrimEnd('\r')).Order), oneCard, 0, 300_000, shortenExpansions: 0))
            .Average(r => r.Solved ? r.Expanded : 600_000);
        // Each mean covers every 25th deal of its grade. An unsolved one counts as 600,000, twice
        // the budget, so giving up makes a grade look harder rather than easier.
        double easy = MeanPositions(0), expert = MeanPositions(3);
        Assert.True(easy < expert, $"Easy deals took {easy:F0} positions on average, Expert ones {expert:F0}");
    }

    [Theory]
    [InlineData("D1-0421", "D1-0421", true, 420)]
    [InlineData("d3-87", "D3-0087", false, 86)]
    [InlineData(" D1-0001 ", "D1-0001", true, 0)]
    [InlineData("D2-0001", null, false, -1)]
    [InlineData("D1-0000", null, false, -1)]
    [InlineData("D1-", null, false, -1)]
    [InlineData("D1-12a", null, false, -1)]
    [InlineData("2026-12-24", null, false, -1)]
    public void DealNumbersReadBackToTheirFileAndPlace(string text, string? code, bool oneCard, int index)
    {
        // Numbers in codes start at 1 and indexes at 0, so D1-0421 is index 420 and D1-0000 is
        // refused. Lower case, missing zeros and outer spaces are accepted, and Code writes the
        // full form back.
        bool ok = DealCatalogue.TryParseCode(text, out bool one, out int i);
        Assert.Equal(code != null, ok);
        if (ok)
        {
            Assert.Equal((oneCard, index), (one, i));
            Assert.Equal(code, DealCatalogue.Code(one, i));
        }
    }
}
