using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// A collision volume on a scene object. Solid colliders block movers and bodies; a trigger collider
/// reports overlaps to the <see cref="ITriggerListener"/> components of its own object.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    /// <summary>Local offset of the volume's centre.</summary>
    public Vector3 Center { get; set; }
}

/// <summary>A box of <see cref="Size"/> (local units, before the object's scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>An upright capsule: total <see cref="Height"/> along the local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
}

/// <summary>Told about colliders entering and leaving a trigger collider on the same object.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
