using GameHost;

namespace Klondike.Ui;

/// <summary>Makes a viewport scroll the list inside it.</summary>
public static class ScrollSupport
{
    public static void Attach(SceneObject viewport, SceneObject list)
    {
    }
}
