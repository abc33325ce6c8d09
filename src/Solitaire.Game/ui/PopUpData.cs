using System.Numerics;
using GameHost;

namespace Klondike.Ui;

/// <summary>One open window of the pop-up host: its object, its start offset and what runs when it is removed.</summary>
public class PopUpData
{
    private readonly SceneObject obj;
    private readonly RectTransform rt;
    private readonly Vector2 position;
    private readonly Action? callback;

    public PopUpData(SceneObject obj, Vector2 position, Action? callback)
    {
        this.obj = obj ?? throw new ArgumentNullException(nameof(obj));
        rt = obj.Rect;
        this.position = position;
        this.callback = callback;
    }

    public SceneObject Obj => obj;

    public RectTransform RT => rt;

    /// <summary>The start offset in the holder's local units.</summary>
    public Vector2 Position => position;

    public Action? Callback => callback;
}
