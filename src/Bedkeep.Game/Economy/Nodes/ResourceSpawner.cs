using Bedkeep.Game.Data;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>Throws a batch of pooled pieces out of its node every time the node loses a part.</summary>
public sealed class ResourceSpawner : Component
{
    internal ResourceType _resourceType;
    internal ResourcesDamageableHolder _resourcesDamageableHolder = null!;
    internal Transform _resourceSpawnTransform = null!;
    internal int _countToSpawn = 3;

    private IObjectsPoolService? _objectsPoolService;

    public void Initialize(IObjectsPoolService objectsPoolService) => _objectsPoolService = objectsPoolService;

    protected override void OnEnable() => _resourcesDamageableHolder.PartDestroyed += OnPartDestroyed;

    protected override void OnDisable() => _resourcesDamageableHolder.PartDestroyed -= OnPartDestroyed;

    private void OnPartDestroyed()
    {
        // A node the level build never reached has no pool to take pieces from.
        if (_objectsPoolService == null) return;
        string poolName = ResourcePoolNames.Piece(_resourceType);
        for (int i = 0; i < _countToSpawn; i++)
        {
            if (_objectsPoolService.GetFreeElement(poolName) is not PoolableResource piece) continue;
            piece.Transform.Position = _resourceSpawnTransform.Position;
            piece.Activate();
            piece.Throw(1f);
        }
    }
}
