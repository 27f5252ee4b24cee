using Bedkeep.Game.Combat;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// A hero crossbow's upgrades: every price paid at its point raises (and, if destroyed, revives) the crossbow,
/// offers the next price and counts the damage label up. The point closes for good when the base's bed dies.
/// </summary>
public sealed class HeroCrossbowUpgrader : Component, ICrossbowUpgrader
{
    // The label shows what a volley of the crossbow's bolts deals.
    private const int SHOWN_BOLTS = 4;

    internal List<int> _upgradePrices = new();
    internal CrossbowResourcesCollector _crossbowResourcesCollector = null!;
    internal CrossbowController? _crossbowController;
    internal StatsCanvas? _statsCanvas;
    /// <summary>The damage of each bolt type the crossbow's levels shoot.</summary>
    internal Dictionary<BoltType, float> _boltDamages = new();

    private Bed? _bed;

    public Transform UpgradePointTransform => _crossbowResourcesCollector.UpgradePointTransform;
    public CrossbowResourcesCollector Collector => _crossbowResourcesCollector;

    public event Action? Upgraded;

    public void Initialize(Bed bed)
    {
        if (_bed != null) _bed.BedDied -= OnBedDied;
        _bed = bed;
        _bed.BedDied += OnBedDied;
        // A point made after its bed was gone must not open either.
        if (_bed.IsDead) OnBedDied();
    }

    public void Activate() => _crossbowResourcesCollector.Activate();

    public void Deactivate() => _crossbowResourcesCollector.Deactivate();

    protected override void OnEnable() => _crossbowResourcesCollector.Purchased += OnPurchased;

    protected override void OnDisable() => _crossbowResourcesCollector.Purchased -= OnPurchased;

    protected override void OnDestroy()
    {
        if (_bed != null) _bed.BedDied -= OnBedDied;
        _bed = null;
    }

    protected override void Start()
    {
        TakeNextPrice();
        if (_crossbowController != null) _statsCanvas?.Initialize(CurrentStat());
    }

    /// <summary>The damage of the current level's bolt, in whole points, times the bolts shown.</summary>
    public int CurrentStat()
    {
        if (_crossbowController == null) return 0;
        return _boltDamages.TryGetValue(_crossbowController.GetCurrentBoltType(), out float damage) ? (int)damage * SHOWN_BOLTS : 0;
    }

    private void OnPurchased()
    {
        Upgraded?.Invoke();
        TakeNextPrice();
        if (_crossbowController == null) return;
        _statsCanvas?.SetNewValue(CurrentStat());
        World.Services.Single<IAnalyticsService>().SendUpgradeCrossbowEvent(_crossbowController.CurrentLevel + 1);
    }

    private void TakeNextPrice()
    {
        if (UpgradePrices.TakeNext(_upgradePrices, out int price)) _crossbowResourcesCollector.InitializePrice(price);
    }

    private void OnBedDied() => _crossbowResourcesCollector.DeactivateForever();
}
