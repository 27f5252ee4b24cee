using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Services;
using Bedkeep.Game.Session;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// Turns the level number into a running level: covers the screen, loads the level scene, builds and wires
/// the world in a fixed order, tells the progress readers the progress and hands over to play.
/// The tutorial and the interstitial activator are built by the parts of the game that own them, in their
/// own files of this class (the partial steps at the end).
/// </summary>
public sealed partial class LoadLevelState : IPayloadedState<string>
{
    private readonly World _world;
    private readonly GameStateMachine _stateMachine;
    private readonly SceneLoader _sceneLoader;
    private readonly LoadingCurtain _curtain;
    private readonly IGameFactory _gameFactory;
    private readonly IPersistentProgressService _progressService;
    private readonly IObjectsPoolService _objectsPoolService;
    private readonly LevelsConfig _levelsConfig;
    private readonly IStoragesDataKeeperService _storagesDataKeeperService;
    private readonly IAdsService _adsService;
    private readonly PlaySession _session;

    private HeroTrader? _trader;
    private HeadUpDisplay? _headUpDisplay;

    public LoadLevelState(World world, GameStateMachine stateMachine, SceneLoader sceneLoader, LoadingCurtain curtain,
        IGameFactory gameFactory, IPersistentProgressService progressService, IObjectsPoolService objectsPoolService,
        LevelsConfig levelsConfig, IStoragesDataKeeperService storagesDataKeeperService, IAdsService adsService, PlaySession session)
    {
        _world = world;
        _stateMachine = stateMachine;
        _sceneLoader = sceneLoader;
        _curtain = curtain;
        _gameFactory = gameFactory;
        _progressService = progressService;
        _objectsPoolService = objectsPoolService;
        _levelsConfig = levelsConfig;
        _storagesDataKeeperService = storagesDataKeeperService;
        _adsService = adsService;
        _session = session;
    }

    /// <summary>Raised after each step of a build, in order; the log and the tests follow the build with it.</summary>
    public event Action<LevelBuildStep>? StepFinished;

    /// <summary>The level and hero of the last build, for the program's summary and the tests.</summary>
    public Level? Level { get; private set; }
    public Hero? Hero { get; private set; }
    public RootCamera? Camera { get; private set; }

    /// <param name="payload">The saved position's scene; the scene actually played follows the level number.</param>
    public void Enter(string payload) => _curtain.Show(LoadLevelBehindCurtain);

    public void Exit() => _curtain.Hide();

    private void LoadLevelBehindCurtain()
    {
        _gameFactory.CleanUp();
        _sceneLoader.Load(SelectLevelScene(), OnLoaded);
    }

    private string SelectLevelScene() =>
        _levelsConfig.TestedLevel.Length > 0
            ? _levelsConfig.TestedLevel
            : _levelsConfig.GetLevelOnNumber(_progressService.Progress.LevelData.LevelNumber);

    private void OnLoaded()
    {
        InitGameWorld();
        InformProgressReaders();
        Done(LevelBuildStep.ProgressReaders);
        _stateMachine.Enter<GameLoopState>();
    }

    private void InitGameWorld()
    {
        var progress = _progressService.Progress;
        _trader = null;
        _headUpDisplay = null;

        progress.ResetOperationalData();
        Done(LevelBuildStep.ResetCarriedResources);

        var level = InitLevel();
        Level = level;
        Done(LevelBuildStep.Level);

        _trader = InitTrader(level);
        Done(LevelBuildStep.Trader);

        // Without a trader nothing new is ever offered and the hero keeps its first items.
        var hero = _gameFactory.CreateHero(level.HeroSpawnPoint, (IItemsUpgrader?)_trader ?? NoItemsUpgrader.Instance, level.HeroBase);
        Hero = hero;
        Done(LevelBuildStep.Hero);

        _trader?.SetHeroEquipmentController(hero.HeroCharacter.EquipmentController);
        Done(LevelBuildStep.TraderEquipment);

        var preview = InitCharacterPreview(hero);
        Done(LevelBuildStep.CharacterPreview);

        _headUpDisplay = InitHud(level, hero, preview);
        Done(LevelBuildStep.HeadUpDisplay);

        InitBases(level);
        Done(LevelBuildStep.Bases);

        Camera = _gameFactory.CreateCamera(hero, _headUpDisplay.StartGamePanel);
        Done(LevelBuildStep.Camera);

        // No pooled object may be asked for before this: the pools are refilled for the new scene here.
        _objectsPoolService.Initialize();
        Done(LevelBuildStep.Pools);

        if (progress.LevelData.LevelNumber <= 0)
        {
            InitTutorial(level, hero);
            Done(LevelBuildStep.Tutorial);
        }

        InitInterstitialActivator();
        Done(LevelBuildStep.InterstitialActivator);
    }

