using System.Collections;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Services;

/// <summary>
/// Keeps one full-screen and one rewarded advert loaded, retrying failed loads after a growing wait
/// (2, 4, 8, 16, 32, then 64 s of game time), and owns the banner. The full-screen retry count is never
/// reset, so a flaky network keeps its long waits; the rewarded count starts again after a good load.
/// </summary>
public sealed class AdsService : IAdsService
{
    /// <summary>The banner's background: the game's yellow (255, 235, 4).</summary>
    public static readonly Color BannerColor = new(1.0f, 0.92156863f, 0.015686275f, 1.0f);
    public const int MAX_RETRY_EXPONENT = 6;

    private readonly IAdvertisingSdk _sdk;
    private readonly AdvertisingSettings _settings;
    private readonly Func<IAnalyticsService> _analytics;

    private int _retryRewardAttempt;
    private int _retryInterstitialAttempt;
    private Action? _onVideoShown;
    private ICoroutineRunner? _coroutineRunner;
    private bool _initialized;
    private bool _bannerCreated;
    private bool _bannerRequested;

    /// <param name="analytics">Finds the analytics service when a closed advert is reported (it registers later).</param>
    public AdsService(IAdvertisingSdk sdk, AdvertisingSettings settings, Func<IAnalyticsService> analytics)
    {
        _sdk = sdk;
        _settings = settings;
        _analytics = analytics;
    }

    public event Action? RewardedShown;

    /// <summary>Failed full-screen loads since start-up, and failed rewarded loads since the last good one.</summary>
    public int InterstitialFailures => _retryInterstitialAttempt;
    public int RewardedFailuresInARow => _retryRewardAttempt;

    public void Initialize(ICoroutineRunner coroutineRunner)
    {
        if (_coroutineRunner != null) return;
        _coroutineRunner = coroutineRunner;
        _sdk.Initialized += OnSdkInitialized;
        _sdk.SetSdkKey(_settings.SdkKey);
        _sdk.Initialize();
    }

    /// <summary>The wait before the next load after <paramref name="failures"/> failures: 2^min(6, failures) seconds.</summary>
    public static float RetryDelay(int failures) => 1 << Math.Min(MAX_RETRY_EXPONENT, failures);

    public bool IsRewardedAdReady() => _initialized && _sdk.IsRewardedReady(_settings.RewardedAdUnitId);

    public void ShowInterstitial()
    {
        if (_initialized && _sdk.IsInterstitialReady(_settings.InterstitialAdUnitId))
            _sdk.ShowInterstitial(_settings.InterstitialAdUnitId);
    }

    public void ShowRewardedAd(Action? onVideoShown)
    {
        if (!_initialized) return;
        if (_sdk.IsRewardedReady(_settings.RewardedAdUnitId))
        {
            _onVideoShown = onVideoShown;
            _sdk.ShowRewarded(_settings.RewardedAdUnitId);
        }
        else
        {
            _sdk.LoadRewarded(_settings.RewardedAdUnitId);
        }
    }

    public void InitializeBannerAds()
    {
        if (_bannerCreated) return;
        _sdk.CreateBanner(_settings.BannerAdUnitId, BannerPosition.BottomCenter);
        _sdk.SetBannerBackgroundColor(_settings.BannerAdUnitId, BannerColor);
        _bannerCreated = true;
        // The first level asks for its banner before the back end has started; honour that now.
        if (_bannerRequested) _sdk.ShowBanner(_settings.BannerAdUnitId);
    }

    public void ShowBanner()
    {
        _bannerRequested = true;
        if (_bannerCreated) _sdk.ShowBanner(_settings.BannerAdUnitId);
    }

    private void OnSdkInitialized()
    {
        if (_initialized) return;
        _initialized = true;
        _sdk.Notified += OnNotified;
        _sdk.LoadInterstitial(_settings.InterstitialAdUnitId);
        _sdk.LoadRewarded(_settings.RewardedAdUnitId);
        InitializeBannerAds();
    }

    private void OnNotified(AdNotice notice)
    {
        switch (notice.Format)
        {
            case AdFormat.Interstitial when notice.AdUnitId == _settings.InterstitialAdUnitId:
                OnInterstitialNotice(notice.Kind);
                break;
            case AdFormat.Rewarded when notice.AdUnitId == _settings.RewardedAdUnitId:
                OnRewardedNotice(notice.Kind);
                break;
        }
    }

    private void OnInterstitialNotice(AdNoticeKind kind)
    {
        switch (kind)
        {
            case AdNoticeKind.LoadFailed:
                _retryInterstitialAttempt++;
                StartRetry(RetryDelay(_retryInterstitialAttempt), LoadInterstitial);
                break;
            case AdNoticeKind.DisplayFailed:
                LoadInterstitial();
                break;
            case AdNoticeKind.Hidden:
                _analytics().SendInterstitialViewedEvent();
                LoadInterstitial();
                break;
        }
    }

    private void OnRewardedNotice(AdNoticeKind kind)
    {
        switch (kind)
        {
            case AdNoticeKind.Loaded:
                _retryRewardAttempt = 0;
                break;
            case AdNoticeKind.LoadFailed:
                _retryRewardAttempt++;
                StartRetry(RetryDelay(_retryRewardAttempt), LoadRewarded);
                break;
            case AdNoticeKind.RewardReceived:
                var onVideoShown = _onVideoShown;
                _onVideoShown = null;
                onVideoShown?.Invoke();
                RewardedShown?.Invoke();
                LoadRewarded();
                break;
        }
    }

    private void LoadInterstitial() => _sdk.LoadInterstitial(_settings.InterstitialAdUnitId);

    private void LoadRewarded() => _sdk.LoadRewarded(_settings.RewardedAdUnitId);

    // Loads (and so retries) begin only once the back end reports it started, which Initialize asks for.
    private void StartRetry(float delay, Action load) => _coroutineRunner!.StartRoutine(RetryAfter(delay, load));

    private static IEnumerator RetryAfter(float delay, Action load)
    {
        yield return new Wait(delay);
        load();
    }
}
