using GameHost;

/// <summary>The particles a card shows when it reaches a foundation; the effect itself lives in the other part of the class.</summary>
public partial class SaluteAnimator : Component
{
}
