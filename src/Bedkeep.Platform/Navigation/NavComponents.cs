using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// Walks its object along paths over the world's navigation grid, at its own height, turning it towards the
/// way it goes. It stops <see cref="StoppingDistance"/> short of the end of its path with zero velocity. A
/// destination that cannot be reached leads to the reachable cell nearest to it. Setting the same
/// destination again (within <see cref="ReplanDistance"/>) keeps the current path unless the grid changed.
/// A disabled agent does nothing and keeps no path.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>A new destination closer than this to the planned one is not worth a new path.</summary>
    public const float ReplanDistance = 0.1f;
    /// <summary>Moved further than this by something else between two steps (a respawn): plan again from there.</summary>
    private const float TeleportDistance = 0.75f;

    // Room for a long way across a level, made with the agent: a longer path than any before, planned in the
    // middle of play, then allocates nothing.
    private const int CornerRoom = 32;
    internal readonly List<Vector3> Corners = new(CornerRoom);
    private readonly List<float> _lengthAfter = new(CornerRoom);
    internal int AgentSlot = -1;
    private int _nextCorner;
    private Vector3 _plannedFor;
    private int _plannedVersion;
    private Vector3 _lastPosition;
    private float _speed;

    /// <summary>How many times the path was replaced (planned or retargeted); tests read it.</summary>
    internal int PathChanges;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 720f;
    public float StoppingDistance { get; set; }
    public float Radius { get; set; } = 0.4f;
    public Vector3 Destination { get; private set; }
    public bool HasPath { get; internal set; }
    public Vector3 Velocity { get; internal set; }
    /// <summary>Whether the current path ends at the destination (false when it ends at the nearest reachable cell).</summary>
    public bool PathReachesDestination { get; private set; }

    /// <summary>Distance left along the path to its end (0 without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath || _nextCorner >= Corners.Count) return 0f;
            return Flat(Corners[_nextCorner] - Transform.Position).Length() + _lengthAfter[_nextCorner];
        }
    }

    /// <summary>The corners of the current path, the first being where it was planned from.</summary>
    public IReadOnlyList<Vector3> PathCorners => Corners;

    public void SetDestination(Vector3 destination)
    {
        Destination = destination;
        if (AgentSlot < 0) return; // disabled or inactive: nothing to walk
        var nav = World.Navigation;
        if (HasPath && nav.Version == _plannedVersion && Vector3.DistanceSquared(destination, _plannedFor) <= ReplanDistance * ReplanDistance)
            return;
        if (HasPath && nav.Version == _plannedVersion && TryRetarget(destination)) return;
        Plan(destination);
    }

    public void ResetPath()
    {
        HasPath = false;
        Velocity = Vector3.Zero;
        _speed = 0f;
        Corners.Clear();
        _lengthAfter.Clear();
        _nextCorner = 0;
    }

    protected internal override void OnEnable()
    {
        _lastPosition = Transform.Position;
        World.Navigation.AddAgent(this);
    }

    protected internal override void OnDisable()
    {
        World.Navigation.RemoveAgent(this);
        ResetPath();
    }

    /// <summary>
    /// A chased destination that moved a little: when the agent, or the path's last corner, sees the new spot
    /// directly, only the end of the path changes and no search runs.
    /// </summary>
    private bool TryRetarget(Vector3 destination)
    {
        var nav = World.Navigation;
        var position = Transform.Position;
        var flat = new Vector3(destination.X, position.Y, destination.Z);
        if (nav.IsDirectlyReachable(position, flat))
        {
            SetCorners(position, flat, reaches: true);
            return true;
        }
        int last = Corners.Count - 1;
        if (last < 2 || _nextCorner >= last || !nav.IsDirectlyReachable(Corners[last - 1], flat)) return false;
        Corners[last] = flat;
        PathChanges++;
        RecomputeLengths();
        _plannedFor = destination;
        PathReachesDestination = true;
        return true;
    }

    private void Plan(Vector3 destination)
    {
        var nav = World.Navigation;
        PathReachesDestination = nav.FindPath(Transform.Position, destination, Corners);
        _plannedFor = destination;
        _plannedVersion = nav.Version;
        _nextCorner = Corners.Count > 1 ? 1 : 0;
        HasPath = true;
        PathChanges++;
        RecomputeLengths();
    }

    private void SetCorners(Vector3 from, Vector3 to, bool reaches)
    {
        Corners.Clear();
        Corners.Add(from);
        Corners.Add(to);
        _nextCorner = 1;
        _plannedFor = Destination;
        _plannedVersion = World.Navigation.Version;
        PathReachesDestination = reaches;
        HasPath = true;
        PathChanges++;
        RecomputeLengths();
    }

    private void RecomputeLengths()
    {
        _lengthAfter.Clear();
        for (int i = 0; i < Corners.Count; i++) _lengthAfter.Add(0f);
        for (int i = Corners.Count - 2; i >= 0; i--)
            _lengthAfter[i] = _lengthAfter[i + 1] + Flat(Corners[i + 1] - Corners[i]).Length();
    }

    /// <summary>One navigation step: follow the corners, brake to stop at the stopping distance, turn.</summary>
    internal void Walk(float dt)
    {
        var t = Transform;
        var position = t.Position;
        if (HasPath && (World.Navigation.Version != _plannedVersion || Flat(position - _lastPosition).LengthSquared() > TeleportDistance * TeleportDistance))
            Plan(Destination);
        _lastPosition = position;
        if (!HasPath || dt <= 0f)
        {
            Velocity = Vector3.Zero;
            return;
        }

        float remaining = RemainingDistance;
        float stop = MathF.Max(0f, StoppingDistance);
        if (remaining <= stop + 1e-4f)
        {
            Velocity = Vector3.Zero;
            _speed = 0f;
            return;
        }

        // Speed: up by the acceleration, capped so that braking at the same rate ends at the stopping point.
        float available = remaining - stop;
        float accel = Acceleration;
        float target = accel > 0f ? MathF.Min(Speed, MathF.Sqrt(2f * accel * available)) : Speed;
        _speed = accel > 0f ? MathF.Min(target, _speed + accel * dt) : target;
        float travel = MathF.Min(_speed * dt, available);

        var start = position;
        while (travel > 1e-6f && _nextCorner < Corners.Count)
        {
            var to = Corners[_nextCorner];
            var leg = Flat(to - position);
            float length = leg.Length();
            if (length <= travel)
            {
                position = new Vector3(to.X, position.Y, to.Z);
                travel -= length;
                if (_nextCorner < Corners.Count - 1) _nextCorner++;
                else break;
            }
            else
            {
                position += leg / length * travel;
                travel = 0f;
            }
        }
        t.Position = position;
        _lastPosition = position;
        var moved = Flat(position - start);
        Velocity = moved / dt;
        float movedLength = moved.Length();
        if (movedLength > 1e-6f) // normalised first: the look helper treats very short vectors as no direction
            t.Rotation = MathUtil.RotateTowards(t.Rotation, MathUtil.LookRotation(moved / movedLength), AngularSpeed * dt);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

/// <summary>
/// Cuts a box footprint (in its object's space: <see cref="Center"/>, <see cref="Size"/>) out of the
/// navigation grid while enabled and active (a standing wall), and gives the cells back when disabled
/// (a fallen wall: paths then lead through the gap). Moving the object moves the cut.
/// </summary>
public sealed class NavObstacle : Component
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    internal readonly List<int> CarvedCells = new();
    internal int CarvedTransformVersion;
    internal int CarvedShapeVersion;
    internal int ShapeVersion;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeVersion++; }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeVersion++; }
    }

    protected internal override void OnEnable() => World.Navigation.AddObstacle(this);
    protected internal override void OnDisable() => World.Navigation.RemoveObstacle(this);
}
