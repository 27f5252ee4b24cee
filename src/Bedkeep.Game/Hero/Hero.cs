using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Services;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Heroes;

/// <summary>
/// The hub of the player's character: holds every hero part, wires them to the hero's base once the level is
/// built, and reports the kills the hero witnesses to the analytics.
/// </summary>
public sealed class Hero : Component, ISavedProgressReader
{
    internal HeroResourcesPickUpObserver _heroResourcesPickUpObserver = null!;
    internal AttackingController _attackingController = null!;
    internal TargetSetterController _targetSetterController = null!;
    internal HeroCharacter _heroCharacter = null!;
    internal HeroMovement _heroMovement = null!;
    internal ResourcesGiver _resourcesGiver = null!;
    internal CharacterDamageableHolder _characterDamageableHolder = null!;
    internal DamageableObjectsDetector _damageableObjectsDetector = null!;
    internal HeroRecoverController _heroRecoverController = null!;
    internal HeroResourcesSpawner _heroResourcesSpawner = null!;
    internal CameraTargetHolder _cameraTargetHolder = null!;
    internal AudioListenerController _audioListenerController = null!;
    internal CharacterRepair _characterRepair = null!;

    /// <summary>
    /// Start needs all three of these fields. They stay null until LoadProgress sets the first and
    /// Construct the other two.
    /// </summary>
    private ResourcesData? _resourcesData;
    private IObjectsPoolService? _objectsPoolService;
    private Base? _heroBase;

    public HeroResourcesPickUpObserver HeroResourcesPickUpObserver => _heroResourcesPickUpObserver;
    public HeroCharacter HeroCharacter => _heroCharacter;
    public HeroMovement HeroMovement => _heroMovement;
    public CharacterDamageableHolder HeroDamageableHolder => _characterDamageableHolder;
    public HeroRecoverController HeroRecoverController => _heroRecoverController;
    public CameraTargetHolder CameraTargetHolder => _cameraTargetHolder;
    public AudioListenerController AudioListenerController => _audioListenerController;
    public Base? HeroBase => _heroBase;

    /// <summary>Called by the factory right after the hero is made and placed at the spawn point.</summary>
    public void Construct(Transform heroSpawnPoint, IStoragesDataKeeperService storagesDataKeeperService,
        IItemsUpgrader itemsUpgrader, IObjectsPoolService objectsPoolService, Base heroBase)
    {
        // These three parts get what they need here, without waiting for saved progress. The pool
        // and base are also kept because Start combines them with the loaded resource data.
        _heroCharacter.Initialize(storagesDataKeeperService, itemsUpgrader);
        _heroRecoverController.Initialize(heroSpawnPoint);
        _objectsPoolService = objectsPoolService;
        _heroBase = heroBase;
        _characterRepair.Initialize(heroBase);
    }

    /// <summary>
    /// Keeps a reference to the progress object's own resource data. A load after Start changes
    /// only this field, as the parts keep the object they were given.
    /// </summary>
    public void LoadProgress(PlayerProgress progress) => _resourcesData = progress.ResourcesData;

    /// <summary>
    /// Paired with OnDisable, so switching the hero off and on leaves one subscription and a kill
    /// is not reported twice.
    /// </summary>
    protected override void OnEnable() => _targetSetterController.TargetDied += OnTargetDied;

    protected override void OnDisable() => _targetSetterController.TargetDied -= OnTargetDied;

    protected override void Start()
    {
        // Made outside a level build (a test's hero): nothing to wire to.
        if (_heroBase == null || _resourcesData == null || _objectsPoolService == null) return;
        // The pick-up observer, giver and spawner all receive the same resource data and pool, so
        // they work on one shared stock. Giving any of them another instance would split the
        // hero's resources.
        _heroResourcesPickUpObserver.Initialize(_resourcesData, _objectsPoolService);
        _attackingController.SetBase(_heroBase);
        _resourcesGiver.Initialize(_resourcesData, _objectsPoolService);
        _characterDamageableHolder.SetBase(_heroBase);
        _damageableObjectsDetector.SetBase(_heroBase);
        _heroResourcesSpawner.Initialize(_resourcesData, _objectsPoolService);
    }

    private void OnTargetDied(DamageableType damageableType) => SendKillEvent(damageableType);

    /// <summary>Only beds and characters count as kills; walls, crossbows and nodes are not reported.</summary>
    private void SendKillEvent(DamageableType damageableType)
    {
        switch (damageableType)
        {
            case DamageableType.Bed:
                World.Services.Single<IAnalyticsService>().SendKillBedEvent();
                break;
            case DamageableType.Character:
                World.Services.Single<IAnalyticsService>().SendKillEnemyEvent();
                break;
        }
    }
}
