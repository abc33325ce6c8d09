using GameHost;
using Klondike.Stage;
using SolitaireEngine.Model;
using Solitaire.Tests.Host;
using Solitaire.Tests.Ui;

namespace Solitaire.Tests.Stage;

/// <summary>Hints from the solver: Hint shows the next move of the win the live solver knows.</summary>
[Collection("Host")]
public class SolverHintTests
{

    /// <summary>
    /// Presses Hint and plays what it shows, as a player would (the stock for a blinking stock card, else the hinted
    /// card dragged onto its place), until the game is won, automatic completion is offered or
    /// <paramref name="moves"/> moves are made. True when it ends won or offered.
    /// </summary>
    private static bool FollowHints(StageTestBed bed, int moves, out string why)
    {
        why = "";
        for (int n = 0; n < moves; n++)
        {
            if (bed.Logic.isGameWin || bed.Hud.buttonAutoComplete.Any(b => b.ActiveInHierarchy))
                return true;
            bed.AwaitLiveAnswer();
            var hints = bed.Manager.GetHints();
            if (hints.Count == 0)
            {
                why = $"no hint after {n} hints, {bed.Logic.moves} moves, verdict {bed.LiveSolver.Verdict}";
                return false;
            }
            bed.Press("HintButton");
            bed.Settle();
            ContractCommand hint = hints[0];
            if (hint.Action == ContractCommand.State.ShiftDeckOnece)
            {
                if (bed.View.stockStack!.hasChildCard)
                    bed.TapStock();
                else
                    bed.Host.Click(bed.ScreenOf(bed.View.stockStack));
            }
            else
                bed.Host.Drag(Grab(bed, hint.IdFrom), bed.ScreenOf(bed.Card(hint.IdTo)), 6);
            bed.Settle();
        }
        why = $"{moves} hints, {bed.Logic.moves} moves, verdict {bed.LiveSolver.Verdict}";
        return bed.Logic.isGameWin || bed.Hud.buttonAutoComplete.Any(b => b.ActiveInHierarchy);
    }

    /// <summary>Where a player takes hold of a card: its middle when it lies on top, else its edge that the next card leaves uncovered.</summary>
    private static System.Numerics.Vector2 Grab(StageTestBed bed, int id)
    {
        var card = bed.Card(id);
        var pile = bed.View.Holders().Select(StageTestBed.Pile).FirstOrDefault(p => p.Contains(id));
        int at = pile?.IndexOf(id) ?? -1;
        if (pile == null || at == pile.Count - 1)
            return bed.ScreenOf(card);
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        card.Owner.Rect.GetWorldCorners(c);
        float top = Math.Min(c[0].Y, c[2].Y), bottom = Math.Max(c[0].Y, c[2].Y);
        var next = bed.ScreenOf(bed.Card(pile[at + 1]));
        var here = bed.ScreenOf(card);
        float y = next.Y > here.Y ? top + 8f : bottom - 8f;
        return new System.Numerics.Vector2(here.X, y);
    }

    private static string DeckOf(int index) =>
        File.ReadAllText(RepositoryContent.File("deals", "draw1.txt")).Split('\n')[2 * index].TrimEnd('\r');

    [Theory]
    [InlineData(0)]
    public void SolverHintsLeadToAWinWhereTheRulesHintGoesAstray(int index)
    {
        using (var bed = new StageTestBed(DeckOf(index), ""))
        {
            Assert.True(FollowHints(bed, 200, out string why), "the solver's hints did not win the deal: " + why);
            Assert.Equal(0, bed.SelfCheck());
            Assert.Empty(bed.Errors);
        }
        // The same deal with the setting off: the rules' hint alone does not find the win.
        using (var bed = new StageTestBed(DeckOf(index), ""))
        {
            bed.Settings.isSolverHintSet = false;
            Assert.False(FollowHints(bed, 200, out _), "the rules' hint won the deal too");
            Assert.Empty(bed.Errors);
        }
    }

    /// <summary>The coaching switches: each click in the settings is stored under its own record and read back at the next launch.</summary>
    [Theory]
    [InlineData("SolverHintsRow", "isSolverHintSet", false)]
    [InlineData("NoReturnWarningRow", "isNoReturnWarningSet", true)]
    public void TheCoachingSwitchesAreStoredAndReadBack(string row, string member, bool after)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        SceneObject window = bed.OpenSettings();
        bed.ClickPart(window, row);
        bed.ClickPart(window, "Close");
        string stored = Prefs.GetString(Klondike.Persistence.PrefKeys.COACH, "");
        Assert.Contains($"\"{member}\":{(after ? "true" : "false")}", stored);
        // The next launch reads the record (a damaged one gives the first choices).
        bed.Settings.isSolverHintSet = true;
        bed.Settings.isNoReturnWarningSet = false;
        Klondike.Persistence.PlayerPrefAPI.Get();
        Assert.Equal((member == "isSolverHintSet" ? after : true, member == "isNoReturnWarningSet" && after),
            (bed.Settings.isSolverHintSet, bed.Settings.isNoReturnWarningSet));
        Prefs.SetString(Klondike.Persistence.PrefKeys.COACH, "{damaged");
        Klondike.Persistence.PlayerPrefAPI.Get();
        Assert.Equal((true, false), (bed.Settings.isSolverHintSet, bed.Settings.isNoReturnWarningSet));
    }
}
