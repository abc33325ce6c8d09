using SolitaireEngine.Model;

namespace SolitaireEngine
{
    /// <summary>
    /// The rules of Klondike: drops, tap destinations, hints, deck operations and the end-of-game tests.
    /// Rule questions are answered from the engine's piles read as a <see cref="KlondikeTable"/>; the deck
    /// operations change <see cref="Data"/>, which the commands keep equal to the cards on the screen.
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

        /// <summary>The table the rules read: the engine's piles.</summary>
        private KlondikeTable Table => data.Table;

        private List<Card> DeckList => data.Holder[Data.DECK_INDEX].Element;

        // ---- drop rules -------------------------------------------------------------------------

        /// <summary>A King onto an empty tableau column.</summary>
        public bool CanPutCardToCommunityBase(int idFrom, int idTo) => Table.FitsEmptyColumn(idFrom, idTo);

        /// <summary>An Ace onto the empty foundation of its suit.</summary>
        public bool CanPutCardToThronBase(int idFrom, int idTo) => Table.FitsEmptyFoundation(idFrom, idTo);

        /// <summary>One rank lower and the other colour onto a card (on a foundation: the same suit, one rank lower).</summary>
        public bool CanPutCardToCommunityCards(int idFrom, int idTo) => Table.FitsOnCard(idFrom, idTo);

        /// <summary>A single card, same suit and one rank higher, onto a foundation's card.</summary>
        public bool CanPutCardToThronCards(int idFrom, int idTo) => Table.FitsOnFoundationCard(idFrom, idTo);

        public bool CanAttach(int idFrom, int idTo) => Table.CanAttach(idFrom, idTo);

        // ---- place finders ----------------------------------------------------------------------

        /// <summary>The foundation of the card's suit, whatever it holds.</summary>
        public List<int> FindPlacesInThronBase(int id)
        {
            var places = new List<int>();
            KlondikeTable table = Table;
            if (!table.Locate(id, out int pile, out int index))
            {
                return places;
            }
            int foundation = index < 0 ? -1 : KlondikeTable.FoundationOfSuit(table.Pile(pile)[index].Suit);
            if (foundation >= 0)
            {
                places.Add(KlondikeTable.PILE_IDS[foundation]);
            }
            return places;
        }

