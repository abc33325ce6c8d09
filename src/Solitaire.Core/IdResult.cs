/*
 * Starts out as the "not found" answer, which Data.IdAnalizator returns untouched when no pile or
 * card matches.
 */
using SolitaireEngine.Model;

namespace SolitaireEngine
{
    /// <summary>Where an identifier is on the table, as answered by <see cref="Data.IdAnalizator"/>.</summary>
    public class IdResult
    {
        public int id = -1;
        public bool isFind;
        public bool isBase;
        public bool isInThronBase;
        public bool isInCommunityBase;
        public bool isCard;
        public bool isInDeck;
        public bool isInThron;
        public bool isInCommunity;
        /// <summary>
        /// Placeholder that keeps this non-null for piles and misses; check isCard before using it.
        /// </summary>
        public Card card = new Card(-1, -1, -1, false);
        public int conteinerIndex = -1;
        public int elementIndex = -1;
        public bool isFirst;
        public bool isLast;
        public int parentId = -1;
    }
}