    private Level InitLevel()
    {
        var holder = _world.FindObjectOfType<LevelsInitializerHolder>()
            ?? throw new InvalidOperationException($"The level scene '{_world.Scenes.ActiveSceneName}' has no LevelsInitializerHolder.");
        _session.LevelDifficulty = _session.Difficulty;
        var level = holder.InitializeLevel(_session.LevelDifficulty);
        level.Construct(_objectsPoolService);
        _gameFactory.RegisterProgressWatchers(level.SceneObject);
        return level;
    }

    /// <summary>The level's trader gets its own copy of the item progression; a scene without one has no trader.</summary>
    private HeroTrader? InitTrader(Level level)
    {
        var trader = _world.FindObjectOfType<HeroTrader>();
        trader?.Construct(new List<string>(level.ItemsProgression), _storagesDataKeeperService);
        return trader;
    }

    /// <summary>
    /// The head-up display with its panels; then the hero's equipment, recovery and ears and the trader get
    /// the panels they listen to, as the panels exist.
    /// </summary>
    private HeadUpDisplay InitHud(Level level, Hero hero, RenderingCharacterController? preview)
    {
        var botBeds = new List<Bed>(level.BotBases.Count);
        for (int i = 0; i < level.BotBases.Count; i++) botBeds.Add(level.BotBases[i].Bed);
        var hud = _gameFactory.CreateHUD((IItemsUpgrader?)_trader ?? NoItemsUpgrader.Instance, hero.HeroCharacter.EquipmentController,
            hero.HeroDamageableHolder, level.HeroBase.Bed, botBeds, level.HeroBase, level.GetAllBases(), preview,
            hero.HeroMovement, hero.CameraTargetHolder);
        WireHudPanels(hud, hero);
        return hud;
    }

    /// <summary>The end screens' character puts on what the hero wears; a scene without one shows no preview.</summary>
    private RenderingCharacterController? InitCharacterPreview(Hero hero)
    {
        var preview = _world.FindObjectOfType<RenderingCharacterController>();
        preview?.Initialize(hero.HeroCharacter.EquipmentController);
        return preview;
    }

    /// <summary>Every base gets the services and a list of all bases of its own; the hero's base comes last.</summary>
    private void InitBases(Level level)
    {
        // The bots go for the level's nodes and wait for the start panel's countdown.
        var gold = new List<GoldHolder>(level.GoldSpawners);
        var crystals = new List<CrystalHolder>(level.CrystalSpawners);
        foreach (var levelBase in level.GetAllBases())
            levelBase.Construct(_objectsPoolService, _storagesDataKeeperService, _progressService,
                level.ItemsProgression, level.GetAllBases(), gold, crystals, _headUpDisplay?.StartGamePanel);
    }

    private void InformProgressReaders()
    {
        var progress = _progressService.Progress;
        var readers = _gameFactory.ProgressReaders;
        for (int i = 0; i < readers.Count; i++) readers[i].LoadProgress(progress);
    }

    private void Done(LevelBuildStep step) => StepFinished?.Invoke(step);

    /// <summary>
    /// In order: the hero's equipment gets the new-item panel, its recovery the recover panel, its ears the
    /// win and defeat panels, and the trader the new-item panel — each as the HUD comes to hold the panel.
    /// </summary>
    partial void WireHudPanels(HeadUpDisplay headUpDisplay, Hero hero);

    /// <summary>
    /// Makes the tutorial; only on level number 0. The head-up display is <see cref="_headUpDisplay"/> and the
    /// trader <see cref="_trader"/> by then.
    /// </summary>
    partial void InitTutorial(Level level, Hero hero);

    /// <summary>Makes the interstitial activator with <see cref="_adsService"/> and <see cref="_headUpDisplay"/>.</summary>
    partial void InitInterstitialActivator();
}
