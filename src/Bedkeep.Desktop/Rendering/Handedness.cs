using System.Numerics;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// The world is left-handed (+X right, +Y up, +Z forward); OpenGL, and so Raylib, is right-handed with the
/// camera looking down -Z. Negating Z maps one onto the other, so every position, direction and world matrix
/// goes through here on its way to the GPU. The mirror flips triangle winding, which the 3D pass accounts for
/// by culling the other face.
/// </summary>
internal static class Handedness
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A world matrix in the row-vector convention, as Raylib wants it: mirrored, then transposed to its column layout.</summary>
    public static Matrix4x4 ToRaylibMatrix(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);

    /// <summary>Eye, target and up of a camera in GPU space, for a right-handed look-at.</summary>
    public static (Vector3 Eye, Vector3 Target, Vector3 Up) CameraFrame(Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return (ToGl(position), ToGl(position + forward), ToGl(up));
    }
}
