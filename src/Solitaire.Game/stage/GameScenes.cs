using GameHost;
using Klondike.Dance;
using Klondike.Ui;

namespace Klondike.Stage;

/// <summary>Every scene the game has, registered by one call the window makes before it starts one.</summary>
public static class GameScenes
{
    public static void Register()
    {
        StageScene.Register();
        UiPreviewScenes.Register();
        DancePreview.Register();
    }
}
