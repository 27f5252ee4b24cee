using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Services;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// Hands the hero's carried units out one at a time, as pieces flying from the hero, to the collectors of the
/// upgrade points and the trader. A unit is only given while one is carried, so the count never goes below 0.
/// </summary>
public sealed class ResourcesGiver : Component
{
    private const long GIVE_VIBRATION_MILLISECONDS = 50;

    internal CharacterDamageableHolder _characterDamageableHolder = null!;
    internal SoundPlayer? _resourcesGiveSoundPlayer;
    internal float _delayBetweenVibrationForGiveResource = 0.25f;

    private ResourcesData? _resourcesData;
    private IObjectsPoolService? _objectsPoolService;
    private bool _heroIsDead;
    private double _currentDelayBetweenVibrationForGiveResource;

    public void Initialize(ResourcesData resourcesData, IObjectsPoolService objectsPoolService)
    {
        _resourcesData = resourcesData;
        _objectsPoolService = objectsPoolService;
    }

    /// <summary>Units of <paramref name="resourceType"/> the hero can give now: none while dead.</summary>
    public int CheckResourceCount(ResourceType resourceType)
    {
        if (_heroIsDead || _resourcesData == null) return 0;
        return Math.Max(0, _resourcesData.GetResourceCountOnType(resourceType));
    }

    /// <summary>
    /// Takes one unit and returns a view-only piece at the hero, which the caller sends on and which frees
    /// itself when it lands; null when nothing is carried at this moment (or the hero is dead).
    /// </summary>
    public PoolableResource? GiveResource(ResourceType resourceType)
    {
        // Tested when the unit is taken: a death drop or another payment may have emptied the count meanwhile.
        if (CheckResourceCount(resourceType) <= 0 || _objectsPoolService == null) return null;
        if (_objectsPoolService.GetFreeElement(ResourcePoolNames.Piece(resourceType)) is not PoolableResource piece) return null;
        _resourcesGiveSoundPlayer?.PlaySound();
        if (WorldClock.HasReached(_currentDelayBetweenVibrationForGiveResource, _delayBetweenVibrationForGiveResource))
        {
            _currentDelayBetweenVibrationForGiveResource = 0;
            World.Services.Single<IVibrationService>().Vibrate(GIVE_VIBRATION_MILLISECONDS);
        }
        _resourcesData!.RemoveResource(resourceType, 1);
        piece.ActivateOnlyView();
        piece.Transform.Position = Transform.Position;
        return piece;
    }

    protected override void OnEnable()
    {
        _characterDamageableHolder.Died += OnDied;
        _characterDamageableHolder.Recovered += OnRecovered;
    }

    protected override void OnDisable()
    {
        _characterDamageableHolder.Died -= OnDied;
        _characterDamageableHolder.Recovered -= OnRecovered;
    }

    protected override void Update() => _currentDelayBetweenVibrationForGiveResource += World.DeltaTime;

    private void OnDied(IDamageable _) => _heroIsDead = true;

    private void OnRecovered() => _heroIsDead = false;
}
