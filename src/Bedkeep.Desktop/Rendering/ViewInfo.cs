using System.Numerics;
using Raylib_cs;

namespace Bedkeep.Desktop.Rendering;

/// <summary>The frame's view, in world terms and as Raylib's camera, for everything drawn over the 3D pass.</summary>
internal readonly record struct ViewInfo(Camera3D Camera, Vector3 Position, Vector3 Forward, Vector3 Right, Vector3 Up, float FieldOfView, float Near, Vector2 Screen)
{
    public bool IsValid => Screen.Y > 0 && FieldOfView > 0;

    /// <summary>Distance in front of the camera along its view axis (negative behind it).</summary>
    public float Depth(Vector3 worldPoint) => Vector3.Dot(worldPoint - Position, Forward);

    /// <summary>How many window pixels one world unit spans at a given depth.</summary>
    public float PixelsPerUnit(float depth) => Screen.Y / (2f * depth * MathF.Tan(FieldOfView * MathF.PI / 360f));

    /// <summary>The window position of a world point in front of the camera.</summary>
    public Vector2 ToScreen(Vector3 worldPoint) => Raylib.GetWorldToScreen(Handedness.ToGl(worldPoint), Camera);
}
