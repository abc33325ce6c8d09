using SolitaireEngine.Model;

namespace SolitaireEngine
{
    /// <summary>
    /// The state of one table: twelve piles, the opening layout kept for restarts, and the primitive
    /// mutations every move is made of. No game rule is checked here.
    /// </summary>
    public class Data
    {
        public const int THRON_SLOTS_COUNT = 4;
        public const int COMMUNITY_SLOTS_COUNT = 7;
        public const int DECK_INDEX = 0;
        public const int THRON_MIN_INDEX = 1;
        public const int THRON_MAX_INDEX = 4;
        public const int COMMUNITY_MIN_INDEX = 5;
        public const int COMMUNITY_MAX_INDEX = 11;
        public const int CONTAINER_COUNT = 12;
        public const int NULL_CARD = -1;

        // The pile identifiers of every table: the stock, the foundations (hearts, diamonds, clubs, spades),
        // the columns from left to right, and the waste the view lays beside the stock.
        public const int STOCK_ID = -100;
        public const int FIRST_FOUNDATION_ID = -101;
        public const int LAST_FOUNDATION_ID = FIRST_FOUNDATION_ID - THRON_SLOTS_COUNT + 1;
        public const int FIRST_COLUMN_ID = LAST_FOUNDATION_ID - 1;
        public const int LAST_COLUMN_ID = FIRST_COLUMN_ID - COMMUNITY_SLOTS_COUNT + 1;
        public const int WASTE_ID = -300;

        /// <summary>The suit each foundation takes, in the order of their identifiers.</summary>
        public static readonly IReadOnlyList<int> FOUNDATION_SUITS = new[] { 1, 0, 2, 3 };

        /// <summary>The foundations' identifiers, −101 … −104.</summary>
        public static int[] FoundationIds() => Ids(FIRST_FOUNDATION_ID, THRON_SLOTS_COUNT);

        /// <summary>The columns' identifiers from left to right, −105 … −111.</summary>
        public static int[] ColumnIds() => Ids(FIRST_COLUMN_ID, COMMUNITY_SLOTS_COUNT);

        public static bool IsFoundationId(int id) => id <= FIRST_FOUNDATION_ID && id >= LAST_FOUNDATION_ID;

        public static bool IsColumnId(int id) => id <= FIRST_COLUMN_ID && id >= LAST_COLUMN_ID;

        private static int[] Ids(int first, int count)
        {
            var ids = new int[count];
            for (int i = 0; i < count; i++)
            {
                ids[i] = first - i;
            }
            return ids;
        }

        /// <summary>Cards needed to lay out the seven columns.</summary>
        public const int MIN_DECK_SIZE = 28;

        // Never filled: GetStackHolderId builds a fresh bundle every time.
        private ConstantContainer? constants = null;

        public readonly int DECK_PIVOT;
        public readonly int[] THRON_PIVOTS;
        public readonly int[] COMMUNITY_PIVOTS;

        private Conteiner[] holder;
        private readonly Conteiner[] fixHolder;
        private readonly Utils utils;

        /// <summary>Lays out a new table; the list passed in is consumed and becomes the deck pile.</summary>
        public Data(List<Card> deck)
        {
            ArgumentNullException.ThrowIfNull(deck);
            if (deck.Count < MIN_DECK_SIZE)
            {
                throw new ArgumentException("A deal needs at least " + MIN_DECK_SIZE + " cards, got " + deck.Count, nameof(deck));
            }

            DECK_PIVOT = STOCK_ID;
            THRON_PIVOTS = FoundationIds();
            COMMUNITY_PIVOTS = ColumnIds();
            utils = new Utils();
            holder = new Conteiner[CONTAINER_COUNT];

            // Columns are dealt one after another from the front of the deck: column c takes c + 1 cards.
            var columns = new List<Card>[COMMUNITY_SLOTS_COUNT];
            for (int c = 0; c < COMMUNITY_SLOTS_COUNT; c++)
            {
                var column = new List<Card>(c + 1);
                for (int k = 0; k <= c; k++)
                {
                    column.Add(deck[0].Copy());
                    deck.RemoveAt(0);
                }
                columns[c] = column;
            }

            holder[DECK_INDEX] = new Conteiner(DECK_PIVOT, deck);
            for (int t = 0; t < THRON_SLOTS_COUNT; t++)
            {
                holder[THRON_MIN_INDEX + t] = new Conteiner(THRON_PIVOTS[t], new List<Card>());
            }
            for (int c = 0; c < COMMUNITY_SLOTS_COUNT; c++)
            {
                holder[COMMUNITY_MIN_INDEX + c] = new Conteiner(COMMUNITY_PIVOTS[c], columns[c]);
                columns[c][columns[c].Count - 1].IsOpened = true;
            }

            fixHolder = CopyHolder(holder);
        }

