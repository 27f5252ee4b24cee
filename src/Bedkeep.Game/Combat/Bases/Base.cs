using Bedkeep.Game.Data;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Pool;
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

    private IObjectsPoolService? _objectsPoolService;
    private IStoragesDataKeeperService? _storagesDataKeeperService;
    private IPersistentProgressService? _persistentProgressService;
    private List<string> _levelItemsProgression = new();
    private List<Base> _allBases = new();

    public BaseNameType BaseNameType => _baseNameType;
    public Bed Bed => _bed;
    public WallController? WallController => _wallController;
    public IReadOnlyList<CrossbowController> CrossbowControllers => _crossbowControllers;
    public Transform? BotSpawnPoint => _botSpawnPoint;
    public IReadOnlyList<Base> AllBases => _allBases;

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

    protected override void Start()
    {
        _bed.Initialize(this, _wallController);
        _wallController?.Initialize(this);
        for (int i = 0; i < _crossbowControllers.Count; i++) _crossbowControllers[i].Initialize(this, _objectsPoolService);
        // Bot controllers are set up next, each with its own copy of the level's item progression, once
        // bases carry them.
        OnStartedUp();
    }

    /// <summary>Start-up steps that only one kind of base adds, run after the common ones.</summary>
    protected virtual void OnStartedUp() { }
}
