using System.Numerics;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// The space a perspective camera sees, in world terms: four side planes through the eye, the near and the far
/// plane. Shapes whose box lies wholly outside one plane cannot reach a pixel, so the 3D pass skips them
/// rather than have the driver transform every vertex only to clip it away.
/// </summary>
internal readonly struct ViewFrustum
{
    // Inward plane normals, not normalised: the sign test and the box's reach scale alike.
    private readonly Vector3 _left, _right, _bottom, _top, _forward;
    private readonly Vector3 _eye;
    private readonly float _near, _far;

    /// <param name="fieldOfView">Vertical field of view in degrees.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    public ViewFrustum(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fieldOfView, float aspect, float near, float far)
    {
        float tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float tanX = tanY * aspect;
        _eye = eye;
        _forward = forward;
        _left = forward * tanX + right;
        _right = forward * tanX - right;
        _bottom = forward * tanY + up;
        _top = forward * tanY - up;
        _near = near;
        _far = far;
    }

    /// <summary>False when the world-aligned box (centre, half extents) is wholly outside the view.</summary>
    public bool MayShow(Vector3 centre, Vector3 half)
    {
        var d = centre - _eye;
        float along = Vector3.Dot(_forward, d), reach = Reach(_forward, half);
        if (along + reach < _near || along - reach > _far) return false;
        return Inside(_left, d, half) && Inside(_right, d, half) && Inside(_bottom, d, half) && Inside(_top, d, half);
    }

    private static bool Inside(Vector3 normal, Vector3 d, Vector3 half) => Vector3.Dot(normal, d) >= -Reach(normal, half);

    /// <summary>How far the box reaches along a direction from its centre.</summary>
    private static float Reach(Vector3 n, Vector3 half) => MathF.Abs(n.X) * half.X + MathF.Abs(n.Y) * half.Y + MathF.Abs(n.Z) * half.Z;
}
