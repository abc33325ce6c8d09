namespace Klondike.Persistence;

/// <summary>
/// The player's choices of a settings record as observable values: the settings window's switches and choices and
/// the theme pickers show them and change them through these, and whoever listens (the window, the store) hears of
/// every change made so. One set serves every window over the same record.
/// </summary>
public sealed class SettingValues
{
    public SettingValues(GameSettingsBase s)
    {
        Sound = Bool(() => s.isSoundSet, v => s.isSoundSet = v);
        TapMove = Bool(() => s.isAutoTapMoveSet, v => s.isAutoTapMoveSet = v);
        AutoHint = Bool(() => s.isAutoHintSet, v => s.isAutoHintSet = v);
        AutoComplete = Bool(() => s.isAutoCompleteSet, v => s.isAutoCompleteSet = v);
        MovesAndTime = Bool(() => s.isMoveTimeSet, v => s.isMoveTimeSet = v);
        LeftHand = Bool(() => s.isHandSet, v => s.isHandSet = v);
        Effects = Bool(() => s.isEffectSet, v => s.isEffectSet = v);
        Congrats = Bool(() => s.isCongratsScreenSet, v => s.isCongratsScreenSet = v);
        LiveSolver = Bool(() => s.isLiveSolverSet, v => s.isLiveSolverSet = v);
        ShowTips = Bool(() => s.isShowTipsSet, v => s.isShowTipsSet = v);
        SolverHints = Bool(() => s.isSolverHintSet, v => s.isSolverHintSet = v);
        NoReturnWarning = Bool(() => s.isNoReturnWarningSet, v => s.isNoReturnWarningSet = v);
        OneCard = Bool(() => s.NextDealIsOneCard, v => s.isOneCardSet = v);
        Scoring = Told(new Observable<int>(() => ScoringOf(s), v => SetScoring(s, v)));
        Orientation = Told(new Observable<GameSettingsBase.OrientationType>(() => s.orientationType, v => s.orientationType = v));
        Background = Told(new Observable<int>(() => s.visualPlayBackgroundSet, v => s.visualPlayBackgroundSet = v));
        CardBack = Told(new Observable<int>(() => s.visualCardBacksSet, v => s.visualCardBacksSet = v));
        CardFaces = Told(new Observable<int>(() => s.visualCardFacesSet, v => s.visualCardFacesSet = v));
    }

    public const int STANDARD = 0;
    public const int VEGAS = 1;
    public const int CUMULATIVE_VEGAS = 2;

    public Observable<bool> Sound { get; }
    public Observable<bool> TapMove { get; }
    public Observable<bool> AutoHint { get; }
    public Observable<bool> AutoComplete { get; }
    public Observable<bool> MovesAndTime { get; }
    public Observable<bool> LeftHand { get; }
    public Observable<bool> Effects { get; }
    public Observable<bool> Congrats { get; }
    public Observable<bool> LiveSolver { get; }

    /// <summary>The game's own tips (its house ads) are shown.</summary>
    public Observable<bool> ShowTips { get; }

    /// <summary>Hints from the solver's known win.</summary>
    public Observable<bool> SolverHints { get; }

    /// <summary>The warning after a move that lost the game.</summary>
    public Observable<bool> NoReturnWarning { get; }

    /// <summary>Draw one (true) or draw three: the draw of the next deal (a daily challenge's own draw while one is
    /// played), and set, the player's draw.</summary>
    public Observable<bool> OneCard { get; }

    /// <summary><see cref="STANDARD"/>, <see cref="VEGAS"/> or <see cref="CUMULATIVE_VEGAS"/> (any other number).</summary>
    public Observable<int> Scoring { get; }

    public Observable<GameSettingsBase.OrientationType> Orientation { get; }

    /// <summary>The chosen table background, card back and card faces (indices into their picture lists).</summary>
    public Observable<int> Background { get; }
    public Observable<int> CardBack { get; }
    public Observable<int> CardFaces { get; }

    /// <summary>Raised after any of the values changed.</summary>
    public event Action? Changed;

    /// <summary>The scoring a record holds: cumulative Vegas before Vegas before standard.</summary>
    public static int ScoringOf(GameSettingsBase s) => s.isCumulativeVegasSet ? CUMULATIVE_VEGAS : s.isVegasSet ? VEGAS : STANDARD;

    /// <summary>Sets the three scoring members of a record to one scoring.</summary>
    public static void SetScoring(GameSettingsBase s, int mode)
    {
        s.isStandardSet = mode == STANDARD;
        s.isVegasSet = mode == VEGAS;
        s.isCumulativeVegasSet = mode != STANDARD && mode != VEGAS;
    }

    private Observable<bool> Bool(Func<bool> read, Action<bool> write) => Told(new Observable<bool>(read, write));

    private Observable<T> Told<T>(Observable<T> value)
    {
        value.Changed += _ => Changed?.Invoke();
        return value;
    }
}
