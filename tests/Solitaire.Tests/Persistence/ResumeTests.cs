/*
 * Checks that an interrupted match survives a restart by playing it in one headless launch and
 * starting a second launch from what the first one stored. SavedRecords carries the three
 * preference strings and the deal between launches; its Launch writes them during the test bed's
 * setup, ahead of the restore. Tests then step simulated time until ContinueModeGame reports
 * LoadSuccess, settle the scene, and compare the view's piles, the counters and the engine's self
 * check. Other tests damage the records first, expecting either a repair with one notice or a
 * fresh deal. Preferences, settings and the current instances are static, so the tests share one
 * collection and read records before a bed is disposed.
 */
using GameHost;
using Solitaire.Tests.Host;
using Solitaire.Tests.Stage;
using Klondike.Stage;
using Klondike.View;
using Klondike.Persistence;
using Klondike.Ui;

namespace Solitaire.Tests.Persistence;

/// <summary>The stored saved-match records of one launch, to be put into the store of the next one.</summary>
public sealed record SavedRecords(string Table, string Clicks, string Status, string Deck, string Solution)
{
    /// <summary>
    /// Reads the preferences through their static store and the deal from the bed's settings, so it
    /// has to be called while that bed is still the running one. A missing deal or solution entry
    /// becomes an empty string, which keeps the record free of nulls.
    /// </summary>
    public static SavedRecords Of(StageTestBed bed) => new(
        Prefs.GetString(PrefKeys.DATA_IN_MATCH), Prefs.GetString(PrefKeys.CLICK_CARD), Prefs.GetString(PrefKeys.STATUS_IN_MATCH),
        bed.Settings.calendarData[0] ?? "", bed.Settings.calendarData[1] ?? "");

    /// <summary>
    /// Writes the three match strings only; the deal and solution travel separately, as constructor
    /// arguments of the next bed. It must run before the restore reads the preferences, hence its
    /// use inside setup callbacks.
    /// </summary>
    public void Store()
    {
        Prefs.SetString(PrefKeys.DATA_IN_MATCH, Table);
        Prefs.SetString(PrefKeys.CLICK_CARD, Clicks);
        Prefs.SetString(PrefKeys.STATUS_IN_MATCH, Status);
    }

    /// <summary>A launch with these records in the store, the deal of the match kept in the settings; stopped before the restore ends.</summary>
    public StageTestBed Launch(bool oneCard = true) =>
        new(Deck, Solution, oneCard, setup: _ => Store());
}

/// <summary>Resuming an interrupted match at the next launch, through the real game scene in a headless host.</summary>
[Collection("Host")]
public class ResumeTests
{
    /// <summary>
    /// Suit numbers in the order EasyDeal.Id and the deck line fixtures take them.
    /// </summary>
    private const int D = 0, H = 1, C = 2, S = 3;

    private static int Id(int suit, int rank) => EasyDeal.Id(suit, rank);

    /// <summary>
    /// Snapshot of every pile as plain values, in the view's pile order. It holds ids and face-up
    /// flags instead of CardItem objects, so it stays usable after its bed is disposed and two
    /// snapshots compare by content, including the order of cards within a pile.
    /// </summary>
    private static List<(int id, bool open)>[] Table(StageTestBed bed) =>
        bed.View.Holders().Select(h => h.getChildCardsList().Select(c => (c.Id, c.isOppened)).ToList()).ToArray();

    /// <summary>
    /// Draws, a foundation move, a move that turns the uncovered card, the stock played out, a pass and a draw.
    /// </summary>
    private static void PlayAMatch(StageTestBed bed)
    {
        // The sequence counts as 28 moves: 1 draw, 2 card moves, 23 draws, 1 pass and 1 draw.
        // Tests below rely on that total, so a step added here changes their expected numbers.
        bed.TapStock();
        bed.Tap(bed.Card(Id(D, 1)));                  // A♦ from the waste to its foundation
        bed.Tap(bed.Card(Id(C, 7)));                  // 7♣ onto 8♥: 8♣ is turned up
        Assert.True(bed.Card(Id(C, 8)).isOppened);
        // The stock starts with 24 cards and one was drawn above, so 23 more taps empty it and the
        // next tap is the pass.
        for (int i = 0; i < 23; i++)
        {
            bed.TapStock();
        }
        bed.TapStock();                               // the pass
        bed.TapStock();                               // A♥ on the waste again
    }

