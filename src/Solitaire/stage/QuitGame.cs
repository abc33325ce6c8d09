using GameHost;
using Klondike.Ui;

namespace Klondike.Stage;

/// <summary>The back key (Escape) of a scene without the window host's counter: closes what is open, otherwise quits.</summary>
public class QuitGame : Component
{
    public override void Update()
    {
        // The window host's back-key counter handles the key when it is in the scene.
        if (BackScreen.instance != null || !Input.GetKeyUp(Key.Escape))
        {
            return;
        }
        BackScreen.Back();
    }
}
