using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>An explicit static blocker for <see cref="NavigationWorld.Bake"/>: a box in world space.</summary>
public readonly struct NavBlocker
{
    public NavBlocker(Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        Center = center;
        Size = size;
        YawDegrees = yawDegrees;
    }

    public Vector3 Center { get; }
    public Vector3 Size { get; }
    /// <summary>Turn about the vertical axis.</summary>
    public float YawDegrees { get; }
}

/// <summary>
/// The walkable grid and the agents that move over it; stepped in frame step 6, before physics. Until a grid
/// is baked, agents walk straight to their destinations.
/// </summary>
public sealed class NavigationWorld
{
    /// <summary>Solid static colliders entirely below this height above the ground (floors, kerbs) do not block.</summary>
    private const float FloorClearance = 0.05f;
    /// <summary>Static colliders starting higher than this above the ground (arches, roofs) do not block.</summary>
    private const float HeadClearance = 2f;

    private readonly World _world;
    private readonly List<NavAgent> _agents = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly PathFinder _pathFinder = new();
    private readonly List<int> _scratch = new();
    private NavGrid? _grid;

    internal NavigationWorld(World world) => _world = world;

    public bool HasGrid => _grid != null;

    /// <summary>Changes whenever cells turn walkable or blocked (obstacles switched on or off, a new bake).</summary>
    public int Version => _grid?.Version ?? _versionAfterClear;

    private int _versionAfterClear;

    public float CellSize => _grid?.CellSize ?? 0f;

    /// <summary>Agents currently walking or standing (enabled, on active objects).</summary>
    public int AgentCount => _agents.Count;

    /// <summary>Cells expanded by the last full search (diagnostics and benchmarks).</summary>
    public int LastSearchExpanded => _pathFinder.LastExpanded;

