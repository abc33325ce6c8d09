using GameHost;
using Solitaire.Tests.Stage;
using Solitaire.Tests.Ui;
using Klondike.Commands;
using Klondike.Persistence;
using Klondike.Ui;

namespace Solitaire.Tests.Persistence;

/// <summary>What a launch after the last one brings back, read from the store as a launch reads it.</summary>
[Collection("Host")]
public class RelaunchTests
{
    private static readonly string[] TextKeys = { PrefKeys.SETTING, PrefKeys.DATA_IN_MATCH, PrefKeys.CLICK_CARD, PrefKeys.STATUS_IN_MATCH };

    /// <summary>The records a launch reads, taken from the store of the game that was closed.</summary>
    private static Dictionary<string, object> Records()
    {
        var records = new Dictionary<string, object>();
        foreach (string key in TextKeys.Where(Prefs.HasKey))
            records[key] = Prefs.GetString(key);
        foreach (string key in new[] { PrefKeys.RANDOM_DEAL_IN_MATCH, PrefKeys.DRAW_IN_MATCH }.Where(Prefs.HasKey))
            records[key] = Prefs.GetInt(key);
        return records;
    }

    /// <summary>Every record in the store of the game that was closed (text and whole numbers).</summary>
    internal static Dictionary<string, object> AllRecords()
    {
        var records = new Dictionary<string, object>();
        foreach (string key in Prefs.Keys())
        {
            const string none = "\u0001";
            string text = Prefs.GetString(key, none);
            records[key] = text == none ? Prefs.GetInt(key) : text;
        }
        return records;
    }

    /// <summary>The next launch over those records: the settings and the saved match are read as at start-up.</summary>
    internal static StageTestBed Relaunch(Dictionary<string, object> records) => new(setup: s =>
    {
        // Other deals in the file: a deal drawn anew is not the deal of the last launch.
        s.textAssetOneCard = new TextAsset("deals/draw1", SettingsTestBed.DealFile(3, firstSeed: 5));
        GameSettings.SetInstance(s);
        foreach (var (key, value) in records)
        {
            if (value is int i) Prefs.SetInt(key, i);
            else Prefs.SetString(key, (string)value);
        }
        new GameProgress().InitPlayerPref();
    });

    /// <summary>The next launch, run until a waiting saved match is laid out and the table is live.</summary>
    internal static StageTestBed Resumed(Dictionary<string, object> records)
    {
        StageTestBed next = Relaunch(records);
        next.Step(60);
        next.Settle();
        return next;
    }

    private static List<int>[] Table(StageTestBed bed) => bed.View.Holders().Select(StageTestBed.Pile).ToArray();

    [Theory]
    [InlineData("SoundRow", "isSoundSet")]
    [InlineData("HandRow", "isHandSet")]
    [InlineData("LiveSolverRow", "isLiveSolverSet")]
    [InlineData("ShowTipsRow", "isShowTipsSet")]
    [InlineData("Draw3", "isOneCardSet")]
    [InlineData("Landscape", "orientationType")]
    public void ASettingChangedInTheStillOpenSettingsWindowIsBackAtTheNextLaunch(string control, string field)
    {
        var info = typeof(GameSettings).GetField(field)!;
        Dictionary<string, object> records;
        object chosen;
        using (var first = new StageTestBed())
        {
            object before = info.GetValue(first.Settings)!;
            SceneObject window = first.OpenSettings();
            first.ClickPart(window, control);
            chosen = info.GetValue(first.Settings)!;
            Assert.NotEqual(before, chosen);
            // Killed with the window still open: what the store holds now is all the next launch gets.
            Assert.True(PopUpManager.Instance.IsOpen(window));
            records = AllRecords();
        }
        using StageTestBed next = Relaunch(records);
        Assert.Equal(chosen, info.GetValue(next.Settings));
        Assert.Empty(next.Errors);
    }

