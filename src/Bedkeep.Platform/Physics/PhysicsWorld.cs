using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>Colliders, trigger pairs and rigid bodies of one world; stepped in frame step 6.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Height of the ground plane that bodies and movers rest on.</summary>
    public float GroundHeight { get; set; }

    internal void MoveCharacter(CharacterMover mover, Vector3 displacement)
    {
        mover.Transform.Position += displacement;
        mover.LastMove = displacement;
    }

    internal void Step(float dt)
    {
        _ = _world;
        _ = dt;
    }
}
