/*
 * Passes one shared ResourcesData to each counter in the list; each counter then subscribes for
 * itself and ignores changes to other resource types.
 */
using Bedkeep.Game.Data;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>The carried-resource counters, one per resource type.</summary>
public sealed class ResourcesPanel : Component
{
    internal List<ResourcePanel> _resourcePanels = new();

    public IReadOnlyList<ResourcePanel> ResourcePanels => _resourcePanels;

    public void Construct(ResourcesData resourcesData)
    {
        for (int i = 0; i < _resourcePanels.Count; i++) _resourcePanels[i].Initialize(resourcesData);
    }
}
