using System.Collections;
using GameHost;
using ManagerUtils;
using SolitaireEngine;
using SolitaireEngine.Model;
using Klondike.Commands;
using Klondike.View;
using Klondike.Ui;
using Klondike.Persistence;
using Klondike.Calendar;
using Klondike.Services;
using Klondike.Texts;

namespace Klondike.Stage;

/// <summary>
/// The one controller of the table: owns the deal under way, the score rules and the undo history, deals and
/// restarts games, offers auto-complete, sees the table completed, plays stored solutions back and answers the
/// engine operations of the commands. The game's clock (<see cref="TableClock"/>), the hints (<see cref="TableHints"/>)
/// and the end of a won deal (<see cref="WinSequence"/>) are their own classes, which its members hand over to.
/// Player actions are in the actions part of the class.
/// </summary>
public partial class StageManager : Component, IManagerBaseCommands, IHUDStage, IGameUnderWay, IScenePart
{
    public const string OBJECT_NAME = "StageManager";
    public const float AUTO_COMPLETE_OFFER_DELAY = 0.5f;
    public const float WIN_DELAY = WinSequence.DELAY;
    public const float SOLUTION_START_WAIT = 1.6f;
    public const float UNDO_RECHECK_WAIT = 0.7f;
    public const int COMPLETE80_KEEP = 5;

    private static StageManager? _instance;

    public HUDController? hud;
    public IManagerBaseCommands? manager;
    public IViewBaseCommands? viewer;
    public CommandExecutor executor = new CommandExecutor();
    public CommandListUpdater? commandUpdater;
    public ManagerLogic? managerLogic;

    /// <summary>Whether the game just won set a new best time for its game type.</summary>
    public bool isBestTime => Win.IsBestTime;

    /// <summary>The end of a won deal (handed over by the stage builder).</summary>
    public WinSequence? win;

    private WinSequence Win => win ?? throw new InvalidOperationException("The stage has no win sequence");

    /// <summary>The saved match of this scene (handed over by the stage builder).</summary>
    public ContinueModeGame? savedMatch;

    /// <summary>The texts the game is shown in, handed to the HUD when it is made.</summary>
    public GameTexts? texts;

    /// <summary>The catalogue of the language now shown.</summary>
    private TextCatalogue Texts => texts?.Current ?? TextCatalogue.Keys;
    public string[,] dealContract = new string[7, 7];

    private Routine? initRoutine;

    public StageManager()
    {
        for (int r = 0; r < 7; r++)
        {
            for (int c = 0; c < 7; c++)
            {
                dealContract[r, c] = c < r ? " " : c == r ? "1" : "0";
            }
        }
    }

