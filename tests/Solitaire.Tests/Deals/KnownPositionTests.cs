using SolitaireSolver;

namespace Solitaire.Tests.Deals;

/// <summary>Small positions whose answer is known by hand, solved by every search the solver has.</summary>
public class KnownPositionTests
{
    /// <summary>
    /// Reads "F d9 h6 c8 s9 | 9c 7h / 8h | / td | … | stock 3s 2s | waste as": the foundations (cards
    /// per suit), then seven columns as face-down cards "/" face-up cards (bottom first), then the
    /// stock (next card to deal first) and the waste (top last), each optional.
    /// </summary>
    private static SolverPosition Parse(string text)
    {
        var parts = text.Split('|').Select(p => p.Trim()).ToList();
        var foundations = new int[4];
        foreach (var f in parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1))
            foundations["dhcs".IndexOf(f[0])] = int.Parse(f[1..]);
        var down = new IReadOnlyList<int>[7];
        var up = new IReadOnlyList<int>[7];
        for (int c = 0; c < 7; c++)
        {
            var halves = parts[1 + c].Split('/');
            down[c] = Cards(halves[0]);
            up[c] = Cards(halves[1]);
        }
        IReadOnlyList<int> Pile(string name) =>
            parts.FirstOrDefault(p => p.StartsWith(name, StringComparison.Ordinal)) is { } p ? Cards(p[name.Length..]) : Array.Empty<int>();
        return new SolverPosition(down, up, foundations, Pile("stock"), Pile("waste"));
    }

    private static int[] Cards(string names) => names.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(n => SolitaireSolver.Cards.Make("dhcs".IndexOf(n[^1]), "A23456789TJQK".IndexOf(char.ToUpperInvariant(n[0])) + 1))
        .ToArray();

    // Spades only: the ace is face down under the king, and no column can ever be emptied for the king.
    private const string BlockedKing = "F d13 h13 c13 | as / ks | / qs | / js | / ts | / 9s | / 8s | / 7s | stock 2s 3s 4s 5s 6s";

    // The same spades won: the stock brings the low spades up three at a time (the ace last of the first three).
    private const string Won = "F d13 h13 c13 | / ks | / qs | / js | / ts | / 9s | / 8s | / 7s | stock 3s 2s as 6s 5s 4s";

    // The 8h must leave the 7h it covers (the 9c is under the 7h): the 9s has to come back down from its foundation.
    private const string FoundationCardBack =
        "F d9 h6 c8 s9 | 9c 7h / 8h | / td | / ks qh js th | / kh qs jh ts | / kc qd jc | / kd qc jd tc | / 9h";

    // The 6c must leave the 5c it covers, and both red sevens are up: the 8s comes down onto the 9h, then a red
    // seven onto the 8s, before the 6c has a place.
    private const string FoundationCardsBackInARow =
        "F d7 h7 c4 s8 | 8c 5c / 6c | / ks qh js th 9s 8h 7c | / kh qs jh ts 9h | / kc qd jc td 9c 8d | / kd qc jd tc 9d | / | /";

    /// <summary>The searches that may prove a position lost find the win that needs foundation cards back in a row.</summary>
    [Theory, InlineData(true), InlineData(false)]
    public void NoProofCutsAWinThatBringsFoundationCardsDown(bool drawOne)
    {
        var position = Parse(FoundationCardsBackInARow);
        var solver = new Solver(position, drawOne);
        foreach (var r in new[]
        {
            SolvePolicy.Solve(position, drawOne, 0, 100_000),
            SolvePolicy.Solve(position, drawOne, 0, 100_000, threads: 4),
            solver.Exhaust(new SolverOptions { MaxExpansions = 100_000, MergeDealtPositions = true }),
            solver.Exhaust(new SolverOptions { MaxExpansions = 100_000, MergeDealtPositions = true, Thorough = true }),
            solver.Exhaust(new SolverOptions { MaxExpansions = 100_000, MergeDealtPositions = true, AllMoves = true }),
            solver.Solve(new SolverOptions { Weight = 2, MaxExpansions = 100_000, AllMoves = true }),
        })
        {
            Assert.Equal(SolveStatus.Solved, r.Status);
            Assert.Contains(r.Plays, p => p.Card == Cards("8s")[0] && p.Onto == Cards("9h")[0]);
        }
    }

    public static TheoryData<string, bool, SolveStatus, int> Positions() => new()
    {
        { Won, true, SolveStatus.Solved, 6 + 13 },
        { Won, false, SolveStatus.Solved, 2 + 13 },
        { BlockedKing, true, SolveStatus.Unsolvable, 0 },
        { BlockedKing, false, SolveStatus.Unsolvable, 0 },
        { FoundationCardBack, true, SolveStatus.Solved, 0 },
        { FoundationCardBack, false, SolveStatus.Solved, 0 },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void EverySearchGivesTheKnownAnswer(string text, bool drawOne, SolveStatus status, int entries)
    {
        var position = Parse(text);
        var solver = new Solver(position, drawOne);
        // The best-first searches leave out moves a win may need: running dry, they only say so.
        var results = new[]
        {
            (SolvePolicy.Solve(position, drawOne, 0, 100_000), true),
            (SolvePolicy.Solve(position, drawOne, 0, 100_000, threads: 4), true),
            (solver.Exhaust(new SolverOptions { MaxExpansions = 100_000, MergeDealtPositions = true, Thorough = true, Order = 3 }), true),
            (solver.Solve(new SolverOptions { Weight = 1.5, MaxExpansions = 100_000 }), false),
            (solver.Solve(new SolverOptions { Weight = 5, MaxExpansions = 100_000, MergeDealtPositions = true }), false),
            (solver.Exhaust(new SolverOptions { MaxExpansions = 100_000, MergeDealtPositions = true }), true),
            (solver.Exhaust(new SolverOptions { MaxExpansions = 100_000, MergeDealtPositions = true, AllMoves = true }), true),
            (solver.Solve(new SolverOptions { Weight = 1, LowerBound = true, MaxExpansions = 100_000 }), false),
            (solver.Solve(new SolverOptions { Weight = 1.5, Anytime = true, MaxExpansions = 100_000 }), false),
            (solver.Solve(new SolverOptions { Weight = 2, MaxExpansions = 100_000, AllMoves = true }), true),
        };
        foreach (var (r, proves) in results)
        {
            if (status == SolveStatus.Unsolvable && !proves)
            {
                Assert.Equal(SolveStatus.OutOfBudget, r.Status);
                Assert.True(r.RanDry);
                continue;
            }
            Assert.Equal(status, r.Status);
            if (status != SolveStatus.Solved) continue;
            if (entries > 0) Assert.Equal(entries, r.Entries);
            // Every card not on its foundation yet goes up (a card played back from one goes up again).
            Assert.Equal(52 - position.Foundations.Sum(),
                r.Plays.Where(p => p.Onto == -1 && !IsOnFoundation(position, p.Card)).Select(p => p.Card).Distinct().Count());
            if (text == FoundationCardBack) Assert.Contains(r.Plays, p => p.Card == Cards("9s")[0] && p.Onto >= 0);
        }
    }

    private static bool IsOnFoundation(SolverPosition position, int card) =>
        SolitaireSolver.Cards.Rank(card) <= position.Foundations[SolitaireSolver.Cards.Suit(card)];
}
