/*
 * Checks how SolutionAsset cuts a text into deals, a deck line followed by a solution line, and
 * how it treats broken ones. The test bed holds settings with one text asset per draw mode; a test
 * reads those or replaces one before it builds a SolutionAsset. Reading by index throws on a
 * broken deal, while a random Get passes over it. Rng.Source and Log.Logged are static, so the
 * shared xUnit collection matters: it keeps these tests from running beside others of the same
 * collection.
 */
using GameHost;
using Solitaire.Tests.Persistence;
using Klondike.Calendar;

namespace Solitaire.Tests.Calendar;

[Collection("Host")]
public sealed class SolutionAssetTests : IDisposable
{
    private readonly SettingsTestBed bed = new();

    public void Dispose() => bed.Dispose();

    private static readonly string[][] ThreeDeals = Enumerable.Range(100, 3)
        .Select(s => new[] { SettingsTestBed.DeckLine(s), SettingsTestBed.SolutionLine(s) }).ToArray();

    [Fact]
    public void AFileOfThreeDealsWithAFinalLineBreakHoldsThreeDealsAndGivesThemWithoutLineEnds()
    {
        var asset = new SolutionAsset(isOneCard: true);

        // Three deals make six lines and the final break adds an empty seventh, which must not
        // raise Count.
        Assert.Equal(7, asset.txtLines.Length);
        Assert.Equal(3, asset.Count);
        var seen = new HashSet<string>();
        // With even draws, the chance that 60 of them miss one of three deals is about 3 ×
        // (2/3)^60, far below one in a billion.
        for (int i = 0; i < 60; i++)
        {
            string[] deal = asset.Get();
            Assert.Equal(2, deal.Length);
            Assert.Contains(ThreeDeals, d => d[0] == deal[0] && d[1] == deal[1]);
            seen.Add(deal[0]);
        }
        Assert.Equal(3, seen.Count);
    }

    [Theory]
    [InlineData("\r\n", false)]
    [InlineData("\n", false)]
    [InlineData("\r\n", true)]
    public void LineEndsAndAMissingFinalLineBreakLoseNothing(string lineEnd, bool dropFinalBreak)
    {
        string text = SettingsTestBed.DealFile(3, firstSeed: 100, lineEnd);
        if (dropFinalBreak)
            text = text[..^lineEnd.Length];
        bed.Settings.textAssetThreeCards = new TextAsset("deals/draw3", text);

        var asset = new SolutionAsset(isOneCard: false);

        Assert.Equal(3, asset.Count);
        for (int i = 0; i < 3; i++)
            Assert.Equal(ThreeDeals[i], asset.Get(i));
    }

    [Fact]
    public void TheDrawModeChoosesTheFile()
    {
        Assert.Equal("deals/draw1", new SolutionAsset(true).FileName);
        Assert.Equal("deals/draw3", new SolutionAsset(false).FileName);
        Assert.Equal(SettingsTestBed.DeckLine(200), new SolutionAsset(false).Get(0)[0]);
    }

    public static TheoryData<string, string, int> BrokenDeals()
    {
        string good = SettingsTestBed.DeckLine(7);
        string[] cards = good.Split('*');
        return new TheoryData<string, string, int>
        {
            { good.Replace(cards[5], "x:1:0:0"), "3:-1:-1", 3 },
            { good + "*", "3:-1:-1", 3 },
            { string.Join("*", cards.Take(51)), "3:-1:-1", 3 },
            { good.Replace(cards[5], cards[6]), "3:-1:-1", 3 },
            { good, "3:-1", 4 },
            { good, "9:-1:-1", 4 },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenDeals))]
    public void ABrokenDealNamesTheFileAndTheLineAndLeavesTheStoreAlone(string deck, string solution, int line)
    {
        string text = SettingsTestBed.DealFile(1, firstSeed: 1) + deck + "\r\n" + solution + "\r\n";
        bed.Settings.textAssetOneCard = new TextAsset("deals/draw1", text);
        bed.Settings.isOneCardSet = true;
        // Construction succeeds, because a broken deal is reported only when it is read or
        // checked.
        var asset = new SolutionAsset(true);
        Assert.Equal("" + SettingsTestBed.DeckLine(1), asset.Get(0)[0]);

        var e = Assert.Throws<FormatException>(() => asset.Get(1));
        Assert.Contains("\"deals/draw1\"", e.Message);
        Assert.Contains("line " + line + ":", e.Message);
        Assert.Throws<FormatException>(() => asset.CheckAll());

        // A random draw that lands on the broken deal skips it (logged once) and takes a good one: a calendar
        // day is never tied to the broken deal.
        Rng.Source = new FixedRandom(1);
        // FixedRandom(1) picks index 1 of two, the broken deal. The same draw repeated would give
        // 1 again, so this also shows that the skipping comes to an end.
        string[] day = new CalendarIOManager().GetDayChallenge(5, 3, 2019);
        Assert.Equal(SettingsTestBed.DeckLine(1), day[0]);
        Assert.Equal(SettingsTestBed.DeckLine(1), new SolutionAsset(true).Get()[0]);
    }

    [Fact]
    public void DrawsSkipBadDealsLoggedOnceAndFailOnlyWhenNoneIsLeft()
    {
        var warnings = new List<string>();
        Log.Logged += (level, message) =>
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        };
        string good = SettingsTestBed.DealFile(2, firstSeed: 1);
        string text = "1:1:0:0\r\n3:-1:-1\r\n" + good + SettingsTestBed.DeckLine(9) + "\r\nbad\r\n";
        bed.Settings.textAssetOneCard = new TextAsset("deals/draw1", text);
        var seen = new HashSet<string>();
        // A new SolutionAsset makes each of the 40 draws, so two warnings in all mean that the
        // memory of logged deals outlives the object.
        for (int i = 0; i < 40; i++) seen.Add(new SolutionAsset(true).Get()[0]);
        Assert.Equal(new[] { SettingsTestBed.DeckLine(1), SettingsTestBed.DeckLine(2) }.Order(), seen.Order());
        Assert.Equal(2, warnings.Count(w => w.StartsWith("A deal is skipped")));

        bed.Settings.textAssetOneCard = new TextAsset("deals/draw1", "1:1:0:0\r\n3:-1:-1\r\n");
        Assert.Throws<InvalidOperationException>(() => new SolutionAsset(true).Get());
    }

    [Fact]
    public void AFileWithoutACompleteDealIsAnError()
    {
        // The break after the deck leaves an empty second line, which must not pass for a
        // solution.
        bed.Settings.textAssetOneCard = new TextAsset("deals/draw1", SettingsTestBed.DeckLine(1) + "\r\n");
        var e = Assert.Throws<InvalidOperationException>(() => new SolutionAsset(true).Get());
        Assert.Contains("deals/draw1", e.Message);
    }

    /// <summary>Always picks the same value.</summary>
    private sealed class FixedRandom(int value) : Random
    {
        /// <summary>
        /// The result stays inside the asked range, so FixedRandom(1) gives 0 when the range holds
        /// only 0. An empty range makes Math.Clamp throw.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(value, minValue, maxValue - 1);
        public override int Next(int maxValue) => Math.Clamp(value, 0, maxValue - 1);
    }
}
