using GameHost;
using Klondike.Texts;
using Klondike.Commands;
using Klondike.Stage;
using Klondike.View;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Layout;
using Klondike.Calendar;

namespace Klondike.Ui;

/// <summary>
/// The controls drawn over the card table: status bars, the bottom button panel, the solution-playback controls,
/// the no-hints panel, the mode label, the new-game menu and two invisible tap catchers. Both layouts (portrait and
/// landscape) are kept up to date so that turning the window never shows stale values.
/// </summary>
public partial class HUDController : Component, IStatusDisplay, ITextsShown, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const string RESOURCE_NAME = "HUD";

    public IHUDActions? managerHUD;
    public ICardActions? managerCardActions;
    public SceneObject? topPanelPortrait;
    public SceneObject[] noHintsDetected = Array.Empty<SceneObject>();
    public List<StatusBar> statusBars = new();
    public PopUpWindow? popUpWindow;
    public HideBottomPanelAnim? bottomPanel;
    public HideBottomPanelAnim? bottomPanelLandscape;
    public SmartOrientationHUD? smartOrientationHUD;
    public bool playClicked;
    public Text[] playModes = Array.Empty<Text>();
    public SceneObject[] buttonAutoComplete = Array.Empty<SceneObject>();
    public SceneObject? portraitLayout;
    public SceneObject? landSpaceLayout;
    public List<Button> buttonsAction = new();
    public int countAdsNewGame;
    public SceneObject? triggerLess;
    public SceneObject? triggerFull;
    public int countAdsHitHint;
    public int countAdsHitUndo;
    public int countAdsSolution;
    public Action? actionForTrigger;
    public bool isBottomPanelShown = true;

    /// <summary>Per layout, the marks under Pause, 1x, 2x and 3x of the solution controls.</summary>
    public List<SceneObject[]> solutionSpeedMarks = new();

    public bool WinGame { get; private set; }

    /// <summary>The stage controller's further parts (hints, auto-complete, playback speed, saved match).</summary>
    public IHUDStage? stage;

    private static HUDController? cached;

    /// <summary>The HUD of the loaded scene: the resource "HUD" instantiated on first use.</summary>
    public static HUDController instance
    {
        get
        {
            if (cached != null && !cached.IsDestroyed && !cached.Owner.IsDestroying)
                return cached;
            var template = LoadTemplate();
            var copy = SceneObject.Instantiate(template);
            cached = copy.GetComponentInChildren<HUDController>(true)
                ?? throw new InvalidOperationException("The HUD resource has no HUD controller");
            return cached;
        }
    }

    /// <summary>True when a HUD exists in the loaded scene (without making one).</summary>
    public static bool Exists => Existing != null;

    /// <summary>The HUD of the loaded scene if one was made, else null (never makes one).</summary>
    public static HUDController? Existing => cached != null && !cached.IsDestroyed && !cached.Owner.IsDestroying ? cached : null;

    private static SceneObject LoadTemplate()
    {
        SceneObject? template = null;
        try
        {
            template = Assets.Load<SceneObject>(RESOURCE_NAME);
        }
        catch (AssetNotFoundException)
        {
            template = null;
        }
        if (template == null)
        {
            template = BuildTemplate();
            Assets.Register(RESOURCE_NAME, template);
        }
        return template;
    }

    public override void Awake()
    {
        if (cached == null || cached.IsDestroyed)
            cached = this;
    }

    /// <summary>Hands the HUD the stage controller its buttons report to (unless other receivers were set).</summary>
    public void Connect(IHUDStage controller)
    {
        stage = controller;
        managerHUD ??= controller;
        managerCardActions ??= controller;
    }

    public override void Start()
    {
        Owner.SetAsFirstSibling();
        AdsScript.Ensure();
    }

    public override void OnDestroy()
    {
        if (cached == this)
            cached = null;
    }

    // ---- display operations ----

    public void SetMove(int moves)
    {
        foreach (var s in statusBars)
            s.move = moves;
    }

    public void SetTime(int seconds)
    {
        foreach (var s in statusBars)
            s.time = seconds;
    }

    public void SetScore(int score)
    {
        foreach (var s in statusBars)
            s.score = score;
    }

    public void ResetStatusBars()
    {
        foreach (var s in statusBars)
            s.reset();
    }

    public void SetBarsVisibility(bool moves, bool time, bool score)
    {
        foreach (var s in statusBars)
            s.SetVisibility(moves, time, score);
    }

    /// <summary>Moves and time follow one setting, the score another.</summary>
    public void SetBarsVisibility(bool movesAndTime, bool score) => SetBarsVisibility(movesAndTime, movesAndTime, score);

    public void UpdateGameMode()
    {
        var settings = Context.Settings;
        var texts = Texts;
        // The deal under way says whether it is a challenge, and of which day; the settings only before the first deal.
        var challenge = stage != null ? stage.DealChallenge
            : settings.isCalendarGame ? (settings.calendarGameDay, settings.calendarGameMonth, settings.calendarGameYear) : null;
        var label = challenge is not var (day, month, year) ? texts.Get(settings.randomDeal ? "RANDOM" : "WINNING")
            : day > 0 && month is >= 1 and <= 12
                ? CalendarIOManager.ShortDayTitle(texts, day, month, year)
                : texts.Get("DAILY");
        // Vegas scoring is named under the kind of game, in a smaller size that fits the chip.
        var scoring = settings.isCumulativeVegasSet ? texts.Get("CUM. VEGAS") : settings.isVegasSet ? texts.Get("VEGAS") : "";
        foreach (var t in playModes)
        {
            t.Content = scoring.Length == 0 ? label : label + "\n" + scoring;
            t.FontSize = scoring.Length == 0 ? TextStyles.PlayMode.Size : TextStyles.PlayMode.Size * SCORING_LABEL_SCALE;
        }
    }

    /// <summary>The texts the HUD is shown in (those its root carries).</summary>
    public TextCatalogue Texts => TextsContext.Of(Owner);

    /// <summary>The mode label again in the language now chosen (the captions and readouts follow by themselves).</summary>
    public void ShowTexts(TextCatalogue texts) => UpdateGameMode();

    /// <summary>Size of the two-line mode label (kind of game, Vegas scoring) against the one-line label.</summary>
    public const float SCORING_LABEL_SCALE = 0.68f;

    public void VisibleButtonComplete(bool visible)
    {
        var show = visible && Context.Settings.isAutoCompleteSet;
        foreach (var b in buttonAutoComplete)
            b.SetActive(show);
    }

    public void VisibleButtonsAction(bool visible)
    {
        foreach (var b in buttonsAction)
            b.Interactable = visible;
    }

    public void setTrigger(bool isFull, Action? callback)
    {
        actionForTrigger = callback;
        if (isFull)
            triggerFull?.SetActive(true);
        else
            triggerLess?.SetActive(true);
    }

    /// <summary>Shows or hides the tap catcher that leaves the buttons uncovered.</summary>
    public void ShowTriggerLess(bool visible) => triggerLess?.SetActive(visible);

    /// <summary>Deactivates both tap catchers.</summary>
    public void HideTriggers()
    {
        triggerFull?.SetActive(false);
        triggerLess?.SetActive(false);
    }

    public void triggerClick() => actionForTrigger?.Invoke();

    public void VisibleLayout(bool visible)
    {
        WinGame = !visible;
        var layout = Context.IsVertical ? portraitLayout : landSpaceLayout;
        layout?.SetActive(visible);
    }

    /// <summary>Underlines the solution control in force: 0 pause, 1 to 3 the playback speed.</summary>
    public void MarkSolutionSpeed(int which)
    {
        foreach (var marks in solutionSpeedMarks)
        {
            for (var i = 0; i < marks.Length; i++)
                marks[i].SetActive(i == which);
        }
    }

    public void SetSolutionLayout(bool isSet)
    {
        topPanelPortrait?.SetActive(!isSet);
        if (isSet)
            MarkSolutionSpeed(1);
        bottomPanel?.ShowSolutionControlls(isSet);
        bottomPanelLandscape?.ShowSolutionControlls(isSet);
    }
}
