using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// Jump point search over the navigation grid with a binary heap, then line-of-sight smoothing into a few corners. All
/// buffers are owned here and reused: planning allocates nothing once they have grown. The goal handed to
/// the search is always reachable (an unreachable destination is first replaced by the reachable cell
/// nearest to it), so a search never has to exhaust a region.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;

    /// <summary>
    /// An open cell. The order lives in one integer: the bits of f (non-negative floats order like their
    /// bits) above the bits of h, so lower f wins and a tie goes to the cell nearer the goal.
    /// </summary>
    private struct OpenEntry
    {
        public ulong Key;
        public int Cell;
    }

    private NavGrid? _grid;
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private OpenEntry[] _heap = new OpenEntry[256];
    private int _heapCount;
    private int _search;
    private byte[] _blocked = Array.Empty<byte>();
    private int _stride;
    private readonly JumpTable _jumps = new();
    // One of each per world, sized for a long way up front so a longer path than any before does not grow them in play.
    private readonly List<int> _cells = new(256);
    private readonly List<Vector3> _waypoints = new(64);

    /// <summary>Cells expanded by the last search (diagnostics, benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>The cell chain of the last search, start to goal, before smoothing (diagnostics, tests).</summary>
    public IReadOnlyList<int> LastCells => _cells;

    /// <summary>
    /// Plans from <paramref name="from"/> towards <paramref name="to"/> and writes the corners (starting with
    /// <paramref name="from"/>) into <paramref name="corners"/>. Returns whether the path reaches the destination;
    /// when it cannot, it ends at the centre of the reachable cell nearest to the destination.
    /// </summary>
    public bool Plan(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        Bind(grid);
        _cells.Clear();
        corners.Clear();
        corners.Add(from);
        float y = from.Y;
        to = grid.ClampToArea(new Vector3(to.X, y, to.Z));

        int start = grid.CellOf(from);
        bool startBlocked = !grid.IsWalkable(start);
        if (startBlocked)
        {
            // Standing where an obstacle was just put down: walk out to the nearest free cell first.
            start = Nearest(grid, from, region: -1);
            if (start < 0) return false;
        }
        int region = grid.RegionOf(start);
        int goal = grid.CellOf(to);
        bool reaches = grid.IsWalkable(goal) && grid.RegionOf(goal) == region;
        Vector3 end = to;
        if (!reaches)
        {
            goal = Nearest(grid, to, region);
            end = grid.Center(goal, y);
        }

        if (!startBlocked && grid.LineOfSight(from, end))
        {
            corners.Add(end);
            return reaches;
        }
        Search(grid, start, goal);
        Smooth(grid, from, startBlocked ? grid.Center(start, y) : (Vector3?)null, end, corners);
        return reaches;
    }

    /// <summary>Makes the search buffers for <paramref name="grid"/> now (the ground was just baked), so the first path of a level allocates nothing.</summary>
    internal void Prepare(NavGrid grid)
    {
        Bind(grid);
        _jumps.Prepare(grid);
        // Room for a chain across the ground and back; a longer, winding one still grows the lists.
        int across = 2 * (grid.Width + grid.Height);
        _cells.EnsureCapacity(across);
        _waypoints.EnsureCapacity(across);
    }

    /// <summary>Search buffers as good as new for <paramref name="grid"/>: the ones in hand, emptied, when they are the size.</summary>
    private void Bind(NavGrid grid)
    {
        if (ReferenceEquals(_grid, grid)) return;
        _grid = grid;
        int n = grid.CellCount;
        if (_g.Length != n)
        {
            _g = new float[n];
            _parent = new int[n];
            _seen = new int[n];
            _closed = new int[n];
        }
        else
        {
            Array.Clear(_g);
            Array.Clear(_parent);
            Array.Clear(_seen);
            Array.Clear(_closed);
        }
        _search = 0;
    }

    /// <summary>
    /// The walkable cell (of <paramref name="region"/>, or of any region when -1) whose centre is nearest to
    /// <paramref name="p"/>, found by searching square rings outwards from p's cell; -1 when there is none.
    /// </summary>
    private static int Nearest(NavGrid grid, Vector3 p, int region)
    {
        grid.CellCoords(p, out int px, out int pz);
        int best = -1;
        float bestD = float.MaxValue;
        int maxRing = Math.Max(grid.Width, grid.Height);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring and beyond is at least (ring - 1) cells away from p.
            float lower = (ring - 1) * grid.CellSize;
            if (best >= 0 && lower > 0 && lower * lower > bestD) break;
            for (int z = pz - ring; z <= pz + ring; z++)
            {
                bool edgeRow = z == pz - ring || z == pz + ring;
                for (int x = px - ring; x <= px + ring; x += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    if ((uint)x >= (uint)grid.Width || (uint)z >= (uint)grid.Height) continue;
                    int cell = grid.Index(x, z);
                    if (!grid.IsWalkable(cell) || (region >= 0 && grid.RegionOf(cell) != region)) continue;
                    var c = grid.Center(cell, p.Y);
                    float d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                    if (d < bestD)
                    {
                        bestD = d;
                        best = cell;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Jump point search: on a uniform grid most cells lie on a straight or diagonal run that an optimal path
    /// would cross without turning, so only the cells where a run meets an opening beside it (jump points) go
    /// into the open list. The moves, their costs and the no-corner-cutting rule are those of a plain A* over
    /// the 8 neighbours, so the path found is as short as one; the jump points are then walked back into the
    /// full cell chain for smoothing.
    /// </summary>
    private void Search(NavGrid grid, int start, int goal)
    {
        int search = ++_search;
        if (search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = search = 1;
        }
        _blocked = grid.Blocked;
        _stride = grid.Stride;
        _jumps.Refresh(grid);
        int gx = grid.XOf(goal), gz = grid.ZOf(goal);
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = search;
        Push(Heuristic(grid.XOf(start), grid.ZOf(start), gx, gz), start, 0f);
        int expanded = 0;
        while (_heapCount > 0)
        {
            var top = Pop();
            int c = top.Cell;
            if (_closed[c] == search) continue; // a stale copy left by a cheaper later push
            _closed[c] = search;
            expanded++;
            if (c == goal) break;
            int cx = grid.XOf(c), cz = grid.ZOf(c);
            int parent = _parent[c];
            if (parent < 0)
            {
                for (int d = 0; d < 8; d++) TryJump(c, cx, cz, NavGrid.StepX[d], NavGrid.StepZ[d], search, gx, gz);
                continue;
            }
            ExpandPruned(c, cx, cz, Math.Sign(cx - grid.XOf(parent)), Math.Sign(cz - grid.ZOf(parent)), search, gx, gz);
        }
        LastExpanded = expanded;
        _cells.Clear();
        if (_closed[goal] != search) return;
        for (int c = goal; c >= 0; c = _parent[c])
        {
            int p = _parent[c];
            _cells.Add(c);
            if (p < 0) break;
            // Walk the run between two jump points back cell by cell: it is straight or exactly diagonal.
            int step = Math.Sign(grid.XOf(p) - grid.XOf(c)) + Math.Sign(grid.ZOf(p) - grid.ZOf(c)) * _stride;
            for (int k = c + step; k != p; k += step) _cells.Add(k);
        }
        _cells.Reverse();
    }

    /// <summary>
    /// The neighbours worth following from a cell reached moving (dx, dz). A diagonal move goes on along its
    /// two straight parts and itself. A straight move goes on ahead, and turns to a side only where that
    /// side was blocked one cell back: otherwise the cell beside was reached as cheaply from there.
    /// </summary>
    private void ExpandPruned(int c, int cx, int cz, int dx, int dz, int search, int gx, int gz)
    {
        var blocked = _blocked;
        int stride = _stride;
        if (dx != 0 && dz != 0)
        {
            bool alongX = blocked[c + dx] == 0, alongZ = blocked[c + dz * stride] == 0;
            if (alongZ) TryJump(c, cx, cz, 0, dz, search, gx, gz);
            if (alongX) TryJump(c, cx, cz, dx, 0, search, gx, gz);
            if (alongX && alongZ) TryJump(c, cx, cz, dx, dz, search, gx, gz);
            return;
        }
        // Sides of a straight move: across the axis it is not moving along.
        int sx = dz, sz = dx;
        int side = sx + sz * stride;
        int behind = c - dx - dz * stride;
        bool ahead = blocked[c + dx + dz * stride] == 0;
        bool forcedA = blocked[c + side] == 0 && blocked[behind + side] != 0;
        bool forcedB = blocked[c - side] == 0 && blocked[behind - side] != 0;
        if (ahead)
        {
            TryJump(c, cx, cz, dx, dz, search, gx, gz);
            if (forcedA) TryJump(c, cx, cz, dx + sx, dz + sz, search, gx, gz);
            if (forcedB) TryJump(c, cx, cz, dx - sx, dz - sz, search, gx, gz);
        }
        if (forcedA) TryJump(c, cx, cz, sx, sz, search, gx, gz);
        if (forcedB) TryJump(c, cx, cz, -sx, -sz, search, gx, gz);
    }

    /// <summary>Runs from a cell at (fx, fz) in one direction and opens the cell where the run stops, if any.</summary>
    private void TryJump(int from, int fx, int fz, int dx, int dz, int search, int gx, int gz)
    {
        int k = Jump(from, fx, fz, dx, dz, gx, gz);
        if (k <= 0) return;
        int n = from + k * (dx + dz * _stride);
        if (_closed[n] == search) return;
        // A run is straight or exactly diagonal: k steps of length 1 or of the diagonal.
        float g = _g[from] + (dx != 0 && dz != 0 ? k * Diagonal : k);
        if (_seen[n] == search && g >= _g[n]) return;
        _seen[n] = search;
        _g[n] = g;
        _parent[n] = from;
        float h = Heuristic(fx + k * dx, fz + k * dz, gx, gz);
        Push(g + h, n, h);
    }

    /// <summary>
    /// How many steps a run from a cell at (fx, fz) in (dx, dz) takes before it stops: at its jump point from
    /// the table, at the goal when the run passes it, or (diagonally) where the run crosses the goal's row or
    /// column, from which a straight run can reach it; 0 when the run meets a wall first.
    /// </summary>
    private int Jump(int from, int fx, int fz, int dx, int dz, int gx, int gz)
    {
        int dist = _jumps.Distance(from, dx, dz);
        int reach = dist > 0 ? dist : -dist;
        int ox = gx - fx, oz = gz - fz;
        if (dx == 0 || dz == 0)
        {
            // The goal on this very line, within the run's reach.
            int along = dx != 0 ? ox * dx : oz * dz;
            int across = dx != 0 ? oz : ox;
            if (across == 0 && along > 0 && along <= reach) return along;
        }
        else if (Math.Sign(ox) == dx && Math.Sign(oz) == dz)
        {
            int k = Math.Min(ox * dx, oz * dz);
            if (k <= reach) return k;
        }
        return dist > 0 ? dist : 0;
    }

    /// <summary>
    /// Turns the cell chain into corners: keep the cells where the chain turns, then from each corner jump to
    /// the furthest of them still in plain sight.
    /// </summary>
    private void Smooth(NavGrid grid, Vector3 from, Vector3? exitCell, Vector3 end, List<Vector3> corners)
    {
        float y = from.Y;
        _waypoints.Clear();
        if (exitCell.HasValue) _waypoints.Add(exitCell.Value);
        for (int i = 1; i + 1 < _cells.Count; i++)
        {
            int prev = _cells[i - 1], cur = _cells[i], next = _cells[i + 1];
            if (cur - prev != next - cur) _waypoints.Add(grid.Center(cur, y));
        }
        _waypoints.Add(end);

        var anchor = from;
        int k = 0;
        if (exitCell.HasValue)
        {
            corners.Add(_waypoints[0]);
            anchor = _waypoints[0];
            k = 1;
        }
        while (k < _waypoints.Count)
        {
            int furthest = k;
            while (furthest + 1 < _waypoints.Count && grid.LineOfSight(anchor, _waypoints[furthest + 1])) furthest++;
            corners.Add(_waypoints[furthest]);
            anchor = _waypoints[furthest];
            k = furthest + 1;
        }
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    private void Push(float f, int cell, float h)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        ulong key = ((ulong)BitConverter.SingleToUInt32Bits(f) << 32) | BitConverter.SingleToUInt32Bits(h);
        int i = _heapCount++;
        var heap = _heap;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heap[parent].Key <= key) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = new OpenEntry { Key = key, Cell = cell };
    }

    private OpenEntry Pop()
    {
        var heap = _heap;
        var top = heap[0];
        var last = heap[--_heapCount];
        int count = _heapCount;
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && heap[child + 1].Key < heap[child].Key) child++;
            if (heap[child].Key >= last.Key) break;
            heap[i] = heap[child];
            i = child;
        }
        if (count > 0) heap[i] = last;
        return top;
    }

}
