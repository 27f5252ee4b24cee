using Bedkeep.Game.Data;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Services;
using Bedkeep.Game.Session;
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// The game's top-level states: start-up, loading the progress, loading the level and play. Building the
/// bootstrap state registers every service, so the states built after it find what they take.
/// </summary>
public sealed class GameStateMachine : StateMachine, IGameStateMachine
{
    public GameStateMachine(World world, SceneLoader sceneLoader, LoadingCurtain curtain, AllServices services,
        DataAssets dataAssets, AssetConfig assetConfig, PoolConfig poolConfig, ICoroutineRunner coroutineRunner, LevelsConfig levelsConfig,
        PlaySession session)
    {
        AddState(new BootstrapState(this, sceneLoader, services, world, dataAssets, assetConfig, poolConfig, coroutineRunner, session));
        AddState(new LoadProgressState(this, Require<IPersistentProgressService>(services), Require<ISaveLoadService>(services)));
        AddState(new LoadLevelState(world, this, sceneLoader, curtain, Require<IGameFactory>(services),
            Require<IPersistentProgressService>(services), Require<IObjectsPoolService>(services), levelsConfig,
            Require<IStoragesDataKeeperService>(services), Require<IAdsService>(services), session));
        AddState(new GameLoopState(this));
    }

    /// <summary>The level-building state, whose build steps and last-built level the program and tests follow.</summary>
    public LoadLevelState LoadLevelState => GetState<LoadLevelState>();

    private static TService Require<TService>(AllServices services) where TService : class, IService =>
        services.Single<TService>() ?? throw new InvalidOperationException($"{typeof(TService).Name} was not registered at start-up.");
}
