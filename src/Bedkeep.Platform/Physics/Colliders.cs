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
        set { _isTrigger = value; ShapeVersion++; }
    }

    /// <summary>Local offset of the volume's centre.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeVersion++; }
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

    /// <summary>Bumped when a shape property changes, so cached bounds are rebuilt even if the transform stood still.</summary>
    internal int ShapeVersion;

    /// <summary>Bookkeeping owned by the world's physics.</summary>
    internal readonly ColliderPhysicsState PhysicsState = new();

    internal void BuildShape(out WorldShape shape) => BuildShape(Transform, out shape);

    /// <summary>
    /// The volume in world space as <paramref name="t"/> (this collider's own transform) places it: the physics
    /// world passes the transform it keeps per slot, sparing a look through the scene object.
    /// </summary>
    internal abstract void BuildShape(Transform t, out WorldShape shape);

    /// <summary>World centre, rotation and scale of the volume; a root object skips the matrix entirely.</summary>
    private protected void Pose(Transform t, out Vector3 center, out Quaternion rotation, out Vector3 scale)
    {
        if (t.Parent == null)
        {
            rotation = t.LocalRotation;
            scale = t.LocalScale;
            center = _center == Vector3.Zero ? t.LocalPosition : t.LocalPosition + Vector3.Transform(_center * scale, rotation);
            return;
        }
        rotation = t.Rotation;
        scale = t.LossyScale;
        center = t.TransformPoint(_center);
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
        set { _size = value; ShapeVersion++; }
    }

    internal override void BuildShape(Transform t, out WorldShape shape)
    {
        Pose(t, out var center, out var rotation, out var scale);
        shape = default;
        shape.Kind = VolumeKind.Box;
        shape.Center = center;
        shape.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        shape.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        shape.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        shape.HalfExtents = Vector3.Abs(_size * scale) * 0.5f;
    }
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeVersion++; }
    }

    internal override void BuildShape(Transform t, out WorldShape shape)
    {
        Pose(t, out var center, out _, out var scale);
        var s = Vector3.Abs(scale);
        shape = default;
        shape.Kind = VolumeKind.Sphere;
        shape.Center = center;
        shape.Radius = MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        shape.SegmentA = shape.Center;
        shape.SegmentB = shape.Center;
    }
}

/// <summary>An upright capsule: total <see cref="Height"/> along the local Y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeVersion++; }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeVersion++; }
    }

    internal override void BuildShape(Transform t, out WorldShape shape)
    {
        Pose(t, out var center, out var rotation, out var scale);
        var s = Vector3.Abs(scale);
        shape = default;
        shape.Kind = VolumeKind.Capsule;
        shape.Center = center;
        shape.Radius = MathF.Abs(_radius) * MathF.Max(s.X, s.Z);
        float half = MathF.Max(MathF.Abs(_height) * s.Y * 0.5f, shape.Radius);
        var up = Vector3.Transform(Vector3.UnitY, rotation) * (half - shape.Radius);
        shape.SegmentA = shape.Center - up;
        shape.SegmentB = shape.Center + up;
    }
}

/// <summary>Told about colliders entering and leaving a trigger collider on the same object.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
