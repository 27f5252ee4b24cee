using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Rendering;

/// <summary>Where a shape is in the world: its full matrix and the box it fills.</summary>
internal static class ShapeGeometry
{
    private const float Tiny = 1e-9f;

    /// <summary>
    /// The unit shape, centred on its origin, → world (row-vector convention): size it, offset it, then the
    /// object's transform. Its translation is the shape's centre.
    /// </summary>
    public static Matrix4x4 WorldMatrix(Shape shape) =>
        Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Offset) * shape.Transform.LocalToWorld;

    /// <summary>The matrix to draw the kind's mesh with: the mesh moved onto its middle first.</summary>
    public static Matrix4x4 MeshMatrix(ShapeKind kind, in Matrix4x4 world) => ShapeMeshes.Centre(kind) * world;

    /// <summary>
    /// False for shapes squashed flat or to nothing (pooled pieces scaled to zero before they pop in): they
    /// would draw nothing, and their normals cannot be computed from a matrix without an inverse.
    /// </summary>
    public static bool IsVisible(in Matrix4x4 m) => MathF.Abs(m.GetDeterminant()) > Tiny;

    /// <summary>Half extents of the world-aligned box around the shape.</summary>
    public static Vector3 WorldHalfExtents(in Matrix4x4 m, ShapeKind kind)
    {
        var h = ShapeMeshes.HalfExtents(kind);
        return new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }
}
