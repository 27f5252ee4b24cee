namespace Bedkeep.Game.Pool;

/// <summary>
/// A pooled object the pool may take back while it is in use, because nothing is waiting on it: a resource
/// piece lying untouched on the ground. The pool takes back the one idle longest, and only once a kind
/// has grown to <see cref="ObjectsPoolService.ReclaimAboveInstances"/>, so play never notices it.
/// </summary>
public interface IReclaimable
{
    /// <summary>In use but waiting on nothing (not flying, not being collected).</summary>
    bool IsIdle { get; }

    /// <summary>Game time since which it has been idle.</summary>
    double IdleSince { get; }
}
