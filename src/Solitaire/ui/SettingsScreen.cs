using GameHost;
using Klondike.Commands;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Stage;
using Klondike.View;

namespace Klondike.Ui;

/// <summary>
/// The settings screen: nine switches, the orientation, draw and scoring choices, the three theme previews and
/// the dialogs that guard a change of game mode.
/// </summary>
public class SettingsScreen : Component, IWindowBack
{
    public const string GAME_MODE_CHANGED_TITLE = "GAME MODE CHANGED";
    public const string GAME_MODE_CHANGED_TEXT = "Would you like to start a new game,\nand play with the new settings?";
    public const string RESET_TITLE = "RESET CUMULATIVE SCORE";
    public const string RESET_TEXT = "Delete current cumulative scores.\nAre you sure?";
    public const string CALENDAR_WARNING_TITLE = "Can not be changed!";
    public const string CALENDAR_WARNING_TEXT = "You cannot change the score\nor draw method\nin the meddle of Daily Challenge.";

    public const float SCORING_HEIGHT_CUMULATIVE = 600f;
    public const float SCORING_HEIGHT = 450f;

    /// <summary>
    /// Control references may be null. They are used through null checks, so a layout without one
    /// of these switches still changes the setting and only skips the animation.
    /// </summary>
    public SwitchScript? viewScoreTimeSwitch;
    public SwitchScript? soundSwitch;
    public SwitchScript? handSwitch;
    public SwitchScript? effectsSwitch;
    public SwitchScript? autoCompleteSwitch;
    public SwitchScript? playAutoHintSwitch;
    public SwitchScript? playAutoTapMoveSwitch;
    /// <summary>Selection marks: [0] portrait, [1] landscape, [2] automatic.</summary>
    public SceneObject?[] orientationObj = new SceneObject?[3];
    /// <summary>Covers over the unselected draw mode: [0] draw one, [1] draw three.</summary>
    public SceneObject?[] suitCardObjs = new SceneObject?[2];
    /// <summary>Covers over the unselected scoring: [0] standard, [1] Vegas, [2] cumulative Vegas.</summary>
    public SceneObject?[] scroingObjs = new SceneObject?[3];
    public SwitchScript? CongratsScreenSwitch;
    public SwitchScript? liveSolverSwitch;
    public Image? visualPlayBackgroundImage;
    public Image? visualCardBackImage;
    public Image? visualCardFaceImage;
    /// <summary>The scoring block, 600 high with cumulative Vegas (room for the reset button), else 450.</summary>
    public LayoutElement? layoutElementPlay;
    public SceneObject? resetScore;
    /// <summary>Scoring in force when the screen opened: 0 standard, 1 Vegas, 2 cumulative Vegas.</summary>
    public int prevScoringMode;

    /// <summary>The option buttons: draw one and three; standard, Vegas and cumulative Vegas; portrait,
    /// landscape and automatic.</summary>
    public Button?[] drawButtons = new Button?[2];
    public Button?[] scoringButtons = new Button?[3];
    public Button?[] orientationButtons = new Button?[3];

    /// <summary>
    /// Must yield the shared object itself, because the handlers pass its fields by reference to
    /// Flip and expect the change to be seen everywhere.
    /// </summary>
    private static GameSettings Settings => GameSettings.Instance;

    /// <summary>The option buttons pass their value to the handlers.</summary>
    public override void Awake()
    {
        // Index 0 is the draw-one button and gives true; index 1 gives false.
        Bind(drawButtons, i => OnNumberOfSuits(i == 0));
        Bind(scoringButtons, OnScoring);
        // The buttons stand in the order portrait, landscape, automatic, but OnOrientation counts
        // automatic as 0. Index 0 therefore becomes 1, index 1 becomes 2 and index 2 becomes 0.
        Bind(orientationButtons, i => OnOrientation(i switch { 0 => 1, 1 => 2, _ => 0 }));
    }

