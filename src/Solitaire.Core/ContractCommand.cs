/*
 * Carries an action and up to two identifiers, fixed at construction, with -1 standing for an
 * identifier the action does not use. KlondikeTable.Play appends these in playing order.
 */
namespace SolitaireEngine.Model
{
    /// <summary>One step of a stored solution, or a hint.</summary>
    public class ContractCommand
    {
        public enum State
        {
            Nothing = 0,
            Move = 1,
            TurnCard = 2,
            /// <summary>
            /// The three deals must stay consecutive, because Play adds the card count less one to
            /// this value: three cards give 3 + 2 = 5, ShiftDeckThird.
            /// </summary>
            ShiftDeckOnece = 3,
            ShiftDeckTwice = 4,
            ShiftDeckThird = 5,
            ReverseDeck = 6,
        }

        private State action;
        private int idFrom;
        private int idTo;

        public ContractCommand()
            : this(State.Nothing, -1, -1)
        {
        }

        public ContractCommand(State state, int idFrom)
            : this(state, idFrom, -1)
        {
        }

        public ContractCommand(State state, int idFrom, int idTo)
        {
            action = state;
            this.idFrom = idFrom;
            this.idTo = idTo;
        }

        public State Action => action;

        public int IdFrom => idFrom;

        public int IdTo => idTo;

        public override string ToString()
        {
            // Moving card 13 to pile -105 gives "1:13:-105".
            return ((int)action).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" +
                   idFrom.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" +
                   idTo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
