using GameHost;
using SolitaireEngine;
using SolitaireEngine.Model;
using Klondike.View;

namespace Solitaire.Tests.Engine
{
    /// <summary>
    /// A table of card objects laid out from a <see cref="Data"/>, without animation: 13 pile holders under a
    /// "Stage Vew Helper" view, each pile a chain of nested <see cref="CardItem"/> objects, all registered
    /// in the view's <c>cardsOnStage</c>. The engine's rules read <see cref="Data"/> alone; the card objects are made
    /// when a test first asks for them, and from then on, while the fixture lives, they are the table view
    /// (<see cref="SolitaireStageViewHelperClass.instance"/>), so tests using them belong in [Collection("Host")].
    ///
    /// Build it from a real deal (<see cref="FromData"/>, <see cref="FromGame"/>) or from a short text
    /// (<see cref="Lay"/>), e.g. <c>TableFixture.Lay("t1: #9C 7S; w: 6D")</c>: a red 6 on the waste and a
    /// black 7 on column 1. After the engine changes its piles, <see cref="Sync"/> lays the objects out again.
    /// </summary>
    public sealed class TableFixture : IDisposable
    {
        public const int WASTE_ID = -300;

        private readonly Dictionary<int, CardItem> cards = new Dictionary<int, CardItem>();
        private SceneObject? stageObject;
        private SolitaireStageViewHelperClass? view;
        private CardItem? stock, waste;
        private List<CardItem>? foundations, tableau;

        /// <summary>The table view with the card objects (made on first use).</summary>
        public SolitaireStageViewHelperClass View => MadeView();
        public Data Data { get; }
        /// <summary>Rules over <see cref="Data"/>, reading this table.</summary>
        public Logic Logic { get; }
        /// <summary>The game when built with <see cref="FromGame"/> or <see cref="LayGame"/>, else null.</summary>
        public SolitaireEngine.Solitaire? Game { get; }

        public CardItem Stock => Made(() => stock);
        public CardItem Waste => Made(() => waste);
        public IReadOnlyList<CardItem> Foundations => Made(() => foundations);
        public IReadOnlyList<CardItem> Tableau => Made(() => tableau);

        private TableFixture(Data data, SolitaireEngine.Solitaire? game)
        {
            Data = data;
            Game = game;
            Logic = game != null ? game.GameLogic : new Logic(data);
        }

        private T Made<T>(Func<T?> part) where T : class
        {
            MadeView();
            return part()!;
        }

        private SolitaireStageViewHelperClass MadeView()
        {
            if (view != null)
            {
                return view;
            }
            stageObject = new SceneObject(SolitaireStageViewHelperClass.OBJECT_NAME);
            view = stageObject.AddComponent<SolitaireStageViewHelperClass>();
            SolitaireStageViewHelperClass.SetInstance(view);
            Data data = Data;

            ConstantContainer ids = data.GetStackHolderId();
            stock = MakeHolder("Stock", ids.DECK_STACK_HOLDER, h => { h.isDeck = true; h.debugZoneIndex = 0; });
            waste = MakeHolder("Waste", WASTE_ID, h => { h.isDeck = true; h.debugZoneIndex = 1; });
            foundations = new List<CardItem>();
            for (int i = 0; i < ids.FOUNDATION_STACK_HOLDER.Length; i++)
            {
                int index = i;
                foundations.Add(MakeHolder("Foundation " + i, ids.FOUNDATION_STACK_HOLDER[i], h => { h.isFoundation = true; h.debugZoneIndex = index; }));
            }
            tableau = new List<CardItem>();
            for (int i = 0; i < ids.TABLEAU_STACK_HOLDER.Length; i++)
            {
                int index = i;
                tableau.Add(MakeHolder("Tableu " + i, ids.TABLEAU_STACK_HOLDER[i], h => { h.isTableu = true; h.debugZoneIndex = index; }));
            }
            view.stockStack = stock;
            view.containerStack = waste;
            view.foundationStacks = foundations;
            view.tableuStacks = tableau;

            Sync();
            return view;
        }

        /// <summary>The card objects of a deal's table.</summary>
        public static TableFixture FromData(Data data) => new TableFixture(data, null);

        /// <summary>The card objects of a game's table; <see cref="Logic"/> is the game's own.</summary>
        public static TableFixture FromGame(SolitaireEngine.Solitaire game) => new TableFixture(game.GameData, game);

