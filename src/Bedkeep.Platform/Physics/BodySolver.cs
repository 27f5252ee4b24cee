using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// Integrates rigid bodies: gravity and air damping, then the move in sub-steps short enough not to pass
/// through a thin box, with bounces off solid boxes and the ground plane, ground friction and coming to rest.
/// Bodies do not collide with each other (thrown pieces pile through one another and settle on the ground).
/// </summary>
internal sealed class BodySolver
{
    /// <summary>Below this speed a bounce off the ground is absorbed, so pieces stop hopping.</summary>
    private const float BounceCutoff = 0.5f;
    /// <summary>A supported body slower than this comes to rest.</summary>
    private const float RestSpeed = 0.08f;
    private const int MaxSubsteps = 8;

    private readonly PhysicsWorld _physics;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<int> _boxes = new();
    private readonly List<bool> _startedInside = new();
    private readonly List<RigidBody> _moved = new();

    public BodySolver(PhysicsWorld physics) => _physics = physics;

    public int Count => _bodies.Count;

    /// <summary>The bodies whose transforms the last step moved.</summary>
    public List<RigidBody> Moved => _moved;

    public void Add(RigidBody body)
    {
        if (body.BodySlot >= 0) return;
        body.BodySlot = _bodies.Count;
        _bodies.Add(body);
    }

    public void Remove(RigidBody body)
    {
        int slot = body.BodySlot;
        if (slot < 0) return;
        int last = _bodies.Count - 1;
        _bodies[slot] = _bodies[last];
        _bodies[slot].BodySlot = slot;
        _bodies.RemoveAt(last);
        body.BodySlot = -1;
    }

    /// <summary>Moves every awake body; returns whether any moved (their colliders then need a refresh).</summary>
    public bool Step(float dt)
    {
        _moved.Clear();
        if (dt <= 0f) return false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsKinematic) continue;
            if (body.IsResting)
            {
                if (body.Transform.Version == body.RestTransformVersion) continue;
                body.IsResting = false; // moved from outside: let it fall again
            }
            if (Integrate(body, dt)) _moved.Add(body);
        }
        return _moved.Count > 0;
    }

    /// <summary>Advances one body; whether its transform moved.</summary>
    private bool Integrate(RigidBody body, float dt)
    {
        var t = body.Transform;
        // A body under a parent squashed to nothing (a rag doll shrinking away) has no place to go.
        if (t.Parent != null && HasCollapsedScale(t.Parent)) return false;
        var position = t.Position;
        ContactVolume(body, position, out var offset, out float radius, out float bottom);

        var v = body.Velocity;
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) v = Vector3.Zero;
        if (body.UseGravity) v += _physics.Gravity * dt;
        v *= MathF.Max(0f, 1f - body.Damping * dt);

        var travel = v * dt;
        int steps = Math.Clamp((int)MathF.Ceiling(travel.Length() / MathF.Max(radius, 0.05f)), 1, MaxSubsteps);
        if (body.CollidesWithSolids) GatherBoxes(body, position + offset, travel, radius);
        else { _boxes.Clear(); _startedInside.Clear(); }

        float ground = _physics.GroundHeight;
        bool supported = false;
        var shapes = _physics.ShapeSlots;
        for (int s = 0; s < steps; s++)
        {
            position += travel / steps;
            for (int k = 0; k < _boxes.Count; k++)
            {
                if (_startedInside[k]) continue;
                if (!ShapeQueries.Penetration(position + offset, position + offset, radius, in shapes[_boxes[k]], out var normal, out float depth)) continue;
                position += normal * depth;
                v = Bounce(v, normal, body.Bounciness);
                if (normal.Y > 0.7f) supported = true;
            }
            if (position.Y - bottom < ground)
            {
                position.Y = ground + bottom;
                v = Bounce(v, Vector3.UnitY, body.Bounciness);
                supported = true;
            }
        }

        if (supported)
        {
            float keep = MathF.Max(0f, 1f - body.Friction * dt);
            v.X *= keep;
            v.Z *= keep;
        }
        // A body at a standstill (an idle bolt hovering where it stopped) leaves its transform untouched.
        bool moved = position != t.Position;
        if (moved) t.Position = position;
        // A body without gravity that stands still (an idle bolt) would stand still next step too.
        if ((supported && v.LengthSquared() < RestSpeed * RestSpeed) || (!moved && !body.UseGravity && v == Vector3.Zero))
        {
            body.SetVelocityQuietly(Vector3.Zero);
            body.IsResting = true;
            body.RestTransformVersion = t.Version;
        }
        else body.SetVelocityQuietly(v);
        return moved;
    }

    private static bool HasCollapsedScale(Transform t)
    {
        var s = Vector3.Abs(t.LossyScale);
        return s.X < 1e-6f || s.Y < 1e-6f || s.Z < 1e-6f;
    }

    /// <summary>Reflects the part of the velocity going into the surface, keeping <paramref name="bounciness"/> of it.</summary>
    private static Vector3 Bounce(Vector3 v, Vector3 normal, float bounciness)
    {
        float into = Vector3.Dot(v, normal);
        if (into >= 0f) return v;
        float back = -into * bounciness;
        if (back < BounceCutoff) back = 0f;
        return v - normal * into + normal * back;
    }

    /// <summary>The body's contact sphere (relative to its position) and how far its lowest point sits below it.</summary>
    private static void ContactVolume(RigidBody body, Vector3 position, out Vector3 offset, out float radius, out float bottom)
    {
        var components = body.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { IsTrigger: false } c || !c.PhysicsState.Registered) continue;
            c.BuildShape(out var shape);
            var b = shape.Bounds();
            var half = b.Size * 0.5f;
            offset = b.Center - position;
            radius = MathF.Max(0.01f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
            bottom = position.Y - b.Min.Y;
            return;
        }
        offset = Vector3.Zero;
        radius = 0.05f;
        bottom = 0f;
    }

    /// <summary>Solid boxes near the body's path that it did not start inside (a piece spawned within a rock gets out freely).</summary>
    private void GatherBoxes(RigidBody body, Vector3 center, Vector3 travel, float radius)
    {
        _boxes.Clear();
        _startedInside.Clear();
        var query = Aabb.Union(new Aabb(center, center), new Aabb(center + travel, center + travel)).Inflated(radius + 0.05f);
        _physics.CollectSolids(in query, _boxes);
        var colliders = _physics.ColliderSlots;
        var shapes = _physics.ShapeSlots;
        int write = 0;
        for (int k = 0; k < _boxes.Count; k++)
        {
            int slot = _boxes[k];
            if (shapes[slot].Kind != VolumeKind.Box || PhysicsWorld.IsOwnOrMovingBody(colliders[slot], body.SceneObject)) continue;
            _boxes[write++] = slot;
            _startedInside.Add(ShapeQueries.PointInBox(center, in shapes[slot]));
        }
        _boxes.RemoveRange(write, _boxes.Count - write);
    }
}
