using SolitaireDeals;
using SolitaireSolver;

namespace Solitaire.Tests.Deals;

public class SolverMoveTests
{
    /// <summary>A seeded deal with no ace among the column tops, so nothing goes up by itself.</summary>
    private static Deal DealWithoutAceOnTop(long from)
    {
        for (long i = from; ; i++)
        {
            var deal = Deal.Random(3, i);
            if (Enumerable.Range(0, 7).All(c => Cards.Rank(deal.Order[Cards.ColumnStart(c) + c]) != 1)) return deal;
        }
    }

    private static bool Fits(int card, int onto) =>
        Cards.Rank(onto) == Cards.Rank(card) + 1 && Cards.IsRed(onto) != Cards.IsRed(card);

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 10)]
    [InlineData(false, 0)]
    [InlineData(false, 10)]
    public void OpeningMovesReachTheStockByTheDealRules(bool drawOne, long from)
    {
        var deal = DealWithoutAceOnTop(from);
        var tops = Enumerable.Range(0, 7).Select(c => deal.Order[Cards.ColumnStart(c) + c]).ToArray();

        // Draw one reaches the k-th stock card with k deals; draw three only every third card, with one
        // click per three cards (the 24th card is the last of the eighth click).
        var expected = new List<(int, int, int)>();
        for (int k = 1; k <= 24; k++)
        {
            if (!drawOne && k % 3 != 0) continue;
            int card = deal.Order[27 + k];
            int cost = drawOne ? k : k / 3;
            if (Cards.Rank(card) == 1) expected.Add((card, -1, cost));
            foreach (int t in tops) if (Fits(card, t)) expected.Add((card, t, cost));
        }
        // Column tops onto other column tops (a lone top card uncovers the card under it).
        for (int c = 0; c < 7; c++)
            foreach (int t in tops)
                if (Fits(tops[c], t)) expected.Add((tops[c], t, 0));

        var moves = new Solver(deal.Order, drawOne).OpeningMoves();
        Assert.Equal(expected.OrderBy(m => m), moves.OrderBy(m => m));
    }

    [Fact]
    public void AnAceOnAColumnTopGoesUpAtOnceAndItsTurnIsWritten()
    {
        Deal deal;
        DealResult? result = null;
        long i = 0;
        do
        {
            deal = Deal.Random(5, i++);
            if (Cards.Rank(deal.Order[Cards.ColumnStart(3) + 3]) == 1) result = DealSolver.Solve(deal, true, 0, 200_000, 0);
        }
        while (result?.Solved != true);
        int ace = deal.Order[Cards.ColumnStart(3) + 3];
        int under = deal.Order[Cards.ColumnStart(3) + 2];
        var first = result.Steps.FindIndex(s => s.Action == StepAction.Move && s.From == deal.Ids[ace]);
        Assert.True(first >= 0);
        Assert.Equal(Cards.FoundationPile(Cards.Suit(ace)), result.Steps[first].To);
        Assert.Equal(new Step(StepAction.TurnCard, deal.Ids[under], -1), result.Steps[first + 1]);
    }

    /// <summary>
    /// The depth-first search stopped on its budget and continued goes on where it stopped: in short
    /// stretches it ends the same way, after as many positions in all, as in one go (deals of seed 13 it
    /// proves lost or solves after some ten thousand positions).
    /// </summary>
    [Theory, InlineData(true, 11), InlineData(true, 29), InlineData(false, 11), InlineData(false, 24)]
    public void TheDepthFirstSearchContinuedEndsAsInOneGo(bool drawOne, long index)
    {
        var position = SolverPosition.Deal(Deal.Random(13, index).Order);
        var whole = new Solver(position, drawOne).Exhaust(new SolverOptions { MaxExpansions = 0, MergeDealtPositions = true });
        var solver = new Solver(position, drawOne);
        SolveResult part;
        long total = 0;
        int stretches = 0;
        do
        {
            part = solver.Exhaust(new SolverOptions { MaxExpansions = 1_000, MergeDealtPositions = true, Continue = true });
            total += part.Expanded;
            stretches++;
        }
        while (part.Status == SolveStatus.OutOfBudget);
        Assert.True(stretches > 5);
        Assert.Equal(whole.Status, part.Status);
        Assert.Equal(whole.Expanded, total);
        Assert.Equal(whole.Entries, part.Entries);
        Assert.Equal(whole.Plays, part.Plays);
    }
}

