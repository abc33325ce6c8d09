using Klondike.Persistence;

namespace Klondike.Commands;

/// <summary>
/// The running numbers of one game (score, moves, seconds of play) and the rules that change them outside the
/// move commands: the start score, the time penalty, the deck-turn limit, the carried cumulative Vegas score,
/// the win bonus and the bookkeeping of results into the statistics.
/// </summary>
public class ManagerLogic
{
    public const int SCORE_TIME_DECREASE = -2;
    public const float SCORE_TIME = 10.0f;
    public const float HINT_TIME = 10.0f;
    public const int SCORE_VEGAS_DECREASE = 0;
    public const int DECK_TURN_LIMIT = 2;
    public const int DECK_TURN_LIMIT_VEGAS_CUMULATIVE = 0;

    /// <summary>The win bonus is this divided by the seconds played.</summary>
    public const float TIME_BONUS_BASE = 10000f;

    /// <summary>Seconds played below this count as this much for the win bonus, which keeps it at 10000 or less.</summary>
    public const float TIME_BONUS_MIN_SECONDS = 1f;

    public int moves;
    public float timer;
    public int score;
    public Timer scoreIncreaseTimer;
    public Timer hintTimer;
    public bool isGameWin;
    public bool isAllowBlinkHint;
    public bool isAllowAutoComplete;
    public bool isAllowFinish;

    /// <summary>The status bars that show score, moves and time; nothing is shown while absent.</summary>
    public IStatusDisplay? display;

    private readonly Func<GameSettingsBase> settings;
    private readonly Func<IStatistics?> stats;

    // The current deal has already been counted as a loss.
    private bool lossCounted;

    // The player's statistics resets (IStatistics.PlayerResets) made before the deal was counted as played.
    private int playedCountedAfterResets;

    /// <param name="settings">The settings to read and write.</param>
    /// <param name="stats">The statistics to record into; absent until a game is to be counted.</param>
    public ManagerLogic(GameSettingsBase settings, IStatistics? stats)
        : this(() => settings, () => stats)
    {
    }

    /// <param name="settings">Where the settings to read and write are found, asked at each use.</param>
    /// <param name="stats">Where the statistics to record into are found, asked at each use; null while there are none.</param>
    public ManagerLogic(Func<GameSettingsBase> settings, Func<IStatistics?> stats)
    {
        this.settings = settings;
        this.stats = stats;
        scoreIncreaseTimer = new Timer(SCORE_TIME);
        hintTimer = new Timer(HINT_TIME);
    }

    private GameSettingsBase Settings => settings();

    private IStatistics Stats => stats() ?? throw new InvalidOperationException("There are no statistics to record the game into");

    /// <summary>The player's statistics resets so far; none while there are no statistics.</summary>
    private int PlayerResets => stats()?.PlayerResets ?? 0;

    /// <summary>Points of one time-penalty tick under standard scoring.</summary>
    public int DecreaseTimeScore => SCORE_TIME_DECREASE;

    /// <summary>Whether the waste may be turned over once more under Vegas scoring (standard scoring has no limit).</summary>
    public bool HasDeckTurn
    {
        get
        {
            GameSettingsBase s = Settings;
            return s.countDeckTurn < DeckTurnLimit(s);
        }
    }

    private static int DeckTurnLimit(GameSettingsBase s) => s.isCumulativeVegasSet ? DECK_TURN_LIMIT_VEGAS_CUMULATIVE : DECK_TURN_LIMIT;

    /// <summary>How often the waste may still be turned over: without limit under standard scoring.</summary>
    public int DeckTurnsLeft
    {
        get
        {
            GameSettingsBase s = Settings;
            return s.isStandardSet ? int.MaxValue : Math.Max(0, DeckTurnLimit(s) - s.countDeckTurn);
        }
    }

    /// <summary>The start values of a deal or a restart.</summary>
    public void InitScoring()
    {
        GameSettingsBase s = Settings;
        moves = 0;
        timer = 0f;
        score = 0;
        if (s.isCumulativeVegasSet)
        {
            score = IsOneCardGame ? s.scoreComulativeVegasOne : s.scoreComulativeVegasThree;
        }

        if (!s.isStandardSet)
        {
            AddScore(SCORE_VEGAS_DECREASE);
        }

        scoreIncreaseTimer.Clear();
        hintTimer.Clear();
        isAllowBlinkHint = true;
        s.isGameStarted = false;
        isGameWin = false;
        isAllowAutoComplete = true;
        isAllowFinish = true;
        lossCounted = false;
        playedCountedAfterResets = PlayerResets;
    }

