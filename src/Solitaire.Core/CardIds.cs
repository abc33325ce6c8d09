namespace SolitaireEngine.Model
{
    /// <summary>
    /// The identifiers the deal files give to cards: suit × 13 + rank, so 1 … 52
    /// (suit 0 diamonds, 1 hearts, 2 clubs, 3 spades; rank 1 ace … 13 king).
    /// </summary>
    public static class CardIds
    {
        public const int SUITS = 4;
        public const int RANKS = 13;
        public const int MIN_ID = 1;
        public const int MAX_ID = SUITS * RANKS;

        public static int Of(int suit, int rank)
        {
            return suit * RANKS + rank;
        }

        public static bool IsCardId(int id)
        {
            return id >= MIN_ID && id <= MAX_ID;
        }

        public static int SuitOf(int id)
        {
            return (id - 1) / RANKS;
        }

        public static int RankOf(int id)
        {
            return (id - 1) % RANKS + 1;
        }

        /// <summary>A new card of that suit and rank under its standard identifier.</summary>
        public static Card NewCard(int suit, int rank, bool isOpened = false)
        {
            return new Card(Of(suit, rank), rank, suit, isOpened);
        }
    }
}