        public Conteiner[] Holder => holder;

        /// <summary>Whether every pile holds the cards of the opening layout, in order and with the same faces.</summary>
        public bool IsAtOpening()
        {
            for (int c = 0; c < CONTAINER_COUNT; c++)
            {
                List<Card> now = holder[c].Element;
                List<Card> opening = fixHolder[c].Element;
                if (now.Count != opening.Count)
                {
                    return false;
                }
                for (int e = 0; e < now.Count; e++)
                {
                    if (now[e].Id != opening[e].Id || now[e].IsOpened != opening[e].IsOpened)
                    {
                        return false;
                    }
                }
            }
            return true;
        }

        public int DeckIndex => DECK_INDEX;

        internal ConstantContainer? Constants => constants;

        public void Restart()
        {
            holder = CopyHolder(fixHolder);
        }

        public Conteiner[] CopyHolder(Conteiner[] workHolder)
        {
            var copy = new Conteiner[CONTAINER_COUNT];
            for (int i = 0; i < CONTAINER_COUNT; i++)
            {
                copy[i] = workHolder[i].Copy();
            }
            return copy;
        }

        public ConstantContainer GetStackHolderId()
        {
            return new ConstantContainer(NULL_CARD, DECK_PIVOT, THRON_PIVOTS, COMMUNITY_PIVOTS);
        }

        public int GetCountElementsInHolder(int column)
        {
            return holder[column].Element.Count;
        }

        /// <summary>Resolves an identifier to its place on the table; never fails.</summary>
        public IdResult IdAnalizator(int id)
        {
            var result = new IdResult();

            // The foundation holders come first and the column holders right after them.
            for (int c = THRON_MIN_INDEX; c <= COMMUNITY_MAX_INDEX; c++)
            {
                if (holder[c].Id == id)
                {
                    result.id = id;
                    result.isFind = true;
                    result.isBase = true;
                    result.isInThronBase = c <= THRON_MAX_INDEX;
                    result.isInCommunityBase = c >= COMMUNITY_MIN_INDEX;
                    result.conteinerIndex = c;
                    return result;
                }
            }

            for (int c = 0; c < CONTAINER_COUNT; c++)
            {
                List<Card> cards = holder[c].Element;
                for (int e = 0; e < cards.Count; e++)
                {
                    if (cards[e].Id != id)
                    {
                        continue;
                    }
                    result.id = id;
                    result.isFind = true;
                    result.isCard = true;
                    result.conteinerIndex = c;
                    result.elementIndex = e;
                    result.card = cards[e];
                    result.isInDeck = c == DECK_INDEX;
                    result.isInThron = c >= THRON_MIN_INDEX && c <= THRON_MAX_INDEX;
                    result.isInCommunity = c >= COMMUNITY_MIN_INDEX && c <= COMMUNITY_MAX_INDEX;
                    result.isFirst = e == 0;
                    result.isLast = e == cards.Count - 1;
                    result.parentId = e == 0 ? holder[c].Id : cards[e - 1].Id;
                    return result;
                }
            }

            return result;
        }

