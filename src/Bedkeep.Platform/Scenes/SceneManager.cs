namespace Bedkeep.Platform;

/// <summary>An asynchronous scene load; <see cref="IsDone"/> turns true on a later tick.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, long requestedFrame)
    {
        SceneName = sceneName;
        RequestedFrame = requestedFrame;
    }

    public string SceneName { get; }
    public bool IsDone { get; internal set; }
    internal long RequestedFrame { get; }

    /// <summary>Raised once the new scene's objects exist (their Start runs on the next tick).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}

/// <summary>
/// Named scene builders registered by the content, and the loading of one scene at a time: a load replaces
/// every loaded object not marked to survive scene loads.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World>> _builders = new(StringComparer.Ordinal);
    // Loads run one per tick in the order asked, so every operation completes and the last one asked wins.
    private readonly Queue<SceneLoadOperation> _pending = new();

    internal SceneManager(World world) => _world = world;

    /// <summary>Name of the scene loaded last; empty before any load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    public void Register(string name, Action<World> builder) => _builders[name] = builder;

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>The names of the registered scenes, in no particular order.</summary>
    public IReadOnlyCollection<string> Names => _builders.Keys;

    /// <summary>Starts replacing the loaded scene with <paramref name="name"/>; completes at the end of a later tick.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new InvalidOperationException($"There is no scene named '{name}'.");
        var op = new SceneLoadOperation(name, _world.Clock.Frame);
        _pending.Enqueue(op);
        return op;
    }

    /// <summary>Replaces the loaded scene at once (program start-up and tests).</summary>
    public void LoadScene(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
            throw new InvalidOperationException($"There is no scene named '{name}'.");
        Replace(name, builder);
    }

    /// <summary>Frame step 9: the oldest load requested before this tick began is carried out now.</summary>
    internal void CompletePendingLoad()
    {
        if (_pending.Count == 0 || _pending.Peek().RequestedFrame >= _world.Clock.Frame) return;
        var op = _pending.Dequeue();
        Replace(op.SceneName, _builders[op.SceneName]);
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private void Replace(string name, Action<World> builder)
    {
        _world.FlushDestroyed();
        // Teardown hooks may create objects (debris, effects); those belong to the old scene too, so sweep
        // again until nothing but survivors is left (a few passes at most, in case hooks keep spawning).
        for (int pass = 0; pass < 4; pass++)
        {
            var roots = new List<SceneObject>(_world.Roots);
            bool removed = false;
            foreach (var root in roots)
            {
                if (root.SurvivesSceneLoads || root.IsDestroyed) continue;
                _world.DestroyNow(root);
                removed = true;
            }
            if (!removed) break;
        }
        // The walkable grid belongs to the level it was baked for; the new scene bakes its own.
        _world.Navigation.ClearGrid();
        ActiveSceneName = name;
        _world.Construct(() => { builder(_world); return 0; });
    }
}
