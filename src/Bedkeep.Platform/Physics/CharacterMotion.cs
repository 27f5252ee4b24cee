using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// Moves character capsules: the displacement is cut into steps shorter than half the radius; after each
/// step the capsule is pushed out of every solid collider it sinks into. Pushing out along the contact
/// normal cancels the part of the motion that goes into a wall and keeps the part along it, so a mover
/// slides along walls and stops dead against one it walks straight into. Side contacts push horizontally
/// only, so walls never lift a character; contacts from above (a box top) stand it up on the box.
/// </summary>
internal sealed class CharacterMotion
{
    private const int MaxSteps = 32;
    private const int ResolvePasses = 4;
    /// <summary>Bounds are cached from the last refresh; a little slack catches colliders that moved since.</summary>
    private const float QueryMargin = 0.5f;

    private readonly PhysicsWorld _physics;
    private readonly List<int> _candidates = new();

    public CharacterMotion(PhysicsWorld physics) => _physics = physics;

    public void Move(CharacterMover mover, Vector3 displacement)
    {
        var t = mover.Transform;
        var start = t.Position;
        float r = MathF.Max(0.01f, mover.Radius);
        float h = MathF.Max(mover.Height, 2f * r);
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
            displacement = Vector3.Zero;

        Gather(mover, start, displacement, r, h);
        var shapes = _physics.ShapeSlots;
        float ground = _physics.GroundHeight;
        bool grounded = false;
        var position = start;
        int steps = Math.Clamp((int)MathF.Ceiling(displacement.Length() / (r * 0.5f)), 1, MaxSteps);
        var step = displacement / steps;
        for (int s = 0; s < steps; s++)
        {
            position += step;
            for (int pass = 0; pass < ResolvePasses; pass++)
            {
                bool pushed = false;
                for (int k = 0; k < _candidates.Count; k++)
                {
                    var a = position + new Vector3(0, r, 0);
                    var b = position + new Vector3(0, h - r, 0);
                    if (!ShapeQueries.Penetration(a, b, r, in shapes[_candidates[k]], out var normal, out float depth)) continue;
                    if (MathF.Abs(normal.Y) < 0.7f)
                    {
                        normal.Y = 0f;
                        if (normal.LengthSquared() < 1e-8f) continue;
                        normal = Vector3.Normalize(normal);
                    }
                    else if (normal.Y > 0f) grounded = true;
                    position += normal * (depth + 1e-4f);
                    pushed = true;
                }
                if (!pushed) break;
            }
            if (position.Y < ground)
            {
                position.Y = ground;
                grounded = true;
            }
        }
        // A mover standing still leaves its transform untouched, so nothing downstream sees it as moved.
        if (position != start) t.Position = position;
        mover.LastMove = position - start;
        mover.IsGrounded = grounded || position.Y <= ground + 1e-4f;
    }

    private void Gather(CharacterMover mover, Vector3 start, Vector3 displacement, float r, float h)
    {
        _candidates.Clear();
        var end = start + displacement;
        var query = new Aabb(Vector3.Min(start, end) - new Vector3(r, 0, r), Vector3.Max(start, end) + new Vector3(r, h, r)).Inflated(QueryMargin);
        float stepTop = MathF.Min(start.Y, end.Y) + mover.StepOffset;
        _physics.CollectSolidsFresh(in query, _candidates);
        var colliders = _physics.ColliderSlots;
        var bounds = _physics.BoundsSlots;
        int write = 0;
        for (int k = 0; k < _candidates.Count; k++)
        {
            int slot = _candidates[k];
            if (bounds[slot].Max.Y <= stepTop) continue;
            if (PhysicsWorld.IsOwnOrMovingBody(colliders[slot], mover.SceneObject)) continue;
            _candidates[write++] = slot;
        }
        _candidates.RemoveRange(write, _candidates.Count - write);
    }
}
