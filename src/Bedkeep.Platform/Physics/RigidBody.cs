using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>Moves its object by velocity and gravity, bouncing off the ground and solid boxes.</summary>
public sealed class RigidBody : Component
{
    public Vector3 Velocity { get; set; }
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    /// <summary>A kinematic body is moved only by its transform; physics leaves it alone.</summary>
    public bool IsKinematic { get; set; }
    /// <summary>Fraction of velocity lost per second through the air.</summary>
    public float Damping { get; set; } = 0.1f;
    /// <summary>Share of the speed kept after a bounce.</summary>
    public float Bounciness { get; set; } = 0.3f;
    /// <summary>Ground friction: share of horizontal speed lost per second while touching the ground.</summary>
    public float Friction { get; set; } = 4f;
    public bool IsResting { get; internal set; }

    public void AddImpulse(Vector3 impulse) => Velocity += impulse / MathF.Max(Mass, 1e-4f);
}

/// <summary>Moves an upright capsule by a displacement, sliding along solid colliders and standing on the ground.</summary>
public sealed class CharacterMover : Component
{
    public float Radius { get; set; } = 0.4f;
    public float Height { get; set; } = 1.8f;
    public bool IsGrounded { get; internal set; }
    /// <summary>The displacement actually made by the last <see cref="Move"/>.</summary>
    public Vector3 LastMove { get; internal set; }

    public void Move(Vector3 displacement) => World.Physics.MoveCharacter(this, displacement);
}