        /// <summary>Moves card <paramref name="idFrom"/> and every card above it onto the pile that <paramref name="idTo"/> names or lies in.</summary>
        public bool Move(int idFrom, int idTo)
        {
            IdResult from = IdAnalizator(idFrom);
            IdResult to = IdAnalizator(idTo);
            if (!from.isFind || !to.isFind || idFrom == idTo || !from.isCard)
            {
                return false;
            }

            List<Card> source = holder[from.conteinerIndex].Element;
            List<Card> destination = holder[to.conteinerIndex].Element;
            int count = source.Count - from.elementIndex;
            List<Card> moved = source.GetRange(from.elementIndex, count);
            foreach (Card card in moved)
            {
                destination.Add(card.Copy());
            }
            // When both piles are the same list the originals still sit at the same range, before the copies.
            source.RemoveRange(from.elementIndex, count);
            return true;
        }

        /// <summary>Turns card <paramref name="id"/> over; anything that is not a card is ignored.</summary>
        public void TurnCard(int id)
        {
            IdResult result = IdAnalizator(id);
            if (result.isCard)
            {
                result.card.IsOpened = !result.card.IsOpened;
            }
        }

        /// <summary>Puts card <paramref name="id"/> on top of its own pile.</summary>
        public bool MoveToEndList(int id)
        {
            IdResult result = IdAnalizator(id);
            if (!result.isCard)
            {
                return false;
            }
            List<Card> cards = holder[result.conteinerIndex].Element;
            cards.RemoveAt(result.elementIndex);
            cards.Add(result.card.Copy());
            return true;
        }

        /// <summary>Puts card <paramref name="id"/> at the bottom of its own pile.</summary>
        public bool MoveToHomeList(int id)
        {
            IdResult result = IdAnalizator(id);
            if (!result.isCard)
            {
                return false;
            }
            Conteiner pile = holder[result.conteinerIndex];
            var rebuilt = new List<Card>(pile.Element.Count) { result.card.Copy() };
            for (int e = 0; e < pile.Element.Count; e++)
            {
                if (e != result.elementIndex)
                {
                    rebuilt.Add(pile.Element[e].Copy());
                }
            }
            pile.SetElement(rebuilt);
            return true;
        }

        /// <summary>Identifiers of the opening layout: columns left to right, each bottom to top, then the deck pile.</summary>
        public List<int> GetStartingCardsId()
        {
            var ids = new List<int>();
            foreach (Card card in OpeningLayout())
            {
                ids.Add(card.Id);
            }
            return ids;
        }

        /// <summary>Copies of the opening layout's cards, in the order of <see cref="GetStartingCardsId"/>.</summary>
        public List<Card> GetStartingCards()
        {
            var cards = new List<Card>();
            foreach (Card card in OpeningLayout())
            {
                cards.Add(card.Copy());
            }
            return cards;
        }

        private IEnumerable<Card> OpeningLayout()
        {
            for (int c = COMMUNITY_MIN_INDEX; c <= COMMUNITY_MAX_INDEX; c++)
            {
                foreach (Card card in fixHolder[c].Element)
                {
                    yield return card;
                }
            }
            foreach (Card card in fixHolder[DECK_INDEX].Element)
            {
                yield return card;
            }
        }

        internal Utils Utils => utils;

        private KlondikeTable? table;
        private long tableKey;

        /// <summary>
        /// The piles as a <see cref="KlondikeTable"/> for the rule questions, made again when they changed. Shared:
        /// read it, or play steps on a <see cref="KlondikeTable.Copy"/>.
        /// </summary>
        public KlondikeTable Table
        {
            get
            {
                long key = ContentKey();
                if (table == null || key != tableKey)
                {
                    table = KlondikeTable.Of(this);
                    tableKey = key;
                }
                return table;
            }
        }

        /// <summary>A number that changes with every change of the piles: every card's identifier and face in pile order, with the pile boundaries.</summary>
        public long ContentKey()
        {
            ulong h = 1469598103934665603UL;
            foreach (Conteiner pile in holder)
            {
                h = (h ^ (ulong)(long)pile.Id) * 1099511628211UL;
                foreach (Card card in pile.Element)
                {
                    h = (h ^ (ulong)(long)(card.IsOpened ? card.Id + 1000 : card.Id)) * 1099511628211UL;
                }
            }
            return (long)h;
        }
    }
}
