namespace Bedkeep.Platform;

/// <summary>The three kinds of advert the game asks for.</summary>
public enum AdFormat { Interstitial, Rewarded, Banner }

/// <summary>What an advert back end reports about one of its ad units.</summary>
public enum AdNoticeKind
{
    Loaded,
    LoadFailed,
    Displayed,
    DisplayFailed,
    Clicked,
    Hidden,
    RevenuePaid,
    RewardReceived,
    Expanded,
    Collapsed,
}

/// <summary>One report of the advert back end: which format and unit, and what happened.</summary>
public readonly record struct AdNotice(AdFormat Format, AdNoticeKind Kind, string AdUnitId);

/// <summary>Where on the screen a banner sits.</summary>
public enum BannerPosition { BottomCenter, TopCenter }

/// <summary>
/// An advertising back end: started once with its key, then asked to load, test and show adverts by ad unit.
/// Implementations raise <see cref="Initialized"/> and <see cref="Notified"/> on the game's main thread only
/// (a back end with threads of its own queues its reports and raises them from the frame loop).
/// </summary>
public interface IAdvertisingSdk
{
    event Action? Initialized;
    event Action<AdNotice>? Notified;

    bool IsInitialized { get; }

    void SetSdkKey(string sdkKey);
    /// <summary>Starts the back end; <see cref="Initialized"/> follows, at once or later.</summary>
    void Initialize();

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    void LoadRewarded(string adUnitId);
    bool IsRewardedReady(string adUnitId);
    void ShowRewarded(string adUnitId);

    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void ShowBanner(string adUnitId);
}

/// <summary>A device without adverts: starts at once, never has an advert ready, shows nothing.</summary>
public sealed class NoAdvertising : IAdvertisingSdk
{
    public event Action? Initialized;
    public event Action<AdNotice>? Notified { add { } remove { } }

    public bool IsInitialized { get; private set; }

    public void SetSdkKey(string sdkKey) { }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Initialized?.Invoke();
    }

    public void LoadInterstitial(string adUnitId) { }
    public bool IsInterstitialReady(string adUnitId) => false;
    public void ShowInterstitial(string adUnitId) { }
    public void LoadRewarded(string adUnitId) { }
    public bool IsRewardedReady(string adUnitId) => false;
    public void ShowRewarded(string adUnitId) { }
    public void CreateBanner(string adUnitId, BannerPosition position) { }
    public void SetBannerBackgroundColor(string adUnitId, Color color) { }
    public void ShowBanner(string adUnitId) { }
}
