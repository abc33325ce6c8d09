/*
 * Starts the game from damaged or contradictory records and checks that an ordinary new game comes
 * out. A case name goes from Cases into Launch, which builds the bed with a bad deck line or with
 * a setup that writes bad preferences. The theory then puts each case through the same checks: a
 * full deal, a stock tap, an undo and short log lines. The last test feeds bad lines through the
 * deal file instead and counts the skipped deals.
 */
using GameHost;
using Solitaire.Tests.Persistence;
using Klondike.Persistence;

namespace Solitaire.Tests.Stage;

/// <summary>
/// A launch over stored records that are damaged, strange or disagree with each other: the game starts, deals a
/// playable table with its HUD, and logs the bad text short.
/// </summary>
[Collection("Host")]
public class BadRecordTests
{
    private static readonly string Deck = EasyDeal.DeckLine();
    private static readonly string Solution = EasyDeal.SolutionLine(true);
    private static readonly string Huge = "{\"private_ad\":\"" + new string('z', 10 * 1024 * 1024) + "\"}";

    /// <summary>The first card of the easy deck with another rank and suit.</summary>
    private static string DeckWithFirstCard(int rank, int suit)
    {
        // Cards are split by '*' and their fields by ':'. The id survives while rank and suit are
        // replaced, so rank 14 and suit 1 give "id:14:1:0"; the other cards stay as they were.
        string[] tokens = Deck.Split('*');
        string id = tokens[0].Split(':')[0];
        tokens[0] = $"{id}:{rank}:{suit}:0";
        return string.Join("*", tokens);
    }

    private static void StorePlayedMatch()
    {
        (string table, string clicks, string status) = RecordFixtures.Played(Deck);
        Prefs.SetString(PrefKeys.DATA_IN_MATCH, table);
        Prefs.SetString(PrefKeys.CLICK_CARD, clicks);
        Prefs.SetString(PrefKeys.STATUS_IN_MATCH, status);
    }

    /// <summary>A launch over the easy deal and a saved match of two moves, one of whose records is replaced.</summary>
    private static StageTestBed MatchWith(string key, string text) => new(Deck, Solution, setup: _ =>
    {
        // The whole match goes in first; in the other order the good record would overwrite the
        // bad text.
        StorePlayedMatch();
        Prefs.SetString(key, text);
    });

    /// <summary>Stores a "Setting" text and loads it as a launch does.</summary>
    private static Action<GameSettings> Setting(string text) => s =>
    {
        // InitPlayerPref takes no arguments, so the settings instance and the stored text must
        // both be in place before it runs.
        GameSettings.SetInstance(s);
        Prefs.SetString(PrefKeys.SETTING, text);
        new GameProgress().InitPlayerPref();
    };

    /// <summary>
    /// Each name must match a branch of Launch exactly; an unknown one ends in its
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "card of suit 7, with a saved match",
        "card of rank 0",
        "card of rank 14",
        "Setting {}",
        "Setting of wrong member types",
        "Setting with theme indexes outside the pictures",
        "Setting of 10 MB",
        "empty move list under a table with moves",
    };

    private static StageTestBed Launch(string name)
    {
        switch (name)
        {
            case "card of suit 7, with a saved match":
                // The saved match was played from the good deck, so it also contradicts the deck
                // line of this launch.
                return new StageTestBed(DeckWithFirstCard(1, 7), Solution, setup: _ => StorePlayedMatch());
            case "card of rank 0":
                return new StageTestBed(DeckWithFirstCard(0, 1), Solution);
            case "card of rank 14":
                return new StageTestBed(DeckWithFirstCard(14, 1), Solution);
            case "Setting {}":
                return new StageTestBed(setup: Setting("{}"));
            case "Setting of wrong member types":
                return new StageTestBed(setup: Setting("{\"settings\":{\"isSoundSet\":\"on\",\"isScoreSet\":7,\"isMoveTimeSet\":[],\"visualCardFacesSet\":\"x\",\"isOneCardSet\":true}}"));
            case "Setting with theme indexes outside the pictures":
                return new StageTestBed(setup: Setting("{\"settings\":{\"visualCardFacesSet\":99,\"visualCardBacksSet\":2147483647,\"visualPlayBackgroundSet\":-5,\"isOneCardSet\":true}}"));
            case "Setting of 10 MB":
                return new StageTestBed(setup: Setting(Huge));
            case "empty move list under a table with moves":
                // Table and status still tell of a played match, while the move list is built from
                // no clicks.
                return MatchWith(PrefKeys.CLICK_CARD, RecordFixtures.Clicks());
            default:
                throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheGameStartsWithAPlayableTableAndLogsTheBadTextShort(string name)
    {
        using StageTestBed bed = Launch(name);
        bed.Step(60);
        bed.Settle();

        // A fresh, fully dealt table with its HUD, not a resumed or empty one.
        Assert.Equal(28, bed.View.tableuStacks.Sum(t => t.getChildCardsList().Count));
        Assert.Equal(0, bed.Logic.moves);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
        int stock = bed.View.stockStack!.getChildCardsList().Count;
        bed.TapStock();
        // Fewer cards, not exactly one fewer: a case such as "Setting {}" names no draw, and a tap
        // may turn more than one card.
        Assert.True(bed.View.stockStack.getChildCardsList().Count < stock, "the stock deals");
        Assert.Equal(1, bed.Logic.moves);
        bed.Press("UndoButton");
        Assert.Equal(stock, bed.View.stockStack.getChildCardsList().Count);
        Assert.All(bed.LogLines, l => Assert.True(l.Message.Length < 1200, "a log line of " + l.Message.Length + " characters"));
        bed.Step(40);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void ADealFileWithBadLinesDealsItsGoodDeals()
    {
        using var bed = new StageTestBed(setup: s =>
        {
            // A deal takes two lines, deck then solution. One bad pair stands before the good deal
            // and one after it.
            s.textAssetOneCard = new TextAsset("deals/draw1", "1:1:0:0\r\n3:-1:-1\r\n" + EasyDeal.File(true) + "x\r\ny\r\n");
        });
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(Deck, bed.Settings.calendarData[0]);
            Assert.Equal(0, bed.SelfCheck());
            bed.Menu("Random Shuffle");
        }
        // Two bad pairs give two messages in total, although the launch and three shuffles make
        // four deals.
        Assert.Equal(2, bed.LogLines.Count(l => l.Message.StartsWith("A deal is skipped")));
        Assert.Empty(bed.Errors);
    }
}
