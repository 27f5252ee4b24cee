using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bedkeep.Platform;

/// <summary>
/// Finds the overlapping pairs that involve a trigger once per physics step and turns the changes into
/// enter and exit callbacks. Every pair is owned by one trigger (the lower id when both are triggers), which
/// keeps its current contacts sorted by the other collider's id; a step merges the fresh overlaps into that
/// list, so there is no pair table to hash into.
/// Exits are delivered before enters; each list is ordered by the ids of the two colliders (lower id first),
/// and within a pair the lower-id side is told first. A pair whose side was disabled, deactivated or
/// destroyed is dropped without an exit; seen again later, it enters anew.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _physics;
    // This step's overlaps of the trigger being queried: plain values, so filling and sorting them is cheap.
    private Found[] _fresh = new Found[16];
    private int _freshCount;
    private readonly List<Contact> _merged = new();
    private readonly List<PairEvent> _exits = new();
    private readonly List<PairEvent> _enters = new();
    private int _pairCount;
    // Up to this many changed colliders a trigger that stayed as it was tests them one by one; past it, it walks
    // its cells in the moving grid, so a crowd on the move never costs every trigger a look at all of it.
    private const int ChangedListedUpTo = 48;

    public TriggerTracker(PhysicsWorld physics) => _physics = physics;

    /// <summary>Number of overlapping pairs currently tracked (diagnostics and tests).</summary>
    public int PairCount => _pairCount;

    public void Evaluate()
    {
        _exits.Clear();
        _enters.Clear();
        _pairCount = 0;
        FindPairs();
        Dispatch();
    }

    private void FindPairs()
    {
        var broadphase = _physics.Broadphase;
        _physics.Quiet.Collect(broadphase, _physics.ColliderCount, _physics.KeySlots);
        QueryTriggersOf(broadphase.Still, stillLayer: true);
        QueryTriggersOf(broadphase.Moving, stillLayer: false);
    }

    /// <summary>Queries the triggers one layer lists as they stand (a stale copy's trigger is queried from the moving layer).</summary>
    private void QueryTriggersOf(BroadphaseGrid grid, bool stillLayer)
    {
        var broadphase = _physics.Broadphase;
        var flags = _physics.FlagSlots;
        var quiet = _physics.Quiet;
        var summaries = _physics.ContactSummarySlots;
        var bounds = _physics.BoundsSlots;
        var triggers = grid.Triggers;
        for (int i = 0; i < triggers.Length; i++)
        {
            ref readonly var p = ref triggers[i];
            if (stillLayer && !broadphase.InStill(p.Slot)) continue;
            // Nothing near it moved, came or went: it would find the very contacts it keeps.
            if (quiet.IsQuiet(in p.Range)) _pairCount += summaries[p.Slot].Count;
            else QueryTrigger(p.Slot, in bounds[p.Slot], p.IsRound);
        }
        var large = grid.Large;
        for (int k = 0; k < large.Length; k++)
        {
            int t = large[k];
            if (stillLayer && !broadphase.InStill(t)) continue;
            if ((flags[t] & PhysicsWorld.TriggerFlag) != 0) QueryTrigger(t, in bounds[t], (flags[t] & PhysicsWorld.RoundFlag) != 0);
        }
    }

    /// <summary>All overlaps of one trigger, whose bounds are <paramref name="box"/>.</summary>
    private void QueryTrigger(int t, in Aabb box, bool roundTrigger)
    {
        var broadphase = _physics.Broadphase;
        var quiet = _physics.Quiet;
        _freshCount = 0;
        if (!quiet.ChangedNow(t))
        {
            // A trigger that stayed as it was still meets every unchanged collider as it did in the last
            // evaluation: those contacts carry over, and only the few colliders that changed are tested.
            KeepUnchangedContacts(t, quiet);
            var changed = quiet.ChangedSlots;
            if (changed.Length <= ChangedListedUpTo) TestChanged(t, in box, roundTrigger, changed);
            else
            {
                ref readonly var range = ref broadphase.CellsOf(t);
                if (range.IsLarge) TestAll(t, in box, onlyChanged: true);
                else QueryLayer(broadphase.Moving, stillLayer: false, t, in box, in range, roundTrigger, onlyChanged: true);
            }
        }
        else
        {
            ref readonly var range = ref broadphase.CellsOf(t);
            if (range.IsLarge) TestAll(t, in box, onlyChanged: false);
            else
            {
                QueryLayer(broadphase.Still, stillLayer: true, t, in box, in range, roundTrigger, onlyChanged: false);
                QueryLayer(broadphase.Moving, stillLayer: false, t, in box, in range, roundTrigger, onlyChanged: false);
            }
        }
        Merge(t);
    }

    /// <summary>Tests the trigger against the colliders in <paramref name="slots"/> (each listed once).</summary>
    private void TestChanged(int t, in Aabb box, bool roundTrigger, ReadOnlySpan<int> slots)
    {
        var bounds = _physics.BoundsSlots;
        var flags = _physics.FlagSlots;
        var keys = _physics.KeySlots;
        int id = keys[t].Id;
        for (int i = 0; i < slots.Length; i++)
        {
            int o = slots[i];
            if (o == t || !Accepts(id, in box, keys[o].Id, flags[o], in bounds[o])) continue;
            if (roundTrigger && (flags[o] & PhysicsWorld.RoundFlag) != 0) NarrowRound(t, o, (flags[o] & PhysicsWorld.TriggerFlag) != 0);
            else Narrow(t, o);
        }
    }

    /// <summary>A trigger too wide for the grid tests every collider (or every changed one).</summary>
    private void TestAll(int t, in Aabb box, bool onlyChanged)
    {
        int count = _physics.ColliderCount;
        var bounds = _physics.BoundsSlots;
        var flags = _physics.FlagSlots;
        var keys = _physics.KeySlots;
        var quiet = _physics.Quiet;
        int id = keys[t].Id;
        for (int o = 0; o < count; o++)
            if (o != t && (!onlyChanged || quiet.ChangedNow(o)) && Accepts(id, in box, keys[o].Id, flags[o], in bounds[o])) Narrow(t, o);
    }

    /// <summary>The overlaps one layer's entries give for trigger <paramref name="t"/> (only with changed colliders, if asked).</summary>
    private void QueryLayer(BroadphaseGrid grid, bool stillLayer, int t, in Aabb box, in BroadphaseGrid.CellRange range, bool roundTrigger, bool onlyChanged)
    {
        if (grid.IsEmpty) return;
        var broadphase = _physics.Broadphase;
        var quiet = _physics.Quiet;
        var bounds = _physics.BoundsSlots;
        var flags = _physics.FlagSlots;
        var keys = _physics.KeySlots;
        var shapes = _physics.ShapeSlots;
        int id = keys[t].Id;
        var (queryLow, queryHigh) = GridEntry.QueryRows(in box);
        for (int z = range.MinZ; z <= range.MaxZ; z++)
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                var bucket = grid.Bucket(x, z);
                for (int k = 0; k < bucket.Length; k++)
                {
                    ref readonly var e = ref bucket[k];
                    if (onlyChanged && !quiet.ChangedNow(e.Slot)) continue;
                    // Most neighbours miss: one combined test, with no branch per axis to mispredict.
                    if (!e.Overlaps(queryLow, queryHigh) || e.Slot == t) continue;
                    if (stillLayer && !broadphase.InStill(e.Slot)) continue;
                    // Two volumes share several cells: the pair is found once, in one agreed cell (a hashed
                    // bucket's copies from other cells can add a repeat, which the merge drops).
                    if (!e.TakenIn(x, z, in range)) continue;
                    // Two triggers meet each other twice; the one with the lower id owns the pair. (A round
                    // volume's id is read from its shape, which the pair test reads next.)
                    if (e.IsTrigger && (e.IsRound ? shapes[e.Slot].Key.Id : keys[e.Slot].Id) < id) continue;
                    if (roundTrigger && e.IsRound) NarrowRound(t, e.Slot, e.IsTrigger);
                    else Narrow(t, e.Slot);
                }
            }
        var large = grid.Large;
        for (int k = 0; k < large.Length; k++)
        {
            int o = large[k];
            if (stillLayer && !broadphase.InStill(o)) continue;
            if ((!onlyChanged || quiet.ChangedNow(o)) && Accepts(id, in box, keys[o].Id, flags[o], in bounds[o])) Narrow(t, o);
        }
    }

    /// <summary>
    /// The trigger's kept contacts whose other side stayed as it was, as found afresh. Any contact that changed
    /// or left did so while the trigger was listening (its cells went loud), so checking this evaluation's
    /// changes is enough. A carried contact needs no slot: the merge keeps the contact it already has.
    /// </summary>
    private void KeepUnchangedContacts(int t, QuietCells quiet)
    {
        var kept = _physics.ContactSlots[t];
        int keptCount = _physics.ContactSummarySlots[t].Count;
        for (int i = 0; i < keptCount; i++)
        {
            ref readonly var c = ref kept[i];
            if (!quiet.ChangedNowById(c.Id)) AddFresh(new Found(-1, c.Id, c.Generation, c.OtherIsTrigger));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Accepts(int triggerId, in Aabb triggerBox, int otherId, byte otherFlags, in Aabb otherBox)
    {
        // Two triggers meet each other twice; the one with the lower id owns the pair.
        if ((otherFlags & PhysicsWorld.TriggerFlag) != 0 && otherId < triggerId) return false;
        return triggerBox.Overlaps(in otherBox);
    }

    /// <summary>Sphere or capsule against sphere or capsule, from their shapes alone (which hold their slots' keys).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)] // keeps the query loop small enough to live in registers
    private void NarrowRound(int t, int o, bool otherIsTrigger)
    {
        var shapes = _physics.ShapeSlots;
        ref readonly var trigger = ref shapes[t];
        ref readonly var other = ref shapes[o];
        ref readonly var key = ref other.Key;
        // Volumes of one object (a piece's pickup trigger and its solid body) do not report each other.
        if (key.ObjectKey == trigger.Key.ObjectKey) return;
        float reach = trigger.Radius + other.Radius;
        if (ShapeQueries.SegmentSegmentDistanceSquared(trigger.SegmentA, trigger.SegmentB, other.SegmentA, other.SegmentB, out _, out _) > reach * reach) return;
        AddFresh(new Found(o, key.Id, key.Generation, otherIsTrigger));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Narrow(int t, int o)
    {
        var shapes = _physics.ShapeSlots;
        if (!ShapeQueries.Overlap(in shapes[t], in shapes[o])) return;
        var keys = _physics.KeySlots;
        if (keys[o].ObjectKey == keys[t].ObjectKey) return;
        AddFresh(new Found(o, keys[o].Id, keys[o].Generation, (_physics.FlagSlots[o] & PhysicsWorld.TriggerFlag) != 0));
    }

    private void AddFresh(in Found found)
    {
        if (_freshCount == _fresh.Length) Array.Resize(ref _fresh, _fresh.Length * 2);
        _fresh[_freshCount++] = found;
    }

    /// <summary>Compares this step's overlaps of one owner with the contacts it kept from the last step.</summary>
    private void Merge(int t)
    {
        ref var summary = ref _physics.ContactSummarySlots[t];
        int keptCount = summary.Count;
        if (_freshCount == 0 && keptCount == 0) return;
        SortById(_fresh.AsSpan(0, _freshCount));
        _freshCount = RemoveRepeats(_fresh.AsSpan(0, _freshCount));
        var found = _fresh.AsSpan(0, _freshCount);
        // The usual step: nothing began or ended, and the two sorted lists agree entry by entry.
        var slots = _physics.ContactSlots;
        var kept = slots[t];
        if (keptCount == found.Length && SameContacts(kept, found))
        {
            _pairCount += keptCount;
            return;
        }
        var colliders = _physics.ColliderSlots;
        var owner = colliders[t];
        int ownerId = _physics.KeySlots[t].Id;
        int ownerGeneration = _physics.KeySlots[t].Generation;
        _merged.Clear();
        int i = 0, j = 0;
        while (i < keptCount || j < found.Length)
        {
            int cmp = i == keptCount ? 1 : j == found.Length ? -1 : kept[i].Id.CompareTo(found[j].Id);
            if (cmp == 0 && kept[i].Generation == found[j].Generation)
            {
                _merged.Add(kept[i]);
                i++; j++;
                continue;
            }
            if (cmp <= 0)
            {
                Ended(owner, ownerId, ownerGeneration, kept[i]);
                i++;
            }
            if (cmp >= 0)
            {
                ref readonly var f = ref found[j];
                var fresh = new Contact(colliders[f.Slot], f.Id, f.Generation, f.OtherIsTrigger);
                _merged.Add(fresh);
                _enters.Add(PairEvent.Of(owner, ownerId, ownerGeneration, true, fresh));
                j++;
            }
        }
        if (kept.Length < _merged.Count)
        {
            _physics.ContactArrays.Give(kept, keptCount);
            kept = slots[t] = _physics.ContactArrays.Take(Math.Max(_merged.Count, kept.Length * 2));
        }
        else Array.Clear(kept, 0, keptCount);
        _merged.CopyTo(kept);
        summary.Count = _merged.Count;
        _pairCount += _merged.Count;
    }

    private void Ended(Collider owner, int ownerId, int ownerGeneration, in Contact contact)
    {
        // Only a pair whose two sides are still the same live colliders stopped overlapping for real.
        if (IsLive(contact.Other, contact.Generation) && IsLive(owner, ownerGeneration))
            _exits.Add(PairEvent.Of(owner, ownerId, ownerGeneration, true, contact));
    }

    private void Dispatch()
    {
        // Callbacks may switch colliders off, destroy objects or move things: every delivery re-checks
        // that both sides are still the same live colliders the pair was recorded with.
        CollectionsMarshal.AsSpan(_exits).Sort(PairEvent.Order);
        for (int i = 0; i < _exits.Count; i++) Deliver(_exits[i], enter: false);
        CollectionsMarshal.AsSpan(_enters).Sort(PairEvent.Order);
        for (int i = 0; i < _enters.Count; i++) Deliver(_enters[i], enter: true);
    }

    private static void Deliver(in PairEvent e, bool enter)
    {
        if (e.ATrigger && IsLive(e.A, e.GenerationA) && IsLive(e.B, e.GenerationB)) Tell(e.A, e.GenerationA, e.B, e.GenerationB, enter);
        if (e.BTrigger && IsLive(e.A, e.GenerationA) && IsLive(e.B, e.GenerationB)) Tell(e.B, e.GenerationB, e.A, e.GenerationA, enter);
    }

    private static void Tell(Collider self, int selfGeneration, Collider other, int otherGeneration, bool enter)
    {
        var components = self.SceneObject.Components;
        int count = components.Count; // listeners added by a callback hear from the next change on
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not ITriggerListener listener || !components[i].IsActiveAndEnabled) continue;
            if (enter) listener.OnTriggerEnter(other);
            else listener.OnTriggerExit(other);
            if (!IsLive(self, selfGeneration) || !IsLive(other, otherGeneration)) return;
        }
    }

    /// <summary>Registered under the same generation, and not on an object whose destruction is queued.</summary>
    private static bool IsLive(Collider c, int generation)
    {
        var s = c.PhysicsState;
        return s.Registered && s.Generation == generation && !PhysicsWorld.IsDoomed(c.SceneObject);
    }

    private static bool SameContacts(Contact[] kept, ReadOnlySpan<Found> found)
    {
        for (int i = 0; i < found.Length; i++)
            if (kept[i].Id != found[i].Id || kept[i].Generation != found[i].Generation) return false;
        return true;
    }

    /// <summary>A hashed bucket lists copies from several cells, so a volume can be met twice there.</summary>
    private static int RemoveRepeats(Span<Found> sorted)
    {
        int write = 0;
        for (int i = 0; i < sorted.Length; i++)
            if (write == 0 || sorted[write - 1].Id != sorted[i].Id) sorted[write++] = sorted[i];
        return write;
    }

    private static void SortById(Span<Found> contacts)
    {
        // Contact lists are a handful long: insertion sort beats anything cleverer.
        for (int i = 1; i < contacts.Length; i++)
        {
            var c = contacts[i];
            int j = i - 1;
            while (j >= 0 && contacts[j].Id > c.Id)
            {
                contacts[j + 1] = contacts[j];
                j--;
            }
            contacts[j + 1] = c;
        }
    }

    /// <summary>One change of a pair, with the lower-id collider as A.</summary>
    /// <remarks>Carries both ids (they never change), so sorting compares numbers instead of visiting colliders.</remarks>
    private readonly struct PairEvent
    {
        public readonly Collider A, B;
        public readonly int IdA, IdB;
        public readonly int GenerationA, GenerationB;
        public readonly bool ATrigger, BTrigger;

        private PairEvent(Collider a, int ia, int ga, bool at, Collider b, int ib, int gb, bool bt)
        {
            A = a; IdA = ia; GenerationA = ga; ATrigger = at;
            B = b; IdB = ib; GenerationB = gb; BTrigger = bt;
        }

        public static PairEvent Of(Collider owner, int ownerId, int ownerGeneration, bool ownerTrigger, in Contact c) =>
            ownerId < c.Id
                ? new PairEvent(owner, ownerId, ownerGeneration, ownerTrigger, c.Other, c.Id, c.Generation, c.OtherIsTrigger)
                : new PairEvent(c.Other, c.Id, c.Generation, c.OtherIsTrigger, owner, ownerId, ownerGeneration, ownerTrigger);

        // Cached once: sorting with a lambda or method group would build a delegate on every call.
        public static readonly Comparison<PairEvent> Order = (x, y) =>
        {
            int c = x.IdA.CompareTo(y.IdA);
            return c != 0 ? c : x.IdB.CompareTo(y.IdB);
        };
    }
}

