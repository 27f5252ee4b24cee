/*
 * Building the game registers the services and creates the states, but play begins only when the
 * caller enters the first state, as GameBootstrapper does right after.
 */
using Bedkeep.Game.Pool;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>The game built at start-up: its state machine and, through it, every service.</summary>
public sealed class Game
{
    public readonly GameStateMachine StateMachine;

    public Game(World world, ICoroutineRunner coroutineRunner, LoadingCurtain curtain, DataAssets dataAssets,
        AssetConfig assetConfig, PoolConfig poolConfig, ICoroutineRunner invokableCoroutineRunner, LevelsConfig levelsConfig,
        PlaySession session)
    {
        // The first runner serves only scene loading; the states and services get the invokable
        // one.
        StateMachine = new GameStateMachine(world, new SceneLoader(coroutineRunner, world), curtain,
            world.Services, dataAssets, assetConfig, poolConfig, invokableCoroutineRunner, levelsConfig, session);
    }
}