        /// <summary>A new game over the ordered deck 1 … 52 (card i + 1 dealt i-th).</summary>
        public static TableFixture NewGame(List<ContractCommand>? solution = null) =>
            FromGame(new SolitaireEngine.Solitaire(OrderedDeck(), solution ?? new List<ContractCommand>()));

        /// <summary>
        /// A table from a short text: piles separated by ';', each "key: cards" with the cards bottom to top,
        /// separated by spaces. Keys: t1 … t7 tableau columns (t1 = -105, leftmost), fH fD fC fS foundations
        /// (-101 hearts, -102 diamonds, -103 clubs, -104 spades), s the stock (next card to deal first),
        /// w the waste (bottom to top). A card is rank A 2 … 9 T J Q K and suit D H C S ("6D", "TC").
        /// Tableau and foundation cards are face up unless written with a leading '#'; stock cards are face
        /// down and waste cards face up. Piles not named are empty. The engine's deck list is the stock
        /// followed by the waste, as during play. <see cref="Data.Restart"/> on such a table goes back to
        /// the ordered deal it was made from, not to this layout.
        /// </summary>
        public static TableFixture Lay(string layout) => FromData(DataFromLayout(layout));

        /// <summary>Like <see cref="Lay"/>, with a game (facade) around the table.</summary>
        public static TableFixture LayGame(string layout)
        {
            var game = new SolitaireEngine.Solitaire(OrderedDeck(), new List<ContractCommand>());
            ApplyLayout(game.GameData, layout);
            return FromGame(game);
        }

        /// <summary>A new <see cref="Data"/> holding the piles a layout text describes (see <see cref="Lay"/>).</summary>
        public static Data DataFromLayout(string layout)
        {
            var data = new Data(OrderedDeck());
            ApplyLayout(data, layout);
            return data;
        }

        /// <summary>The identifier of a card written as in <see cref="Lay"/> ("6D", "KS").</summary>
        public static int Id(string card) => ParseCard(card.TrimStart('#'), false).Id;

        /// <summary>The 52 cards with identifiers 1 … 52 in identifier order, face down.</summary>
        public static List<Card> OrderedDeck()
        {
            var deck = new List<Card>(52);
            for (int id = CardIds.MIN_ID; id <= CardIds.MAX_ID; id++)
            {
                deck.Add(new Card(id, CardIds.RankOf(id), CardIds.SuitOf(id)));
            }
            return deck;
        }

        /// <summary>The card object of a card written as in <see cref="Lay"/>.</summary>
        public CardItem this[string card] => View.getCardById(Id(card));

        public CardItem ById(int id) => View.getCardById(id);

        /// <summary>Holder of tableau column 1 … 7 (1 = leftmost, -105).</summary>
        public CardItem Column(int number) => Tableau[number - 1];

        /// <summary>The card objects of a pile, bottom to top (holder excluded).</summary>
        public static List<int> PileIds(CardItem holder) => holder.getChildCardsList().Select(c => c.Id).ToList();

        /// <summary>
        /// Lays the card objects out again as the engine holds the table now: every pile a chain of nested
        /// objects with links and faces as in <see cref="Data"/>. Objects of cards that stay on the table are
        /// kept (the same <see cref="CardItem"/> before and after).
        /// </summary>
        public void Sync()
        {
            Conteiner[] holder = Data.Holder;
            var present = new HashSet<int>();

            Chain(Stock, holder[Data.DECK_INDEX].Element.Where(c => !c.IsOpened).Reverse(), present);
            Chain(Waste, holder[Data.DECK_INDEX].Element.Where(c => c.IsOpened), present);
            for (int i = 0; i < Foundations.Count; i++)
            {
                Chain(Foundations[i], holder[Data.THRON_MIN_INDEX + i].Element, present);
            }
            for (int i = 0; i < Tableau.Count; i++)
            {
                Chain(Tableau[i], holder[Data.COMMUNITY_MIN_INDEX + i].Element, present);
            }

            foreach (int id in cards.Keys.Where(id => !present.Contains(id)).ToList())
            {
                CardItem gone = cards[id];
                cards.Remove(id);
                View.cardsOnStage.Remove(id);
                gone.Owner.SetParent(null, false);
            }
        }

