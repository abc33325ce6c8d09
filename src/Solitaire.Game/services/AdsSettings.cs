using GameHost;
using Klondike.Persistence;

namespace Klondike.Services;

/// <summary>
/// The advertising configuration shipped with the game (the asset "AdsSettings"): which provider serves the ads
/// and the application and unit ids. An empty unit id selects the house ad of that format. Without the asset no
/// advertisement is shown at all.
/// </summary>
public sealed class AdsSettings
{
    public const string ASSET_NAME = "AdsSettings";

    /// <summary>The provider of the house ads: the game's own pictures and texts, no network.</summary>
    public const string HOUSE = "house";

    /// <summary>No provider: no advertisement ever loads and every show is skipped.</summary>
    public const string NONE = "none";

    public string provider = NONE;
    public string APP_ANDROID_ID = "";
    public string Ads_Banner_ANDROID_ID = "";
    public string Ads_Interstitial_ANDROID_ID = "";
    public string Ads_Reward_ANDROID_ID = "";
    public string APP_IOS_ID = "";
    public string Ads_Banner_IOS_ID = "";
    public string Ads_Interstitial_IOS_ID = "";
    public string Ads_Reward_IOS_ID = "";

    /// <summary>A provider named for this run only (the command line), over the asset's.</summary>
    public static string? ProviderOverride { get; set; }

    private static AdsSettings? instance;

    /// <summary>The shipped configuration, or the one that shows nothing when there is none.</summary>
    public static AdsSettings Instance => instance ??= SettingsAssets.TryLoad<AdsSettings>(ASSET_NAME) ?? new AdsSettings();

    public static void SetInstance(AdsSettings? settings) => instance = settings;

    /// <summary>The provider in force: the command line's, else the asset's; an unknown name shows nothing.</summary>
    public string EffectiveProvider
    {
        get
        {
            string name = (ProviderOverride ?? provider ?? NONE).Trim().ToLowerInvariant();
            if (name is HOUSE or NONE) return name;
            Log.Warning($"Unknown advertising provider \"{name}\": no advertisements are shown");
            return NONE;
        }
    }

    /// <summary>Makes the provider in force.</summary>
    public IAdsProvider CreateProvider() => EffectiveProvider == HOUSE ? new HouseAdsProvider() : new OfflineAdsProvider();

    /// <summary>Copies the ids into the script's settings.</summary>
    public void ApplyTo(AdsScript script)
    {
        script.APP_ANDROID_ID = APP_ANDROID_ID ?? "";
        script.Ads_Banner_ANDROID_ID = Ads_Banner_ANDROID_ID ?? "";
        script.Ads_Interstitial_ANDROID_ID = Ads_Interstitial_ANDROID_ID ?? "";
        script.Ads_Reward_ANDROID_ID = Ads_Reward_ANDROID_ID ?? "";
        script.APP_IOS_ID = APP_IOS_ID ?? "";
        script.Ads_Banner_IOS_ID = Ads_Banner_IOS_ID ?? "";
        script.Ads_Interstitial_IOS_ID = Ads_Interstitial_IOS_ID ?? "";
        script.Ads_Reward_IOS_ID = Ads_Reward_IOS_ID ?? "";
    }
}
