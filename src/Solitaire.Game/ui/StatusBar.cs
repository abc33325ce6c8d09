using GameHost;
using Klondike.Texts;

namespace Klondike.Ui;

/// <summary>The moves, time and score readouts of one HUD layout.</summary>
public class StatusBar : Component, ITextsShown
{
    public const int MAX_MOVES = 999;

    public SceneObject? moveTextContainer;
    public SceneObject? timeTextContainer;
    public SceneObject? scoreTextContainer;
    public Text? moveText;
    public Text? timeText;
    public Text? scoreText;
    public int _move;
    public int _time;
    public int _score;

    public int move
    {
        get => _move;
        set
        {
            _move = value;
            if (moveText != null)
                moveText.Content = MoveLabel(value, TextsContext.Of(Owner));
        }
    }

    /// <summary>Seconds of play.</summary>
    public int time
    {
        get => _time;
        set
        {
            _time = value;
            if (timeText != null)
                timeText.Content = TimeLabel(value, TextsContext.Of(Owner));
        }
    }

    public int score
    {
        get => _score;
        set
        {
            _score = value;
            if (scoreText != null)
                scoreText.Content = ScoreLabel(value, TextsContext.Of(Owner));
        }
    }

    public static string MoveLabel(int moves, TextCatalogue? texts = null) => (texts ?? TextCatalogue.Keys).Format("Moves:{0}", moves);

    /// <summary>"Time:mm:ss"; the minutes grow past 59 (6000 s read "Time:100:00").</summary>
    public static string TimeLabel(int seconds, TextCatalogue? texts = null) =>
        (texts ?? TextCatalogue.Keys).Format("Time:{0}", string.Format("{0:D2}:{1:D2}", seconds / 60, seconds % 60));

    public static string ScoreLabel(int score, TextCatalogue? texts = null) => (texts ?? TextCatalogue.Keys).Format("Score:{0}", score);

    /// <summary>The readouts again in the language now chosen.</summary>
    public void ShowTexts(TextCatalogue texts)
    {
        move = _move;
        time = _time;
        score = _score;
    }

    /// <summary>Shares of the bar's width of the moves, time and score readouts when all three are shown.</summary>
    private static readonly float[] Shares = { 0.32f, 0.36f, 0.32f };

    /// <summary>Shows the readouts asked for; those shown share the whole bar in their proportions, so a hidden
    /// one leaves no empty stretch.</summary>
    public void SetVisibility(bool isMove, bool isTime, bool isScore)
    {
        var cells = new[] { (moveTextContainer, isMove), (timeTextContainer, isTime), (scoreTextContainer, isScore) };
        float total = 0f;
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i].Item2)
                total += Shares[i];
        }
        float x = 0f;
        for (var i = 0; i < cells.Length; i++)
        {
            var (cell, shown) = cells[i];
            cell?.SetActive(shown);
            if (cell == null || !shown || total <= 0f)
                continue;
            cell.Rect.AnchorMin = new System.Numerics.Vector2(x / total, cell.Rect.AnchorMin.Y);
            x += Shares[i];
            cell.Rect.AnchorMax = new System.Numerics.Vector2(x / total, cell.Rect.AnchorMax.Y);
        }
    }

    public void reset()
    {
        move = 0;
        time = 0;
        _score = 0;
        if (scoreText != null)
            scoreText.Content = ScoreLabel(0, TextsContext.Of(Owner));
    }
}
