/*
 * Starts the game on damaged, locked or unwritable saved data and checks what the player is told
 * and that play goes on. Faults in the store file or its folder are planted through dataDir, which
 * runs before the host opens the store; damaged records are written through setup, which runs once
 * the store is open but before the scene loads and reads them. Store faults found at start appear
 * in a dialog that has to be closed, while failed writes and damaged records appear as passing
 * notices.
 */
using GameHost;
using Microsoft.Data.Sqlite;
using Klondike.Ui;

namespace Solitaire.Tests.Stage;

/// <summary>What the player is told about the saved data, and that the table stays playable meanwhile.</summary>
[Collection("Host")]
public class StoreNoticeTests
{
    /// <summary>
    /// Gives null when the dialog has no such component or text. It does not show that the dialog
    /// is open, so the tests check IsOpen separately.
    /// </summary>
    private static string? DialogText(StageTestBed bed) =>
        PopUpManager.Instance.dialogScreen!.GetComponentInChildren<DialogWindowScreen>(true)?.infoText?.Content;

    /// <summary>
    /// Needs one-card draw and a stock that is not empty, since it expects the tap to take exactly
    /// one card. The tap counts as a move, so checks on the move count have to allow for it.
    /// </summary>
    private static void AssertTablePlays(StageTestBed bed)
    {
        int stock = bed.View.stockStack!.getChildCardsList().Count;
        bed.TapStock();
        Assert.Equal(stock - 1, bed.View.stockStack.getChildCardsList().Count);
        Assert.Equal(0, bed.SelfCheck());
    }

    [Fact]
    public void ADamagedStoreIsMovedAsideAndTheDialogSaysWhereItWasKeptOnce()
    {
        using var bed = new StageTestBed(dataDir: dir =>
        {
            // Plain text under the store's own file name is no SQLite database, so opening it has
            // to fail.
            File.WriteAllText(Path.Combine(dir, Prefs.FileName), "not a store at all");
            return dir;
        });
        PopUpManager popups = PopUpManager.Instance;
        Assert.True(popups.IsOpen(popups.dialogScreen));
        string kept = Directory.GetFiles(bed.Dir.Path, "prefs-damaged-*.db").Single();
        Assert.Equal("not a store at all", File.ReadAllText(kept));
        Assert.Contains(Path.GetFileName(kept), DialogText(bed));
        // The log holds the full path, the dialog only the file name. This expected error is why
        // the test does not ask for an empty error list.
        Assert.Contains(bed.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains(kept));

        bed.ClickWindowButton(popups.dialogScreen!, "OK");
        Assert.False(popups.HasOpenWindow);
        AssertTablePlays(bed);
        Assert.False(Prefs.IsInMemory);
        // The report was already taken for the dialog, so nothing is left that could tell the
        // player a second time.
        Assert.Null(HostServices.TakeStoreReport());
    }

    [Fact]
    public void AFileGivenAsTheDataFolderStartsAPlayableGameThatSaysProgressIsNotSaved()
    {
        using var bed = new StageTestBed(dataDir: dir =>
        {
            string file = Path.Combine(dir, "data-file");
            File.WriteAllText(file, "a file");
            // The path of the file itself is returned, so the host is given a file where it
            // expects a folder.
            return file;
        });
        PopUpManager popups = PopUpManager.Instance;
        Assert.True(popups.IsOpen(popups.dialogScreen));
        Assert.Equal("Progress will not be saved: the data folder given is a file.", DialogText(bed));
        bed.ClickWindowButton(popups.dialogScreen!, "OK");
        Assert.True(Prefs.IsInMemory);
        AssertTablePlays(bed);
        // The one move is the stock tap made in AssertTablePlays.
        Assert.Equal(1, bed.Logic.moves);
        Assert.Equal("a file", File.ReadAllText(bed.Dir.File("data-file")));
    }

    [Fact]
    public void AWriteThatFailsInPlayShowsANoticeOnceThatBlocksNothingAndIsSavedLater()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        PopUpManager popups = PopUpManager.Instance;
        Assert.False(popups.HasOpenWindow);
        Assert.Null(popups.ShownNotice);

