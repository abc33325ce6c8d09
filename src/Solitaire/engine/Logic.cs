using SolitaireEngine.Model;
using Klondike.View;

namespace SolitaireEngine
{
    /// <summary>
    /// The rules of Klondike: drops, tap destinations, hints, deck operations and the end-of-game tests.
    /// Rule questions are answered from the card objects on the table (the view's registry), which the
    /// commands keep equal to the engine's piles; the deck list and the zones come from <see cref="Data"/>.
    /// </summary>
    public class Logic
    {

        private readonly Data data;
        private readonly Utils utils;

        public Logic(Data data)
        {
            this.data = data;
            utils = new Utils();
        }

        private static SolitaireStageViewHelperClass View => SolitaireStageViewHelperClass.instance;

        private List<Card> DeckList => data.Holder[Data.DECK_INDEX].Element;

        // ---- drop rules -------------------------------------------------------------------------

        /// <summary>A King onto an empty tableau column.</summary>
        public bool CanPutCardToCommunityBase(int idFrom, int idTo)
        {
            if (!TryGetPair(idFrom, idTo, out CardItem from, out CardItem to))
            {
                return false;
            }
            return IsCommunityPivot(to.Id) && !to.hasChildCard && KlondikeRules.StartsColumn(from.Rank);
        }

        /// <summary>An Ace onto the empty foundation of its suit.</summary>
        public bool CanPutCardToThronBase(int idFrom, int idTo)
        {
            if (!TryGetPair(idFrom, idTo, out CardItem from, out CardItem to))
            {
                return false;
            }
            return !to.hasChildCard && KlondikeRules.StartsFoundation(from.Suit, from.Rank, SuitOfThron(to.Id));
        }

        /// <summary>One rank lower and the other colour onto a card (on a foundation: the same suit, one rank lower).</summary>
        public bool CanPutCardToCommunityCards(int idFrom, int idTo)
        {
            if (!TryGetPair(idFrom, idTo, out CardItem from, out CardItem to))
            {
                return false;
            }
            if (IsThronPivot(to.getRootCard().Id))
            {
                // Back from a foundation: the foundation's card would follow the moved one.
                return KlondikeRules.FitsOnFoundationCard(to.Suit, to.Rank, from.Suit, from.Rank);
            }
            return KlondikeRules.FitsOnColumnCard(from.Suit, from.Rank, to.Suit, to.Rank);
        }

        /// <summary>A single card, same suit and one rank higher, onto a foundation's card.</summary>
        public bool CanPutCardToThronCards(int idFrom, int idTo)
        {
            if (!TryGetPair(idFrom, idTo, out CardItem from, out CardItem to))
            {
                return false;
            }
            return IsThronPivot(to.getRootCard().Id) && !from.hasChildCard &&
                   KlondikeRules.FitsOnFoundationCard(from.Suit, from.Rank, to.Suit, to.Rank);
        }

        public bool CanAttach(int idFrom, int idTo)
        {
            return CanPutCardToCommunityBase(idFrom, idTo) || CanPutCardToThronBase(idFrom, idTo) ||
                   CanPutCardToCommunityCards(idFrom, idTo) || CanPutCardToThronCards(idFrom, idTo);
        }

        // ---- place finders ----------------------------------------------------------------------

        /// <summary>The foundation of the card's suit, whatever it holds.</summary>
        public List<int> FindPlacesInThronBase(int id)
        {
            var places = new List<int>();
            CardItem? card = View.FindCardItem(id);
            if (card == null)
            {
                return places;
            }
            int pivot = ThronPivotOfSuit(card.Suit);
            if (pivot != Data.NULL_CARD)
            {
                places.Add(pivot);
            }
            return places;
        }

        /// <summary>Foundation top cards the card may go on (same suit, one rank below, nothing on the card).</summary>
        public List<int> FindPlacesInThron(int id)
        {
            var places = new List<int>();
            CardItem? card = View.FindCardItem(id);
            if (card == null)
            {
                return places;
            }
            foreach (CardItem pile in View.foundationStacks)
            {
                CardItem top = pile.getChildestCard();
                if (KlondikeRules.FitsOnFoundationCard(card.Suit, card.Rank, top.Suit, top.Rank) && !card.hasChildCard)
                {
                    places.Add(top.Id);
                }
            }
            return places;
        }

