using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// A collision volume on a scene object. Solid colliders block movers and bodies; a trigger collider
/// reports overlaps to the <see cref="ITriggerListener"/> components of its own object. A collider takes
/// part in physics while it is enabled and its object is active in the hierarchy.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Local offset of the volume's centre.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>
    /// Marks level geometry that never moves (rocks, fences, buildings). A solid static collider is baked
    /// into the navigation grid as a blocker by <see cref="NavigationWorld.Bake"/>.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>World-space bounds as of the last physics refresh (empty while the collider is not live).</summary>
    public Aabb Bounds => World.Physics.BoundsOf(this);

    /// <summary>Whether this collider's volume overlaps <paramref name="other"/>'s right now (fresh from the transforms).</summary>
    public bool Overlaps(Collider other)
    {
        BuildShape(out WorldShape a);
        other.BuildShape(out WorldShape b);
        return a.Bounds().Overlaps(b.Bounds()) && ShapeQueries.Overlap(in a, in b);
    }

    /// <summary>Bookkeeping owned by the world's physics.</summary>
    internal readonly ColliderPhysicsState PhysicsState = new();

    /// <summary>The properties the volume is built from, as they stand.</summary>
    internal LocalShape Local => new() { Kind = Kind, IsTrigger = _isTrigger, Center = _center, Dimensions = Dimensions };

    private protected abstract VolumeKind Kind { get; }

    /// <summary>See <see cref="LocalShape.Dimensions"/>.</summary>
    private protected abstract Vector3 Dimensions { get; }

    /// <summary>The volume in world space, fresh from the transform and the properties.</summary>
    internal void BuildShape(out WorldShape shape) => Local.Build(Transform, out shape);

    /// <summary>Tells the world a property the volume is built from changed, so it rebuilds it even if the transform stood still.</summary>
    private protected void ShapeChanged()
    {
        if (PhysicsState.Registered) World.Physics.ShapeChanged(PhysicsState.Slot);
    }

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);
}

/// <summary>A box of <see cref="Size"/> (local units, before the object's scale), turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    private protected override VolumeKind Kind => VolumeKind.Box;
    private protected override Vector3 Dimensions => _size;
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    private protected override VolumeKind Kind => VolumeKind.Sphere;
    private protected override Vector3 Dimensions => new(_radius, 0f, 0f);
}

/// <summary>An upright capsule: total <see cref="Height"/> along the local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    private protected override VolumeKind Kind => VolumeKind.Capsule;
    private protected override Vector3 Dimensions => new(_radius, _height, 0f);
}

/// <summary>Told about colliders entering and leaving a trigger collider on the same object.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
