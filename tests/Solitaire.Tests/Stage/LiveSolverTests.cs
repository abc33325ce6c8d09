using GameHost;
using Klondike.Commands;
using Klondike.Stage;
using Klondike.Ui;
using Klondike.View;
using Solitaire.Tests.Ui;

namespace Solitaire.Tests.Stage;

/// <summary>
/// "Can this still be won?" and "Solve from here" at the table: the HUD's chip after the deal and after moves, a lost
/// deal, an answer that comes back after the table changed, the settings switch, and a found solution played back.
/// </summary>
[Collection("Host")]
public class LiveSolverTests
{

    private static bool Shown(StageTestBed bed, string text) => bed.Host.LastDrawList.FindTexts(text).Count > 0;

    private static int FoundationCount(StageTestBed bed) =>
        bed.View.foundationStacks.Sum(f => f.getChildCardsList().Count);

    /// <summary>
    /// A deal without a single move: the four twos and three kings on top, the aces and queens face down, nothing in
    /// the stock that fits a top card.
    /// </summary>
    public static string LostDeckLine()
    {
        // Suit and rank of the face-up card of each column, left to right. A two takes only an ace
        // and a king here only a queen; those eight cards are the first in the hidden list, so
        // they lie face down.
        var tops = new[] { (0, 2), (1, 2), (2, 2), (3, 2), (3, 13), (2, 13), (1, 13) };
        var hidden = new List<(int suit, int rank)> { (0, 1), (1, 1), (2, 1), (3, 1), (0, 12), (1, 12), (2, 12), (3, 12) };
        var rest = new List<(int suit, int rank)>();
        for (int rank = 3; rank <= 11; rank++)
            for (int suit = 0; suit < 4; suit++)
                rest.Add((suit, rank));
        // The columns need 0+1+...+6 = 21 face-down cards: the 8 above and 13 of the 36 middle
        // cards. The other 23 and the last king make the 24 of the stock, 52 in all.
        hidden.AddRange(rest.Take(13));
        var stock = rest.Skip(13).Append((0, 13)).ToList();
        var line = new List<(int suit, int rank)>();
        int next = 0;
        for (int c = 0; c < 7; c++)
        {
            // Column c takes c hidden cards and then its top, so the line lists a column from the
            // bottom up: column 2 is two hidden cards and the two of suit 2.
            for (int k = 0; k < c; k++) line.Add(hidden[next++]);
            line.Add(tops[c]);
        }
        line.AddRange(stock);
        return string.Join("*", line.Select(c => $"{EasyDeal.Id(c.suit, c.rank)}:{c.rank}:{c.suit}:0"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheChipSaysWinnableWithItsMovesAfterTheDealAndAfterAMove(bool oneCard)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(oneCard), oneCard);
        bed.AwaitLiveAnswer();
        LiveSolver live = bed.LiveSolver;
        Assert.Equal(LiveVerdict.Winnable, live.Verdict);
        int moves = live.Answer!.Moves;
        Assert.True(moves > 0);
        Assert.True(Shown(bed, WinnableBadge.TextOf(LiveVerdict.Winnable, moves)));

        bed.TapStock();
        bed.AwaitLiveAnswer();
        Assert.Equal(LiveVerdict.Winnable, live.Verdict);
        Assert.Equal(TableSnapshot.KeyOf(bed.Engine, oneCard, TableSnapshot.UNLIMITED_TURNS), live.Answer!.Key);
        Assert.True(Shown(bed, WinnableBadge.TextOf(LiveVerdict.Winnable, live.Answer!.Moves)));
        Assert.Empty(bed.Errors);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 1080, 0f)]
    public void InLandscapeTheChipStaysClearOfTheStatusPill(int width, int height, float cornerY)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true), width: width, height: height);
        bed.AwaitLiveAnswer();
        WinnableBadge badge = bed.Hud.landSpaceLayout!.GetComponentsInChildren<WinnableBadge>().Single();
        Assert.True(badge.chip!.ActiveInHierarchy);
        Assert.Equal(cornerY, badge.Owner.Rect.AnchorMin.Y);
        SceneObject pill = bed.Hud.landSpaceLayout.FindDescendant("StatusPanel")!;
        // Window pixels: the centre points are, the sizes are canvas units scaled by the canvas.
        float chipLeft = bed.ScreenOf(badge.Owner).X - badge.Owner.Rect.Size.X * badge.Owner.Rect.Pivot.X * badge.Owner.Rect.LossyScale.X;
        float pillRight = bed.ScreenOf(pill).X + pill.Rect.Size.X * 0.5f * pill.Rect.LossyScale.X;
        Assert.True(cornerY == 0f || chipLeft > pillRight, $"chip from {chipLeft}, pill to {pillRight}");
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void TheChipSaysNoWinLeftOnADealWithoutAMove()
    {
        using var bed = new StageTestBed(LostDeckLine());
        bed.AwaitLiveAnswer();
        Assert.Equal(LiveVerdict.Lost, bed.LiveSolver.Verdict);
        Assert.True(Shown(bed, WinnableBadge.LOST));
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void AnAnswerThatComesBackAfterAMoveIsDropped()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.AwaitLiveAnswer();
        LiveSolver live = bed.LiveSolver;
        using var gate = new ManualResetEventSlim(false);
        int calls = 0;
        // The first question is held and answers for its own table whatever happens meanwhile, as a slow search would.
        live.Solve = (table, cancel) =>
        {
            if (Interlocked.Increment(ref calls) == 1) gate.Wait(TimeSpan.FromSeconds(10));
            return LiveSolver.SolveSnapshot(table, CancellationToken.None);
        };
        bed.TapStock();
        Assert.Equal(LiveVerdict.Thinking, live.Verdict);
        // Thinking longer than a moment is said on the chip, quietly.
        Assert.True(Shown(bed, WinnableBadge.THINKING));
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref calls) == 1, 5000));
        bed.TapStock();
        gate.Set();
        bed.AwaitLiveAnswer();
        bed.StepWhile(() => live.Dropped == 0);
        Assert.Equal(1, live.Dropped);
        Assert.Equal(LiveVerdict.Winnable, live.Verdict);
        // The answer in force is the one for the table as it stands.
        Assert.Equal(TableSnapshot.KeyOf(bed.Engine, true, TableSnapshot.UNLIMITED_TURNS), live.Answer!.Key);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void TheSwitchHidesTheChipAndStopsTheQuestions()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.AwaitLiveAnswer();
        SceneObject window = bed.OpenSettings();
        bed.ClickPart(window, "LiveSolverRow");
        Assert.False(bed.Settings.isLiveSolverSet);
        bed.ClickPart(window, "Close");
        Assert.Contains("\"isLiveSolverSet\":false", Prefs.GetString(Klondike.Persistence.PrefKeys.SETTING, ""));
        bed.TapStock();
        bed.Step(5);
        Assert.Equal(LiveVerdict.None, bed.LiveSolver.Verdict);
        Assert.DoesNotContain(bed.Hud.GetComponentsInChildren<WinnableBadge>(), b => b.chip!.ActiveInHierarchy);
        Assert.False(Shown(bed, WinnableBadge.THINKING));
        Assert.Empty(bed.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FPlaysTheSolutionFoundFromHereToTheFoundations(bool oneCard)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(oneCard), oneCard);
        bed.TapStock();
        bed.Tap(bed.View.containerStack!.getChildestCard());
        bed.AwaitLiveAnswer();
        int steps = bed.LiveSolver.Answer!.Steps.Count;
        bed.Host.KeyPress(Key.F);
        bed.Step(steps * CommandListUpdater.FRAME_STEP + 80);
        bed.Settle();
        Assert.Equal(52, FoundationCount(bed));
        Assert.Equal(0, bed.SelfCheck());
        Assert.False(bed.Logic.isGameWin);
        Assert.True(PopUpManager.Instance.IsOpen(PopUpManager.Instance.dialogScreen));
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// A played solution counts its moves as the player's own are counted (a move, a deal from the stock, a turn-over
    /// of the waste; the turn of an uncovered card goes with its move): Solve from the deal's opening (24 draws and 52
    /// cards sent up), F on from the moves already made, by as many as the chip promised.
    /// </summary>
    [Theory]
    [InlineData("Solve")]
    [InlineData("F")]
    public void APlayedSolutionCountsItsMoves(string how)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        int expected = 24 + 52, start = 0;
        int steps = bed.Engine.GetSolution().Count;
        if (how == "Solve")
        {
            bed.Press("SolveButton");
        }
        else
        {
            bed.TapStock();
            bed.Tap(bed.View.containerStack!.getChildestCard());
            bed.AwaitLiveAnswer();
            start = 2;
            expected = start + bed.LiveSolver.Answer!.Moves;
            steps = bed.LiveSolver.Answer!.Steps.Count;
            bed.Host.KeyPress(Key.F);
        }
        bed.Step(10 * CommandListUpdater.FRAME_STEP + 40);
        Assert.InRange(bed.Logic.moves, start + 5, expected - 1);
        bed.Step(steps * CommandListUpdater.FRAME_STEP + 80);
        bed.Settle();
        Assert.Equal(52, FoundationCount(bed));
        Assert.Equal(expected, bed.Logic.moves);
        Assert.True(Shown(bed, StatusBar.MoveLabel(expected)));
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void TheEndOfSolutionDialogOffersFromHereForThePausedTable()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.Press("SolveButton");
        bed.Step((int)(StageManager.SOLUTION_START_WAIT / StageTestBed.DT) + 6 * CommandListUpdater.FRAME_STEP);
        bed.Press("ExitButton");
        bed.AwaitLiveAnswer();
        bed.Settle();
        SceneObject dialog = PopUpManager.Instance.dialogScreen!;
        Assert.True(PopUpManager.Instance.IsOpen(dialog));
        bed.ClickWindowButton(dialog, StageManager.FROM_HERE_CAPTION);
        Assert.False(PopUpManager.Instance.IsOpen(dialog));
        bed.Step(200 * CommandListUpdater.FRAME_STEP);
        bed.Settle();
        Assert.Equal(52, FoundationCount(bed));
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// New Game or Restart in the dialog after a played solution deals a table that is asked about at once, as
    /// every deal is; the self-check, which runs once a second, never finds the table without its cards.
    /// </summary>
    [Theory]
    [InlineData("New Game")]
    [InlineData("Restart")]
    public void AfterAPlayedSolutionTheNextTableShowsItsChipWithoutAMove(string caption)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.Press("SolveButton");
        bed.Step(bed.Engine.GetSolution().Count * CommandListUpdater.FRAME_STEP + 80);
        bed.Settle();
        ResultButtonIniter button = bed.Dialog("DONE").GetComponentsInChildren<ResultButtonIniter>().First(b => b.data?.Name == caption);
        DebugGame check = DebugGame.instance!;
        Assert.True(check.init);
        bed.Host.PointerDown(bed.ScreenOf(button.Owner));
        // The once-a-second self-check falls due in the very frame the button is released.
        check.t = 1f;
        bed.Host.PointerUp(bed.ScreenOf(button.Owner));
        bed.Step(60);
        bed.AwaitLiveAnswer();
        Assert.DoesNotContain(bed.Errors, e => e.StartsWith("Error count cards"));
        Assert.Equal(0, bed.Logic.moves);
        Assert.Equal(LiveVerdict.Winnable, bed.LiveSolver.Verdict);
        Assert.True(Shown(bed, WinnableBadge.TextOf(LiveVerdict.Winnable, bed.LiveSolver.Answer!.Moves)));
        Assert.True(check.CheckCount > 0);
        Assert.Equal(0, check.ErrorCount);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void FWithoutAKnownSolutionSaysSoAndLeavesTheTable()
    {
        using var bed = new StageTestBed(LostDeckLine());
        bed.AwaitLiveAnswer();
        bed.Host.KeyPress(Key.F);
        bed.Settle();
        Assert.False(bed.Settings.isSolutionMode);
        Assert.True(Shown(bed, StageManager.NO_SOLUTION_FROM_HERE));
        Assert.Empty(bed.Errors);
    }
}
