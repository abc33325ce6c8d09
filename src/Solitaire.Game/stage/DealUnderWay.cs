using ManagerUtils;
using SolitaireEngine;

namespace Klondike.Stage;

/// <summary>The calendar day whose challenge a deal is played for (0s when the day was not told).</summary>
public readonly record struct ChallengeDay(int Day, int Month, int Year);

/// <summary>
/// The deal on the table: its engine and command builder, its deck and solution lines, its draw and grade, the
/// challenge day it is played for, what the live solver proved along its undo history and the question it is asked,
/// and the playback of its solution. The stage controller makes one when it deals (a resumed match is laid out over
/// one too) and keeps it over a restart and while windows open over the table; the next deal leaves it for a new
/// one. Nothing of a left deal reaches the next: what it scheduled is dropped when it comes due.
/// </summary>
public sealed class DealUnderWay
{
    private TableSource? liveSource;

    /// <param name="lines">The deck line and the solution line.</param>
    /// <param name="oneCard">Dealt in draw one (true) or draw three.</param>
    /// <param name="grade">The deal files' grade of the deal, or null for a deal they do not grade.</param>
    /// <param name="challenge">The day whose challenge this deal is, or null.</param>
    /// <param name="engine">The engine over the deal.</param>
    /// <param name="builder">Builds the commands of the deal.</param>
    /// <param name="playback">Makes the playback of the deal's solution.</param>
    public DealUnderWay(string?[] lines, bool oneCard, int? grade, ChallengeDay? challenge, Solitaire engine, CommandBuilder builder,
        Func<DealUnderWay, SolutionPlayer> playback)
    {
        DeckLine = lines.Length > 0 ? lines[0] ?? "" : "";
        SolutionLine = lines.Length > 1 ? lines[1] ?? "" : "";
        OneCard = oneCard;
        Grade = grade;
        Challenge = challenge;
        Engine = engine;
        Builder = builder;
        Playback = playback(this);
    }

    public string DeckLine { get; }

    public string SolutionLine { get; }

    public bool OneCard { get; }

    public int? Grade { get; }

    public ChallengeDay? Challenge { get; }

    public Solitaire Engine { get; }

    public CommandBuilder Builder { get; }

    /// <summary>What the live solver proved of the tables along the undo history.</summary>
    public VerdictHistory Verdicts { get; } = new();

    public SolutionPlayer Playback { get; }

    /// <summary>How often the deal was dealt again from its opening (a restart, a solution's start).</summary>
    public int Round { get; private set; }

    /// <summary>True once another deal replaced this one.</summary>
    public bool IsLeft { get; private set; }

    /// <summary>True from the moment the player completed the table until its win is shown or counted.</summary>
    public bool WinDue { get; private set; }

    /// <summary>The table is complete: its win is shown after a short wait, or counted when the deal is left first.</summary>
    public void Completed() => WinDue = true;

    /// <summary>The win of the completed table is shown or counted, once.</summary>
    public bool TakeWin()
    {
        bool due = WinDue;
        WinDue = false;
        return due;
    }

    /// <summary>The deal is dealt again from its opening.</summary>
    public void DealtAgain() => Round++;

    /// <summary>Another deal replaces this one.</summary>
    public void Leave() => IsLeft = true;

    /// <summary>True while the table still is the one this deal laid out in <paramref name="round"/>.</summary>
    public bool IsTableOf(int round) => !IsLeft && Round == round;

    /// <summary>The action for the table as it stands: dropped when it comes due on another deal or after a new deal-out.</summary>
    public Action ForThisTable(Action action)
    {
        int round = Round;
        return () =>
        {
            if (IsTableOf(round))
                action();
        };
    }

    /// <summary>The table the live solver is asked about, with the deck passes left.</summary>
    public TableSource LiveSource(int turnsLeft)
    {
        if (liveSource == null || !liveSource.IsOf(Engine, OneCard, turnsLeft))
            liveSource = new TableSource(Engine, OneCard, turnsLeft);
        return liveSource;
    }
}
