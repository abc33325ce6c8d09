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
        out ContinueMatchPlan? plan, out string reason)
    {
        plan = null;
        try
        {
            var p = new ContinueMatchPlan();
            reason = p.Read(tableJson, clicksJson, statusJson, deckLine);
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

    private string Read(string? tableJson, string? clicksJson, string? statusJson, string? deckLine)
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

        if (!string.IsNullOrEmpty(clicksJson))
        {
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
                    return "the stored move list has an empty entry";
                }
                steps.Add(step);
            }
        }

        var model = new PileModel(deck);
        for (int i = 0; i < steps.Count; i++)
        {
            string fault = model.Apply(steps[i]);
            if (fault.Length > 0)
            {
                return "recorded step " + (i + 1) + " (" + Describe(steps[i]) + ") " + fault;
            }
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
            bool one = parts.Count == 1 && parts[0] != "moves";
            repairs.Add("the " + string.Join(" and ", parts) + (one ? " was" : " were") + " set back");
        }
    }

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
