using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Services;

/// <summary>
/// The game's adverts: a banner at the bottom of the screen, full-screen adverts between stretches of play
/// and rewarded adverts. Shows happen only when an advert is ready; otherwise a request does nothing.
/// </summary>
public interface IAdsService : IService
{
    /// <summary>Starts the advert back end once, at start-up; retries run on <paramref name="coroutineRunner"/>.</summary>
    void Initialize(ICoroutineRunner coroutineRunner);
    /// <summary>Shows a full-screen advert if one is loaded; otherwise nothing happens.</summary>
    void ShowInterstitial();
    /// <summary>Shows a rewarded advert if one is loaded and calls <paramref name="onVideoShown"/> when its reward is earned.</summary>
    void ShowRewardedAd(Action? onVideoShown);
    /// <summary>Raised whenever a rewarded advert granted its reward.</summary>
    event Action? RewardedShown;
    /// <summary>Creates the banner (hidden) at the bottom centre.</summary>
    void InitializeBannerAds();
    /// <summary>Shows the banner; asked before the banner exists, it shows as soon as it does.</summary>
    void ShowBanner();
}
