/*
 * Fills the end-of-game window with the finished game's values beside the best ones, adds its
 * buttons and plays the record effect. PopUpManager.ShowResult calls Init first, then sets
 * isBestTime, then starts Build as a routine, which reads what those two steps stored. Update runs
 * apart from that and rescales the window when the orientation differs from isVertical, the field
 * through which Build forces a first pass.
 */
using System.Collections;
using System.Numerics;
using GameHost;
using Klondike.Persistence;
using Klondike.Layout;

namespace Klondike.Ui;

/// <summary>The body of the end-of-game result window: this game's and the best score, time and moves, and buttons.</summary>
public partial class ResultWindowScreen : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const float LANDSCAPE_SCALE = 0.7f;

    public Text? currentMovesText;
    public Text? bestMovesText;
    public Text? currentScoreText;
    public Text? bestScoreText;
    public Text? currentTimeText;
    public Text? bestTimeText;
    public SceneObject? buttonPref;
    public SceneObject? buttonsRT;

    /// <summary>The record effect, with a particle effect.</summary>
    public SceneObject? eff_HighScrore;

    public ResultTextLineData? titleData;
    public List<ResultTextLineData>? listData;

    /// <summary>The orientation the scale was last set for.</summary>
    public bool isVertical;

    public List<ResultButtonData> buttonData = new();
    public bool isTitle;
    public bool isList;
    public bool isWin;
    public List<SceneObject> buttons = new();

    /// <summary>Whether the game just won set a new best time (the record effect then shows).</summary>
    public bool isBestTime;

    public void Init(ResultTextLineData? title, List<ResultTextLineData>? list, bool isAwarded, List<ResultButtonData>? buttons)
    {
        titleData = title;
        listData = list;
        buttonData = buttons ?? new List<ResultButtonData>();
        isTitle = title != null;
        isList = list != null && list.Count > 0;
        // Read once here, so Build judges the win by the setting as it stood when Init ran.
        isWin = Context.Settings.isGameWon;
    }

    public IEnumerator Build()
    {
        if (isList && listData != null)
        {
            // The row order is fixed: score, time, moves. A list of two rows leaves the moves
            // texts untouched, since Fill finds no row 2.
            Fill(0, currentScoreText, bestScoreText);
            Fill(1, currentTimeText, bestTimeText);
            Fill(2, currentMovesText, bestMovesText);
        }
        if (buttons.Count == 0 && buttonPref != null && buttonsRT != null)
        {
            ResultButtonIniter.SpawnButtons(buttonPref, buttonsRT, buttonData, buttons);
        }
        // Set to the opposite of the current orientation so that the next Update sees a difference
        // and applies the scale; with the matching value it would return early and keep the old
        // scale.
        isVertical = !Context.IsVertical;
        eff_HighScrore?.SetActive(false);
        if (isBestTime && isWin)
        {
            if (eff_HighScrore == null)
                yield break;
            yield return Wait.Seconds(0.5f);
            eff_HighScrore.SetActive(true);
            foreach (var p in eff_HighScrore.GetComponentsInChildren<ParticleEmitter>())
                p.Play();
        }
        PlayerPrefAPI.Set();
    }

    private void Fill(int row, Text? current, Text? best)
    {
        if (listData == null || row >= listData.Count)
            return;
        var line = listData[row];
        if (current != null)
        {
            // Shown as given, without the TextsContext lookup that ResultTextLineIniter makes for
            // its texts.
            current.Content = line.text1;
            current.Color = line.colorText1;
        }
        if (best != null)
        {
            best.Content = line.text2;
            best.Color = line.colorText2;
        }
    }

    public override void Update()
    {
        var vertical = Context.IsVertical;
        if (isVertical == vertical)
            return;
        var s = vertical ? 1f : LANDSCAPE_SCALE;
        Rect.LocalScale = new Vector3(s, s, 1f);
        isVertical = vertical;
    }
}
