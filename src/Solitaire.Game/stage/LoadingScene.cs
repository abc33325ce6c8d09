using GameHost;
using Klondike.Persistence;

namespace Klondike.Stage;

/// <summary>The cover of the table while the game scene starts; it goes as soon as the table is live, at the latest after 5 s.</summary>
public class LoadingScene : Component
{
    public const float MAX_COVER_TIME = 5f;

    public float eplapsedTime;

    /// <summary>The saved match whose laying out the cover waits for (handed over by the stage builder).</summary>
    public ContinueModeGame? savedMatch;

    public override void Update()
    {
        eplapsedTime += Time.DeltaTime;
        ContinueModeGame? saved = savedMatch is { IsDestroyed: false } ? savedMatch : null;
        if (eplapsedTime >= MAX_COVER_TIME && saved != null)
        {
            saved.SetLoadSuccess(true);
        }
        if (saved == null || saved.LoadSuccess)
        {
            SceneObject.Destroy(Owner);
        }
    }
}
