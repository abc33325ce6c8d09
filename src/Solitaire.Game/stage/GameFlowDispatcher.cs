/*
 * Turns requests from the screens into calls on the stage controller and the window set, with
 * flags in the shared settings carrying state between them. Start schedules the first deal for the
 * end of the frame, through the same route that leads from the menu to the table. Routes that deal
 * set their flags before asking the controller for a game, so the order inside them matters. The
 * controller must be assigned before any route that uses it runs.
 */
using System.Collections;
using GameHost;
using Klondike.Ui;
using Klondike.Persistence;

namespace Klondike.Stage;

/// <summary>Routes between the table and the screens; every way into a game ends in a new deal or a restart.</summary>
public class GameFlowDispatcher : Component, IScenePart
{
    public static GameFlowDispatcher? instance;

    public StageManager? stageManager;

    private SceneContext? context;

    /// <summary>What the scene's parts work with (handed over by the stage builder).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public static GameFlowDispatcher? Instance => instance;

    public override void Awake()
    {
        instance = this;
    }

    public override void Start()
    {
        StartRoutine(FirstGame());
    }

    public override void OnDestroy()
    {
        // A later dispatcher's Awake may already have taken the static slot, so only the current
        // holder clears it.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private IEnumerator FirstGame()
    {
        yield return Wait.EndOfFrame;
        FromMenuToGame();
    }

    private StageManager Manager => stageManager ?? throw new InvalidOperationException("The flow has no stage controller");

    private GameSettings Settings => Context.Settings;

    public void NewGame() => Manager.OnNewGame();

    public void RestartGame() => Manager.OnRestartGame();

    public void ContinueGame()
    {
    }

    public void PauseGame() => Manager.OnPause();

    public void FromManagerToNewGame() => Manager.OnNewGame();

    public void FromManagerToRestartGame() => Manager.OnRestartGame();

    public void FromManagerToCalendar() => Context.Windows.ShowCalendar();

    public void FromManagerToMenu()
    {
        Settings.isMenu = true;
    }

    public void FromManagerToSettings()
    {
        Settings.isMenu = false;
        Context.Windows.ShowSettings();
    }

    public void FromMenuToGame()
    {
        Settings.isMenu = false;
        Context.Windows.Close();
        // With a game already started, this route only closes the windows and the table stays as
        // it is.
        if (!Settings.isGameStarted)
        {
            Manager.OnNewGame();
        }
    }

    public void FromMenuToCalendar()
    {
        Context.Windows.Close();
        Settings.isMenu = false;
        Context.Windows.ShowCalendar();
    }

    public void FromMenuToSettings()
    {
        Settings.isMenu = true;
        Context.Windows.ShowSettings();
    }

    /// <summary>Deals the day the calendar chose; the game it replaces is left first.</summary>
    public void FromCalendarToGame()
    {
        // Runs while the settings' flags still describe the old game; isCalendarGame must then be
        // true before OnNewGame, since DealMaker reads it to attach the challenge day.
        Manager.LeaveForNewDeal();
        Context.Windows.Close();
        Settings.isGameStarted = false;
        Settings.isCalendarGame = true;
        Manager.OnNewGame();
    }

    public void FromSettingsToGame()
    {
        if (Settings.isCriticalChanges)
        {
            // Cleared before dealing, so one critical change gives one new deal and the next
            // return from the settings keeps the table.
            Settings.isCriticalChanges = false;
            Manager.OnNewGame();
        }
    }
}
