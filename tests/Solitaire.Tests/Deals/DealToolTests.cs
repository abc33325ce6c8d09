/*
 * Tests the deal tools from the text format up to the command line: parsing decks, solving,
 * replaying solutions, checking files and running commands. A file holds pairs of lines, a deck
 * and its solution, each ended by CR LF. FirstSolvable supplies real solved deals, which the tests
 * replay, break in one place or write to a file. The data methods pair each broken input with a
 * fragment of the message it must cause, so rewording a message in the tools means changing it
 * here too.
 */
using SolitaireDeals;
using SolitaireSolver;

namespace Solitaire.Tests.Deals;

public class DealToolTests
{
    /// <summary>
    /// Swaps the token at a zero-based place in the deck line, leaving the other cards and the
    /// separators as they were.
    /// </summary>
    private static string Replace(string deckLine, int index, string token)
    {
        var tokens = deckLine.Split('*');
        tokens[index] = token;
        return string.Join("*", tokens);
    }

    public static TheoryData<string, string> BadDecks()
    {
        // One valid deck is the base for the rows, so each refusal comes from the single thing
        // that row spoils.
        string good = Deal.Random(7, 0).Format();
        var tokens = good.Split('*');
        // A token reads id:rank:suit:face. Ranks end at 13 and suits at 3, so 14 and 4 are the
        // first values too high. A trailing separator counts as a 53rd, empty card.
        return new TheoryData<string, string>
        {
            { "", "empty" },
            { string.Join("*", tokens.Take(51)), "52 cards" },
            { good + "*" + tokens[0], "52 cards" },
            { good + "*", "52 cards" },
            { Replace(good, 3, tokens[4]), "twice" },
            { Replace(good, 5, "x:1:2:0"), "not a decimal integer" },
            { Replace(good, 5, "5:1:2"), "id:rank:suit:face" },
            { Replace(good, 5, "-105:" + string.Join(":", tokens[5].Split(':').Skip(1))), "reserved" },
            { Replace(good, 5, "99:14:2:0"), "rank" },
            { Replace(good, 5, "99:3:4:0"), "suit" },
            { Replace(good, 1, string.Join(":", tokens[1].Split(':').Take(3)) + ":1"), "face up" },
        };
    }

