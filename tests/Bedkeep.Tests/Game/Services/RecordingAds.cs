using Bedkeep.Game.Services;
using Bedkeep.Game.Shared;

namespace Bedkeep.Tests.Game.Services;

/// <summary>An advert service that writes down the banner and full-screen requests with the game time they came at.</summary>
internal sealed class RecordingAds : IAdsService
{
    private readonly Func<double> _now;

    public RecordingAds(Func<double> now) => _now = now;

    public event Action? RewardedShown { add { } remove { } }

    public int BannerRequests { get; private set; }
    public List<double> InterstitialRequests { get; } = new();

    public void Initialize(ICoroutineRunner coroutineRunner) { }
    public void ShowInterstitial() => InterstitialRequests.Add(_now());
    public void ShowRewardedAd(Action? onVideoShown) { }
    public void InitializeBannerAds() { }
    public void ShowBanner() => BannerRequests++;
}