        /// <summary>Foundation top cards the card may go on (same suit, one rank below, nothing on the card).</summary>
        public List<int> FindPlacesInThron(int id)
        {
            var places = new List<int>();
            KlondikeTable table = Table;
            if (!table.Locate(id, out int pile, out int index) || index < 0 || index != table.Pile(pile).Count - 1)
            {
                return places;
            }
            TableCard card = table.Pile(pile)[index];
            for (int f = KlondikeTable.FIRST_FOUNDATION; f < KlondikeTable.FIRST_FOUNDATION + KlondikeTable.FOUNDATIONS; f++)
            {
                if (table.Top(f) is TableCard top && KlondikeRules.FitsOnFoundationCard(card.Suit, card.Rank, top.Suit, top.Rank))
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
            KlondikeTable table = Table;
            if (table.CardOf(id) is not { Rank: KlondikeRules.KING })
            {
                return places;
            }
            for (int c = KlondikeTable.FIRST_COLUMN; c < KlondikeTable.FIRST_COLUMN + KlondikeTable.COLUMNS; c++)
            {
                if (table.Pile(c).Count == 0)
                {
                    places.Add(KlondikeTable.PILE_IDS[c]);
                    break;
                }
            }
            return places;
        }

        /// <summary>Tableau top cards one rank higher and of the other colour.</summary>
        public List<int> FindPlacesInCommunity(int id)
        {
            var places = new List<int>();
            KlondikeTable table = Table;
            if (table.CardOf(id) is not TableCard card)
            {
                return places;
            }
            for (int c = KlondikeTable.FIRST_COLUMN; c < KlondikeTable.FIRST_COLUMN + KlondikeTable.COLUMNS; c++)
            {
                if (table.Top(c) is TableCard top && KlondikeRules.FitsOnColumnCard(card.Suit, card.Rank, top.Suit, top.Rank))
                {
                    places.Add(top.Id);
                }
            }
            return places;
        }

        /// <summary>The destinations of the best zone: foundations first, then the tableau.</summary>
        public List<int> FindAllPlaces(int id)
        {
            KlondikeTable table = Table;
            if (!table.Locate(id, out int pile, out int index) || index < 0)
            {
                return new List<int>();
            }
            TableCard card = table.Pile(pile)[index];
            if (card.Rank == KlondikeRules.ACE)
            {
                if (KlondikeTable.IsFoundation(pile))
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
            return card.Rank == KlondikeRules.KING ? FindPlacesInCommunityBase(id) : FindPlacesInCommunity(id);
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

            KlondikeTable table = Table;
            table.Locate(id, out int pile, out int index);
            TableCard card = table.Pile(pile)[index];
            bool inDeck = pile == KlondikeTable.STOCK || pile == KlondikeTable.WASTE;
            bool inColumn = KlondikeTable.IsColumn(pile);
            var resolved = new List<(int id, int pile, bool isCard)>(places.Count);
            foreach (int place in places)
            {
                table.Locate(place, out int placePile, out int placeIndex);
                resolved.Add((place, placePile, placeIndex >= 0));
            }

            if (KlondikeTable.IsFoundation(pile))
            {
                return result;
            }

            if (inDeck || (inColumn && index == table.Pile(pile).Count - 1))
            {
                foreach (var place in resolved)
                {
                    if (place.isCard && KlondikeTable.IsFoundation(place.pile))
                    {
                        result.Add(place.id);
                    }
                }
            }

            if (card.Rank == KlondikeRules.KING)
            {
                // A King already at the bottom of a column gains nothing from another empty column.
                if (inColumn && index == 0)
                {
                    return result;
                }
                foreach (var place in resolved)
                {
                    if (!place.isCard && KlondikeTable.IsColumn(place.pile))
                    {
                        result.Add(place.id);
                        break;
                    }
                }
                return result;
            }

            if (card.Rank == KlondikeRules.ACE)
            {
                foreach (var place in resolved)
                {
                    if (!place.isCard && KlondikeTable.IsFoundation(place.pile))
                    {
                        result.Add(place.id);
                        break;
                    }
                }
            }

            if (inDeck)
            {
                AddColumnCards(resolved, result);
            }

            if (!inColumn)
            {
                return result;
            }

            if (index > 0 && table.Pile(pile)[index - 1].FaceUp)
            {
                return result;
            }
            AddColumnCards(resolved, result);
            return result;
        }

        /// <summary>Whether a card of the deck list (draw-one: any; draw-three: every third and the last) has a place worth a move.</summary>
        public bool HasHintInDeck(bool isOneCardSet)
        {
            List<TableCard> deck = Table.DeckOrder();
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
            IReadOnlyList<TableCard> stock = Table.Pile(KlondikeTable.STOCK);
            return stock.Count > 0 ? stock[0].Id : data.DECK_PIVOT;
        }

        /// <summary>The card the given card lies on, or none when it lies on a pile holder or on nothing.</summary>
        public int ShouldOpenDownCard(int id)
        {
            KlondikeTable table = Table;
            if (!table.Locate(id, out int pile, out int index) || index <= 0)
            {
                return Data.NULL_CARD;
            }
            return table.Pile(pile)[index - 1].Id;
        }

        // ---- hints ------------------------------------------------------------------------------

        /// <summary>The first move found: waste to a foundation, a tableau Ace up, the waste onto a column, then runs between columns.</summary>
        public List<ContractCommand> GetHints()
        {
            var hints = new List<ContractCommand>();
            KlondikeTable table = Table;

            TableCard? waste = table.Top(KlondikeTable.WASTE);
            if (waste is TableCard w)
            {
                List<int> wastePlaces = FindPlacesInThron(w.Id);
                if (wastePlaces.Count > 0)
                {
                    hints.Add(new ContractCommand(ContractCommand.State.Move, w.Id, wastePlaces[0]));
                    return hints;
                }
            }

            for (int c = KlondikeTable.FIRST_COLUMN; c < KlondikeTable.FIRST_COLUMN + KlondikeTable.COLUMNS; c++)
            {
                if (table.Top(c) is not TableCard top)
                {
                    continue;
                }
                if (top.Rank == KlondikeRules.ACE)
                {
                    int foundation = KlondikeTable.FoundationOfSuit(top.Suit);
                    int pivot = foundation < 0 ? Data.NULL_CARD : KlondikeTable.PILE_IDS[foundation];
                    hints.Add(new ContractCommand(ContractCommand.State.Move, top.Id, pivot));
                    return hints;
                }
                if (waste is TableCard card && KlondikeRules.FitsOnColumnCard(card.Suit, card.Rank, top.Suit, top.Rank))
                {
                    hints.Add(new ContractCommand(ContractCommand.State.Move, card.Id, top.Id));
                    return hints;
                }
            }

            for (int c = KlondikeTable.FIRST_COLUMN; c < KlondikeTable.FIRST_COLUMN + KlondikeTable.COLUMNS; c++)
            {
                foreach (TableCard card in table.Pile(c))
                {
                    if (!card.FaceUp)
                    {
                        continue;
                    }
                    for (int other = KlondikeTable.FIRST_COLUMN; other < KlondikeTable.FIRST_COLUMN + KlondikeTable.COLUMNS; other++)
                    {
                        if (other != c && table.Top(other) is TableCard top &&
                            KlondikeRules.FitsOnColumnCard(card.Suit, card.Rank, top.Suit, top.Rank))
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
        public bool IsComplete() => Table.IsComplete();

        /// <summary>Every tableau card is face up and both the stock and the waste are empty.</summary>
        public bool IsCommunityHasAllOpenCard() => Table.AllColumnCardsUpAndDeckEmpty();

        public bool IsDeckEmpty() => Table.StockCount == 0;

        public int DeckRestCardsCount() => Table.StockCount;

        // ---- helpers ----------------------------------------------------------------------------

        private static void AddColumnCards(List<(int id, int pile, bool isCard)> places, List<int> result)
        {
            foreach (var place in places)
            {
                if (place.isCard && KlondikeTable.IsColumn(place.pile))
                {
                    result.Add(place.id);
                }
            }
        }
    }
}
