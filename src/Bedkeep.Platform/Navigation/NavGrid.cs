using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// The walkable grid over a level's ground. A cell is walkable when no static blocker and no enabled
/// obstacle covers it; blockers are grown by the agents' radius, so a walkable cell is one an agent's centre
/// may stand on. Moves go to the 8 neighbours; a diagonal move needs both cells beside it walkable (no
/// cutting corners). Connected regions are labelled lazily, which tells at once whether a cell can be reached.
/// Storage has a ring of blocked cells around the map, so neighbour steps never need a bounds check; cell
/// numbers count that ring (<see cref="Stride"/> per row).
/// </summary>
internal sealed class NavGrid
{
    private readonly byte[] _static;
    private readonly ushort[] _obstacles;
    private readonly byte[] _blocked;
    private readonly int[] _region;
    private readonly int[] _queue;
    private readonly int[] _offsets;
    private int _regionVersion = -1;

    // Neighbour directions: four straight, then four diagonal.
    private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    public NavGrid(float minX, float minZ, float maxX, float maxZ, float cellSize, float agentRadius, int firstVersion)
    {
        Version = firstVersion;
        CellSize = cellSize;
        AgentRadius = agentRadius;
        MinX = minX;
        MinZ = minZ;
        Width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cellSize));
        Height = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cellSize));
        Stride = Width + 2;
        int cells = Stride * (Height + 2);
        _static = new byte[cells];
        _obstacles = new ushort[cells];
        _blocked = new byte[cells];
        _region = new int[cells];
        _queue = new int[cells];
        for (int x = 0; x < Stride; x++)
        {
            _static[x] = _blocked[x] = 1;
            _static[cells - 1 - x] = _blocked[cells - 1 - x] = 1;
        }
        for (int z = 0; z < Height + 2; z++)
        {
            _static[z * Stride] = _blocked[z * Stride] = 1;
            _static[z * Stride + Stride - 1] = _blocked[z * Stride + Stride - 1] = 1;
        }
        _offsets = new int[8];
        for (int d = 0; d < 8; d++) _offsets[d] = Dx[d] + Dz[d] * Stride;
    }

    public float MinX { get; }
    public float MinZ { get; }
    public float CellSize { get; }
    public float AgentRadius { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Cells per stored row (the map's width plus the blocked ring).</summary>
    public int Stride { get; }
    public int CellCount => _blocked.Length;

    /// <summary>1 where a cell is blocked; the search reads it directly.</summary>
    public byte[] Blocked => _blocked;

    /// <summary>Index steps to the 8 neighbours, in the order of <see cref="StepX"/> and <see cref="StepZ"/>.</summary>
    public int[] Offsets => _offsets;
    public static ReadOnlySpan<int> StepX => Dx;
    public static ReadOnlySpan<int> StepZ => Dz;

    /// <summary>Bumped whenever a cell turns walkable or blocked.</summary>
    public int Version { get; private set; }

    public bool IsWalkable(int cell) => _blocked[cell] == 0;

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height && _blocked[Index(x, z)] == 0;

    public int Index(int x, int z) => (x + 1) + (z + 1) * Stride;

    public int XOf(int cell) => cell % Stride - 1;
    public int ZOf(int cell) => cell / Stride - 1;

    /// <summary>The cell under a world point, clamped into the grid.</summary>
    public int CellOf(Vector3 p)
    {
        CellCoords(p, out int x, out int z);
        return Index(x, z);
    }

    public void CellCoords(Vector3 p, out int x, out int z)
    {
        float fx = (p.X - MinX) / CellSize, fz = (p.Z - MinZ) / CellSize;
        x = float.IsNaN(fx) ? 0 : (int)Math.Clamp(MathF.Floor(fx), 0, Width - 1);
        z = float.IsNaN(fz) ? 0 : (int)Math.Clamp(MathF.Floor(fz), 0, Height - 1);
    }

    public Vector3 Center(int cell, float y) =>
        new(MinX + (XOf(cell) + 0.5f) * CellSize, y, MinZ + (ZOf(cell) + 0.5f) * CellSize);

    /// <summary>Keeps a world point on the grid's area (destinations off the map are pulled onto its edge).</summary>
    public Vector3 ClampToArea(Vector3 p)
    {
        const float inset = 1e-3f;
        return new Vector3(
            Math.Clamp(p.X, MinX + inset, MinX + Width * CellSize - inset), p.Y,
            Math.Clamp(p.Z, MinZ + inset, MinZ + Height * CellSize - inset));
    }

    public void MarkStatic(in WorldShape blocker, List<int> scratch)
    {
        scratch.Clear();
        Footprint(in blocker, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            _static[scratch[i]] = 1;
            _blocked[scratch[i]] = 1;
        }
        if (scratch.Count > 0) Version++;
    }

    public void AddObstacle(List<int> cells)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            int c = cells[i];
            _obstacles[c]++;
            _blocked[c] = 1;
        }
        if (cells.Count > 0) Version++;
    }

    public void RemoveObstacle(List<int> cells)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            int c = cells[i];
            if (_obstacles[c] > 0) _obstacles[c]--;
            if (_obstacles[c] == 0 && _static[c] == 0) _blocked[c] = 0;
        }
        if (cells.Count > 0) Version++;
    }

    /// <summary>The cells whose centre lies within the agents' radius of the volume's ground footprint.</summary>
    public void Footprint(in WorldShape shape, List<int> into)
    {
        var b = shape.Bounds().Inflated(AgentRadius);
        if (b.Max.X < MinX || b.Max.Z < MinZ || b.Min.X > MinX + Width * CellSize || b.Min.Z > MinZ + Height * CellSize) return;
        CellCoords(b.Min, out int minX, out int minZ);
        CellCoords(b.Max, out int maxX, out int maxZ);
        float r2 = AgentRadius * AgentRadius;
        for (int z = minZ; z <= maxZ; z++)
            for (int x = minX; x <= maxX; x++)
            {
                int cell = Index(x, z);
                var c = Center(cell, shape.Center.Y);
                bool covered;
                if (shape.Kind == VolumeKind.Box)
                    covered = ShapeQueries.PointBoxDistanceSquared(shape.ToBoxLocal(c), shape.HalfExtents) <= r2;
                else
                {
                    var a = new Vector3(shape.SegmentA.X, 0, shape.SegmentA.Z);
                    var e = new Vector3(shape.SegmentB.X, 0, shape.SegmentB.Z);
                    var flat = new Vector3(c.X, 0, c.Z);
                    float reach = shape.Radius + AgentRadius;
                    covered = (ShapeQueries.ClosestPointOnSegment(flat, a, e) - flat).LengthSquared() <= reach * reach;
                }
                if (covered) into.Add(cell);
            }
    }

    /// <summary>Label of the connected walkable region of a cell; -1 for a blocked cell.</summary>
    public int RegionOf(int cell)
    {
        if (_regionVersion != Version) LabelRegions();
        return _region[cell];
    }

    private void LabelRegions()
    {
        Array.Fill(_region, -2);
        int label = 0;
        for (int seed = 0; seed < _region.Length; seed++)
        {
            if (_region[seed] != -2) continue;
            if (_blocked[seed] != 0)
            {
                _region[seed] = -1;
                continue;
            }
            int head = 0, tail = 0;
            _queue[tail++] = seed;
            _region[seed] = label;
            while (head < tail)
            {
                int c = _queue[head++];
                for (int d = 0; d < 8; d++)
                {
                    if (!CanStep(c, d, out int n) || _region[n] != -2) continue;
                    _region[n] = label;
                    _queue[tail++] = n;
                }
            }
            label++;
        }
        _regionVersion = Version;
    }

    public static bool IsDiagonal(int direction) => direction >= 4;

    /// <summary>Whether a move from <paramref name="cell"/> in <paramref name="direction"/> is allowed, and where it lands.</summary>
    public bool CanStep(int cell, int direction, out int neighbour)
    {
        neighbour = cell + _offsets[direction];
        if (_blocked[neighbour] != 0) return false;
        if (direction < 4) return true;
        return _blocked[cell + Dx[direction]] == 0 && _blocked[cell + Dz[direction] * Stride] == 0;
    }

    /// <summary>
    /// Whether the straight segment between two world points stays on walkable cells, crossing a cell corner
    /// only where both cells beside the corner are walkable (the same rule as diagonal moves).
    /// </summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        float x0 = (from.X - MinX) / CellSize, z0 = (from.Z - MinZ) / CellSize;
        float x1 = (to.X - MinX) / CellSize, z1 = (to.Z - MinZ) / CellSize;
        int cx = (int)MathF.Floor(x0), cz = (int)MathF.Floor(z0);
        int ex = (int)MathF.Floor(x1), ez = (int)MathF.Floor(z1);
        if (!IsWalkable(cx, cz)) return false;
        float dx = x1 - x0, dz = z1 - z0;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (cx + 1 - x0) * tDeltaX : stepX < 0 ? (x0 - cx) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (cz + 1 - z0) * tDeltaZ : stepZ < 0 ? (z0 - cz) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both cells beside it must be free.
                if (!IsWalkable(cx + stepX, cz) || !IsWalkable(cx, cz + stepZ)) return false;
                cx += stepX; cz += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkable(cx, cz)) return false;
        }
        return IsWalkable(ex, ez);
    }
}
