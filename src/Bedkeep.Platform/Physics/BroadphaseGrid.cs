using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Bedkeep.Platform;

/// <summary>
/// A uniform grid over the ground plane (X and Z), built by counting sort from a list of colliders' cached
/// bounds: linear in their number, no sorting, no allocation once the arrays have grown. Each bucket holds
/// small copies of its colliders' bounds, so a query walks memory in order instead of hopping between
/// objects; what a pair test needs beyond the bounds is read from the collider's slot.
/// When the occupied area is compact (a level) buckets are the cells themselves in rows; when it is
/// sprawling, cells are hashed into a table and cells sharing a bucket only cost an extra bounds test.
/// Colliders that would cover very many cells (a whole base's area) are kept in a short list that every
/// query visits instead. <see cref="Broadphase"/> keeps two of them, one for what stands still.
/// </summary>
internal sealed class BroadphaseGrid
{
    private const int MaxCellsPerCollider = 64;

    private readonly float _inverseCellSize;
    private int[] _bucketStart = new int[65];
    private GridEntry[] _entries = new GridEntry[64];
    private int[] _large = new int[16];
    private int _largeCount;
    private PlacedTrigger[] _triggers = new PlacedTrigger[16];
    private int _triggerCount;
    private int _placedCount;
    private int _mask = 63;
    // Dense layout: bucket = (x - _originX) + (z - _originZ) * _width; hashed layout when _width == 0.
    private int _originX, _originZ, _width, _rows, _bucketCount;

    public BroadphaseGrid(float cellSize) => _inverseCellSize = 1f / cellSize;

    public ReadOnlySpan<int> Large => _large.AsSpan(0, _largeCount);

    /// <summary>The triggers placed in the cells (not the large ones), with their cells, in the order placed.</summary>
    public ReadOnlySpan<PlacedTrigger> Triggers => _triggers.AsSpan(0, _triggerCount);

    /// <summary>
    /// Places the colliders of <paramref name="slots"/> (indices into the world's slot arrays), writing the cells
    /// each covers into <paramref name="cellsBySlot"/>.
    /// </summary>
    public void Build(ReadOnlySpan<int> slots, Aabb[] bounds, byte[] flags, CellRange[] cellsBySlot)
    {
        int count = slots.Length;
        int total = 0;
        _largeCount = 0;
        _triggerCount = 0;
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        for (int i = 0; i < count; i++)
        {
            int slot = slots[i];
            ref var r = ref cellsBySlot[slot];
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
            _rows = maxZ - minZ + 1;
            buckets = (int)area;
        }
        else
        {
            _width = 0;
            buckets = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, total * 2));
            _mask = buckets - 1;
        }
        _bucketCount = buckets;
        _placedCount = count;
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[buckets + 1];
        if (_entries.Length < total) _entries = new GridEntry[Math.Max(total, _entries.Length * 2)];
        var start = _bucketStart.AsSpan(0, buckets + 1);
        start.Clear();

        // Count per bucket, turn the counts into running ends, then fill backwards so each bucket's
        // entries end up in [start[b], start[b + 1]).
        for (int i = 0; i < count; i++)
        {
            ref readonly var r = ref cellsBySlot[slots[i]];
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
        for (int i = 0; i < count; i++)
        {
            int slot = slots[i];
            ref readonly var r = ref cellsBySlot[slot];
            if (r.IsLarge) continue;
            byte entryFlags = GridEntry.KindOf(flags[slot]);
            if ((entryFlags & PhysicsWorld.TriggerFlag) != 0)
            {
                if (_triggerCount == _triggers.Length) Array.Resize(ref _triggers, _triggers.Length * 2);
                _triggers[_triggerCount++] = new PlacedTrigger(slot, r, (entryFlags & GridEntry.RoundFlag) != 0);
            }
            // Copies in the collider's first column and row of cells are marked: the one in both (its home,
            // the cell of its low corner) lets a walk over the buckets meet each collider once, and the marks
            // let a query take each pair in one cell without recomputing cells from coordinates.
            for (int x = r.MinX; x <= r.MaxX; x++)
                for (int z = r.MinZ; z <= r.MaxZ; z++)
                {
                    int edge = (x == r.MinX ? GridEntry.FirstColumnFlag : 0) | (z == r.MinZ ? GridEntry.FirstRowFlag : 0);
                    _entries[--start[BucketOf(x, z)]] = new GridEntry(in bounds[slot], slot, (byte)(entryFlags | edge));
                }
        }
    }

    /// <summary>
    /// Moves the copies of the collider in <paramref name="slot"/> to new bounds within the same cells
    /// <paramref name="range"/> it was placed in (a hashed bucket may hold several of them: all are updated).
    /// </summary>
    public void Patch(int slot, in CellRange range, in Aabb bounds)
    {
        for (int z = range.MinZ; z <= range.MaxZ; z++)
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                int b = BucketIndex(x, z);
                if (b < 0) continue;
                for (int k = _bucketStart[b]; k < _bucketStart[b + 1]; k++)
                    if (_entries[k].Slot == slot) _entries[k] = _entries[k].WithBounds(in bounds);
            }
    }

    /// <summary>The entries listed in the bucket of cell (x, z); may include colliders of other cells.</summary>
    public ReadOnlySpan<GridEntry> Bucket(int x, int z)
    {
        int b = BucketIndex(x, z);
        return b < 0 ? ReadOnlySpan<GridEntry>.Empty : _entries.AsSpan(_bucketStart[b], _bucketStart[b + 1] - _bucketStart[b]);
    }

    /// <summary>The bucket of cell (x, z) in this build's layout, or -1 for a cell outside the occupied area.</summary>
    public int BucketIndex(int x, int z)
    {
        // Outside the occupied rows nothing was placed (queries of bodies flying off the populated area).
        if (_width > 0 && ((uint)(x - _originX) >= (uint)_width || (uint)(z - _originZ) >= (uint)_rows)) return -1;
        return BucketOf(x, z);
    }

    public int BucketCount => _bucketCount;

    /// <summary>Whether the last build placed nothing (queries can pass it by).</summary>
    public bool IsEmpty => _placedCount == 0;

    /// <summary>
    /// Bucket b's entries. Walking buckets in order visits a compact area row by row, so neighbouring
    /// queries find their cells still in cache.
    /// </summary>
    public ReadOnlySpan<GridEntry> BucketAt(int b) => _entries.AsSpan(_bucketStart[b], _bucketStart[b + 1] - _bucketStart[b]);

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
        public bool SameCells(in CellRange other) => MinX == other.MinX && MinZ == other.MinZ && MaxX == other.MaxX && MaxZ == other.MaxZ;
        public int CellCount => (int)Cells;
    }
}