        /// <summary>For a King, the leftmost empty tableau column.</summary>
        public List<int> FindPlacesInCommunityBase(int id)
        {
            var places = new List<int>();
            CardItem? card = View.FindCardItem(id);
            if (card == null || !card.King)
            {
                return places;
            }
            foreach (CardItem pile in View.tableuStacks)
            {
                if (pile.getChildestCard() == pile)
                {
                    places.Add(pile.Id);
                    break;
                }
            }
            return places;
        }

        /// <summary>Tableau top cards one rank higher and of the other colour.</summary>
        public List<int> FindPlacesInCommunity(int id)
        {
            var places = new List<int>();
            CardItem? card = View.FindCardItem(id);
            if (card == null)
            {
                return places;
            }
            foreach (CardItem pile in View.tableuStacks)
            {
                CardItem top = pile.getChildestCard();
                if (!top.isRoot && KlondikeRules.FitsOnColumnCard(card.Suit, card.Rank, top.Suit, top.Rank))
                {
                    places.Add(top.Id);
                }
            }
            return places;
        }

        /// <summary>The destinations of the best zone: foundations first, then the tableau.</summary>
        public List<int> FindAllPlaces(int id)
        {
            CardItem? card = View.FindCardItem(id);
            if (card == null || card.isRoot || card.isDeck)
            {
                return new List<int>();
            }
            if (card.Ace)
            {
                if (card.CardInFoundationStack())
                {
                    return new List<int>();
                }
                List<int> thronBase = FindPlacesInThronBase(id);
                if (thronBase.Count > 0)
                {
                    return thronBase;
                }
            }
            List<int> thron = FindPlacesInThron(id);
            if (thron.Count > 0)
            {
                return thron;
            }
            return card.King ? FindPlacesInCommunityBase(id) : FindPlacesInCommunity(id);
        }

        public List<int> FindUserPlace(int id)
        {
            List<int> places = FindAllPlaces(id);
            if (places.Count == 0)
            {
                return new List<int>();
            }
            return utils.ShuffleList(places);
        }

        public bool HasBetterPlace(int id)
        {
            return FindUserPlace(id).Count > 0;
        }

        public int GetBetterPlace(int id)
        {
            List<int> places = FindUserPlace(id);
            return places.Count == 0 ? Data.NULL_CARD : utils.RandomElement(places);
        }

        /// <summary>The places worth a move for a card, as the deck hint weighs them.</summary>
        public List<int> FindSolverPlace(int id)
        {
            var result = new List<int>();
            List<int> places = utils.ShuffleList(FindAllPlaces(id));
            if (places.Count == 0)
            {
                return result;
            }

            IdResult src = data.IdAnalizator(id);
            var resolved = new List<IdResult>(places.Count);
            foreach (int place in places)
            {
                resolved.Add(data.IdAnalizator(place));
            }

            if (src.isInThron || src.isInThronBase)
            {
                return result;
            }

            if (src.isInDeck || (src.isInCommunity && src.isLast))
            {
                foreach (IdResult place in resolved)
                {
                    if (place.isCard && place.isInThron)
                    {
                        result.Add(place.id);
                    }
                }
            }

            if (src.card.IsKing)
            {
                // A King already at the bottom of a column gains nothing from another empty column.
                if (src.isInCommunity && src.isFirst)
                {
                    return result;
                }
                foreach (IdResult place in resolved)
                {
                    if (place.isInCommunityBase)
                    {
                        result.Add(place.id);
                        break;
                    }
                }
                return result;
            }

            if (src.card.IsAce)
            {
                foreach (IdResult place in resolved)
                {
                    if (place.isInThronBase)
                    {
                        result.Add(place.id);
                        break;
                    }
                }
            }

            if (src.isInDeck)
            {
                AddCommunityCards(resolved, result);
            }

            if (!src.isInCommunity)
            {
                return result;
            }

            IdResult below = data.IdAnalizator(src.parentId);
            if (below.isCard && below.card.IsOpened)
            {
                return result;
            }
            AddCommunityCards(resolved, result);
            return result;
        }

