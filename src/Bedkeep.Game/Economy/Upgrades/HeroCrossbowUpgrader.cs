using Bedkeep.Game.Combat;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// A hero crossbow's point: an upgrade also revives a destroyed crossbow; the label shows what a volley of
/// the current level's bolts deals.
/// </summary>
public sealed class HeroCrossbowUpgrader : HeroUpgrader, ICrossbowUpgrader
{
    private const int SHOWN_BOLTS = 4;

    internal CrossbowResourcesCollector _crossbowResourcesCollector = null!;
    internal CrossbowController? _crossbowController;
    /// <summary>The damage of each bolt type the crossbow's levels shoot.</summary>
    internal Dictionary<BoltType, float> _boltDamages = new();

    public Transform UpgradePointTransform => _crossbowResourcesCollector.UpgradePointTransform;
    public CrossbowResourcesCollector Collector => _crossbowResourcesCollector;

    protected override UpgradePointCollector PointCollector => _crossbowResourcesCollector;
    protected override bool HasTarget => _crossbowController != null;

    public void Initialize(Bed bed) => WatchBed(bed);

    /// <summary>The damage of the current level's bolt, in whole points, times the bolts shown.</summary>
    protected override int TargetStat() =>
        _boltDamages.TryGetValue(_crossbowController!.GetCurrentBoltType(), out float damage) ? (int)damage * SHOWN_BOLTS : 0;

    protected override void ReportUpgrade(IAnalyticsService analytics) => analytics.SendUpgradeCrossbowEvent(_crossbowController!.CurrentLevel + 1);
}
