using GameHost;
using Klondike.Commands;

namespace Klondike.Persistence;

/// <summary>
/// The nine statistics of each of the six game types, stored under "StatsGame". Each array is indexed by the
/// game type (see <see cref="ManagerLogic.GetGameTypeIndex"/>).
/// </summary>
public class StatsSettings : Component, IStatistics
{
    public const string STATS_KEY = PrefKeys.STATS_GAME;

    /// <summary>Where a stored record that could not be read is kept, so that it is not lost when the reset state is saved.</summary>
    public const string UNREADABLE_STATS_KEY = "StatsGameUnreadable";

    public const int COUNT_GAME_TYPE = GameTypes.COUNT;

    /// <summary>The stored fewest moves before any win.</summary>
    public const int NO_MOVES_RECORD = 9999;

    private static StatsSettings? instance;

    public int[] moves = NewArray();
    public int[] topScore = NewArray();
    public int[] gamesPlayed = NewArray();
    public int[] gamesWon = NewArray();
    public int[] winRate = NewArray();
    public int[] shortestTime = NewArray();
    public int[] currentWinningStreak = NewArray();
    public int[] currentLosingStreak = NewArray();
    public int[] maxWinningStreak = NewArray();
    public StatsData statsData = new StatsData();

    /// <summary>The last finished games, kept under a key of their own (not part of <see cref="StatsData"/>).</summary>
    public ResultsHistory history = new ResultsHistory();

    /// <summary>Games played and won for each grade of stored deal.</summary>
    public GradeStats grades = new GradeStats();

    /// <summary>The stored record: each member is the wrapped JSON text of one array.</summary>
    public class StatsData
    {
        public string movesData = string.Empty;
        public string topScoreData = string.Empty;
        public string gamesPlayedData = string.Empty;
        public string gamesWonData = string.Empty;
        public string winRateData = string.Empty;
        public string shortestTimeData = string.Empty;
        public string currentWinningStreakData = string.Empty;
        public string currentLosingStreakData = string.Empty;
        public string maxWinningStreakData = string.Empty;
    }

    /// <summary>The statistics object of the scene, found on first use and kept.</summary>
    public static StatsSettings Instance
    {
        get
        {
            return Existing ?? throw new InvalidOperationException("StatsSetting Not In Hierarchy ");
        }
    }

