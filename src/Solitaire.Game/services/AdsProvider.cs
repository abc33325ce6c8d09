namespace Klondike.Services;

/// <summary>Where the game's advertisements come from. Every call may be made at any time; nothing throws.</summary>
public interface IAdsProvider
{
    void Initialize();

    /// <summary>A banner at the bottom of the screen for the unit id (loaded in the background when possible).</summary>
    IBannerAd CreateBanner(string unitId);

    IFullScreenAd CreateInterstitial(string unitId);

    IFullScreenAd CreateRewarded(string unitId);
}

public interface IBannerAd
{
    event Action? Loaded;
    event Action? FailedToLoad;
    event Action? Opening;
    event Action? Closed;

    void Load();
    void Show();
    void Hide();
    void Destroy();
}

public interface IFullScreenAd
{
    event Action? Loaded;
    event Action? FailedToLoad;
    event Action? Opening;
    event Action? Closed;

    /// <summary>Raised when a rewarded video was watched to the end.</summary>
    event Action? Rewarded;

    bool IsLoaded { get; }

    void Load();
    void Show();
    void Destroy();
}

/// <summary>An ads provider without a network: no advertisement ever loads, so every show is skipped.</summary>
public sealed class OfflineAdsProvider : IAdsProvider
{
    public void Initialize() { }

    public IBannerAd CreateBanner(string unitId) => new NoBanner();

    public IFullScreenAd CreateInterstitial(string unitId) => new NoAd();

    public IFullScreenAd CreateRewarded(string unitId) => new NoAd();

    private sealed class NoBanner : IBannerAd
    {
#pragma warning disable CS0067 // an offline banner never raises its events
        public event Action? Loaded;
        public event Action? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;
#pragma warning restore CS0067

        public void Load() => FailedToLoad?.Invoke();
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
    }

    private sealed class NoAd : IFullScreenAd
    {
#pragma warning disable CS0067 // an offline ad never raises these
        public event Action? Loaded;
        public event Action? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;
        public event Action? Rewarded;
#pragma warning restore CS0067

        public bool IsLoaded => false;

        public void Load() => FailedToLoad?.Invoke();
        public void Show() { }
        public void Destroy() { }
    }
}
