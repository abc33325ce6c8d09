using SolitaireEngine.Model;

namespace SolitaireEngine
{
    /// <summary>
    /// The engine of one deal as the rest of the game sees it: the table, its rules and the stored solution.
    /// </summary>
    public class Solitaire : IDebugGame
    {
        private readonly Data data;
        private readonly Logic logic;
        private readonly List<ContractCommand> solutionCommands;

        public Solitaire(List<Card> deck, List<ContractCommand> solutionCommands)
        {
            data = new Data(deck);
            logic = new Logic(data);
            this.solutionCommands = solutionCommands ?? new List<ContractCommand>();
        }

        internal Data GameData => data;

        internal Logic GameLogic => logic;

        // ---- table ------------------------------------------------------------------------------

        public ConstantContainer GetStackHolderId() => data.GetStackHolderId();

        public List<int> GetStartingCardsId() => data.GetStartingCardsId();

        public List<Card> GetStartingCards() => data.GetStartingCards();

        public void Restart() => data.Restart();

        /// <summary>Whether the table is the deal's opening layout (the table the stored solution starts from).</summary>
        public bool IsAtOpening() => data.IsAtOpening();

        // ---- rules ------------------------------------------------------------------------------

        public bool CanAttach(int idFrom, int idTo) => logic.CanAttach(idFrom, idTo);

        public int ShouldOpenDownCard(int id) => logic.ShouldOpenDownCard(id);

        public bool HasBetterPlace(int id) => logic.HasBetterPlace(id);

        public int GetBetterPlace(int id) => logic.GetBetterPlace(id);

        public List<ContractCommand> GetHints() => logic.GetHints();

        public void ReverseDeck(bool isOpenCard) => logic.ReverseDeck(isOpenCard);

        public bool Move(int idFrom, int idTo) => logic.Move(idFrom, idTo);

        public void TurnCard(int id) => logic.TurnCard(id);

        public bool UndoShiftDeck() => logic.UndoShiftDeck();

        public bool IsComplete() => logic.IsComplete();

        public bool IsCommunityHasAllOpenCard() => logic.IsCommunityHasAllOpenCard();

        public bool IsDeckEmpty() => logic.IsDeckEmpty();

        public int DeckRestCardsCount() => logic.DeckRestCardsCount();

        public bool HasHintInDeck(bool isOneCardSet) => logic.HasHintInDeck(isOneCardSet);

        public int GetLastClosedCardInDeck() => logic.GetLastClosedCardInDeck();

        /// <summary>Deals one card from the stock to the waste; the identifier dealt, or -1.</summary>
        public int ShiftDeck() => logic.GetNextDeckCard();

        public List<ContractCommand> GetSolution() => solutionCommands;

        // ---- queries of the command builder -----------------------------------------------------

        public bool IsIdInThronOrThronBase(int id)
        {
            IdResult r = data.IdAnalizator(id);
            return r.isInThronBase || r.isInThron;
        }

        public bool IsIdInCommunityOrCommunityBase(int id)
        {
            IdResult r = data.IdAnalizator(id);
            return r.isInCommunityBase || r.isInCommunity;
        }

        /// <summary>Whether the card lies face up (false for a pile or an identifier that names nothing).</summary>
        public bool IsCardFaceUp(int id) => data.Table.CardOf(id) is { FaceUp: true };

        /// <summary>The table as it stands, for reading (see <see cref="Data.Table"/>).</summary>
        public KlondikeTable Table => data.Table;

        public bool GetThronCardMove(int id) => data.IdAnalizator(id).card.IsPayedForThron;

        public bool GetCommunityCardMove(int id) => data.IdAnalizator(id).card.IsPayedForCommunity;

        public void SetThronCardMove(int id, bool isMoved)
        {
            data.IdAnalizator(id).card.IsPayedForThron = isMoved;
        }

        public void SetCommunityCardMove(int id, bool isMoved)
        {
            data.IdAnalizator(id).card.IsPayedForCommunity = isMoved;
        }

        /// <summary>What the card lies on: the card below it, or its pile for the bottom card; -1 when id is no card.</summary>
        public int GetParentID(int id)
        {
            IdResult r = data.IdAnalizator(id);
            return r.isCard ? r.parentId : Data.NULL_CARD;
        }

        // ---- debug listing ----------------------------------------------------------------------

        /// <summary>Every card of the table, piles in holder order and each pile bottom to top.</summary>
        public List<IDebugCardInfo> GetAllCards()
        {
            var cards = new List<IDebugCardInfo>();
            Conteiner[] holder = data.Holder;
            for (int c = 0; c < Data.CONTAINER_COUNT; c++)
            {
                List<Card> pile = holder[c].Element;
                for (int e = 0; e < pile.Count; e++)
                {
                    Card card = pile[e];
                    cards.Add(new IDebugCardInfo
                    {
                        id = card.Id,
                        isOpen = card.IsOpened,
                        rank = DebugRank(card.Rank),
                        suit = DebugSuit(card.Suit),
                        zone = DebugZone(c),
                        zoneIndex = DebugZoneIndex(c, card),
                        cardIndexInStack = c == Data.DECK_INDEX ? DebugDeckIndexInStack(e) : e,
                    });
                }
            }
            return cards;
        }

        private static IDebugCardInfo.Rank DebugRank(int rank) => (IDebugCardInfo.Rank)rank;

        private static IDebugCardInfo.Suit DebugSuit(int suit) => (IDebugCardInfo.Suit)suit;

        private static IDebugCardInfo.Zone DebugZone(int holderIndex)
        {
            if (holderIndex == Data.DECK_INDEX)
            {
                return IDebugCardInfo.Zone.Deck;
            }
            if (holderIndex >= Data.THRON_MIN_INDEX && holderIndex <= Data.THRON_MAX_INDEX)
            {
                return IDebugCardInfo.Zone.Foundation;
            }
            if (holderIndex >= Data.COMMUNITY_MIN_INDEX && holderIndex <= Data.COMMUNITY_MAX_INDEX)
            {
                return IDebugCardInfo.Zone.Tableu;
            }
            throw new InvalidOperationException("Out of raange zone");
        }

        private static int DebugZoneIndex(int holderIndex, Card card)
        {
            if (holderIndex == Data.DECK_INDEX)
            {
                return card.IsOpened ? 1 : 0;
            }
            if (holderIndex >= Data.THRON_MIN_INDEX && holderIndex <= Data.THRON_MAX_INDEX)
            {
                return holderIndex - Data.THRON_MIN_INDEX;
            }
            if (holderIndex >= Data.COMMUNITY_MIN_INDEX && holderIndex <= Data.COMMUNITY_MAX_INDEX)
            {
                return holderIndex - Data.COMMUNITY_MIN_INDEX;
            }
            throw new InvalidOperationException("Out of range zone index");
        }

        /// <summary>The position of a deck card within its run of equal face state, counted from the run's first card.</summary>
        private int DebugDeckIndexInStack(int index)
        {
            List<Card> deck = data.Holder[Data.DECK_INDEX].Element;
            int runStart = 0;
            for (int i = 1; i <= index; i++)
            {
                if (deck[i].IsOpened != deck[i - 1].IsOpened)
                {
                    runStart = i;
                }
            }
            return index - runStart;
        }
    }
}
