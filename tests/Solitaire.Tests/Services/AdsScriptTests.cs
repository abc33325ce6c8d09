/*
 * Tests how AdsScript requests, shows and replaces ads without a real ad network.
 * LoadedAdsProvider stands in for one: its ads load and close synchronously, so a whole show cycle
 * finishes inside a single call. Each test registers a scene holding AdsScript, loads it in a
 * headless host and steps once before using the shared instance. The provider and the script's
 * shared state are static, so tests must clean them up.
 */
using GameHost;
using Klondike.Services;

namespace Solitaire.Tests.Services;

/// <summary>An ads provider whose ads load at once and count their shows; it remembers whether the banner is shown.</summary>
internal sealed class LoadedAdsProvider : IAdsProvider
{
    public readonly List<string> Shown = new();
    /// <summary>
    /// Counts full-screen ads only; CreateBanner leaves it alone.
    /// </summary>
    public int Created;
    /// <summary>
    /// Stays null until the script first shows or hides a banner, which keeps "never asked" apart
    /// from "hidden".
    /// </summary>
    public bool? BannerShown;

    public void Initialize() { }
    public IBannerAd CreateBanner(string unitId) => new Banner(this);
    public IFullScreenAd CreateInterstitial(string unitId) { Created++; return new Ad(this, "interstitial"); }
    public IFullScreenAd CreateRewarded(string unitId) { Created++; return new Ad(this, "rewarded"); }

    private sealed class Banner(LoadedAdsProvider owner) : IBannerAd
    {
#pragma warning disable CS0067
        public event Action? Loaded;
        public event Action? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;
#pragma warning restore CS0067
        public void Load() => Loaded?.Invoke();
        public void Show() => owner.BannerShown = true;
        public void Hide() => owner.BannerShown = false;
        public void Destroy() { }
    }

    private sealed class Ad(LoadedAdsProvider owner, string kind) : IFullScreenAd
    {
#pragma warning disable CS0067
        public event Action? Loaded;
        public event Action? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;
        public event Action? Rewarded;
#pragma warning restore CS0067
        public bool IsLoaded { get; private set; }
        /// <summary>
        /// The flag is set before the event, so a handler that checks IsLoaded sees true. The event
        /// fires inside Load, so handlers must be attached before it is called.
        /// </summary>
        public void Load() { IsLoaded = true; Loaded?.Invoke(); }
        /// <summary>
        /// The ad counts as used before Closed is raised, so a handler can load the next one at
        /// once. Rewarded is never raised, so reward handling is not covered by this provider.
        /// </summary>
        public void Show() { owner.Shown.Add(kind); IsLoaded = false; Closed?.Invoke(); }
        public void Destroy() { }
    }
}

[Collection("Host")]
public class AdsScriptTests
{
    /// <summary>
    /// Calls the show operations with no ad available, then steps once more so that errors raised
    /// during a frame would also be collected.
    /// </summary>
    [Fact]
    public void Offline_every_show_is_skipped_without_an_error()
    {
        using var host = new HeadlessHost(640, 480);
        Scenes.Register("Ads", s => s.Create("AdsScript").AddComponent<AdsScript>());
        host.LoadScene("Ads");
        host.Step();
        var ads = AdsScript.instance!;
        Assert.False(ads.CheckRewardBasedVideo());
        ads.ShowInterstitial();
        ads.ShowRewardBasedVideo();
        ads.VisbileBanner(true);
        ads.RequestVideo();
        host.Step();
        Assert.Empty(host.Errors);
        // The interstitial counter stands at 1 even though nothing was shown.
        Assert.Equal(1, ads.interstitialRequests);
        AdsScript.ResetShared();
    }

    [Fact]
    public void A_shown_ad_is_replaced_by_a_newly_loaded_one()
    {
        var provider = new LoadedAdsProvider();
        var old = AdsScript.Provider;
        AdsScript.Provider = provider;
        try
        {
            using var host = new HeadlessHost(640, 480);
            Scenes.Register("Ads", s => s.Create("AdsScript").AddComponent<AdsScript>());
            host.LoadScene("Ads");
            host.Step();
            var ads = AdsScript.instance!;
            // Two shows in a row work only because closing the first one has already put a loaded
            // ad in its place.
            ads.ShowInterstitial();
            ads.ShowInterstitial();
            ads.ShowRewardBasedVideo();
            ads.ShowRewardBasedVideo();
            Assert.Equal(new[] { "interstitial", "interstitial", "rewarded", "rewarded" }, provider.Shown);
            // One rewarded object for the whole run, a new interstitial after every show.
            Assert.Equal(1 + 3, provider.Created);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before the provider is
            // put back.
            AdsScript.Provider = old;
            AdsScript.ResetShared();
        }
    }
}
