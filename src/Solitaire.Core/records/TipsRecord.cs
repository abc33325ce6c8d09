namespace Klondike.Persistence;

/// <summary>The stored choice of the game's own tips (its house ads): shown unless the player turned them off.</summary>
public sealed class TipsRecord
{
    public bool isShowTipsSet = true;
}
