using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// The frame's view in world terms, for everything drawn over the 3D pass: where world points land in the
/// window, as the 3D pass's perspective puts them (and Raylib's own projection would), with no window needed.
/// </summary>
internal readonly record struct ViewInfo(Vector3 Position, Vector3 Forward, Vector3 Right, Vector3 Up, float FieldOfView, float Near, Vector2 Screen)
{
    /// <summary>The view of <paramref name="camera"/> on a window of <paramref name="screen"/> pixels.</summary>
    public static ViewInfo Of(Camera camera, Vector2 screen)
    {
        var t = camera.Transform;
        return new ViewInfo(t.Position, t.Forward, t.Right, t.Up, camera.FieldOfView, camera.Near, screen);
    }

    public bool IsValid => Screen.Y > 0 && FieldOfView > 0;

    /// <summary>Distance in front of the camera along its view axis (negative behind it).</summary>
    public float Depth(Vector3 worldPoint) => Vector3.Dot(worldPoint - Position, Forward);

    /// <summary>How many window pixels one world unit spans at a given depth.</summary>
    public float PixelsPerUnit(float depth) => Screen.Y / (2f * depth * MathF.Tan(FieldOfView * MathF.PI / 360f));

    /// <summary>
    /// The window position of a world point in front of the camera: the vertical field of view spans the
    /// window's height, and x is scaled alike, so nothing stretches on a wide window.
    /// </summary>
    public Vector2 ToScreen(Vector3 worldPoint)
    {
        var d = worldPoint - Position;
        float k = PixelsPerUnit(Vector3.Dot(d, Forward));
        return new Vector2(Screen.X / 2 + Vector3.Dot(d, Right) * k, Screen.Y / 2 - Vector3.Dot(d, Up) * k);
    }
}