    [Theory]
    [MemberData(nameof(BadDecks))]
    public void MalformedDeckLinesAreRefused(string line, string problem)
    {
        var e = Assert.Throws<DealFormatException>(() => Deal.Parse(line));
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void DeckLinesUseOneIdentifierPerCard()
    {
        // The second argument picks a deal within the seed's series: 0 and 1 must differ, while
        // the same pair must give the same order again.
        var a = Deal.Random(1, 0);
        var b = Deal.Random(1, 1);
        Assert.NotEqual(a.Order, b.Order);
        foreach (var deal in new[] { a, b })
        {
            // The added \r is what splitting a CR LF file at \n leaves behind, and Parse has to
            // accept it.
            var parsed = Deal.Parse(deal.Format() + "\r");
            Assert.Equal(deal.Order, parsed.Order);
            foreach (var token in deal.Format().Split('*'))
            {
                var f = token.Split(':').Select(int.Parse).ToArray();
                // The identifier follows from suit and rank: suit 2, rank 5 gives 2 * 13 + 5 = 31.
                Assert.Equal(f[2] * 13 + f[1], f[0]);
                Assert.Equal(0, f[3]);
            }
        }
        Assert.Equal(Deal.Random(1, 5).Order, Deal.Random(1, 5).Order);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    [InlineData(false, 2)]
    public void SolutionsFollowThePlaybackRules(bool drawOne, int index)
    {
        var deal = FirstSolvable(drawOne, index, out var result);
        // Verify returns null when it finds no fault in the steps.
        Assert.Null(Table.Verify(deal, result.Steps, drawOne));
        Assert.Equal(SolutionText.Entries(result.Steps, drawOne), result.Entries);
        Assert.DoesNotContain(result.Steps, s => s.Action == StepAction.Nothing);

        // Every uncovered card is turned by the very next step, and the deck is turned over only
        // when the stock is empty: checked by an independent replay of the deck list.
        var stock = deal.Order.Skip(28).ToList();
        var waste = new List<int>();
        var faceDown = new HashSet<int>();
        // Column c starts with c hidden cards under its top one, 21 in all. They are kept by
        // identifier because that is what a step's From holds, while stock and waste hold the card
        // values of Order.
        for (int c = 0; c < 7; c++)
            for (int k = 0; k < c; k++) faceDown.Add(deal.Ids[deal.Order[Cards.ColumnStart(c) + k]]);
        var steps = result.Steps;
        for (int i = 0; i < steps.Count; i++)
        {
            var s = steps[i];
            switch (s.Action)
            {
                case StepAction.ShiftDeckOnece:
                case StepAction.ShiftDeckTwice:
                case StepAction.ShiftDeckThird:
                    // The three deal actions have consecutive values, so the difference plus one
                    // is the number of cards: 1, 2 or 3.
                    int n = s.Action - StepAction.ShiftDeckOnece + 1;
                    // A draw-three click takes three cards or whatever is left, so with 2 in the
                    // stock it must be 2. In draw one, the step joins one to three single clicks.
                    if (!drawOne) Assert.Equal(Math.Min(3, stock.Count), n);
                    Assert.True(stock.Count >= n);
                    // Cards go over one at a time, so the last one dealt ends up as waste[^1], the
                    // playable top.
                    for (int k = 0; k < n; k++) { waste.Add(stock[0]); stock.RemoveAt(0); }
                    break;
                case StepAction.ReverseDeck:
                    Assert.Empty(stock);
                    Assert.NotEmpty(waste);
                    // The waste returns in the order it was dealt, so the next pass begins with
                    // the same card as before.
                    stock.AddRange(waste);
                    waste.Clear();
                    break;
                case StepAction.Move:
                    int card = deal.CardOf(s.From);
                    if (stock.Contains(card)) Assert.Fail($"step {i}: a stock card is moved");
                    // A card from the waste must be its top one. A card in neither pile comes from
                    // the columns or a foundation and leaves both lists alone.
                    if (waste.Contains(card))
                    {
                        Assert.Equal(card, waste[^1]);
                        waste.RemoveAt(waste.Count - 1);
                    }
                    break;
                case StepAction.TurnCard:
                    // Remove returns false for a card that was never hidden or has been turned
                    // already, so a second turn fails too.
                    Assert.True(faceDown.Remove(s.From));
                    Assert.Equal(StepAction.Move, steps[i - 1].Action);
                    break;
            }
        }
        // A finished game leaves nothing hidden, and both deck piles have been played out.
        Assert.Empty(faceDown);
        Assert.Empty(stock);
        Assert.Empty(waste);
    }

    /// <summary>
    /// Returns the deal after passing over skip solved ones, so 0 means the first. Deals the solver
    /// does not solve within these limits are not counted, since &amp;&amp; lowers skip only after
    /// a success. The loop has no upper bound and relies on the series containing enough solvable
    /// deals.
    /// </summary>
    private static Deal FirstSolvable(bool drawOne, int skip, out DealResult result)
    {
        for (int i = 0; ; i++)
        {
            var deal = Deal.Random(11, i);
            result = DealSolver.Solve(deal, drawOne, 0, 60_000, 2_000);
            if (result.Solved && skip-- == 0) return deal;
        }
    }

    public static TheoryData<string, string> BrokenSolutions()
    {
        var deal = FirstSolvable(false, 0, out var result);
        string deck = deal.Format();
        var steps = result.Steps;
        // FindIndex gives the first such step, so the replay up to the spoiled place is still
        // valid.
        int turn = steps.FindIndex(s => s.Action == StepAction.TurnCard);
        int deal3 = steps.FindIndex(s => s.Action == StepAction.ShiftDeckThird);
        // Both helpers format a changed copy and leave steps intact for the later rows.
        string Without(int i) => SolutionText.Format(steps.Where((_, k) => k != i));
        string With(int i, Step s) => SolutionText.Format(steps.Select((t, k) => k == i ? s : t));
        string solution = SolutionText.Format(steps);
        return new TheoryData<string, string>
        {
            { deck + "\r\n" + Without(turn) + "\r\n", "must be turned" },
            { deck + "\r\n" + With(deal3, new Step(StepAction.ShiftDeckOnece, -1, -1)) + "\r\n", "a click deals 3" },
            { deck + "\r\n" + With(deal3, new Step(StepAction.Nothing, -1, -1)) + "\r\n", "no-op" },
            { deck + "\r\n6:-1:-1*" + solution + "\r\n", "only when the stock is empty" },
            { deck + "\r\n" + SolutionText.Format(steps.Take(steps.Count - 1)) + "\r\n", "51 of 52" },
            { deck + "\n" + solution + "\r\n", "1: the line does not end" },
            { deck + "\r\n" + solution, "2: the last line has no line break" },
            { deck + "\r\n", "1: a deck line without its solution" },
            { deck + "\r\n1:2\r\n", "2: step 1" },
            { deck.Replace("*", "**") + "\r\n" + solution + "\r\n", "1: a deck has 52 cards" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenSolutions))]
    public void VerifyReportsTheLineAndTheProblem(string file, string problem)
    {
        var faults = DealFile.Check(file, false, out _);
        // One broken step can upset later ones, so it is enough that one of the faults names the
        // expected problem.
        Assert.Contains(faults, f => f.Contains(problem));
    }

    [Fact]
    public void ADrawOneSolutionDoesNotPassAsDrawThree()
    {
        // The engine deals a three-card click as three single deals, so draw-three steps also play in
        // draw one; the other way round a single deal is not a legal click.
        var deal = FirstSolvable(true, 0, out var result);
        string file = deal.Format() + "\r\n" + SolutionText.Format(result.Steps) + "\r\n";
        Assert.Empty(DealFile.Check(file, true, out int deals));
        Assert.Equal(1, deals);
        Assert.Contains(DealFile.Check(file, false, out deals), f => f.Contains("a click deals"));
        // The same text passes or fails by the flag alone, and the deal with a fault is left out
        // of the count.
        Assert.Equal(0, deals);
    }

    [Fact]
    public void DealsOfOneCardEachAreJoinedInDrawOne()
    {
        var d = new Step(StepAction.ShiftDeckOnece, -1, -1);
        var r = new Step(StepAction.ReverseDeck, -1, -1);
        // Runs are cut into threes: five single deals become 3 + 2. The turnover ends a run, so
        // the two deals after it are not added to the earlier ones.
        var joined = Table.JoinDeals(new List<Step> { d, d, d, d, d, r, d, d }, true);
        Assert.Equal(new[] { StepAction.ShiftDeckThird, StepAction.ShiftDeckTwice, StepAction.ReverseDeck, StepAction.ShiftDeckTwice },
            joined.Select(s => s.Action));
        // In draw one a joined step counts as its cards, 3 + 2 + 1 + 2 = 8; in draw three each
        // step is one click, so 4.
        Assert.Equal(8, SolutionText.Entries(joined, true));
        Assert.Equal(4, SolutionText.Entries(joined, false));
    }

    /// <summary>
    /// The exit code depends on the command: a missing file gives 1 for verify but 2 for bench and
    /// truth.
    /// </summary>
    [Theory]
    [InlineData("solve --draw 1 --deck 1:1:0:0*2:2:0:0", 1, "52 cards")]
    [InlineData("solve --draw 2 --deck x", 2, "--draw must be 1 or 3")]
    [InlineData("verify --draw 3 /nonexistent/deals.txt", 1, "nonexistent")]
    [InlineData("frobnicate", 2, "unknown command")]
    [InlineData("bench --draw 1 --deals 1 --seed 1 --budget-nodes 10 --threads 0", 2, "--threads must be 1")]
    [InlineData("bench --draw 1 --deals 1 --seed 1 --budget-nodes 10 --truth /nonexistent/truth.txt", 2, "nonexistent")]
    [InlineData("bench --draw 1 --deals 1 --seed 1 --budget-nodes 10 --known lost", 2, "--known needs --truth")]
    [InlineData("bench --draw 1 --deals 1 --file /nonexistent/deals.txt --budget-nodes 10", 2, "nonexistent")]
    [InlineData("truth --draw 3 --deals 1 --seed 1 --budget-nodes 10 --settled /nonexistent/truth.txt --out /nonexistent/out.txt", 2, "nonexistent")]
    public void CommandsRefuseBadInput(string commandLine, int exitCode, string message)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int rc;
        try
        {
            // The line is split at single spaces, so no argument in the rows may contain one.
            rc = Program.Run(commandLine.Split(' '), output, errors);
        }
        catch (Program.UsageException e)
        {
            // Some refusals are thrown instead of returned. Mapping them to code 2 and to the
            // error text lets one set of assertions cover both ways.
            rc = 2;
            errors.Write(e.Message);
        }
        Assert.Equal(exitCode, rc);
        Assert.Contains(message, errors.ToString());
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void VerifyCommandNamesTheBadLine()
    {
        var deal = FirstSolvable(true, 0, out var result);
        // The random name keeps test runs that overlap from sharing a file.
        string path = Path.Combine(Path.GetTempPath(), $"deals-{Guid.NewGuid():N}.txt");
        try
        {
            string good = deal.Format() + "\r\n" + SolutionText.Format(result.Steps) + "\r\n";
            File.WriteAllText(path, good + good.Replace(":13:", ":14:"));
            var errors = new StringWriter();
            Assert.Equal(1, Program.Run(new[] { "verify", "--draw", "1", path }, new StringWriter(), errors));
            var lines = errors.ToString().Split('\n');
            Assert.Contains(lines, l => l.StartsWith(path + ":3: card "));
            Assert.DoesNotContain(lines, l => l.StartsWith(path + ":1:"));

            // Replaces the whole file; the same deal twice is acceptable and counts as 2.
            File.WriteAllText(path, good + good);
            var output = new StringWriter();
            Assert.Equal(0, Program.Run(new[] { "verify", "--draw", "1", path }, output, new StringWriter()));
            Assert.Contains("2 deals", output.ToString());
        }
        finally
        {
            File.Delete(path);
        }
    }
}
