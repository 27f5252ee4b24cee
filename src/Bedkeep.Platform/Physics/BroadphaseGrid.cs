using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// A uniform grid over the ground plane (X and Z), rebuilt every step by counting sort from the colliders'
/// cached bounds: linear in the number of colliders, no sorting, no allocation once the arrays have grown.
/// Each bucket holds copies of its colliders' bounds, so a query walks memory in order instead of hopping
/// between objects. When the occupied area is compact (a level) buckets are the cells themselves in rows;
/// when it is sprawling, cells are hashed into a table and cells sharing a bucket only cost an extra bounds
/// test. Colliders that would cover very many cells (a whole base's area) are kept in a short list that
/// every query visits instead.
/// </summary>
internal sealed class BroadphaseGrid
{
    private const int MaxCellsPerCollider = 64;

    private readonly float _inverseCellSize;
    private int[] _bucketStart = new int[65];
    private GridEntry[] _entries = new GridEntry[64];
    // Bounds of _entries[i] at _boxes[i]: the first test of every visit reads only these, so a bucket walk
    // streams 24 bytes per collider and touches the full entry only for the few whose bounds overlap.
    private Aabb[] _boxes = new Aabb[64];
    private CellRange[] _ranges = new CellRange[64];
    private int[] _large = new int[16];
    private int _largeCount;
    private int _mask = 63;
    // Dense layout: bucket = (x - _originX) + (z - _originZ) * _width; hashed layout when _width == 0.
    private int _originX, _originZ, _width, _bucketCount;

    public BroadphaseGrid(float cellSize) => _inverseCellSize = 1f / cellSize;

    public ReadOnlySpan<int> Large => _large.AsSpan(0, _largeCount);

    public void Build(int count, Aabb[] bounds, WorldShape[] shapes, int[] ids, int[] generations, int[] objectKeys, byte[] flags)
    {
        if (_ranges.Length < count) _ranges = new CellRange[Math.Max(count, _ranges.Length * 2)];
        int total = 0;
        _largeCount = 0;
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        for (int slot = 0; slot < count; slot++)
        {
            ref var r = ref _ranges[slot];
            r = RangeOf(in bounds[slot]);
            if (r.IsLarge)
            {
                if (_largeCount == _large.Length) Array.Resize(ref _large, _large.Length * 2);
                _large[_largeCount++] = slot;
                continue;
            }
            total += r.CellCount;
            minX = Math.Min(minX, r.MinX); minZ = Math.Min(minZ, r.MinZ);
            maxX = Math.Max(maxX, r.MaxX); maxZ = Math.Max(maxZ, r.MaxZ);
        }

        long area = total == 0 ? 0 : (long)(maxX - minX + 1) * (maxZ - minZ + 1);
        int buckets;
        if (total > 0 && area <= 4L * total + 1024 && area <= int.MaxValue / 2)
        {
            _originX = minX;
            _originZ = minZ;
            _width = maxX - minX + 1;
            buckets = (int)area;
        }
        else
        {
            _width = 0;
            buckets = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, total * 2));
            _mask = buckets - 1;
        }
        _bucketCount = buckets;
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[buckets + 1];
        if (_entries.Length < total)
        {
            _entries = new GridEntry[Math.Max(total, _entries.Length * 2)];
            _boxes = new Aabb[_entries.Length];
        }
        var start = _bucketStart.AsSpan(0, buckets + 1);
        start.Clear();

        // Count per bucket, turn the counts into running ends, then fill backwards so each bucket's
        // entries end up in [start[b], start[b + 1]).
        for (int slot = 0; slot < count; slot++)
        {
            ref var r = ref _ranges[slot];
            if (r.IsLarge) continue;
            for (int x = r.MinX; x <= r.MaxX; x++)
                for (int z = r.MinZ; z <= r.MaxZ; z++) start[BucketOf(x, z)]++;
        }
        int running = 0;
        for (int b = 0; b < buckets; b++)
        {
            running += start[b];
            start[b] = running;
        }
        start[buckets] = running;
        for (int slot = 0; slot < count; slot++)
        {
            ref var r = ref _ranges[slot];
            if (r.IsLarge) continue;
            var entry = GridEntry.Of(in shapes[slot], in bounds[slot], slot, ids[slot], generations[slot], objectKeys[slot], flags[slot]);
            // The copy in the low-corner cell is marked, so a walk over the buckets meets each collider once
            // as its home entry without looking anything up by slot.
            var home = entry.AsHome();
            ref readonly var box = ref bounds[slot];
            for (int x = r.MinX; x <= r.MaxX; x++)
                for (int z = r.MinZ; z <= r.MaxZ; z++)
                {
                    int at = --start[BucketOf(x, z)];
                    _entries[at] = x == r.MinX && z == r.MinZ ? home : entry;
                    _boxes[at] = box;
                }
        }
    }

    /// <summary>The cells a slot was placed in by the last build.</summary>
    public ref readonly CellRange RangeOfSlot(int slot) => ref _ranges[slot];

    /// <summary>The entries listed in the bucket of cell (x, z); may include colliders of other cells.</summary>
    public ReadOnlySpan<GridEntry> Bucket(int x, int z)
    {
        // Outside the occupied rows nothing was placed (queries of bodies flying off the populated area).
        if (_width > 0 && ((uint)(x - _originX) >= (uint)_width || (uint)(z - _originZ) >= (uint)(_bucketCount / _width)))
            return ReadOnlySpan<GridEntry>.Empty;
        int b = BucketOf(x, z);
        return _entries.AsSpan(_bucketStart[b], _bucketStart[b + 1] - _bucketStart[b]);
    }

    /// <summary>Where the entries of cell (x, z)'s bucket lie in <see cref="Entries"/> and <see cref="Boxes"/>: [start, end).</summary>
    public (int Start, int End) BucketSpan(int x, int z)
    {
        if (_width > 0 && ((uint)(x - _originX) >= (uint)_width || (uint)(z - _originZ) >= (uint)(_bucketCount / _width)))
            return (0, 0);
        int b = BucketOf(x, z);
        return (_bucketStart[b], _bucketStart[b + 1]);
    }

    public ReadOnlySpan<GridEntry> Entries => _entries;
    public ReadOnlySpan<Aabb> Boxes => _boxes;

    public int BucketCount => _bucketCount;

    /// <summary>
    /// Bucket b's entries. Walking buckets in order visits a compact area row by row, so neighbouring
    /// queries find their cells still in cache.
    /// </summary>
    public ReadOnlySpan<GridEntry> BucketAt(int b) => _entries.AsSpan(_bucketStart[b], _bucketStart[b + 1] - _bucketStart[b]);

    /// <summary>Whether cell (x, z) is the one that bucket b was filled for (always true for the dense layout).</summary>
    public bool IsHomeBucket(int x, int z, int b) => BucketOf(x, z) == b;

    public CellRange RangeOf(in Aabb box) => new(Cell(box.Min.X), Cell(box.Min.Z), Cell(box.Max.X), Cell(box.Max.Z));

    public int Cell(float coordinate)
    {
        float c = MathF.Floor(coordinate * _inverseCellSize);
        // Far-away or broken coordinates are pinned so that cell ranges stay finite.
        if (float.IsNaN(c)) return 0;
        return c < -1e6f ? -1_000_000 : c > 1e6f ? 1_000_000 : (int)c;
    }

    private int BucketOf(int x, int z) =>
        _width > 0
            ? (x - _originX) + (z - _originZ) * _width
            : (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & _mask;

    internal readonly struct CellRange
    {
        public readonly int MinX, MinZ, MaxX, MaxZ;

        public CellRange(int minX, int minZ, int maxX, int maxZ)
        {
            MinX = minX; MinZ = minZ; MaxX = maxX; MaxZ = maxZ;
        }

        public long Cells => (long)(MaxX - MinX + 1) * (MaxZ - MinZ + 1);
        public bool IsLarge => Cells > MaxCellsPerCollider;
        public int CellCount => (int)Cells;
    }
}

