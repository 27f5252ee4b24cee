using System.Collections;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Session;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>
/// The one object the start scene holds: a second after the first frame it creates the curtain and the game
/// and enters the bootstrap state. It outlives scene loads and runs the scene-loading routine.
/// </summary>
public sealed class GameBootstrapper : Component, ICoroutineRunner
{
    public const float StartDelay = 1.0f;

    internal ObjectTemplate _curtainTemplate = null!;
    /// <summary>Where the content's data files are read from.</summary>
    internal DataAssets _dataAssets = null!;
    internal AssetConfig _assetConfig = null!;
    internal PoolConfig _poolConfig = null!;
    internal LevelsConfig _levelsConfig = null!;
    internal ICoroutineRunner _invokableCoroutineRunner = null!;
    /// <summary>The player's choices for the run, which the program keeps a hold of.</summary>
    internal PlaySession _session = new();

    private Game? _game;

    protected override void Start()
    {
        // A run that began in another scene loads the start scene later, with a bootstrapper of its own;
        // the game already exists then, so that copy leaves at once instead of building a second game.
        if (AnotherBootstrapperRuns())
        {
            SceneObject.Destroy();
            return;
        }
        StartRoutine(StartGame());
    }

    public RoutineHandle StartCoroutine(IEnumerator routine) => StartRoutine(routine);

    private IEnumerator StartGame()
    {
        SceneObject.SurvivesSceneLoads = true;
        yield return new Wait(StartDelay);

        var curtain = World.Instantiate(_curtainTemplate).GetComponent<LoadingCurtain>()
            ?? throw new InvalidOperationException($"The curtain template '{_curtainTemplate.Path}' has no LoadingCurtain.");
        _game = new Game(World, this, curtain, _dataAssets, _assetConfig, _poolConfig, _invokableCoroutineRunner, _levelsConfig, _session);
        _game.StateMachine.Enter<BootstrapState>();
    }

    private bool AnotherBootstrapperRuns()
    {
        foreach (var other in World.FindObjectsOfType<GameBootstrapper>())
            if (other != this && other.SceneObject.SurvivesSceneLoads) return true;
        return false;
    }
}
