using Bedkeep.Platform;

namespace Bedkeep.Tests.Game.Services;

/// <summary>
/// An advert back end driven by the test: it starts only when told, readiness is set per format, every call
/// is written down with the game time it came at, and notices are fired by the test.
/// </summary>
internal sealed class ScriptedAdvertising : IAdvertisingSdk
{
    private readonly Func<double> _now;

    public ScriptedAdvertising(Func<double>? now = null) => _now = now ?? (static () => 0);

    public event Action? Initialized;
    public event Action<AdNotice>? Notified;

    public bool IsInitialized { get; private set; }
    public bool InterstitialReady { get; set; }
    public bool RewardedReady { get; set; }
    public List<string> Calls { get; } = new();
    /// <summary>Game times of each load request, per format.</summary>
    public List<double> InterstitialLoads { get; } = new();
    public List<double> RewardedLoads { get; } = new();
    public Color? BannerColor { get; private set; }

    public void FinishInitializing()
    {
        IsInitialized = true;
        Initialized?.Invoke();
    }

    public void Fire(AdFormat format, AdNoticeKind kind, string adUnitId) => Notified?.Invoke(new AdNotice(format, kind, adUnitId));

    public void SetSdkKey(string sdkKey) => Calls.Add($"key {sdkKey}");
    public void Initialize() => Calls.Add("initialize");

    public void LoadInterstitial(string adUnitId)
    {
        Calls.Add($"load interstitial {adUnitId}");
        InterstitialLoads.Add(_now());
    }

    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;
    public void ShowInterstitial(string adUnitId) => Calls.Add($"show interstitial {adUnitId}");

    public void LoadRewarded(string adUnitId)
    {
        Calls.Add($"load rewarded {adUnitId}");
        RewardedLoads.Add(_now());
    }

    public bool IsRewardedReady(string adUnitId) => RewardedReady;
    public void ShowRewarded(string adUnitId) => Calls.Add($"show rewarded {adUnitId}");

    public void CreateBanner(string adUnitId, BannerPosition position) => Calls.Add($"create banner {adUnitId} {position}");

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        Calls.Add($"banner colour {adUnitId}");
        BannerColor = color;
    }

    public void ShowBanner(string adUnitId) => Calls.Add($"show banner {adUnitId}");
}
