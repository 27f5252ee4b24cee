using Bedkeep.Game.Data;
using Bedkeep.Game.Pool;

namespace Bedkeep.Game.Economy;

/// <summary>Whatever takes resource pieces off the ground for a character: the hero's pickup or a bot's.</summary>
public interface IResourcesPickUpObserver
{
    void Initialize(ResourcesData resourcesData, IObjectsPoolService objectsPoolService);
}
