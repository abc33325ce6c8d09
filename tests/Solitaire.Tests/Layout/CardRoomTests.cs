/*
 * Plays on a headless stage at given window sizes and measures the resulting screen boxes and
 * world scales of cards, HUD panels and the calendar. The tests build a StageTestBed, act through
 * taps, drags, buttons or menu entries, and let simulated time run before measuring, because
 * layout and card movement take frames to finish. One group builds the longest column, one
 * compares cards with their piles after a new deal, and two resize a live window to see the layout
 * follow. They end by requiring that the bed collected no errors.
 */
using System.Numerics;
using GameHost;
using Klondike.Ui;
using Klondike.View;
using Solitaire.Tests.Stage;
using Solitaire.Tests.Ui;
using Xunit.Abstractions;

namespace Solitaire.Tests.Layout;

/// <summary>The longest column a game can build (six face-down cards, king to ace) in windows of every shape.</summary>
[Collection("Host")]
public class CardRoomTests
{
    /// <summary>
    /// Suit numbers for the (suit, rank) pairs below; ranks run from 1, the ace, to 13, the king.
    /// </summary>
    private const int D = 0, H = 1, C = 2, S = 3;
    /// <summary>
    /// One card for each of the seven columns, in column order. The last must be a king whose suit
    /// lets the first card of Run lie on it, because the test builds on column 6.
    /// </summary>
    private static readonly (int, int)[] Tops = { (D, 13), (H, 13), (C, 12), (S, 12), (D, 11), (H, 11), (S, 13) };
    /// <summary>
    /// Twelve cards in descending rank, 12 to 1, alternating between two suits so that each can lie
    /// on the one before. The order is also the order in which the stock must give them, one per
    /// tap.
    /// </summary>
    private static readonly (int, int)[] Run =
    {
        (H, 12), (S, 11), (H, 10), (S, 9), (H, 8), (S, 7), (H, 6), (S, 5), (H, 4), (S, 3), (H, 2), (S, 1),
    };

    private readonly ITestOutputHelper output;

    public CardRoomTests(ITestOutputHelper output) => this.output = output;

    private static (float Left, float Right, float Top, float Bottom) Box(SceneObject o) => TableOrientationTests.Box(o);

    // Window size; the narrowest card and the smallest share of the width the seven columns span there.
    [Theory]
    [InlineData(1280, 720, 118, 0.85)]
    [InlineData(1920, 1080, 177, 0.85)]
    [InlineData(1280, 800, 130, 0.85)]
    [InlineData(1920, 1200, 195, 0.85)]
    [InlineData(1600, 720, 118, 0.7)]
    [InlineData(2560, 1080, 177, 0.65)]
    [InlineData(1024, 768, 118, 0.85)]
    [InlineData(800, 600, 92, 0.85)]
    [InlineData(720, 1280, 89, 0.95)]
    public void Cards_fill_the_window_and_a_king_to_ace_column_ends_above_the_bottom_panel(int width, int height, int minCard, double minSpan)
    {
        // The prepared deck fixes both the column tops and the stock order, so the loop below
        // needs no search for a playable card.
        using var bed = new StageTestBed(DeckLines.With(Tops, Run), width: width, height: height);
        CardItem column = bed.View.tableuStacks[6];
        // Each round turns one stock card and moves it to the column. Only the ace is dragged; it
        // is dropped 20 px below the column's last card, since screen Y grows upwards here.
        foreach (var (suit, rank) in Run)
        {
            bed.TapStock();
            CardItem top = bed.View.containerStack!.getChildestCard();
            if (rank == 1)
                bed.Drag(top, bed.ScreenOf(column.getChildestCard()) + new Vector2(0f, -20f));
            else
                bed.Tap(top);
        }
        // Positions are read only after the cards have come to rest; measured in flight, the steps
        // and the last card's bottom would be wrong.
        bed.Host.RunFor(1.5f, StageTestBed.DT);
        bed.Settle();
        // Six face-down cards, the king and the twelve of Run make 19. A smaller count means that
        // a move went elsewhere, and the measurements below would prove nothing.
        Assert.Equal(19, column.getChildCardsList().Count);
        var last = Box(column.getChildestCard().Owner);
        // Both HUD layouts hold parts with the same names, so the search has to start in the one
        // that is active for this window shape.
        SceneObject layout = bed.Hud.landSpaceLayout!.ActiveInHierarchy ? bed.Hud.landSpaceLayout : bed.Hud.portraitLayout!;
        var tab = Box(layout.FindDescendant("Toggle")!);
        var panel = Box(layout.FindDescendant("Panel")!);
        var card = Box(bed.View.tableuStacks[0].Owner);
        // Measured from the left edge of the first column to the right edge of the seventh. At
        // 1280 px and a share of 0.85 it must reach 1088 px.
        float span = Box(bed.View.tableuStacks[6].Owner).Right - card.Left;
        var newButton = Box(layout.FindDescendant("NewButton")!);
        List<CardItem> cards = column.getChildCardsList();
        // Index 6 is the king, so the loop starts at 7 and measures the twelve steps between
        // face-up cards, leaving out the face-down ones. The smallest step counts: for a card 200
        // px tall it must be at least 19 px.
        float minStep = float.MaxValue;
        for (int i = 7; i < cards.Count; i++)
            minStep = Math.Min(minStep, bed.ScreenOf(cards[i - 1]).Y - bed.ScreenOf(cards[i]).Y);
        output.WriteLine($"{width}x{height}: card {card.Right - card.Left:F0}x{card.Top - card.Bottom:F0} px, span {span:F0} px ({span / width:P1}), last card bottom {last.Bottom:F0}, tab top {tab.Top:F0}, panel {panel.Top - panel.Bottom:F0} px ({(panel.Top - panel.Bottom) / height:P1}), button {newButton.Right - newButton.Left:F0}x{newButton.Top - newButton.Bottom:F0}, min step {minStep:F1} ({minStep / (card.Top - card.Bottom):P1})");
        Assert.True(card.Right - card.Left >= minCard, $"cards {card.Right - card.Left} px wide");
        Assert.True(span >= minSpan * width, $"the columns span {span / width:P1} of the width");
        Assert.True(span <= width, $"the columns span {span} px");
        Assert.True(last.Bottom >= tab.Top, $"the last card ends at {last.Bottom}, the panel's tab starts at {tab.Top}");
        // The fan of a column this long is compressed: the upper part of each face-up card's rank still shows.
        Assert.True(minStep >= 0.095f * (card.Top - card.Bottom), $"a face-up card lies only {minStep} px below the one under it");
        // The ace was dragged there: dropped, it is shown at the size of the cards under it.
        Assert.Equal(cards[^2].Rect.LossyScale.Y, cards[^1].Rect.LossyScale.Y, 3);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }
}

