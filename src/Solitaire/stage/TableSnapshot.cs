using SolitaireEngine;
using SolitaireEngine.Model;
using SolitaireSolver;

namespace Klondike.Stage;

/// <summary>
/// A copy of the table made on the main thread, for the solver on another thread: the face-down and face-up cards
/// of each column (bottom first), the height of each foundation, the stock (next card to deal first) and the waste
/// (top last), as card identifiers. It shares nothing with the engine, so reading it from any thread is safe.
/// </summary>
public sealed class TableSnapshot
{
    /// <summary>Deck turns are not limited.</summary>
    public const int UNLIMITED_TURNS = int.MaxValue;

    private readonly int[][] down = new int[Data.COMMUNITY_SLOTS_COUNT][];
    private readonly int[][] up = new int[Data.COMMUNITY_SLOTS_COUNT][];
    private readonly int[] foundations = new int[Data.THRON_SLOTS_COUNT];   // cards on each suit's foundation
    private readonly int[] stock;
    private readonly int[] waste;
    private readonly List<int> toTurn = new();   // face-down column tops (a move uncovered them, their turn follows)

    public bool DrawOne { get; }

    /// <summary>How often the waste may still be turned over into the stock.</summary>
    public int TurnsLeft { get; }

    /// <summary>A number that changes with every change of the table (and of the draw).</summary>
    public long Key { get; }

    private TableSnapshot(KlondikeTable table, long key, bool drawOne, int turnsLeft)
    {
        DrawOne = drawOne;
        TurnsLeft = turnsLeft;
        for (int c = 0; c < KlondikeTable.COLUMNS; c++)
        {
            IReadOnlyList<TableCard> pile = table.Pile(KlondikeTable.FIRST_COLUMN + c);
            // A face-down top card is turned next (playback turns an uncovered card a step after the move).
            int turned = pile.Count > 0 && !pile[^1].FaceUp ? 1 : 0;
            down[c] = pile.Take(pile.Count - turned).Where(card => !card.FaceUp).Select(card => card.Id).ToArray();
            up[c] = pile.Take(pile.Count - turned).Where(card => card.FaceUp).Concat(pile.Skip(pile.Count - turned)).Select(card => card.Id).ToArray();
            if (turned > 0)
            {
                toTurn.Add(pile[^1].Id);
            }
        }
        for (int f = 0; f < KlondikeTable.FOUNDATIONS; f++)
        {
            foreach (TableCard card in table.Pile(KlondikeTable.FIRST_FOUNDATION + f))
            {
                foundations[card.Suit]++;
            }
        }
        // The stock with the next card to deal first, the waste with its top last.
        stock = table.Pile(KlondikeTable.STOCK).Reverse().Select(card => card.Id).ToArray();
        waste = table.Pile(KlondikeTable.WASTE).Select(card => card.Id).ToArray();
        Key = key;
    }

    /// <summary>The table of the engine as it stands.</summary>
    public static TableSnapshot Of(SolitaireEngine.Solitaire solitaire, bool drawOne, int turnsLeft) =>
        new(solitaire.GameData.Table, KeyOf(solitaire, drawOne, turnsLeft), drawOne, turnsLeft);

    /// <summary>
    /// The key of the engine's table without copying it (cheap enough for every frame): every card's identifier and
    /// face in pile order, with the pile boundaries, and the draw and the turns left.
    /// </summary>
    public static long KeyOf(SolitaireEngine.Solitaire solitaire, bool drawOne, int turnsLeft)
    {
        ulong h = 1469598103934665603UL;
        h = (h ^ (ulong)(drawOne ? 1 : 2)) * 1099511628211UL;
        h = (h ^ (ulong)turnsLeft) * 1099511628211UL;
        h = (h ^ (ulong)solitaire.GameData.ContentKey()) * 1099511628211UL;
        return (long)h;
    }

    public bool IsWon => foundations.All(f => f == CardIds.RANKS);

