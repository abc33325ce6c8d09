/*
 * Checks ContinueMatchPlan.TryRead, which turns a saved table, move list, status and deal line
 * into a plan, or refuses them with a reason. RecordFixtures builds records that agree with the
 * easy deal, and the tests then spoil one or more of them. A playable move list decides the
 * position even when the table differs, a sound table stands in for an unusable list, and bad
 * status numbers are set back without losing the match. UnplayableSteps and DamagedTables each
 * serve twice: in the rescue tests the other record is sound, while in Faults it is of no help
 * either.
 */
using Solitaire.Tests.Stage;
using Klondike.Persistence;

namespace Solitaire.Tests.Persistence;

/// <summary>Reading and checking the saved-match records against the deal, without a scene.</summary>
[Collection("Host")]
public class ContinueMatchPlanTests
{
    private const int D = 0, H = 1, C = 2, S = 3;

    private static readonly string Deck = EasyDeal.DeckLine();

    private static int Id(int suit, int rank) => EasyDeal.Id(suit, rank);

    // Draw A♦, send it up, 7♣ onto 8♥ (8♣ is turned up), draw A♥.
    private static readonly (int, int, int, bool)[] Steps =
    {
        (-99, -99, 1, false), (Id(D, 1), -102, -300, false), (Id(C, 7), Id(H, 8), Id(C, 8), false), (-99, -99, 1, false),
    };

    /// <summary>
    /// A step holds the card, its target, its former parent and a flag for that parent's face, so
    /// 7♣ leaving the face-down 8♣ carries false. Two kinds of step move no named card: (-99, -99,
    /// n, false) draws n cards, and (0, 0, 0, false) turns the used-up stock over.
    /// </summary>
    private static string Clicks(params (int, int, int, bool)[] steps) => RecordFixtures.Clicks(steps);

    /// <summary>
    /// Fixes the status and the deal so that a test varies only the table and the move list; tests
    /// that vary the other two call TryRead themselves.
    /// </summary>
    private static bool Read(string table, string clicks, out ContinueMatchPlan? plan, out string reason) =>
        ContinueMatchPlan.TryRead(table, clicks, RecordFixtures.Status(15, 30, 4), Deck, out plan, out reason);

    /// <summary>
    /// The baseline for the damage tests: if the untouched records were refused, the refusals
    /// elsewhere would prove nothing.
    /// </summary>
    [Fact]
    public void ConsistentRecordsGiveThePlanOfTheTable()
    {
        string clicks = Clicks(Steps);
        Assert.True(Read(RecordFixtures.Table(Deck, clicks), clicks, out ContinueMatchPlan? plan, out string reason), reason);
        Assert.True(plan!.storedTableMatches);
        Assert.Equal(4, plan.steps.Count);
        Assert.Equal((15, 30, 4), (plan.status.score, plan.status.timer, plan.status.move));
        // Piles are checked by their place in the replayed list: 1 is the second column, 8 the
        // foundation that took A♦, 11 the stock and 12 the waste. With 7♣ gone, the second column
        // holds just 8♣, which the replay must have turned face up by itself.
        List<DataCardResume> column1 = plan.replayedTable[1].dataCardResumes;
        Assert.Equal(new[] { (Id(C, 8), true) }, column1.Select(c => (c.id, c.isOpen)));
        Assert.Equal(Id(D, 1), plan.replayedTable[8].dataCardResumes.Single().id);
        Assert.Equal(-300, plan.replayedTable[12].id);
        Assert.Equal(Id(H, 1), plan.replayedTable[12].dataCardResumes.Single().id);
    }

