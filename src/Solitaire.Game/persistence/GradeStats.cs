using GameHost;

namespace Klondike.Persistence;

/// <summary>
/// Games played and won for each grade of stored deal (Easy, Medium, Hard, Expert), both draws together, stored
/// under their own key beside the statistics. A text that cannot be read starts the counts afresh (logged).
/// </summary>
public class GradeStats
{
    public const string KEY = PrefKeys.GRADE_STATS;
    public const int GRADES = 4;

    /// <summary>The stored record.</summary>
    public class GradeData
    {
        public int[] played = new int[GRADES];
        public int[] won = new int[GRADES];
    }

    private GradeData data = new();

    public int Played(int grade) => data.played[grade];

    public int Won(int grade) => data.won[grade];

    /// <summary>The win rate of a grade in whole percent, or null before its first game.</summary>
    public int? WinRate(int grade) => data.played[grade] == 0 ? null : (int)Math.Round(100.0 * data.won[grade] / data.played[grade]);

    public void Load()
    {
        data = new GradeData();
        string text = Prefs.GetString(KEY, string.Empty);
        if (string.IsNullOrWhiteSpace(text))
            return;
        try
        {
            var read = JsonRecords.FromJson<GradeData>(text);
            if (read.played is not { Length: GRADES } || read.won is not { Length: GRADES } ||
                Enumerable.Range(0, GRADES).Any(g => read.played[g] < 0 || read.won[g] < 0 || read.won[g] > read.played[g]))
                throw new FormatException("counts that cannot be");
            data = read;
        }
        catch (Exception e)
        {
            Log.Error("Unreadable grade statistics under \"" + KEY + "\", started afresh: " + e.Message);
        }
    }

    /// <summary>Counts a finished game (won or counted as lost) of a graded deal and stores the counts.</summary>
    public void Add(int grade, bool won)
    {
        if (grade < 0 || grade >= GRADES)
            return;
        data.played[grade]++;
        if (won)
            data.won[grade]++;
        Save();
    }

    public void Clear()
    {
        data = new GradeData();
        Save();
    }

    private void Save() => Prefs.SetString(KEY, JsonRecords.ToJson(data));
}
