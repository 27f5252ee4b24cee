using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Pool;

/// <summary>Hands out pooled objects by key.</summary>
public interface IObjectsPoolService : IService
{
    /// <summary>Refills the pools for a new level: five fresh instances of every kind.</summary>
    void Initialize();

    /// <summary>A free (inactive) instance of the kind; the caller places and activates it.</summary>
    IPoolable GetFreeElement(string nameOfType);
}