    /// <summary>
    /// Converts seconds to whole steps, rounding up, so at least the asked time passes and the
    /// overshoot stays below one step.
    /// </summary>
    private static void RunFor(StageTestBed bed, float seconds) => bed.Step((int)Math.Ceiling(seconds / StageTestBed.DT));

    /// <summary>
    /// Full round trip: play and save, relaunch, compare with the recorded table, then undo back to
    /// the opening layout. The self check after each stage catches a restore or an undo that
    /// changes only the view or only the engine.
    /// </summary>
    [Fact]
    public void ASavedMatchIsLaidOutOverItsOwnDealAndUndoesStepByStepInEngineAndView()
    {
        SavedRecords saved;
        List<(int id, bool open)>[] played;
        List<(int id, bool open)>[] opening;
        int moves, score;
        using (var first = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true)))
        {
            opening = Table(first);
            PlayAMatch(first);
            // Set before the last move, because that move is what writes the record; a later
            // change would not be in it. The fraction shows that comparisons further down are made
            // on whole seconds, 75.
            first.Logic.timer = 75.6f;
            first.Tap(first.Card(Id(H, 1)));          // A♥ up: the placement saves the match with the time
            played = Table(first);
            moves = first.Logic.moves;
            score = first.Logic.score;
            saved = SavedRecords.Of(first);
            Assert.Empty(first.Errors);
        }
        Assert.NotEqual("", saved.Table);
        // The 28 moves of PlayAMatch plus the A♥ placement.
        Assert.Equal(29, moves);

        using var bed = saved.Launch();
        ContinueModeGame resume = ContinueModeGame.instance!;
        // The restore is spread over frames, so right after the launch the match is either still
        // waiting or already live; both are accepted.
        Assert.True(resume.HasDataInMatch || resume.LoadSuccess);
        // The two runs bracket the end of the restore: after 0.5 s the piles are already laid out
        // but the table is not live, and by 1.3 s it must be.
        RunFor(bed, 0.5f);
        Assert.False(resume.LoadSuccess, "the table is not live before the restore has ended");
        Assert.Equal(played, Table(bed));               // all thirteen piles as recorded
        RunFor(bed, 0.8f);
        Assert.True(resume.LoadSuccess);
        Assert.Equal(75, (int)bed.Logic.timer);         // the clock goes on from the saved time
        Assert.Equal(75, bed.Hud.statusBars[0].time);
        bed.Settle();

        Assert.Equal(played, Table(bed));
        Assert.Equal(0, bed.SelfCheck());              // the engine holds the same table
        Assert.Equal(moves, bed.Logic.moves);
        Assert.Equal(score, bed.Logic.score);           // set, not added to the replayed points
        Assert.Equal(moves, bed.Hud.statusBars[0].move);
        Assert.Equal(saved.Deck, bed.Settings.calendarData[0]);
        // One command per recorded move, so the whole match can be undone and not just what is
        // played after the resume.
        Assert.Equal(29, bed.Manager.executor.executedCommands.Count);

        // The first undo takes back the last recorded move (A♥ up) in both, with its points.
        bed.Press("UndoButton");
        Assert.Equal(bed.View.containerStack, bed.Card(Id(H, 1)).getRootCard());
        Assert.Equal(score - 10, bed.Logic.score);
        // An undo also takes its step off the recorded list, 29 down to 28, which keeps that list
        // in line with the command stack.
        Assert.Equal(28, ContinueModeGame.instance!.dataUserClickCard.dataCardResumes.Count);
        Assert.Equal(0, bed.SelfCheck());
        // Starts at 1 for the undo already pressed above; the loop adds the other 28 and ends when
        // the executor has no command left.
        int undos = 1;
        while (bed.Manager.executor.HasCommands())
        {
            bed.Press("UndoButton");
            undos++;
            Assert.Equal(0, bed.SelfCheck());
        }
        Assert.Equal(29, undos);
        Assert.Equal(opening, Table(bed));
        // The pass through the stock was undone as well, so the turn count is back at zero.
        Assert.Equal(0, bed.Settings.countDeckTurn);
        Assert.Empty(ContinueModeGame.instance!.dataUserClickCard.dataCardResumes);

        // From the opening layout the game goes on as a fresh one over the same deal: the next draw is the A♦.
        bed.TapStock();
        Assert.Equal(Id(D, 1), bed.View.containerStack!.getChildestCard().Id);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Shows that a restored table accepts ordinary play and that new moves extend the restored
    /// list instead of starting another.
    /// </summary>
    [Fact]
    public void AResumedMatchPlaysOnAndIsSavedAgain()
    {
        SavedRecords saved;
        using (var first = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true)))
        {
            PlayAMatch(first);
            saved = SavedRecords.Of(first);
        }
        using var bed = saved.Launch();
        RunFor(bed, 1.5f);
        bed.Settle();
        // The waste top after the pass and a draw is A♥: a tap sends it up, the engine agrees, the match is saved.
        CardItem ace = bed.Card(Id(H, 1));
        Assert.Equal(bed.View.containerStack, ace.getRootCard());
        bed.Tap(ace);
        Assert.True(ace.getRootCard().isFoundation);
        Assert.Equal(0, bed.SelfCheck());
        Assert.True(bed.Settings.isGameStarted, "the clock of a resumed match runs on");
        var clicks = JsonRecords.FromJson<DataCardResumeGroup>(Prefs.GetString(PrefKeys.CLICK_CARD));
        // The 28 restored steps plus the one just played.
        Assert.Equal(29, clicks.dataCardResumes.Count);
        Assert.NotEqual(saved.Table, Prefs.GetString(PrefKeys.DATA_IN_MATCH));
        Assert.Empty(bed.Errors);
    }

    /// <summary>A game quit while a solution plays comes back as the player left it before the playback.</summary>
    [Theory]
    [InlineData("SolveButton")]
    [InlineData("F")]
    public void AMatchQuitDuringAPlayedSolutionResumesAsItWasBeforeThePlayback(string how)
    {
        SavedRecords saved;
        List<(int id, bool open)>[] before;
        using (var first = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true)))
        {
            first.TapStock();
            first.Tap(first.Card(Id(D, 1)));
            before = Table(first);
            LiveSolver live = first.Manager.Live!;
            // Waits for the solver to leave its None and Thinking states before a playback is
            // asked for.
            first.StepWhile(() => live.Verdict is LiveVerdict.Thinking or LiveVerdict.None);
            if (how == "F") first.Host.KeyPress(Key.F);
            else first.Press(how);
            // Counts the cards on the foundations. The player put up only A♦, so a count above 4
            // means the playback itself has placed at least four cards.
            int Up() => first.View.foundationStacks.Sum(f => f.getChildCardsList().Count);
            // The 600 steps bound the wait, so a playback that never starts ends in the assertion
            // below instead of an endless loop.
            for (int i = 0; i < 600 && Up() <= 4; i++)
            {
                first.Step();
            }
            Assert.True(Up() > 4, "the playback is under way");
            // The records are read a couple of steps after the quit request, so they hold what
            // quitting left in the store.
            Application.Quit();
            first.Step(2);
            saved = SavedRecords.Of(first);
        }
        using var bed = saved.Launch();
        RunFor(bed, 1.5f);
        bed.Settle();
        // A dropped match would also give a playable table, so the log is checked to tell a
        // restore from a new deal.
        Assert.DoesNotContain(bed.LogLines, l => l.Message.Contains("dropped"));
        Assert.Equal(before, Table(bed));
        // Only the player's draw and the A♦ move count; the moves of the playback are left out.
        Assert.Equal(2, bed.Logic.moves);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void AnEmptyTableWithAStoredMoveListGivesANewDealAndAnEmptyMoveList()
    {
        // One draw step (-99, -99, 1) and one pass step (0, 0, 0): a well-formed list that would
        // otherwise look like a match to replay.
        string clicks = JsonRecords.ToJson(new DataCardResumeGroup
        {
            dataCardResumes = { new DataCardResume(-99, -99, 1, false), new DataCardResume(0, 0, 0, false) },
        });
        using var bed = new StageTestBed(setup: _ =>
        {
            Prefs.SetString(PrefKeys.DATA_IN_MATCH, "");
            Prefs.SetString(PrefKeys.CLICK_CARD, clicks);
        });
        RunFor(bed, 2f);
        bed.Settle();
        Assert.True(ContinueModeGame.instance!.LoadSuccess);
        Assert.False(ContinueModeGame.instance.HasDataInMatch);
        Assert.Empty(ContinueModeGame.instance.dataUserClickCard.dataCardResumes);
        // The columns of a new deal hold 1 + 2 + ... + 7 = 28 cards.
        Assert.Equal(28, bed.View.tableuStacks.Sum(t => t.getChildCardsList().Count));
        Assert.Empty(bed.Manager.executor.executedCommands);
        Assert.Contains("startNew", bed.Played);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Records that cannot be rescued. A broken table alone is rebuilt from the moves, as the
    /// damaged part cases show, so the first two rows spoil the move list too; the last two keep
    /// table and moves intact but take away or replace the deal they belong to.
    /// </summary>
    public static IEnumerable<object[]> UnreadableRecords()
    {
        string deck = EasyDeal.DeckLine();
        SavedRecords Good()
        {
            var plan = RecordFixtures.Played(deck);
            // The solution is left empty, so no row depends on one.
            return new SavedRecords(plan.table, plan.clicks, plan.status, deck, "");
        }
        SavedRecords g = Good();
        yield return new object[] { "not JSON, no step", g with { Table = "{not json", Clicks = RecordFixtures.Clicks() } };
        yield return new object[] { "not JSON, move list not JSON", g with { Table = "{not json", Clicks = "[1,2" } };
        yield return new object[] { "no deal kept", g with { Deck = "" } };
        yield return new object[] { "another deal", g with { Deck = DeckLines.With(new[] { (D, 5), (H, 9), (C, 4), (S, 2), (D, 11), (H, 3), (C, 12) }) } };
    }

    /// <summary>
    /// The unusable match has to leave the store and give way to a normal game, with a warning in
    /// the log. The first argument names the row and serves as the failure message.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableRecords))]
    public void AnUnreadableSavedMatchIsDroppedAndANewGameIsDealt(string what, SavedRecords records)
    {
        using var bed = records.Launch();
        RunFor(bed, 1.5f);
        bed.Settle();
        ContinueModeGame resume = ContinueModeGame.instance!;
        Assert.True(resume.LoadSuccess, what);
        Assert.False(resume.HasDataInMatch);
        Assert.Equal("", Prefs.GetString(PrefKeys.DATA_IN_MATCH));
        Assert.Contains(bed.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("saved match is dropped"));
        // A fresh deal is dealt and plays: 28 cards in the columns, engine and view alike, nothing to undo.
        Assert.Equal(28, bed.View.tableuStacks.Sum(t => t.getChildCardsList().Count));
        // The 52 cards less the 28 in the columns.
        Assert.Equal(24, bed.View.stockStack!.getChildCardsList().Count);
        Assert.Empty(bed.Manager.executor.executedCommands);
        Assert.Equal(0, bed.SelfCheck());
        // A draw on the new table shows that the engine was reset along with the view and holds no
        // remains of the dropped match.
        bed.TapStock();
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    /// <summary>The records of a two-move match (a draw, A♦ up) with one part damaged, and the repair told.</summary>
    public static TheoryData<string, string> DamagedParts() => new()
    {
        { "table not JSON", "the table was made again from your moves" },
        { "table with a card the deal lacks", "the table was made again from your moves" },
        { "table with a pile that does not exist", "the table was made again from your moves" },
        { "table of 10 MB", "the table was made again from your moves" },
        { "table stored as a number", "the table was made again from your moves" },
        { "move list not JSON", NoHistory },
        { "move that does not apply", NoHistory },
        { "status not JSON", "the score, time and moves were set back" },
        { "score of 2147483647", "the score was set back" },
        { "solution line that does not parse", "the deal's solution was read again from the deal file" },
        { "settings record cut after the deal", "the settings were set back to their defaults" },
        { "settings record cut inside the solution", "the settings were set back to their defaults; the deal's solution was read again from the deal file" },
    };

    private const string NoHistory = "your moves could not be read, so the table is back without its undo history";

    /// <summary>
    /// Turns a label from DamagedParts into a launch with just that part spoiled. The labels are
    /// matched as exact strings, and one without its own case runs on into the settings branch,
    /// whose default arm cuts inside the solution; a new kind of damage therefore needs a case here
    /// as well.
    /// </summary>
    private static StageTestBed LaunchDamaged(string what)
    {
        string deck = EasyDeal.DeckLine(), solution = EasyDeal.SolutionLine(true);
        var (table, clicks, status) = RecordFixtures.Played(deck);
        var good = new SavedRecords(table, clicks, status, deck, solution);
        switch (what)
        {
            case "table not JSON": return (good with { Table = "{not json" }).Launch();
            // The comma after the id keeps the replacement from touching a longer id that begins
            // with the same digits. This and the next case depend on the exact JSON layout: a
            // Replace that finds nothing would launch an undamaged record.
            case "table with a card the deal lacks": return (good with { Table = table.Replace("\"id\":" + Id(S, 13) + ",", "\"id\":77,") }).Launch();
            case "table with a pile that does not exist": return (good with { Table = table.Replace("\"id\":-111,", "\"id\":-112,") }).Launch();
            case "table of 10 MB": return (good with { Table = "{\"private_ad\":\"" + new string('z', 10 * 1024 * 1024) + "\"}" }).Launch();
            case "table stored as a number":
                // The number goes in after Store, under the same key, so it takes the place of the
                // good table string.
                return new StageTestBed(deck, solution, setup: _ =>
                {
                    good.Store();
                    Prefs.SetInt(PrefKeys.DATA_IN_MATCH, 7);
                });
            case "move list not JSON": return (good with { Clicks = "[1,2" }).Launch();
            case "move that does not apply": return (good with { Clicks = RecordFixtures.Clicks((Id(S, 13), Id(H, 1), -108, false)) }).Launch();
            case "status not JSON": return (good with { Status = "score=3" }).Launch();
            case "score of 2147483647": return (good with { Status = RecordFixtures.Status(int.MaxValue, 12, 2) }).Launch();
        }
        // The deal of the match comes from a damaged settings record, read as a launch reads it.
        return new StageTestBed(setup: s =>
        {
            GameSettings.SetInstance(s);
            s.calendarData = new string?[] { deck, solution };
            PlayerPrefAPI.Set();
            string raw = Prefs.GetString(PrefKeys.SETTING);
            // The position one character past the end of the solution text. Cutting at end keeps
            // the whole solution and the character after it, while cutting at end - 9 loses that
            // character and the last 8 of the solution. The solution must appear unescaped in the
            // stored text for this to hold.
            int end = raw.IndexOf(solution, StringComparison.Ordinal) + solution.Length + 1;
            raw = what switch
            {
                "solution line that does not parse" => raw.Replace(solution, "3:-1:-1*oops*1:x"),
                "settings record cut after the deal" => raw[..end],
                _ => raw[..(end - 9)],
            };
            Prefs.SetString(PrefKeys.SETTING, raw);
            good.Store();
            new GameProgress().InitPlayerPref();
        });
    }

    /// <summary>
    /// Whatever the damaged part, the same two-move match has to return; the cases differ in the
    /// notice and, when the moves were lost, in the undo history.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedParts))]
    public void ADamagedPartIsMadeAgainAndTheMatchGoesOnSayingSoOnce(string what, string repair)
    {
        using StageTestBed bed = LaunchDamaged(what);
        RunFor(bed, 1.5f);
        bed.Settle();
        ContinueModeGame resume = ContinueModeGame.instance!;
        Assert.True(resume.LoadSuccess, what);
        Assert.DoesNotContain(bed.LogLines, l => l.Message.Contains("saved match is dropped"));
        // The match of two moves is back: A♦ on its foundation, the drawn card's place empty, engine and view alike.
        Assert.True(bed.Card(Id(D, 1)).getRootCard().isFoundation, what);
        // Without a readable move list the table stands alone and nothing can be undone, yet the
        // move counter below still shows 2.
        Assert.Equal(repair == NoHistory ? 0 : 2, bed.Manager.executor.executedCommands.Count);
        Assert.Equal(2, bed.Logic.moves);
        // Also holds for the three settings cases, where the solution had to be found again after
        // its stored copy was damaged.
        Assert.Equal(EasyDeal.SolutionLine(true), bed.Settings.calendarData[1]);
        Assert.Equal(0, bed.SelfCheck());
        PopUpManager popups = PopUpManager.Instance;
        // Some expected texts name two repairs joined by "; ", so they are split before RepairText
        // builds the notice. If no notice is shown the right side is null and the comparison
        // fails.
        Assert.Equal(ContinueModeGame.RepairText(repair.Split("; ")), popups.ShownNotice?.GetComponentInChildren<Text>()?.Content);
        // Once told, the repairs are forgotten, so they are not announced a second time.
        Assert.Empty(bed.Settings.savedMatchRepairs);
        // The match plays on and is saved whole again.
        bed.TapStock();
        Assert.Equal(3, bed.Logic.moves);
        Assert.Equal(0, bed.SelfCheck());
        // Reads the stored strings back with the plan reader, passing its reason on as the failure
        // message. An empty repair list means that the damage did not get into the new save.
        Assert.True(ContinueMatchPlan.TryRead(Prefs.GetString(PrefKeys.DATA_IN_MATCH), Prefs.GetString(PrefKeys.CLICK_CARD),
            Prefs.GetString(PrefKeys.STATUS_IN_MATCH), bed.Settings.calendarData[0], out ContinueMatchPlan? saved, out string reason), reason);
        Assert.Empty(saved!.repairs);
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// A match restored without its moves has a table that no move list explains. The flag under
    /// TABLE_ALONE_IN_MATCH marks this as expected, so the next launch accepts the table without a
    /// repair notice.
    /// </summary>
    [Fact]
    public void AMatchBackWithoutItsMovesComesBackAgainAtTheNextLaunchWithoutAWord()
    {
        SavedRecords saved;
        List<(int id, bool open)>[] played;
        using (StageTestBed first = LaunchDamaged("move list not JSON"))
        {
            RunFor(first, 1.5f);
            first.Settle();
            // One more draw makes the saved table differ from the fixture and brings the move
            // count from 2 to 3.
            first.TapStock();
            played = Table(first);
            saved = SavedRecords.Of(first);
            Assert.Equal(1, Prefs.GetInt(PrefKeys.TABLE_ALONE_IN_MATCH));
        }
        using var bed = new StageTestBed(saved.Deck, saved.Solution, setup: _ =>
        {
            saved.Store();
            // SavedRecords does not carry the flag, so it is put into the second store by hand
            // beside the records.
            Prefs.SetInt(PrefKeys.TABLE_ALONE_IN_MATCH, 1);
        });
        RunFor(bed, 1.5f);
        bed.Settle();
        Assert.Equal(played, Table(bed));
        Assert.Equal(3, bed.Logic.moves);
        Assert.Null(PopUpManager.Instance.ShownNotice);
        Assert.Equal(0, bed.SelfCheck());
        // A new deal forgets that the match stood on its table alone.
        bed.Menu("Random Shuffle");
        Assert.False(Prefs.HasKey(PrefKeys.TABLE_ALONE_IN_MATCH));
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// A table that is not text would normally be rebuilt from the moves; with no steps to rebuild
    /// from, the match is dropped and the stored move list is left in its empty form.
    /// </summary>
    [Fact]
    public void ATableStoredAsANumberWithoutStepsTakesTheMoveListWithIt()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true), setup: _ =>
        {
            Prefs.SetInt(PrefKeys.DATA_IN_MATCH, 7);
            Prefs.SetString(PrefKeys.CLICK_CARD, RecordFixtures.Clicks());
        });
        RunFor(bed, 1.5f);
        bed.Settle();
        Assert.Contains(bed.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("saved match is dropped"));
        Assert.Equal("{\"id\":0,\"dataCardResumes\":[]}", Prefs.GetString(PrefKeys.CLICK_CARD));
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Pins the stored form of stock steps: a draw has -99 for both ids and the number of cards as
    /// parentID, a pass has zeros throughout.
    /// </summary>
    [Fact]
    public void ADrawOfThreeIsRecordedWithThreeAndAPassWithZeros()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(false), oneCard: false);
        // The 24 stock cards go in 24 / 3 = 8 draws, which leaves the ninth tap to be the pass.
        for (int i = 0; i < 8; i++)
        {
            bed.TapStock();
        }
        bed.TapStock();
        // Read from the preferences and not from memory, so the check covers what a later launch
        // would get.
        List<DataCardResume> steps = JsonRecords.FromJson<DataCardResumeGroup>(Prefs.GetString(PrefKeys.CLICK_CARD)).dataCardResumes;
        Assert.Equal(9, steps.Count);
        Assert.All(steps.Take(8), s => Assert.Equal((-99, -99, 3, false), (s.id, s.bestPlaceId, s.parentID, s.isOpen)));
        Assert.Equal((0, 0, 0, false), (steps[8].id, steps[8].bestPlaceId, steps[8].parentID, steps[8].isOpen));
        Assert.True(steps[0].ShiftDeck() && steps[8].TurnDeck());
    }

    /// <summary>
    /// The match table is cleared in both cases; the argument decides only whether the stored deal
    /// goes with it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ForgettingTheMatchForgetsTheDealOnlyWhenAsked(bool resetGameData)
    {
        // What the settings change, the calendar's play action and the win window do (true) and restart (false).
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.TapStock();
        ContinueModeGame.instance!.ClearAllDataCard(resetGameData);
        Assert.Equal("", Prefs.GetString(PrefKeys.DATA_IN_MATCH));
        // Parsed from the stored settings text, so a deal cleared only in memory would not pass; a
        // null entry counts as empty.
        string stored = PlayerPrefAPI.ParseSetting(Prefs.GetString(PrefKeys.SETTING)).settings.data1 ?? "";
        Assert.Equal(resetGameData ? "" : EasyDeal.DeckLine(), stored);
    }

    /// <summary>
    /// Covers the fallback of the loading cover, using a scene that holds just the saved match and
    /// the cover, so the time limit is the only thing that can end the wait.
    /// </summary>
    [Fact]
    public void TheLoadingCoverMakesTheTableLiveAfterFiveSecondsWhenNoRestoreEnds()
    {
        // A saved match waits but no table view ever asks for it: only the cover's limit makes the table live.
        using var dir = new TempDir();
        Log.WriteToFile = false;
        Log.EchoToConsole = false;
        // Declared after the temporary directory, so it is disposed first and the directory
        // outlives the host that uses it.
        using var host = new HeadlessHost(640, 480, dir.Path);
        var played = RecordFixtures.Played(EasyDeal.DeckLine());
        new SavedRecords(played.table, played.clicks, played.status, "", "").Store();
        GameSettings.SetInstance(new GameSettings { calendarData = new string?[] { EasyDeal.DeckLine(), "" } });
        try
        {
            Scenes.Register("cover-only", scene =>
            {
                var saved = scene.Create("ContinueModeGame").AddComponent<ContinueModeGame>();
                scene.Create("Loading").AddComponent<LoadingScene>().savedMatch = saved;
            });
            host.LoadScene("cover-only");
            // These 0.2 s and the 4.5 s below add up to 4.7 s, still under the limit; the further
            // 0.6 s reach 5.3 s and pass it.
            host.Steps(4, 0.05f);
            Assert.True(ContinueModeGame.instance!.HasDataInMatch);
            host.RunFor(4.5f);
            Assert.False(ContinueModeGame.instance.LoadSuccess);
            Assert.NotNull(SceneObject.Find("Loading"));
            host.RunFor(0.6f);
            Assert.True(ContinueModeGame.instance.LoadSuccess);
            // The cover object is looked for one step after the table goes live, by which time it
            // must be gone.
            host.Step();
            Assert.Null(SceneObject.Find("Loading"));
        }
        finally
        {
            // The settings instance is static, so it is cleared even after a failed assertion to
            // keep this deal out of the next test.
            GameSettings.SetInstance(null);
        }
    }
}
