using GameHost;

namespace Klondike.View;

/// <summary>Base of the small card effects: starting shows the effect's object, stopping hides it.</summary>
public abstract partial class SimpleEffectAbstract : Component
{
    public virtual void start()
    {
        Owner.SetActive(true);
    }

    public virtual void stop()
    {
        Owner.SetActive(false);
    }
}
