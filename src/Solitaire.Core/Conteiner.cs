namespace SolitaireEngine.Model
{
    /// <summary>One pile of the table; index 0 of the list is the bottom card, the last index the top.</summary>
    public class Conteiner
    {
        private int id;
        private List<Card> element;

        public Conteiner(int id, List<Card> element)
        {
            this.id = id;
            this.element = element;
        }

        public int Id => id;

        public List<Card> Element => element;

        public void SetElement(List<Card> list)
        {
            element = list;
        }

        /// <summary>A deep copy: a new list holding copies of every card, in order.</summary>
        public Conteiner Copy()
        {
            var cards = new List<Card>(element.Count);
            foreach (Card card in element)
            {
                cards.Add(card.Copy());
            }
            return new Conteiner(id, cards);
        }
    }
}
