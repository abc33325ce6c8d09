using GameHost;
using Solitaire.Tests.Stage;
using Klondike.Persistence;

namespace Solitaire.Tests.Persistence;

/// <summary>What a launch after the last one brings back, read from the store as a launch reads it.</summary>
[Collection("Host")]
public class RelaunchTests
{
    private static readonly string[] TextKeys = { PrefKeys.SETTING, PrefKeys.DATA_IN_MATCH, PrefKeys.CLICK_CARD, PrefKeys.STATUS_IN_MATCH };

    /// <summary>The records a launch reads, taken from the store of the game that was closed.</summary>
    private static Dictionary<string, object> Records()
    {
        var records = new Dictionary<string, object>();
        foreach (string key in TextKeys.Where(Prefs.HasKey))
            records[key] = Prefs.GetString(key);
        if (Prefs.HasKey(PrefKeys.RANDOM_DEAL_IN_MATCH))
            records[PrefKeys.RANDOM_DEAL_IN_MATCH] = Prefs.GetInt(PrefKeys.RANDOM_DEAL_IN_MATCH);
        return records;
    }

    /// <summary>The next launch over those records: the settings and the saved match are read as at start-up.</summary>
    private static StageTestBed Relaunch(Dictionary<string, object> records) => new(setup: s =>
    {
        // Other deals in the file: a deal drawn anew is not the deal of the last launch.
        s.textAssetOneCard = new TextAsset("deals/draw1", SettingsTestBed.DealFile(3, firstSeed: 5));
        GameSettings.SetInstance(s);
        foreach (var (key, value) in records)
        {
            if (value is int i) Prefs.SetInt(key, i);
            else Prefs.SetString(key, (string)value);
        }
        new GameProgress().InitPlayerPref();
    });

    private static List<int>[] Table(StageTestBed bed) => bed.View.Holders().Select(StageTestBed.Pile).ToArray();

    [Fact]
    public void ARestartedDealLeftBeforeItsFirstMoveComesBackAtTheNextLaunch()
    {
        Dictionary<string, object> records;
        string deal;
        List<int>[] opening;
        using (var first = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true)))
        {
            deal = first.Settings.calendarData[0]!;
            opening = Table(first);
            first.TapStock();
            first.Tap(first.View.containerStack!.getChildestCard());
            first.Menu("Restart This Game");
            Assert.Equal(opening, Table(first));
            records = Records();
        }

        using var next = Relaunch(records);
        next.Step(60);
        next.Settle();
        Assert.Equal(deal, next.Settings.calendarData[0]);
        Assert.Equal(opening, Table(next));
        Assert.Equal(0, next.Logic.moves);
        Assert.Equal(0, next.SelfCheck());
        next.TapStock();
        Assert.Equal(1, next.Logic.moves);
        Assert.Empty(next.Errors);
    }

    [Theory]
    [InlineData("Winning Deal", "WINNING")]
    [InlineData("Random Shuffle", "RANDOM")]
    public void AResumedMatchKeepsTheLabelOfItsDeal(string entry, string label)
    {
        Dictionary<string, object> records;
        using (var first = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true)))
        {
            first.Menu(entry);
            Assert.Equal(label, first.Hud.playModes[0].Content);
            first.TapStock();
            records = Records();
        }

        using var next = Relaunch(records);
        next.Step(60);
        next.Settle();
        Assert.Equal(1, next.Logic.moves);
        Assert.All(next.Hud.playModes, t => Assert.Equal(label, t.Content));
        // A resumed table counts as the first table taking clicks too (the start-up benchmark waits for it).
        Assert.True(next.Host.Loop.IsInteractive);
        Assert.Single(next.LogLines, l => l.Message == "The first table is dealt and takes touches");
        Assert.Empty(next.Errors);
    }
}