    /// <summary>Adds points; under standard scoring the score never falls below 0.</summary>
    public void AddScore(int value)
    {
        score += value;
        if (Settings.isStandardSet && score < 0)
        {
            score = 0;
        }

        display?.SetScore(score);
    }

    public void SetBeginTimer(int timer)
    {
        this.timer = timer;
        display?.SetTime(timer);
    }

    public void SetBeginMove(int moves)
    {
        this.moves = moves;
        display?.SetMove(moves);
    }

    public void AddMoves()
    {
        moves++;
        display?.SetMove(moves);
    }

    /// <summary>
    /// Marks player activity (the idle hint waits again) and counts the deal as played on its first counted action.
    /// </summary>
    public void StartCountGame()
    {
        NoteActivity();
        CountPlayed();
    }

    /// <summary>The player did something: the idle hint waits again.</summary>
    public void NoteActivity()
    {
        hintTimer.Clear();
        isAllowBlinkHint = true;
    }

    /// <summary>The deal counts as played (once), and its clock runs, from its first move.</summary>
    public void CountPlayed()
    {
        GameSettingsBase s = Settings;
        if (!s.isGameStarted)
        {
            s.isGameStarted = true;
            Stats.UpdateStats(GetGameTypeIndex(), StatsType.gamesPlayed, 1);
            playedCountedAfterResets = PlayerResets;
        }
    }

    /// <summary>
    /// A game that ends after the player reset the statistics during it is counted as played in the statistics it
    /// ends in (the count made when it began was cleared), so that its result has its played game.
    /// </summary>
    private void CountPlayedAgainAfterReset()
    {
        if (Settings.isGameStarted && playedCountedAfterResets != PlayerResets)
        {
            playedCountedAfterResets = PlayerResets;
            Stats.UpdateStats(GetGameTypeIndex(), StatsType.gamesPlayed, 1);
        }
    }

    /// <summary>
    /// Advances the clock of a running game by one frame: seconds of play, and under standard scoring 2 points
    /// off every 10 seconds. Answers whether the idle-hint timer fired; whether a hint then blinks is the
    /// caller's decision. Does nothing before the first counted action and after a win.
    /// </summary>
    public bool UpdateTimer(float dt)
    {
        GameSettingsBase s = Settings;
        if (!s.isGameStarted || isGameWin)
        {
            return false;
        }

        timer += dt;
        display?.SetTime((int)timer);
        if (s.isStandardSet && scoreIncreaseTimer.Tick(dt))
        {
            AddScore(DecreaseTimeScore);
        }

        return hintTimer.Tick(dt);
    }

    /// <summary>The win bonus for <paramref name="seconds"/> of play: 10000 divided by the seconds, truncated.</summary>
    public static int TimeBonus(float seconds)
    {
        float played = seconds < TIME_BONUS_MIN_SECONDS ? TIME_BONUS_MIN_SECONDS : seconds;
        return (int)(TIME_BONUS_BASE / played);
    }

    /// <summary>Adds the win bonus straight to the score (no floor applies) and shows it.</summary>
    public void AddScoreTimeBonus()
    {
        score += TimeBonus(timer);
        display?.SetScore(score);
    }

    /// <summary>
    /// The bookkeeping of a won game, in order: won flag, win bonus, carried settings, streaks, best results.
    /// </summary>
    public void SetGameWon()
    {
        isGameWin = true;
        CountPlayedAgainAfterReset();
        AddScoreTimeBonus();
        SetStopStatsAndSetting();
        SetStatsStreak();
        SetStatsScoreAndTime(score, (int)timer, moves);
        RecordResult();
    }

    /// <summary>Stores the carried cumulative Vegas score of the current draw mode.</summary>
    public void SetVegas(int score)
    {
        GameSettingsBase s = Settings;
        if (IsOneCardGame)
        {
            s.scoreComulativeVegasOne = score;
        }
        else
        {
            s.scoreComulativeVegasThree = score;
        }
    }

