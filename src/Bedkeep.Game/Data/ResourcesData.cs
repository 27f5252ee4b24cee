using Bedkeep.Platform;

namespace Bedkeep.Game.Data;

/// <summary>The resources the hero carries, stored in the order the types were first added.</summary>
public sealed class ResourcesData
{
    private static readonly int ResourceKinds = Enum.GetValues<ResourceType>().Length;

    // Room for every kind of resource, made with the level's data rather than at the first pickup of each kind.
    public SerializedMap<ResourceType, int> ResourcesCount = new(ResourceKinds);

    /// <summary>Raised after a count changed, with the type that changed.</summary>
    public event Action<ResourceType>? ResourcesCountChanged;

    public void AddResource(ResourceType type, int count)
    {
        ResourcesCount.TryGetValue(type, out int current);
        ResourcesCount[type] = Saturate((long)current + count);
        ResourcesCountChanged?.Invoke(type);
    }

    /// <summary>Takes <paramref name="count"/> away with no lower bound but the integer's own; a type never added is left alone.</summary>
    public void RemoveResource(ResourceType type, int count)
    {
        if (!ResourcesCount.TryGetValue(type, out int current)) return;
        ResourcesCount[type] = Saturate((long)current - count);
        ResourcesCountChanged?.Invoke(type);
    }

    // A count near the integer's limit (a stored or hand-edited value) stops there instead of wrapping round
    // to the other sign, which would turn a fortune into a debt.
    private static int Saturate(long count) => (int)Math.Clamp(count, int.MinValue, int.MaxValue);

    public int GetResourceCountOnType(ResourceType type) =>
        ResourcesCount.TryGetValue(type, out int count) ? count : 0;
}