    /// <summary>
    /// Adds a click handler that passes the button's index, skipping empty slots. Handlers are
    /// added and not replaced, so binding the same buttons twice would run the handler twice per
    /// click.
    /// </summary>
    private static void Bind(Button?[] buttons, Action<int> handler)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            // A for loop has one variable shared by its lambdas. Without this copy, each of three
            // buttons would pass 3, the value of i after the loop.
            int value = i;
            if (buttons[i] != null)
            {
                buttons[i]!.OnClick += () => handler(value);
            }
        }
    }

    private static PopUpManager Windows => PopUpManager.Instance;

    /// <summary>The table view when the scene has one.</summary>
    private static SolitaireStageViewHelperClass? TableView =>
        SceneObject.Find(SolitaireStageViewHelperClass.OBJECT_NAME)?.GetComponent<SolitaireStageViewHelperClass>();

    /// <summary>
    /// Keeps an OnEnable that comes before Start from touching switches that have not woken yet;
    /// Start does that first fill itself.
    /// </summary>
    private bool created;

    /// <summary>Created: the switches have woken, show the settings.</summary>
    public override void Start()
    {
        created = true;
        Init();
        InitVisualStyle();
    }

    /// <summary>The window is kept and shown again: each later opening shows the settings as they are then.</summary>
    public override void OnEnable()
    {
        if (created)
        {
            Init();
            InitVisualStyle();
        }
    }

    public void Init()
    {
        GameSettings s = Settings;
        soundSwitch?.Init(s.isSoundSet);
        playAutoTapMoveSwitch?.Init(s.isAutoTapMoveSet);
        playAutoHintSwitch?.Init(s.isAutoHintSet);
        autoCompleteSwitch?.Init(s.isAutoCompleteSet);
        ShowOrientationSet();
        handSwitch?.Init(s.isHandSet);
        effectsSwitch?.Init(s.isEffectSet);
        viewScoreTimeSwitch?.Init(s.isMoveTimeSet);
        CongratsScreenSwitch?.Init(s.isCongratsScreenSet);
        liveSolverSwitch?.Init(s.isLiveSolverSet);
        ShowDrawCardSet(s.NextDealIsOneCard);
        ShowScoringSet();
        prevScoringMode = ScoringMode;
    }

    /// <summary>The scoring selected now: 0 standard, 1 Vegas, 2 cumulative Vegas.</summary>
    private static int ScoringMode => Settings.isCumulativeVegasSet ? 2 : Settings.isVegasSet ? 1 : 0;

    public void InitVisualStyle()
    {
        GameSettings s = Settings;
        ImageSettings? images = ImageSettings.Loaded;
        // With no image settings loaded, the previews keep whatever they show.
        if (images == null)
        {
            return;
        }
        ShowPreview(visualPlayBackgroundImage, ImageSettings.Entry(images.background, s.visualPlayBackgroundSet, nameof(images.background)));
        ShowPreview(visualCardBackImage, images.CardBack(s.visualCardBacksSet));
        ShowPreview(visualCardFaceImage, ImageSettings.Entry(images.cardFacesIcon, s.visualCardFacesSet, nameof(images.cardFacesIcon)));
    }

    /// <summary>
    /// Only a missing image is skipped. A null sprite is still assigned, so it replaces the earlier
    /// preview.
    /// </summary>
    private static void ShowPreview(Image? image, Sprite? sprite)
    {
        if (image != null)
        {
            image.Sprite = sprite;
        }
    }

    public void ShowOrientationSet()
    {
        GameSettings.OrientationType o = Settings.orientationType;
        orientationObj[0]?.SetActive(o == GameSettings.OrientationType.Portrait);
        orientationObj[1]?.SetActive(o == GameSettings.OrientationType.LandSpace);
        orientationObj[2]?.SetActive(o == GameSettings.OrientationType.Auto);
    }

    public void ShowDrawCardSet(bool oneCard)
    {
        // Both covers go on first, then the chosen mode's cover comes off. With oneCard true, [0]
        // is hidden and [1] stays covered.
        suitCardObjs[0]?.SetActive(true);
        suitCardObjs[1]?.SetActive(true);
        suitCardObjs[oneCard ? 0 : 1]?.SetActive(false);
    }

    /// <summary>
    /// Redraws covers, block height and reset button from the three scoring flags. With cumulative
    /// Vegas set, covers [0] and [1] show, the height is 600 and the reset button is visible.
    /// </summary>
    public void ShowScoringSet()
    {
        GameSettings s = Settings;
        scroingObjs[0]?.SetActive(!s.isStandardSet);
        scroingObjs[1]?.SetActive(!s.isVegasSet);
        scroingObjs[2]?.SetActive(!s.isCumulativeVegasSet);
        if (layoutElementPlay != null)
        {
            layoutElementPlay.MinHeight = s.isCumulativeVegasSet ? SCORING_HEIGHT_CUMULATIVE : SCORING_HEIGHT;
        }
        resetScore?.SetActive(s.isCumulativeVegasSet);
    }

    /// <summary>
    /// Writes the three flags together so that exactly one is true, which ScoringMode relies on
    /// when it turns them back into a number. It does not redraw; a caller that keeps the window
    /// open must call ShowScoringSet afterwards.
    /// </summary>
    public void SetValueScoring(int mode)
    {
        GameSettings s = Settings;
        s.isStandardSet = mode == 0;
        s.isVegasSet = mode == 1;
        s.isCumulativeVegasSet = mode != 0 && mode != 1;
    }

    public void UpdateView()
    {
        TableView?.UpdateViewSettings();
        Store();
    }

    /// <summary>
    /// Stores the settings at once, so that a change made in the open window outlives a game killed before the
    /// window closes. A scoring chosen and not yet confirmed is stored as the scoring of the game under way.
    /// </summary>
    private void Store()
    {
        int chosen = ScoringMode;
        SetValueScoring(prevScoringMode);
        PlayerPrefAPI.Set();
        SetValueScoring(chosen);
    }

    public void TryToPlaySound(bool value)
    {
        if (!Settings.isSoundSet)
        {
            return;
        }
        if (value)
        {
            Sound.Instance.Up();
        }
        else
        {
            Sound.Instance.Down();
        }
    }

    public void TryToPlayUp()
    {
        if (Settings.isSoundSet)
        {
            Sound.Instance.Up();
        }
    }

    // ---- controls ----

    public void OnSound()
    {
        GameSettings s = Settings;
        s.isSoundSet = !s.isSoundSet;
        soundSwitch?.SwitchTo(s.isSoundSet);
        if (s.isSoundSet)
        {
            Sound.Instance.Up();
        }
        Store();
    }

    /// <summary>Inverts a switch setting, slides its switch, sounds the new state and stores it.</summary>
    private void Flip(ref bool setting, SwitchScript? control)
    {
        setting = !setting;
        control?.SwitchTo(setting);
        TryToPlaySound(setting);
        Store();
    }

    public void OnViewScore()
    {
        Flip(ref Settings.isMoveTimeSet, viewScoreTimeSwitch);
        UpdateView();
    }

    public void OnHand()
    {
        Flip(ref Settings.isHandSet, handSwitch);
        UpdateView();
    }

    public void OnEffectSet()
    {
        Flip(ref Settings.isEffectSet, effectsSwitch);
    }

    public void OnAutoCompleteSet()
    {
        Flip(ref Settings.isAutoCompleteSet, autoCompleteSwitch);
        StageManager.Existing?.OfferAutoCompleteAgain();
    }

    public void OnPlayAutoHint()
    {
        Flip(ref Settings.isAutoHintSet, playAutoHintSwitch);
    }

    public void OnPlayAutoTapMove()
    {
        Flip(ref Settings.isAutoTapMoveSet, playAutoTapMoveSwitch);
    }

    public void OnAnimationCongratsScreen()
    {
        Flip(ref Settings.isCongratsScreenSet, CongratsScreenSwitch);
    }

    /// <summary>The HUD's answer to whether the game can still be won, on or off.</summary>
    public void OnLiveSolver()
    {
        Flip(ref Settings.isLiveSolverSet, liveSolverSwitch);
    }

    /// <summary>0 automatic, 1 portrait, anything else landscape.</summary>
    public void OnOrientation(int value)
    {
        Settings.orientationType = value switch
        {
            0 => GameSettings.OrientationType.Auto,
            1 => GameSettings.OrientationType.Portrait,
            _ => GameSettings.OrientationType.LandSpace,
        };
        TryToPlaySound(true);
        ShowOrientationSet();
        Store();
    }

    public void OnNumberOfSuits(bool oneCard)
    {
        if (Settings.isCalendarGame)
        {
            PopUpCalendarWarning();
            return;
        }
        Settings.isOneCardSet = oneCard;
        ShowDrawCardSet(oneCard);
        Store();
    }

    /// <summary>0 standard, 1 Vegas, anything else cumulative Vegas.</summary>
    public void OnScoring(int mode)
    {
        // The new scoring is stored before the player confirms it. Undoing it depends on
        // prevScoringMode, which must therefore not be updated here.
        SetValueScoring(mode);
        TryToPlaySound(true);
        ShowScoringSet();
        PopUpStageChangeSettings();
    }

    public void OnScoringReset() => PopUpScoringReset();

    public void OnHowToPlay()
    {
        TryToPlayUp();
        Windows.ShowRule();
    }

    public void OnVisualPlayBackground()
    {
        TryToPlayUp();
        // InitVisualStyle goes along as a callback because the previews here are read from the
        // settings only when it runs.
        Windows.ShowPlayBackground(InitVisualStyle);
    }

    public void OnVisualCardBacksSet()
    {
        TryToPlayUp();
        Windows.ShowCardBack(InitVisualStyle);
    }

    public void OnVisualCardFacesSet()
    {
        TryToPlayUp();
        Windows.ShowCardFace(InitVisualStyle);
    }

    public void ShowStats() => Windows.ShowStats();

    public void OnBack()
    {
        // A scoring chosen and then neither confirmed nor cancelled (its dialog closed by the back key) does not
        // change the game under way.
        if (ScoringMode != prevScoringMode)
        {
            SetValueScoring(prevScoringMode);
        }
        TableView?.UpdateViewSettings();
        PlayerPrefAPI.Set();
        Windows.Close();
    }

    // ---- dialogs ----

    public void PopUpStageChangeSettings() => Windows.ShowDialog(GAME_MODE_CHANGED_TITLE, GAME_MODE_CHANGED_TEXT,
        new List<ResultButtonData> { new("Ok", 1, OnOkChange), new("Cancel", 2, OnCancelChange) });

    public void PopUpScoringReset() => Windows.ShowDialog(RESET_TITLE, RESET_TEXT,
        new List<ResultButtonData> { new("Ok", 1, OnOk), new("Cancel", 2, OnCancel) });

    public void PopUpCalendarWarning() => Windows.ShowDialog(CALENDAR_WARNING_TITLE, CALENDAR_WARNING_TEXT,
        new List<ResultButtonData> { new("Close", 2, OnCloseCalendarWarning) });

    public void OnOkChange()
    {
        GameSettings s = Settings;
        // Two calls because two windows are open: the dialog, then the settings screen beneath it.
        Windows.Close();
        Windows.Close();
        // Set before either branch below, so the code that starts the game already finds it true.
        s.isCriticalChanges = true;
        if (s.isCalendarGame)
        {
            // The challenge is dealt again over its own deal, as the restart does: the deal stays stored and its
            // opening becomes the saved match, so the game is never left without a challenge to resume.
            StageManager.instance.OnRestartPressed();
        }
        else
        {
            ContinueModeGame.instance?.ClearAllDataCard(true);
            GameFlowDispatcher.Instance?.FromSettingsToGame();
        }
        PlayerPrefAPI.Set();
    }

    public void OnCancelChange()
    {
        // The flags must be restored before ShowScoringSet reads them. The redraw is needed
        // because the settings screen stays open under the dialog.
        SetValueScoring(prevScoringMode);
        ShowScoringSet();
        Windows.Close();
    }

    /// <summary>
    /// Confirms the score reset: the cumulative totals of both draw modes go to zero, whichever is
    /// selected, and an existing HUD shows 0.
    /// </summary>
    public void OnOk()
    {
        GameSettings s = Settings;
        s.scoreComulativeVegasOne = 0;
        s.scoreComulativeVegasThree = 0;
        Windows.Close();
        HUDController.Existing?.SetScore(0);
    }

    public void OnCancel() => Windows.Close();

    /// <summary>
    /// Nothing to undo here, as OnNumberOfSuits stopped before changing the draw mode.
    /// </summary>
    public void OnCloseCalendarWarning() => Windows.Close();
}
