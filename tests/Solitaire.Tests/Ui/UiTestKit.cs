using System.Numerics;
using GameHost;
using Klondike.Persistence;

namespace Solitaire.Tests.Ui;

/// <summary>A headless host with a fresh settings record and an empty scene to build UI in.</summary>
internal sealed class UiHost : IDisposable
{
    public readonly HeadlessHost Host;

    public UiHost(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(width, height);
        GameSettings.SetInstance(new GameSettings());
        Scenes.Register("UiTest", _ => { });
        Host.LoadScene("UiTest");
        Host.Step();
    }

    /// <summary>The centre of an object on the screen.</summary>
    public static Vector2 Center(SceneObject o) => o.Rect.LocalToWorld(o.Rect.LocalRect.Center);

    public void Click(SceneObject o) => Host.Click(Center(o));

    public void Dispose()
    {
        GameSettings.SetInstance(null);
        Host.Dispose();
    }
}