public class DeepSearchTests
{
    /// <summary>
    /// Deals that went wrong deep in a search: a draw-three deal the depth-first search once proved lost (a win
    /// needs three foundation cards back onto one column in a row), and a draw-one deal whose shortening once
    /// stored more than 2 GB of positions and failed. Both are won, and the written solution plays by the game's rules.
    /// </summary>
    [Theory]
    [InlineData(false, false, 20_000_000L,
        "50:11:3:0*32:6:2:0*22:9:1:0*6:6:0:0*2:2:0:0*31:5:2:0*12:12:0:0*5:5:0:0*45:6:3:0*48:9:3:0*24:11:1:0*49:10:3:0*41:2:3:0*14:1:1:0*19:6:1:0*7:7:0:0*29:3:2:0*28:2:2:0*18:5:1:0*11:11:0:0*38:12:2:0*37:11:2:0*1:1:0:0*4:4:0:0*20:7:1:0*25:12:1:0*21:8:1:0*33:7:2:0*27:1:2:0*34:8:2:0*30:4:2:0*39:13:2:0*8:8:0:0*3:3:0:0*43:4:3:0*47:8:3:0*15:2:1:0*40:1:3:0*44:5:3:0*51:12:3:0*26:13:1:0*23:10:1:0*16:3:1:0*52:13:3:0*35:9:2:0*42:3:3:0*36:10:2:0*17:4:1:0*46:7:3:0*10:10:0:0*9:9:0:0*13:13:0:0")]
    [InlineData(true, true, 30_000_000L,
        "9:9:0:0*22:9:1:0*34:8:2:0*16:3:1:0*8:8:0:0*33:7:2:0*39:13:2:0*13:13:0:0*18:5:1:0*11:11:0:0*10:10:0:0*47:8:3:0*14:1:1:0*6:6:0:0*37:11:2:0*52:13:3:0*40:1:3:0*24:11:1:0*32:6:2:0*48:9:3:0*20:7:1:0*27:1:2:0*35:9:2:0*44:5:3:0*51:12:3:0*1:1:0:0*50:11:3:0*25:12:1:0*36:10:2:0*5:5:0:0*17:4:1:0*42:3:3:0*21:8:1:0*28:2:2:0*38:12:2:0*31:5:2:0*46:7:3:0*12:12:0:0*2:2:0:0*23:10:1:0*19:6:1:0*29:3:2:0*4:4:0:0*43:4:3:0*49:10:3:0*30:4:2:0*15:2:1:0*41:2:3:0*26:13:1:0*45:6:3:0*7:7:0:0*3:3:0:0")]
    public void ADeepSearchWins(bool drawOne, bool policy, long budget, string deck)
    {
        var deal = Deal.Parse(deck);
        var result = policy ? DealSolver.Solve(deal, drawOne, 0, budget) : DealSolver.Alone("depth", deal, drawOne, 0, budget);
        Assert.Equal(SolveStatus.Solved, result.Status);
    }
}

public class ShortestSolutionTests
{
    /// <summary>
    /// Near the end of a solved deal the exact search proves the shortest remaining line, and the lower-bound
    /// estimate of each position on the way never exceeds it (an estimate that over-counts would let the
    /// exact search miss shorter solutions).
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(true, 7)]
    [InlineData(false, 2)]
    [InlineData(false, 7)]
    public void TheLowerBoundNeverExceedsTheShortestLineLeft(bool drawOne, long index)
    {
        var deal = Deal.Random(11, index);
        var found = SolvePolicy.Solve(SolverPosition.Deal(deal.Order), drawOne, 0, 400_000, 0);
        Assert.True(found.Solved);
        var line = new Solver(deal.Order, drawOne).Line(found.Plays);
        int checkedPositions = 0;
        for (int k = line.Count - 1; k >= Math.Max(0, line.Count - 14); k--)
        {
            var solver = new Solver(line[k], drawOne);
            var shortest = solver.Solve(new SolverOptions { Weight = 1, LowerBound = true, MaxExpansions = 300_000 });
            if (!shortest.Shortest) break;
            Assert.True(shortest.Solved);
            Assert.InRange(solver.LowerBoundAtStart(), 0, shortest.Entries);
            // The search that goes on below every win it finds ends at the same length, and proves it.
            var anytime = solver.Solve(new SolverOptions { Weight = 1.5, Anytime = true, MaxExpansions = 300_000 });
            Assert.True(anytime.Shortest);
            Assert.Equal(shortest.Entries, anytime.Entries);
            checkedPositions++;
        }
        Assert.True(checkedPositions >= 8);
    }
}

