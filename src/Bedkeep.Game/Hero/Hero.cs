using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Heroes;

/// <summary>
/// The hub of the player's character: holds every hero part, wires them to the hero's base once the level is
/// built, and reports the kills the hero witnesses. The economy's carrying parts join the wiring through
/// <see cref="WireCarrying"/>, and the analytics through <see cref="ReportBedKill"/> and <see cref="ReportEnemyKill"/>.
/// </summary>
public sealed partial class Hero : Component, ISavedProgressReader
{
    internal AttackingController _attackingController = null!;
    internal TargetSetterController _targetSetterController = null!;
    internal HeroCharacter _heroCharacter = null!;
    internal HeroMovement _heroMovement = null!;
    internal CharacterDamageableHolder _characterDamageableHolder = null!;
    internal DamageableObjectsDetector _damageableObjectsDetector = null!;
    internal HeroRecoverController _heroRecoverController = null!;
    internal CameraTargetHolder _cameraTargetHolder = null!;
    internal AudioListenerController _audioListenerController = null!;
    internal CharacterRepair _characterRepair = null!;

    private ResourcesData? _resourcesData;
    private IObjectsPoolService? _objectsPoolService;
    private Base? _heroBase;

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
        _heroCharacter.Initialize(storagesDataKeeperService, itemsUpgrader);
        _heroRecoverController.Initialize(heroSpawnPoint);
        _objectsPoolService = objectsPoolService;
        _heroBase = heroBase;
        _characterRepair.Initialize(heroBase);
    }

    public void LoadProgress(PlayerProgress progress) => _resourcesData = progress.ResourcesData;

    protected override void OnEnable() => _targetSetterController.TargetDied += OnTargetDied;

    protected override void OnDisable() => _targetSetterController.TargetDied -= OnTargetDied;

    protected override void Start()
    {
        if (_heroBase == null) return; // made outside a level build: nothing to wire to
        _attackingController.SetBase(_heroBase);
        _characterDamageableHolder.SetBase(_heroBase);
        _damageableObjectsDetector.SetBase(_heroBase);
        if (_resourcesData != null && _objectsPoolService != null) WireCarrying(_resourcesData, _objectsPoolService);
    }

    private void OnTargetDied(DamageableType damageableType) => SendKillEvent(damageableType);

    /// <summary>Only beds and characters count as kills; walls, crossbows and nodes are not reported.</summary>
    private void SendKillEvent(DamageableType damageableType)
    {
        switch (damageableType)
        {
            case DamageableType.Bed:
                ReportBedKill();
                break;
            case DamageableType.Character:
                ReportEnemyKill();
                break;
        }
    }

    /// <summary>The pick-up, the giver and the drop on death get the carried resources and the pool here.</summary>
    partial void WireCarrying(ResourcesData resourcesData, IObjectsPoolService objectsPoolService);

    partial void ReportBedKill();

    partial void ReportEnemyKill();
}
