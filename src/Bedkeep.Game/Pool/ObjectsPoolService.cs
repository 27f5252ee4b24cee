using Bedkeep.Platform;

namespace Bedkeep.Game.Pool;

/// <summary>
/// Keeps every instance made for the current level per kind, in creation order, and hands out the earliest
/// free one; when all of a kind are in use it makes exactly one more. A kind that has grown large takes back
/// its longest-idle <see cref="IReclaimable"/> instance instead (pieces nobody collects, on a level that runs
/// for hours), so a level's pools stay bounded.
/// </summary>
public sealed class ObjectsPoolService : IObjectsPoolService
{
    public const int InitialInstancesPerKind = 5;
    /// <summary>From this many instances of a kind on, an idle reclaimable one is reused before a new one is made.</summary>
    public const int ReclaimAboveInstances = 150;

    private readonly World _world;
    private readonly PoolConfig _poolConfig;
    private Dictionary<string, List<IPoolable>> _pools = new(StringComparer.Ordinal);

    public ObjectsPoolService(World world, PoolConfig poolConfig)
    {
        _world = world;
        _poolConfig = poolConfig;
    }

    public void Initialize()
    {
        // The previous level's instances went with its scene.
        _pools = new Dictionary<string, List<IPoolable>>(StringComparer.Ordinal);
        foreach (var template in _poolConfig.PoolableObjects)
        {
            var list = new List<IPoolable>();
            for (int i = 0; i < InitialInstancesPerKind; i++) CreateObject(template, list);
            _pools[template.PoolableName] = list;
        }
    }

    public IPoolable GetFreeElement(string nameOfType)
    {
        if (HasFreeElement(nameOfType, out var element)) return element!;
        var list = _pools[nameOfType];
        if (list.Count >= ReclaimAboveInstances && LongestIdle(list) is { } idle)
        {
            idle.Deactivate();
            return idle;
        }
        var template = _poolConfig.GetObjectOnTypeName(nameOfType)
            ?? throw new InvalidOperationException($"There is no pooled template for '{nameOfType}'.");
        return CreateObject(template, list);
    }

    private static IPoolable? LongestIdle(List<IPoolable> list)
    {
        IPoolable? best = null;
        double since = double.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not IReclaimable { IsIdle: true } reclaimable || list[i].Transform.SceneObject.IsDestroyed) continue;
            if (reclaimable.IdleSince < since)
            {
                since = reclaimable.IdleSince;
                best = list[i];
            }
        }
        return best;
    }

    public bool HasFreeElement(string poolableName, out IPoolable? element)
    {
        if (!_pools.TryGetValue(poolableName, out var list))
        {
            list = new List<IPoolable>();
            _pools.Add(poolableName, list);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var candidate = list[i];
            if (candidate.Activated || candidate.Transform.SceneObject.IsDestroyed) continue;
            element = candidate;
            return true;
        }
        element = null;
        return false;
    }

    /// <summary>The kind with the most instances made for this level, and how many (long runs watch it stay bounded).</summary>
    public (string Kind, int Count) Largest()
    {
        var largest = ("", 0);
        foreach (var pair in _pools)
            if (pair.Value.Count > largest.Item2) largest = (pair.Key, pair.Value.Count);
        return largest;
    }

    /// <summary>Every instance of the kind made for this level, in creation order (in use or not).</summary>
    internal IReadOnlyList<IPoolable> InstancesOf(string poolableName) =>
        _pools.TryGetValue(poolableName, out var list) ? list : Array.Empty<IPoolable>();

    private IPoolable CreateObject(PoolableTemplate template, List<IPoolable> list)
    {
        var root = _world.Instantiate(template.Template);
        var poolable = root.GetComponent<IPoolable>()
            ?? throw new InvalidOperationException($"The pooled template '{template.Template.Path}' has no IPoolable component.");
        if (poolable.PoolableName != template.PoolableName)
            throw new InvalidOperationException(
                $"The pooled template '{template.Template.Path}' makes '{poolable.PoolableName}' objects, not '{template.PoolableName}'.");
        poolable.Deactivate();
        list.Add(poolable);
        return poolable;
    }
}
