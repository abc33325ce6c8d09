using GameHost;
using Klondike.Persistence;
using Klondike.Stage;
using Klondike.Ui;
using Klondike.View;
using Klondike.Texts;

namespace Klondike.Dance;

/// <summary>
/// A scene that plays one choreography over the game's table again and again, for looking at it
/// (the desktop program's --dance N). The player's turn counter is left alone.
/// </summary>
public class DancePreview : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const string SCENE = "DancePreview";

    /// <summary>The choreography the scene plays (0 to 30).</summary>
    public static int Choreography { get; set; }

    /// <summary>Seconds into the dance the first one is shown from (it is run on at once up to there).</summary>
    public static float StartSeconds { get; set; }

    /// <summary>Seconds after the scene starts before the first dance.</summary>
    public float delay = 2.2f;

    private bool waiting = true;

    public static void Register(GameTexts? texts = null) =>
        Scenes.Register(SCENE, scene => Build(scene, texts ?? StageScene.EnglishTexts()));

    private static void Build(Scene scene, GameTexts texts)
    {
        StageScene.BuildStage(scene, texts);
        scene.Create("Dance Preview").AddComponent<DancePreview>();
    }

    public override void Update()
    {
        if (!waiting)
        {
            return;
        }
        delay -= Time.DeltaTime;
        if (delay > 0f)
        {
            return;
        }
        waiting = false;
        Context.Hud.VisibleLayout(false);
        Play();
    }

    private void Play()
    {
        DanceIniter? dance = Context.View.dance as DanceIniter;
        AnimationSettings? figures = AnimationSettings.Instance;
        if (dance == null || figures == null)
        {
            Log.Error("The dance preview needs the dance and its figures");
            return;
        }
        SolitaireStageViewHelperClass view = Context.View;
        view.SetActiveCards(false);
        var data = new DancerData();
        DanceIniter.AddTracks(data, figures, Choreography);
        if (!dance.Play(data, view.FoundationRectsBySuit(), Play))
        {
            Log.Error("Choreography " + Choreography + " is not valid");
            return;
        }
        DanceManager m = dance.manager!;
        for (float t = Time.FixedDeltaTime; t <= StartSeconds && m.isAnimate; t += Time.FixedDeltaTime)
        {
            m.Step(Time.FixedDeltaTime);
        }
        StartSeconds = 0f;
    }
}
