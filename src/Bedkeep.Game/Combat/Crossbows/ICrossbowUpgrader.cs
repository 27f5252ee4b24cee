using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>Where a crossbow's upgrades come from: the hero's upgrade point or a bot base's timer.</summary>
public interface ICrossbowUpgrader
{
    /// <summary>The upgrade point (the tutorial points at it).</summary>
    Transform UpgradePointTransform { get; }

    /// <summary>Raised once per completed upgrade.</summary>
    event Action? Upgraded;

    /// <summary>Gives the upgrader the base's bed (it closes when the bed dies).</summary>
    void Initialize(Bed bed);

    void Activate();
    void Deactivate();
}
