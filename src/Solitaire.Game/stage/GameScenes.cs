using GameHost;
using Klondike.Dance;
using Klondike.Ui;
using Klondike.Texts;

namespace Klondike.Stage;

/// <summary>Every scene the game has, registered by one call the window makes before it starts one.</summary>
public static class GameScenes
{
    /// <summary>Registers the scenes, shown in <paramref name="texts"/> (in English without them).</summary>
    public static void Register(GameTexts? texts = null)
    {
        StageScene.Register(texts);
        UiPreviewScenes.Register(texts);
        DancePreview.Register(texts);
    }
}