/// <summary>
/// A collider as listed in a grid bucket: its bounds, slot and kind bits, 32 bytes. The grid writes one per
/// covered cell every step, so keeping it small keeps the rebuild and the bucket walks within cache.
/// </summary>
/// <remarks>
/// Laid out as two rows of four lanes, low corner and slot, then high corner and flags, so that
/// <see cref="Overlaps"/> tests a box against it with two vector compares. The fourth lanes hold small
/// integers, which read as tiny finite floats and so always pass against the infinities of a query's rows.
/// </remarks>
[StructLayout(LayoutKind.Sequential)]
internal readonly struct GridEntry
{
    /// <summary>Set on the copies of a collider in the lowest column (X) of the cells it covers.</summary>
    public const byte FirstColumnFlag = 2;
    /// <summary>Set on the copies of a collider in the lowest row (Z) of the cells it covers.</summary>
    public const byte FirstRowFlag = 8;
    /// <summary>A sphere or capsule, tested against a round trigger from its segment and radius alone.</summary>
    public const byte RoundFlag = PhysicsWorld.RoundFlag;

    private readonly Vector3 _min;
    public readonly int Slot;
    private readonly Vector3 _max;
    private readonly int _flags;

    public GridEntry(in Aabb bounds, int slot, byte flags)
    {
        _min = bounds.Min;
        Slot = slot;
        _max = bounds.Max;
        _flags = flags;
    }

    public Aabb Bounds => new(_min, _max);

    public byte Flags => (byte)_flags;

    /// <summary>
    /// Whether the entry's bounds overlap a query box given as <see cref="QueryRows"/>: the same comparisons
    /// as <see cref="Aabb.Overlaps"/>, touching counts, a NaN never does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Overlaps(Vector128<float> queryLow, Vector128<float> queryHigh)
    {
        ref float lanes = ref Unsafe.As<GridEntry, float>(ref Unsafe.AsRef(in this));
        var low = Vector128.LoadUnsafe(ref lanes);
        var high = Vector128.LoadUnsafe(ref lanes, 4);
        return (Vector128.LessThanOrEqual(low, queryHigh) & Vector128.GreaterThanOrEqual(high, queryLow)).ExtractMostSignificantBits() == 0b1111;
    }

    /// <summary>A query box as the two rows <see cref="Overlaps"/> compares against.</summary>
    public static (Vector128<float> Low, Vector128<float> High) QueryRows(in Aabb box) =>
        (Vector128.Create(box.Min.X, box.Min.Y, box.Min.Z, float.NegativeInfinity),
         Vector128.Create(box.Max.X, box.Max.Y, box.Max.Z, float.PositiveInfinity));

    /// <summary>The kind bits of a collider's copies (trigger or solid, round or box) from its slot's flags.</summary>
    public static byte KindOf(byte colliderFlags) => (byte)(colliderFlags & (PhysicsWorld.TriggerFlag | RoundFlag));

    public GridEntry WithBounds(in Aabb bounds) => new(in bounds, Slot, Flags);

    public bool IsTrigger => (Flags & PhysicsWorld.TriggerFlag) != 0;
    /// <summary>The one copy in the cell of the collider's low corner.</summary>
    public bool IsHome => (Flags & (FirstColumnFlag | FirstRowFlag)) == (FirstColumnFlag | FirstRowFlag);

    /// <summary>
    /// Whether a query over <paramref name="query"/>'s cells that overlaps this collider takes the pair from
    /// this copy, when the copy is the one placed for cell (<paramref name="x"/>, <paramref name="z"/>). Two volumes sharing several cells
    /// are taken only in the cell of the low corner of their common box: its column is the later of the two
    /// first columns, its row the later of the two first rows.
    /// </summary>
    public bool TakenIn(int x, int z, in BroadphaseGrid.CellRange query) =>
        (x == query.MinX || (Flags & FirstColumnFlag) != 0) && (z == query.MinZ || (Flags & FirstRowFlag) != 0);
    public bool IsRound => (Flags & RoundFlag) != 0;
}

/// <summary>A trigger as placed in a grid: its slot, the cells it covers and whether it is a sphere or capsule.</summary>
internal readonly struct PlacedTrigger
{
    public readonly int Slot;
    public readonly BroadphaseGrid.CellRange Range;
    public readonly bool IsRound;

    public PlacedTrigger(int slot, BroadphaseGrid.CellRange range, bool isRound)
    {
        Slot = slot;
        Range = range;
        IsRound = isRound;
    }
}
