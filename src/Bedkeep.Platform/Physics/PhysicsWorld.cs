using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// Colliders, trigger pairs and rigid bodies of one world; stepped in frame step 6 (bodies integrate, then
/// trigger overlaps are evaluated). Colliders take part while enabled and active, and leave on disable,
/// deactivation or destruction.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Side of a broadphase cell: a few character widths, so most volumes touch one to four cells.</summary>
    private const float BroadphaseCellSize = 3f;

    internal const byte TriggerFlag = 1;
    /// <summary>A sphere or capsule (else a box): kept beside the trigger bit so the grids never read the shapes.</summary>
    internal const byte RoundFlag = 4;

    private readonly TriggerTracker _triggers;
    private readonly BodySolver _bodies;
    private readonly CharacterMotion _characters;
    private readonly Broadphase _broadphase = new(BroadphaseCellSize);
    // Colliders registered, moved to another slot by a removal, or gone from the still layer since the grids
    // were last built: the grids do not know them where they are now, so queries between steps visit them
    // on their own.
    private readonly List<Collider> _unplaced = new();
    private readonly QuietCells _quiet = new();

    // Live colliders in dense slots [0, _count). The hot loops read these arrays instead of chasing
    // references through components, which keeps the step cache-friendly as the crowd grows.
    private Collider[] _colliders = new Collider[64];
    private Transform[] _transforms = new Transform[64];
    private WorldShape[] _shapes = new WorldShape[64];
    private Aabb[] _bounds = new Aabb[64];
    private SlotKey[] _keys = new SlotKey[64];
    private byte[] _flags = new byte[64];
    private int[] _transformVersions = new int[64];
    // What each volume is built from besides the transform, taken from the collider when one of its
    // properties changed (the flag), so a moving crowd's refresh never visits the collider objects.
    private LocalShape[] _local = new LocalShape[64];
    private bool[] _shapeChanged = new bool[64];
    // Pairs owned by each trigger, sorted by the other side's id: the first _summaries[slot].Count of _contacts[slot].
    private Contact[][] _contacts = new Contact[64][];
    private ContactSummary[] _summaries = new ContactSummary[64];
    private int _count;
    private int _nextColliderId;

    internal PhysicsWorld()
    {
        _triggers = new TriggerTracker(this);
        _bodies = new BodySolver(this);
        _characters = new CharacterMotion(this);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Height of the ground plane that bodies and movers rest on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Colliders currently taking part (enabled, on active objects).</summary>
    public int ColliderCount => _count;

    /// <summary>Overlapping pairs with a trigger side, as of the last step.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    internal Collider[] ColliderSlots => _colliders;
    internal WorldShape[] ShapeSlots => _shapes;
    internal Aabb[] BoundsSlots => _bounds;
    internal SlotKey[] KeySlots => _keys;
    internal byte[] FlagSlots => _flags;
    internal Contact[][] ContactSlots => _contacts;
    internal ContactArrays ContactArrays { get; } = new();
    private int _registeredTriggers;
    internal ContactSummary[] ContactSummarySlots => _summaries;
    internal Broadphase Broadphase => _broadphase;
    internal QuietCells Quiet => _quiet;

    /// <summary>
    /// Fills <paramref name="results"/> with the live colliders whose volume overlaps the sphere, in id order
    /// (solid ones only unless <paramref name="includeTriggers"/>). Returns how many were added.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = false)
    {
        var probe = new WorldShape { Kind = VolumeKind.Sphere, Center = center, SegmentA = center, SegmentB = center, Radius = radius };
        int before = results.Count;
        var box = probe.Bounds();
        for (int slot = 0; slot < _count; slot++)
        {
            Refresh(slot);
            if (!includeTriggers && (_flags[slot] & TriggerFlag) != 0) continue;
            if (!_bounds[slot].Overlaps(in box)) continue;
            if (ShapeQueries.Overlap(in probe, in _shapes[slot])) results.Add(_colliders[slot]);
        }
        results.Sort(before, results.Count - before, ColliderIdOrder.Instance);
        return results.Count - before;
    }

    internal Aabb BoundsOf(Collider collider)
    {
        var s = collider.PhysicsState;
        return s.Registered ? _bounds[s.Slot] : default;
    }

    internal void Register(Collider collider)
    {
        var s = collider.PhysicsState;
        if (s.Registered) return;
        if (s.Id == 0) s.Id = ++_nextColliderId;
        s.Generation++;
        if (_count == _colliders.Length) Grow();
        int slot = _count++;
        s.Slot = slot;
        _colliders[slot] = collider;
        _transforms[slot] = collider.Transform;
        _keys[slot] = new SlotKey { Id = s.Id, Generation = s.Generation, ObjectKey = collider.SceneObject.CreationIndex };
        _flags[slot] = 0;
        _transformVersions[slot] = int.MinValue;
        _shapeChanged[slot] = true;
        _contacts[slot] = Array.Empty<Contact>();
        _summaries[slot] = default;
        _unplaced.Add(collider);
        if (collider.IsTrigger)
        {
            s.CountedAsTrigger = true;
            ContactArrays.KeepRoomFor(++_registeredTriggers);
        }
        _quiet.Appeared(slot);
        _broadphase.Appeared(slot);
        Refresh(slot);
    }

    internal void Unregister(Collider collider)
    {
        var s = collider.PhysicsState;
        if (!s.Registered) return;
        int slot = s.Slot, last = _count - 1;
        // Its pairs end silently; the storage goes back for the next trigger that meets something.
        ContactArrays.Give(_contacts[slot], _summaries[slot].Count);
        if (s.CountedAsTrigger)
        {
            s.CountedAsTrigger = false;
            _registeredTriggers--;
        }
        _quiet.Left(slot, last, s.Id);
        _broadphase.Left(slot, last);
        if (slot != last)
        {
            var moved = _colliders[last];
            _colliders[slot] = moved;
            _transforms[slot] = _transforms[last];
            _shapes[slot] = _shapes[last];
            _bounds[slot] = _bounds[last];
            _keys[slot] = _keys[last];
            _flags[slot] = _flags[last];
            _transformVersions[slot] = _transformVersions[last];
            _local[slot] = _local[last];
            _shapeChanged[slot] = _shapeChanged[last];
            _contacts[slot] = _contacts[last];
            _summaries[slot] = _summaries[last];
            moved.PhysicsState.Slot = slot;
            _unplaced.Add(moved);
        }
        _colliders[last] = null!;
        _transforms[last] = null!;
        _contacts[last] = null!;
        _count--;
        s.Slot = -1;
        s.Generation++;
    }

    /// <summary>Rigid bodies currently simulated or resting (enabled, on active objects).</summary>
    public int BodyCount => _bodies.Count;

    internal void AddBody(RigidBody body) => _bodies.Add(body);
    internal void RemoveBody(RigidBody body) => _bodies.Remove(body);

    internal void MoveCharacter(CharacterMover mover, Vector3 displacement) => _characters.Move(mover, displacement);

    /// <summary>Frame step 6, after navigation: bodies integrate, then trigger overlaps are evaluated.</summary>
    internal void Step(float dt)
    {
        _broadphase.Stepped();
        BuildGrid();
        if (_bodies.Step(dt))
        {
            // Only the moved bodies' own colliders and those under them can have changed since the build.
            var moved = _bodies.Moved;
            for (int i = 0; i < moved.Count; i++) RefreshTree(moved[i].Transform);
            PlaceChanges();
        }
        _triggers.Evaluate();
    }

    /// <summary>
    /// Slots of solid colliders whose bounds touch <paramref name="query"/>, through the grid built this step
    /// (used inside the step, when the grid is current).
    /// </summary>
    internal void CollectSolids(in Aabb query, List<int> into)
    {
        var range = _broadphase.RangeOf(in query);
        int before = into.Count;
        if (range.IsLarge)
        {
            for (int slot = 0; slot < _count; slot++)
                if ((_flags[slot] & TriggerFlag) == 0 && _bounds[slot].Overlaps(in query)) into.Add(slot);
            SortById(into, before);
            return;
        }
        CollectSolids(_broadphase.Still, stillLayer: true, in query, in range, into);
        CollectSolids(_broadphase.Moving, stillLayer: false, in query, in range, into);
        SortById(into, before);
    }

    private void CollectSolids(BroadphaseGrid grid, bool stillLayer, in Aabb query, in BroadphaseGrid.CellRange range, List<int> into)
    {
        if (grid.IsEmpty) return;
        for (int z = range.MinZ; z <= range.MaxZ; z++)
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                var bucket = grid.Bucket(x, z);
                for (int k = 0; k < bucket.Length; k++)
                {
                    ref readonly var e = ref bucket[k];
                    if ((e.Flags & TriggerFlag) != 0) continue;
                    // A stale copy in the still layer: the collider is listed, as it stands, in the moving one.
                    if (stillLayer && !_broadphase.InStill(e.Slot)) continue;
                    var eb = e.Bounds;
                    if (!query.Overlaps(in eb)) continue;
                    // Taken in one cell only: the one holding the low corner of the common box. Worked out from
                    // the coordinates, since a hashed bucket also lists copies from other cells.
                    if (grid.Cell(MathF.Max(query.Min.X, eb.Min.X)) != x || grid.Cell(MathF.Max(query.Min.Z, eb.Min.Z)) != z) continue;
                    if (!into.Contains(e.Slot)) into.Add(e.Slot);
                }
            }
        var large = grid.Large;
        for (int k = 0; k < large.Length; k++)
        {
            int slot = large[k];
            if (stillLayer && !_broadphase.InStill(slot)) continue;
            if ((_flags[slot] & TriggerFlag) == 0 && _bounds[slot].Overlaps(in query)) into.Add(slot);
        }
    }

    private void BuildGrid()
    {
        RefreshAll();
        PlaceChanges();
    }

    /// <summary>Brings the grids up to the refreshed volumes, unless nothing changed since they were built.</summary>
    private void PlaceChanges()
    {
        if (!_broadphase.HasChanges) return;
        _broadphase.Build(_count, _bounds, _flags);
        _unplaced.Clear();
    }

    /// <summary>
    /// Slots of solid colliders near <paramref name="query"/> with their volumes brought up to date, for moves
    /// made between steps (a character moving in its update). Candidates come from the grid of the last
    /// step, as they stood then, and from the colliders the grid does not know yet; the caller's margin
    /// covers what moved since. Each candidate is then refreshed and tested as it stands now.
    /// </summary>
    internal void CollectSolidsFresh(in Aabb query, List<int> into)
    {
        var range = _broadphase.RangeOf(in query);
        int before = into.Count;
        if (range.IsLarge)
        {
            for (int slot = 0; slot < _count; slot++)
                if (_bounds[slot].Overlaps(in query)) TakeFresh(slot, in query, into);
            SortById(into, before);
            return;
        }
        CollectFresh(_broadphase.Still, in query, in range, into);
        CollectFresh(_broadphase.Moving, in query, in range, into);
        for (int k = 0; k < _unplaced.Count; k++)
        {
            var s = _unplaced[k].PhysicsState;
            if (s.Registered) TakeFresh(s.Slot, in query, into);
        }
        SortById(into, before);
    }

    /// <summary>
    /// Puts the candidates added from <paramref name="from"/> on in collider id order: pushes out of several
    /// solids are applied in that order, which then depends on neither grid layouts nor slots.
    /// </summary>
    private void SortById(List<int> slots, int from)
    {
        for (int i = from + 1; i < slots.Count; i++)
        {
            int slot = slots[i], id = _keys[slot].Id;
            int j = i - 1;
            while (j >= from && _keys[slots[j]].Id > id)
            {
                slots[j + 1] = slots[j];
                j--;
            }
            slots[j + 1] = slot;
        }
    }

    /// <summary>
    /// Candidates from one layer as it was built. An entry whose slot has since taken another collider, or whose
    /// collider changed, only adds a candidate that is then tested as it stands; the colliders it no longer
    /// shows are on the unplaced list.
    /// </summary>
    private void CollectFresh(BroadphaseGrid grid, in Aabb query, in BroadphaseGrid.CellRange range, List<int> into)
    {
        if (grid.IsEmpty) return;
        for (int z = range.MinZ; z <= range.MaxZ; z++)
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                var bucket = grid.Bucket(x, z);
                for (int k = 0; k < bucket.Length; k++)
                {
                    ref readonly var e = ref bucket[k];
                    var eb = e.Bounds;
                    if (e.Slot < _count && query.Overlaps(in eb)) TakeFresh(e.Slot, in query, into);
                }
            }
        var large = grid.Large;
        for (int k = 0; k < large.Length; k++)
            if (large[k] < _count) TakeFresh(large[k], in query, into);
    }

    private void TakeFresh(int slot, in Aabb query, List<int> into)
    {
        Refresh(slot);
        if ((_flags[slot] & TriggerFlag) == 0 && _bounds[slot].Overlaps(in query) && !into.Contains(slot)) into.Add(slot);
    }

    /// <summary>
    /// Whether a collider belongs to <paramref name="owner"/>'s own object tree or rides on a moving rigid
    /// body: neither blocks the owner.
    /// </summary>
    internal static bool IsOwnOrMovingBody(Collider collider, SceneObject owner)
    {
        for (var o = collider.SceneObject; o != null; o = o.Parent)
            if (ReferenceEquals(o, owner)) return true;
        var body = collider.SceneObject.GetComponentInParent<RigidBody>();
        return body != null && !body.IsKinematic && body.IsActiveAndEnabled;
    }

    /// <summary>An object counts as gone from the moment its destruction is queued.</summary>
    internal static bool IsDoomed(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.DestroyQueued || o.IsDestroyed) return true;
        return false;
    }

    /// <summary>
    /// Refreshes every slot, from the last to the first: the frame's updates moved the transforms in the order
    /// their objects were made, so the ones moved last are the ones still in cache, and the grid build that
    /// follows walks forward through the volumes refreshed last.
    /// </summary>
    private void RefreshAll()
    {
        for (int slot = _count - 1; slot >= 0; slot--) Refresh(slot);
    }

    private void RefreshTree(Transform t)
    {
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c && c.PhysicsState.Registered) Refresh(c.PhysicsState.Slot);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) RefreshTree(children[i]);
    }

    /// <summary>A property the collider in <paramref name="slot"/> builds its volume from changed.</summary>
    internal void ShapeChanged(int slot) => _shapeChanged[slot] = true;

    /// <summary>Rebuilds a collider's world volume only when its transform or shape changed since the last look.</summary>
    private void Refresh(int slot)
    {
        var transform = _transforms[slot];
        int version = transform.Version;
        if (version == _transformVersions[slot] && !_shapeChanged[slot]) return;
        var collider = _colliders[slot];
        if (_shapeChanged[slot])
        {
            _local[slot] = collider.Local;
            _shapeChanged[slot] = false;
        }
        ref readonly var local = ref _local[slot];
        local.Build(transform, out _shapes[slot]);
        _bounds[slot] = _shapes[slot].Bounds();
        _quiet.Changed(slot);
        if (_broadphase.Changed(slot)) _unplaced.Add(collider);
        bool wasTrigger = (_flags[slot] & TriggerFlag) != 0;
        if (wasTrigger != local.IsTrigger && _transformVersions[slot] != int.MinValue)
        {
            // Turning into a trigger or out of one restarts the collider's pairs, silently.
            var s = collider.PhysicsState;
            s.Generation++;
            _keys[slot].Generation = s.Generation;
            Array.Clear(_contacts[slot], 0, _summaries[slot].Count);
            _summaries[slot] = default;
            _unplaced.Add(collider);
        }
        _transformVersions[slot] = version;
        _flags[slot] = (byte)((local.IsTrigger ? TriggerFlag : 0) | (local.Kind != VolumeKind.Box ? RoundFlag : 0));
        if (local.Kind != VolumeKind.Box) _shapes[slot].Key = _keys[slot];
    }

    private void Grow()
    {
        int size = _colliders.Length * 2;
        Array.Resize(ref _colliders, size);
        Array.Resize(ref _transforms, size);
        Array.Resize(ref _shapes, size);
        Array.Resize(ref _bounds, size);
        Array.Resize(ref _keys, size);
        Array.Resize(ref _flags, size);
        Array.Resize(ref _transformVersions, size);
        Array.Resize(ref _local, size);
        Array.Resize(ref _shapeChanged, size);
        Array.Resize(ref _contacts, size);
        Array.Resize(ref _summaries, size);
    }

    private sealed class ColliderIdOrder : IComparer<Collider>
    {
        public static readonly ColliderIdOrder Instance = new();
        public int Compare(Collider? x, Collider? y) => x!.PhysicsState.Id.CompareTo(y!.PhysicsState.Id);
    }
}
