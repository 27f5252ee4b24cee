using Bedkeep.Game.Combat;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// A hero base's upgrade point for its wall or one of its crossbows: every price paid at the point raises the
/// target one level, offers the next price, counts the stats label up to the new stat and reports the
/// upgrade. The point closes for good once the base's bed is gone, and a point wired to a bed already gone
/// never opens.
/// </summary>
public abstract class HeroUpgrader : Component
{
    internal List<int> _upgradePrices = new();
    internal StatsCanvas? _statsCanvas;

    private Bed? _bed;

    private readonly Listeners _upgradedListeners = new();
    public event Action? Upgraded { add => _upgradedListeners.Add(value); remove => _upgradedListeners.Remove(value); }

    /// <summary>The bed whose death closes the point.</summary>
    public Bed? Bed => _bed;

    /// <summary>The point's collector, which takes the price from the hero.</summary>
    protected abstract UpgradePointCollector PointCollector { get; }

    /// <summary>Whether the point knows what it upgrades yet: without it there is no stat to show or report.</summary>
    protected abstract bool HasTarget { get; }

    /// <summary>The stat the label shows for the target's current level.</summary>
    protected abstract int TargetStat();

    /// <summary>Tells analytics of an upgrade just made.</summary>
    protected abstract void ReportUpgrade(IAnalyticsService analytics);

    public void Activate() => PointCollector.Activate();

    public void Deactivate() => PointCollector.Deactivate();

    protected override void OnEnable() => PointCollector.Purchased += OnPurchased;

    protected override void OnDisable() => PointCollector.Purchased -= OnPurchased;

    protected override void Start()
    {
        TakeNextPrice();
        if (HasTarget) _statsCanvas?.Initialize(TargetStat());
    }

    protected override void OnDestroy()
    {
        if (_bed != null) _bed.BedDied -= OnBedDied;
        _bed = null;
    }

    /// <summary>From now on the point closes for good when <paramref name="bed"/> dies; at once if it is dead.</summary>
    protected void WatchBed(Bed bed)
    {
        if (ReferenceEquals(bed, _bed)) return;
        if (_bed != null) _bed.BedDied -= OnBedDied;
        _bed = bed;
        bed.BedDied += OnBedDied;
        if (bed.IsDead) OnBedDied();
    }

    private void OnPurchased()
    {
        _upgradedListeners.Raise();
        TakeNextPrice();
        if (!HasTarget) return;
        _statsCanvas?.SetNewValue(TargetStat());
        ReportUpgrade(World.Services.Single<IAnalyticsService>());
    }

    private void TakeNextPrice()
    {
        if (UpgradePrices.TakeNext(_upgradePrices, out int price)) PointCollector.InitializePrice(price);
    }

    private void OnBedDied() => PointCollector.DeactivateForever();
}
