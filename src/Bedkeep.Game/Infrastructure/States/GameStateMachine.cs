using Bedkeep.Game.Data;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Services;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;
using Bedkeep.Game.Tutorial;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// The game's top-level states: start-up, loading the progress, loading the level and play. Building the
/// bootstrap state registers every service, so the states built after it find what they take.
/// </summary>
public sealed class GameStateMachine : StateMachine, IGameStateMachine, ILevelReloader
{
    private readonly PlaySession _session;

    public GameStateMachine(World world, SceneLoader sceneLoader, LoadingCurtain curtain, ServiceRegistry services,
        DataAssets dataAssets, AssetConfig assetConfig, PoolConfig poolConfig, ICoroutineRunner coroutineRunner, LevelsConfig levelsConfig,
        PlaySession session)
    {
        AddState(new BootstrapState(this, sceneLoader, services, world, dataAssets, assetConfig, poolConfig, coroutineRunner, session));
        _session = session;
        session.TriesOut = levelsConfig.TestedLevel.Length > 0;
        session.FirstScreenDue = session.OffersFirstScreen && !session.TriesOut;
        session.FirstScreenAsked += ReturnToFirstScreen;
        AddState(new LoadProgressState(this, services.Single<IPersistentProgressService>(), services.Single<ISaveLoadService>(), session, levelsConfig));
        AddState(new FirstScreenState(this, sceneLoader, curtain, session, services.Single<IPersistentProgressService>(), levelsConfig));
        AddState(new LoadLevelState(world, this, sceneLoader, curtain, services.Single<IGameFactory>(),
            services.Single<IPersistentProgressService>(), services.Single<IObjectsPoolService>(), levelsConfig,
            services.Single<IStoragesDataKeeperService>(), session, LevelBuildSteps(services, session)));
        AddState(new GameLoopState(this));
    }

    /// <summary>
    /// The world's game once start-up has registered it; null before (the bootstrapper's start delay) or in a
    /// world that runs no game. For the program and tools that watch a run, not for the game's own parts.
    /// </summary>
    public static GameStateMachine? Of(World world) =>
        world.Services.TryGetSingle<IGameStateMachine>(out var machine) ? machine as GameStateMachine : null;

    /// <summary>The level-building state, whose build steps and last-built level the program and tests follow.</summary>
    public LoadLevelState LoadLevelState => GetState<LoadLevelState>();

    /// <summary>A level that is over is left for the stored progress, read again.</summary>
    public void ReloadLevel() => Enter<LoadProgressState>();

    /// <summary>The player leaves the level in play for the first screen; nothing of the level is saved.</summary>
    private void ReturnToFirstScreen()
    {
        if (ActiveState is not GameLoopState) return;
        _session.FirstScreenDue = true;
        Enter<LoadProgressState>();
    }

    protected override void OnStateChanged(IExitableState state)
    {
        base.OnStateChanged(state);
        _session.IsInPlay = state is GameLoopState;
    }

    /// <summary>The subsystems' parts of a level build; each says which step of the build it belongs to.</summary>
    private static ILevelBuildStep[] LevelBuildSteps(ServiceRegistry services, PlaySession session) =>
    [
        new HudPanelsBuildStep(services.Single<IStoragesDataKeeperService>(), session),
        new TutorialBuildStep(services.Single<IAssets>(), services.Single<IGameFactory>()),
        new InterstitialActivatorBuildStep(services.Single<IAdsService>(), services.Single<IGameFactory>()),
    ];
}
