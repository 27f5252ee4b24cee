using Bedkeep.Game.Combat;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>The hero base's wall point: the label shows the wall's full health.</summary>
public sealed class HeroWallUpgrader : HeroUpgrader, IWallUpgrader
{
    internal WallResourcesCollector _wallResourcesCollector = null!;
    internal WallController? _wallController;

    public Transform UpgradeWallTransform => _wallResourcesCollector.UpgradePointTransform;
    public WallResourcesCollector Collector => _wallResourcesCollector;

    protected override UpgradePointCollector PointCollector => _wallResourcesCollector;
    protected override bool HasTarget => _wallController != null;

    /// <summary>Ties the point to its wall and bed, for points made apart from their base.</summary>
    public void SetWall(WallController wallController, Bed bed)
    {
        _wallController = wallController;
        WatchBed(bed);
    }

    protected override int TargetStat() => _wallController!.GetCurrentWallHealth();

    // Levels count from 1 for the dashboards: the first upgrade reports 2.
    protected override void ReportUpgrade(IAnalyticsService analytics) => analytics.SendUpgradeWallEvent(_wallController!.CurrentLevel + 1);
}