    /// <summary>The solver's card number of an identifier (its suit and rank).</summary>
    private static int SolverCard(int id) => Cards.Make(CardIds.SuitOf(id), CardIds.RankOf(id));

    /// <summary>The position in the solver's terms; null when the table is none the solver takes.</summary>
    public SolverPosition? ToSolverPosition()
    {
        try
        {
            IReadOnlyList<int>[] Map(int[][] piles) => piles.Select(p => (IReadOnlyList<int>)p.Select(SolverCard).ToArray()).ToArray();
            return new SolverPosition(Map(down), Map(up), foundations.ToArray(), stock.Select(SolverCard).ToArray(),
                waste.Select(SolverCard).ToArray());
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// The solver's plays written as the steps of a stored solution, from this table: deals and turn-overs of the
    /// stock before a stock card is played, the turn of every card a move uncovers. Null when a play does not fit
    /// the table.
    /// </summary>
    public List<ContractCommand>? StepsOf(IEnumerable<(int Card, int Onto)> plays)
    {
        var table = new StepWriter(this);
        foreach (var (card, onto) in plays)
        {
            if (!table.Play(card, onto))
            {
                return null;
            }
        }
        return table.IsWon ? table.Steps : null;
    }

    /// <summary>Moves a player counts for these steps: moves, deals (one click) and turn-overs of the waste.</summary>
    public static int MovesOf(IEnumerable<ContractCommand> steps) => steps.Count(s => s.Action != ContractCommand.State.TurnCard);

    /// <summary>Turn-overs of the waste among the steps.</summary>
    public static int TurnsOf(IEnumerable<ContractCommand> steps) => steps.Count(s => s.Action == ContractCommand.State.ReverseDeck);

    /// <summary>Plays the solver's plays on a copy of the snapshot and writes down the steps.</summary>
    private sealed class StepWriter
    {
        private readonly bool drawOne;
        private readonly List<int>[] columns = new List<int>[Data.COMMUNITY_SLOTS_COUNT];
        private readonly int[] faceDown = new int[Data.COMMUNITY_SLOTS_COUNT];   // face-down cards at each column's bottom
        private readonly List<int>[] foundationCards = new List<int>[Data.THRON_SLOTS_COUNT];
        private readonly List<int> stock;   // next to deal first
        private readonly List<int> waste;   // top last

        public readonly List<ContractCommand> Steps = new();

        public StepWriter(TableSnapshot s)
        {
            drawOne = s.DrawOne;
            for (int c = 0; c < columns.Length; c++)
            {
                columns[c] = s.down[c].Concat(s.up[c]).ToList();
                faceDown[c] = s.down[c].Length;
            }
            for (int suit = 0; suit < foundationCards.Length; suit++)
            {
                foundationCards[suit] = Enumerable.Range(1, s.foundations[suit]).Select(rank => CardIds.Of(suit, rank)).ToList();
            }
            stock = s.stock.ToList();
            waste = s.waste.ToList();
            foreach (int id in s.toTurn)
            {
                Steps.Add(new ContractCommand(ContractCommand.State.TurnCard, id));
            }
        }

        public bool IsWon => foundationCards.All(f => f.Count == CardIds.RANKS);

        /// <summary>One play: a card (solver number) onto a card, its foundation (−1) or the leftmost empty column (−2).</summary>
        public bool Play(int solverCard, int onto)
        {
            int id = CardIds.Of(Cards.Suit(solverCard), Cards.Rank(solverCard));
            if (stock.Contains(id) || waste.Contains(id))
            {
                if (!BringToWaste(id))
                {
                    return false;
                }
            }
            int suit = CardIds.SuitOf(id);
            int target;
            List<int> destination;
            if (onto == -1)
            {
                destination = foundationCards[suit];
                target = destination.Count == 0 ? FoundationId(suit) : destination[^1];
            }
            else if (onto == -2)
            {
                int c = Array.FindIndex(columns, col => col.Count == 0);
                if (c < 0)
                {
                    return false;
                }
                destination = columns[c];
                target = Data.ColumnIds()[c];
            }
            else
            {
                target = CardIds.Of(Cards.Suit(onto), Cards.Rank(onto));
                int c = Array.FindIndex(columns, col => col.Count > 0 && col[^1] == target);
                if (c < 0)
                {
                    return false;
                }
                destination = columns[c];
            }
            if (!Fits(id, target, destination, onto == -1))
            {
                return false;
            }
            List<int> moved = Take(id, out int uncovered);
            if (moved.Count == 0 || (onto == -1 && moved.Count > 1))
            {
                return false;
            }
            destination.AddRange(moved);
            Steps.Add(new ContractCommand(ContractCommand.State.Move, id, target));
            if (uncovered != Data.NULL_CARD)
            {
                Steps.Add(new ContractCommand(ContractCommand.State.TurnCard, uncovered));
            }
            return true;
        }

        /// <summary>The engine's placement rules for the card on the destination pile.</summary>
        private static bool Fits(int id, int target, List<int> destination, bool foundation)
        {
            int suit = CardIds.SuitOf(id), rank = CardIds.RankOf(id);
            if (foundation)
            {
                return SolitaireEngine.KlondikeRules.FollowsOnFoundation(rank, destination.Count);
            }
            return destination.Count == 0
                ? SolitaireEngine.KlondikeRules.StartsColumn(rank)
                : SolitaireEngine.KlondikeRules.FitsOnColumnCard(suit, rank, CardIds.SuitOf(target), CardIds.RankOf(target));
        }

        private static int FoundationId(int suit) => Data.FoundationIds()[IndexOf(Data.FOUNDATION_SUITS, suit)];

        private static int IndexOf(IReadOnlyList<int> list, int value)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] == value)
                {
                    return i;
                }
            }
            return -1;
        }

        /// <summary>Deals (and turns the waste over) until the card is the waste's top, as a player's clicks would.</summary>
        private bool BringToWaste(int id)
        {
            for (int guard = 0; waste.Count == 0 || waste[^1] != id; guard++)
            {
                if (guard > 3 * (stock.Count + waste.Count) + 3)
                {
                    return false;
                }
                if (stock.Count == 0)
                {
                    stock.AddRange(waste);
                    waste.Clear();
                    Steps.Add(new ContractCommand(ContractCommand.State.ReverseDeck, Data.NULL_CARD));
                    continue;
                }
                int n = drawOne ? 1 : Math.Min(3, stock.Count);
                waste.AddRange(stock.GetRange(0, n));
                stock.RemoveRange(0, n);
                Steps.Add(new ContractCommand(ContractCommand.State.ShiftDeckOnece + (n - 1), Data.NULL_CARD));
            }
            return true;
        }

        /// <summary>Takes the card (with the cards on it) from its pile; the face-down card it uncovers, or none.</summary>
        private List<int> Take(int id, out int uncovered)
        {
            uncovered = Data.NULL_CARD;
            if (waste.Count > 0 && waste[^1] == id)
            {
                waste.RemoveAt(waste.Count - 1);
                return new List<int> { id };
            }
            foreach (List<int> f in foundationCards)
            {
                if (f.Count > 0 && f[^1] == id)
                {
                    f.RemoveAt(f.Count - 1);
                    return new List<int> { id };
                }
            }
            for (int c = 0; c < columns.Length; c++)
            {
                int at = columns[c].IndexOf(id);
                if (at < faceDown[c])
                {
                    continue;
                }
                List<int> moved = columns[c].GetRange(at, columns[c].Count - at);
                columns[c].RemoveRange(at, moved.Count);
                if (at > 0 && at == faceDown[c])
                {
                    faceDown[c]--;
                    uncovered = columns[c][^1];
                }
                return moved;
            }
            return new List<int>();
        }
    }
}