    /// <summary>Records whether the game was won and, under cumulative Vegas scoring, carries the score on.</summary>
    public void SetStopStatsAndSetting()
    {
        GameSettingsBase s = Settings;
        s.isGameWon = isGameWin;
        if (s.isCumulativeVegasSet)
        {
            SetVegas(score);
        }
    }

    /// <summary>
    /// The streaks after a game: a win adds to the winning streak, ends the losing one and may raise the longest
    /// run; a loss adds to the losing streak and ends the winning one.
    /// </summary>
    public void SetStatsStreak()
    {
        IStatistics st = Stats;
        int index = GetGameTypeIndex();
        if (isGameWin)
        {
            // Ended in memory first, so that the saving update below stores it too.
            st.ArrayOf(StatsType.currentLosingStreak)![index] = 0;
            st.UpdateStats(index, StatsType.currentWinningStreak, 1);
            int current = Stat(st, StatsType.currentWinningStreak, index);
            if (current > Stat(st, StatsType.maxWinningStreak, index))
            {
                st.UpdateStats(index, StatsType.maxWinningStreak, current);
            }
        }
        else
        {
            st.ArrayOf(StatsType.currentWinningStreak)![index] = 0;
            st.UpdateStats(index, StatsType.currentLosingStreak, 1);
        }
    }

    /// <summary>
    /// Counts a deal that was played (its first counted action made) and is left without a win as one loss.
    /// Called when such a deal is left by a new deal, a restart, giving up or going to the calendar; a deal is
    /// counted once however often this is called. Answers whether it counted now.
    /// </summary>
    public bool CountAbandonedGame()
    {
        if (lossCounted || isGameWin || !Settings.isGameStarted)
        {
            return false;
        }

        lossCounted = true;
        CountPlayedAgainAfterReset();
        SetStatsStreak();
        RecordResult();
        return true;
    }

    /// <summary>Appends the game that just ended (won or counted as lost) to the results history.</summary>
    private void RecordResult()
    {
        Stats.RecordResult(GetGameTypeIndex(), isGameWin, (int)timer, score, moves, dealGrade);
    }

    /// <summary>The grade (0 Easy … 3 Expert) of the stored deal under way, set when it is dealt; null for a deal without one.</summary>
    public int? dealGrade;

    /// <summary>The best results after a win: games won, top score, shortest time and fewest moves.</summary>
    public void SetStatsScoreAndTime(int score, int time, int moves)
    {
        IStatistics st = Stats;
        int index = GetGameTypeIndex();
        st.UpdateStats(index, StatsType.gamesWon, 1);
        if (Stat(st, StatsType.topScore, index) < score)
        {
            st.UpdateStats(index, StatsType.topScore, score);
        }

        int shortest = Stat(st, StatsType.shortestTime, index);
        if (shortest == 0 || shortest > time)
        {
            st.UpdateStats(index, StatsType.shortestTime, time);
        }

        int fewest = Stat(st, StatsType.moves, index);
        if (fewest == 0 || fewest > moves)
        {
            st.UpdateStats(index, StatsType.moves, moves);
        }
    }

    private static int Stat(IStatistics st, StatsType statsType, int index) => st.ArrayOf(statsType)![index];

    public int GetSolitaireType() => GetGameTypeIndex();

    public int GetGameTypeIndex() => GameTypeIndex(Settings, IsOneCardGame);

    /// <summary>
    /// The draw of the deal under way: the controller sets it when it deals, so that a draw chosen in the settings
    /// during a game applies from the next deal; the setting itself while none is set.
    /// </summary>
    public bool? dealOneCard;

    public bool IsOneCardGame => dealOneCard ?? Settings.isOneCardSet;

    /// <summary>0..5: draw one / draw three under standard, Vegas and cumulative Vegas scoring; 0 otherwise.</summary>
    public static int GameTypeIndex(GameSettingsBase s) => GameTypeIndex(s, s.NextDealIsOneCard);

    private static int GameTypeIndex(GameSettingsBase s, bool one)
    {
        if (one && s.isStandardSet) return 0;
        if (!one && s.isStandardSet) return 1;
        if (one && s.isVegasSet) return 2;
        if (!one && s.isVegasSet) return 3;
        if (one && s.isCumulativeVegasSet) return 4;
        if (!one && s.isCumulativeVegasSet) return 5;
        return 0;
    }
}