    /// <summary>The statistics object of the scene, or null when there is none.</summary>
    public static StatsSettings? Existing
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                instance = FindInScene();
            }

            return instance;
        }
    }

    private static StatsSettings? FindInScene()
    {
        Scene? scene = Scenes.Current;
        if (scene == null)
        {
            return null;
        }

        foreach (SceneObject root in scene.Roots)
        {
            StatsSettings? found = root.GetComponentInChildren<StatsSettings>();
            if (found != null && !found.IsDestroyed)
            {
                return found;
            }
        }

        return null;
    }

    public override void Awake()
    {
        instance = this;
    }

    public override void Start()
    {
        Load();
        history.Load();
        grades.Load();
        if (LoadNotice != null)
        {
            StartRoutine(TellLoadNotice());
        }
    }

    /// <summary>Tells the player a notice about the statistics (the stage builder wires it to the windows).</summary>
    public event Action<string>? Notice;

    /// <summary>What the player is told about statistics that could not be read at the last <see cref="Load"/>, or null.</summary>
    public string? LoadNotice { get; private set; }

    /// <summary>The statistics in the player's words, in the order of the stored members.</summary>
    private static readonly string[] ArrayNames =
    {
        "fewest moves", "high score", "games played", "games won", "win rate", "best time", "current winning streak",
        "current losing streak", "longest winning streak",
    };

    private System.Collections.IEnumerator TellLoadNotice()
    {
        // The windows of the scene are made during its first frame.
        yield return null;
        if (LoadNotice != null)
        {
            Notice?.Invoke(LoadNoticeIn(texts?.Current ?? Klondike.Texts.TextCatalogue.Keys));
        }
    }

    public override void CopyFrom(Component source, Func<object, object?> remap)
    {
        statsData = new StatsData();
        history = new ResultsHistory();
        grades = new GradeStats();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>
    /// Changes one statistic of game type <paramref name="position"/>: played, won and the two current streaks
    /// add <paramref name="value"/>, the others are replaced by it. Always saves.
    /// </summary>
    public void UpdateStats(int position, StatsType statsType, int value)
    {
        if (statsType == StatsType.currentWinningStreak)
        {
            Log.Info("Current Winning");
        }

        int[]? array = ArrayOf(statsType);
        if (array != null && position >= 0 && position < array.Length)
        {
            switch (statsType)
            {
                case StatsType.gamesPlayed:
                case StatsType.gamesWon:
                case StatsType.currentWinningStreak:
                case StatsType.currentLosingStreak:
                    array[position] += value;
                    break;
                default:
                    array[position] = value;
                    break;
            }
        }
        else if (array != null)
        {
            Log.Warning("Stats game type out of range: " + position);
        }

        Save();
    }

    /// <summary>
    /// How often the player reset the statistics during this run. A game under way at a reset was counted as played
    /// in the statistics that were cleared: it is counted as played again when it ends.
    /// </summary>
    public int PlayerResets { get; private set; }

    public void RecordResult(int gameType, bool won, int seconds, int score, int moves, int? grade)
    {
        history.Add(new GameResult(Clock.Now, gameType, won, seconds, score, moves));
        if (grade is int g)
            grades.Add(g, won);
    }

    /// <summary>The player's reset: every statistic and the results history back to the start, stored.</summary>
    public void ResetByPlayer()
    {
        PlayerResets++;
        ResetAllStats();
        history.Clear();
        grades.Clear();
    }

    /// <summary>All statistics back to zero, fewest moves to 9999, and stored.</summary>
    public void ResetAllStats()
    {
        moves = NewArray();
        topScore = NewArray();
        gamesPlayed = NewArray();
        gamesWon = NewArray();
        winRate = NewArray();
        shortestTime = NewArray();
        currentWinningStreak = NewArray();
        currentLosingStreak = NewArray();
        maxWinningStreak = NewArray();
        for (int i = 0; i < moves.Length; i++)
        {
            moves[i] = NO_MOVES_RECORD;
        }

        Save();
    }

    /// <summary>
    /// Reads the stored statistics. Nothing stored starts from the reset state. A stored text that cannot be read
    /// does not stop the game either: it is kept under <see cref="UNREADABLE_STATS_KEY"/> and logged; an array that
    /// cannot be read starts from its reset state while the others are kept, and a record that cannot be read at
    /// all starts from the reset state. The player is told (<see cref="LoadNotice"/>).
    /// </summary>
    public void Load()
    {
        LoadNotice = null;
        string text = Prefs.GetString(STATS_KEY, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            ResetAllStats();
            return;
        }

        StatsData data;
        try
        {
            data = JsonRecords.FromJson<StatsData>(text)
                ?? throw new FormatException("no statistics record");
        }
        catch (Exception e)
        {
            Log.Error("Unreadable statistics under \"" + STATS_KEY + "\", kept under \"" + UNREADABLE_STATS_KEY
                + "\" and reset: " + e.Message + " Text: " + LogText.Short(text));
            Prefs.SetString(UNREADABLE_STATS_KEY, text);
            ResetAllStats();
            LoadNotice = "Your statistics could not be read, so they start again from zero.";
            return;
        }

        string[] members =
        {
            data.movesData, data.topScoreData, data.gamesPlayedData, data.gamesWonData, data.winRateData,
            data.shortestTimeData, data.currentWinningStreakData, data.currentLosingStreakData, data.maxWinningStreakData,
        };
        var arrays = new int[members.Length][];
        var damaged = new List<string>();
        for (int i = 0; i < members.Length; i++)
        {
            try
            {
                arrays[i] = ReadArray(members[i]);
            }
            catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException or System.Text.Json.JsonException)
            {
                Log.Error("The statistic \"" + ArrayNames[i] + "\" under \"" + STATS_KEY + "\" cannot be read (" + LogText.Short(e.Message) + ") and starts again");
                arrays[i] = NewArray();
                if (i == 0)
                {
                    Array.Fill(arrays[i], NO_MOVES_RECORD);
                }
                damaged.Add(ArrayNames[i]);
            }
        }

        statsData = data;
        moves = arrays[0];
        topScore = arrays[1];
        gamesPlayed = arrays[2];
        gamesWon = arrays[3];
        winRate = arrays[4];
        shortestTime = arrays[5];
        currentWinningStreak = arrays[6];
        currentLosingStreak = arrays[7];
        maxWinningStreak = arrays[8];
        if (damaged.Count == 0)
        {
            return;
        }
        Log.Error("The statistics as stored are kept under \"" + UNREADABLE_STATS_KEY + "\"");
        Prefs.SetString(UNREADABLE_STATS_KEY, text);
        Save();
        damagedNames = damaged.Count == members.Length ? [] : damaged.ToList();
        LoadNotice = LoadNoticeIn(Klondike.Texts.TextCatalogue.Keys);
    }

    private List<string> damagedNames = [];

    /// <summary>The texts the load notice is told in (the stage builder's).</summary>
    public Klondike.Texts.GameTexts? texts;

    /// <summary>The load notice in a language (the names of the damaged statistics too).</summary>
    public string LoadNoticeIn(Klondike.Texts.TextCatalogue t) => damagedNames.Count == 0
        ? t.Get("Your statistics could not be read, so they start again from zero.")
        : t.Format("Part of your statistics could not be read ({0}): that part starts again from zero, the rest is kept.",
            string.Join(", ", damagedNames.Select(n => t.Get(n))));

    /// <summary>Writes every array into its <see cref="statsData"/> member and stores the record.</summary>
    public void Save()
    {
        statsData.movesData = JsonHelper.ToJson(moves);
        statsData.topScoreData = JsonHelper.ToJson(topScore);
        statsData.gamesPlayedData = JsonHelper.ToJson(gamesPlayed);
        statsData.gamesWonData = JsonHelper.ToJson(gamesWon);
        statsData.winRateData = JsonHelper.ToJson(winRate);
        statsData.shortestTimeData = JsonHelper.ToJson(shortestTime);
        statsData.currentWinningStreakData = JsonHelper.ToJson(currentWinningStreak);
        statsData.currentLosingStreakData = JsonHelper.ToJson(currentLosingStreak);
        statsData.maxWinningStreakData = JsonHelper.ToJson(maxWinningStreak);
        Prefs.SetString(STATS_KEY, JsonRecords.ToJson(statsData));
    }

    /// <summary>The array of one statistic, or null for a value outside the enumeration.</summary>
    public int[]? ArrayOf(StatsType statsType)
    {
        switch (statsType)
        {
            case StatsType.moves: return moves;
            case StatsType.topScore: return topScore;
            case StatsType.gamesPlayed: return gamesPlayed;
            case StatsType.gamesWon: return gamesWon;
            case StatsType.winRate: return winRate;
            case StatsType.shortestTime: return shortestTime;
            case StatsType.currentWinningStreak: return currentWinningStreak;
            case StatsType.currentLosingStreak: return currentLosingStreak;
            case StatsType.maxWinningStreak: return maxWinningStreak;
            default: return null;
        }
    }

    private static int[] ReadArray(string member)
    {
        if (string.IsNullOrEmpty(member))
        {
            throw new FormatException("a statistics array is missing");
        }

        int[]? array = JsonHelper.FromJson<int>(member);
        if (array == null || array.Length != COUNT_GAME_TYPE)
        {
            throw new FormatException("a statistics array does not hold " + COUNT_GAME_TYPE + " numbers");
        }

        return array;
    }

    private static int[] NewArray() => new int[COUNT_GAME_TYPE];
}
