using GameHost;
using Klondike.Stage;
using Klondike.View;
using Klondike.Ui;
using Klondike.Persistence;

namespace Solitaire.TestChild;

/// <summary>
/// Runs the real game scene in a headless host over a data folder, as a launch of the game would: the stored
/// settings are read first (the deal of a waiting saved match is kept), then the game scene starts.
/// "play" makes random moves, draws, passes and undos for ever and reports each one on standard output
/// ("act N TABLE" as soon as it is made, "ok N" when every card has landed); "report" lets a waiting saved
/// match be restored and prints the table, undoes every step and prints what it finds.
/// "switch" draws from the stock, plays the waste's top card and chooses the other draw in the settings screen,
/// then waits to be killed; "solve" lets the saved match be restored, reports its draw, draws once and plays the
/// stored solution out.
/// </summary>
public static class MatchRunner
{
    private const float DT = 0.05f;
    private const int MAX_ACTIONS = 80;

    public static int Run(string dir, string dealFile, string mode, int seed)
    {
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        int errors = 0;
        var errorText = new List<string>();
        Log.Logged += (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors++;
                errorText.Add(message);
            }
            if (level == LogLevel.Warning)
            {
                Console.Error.WriteLine(message);
            }
        };
        using var host = new HeadlessHost(1280, 720, dir);
        AppPaths.ContentRoot = Path.Combine(dir, "content");
        Directory.CreateDirectory(AppPaths.ContentRoot);
        Rng.Seed(seed);
        string deals = File.ReadAllText(dealFile);
        var settings = new GameSettings
        {
            textAssetOneCard = new TextAsset("deals/draw1", deals),
            textAssetThreeCards = new TextAsset("deals/draw3", deals),
        };
        GameSettings.SetInstance(settings);
        SoundSettings.SetInstance(SilentSounds());
        new GameProgress().InitPlayerPref();
        StageScene.Register();
        host.LoadScene(StageScene.STAGE);
        host.Steps(2, DT);
        FastFlights();
        Settle(host);

        var output = Console.Out;
        string Errors() => (errors + host.Errors.Count) + " " + string.Join(" / ", errorText.Concat(host.Errors.Select(e => e.Message)));
        if (mode == "switch")
        {
            SwitchDraw(host, output);
        }
        if (mode == "solve")
        {
            SolveResumed(host, output);
            output.WriteLine("errors " + Errors());
            output.Flush();
            return 0;
        }
        if (mode == "play")
        {
            output.WriteLine("opening " + Table());
            output.Flush();
            var random = new Random(seed);
            for (int n = 1; n <= MAX_ACTIONS; n++)
            {
                Act(random);
                output.WriteLine("act " + n + " " + Table());
                output.Flush();
                Settle(host);
                output.WriteLine("ok " + n);
                output.Flush();
            }
            output.WriteLine("done");
            output.Flush();
            while (true)
            {
                host.Step(DT);
                Thread.Sleep(10);
            }
        }

