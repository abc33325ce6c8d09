using System.Numerics;
using GameHost;
using Klondike.View;

namespace Solitaire.Tests.Stage;

/// <summary>A long tableau column stays above the bottom HUD panel in any window shape.</summary>
[Collection("Host")]
public class ColumnRoomTests
{
    private const int D = 0, H = 1, C = 2, S = 3;

    // The king of spades tops the last column (six cards face down under it); the stock deals the queen of hearts
    // down to the two of hearts, each of which has its one place on that column.
    private static readonly (int, int)[] Tops = { (D, 13), (H, 13), (C, 12), (S, 12), (D, 11), (H, 11), (S, 13) };

    private static readonly (int, int)[] Run =
    {
        (H, 12), (S, 11), (H, 10), (S, 9), (H, 8), (S, 7), (H, 6), (S, 5), (H, 4), (S, 3), (H, 2),
    };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void The_longest_column_ends_above_the_bottom_panel(int width, int height)
    {
        using var bed = new StageTestBed(DeckLines.With(Tops, Run), width: width, height: height);
        foreach (var _ in Run)
        {
            bed.TapStock();
            bed.Tap(bed.View.containerStack!.getChildestCard());
        }
        bed.Settle();
        CardItem column = bed.View.tableuStacks[6];
        Assert.Equal(18, column.getChildCardsList().Count);

        Span<Vector2> corners = stackalloc Vector2[4];
        column.getChildestCard().Rect.GetWorldCorners(corners);
        float cardBottom = Math.Min(corners[0].Y, corners[2].Y);
        SceneObject layout = bed.Hud.landSpaceLayout!.ActiveInHierarchy ? bed.Hud.landSpaceLayout : bed.Hud.portraitLayout!;
        SceneObject tab = layout.FindDescendant("Toggle")!;
        tab.Rect.GetWorldCorners(corners);
        float panelTop = Math.Max(corners[0].Y, corners[2].Y);
        Assert.True(cardBottom >= panelTop, $"the last card ends at {cardBottom}, the panel starts at {panelTop}");

        // Every face-up card still shows the upper part of its rank (the fan of a column this long is compressed).
        List<CardItem> cards = column.getChildCardsList();
        float cardHeight = TableLayout.CARD_HEIGHT * column.Rect.LossyScale.Y;
        for (int i = 7; i < cards.Count; i++)
        {
            float step = bed.ScreenOf(cards[i - 1]).Y - bed.ScreenOf(cards[i]).Y;
            Assert.True(step >= 0.1f * cardHeight, $"card {i} lies only {step} px below the one under it");
        }
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }
}
