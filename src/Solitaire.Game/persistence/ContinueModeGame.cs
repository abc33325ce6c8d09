using System.Collections;
using GameHost;
using SolitaireEngine;

namespace Klondike.Persistence;

/// <summary>
/// The saved match: the table after the last placement ("DataInMatch"), the player's moves since the deal
/// ("ClickCard") and score, time and moves ("StatusInMatch"). Owns the flag that tells whether the table is live.
/// </summary>
public partial class ContinueModeGame : Component
{
    public class StatusInMatch
    {
        public int score;
        public int timer;
        public int move;
    }

    public static ContinueModeGame? instance;

    public List<DataCardResumeGroup> dataInMatch = new List<DataCardResumeGroup>();
    public StatusInMatch statusInMatch = new StatusInMatch();
    public DataCardResumeGroup dataUserClickCard = new DataCardResumeGroup();
    public bool loadSuccess;
    public bool isDataInMatch;

    /// <summary>The settings record holding the current deal (handed over by the stage builder; else the loaded one).</summary>
    public GameSettings? settings;

    private GameSettings Settings => settings ?? GameSettings.Instance;

    /// <summary>The table of the game under way, which the saved table is written from (handed over by the stage builder).</summary>
    public Func<KlondikeTable?>? tableSource;

    private bool startUpBegun;

    public bool LoadSuccess => loadSuccess;

    public bool HasDataInMatch => isDataInMatch;

    /// <summary>Whether the table is live: no saved match is being laid out. True when the scene has no saved-match object.</summary>
    public static bool LoadSuccessNow => instance == null || instance.loadSuccess;

    public override void Awake()
    {
        instance = this;
    }

    public override void CopyFrom(Component source, System.Func<object, object?> remap)
    {
        dataInMatch = new List<DataCardResumeGroup>();
        statusInMatch = new StatusInMatch();
        dataUserClickCard = new DataCardResumeGroup();
    }

    public override void OnEnable()
    {
        if (!startUpBegun)
        {
            startUpBegun = true;
            StartRoutine(StartUp());
        }
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private IEnumerator StartUp()
    {
        yield return Wait.EndOfFrame;
        string table = PlayerPrefAPI.LoadDataInMatch();
        string clicks = PlayerPrefAPI.LoadDataUserClickCard();
        if (!string.IsNullOrEmpty(clicks))
        {
            try
            {
                dataUserClickCard = JsonRecords.FromJson<DataCardResumeGroup>(clicks) ?? new DataCardResumeGroup();
            }
            catch (System.Exception e)
            {
                Log.Warning("The stored move list cannot be read: " + LogText.Short(e.Message));
                dataUserClickCard = new DataCardResumeGroup();
            }
        }
        if (!string.IsNullOrEmpty(table) && ReadSavedMatch(table, clicks))
        {
            yield break;
        }
        // Nothing to lay out: the table is live at once, so no action of the player is dropped.
        loadSuccess = true;
        if (string.IsNullOrEmpty(table) && dataUserClickCard.dataCardResumes.Count > 0)
        {
            // Steps without a table belong to no match: they are not kept for the next one.
            Log.Warning("A stored move list without a stored table is dropped");
            dataUserClickCard.dataCardResumes.Clear();
            PlayerPrefAPI.SaveDataUserClickCard(JsonRecords.ToJson(dataUserClickCard));
        }
        dataUserClickCard.dataCardResumes.Clear();
    }

    /// <summary>Appends one recorded step of the player to the move list (memory only).</summary>
    public void AddDataStep(int id, int best_place_id, int parent_id, bool isOpen)
    {
        dataUserClickCard.dataCardResumes.Add(new DataCardResume(id, best_place_id, parent_id, isOpen));
    }

    /// <summary>Removes the last step of the move list, for an undone command.</summary>
    public void UndoCardInMatch()
    {
        List<DataCardResume> steps = dataUserClickCard.dataCardResumes;
        if (steps.Count > 0)
        {
            steps.RemoveAt(steps.Count - 1);
        }
    }

    /// <summary>
    /// Stores the move list and the table (the empty string when <paramref name="stringEmpty"/>). The table is the
    /// model's; <paramref name="cardFrom"/> and <paramref name="cardTo"/>, the identifiers of the piles a card left
    /// and joined (<see cref="Data.NULL_CARD"/> for none), are not needed to write it.
    /// </summary>
    public void SaveDataCardInMatch(bool stringEmpty, int cardFrom, int cardTo)
    {
        if (!stringEmpty)
        {
            KeepTable();
        }
        PlayerPrefAPI.SaveDataUserClickCard(JsonRecords.ToJson(dataUserClickCard));
        PlayerPrefAPI.SaveDataInMatch(stringEmpty ? "" : JsonHelper.ToJson(dataInMatch.ToArray()));
    }

    /// <summary>Takes the table of the game under way as the saved table (memory only).</summary>
    public void KeepTable()
    {
        if (tableSource?.Invoke() is KlondikeTable table)
        {
            dataInMatch = ContinueMatchPlan.Groups(table);
        }
    }

    /// <summary>
    /// Stores the opening layout of the current deal as the saved match (no step, nothing scored), so that a
    /// restarted deal left before its first move comes back at the next launch.
    /// </summary>
    public void KeepOpeningOfDeal()
    {
        string?[] deal = Settings.calendarData;
        string? deck = deal != null && deal.Length > 0 ? deal[0] : null;
        if (string.IsNullOrEmpty(deck))
        {
            return;
        }
        List<DataCardResumeGroup> opening = ContinueMatchPlan.TableAfter(deck, Array.Empty<DataCardResume>());
        Prefs.DeleteKey(PrefKeys.TABLE_ALONE_IN_MATCH);
        PlayerPrefAPI.SaveDataInMatch(JsonHelper.ToJson(opening.ToArray()));
    }

    public void SaveTimeAndMove(int move, int timer, int score)
    {
        statusInMatch.move = move;
        statusInMatch.timer = timer;
        statusInMatch.score = score;
        Prefs.SetString(PrefKeys.STATUS_IN_MATCH, JsonRecords.ToJson(statusInMatch));
    }

    public void AddDataGroup(DataCardResumeGroup group)
    {
        dataInMatch.Add(group);
    }

    public void ClearDataGroup()
    {
        dataInMatch.Clear();
    }

    public void SetLoadSuccess(bool value)
    {
        loadSuccess = value;
    }

    /// <summary>Forgets the interrupted match; with <paramref name="resetGameData"/> also the current deal.</summary>
    public void ClearAllDataCard(bool resetGameData)
    {
        if (resetGameData)
        {
            Settings.calendarData = new string?[] { "", "" };
            Settings.resumedDealIsOneCard = null;
            PlayerPrefAPI.Set();
        }
        dataUserClickCard.dataCardResumes.Clear();
        dataInMatch.Clear();
        Prefs.DeleteKey(PrefKeys.TABLE_ALONE_IN_MATCH);
        SaveTimeAndMove(0, 0, 0);
        SaveDataCardInMatch(true, Data.NULL_CARD, Data.NULL_CARD);
        loadSuccess = true;
        isDataInMatch = false;
    }
}
