using Bedkeep.Game.Data;
using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// Turns the level number into a running level: covers the screen, loads the level scene, builds and wires
/// the world in a fixed order, tells the progress readers the progress and hands over to play.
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
        _stateMachine.Enter<GameLoopState>();
    }

    private void InitGameWorld()
    {
        _progressService.Progress.ResetOperationalData();
        var level = InitLevel();
        // The trader, hero, character preview and HUD go here, in that order, before the bases.
        InitBases(level);
        // The camera goes here, before the pools.
        _objectsPoolService.Initialize();
        // The tutorial (level number 0 only) and then the interstitial activator go here, after the pools.
    }

    private Level InitLevel()
    {
        var holder = _world.FindObjectOfType<LevelsInitializerHolder>()
            ?? throw new InvalidOperationException($"The level scene '{_world.Scenes.ActiveSceneName}' has no LevelsInitializerHolder.");
        var level = holder.InitializeLevel();
        _gameFactory.RegisterProgressWatchers(level.SceneObject);
        return level;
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
}