        // Report: the restore takes a little over a second of game time.
        host.Steps(40, DT);
        Settle(host);
        StageManager manager = StageManager.instance;
        ContinueModeGame saved = ContinueModeGame.instance!;
        output.WriteLine("live " + saved.LoadSuccess);
        output.WriteLine("table " + Table());
        output.WriteLine("check " + DebugGame.instance!.Check());
        output.WriteLine("steps " + manager.executor.executedCommands.Count + " " + saved.dataUserClickCard.dataCardResumes.Count);
        int undos = 0;
        int checkErrors = 0;
        while (manager.executor.HasCommands())
        {
            manager.OnUndoPressed();
            Settle(host);
            undos++;
            checkErrors += DebugGame.instance!.Check();
        }
        output.WriteLine("undone " + undos + " " + checkErrors);
        output.WriteLine("opening " + Table());
        output.WriteLine("errors " + Errors());
        output.Flush();
        return 0;
    }

    private static void SwitchDraw(HeadlessHost host, TextWriter output)
    {
        SolitaireStageViewHelperClass view = SolitaireStageViewHelperClass.instance;
        view.pressByDeck();
        StageManager.instance.OnClickDeck();
        Settle(host);
        view.clickByCard(view.containerStack!.getChildestCard());
        Settle(host);
        // The settings screen, as the player leaves it: the other draw chosen, then its back handler.
        PopUpManager.Instance.ShowSettings();
        Settle(host);
        SettingsScreen settings = PopUpManager.Instance.settingScreen!.GetComponent<SettingsScreen>()!;
        settings.OnNumberOfSuits(!GameSettings.Instance.isOneCardSet);
        settings.OnBack();
        Settle(host);
        output.WriteLine("switched " + GameSettings.Instance.isOneCardSet + " " + Table());
        output.Flush();
        while (true)
        {
            host.Step(DT);
            Thread.Sleep(10);
        }
    }

    private static void SolveResumed(HeadlessHost host, TextWriter output)
    {
        host.Steps(40, DT);
        Settle(host);
        StageManager manager = StageManager.instance;
        SolitaireStageViewHelperClass view = SolitaireStageViewHelperClass.instance;
        output.WriteLine("live " + ContinueModeGame.instance!.LoadSuccess);
        output.WriteLine("table " + Table());
        output.WriteLine("setting " + GameSettings.Instance.isOneCardSet);
        output.WriteLine("type " + manager.GetManagerLogic!.GetGameTypeIndex());
        int waste = view.containerStack!.getChildCardsList().Count;
        view.pressByDeck();
        manager.OnClickDeck();
        Settle(host);
        output.WriteLine("drawn " + (view.containerStack.getChildCardsList().Count - waste));
        // The most cards one step of the playback draws from the stock at once.
        HUDController.instance.OnSolutionPressed();
        int mostDrawn = 0;
        waste = view.containerStack.getChildCardsList().Count;
        for (int i = 0; i < 4000 && !manager.GetSolitaire!.IsComplete(); i++)
        {
            host.Step(DT);
            int now = view.containerStack.getChildCardsList().Count;
            mostDrawn = Math.Max(mostDrawn, now - waste);
            waste = now;
        }
        Settle(host);
        output.WriteLine("solution " + mostDrawn + " " + view.foundationStacks.Sum(f => f.getChildCardsList().Count) + " " + DebugGame.instance!.Check());
    }

    /// <summary>The thirteen piles, columns to waste, each bottom to top: identifiers, "+" for a face-up card.</summary>
    public static string Table()
    {
        SolitaireStageViewHelperClass view = SolitaireStageViewHelperClass.instance;
        return string.Join("|", view.Holders().Select(h =>
            string.Join(",", h.getChildCardsList().Select(c => c.Id + (c.isOppened ? "+" : "")))));
    }

    private static void Act(Random random)
    {
        SolitaireStageViewHelperClass view = SolitaireStageViewHelperClass.instance;
        StageManager manager = StageManager.instance;
        int pick = random.Next(100);
        if (pick < 20 && manager.executor.HasCommands())
        {
            manager.OnUndoPressed();
            return;
        }
        if (pick < 45)
        {
            CardItem waste = view.containerStack!.getChildestCard();
            if (waste != view.containerStack)
            {
                view.clickByCard(waste);
                return;
            }
        }
        else if (pick < 65)
        {
            var tops = view.tableuStacks.Select(t => t.getChildestCard()).Where(c => !c.isRoot && c.isOppened).ToList();
            if (tops.Count > 0)
            {
                view.clickByCard(tops[random.Next(tops.Count)]);
                return;
            }
        }
        // The stock: a draw, or the pass when it is empty.
        view.pressByDeck();
        if (view.stockStack!.hasChildCard)
        {
            manager.OnClickDeck();
        }
        else
        {
            manager.OnTurnDeck();
        }
    }

    private static void FastFlights()
    {
        SmoothMovementManager m = SmoothMovementManager.instance!;
        m.speedDeal = m.speedDeck = m.speedMove = m.speedUndo = m.speedHint = m.speedAutoComplete = 0.01f;
        m.speedSolution1x = m.speedSolution2x = m.speedSolution3x = 0.01f;
        m.SetMovingSpeed(m.currentSpeedType);
    }

    private static void Settle(HeadlessHost host)
    {
        for (int i = 0; i < 200; i++)
        {
            host.Step(DT);
            if (i > 4 && !Busy())
            {
                host.Steps(4, DT);
                return;
            }
        }
    }

    private static bool Busy()
    {
        foreach (CardItem c in SolitaireStageViewHelperClass.instance.AllCards())
        {
            CardMove? m = c.Owner.GetComponent<CardMove>();
            if (c.turn || (m != null && m.moveType != CardMove.MoveType.None))
            {
                return true;
            }
        }
        HUDController hud = HUDController.instance;
        return hud.triggerFull != null && hud.triggerFull.ActiveSelf;
    }

    /// <summary>Silent clips named after what plays them, so a test can read what was played.</summary>
    public static SoundSettings SilentSounds()
    {
        AudioClip C(string name) => new AudioClip(name, new short[8], 8000, 1);
        return new SoundSettings
        {
            up = new[] { C("up") },
            down = new[] { C("down") },
            win = new[] { C("win") },
            claps = new[] { C("claps") },
            buttonClick = C("buttonClick"),
            destroyKCard = C("cardFound"),
            missCard = C("missCard"),
            startNew = C("startNew"),
            touchCard = C("touchCard"),
            undoCard = C("undoCard"),
            hintCard = C("hintCard"),
        };
    }
}
