using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// When the hero dies, a share of one carried resource falls out as pieces. Each piece is worth exactly the
/// one unit it took away, so dying and picking everything up again never makes resources.
/// </summary>
public sealed class HeroResourcesSpawner : Component
{
    public const float MIN_PERCENT = 0f;
    public const float MAX_PERCENT = 100f;
    private const float DROP_THROW_FORCE = 1.6f;

    internal ResourceType _resourceType;
    internal CharacterDamageableHolder _characterDamageableHolder = null!;
    internal Transform _resourceSpawnTransform = null!;
    internal float _percentToSpawn = 50f;

    private ResourcesData? _resourcesData;
    private IObjectsPoolService? _objectsPoolService;

    /// <summary>Whether <paramref name="percent"/> is a share the spawner can drop (content checks it when it loads).</summary>
    public static bool IsValidPercent(float percent) => percent >= MIN_PERCENT && percent <= MAX_PERCENT;

    public void Initialize(ResourcesData resourcesData, IObjectsPoolService objectsPoolService)
    {
        _resourcesData = resourcesData;
        _objectsPoolService = objectsPoolService;
    }

    protected override void OnEnable() => _characterDamageableHolder.Died += OnDied;

    protected override void OnDisable() => _characterDamageableHolder.Died -= OnDied;

    /// <summary>How many units of <paramref name="carried"/> fall out: never more than carried, never negative.</summary>
    public static int DropCount(float percent, int carried)
    {
        if (carried <= 0) return 0;
        int count = (int)(percent / 100f * carried);
        return Math.Clamp(count, 0, carried);
    }

    private void OnDied(IDamageable _)
    {
        if (_resourcesData == null || _objectsPoolService == null) return;
        int count = DropCount(_percentToSpawn, _resourcesData.GetResourceCountOnType(_resourceType));
        _resourcesData.RemoveResource(_resourceType, count);
        string poolName = ResourcePoolNames.Piece(_resourceType);
        for (int i = 0; i < count; i++)
        {
            if (_objectsPoolService.GetFreeElement(poolName) is not PoolableResource piece) continue;
            piece.Transform.Position = _resourceSpawnTransform.Position;
            piece.ActivateOnlyCollision(worth: 1);
            piece.Throw(DROP_THROW_FORCE);
        }
    }
}
