using GameHost;
using Klondike.Commands;
using Klondike.Persistence;
using Klondike.View;

namespace Klondike.Ui;

/// <summary>Counts the windows the back key (Escape) may close; with nothing open the back key quits.</summary>
public class BackScreen : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public static BackScreen? instance;

    /// <summary>One entry per counted window; every entry is 1.</summary>
    public List<int> windows = new();

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void AddWindow() => windows.Add(1);

    public void RemoveWindow()
    {
        if (windows.Count > 0)
            windows.RemoveAt(0);
    }

    public override void Update()
    {
        if (Input.GetKeyUp(Key.Escape))
            Back(Context, this);
    }

    /// <summary>
    /// One press of the back key: closes the new-game menu, else the top window (counted or not), else the no-hints
    /// panel, else stops a solution being played back; only with none of them (and no counted window left) does the
    /// game quit.
    /// </summary>
    public static void Back() => Back(SceneContext.OfLoadedScene(), instance);

    private static void Back(SceneContext context, BackScreen? counted)
    {
        // A card picked up from the keyboard goes back first.
        if (context.Keyboard?.CancelPickUp() == true)
            return;
        var hud = context.HudIfAny;
        if (hud != null && hud.CloseMenu())
            return;
        var popups = context.WindowsIfAny;
        if (popups != null && (popups.HasOpenWindow || counted != null && counted.windows.Count > 0))
        {
            popups.CloseByBackKey();
            return;
        }
        if (hud != null && hud.CloseNoHints())
            return;
        // A solution being played back stops and asks what next, as its Exit button does.
        if (hud != null && context.Settings.isSolutionMode && CommandListUpdater.instanse is { pause: false } player
            && player.executor.HasNext())
        {
            hud.OnExitSolutionPressed();
            return;
        }
        Application.Quit();
    }
}
