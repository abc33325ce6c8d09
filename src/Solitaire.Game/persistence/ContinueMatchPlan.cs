using GameHost;
using SolitaireEngine;
using SolitaireEngine.Model;
using Klondike.Calendar;

namespace Klondike.Persistence;

/// <summary>
/// A saved match read back and checked before anything is laid out: the stored table, the recorded steps and
/// the status, over the deal the match was played with. The steps are played on the table model
/// (<see cref="KlondikeTable"/>) from the deal's opening layout, with the table's move rules, so a record that names a
/// card the deal does not have, a pile that does not exist or a step that cannot be made is refused with a reason.
/// The model's final table is what the replay through the game's commands must give.
/// </summary>
public sealed class ContinueMatchPlan
{
    public const int STOCK_ID = Data.STOCK_ID;
    public const int WASTE_ID = Data.WASTE_ID;
    public const int MAX_DRAW = KlondikeTable.MAX_DRAW;

    /// <summary>Tableau and foundation piles that may differ between the stored table and the replayed steps.</summary>
    public const int MAX_DIFFERENT_PILES = 2;

    /// <summary>Larger moves or scores than any game reaches: a record holding them is not a game's.</summary>
    public const int MAX_MOVES = 999_999;
    public const int MAX_SCORE = 9_999_999;

    /// <summary>The clock shows at most 5999:59; a longer stored time is shown as that.</summary>
    public const int MAX_TIMER = 5999 * 60 + 59;

    /// <summary>The piles of a stored table in their stored order: columns, foundations, stock, waste.</summary>
    public static readonly int[] PILE_ORDER = [.. KlondikeTable.PILE_IDS];

    /// <summary>The stored table as read.</summary>
    public List<DataCardResumeGroup> storedTable = new List<DataCardResumeGroup>();

    /// <summary>The recorded steps in order.</summary>
    public List<DataCardResume> steps = new List<DataCardResume>();

    public ContinueModeGame.StatusInMatch status = new ContinueModeGame.StatusInMatch();

    /// <summary>The table the steps lead to, in the stored order (faces included).</summary>
    public List<DataCardResumeGroup> replayedTable = new List<DataCardResumeGroup>();

    /// <summary>Whether the stored table is exactly the one the steps lead to.</summary>
    public bool storedTableMatches;

    /// <summary>The recorded steps could not be used and the stored table stands alone: it is laid out as it is,
    /// without an undo history.</summary>
    public bool tableOnly;

    /// <summary>What was damaged and made again from the rest, in the player's words; empty when nothing was.</summary>
    public List<string> repairs = new List<string>();

    private ContinueMatchPlan()
    {
    }

    /// <summary>
    /// Reads the three records over the deal's deck line. False with a reason when the saved match cannot be
    /// resumed; nothing here throws for bad input.
    /// </summary>
    public static bool TryRead(string? tableJson, string? clicksJson, string? statusJson, string? deckLine,
        out ContinueMatchPlan? plan, out string reason) =>
        TryRead(tableJson, clicksJson, statusJson, deckLine, false, out plan, out reason);

    /// <summary>
    /// The same; with <paramref name="tableStands"/> (a match laid out from its table alone before, whose steps start
    /// from that table and not from the deal) a table that is a position of the game is taken as it is.
    /// </summary>
    public static bool TryRead(string? tableJson, string? clicksJson, string? statusJson, string? deckLine, bool tableStands,
        out ContinueMatchPlan? plan, out string reason)
    {
        plan = null;
        try
        {
            var p = new ContinueMatchPlan();
            reason = p.Read(tableJson, clicksJson, statusJson, deckLine, tableStands);
            if (reason.Length > 0)
            {
                return false;
            }
            plan = p;
            return true;
        }
        catch (Exception e)
        {
            reason = "the saved match cannot be read: " + e.Message;
            return false;
        }
    }