public class SolvePolicyBudgetTests
{
    /// <summary>
    /// A deal that took long to solve goes on shortening with a time budget alone, but never past the cap it is
    /// given (the live solver's answer and memory depend on it); a cap of 0 leaves only the quick shortening.
    /// </summary>
    [Fact]
    public void AHardDealShortensWithinTheCapItIsGiven()
    {
        var position = SolverPosition.Deal(Deal.Random(5, 5).Order);
        var none = SolvePolicy.Solve(position, true, 60_000, 0, restCap: 0);
        var capped = SolvePolicy.Solve(position, true, 60_000, 0, restCap: 30_000);
        Assert.True(none.Solved && capped.Solved);
        Assert.InRange(capped.Expanded - none.Expanded, 1, 30_001);
        Assert.True(capped.Entries <= none.Entries);
    }
}

public class PolishTests
{
    /// <summary>
    /// The long lines of the depth-first search and of a greedy best-first search, tidied: never longer, the
    /// entry count right, and still a win when the game's rules play them.
    /// </summary>
    [Theory]
    [InlineData(true, 3, true, true)]
    [InlineData(true, 4, false, true)]
    [InlineData(false, 3, true, false)]
    [InlineData(false, 8, false, false)]
    public void APolishedLineStillWinsInNoMoreEntries(bool drawOne, long index, bool depthFirst, bool shorter)
    {
        var deal = Deal.Random(11, index);
        SolveResult Run(bool polish)
        {
            var solver = new Solver(SolverPosition.Deal(deal.Order), drawOne);
            var options = new SolverOptions { Weight = 8, MaxExpansions = 300_000, MergeDealtPositions = true, Polish = polish };
            return depthFirst ? solver.Exhaust(options) : solver.Solve(options);
        }
        var plain = Run(false);
        var polished = Run(true);
        Assert.True(plain.Solved && polished.Solved);
        Assert.InRange(polished.Entries, 1, plain.Entries);
        // Some of these lines carry moves they do not need.
        if (shorter) Assert.True(polished.Entries < plain.Entries);
        var steps = DealSolver.Write(deal, drawOne, polished.Plays);
        Assert.Null(Table.Verify(deal, steps, drawOne));
        Assert.Equal(SolutionText.Entries(steps, drawOne), polished.Entries);
    }
}

public class ProofCrossCheckTests
{
    /// <summary>
    /// Deals of seed 2026 the solver proves lost, on one thread and on eight (three of them sharing one proof), and the
    /// search with every legal move and no automatic plays proves lost as well: no rule the proofs rest on cuts a win.
    /// </summary>
    [Theory]
    [InlineData(true, 27)]
    [InlineData(true, 227)]
    [InlineData(true, 327)]
    [InlineData(true, 350)]
    [InlineData(false, 27)]
    public void ADealProvedLostIsLostWithEveryMove(bool drawOne, long index)
    {
        var deal = Deal.Random(2026, index);
        Assert.Equal(SolveStatus.Unsolvable, DealSolver.Solve(deal, drawOne, 0, 1_000_000).Status);
        Assert.Equal(SolveStatus.Unsolvable, DealSolver.Solve(deal, drawOne, 0, 1_000_000, threads: 8).Status);
        Assert.Equal(SolveStatus.Unsolvable, DealSolver.Alone("all-moves", deal, drawOne, 0, 1_000_000).Status);
    }
}

public class PortfolioTests
{
    /// <summary>
    /// On several threads a deal gets the answer it gets on one (a win, written by the game's rules, or a proof),
    /// and a solve cancelled from outside stops every thread at once.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    [InlineData(false, 9)]
    public void SeveralThreadsAnswerAsOne(bool drawOne, long index)
    {
        var deal = Deal.Random(17, index);
        var one = DealSolver.Solve(deal, drawOne, 0, 300_000);
        var four = DealSolver.Solve(deal, drawOne, 0, 300_000, threads: 4);
        if (one.Status != SolveStatus.OutOfBudget) Assert.Equal(one.Status, four.Status);
        if (four.Solved) Assert.NotEmpty(four.Steps);

        using var cancel = new CancellationTokenSource();
        cancel.Cancel();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var stopped = SolvePolicy.Solve(SolverPosition.Deal(deal.Order), drawOne, 60_000, 0, cancel: cancel.Token, threads: 4);
        Assert.Equal(SolveStatus.OutOfBudget, stopped.Status);
        Assert.InRange(clock.ElapsedMilliseconds, 0, 5_000);
    }
}

public class GroundTruthTests
{
    private static string TruthFile(string name) =>
        Path.Combine(Path.GetDirectoryName(Solitaire.Tests.Host.RepositoryContent.Folder)!, "tools", "Solitaire.Deals", "truth", name);

