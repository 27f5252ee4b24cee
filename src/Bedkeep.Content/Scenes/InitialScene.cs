/*
 * Registers a deferred builder under BootstrapState.Initial, so creating the objects is left to
 * the world's scene registry. Build then makes three separate objects and hands the bootstrapper
 * its curtain template, the content's configs and session, and the coroutine runner.
 */
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Content;

/// <summary>The start scene: the bootstrapper with the game's content, and the runner of the services' routines.</summary>
public static class InitialScene
{
    public static void Register(World world, GameContent content, ObjectTemplate curtainTemplate) =>
        world.Scenes.Register(BootstrapState.Initial, w => Build(w, content, curtainTemplate));

    internal static void Build(World world, GameContent content, ObjectTemplate curtainTemplate)
    {
        var runner = world.CreateObject("InvokableCoroutineRunner").AddComponent<InvokableCoroutineRunner>();
        world.CreateObject("SocialSdkInit").AddComponent<Game.Services.SocialSdkInit>();

        var bootstrapper = world.CreateObject("GameBootstrapper").AddComponent<GameBootstrapper>();
        // AddComponent has already returned here, so anything GameBootstrapper does while being
        // added sees these fields unset.
        bootstrapper._curtainTemplate = curtainTemplate;
        bootstrapper._dataAssets = content.DataAssets;
        bootstrapper._assetConfig = content.AssetConfig;
        bootstrapper._poolConfig = content.PoolConfig;
        bootstrapper._levelsConfig = content.LevelsConfig;
        bootstrapper._session = content.Session;
        bootstrapper._invokableCoroutineRunner = runner;
    }
}
