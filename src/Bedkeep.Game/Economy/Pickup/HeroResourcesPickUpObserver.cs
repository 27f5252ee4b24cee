using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// Takes the pieces that touch the hero's collecting volume: each flies to the hero and, on arrival, adds
/// its worth to the carried resources. A dead hero collects nothing, but pieces already in flight still count.
/// </summary>
public sealed class HeroResourcesPickUpObserver : Component, IResourcesPickUpObserver
{
    internal CharacterDamageableHolder _characterDamageableHolder = null!;
    internal Collider _collectingCollider = null!;
    internal TriggerObserver _triggerObserver = null!;
    internal int _countOfResourcesForOnePart = 1;
    internal ResourcesUISpawner? _resourcesUISpawner;
    internal SoundPlayer? _collectResourceSoundPlayer;

    private ResourcesData? _resourcesData;
    private Action<PoolableResource> _onPickUpped = null!;

    /// <summary>A piece reached the hero; the argument is its kind.</summary>
    public event Action<ResourceType>? ResourcePickUpped;

    public void Initialize(ResourcesData resourcesData, IObjectsPoolService objectsPoolService)
    {
        _resourcesData = resourcesData;
        _resourcesUISpawner?.Initialize(this, objectsPoolService);
    }

    protected override void Awake() => _onPickUpped = OnPickUppedResource;

    protected override void OnEnable()
    {
        _characterDamageableHolder.Died += OnDied;
        _characterDamageableHolder.Recovered += OnRecovered;
        _triggerObserver.TriggerEnter += OnEnter;
    }

    protected override void OnDisable()
    {
        _characterDamageableHolder.Died -= OnDied;
        _characterDamageableHolder.Recovered -= OnRecovered;
        _triggerObserver.TriggerEnter -= OnEnter;
    }

    private void OnEnter(Collider other)
    {
        PoolableResource.TakeableFrom(other)?.PickUp(Transform.Position, _onPickUpped);
    }

    private void OnPickUppedResource(PoolableResource piece)
    {
        var type = piece.ResourceType;
        ResourcePickUpped?.Invoke(type);
        Given(_resourcesData).AddResource(type, piece.Worth ?? _countOfResourcesForOnePart);
        _collectResourceSoundPlayer?.PlaySound();
    }

    private void OnDied(IDamageable _) => _collectingCollider.Enabled = false;

    private void OnRecovered() => _collectingCollider.Enabled = true;
}
