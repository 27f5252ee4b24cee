using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>
/// Sweeps up the resource pieces an enemy bot walks over: they fly to it and leave the map, counting for
/// nobody. Pieces not yet free to take are left alone; a dead bot sweeps nothing.
/// </summary>
public sealed class BotResourcesPickUpObserver : Component, IResourcesPickUpObserver
{
    internal CharacterDamageableHolder _characterDamageableHolder = null!;
    internal Collider _collectingCollider = null!;
    internal TriggerObserver _triggerObserver = null!;

    private Action<IDamageable> _onDied = null!;
    private Action _onRecovered = null!;
    private Action<Collider> _onEnter = null!;

    /// <summary>Pieces taken so far (level runs read it).</summary>
    public int SweptCount { get; private set; }

    /// <summary>The bot keeps no resources: both arguments are left unused.</summary>
    public void Initialize(ResourcesData resourcesData, IObjectsPoolService objectsPoolService) { }

    protected override void Awake()
    {
        _onDied = OnDied;
        _onRecovered = OnRecovered;
        _onEnter = OnEnter;
    }

    protected override void OnEnable()
    {
        _triggerObserver.TriggerEnter += _onEnter;
        _characterDamageableHolder.Died += _onDied;
        _characterDamageableHolder.Recovered += _onRecovered;
    }

    protected override void OnDisable()
    {
        _triggerObserver.TriggerEnter -= _onEnter;
        _characterDamageableHolder.Died -= _onDied;
        _characterDamageableHolder.Recovered -= _onRecovered;
    }

    private void OnEnter(Collider other)
    {
        var piece = PoolableResource.TakeableFrom(other);
        if (piece == null) return;
        SweptCount++;
        piece.PickUp(Transform.Position);
    }

    private void OnDied(IDamageable _) => _collectingCollider.Enabled = false;

    private void OnRecovered() => _collectingCollider.Enabled = true;
}
