using Bedkeep.Game.Combat;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// The hero base's wall upgrades: every price paid at the wall's point raises the wall one level, offers the
/// next price and counts the health label up.
/// </summary>
public sealed class HeroWallUpgrader : Component, IWallUpgrader
{
    internal Bed? _bed;
    internal List<int> _upgradePrices = new();
    internal WallResourcesCollector _wallResourcesCollector = null!;
    internal WallController? _wallController;
    internal StatsCanvas? _statsCanvas;

    private Bed? _subscribedBed;

    public Transform UpgradeWallTransform => _wallResourcesCollector.UpgradePointTransform;
    public WallResourcesCollector Collector => _wallResourcesCollector;

    public event Action? Upgraded;

    /// <summary>Ties the point to its wall and bed, for points made apart from their base.</summary>
    public void SetWall(WallController wallController, Bed bed)
    {
        _wallController = wallController;
        _bed = bed;
        Subscribe();
    }

    public void Activate() => _wallResourcesCollector.Activate();

    public void Deactivate() => _wallResourcesCollector.Deactivate();

    protected override void OnEnable()
    {
        _wallResourcesCollector.Purchased += OnPurchased;
        Subscribe();
    }

    protected override void OnDisable() => _wallResourcesCollector.Purchased -= OnPurchased;

    protected override void OnDestroy()
    {
        if (_subscribedBed != null) _subscribedBed.BedDied -= OnBedDied;
        _subscribedBed = null;
    }

    protected override void Start()
    {
        TakeNextPrice();
        if (_wallController != null) _statsCanvas?.Initialize(_wallController.GetCurrentWallHealth());
    }

    private void Subscribe()
    {
        if (_bed == null || ReferenceEquals(_bed, _subscribedBed)) return;
        if (_subscribedBed != null) _subscribedBed.BedDied -= OnBedDied;
        _subscribedBed = _bed;
        _bed.BedDied += OnBedDied;
    }

    private void OnPurchased()
    {
        Upgraded?.Invoke();
        TakeNextPrice();
        if (_wallController == null) return;
        _statsCanvas?.SetNewValue(_wallController.GetCurrentWallHealth());
        // Levels count from 1 for the dashboards: the first upgrade reports 2.
        World.Services.Single<IAnalyticsService>().SendUpgradeWallEvent(_wallController.CurrentLevel + 1);
    }

    private void TakeNextPrice()
    {
        if (UpgradePrices.TakeNext(_upgradePrices, out int price)) _wallResourcesCollector.InitializePrice(price);
    }

    private void OnBedDied() => _wallResourcesCollector.Deactivate();
}
