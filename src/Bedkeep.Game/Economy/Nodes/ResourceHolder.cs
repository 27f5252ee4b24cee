using Bedkeep.Game.Data;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>What a resource node offers the rest of the game: its kind and its damageable side.</summary>
public interface IResourcesHolder
{
    ResourceType ResourceType { get; }
    ResourcesDamageableHolder ResourcesDamageableHolder { get; }
}

/// <summary>
/// The root of a resource node. Crystal and gold nodes are built alike and differ only in the kind they
/// report, which is a constant of each subclass.
/// </summary>
public abstract class ResourceHolder : Component, IResourcesHolder
{
    internal ResourceSpawner _resourceSpawner = null!;
    internal ResourcesDamageableHolder _resourcesDamageableHolder = null!;
    /// <summary>Where the tutorial's attack arrow points on this node.</summary>
    internal Transform? _attackArrowTarget;

    public abstract ResourceType ResourceType { get; }
    public ResourcesDamageableHolder ResourcesDamageableHolder => _resourcesDamageableHolder;
    public Transform AttackArrowAnchor => _attackArrowTarget ?? Transform;

    /// <summary>Gives the node's spawner the pool its pieces come from; the level build calls it once per node.</summary>
    public void Initialize(IObjectsPoolService objectsPoolService) => _resourceSpawner.Initialize(objectsPoolService);
}

public sealed class CrystalHolder : ResourceHolder
{
    public override ResourceType ResourceType => ResourceType.Crystal;
}

public sealed class GoldHolder : ResourceHolder
{
    public override ResourceType ResourceType => ResourceType.Gold;
}
