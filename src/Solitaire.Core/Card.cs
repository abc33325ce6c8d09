/*
 * Holds one card's identity, face and two flags as mutable state, with most properties reading or
 * writing the public fields directly. The shorter constructors chain to the six-argument one,
 * which stores its values unchecked. Data puts copies of cards into the destination pile when it
 * moves them, so a reference kept from before a move no longer points at the card on the table.
 */
namespace SolitaireEngine.Model
{
    /// <summary>One playing card of a deal: identity, face and the two one-time score flags.</summary>
    public class Card
    {
        public const int RED_SUIT_RANGE = 1;
        public const int ACE = 1;
        public const int KING = 13;

        public int id;
        public int rank;
        public int suit;
        public bool isOpened;
        public bool isMovedToCommunity;
        public bool isMovedToThron;

        public Card(int id, int rank, int suit)
            : this(id, rank, suit, false, false, false)
        {
        }

        public Card(int id, int rank, int suit, bool isOpened)
            : this(id, rank, suit, isOpened, false, false)
        {
        }

        public Card(int id, int rank, int suit, bool isOpened, bool isMovedToCommunity, bool isMovedToThron)
        {
            this.id = id;
            this.rank = rank;
            this.suit = suit;
            this.isOpened = isOpened;
            this.isMovedToCommunity = isMovedToCommunity;
            this.isMovedToThron = isMovedToThron;
        }

        public int Id => id;

        public int Rank => rank;

        public int Suit
        {
            get => suit;
            set => suit = value;
        }

        public bool IsOpened
        {
            get => isOpened;
            set => isOpened = value;
        }

        public bool IsPayedForCommunity
        {
            get => isMovedToCommunity;
            set => isMovedToCommunity = value;
        }

        public bool IsPayedForThron
        {
            get => isMovedToThron;
            set => isMovedToThron = value;
        }

        /// <summary>
        /// Suits 0 and 1 give true, 2 and 3 false.
        /// </summary>
        public bool IsRed => suit <= RED_SUIT_RANGE;

        public bool IsAce => rank == ACE;

        public bool IsKing => rank == KING;

        /// <summary>
        /// Passes all six fields on, so the face and both flags survive a move between piles. A
        /// field added to the class must be passed here too, or every move would reset it.
        /// </summary>
        public Card Copy()
        {
            return new Card(id, rank, suit, isOpened, isMovedToCommunity, isMovedToThron);
        }

        public override string ToString()
        {
            return string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "[Card: Id={0}, Rank={1}, Suit={2}, IsOpened={3}, IsRed={4}, IsAce={5}, IsKing={6}]",
                Id, Rank, Suit, IsOpened, IsRed, IsAce, IsKing);
        }
    }
}
