using System.Numerics;
using System.Text;
using GameHost;
using Solitaire.Tests.Host;
using Solitaire.Tests.Ui;
using Klondike.Commands;
using Klondike.Stage;
using Klondike.View;
using Klondike.Ui;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Texts;

namespace Solitaire.Tests.Stage;

/// <summary>
/// The real game scene in a headless host: a fresh data folder, a settings asset with fixture deal files,
/// fast card flights; helpers to act through pointer events at the screen positions of cards and buttons.
/// </summary>
public sealed class StageTestBed : IDisposable
{
    /// <summary>Frame time used by the helpers: large steps keep the tests fast.</summary>
    public const float DT = 0.05f;

    public readonly TempDir Dir = new();
    public readonly List<(LogLevel Level, string Message)> LogLines = new();
    public readonly HeadlessHost Host;

    public StageTestBed(string? deckLine = null, string? solutionLine = null, bool oneCard = true, int width = 1280, int height = 720,
        Action<GameSettings>? setup = null, Func<string, string>? dataDir = null, bool settle = true, GameTexts? texts = null,
        Func<GameTexts>? startTexts = null)
    {
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        Log.Logged += OnLog;
        // The data folder is the temp folder unless the test prepares another one (or a damaged one) there.
        Host = new HeadlessHost(width, height, dataDir?.Invoke(Dir.Path) ?? Dir.Path);
        AppPaths.ContentRoot = Dir.File("content");
        Directory.CreateDirectory(AppPaths.ContentRoot);
        Rng.Seed(4321);
        Settings = new GameSettings
        {
            isOneCardSet = oneCard,
            textAssetOneCard = new TextAsset("deals/draw1", EasyDeal.File(true)),
            textAssetThreeCards = new TextAsset("deals/draw3", EasyDeal.File(false)),
        };
        setup?.Invoke(Settings);
        if (deckLine != null)
        {
            Settings.calendarData = new string?[] { deckLine, solutionLine ?? "" };
        }
        GameSettings.SetInstance(Settings);
        ResetStatics();
        // Texts chosen from the stored records as the window chooses them at start, once the store is open.
        Texts = texts ?? startTexts?.Invoke();
        StageScene.Register(Texts);
        Host.LoadScene(StageScene.STAGE);
        Step(2);
        FastFlights();
        if (settle)
        {
            Settle();
        }
    }

    public GameSettings Settings { get; }

    /// <summary>The texts the game is shown in when the test gives them (else English as the code has it).</summary>
    public GameTexts? Texts { get; }

    /// <summary>A text as the game shows it in the language of the test (the key itself in English).</summary>
    public string Shown(string key) => Texts?.Current.Get(key) ?? key;

    /// <summary>The texts of a language from the game's catalogues.</summary>
    public static GameTexts Language(string code) =>
        GameTexts.FromFolder(RepositoryContent.File("texts"), Klondike.Texts.Language.Find(code)!);

    public StageManager Manager => StageManager.instance;

    public SolitaireStageViewHelperClass View => SolitaireStageViewHelperClass.instance;

    public HUDController Hud => HUDController.instance;

    /// <summary>The focus ring over the HUD's buttons and the windows' controls.</summary>
    public ControlFocus Focus => Hud.Owner.GetComponent<ControlFocus>()!;

    /// <summary>The table's keyboard play.</summary>
    public KeyboardPlay Keyboard => View.Owner.GetComponent<KeyboardPlay>()!;

    public ManagerLogic Logic => Manager.GetManagerLogic!;

    /// <summary>The table's live solver ("can this still be won?").</summary>
    public LiveSolver LiveSolver => Manager.Owner.GetComponent<LiveSolver>()!;

    /// <summary>Frames until the live solver has answered for the table.</summary>
    public void AwaitLiveAnswer()
    {
        StepWhile(() => LiveSolver.Verdict is LiveVerdict.Thinking or LiveVerdict.None);
        Step();
    }

