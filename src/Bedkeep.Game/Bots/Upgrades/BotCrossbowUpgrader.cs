using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>
/// Raises one crossbow of a bot base on its timer, standing or fallen (an upgrade stands a fallen crossbow
/// up again); the clock stops for good once the base's bed is gone.
/// </summary>
public sealed class BotCrossbowUpgrader : TimedUpgrader, ICrossbowUpgrader
{
    private Bed? _bed;

    public Transform UpgradePointTransform => Transform;

    protected override bool IsPaused => _bed != null && _bed.IsDead;

    public void Initialize(Bed bed) => _bed = bed;
}
