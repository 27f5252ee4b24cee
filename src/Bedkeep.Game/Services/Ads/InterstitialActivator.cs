using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.Game.Services;

/// <summary>
/// The level's advert timer: shows the banner when the level starts and, on every level after the tutorial,
/// announces a full-screen advert through the warning panel every 45 seconds of game time, asking for the
/// advert when the warning ends. The count restarts when a warning begins, whether or not an advert was shown,
/// and stands still while game time is stopped. Each level (and each retry) starts from 0.
/// </summary>
public sealed class InterstitialActivator : Component
{
    public const int NEEDED_TIME_FOR_SHOW_INTER = 45;

    private IAdsService? _adsService;
    // A HUD without the warning panel announces nothing and so asks for no full-screen advert.
    private AdWarningPanel? _adWarningPanel;

    // Counted in double so 45 s of sixtieths come out at the 2700th frame, not one later.
    private double _currentTimeSpentAfterShow;
    private int _levelNumber;
    private Action? _showInterstitial;

    public double CurrentTimeSpentAfterShow => _currentTimeSpentAfterShow;

    /// <param name="levelNumber">The level being played: the adverts come after the tutorial level, number 0.</param>
    public void Construct(IAdsService adsService, AdWarningPanel? adWarningPanel, int levelNumber)
    {
        _adsService = adsService;
        _adWarningPanel = adWarningPanel;
        _levelNumber = levelNumber;
    }

    protected override void Start() => Given(_adsService).ShowBanner();

    protected override void Update()
    {
        if (_levelNumber < 1) return;
        _currentTimeSpentAfterShow += World.DeltaTime;
        if (_currentTimeSpentAfterShow + WorldClock.TimerSlack < NEEDED_TIME_FOR_SHOW_INTER) return;
        _currentTimeSpentAfterShow = 0;
        _adWarningPanel?.ShowPanel(_showInterstitial ??= ShowInterstitial);
    }

    private void ShowInterstitial() => Given(_adsService).ShowInterstitial();
}