/// <summary>Cards gathered and dealt again keep the size of their piles.</summary>
[Collection("Host")]
public class CardSizeTests
{
    [Theory]
    [InlineData("Restart This Game", 1280, 720)]
    [InlineData("Solve", 1280, 720)]
    [InlineData("Restart This Game", 1024, 768)]
    public void After_a_restart_or_a_solution_replay_every_card_is_as_large_as_its_pile(string action, int width, int height)
    {
        // The deck comes with a matching solution line, which the Solve case replays; the restart
        // cases deal the same deck again.
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true), width: width, height: height);
        bed.TapStock();
        // Solve is a button on the HUD, while the other action is a menu entry found by its text.
        if (action == "Solve")
            bed.Press("SolveButton");
        else
            bed.Menu(action);
        bed.Host.RunFor(2f, StageTestBed.DT);
        // World scale is compared, not local scale, because it includes every parent: a card that
        // kept the size of an earlier place would differ from its column here.
        foreach (CardItem column in bed.View.tableuStacks)
        {
            foreach (CardItem card in column.getChildCardsList())
                Assert.Equal(column.Rect.LossyScale.X, card.Rect.LossyScale.X, 3);
        }
        Assert.Empty(bed.Errors);
    }
}

/// <summary>The landscape HUD's bottom panel takes the form of the window's aspect class.</summary>
[Collection("Host")]
public class HudPanelShapeTests
{
    private static float Height(SceneObject o)
    {
        // Corners 0 and 1 are the two ends of one vertical side, so their Y distance is the height
        // in world units.
        Span<Vector2> c = stackalloc Vector2[4];
        o.Rect.GetWorldCorners(c);
        return Math.Abs(c[1].Y - c[0].Y);
    }