    [Fact]
    public void ATableOnePlacementBehindOrAheadOfItsStepsIsTakenFromTheSteps()
    {
        // The game ended between the writes of the move list and the table: after a new step, or after an undo.
        string all = Clicks(Steps);
        // Leaves out the final draw, so this table lacks A♥ on the waste while the full list has
        // it.
        string allButLast = Clicks(Steps[..3]);
        Assert.True(Read(RecordFixtures.Table(Deck, allButLast), all, out ContinueMatchPlan? behind, out string r1), r1);
        Assert.False(behind!.storedTableMatches);
        Assert.Equal(4, behind.steps.Count);
        // Here the table has all four steps and the list only the first two, so the table is ahead
        // by the 7♣ move and the second draw. The plan must keep two steps and drop what the table
        // has beyond them.
        Assert.True(Read(RecordFixtures.Table(Deck, all), Clicks(Steps[..2]), out ContinueMatchPlan? ahead, out string r2), r2);
        Assert.False(ahead!.storedTableMatches);
        Assert.Equal(2, ahead.steps.Count);
    }

    /// <summary>
    /// Each row is table, move list, status, deal and a fragment of the expected reason. Since
    /// either the table or the moves can rescue the other, a row has to make both useless or break
    /// the deal they rest on.
    /// </summary>
    public static IEnumerable<object[]> Faults()
    {
        string clicks = Clicks(Steps);
        string table = RecordFixtures.Table(Deck, clicks);
        string status = RecordFixtures.Status(15, 30, 4);
        // A damaged table without a step to make it again from.
        foreach ((string damaged, string because) in DamagedTables(table))
            yield return new object[] { damaged, Clicks(), status, Deck, because };
        // A move list that cannot be used over a table that cannot stand for it.
        yield return new object[] { "{\"private_ad\":[", "nope", status, Deck, "move list is not readable" };
        // The top card of the first column turned face down (with an unusable move list among the steps below).
        int top = table.IndexOf("\"isOpen\":true", StringComparison.Ordinal);
        // Cuts out the first open flag only; a Replace would turn every open card face down.
        string faceDownTop = table[..top] + "\"isOpen\":false" + table[(top + "\"isOpen\":true".Length)..];
        yield return new object[] { table, clicks, status, "", "no deal" };
        yield return new object[] { table, clicks, status, "1:1:0", "cannot be read" };
        // A deal and table that agree, but one card has a pile's identifier.
        string pileCard = "-105:" + Deck.Split('*')[0].Split(':', 2)[1];
        // The first card gets the identifier -105 in both the deal and the table. Changing just
        // one would be refused as a mismatch, before showing that a pile's identifier cannot name
        // a card.
        yield return new object[] { table.Replace("{\"id\":" + Deck.Split('*')[0].Split(':')[0] + ",", "{\"id\":-105,"), Clicks(), status,
            pileCard + Deck[Deck.IndexOf('*')..], "not a card's identifier" };
        // Steps that cannot be made on the table they reach, over a table that is not a position of the game.
        foreach ((string steps, string because) in UnplayableSteps())
            yield return new object[] { faceDownTop, steps, status, Deck, because };
        // Records of another deal: the columns do not agree with the steps.
        yield return new object[] { table, Clicks((-99, -99, 1, false)), status, DeckLines.With(new[] { (D, 5), (H, 9), (C, 4), (S, 2), (D, 11), (H, 3), (C, 12) }), "" };
    }

    /// <summary>Move lists that cannot be played on the deal, with what the reason says.</summary>
    private static IEnumerable<(string, string)> UnplayableSteps()
    {
        // The steps are tried on the opening layout, where K♠ is still covered. Each list below
        // breaks one rule, so the fragment shows which check caught it.
        yield return (Clicks((Id(S, 13), -105, Id(S, 12), false)), "face-down card");
        yield return (Clicks((Id(C, 7), Id(S, 13), Id(C, 8), false)), "not an open top card");
        // Both cards are hearts, so the colours do not alternate, though the ranks fit.
        yield return (Clicks((Id(H, 7), Id(H, 8), -105, false)), "rules");
        // The move itself is legal, but 7♣ lay on 8♣ and not on pile -106; a wrong parent would
        // send the card to the wrong place on undo.
        yield return (Clicks((Id(C, 7), Id(H, 8), -106, false)), "former parent");
        yield return (Clicks((Id(C, 7), Id(H, 8), Id(C, 8), true)), "wrong face");
        // Without a draw before it, A♦ is still in the stock and cannot be played.
        yield return (Clicks((Id(D, 1), -102, -100, false)), "card of the stock");
        yield return (Clicks((Id(C, 7), 999, Id(C, 8), false)), "neither a pile nor a card");
        yield return (Clicks((-99, -99, 4, false)), "draws 4 cards");
        // The stock may be turned over only once it is empty, and here nothing has been drawn.
        yield return (Clicks((0, 0, 0, false)), "stock still holds cards");
        yield return ("nope", "move list is not readable");
        yield return ("{\"id\":0,\"dataCardResumes\":[null]}", "");
    }