    private string Read(string? tableJson, string? clicksJson, string? statusJson, string? deckLine, bool tableStands)
    {
        if (string.IsNullOrEmpty(tableJson))
        {
            return "no stored table";
        }
        if (string.IsNullOrEmpty(deckLine))
        {
            return "no deal is stored with the saved match";
        }

        List<Card> deck;
        try
        {
            deck = CalendarParser.DeckParse(deckLine);
        }
        catch (FormatException e)
        {
            return "the stored deal cannot be read: " + e.Message;
        }
        var cards = new Dictionary<int, Card>();
        foreach (Card c in deck)
        {
            if (!CardIds.IsCardId(c.Id))
            {
                return "the stored deal holds card " + c.Id + ", which is not a card's identifier";
            }
            if (!cards.TryAdd(c.Id, c))
            {
                return "the stored deal holds card " + c.Id + " twice";
            }
        }
        if (deck.Count < SolitaireEngine.Data.MIN_DECK_SIZE)
        {
            return "the stored deal has only " + deck.Count + " cards";
        }

        // A damaged table is made again from the steps further down, when they can be played on the deal.
        string tableFault;
        try
        {
            DataCardResumeGroup[] groups = JsonHelper.FromJson<DataCardResumeGroup>(tableJson);
            tableFault = CheckTable(groups, cards);
            if (tableFault.Length == 0)
            {
                storedTable.AddRange(groups);
            }
        }
        catch (Exception e)
        {
            tableFault = "the stored table is not readable: " + e.Message;
        }

        string stepsFault = tableStands ? "" : ReadSteps(clicksJson);
        if (tableStands && tableFault.Length == 0 && CheckPosition(storedTable, cards, deck).Length == 0)
        {
            TakeTableAlone(statusJson);
            return "";
        }
        var model = new PileModel(deck);
        for (int i = 0; i < steps.Count && stepsFault.Length == 0; i++)
        {
            string fault = model.Apply(steps[i]);
            if (fault.Length > 0)
            {
                stepsFault = "recorded step " + (i + 1) + " (" + Describe(steps[i]) + ") " + fault;
            }
        }
        if (stepsFault.Length > 0)
        {
            // A table that is a position of the game stands for the steps it came from.
            string position = tableFault.Length > 0 ? tableFault : CheckPosition(storedTable, cards, deck);
            if (position.Length > 0)
            {
                return stepsFault;
            }
            Log.Warning("The stored move list cannot be used (" + LogText.Short(stepsFault) + "); the stored table is laid out without it");
            repairs.Add("your moves could not be read, so the table is back without its undo history");
            TakeTableAlone(statusJson);
            return "";
        }
        replayedTable = model.ToGroups();
        if (tableFault.Length > 0)
        {
            // Without a step nothing tells the table of the match; with steps that all play on the deal, they do.
            if (steps.Count == 0)
            {
                return tableFault;
            }
            Log.Warning("The stored table cannot be used (" + LogText.Short(tableFault) + "); it is made again from the " + steps.Count + " recorded steps");
            repairs.Add("the table was made again from your moves");
            storedTable.AddRange(replayedTable);
        }

        ReadStatus(statusJson);
        if (steps.Count == 0 && !SameTable(storedTable, replayedTable))
        {
            return "the stored table has moves but no recorded step";
        }

        int different = 0;
        bool decksEqual = true;
        for (int g = 0; g < PILE_ORDER.Length; g++)
        {
            if (SamePile(Group(storedTable, PILE_ORDER[g]), replayedTable[g]))
            {
                continue;
            }
            if (PILE_ORDER[g] == STOCK_ID || PILE_ORDER[g] == WASTE_ID)
            {
                decksEqual = false;
            }
            else
            {
                different++;
            }
        }
        storedTableMatches = different == 0 && decksEqual;
        if (different > MAX_DIFFERENT_PILES)
        {
            return "the stored table differs from its recorded steps in " + different + " piles; it does not belong to the stored deal";
        }
        return "";
    }

    /// <summary>The stored table is laid out as it is, without steps.</summary>
    private void TakeTableAlone(string? statusJson)
    {
        steps.Clear();
        tableOnly = true;
        storedTableMatches = true;
        replayedTable = PILE_ORDER.Select(id => Group(storedTable, id)).ToList();
        ReadStatus(statusJson);
    }

    /// <summary>The recorded steps into <see cref="steps"/>; the reason when the move list cannot be read.</summary>
    private string ReadSteps(string? clicksJson)
    {
        if (string.IsNullOrEmpty(clicksJson))
        {
            return "";
        }
        DataCardResumeGroup? clicks;
        try
        {
            clicks = JsonRecords.FromJson<DataCardResumeGroup>(clicksJson);
        }
        catch (Exception e)
        {
            return "the stored move list is not readable: " + e.Message;
        }
        foreach (DataCardResume? step in clicks?.dataCardResumes ?? new List<DataCardResume>())
        {
            if (step == null)
            {
                steps.Clear();
                return "the stored move list has an empty entry";
            }
            steps.Add(step);
        }
        return "";
    }