    /// <summary>
    /// Builds the walkable grid over the ground rectangle [<paramref name="min"/>, <paramref name="max"/>]
    /// (X and Z) with square cells of <paramref name="cellSize"/> (0.25 to 0.5 suits characters). Baked in as
    /// blockers: every enabled, solid collider marked <see cref="Collider.IsStatic"/> that stands on the ground,
    /// and the explicit <paramref name="blockers"/>. Blockers and obstacles are grown by
    /// <paramref name="agentRadius"/> so paths keep agents clear of them. Enabled obstacles are cut in again,
    /// and every agent plans anew.
    /// </summary>
    public void Bake(Vector2 min, Vector2 max, float cellSize = 0.5f, float agentRadius = 0.4f, IReadOnlyList<NavBlocker>? blockers = null)
    {
        if (!(cellSize >= 0.05f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cells must be at least 0.05 wide.");
        if (!(max.X > min.X) || !(max.Y > min.Y)) throw new ArgumentException($"The ground bounds {min}..{max} are empty.");
        if (!(agentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "The agent radius cannot be negative.");
        double cells = Math.Ceiling((max.X - min.X) / cellSize) * Math.Ceiling((max.Y - min.Y) / cellSize);
        if (cells > 16_000_000) throw new ArgumentException($"A grid of {cells:0} cells is too large; use bigger cells or a smaller area.");

        for (int i = 0; i < _obstacles.Count; i++) _obstacles[i].CarvedCells.Clear();
        var grid = new NavGrid(min.X, min.Y, max.X, max.Y, cellSize, agentRadius, firstVersion: Version + 1);
        float ground = _world.Physics.GroundHeight;
        foreach (var collider in _world.FindObjectsOfType<Collider>())
        {
            if (!collider.IsStatic || collider.IsTrigger || !collider.IsActiveAndEnabled) continue;
            collider.BuildShape(out var shape);
            var b = shape.Bounds();
            if (b.Max.Y <= ground + FloorClearance || b.Min.Y >= ground + HeadClearance) continue;
            grid.MarkStatic(in shape, _scratch);
        }
        if (blockers != null)
            for (int i = 0; i < blockers.Count; i++)
            {
                var shape = BoxShape(blockers[i].Center, blockers[i].Size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathUtil.DegToRad(blockers[i].YawDegrees)));
                grid.MarkStatic(in shape, _scratch);
            }
        _grid = grid;
        for (int i = 0; i < _obstacles.Count; i++) Carve(_obstacles[i]);
        _pathFinder.Prepare(grid);
    }

    /// <summary>Drops the grid (a level being unloaded): agents walk straight until the next bake.</summary>
    public void ClearGrid()
    {
        if (_grid == null) return;
        int version = _grid.Version;
        for (int i = 0; i < _obstacles.Count; i++) _obstacles[i].CarvedCells.Clear();
        _grid = null;
        _versionAfterClear = version + 1;
    }

    /// <summary>Whether an agent's centre may stand at <paramref name="point"/> (always true without a grid).</summary>
    public bool IsWalkable(Vector3 point)
    {
        if (_grid == null) return true;
        CellOnGrid(point, out bool inside, out int cell);
        return inside && _grid.IsWalkable(cell);
    }

    /// <summary>
    /// Plans a path and writes its corners (the first is <paramref name="from"/>) into <paramref name="corners"/>.
    /// Returns whether it reaches <paramref name="to"/>; when it cannot, the path ends at the reachable cell
    /// nearest to the destination.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        UpdateObstacles();
        if (_grid == null)
        {
            corners.Clear();
            corners.Add(from);
            corners.Add(new Vector3(to.X, from.Y, to.Z));
            return true;
        }
        return _pathFinder.Plan(_grid, from, to, corners);
    }

    /// <summary>A cheap test used when a chased destination moves a little: can the agent walk straight there?</summary>
    internal bool IsDirectlyReachable(Vector3 from, Vector3 to)
    {
        if (_grid == null) return true;
        int a = _grid.CellOf(from), b = _grid.CellOf(to);
        if (!_grid.IsWalkable(a) || !_grid.IsWalkable(b) || _grid.RegionOf(a) != _grid.RegionOf(b)) return false;
        var clamped = _grid.ClampToArea(to);
        return clamped.X == to.X && clamped.Z == to.Z && _grid.LineOfSight(from, to);
    }

    internal void AddAgent(NavAgent agent)
    {
        if (agent.AgentSlot >= 0) return;
        agent.AgentSlot = _agents.Count;
        _agents.Add(agent);
    }

    internal void RemoveAgent(NavAgent agent)
    {
        int slot = agent.AgentSlot;
        if (slot < 0) return;
        // Keep the order agents were enabled in: their steps then run in a stable order.
        _agents.RemoveAt(slot);
        for (int i = slot; i < _agents.Count; i++) _agents[i].AgentSlot = i;
        agent.AgentSlot = -1;
    }

    internal void AddObstacle(NavObstacle obstacle)
    {
        if (_obstacles.Contains(obstacle)) return;
        _obstacles.Add(obstacle);
        Carve(obstacle);
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        if (!_obstacles.Remove(obstacle)) return;
        _grid?.RemoveObstacle(obstacle.CarvedCells);
        obstacle.CarvedCells.Clear();
    }

    /// <summary>Frame step 6: obstacles that moved are cut in again where they stand, then agents walk.</summary>
    internal void Step(float dt)
    {
        UpdateObstacles();
        for (int i = 0; i < _agents.Count; i++) _agents[i].Walk(dt);
    }

    private void UpdateObstacles()
    {
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            if (o.Transform.Version == o.CarvedTransformVersion && o.ShapeVersion == o.CarvedShapeVersion) continue;
            _grid?.RemoveObstacle(o.CarvedCells);
            Carve(o);
        }
    }

    private void Carve(NavObstacle obstacle)
    {
        obstacle.CarvedCells.Clear();
        obstacle.CarvedTransformVersion = obstacle.Transform.Version;
        obstacle.CarvedShapeVersion = obstacle.ShapeVersion;
        if (_grid == null) return;
        var t = obstacle.Transform;
        var shape = BoxShape(t.TransformPoint(obstacle.Center), obstacle.Size * t.LossyScale, t.Rotation);
        _grid.Footprint(in shape, obstacle.CarvedCells);
        _grid.AddObstacle(obstacle.CarvedCells);
    }

    private void CellOnGrid(Vector3 p, out bool inside, out int cell)
    {
        var g = _grid!;
        float fx = (p.X - g.MinX) / g.CellSize, fz = (p.Z - g.MinZ) / g.CellSize;
        inside = fx >= 0 && fz >= 0 && fx < g.Width && fz < g.Height;
        cell = inside ? g.Index((int)fx, (int)fz) : 0;
    }

    private static WorldShape BoxShape(Vector3 center, Vector3 size, Quaternion rotation) => new()
    {
        Kind = VolumeKind.Box,
        Center = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        HalfExtents = Vector3.Abs(size) * 0.5f,
    };
}
