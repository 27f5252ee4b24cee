using Bedkeep.Platform;

namespace Bedkeep.Game.Pool;

/// <summary>
/// An object handed out by the pool. It is free while not <see cref="Activated"/>; it goes back to the pool
/// simply by deactivating itself.
/// </summary>
public interface IPoolable
{
    /// <summary>Where the caller places the object before activating it.</summary>
    Transform Transform { get; }

    /// <summary>The pool key of the object's kind ("Crystal", "GoldUI", "Bolt3", ...).</summary>
    string PoolableName { get; }

    bool Activated { get; }

    void Activate();

    void Deactivate();
}
