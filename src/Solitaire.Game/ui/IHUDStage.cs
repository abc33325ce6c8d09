using System.Collections;
using Klondike.Stage;
using Klondike.View;

namespace Klondike.Ui;

/// <summary>The parts of the stage controller the HUD uses beyond its two action interfaces.</summary>
public interface IHUDStage : IHUDActions, ICardActions
{
    /// <summary>True when at least one hint exists.</summary>
    bool HasHint { get; }

    /// <summary>The routine that re-checks the auto-complete button after an undo.</summary>
    IEnumerator VisibleButtonComplete();

    /// <summary>Starts automatic completion.</summary>
    void OnAuto();

    /// <summary>Starts a routine on the stage controller.</summary>
    void StartStageRoutine(IEnumerator routine);

    /// <summary>Sets the table view's movement speed for solution playback at 1, 2 or 3 times.</summary>
    void SetSolutionSpeed(int factor);

    /// <summary>The live solver's answer for the table (the HUD's winnable chip), or null without one.</summary>
    ILiveVerdict? Live { get; }

    /// <summary>Plays the live solver's solution from the table as it stands, when it found one.</summary>
    void OnSolveFromHere();

    /// <summary>A random stored deal of a grade (0 Easy … 3 Expert) in the draw of the next deal, or null.</summary>
    string?[]? DealOfGrade(int grade);

    /// <summary>The challenge day of the deal under way (0s when the day was not told), or null for a deal that is none.</summary>
    (int Day, int Month, int Year)? DealChallenge { get; }

    /// <summary>The number of the deal under way ("D1-0421"), or null for a deal without one.</summary>
    string? CurrentDealNumber { get; }

    /// <summary>Deals the deal a number or a challenge's date names; the reason there is none otherwise.</summary>
    string? DealByNumber(string text);

    /// <summary>True while the table as it stands is the one the last move turned from proved winnable into proved lost
    /// (and the warning is on).</summary>
    bool JustLost { get; }

    /// <summary>True while the table is proved lost and an earlier position of the undo history was proved winnable.</summary>
    bool CanUndoToWinnable { get; }

    /// <summary>Undoes back to the last position proved winnable.</summary>
    void OnUndoToWinnable();

    /// <summary>True when an undone move can be played again.</summary>
    bool CanRedo { get; }

    /// <summary>Plays the last undone move again.</summary>
    void OnRedoPressed();

    /// <summary>Forgets the saved match (and the current deal when <paramref name="resetGameData"/>).</summary>
    void ClearAllDataCard(bool resetGameData);
}
