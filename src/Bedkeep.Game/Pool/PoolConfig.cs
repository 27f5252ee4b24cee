using Bedkeep.Platform;

namespace Bedkeep.Game.Pool;

/// <summary>A pooled kind: its key and the template its instances are made from.</summary>
public sealed class PoolableTemplate
{
    public PoolableTemplate(string poolableName, ObjectTemplate template)
    {
        PoolableName = poolableName;
        Template = template;
    }

    /// <summary>The key the template's instances report as their <see cref="IPoolable.PoolableName"/>.</summary>
    public string PoolableName { get; }
    public ObjectTemplate Template { get; }
}

/// <summary>The templates of every pooled kind, in the order the pools are filled.</summary>
public sealed class PoolConfig
{
    internal List<PoolableTemplate> PoolableObjects = new();

    /// <summary>The first template whose key is <paramref name="poolableName"/>, or null.</summary>
    public PoolableTemplate? GetObjectOnTypeName(string poolableName)
    {
        for (int i = 0; i < PoolableObjects.Count; i++)
            if (PoolableObjects[i].PoolableName == poolableName) return PoolableObjects[i];
        return null;
    }
}
