using GameHost;

namespace Klondike.Ui;

/// <summary>The panel of one game type on the statistics screen: eight numbers, each with its setter. Pressing the
/// panel (a button, so that the keyboard's focus reaches it too) shows its game type in the charts.</summary>
public class StatsGroup : Component
{
    public Text? HighScores;
    public Text? GamesPlayed;
    public Text? GamesWon;
    public Text? WinRate;
    public Text? ShortestTime;
    public Text? currentWinning;
    public Text? currentLosingStreak;
    public Text? maxWinningStreak;

    /// <summary>The game type this panel shows.</summary>
    public int index;

    public StatsScreen? screen;

    /// <summary>The frame drawn while the panel's game type is the one in the charts.</summary>
    public SceneObject? selectedMark;

    public void SetHighScore(string text) => Put(HighScores, text);

    public void SetGamesPlayed(string text) => Put(GamesPlayed, text);

    public void SetGamesWon(string text) => Put(GamesWon, text);

    public void SetWinRate(string text) => Put(WinRate, text);

    public void SetShortestTime(string text) => Put(ShortestTime, text);

    public void SetCurrentWinning(string text) => Put(currentWinning, text);

    public void SetCurrentLosingStreak(string text) => Put(currentLosingStreak, text);

    public void SetMaxWinningStreak(string text) => Put(maxWinningStreak, text);

    public void SetSelected(bool selected) => selectedMark?.SetActive(selected);

    public void OnSelect() => screen?.SelectGameType(index);

    private static void Put(Text? field, string text)
    {
        if (field != null)
        {
            field.Content = text;
        }
    }
}
