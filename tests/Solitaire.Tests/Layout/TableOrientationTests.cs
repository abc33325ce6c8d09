/*
 * Plays the game in a StageTestBed at several window sizes and checks where piles, HUD, calendar
 * window and banner end up. Each test builds its own bed, lets simulated time pass with
 * Host.RunFor so that delayed layout work gets done, and then measures through Box or
 * bed.ScreenOf. Tests that need a certain ads provider set the static AdsScript.Provider before
 * they build the bed, and restore it in a finally block because it outlives the bed. Screen y
 * grows upwards here, so a Top is larger than its Bottom.
 */
using System.Numerics;
using GameHost;
using Klondike.Layout;
using Klondike.Services;
using Klondike.View;
using Solitaire.Tests.Services;
using Solitaire.Tests.Stage;
using Solitaire.Tests.Ui;
using Klondike.Ui;

namespace Solitaire.Tests.Layout;

/// <summary>The table in windows of every shape, and the left-handed table, played through pointer events.</summary>
[Collection("Host")]
public class TableOrientationTests
{
    /// <summary>
    /// Takes the smallest and largest x and y of the four world corners, so the result doesn't
    /// depend on the order in which GetWorldCorners fills them.
    /// </summary>
    internal static (float Left, float Right, float Top, float Bottom) Box(SceneObject o)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        o.Rect.GetWorldCorners(c);
        // All four edges start from a real corner. Starting from zero would stretch the box of an
        // object away from the origin until it reached the origin.
        float l = c[0].X, r = c[0].X, b = c[0].Y, t = c[0].Y;
        foreach (Vector2 p in c)
        {
            l = Math.Min(l, p.X);
            r = Math.Max(r, p.X);
            b = Math.Min(b, p.Y);
            t = Math.Max(t, p.Y);
        }
        return (l, r, t, b);
    }

    /// <summary>
    /// The share is the smallest part of the window width that the seven columns must span. It is
    /// lowest for the very wide window (0.5 of 2560 is 1280 pixels) and highest in portrait (0.9 of
    /// 720 is 648 pixels).
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.65f)]
    [InlineData(1280, 720, 0.65f)]
    [InlineData(2560, 1080, 0.5f)]
    [InlineData(1024, 768, 0.65f)]
    [InlineData(1080, 1920, 0.9f)]
    [InlineData(720, 1280, 0.9f)]
    public void The_columns_span_the_window_without_touching_each_other_or_the_hud(int width, int height, float share)
    {
        using var bed = new StageTestBed(width: width, height: height);
        bed.Host.RunFor(1.2f, StageTestBed.DT);
        List<CardItem> columns = bed.View.tableuStacks;
        // The span runs from the left edge of the first column to the right edge of the seventh,
        // so the gaps between columns count too.
        float span = Box(columns[6].Owner).Right - Box(columns[0].Owner).Left;
        Assert.True(span >= share * width, $"the columns span {span / width:P0} of the width");
        Assert.True(Box(columns[0].Owner).Left >= 0f && Box(columns[6].Owner).Right <= width);
        for (int i = 1; i < columns.Count; i++)
        {
            // The comparison is strict: neighbours whose edges merely touch fail as well.
            Assert.True(Box(columns[i].Owner).Left > Box(columns[i - 1].Owner).Right, $"columns {i - 1} and {i} overlap");
        }

        // Orientation follows from the window's sides alone, so 1024 by 768 counts as landscape
        // and is measured against StatusPanel.
        bool portrait = height > width;
        SceneObject hudTop = portrait
            ? bed.Hud.portraitLayout!.FindDescendant("TopPanel")!
            : bed.Hud.landSpaceLayout!.FindDescendant("StatusPanel")!;
        float hudBottom = Box(hudTop).Bottom;
        // Stock, waste and foundations must fit in the strip between the HUD and the columns. They
        // may touch the HUD's lower edge, but must stay strictly above the top of the first
        // column.
        foreach (CardItem top in bed.View.foundationStacks.Append(bed.View.stockStack!).Append(bed.View.containerStack!))
        {
            Assert.True(Box(top.Owner).Top <= hudBottom, $"{top.Name} reaches into the HUD");
            Assert.True(Box(top.Owner).Bottom > Box(columns[0].Owner).Top, $"{top.Name} overlaps the columns");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_left_handed_switch_moves_stock_waste_and_foundations_to_the_other_side_during_a_game(int width, int height)
    {
        var ads = new LoadedAdsProvider();
        IAdsProvider old = AdsScript.Provider;
        AdsScript.Provider = ads;
        // The shared state is reset after each change of provider, and before the bed starts, so
        // that nothing from the former provider carries over into the game.
        AdsScript.ResetShared();
        try
        {
            using var bed = new StageTestBed(width: width, height: height);
            float middle = width / 2f;
            bed.TapStock();
            bed.TapStock();
            int moves = bed.Logic.moves;
            Assert.True(bed.ScreenOf(bed.View.stockStack!).X < middle);
            // One pixel of tolerance lets a foundation stand right on the middle line; the
            // mirrored check below allows the same on the other side.
            Assert.All(bed.View.foundationStacks, f => Assert.True(bed.ScreenOf(f).X >= middle - 1f));
            // The contents and position of the first column are noted here because the switch must
            // leave the tableau as it is and move only the upper piles.
            List<int> tableau0 = StageTestBed.Pile(bed.View.tableuStacks[0]);
            float column0 = bed.ScreenOf(bed.View.tableuStacks[0]).X;

            // What the settings screen does when the hand switch is pressed.
            bed.Settings.isHandSet = true;
            bed.View.UpdateViewSettings();
            bed.Host.RunFor(0.5f, StageTestBed.DT);
            // UpdateViewSettings doesn't move the piles at once. After 0.5 seconds the stock must
            // still be on the left; after 0.7 more, 1.2 in all, it must have crossed. A shorter
            // total wait could measure the old layout.
            Assert.True(bed.ScreenOf(bed.View.stockStack!).X < middle, "the piles wait a moment before they move");
            bed.Host.RunFor(0.7f, StageTestBed.DT);
            bed.Settle();

            Assert.True(bed.ScreenOf(bed.View.stockStack!).X > middle);
            float waste = bed.ScreenOf(bed.View.containerStack!).X;
            // The row is mirrored, not just shifted: the stock is now outermost and the waste lies
            // between it and the middle.
            Assert.True(waste > middle && waste < bed.ScreenOf(bed.View.stockStack!).X);
            Assert.All(bed.View.foundationStacks, f => Assert.True(bed.ScreenOf(f).X <= middle + 1f));
            Assert.Equal(column0, bed.ScreenOf(bed.View.tableuStacks[0]).X);
            Assert.Equal(tableau0, StageTestBed.Pile(bed.View.tableuStacks[0]));

            // The game goes on: the stock still deals at its new place and the waste fans away from it.
            bed.TapStock();
            // Two draws before the switch and one after it make three cards, so the waste kept its
            // cards while it moved.
            Assert.Equal(3, bed.View.containerStack!.getChildCardsList().Count);
            Assert.True(bed.Logic.moves > moves);
            CardItem topWaste = bed.View.containerStack.getChildestCard();
            Assert.True(bed.ScreenOf(topWaste).X < waste, "the waste fans to the left");
            Assert.Equal(0, bed.SelfCheck());
            Assert.Empty(bed.Errors);

            // Back to the right hand.
            bed.Settings.isHandSet = false;
            bed.View.UpdateViewSettings();
            bed.Host.RunFor(1.2f, StageTestBed.DT);
            bed.Settle();
            Assert.True(bed.ScreenOf(bed.View.stockStack!).X < middle);
            // With the right hand the fan runs the other way: the top waste card lies to the right
            // of its pile's own position.
            Assert.True(bed.ScreenOf(bed.View.containerStack.getChildestCard()).X > bed.ScreenOf(bed.View.containerStack).X);
            Assert.Equal(0, bed.SelfCheck());
        }
        finally
        {
            // The bed is declared inside the try block, so it is disposed before the former
            // provider comes back.
            AdsScript.Provider = old;
            AdsScript.ResetShared();
        }
    }

    /// <summary>
    /// Takes the way of a player, with clicks in the settings window, where the test above sets the
    /// flag itself. Both switches are pressed in one visit, so the table has to change side and
    /// orientation together.
    /// </summary>
    [Fact]
    public void The_settings_screen_turns_the_table_left_handed_and_the_window_to_portrait()
    {
        using var bed = new StageTestBed();
        bed.TapStock();
        SceneObject window = bed.OpenSettings();
        bed.ClickPart(window, "HandRow");
        bed.ClickPart(window, "Portrait");
        bed.ClickPart(window, "Close");
        bed.Host.RunFor(1.2f, StageTestBed.DT);
        bed.Settle();

        Assert.Equal((720, 1280), (Screen.Width, Screen.Height));
        Assert.True(DeviceOrientationHandler.instance.isVertical);
        Assert.True(bed.Hud.portraitLayout!.ActiveSelf);
        // The window is now 720 pixels wide, so 360 is its middle.
        Assert.True(bed.ScreenOf(bed.View.stockStack!).X > 360f);
        Assert.True(bed.ScreenOf(bed.View.foundationStacks[0]).X < 360f);
        Assert.True(Box(bed.View.tableuStacks[6].Owner).Right <= 720f);
        bed.TapStock();
        // One draw before the settings were opened and one after: the game in progress survived
        // both changes.
        Assert.Equal(2, bed.View.containerStack!.getChildCardsList().Count);
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void The_calendar_window_takes_the_layout_of_the_orientation_also_in_a_squarish_window()
    {
        using var bed = new StageTestBed(width: 1024, height: 768);
        bed.Menu("Daily Challenge");
        SceneObject window = PopUpManager.Instance.calendarScreen!;
        Assert.True(PopUpManager.Instance.IsOpen(window));
        Assert.True(window.Part("Landscape").ActiveSelf);
        Assert.False(window.Part("Portrait").ActiveSelf);
        // 1024 / 768 is 1.33, close to square but still wider than high, so the landscape part is
        // expected.
        Assert.Contains(bed.LogLines, l => l.Message.StartsWith("Calendar aspect = 1.33"));

        // The calendar stays open during the resize, so it has to change its layout while it is
        // showing and not only when it opens.
        bed.Host.Resize(720, 1280);
        bed.Host.RunFor(1.2f, StageTestBed.DT);
        Assert.True(window.Part("Portrait").ActiveSelf);
        Assert.False(window.Part("Landscape").ActiveSelf);
        Assert.Equal(Klondike.Calendar.CalendarWindow.PortraitPanel, window.Part("Panel").Rect.SizeDelta);
        Assert.Empty(bed.Errors);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void The_hud_ends_exactly_on_the_banner_at_any_window_size(int width, int height)
    {
        IAdsProvider old = AdsScript.Provider;
        AdsScript.Provider = new HouseAdsProvider();
        AdsScript.ResetShared();
        try
        {
            using var bed = new StageTestBed(width: width, height: height);
            // Waits slightly longer than the provider's loading time, since the banner has no
            // height to measure before it has loaded.
            bed.Host.RunFor(HouseAdsProvider.LOAD_SECONDS + 0.2f, StageTestBed.DT);
            // Without this check, a banner of no height and a HUD standing on the window's lower
            // edge would pass the comparison below.
            Assert.True(AdsScript.BannerPixels > 20f);
            Assert.Equal(AdsScript.BannerPixels, Box(bed.Hud.portraitLayout!).Bottom, 1f);
        }
        finally
        {
            AdsScript.Provider = old;
            AdsScript.ResetShared();
        }
    }

    [Fact]
    public void The_banner_hides_in_landscape_and_shows_again_in_portrait()
    {
        var ads = new LoadedAdsProvider();
        IAdsProvider old = AdsScript.Provider;
        AdsScript.Provider = ads;
        AdsScript.ResetShared();
        try
        {
            using var bed = new StageTestBed(width: 720, height: 1280);
            bed.Host.RunFor(1.2f, StageTestBed.DT);
            // Portrait, landscape and portrait again run in one bed, so the banner has to come
            // back after hiding, not merely show on a fresh start.
            bed.Host.Resize(1280, 720);
            bed.Host.RunFor(1.2f, StageTestBed.DT);
            Assert.False(ads.BannerShown);
            Assert.False(DeviceOrientationHandler.instance.isVertical);
            // With the banner hidden the HUD gives its space back and reaches the lower edge.
            Assert.Equal(0f, bed.Hud.landSpaceLayout!.Rect.OffsetMin.Y);
            bed.Host.Resize(720, 1280);
            bed.Host.RunFor(1.2f, StageTestBed.DT);
            Assert.True(ads.BannerShown);

            // The HUD's bottom panel stands above the banner, and the columns keep clear of both.
            Assert.Equal(AdjustRectTransformForSafeArea.HUD_BANNER_MOBILE, bed.Hud.portraitLayout!.Rect.OffsetMin.Y);
            float panelTop = Box(bed.Hud.portraitLayout.FindDescendant("Toggle")!).Top;
            // The table works out the panel's height on its own; it must agree with the panel as
            // laid out to within a pixel, or columns could run under it.
            Assert.Equal(panelTop, TableLayout.BottomPanelPixels(true), 1f);
            bed.Settle();
            Assert.Equal(0, bed.SelfCheck());
        }
        finally
        {
            AdsScript.Provider = old;
            AdsScript.ResetShared();
        }
    }
}
