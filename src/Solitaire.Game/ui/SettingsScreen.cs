using GameHost;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Stage;
using Klondike.Texts;
using Klondike.View;

namespace Klondike.Ui;

/// <summary>
/// The settings screen: nine switches, the orientation, draw and scoring choices, the three theme previews and
/// the dialogs that guard a change of game mode. The controls are bound to the settings through
/// <see cref="SettingValues"/> where they are declared; the screen handles the presses and stores every change.
/// </summary>
public class SettingsScreen : Component, IWindowBack, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const string GAME_MODE_CHANGED_TITLE = "GAME MODE CHANGED";
    public const string GAME_MODE_CHANGED_TEXT = "Would you like to start a new game,\nand play with the new settings?";
    public const string RESET_TITLE = "RESET CUMULATIVE SCORE";
    public const string RESET_TEXT = "Delete current cumulative scores.\nAre you sure?";
    public const string CALENDAR_WARNING_TITLE = "Can not be changed!";
    public const string CALENDAR_WARNING_TEXT = "You cannot change the score\nor draw method\nin the meddle of Daily Challenge.";

    public const float SCORING_HEIGHT_CUMULATIVE = 600f;
    public const float SCORING_HEIGHT = 450f;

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
    public SwitchScript? solverHintsSwitch;
    public SwitchScript? noReturnWarningSwitch;
    public SwitchScript? showTipsSwitch;
    public Image? visualPlayBackgroundImage;
    public Image? visualCardBackImage;
    public Image? visualCardFaceImage;
    /// <summary>The scoring block, 600 high with cumulative Vegas (room for the reset button), else 450.</summary>
    public LayoutElement? layoutElementPlay;
    public SceneObject? resetScore;
    /// <summary>Scoring in force when the screen opened: 0 standard, 1 Vegas, 2 cumulative Vegas.</summary>
    public int prevScoringMode;

    /// <summary>The stored choice of language: a language's code, or "" to follow the desktop's.</summary>
    public Observable<string>? language;

    /// <summary>The settings the window's switches and choices are bound to (shared with the theme pickers).</summary>
    public SettingValues? values;

    private SettingValues Values => values ?? throw new InvalidOperationException("The settings screen has no setting values");

    private GameSettings Settings => Context.Settings;

    private PopUpManager Windows => Context.Windows;

    /// <summary>The table view when the scene has one.</summary>
    private static SolitaireStageViewHelperClass? TableView =>
        SceneObject.Find(SolitaireStageViewHelperClass.OBJECT_NAME)?.GetComponent<SolitaireStageViewHelperClass>();

    /// <summary>Every change of a bound setting is stored as it is made, so that it outlives a game killed while
    /// the window is still open.</summary>
    public override void Awake()
    {
        if (values != null)
        {
            values.Changed += Store;
        }
    }

    public override void OnDestroy()
    {
        if (values != null)
        {
            values.Changed -= Store;
        }
    }

    /// <summary>Each showing starts from the scoring then in force (the controls show their settings by their
    /// bindings).</summary>
    public override void OnEnable()
    {
        if (values != null)
        {
            prevScoringMode = ScoringMode;
        }
    }

    /// <summary>The scoring selected now: 0 standard, 1 Vegas, 2 cumulative Vegas.</summary>
    private int ScoringMode => Values.Scoring.Value;

    /// <summary>The three previews show the chosen background, card back and card faces.</summary>
    public void InitVisualStyle()
    {
        ShowBackgroundPreview(Values.Background.Value);
        ShowCardBackPreview(Values.CardBack.Value);
        ShowCardFacesPreview(Values.CardFaces.Value);
    }

    public void ShowBackgroundPreview(int index)
    {
        if (ImageSettings.Loaded is ImageSettings images)
        {
            ShowPreview(visualPlayBackgroundImage, ImageSettings.Entry(images.background, index, nameof(images.background)));
        }
    }

    public void ShowCardBackPreview(int index)
    {
        if (ImageSettings.Loaded is ImageSettings images)
        {
            ShowPreview(visualCardBackImage, images.CardBack(index));
        }
    }

    public void ShowCardFacesPreview(int index)
    {
        if (ImageSettings.Loaded is ImageSettings images)
        {
            ShowPreview(visualCardFaceImage, ImageSettings.Entry(images.cardFacesIcon, index, nameof(images.cardFacesIcon)));
        }
    }

    private static void ShowPreview(Image? image, Sprite? sprite)
    {
        if (image != null)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>The scoring block is taller with cumulative Vegas, which shows the reset button (the options'
    /// covers follow the choice themselves).</summary>
    public void ShowScoringSet(int mode)
    {
        bool cumulative = mode != SettingValues.STANDARD && mode != SettingValues.VEGAS;
        if (layoutElementPlay != null)
        {
            layoutElementPlay.MinHeight = cumulative ? SCORING_HEIGHT_CUMULATIVE : SCORING_HEIGHT;
        }
        resetScore?.SetActive(cumulative);
    }

    /// <summary>Writes a scoring into the settings record, telling nobody.</summary>
    public void SetValueScoring(int mode) => SettingValues.SetScoring(Settings, mode);

    public void UpdateView() => TableView?.UpdateViewSettings();

    /// <summary>
    /// Stores the settings. A scoring chosen and not yet confirmed is stored as the scoring of the game under way.
    /// </summary>
    private void Store()
    {
        int chosen = SettingValues.ScoringOf(Settings);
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
            Context.Sound.Up();
        }
        else
        {
            Context.Sound.Down();
        }
    }

    public void TryToPlayUp()
    {
        if (Settings.isSoundSet)
        {
            Context.Sound.Up();
        }
    }

    // ---- controls ----

    public void OnSound()
    {
        Observable<bool> sound = Values.Sound;
        sound.Value = !sound.Value;
        if (sound.Value)
        {
            Context.Sound.Up();
        }
    }

    /// <summary>Inverts a switch setting (its switch slides by its binding) and sounds the new state.</summary>
    private void Flip(Observable<bool> setting)
    {
        setting.Value = !setting.Value;
        TryToPlaySound(setting.Value);
    }

    public void OnViewScore()
    {
        Flip(Values.MovesAndTime);
        UpdateView();
    }

    public void OnHand()
    {
        Flip(Values.LeftHand);
        UpdateView();
    }

    public void OnEffectSet() => Flip(Values.Effects);

    public void OnAutoCompleteSet()
    {
        Flip(Values.AutoComplete);
        StageManager.Existing?.OfferAutoCompleteAgain();
    }

    public void OnPlayAutoHint() => Flip(Values.AutoHint);

    public void OnPlayAutoTapMove() => Flip(Values.TapMove);

    public void OnAnimationCongratsScreen() => Flip(Values.Congrats);

    /// <summary>The HUD's answer to whether the game can still be won, on or off.</summary>
    public void OnLiveSolver() => Flip(Values.LiveSolver);

    /// <summary>Hint from the solver's known win, or the rules' hint alone.</summary>
    public void OnSolverHints() => Flip(Values.SolverHints);

    /// <summary>The chip's warning after a move that lost the game, on or off.</summary>
    public void OnNoReturnWarning() => Flip(Values.NoReturnWarning);

    /// <summary>The game's own tips on or off: off, no house ad shows, the banner goes at once.</summary>
    public void OnShowTips()
    {
        Flip(Values.ShowTips);
        Context.Ads?.VisbileBanner(Context.IsVertical);
    }

    /// <summary>0 automatic, 1 portrait, anything else landscape.</summary>
    public void OnOrientation(int value)
    {
        Values.Orientation.Value = value switch
        {
            0 => GameSettings.OrientationType.Auto,
            1 => GameSettings.OrientationType.Portrait,
            _ => GameSettings.OrientationType.LandSpace,
        };
        TryToPlaySound(true);
    }

    /// <summary>An orientation option pressed.</summary>
    public void OnOrientationChoice(GameSettings.OrientationType type) => OnOrientation((int)type);

    /// <summary>
    /// A language chosen ("" for the desktop's): stored for the next launches and shown at once, the window, the
    /// table and the HUD included.
    /// </summary>
    public void OnLanguage(string code)
    {
        if (language == null)
        {
            return;
        }
        language.Value = code;
        TryToPlaySound(true);
        Language? shown = code.Length == 0 ? LanguageChoice.FromEnvironment(Environment.GetEnvironmentVariable) : Language.Find(code);
        if (shown != null)
        {
            TextsContext.Find(Owner)?.Choose(shown);
        }
    }

    public void OnNumberOfSuits(bool oneCard)
    {
        if (Settings.isCalendarGame)
        {
            PopUpCalendarWarning();
            return;
        }
        Values.OneCard.Value = oneCard;
    }

    /// <summary>0 standard, 1 Vegas, anything else cumulative Vegas.</summary>
    public void OnScoring(int mode)
    {
        Values.Scoring.Value = mode;
        TryToPlaySound(true);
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
            Values.Scoring.Value = prevScoringMode;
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
        Windows.Close();
        Windows.Close();
        s.isCriticalChanges = true;
        prevScoringMode = ScoringMode;
        if (s.isCalendarGame)
        {
            // The challenge is dealt again over its own deal, as the restart does: the deal stays stored and its
            // opening becomes the saved match, so the game is never left without a challenge to resume.
            (Context.Stage ?? throw new InvalidOperationException("No stage controller in the scene")).OnRestartPressed();
        }
        else
        {
            Context.SavedMatch?.ClearAllDataCard(true);
            Context.Flow?.FromSettingsToGame();
        }
        PlayerPrefAPI.Set();
    }

    public void OnCancelChange()
    {
        Values.Scoring.Value = prevScoringMode;
        Windows.Close();
    }

    public void OnOk()
    {
        GameSettings s = Settings;
        s.scoreComulativeVegasOne = 0;
        s.scoreComulativeVegasThree = 0;
        Windows.Close();
        HUDController.Existing?.SetScore(0);
    }

    public void OnCancel() => Windows.Close();

    public void OnCloseCalendarWarning() => Windows.Close();
}