        /// <summary>Whether a card of the deck list (draw-one: any; draw-three: every third and the last) has a place worth a move.</summary>
        public bool HasHintInDeck(bool isOneCardSet)
        {
            List<Card> deck = DeckList;
            int n = deck.Count;
            if (n == 0)
            {
                return false;
            }
            if (isOneCardSet)
            {
                for (int i = 0; i < n; i++)
                {
                    if (FindSolverPlace(deck[i].Id).Count > 0)
                    {
                        return true;
                    }
                }
                return false;
            }
            int index = -1;
            while (index < n - 1)
            {
                index += 3;
                if (index > n - 1)
                {
                    index = n - 1;
                }
                if (FindSolverPlace(deck[index].Id).Count > 0)
                {
                    return true;
                }
            }
            return false;
        }

        /// <summary>The bottom card of the stock (the last face-down card of the deck list), or the deck pile when none is face down.</summary>
        public int GetLastClosedCardInDeck()
        {
            List<Card> deck = DeckList;
            for (int i = deck.Count - 1; i >= 0; i--)
            {
                if (!deck[i].IsOpened)
                {
                    return deck[i].Id;
                }
            }
            return data.DECK_PIVOT;
        }

        /// <summary>The card the given card lies on, or none when it lies on a pile holder or on nothing.</summary>
        public int ShouldOpenDownCard(int id)
        {
            CardItem? card = View.FindCardItem(id);
            if (card == null || card.parentCard == null || card.parentCard.isRoot)
            {
                return Data.NULL_CARD;
            }
            return card.parentCard.Id;
        }

        // ---- hints ------------------------------------------------------------------------------

        /// <summary>The first move found: waste to a foundation, a tableau Ace up, the waste onto a column, then runs between columns.</summary>
        public List<ContractCommand> GetHints()
        {
            var hints = new List<ContractCommand>();
            SolitaireStageViewHelperClass view = View;
            if (view.containerStack == null)
            {
                return hints;
            }

            CardItem waste = view.containerStack.getChildestCard();
            bool wasteHasCard = waste != view.containerStack;

            List<int> wastePlaces = FindPlacesInThron(waste.Id);
            if (wastePlaces.Count > 0)
            {
                hints.Add(new ContractCommand(ContractCommand.State.Move, waste.Id, wastePlaces[0]));
                return hints;
            }

            foreach (CardItem pile in view.tableuStacks)
            {
                CardItem top = pile.getChildestCard();
                if (top.Ace)
                {
                    int pivot = ThronPivotOfSuit(top.Suit);
                    hints.Add(new ContractCommand(ContractCommand.State.Move, top.Id, pivot));
                    return hints;
                }
                if (wasteHasCard && KlondikeRules.FitsOnColumnCard(waste.Suit, waste.Rank, top.Suit, top.Rank))
                {
                    hints.Add(new ContractCommand(ContractCommand.State.Move, waste.Id, top.Id));
                    return hints;
                }
            }

            foreach (CardItem pile in view.tableuStacks)
            {
                foreach (CardItem card in pile.getChildCardsList())
                {
                    if (!card.isOppened)
                    {
                        continue;
                    }
                    foreach (CardItem other in view.tableuStacks)
                    {
                        if (other == pile)
                        {
                            continue;
                        }
                        CardItem top = other.getChildestCard();
                        if (KlondikeRules.FitsOnColumnCard(card.Suit, card.Rank, top.Suit, top.Rank))
                        {
                            hints.Add(new ContractCommand(ContractCommand.State.Move, card.Id, top.Id));
                            return hints;
                        }
                    }
                }
            }

            return hints;
        }

        // ---- deck operations --------------------------------------------------------------------

        /// <summary>Deals the next stock card to the waste: index 0 goes to the end of the deck list, face up.</summary>
        public int GetNextDeckCard()
        {
            List<Card> deck = DeckList;
            int n = deck.Count;
            if (n < 1)
            {
                return Data.NULL_CARD;
            }
            Card next = deck[0];
            if (n > 1)
            {
                data.MoveToEndList(next.Id);
                deck = DeckList;
            }
            Card dealt = deck[n - 1];
            dealt.IsOpened = true;
            return dealt.Id;
        }

