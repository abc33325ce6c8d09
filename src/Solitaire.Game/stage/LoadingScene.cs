using GameHost;
using Klondike.Persistence;

namespace Klondike.Stage;

/// <summary>The cover of the table while the game scene starts; it goes as soon as the table is live, at the latest after 5 s.</summary>
public class LoadingScene : Component
{
    public const float MAX_COVER_TIME = 5f;

    public float eplapsedTime;

    public override void Update()
    {
        eplapsedTime += Time.DeltaTime;
        ContinueModeGame? saved = ContinueModeGame.instance;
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
