namespace Klondike.Ui;

/// <summary>What the live solver knows of the table as it stands.</summary>
public enum LiveVerdict
{
    /// <summary>Nothing is asked (switched off, no game on the table, a solution playing).</summary>
    None,
    Thinking,
    Winnable,
    /// <summary>The solver proved that no win is left.</summary>
    Lost,
    /// <summary>The search ran out of its budget.</summary>
    Unknown,
}

/// <summary>The live solver's answer for the table as it stands, as the HUD's chip shows it.</summary>
public interface ILiveVerdict
{
    LiveVerdict Verdict { get; }

    /// <summary>The moves of the win found, or 0 when none is known.</summary>
    int Moves { get; }
}
