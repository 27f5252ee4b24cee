/*
 * Fills the service registry and then leads from the start scene to LoadProgressState. The
 * registration happens in the constructor, not in Enter, because GameStateMachine looks the
 * services up for its other states as soon as this one is built. Enter only loads the start scene,
 * with the move to the next state as its callback.
 */
using Bedkeep.Game.Data;
using Bedkeep.Game.Input;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Services;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// Start-up: registers every service, in an order where each finds the ones it takes, then makes sure the
/// start scene is loaded and moves on to the progress.
/// </summary>
public sealed class BootstrapState : IState
{
    /// <summary>
    /// SceneLoader compares against this name too: it is the one scene that is not loaded again
    /// when already active.
    /// </summary>
    public const string Initial = "Initial";

    private readonly GameStateMachine _stateMachine;
    private readonly SceneLoader _sceneLoader;
    private readonly ServiceRegistry _services;

    public BootstrapState(GameStateMachine stateMachine, SceneLoader sceneLoader, ServiceRegistry services, World world,
        DataAssets dataAssets, AssetConfig assetConfig, PoolConfig poolConfig, ICoroutineRunner coroutineRunner,
        PlaySession session)
    {
        _stateMachine = stateMachine;
        _sceneLoader = sceneLoader;
        _services = services;
        // The session goes in first, under its own class, because the analytics registration below
        // looks it up.
        _services.RegisterSingle(session);
        RegisterServices(world, dataAssets, assetConfig, poolConfig, coroutineRunner);
    }

    /// <summary>
    /// If the start scene is already active, the callback runs inside Load, so the next state is
    /// entered before this method returns.
    /// </summary>
    public void Enter() => _sceneLoader.Load(Initial, EnterLoadLevel);

    public void Exit()
    {
    }

    private void EnterLoadLevel() => _stateMachine.Enter<LoadProgressState>();

    private void RegisterServices(World world, DataAssets dataAssets, AssetConfig assetConfig, PoolConfig poolConfig,
        ICoroutineRunner coroutineRunner)
    {
        _services.RegisterSingle<IStaticDataService>(LoadStaticData(dataAssets));
        _services.RegisterSingle<IAdsService>(ServiceRegistration.CreateAds(world, coroutineRunner));
        _services.RegisterSingle<IObjectsPoolService>(new ObjectsPoolService(world, poolConfig));
        _services.RegisterSingle<IInputService>(GetInputService(world));
        _services.RegisterSingle<IVibrationService>(ServiceRegistration.CreateVibration(world));
        // One machine is registered under two interfaces while its own constructor is still
        // running. Services may keep the reference, but the later states are not added yet, so
        // none can be entered from here.
        _services.RegisterSingle<IGameStateMachine>(_stateMachine);
        _services.RegisterSingle<ILevelReloader>(_stateMachine);
        // From here the order matters: the storages keeper takes the assets, the factory takes
        // both of them with the progress and the pools, and saving takes the factory.
        _services.RegisterSingle<IAssets>(new AssetProvider(world, assetConfig));
        _services.RegisterSingle<IPersistentProgressService>(new PersistentProgressService());
        _services.RegisterSingle<IStoragesDataKeeperService>(new StoragesDataKeeperService(Single<IAssets>()));
        _services.RegisterSingle<IGameFactory>(new GameFactory(
            Single<IAssets>(),
            Single<IPersistentProgressService>(),
            Single<IObjectsPoolService>(),
            Single<IStoragesDataKeeperService>()));
        _services.RegisterSingle<ISaveLoadService>(new SaveLoadService(world, Single<IPersistentProgressService>(), Single<IGameFactory>()));
        _services.RegisterSingle<IAnalyticsService>(ServiceRegistration.CreateAnalytics(world, Single<IPersistentProgressService>(), Single<PlaySession>()));
        _services.RegisterSingle<IPauseHandlerService>(ServiceRegistration.CreatePauseHandler(world));
    }

    private static StaticDataService LoadStaticData(DataAssets dataAssets)
    {
        var staticData = new StaticDataService(dataAssets);
        // The data is read before the service is registered, so whoever looks it up finds it
        // loaded.
        staticData.Load();
        return staticData;
    }

    private static IInputService GetInputService(World world) => new MobileInputService(world);

    /// <summary>
    /// Only finds what an earlier line has registered, so a new service belongs below the ones it
    /// takes.
    /// </summary>
    private TService Single<TService>() where TService : class, IService => _services.Single<TService>();
}