    /// <summary>
    /// Whether a table holding every card once is a position of the game dealt from <paramref name="deck"/>: the
    /// face-down cards of a column are the first ones the deal gave it (they never move), never on top and never
    /// over a face-up card; face-up runs go down by colour, foundations up by suit from the ace, the stock is face
    /// down and the waste face up. The reason when it is not, else the empty string.
    /// </summary>
    private static string CheckPosition(List<DataCardResumeGroup> table, Dictionary<int, Card> cards, List<Card> deck)
    {
        int dealt = 0;
        for (int c = 0; c < 7; c++)
        {
            List<DataCardResume> column = Group(table, PILE_ORDER[c]).dataCardResumes ?? new List<DataCardResume>();
            for (int i = 0; i < column.Count && !column[i].isOpen; i++)
            {
                if (i >= c || column[i].id != deck[dealt + i].Id)
                {
                    return "the stored table's column " + (c + 1) + " has face-down cards the deal did not give it";
                }
            }
            dealt += c + 1;
        }
        foreach (DataCardResumeGroup group in table)
        {
            List<DataCardResume> pile = group.dataCardResumes ?? new List<DataCardResume>();
            int f = Array.IndexOf(SolitaireEngine.Data.FoundationIds(), group.id);
            for (int i = 0; i < pile.Count; i++)
            {
                Card card = cards[pile[i].id];
                Card? below = i > 0 ? cards[pile[i - 1].id] : null;
                bool fits = group.id switch
                {
                    STOCK_ID => !pile[i].isOpen,
                    WASTE_ID => pile[i].isOpen,
                    _ when f >= 0 => pile[i].isOpen && (below == null
                        ? KlondikeRules.StartsFoundation(card.Suit, card.Rank, SolitaireEngine.Data.FOUNDATION_SUITS[f])
                        : KlondikeRules.FitsOnFoundationCard(card.Suit, card.Rank, below.Suit, below.Rank)),
                    _ when !pile[i].isOpen => i < pile.Count - 1 && (below == null || !pile[i - 1].isOpen),
                    _ => below == null || !pile[i - 1].isOpen || KlondikeRules.FitsOnColumnCard(card.Suit, card.Rank, below.Suit, below.Rank),
                };
                if (!fits)
                {
                    return "the stored table is not a position of the game at pile " + group.id + ", card " + (i + 1);
                }
            }
        }
        return "";
    }

    /// <summary>
    /// Score, time and moves: a damaged record, or a value no game reaches, is set back (score and time to 0, the
    /// moves to the number of recorded steps) and noted among the repairs; the rest of the match is kept.
    /// </summary>
    private void ReadStatus(string? statusJson)
    {
        if (string.IsNullOrEmpty(statusJson))
        {
            Log.Warning("The saved match has no stored score, time and moves; they start from 0");
            status = new ContinueModeGame.StatusInMatch { move = steps.Count };
            return;
        }
        var reset = new List<string>();
        try
        {
            status = JsonRecords.FromJson<ContinueModeGame.StatusInMatch>(statusJson) ?? throw new FormatException("no record");
        }
        catch (Exception e)
        {
            Log.Warning("The stored score, time and moves are not readable (" + LogText.Short(e.Message) + "); they are set back");
            status = new ContinueModeGame.StatusInMatch { move = steps.Count };
            repairs.Add("the score, time and moves were set back");
            return;
        }
        if (Math.Abs((long)status.score) > MAX_SCORE)
        {
            reset.Add("score " + status.score);
            status.score = 0;
        }
        if (status.timer < 0)
        {
            reset.Add("time " + status.timer);
            status.timer = 0;
        }
        if (status.move < 0 || status.move > MAX_MOVES)
        {
            reset.Add("moves " + status.move);
            status.move = steps.Count;
        }
        status.timer = Math.Min(status.timer, MAX_TIMER);
        if (reset.Count > 0)
        {
            Log.Warning("The stored " + string.Join(", ", reset) + " of the saved match is beyond any game; set back");
            List<string> parts = reset.Select(r => r[..r.IndexOf(' ')]).ToList();
            repairs.Add(SetBack(parts.Contains("score"), parts.Contains("time"), parts.Contains("moves")));
        }
    }

    /// <summary>The repair of figures beyond any game, one whole sentence for each set of them (a text of the catalogue).</summary>
    public static string SetBack(bool score, bool time, bool moves) => (score, time, moves) switch
    {
        (true, false, false) => "the score was set back",
        (false, true, false) => "the time was set back",
        (false, false, true) => "the moves were set back",
        (true, true, false) => "the score and time were set back",
        (true, false, true) => "the score and moves were set back",
        (false, true, true) => "the time and moves were set back",
        _ => "the score and time and moves were set back",
    };

    /// <summary>
    /// The table, in the stored order, that the steps give from the opening layout of the deck line; an error when
    /// a step cannot be made.
    /// </summary>
    public static List<DataCardResumeGroup> TableAfter(string deckLine, IEnumerable<DataCardResume> steps)
    {
        var model = new PileModel(CalendarParser.DeckParse(deckLine));
        foreach (DataCardResume step in steps)
        {
            string fault = model.Apply(step);
            if (fault.Length > 0)
            {
                throw new InvalidOperationException("step (" + Describe(step) + ") " + fault);
            }
        }
        return model.ToGroups();
    }

