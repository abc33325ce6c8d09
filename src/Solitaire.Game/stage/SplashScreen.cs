/*
 * Runs the three preference set-ups in Awake, which comes before Start, so they are done by the
 * time the routine begun in Start has waited 0.1 s and loads the game scene.
 */
using System.Collections;
using GameHost;
using Klondike.Persistence;

namespace Klondike.Stage;

/// <summary>The start-up object: prepares the stored records, then opens the game scene.</summary>
public class SplashScreen : Component
{
    public const string GAME_SCENE = "Stage";
    public const float WAIT_BEFORE_GAME = 0.1f;

    public override void Awake()
    {
        var progress = new GameProgress();
        progress.InitPlayerPref();
        progress.InitNamePref();
        progress.InitCalendarPref();
    }

    public override void Start()
    {
        StartRoutine(LoadGame());
    }

    private IEnumerator LoadGame()
    {
        yield return Wait.Seconds(WAIT_BEFORE_GAME);
        Scenes.Load(GAME_SCENE);
    }
}
