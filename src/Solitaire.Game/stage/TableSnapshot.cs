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
    private readonly KlondikeTable table;         // a copy of its own, to play lines on

    public bool DrawOne { get; }

    /// <summary>How often the waste may still be turned over into the stock.</summary>
    public int TurnsLeft { get; }

    /// <summary>A number that changes with every change of the table (and of the draw).</summary>
    public long Key { get; }

    private TableSnapshot(KlondikeTable table, long key, bool drawOne, int turnsLeft)
    {
        DrawOne = drawOne;
        TurnsLeft = turnsLeft;
        this.table = table.Copy();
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
    /// The solver's plays (a card onto a card, its foundation −1 or the leftmost empty column −2) written as the
    /// steps of a stored solution, from this table: deals and turn-overs of the stock before a stock card is played,
    /// the turn of every card a move uncovers. Null when a play does not fit the table or the plays do not win.
    /// </summary>
    public List<ContractCommand>? StepsOf(IEnumerable<(int Card, int Onto)> plays)
    {
        KlondikeTable table = this.table.Copy();
        var steps = new List<ContractCommand>();
        foreach (int id in toTurn)
        {
            table.Turn(id);
            steps.Add(new ContractCommand(ContractCommand.State.TurnCard, id));
        }
        foreach (var (card, onto) in plays)
        {
            int target = onto < 0 ? onto : IdOf(onto);
            if (table.Play(IdOf(card), target, DrawOne, steps).Length > 0)
            {
                return null;
            }
        }
        return table.IsComplete() ? steps : null;
    }

    /// <summary>The identifier of a solver's card number.</summary>
    private static int IdOf(int solverCard) => CardIds.Of(Cards.Suit(solverCard), Cards.Rank(solverCard));

    /// <summary>Moves a player counts for these steps: moves, deals (one click) and turn-overs of the waste.</summary>
    public static int MovesOf(IEnumerable<ContractCommand> steps) => steps.Count(s => s.Action != ContractCommand.State.TurnCard);

    /// <summary>Turn-overs of the waste among the steps.</summary>
    public static int TurnsOf(IEnumerable<ContractCommand> steps) => steps.Count(s => s.Action == ContractCommand.State.ReverseDeck);
}
