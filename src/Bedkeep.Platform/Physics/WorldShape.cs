using System.Numerics;
using System.Runtime.InteropServices;

namespace Bedkeep.Platform;

internal enum VolumeKind : byte { Box, Sphere, Capsule }

/// <summary>
/// A collider's volume in world space. Boxes are oriented (centre, unit axes, half extents); spheres and
/// capsules are a segment swept by a radius (a sphere's segment is a single point). Every volume has a centre.
/// </summary>
/// <remarks>
/// A box and a round volume share the same bytes past the kind, so a shape takes one cache line, not one and
/// a half: every step writes one per moving collider. Read only the fields of the shape's <see cref="Kind"/>
/// (a box's radius is not zero, it is part of its extents). What a trigger pair test of two round volumes
/// reads, kind, radius, segment and the slot's <see cref="Key"/> (which the physics world copies in), lies in
/// the first 44 bytes, so that test reads one line per side.
/// </remarks>
[StructLayout(LayoutKind.Explicit, Size = 64)]
internal struct WorldShape
{
    [FieldOffset(0)] public VolumeKind Kind;
    [FieldOffset(4)] public float Radius;
    [FieldOffset(8)] public Vector3 SegmentA;
    [FieldOffset(20)] public Vector3 SegmentB;
    /// <summary>A round volume's copy of its slot's key (a box keeps its axes there).</summary>
    [FieldOffset(32)] public SlotKey Key;
    [FieldOffset(4)] public Vector3 HalfExtents;
    [FieldOffset(16)] public Vector3 AxisX;
    [FieldOffset(28)] public Vector3 AxisY;
    [FieldOffset(40)] public Vector3 AxisZ;
    [FieldOffset(52)] public Vector3 Center;

    public readonly Aabb Bounds()
    {
        if (Kind == VolumeKind.Box)
        {
            var e = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
            return new Aabb(Center - e, Center + e);
        }
        var r = new Vector3(Radius);
        return new Aabb(Vector3.Min(SegmentA, SegmentB) - r, Vector3.Max(SegmentA, SegmentB) + r);
    }

    /// <summary>A point in the box's own frame (axes aligned, centre at the origin).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 BoxDirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}
