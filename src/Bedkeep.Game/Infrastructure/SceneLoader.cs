using System.Collections;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Infrastructure;

/// <summary>Loads a scene by name on the start-up runner and reports when it is there.</summary>
public sealed class SceneLoader
{
    private readonly ICoroutineRunner _coroutineRunner;
    private readonly SceneManager _scenes;

    public SceneLoader(ICoroutineRunner coroutineRunner, World world)
    {
        _coroutineRunner = coroutineRunner;
        _scenes = world.Scenes;
    }

    public void Load(string name, Action? onLoaded = null) =>
        _coroutineRunner.StartCoroutine(LoadScene(name, onLoaded));

    private IEnumerator LoadScene(string nextScene, Action? onLoaded)
    {
        // Only the start scene is kept when asked for again; any other scene, even the active one, is built anew
        // (a retry replays the level from scratch). This first step runs inside Load.
        if (_scenes.ActiveSceneName == nextScene && nextScene == BootstrapState.Initial)
        {
            onLoaded?.Invoke();
            yield break;
        }

        var operation = _scenes.LoadSceneAsync(nextScene);
        // The callback runs as the load completes, before the new scene's first frame: the world build and the
        // progress readers are done before any component of the level starts or updates.
        if (onLoaded != null) operation.Completed += _ => onLoaded();
        while (!operation.IsDone) yield return null;
    }
}
