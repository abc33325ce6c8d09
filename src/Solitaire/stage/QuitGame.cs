using GameHost;

/// <summary>The back key (Escape): closes the top window when one is open, otherwise quits the game.</summary>
public class QuitGame : Component
{
    public override void Update()
    {
        // The window host's back-key counter closes windows and quits when it is in the scene.
        if (BackScreen.instance != null || !Input.GetKeyUp(Key.Escape))
        {
            return;
        }
        PopUpManager? popups = PopUpManager.Existing;
        if (popups != null && popups.HasOpenWindow)
        {
            popups.Close();
            return;
        }
        Application.Quit();
    }
}