    [Fact]
    public void The_panel_is_slim_in_wide_windows_tall_in_squarish_ones_and_follows_a_resize()
    {
        using var bed = new StageTestBed(width: 1280, height: 720);
        SceneObject layout = bed.Hud.landSpaceLayout!;
        SceneObject panel = layout.FindDescendant("Panel")!;
        SceneObject undo = layout.FindDescendant("UndoButton")!;
        // The table's own scale is divided out, leaving a card size that can be compared with the
        // one taken after the resize.
        float cardAt169 = bed.View.tableuStacks[0].Rect.LossyScale.Y / TableLayout.TableScale(false);
        // Same, not Equal: applied must be the shared shape object itself. 1280x720 is about 1.78
        // wide to 1 high.
        Assert.Same(HudPanelShape.Slim, layout.GetComponent<HudPanelShape>()!.applied);
        Assert.True(Height(panel) < 0.09f * 720, $"panel {Height(panel)} px");
        // A low button's caption is larger than the small one under a tall button's icon.
        Text caption = undo.FindChild("Caption")!.GetComponent<Text>()!;
        Assert.Equal(HudPanelShape.Slim.FontSize, caption.FontSize);

        // The same HUD is resized, not built anew, so this covers the change of form in a running
        // game. The ratio falls to 1.33, and the run gives the layout time to follow.
        bed.Host.Resize(1024, 768);
        bed.Host.RunFor(1.2f, StageTestBed.DT);
        Assert.Same(HudPanelShape.Tall, layout.GetComponent<HudPanelShape>()!.applied);
        // Precision 0 compares rounded to whole pixels.
        Assert.Equal(HudPanelShape.Tall.Height * 0.887f, Height(panel), 0);
        // As built again (the test content has no icon pictures: the caption alone, at the button's font size).
        Assert.Equal(HudPanelShape.Tall.FontSize, caption.FontSize, 2);
        float cardAt43 = bed.View.tableuStacks[0].Rect.LossyScale.Y / TableLayout.TableScale(false);
        // The slim panel has to pay off in card size: at least 5 percent larger than beside the
        // tall one.
        Assert.True(cardAt169 > cardAt43 * 1.05f, $"cards {cardAt169} in 16:9 against {cardAt43} in 4:3");
        var spacing = layout.FindDescendant("MainButtons")!.GetComponent<HorizontalLayoutGroup>()!.Spacing;
        Assert.Equal(HudPanelShape.Tall.Spacing, spacing);

        bed.Host.Resize(2560, 1080);
        bed.Host.RunFor(1.2f, StageTestBed.DT);
        Assert.Same(HudPanelShape.Slimmest, layout.GetComponent<HudPanelShape>()!.applied);
        // The buttons are still pressed with the pointer.
        bed.TapStock();
        // Undo takes back the stock tap, so an empty container proves that the press reached the
        // button in its new form.
        bed.Press("UndoButton");
        Assert.Empty(bed.View.containerStack!.getChildCardsList());
        Assert.Empty(bed.Errors);
    }
}

/// <summary>The calendar window in a window too short for its panel.</summary>
[Collection("Host")]
public class CalendarFitTests
{
    [Fact]
    public void In_a_21_9_window_the_calendar_is_shown_whole_and_smaller_and_its_days_still_take_clicks()
    {
        using var bed = new StageTestBed(width: 2560, height: 1080);
        bed.Menu("Daily Challenge");
        SceneObject window = PopUpManager.Instance.calendarScreen!;
        bed.Host.RunFor(0.6f, StageTestBed.DT);
        var panel = TableOrientationTests.Box(window.Part("Panel"));
        Assert.True(panel.Top <= 1080 && panel.Bottom >= 0, $"the panel runs from {panel.Bottom} to {panel.Top}");
        var fit = window.GetComponent<Klondike.Layout.OrientationLayoutScaler>()!;
        // Below 1 shows that the window really was shrunk; the lower bound keeps it from shrinking
        // more than the height demands.
        Assert.InRange(fit.fitScale, 0.85f, 0.99f);

        SceneObject layout = window.Part("Landscape");
        SceneObject cell = layout.GetComponentsInChildren<Klondike.Calendar.CellView>().First(c => c.dateNumb == 1).Owner;
        // The click goes to the cell's place on screen, so it hits only if pointer testing follows
        // the shrunken layout.
        bed.Host.Click(UiHost.Center(cell));
        bed.Settle();
        Assert.True(layout.Part("DayPanel").ActiveInHierarchy);
        Assert.EndsWith(", 1", layout.GetComponent<Klondike.Calendar.CalendarLayoutView>()!.tournamentManager!.data!.Content);

        // A window tall enough shows it at its full size again.
        bed.Host.Resize(1280, 720);
        // 720 px is less than the 1080 above, yet the scale returns to exactly 1: the window's
        // shape decides, not its pixel height.
        bed.Host.RunFor(0.3f, StageTestBed.DT);
        Assert.Equal(1f, fit.fitScale);
        Assert.Equal(1f, window.Part("Panel").Rect.LocalScale.X);
        Assert.Empty(bed.Errors);
    }
}
