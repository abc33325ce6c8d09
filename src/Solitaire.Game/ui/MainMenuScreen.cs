using GameHost;
using Klondike.Persistence;
using Klondike.Stage;
using Klondike.Calendar;

namespace Klondike.Ui;

/// <summary>The handlers of the main menu's entries.</summary>
public class MainMenuScreen : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const string CHANGE_SCORING_TITLE = "CHANGE SCORING";
    public const string CHANGE_SCORING_TEXT = "The score setting will be changed\nto standard type for Daily Challenge.\nWould you like to continue?";

    /// <summary>The developer entries, shown only when the program runs with the developer option.</summary>
    public List<SceneObject> developerControls = new();

    private GameSettings Settings => Context.Settings;

    private GameFlowDispatcher Dispatcher =>
        Context.Flow ?? throw new InvalidOperationException("No game flow dispatcher in the scene");

    public override void OnEnable()
    {
        foreach (SceneObject o in developerControls)
        {
            o.SetActive(DeveloperMode.Enabled);
        }
    }

    public void PlayGame() => Dispatcher.FromMenuToGame();

    public void ShowSettings() => Dispatcher.FromMenuToSettings();

    /// <summary>The calendar, asking first to change to standard scoring under Vegas; closing the calendar without
    /// playing a day gives the game under it its scoring back.</summary>
    public void ShowCallendar() => CalendarScreen.Open(Context);

    public void ShowStats() => Context.Windows.ShowStats();

    /// <summary>The help window (rules and the review entry).</summary>
    public void ShowHelp() => Context.Windows.ShowManual();

    public void PopUpChangeScoring() => CalendarScreen.PopUpChangeScoring(Context);

    public void OnOk()
    {
        GameSettings s = Settings;
        s.isStandardSet = true;
        s.isVegasSet = false;
        s.isCumulativeVegasSet = false;
        s.isOneCardSet = true;
        Context.Windows.Close();
        Dispatcher.FromMenuToCalendar();
    }

    public void OnCancel() => Context.Windows.Close();

    public bool IsCalendarApproveGame() => Settings.isStandardSet;

    /// <summary>Developer control: the challenge calendar starts on 1 November 2016.</summary>
    public void OnDebug()
    {
        GameSettings s = Settings;
        s.startDay = 1;
        s.startMonth = 11;
        s.startYear = 2016;
    }

    /// <summary>Developer control: forgets every stored record.</summary>
    public void OnDebugSettingsClear() => new GameProgress().Clear();
}
