using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// Turns the level number into a running level: covers the screen, loads the level scene, builds and wires
/// the world in a fixed order, tells the progress readers the progress and hands over to play.
/// The trader, the head-up display, the tutorial and the interstitial activator are built by the parts of
/// the game that own them, in their own files of this class (the partial steps at the end).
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

    /// <summary>What the hero's equipment listens to; the trader step sets it, none leaves the first items on.</summary>
    private IItemsUpgrader? _heroItemsUpgrader;
    /// <summary>The start panel the camera waits on; the head-up display step sets it.</summary>
    private IStartCountdown? _startCountdown;

    public LoadLevelState(World world, GameStateMachine stateMachine, SceneLoader sceneLoader, LoadingCurtain curtain,
        IGameFactory gameFactory, IPersistentProgressService progressService, IObjectsPoolService objectsPoolService,
        LevelsConfig levelsConfig, IStoragesDataKeeperService storagesDataKeeperService)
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
        _heroItemsUpgrader = null;
        _startCountdown = null;

        progress.ResetOperationalData();
        Done(LevelBuildStep.ResetCarriedResources);

        var level = InitLevel();
        Level = level;
        Done(LevelBuildStep.Level);

        InitTrader(level);
        Done(LevelBuildStep.Trader);

        var hero = _gameFactory.CreateHero(level.HeroSpawnPoint, _heroItemsUpgrader ?? NoItemsUpgrader.Instance, level.HeroBase);
        Hero = hero;
        Done(LevelBuildStep.Hero);

        HandTraderHeroEquipment(hero);
        Done(LevelBuildStep.TraderEquipment);

        var preview = InitCharacterPreview(hero);
        Done(LevelBuildStep.CharacterPreview);

        InitHud(level, hero, preview);
        Done(LevelBuildStep.HeadUpDisplay);

        InitBases(level);
        Done(LevelBuildStep.Bases);

        Camera = _gameFactory.CreateCamera(hero, _startCountdown);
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
        var level = holder.InitializeLevel();
        level.Construct(_objectsPoolService);
        _gameFactory.RegisterProgressWatchers(level.SceneObject);
        return level;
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
        foreach (var levelBase in level.GetAllBases())
            levelBase.Construct(_objectsPoolService, _storagesDataKeeperService, _progressService,
                level.ItemsProgression, level.GetAllBases());
    }

    private void InformProgressReaders()
    {
        var progress = _progressService.Progress;
        var readers = _gameFactory.ProgressReaders;
        for (int i = 0; i < readers.Count; i++) readers[i].LoadProgress(progress);
    }

    private void Done(LevelBuildStep step) => StepFinished?.Invoke(step);

    /// <summary>Finds the level's trader, constructs it with a copy of the item progression and sets <see cref="_heroItemsUpgrader"/>.</summary>
    partial void InitTrader(Level level);

    /// <summary>Gives the trader the hero's equipment controller.</summary>
    partial void HandTraderHeroEquipment(Hero hero);

    /// <summary>
    /// Makes the head-up display with its panels, hands the hero's equipment, recovery and ears their panels,
    /// gives the trader the new-item panel and sets <see cref="_startCountdown"/> to the start panel.
    /// </summary>
    partial void InitHud(Level level, Hero hero, RenderingCharacterController? preview);

    /// <summary>Makes the tutorial; only on level number 0.</summary>
    partial void InitTutorial(Level level, Hero hero);

    partial void InitInterstitialActivator();
}
