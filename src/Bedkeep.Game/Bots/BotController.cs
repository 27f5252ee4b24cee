using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>
/// A bot's hub: holds its parts, wires them to the bot's base when the base starts, kills the bot for good
/// when its bed dies, and parks or wakes the whole bot. A parked bot is hidden and still, and can neither be
/// hit, nor hit, nor notice anyone.
/// </summary>
public sealed class BotController : Component
{
    internal BotAIHandler _botAIHandler = null!;
    internal BotCharacter _botCharacter = null!;
    internal BotItemsUpgrader _botItemsUpgrader = null!;
    internal IResourcesPickUpObserver? _resourcesPickUpObserver;
    internal CharacterDamageableHolder _characterDamageableHolder = null!;
    internal DamageableObjectsDetector _damageableObjectsDetector = null!;
    internal BotMovement _botMovement = null!;
    internal AttackingController _attackingController = null!;
    internal TargetSetterController _targetSetterController = null!;
    internal BotResourceSpawner _botResourceSpawner = null!;
    internal AggressivenessZone _aggressivenessZone = null!;
    internal CharacterRepair _characterRepair = null!;
    internal bool _isForbiddenToRespawn;

    private Base? _botBase;
    private bool _isParked;

    public BotItemsUpgrader BotItemsUpgrader => _botItemsUpgrader;
    public IResourcesPickUpObserver? ResourcesPickUpObserver => _resourcesPickUpObserver;
    public BotMovement BotMovement => _botMovement;
    public BotCharacter BotCharacter => _botCharacter;
    public BotAIHandler BotAIHandler => _botAIHandler;
    public CharacterDamageableHolder BotDamageableHolder => _characterDamageableHolder;
    public bool IsForbiddenToRespawn => _isForbiddenToRespawn;
    public bool IsParked => _isParked;
    public Base? BotBase => _botBase;
    public bool IsDead => _characterDamageableHolder.IsDead;

    /// <summary>Called once by the bot's base when the base starts.</summary>
    public void Initialize(Base botBase, IStoragesDataKeeperService storagesDataKeeperService, List<string> levelItemsProgression,
        List<Base> allBases, List<GoldHolder> goldHolders, List<CrystalHolder> crystalHolders,
        IObjectsPoolService? objectsPoolService, IStartCountdown? startGamePanel)
    {
        _botBase = botBase;
        // A bot whose bed is gone dies for good: its recovery checks the bed.
        _characterDamageableHolder.DieWithBed(botBase.Bed);
        _botItemsUpgrader.SetItemsProgression(levelItemsProgression);
        _botCharacter.Initialize(storagesDataKeeperService, _botItemsUpgrader);
        _characterDamageableHolder.SetBase(botBase);
        _damageableObjectsDetector.SetBase(botBase);
        _botAIHandler.Initialize(_characterDamageableHolder, _aggressivenessZone, botBase, _botCharacter, this, allBases,
            goldHolders, crystalHolders, startGamePanel);
        _attackingController.SetBase(botBase);
        if (objectsPoolService != null) _botResourceSpawner.Initialize(objectsPoolService);
        _aggressivenessZone.Initialize(botBase);
        _characterRepair.Initialize(botBase);
    }

    /// <summary>After its next death the bot stays down.</summary>
    public void ForbidToRespawn() => _isForbiddenToRespawn = true;

    /// <summary>Wakes a parked bot: it shows, can walk again and, if alive, can be hit, hit and notice enemies.</summary>
    public void Activate()
    {
        _isParked = false;
        _botAIHandler.Reset();
        _botAIHandler.Enabled = true;
        _botCharacter.ActivateView();
        _botMovement.Activate();
        _botCharacter.EquipmentController.ActivateHelm();
        _targetSetterController.Enabled = true;
        _attackingController.Enabled = true;
        // A dead bot gets its body and senses back from its own recovery.
        if (_characterDamageableHolder.IsDead) return;
        _characterDamageableHolder._collider.Enabled = true;
        _damageableObjectsDetector.Activate();
        _aggressivenessZone.Activate();
    }

    /// <summary>Parks the bot: hidden, still, and out of every fight until <see cref="Activate"/>.</summary>
    public void Deactivate()
    {
        _isParked = true;
        _botAIHandler.Reset();
        _botAIHandler.Enabled = false;
        _botCharacter.DeactivateView();
        _botMovement.Deactivate();
        _botCharacter.EquipmentController.DeactivateHelm();
        _characterDamageableHolder._collider.Enabled = false;
        _targetSetterController.ForgetTargets();
        _targetSetterController.Enabled = false;
        _attackingController.Enabled = false;
        _damageableObjectsDetector.Deactivate();
        _aggressivenessZone.Deactivate();
    }

    /// <summary>A parked bot restored by its respawn is parked again at once.</summary>
    internal void KeepParked() => Deactivate();
}