    public static StageManager instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                _instance = SceneObject.Find(OBJECT_NAME)?.GetComponent<StageManager>()
                    ?? throw new InvalidOperationException("No object \"" + OBJECT_NAME + "\" in the scene");
            }
            return _instance;
        }
    }

    /// <summary>The controller of the scene, or null when there is none.</summary>
    public static StageManager? Existing
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                _instance = SceneObject.Find(OBJECT_NAME)?.GetComponent<StageManager>();
            }
            return _instance;
        }
    }

    /// <summary>The deal on the table (its engine, builder, draw, challenge day, verdicts, playback); null before the first.</summary>
    public DealUnderWay? Deal { get; private set; }

    /// <summary>True while the deal under way is a day's challenge (before the first deal: as the settings say the next is).</summary>
    public bool DealIsChallenge => Win.DealIsChallenge;

    /// <summary>The challenge day of the deal under way (0s when the day was not told), or null for a deal that is none.</summary>
    public (int Day, int Month, int Year)? DealChallenge => Deal != null
        ? Deal.Challenge is { } d ? (d.Day, d.Month, d.Year) : null
        : Settings.isCalendarGame ? (Settings.calendarGameDay, Settings.calendarGameMonth, Settings.calendarGameYear) : null;

    /// <summary>The engine of the deal under way.</summary>
    public Solitaire? solitaire => Deal?.Engine;

    /// <summary>The command builder of the deal under way.</summary>
    public CommandBuilder? commandBuilder => Deal?.Builder;

    public Solitaire? GetSolitaire => solitaire;

    public ManagerLogic? GetManagerLogic => managerLogic;

    private SceneContext? context;

    /// <summary>What the scene's parts work with (handed over by the stage builder).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    /// <summary>The statistics of the scene (handed over by the stage builder).</summary>
    public StatsSettings? stats;

    private GameSettings Settings => Context.Settings;

    private HUDController Hud => Context.Hud;

    private PopUpManager Windows => Context.Windows;

    private StatsSettings Stats => stats ?? throw new InvalidOperationException("The stage has no statistics");

    public override void CopyFrom(Component source, Func<object, object?> remap)
    {
        executor = new CommandExecutor();
        dealContract = (string[,])dealContract.Clone();
    }

    public override void Awake()
    {
        _instance = this;
    }

    public override void Start()
    {
        Settings.isGameStarted = false;
        manager = this;
        managerLogic = NewManagerLogic();
        ConnectLiveSolver();
        Application.Quitting += SaveStatus;
    }

    public override void OnDestroy()
    {
        Application.Quitting -= SaveStatus;
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    // ---- what the HUD asks beyond its action interfaces --------------------------------------

    public void StartStageRoutine(IEnumerator routine)
    {
        StartRoutine(routine);
    }

    public void SetSolutionSpeed(int factor)
    {
        if (Deal != null)
            Deal.Playback.SetSpeed(factor);
        else
            SmoothMovementManager.Set(SolutionPlayer.SpeedOf(factor));
    }

    public void ClearAllDataCard(bool resetGameData)
    {
        savedMatch?.ClearAllDataCard(resetGameData);
    }

    private ManagerLogic Logic => managerLogic ??= NewManagerLogic();

    /// <summary>The score, time, moves and statistics of the game under way.</summary>
    public ManagerLogic LogicOfGame => Logic;

    private ManagerLogic NewManagerLogic() => new ManagerLogic(() => Settings, () => stats);

    private IViewBaseCommands Viewer => viewer ?? throw new InvalidOperationException("The stage has no view side for its commands");

    /// <summary>The table view (handed over by the stage builder).</summary>
    public SolitaireStageViewHelperClass? tableView;

    private SolitaireStageViewHelperClass View => tableView ?? throw new InvalidOperationException("The stage has no table view");

    private CommandListUpdater? Updater => commandUpdater;

    // ---- dealing -----------------------------------------------------------------------------

    public void OnNewGame()
    {
        // Every way into a new deal leaves the previous one: its undo steps name cards of another table.
        executor.Reset();
        // A saved match waiting to be laid out keeps its undone moves for after it.
        if (savedMatch is not { isDataInMatch: true })
            Redo.Clear();
        CountLossOfLeftGame();
        // Nothing the deal scheduled for its table (a solution's start, "From Here", the auto-complete offer) comes due on the next.
        Deal?.Leave();
        Viewer.UnblinkAll();
        // The self-check compares the view with the game it was started for; from here until the new deal starts
        // it again the view has no cards and that game is gone.
        debugGame?.StopTesting();
        View.RemoveCards();
        if (initRoutine != null)
        {
            StopRoutine(initRoutine);
        }
        initRoutine = StartRoutine(InitGenegal());
    }

    public IEnumerator InitGenegal()
    {
        yield return Wait.EndOfFrame;
        initRoutine = null;
        InitSolitaire();
        InitHUD();
        Logic.InitScoring();
        InitViewer();
        SetStockPicture();
        RestartDebugGame(2f);
    }

    public void InitSolitaire()
    {
        DealUnderWay deal = Maker.Make();
        Deal?.Leave();
        Deal = deal;
        Logic.dealOneCard = deal.OneCard;
        Logic.dealGrade = deal.Grade;
    }

    private DealMaker? maker;

    /// <summary>Makes the deal under way from the settings' current deal.</summary>
    private DealMaker Maker => maker ??= new DealMaker(Settings, Deals, Catalogue, engine => new CommandBuilder(engine, manager ?? this, Viewer, Settings),
        deal => new SolutionPlayer(deal, () => Logic, () => Updater, executor, GeneralRestartGame, PopUpExitSolution, Context));

    /// <summary>
    /// Makes the chosen day's deal the saved match, as its opening, at the moment it is chosen and before it is
    /// dealt: a program ended during the deal resumes the challenge at the next launch.
    /// </summary>
    public void KeepChallengeToResume()
    {
        Maker.KeepRecords(Settings.NextDealIsOneCard);
        savedMatch?.KeepOpeningOfDeal();
    }

    private DealSource? deals;
    /// <summary>Where the next deal comes from: the stored one, the deal files, or a shuffle.</summary>
    private DealSource Deals => deals ??= new DealSource(isOneCard => new SolutionAsset(isOneCard).Get(), DealLines.Fault,
        () => savedMatch?.ClearAllDataCard(false), text => Context.WindowsIfAny?.ShowNotice(text));

    private DealFinder? finder;

    /// <summary>The stored deals by number and grade, and the deal a number or a date names.</summary>
    private DealFinder Finder => finder ??= new DealFinder(Settings, () => Texts);

    /// <summary>The stored deals by number and grade.</summary>
    public DealCatalogue Catalogue => Finder.Catalogue;

    /// <summary>A random stored deal of a grade in the draw of the next deal (deck and solution lines), or null when
    /// no deal of that grade can be played.</summary>
    public string?[]? DealOfGrade(int grade) => Finder.OfGrade(grade);

    /// <summary>True once a deal lies on the table and no saved match is still being laid out over it.</summary>
    public bool TableDealt => solitaire != null && initRoutine == null && View.IsTableDealt && ContinueModeGame.LoadSuccessNow;

    /// <summary>The number of the deal under way ("D1-0421"), or null for a deal the deal files do not hold.</summary>
    public string? CurrentDealNumber => Finder.NumberOf(Deal);

    /// <summary>
    /// The deal a number ("D1-0421") or a daily challenge's date names: its deck and solution lines and its draw;
    /// null with the reason told to the player when there is none.
    /// </summary>
    public (string?[] Lines, bool OneCard)? FindDeal(string text, out string refusal) => Finder.Find(text, out refusal);

    /// <summary>Deals the deal a number or a challenge's date names, in its own draw, as a new winning deal;
    /// the reason there is none otherwise (nothing changes then).</summary>
    public string? DealByNumber(string text)
    {
        if (FindDeal(text, out string refusal) is not var (lines, oneCard))
            return refusal;
        ClearAllDataCard(true);
        var s = Settings;
        s.randomDeal = false;
        s.isCalendarGame = false;
        s.calendarData = lines;
        s.resumedDealIsOneCard = oneCard;
        OnNewGamePressed();
        return null;
    }

    public void InitHUD()
    {
        hud = Hud;
        if (texts != null)
            TextsContext.Attach(hud.Owner, texts);
        hud.Connect(this);
        hud.ResetStatusBars();
        Logic.display = hud;
    }

    public void InitViewer()
    {
        ConstantContainer ids = solitaire!.GetStackHolderId();
        Viewer.Init(ids.NULL_CARD, ids.DECK_STACK_HOLDER, ids.FOUNDATION_STACK_HOLDER, ids.TABLEAU_STACK_HOLDER,
            solitaire.GetStartingCards(), dealContract);
    }

    public void OnRestartGame()
    {
        if (solitaire == null)
        {
            OnNewGame();
            return;
        }
        CountLossOfLeftGame();
        Deal!.DealtAgain();
        Logic.InitScoring();
        InitHUD();
        solitaire.Restart();
        View.ResetView();
        Viewer.Restart(solitaire.GetStartingCardsId(), OnGameRestarted);
        SetStockPicture();
        RestartDebugGame(2f);
    }

    public void OnPause()
    {
    }

    public void OnGameRestarted()
    {
    }

    private void SetStockPicture()
    {
        View.deckContainer?.SetDeckImage(Settings.isStandardSet || Logic.HasDeckTurn);
    }

    private void RestartDebugGame(float delay)
    {
        DebugGame? debug = debugGame;
        if (debug != null && solitaire != null)
        {
            debug.StopTesting();
            debug.StartTesting(View, solitaire, delay);
        }
    }

    /// <summary>A started deal that is left without a win counts once as a loss; one the player completed and left
    /// before its win was shown counts as won.</summary>
    private void CountLossOfLeftGame()
    {
        if (managerLogic == null || solitaire == null)
            return;
        if (!Win.CountWinOfLeftDeal())
            managerLogic.CountAbandonedGame();
    }

    /// <summary>
    /// Restores the status of a saved match. The replayed steps have scored their points already, so the score is
    /// set to the saved value rather than added to them.
    /// </summary>
    public void AddStatusGame(int score, int timer, int move)
    {
        ManagerLogic logic = Logic;
        logic.SetBeginMove(move);
        logic.SetBeginTimer(timer);
        logic.AddScore(score - logic.score);
    }

    /// <summary>
    /// Re-creates one recorded step of the player during a saved-match restore, as the same command tree the
    /// player's action made (engine and view halves, turn of the uncovered card, points), executed into the undo
    /// history. While the match is laid out the cards move without animation; undoing the step animates.
    /// </summary>
    public void CreateCommand(int id, int near_id, int parent_id, int commandCase, bool isOpen) =>
        Moves.Replay(Deal ?? throw new InvalidOperationException("No deal is under way"), id, near_id, parent_id, commandCase, isOpen,
            ContinueModeGame.LoadSuccessNow);

    public bool GetBestTime() => isBestTime;

    public void ResetAllowAutoComplete(bool allow)
    {
        Logic.isAllowAutoComplete = allow;
    }

    /// <summary>
    /// The auto-complete option changed: the button goes, and the frame check offers it again as soon as the table
    /// allows it (the option on), so switching the option off and on again gives the button back. A played-back
    /// solution, a won game and an automatic completion under way are never offered it.
    /// </summary>
    public void OfferAutoCompleteAgain()
    {
        Context.HudIfAny?.VisibleButtonComplete(false);
        ResetAllowAutoComplete(Logic.isAllowFinish && !Logic.isGameWin && !View.activeAutoMove);
    }

    public IEnumerator VisibleButtonComplete()
    {
        yield return Wait.Seconds(UNDO_RECHECK_WAIT);
        if (!IsRuleAprooveAutoComplete())
        {
            Hud.VisibleButtonComplete(false);
            Logic.isAllowAutoComplete = true;
        }
    }

    // ---- every frame -------------------------------------------------------------------------

    public override void Update()
    {
        RememberVerdict();
        if (GameClock.Tick(Time.DeltaTime))
        {
            CheckFinihUpdate();
        }
    }

    /// <summary>The clock of the game under way (handed over by the stage builder).</summary>
    public TableClock? clock;

    private TableClock GameClock => clock ?? throw new InvalidOperationException("The stage has no clock");

    /// <summary>Stores the moves, time and score of the match under way in the saved match.</summary>
    private void SaveStatus() => GameClock.SaveStatus();

    public void CheckFinihUpdate()
    {
        ManagerLogic logic = Logic;
        if (logic.isAllowAutoComplete && IsRuleAprooveAutoComplete())
        {
            logic.isAllowAutoComplete = false;
            runAter(ForThisTable(PopUpAutoComplete), AUTO_COMPLETE_OFFER_DELAY);
        }
        if (logic.isAllowFinish && solitaire != null && solitaire.IsComplete())
        {
            logic.isAllowFinish = false;
            Win.TableCompleted();
        }
    }

    /// <summary>
    /// Every column face up and the stock and waste empty, on a table that holds its dealt cards: between
    /// removing the cards of one deal and dealing the next every pile is empty, which is no finished table.
    /// </summary>
    public bool IsRuleAprooveAutoComplete() => solitaire != null && View.IsTableDealt && solitaire.IsCommunityHasAllOpenCard();

    /// <summary>The action, dropped when it comes due on another table than the one under way now.</summary>
    private Action ForThisTable(Action action) => Deal?.ForThisTable(action) ?? action;

    public void runAter(Action? action, float seconds)
    {
        StartRoutine(RunAfter(action, seconds));
    }

    private static IEnumerator RunAfter(Action? action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action?.Invoke();
    }

    // ---- auto-complete and the win -----------------------------------------------------------

    /// <summary>Shows the auto-complete button when the table still allows it once the offer's delay has passed.</summary>
    public void PopUpAutoComplete()
    {
        if (!IsRuleAprooveAutoComplete() || Logic.isGameWin)
        {
            Logic.isAllowAutoComplete = true;
            return;
        }
        Hud.VisibleButtonComplete(true);
    }

    public void OnAuto()
    {
        if (!IsRuleAprooveAutoComplete())
        {
            // A button left over from another table: the cards stay as they are and keep taking clicks.
            Hud.VisibleButtonComplete(false);
            Logic.isAllowAutoComplete = true;
            return;
        }
        Logic.isAllowBlinkHint = false;
        Viewer.UnblinkAll();
        SmoothMovementManager.Set(SmoothMovementManager.Speed.AutoComplete);
        View.StartAutoMove();
        HUDController h = Hud;
        h.VisibleButtonComplete(false);
        h.setTrigger(false, null);
    }

    public void OnGameCompleted() => Win.Show();

    public void OnCardDance() => Win.AfterWinWindow();

    public void OnGameCompletedAction() => Win.ShowResult();

    public void PopUpReturnToMenu() => Win.ShowDealResult();

    public void PopUpReturnToCalendar() => Win.ShowChallengeResult();

    public void OnWinDealGame() => Win.NewGameAfterWin();

    public void OnReturnCalendarClose() => Win.CalendarAfterWin();

    // ---- solution playback -------------------------------------------------------------------

    public IEnumerator ShowSolution() => Deal?.Playback.Show() ?? Enumerable.Empty<object>().GetEnumerator();

    /// <summary>Plays solution steps from the table as it stands, one every tenth frame, then the end-of-solution dialog.</summary>
    private void PlaySolutionSteps(List<ContractCommand> steps) => Deal?.Playback.Play(steps);

    /// <summary>The end-of-solution dialog; "From Here" when the live solver found a win from the paused table or is still asked.</summary>
    public void PopUpExitSolution() => PopUpExitSolution(false);

    /// <summary>The end-of-solution dialog, titled for a playback that ran to its end or one the player stopped.</summary>
    public void PopUpExitSolution(bool stopped)
    {
        Hud.HideTriggers();
        var buttons = new List<ResultButtonData>
        {
            new ResultButtonData("New Game", 2, OnSolutionNewGame),
            new ResultButtonData("Restart", 0, OnSolutionRestart),
        };
        if (MayFindSolutionFromHere)
        {
            buttons.Add(new ResultButtonData(FROM_HERE_CAPTION, 1, OnFromHerePressed));
        }
        Windows.ShowDialog(stopped ? "Solution stopped" : "DONE", "Would you like to start a new game?", buttons);
    }

    public void OnSolutionNewGame()
    {
        // A random deal follows: it is no day's challenge, even after a challenge's solution.
        Settings.isCalendarGame = false;
        Settings.isSolutionMode = false;
        savedMatch?.ClearAllDataCard(true);
        Windows.Close();
        Logic.SetStopStatsAndSetting();
        GeneralNewGame();
    }

    /// <summary>The deal played again from its opening, as the restart does: it stays stored and comes back at the next launch.</summary>
    public void OnSolutionRestart()
    {
        Settings.isSolutionMode = false;
        Windows.Close();
        OnRestartPressed();
    }

    /// <summary>Plays at once, through the undo history, every stored solution step except the last five.</summary>
    public void OnComplete80()
    {
        CompleteWithSolution(COMPLETE80_KEEP);
    }

    /// <summary>Executes at once, through the undo history, the stored solution but its last <paramref name="keep"/> steps.</summary>
    public void CompleteWithSolution(int keep)
    {
        if (TableTakesMoves)
        {
            Deal!.Playback.CompleteWith(keep);
        }
    }

    // ---- leaving a game ----------------------------------------------------------------------

    public void ResetActivity()
    {
        executor.Reset();
        Updater?.Reset();
        Viewer.UnblinkAll();
        View.ResetView();
    }

    public void GeneralNewGame()
    {
        ResetActivity();
        Hud.VisibleButtonComplete(false);
        Dispatcher.FromManagerToNewGame();
    }

    public void GeneralRestartGame()
    {
        ResetActivity();
        Dispatcher.FromManagerToRestartGame();
    }

    /// <summary>The main menu opens over the table: the game under way keeps its undo history and saved match, as the
    /// menu's Play continues it; a new deal empties the history when one is made.</summary>
    public void GeneralBackToMenu()
    {
        Viewer.UnblinkAll();
        Dispatcher.FromManagerToMenu();
    }

    public void GeneralBackToCalendar()
    {
        CountLossOfLeftGame();
        ResetActivity();
        Settings.isGameStarted = false;
        Dispatcher.FromManagerToCalendar();
    }

    public void GeneralBackToSettings()
    {
        Dispatcher.FromManagerToSettings();
    }

    /// <summary>
    /// Opens the calendar from a game. The game is left only when a day's deal replaces it
    /// (<see cref="LeaveForNewDeal"/>); closing the calendar returns to it with its undo history and statistics.
    /// </summary>
    public void OnBreakGameReturnToCalendarClose()
    {
        CalendarScreen.Open();
    }

    /// <summary>Leaves the current deal for another one: a started deal counts once as lost, its undo history goes.</summary>
    public void LeaveForNewDeal()
    {
        CountLossOfLeftGame();
        ResetActivity();
    }

    public void PopUpBackToCalendar() => OnBreakGameReturnToCalendarClose();

    public void LoadCalendarScene() => OnBreakGameReturnToCalendarClose();

    public void OnReturnMenuClose()
    {
        Windows.Close();
        Logic.SetStopStatsAndSetting();
        GeneralNewGame();
    }

    public void OnReturnRetry()
    {
        Windows.Close();
        GeneralRestartGame();
    }

    public void OnReturnReplay()
    {
        Windows.Close();
        Context.Ads?.ShowInterstitial();
        GeneralRestartGame();
    }

    public void OnReturnSolution()
    {
        Windows.Close();
        StartRoutine(ShowSolution());
    }

    public void OnReturnContinue() => Windows.Close();

    public void OnStageCancel() => Windows.Close();

    public void OnManual() => Windows.Close();

    /// <summary>Which screen follows which (handed over by the stage builder).</summary>
    public GameFlowDispatcher? dispatcher;

    /// <summary>The self-check of the table (handed over by the stage builder).</summary>
    public DebugGame? debugGame;

    private GameFlowDispatcher Dispatcher =>
        dispatcher ?? throw new InvalidOperationException("No game flow dispatcher in the scene");

    // ---- engine operations of the commands ---------------------------------------------------

    public void Move(int idFrom, int idTo)
    {
        solitaire!.Move(idFrom, idTo);
    }

    public void TurnCard(int id)
    {
        solitaire!.TurnCard(id);
    }

    public void ShiftDeck()
    {
        solitaire!.ShiftDeck();
    }

    public void UndoShiftDeck()
    {
        solitaire!.UndoShiftDeck();
    }

    public void ReverseDeck(bool isOpenCard)
    {
        // Silent while a saved match is being laid out.
        if (ContinueModeGame.LoadSuccessNow)
        {
            if (isOpenCard)
            {
                Context.Sound.Up();
            }
            else
            {
                Context.Sound.Down();
            }
        }
        GameSettings s = Settings;
        s.countDeckTurn += isOpenCard ? -1 : 1;
        PlayerPrefAPI.Set();
        View.deckContainer?.SetDeckImage(s.isStandardSet || Logic.HasDeckTurn);
        solitaire!.ReverseDeck(isOpenCard);
    }

    public void Score(int score)
    {
        Logic.AddScore(score);
    }

    public void SetThronCardMove(int id, bool isMoved)
    {
        solitaire!.SetThronCardMove(id, isMoved);
    }

    public void SetCommunityCardMove(int id, bool isMoved)
    {
        solitaire!.SetCommunityCardMove(id, isMoved);
    }
}