/// <summary>
/// A collider as listed in a grid bucket: a copy of everything the pair search reads, so that walking a bucket
/// never jumps to per-slot arrays for the common case. A sphere or capsule is kept whole (segment and radius),
/// so most narrow tests need nothing beyond the entry; a box keeps its bounds (as a segment from corner to
/// corner with no radius, which gives the same bounds formula). No references inside: filling and sorting
/// entries costs no write barriers.
/// </summary>
internal readonly struct GridEntry
{
    /// <summary>Set on the one copy of a collider that sits in the cell of its low corner.</summary>
    public const byte HomeFlag = 2;

    public readonly Vector3 Low;
    public readonly Vector3 High;
    public readonly float Radius;
    public readonly int Slot;
    public readonly int Id;
    public readonly int Generation;
    public readonly int ObjectKey;
    public readonly byte Flags;
    public readonly bool IsRound;

    private GridEntry(Vector3 low, Vector3 high, float radius, int slot, int id, int generation, int objectKey, byte flags, bool isRound)
    {
        Low = low;
        High = high;
        Radius = radius;
        Slot = slot;
        Id = id;
        Generation = generation;
        ObjectKey = objectKey;
        Flags = flags;
        IsRound = isRound;
    }

    public static GridEntry Of(in WorldShape shape, in Aabb bounds, int slot, int id, int generation, int objectKey, byte flags) =>
        shape.Kind == VolumeKind.Box
            ? new GridEntry(bounds.Min, bounds.Max, 0f, slot, id, generation, objectKey, flags, isRound: false)
            : new GridEntry(shape.SegmentA, shape.SegmentB, shape.Radius, slot, id, generation, objectKey, flags, isRound: true);

    public GridEntry AsHome() => new(Low, High, Radius, Slot, Id, Generation, ObjectKey, (byte)(Flags | HomeFlag), IsRound);

    public bool IsTrigger => (Flags & PhysicsWorld.TriggerFlag) != 0;
    public bool IsHome => (Flags & HomeFlag) != 0;

    public Aabb Bounds
    {
        get
        {
            var r = new Vector3(Radius);
            return new Aabb(Vector3.Min(Low, High) - r, Vector3.Max(Low, High) + r);
        }
    }
}
