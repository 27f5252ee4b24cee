// Temporary stand-ins for the economy's node and piece types, removed when the economy lands on main.
using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

public interface IResourcesHolder
{
    ResourceType ResourceType { get; }
    ResourcesDamageableHolder ResourcesDamageableHolder { get; }
}

/// <summary>
/// Each subclass fixes its resource type in code, while the damageable part is a field that must be
/// assigned before the property is read.
/// </summary>
public abstract class ResourceHolder : Component, IResourcesHolder
{
    internal ResourcesDamageableHolder _resourcesDamageableHolder = null!;
    public abstract ResourceType ResourceType { get; }
    public ResourcesDamageableHolder ResourcesDamageableHolder => _resourcesDamageableHolder;
}

public sealed class CrystalHolder : ResourceHolder
{
    public override ResourceType ResourceType => ResourceType.Crystal;
}

public sealed class GoldHolder : ResourceHolder
{
    public override ResourceType ResourceType => ResourceType.Gold;
}

public sealed class ResourcesDamageableHolder : Component, IDamageable
{
    public event Action<IDamageable>? Died;
    public Base? Base => null;
    /// <summary>
    /// AggressivenessZone reports only the Character type, so a node with this type never draws a
    /// bot into a chase.
    /// </summary>
    public DamageableType DamageableType => DamageableType.Resources;
    /// <summary>
    /// The amount is not looked at and no health is kept: a hit of 0 or 50 raises Died at once, and
    /// a further hit raises it again.
    /// </summary>
    public void TakeDamage(float damage) => Died?.Invoke(this);
    public void TakeDamage(float damage, Base damagingBase) { }
}

public interface IResourcesPickUpObserver
{
    void Initialize(ResourcesData resourcesData, IObjectsPoolService objectsPoolService);
}

public static class ResourcePoolNames
{
    /// <summary>
    /// Gold is the only value tested, so any other type gets the crystal name; BotResourceSpawner
    /// asks the pool for pieces by this result.
    /// </summary>
    public static string Piece(ResourceType type) => type == ResourceType.Gold ? "Gold" : "Crystal";
}

public sealed class PoolableResource : Component, IPoolable
{
    public string PoolableName => "Crystal";
    public bool Activated { get; private set; }
    public bool IsCanToPickUp { get; private set; }
    public void Activate() => Activated = true;
    public void Deactivate() => Activated = false;
    /// <summary>
    /// Worth decides only whether the piece is active: the 1 passed by BotResourceSpawner turns it
    /// on, while 0 or less turns it off, even if it was on before.
    /// </summary>
    public void ActivateOnlyCollision(int worth) => Activated = worth > 0;
    public void Throw(float addedForce) { }
    public void PickUp(Vector3 targetMovementPosition) => Activated = false;
}
