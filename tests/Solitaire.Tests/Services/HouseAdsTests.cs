/*
 * Plays the real game on a StageTestBed with a chosen ads provider and checks when ads appear,
 * what they block and how they leave. Each test sets AdsScript.Provider and clears the script's
 * shared counters before the bed is built, then advances simulated time with RunFor, first past
 * LOAD_SECONDS so that an ad is ready. Presses go through the menu or the HUD, and results are
 * read from AdsScript, HouseAdsView, the piles and the log. Provider, counters and settings are
 * static, so Dispose puts them back and the "Host" collection keeps the classes from running side
 * by side. AdPressTests checks that the press which brings an ad also does its own work.
 */
using System.Numerics;
using GameHost;
using Klondike.Services;
using Klondike.Ui;
using Solitaire.Tests.Stage;
using Solitaire.Tests.Ui;

namespace Solitaire.Tests.Services;

/// <summary>The house ads over the real game: loading, the new-game menu's counter, the paused game under a
/// full-window ad, its countdown and close, the banner's rule, and the provider that shows nothing.</summary>
[Collection("Host")]
public sealed class HouseAdsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this reads the provider before the test body
    /// replaces it.
    /// </summary>
    private readonly IAdsProvider old = AdsScript.Provider;

    public void Dispose()
    {
        AdsScript.Provider = old;
        AdsScript.ResetShared();
        AdsSettings.ProviderOverride = null;
    }

    /// <summary>
    /// Provider and counters must be set before the stage is built, so that the game starts with
    /// them and the first counted press is really number one. The default size is landscape; tests
    /// that need the banner pass 720 by 1280.
    /// </summary>
    private static StageTestBed Bed(IAdsProvider provider, int width = 1280, int height = 720)
    {
        AdsScript.Provider = provider;
        AdsScript.ResetShared();
        return new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true), width: width, height: height);
    }

    /// <summary>
    /// Use this only once the house provider has created its view; the ! merely silences the null
    /// check.
    /// </summary>
    private static HouseAdsView View => HouseAdsView.Existing!;

    /// <summary>
    /// Waits out the rewarded countdown even for an interstitial, so one helper closes both kinds.
    /// Clicking earlier would leave the card open and fail the last assertion.
    /// </summary>
    private static void CloseCard(StageTestBed bed)
    {
        bed.Host.RunFor(HouseAdsView.REWARDED_SECONDS + 0.2f, StageTestBed.DT);
        bed.Host.Click(bed.ScreenOf(View.Card!.Part("Close")));
        bed.Step(2);
        Assert.Null(View.Card);
    }

    /// <summary>
    /// The first three counted presses bring interstitials and the fourth a rewarded video.
    /// </summary>
    [Fact]
    public void TheFourthCountedPressShowsARewardedVideoThatHoldsTheGameUntilItsCountdownEnds()
    {
        using var bed = Bed(new HouseAdsProvider());
        bed.Host.RunFor(HouseAdsProvider.LOAD_SECONDS + 0.1f, StageTestBed.DT);
        for (int press = 1; press <= 3; press++)
        {
            bed.Menu("Random Shuffle");
            Assert.True(AdsScript.IsFullScreenShowing, $"press {press}: an interstitial");
            // The button's label tells the two kinds apart: "Close in" for an interstitial, "Video
            // ends in" for a rewarded video.
            Assert.Contains("Close in", View.Card!.Part("Close").GetComponentInChildren<Text>()!.Content);
            CloseCard(bed);
            // The next ad needs its own loading time; without this wait the following press could
            // find nothing ready to show.
            bed.Host.RunFor(HouseAdsProvider.LOAD_SECONDS + 0.1f, StageTestBed.DT);
        }

        // The game under way has a running clock.
        bed.TapStock();
        bed.Host.RunFor(1f, StageTestBed.DT);
        float clock = bed.Logic.timer;
        // Proves that the clock does run, so that the equal readings further down mean it was held
        // and not that it never started.
        Assert.True(clock > 0f);

        bed.Menu("Restart This Game");
        Assert.True(AdsScript.IsFullScreenShowing);
        Assert.Contains("Video ends in", View.Card!.Part("Close").GetComponentInChildren<Text>()!.Content);
        // Nothing under it takes a click or a key; Escape does not close it before the countdown ends.
        int waste = StageTestBed.Pile(bed.View.containerStack!).Count;
        bed.Host.Click(bed.ScreenOf(bed.View.stockStack!));
        bed.Host.KeyPress(Key.D);
        bed.Host.KeyPress(Key.Escape);
        bed.Step(2);
        Assert.True(AdsScript.IsFullScreenShowing);
        Assert.Equal(waste, StageTestBed.Pile(bed.View.containerStack!).Count);
        // An Escape that the ad refuses must not fall through to the game and ask the application
        // to quit.
        Assert.False(Application.QuitRequested);
        // The game's clock waits under it.
        clock = bed.Logic.timer;
        bed.Host.RunFor(2f, StageTestBed.DT);
        // Exact equality is intended: the timer may not advance by even one frame during the two
        // seconds.
        Assert.Equal(clock, bed.Logic.timer);

        // Together with the two seconds above, this carries the video past its countdown, after
        // which Escape is allowed to close it.
        bed.Host.RunFor(3f, StageTestBed.DT);
        Assert.True(View.CanClose);
        bed.Host.KeyPress(Key.Escape);
        bed.Step(2);
        Assert.False(AdsScript.IsFullScreenShowing);
        Assert.False(Application.QuitRequested);
        Assert.Contains(bed.LogLines, l => l.Message == "Handle Reward Based Video Rewarded");

        // The table is the player's again.
        bed.TapStock();
        // The same stock that ignored the click under the ad now adds exactly one card to the
        // waste.
        Assert.Equal(waste + 1, StageTestBed.Pile(bed.View.containerStack!).Count);
        bed.Host.RunFor(1f, StageTestBed.DT);
        Assert.True(bed.Logic.timer > clock);

        // A game under way waits under a full-window ad too: the sixth hint brings the next rewarded video.
        for (int i = 0; i < 6 && !AdsScript.IsFullScreenShowing; i++) bed.Press("HintButton");
        // The loop stops as soon as an ad is up, so no further hint press lands on the covered
        // game.
        Assert.True(AdsScript.IsFullScreenShowing);
        clock = bed.Logic.timer;
        bed.Host.RunFor(2f, StageTestBed.DT);
        Assert.Equal(clock, bed.Logic.timer);
        CloseCard(bed);
        bed.Host.RunFor(1f, StageTestBed.DT);
        Assert.True(bed.Logic.timer > clock);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void AnInterstitialRequestedWhileOneIsLoadingReplacesItAndANotReadyShowIsLogged()
    {
        using var bed = Bed(new HouseAdsProvider());
        var ads = AdsScript.instance!;
        ads.RequestInterstitial();
        var first = ads.interstitial;
        // Half the loading time leaves the first request unfinished when the second one arrives.
        bed.Host.RunFor(HouseAdsProvider.LOAD_SECONDS / 2f, StageTestBed.DT);
        ads.RequestInterstitial();
        Assert.NotSame(first, ads.interstitial);
        // The replacement has only just been requested, so showing it must log a message and open
        // nothing.
        ads.ShowInterstitial();
        Assert.Contains(bed.LogLines, l => l.Message == "Interstitial is not ready yet");
        Assert.False(AdsScript.IsFullScreenShowing);
        // Loading starts over with the replacement, so it needs a full LOAD_SECONDS counted from
        // the second request.
        bed.Host.RunFor(HouseAdsProvider.LOAD_SECONDS, StageTestBed.DT);
        Assert.True(ads.interstitial!.IsLoaded);
        Assert.Contains(bed.LogLines, l => l.Message == "HandleInterstitialLoaded event received");
    }

    [Fact]
    public void TheNewGameMenuOpensAboveTheRaisedPanelOverTheBanner()
    {
        using var bed = Bed(new HouseAdsProvider(), 720, 1280);
        bed.Host.RunFor(HouseAdsProvider.LOAD_SECONDS + 0.2f, StageTestBed.DT);
        Assert.True(HouseAdsView.IsBannerShowing);
        bed.Press("NewButton");
        bed.Step(2);
        Assert.True(bed.Hud.popUpWindow!.isOpened);

        // The lowest entry clears the panel's tab above the button, as without a banner.
        SceneObject newButton = bed.Hud.portraitLayout!.FindDescendant("NewButton")!;
        Span<Vector2> c = stackalloc Vector2[4];
        newButton.Rect.GetWorldCorners(c);
        // Y grows upwards; corners 1 and 2 are the top edge, 0 and 3 the bottom edge. The value is
        // taken out now because the buffer is reused for the menu entry.
        float buttonTop = Math.Max(c[1].Y, c[2].Y);
        bed.Hud.popUpWindow.popUpButtons[^1].Owner.Rect.GetWorldCorners(c);
        float entryBottom = Math.Min(c[0].Y, c[3].Y);
        Assert.True(entryBottom > buttonTop + 20f, $"lowest entry's bottom {entryBottom} not above the button's top {buttonTop}");
        Assert.Empty(bed.Errors);
    }

    /// <summary>
    /// Names ending in "Button" are pressed on the HUD; the remaining one is chosen from the
    /// new-game menu.
    /// </summary>
    [Theory]
    [InlineData("StatsButton")]
    [InlineData("OptionsButton")]
    [InlineData("Daily Challenge")]
    public void AWindowOpenedInPortraitStandsWhollyAboveTheBanner(string button)
    {
        using var bed = Bed(new HouseAdsProvider(), 720, 1280);
        bed.Host.RunFor(HouseAdsProvider.LOAD_SECONDS + 0.2f, StageTestBed.DT);
        Assert.True(HouseAdsView.IsBannerShowing);
        if (button.EndsWith("Button"))
            bed.Press(button);
        else
            bed.Menu(button);
        // Gives the window a second to come to rest before its corners are measured.
        bed.Host.RunFor(1f, StageTestBed.DT);
        PopUpManager popups = PopUpManager.Instance;
        SceneObject panel = popups.TopWindow!.Part("Panel");
        Span<Vector2> c = stackalloc Vector2[4];
        panel.Rect.GetWorldCorners(c);
        // Takes the extremes of all four corners, so the result does not depend on their order.
        float bottom = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float top = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        // BannerPixels is the strip's height from the window's bottom edge, so it can be compared
        // with a Y directly; half a pixel is allowed for rounding.
        Assert.True(bottom >= AdsScript.BannerPixels - 0.5f, $"window bottom {bottom} under the banner's top {AdsScript.BannerPixels}");
        Assert.True(top <= Screen.Height + 0.5f, $"window top {top} above the window");
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void TheBannerShowsInPortraitAboveTheHudAndGoesInLandscape()
    {
        using var bed = Bed(new HouseAdsProvider(), 720, 1280);
        bed.Host.RunFor(HouseAdsProvider.LOAD_SECONDS + 0.2f, StageTestBed.DT);
        Assert.True(HouseAdsView.IsBannerShowing);
        // Rules out a strip of no height, with which the position check on the button below would
        // prove nothing.
        Assert.True(AdsScript.BannerPixels > 20f);
        Assert.Contains(bed.LogLines, l => l.Message == "HandleAdLoaded event received");
        // The HUD's bottom buttons stand above the strip.
        SceneObject newButton = bed.Hud.portraitLayout!.FindDescendant("NewButton")!;
        Span<Vector2> c = stackalloc Vector2[4];
        newButton.Rect.GetWorldCorners(c);
        Assert.True(c[0].Y >= AdsScript.BannerPixels - 0.5f, $"button bottom {c[0].Y} under banner top {AdsScript.BannerPixels}");

        // A full-window ad in the narrow window keeps its panel inside it and stays over the strip, also when the
        // strip is shown again under it.
        AdsScript.instance!.ShowInterstitial();
        // Showing the strip again could bring it to the front, so the sibling order is checked
        // after this call; the higher index is drawn on top.
        AdsScript.instance.VisbileBanner(true);
        bed.Step(2);
        View.Card!.Part("Body").Rect.GetWorldCorners(c);
        Assert.True(c[0].X >= 0f && c[2].X <= 720f, $"the ad's panel spans {c[0].X}..{c[2].X} of 720");
        Assert.True(View.Card!.SiblingIndex > View.Banner!.SiblingIndex);
        CloseCard(bed);

        // The window changes shape while the game runs, so the banner has to react to the resize
        // and not just to the shape at start.
        bed.Host.Resize(1280, 720);
        bed.Host.RunFor(1.5f, StageTestBed.DT);
        Assert.False(HouseAdsView.IsBannerShowing);
        // The height must return to zero as well, or the layout would go on leaving room for a
        // strip that is gone.
        Assert.Equal(0f, AdsScript.BannerPixels);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void With_game_tips_turned_off_in_the_settings_no_house_ad_shows_and_the_banner_goes()
    {
        using var bed = Bed(new HouseAdsProvider(), 720, 1280);
        bed.Host.RunFor(HouseAdsProvider.LOAD_SECONDS + 0.1f, StageTestBed.DT);
        Assert.True(HouseAdsView.IsBannerShowing);
        SceneObject window = bed.OpenSettings();
        bed.ClickPart(window, "ShowTipsRow");
        Assert.False(bed.Settings.isShowTipsSet);
        Assert.False(HouseAdsView.IsBannerShowing);
        // Checks the stored setting too, so that the choice outlives this session.
        Assert.Contains("\"isShowTipsSet\":false", Prefs.GetString(Klondike.Persistence.PrefKeys.TIPS));
        PopUpManager.Instance.CloseByBackKey();
        bed.Settle();
        // Four menu presses and six hints are enough to bring ads while tips are on, so silence
        // here is due to the setting.
        for (int i = 0; i < 4; i++) bed.Menu("Random Shuffle");
        for (int i = 0; i < 6; i++) bed.Press("HintButton");
        Assert.False(AdsScript.IsFullScreenShowing);
        Assert.False(HouseAdsView.IsBannerShowing);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void TheProviderNoneNeverShowsAnything()
    {
        // The override must win over the HOUSE value set in the next line, and both must be in
        // place before CreateProvider is called.
        AdsSettings.ProviderOverride = "none";
        AdsSettings.SetInstance(new AdsSettings { provider = AdsSettings.HOUSE });
        using var bed = Bed(AdsSettings.Instance.CreateProvider(), 720, 1280);
        bed.Host.RunFor(2f, StageTestBed.DT);
        for (int i = 0; i < 4; i++) bed.Menu("Random Shuffle");
        for (int i = 0; i < 6; i++) bed.Press("HintButton");
        Assert.False(AdsScript.IsFullScreenShowing);
        Assert.False(HouseAdsView.IsBannerShowing);
        // The counters run on even though nothing is shown: four menu presses make three
        // interstitial requests and one rewarded, and the six hints make the second rewarded one.
        Assert.True(AdsScript.instance!.interstitialRequests == 3 && AdsScript.instance.rewardedRequests == 2);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void TheConfiguredIdsReachTheScript()
    {
        // Set before the bed is built, because the script takes its ids from these settings. The
        // interstitial id is left out on purpose to check that it arrives empty.
        AdsSettings.SetInstance(new AdsSettings { APP_ANDROID_ID = "app-1", Ads_Reward_ANDROID_ID = "reward-1", Ads_Banner_IOS_ID = "ios-banner" });
        try
        {
            using var bed = Bed(new OfflineAdsProvider());
            var ads = AdsScript.instance!;
            Assert.Equal(("app-1", "reward-1", "ios-banner", ""), (ads.APP_ANDROID_ID, ads.Ads_Reward_ANDROID_ID, ads.Ads_Banner_IOS_ID, ads.Ads_Interstitial_ANDROID_ID));
        }
        finally
        {
            // The settings instance is static and not covered by Dispose, so it is cleared here
            // even when an assertion fails.
            AdsSettings.SetInstance(null);
        }
    }

    [Fact]
    public void TheDeveloperPanelCallsTheOperations()
    {
        // Must be on before the game is built for the script to have a developer panel; the
        // finally block turns it off for later tests.
        DeveloperMode.Enabled = true;
        try
        {
            using var bed = Bed(new HouseAdsProvider());
            var panel = AdsScript.instance!.developerPanel!;
            Assert.NotNull(panel);
            bed.Host.RunFor(HouseAdsProvider.LOAD_SECONDS + 0.1f, StageTestBed.DT);
            bed.Host.Click(bed.ScreenOf(panel.Owner.Part("ShowInterstitial")));
            bed.Step(2);
            Assert.True(AdsScript.IsFullScreenShowing);
            Assert.Equal("Interstitial shown when ready", AdsScript.outputMessage);
            // Counts the panel's buttons, so adding or removing an operation means changing this
            // number.
            Assert.Equal(7, panel.Owner.GetComponentsInChildren<Button>().Length);
        }
        finally
        {
            DeveloperMode.Enabled = false;
        }
    }
}

/// <summary>The press that brings a full-window ad still does what it was pressed for, before the ad shows.</summary>
[Collection("Host")]
public sealed class AdPressTests : IDisposable
{
    private readonly IAdsProvider old = AdsScript.Provider;

    public void Dispose()
    {
        AdsScript.Provider = old;
        AdsScript.ResetShared();
    }

    /// <summary>
    /// The number is the press that brings the ad: the first one for a menu entry, the
    /// ADS_UNDO_EVERY-th for undo.
    /// </summary>
    [Theory]
    [InlineData("Undo", HUDController.ADS_UNDO_EVERY)]
    [InlineData("Random Shuffle", 1)]
    [InlineData("Restart This Game", 1)]
    public void The_press_that_brings_an_ad_takes_effect_first(string press, int presses)
    {
        AdsScript.Provider = new HouseAdsProvider();
        AdsScript.ResetShared();
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        bed.Host.RunFor(HouseAdsProvider.LOAD_SECONDS + 0.1f, StageTestBed.DT);
        for (int i = 0; i < presses; i++)
        {
            // Puts a card on the waste first, so that the effect of the press can be seen as a
            // change in the pile.
            bed.TapStock();
            int waste = StageTestBed.Pile(bed.View.containerStack!).Count;
            if (press == "Undo")
                bed.Press("UndoButton");
            else
                bed.Menu(press);
            bed.Host.RunFor(1.5f, StageTestBed.DT);
            // The undo took the card back; a new deal or a restart left the waste empty.
            Assert.Equal(press == "Undo" ? waste - 1 : 0, StageTestBed.Pile(bed.View.containerStack!).Count);
            // Only the last press may bring the ad; an undo before that must work without one.
            Assert.Equal(i == presses - 1, AdsScript.IsFullScreenShowing);
        }
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void A_daily_start_that_brings_an_ad_deals_the_day_first()
    {
        AdsScript.Provider = new HouseAdsProvider();
        AdsScript.ResetShared();
        // Pins the date before the bed is built, so that the calendar opens in March 2019 and day
        // 10 is already past.
        Clock.Set(new DateTime(2019, 3, 15, 10, 0, 0));
        try
        {
            using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true),
                setup: s => (s.startDay, s.startMonth, s.startYear) = (15, 2, 2019));
            bed.Host.RunFor(HouseAdsProvider.LOAD_SECONDS + 0.1f, StageTestBed.DT);
            SceneObject layout = bed.ChooseChallengeDay(10).Part("Landscape");
            // Several buttons can carry the name "Play", so only one that is active in the
            // hierarchy is clicked.
            bed.Host.Click(UiHost.Center(layout.GetComponentsInChildren<ResultButtonIniter>()
                .First(b => b.data?.Name == "Play" && b.Owner.ActiveInHierarchy).Owner));
            bed.Host.RunFor(1.5f, StageTestBed.DT);
            Assert.True(AdsScript.IsFullScreenShowing);
            Assert.True(bed.Settings.isCalendarGame);
            Assert.False(PopUpManager.Instance.IsOpen(PopUpManager.Instance.calendarScreen));
            // A fresh Klondike deal puts 1 + 2 + ... + 7 = 28 cards on the tableau, so the day was
            // dealt although the ad is already up.
            Assert.Equal(28, bed.View.tableuStacks.Sum(t => t.getChildCardsList().Count));
            Assert.Empty(bed.Errors);
        }
        finally
        {
            Clock.Reset();
        }
    }
}
