namespace Klondike.Persistence;

/// <summary>The stored choice of hints from the solver's known win: on unless the player turned them off.</summary>
public sealed class CoachRecord
{
    public bool isSolverHintSet = true;
}
