using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Desktop.Demo;

/// <summary>
/// Walks the demo hero: by the joystick axes when the player steers (the camera looks along +Z, so screen up
/// is +Z), otherwise along a slow circle so the view never stands still.
/// </summary>
internal sealed class DemoHeroMover : Component
{
    public float Speed { get; set; } = 4.5f;
    public Vector3 WanderCentre { get; set; } = new(0, 0, 1);
    public float WanderRadius { get; set; } = 4.5f;
    public float Bounds { get; set; } = 18f;

    private float _wanderAngle;

    protected override void Update()
    {
        float dt = World.DeltaTime;
        if (dt <= 0) return;
        var axis = new Vector2(World.Input.GetAxis(InputState.Horizontal), World.Input.GetAxis(InputState.Vertical));
        Vector3 step;
        if (axis.LengthSquared() > 0.0025f)
        {
            step = new Vector3(axis.X, 0, axis.Y) * (Speed * dt);
            // Resume the circle from wherever the player let go.
            var fromCentre = Transform.Position - WanderCentre;
            _wanderAngle = MathF.Atan2(fromCentre.Z, fromCentre.X);
        }
        else
        {
            _wanderAngle += dt * Speed * 0.45f / WanderRadius;
            var goal = WanderCentre + new Vector3(MathF.Cos(_wanderAngle), 0, MathF.Sin(_wanderAngle)) * WanderRadius;
            var towards = goal - Transform.Position;
            towards.Y = 0;
            float len = towards.Length();
            step = len < 1e-4f ? Vector3.Zero : towards / len * MathF.Min(len, Speed * 0.6f * dt);
        }

        var p = Transform.Position + step;
        p.X = Math.Clamp(p.X, -Bounds, Bounds);
        p.Z = Math.Clamp(p.Z, -Bounds, Bounds);
        Transform.Position = p;
        if (step.LengthSquared() > 1e-8f)
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(step), 540f * dt);
    }
}