    /// <summary>
    /// Frames, a few milliseconds apart, while <paramref name="waiting"/> holds: for work that runs beside the frames
    /// (the live solver's worker), on a machine that other tests may keep busy; given up after ten seconds.
    /// </summary>
    public void StepWhile(Func<bool> waiting)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10) && waiting())
        {
            Step();
            Thread.Sleep(5);
        }
    }

    public SolitaireEngine.Solitaire Engine => Manager.GetSolitaire!;

    public IEnumerable<string> Errors => LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message)
        .Concat(Host.Errors.Select(e => e.ToString()));

    private void OnLog(LogLevel level, string message) => LogLines.Add((level, message));

    private static void ResetStatics()
    {
        TableArt.Reset();
        Sound.ResetCache();
        SoundSettings.SetInstance(TestSounds());
    }

    /// <summary>Silent clips named after what plays them, so tests can read what was played.</summary>
    public static SoundSettings TestSounds() => Solitaire.TestChild.MatchRunner.SilentSounds();

    /// <summary>Names of the clips played so far.</summary>
    public List<string> Played => Audio.Silent?.Played.Select(c => c.Name).ToList() ?? new List<string>();

    public void FastFlights()
    {
        SmoothMovementManager m = SmoothMovementManager.instance!;
        m.speedDeal = m.speedDeck = m.speedMove = m.speedUndo = m.speedHint = m.speedAutoComplete = 0.01f;
        m.speedSolution1x = m.speedSolution2x = m.speedSolution3x = 0.01f;
        m.SetMovingSpeed(m.currentSpeedType);
    }

    public void Step(int frames = 1) => Host.Steps(frames, DT);

    /// <summary>Runs frames until every flight, flip, spacing and deal has ended.</summary>
    public void Settle(int maxFrames = 200)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Step();
            if (i > 4 && !Busy())
            {
                Step(4);
                return;
            }
        }
    }

    private bool Busy()
    {
        foreach (CardItem c in View.AllCards())
        {
            CardMove? m = c.Owner.GetComponent<CardMove>();
            if (c.turn || (m != null && m.moveType != CardMove.MoveType.None))
            {
                return true;
            }
        }
        CommandListUpdater? player = CommandListUpdater.instanse;
        if (player != null && !player.pause && (player.executor.HasNext() || player.is_hints_anim))
        {
            return true;
        }
        return Hud.triggerFull != null && Hud.triggerFull.ActiveSelf;
    }

    public Vector2 ScreenOf(SceneObject o)
    {
        Vector3 p = o.Rect.Position;
        return new Vector2(p.X, p.Y);
    }

    public Vector2 ScreenOf(CardItem card) => ScreenOf(card.Owner);

    public CardItem Card(int id) => View.getCardById(id);

    public void Tap(CardItem card)
    {
        Host.Click(ScreenOf(card));
        Settle();
    }

    /// <summary>A press near the bottom of the card, where no card lying on it covers it.</summary>
    public void TapVisible(CardItem card)
    {
        Host.Click(ScreenOf(card) + new Vector2(0f, 20f));
        Settle();
    }

    public void Drag(CardItem card, Vector2 to)
    {
        Host.Drag(ScreenOf(card), to, 6);
        Settle();
    }

    public void TapStock()
    {
        Host.Click(ScreenOf(View.stockStack!) + new Vector2(0f, -30f));
        Settle();
    }

    /// <summary>Presses a HUD button: "New", "Hint", "Undo", "Solve", "Stats", "AutoComplete".</summary>
    public void Press(string buttonName)
    {
        SceneObject layout = Hud.landSpaceLayout!.ActiveInHierarchy ? Hud.landSpaceLayout : Hud.portraitLayout!;
        SceneObject button = layout.FindDescendant(buttonName) ?? throw new InvalidOperationException("no button " + buttonName);
        Assert.True(button.ActiveInHierarchy, buttonName + " is not shown");
        Host.Click(ScreenOf(button));
        Settle();
    }

    /// <summary>Opens the new-game menu and picks the entry with that title ("Random Shuffle", "Restart This Game", ...).</summary>
    /// <summary>Opens the new-game menu and clicks the entry <paramref name="title"/>, then each of
    /// <paramref name="then"/> in the menu that entry opens ("Winning Deal", "Easy").</summary>
    public void Menu(string title, params string[] then)
    {
        Press("NewButton");
        foreach (var t in then.Prepend(title))
        {
            PopUpButton entry = Hud.popUpWindow!.popUpButtons.First(b => b.Owner.ActiveInHierarchy && b.title?.Content == Shown(t));
            Host.Click(ScreenOf(entry.Owner));
            Host.Steps(1);
        }
        Settle();
    }

    /// <summary>Clicks the button with that caption in an open window of the window host.</summary>
    /// <summary>Opens the daily-challenge calendar from the new-game menu and clicks the day; returns the calendar.</summary>
    public SceneObject ChooseChallengeDay(int day)
    {
        Menu("Daily Challenge");
        SceneObject calendar = PopUpManager.Instance.calendarScreen!;
        SceneObject layout = calendar.Part("Landscape");
        Host.Click(UiHost.Center(layout.GetComponentsInChildren<Klondike.Calendar.CellView>().First(c => c.dateNumb == day).Owner));
        Settle();
        return calendar;
    }

    public void ClickWindowButton(SceneObject window, string caption)
    {
        ResultButtonIniter button = window.GetComponentsInChildren<ResultButtonIniter>()
            .First(b => b.data?.Name == caption);
        Host.Click(ScreenOf(button.Owner));
        Settle();
    }

    /// <summary>Identifiers of a pile, bottom to top.</summary>
    public static List<int> Pile(CardItem holder) => holder.getChildCardsList().Select(c => c.Id).ToList();

    /// <summary>Whether every card object stands exactly where its pile puts it.</summary>
    public int SelfCheck() => DebugGame.instance!.Check();

    public void Dispose()
    {
        Log.Logged -= OnLog;
        Host.Dispose();
        GameSettings.SetInstance(null);
        SoundSettings.SetInstance(null);
        ImageSettings.SetInstance(null);
        TableArt.Reset();
        Sound.ResetCache();
        Dir.Dispose();
    }
}

