using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// Moves its object by velocity and gravity, bouncing off the ground and solid boxes, while it is enabled,
/// active and not kinematic. Its volume for contacts is the first solid collider on its object (a point when
/// there is none). Friction on the ground brings it to rest, and a body without gravity rests wherever it
/// stands still; a resting body stays still until its velocity is changed, gravity is switched on, it is made
/// kinematic and back, or its object is moved.
/// </summary>
public sealed class RigidBody : Component
{
    private Vector3 _velocity;
    private bool _isKinematic;
    private bool _useGravity = true;

    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            if (value != Vector3.Zero) IsResting = false;
        }
    }

    public float Mass { get; set; } = 1f;

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (value) IsResting = false;
        }
    }

    /// <summary>A kinematic body is moved only by its transform; physics leaves it alone.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            IsResting = false;
        }
    }

    /// <summary>Fraction of velocity lost per second through the air.</summary>
    public float Damping { get; set; } = 0.1f;
    /// <summary>Share of the speed kept after a bounce.</summary>
    public float Bounciness { get; set; } = 0.3f;
    /// <summary>Ground friction: share of horizontal speed lost per second while touching the ground.</summary>
    public float Friction { get; set; } = 4f;
    public bool IsResting { get; internal set; }
    /// <summary>Off for a body that flies through solid boxes and touches things only through its triggers.</summary>
    public bool CollidesWithSolids { get; set; } = true;

    /// <summary>Transform version when the body came to rest: a move from outside wakes it.</summary>
    internal int RestTransformVersion;
    internal int BodySlot = -1;

    public void AddImpulse(Vector3 impulse) => Velocity += impulse / MathF.Max(Mass, 1e-4f);

    /// <summary>Sets the velocity without waking a resting body (the solver's own writes).</summary>
    internal void SetVelocityQuietly(Vector3 velocity) => _velocity = velocity;

    protected internal override void OnEnable() => World.Physics.AddBody(this);
    protected internal override void OnDisable() => World.Physics.RemoveBody(this);
}

/// <summary>
/// Moves an upright capsule by a displacement, sliding along solid colliders and standing on the ground. The
/// capsule stands on its object's origin: feet at the transform's position, top at <see cref="Height"/>.
/// Solid colliders of its own object tree, of moving (non-kinematic) bodies, and ones low enough to step
/// over (<see cref="StepOffset"/>) do not block it.
/// </summary>
public sealed class CharacterMover : Component
{
    public float Radius { get; set; } = 0.4f;
    public float Height { get; set; } = 1.8f;
    /// <summary>Obstacles whose top is at most this far above the feet are walked over.</summary>
    public float StepOffset { get; set; } = 0.3f;
    public bool IsGrounded { get; internal set; }
    /// <summary>The displacement actually made by the last <see cref="Move"/>.</summary>
    public Vector3 LastMove { get; internal set; }

    public void Move(Vector3 displacement) => World.Physics.MoveCharacter(this, displacement);
}
