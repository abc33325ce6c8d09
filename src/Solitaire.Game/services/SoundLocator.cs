using System.Numerics;
using GameHost;

namespace Klondike.Services;

/// <summary>Keeps the sound channel's object at the world origin.</summary>
public class SoundLocator : Component
{
    public override void Start()
    {
        Rect.Position = Vector3.Zero;
    }
}
