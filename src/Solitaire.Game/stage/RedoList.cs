using GameHost;
using Klondike.Commands;
using Klondike.Persistence;

namespace Klondike.Stage;

/// <summary>
/// The moves undone in the game under way, last undone first to redo, each with the score, moves and passes of the
/// table before its undo. Stored with the saved match (its own record, which older builds leave alone), so the list
/// survives a relaunch; any move played (by the player, automatic completion or a solution) makes it stale and it is
/// forgotten.
/// </summary>
public sealed class RedoList
{
    public const string KEY = PrefKeys.REDO_IN_MATCH;

    /// <summary>One undone move: its recorded step and the status before it was undone.</summary>
    public class Entry
    {
        public DataCardResume step = new();
        public int score;
        public int moves;
        public int deckTurns;
    }

    /// <summary>The stored record: the entries (the next to redo last) and the saved match's step count they follow.</summary>
    public class RedoData
    {
        public List<Entry> entries = new();
        public int steps;
    }

    private readonly CommandExecutor executor;
    private readonly Func<int> savedSteps;
    private List<Entry> entries = new();
    private int anchor = -1;

    /// <param name="executor">The undo history: any command run into it after the last undo or redo makes the list stale.</param>
    /// <param name="savedSteps">The number of steps the saved match holds.</param>
    public RedoList(CommandExecutor executor, Func<int> savedSteps)
    {
        this.executor = executor;
        this.savedSteps = savedSteps;
    }

    private bool Fresh => anchor == executor.Executed;

    public bool CanRedo => Fresh && entries.Count > 0;

    public int Count => Fresh ? entries.Count : 0;

    /// <summary>Keeps a move that was just undone.</summary>
    public void Push(Entry entry)
    {
        if (!Fresh)
            entries.Clear();
        entries.Add(entry);
        anchor = executor.Executed;
        Save();
    }

    /// <summary>Takes the move to redo, or null when there is none.</summary>
    public Entry? Pop()
    {
        if (!CanRedo)
            return null;
        var e = entries[^1];
        entries.RemoveAt(entries.Count - 1);
        return e;
    }

    /// <summary>After a redo has run its command: the list stays fresh and is stored.</summary>
    public void Redone()
    {
        anchor = executor.Executed;
        Save();
    }

    /// <summary>Forgets every undone move (a new move, a new deal, a restart).</summary>
    public void Clear()
    {
        if (entries.Count == 0 && !Prefs.HasKey(KEY))
            return;
        entries.Clear();
        Prefs.DeleteKey(KEY);
    }

    /// <summary>After a saved match was laid out again: takes back its stored list when it follows that match's steps.</summary>
    public void Resume()
    {
        entries = new List<Entry>();
        anchor = executor.Executed;
        string text = Prefs.GetString(KEY, string.Empty);
        if (string.IsNullOrWhiteSpace(text))
            return;
        try
        {
            var data = JsonRecords.FromJson<RedoData>(text);
            if (data.entries == null || data.entries.Any(e => e?.step == null || e.moves < 0 || e.deckTurns < 0))
                throw new FormatException("entries that cannot be used");
            if (data.steps != savedSteps())
            {
                Log.Info("The stored redo list follows another table; it is dropped");
                Clear();
                return;
            }
            entries = data.entries;
        }
        catch (Exception e)
        {
            Log.Warning("The stored redo list cannot be read and is dropped: " + LogText.Short(e.Message));
            Clear();
        }
    }

    private void Save()
    {
        if (entries.Count == 0)
        {
            Prefs.DeleteKey(KEY);
            return;
        }
        Prefs.SetString(KEY, JsonRecords.ToJson(new RedoData { entries = entries, steps = savedSteps() }));
    }
}
