using SolitaireEngine.Model;

namespace SolitaireEngine;

/// <summary>One card of a <see cref="KlondikeTable"/>: identifier, suit, rank and face.</summary>
public readonly record struct TableCard(int Id, int Suit, int Rank, bool FaceUp)
{
    public static TableCard Of(Card card) => new(card.Id, card.Suit, card.Rank, card.IsOpened);

    public TableCard Turned(bool faceUp) => this with { FaceUp = faceUp };
}

/// <summary>
/// A Klondike table as plain data: thirteen piles of cards, each bottom to top with its face. The piles are the
/// seven columns (left to right), the four foundations (hearts, diamonds, clubs, spades), the stock (its top is the
/// next card to deal) and the waste (its top is the card to play), named by the table's pile identifiers.
/// It answers the table's rule questions (where a card may go, the hints' and auto-complete's tests) and plays
/// the steps of a match (deals, turn-overs, moves, turns), refusing a step that cannot be made with a reason.
/// Nothing here knows the screen.
/// </summary>
public sealed class KlondikeTable
{
    public const int COLUMNS = Data.COMMUNITY_SLOTS_COUNT;
    public const int FOUNDATIONS = Data.THRON_SLOTS_COUNT;
    public const int FIRST_COLUMN = 0;
    public const int FIRST_FOUNDATION = FIRST_COLUMN + COLUMNS;
    public const int STOCK = FIRST_FOUNDATION + FOUNDATIONS;
    public const int WASTE = STOCK + 1;
    public const int PILES = WASTE + 1;

    /// <summary>The most cards one click of the stock deals.</summary>
    public const int MAX_DRAW = 3;

    /// <summary>The piles' identifiers in pile order: columns, foundations, stock, waste.</summary>
    public static readonly IReadOnlyList<int> PILE_IDS = [.. Data.ColumnIds(), .. Data.FoundationIds(), Data.STOCK_ID, Data.WASTE_ID];

    private readonly List<TableCard>[] piles = new List<TableCard>[PILES];

    private KlondikeTable()
    {
        for (int p = 0; p < PILES; p++)
        {
            piles[p] = new List<TableCard>();
        }
    }

    /// <summary>A table of its own with the same cards, to play steps on.</summary>
    public KlondikeTable Copy()
    {
        var copy = new KlondikeTable();
        for (int p = 0; p < PILES; p++)
        {
            copy.piles[p].AddRange(piles[p]);
        }
        return copy;
    }

    /// <summary>
    /// The opening layout of a deck line: column c takes the next c + 1 cards, the last of them face up; the rest
    /// is the stock, face down, the first card left over on its top.
    /// </summary>
    public static KlondikeTable Deal(IReadOnlyList<Card> deck)
    {
        ArgumentNullException.ThrowIfNull(deck);
        if (deck.Count < Data.MIN_DECK_SIZE)
        {
            throw new ArgumentException("A deal needs at least " + Data.MIN_DECK_SIZE + " cards, got " + deck.Count, nameof(deck));
        }
        var table = new KlondikeTable();
        int next = 0;
        for (int c = 0; c < COLUMNS; c++)
        {
            for (int k = 0; k <= c; k++)
            {
                table.piles[FIRST_COLUMN + c].Add(TableCard.Of(deck[next++]).Turned(k == c));
            }
        }
        for (int i = deck.Count - 1; i >= next; i--)
        {
            table.piles[STOCK].Add(TableCard.Of(deck[i]).Turned(false));
        }
        return table;
    }

    /// <summary>
    /// The table the engine's piles hold: its deck list is the stock from the top down (face down) followed by the
    /// waste from the bottom up (face up).
    /// </summary>
    public static KlondikeTable Of(Data data)
    {
        var table = new KlondikeTable();
        Conteiner[] holder = data.Holder;
        for (int c = 0; c < COLUMNS; c++)
        {
            Fill(table.piles[FIRST_COLUMN + c], holder[Data.COMMUNITY_MIN_INDEX + c].Element);
        }
        for (int f = 0; f < FOUNDATIONS; f++)
        {
            Fill(table.piles[FIRST_FOUNDATION + f], holder[Data.THRON_MIN_INDEX + f].Element);
        }
        List<Card> deck = holder[Data.DECK_INDEX].Element;
        for (int i = deck.Count - 1; i >= 0; i--)
        {
            if (!deck[i].IsOpened)
            {
                table.piles[STOCK].Add(TableCard.Of(deck[i]));
            }
        }
        foreach (Card card in deck)
        {
            if (card.IsOpened)
            {
                table.piles[WASTE].Add(TableCard.Of(card));
            }
        }
        return table;
    }