    public static TheoryData<string, string> MoveListsTheTableStandsFor()
    {
        var cases = new TheoryData<string, string>();
        foreach ((string steps, string because) in UnplayableSteps())
            cases.Add(steps, because);
        return cases;
    }

    [Theory]
    [MemberData(nameof(MoveListsTheTableStandsFor))]
    public void AMoveListThatCannotBeUsedIsReplacedByTheTableWhenItIsAPosition(string clicks, string because)
    {
        // The table comes from the good steps and not from the list under test, so it is a real
        // position that can replace the list.
        string table = RecordFixtures.Table(Deck, Clicks(Steps));
        Assert.True(Read(table, clicks, out ContinueMatchPlan? plan, out string reason), because + ": " + reason);
        Assert.True(plan!.tableOnly);
        Assert.Empty(plan.steps);
        // Sorted by pile identifier on both sides, so the test does not depend on the order in
        // which the piles are listed.
        Assert.Equal(plan.storedTable.OrderBy(g => g.id).Select(Ids), plan.replayedTable.OrderBy(g => g.id).Select(Ids));
        Assert.Equal(new[] { "your moves could not be read, so the table is back without its undo history" }, plan.repairs);
        // The move count stays 4 although the plan has no steps: it comes from the status and not
        // from the length of the undo history.
        Assert.Equal((15, 30, 4), (plan.status.score, plan.status.timer, plan.status.move));
    }

    /// <summary>Stored tables that cannot be used, with what the reason says.</summary>
    private static IEnumerable<(string, string)> DamagedTables(string table)
    {
        yield return ("{\"private_ad\":[", "not readable");
        yield return ("[]", "not readable");
        yield return ("{\"private_ad\":[]}", "has 0 piles");
        yield return (PlayerPrefAPI.TABLE_OF_OTHER_KIND, "not readable");
        // The quotes, colon and comma in the search text keep it to whole identifiers, so looking
        // for 1 would not also hit 13.
        yield return (table.Replace("\"id\":-111,", "\"id\":-99,"), "pile -99, which does not exist");
        yield return (table.Replace("\"id\":-111,", "\"id\":-105,"), "pile -105 twice");
        yield return (table.Replace("\"id\":" + Id(S, 13) + ",", "\"id\":53,"), "card 53, which the deal does not have");
        yield return (table.Replace("\"id\":" + Id(S, 13) + ",", "\"id\":" + Id(S, 12) + ","), "twice");
        // Removes the whole K♠ entry with its comma so that the JSON stays readable and only the
        // card count is wrong. The text must match the serialized card exactly, or Replace changes
        // nothing.
        yield return (table.Replace("{\"id\":" + Id(S, 13) + ",\"bestPlaceId\":0,\"parentID\":0,\"isOpen\":false},", ""), "51 of the deal's 52");
    }

    public static TheoryData<string, string> DamagedTablesOfTheSteps()
    {
        var cases = new TheoryData<string, string>();
        foreach ((string table, string because) in DamagedTables(RecordFixtures.Table(Deck, Clicks(Steps))))
            cases.Add(table, because);
        return cases;
    }

