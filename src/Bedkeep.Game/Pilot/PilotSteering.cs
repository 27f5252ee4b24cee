using System.Numerics;

namespace Bedkeep.Game.Pilot;

/// <summary>
/// Turns a wish to walk along the ground into a joystick deflection. The hero walks along the camera's right
/// for the stick's x and along the camera's up, flattened onto the ground, for its y; so the stick that walks
/// a given way is found by undoing that mapping.
/// </summary>
public static class PilotSteering
{
    /// <summary>The full deflection (length 1) that walks along <paramref name="groundDirection"/>; zero when there is no way to tell.</summary>
    public static Vector2 AxisTowards(Quaternion cameraRotation, Vector3 groundDirection)
    {
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        // Ground images of the two stick axes, as columns of a 2 x 2 map in (x, z).
        float a = right.X, b = up.X, c = right.Z, d = up.Z;
        float det = a * d - b * c;
        if (MathF.Abs(det) < 1e-6f || groundDirection.X * groundDirection.X + groundDirection.Z * groundDirection.Z < 1e-8f)
            return Vector2.Zero;
        float x = (d * groundDirection.X - b * groundDirection.Z) / det;
        float y = (-c * groundDirection.X + a * groundDirection.Z) / det;
        var axis = new Vector2(x, y);
        return Vector2.Normalize(axis);
    }
}
