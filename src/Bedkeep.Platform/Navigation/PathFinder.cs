using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// A* over the navigation grid with a binary heap, then line-of-sight smoothing into a few corners. All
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
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _waypoints = new();

    /// <summary>Cells expanded by the last search (diagnostics, benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Plans from <paramref name="from"/> towards <paramref name="to"/> and writes the corners (starting with
    /// <paramref name="from"/>) into <paramref name="corners"/>. Returns whether the path reaches the destination;
    /// when it cannot, it ends at the centre of the reachable cell nearest to the destination.
    /// </summary>
    public bool Plan(NavGrid grid, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        Bind(grid);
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

    private void Bind(NavGrid grid)
    {
        if (ReferenceEquals(_grid, grid)) return;
        _grid = grid;
        int n = grid.CellCount;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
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

    private void Search(NavGrid grid, int start, int goal)
    {
        int search = ++_search;
        if (search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = search = 1;
        }
        var blocked = grid.Blocked;
        var offsets = grid.Offsets;
        var stepX = NavGrid.StepX;
        var stepZ = NavGrid.StepZ;
        int stride = grid.Stride;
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
            float gc = _g[c];
            for (int d = 0; d < 8; d++)
            {
                int n = c + offsets[d];
                if (blocked[n] != 0 || _closed[n] == search) continue;
                float g = gc + 1f;
                if (d >= 4)
                {
                    // Diagonal: both cells beside the move must be free (no cutting corners).
                    if (blocked[c + stepX[d]] != 0 || blocked[c + stepZ[d] * stride] != 0) continue;
                    g = gc + Diagonal;
                }
                if (_seen[n] == search && g >= _g[n]) continue;
                _seen[n] = search;
                _g[n] = g;
                _parent[n] = c;
                float h = Heuristic(cx + stepX[d], cz + stepZ[d], gx, gz);
                Push(g + h, n, h);
            }
        }
        LastExpanded = expanded;
        _cells.Clear();
        if (_closed[goal] != search) return;
        for (int c = goal; c >= 0; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();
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
