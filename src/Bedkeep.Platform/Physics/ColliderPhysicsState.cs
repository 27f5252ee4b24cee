namespace Bedkeep.Platform;

/// <summary>What the physics world keeps on a collider itself; everything read per step lives in the world's dense slots.</summary>
internal sealed class ColliderPhysicsState
{
    /// <summary>Stable id, given at the first registration; orders callbacks deterministically.</summary>
    public int Id;
    /// <summary>Changes on every registration and removal, so a pair that outlives a disable is told apart from a fresh one.</summary>
    public int Generation;
    /// <summary>Slot in the world's dense collider arrays; -1 while not registered.</summary>
    public int Slot = -1;
    /// <summary>Registered as a trigger, so counted among those the world keeps contact room for.</summary>
    public bool CountedAsTrigger;

    public bool Registered => Slot >= 0;
}
