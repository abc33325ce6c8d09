using System.Collections;
using GameHost;
using Klondike.Texts;
using SolitaireEngine;
using SolitaireEngine.Model;
using Klondike.Commands;
using Klondike.Calendar;

namespace Klondike.Persistence;

/// <summary>
/// The restore half of the saved match: reads and checks the three records at start-up, and when the table view
/// has built the cards of the saved match's own deal, plays the recorded steps again through the game's commands
/// (engine and view together, into the undo history), lays the table out, and hands score, time and moves back.
/// A record that cannot be used is dropped with a log line and a new game is dealt instead.
/// </summary>
public partial class ContinueModeGame
{
    public const float RESTORE_START_WAIT = 0.1f;
    public const float RESTORE_END_WAIT = 1f;

    /// <summary>Runs when a saved match has been laid out and the table is live (the rating prompt may show itself).</summary>
    public event Action? Restored;

    /// <summary>The game a saved match is laid out into (handed over by the stage builder).</summary>
    public IMatchRestoreTarget? game;

    private IMatchRestoreTarget Game => game ?? throw new InvalidOperationException("there is no table to lay the saved match out on");

    /// <summary>The checked saved match waiting to be laid out.</summary>
    private ContinueMatchPlan? plan;

    private Routine? restoreRoutine;

    /// <summary>
    /// Takes a stored table for restoring when it and the other two records can be used with the stored deal;
    /// otherwise forgets the saved match and its deal (a new one is drawn) and says why in the log.
    /// </summary>
    private bool ReadSavedMatch(string table, string clicks)
    {
        string status = Prefs.GetString(PrefKeys.STATUS_IN_MATCH);
        string?[] deal = Settings.calendarData;
        string? deckLine = deal != null && deal.Length > 0 ? deal[0] : null;
        string? dealFault = string.IsNullOrEmpty(deckLine) ? null : DealLines.Fault(deckLine, deal!.Length > 1 ? deal[1] : "");
        if (dealFault != null)
        {
            DropSavedMatch("the stored deal cannot be played: " + dealFault);
            return false;
        }
        bool tableStands = Prefs.GetInt(PrefKeys.TABLE_ALONE_IN_MATCH, 0) == 1;
        if (!ContinueMatchPlan.TryRead(table, clicks, status, deckLine, tableStands, out ContinueMatchPlan? read, out string reason))
        {
            DropSavedMatch(reason);
            return false;
        }
        plan = read!;
        Settings.savedMatchRepairs.AddRange(plan.repairs);
        dataInMatch.Clear();
        dataInMatch.AddRange(plan.storedTable);
        dataUserClickCard = new DataCardResumeGroup();
        dataUserClickCard.dataCardResumes.AddRange(plan.steps);
        statusInMatch = plan.status;
        isDataInMatch = true;
        return true;
    }

    private void DropSavedMatch(string reason)
    {
        Log.Warning("The saved match is dropped and a new game is dealt: " + LogText.Short(reason));
        plan = null;
        Settings.savedMatchRepairs.Clear();
        ClearAllDataCard(true);
    }

    /// <summary>Called by the table view when it has built the cards of a deal while a saved match waits.</summary>
    public void StartLoadContinueMatch()
    {
        if (restoreRoutine != null)
        {
            StopRoutine(restoreRoutine);
        }
        restoreRoutine = StartRoutine(LoadContinueMatch());
    }

    /// <summary>Restores the saved match over the cards the table view has just built.</summary>
    public IEnumerator LoadContinueMatch()
    {
        yield return Wait.Seconds(RESTORE_START_WAIT);
        // A new game chosen meanwhile has forgotten the saved match already.
        if (!isDataInMatch)
        {
            restoreRoutine = null;
            yield break;
        }
        string reason = "the saved match was not read at start-up";
        if (plan == null || !TryReplay(out reason))
        {
            restoreRoutine = null;
            AbandonRestore(reason);
            yield break;
        }
        yield return Wait.Seconds(RESTORE_END_WAIT);
        restoreRoutine = null;
        if (isDataInMatch)
        {
            FinishRestore();
        }
    }

