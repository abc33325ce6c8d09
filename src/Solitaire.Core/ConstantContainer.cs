/*
 * Bundles the empty-card marker and the pile identifiers that Data.GetStackHolderId passes in, and
 * hands them back unchanged.
 */
namespace SolitaireEngine.Model
{
    /// <summary>The pile identifiers of a table, handed to the view when it sets up the piles.</summary>
    public class ConstantContainer
    {
        private int nullCard;
        private int deckStackHolder;
        private int[] foundationStackHolder;
        private int[] tableauStackHolder;

        public ConstantContainer(int nullCard, int deckStackHolder, int[] foundationStackHolder, int[] tableauStackHolder)
        {
            this.nullCard = nullCard;
            this.deckStackHolder = deckStackHolder;
            this.foundationStackHolder = foundationStackHolder;
            this.tableauStackHolder = tableauStackHolder;
        }

        public int NULL_CARD => nullCard;

        public int DECK_STACK_HOLDER => deckStackHolder;

        /// <summary>
        /// This is the same array the constructor received, which is Data's own THRON_PIVOTS, so
        /// writing to an element would change the table's copy too.
        /// </summary>
        public int[] FOUNDATION_STACK_HOLDER => foundationStackHolder;

        public int[] TABLEAU_STACK_HOLDER => tableauStackHolder;
    }
}