    /// <summary>
    /// The kept ground truth holds 1000 deals without a contradiction, and what the solving policy settles quickly,
    /// on one thread and on several, agrees with it (a proof of a deal known to be won, or a win of one known lost,
    /// would be a fault of the solver).
    /// </summary>
    [Theory]
    [InlineData("seed2026-draw1.txt", true, 2026)]
    [InlineData("seed2026-draw3.txt", false, 2026)]
    [InlineData("seed9001-draw1.txt", true, 9001)]
    [InlineData("seed9001-draw3.txt", false, 9001)]
    public void QuickAnswersAgreeWithTheGroundTruth(string file, bool drawOne, ulong seed)
    {
        var known = GroundTruth.Parse(File.ReadAllText(TruthFile(file)));
        Assert.Equal(Enumerable.Range(0, 1000).Select(i => (long)i), known.Keys.Order());
        Assert.DoesNotContain(Known.Contradiction, known.Values);
        var score = new GroundTruth.Score();
        for (long i = 0; i < 40; i++)
        {
            var deal = Deal.Random(seed, i);
            score.Add(known[i], DealSolver.Solve(deal, drawOne, 0, 100_000, 0).Status);
            score.Add(known[i], DealSolver.Solve(deal, drawOne, 0, 100_000, 0, threads: 3).Status);
        }
        Assert.Equal(0, score.Contradictions);
        Assert.True(score.Solved > 0 && score.Proved > 0, score.ToString());
    }

    [Theory]
    [InlineData("0 W\n1 Q\n")]
    [InlineData("0\n")]
    [InlineData("x W\n")]
    public void ADamagedLineIsNamed(string text)
    {
        var e = Assert.Throws<FormatException>(() => GroundTruth.Parse(text));
        Assert.Contains("line", e.Message);
    }
}

public class DeadEndTests
{
    /// <summary>
    /// Deals whose columns block each other from the start are proved lost at once, and the search with every legal
    /// move and no automatic plays finds no win in them either.
    /// </summary>
    [Theory]
    [InlineData(true, 511)]
    [InlineData(false, 212)]
    [InlineData(false, 417)]
    [InlineData(false, 977)]
    public void ADealStuckFromTheStartIsLostWithEveryMove(bool drawOne, long index)
    {
        var deal = Deal.Random(41, index);
        Assert.True(new Solver(deal.Order, drawOne).StartIsDeadEnd());
        var proof = DealSolver.Solve(deal, drawOne, 0, 100_000);
        Assert.Equal(SolveStatus.Unsolvable, proof.Status);
        Assert.InRange(proof.Expanded, 0, 10);
        Assert.Equal(SolveStatus.Unsolvable, DealSolver.Alone("all-moves", deal, drawOne, 0, 300_000).Status);
    }

    /// <summary>
    /// Along lines of random moves, the depth-first search with every move a proof needs (which stops at once at a dead end)
    /// answers as the search with every legal move wherever that one settles, and a dead end is never won by it; no
    /// position of a winning line is a dead end.
    /// </summary>
    [Theory, InlineData(true), InlineData(false)]
    public void DeadEndsAgreeWithTheSearchWithEveryMove(bool drawOne)
    {
        var random = new Random(5);
        int settled = 0;
        for (long i = 0; i < 12; i++)
        {
            var order = Deal.Random(31, i).Order;
            foreach (var p in new Solver(order, drawOne).RandomLine(random, 120).Where((_, k) => k % 12 == 11))
            {
                var all = new Solver(p, drawOne).Exhaust(new SolverOptions { MaxExpansions = 100_000, MergeDealtPositions = true, AllMoves = true });
                if (new Solver(p, drawOne).StartIsDeadEnd()) Assert.NotEqual(SolveStatus.Solved, all.Status);
                if (all.Status == SolveStatus.OutOfBudget) continue;
                settled++;
                var thorough = new Solver(p, drawOne).Exhaust(new SolverOptions { MaxExpansions = 200_000, MergeDealtPositions = true, Thorough = true });
                Assert.Equal(all.Status, thorough.Status);
            }
            var won = SolvePolicy.Solve(SolverPosition.Deal(order), drawOne, 0, 100_000, 0);
            if (won.Solved)
                Assert.DoesNotContain(new Solver(order, drawOne).Line(won.Plays), p => new Solver(p, drawOne).StartIsDeadEnd());
        }
        Assert.True(settled >= 40, $"{settled} positions settled");
    }
}