/// <summary>How many contacts a trigger keeps (the first <see cref="Count"/> entries of its contact array).</summary>
internal struct ContactSummary
{
    public int Count;
}

/// <summary>A collider found overlapping a trigger in this step, by slot (slots hold still during the search).</summary>
internal readonly struct Found
{
    public readonly int Slot;
    public readonly int Id;
    public readonly int Generation;
    public readonly bool OtherIsTrigger;

    public Found(int slot, int id, int generation, bool otherIsTrigger)
    {
        Slot = slot;
        Id = id;
        Generation = generation;
        OtherIsTrigger = otherIsTrigger;
    }
}

/// <summary>
/// A collider overlapping a trigger, as the trigger remembers it between steps: 16 bytes (ids are positive,
/// so the trigger bit rides in the id's sign), four to a cache line, since every trigger reads its contacts
/// every step it is queried.
/// </summary>
internal readonly struct Contact
{
    public readonly Collider Other;
    private readonly int _idAndTrigger;
    public readonly int Generation;

    public Contact(Collider other, int id, int generation, bool otherIsTrigger)
    {
        Other = other;
        _idAndTrigger = otherIsTrigger ? id | int.MinValue : id;
        Generation = generation;
    }

    public int Id => _idAndTrigger & int.MaxValue;

    /// <summary>Whether the other side was a trigger when the pair began (it is told on exit too).</summary>
    public bool OtherIsTrigger => _idAndTrigger < 0;
}
