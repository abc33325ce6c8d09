using GameHost;

namespace Klondike.Persistence;

/// <summary>
/// The last <see cref="MAX_RESULTS"/> finished games, oldest first, stored under their own key. A stored text that
/// cannot be read (or holds entries that cannot be used) never stops the game: the text is kept under
/// <see cref="UNREADABLE_KEY"/>, logged, and what could be read is used (nothing for an unreadable text).
/// </summary>
public class ResultsHistory
{
    public const string KEY = PrefKeys.RESULTS_HISTORY;
    public const string UNREADABLE_KEY = PrefKeys.RESULTS_HISTORY_UNREADABLE;
    public const int MAX_RESULTS = 500;

    /// <summary>Games of one type the win-rate line covers, and the length of its rolling window.</summary>
    public const int RATE_GAMES = 100;

    /// <summary>The stored record.</summary>
    public class HistoryData
    {
        public List<GameResult> results = new();
    }

    private readonly List<GameResult> results = new();

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<GameResult> Results => results;

    /// <summary>The games of one game type, oldest first.</summary>
    public List<GameResult> OfType(int gameType) => results.Where(r => r.gameType == gameType).ToList();

    /// <summary>
    /// The win-rate line of a game type: one point for each of its last <paramref name="games"/> games, the
    /// percentage of wins among the (up to) <paramref name="games"/> games of that type that end with it. The last
    /// point is the win rate of the last <paramref name="games"/> games.
    /// </summary>
    public List<float> WinRateLine(int gameType, int games = RATE_GAMES)
    {
        List<GameResult> ofType = OfType(gameType);
        var wins = new int[ofType.Count + 1];
        for (int i = 0; i < ofType.Count; i++)
        {
            wins[i + 1] = wins[i] + (ofType[i].won ? 1 : 0);
        }

        var line = new List<float>();
        for (int k = Math.Max(0, ofType.Count - games); k < ofType.Count; k++)
        {
            int from = Math.Max(0, k - games + 1);
            line.Add(100f * (wins[k + 1] - wins[from]) / (k + 1 - from));
        }

        return line;
    }

    /// <summary>The last <paramref name="count"/> won games of a game type, oldest first.</summary>
    public List<GameResult> RecentWins(int gameType, int count) =>
        OfType(gameType).Where(r => r.won).TakeLast(count).ToList();

    public void Load()
    {
        results.Clear();
        string text = Prefs.GetString(KEY, string.Empty);
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        HistoryData data;
        try
        {
            if (!text.TrimStart().StartsWith('{'))
            {
                throw new FormatException("no history record");
            }

            data = JsonRecords.FromJson<HistoryData>(text);
        }
        catch (Exception e)
        {
            KeepAside(text, "Unreadable results history", e.Message);
            return;
        }

        List<GameResult> usable = data.results.Where(r => r != null && r.IsValid).ToList();
        if (usable.Count != data.results.Count)
        {
            KeepAside(text, "Results history with unusable entries", (data.results.Count - usable.Count) + " dropped.");
        }

        results.AddRange(usable.Skip(Math.Max(0, usable.Count - MAX_RESULTS)));
    }

    /// <summary>Appends a finished game, drops the oldest beyond <see cref="MAX_RESULTS"/> and stores the history.</summary>
    public void Add(GameResult result)
    {
        results.Add(result);
        if (results.Count > MAX_RESULTS)
        {
            results.RemoveRange(0, results.Count - MAX_RESULTS);
        }

        Save();
    }

    /// <summary>Forgets every game and stores the empty history.</summary>
    public void Clear()
    {
        results.Clear();
        Save();
    }

    private void Save()
    {
        Prefs.SetString(KEY, JsonRecords.ToJson(new HistoryData { results = results }));
    }

    private static void KeepAside(string text, string what, string why)
    {
        Log.Error(what + " under \"" + KEY + "\", kept under \"" + UNREADABLE_KEY + "\": " + why);
        Prefs.SetString(UNREADABLE_KEY, text);
    }
}
