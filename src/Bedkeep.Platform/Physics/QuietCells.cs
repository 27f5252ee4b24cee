namespace Bedkeep.Platform;

/// <summary>
/// Which broadphase buckets saw a collider appear, move, change shape or leave since trigger pairs were last
/// evaluated. A trigger whose buckets all stayed quiet would find exactly the contacts it kept, so its query
/// can be skipped: most of a level (walls, towers, mines, the pieces lying in them) stands still from one
/// step to the next, and only the triggers near something moving need looking at.
/// </summary>
internal sealed class QuietCells
{
    // Per collider slot: changed since the last evaluation, and the cells it covered then (if it was there).
    private bool[] _changed = new bool[64];
    private bool[] _wasEvaluated = new bool[64];
    private BroadphaseGrid.CellRange[] _evaluated = new BroadphaseGrid.CellRange[64];
    // Per slot: the evaluation in which its collider last counted as changed.
    private int[] _changedStamp = new int[64];
    // Cells of colliders that left since the last evaluation, as they stood then.
    private readonly List<BroadphaseGrid.CellRange> _vacated = new();
    private readonly List<int> _vacatedIds = new();
    // Per collider id: the evaluation in which it last counted as changed or gone, so a trigger can tell
    // which of its contacts to test again without visiting each collider.
    private int[] _changedStampById = new int[64];
    // The slots that changed since the evaluation before this one.
    private int[] _changedSlots = new int[64];
    private int _changedCount;
    // Cells hashed into a fixed table, loud this evaluation when their stamp equals the current one (which
    // spares a clear per step). Cells sharing an entry only make a trigger look once more than it needed to.
    private const int TableSize = 4096;
    private readonly int[] _loudStamp = new int[TableSize];
    private int _stamp;
    // A collider too wide for the grid changed: every trigger may see it, so nothing is quiet.
    private bool _everythingLoud;

    /// <summary>A collider took a slot (registered, or moved into it): it counts as new there.</summary>
    public void Appeared(int slot)
    {
        Fit(slot);
        _changed[slot] = true;
        _wasEvaluated[slot] = false;
    }

    /// <summary>A collider's volume was rebuilt (it moved, turned, resized or became a trigger or solid).</summary>
    public void Changed(int slot) => _changed[slot] = true;

    /// <summary>
    /// The collider in <paramref name="slot"/> left; the one in <paramref name="last"/> moves into its slot,
    /// keeping what is known about it.
    /// </summary>
    public void Left(int slot, int last, int id)
    {
        if (_wasEvaluated[slot]) _vacated.Add(_evaluated[slot]);
        _vacatedIds.Add(id);
        if (slot != last)
        {
            _changed[slot] = _changed[last];
            _wasEvaluated[slot] = _wasEvaluated[last];
            _evaluated[slot] = _evaluated[last];
        }
        _changed[last] = false;
        _wasEvaluated[last] = false;
    }

    /// <summary>
    /// Marks the cells touched by every change since the last call, and takes the colliders' present cells
    /// (as the broadphase just placed them) as the ones the next call compares against.
    /// </summary>
    public void Collect(Broadphase broadphase, int count, SlotKey[] keys)
    {
        _stamp++;
        _everythingLoud = false;
        _changedCount = 0;
        if (_changedSlots.Length < count) _changedSlots = new int[Math.Max(count, _changedSlots.Length * 2)];
        for (int slot = 0; slot < count; slot++)
        {
            if (!_changed[slot]) continue;
            _changed[slot] = false;
            _changedStamp[slot] = _stamp;
            _changedSlots[_changedCount++] = slot;
            StampId(keys[slot].Id);
        }
        // When much of the world moved, marking cells would cost more than the queries it could spare.
        if (_changedCount * 4 > count) _everythingLoud = true;
        for (int i = 0; i < _changedCount; i++)
        {
            int slot = _changedSlots[i];
            if (_wasEvaluated[slot]) MarkLoud(in _evaluated[slot]);
            _evaluated[slot] = broadphase.CellsOf(slot);
            MarkLoud(in _evaluated[slot]);
            _wasEvaluated[slot] = true;
        }
        for (int i = 0; i < _vacated.Count; i++) MarkLoud(_vacated[i]);
        _vacated.Clear();
        for (int i = 0; i < _vacatedIds.Count; i++) StampId(_vacatedIds[i]);
        _vacatedIds.Clear();
    }

    /// <summary>
    /// Whether the collider in <paramref name="slot"/> appeared, moved or changed since the evaluation before
    /// this one; an unchanged collider meets an unchanged trigger exactly as it did then.
    /// </summary>
    public bool ChangedNow(int slot) => _changedStamp[slot] == _stamp;

    /// <summary>The slots whose colliders appeared, moved or changed since the evaluation before this one.</summary>
    public ReadOnlySpan<int> ChangedSlots => _changedSlots.AsSpan(0, _changedCount);

    /// <summary>Whether the collider with this id appeared, changed or left since the evaluation before this one.</summary>
    public bool ChangedNowById(int id) => (uint)id < (uint)_changedStampById.Length && _changedStampById[id] == _stamp;

    private void StampId(int id)
    {
        if (id >= _changedStampById.Length) Array.Resize(ref _changedStampById, Math.Max(id + 1, _changedStampById.Length * 2));
        _changedStampById[id] = _stamp;
    }

    /// <summary>Whether nothing changed in any bucket of <paramref name="range"/> since the last evaluation.</summary>
    public bool IsQuiet(in BroadphaseGrid.CellRange range)
    {
        if (_everythingLoud) return false;
        for (int z = range.MinZ; z <= range.MaxZ; z++)
            for (int x = range.MinX; x <= range.MaxX; x++)
                if (_loudStamp[EntryOf(x, z)] == _stamp) return false;
        return true;
    }

    private void MarkLoud(in BroadphaseGrid.CellRange range)
    {
        if (_everythingLoud) return;
        if (range.IsLarge)
        {
            _everythingLoud = true;
            return;
        }
        for (int z = range.MinZ; z <= range.MaxZ; z++)
            for (int x = range.MinX; x <= range.MaxX; x++) _loudStamp[EntryOf(x, z)] = _stamp;
    }

    private static int EntryOf(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & (TableSize - 1);

    private void Fit(int slot)
    {
        if (slot < _changed.Length) return;
        int size = Math.Max(slot + 1, _changed.Length * 2);
        Array.Resize(ref _changed, size);
        Array.Resize(ref _wasEvaluated, size);
        Array.Resize(ref _evaluated, size);
        Array.Resize(ref _changedStamp, size);
    }
}
