namespace Bedkeep.Platform;

/// <summary>
/// The broadphase in two layers over the same cells. Colliders that have kept still for a while (walls,
/// towers, mines, pieces lying on the ground) sit in the still grid, rebuilt only now and then; everything
/// that moved, appeared or changed lately sits in the moving grid, rebuilt on every change. A step then costs
/// in proportion to what moves rather than to the whole level. A collider that changes leaves the still layer
/// at once (its entries there stay behind, marked stale, until the next rebuild of that layer), so at any
/// build every collider is listed exactly once: in the still grid if <see cref="InStill"/>, else in the
/// moving grid. When every change since the last build kept its collider in the same cells (a character
/// walking within a cell, a bolt in flight), the moving grid's copies are updated in place instead.
/// </summary>
internal sealed class Broadphase
{
    /// <summary>Steps a collider must go unchanged before it joins the still layer (half a second).</summary>
    private const int SettleSteps = 30;
    /// <summary>Stale or settled colliders tolerated before the still layer is rebuilt, on top of an eighth of it.</summary>
    private const int RebuildSlack = 16;
    /// <summary>Builds patched in place before a full one lets settled colliders move over to the still layer.</summary>
    private const int PatchesBetweenFullBuilds = 60;

    public readonly BroadphaseGrid Still;
    public readonly BroadphaseGrid Moving;

    private bool[] _inStill = new bool[64];
    private int[] _lastChange = new int[64];
    private int[] _stillSlots = new int[64];
    private int[] _movingSlots = new int[64];
    private int _stillCount;
    // Colliders that left the still layer since it was built (their entries there are stale).
    private int _stale;
    private int _step;

    // Since the last build: changed colliders that stay in the moving grid, each listed once, and whether
    // anything else happened (a collider came, went, moved slot or left the still layer).
    private readonly List<int> _pending = new();
    private int[] _pendingBuild = new int[64];
    private bool _structural = true;
    private int _builds;
    private int _patches;
    private int _movingCount;
    // Per slot, as placed by the last build of its grid: its cells (still true while it is listed there, since a
    // patch keeps the cells) and, for the moving grid, its entry kind.
    private BroadphaseGrid.CellRange[] _placed = new BroadphaseGrid.CellRange[64];
    private byte[] _placedKind = new byte[64];

    public Broadphase(float cellSize)
    {
        Still = new BroadphaseGrid(cellSize);
        Moving = new BroadphaseGrid(cellSize);
    }

    /// <summary>Whether anything was registered, removed or changed since the last build (else the grids are exact).</summary>
    public bool HasChanges => _structural || _pending.Count > 0;

    /// <summary>The cells <paramref name="box"/> covers (both grids divide space alike).</summary>
    public BroadphaseGrid.CellRange RangeOf(in Aabb box) => Moving.RangeOf(in box);

    /// <summary>The cells the collider in <paramref name="slot"/> covers, as of the last build (read after one).</summary>
    public ref readonly BroadphaseGrid.CellRange CellsOf(int slot) => ref _placed[slot];

    /// <summary>Whether the collider in <paramref name="slot"/> is listed, as it stands, in the still grid.</summary>
    public bool InStill(int slot) => _inStill[slot];

    /// <summary>One physics step went by: the clock colliders settle by.</summary>
    public void Stepped() => _step++;

    /// <summary>A collider took a slot by registering.</summary>
    public void Appeared(int slot)
    {
        Fit(slot);
        _inStill[slot] = false;
        _lastChange[slot] = _step;
        _structural = true;
    }

    /// <summary>A collider's volume was rebuilt; returns whether it just left the still layer.</summary>
    public bool Changed(int slot)
    {
        _lastChange[slot] = _step;
        if (!_inStill[slot])
        {
            if (_pendingBuild[slot] != _builds + 1)
            {
                _pendingBuild[slot] = _builds + 1;
                _pending.Add(slot);
            }
            return false;
        }
        _inStill[slot] = false;
        _stale++;
        _structural = true;
        return true;
    }

    /// <summary>
    /// The collider in <paramref name="slot"/> left and the one in <paramref name="last"/> moves into its slot:
    /// the still grid lists neither where they are now.
    /// </summary>
    public void Left(int slot, int last)
    {
        if (_inStill[slot]) _stale++;
        if (slot != last)
        {
            if (_inStill[last]) _stale++;
            _lastChange[slot] = _lastChange[last];
        }
        _inStill[slot] = false;
        _inStill[last] = false;
        _structural = true;
    }

    /// <summary>
    /// Rebuilds the moving grid, and first the still grid when enough of it went stale or enough moving
    /// colliders have settled that keeping them apart costs more than a rebuild.
    /// </summary>
    public void Build(int count, Aabb[] bounds, byte[] flags)
    {
        _builds++;
        bool patched = !_structural && _patches < PatchesBetweenFullBuilds && TryPatch(bounds, flags);
        _pending.Clear();
        if (patched)
        {
            _patches++;
            return;
        }
        _structural = false;
        _patches = 0;
        if (_movingSlots.Length < count)
        {
            _movingSlots = new int[Math.Max(count, _movingSlots.Length * 2)];
            _stillSlots = new int[_movingSlots.Length];
        }
        int settled = 0;
        for (int slot = 0; slot < count; slot++)
            if (!_inStill[slot] && _step - _lastChange[slot] >= SettleSteps) settled++;
        if (_stale + settled > RebuildSlack + _stillCount / 8) BuildStill(count, bounds, flags);

        int moving = 0;
        for (int slot = 0; slot < count; slot++)
        {
            if (_inStill[slot]) continue;
            _movingSlots[moving++] = slot;
            _placedKind[slot] = GridEntry.KindOf(flags[slot]);
        }
        Moving.Build(_movingSlots.AsSpan(0, moving), bounds, flags, _placed);
        _movingCount = moving;
    }

    /// <summary>
    /// Updates the moving grid's copies of the changed colliders in place, when every one of them still covers
    /// the cells it was placed in and is the same kind of entry; otherwise leaves the grid untouched.
    /// </summary>
    private bool TryPatch(Aabb[] bounds, byte[] flags)
    {
        // Patching most of the grid costs about what a rebuild does.
        if (_pending.Count * 4 > _movingCount) return false;
        for (int i = 0; i < _pending.Count; i++)
        {
            int slot = _pending[i];
            var range = Moving.RangeOf(in bounds[slot]);
            if (range.IsLarge || !range.SameCells(in _placed[slot]) || GridEntry.KindOf(flags[slot]) != _placedKind[slot])
                return false;
        }
        for (int i = 0; i < _pending.Count; i++)
        {
            int slot = _pending[i];
            Moving.Patch(slot, in _placed[slot], in bounds[slot]);
        }
        return true;
    }

    private void BuildStill(int count, Aabb[] bounds, byte[] flags)
    {
        int still = 0;
        for (int slot = 0; slot < count; slot++)
        {
            bool settled = _step - _lastChange[slot] >= SettleSteps;
            _inStill[slot] = settled;
            if (settled) _stillSlots[still++] = slot;
        }
        Still.Build(_stillSlots.AsSpan(0, still), bounds, flags, _placed);
        _stillCount = still;
        _stale = 0;
    }

    private void Fit(int slot)
    {
        if (slot < _inStill.Length) return;
        int size = Math.Max(slot + 1, _inStill.Length * 2);
        Array.Resize(ref _inStill, size);
        Array.Resize(ref _lastChange, size);
        Array.Resize(ref _pendingBuild, size);
        Array.Resize(ref _placed, size);
        Array.Resize(ref _placedKind, size);
    }
}