    private static void Fill(List<TableCard> pile, List<Card> cards)
    {
        foreach (Card card in cards)
        {
            pile.Add(TableCard.Of(card));
        }
    }

    // ---- piles ----------------------------------------------------------------------------------

    /// <summary>The pile with that pile index, bottom to top.</summary>
    public IReadOnlyList<TableCard> Pile(int pile) => piles[pile];

    /// <summary>The pile index of a pile identifier, or −1 for anything else.</summary>
    public static int PileOf(int pileId)
    {
        for (int p = 0; p < PILES; p++)
        {
            if (PILE_IDS[p] == pileId)
            {
                return p;
            }
        }
        return -1;
    }

    public static bool IsColumn(int pile) => pile >= FIRST_COLUMN && pile < FIRST_COLUMN + COLUMNS;

    public static bool IsFoundation(int pile) => pile >= FIRST_FOUNDATION && pile < FIRST_FOUNDATION + FOUNDATIONS;

    /// <summary>The suit a foundation takes.</summary>
    public static int SuitOfFoundation(int pile) => Data.FOUNDATION_SUITS[pile - FIRST_FOUNDATION];

    /// <summary>The foundation of a suit, or −1 for a number that is no suit.</summary>
    public static int FoundationOfSuit(int suit)
    {
        for (int f = 0; f < FOUNDATIONS; f++)
        {
            if (Data.FOUNDATION_SUITS[f] == suit)
            {
                return FIRST_FOUNDATION + f;
            }
        }
        return -1;
    }