        public void Dispose()
        {
            if (stageObject == null)
            {
                return;
            }
            SolitaireStageViewHelperClass.SetInstance(null);
            SceneObject.Destroy(stageObject);
            foreach (CardItem card in cards.Values)
            {
                if (card.Owner.Parent == null)
                {
                    SceneObject.Destroy(card.Owner);
                }
            }
        }

        private CardItem MakeHolder(string name, int id, Action<CardItem> setup)
        {
            var obj = new SceneObject(name);
            obj.SetParent(stageObject, false);
            CardItem holder = obj.AddComponent<CardItem>();
            holder.isRoot = true;
            holder.Id = id;
            holder.Suit = -1;
            holder.Rank = -1;
            holder.isOppened = false;
            setup(holder);
            View.cardsOnStage[id] = holder;
            return holder;
        }

        private void Chain(CardItem pileHolder, IEnumerable<Card> pile, HashSet<int> present)
        {
            CardItem below = pileHolder;
            foreach (Card card in pile)
            {
                if (!cards.TryGetValue(card.Id, out CardItem? item))
                {
                    var obj = new SceneObject("Card " + card.Id);
                    item = obj.AddComponent<CardItem>();
                    item.Id = card.Id;
                    cards[card.Id] = item;
                }
                item.Rank = card.Rank;
                item.Suit = card.Suit;
                item.isOppened = card.IsOpened;
                item.isRoot = false;
                item.Owner.SetParent(below.Owner, false);
                item.parentCard = below;
                item.rootCard = pileHolder;
                below._childCard = item;
                View.cardsOnStage[card.Id] = item;
                present.Add(card.Id);
                below = item;
            }
            below._childCard = null;
        }

        private static void ApplyLayout(Data data, string layout)
        {
            var piles = new List<Card>[Data.CONTAINER_COUNT];
            for (int i = 0; i < piles.Length; i++)
            {
                piles[i] = new List<Card>();
            }
            var stock = new List<Card>();
            var waste = new List<Card>();
            var seen = new HashSet<int>();

            foreach (string part in layout.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                int colon = part.IndexOf(':');
                if (colon < 0)
                {
                    throw new ArgumentException("Pile without ':' in layout: " + part);
                }
                string key = part.Substring(0, colon).Trim();
                string[] tokens = part.Substring(colon + 1).Split(' ', StringSplitOptions.RemoveEmptyEntries);
                List<Card> target;
                bool defaultOpen;
                bool forceFace = false;
                switch (key)
                {
                    case "s": target = stock; defaultOpen = false; forceFace = true; break;
                    case "w": target = waste; defaultOpen = true; forceFace = true; break;
                    case "fH": target = piles[1]; defaultOpen = true; break;
                    case "fD": target = piles[2]; defaultOpen = true; break;
                    case "fC": target = piles[3]; defaultOpen = true; break;
                    case "fS": target = piles[4]; defaultOpen = true; break;
                    default:
                        if (key.Length == 2 && key[0] == 't' && key[1] >= '1' && key[1] <= '7')
                        {
                            target = piles[Data.COMMUNITY_MIN_INDEX + key[1] - '1'];
                            defaultOpen = true;
                            break;
                        }
                        throw new ArgumentException("Unknown pile '" + key + "' in layout");
                }
                foreach (string token in tokens)
                {
                    bool faceDown = token.StartsWith('#');
                    Card card = ParseCard(faceDown ? token.Substring(1) : token, forceFace ? defaultOpen : defaultOpen && !faceDown);
                    if (!seen.Add(card.Id))
                    {
                        throw new ArgumentException("Card " + token + " appears twice in layout");
                    }
                    target.Add(card);
                }
            }

            piles[Data.DECK_INDEX].AddRange(stock);
            piles[Data.DECK_INDEX].AddRange(waste);
            for (int i = 0; i < Data.CONTAINER_COUNT; i++)
            {
                data.Holder[i].SetElement(piles[i]);
            }
        }

        private static Card ParseCard(string text, bool isOpened)
        {
            if (text.Length != 2)
            {
                throw new ArgumentException("Card '" + text + "' is not rank and suit");
            }
            int rank = "A23456789TJQK".IndexOf(char.ToUpperInvariant(text[0])) + 1;
            int suit = "DHCS".IndexOf(char.ToUpperInvariant(text[1]));
            if (rank < 1 || suit < 0)
            {
                throw new ArgumentException("Card '" + text + "' is not rank and suit");
            }
            return CardIds.NewCard(suit, rank, isOpened);
        }
    }
}
