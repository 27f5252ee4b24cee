using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// What a collider's world volume is built from besides its transform: its kind, trigger bit, centre offset and
/// dimensions. The physics world keeps a copy per slot, taken again only when a property changes, so a step
/// that rebuilds a moving crowd's volumes reads the transforms and this dense array, not the colliders.
/// </summary>
internal struct LocalShape
{
    public VolumeKind Kind;
    public bool IsTrigger;
    /// <summary>Local offset of the volume's centre.</summary>
    public Vector3 Center;
    /// <summary>A box's size; a sphere's radius in X; a capsule's radius in X and height in Y.</summary>
    public Vector3 Dimensions;

    /// <summary>The volume in world space as <paramref name="t"/> places it.</summary>
    public readonly void Build(Transform t, out WorldShape shape)
    {
        shape = default;
        shape.Kind = Kind;
        switch (Kind)
        {
            case VolumeKind.Box:
            {
                Pose(t, out var center, out var rotation, out var scale);
                shape.Center = center;
                shape.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
                shape.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
                shape.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
                shape.HalfExtents = Vector3.Abs(Dimensions * scale) * 0.5f;
                break;
            }
            case VolumeKind.Sphere:
            {
                Pose(t, out var center, out _, out var scale);
                var s = Vector3.Abs(scale);
                shape.Center = center;
                shape.Radius = MathF.Abs(Dimensions.X) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
                shape.SegmentA = shape.Center;
                shape.SegmentB = shape.Center;
                break;
            }
            default:
            {
                // An upright capsule: its height along the local Y axis.
                Pose(t, out var center, out var rotation, out var scale);
                var s = Vector3.Abs(scale);
                shape.Center = center;
                shape.Radius = MathF.Abs(Dimensions.X) * MathF.Max(s.X, s.Z);
                float half = MathF.Max(MathF.Abs(Dimensions.Y) * s.Y * 0.5f, shape.Radius);
                var up = Vector3.Transform(Vector3.UnitY, rotation) * (half - shape.Radius);
                shape.SegmentA = shape.Center - up;
                shape.SegmentB = shape.Center + up;
                break;
            }
        }
    }

    /// <summary>World centre, rotation and scale of the volume; a root object skips the matrix entirely.</summary>
    private readonly void Pose(Transform t, out Vector3 center, out Quaternion rotation, out Vector3 scale)
    {
        if (t.Parent == null)
        {
            rotation = t.LocalRotation;
            scale = t.LocalScale;
            center = Center == Vector3.Zero ? t.LocalPosition : t.LocalPosition + Vector3.Transform(Center * scale, rotation);
            return;
        }
        rotation = t.Rotation;
        scale = t.LossyScale;
        center = t.TransformPoint(Center);
    }
}
