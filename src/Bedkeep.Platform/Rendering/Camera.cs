using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>The rendering camera: its object's transform gives the view, <see cref="FieldOfView"/> the lens.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 500f;
    public bool IsMain { get; set; } = true;
    public Color Background { get; set; } = new(0.53f, 0.75f, 0.92f);
}

/// <summary>
/// Keeps its object at a fixed offset from a target and, while on, drives the camera below it with its own
/// lens field of view. Switching it off leaves the camera free (for a field-of-view tween).
/// </summary>
public sealed class FollowRig : Component
{
    public Transform? Target { get; set; }
    public float LensFieldOfView { get; set; } = 60f;
    /// <summary>World offset from the target to the rig.</summary>
    public Vector3 Offset { get; set; } = new(0, 12, -9);
    /// <summary>How quickly the rig catches up, per second; 0 snaps.</summary>
    public float Damping { get; set; }
    public Camera? Camera { get; set; }

    protected internal override void LateUpdate()
    {
        var camera = Camera ?? SceneObject.GetComponentInChildren<Camera>();
        if (camera != null) camera.FieldOfView = LensFieldOfView;
        if (Target == null || Target.SceneObject.IsDestroyed) return;
        var wanted = Target.Position + Offset;
        Transform.Position = Damping <= 0 ? wanted : Vector3.Lerp(Transform.Position, wanted, MathUtil.Clamp01(Damping * World.DeltaTime));
    }
}