    /// <summary>A table as it is stored: its thirteen piles in the stored order, each card with its face.</summary>
    public static List<DataCardResumeGroup> Groups(KlondikeTable table)
    {
        var groups = new List<DataCardResumeGroup>();
        for (int p = 0; p < KlondikeTable.PILES; p++)
        {
            var g = new DataCardResumeGroup { id = KlondikeTable.PILE_IDS[p] };
            foreach (TableCard c in table.Pile(p))
            {
                g.dataCardResumes.Add(new DataCardResume(c.Id, 0, 0, c.FaceUp));
            }
            groups.Add(g);
        }
        return groups;
    }

    private static string Describe(DataCardResume s) => s.id + ", " + s.bestPlaceId + ", " + s.parentID + ", " + s.isOpen;

    /// <summary>Thirteen piles, each known once, and every card of the deal on exactly one of them.</summary>
    private static string CheckTable(DataCardResumeGroup?[] groups, Dictionary<int, Card> cards)
    {
        if (groups.Length != PILE_ORDER.Length)
        {
            return "the stored table has " + groups.Length + " piles, not " + PILE_ORDER.Length;
        }
        var piles = new HashSet<int>();
        var seen = new HashSet<int>();
        foreach (DataCardResumeGroup? group in groups)
        {
            if (group == null)
            {
                return "the stored table has an empty pile entry";
            }
            if (Array.IndexOf(PILE_ORDER, group.id) < 0)
            {
                return "the stored table names pile " + group.id + ", which does not exist";
            }
            if (!piles.Add(group.id))
            {
                return "the stored table names pile " + group.id + " twice";
            }
            foreach (DataCardResume? card in group.dataCardResumes ?? new List<DataCardResume>())
            {
                if (card == null)
                {
                    return "pile " + group.id + " of the stored table has an empty card entry";
                }
                if (!cards.ContainsKey(card.id))
                {
                    return "the stored table holds card " + card.id + ", which the deal does not have";
                }
                if (!seen.Add(card.id))
                {
                    return "the stored table holds card " + card.id + " twice";
                }
            }
        }
        if (seen.Count != cards.Count)
        {
            return "the stored table holds " + seen.Count + " of the deal's " + cards.Count + " cards";
        }
        return "";
    }

    private static DataCardResumeGroup Group(List<DataCardResumeGroup> groups, int id)
    {
        foreach (DataCardResumeGroup g in groups)
        {
            if (g.id == id)
            {
                return g;
            }
        }
        return new DataCardResumeGroup { id = id };
    }

    private static bool SameTable(List<DataCardResumeGroup> stored, List<DataCardResumeGroup> replayed)
    {
        for (int g = 0; g < PILE_ORDER.Length; g++)
        {
            if (!SamePile(Group(stored, PILE_ORDER[g]), replayed[g]))
            {
                return false;
            }
        }
        return true;
    }

    private static bool SamePile(DataCardResumeGroup a, DataCardResumeGroup b)
    {
        List<DataCardResume> x = a.dataCardResumes ?? new List<DataCardResume>();
        List<DataCardResume> y = b.dataCardResumes;
        if (x.Count != y.Count)
        {
            return false;
        }
        for (int i = 0; i < x.Count; i++)
        {
            if (x[i].id != y[i].id || x[i].isOpen != y[i].isOpen)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The deal's table, played step by step as the game's commands play the recorded steps.</summary>
    private sealed class PileModel
    {
        private readonly KlondikeTable table;

        public PileModel(List<Card> deck)
        {
            table = KlondikeTable.Deal(deck);
        }

        public string Apply(DataCardResume step)
        {
            if (step.ShiftDeck())
            {
                return table.Draw(step.parentID);
            }
            if (step.TurnDeck())
            {
                return table.TurnWaste();
            }
            // A recorded move names what the card lay on and its face; the card it uncovers is turned with it.
            int recordedParent = table.ParentOf(step.id);
            bool recordedOpen = table.CardOf(recordedParent) is { FaceUp: true };
            string fault = table.Move(step.id, step.bestPlaceId, out int uncovered);
            if (fault.Length > 0)
            {
                return fault;
            }
            if (step.parentID != recordedParent)
            {
                return "names card " + step.parentID + " as the former parent, but the card lay on " + recordedParent;
            }
            if (step.isOpen != recordedOpen)
            {
                return "records the wrong face of the former parent";
            }
            return uncovered == Data.NULL_CARD ? "" : table.Turn(uncovered);
        }

        public List<DataCardResumeGroup> ToGroups() => Groups(table);
    }
}