    [Theory]
    [MemberData(nameof(DamagedTablesOfTheSteps))]
    public void ADamagedTableIsMadeAgainFromTheSteps(string table, string because)
    {
        Assert.True(Read(table, Clicks(Steps), out ContinueMatchPlan? plan, out string reason), because + ": " + reason);
        // The stored table is replaced in the plan as well, so both tables list the same piles and
        // cards in the same order.
        Assert.Equal(plan!.replayedTable.Select(Ids), plan.storedTable.Select(Ids));
        Assert.Equal(4, plan.steps.Count);
        Assert.Equal(new[] { "the table was made again from your moves" }, plan.repairs);
    }

    /// <summary>
    /// Writes a pile as its identifier and its cards in order, + for open and - for face down, such
    /// as "-105:12-,13+". Parent and best-place values are left out of the comparison.
    /// </summary>
    private static string Ids(DataCardResumeGroup g) => g.id + ":" + string.Join(",", g.dataCardResumes.Select(c => c.id + (c.isOpen ? "+" : "-")));

    /// <summary>
    /// Each number is judged by itself. A negative time becomes 0 and one that is too long is cut
    /// to MAX_TIMER with no repair reported, while a bad move count falls back to 4, the number of
    /// steps.
    /// </summary>
    [Theory]
    [InlineData("{\"score\":15,\"timer\":30,\"move\":4}", 15, 30, 4, "")]
    [InlineData("{\"score\":", 0, 0, 4, "the score, time and moves were set back")]
    [InlineData("\"text\"", 0, 0, 4, "the score, time and moves were set back")]
    [InlineData("{\"score\":15,\"timer\":-5,\"move\":4}", 15, 0, 4, "the time was set back")]
    [InlineData("{\"score\":2147483647,\"timer\":30,\"move\":-1}", 0, 30, 4, "the score and moves were set back")]
    [InlineData("{\"score\":15,\"timer\":999999999,\"move\":1000000}", 15, ContinueMatchPlan.MAX_TIMER, 4, "the moves were set back")]
    public void DamagedScoreTimeOrMovesAreSetBackAndTheMatchKept(string status, int score, int timer, int moves, string repair)
    {
        string clicks = Clicks(Steps);
        Assert.True(ContinueMatchPlan.TryRead(RecordFixtures.Table(Deck, clicks), clicks, status, Deck, out ContinueMatchPlan? plan, out string reason), reason);
        Assert.Equal((score, timer, moves), (plan!.status.score, plan.status.timer, plan.status.move));
        Assert.Equal(repair, string.Join("; ", plan.repairs));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void AnUnusableRecordIsRefusedWithItsReason(string table, string clicks, string status, string deck, string because)
    {
        Assert.False(ContinueMatchPlan.TryRead(table, clicks, status, deck, out ContinueMatchPlan? plan, out string reason));
        Assert.Null(plan);
        Assert.Contains(because, reason);
    }

    [Fact]
    public void EveryDrawOfTheStockAndAPassPlayOutInTheModel()
    {
        var steps = new List<(int, int, int, bool)>();
        // Eight draws of three empty the stock, which holds 52 - 28 = 24 cards after the deal;
        // only then is the turn-over that follows allowed.
        for (int i = 0; i < 8; i++)
        {
            steps.Add((-99, -99, 3, false));
        }
        steps.Add((0, 0, 0, false));
        steps.Add((-99, -99, 3, false));
        string clicks = Clicks(steps.ToArray());
        Assert.True(Read(RecordFixtures.Table(Deck, clicks), clicks, out ContinueMatchPlan? plan, out string reason), reason);
        // After the pass the stock is in dealing order again: the first three drawn are A♦, A♥, A♣.
        Assert.Equal(new[] { Id(D, 1), Id(H, 1), Id(C, 1) }, plan!.replayedTable[12].dataCardResumes.Select(c => c.id));
        // 24 cards back in the stock less the three drawn again.
        Assert.Equal(21, plan.replayedTable[11].dataCardResumes.Count);
    }
}