    /// <summary>
    /// Deals the opening layout at once, plays every recorded step through the commands without animation, checks
    /// that engine, view and the checked plan agree, and lays the table out. False with a reason when it fails.
    /// </summary>
    private bool TryReplay(out string reason)
    {
        reason = "";
        try
        {
            IMatchRestoreTarget target = Game;
            Solitaire engine = target.Engine ?? throw new InvalidOperationException("no deal under the saved match");
            if (!plan!.storedTableMatches)
            {
                Log.Info("The stored table is one placement behind its recorded steps; the table of the steps is laid out");
            }
            target.ForgetUndo();
            Settings.countDeckTurn = 0;
            target.DealOpeningLayout(target.DealContract);
            foreach (DataCardResume step in plan.steps)
            {
                int commandCase = step.ShiftDeck() ? 1 : step.TurnDeck() ? 2 : 0;
                target.PlayStep(step.id, step.bestPlaceId, step.parentID, commandCase, step.isOpen);
            }
            target.SettleTable();
            if (plan.tableOnly)
            {
                // No step to play: the stored table is laid out at once, in the engine and in the view. The steps
                // recorded from now on start from this table, which the next launch takes as it is.
                Prefs.SetInt(PrefKeys.TABLE_ALONE_IN_MATCH, 1);
                SetEngineTable(engine, plan.storedTable);
                dataInMatch.Clear();
                dataInMatch.AddRange(plan.storedTable);
                DealCardContinueMode();
            }

            string fault = CompareView(target, plan.replayedTable);
            if (fault.Length == 0)
            {
                fault = CompareEngine(engine, target);
            }
            if (fault.Length > 0)
            {
                reason = "the replayed steps do not give the stored table: " + fault;
                return false;
            }
            dataInMatch.Clear();
            dataInMatch.AddRange(plan.replayedTable);
            DealCardContinueMode();
            return true;
        }
        catch (Exception e)
        {
            reason = "the recorded steps cannot be replayed: " + e.Message;
            return false;
        }
    }

    /// <summary>
    /// Puts the engine's cards on the piles of <paramref name="table"/>, faces as recorded: the columns and
    /// foundations bottom up, and the deck as the engine keeps it, the stock from its top down, then the waste bottom up.
    /// </summary>
    private static void SetEngineTable(Solitaire engine, List<DataCardResumeGroup> table)
    {
        Conteiner[] holder = engine.GameData.Holder;
        var cards = new Dictionary<int, Card>();
        foreach (Conteiner pile in holder)
        {
            foreach (Card card in pile.Element)
            {
                cards[card.Id] = card;
            }
        }
        List<Card> Cards(int pileId, bool reversed)
        {
            DataCardResumeGroup group = table.First(g => g.id == pileId);
            var list = new List<Card>();
            foreach (DataCardResume record in group.dataCardResumes)
            {
                Card card = cards[record.id];
                card.IsOpened = record.isOpen;
                list.Add(card);
            }
            if (reversed)
            {
                list.Reverse();
            }
            return list;
        }
        for (int c = Data.THRON_MIN_INDEX; c <= Data.COMMUNITY_MAX_INDEX; c++)
        {
            holder[c].SetElement(Cards(holder[c].Id, false));
        }
        List<Card> deck = Cards(ContinueMatchPlan.STOCK_ID, true);
        deck.AddRange(Cards(ContinueMatchPlan.WASTE_ID, false));
        holder[Data.DECK_INDEX].SetElement(deck);
    }

    /// <summary>Lays the table out from <see cref="dataInMatch"/>: every pile's cards in order, faces as recorded.</summary>
    public void DealCardContinueMode() => Game.LayOut(dataInMatch);

    /// <summary>The table is live: the status is handed back and the game goes on where it was left.</summary>
    private void FinishRestore()
    {
        StatusInMatch status = statusInMatch;
        bool begun = status.move > 0 || dataUserClickCard.dataCardResumes.Count > 0;
        loadSuccess = true;
        // Nothing waits any more: the next deal of this scene is dealt as usual.
        isDataInMatch = false;
        Restored?.Invoke();
        IMatchRestoreTarget target = Game;
        target.ResumeStatus(status.score, status.timer, status.move);
        GameSettings settings = Settings;
        // A match that was under way counts as started already (it was counted as played when it began), so
        // its clock runs on at once and it is not counted a second time by the next action.
        if (begun)
        {
            settings.isGameStarted = true;
        }
        ManagerLogic? logic = target.Logic;
        target.SetDeckImage(settings.isStandardSet || (logic != null && logic.HasDeckTurn));
        plan = null;
        TellRepairs(target, texts?.Current ?? TextCatalogue.Keys, settings.savedMatchRepairs);
        target.TableReady();
    }

