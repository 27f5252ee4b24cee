using Bedkeep.Game.Bots;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// One team's root: ties its bed, wall, crossbows (and bots) together and wires them up before its first
/// frame, in the order bed, wall, crossbows.
/// </summary>
public class Base : Component, IBase
{
    internal BaseNameType _baseNameType;
    internal Bed _bed = null!;
    internal WallController? _wallController;
    internal List<CrossbowController> _crossbowControllers = new();
    internal Transform? _botSpawnPoint;
    internal List<BotController> _botControllers = new();

    private IObjectsPoolService? _objectsPoolService;
    private IStoragesDataKeeperService? _storagesDataKeeperService;
    private IPersistentProgressService? _persistentProgressService;
    private List<string> _levelItemsProgression = new();
    private List<Base> _allBases = new();
    private List<GoldHolder> _goldHolders = new();
    private List<CrystalHolder> _crystalHolders = new();
    private IStartCountdown? _startGamePanel;

    public BaseNameType BaseNameType => _baseNameType;
    public Bed Bed => _bed;
    public WallController? WallController => _wallController;
    public IReadOnlyList<CrossbowController> CrossbowControllers => _crossbowControllers;
    public Transform? BotSpawnPoint => _botSpawnPoint;
    public IReadOnlyList<Base> AllBases => _allBases;
    public IReadOnlyList<BotController> BotControllers => _botControllers;
    protected IPersistentProgressService? PersistentProgressService => _persistentProgressService;
    protected IObjectsPoolService? ObjectsPoolService => _objectsPoolService;

    /// <summary>
    /// Hands the base the level's services and lists; the level build calls it on every base before the
    /// bases start. The gold and crystal nodes and the start panel join it with the systems that own them.
    /// </summary>
    public void Construct(IObjectsPoolService objectsPoolService, IStoragesDataKeeperService storagesDataKeeperService,
        IPersistentProgressService persistentProgressService, List<string> levelItemsProgression, List<Base> allBases)
    {
        _objectsPoolService = objectsPoolService;
        _storagesDataKeeperService = storagesDataKeeperService;
        _persistentProgressService = persistentProgressService;
        _levelItemsProgression = levelItemsProgression;
        _allBases = allBases;
    }

    /// <summary>The same, with what the base's bots go for and wait on: the level's nodes and the start countdown.</summary>
    public void Construct(IObjectsPoolService objectsPoolService, IStoragesDataKeeperService storagesDataKeeperService,
        IPersistentProgressService persistentProgressService, List<string> levelItemsProgression, List<Base> allBases,
        List<GoldHolder> goldHolders, List<CrystalHolder> crystalHolders, IStartCountdown? countdown)
    {
        Construct(objectsPoolService, storagesDataKeeperService, persistentProgressService, levelItemsProgression, allBases);
        _goldHolders = goldHolders;
        _crystalHolders = crystalHolders;
        _startGamePanel = countdown;
    }

    protected override void Start()
    {
        _bed.Initialize(this, _wallController);
        _wallController?.Initialize(this);
        for (int i = 0; i < _crossbowControllers.Count; i++) _crossbowControllers[i].Initialize(this, _objectsPoolService);
        InitializeBots();
        OnStartedUp();
    }

    /// <summary>Every bot gets its own copy of the level's item progression: each works through it at its own pace.</summary>
    private void InitializeBots()
    {
        if (_storagesDataKeeperService == null) return;
        for (int i = 0; i < _botControllers.Count; i++)
            _botControllers[i].Initialize(this, _storagesDataKeeperService, new List<string>(_levelItemsProgression), _allBases,
                _goldHolders, _crystalHolders, _objectsPoolService, _startGamePanel);
    }

    /// <summary>Start-up steps that only one kind of base adds, run after the common ones.</summary>
    protected virtual void OnStartedUp() { }
}