    /// <summary>
    /// Where an identifier is: a pile's identifier gives its pile and index −1, a card its pile and its place from
    /// the bottom. False for an identifier the table does not hold.
    /// </summary>
    public bool Locate(int id, out int pile, out int index)
    {
        pile = PileOf(id);
        index = -1;
        if (pile >= 0)
        {
            return true;
        }
        for (int p = 0; p < PILES; p++)
        {
            List<TableCard> cards = piles[p];
            for (int i = 0; i < cards.Count; i++)
            {
                if (cards[i].Id == id)
                {
                    pile = p;
                    index = i;
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The card with that identifier, or null when it is no card of the table.</summary>
    public TableCard? CardOf(int id) => Locate(id, out int pile, out int index) && index >= 0 ? piles[pile][index] : null;

    /// <summary>The top card of a pile, or null when the pile is empty.</summary>
    public TableCard? Top(int pile) => piles[pile].Count > 0 ? piles[pile][^1] : null;

    /// <summary>The identifier of a pile's top card, or of the pile itself when it is empty.</summary>
    public int TopId(int pile) => piles[pile].Count > 0 ? piles[pile][^1].Id : PILE_IDS[pile];

    public int StockCount => piles[STOCK].Count;

    public int WasteCount => piles[WASTE].Count;

    /// <summary>Every foundation ends in a king.</summary>
    public bool IsComplete()
    {
        for (int f = FIRST_FOUNDATION; f < FIRST_FOUNDATION + FOUNDATIONS; f++)
        {
            if (Top(f) is not { Rank: KlondikeRules.KING })
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Every column card is face up and both the stock and the waste are empty.</summary>
    public bool AllColumnCardsUpAndDeckEmpty()
    {
        for (int c = FIRST_COLUMN; c < FIRST_COLUMN + COLUMNS; c++)
        {
            foreach (TableCard card in piles[c])
            {
                if (!card.FaceUp)
                {
                    return false;
                }
            }
        }
        return piles[STOCK].Count == 0 && piles[WASTE].Count == 0;
    }

    /// <summary>The stock from its top down, then the waste from its bottom up (the order the engine lists them).</summary>
    public List<TableCard> DeckOrder()
    {
        var deck = new List<TableCard>(piles[STOCK].Count + piles[WASTE].Count);
        for (int i = piles[STOCK].Count - 1; i >= 0; i--)
        {
            deck.Add(piles[STOCK][i]);
        }
        deck.AddRange(piles[WASTE]);
        return deck;
    }

    // ---- drop rules -----------------------------------------------------------------------------
    // Each rule takes the identifiers of the card to place and of what it would go on (a card or a pile), and is
    // false when either is unknown. A pile's own identifier has no suit and no rank.

    private (int Suit, int Rank) SuitRank(int pile, int index) =>
        index < 0 ? (-1, -1) : (piles[pile][index].Suit, piles[pile][index].Rank);

    private bool IsPileTop(int pile, int index) => index == piles[pile].Count - 1;

    /// <summary>A king onto an empty column.</summary>
    public bool FitsEmptyColumn(int idFrom, int idTo)
    {
        if (!Locate(idFrom, out int fp, out int fi) || !Locate(idTo, out int tp, out int ti))
        {
            return false;
        }
        return ti < 0 && IsColumn(tp) && piles[tp].Count == 0 && KlondikeRules.StartsColumn(SuitRank(fp, fi).Rank);
    }

    /// <summary>An ace onto the empty foundation of its suit.</summary>
    public bool FitsEmptyFoundation(int idFrom, int idTo)
    {
        if (!Locate(idFrom, out int fp, out int fi) || !Locate(idTo, out int tp, out int ti))
        {
            return false;
        }
        (int suit, int rank) = SuitRank(fp, fi);
        return ti < 0 && IsFoundation(tp) && piles[tp].Count == 0 && KlondikeRules.StartsFoundation(suit, rank, SuitOfFoundation(tp));
    }

    /// <summary>
    /// One rank lower and the other colour onto a card; onto a foundation's card, the card that is one rank lower of
    /// the same suit (the foundation's card would follow the placed one).
    /// </summary>
    public bool FitsOnCard(int idFrom, int idTo)
    {
        if (!Locate(idFrom, out int fp, out int fi) || !Locate(idTo, out int tp, out int ti))
        {
            return false;
        }
        (int suit, int rank) = SuitRank(fp, fi);
        (int toSuit, int toRank) = SuitRank(tp, ti);
        return IsFoundation(tp)
            ? KlondikeRules.FitsOnFoundationCard(toSuit, toRank, suit, rank)
            : KlondikeRules.FitsOnColumnCard(suit, rank, toSuit, toRank);
    }

    /// <summary>A single card, same suit and one rank higher, onto a foundation's card.</summary>
    public bool FitsOnFoundationCard(int idFrom, int idTo)
    {
        if (!Locate(idFrom, out int fp, out int fi) || !Locate(idTo, out int tp, out int ti))
        {
            return false;
        }
        bool single = fi < 0 ? piles[fp].Count == 0 : IsPileTop(fp, fi);
        (int suit, int rank) = SuitRank(fp, fi);
        (int toSuit, int toRank) = SuitRank(tp, ti);
        return IsFoundation(tp) && single && KlondikeRules.FitsOnFoundationCard(suit, rank, toSuit, toRank);
    }

    /// <summary>Any of the four drop rules.</summary>
    public bool CanAttach(int idFrom, int idTo) =>
        FitsEmptyColumn(idFrom, idTo) || FitsEmptyFoundation(idFrom, idTo) || FitsOnCard(idFrom, idTo) || FitsOnFoundationCard(idFrom, idTo);

    /// <summary>What the card lies on: the card below it, or its pile for the bottom card; −1 when id is no card.</summary>
    public int ParentOf(int id)
    {
        if (!Locate(id, out int pile, out int index) || index < 0)
        {
            return Data.NULL_CARD;
        }
        return index == 0 ? PILE_IDS[pile] : piles[pile][index - 1].Id;
    }

    // ---- steps ----------------------------------------------------------------------------------
    // Each step changes the table and answers the empty string, or leaves it as it was and answers why not.

    /// <summary>One click of the stock: up to <paramref name="count"/> cards from its top onto the waste, face up.</summary>
    public string Draw(int count)
    {
        if (count < 1 || count > MAX_DRAW)
        {
            return "draws " + count + " cards";
        }
        List<TableCard> stock = piles[STOCK];
        if (stock.Count == 0)
        {
            return "draws from an empty stock";
        }
        for (int i = 0; i < count && stock.Count > 0; i++)
        {
            piles[WASTE].Add(stock[^1].Turned(true));
            stock.RemoveAt(stock.Count - 1);
        }
        return "";
    }

    /// <summary>The waste turned over into the empty stock, face down (its bottom card becomes the stock's top).</summary>
    public string TurnWaste()
    {
        List<TableCard> stock = piles[STOCK];
        List<TableCard> waste = piles[WASTE];
        if (stock.Count > 0)
        {
            return "turns the waste over while the stock still holds cards";
        }
        for (int i = waste.Count - 1; i >= 0; i--)
        {
            stock.Add(waste[i].Turned(false));
        }
        waste.Clear();
        return "";
    }

    /// <summary>Turns a face-down column top face up.</summary>
    public string Turn(int id)
    {
        if (!Locate(id, out int pile, out int index) || index < 0)
        {
            return "turns " + id + ", which is no card of the table";
        }
        if (!IsColumn(pile) || !IsPileTop(pile, index) || piles[pile][index].FaceUp)
        {
            return "turns card " + id + ", which is not a face-down column top";
        }
        piles[pile][index] = piles[pile][index].Turned(true);
        return "";
    }

    /// <summary>
    /// A card (with the cards on it, in a column) onto a pile or a pile's top card, by the drop rules. The card it
    /// uncovers stays as it lies; <paramref name="uncovered"/> names it when it is face down, else −1.
    /// </summary>
    public string Move(int id, int to, out int uncovered)
    {
        uncovered = Data.NULL_CARD;
        if (!Locate(id, out int from, out int index) || index < 0)
        {
            return "moves card " + id + ", which the deal does not have";
        }
        List<TableCard> source = piles[from];
        if (from == STOCK)
        {
            return "moves a card of the stock";
        }
        if (!source[index].FaceUp)
        {
            return "moves a face-down card";
        }
        if ((from == WASTE || IsFoundation(from)) && !IsPileTop(from, index))
        {
            return "moves a card that is not on top of its pile";
        }
        if (!Locate(to, out int toPile, out int toIndex))
        {
            return "moves a card onto " + to + ", which is neither a pile nor a card of the deal";
        }
        if (toPile == STOCK || toPile == WASTE)
        {
            return "moves a card onto the stock or the waste";
        }
        if (toIndex < 0 && piles[toPile].Count > 0)
        {
            return "moves a card onto pile " + to + ", which is not empty";
        }
        if (toIndex >= 0 && (!IsPileTop(toPile, toIndex) || !piles[toPile][toIndex].FaceUp))
        {
            return "moves a card onto card " + to + ", which is not an open top card";
        }
        if (toPile == from)
        {
            return "moves a card onto its own pile";
        }
        if (!CanAttach(id, to))
        {
            return "breaks the rules of the table";
        }
        List<TableCard> moved = source.GetRange(index, source.Count - index);
        source.RemoveRange(index, moved.Count);
        piles[toPile].AddRange(moved);
        if (index > 0 && !source[index - 1].FaceUp)
        {
            uncovered = source[index - 1].Id;
        }
        return "";
    }

    // ---- writing a line of play as steps ---------------------------------------------------------

    /// <summary>Plays onto the card's foundation.</summary>
    public const int ONTO_FOUNDATION = -1;

    /// <summary>Plays onto the leftmost empty column.</summary>
    public const int ONTO_EMPTY_COLUMN = -2;

    /// <summary>
    /// Plays a card onto its foundation (<see cref="ONTO_FOUNDATION"/>), the leftmost empty column
    /// (<see cref="ONTO_EMPTY_COLUMN"/>) or a card, as a player's clicks would: a card of the stock or the waste is
    /// first brought to the waste's top by deals (one card or three a click) and turn-overs; the card a move
    /// uncovers is turned. The steps are added to <paramref name="steps"/>; the empty string, or why the play does
    /// not fit the table (then the table and the steps may hold part of it).
    /// </summary>
    public string Play(int id, int onto, bool drawOne, List<ContractCommand> steps)
    {
        if (!Locate(id, out int pile, out int index) || index < 0)
        {
            return "plays " + id + ", which is no card of the table";
        }
        int suit = piles[pile][index].Suit;
        if (pile == STOCK || pile == WASTE)
        {
            int limit = 3 * (StockCount + WasteCount) + 3;
            for (int guard = 0; Top(WASTE)?.Id != id; guard++)
            {
                if (guard > limit)
                {
                    return "card " + id + " cannot be brought to the waste's top";
                }
                if (StockCount == 0)
                {
                    TurnWaste();
                    steps.Add(new ContractCommand(ContractCommand.State.ReverseDeck, Data.NULL_CARD));
                    continue;
                }
                int n = drawOne ? 1 : Math.Min(MAX_DRAW, StockCount);
                Draw(n);
                steps.Add(new ContractCommand(ContractCommand.State.ShiftDeckOnece + (n - 1), Data.NULL_CARD));
            }
        }
        int target = onto;
        if (onto == ONTO_FOUNDATION)
        {
            int foundation = FoundationOfSuit(suit);
            if (foundation < 0)
            {
                return "card " + id + " has no foundation";
            }
            target = TopId(foundation);
        }
        else if (onto == ONTO_EMPTY_COLUMN)
        {
            int column = FIRST_COLUMN;
            while (column < FIRST_COLUMN + COLUMNS && piles[column].Count > 0)
            {
                column++;
            }
            if (column == FIRST_COLUMN + COLUMNS)
            {
                return "no column is empty";
            }
            target = PILE_IDS[column];
        }
        string fault = Move(id, target, out int uncovered);
        if (fault.Length > 0)
        {
            return fault;
        }
        steps.Add(new ContractCommand(ContractCommand.State.Move, id, target));
        if (uncovered != Data.NULL_CARD)
        {
            Turn(uncovered);
            steps.Add(new ContractCommand(ContractCommand.State.TurnCard, uncovered));
        }
        return "";
    }
}
