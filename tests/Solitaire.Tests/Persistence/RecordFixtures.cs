using GameHost;
using Klondike.Persistence;

namespace Solitaire.Tests.Persistence;

/// <summary>Saved-match records made from a deck line and a list of steps.</summary>
public static class RecordFixtures
{
    public static string Clicks(params (int id, int to, int parent, bool open)[] steps)
    {
        var group = new DataCardResumeGroup();
        foreach (var s in steps)
        {
            group.dataCardResumes.Add(new DataCardResume(s.id, s.to, s.parent, s.open));
        }
        return JsonRecords.ToJson(group);
    }

    public static string Table(string deckLine, string clicks) =>
        JsonHelper.ToJson(ContinueMatchPlan.TableAfter(deckLine, JsonRecords.FromJson<DataCardResumeGroup>(clicks).dataCardResumes).ToArray());

    public static string Status(int score, int timer, int move) =>
        JsonRecords.ToJson(new ContinueModeGame.StatusInMatch { score = score, timer = timer, move = move });

    /// <summary>The easy deal after a draw and the A♦ sent up: consistent records of two moves.</summary>
    public static (string table, string clicks, string status) Played(string deckLine)
    {
        string clicks = Clicks((-99, -99, 1, false), (1, -102, -300, false));
        return (Table(deckLine, clicks), clicks, Status(10, 12, 2));
    }
}
