using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Levels;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;
using Bedkeep.Game.Tutorial;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// Turns the level number into a running level: covers the screen, loads the level scene, builds and wires
/// the world in a fixed order, tells the progress readers the progress and hands over to play. At each step
/// of the order it does its own part, then runs the build steps the subsystems registered for that step (the
/// HUD's panels, the tutorial, the advert timer); every part goes into the build's <see cref="LevelContext"/>.
/// </summary>
public sealed class LoadLevelState : IPayloadedState<string>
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
    private readonly PlaySession _session;
    private readonly IReadOnlyList<ILevelBuildStep> _buildSteps;

    private LevelContext? _level;

    public LoadLevelState(World world, GameStateMachine stateMachine, SceneLoader sceneLoader, LoadingCurtain curtain,
        IGameFactory gameFactory, IPersistentProgressService progressService, IObjectsPoolService objectsPoolService,
        LevelsConfig levelsConfig, IStoragesDataKeeperService storagesDataKeeperService, PlaySession session,
        IReadOnlyList<ILevelBuildStep> buildSteps)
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
        _session = session;
        _buildSteps = buildSteps;
    }

    /// <summary>Raised after each step of a build, in order; the log and the tests follow the build with it.</summary>
    public event Action<LevelBuildStep>? StepFinished;

    /// <summary>The level, hero and camera of the last build, for the program's summary and the tests.</summary>
    public Level? Level => _level?.Find<Level>();
    public Hero? Hero => _level?.Find<Hero>();
    public RootCamera? Camera => _level?.Find<RootCamera>();

    /// <summary>The tutorial of the level being played; null on levels without one.</summary>
    public TutorialHandler? Tutorial => _level?.Find<TutorialHandler>() is { SceneObject.IsDestroyed: false } tutorial ? tutorial : null;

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
            : _levelsConfig.GetLevelOnNumber(_session.PlayingNumber);

    private void OnLoaded()
    {
        InitGameWorld();
        InformProgressReaders();
        Complete(LevelBuildStep.ProgressReaders);
        _stateMachine.Enter<GameLoopState>();
    }

    private void InitGameWorld()
    {
        var progress = _progressService.Progress;
        var built = _level = new LevelContext(_world);
        built.Add(progress);
        built.Add(new PlayedLevel(_session.PlayingNumber, _session.TriesOut));

        progress.ResetOperationalData();
        Complete(LevelBuildStep.ResetCarriedResources);

        var level = InitLevel();
        built.Add(level);
        Complete(LevelBuildStep.Level);

        var trader = InitTrader(level);
        if (trader != null) built.Add(trader);
        // Without a trader nothing new is ever offered and the hero keeps its first items.
        built.Add<IItemsUpgrader>((IItemsUpgrader?)trader ?? NoItemsUpgrader.Instance);
        Complete(LevelBuildStep.Trader);

        var hero = _gameFactory.CreateHero(level.HeroSpawnPoint, built.Get<IItemsUpgrader>(), level.HeroBase);
        built.Add(hero);
        Complete(LevelBuildStep.Hero);

        trader?.SetHeroEquipmentController(hero.HeroCharacter.EquipmentController);
        Complete(LevelBuildStep.TraderEquipment);

        var preview = InitCharacterPreview(hero);
        if (preview != null) built.Add(preview);
        Complete(LevelBuildStep.CharacterPreview);

        var hud = _gameFactory.CreateHUD(hero.HeroDamageableHolder);
        built.Add(hud);
        built.Add(hud.AdWarningPanel);
        Complete(LevelBuildStep.HeadUpDisplay);

        InitBases(level, hud.StartGamePanel);
        Complete(LevelBuildStep.Bases);

        built.Add(_gameFactory.CreateCamera(hero, hud.StartGamePanel));
        Complete(LevelBuildStep.Camera);

        // No pooled object may be asked for before this: the pools are refilled for the new scene here.
        _objectsPoolService.Initialize();
        Complete(LevelBuildStep.Pools);

        Complete(LevelBuildStep.Tutorial, ownPart: false);
        Complete(LevelBuildStep.InterstitialActivator, ownPart: false);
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

    /// <summary>The end screens' character puts on what the hero wears; a scene without one shows no preview.</summary>
    private RenderingCharacterController? InitCharacterPreview(Hero hero)
    {
        var preview = _world.FindObjectOfType<RenderingCharacterController>();
        preview?.Initialize(hero.HeroCharacter.EquipmentController);
        return preview;
    }

    /// <summary>
    /// Every base gets the services and a list of all bases of its own; the hero's base comes last. The bots go
    /// for the level's nodes and wait for the start panel's countdown, each base's through a relay of its own.
    /// </summary>
    private void InitBases(Level level, StartGamePanel startGamePanel)
    {
        var gold = new List<GoldHolder>(level.GoldSpawners);
        var crystals = new List<CrystalHolder>(level.CrystalSpawners);
        foreach (var levelBase in level.GetAllBases())
            levelBase.Construct(_objectsPoolService, _storagesDataKeeperService, _progressService,
                level.ItemsProgression, level.GetAllBases(), gold, crystals, new StartPanelCountdown(startGamePanel));
    }

    private void InformProgressReaders()
    {
        var progress = _progressService.Progress;
        var readers = _gameFactory.ProgressReaders;
        for (int i = 0; i < readers.Count; i++) readers[i].LoadProgress(progress);
    }

    /// <summary>
    /// Runs the subsystems' build steps for <paramref name="step"/>, in the order they were registered, after
    /// this state's own part of it; the step is reported when this level has it.
    /// </summary>
    private void Complete(LevelBuildStep step, bool ownPart = true)
    {
        var level = _level!;
        bool done = ownPart;
        for (int i = 0; i < _buildSteps.Count; i++)
        {
            var buildStep = _buildSteps[i];
            if (buildStep.Step != step || !buildStep.IsPartOf(level)) continue;
            buildStep.Build(level);
            done = true;
        }
        if (done) StepFinished?.Invoke(step);
    }
}
