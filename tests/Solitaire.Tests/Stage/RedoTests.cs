/*
 * Plays four moves on a real table, undoes three of them and redoes two, comparing each redo with
 * the snapshot taken just before the undo it reverses. State takes the snapshots, and Redo sends
 * the request through the menu or a key chord. A new move made while one undone move is left must
 * then clear it.
 */
using GameHost;
using Klondike.Ui;

namespace Solitaire.Tests.Stage;

/// <summary>Redo: the undone moves played again, with the score, moves and passes they had, until a new move.</summary>
[Collection("Host")]
public class RedoTests
{
    /// <summary>
    /// An empty pile still keeps its place between the bars, so equal strings mean the same cards
    /// in the same order in each holder; whether a card lies face up is not covered.
    /// </summary>
    internal static string Table(StageTestBed bed) =>
        string.Join("|", bed.View.Holders().Select(h => string.Join(",", StageTestBed.Pile(h))));

    internal static (string Table, int Score, int Moves, int Passes) State(StageTestBed bed) =>
        (Table(bed), bed.Logic.score, bed.Logic.moves, bed.Settings.countDeckTurn);

    /// <summary>Four moves of the easy deal: two cards from the stock to their foundation.</summary>
    internal static void FourMoves(StageTestBed bed)
    {
        // With EasyDeal and one-card draw the stock starts with cards 1 and 14, both aces, so each
        // drawn card can go up at once.
        for (int i = 0; i < 2; i++)
        {
            bed.TapStock();
            bed.Tap(bed.View.containerStack!.getChildestCard());
            bed.Settle();
        }
    }

    internal static void Redo(StageTestBed bed, string how)
    {
        switch (how)
        {
            case "menu":
                bed.Menu("Redo");
                return;
            case "ctrl+y":
                bed.Host.KeyDown(Key.LeftCtrl);
                bed.Host.KeyPress(Key.Y);
                bed.Host.KeyUp(Key.LeftCtrl);
                break;
            default:
                bed.Host.KeyDown(Key.LeftCtrl);
                bed.Host.KeyDown(Key.LeftShift);
                bed.Host.KeyPress(Key.Z);
                bed.Host.KeyUp(Key.LeftShift);
                bed.Host.KeyUp(Key.LeftCtrl);
                break;
        }
        bed.Settle();
    }

    [Theory]
    [InlineData("ctrl+shift+z", true)]
    [InlineData("ctrl+y", true)]
    [InlineData("menu", false)]
    public void RedoPlaysTheUndoneMovesAgainUntilANewMove(string how, bool vegas)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true), setup: s =>
        {
            s.isVegasSet = vegas;
            s.isStandardSet = !vegas;
        });
        // Five states result: 0 is the deal, 1 and 3 follow a draw, 2 and 4 follow an ace going
        // up.
        var states = new List<(string, int, int, int)> { State(bed) };
        for (int i = 0; i < 2; i++)
        {
            bed.TapStock();
            bed.Settle();
            states.Add(State(bed));
            bed.Tap(bed.View.containerStack!.getChildestCard());
            bed.Settle();
            states.Add(State(bed));
        }
        // Each redo brings back the table, score, moves and passes as they were before the undo it takes back.
        var beforeUndo = new List<(string, int, int, int)>();
        for (int i = 0; i < 3; i++)
        {
            beforeUndo.Add(State(bed));
            bed.Press("UndoButton");
            bed.Settle();
            Assert.Equal(states[3 - i].Item1, Table(bed));
        }
        Redo(bed, how);
        // The first redo reverses the third undo, the next one the second.
        Assert.Equal(beforeUndo[2], State(bed));
        Redo(bed, how);
        Assert.Equal(beforeUndo[1], State(bed));
        Assert.Equal(states[3].Item1, Table(bed));
        Assert.Equal(0, bed.SelfCheck());

        // A new move: nothing is left to redo.
        bed.TapStock();
        bed.Settle();
        var after = State(bed);
        // The second ace's move up was still undone before the stock tap, so a surviving redo
        // would change the state here.
        Redo(bed, "ctrl+y");
        Assert.Equal(after, State(bed));
        bed.Press("NewButton");
        Assert.DoesNotContain("Redo", bed.Hud.popUpWindow!.popUpButtons.Where(b => b.Owner.ActiveSelf).Select(b => b.title!.Content));
        Assert.Empty(bed.Errors);
    }
}