        // A second connection holds the write lock, so the game's saves fail while its own
        // connection stays open. Without pooling, Dispose really closes this connection, which
        // frees the lock and rolls back the uncommitted row.
        var other = new SqliteConnection("Data Source=" + Path.Combine(bed.Dir.Path, Prefs.FileName) + ";Pooling=False");
        other.Open();
        using (var cmd = other.CreateCommand())
        {
            cmd.CommandText = "BEGIN EXCLUSIVE; INSERT OR REPLACE INTO prefs VALUES ('other', 0, 1);";
            cmd.ExecuteNonQuery();
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bed.TapStock();
        // The time covers the tap and the frames until the table settles, so a save that waited
        // long for the lock would fail here.
        Assert.True(clock.ElapsedMilliseconds < 2000, $"a move over a locked store took {clock.ElapsedMilliseconds} ms");
        Assert.NotNull(popups.ShownNotice);
        Assert.Contains("could not be saved", popups.ShownNotice!.GetComponentInChildren<Text>()!.Content);
        Assert.False(popups.HasOpenWindow);

        // Under the notice the table answers: the ace of the waste goes up.
        var ace = bed.View.containerStack!.getChildestCard();
        bed.Tap(ace);
        Assert.True(ace.getRootCard().isFoundation);
        // Both moves so far are still waiting to be written; the next save after the lock is gone
        // has to take them along.
        Assert.True(Prefs.HasPendingWrites);

        other.Dispose();
        bed.TapStock();
        Assert.False(Prefs.HasPendingWrites);
        bed.Host.RunFor(PopUpManager.NOTICE_SECONDS + 1f, StageTestBed.DT);
        // Notices are shown one after another, so an empty place after a single notice's time also
        // shows that the second failed save queued no further one.
        Assert.Null(popups.ShownNotice);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void ADamagedStatisticIsToldOnceAndTheOthersShowInTheStatistics()
    {
        using var bed = new StageTestBed(setup: _ =>
        {
            var stats = new SceneObject("Earlier").AddComponent<Klondike.Persistence.StatsSettings>();
            stats.Load();
            stats.UpdateStats(1, Klondike.Persistence.StatsType.gamesPlayed, 7);
            string good = Prefs.GetString(Klondike.Persistence.PrefKeys.STATS_GAME);
            // The high score is a JSON text nested inside the record. An x after its opening brace
            // spoils that inner text only, so the outer record still parses and the games played
            // can be read.
            Prefs.SetString(Klondike.Persistence.PrefKeys.STATS_GAME, good.Replace("\"topScoreData\":\"{", "\"topScoreData\":\"{x"));
            SceneObject.Destroy(stats.Owner);
        });
        bed.Step(3);
        PopUpManager popups = PopUpManager.Instance;
        Assert.Equal("Part of your statistics could not be read (high score): that part starts again from zero, the rest is kept.",
            popups.ShownNotice?.GetComponentInChildren<Text>()?.Content);
        Assert.Equal(7, Klondike.Persistence.StatsSettings.Instance.gamesPlayed[1]);
        Assert.DoesNotContain(bed.Errors, e => !e.Contains("statistic"));
    }

    [Fact]
    public void AStoreThatCannotBeWrittenStillResumesTheSavedMatchAndSaysItIsNotSaved()
    {
        string deck = EasyDeal.DeckLine();
        using var bed = new StageTestBed(deck, EasyDeal.SolutionLine(true), dataDir: dir =>
        {
            // The match is saved through a store that works, and closed again before the fault is
            // planted, so the records are in the database file itself.
            Prefs.Open(dir);
            (string table, string clicks, string status) = Solitaire.Tests.Persistence.RecordFixtures.Played(deck);
            Prefs.SetString(Klondike.Persistence.PrefKeys.DATA_IN_MATCH, table);
            Prefs.SetString(Klondike.Persistence.PrefKeys.CLICK_CARD, clicks);
            Prefs.SetString(Klondike.Persistence.PrefKeys.STATUS_IN_MATCH, status);
            Prefs.Close();
            // SQLite keeps its write-ahead journal under this name, and a folder standing there
            // keeps it from creating the file.
            Directory.CreateDirectory(Path.Combine(dir, Prefs.FileName + "-wal"));
            return dir;
        });
        bed.Step(90);
        bed.Settle();
        PopUpManager popups = PopUpManager.Instance;
        Assert.True(popups.IsOpen(popups.dialogScreen));
        Assert.Equal("Progress will not be saved: a folder named prefs.db-wal stands in the data folder where the saved data's journal " +
                     "belongs. The game goes on from your saved data.", DialogText(bed));
        bed.ClickWindowButton(popups.dialogScreen!, "OK");
        Assert.True(Prefs.IsInMemory);
        Assert.True(bed.Card(EasyDeal.Id(0, 1)).getRootCard().isFoundation, "the saved match is back");
        // Checked before AssertTablePlays, whose stock tap would make it three.
        Assert.Equal(2, bed.Logic.moves);
        AssertTablePlays(bed);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("de")]
    [InlineData("ja")]
    public void TwoThingsToTellAtStartAreToldInTurn(string? language)
    {
        string deck = EasyDeal.DeckLine();
        using var bed = new StageTestBed(deck, EasyDeal.SolutionLine(true), texts: language == null ? null : StageTestBed.Language(language), setup: settings =>
        {
            (string table, string clicks, string _) = Solitaire.Tests.Persistence.RecordFixtures.Played(deck);
            Prefs.SetString(Klondike.Persistence.PrefKeys.DATA_IN_MATCH, table);
            Prefs.SetString(Klondike.Persistence.PrefKeys.CLICK_CARD, clicks);
            // The status record breaks off after its first key, while the table and the clicks
            // stay whole: the match can resume, but its score, time and moves cannot be read.
            Prefs.SetString(Klondike.Persistence.PrefKeys.STATUS_IN_MATCH, "{\"score\":");
            Prefs.SetString(Klondike.Persistence.PrefKeys.STATS_GAME, "{\"movesData\":\"oops\"}");
        });
        string? Shown() => PopUpManager.Instance.ShownNotice?.GetComponentInChildren<Text>()?.Content;
        bed.Step(90);
        // The statistics come first; the notice about the match waits until this one has gone.
        Assert.Equal(bed.Shown("Your statistics could not be read, so they start again from zero."), Shown());
        // Long enough for the first notice to end, yet short enough that the second is still
        // showing.
        bed.Host.RunFor(PopUpManager.NOTICE_SECONDS + 1f, StageTestBed.DT);
        // The repair is told as one sentence of the language, the repaired part in it.
        var t = bed.Texts?.Current ?? Klondike.Texts.TextCatalogue.Keys;
        Assert.Equal(t.Format("Part of your saved game was damaged: {0}. The game goes on from where you left it.",
            t.Get("the score, time and moves were set back")), Shown());
        // Both sides of the comparison above use the same catalogue, so equality alone would not
        // reveal a sentence left in English.
        if (language != null)
            Assert.DoesNotContain("damaged", Shown());
        bed.Host.RunFor(PopUpManager.NOTICE_SECONDS + 1f, StageTestBed.DT);
        Assert.Null(Shown());
    }
}