        /// <summary>Takes the waste's top card back: face down, to index 0 of the deck list.</summary>
        public bool UndoShiftDeck()
        {
            List<Card> deck = DeckList;
            if (deck.Count == 0)
            {
                return false;
            }
            Card last = deck[deck.Count - 1];
            last.IsOpened = false;
            return data.MoveToHomeList(last.Id);
        }

        /// <summary>Sets the face of every deck card, keeping the order (false turns the waste over into the stock).</summary>
        public void ReverseDeck(bool isOpenCard)
        {
            foreach (Card card in DeckList)
            {
                card.IsOpened = isOpenCard;
            }
        }

        public bool Move(int idFrom, int idTo)
        {
            return data.Move(idFrom, idTo);
        }

        public void TurnCard(int id)
        {
            data.TurnCard(id);
        }

        // ---- game state -------------------------------------------------------------------------

        /// <summary>Every foundation ends in a King.</summary>
        public bool IsComplete()
        {
            List<CardItem> piles = View.foundationStacks;
            if (piles.Count == 0)
            {
                return false;
            }
            foreach (CardItem pile in piles)
            {
                if (!pile.getChildestCard().King)
                {
                    return false;
                }
            }
            return true;
        }

        /// <summary>Every tableau card is face up and both the stock and the waste are empty.</summary>
        public bool IsCommunityHasAllOpenCard()
        {
            SolitaireStageViewHelperClass view = View;
            foreach (CardItem pile in view.tableuStacks)
            {
                foreach (CardItem card in pile.getChildCardsList())
                {
                    if (!card.isOppened)
                    {
                        return false;
                    }
                }
            }
            return IsPileEmpty(view.containerStack) && IsPileEmpty(view.stockStack);
        }

        public bool IsDeckEmpty()
        {
            return IsPileEmpty(View.stockStack);
        }

        public int DeckRestCardsCount()
        {
            CardItem? stock = View.stockStack;
            return stock == null ? 0 : stock.getChildCardsList().Count;
        }

        // ---- helpers ----------------------------------------------------------------------------

        private static bool TryGetPair(int idFrom, int idTo, out CardItem from, out CardItem to)
        {
            SolitaireStageViewHelperClass view = View;
            CardItem? f = view.FindCardItem(idFrom);
            CardItem? t = view.FindCardItem(idTo);
            from = f!;
            to = t!;
            return f != null && t != null;
        }

        private static bool IsPileEmpty(CardItem? pile)
        {
            return pile == null || pile.getChildestCard() == pile;
        }

        private bool IsThronPivot(int id)
        {
            foreach (int pivot in data.THRON_PIVOTS)
            {
                if (pivot == id)
                {
                    return true;
                }
            }
            return false;
        }

        private bool IsCommunityPivot(int id)
        {
            foreach (int pivot in data.COMMUNITY_PIVOTS)
            {
                if (pivot == id)
                {
                    return true;
                }
            }
            return false;
        }

        /// <summary>The suit a foundation accepts, or -1 for an identifier that is not a foundation.</summary>
        private int SuitOfThron(int id)
        {
            int i = Array.IndexOf(data.THRON_PIVOTS, id);
            return i >= 0 ? Data.FOUNDATION_SUITS[i] : -1;
        }

        /// <summary>The foundation of a suit, or the null card for a number that is no suit.</summary>
        private int ThronPivotOfSuit(int suit)
        {
            for (int i = 0; i < Data.FOUNDATION_SUITS.Count; i++)
            {
                if (Data.FOUNDATION_SUITS[i] == suit)
                {
                    return data.THRON_PIVOTS[i];
                }
            }
            return Data.NULL_CARD;
        }

        private static void AddCommunityCards(List<IdResult> places, List<int> result)
        {
            foreach (IdResult place in places)
            {
                if (place.isCard && place.isInCommunity)
                {
                    result.Add(place.id);
                }
            }
        }
    }
}