    /// <summary>The texts the repair notice is told in (the stage builder's).</summary>
    public GameTexts? texts;

    /// <summary>The text that tells the player, once, which damaged parts of the saved game were made again.</summary>
    public static string RepairText(IReadOnlyList<string> repairs, TextCatalogue? texts = null)
    {
        var t = texts ?? TextCatalogue.Keys;
        return t.Format("Part of your saved game was damaged: {0}. The game goes on from where you left it.",
            string.Join("; ", repairs.Select(r => t.Get(r))));
    }

    private static void TellRepairs(IMatchRestoreTarget target, TextCatalogue texts, List<string> repairs)
    {
        if (repairs.Count == 0)
        {
            return;
        }
        target.TellPlayer(RepairText(repairs, texts));
        repairs.Clear();
    }

    /// <summary>A restore that went wrong half-way: the saved match is forgotten and a new game is dealt.</summary>
    private void AbandonRestore(string reason)
    {
        game?.ForgetUndo();
        DropSavedMatch(reason);
        game?.DealNewGame();
    }

    /// <summary>Differences between the view's piles and the expected table, or the empty string.</summary>
    private static string CompareView(IMatchRestoreTarget target, List<DataCardResumeGroup> expected)
    {
        foreach (DataCardResumeGroup group in expected)
        {
            IReadOnlyList<(int id, bool open)> pile = target.PileOnScreen(group.id);
            if (pile.Count != group.dataCardResumes.Count)
            {
                return "pile " + group.id + " holds " + pile.Count + " cards instead of " + group.dataCardResumes.Count;
            }
            for (int i = 0; i < pile.Count; i++)
            {
                DataCardResume want = group.dataCardResumes[i];
                if (pile[i].id != want.id || pile[i].open != want.isOpen)
                {
                    return "pile " + group.id + " differs at card " + (i + 1);
                }
            }
        }
        return "";
    }

    /// <summary>Differences between the engine's piles and the view's, or the empty string.</summary>
    private static string CompareEngine(Solitaire engine, IMatchRestoreTarget target)
    {
        Conteiner[] holder = engine.GameData.Holder;
        for (int c = Data.THRON_MIN_INDEX; c <= Data.COMMUNITY_MAX_INDEX; c++)
        {
            IReadOnlyList<(int id, bool open)> pile = target.PileOnScreen(holder[c].Id);
            List<Card> cards = holder[c].Element;
            if (pile.Count != cards.Count)
            {
                return "engine pile " + holder[c].Id + " holds " + cards.Count + " cards, the view " + pile.Count;
            }
            for (int i = 0; i < cards.Count; i++)
            {
                if (cards[i].Id != pile[i].id || cards[i].IsOpened != pile[i].open)
                {
                    return "engine pile " + holder[c].Id + " differs from the view at card " + (i + 1);
                }
            }
        }
        // The engine keeps stock and waste in one list: the stock from its top down, then the waste bottom up.
        var deck = new List<(int id, bool open)>();
        IReadOnlyList<(int id, bool open)> stock = target.StockOnScreen;
        for (int i = stock.Count - 1; i >= 0; i--)
        {
            deck.Add(stock[i]);
        }
        deck.AddRange(target.WasteOnScreen);
        List<Card> engineDeck = holder[Data.DECK_INDEX].Element;
        if (engineDeck.Count != deck.Count)
        {
            return "the engine's deck holds " + engineDeck.Count + " cards, the view's stock and waste " + deck.Count;
        }
        for (int i = 0; i < deck.Count; i++)
        {
            if (engineDeck[i].Id != deck[i].id || engineDeck[i].IsOpened != deck[i].open)
            {
                return "the engine's deck differs from the view's stock and waste at card " + (i + 1);
            }
        }
        return "";
    }
}
