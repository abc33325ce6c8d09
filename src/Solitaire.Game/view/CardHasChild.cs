using GameHost;

namespace Klondike.View;

/// <summary>Marks an area (the foundations) out of which a card carrying other cards is never dropped.</summary>
public class CardHasChild : Component
{
}
