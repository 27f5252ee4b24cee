using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>Where a wall's upgrades come from: the hero's upgrade point or a bot base's timer.</summary>
public interface IWallUpgrader
{
    /// <summary>The upgrade point (the tutorial points at it).</summary>
    Transform UpgradeWallTransform { get; }

    /// <summary>Raised once per completed upgrade.</summary>
    event Action? Upgraded;

    void Activate();
    void Deactivate();
}
