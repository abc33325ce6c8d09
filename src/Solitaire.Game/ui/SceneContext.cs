using GameHost;
using Klondike.Layout;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Stage;
using Klondike.View;

namespace Klondike.Ui;

/// <summary>
/// What the parts of one table scene work with: the settings record, the window host, the HUD, the sound, the
/// orientation, the advertisements, the review prompt, the back-key count, the table's view, the stage controller,
/// the saved match and the screen flow. The stage builder makes one and hands it to the parts it builds, setting what
/// it made itself; the parts it does not make (the HUD, made from its resource on first use; the sound, the
/// orientation handler, the ad script and the review prompt, which outlive a scene) are taken on first use from where
/// they are made, and again once the one taken was destroyed. A part built without one (a test's bare scene, a
/// preview) takes one over the loaded scene with <see cref="OfLoadedScene"/>.
/// </summary>
public sealed class SceneContext
{
    private PopUpManager? windows;
    private HUDController? hud;
    private Sound? sound;
    private DeviceOrientationHandler? orientation;
    private RateUsController? rating;
    private SolitaireStageViewHelperClass? view;
    private IHUDStage? stage;
    private ContinueModeGame? savedMatch;
    private GameFlowDispatcher? flow;
    private SmoothMovementManager? movement;
    private SaluteAnimator? salute;
    private KeyboardPlay? keyboard;

    private readonly GameSettings? settings;

    public SceneContext(GameSettings settings) => this.settings = settings;

    private SceneContext()
    {
    }

    /// <summary>A context over the loaded scene's objects, for a part that was not handed one; its settings are the
    /// settings asset as it is at each use.</summary>
    public static SceneContext OfLoadedScene() => new();

    /// <summary>The player's settings and the game's authored flags.</summary>
    public GameSettings Settings => settings ?? GameSettings.Instance;

    /// <summary>The window host (the builder's; else the loaded scene's, made there when it has none).</summary>
    public PopUpManager Windows
    {
        get => Alive(windows) ?? (windows = PopUpManager.Instance);
        set => windows = value;
    }

    /// <summary>The window host if there is one, without making one.</summary>
    public PopUpManager? WindowsIfAny => Alive(windows) ?? PopUpManager.Existing;

    /// <summary>The HUD, made from its resource on first use.</summary>
    public HUDController Hud
    {
        get
        {
            if (Alive(hud) == null)
            {
                hud = HUDController.instance;
                SceneObject top = hud.Owner;
                while (top.Parent != null)
                    top = top.Parent;
                HandTo(top);
            }
            return hud!;
        }
    }

    /// <summary>The HUD if one was made, without making one.</summary>
    public HUDController? HudIfAny => Alive(hud) ?? HUDController.Existing;

    public Sound Sound => Alive(sound) ?? (sound = Sound.Instance);

    /// <summary>The sound when the player has it on, else null.</summary>
    public Sound? SoundIfOn => Settings.isSoundSet ? Sound : null;

    public DeviceOrientationHandler Orientation => Alive(orientation) ?? (orientation = DeviceOrientationHandler.instance);

    /// <summary>True while the window stands upright (portrait).</summary>
    public bool IsVertical => Orientation.isVertical;

    /// <summary>The ad script once one was made (the HUD makes it when it starts).</summary>
    public AdsScript? Ads => AdsScript.instance;

    /// <summary>The review prompt (it outlives a scene and works with the context of the scene that took it last).</summary>
    public RateUsController Rating
    {
        get
        {
            if (Alive(rating) == null)
            {
                rating = RateUsController.instance;
                rating.Context = this;
            }
            return rating!;
        }
    }

    /// <summary>The back-key count of the window host, when there is one.</summary>
    public BackScreen? Back => WindowsIfAny?.Owner.GetComponent<BackScreen>();

    /// <summary>The table's view (the builder's; else the loaded scene's).</summary>
    public SolitaireStageViewHelperClass View
    {
        get => Alive(view) ?? (view = SolitaireStageViewHelperClass.instance);
        set => view = value;
    }

    /// <summary>The speeds of the card flights, when the scene has them.</summary>
    public SmoothMovementManager? Movement
    {
        get => Alive(movement) ?? SmoothMovementManager.instance;
        set => movement = value;
    }

    /// <summary>The table's one salute emitter, used by cards that carry none of their own.</summary>
    public SaluteAnimator? Salute
    {
        get => Alive(salute);
        set => salute = value;
    }

    /// <summary>The keyboard play of the table, when the scene has one.</summary>
    public KeyboardPlay? Keyboard
    {
        get => Alive(keyboard);
        set => keyboard = value;
    }

    /// <summary>The stage controller, when the scene has one.</summary>
    public IHUDStage? Stage
    {
        get => stage is Component c ? (Alive(c) != null ? stage : StageManager.Existing) : stage ?? StageManager.Existing;
        set => stage = value;
    }

    /// <summary>The saved match, when the scene has one.</summary>
    public ContinueModeGame? SavedMatch
    {
        get => Alive(savedMatch) ?? ContinueModeGame.instance;
        set => savedMatch = value;
    }

    /// <summary>Which screen follows which, when the scene has the flow.</summary>
    public GameFlowDispatcher? Flow
    {
        get => Alive(flow) ?? GameFlowDispatcher.Instance;
        set => flow = value;
    }

    /// <summary>Hands this context to every part under <paramref name="root"/> (inactive ones and templates too).</summary>
    public void HandTo(SceneObject root)
    {
        foreach (var part in root.GetComponentsInChildren<IScenePart>(true))
            part.Context = this;
    }

    private static T? Alive<T>(T? c) where T : Component => c != null && !c.IsDestroyed && c.Owner is { IsDestroying: false } ? c : null;
}

/// <summary>A part of a table scene that works with the scene's context, handed to it by the scene's builder.</summary>
public interface IScenePart
{
    SceneContext Context { get; set; }
}