/// <summary>
/// A deal that is won by playing the stock straight up and then each column from the top: the stock holds the
/// aces to sixes in order, every column a run of one suit, highest at the bottom. Card identifier = suit × 13 + rank.
/// </summary>
public static class EasyDeal
{
    private static readonly int[] Pivot = { -102, -101, -103, -104 };

    public static int Id(int suit, int rank) => suit * 13 + rank;

    /// <summary>Columns bottom to top as (suit, rank).</summary>
    public static List<(int suit, int rank)>[] Columns()
    {
        List<(int, int)> Run(int suit, int high, int low)
        {
            var l = new List<(int, int)>();
            for (int r = high; r >= low; r--)
            {
                l.Add((suit, r));
            }
            return l;
        }
        return new[] { Run(1, 7, 7), Run(2, 8, 7), Run(3, 9, 7), Run(3, 13, 10), Run(2, 13, 9), Run(1, 13, 8), Run(0, 13, 7) };
    }

    public static List<(int suit, int rank)> Stock()
    {
        var l = new List<(int, int)>();
        for (int r = 1; r <= 6; r++)
        {
            for (int s = 0; s < 4; s++)
            {
                l.Add((s, r));
            }
        }
        return l;
    }

    public static string DeckLine()
    {
        var cards = Columns().SelectMany(c => c).Concat(Stock());
        return string.Join("*", cards.Select(c => $"{Id(c.suit, c.rank)}:{c.rank}:{c.suit}:0"));
    }

    public static string SolutionLine(bool oneCard)
    {
        var steps = new List<string>();
        var top = new int[4];
        for (int s = 0; s < 4; s++)
        {
            top[s] = Pivot[s];
        }
        void MoveUp((int suit, int rank) c)
        {
            steps.Add($"1:{Id(c.suit, c.rank)}:{top[c.suit]}");
            top[c.suit] = Id(c.suit, c.rank);
        }
        List<(int suit, int rank)> stock = Stock();
        if (oneCard)
        {
            foreach (var c in stock)
            {
                steps.Add("3:-1:-1");
                MoveUp(c);
            }
        }
        else
        {
            for (int i = 0; i < stock.Count; i += 3)
            {
                steps.Add("5:-1:-1");
                MoveUp(stock[i + 2]);
                MoveUp(stock[i + 1]);
                MoveUp(stock[i]);
            }
        }
        List<(int suit, int rank)>[] columns = Columns();
        for (int r = 7; r <= 13; r++)
        {
            for (int s = 0; s < 4; s++)
            {
                List<(int suit, int rank)> col = columns.First(c => c.Count > 0 && c[^1] == (s, r));
                col.RemoveAt(col.Count - 1);
                MoveUp((s, r));
                if (col.Count > 0)
                {
                    steps.Add($"2:{Id(col[^1].suit, col[^1].rank)}:-1");
                }
            }
        }
        return string.Join("*", steps);
    }

    public static string File(bool oneCard)
    {
        var sb = new StringBuilder();
        sb.Append(DeckLine()).Append("\r\n").Append(SolutionLine(oneCard)).Append("\r\n");
        return sb.ToString();
    }
}

/// <summary>Deck lines with chosen cards on top of the columns and at the front of the stock.</summary>
public static class DeckLines
{
    /// <summary>
    /// Column c ends with <paramref name="tops"/>[c]; the stock starts with <paramref name="stockFront"/>
    /// (the first is dealt first); the other cards fill the rest in order.
    /// </summary>
    public static string With((int suit, int rank)[] tops, params (int suit, int rank)[] stockFront)
    {
        var all = new List<(int suit, int rank)>();
        for (int s = 0; s < 4; s++)
        {
            for (int r = 1; r <= 13; r++)
            {
                all.Add((s, r));
            }
        }
        var rest = all.Except(tops).Except(stockFront).ToList();
        var order = new List<(int suit, int rank)>();
        for (int c = 0; c < 7; c++)
        {
            for (int k = 0; k < c; k++)
            {
                order.Add(rest[0]);
                rest.RemoveAt(0);
            }
            order.Add(tops[c]);
        }
        order.AddRange(stockFront);
        order.AddRange(rest);
        return string.Join("*", order.Select(c => $"{EasyDeal.Id(c.suit, c.rank)}:{c.rank}:{c.suit}:0"));
    }
}
