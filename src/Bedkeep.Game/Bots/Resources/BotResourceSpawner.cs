using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>A dying bot drops a few resource pieces for others to collect: from the minimum up to, not including, the maximum.</summary>
public sealed class BotResourceSpawner : Component
{
    public const float THROW_FORCE = 1.6f;
    // Each dropped piece gives back one unit to whoever collects it.
    private const int PIECE_WORTH = 1;

    internal ResourceType _resourceType;
    internal CharacterDamageableHolder _characterDamageableHolder = null!;
    internal Transform _resourceSpawnTransform = null!;
    internal (int Min, int Max) _countToSpawn = (1, 3);

    private IObjectsPoolService? _objectsPoolService;
    private Action<IDamageable> _onDied = null!;

    /// <summary>Pieces dropped on the last death (level runs and tests read it).</summary>
    public int LastDropCount { get; private set; }

    public void Initialize(IObjectsPoolService objectsPoolService) => _objectsPoolService = objectsPoolService;

    protected override void Awake() => _onDied = OnDied;

    protected override void OnEnable() => _characterDamageableHolder.Died += _onDied;

    protected override void OnDisable() => _characterDamageableHolder.Died -= _onDied;

    private void OnDied(IDamageable _)
    {
        int count = World.Random.Range(_countToSpawn.Min, _countToSpawn.Max);
        LastDropCount = Math.Max(0, count);
        if (_objectsPoolService == null) return;
        var poolName = ResourcePoolNames.Piece(_resourceType);
        var at = _resourceSpawnTransform.Position;
        for (int i = 0; i < count; i++)
        {
            if (_objectsPoolService.GetFreeElement(poolName) is not PoolableResource piece) continue;
            piece.Transform.Position = at;
            piece.ActivateOnlyCollision(PIECE_WORTH);
            piece.Throw(THROW_FORCE);
        }
    }
}
