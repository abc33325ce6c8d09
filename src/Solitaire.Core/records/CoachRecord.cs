namespace Klondike.Persistence;

/// <summary>The stored coaching choices: hints from the solver's known win (on at first) and the warning after a move
/// that lost the game (off at first).</summary>
public sealed class CoachRecord
{
    public bool isSolverHintSet = true;
    public bool isNoReturnWarningSet;
}