    [Fact]
    public void AScoringLeftUnconfirmedInTheOpenSettingsWindowIsNotStoredWithTheNextChange()
    {
        Dictionary<string, object> records;
        using (var first = new StageTestBed())
        {
            SceneObject window = first.OpenSettings();
            first.ClickPart(window, "Vegas");
            // The dialog closed by the back key: Vegas is shown but not confirmed; then the sound goes off.
            first.Host.KeyPress(Key.Escape);
            first.Settle();
            first.ClickPart(window, "SoundRow");
            Assert.True(first.Settings.isVegasSet);
            records = AllRecords();
        }
        using StageTestBed next = Relaunch(records);
        Assert.False(next.Settings.isSoundSet);
        Assert.True(next.Settings.isStandardSet);
        Assert.False(next.Settings.isVegasSet);
        Assert.Empty(next.Errors);
    }

    [Fact]
    public void ARestartedDealLeftBeforeItsFirstMoveComesBackAtTheNextLaunch()
    {
        Dictionary<string, object> records;
        string deal;
        List<int>[] opening;
        using (var first = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true)))
        {
            deal = first.Settings.calendarData[0]!;
            opening = Table(first);
            first.TapStock();
            first.Tap(first.View.containerStack!.getChildestCard());
            first.Menu("Restart This Game");
            Assert.Equal(opening, Table(first));
            records = Records();
        }

        using var next = Relaunch(records);
        next.Step(60);
        next.Settle();
        Assert.Equal(deal, next.Settings.calendarData[0]);
        Assert.Equal(opening, Table(next));
        Assert.Equal(0, next.Logic.moves);
        Assert.Equal(0, next.SelfCheck());
        next.TapStock();
        Assert.Equal(1, next.Logic.moves);
        Assert.Empty(next.Errors);
    }

    [Theory]
    [InlineData("Winning Deal", "WINNING")]
    [InlineData("Random Shuffle", "RANDOM")]
    public void AResumedMatchKeepsTheLabelOfItsDeal(string entry, string label)
    {
        Dictionary<string, object> records;
        using (var first = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true)))
        {
            first.Menu(entry, entry == "Winning Deal" ? new[] { "Medium" } : Array.Empty<string>());
            Assert.Equal(label, first.Hud.playModes[0].Content);
            first.TapStock();
            records = Records();
        }

        using var next = Relaunch(records);
        next.Step(60);
        next.Settle();
        Assert.Equal(1, next.Logic.moves);
        Assert.All(next.Hud.playModes, t => Assert.Equal(label, t.Content));
        // A resumed table counts as the first table taking clicks too (the start-up benchmark waits for it).
        Assert.True(next.Host.Loop.IsInteractive);
        Assert.Single(next.LogLines, l => l.Message == "The first table is dealt and takes touches");
        Assert.Empty(next.Errors);
    }

    /// <summary>
    /// The store of a game closed in the middle of a draw-three match (a card to its foundation, three clicks of
    /// the stock, a tap on the waste), as an earlier build of the game wrote it.
    /// </summary>
    private static Dictionary<string, object> RecordsOfAnEarlierBuild()
    {
        string folder = Path.GetDirectoryName(Solitaire.Tests.Host.RepositoryContent.Folder)!;
        string path = Path.Combine(folder, "tests", "Solitaire.Tests", "Persistence", "SavedMatchRecords.json");
        var records = new Dictionary<string, object>();
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        foreach (var entry in json.RootElement.EnumerateObject())
            records[entry.Name] = entry.Value.ValueKind == System.Text.Json.JsonValueKind.Number ? entry.Value.GetInt32() : entry.Value.GetString()!;
        return records;
    }

    // How the first launch ends: quitting the game, or the program killed.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_resumed_match_has_the_score_moves_and_time_it_had_when_it_was_left(bool quit)
    {
        Dictionary<string, object> records;
        (int moves, int seconds, int score) left;
        using (var first = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true)))
        {
            // A card to its foundation scores; then the clock runs on with no move, and its penalty takes points off.
            Klondike.View.CardItem? card = null;
            for (int i = 0; i < 24 && card == null; i++)
            {
                card = first.View.tableuStacks.Append(first.View.containerStack!).Select(t => t.getChildestCard())
                    .FirstOrDefault(c => !c.isRoot && first.View.foundationStacks.Any(f => first.Engine.CanAttach(c.Id, f.getChildestCard().Id)));
                if (card == null)
                    first.TapStock();
            }
            first.Tap(card!);
            int scored = first.Logic.score;
            first.Host.RunFor(25f, StageTestBed.DT);
            Assert.True(first.Logic.score < scored, $"score {first.Logic.score} after {scored}");
            if (quit)
            {
                first.Host.RunFor(3.5f, StageTestBed.DT);
                Application.Quit();
            }
            left = (first.Logic.moves, (int)first.Logic.timer, first.Logic.score);
            records = AllRecords();
        }
        // Killed, the time since the last penalty is lost; quitting keeps it to the second.
        var status = JsonRecords.FromJson<ContinueModeGame.StatusInMatch>((string)records[PrefKeys.STATUS_IN_MATCH])!;
        Assert.Equal((left.moves, left.score), (status.move, status.score));
        if (quit)
            Assert.Equal(left.seconds, status.timer);
        else
            Assert.InRange(status.timer, left.seconds - 10, left.seconds);
        using var next = Resumed(records);
        Assert.Equal((left.moves, left.score), (next.Logic.moves, next.Logic.score));
        Assert.True(next.Logic.timer >= status.timer);
        Assert.Empty(next.Errors);
    }

    [Fact]
    public void AMatchSavedByAnEarlierBuildResumes()
    {
        Dictionary<string, object> records = RecordsOfAnEarlierBuild();
        var stored = JsonHelper.FromJson<DataCardResumeGroup>((string)records[PrefKeys.DATA_IN_MATCH]);

        using var next = Resumed(records);
        foreach (DataCardResumeGroup pile in stored)
        {
            Assert.Equal(pile.dataCardResumes.Select(c => (c.id, c.isOpen)),
                next.View.getCardById(pile.id).getChildCardsList().Select(c => (c.Id, c.isOppened)));
        }
        Assert.Equal((4, 10), (next.Logic.moves, next.Logic.score));
        Assert.Equal(0, next.SelfCheck());
        next.TapStock();
        Assert.Equal(5, next.Logic.moves);
        Assert.Empty(next.Errors);
    }

    private static int Waste(StageTestBed bed) => bed.View.containerStack!.getChildCardsList().Count;

    /// <summary>
    /// A draw-three match, the draw setting switched to draw one during it, the game closed and launched again.
    /// With the match's draw kept, it resumes in draw three: the stock deals three, it counts as a draw-three game
    /// and its stored solution plays out; the next deal is a draw-one deal, as chosen. A save made before the draw
    /// was kept resumes in the draw of the settings, as it always did.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AResumedMatchPlaysInTheDrawItWasDealtIn(bool drawKept)
    {
        Dictionary<string, object> records;
        using (var first = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(false), oneCard: false))
        {
            first.TapStock();
            first.Tap(first.View.containerStack!.getChildestCard());    // A♣, the third card drawn, goes up
            Assert.Equal(2, Waste(first));
            SceneObject settings = first.OpenSettings();
            first.ClickPart(settings, "Draw1");
            first.ClickPart(settings, "Close");
            Assert.True(first.Settings.isOneCardSet);
            records = Records();
        }
        Assert.Equal(3, records[PrefKeys.DRAW_IN_MATCH]);
        if (!drawKept)
            records.Remove(PrefKeys.DRAW_IN_MATCH);

        using var next = Resumed(records);
        Assert.Equal(2, next.Logic.moves);
        Assert.Equal(0, next.SelfCheck());
        Assert.True(next.Settings.isOneCardSet, "the setting stays the player's choice");
        next.TapStock();
        Assert.Equal(drawKept ? 5 : 3, Waste(next));
        Assert.Equal(drawKept ? 1 : 0, next.Logic.GetGameTypeIndex());
        Assert.Equal(0, next.SelfCheck());
        Assert.Empty(next.Errors);
        if (!drawKept)
            return;

        // Solve deals the match again (it is left as a loss of its own game type) and plays its solution out.
        next.Press("SolveButton");
        Assert.Equal(1, StatsSettings.Instance.history.Results[^1].gameType);
        Assert.Equal(1, StatsSettings.Instance.currentLosingStreak[1]);
        Assert.Equal(0, StatsSettings.Instance.currentLosingStreak[0]);
        int mostDrawn = 0, waste = Waste(next);
        for (int i = next.Engine.GetSolution().Count * CommandListUpdater.FRAME_STEP + 80; i > 0; i--)
        {
            next.Step();
            mostDrawn = Math.Max(mostDrawn, Waste(next) - waste);
            waste = Waste(next);
        }
        next.Settle();
        Assert.Equal(3, mostDrawn);                       // its draws take three cards at a time
        Assert.True(next.Engine.IsComplete());
        Assert.Equal(52, next.View.foundationStacks.Sum(f => f.getChildCardsList().Count));
        Assert.Equal(0, next.SelfCheck());

        // The next deal is dealt in the draw the player chose.
        next.ClickWindowButton(PopUpManager.Instance.dialogScreen!, "New Game");
        next.Settle();
        next.TapStock();
        Assert.Equal(1, Waste(next));
        Assert.Equal(0, next.Logic.GetGameTypeIndex());
        Assert.Equal(1, Prefs.GetInt(PrefKeys.DRAW_IN_MATCH));
        Assert.Empty(next.Errors);
    }

    /// <summary>
    /// During a daily challenge a new scoring confirmed with "GAME MODE CHANGED" → Ok deals the challenge again at
    /// once. The game may end at that very moment or after the next move: the next launch resumes the challenge.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChallengeDealtAgainForANewScoringComesBackAtTheNextLaunch(bool moveAfter)
    {
        Clock.Set(new DateTime(2019, 3, 15, 10, 0, 0));
        try
        {
            Dictionary<string, object> records;
            string deal;
            List<int>[] opening;
            int firstScore;
            using (var first = new StageTestBed(setup: s => (s.startDay, s.startMonth, s.startYear) = (15, 2, 2019)))
            {
                SceneObject calendar = first.ChooseChallengeDay(10);
                first.ClickWindowButton(calendar, "Play");
                first.Settle();
                Assert.True(first.Settings.isCalendarGame);
                deal = first.Settings.calendarData[0]!;
                opening = Table(first);
                first.TapStock();

                SceneObject settings = first.OpenSettings();
                first.ClickPart(settings, "Vegas");
                first.ClickWindowButton(first.Dialog("GAME MODE CHANGED"), "Ok");
                first.Settle();
                // What the player sees: the settings gone, the same challenge dealt again under Vegas scoring.
                Assert.False(PopUpManager.Instance.HasOpenWindow);
                Assert.True(first.Settings.isCalendarGame && first.Settings.isVegasSet);
                Assert.Equal(deal, first.Settings.calendarData[0]);
                Assert.Equal(opening, Table(first));
                Assert.Equal(0, first.Logic.moves);
                firstScore = first.Logic.score;
                if (moveAfter)
                    first.TapStock();
                Assert.Empty(first.Errors);
                records = AllRecords();
            }

            using var next = Resumed(records);
            Assert.Equal(deal, next.Settings.calendarData[0]);
            Assert.True(next.Settings.isCalendarGame);
            Assert.Equal((10, 3, 2019), (next.Settings.calendarGameDay, next.Settings.calendarGameMonth, next.Settings.calendarGameYear));
            Assert.True(next.Settings.isVegasSet);
            Assert.Equal(moveAfter ? 1 : 0, next.Logic.moves);
            Assert.Equal(firstScore, next.Logic.score);
            if (!moveAfter)
                Assert.Equal(opening, Table(next));
            Assert.Equal(0, next.SelfCheck());
            Assert.Empty(next.Errors);
        }
        finally
        {
            Clock.Reset();
        }
    }

    /// <summary>
    /// A player who draws three plays a day tied to draw one: the challenge deals one card at a time; once it is
    /// left for a new deal or won, in the same run or after it was resumed at the next launch, the player's deals
    /// draw three again and the stored settings say so throughout.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AChallengeInTheDaysDrawGivesThePlayersDrawBackAfterIt(bool resumed, bool won)
    {
        Clock.Set(new DateTime(2019, 3, 15, 10, 0, 0));
        try
        {
            var first = new StageTestBed(oneCard: false, setup: s =>
            {
                (s.startDay, s.startMonth, s.startYear) = (15, 2, 2019);
                s.calendarRankLevelUp = new[] { 9, 18, 28 };
                Prefs.SetString(Klondike.Calendar.CalendarIOManager.GetDayDeckKey(10, 3, 2019), EasyDeal.DeckLine());
                Prefs.SetString(Klondike.Calendar.CalendarIOManager.GetDaySolutionKey(10, 3, 2019), EasyDeal.SolutionLine(true));
                Prefs.SetInt(Klondike.Calendar.CalendarIOManager.GetDayDrawKey(10, 3, 2019), 1);
            });
            StageTestBed bed = first;
            try
            {
                SceneObject calendar = first.ChooseChallengeDay(10);
                first.ClickWindowButton(calendar, "Play");
                first.Settle();
                first.TapStock();
                Assert.Equal(1, Waste(first));
                Assert.False(first.Settings.isOneCardSet);
                Assert.Contains("\"isOneCardSet\":false", Prefs.GetString(PrefKeys.SETTING));

                if (resumed)
                {
                    Dictionary<string, object> records = AllRecords();
                    first.Dispose();
                    bed = Resumed(records);
                    Assert.True(bed.Settings.isCalendarGame);
                    bed.TapStock();
                    Assert.Equal(2, Waste(bed));
                    Assert.False(bed.Settings.isOneCardSet);
                }

                if (won)
                {
                    for (int taps = resumed ? 2 : 1; taps > 0; taps--)
                        bed.Press("UndoButton");
                    Assert.Equal(0, Waste(bed));
                    bed.Manager.CompleteWithSolution(0);
                    bed.Settle();
                    SceneObject result = PopUpManager.Instance.winDailyScreen!;
                    for (int i = 0; i < 400 && !PopUpManager.Instance.IsOpen(result); i++)
                        bed.Step();
                    Assert.Equal(52, bed.View.foundationStacks.Sum(f => f.getChildCardsList().Count));
                    Assert.True(PopUpManager.Instance.IsOpen(result));
                    bed.Settle();
                    bed.Host.Click(UiHost.Center(result.GetComponentsInChildren<ResultButtonIniter>()
                        .First(b => b.data?.Name == "Continue" && b.Owner.ActiveInHierarchy).Owner));
                    bed.Settle();
                    Assert.True(PopUpManager.Instance.IsOpen(PopUpManager.Instance.calendarScreen!));
                    bed.Host.Click(UiHost.Center(PopUpManager.Instance.calendarScreen!.Part("Close")));
                    bed.Settle();
                }
                else
                {
                    bed.Menu("Random Shuffle");
                }

                Assert.False(bed.Settings.isCalendarGame);
                Assert.False(PopUpManager.Instance.HasOpenWindow);
                bed.TapStock();
                Assert.Equal(3, Waste(bed));
                Assert.False(bed.Settings.isOneCardSet);
                Assert.Contains("\"isOneCardSet\":false", Prefs.GetString(PrefKeys.SETTING));
                Assert.Empty(bed.Errors);
            }
            finally
            {
                bed.Dispose();
            }
        }
        finally
        {
            Clock.Reset();
        }
    }

    /// <summary>
    /// The game ends at once after Play on a day, or while the day's deal is dealt, or a second later before any
    /// move: the next launch resumes that day's challenge at its opening.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(20)]
    public void AChallengeEndedRightAfterPlayComesBackAtTheNextLaunch(int framesAfterPlay)
    {
        Clock.Set(new DateTime(2019, 3, 15, 10, 0, 0));
        try
        {
            Dictionary<string, object> records;
            string deal;
            using (var first = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true),
                       setup: s => (s.startDay, s.startMonth, s.startYear) = (15, 2, 2019)))
            {
                first.TapStock();
                SceneObject calendar = first.ChooseChallengeDay(10);
                deal = Prefs.GetString(Klondike.Calendar.CalendarIOManager.GetDayDeckKey(10, 3, 2019));
                first.Host.Click(UiHost.Center(calendar.GetComponentsInChildren<ResultButtonIniter>()
                    .First(b => b.data?.Name == "Play" && b.Owner.ActiveInHierarchy).Owner));
                first.Step(framesAfterPlay);
                records = AllRecords();
            }

            using var next = Resumed(records);
            Assert.True(next.Settings.isCalendarGame);
            Assert.Equal((10, 3, 2019), (next.Settings.calendarGameDay, next.Settings.calendarGameMonth, next.Settings.calendarGameYear));
            Assert.Equal(deal, next.Settings.calendarData[0]);
            Assert.Equal("MAR 10", next.Hud.playModes[0].Content);
            Assert.Equal(0, next.Logic.moves);
            Assert.Empty(StageTestBed.Pile(next.View.containerStack!));
            Assert.Equal(28, next.View.tableuStacks.Sum(t => t.getChildCardsList().Count));
            Assert.Equal(0, next.SelfCheck());
            next.TapStock();
            Assert.Equal(1, next.Logic.moves);
            Assert.Empty(next.Errors);
        }
        finally
        {
            Clock.Reset();
        }
    }

    [Fact]
    public void ADealRestartedAtTheEndOfItsSolutionComesBackAtTheNextLaunch()
    {
        Dictionary<string, object> records;
        string deal;
        using (var first = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true)))
        {
            deal = first.Settings.calendarData[0]!;
            first.TapStock();
            first.Press("SolveButton");
            first.Step(first.Engine.GetSolution().Count * CommandListUpdater.FRAME_STEP + 80);
            first.Settle();
            first.ClickWindowButton(first.Dialog("DONE"), "Restart");
            first.Settle();
            first.TapStock();
            Assert.Equal(1, first.Logic.moves);
            Assert.Empty(first.Errors);
            records = AllRecords();
        }

        using var next = Resumed(records);
        Assert.Equal(deal, next.Settings.calendarData[0]);
        Assert.Equal(1, next.Logic.moves);
        Assert.Single(StageTestBed.Pile(next.View.containerStack!));
        Assert.Equal(0, next.SelfCheck());
        Assert.Empty(next.Errors);
    }

    /// <summary>Undone moves stay to be redone across a relaunch and a kill (the store as it stood after the undos).</summary>
    [Fact]
    public void UndoneMovesAreRedoneAfterARelaunch()
    {
        Dictionary<string, object> records;
        (string, int, int, int) played;
        using (var first = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true)))
        {
            RedoTests.FourMoves(first);
            // The last redo brings back what stood before the first undo.
            played = RedoTests.State(first);
            for (int i = 0; i < 3; i++)
            {
                first.Press("UndoButton");
                first.Settle();
            }
            records = AllRecords();
        }

        using (var next = Resumed(records))
        {
            Assert.Equal(4 + 3, next.Logic.moves);
            for (int i = 0; i < 3; i++)
                RedoTests.Redo(next, "ctrl+y");
            Assert.Equal(played, RedoTests.State(next));
            Assert.Equal(0, next.SelfCheck());
            Assert.Empty(next.Errors);
        }

        // A match saved by a build without redo (no redo record) resumes as before, with nothing to redo.
        records.Remove(Klondike.Stage.RedoList.KEY);
        using var older = Resumed(records);
        string table = RedoTests.Table(older);
        RedoTests.Redo(older, "ctrl+y");
        Assert.Equal(table, RedoTests.Table(older));
        Assert.Empty(older.Errors);
    }
}
