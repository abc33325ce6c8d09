using GameHost;
using Klondike.Ui;

namespace Klondike.Stage;

/// <summary>Ctrl+Q quits from anywhere; the back key (Escape) of a scene without the window host's counter closes
/// what is open, otherwise quits.</summary>
public class QuitGame : Component
{
    /// <summary>The scene's parts, the window host's back-key counter among them (handed over by the stage builder).</summary>
    public SceneContext? context;

    public override void Update()
    {
        if (Input.Ctrl && Input.GetKeyDown(Key.Q))
        {
            Application.Quit();
            return;
        }
        // The window host's back-key counter handles the key when it is in the scene.
        if (context?.Back != null || !Input.GetKeyUp(Key.Escape))
        {
            return;
        }
        BackScreen.Back();
    }
}
