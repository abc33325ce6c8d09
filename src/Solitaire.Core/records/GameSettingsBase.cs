namespace Klondike.Persistence;

/// <summary>
/// The values of the one settings record that the rules read and write: the player's choices, the per-match values
/// that survive a restart, the current deal and the flags of the current run. <see cref="GameSettings"/> (the game's
/// settings asset) adds what only the game holds.
/// </summary>
public class GameSettingsBase
{
    public enum MedalType
    {
        None = 0,
        Bronze = 1,
        Silver = 2,
        Gold = 3,
    }

    public enum OrientationType
    {
        Auto = 0,
        Portrait = 1,
        LandSpace = 2,
    }

    public OrientationType orientationType;
    public bool isSoundSet = true;
    public bool isStandardSet = true;
    public bool isVegasSet;
    public bool isCumulativeVegasSet;
    public bool isOneCardSet;
    public bool isAutoTapMoveSet = true;
    public bool isAutoHintSet = true;
    public bool isHandSet;
    public bool isScoreSet = true;
    public bool isMoveTimeSet = true;
    public bool isEffectSet = true;
    public bool randomDeal = true;
    public bool isSolutionMode;
    public bool isAutoCompleteSet = true;
    public bool isCongratsScreenSet = true;
    /// <summary>The HUD tells whether the game under way can still be won (the live solver).</summary>
    public bool isLiveSolverSet = true;
    /// <summary>The game's own tips (its house ads) are shown; stored under "Tips", a record of its own.</summary>
    public bool isShowTipsSet = true;

    /// <summary>Hint shows the next move of the win the live solver knows, when it knows one; stored under "Coach".</summary>
    public bool isSolverHintSet = true;

    /// <summary>The chip warns after a move that turned a position proved winnable into one proved lost; stored under "Coach".</summary>
    public bool isNoReturnWarningSet;
    public int visualPlayBackgroundSet;
    public int visualCardBacksSet;
    public int visualCardFacesSet = 1;
    public int scoreComulativeVegasOne;
    public int scoreComulativeVegasThree;
    public int danceCurrentCounter;
    public int countDeckTurn;
    public int[] calendarRankLevelUp = Array.Empty<int>();
    public int danceTotalCounter;
    public string deviceUniqueIdentifier = "";
    public string playerName = "";
    public int startDay;
    public int startMonth;
    public int startYear;
    public int cellCurrentDay;
    public bool isCalendarGame;
    public bool isGameWon;
    /// <summary>The current deal: entry 0 the deck line, entry 1 the solution line; null entries are absent.</summary>
    public string?[] calendarData = { "", "" };
    public int calendarGameDay;
    public int calendarGameMonth;
    public int calendarGameYear;
    public int calendarTryEarnPoints;
    public bool calendarIsOneCardSet;
    public bool isGameStarted;
    public bool isMenu;
    public bool isCriticalChanges;
    /// <summary>
    /// The draw mode the deal in <see cref="calendarData"/> was dealt in, when it is a saved match's deal brought
    /// back at start-up; null otherwise. Taken by the first deal of the run, which then plays in it whatever
    /// <see cref="isOneCardSet"/> says (that stays the player's choice for the deals after it).
    /// </summary>
    public bool? resumedDealIsOneCard;

    /// <summary>
    /// The draw the next deal is dealt in: a daily challenge's own draw during a challenge, else the player's
    /// choice, which a challenge never changes.
    /// </summary>
    public bool NextDealIsOneCard => isCalendarGame ? calendarIsOneCardSet : isOneCardSet;

    /// <summary>
    /// Damaged parts of the saved match made again at start-up (in the player's words), told to the player once
    /// when the match is back on the table.
    /// </summary>
    public List<string> savedMatchRepairs = new List<string>();

    /// <summary>The game's identifier in the store, for the review prompt's link; authored in the asset.</summary>
    public string storeAppId = "";
}
