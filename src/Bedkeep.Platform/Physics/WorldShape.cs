using System.Numerics;
using System.Runtime.InteropServices;

namespace Bedkeep.Platform;

internal enum VolumeKind : byte { Box, Sphere, Capsule }

/// <summary>
/// A collider's volume in world space. Boxes are oriented (centre, unit axes, half extents); spheres and
/// capsules are a segment swept by a radius (a sphere's segment is a single point).
/// </summary>
/// <remarks>
/// Laid out so that what sphere and capsule tests read (kind, radius, segment) fills the first 32 bytes, and
/// sized 96 so that those 32 bytes never straddle a cache line in an array of shapes.
/// </remarks>
[StructLayout(LayoutKind.Sequential, Size = 96)]
internal struct WorldShape
{
    public VolumeKind Kind;
    public float Radius;
    public Vector3 SegmentA, SegmentB;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;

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
