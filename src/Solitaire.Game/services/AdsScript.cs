using GameHost;
using Klondike.Persistence;
using Klondike.Ui;

namespace Klondike.Services;

/// <summary>
/// The game's only contact with the advertisements: keeps one banner, one interstitial and one rewarded video loaded
/// and shows them when asked. Shows of an ad that has not loaded are skipped silently.
/// </summary>
public class AdsScript : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const string OBJECT_NAME = "AdsScript";

    /// <summary>Test unit ids used when a unit id setting is empty.</summary>
    public const string TEST_BANNER_ID = "test-banner";
    public const string TEST_INTERSTITIAL_ID = "test-interstitial";
    public const string TEST_REWARDED_ID = "test-rewarded";

    public static IBannerAd? bannerView;
    public static string outputMessage = "";
    public static bool isSpaceUI;
    public static AdsScript? instance;

    /// <summary>The provider behind every ad: the one the advertising configuration names, unless replaced.</summary>
    public static IAdsProvider Provider
    {
        get => provider ??= AdsSettings.Instance.CreateProvider();
        set => provider = value;
    }

    /// <summary>Forgets the provider, so the next use makes the one the configuration names again.</summary>
    public static void ResetProvider()
    {
        provider = null;
        AdsSettings.SetInstance(null);
    }

    private static IAdsProvider? provider;

    /// <summary>True while a full-window advertisement is up: the game waits under it.</summary>
    public static bool IsFullScreenShowing => HouseAdsView.IsFullScreenShowing;

    /// <summary>The banner's height in window pixels while it is on the screen, else 0.</summary>
    public static float BannerPixels => HouseAdsView.BannerPixels;


    public IBannerAd? tempBannerView;
    public IFullScreenAd? interstitial;
    public IFullScreenAd? rewardBasedVideo;
    public float deltaTime;
    public string bannerPosition = "bottom";
    public string APP_ANDROID_ID = "";
    public string Ads_Banner_ANDROID_ID = "";
    public string Ads_Interstitial_ANDROID_ID = "";
    public string Ads_Reward_ANDROID_ID = "";
    public string APP_IOS_ID = "";
    public string Ads_Banner_IOS_ID = "";
    public string Ads_Interstitial_IOS_ID = "";
    public string Ads_Reward_IOS_ID = "";
    public bool showGUI;
    public bool showBanner;

    /// <summary>Show requests seen so far (whether or not an ad was ready).</summary>
    public int interstitialRequests;
    public int rewardedRequests;

    /// <summary>The script of the loaded scene, made as the object "AdsScript" when there is none.</summary>
    public static AdsScript Ensure()
    {
        if (instance != null && !instance.IsDestroyed && !instance.Owner.IsDestroying)
            return instance;
        var found = SceneObject.Find(OBJECT_NAME)?.GetComponent<AdsScript>();
        if (found != null)
            return instance = found;
        var o = Scenes.Current?.Create(OBJECT_NAME) ?? new SceneObject(OBJECT_NAME);
        var script = o.AddComponent<AdsScript>();
        AdsSettings.Instance.ApplyTo(script);
        // The banner belongs to portrait windows; landscape ones hide it.
        script.showBanner = Screen.Height > Screen.Width;
        script.showGUI = DeveloperMode.Enabled;
        instance = script;
        return instance;
    }

    public override void Awake() => instance ??= this;

    public override void Start()
    {
        Safe(() => Provider.Initialize());
        if (bannerView == null)
            RequestBanner();
        bannerWanted = showBanner;
        if (showBanner)
            Safe(() => bannerView?.Show());
        else
            Safe(() => bannerView?.Hide());
        RequestRewardBasedVideo();
        RequestInterstitial();
        instance = this;
        if (showGUI)
            developerPanel = AdsDeveloperPanel.Build(this);
    }

    /// <summary>The developer panel while <see cref="showGUI"/> put it up.</summary>
    public AdsDeveloperPanel? developerPanel;

    public override void OnDestroy()
    {
        if (developerPanel != null && !developerPanel.IsDestroyed)
            SceneObject.Destroy(developerPanel.Owner);
        if (instance == this)
            instance = null;
    }

    private static string Or(string id, string test) => string.IsNullOrEmpty(id) ? test : id;

    public void RequestBanner()
    {
        var old = bannerView;
        if (old != null)
            Safe(old.Destroy);
        var banner = Provider.CreateBanner(Or(Ads_Banner_ANDROID_ID, TEST_BANNER_ID));
        banner.Loaded += () =>
        {
            Log.Debug("HandleAdLoaded event received");
            bannerLoaded = true;
        };
        banner.Opening += () => Log.Debug("HandleAdOpened event received");
        banner.Closed += () => Log.Debug("HandleAdClosed event received");
        banner.FailedToLoad += () => bannerLoaded = false;
        bannerView = banner;
        tempBannerView = banner;
        Safe(banner.Load);
    }

    public void RequestInterstitial()
    {
        var ad = Provider.CreateInterstitial(Or(Ads_Interstitial_ANDROID_ID, TEST_INTERSTITIAL_ID));
        ad.Loaded += () => Log.Debug("HandleInterstitialLoaded event received");
        ad.Opening += () => Log.Debug("HandleInterstitialOpened event received");
        ad.Closed += () => Log.Debug("HandleInterstitialClosed event received");
        ad.FailedToLoad += () => { };
        interstitial = ad;
        Safe(ad.Load);
    }

    public void RequestRewardBasedVideo()
    {
        if (rewardBasedVideo == null)
        {
            var ad = Provider.CreateRewarded(Or(Ads_Reward_ANDROID_ID, TEST_REWARDED_ID));
            ad.Closed += RequestRewardBasedVideo;
            ad.Rewarded += () => Log.Debug("Handle Reward Based Video Rewarded");
            rewardBasedVideo = ad;
        }
        Safe(rewardBasedVideo.Load);
    }

    public void RequestVideo()
    {
        RequestInterstitial();
        RequestRewardBasedVideo();
    }

    /// <summary>False once the player turned the game's tips off: then nothing shows, as with no provider.</summary>
    public static bool TipsShown
    {
        get
        {
            try
            {
                return GameSettings.Instance.isShowTipsSet;
            }
            catch (AssetNotFoundException)
            {
                return true;
            }
        }
    }

    public void ShowInterstitial()
    {
        interstitialRequests++;
        if (!TipsShown)
            return;
        if (interstitial != null && interstitial.IsLoaded)
        {
            Safe(interstitial.Show);
            RequestInterstitial();
        }
        else
        {
            Log.Debug("Interstitial is not ready yet");
        }
    }

    public void ShowRewardBasedVideo()
    {
        rewardedRequests++;
        if (TipsShown && CheckRewardBasedVideo())
            Safe(rewardBasedVideo!.Show);
    }

    public bool CheckRewardBasedVideo() => rewardBasedVideo != null && rewardBasedVideo.IsLoaded;

    /// <summary>True while a banner that loaded is asked to be on the screen (screens keep clear of it).</summary>
    public static bool BannerOnScreen => bannerLoaded && bannerWanted;

    private static bool bannerLoaded;
    private static bool bannerWanted;

    public void VisbileBanner(bool visible)
    {
        bannerWanted = visible && TipsShown;
        Safe(() => bannerView?.Hide());
        if (bannerWanted)
            Safe(() => bannerView?.Show());
    }

    /// <summary>Forgets the shared banner (between runs of the game in one process).</summary>
    public static void ResetShared()
    {
        HousePromotions.Reset();
        bannerView = null;
        bannerLoaded = false;
        bannerWanted = false;
        outputMessage = "";
        isSpaceUI = false;
        instance = null;
    }

    private static void Safe(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Log.Warning("Advertising: " + e.Message);
        }
    }
}
