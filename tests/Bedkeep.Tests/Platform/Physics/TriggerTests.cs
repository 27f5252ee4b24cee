/*
 * Checks which trigger callbacks a world delivers, in which step and in what order, by building
 * small scenes, ticking them and reading a shared log. The table of rules runs scripts that move,
 * switch off or destroy bodies between ticks, and compares the whole log as one string. Two
 * further tables test the geometry of overlap with a single tick each, against a sphere and
 * against a turned bar. The remaining tests cover callbacks that change the scene, very wide or
 * widely spread colliders, and the reuse of contact storage. Scenes must be changed before the
 * tick that is meant to see the change, as callbacks come only out of a tick.
 */
using System.Numerics;
using Bedkeep.Platform;
using static Bedkeep.Tests.Platform.Physics.PhysicsFixture;

namespace Bedkeep.Tests.Platform.Physics;

public class TriggerTests
{
    /// <summary>
    /// A parking place well outside the unit trigger at the origin. Several solid boxes may sit
    /// here on top of each other, since solid pairs tell nobody.
    /// </summary>
    private static readonly Vector3 Far = new(50, 0, 0);

    /// <summary>
    /// Each script builds a scene around a trigger "T" at the origin and ticks the world; "|" marks the end
    /// of a tick, so the log shows in which step each callback came.
    /// </summary>
    public static TheoryData<string, Action<World, List<string>>, string> Rules => new()
    {
        {
            "a solid collider walks in and out: enter, then exit",
            (w, log) =>
            {
                Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
                var b = Box(w, "B", Far, Vector3.One, trigger: false);
                Tick(w, log);
                // The unit box reaches 0.5 from its centre, so its near face lies at x = 0.7,
                // inside the radius of 1. The second tick after this adds nothing: an enter is
                // told once, not in every step of the stay.
                b.Transform.Position = new Vector3(1.2f, 0, 0);
                Tick(w, log);
                Tick(w, log);
                b.Transform.Position = Far;
                Tick(w, log);
            },
            "| T+B | | T-B |"
        },
        {
            "built already overlapping: enter on the first step",
            (w, log) =>
            {
                Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
                Box(w, "B", Vector3.Zero, Vector3.One, trigger: false);
                Tick(w, log);
            },
            "T+B |"
        },
        {
            "the other collider is disabled inside: silent; enabled again: enters again",
            (w, log) =>
            {
                Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
                var b = Box(w, "B", Vector3.Zero, Vector3.One, trigger: false);
                Tick(w, log);
                // Switching a collider off drops its pair without an exit. Nothing moves in this
                // script, so the second enter comes purely from the pair having been forgotten.
                b.GetComponent<BoxCollider>()!.Enabled = false;
                Tick(w, log);
                b.GetComponent<BoxCollider>()!.Enabled = true;
                Tick(w, log);
            },
            "T+B | | T+B |"
        },
        {
            "the other object is deactivated inside: silent; activated again: enters again",
            (w, log) =>
            {
                Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
                var b = Box(w, "B", Vector3.Zero, Vector3.One, trigger: false);
                Tick(w, log);
                b.SetActive(false);
                Tick(w, log);
                b.SetActive(true);
                Tick(w, log);
            },
            "T+B | | T+B |"
        },
        {
            "the other object's parent is deactivated: silent",
            (w, log) =>
            {
                Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
                var parent = w.CreateObject("P");
                var b = Box(w, "B", Vector3.Zero, Vector3.One, trigger: false);
                b.Transform.SetParent(parent.Transform);
                Tick(w, log);
                parent.SetActive(false);
                Tick(w, log);
                // B leaves while it is hidden. Had the pair outlived the hiding, the last tick
                // would find it apart and tell T-B; the empty last step shows that it was dropped.
                b.Transform.Position = Far;
                parent.SetActive(true);
                Tick(w, log);
            },
            "T+B | | |"
        },
        {
            "the other object is destroyed inside: silent, also in the step of the destroy call",
            (w, log) =>
            {
                Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
                var b = Box(w, "B", Vector3.Zero, Vector3.One, trigger: false);
                Tick(w, log);
                // The object is only removed at the end of the next tick, so the first tick after
                // this shows that a doomed collider is already silent, and the second that its
                // removal is silent too.
                b.Destroy();
                Tick(w, log);
                Tick(w, log);
            },
            "T+B | | |"
        },
        {
            "an object destroyed before it is ever stepped never enters",
            (w, log) =>
            {
                Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
                // B overlaps T from the start and would enter on the first tick, as in the script
                // built already overlapping, but the pending destruction keeps it out.
                Box(w, "B", Vector3.Zero, Vector3.One, trigger: false).Destroy();
                Tick(w, log);
            },
            "|"
        },
        {
            "the trigger itself is disabled: silent; enabled again: everything inside enters",
            (w, log) =>
            {
                var t = Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
                Box(w, "B", Vector3.Zero, Vector3.One, trigger: false);
                Box(w, "C", new Vector3(0.5f, 0, 0), Vector3.One, trigger: false);
                Tick(w, log);
                // Here the side that owns the listener goes away. Both of its pairs end silently,
                // and both start again in registration order, B before C.
                t.GetComponent<SphereCollider>()!.Enabled = false;
                Tick(w, log);
                t.GetComponent<SphereCollider>()!.Enabled = true;
                Tick(w, log);
            },
            "T+B T+C | | T+B T+C |"
        },
        {
            "the trigger's object is hidden and shown: silent, then everything inside enters",
            (w, log) =>
            {
                var t = Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
                Box(w, "B", Vector3.Zero, Vector3.One, trigger: false);
                Tick(w, log);
                t.SetActive(false);
                Tick(w, log);
                t.SetActive(true);
                Tick(w, log);
            },
            "T+B | | T+B |"
        },
        {
            "disabled and enabled again between two steps: a fresh enter, no exit",
            (w, log) =>
            {
                Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
                var b = Box(w, "B", Vector3.Zero, Vector3.One, trigger: false);
                Tick(w, log);
                // Both steps see B live and in the same place, so comparing overlaps alone would
                // report nothing. The interruption itself has to be remembered between steps for
                // the fresh enter to come.
                b.SetActive(false);
                b.SetActive(true);
                Tick(w, log);
            },
            "T+B | T+B |"
        },
        {
            "trigger against trigger: both sides are told, lower id first",
            (w, log) =>
            {
                Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
                var u = Sphere(w, "U", Far, 0.5f, trigger: true, log);
                Tick(w, log);
                // The centres are 1.4 apart and the radii add up to 1.5, so the spheres overlap.
                // Both write to the same log, which is what makes the order of the two callbacks
                // visible.
                u.Transform.Position = new Vector3(1.4f, 0, 0);
                Tick(w, log);
                u.Transform.Position = Far;
                Tick(w, log);
            },
            "| T+U U+T | T-U U-T |"
        },
        {
            "solid against solid: nobody is told",
            (w, log) =>
            {
                // Both boxes have a log, so the empty step shows that no callback was made, not
                // just that nobody was listening.
                Box(w, "T", Vector3.Zero, Vector3.One, trigger: false, log);
                Box(w, "B", Vector3.Zero, Vector3.One, trigger: false, log);
                Tick(w, log);
            },
            "|"
        },
        {
            "a solid collider's own listeners hear nothing of a trigger it enters",
            (w, log) =>
            {
                // Only the solid box gets a log. The pair does exist, but callbacks go to the
                // trigger's side, so the log stays empty.
                Sphere(w, "T", Vector3.Zero, 1f, trigger: true);
                Box(w, "B", Vector3.Zero, Vector3.One, trigger: false, log);
                Tick(w, log);
            },
            "|"
        },
        {
            "several pairs starting together come in registration order",
            (w, log) =>
            {
                // C and A are made before T, and B after it. Pairs are ordered by their lower and
                // then their higher collider number: (C, T), (A, T), (T, B), which reads as T+C
                // T+A T+B.
                var c = Box(w, "C", Far, Vector3.One, trigger: false);
                var a = Box(w, "A", Far, Vector3.One, trigger: false);
                Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
                var b = Box(w, "B", Far, Vector3.One, trigger: false);
                Tick(w, log);
                // Moved in the reverse of the order they were made in, so the expected order
                // cannot come from the order of the moves.
                b.Transform.Position = Vector3.Zero;
                a.Transform.Position = Vector3.Zero;
                c.Transform.Position = Vector3.Zero;
                Tick(w, log);
                c.Transform.Position = Far;
                a.Transform.Position = Far;
                b.Transform.Position = Far;
                Tick(w, log);
            },
            "| T+C T+A T+B | T-C T-A T-B |"
        },
        {
            "exits are told before enters of the same step",
            (w, log) =>
            {
                Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
                var a = Box(w, "A", Vector3.Zero, Vector3.One, trigger: false);
                var b = Box(w, "B", Far, Vector3.One, trigger: false);
                Tick(w, log);
                a.Transform.Position = Far;
                b.Transform.Position = Vector3.Zero;
                Tick(w, log);
            },
            "T+A | T-A T+B |"
        },
        {
            "two colliders on one object are two pairs",
            (w, log) =>
            {
                Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
                var b = Box(w, "B", Vector3.Zero, Vector3.One, trigger: false);
                // The second collider sits on the same object and so logs under the same name,
                // which gives T+B twice.
                w.Construct(() => b.AddComponent<SphereCollider>());
                Tick(w, log);
                // The box's pair ends silently because it is disabled, while the sphere is still
                // live and leaves by moving. That is why a single T-B is expected for two pairs.
                b.GetComponent<BoxCollider>()!.Enabled = false;
                b.Transform.Position = Far;
                Tick(w, log);
            },
            "T+B T+B | T-B |"
        },
        {
            "a disabled listener component is not told; the collider still tracks the pair",
            (w, log) =>
            {
                var t = Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
                var b = Box(w, "B", Far, Vector3.One, trigger: false);
                // The listener is deaf in the step where B enters, but the collider stays enabled
                // and the pair is recorded. Once the listener is back, it hears the exit of an
                // enter it was never told.
                t.GetComponent<TriggerLog>()!.Enabled = false;
                b.Transform.Position = Vector3.Zero;
                Tick(w, log);
                t.GetComponent<TriggerLog>()!.Enabled = true;
                b.Transform.Position = Far;
                Tick(w, log);
            },
            "| T-B |"
        },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Trigger_rules(string scenario, Action<World, List<string>> script, string expected)
    {
        var world = new World(seed: 1);
        var log = new List<string>();
        script(world, log);
        // The entries are joined by single spaces, so the comparison covers the callbacks, their
        // order and the tick each fell in. A silent tick shows as a mark with no callback before
        // it.
        Assert.True(expected == string.Join(" ", log), $"{scenario}\nexpected: {expected}\nactual:   {string.Join(" ", log)}");
    }

    [Fact]
    public void Callbacks_that_switch_off_and_destroy_colliders_do_not_break_the_step()
    {
        // T's first enter switches off C, destroys D and hides T's sibling trigger U: those pairs end silently
        // and are not delivered later in the same dispatch.
        var w = new World(seed: 1);
        var log = new List<string>();
        var t = Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
        var u = Sphere(w, "U", new Vector3(0.2f, 0, 0), 1f, trigger: true, log);
        var b = Box(w, "B", Far, Vector3.One, trigger: false);
        var c = Box(w, "C", Far, Vector3.One, trigger: false);
        var d = Box(w, "D", Far, Vector3.One, trigger: false);
        // T and U already overlap, so this step tells T+U and U+T. They are cleared away to leave
        // only what the callback step delivers.
        Tick(w, log);
        log.Clear();
        t.GetComponent<TriggerLog>()!.OnEnter = other =>
        {
            // T also enters C later on, and U again once it is shown; the switching must happen
            // for B alone, or the last step would repeat it.
            if (other.SceneObject != b) return;
            c.GetComponent<BoxCollider>()!.Enabled = false;
            d.Destroy();
            // Hiding U ends a pair that was already held, T with U, besides the new ones U was
            // about to be told of.
            u.SetActive(false);
        };
        b.Transform.Position = Vector3.Zero;
        c.Transform.Position = Vector3.Zero;
        d.Transform.Position = Vector3.Zero;
        // Six new pairs start in this step, and T with B comes first because T has the lowest
        // number and B the next among the newcomers. The callback then silences the other five.
        Tick(w, log);
        Tick(w, log);
        Assert.Equal("T+B | |", string.Join(" ", log));
        Assert.Equal(2, w.Physics.ColliderCount); // T and B; C is off, D destroyed, U hidden
        u.SetActive(true);
        c.GetComponent<BoxCollider>()!.Enabled = true;
        Tick(w, log);
        // T and B stayed together throughout, so T+B is not told again. The other four pairs start
        // afresh and come in number order: T with U, T with C, U with B, U with C.
        Assert.Equal("T+B | | T+U U+T T+C U+B U+C |", string.Join(" ", log));
    }

    /// <summary>Pairs of volumes around the edge of touching, through a real step.</summary>
    public static TheoryData<string, Func<World, SceneObject>, bool> Shapes => new()
    {
        { "sphere–sphere just apart", w => Sphere(w, "B", new Vector3(1.51f, 0, 0), 0.5f, false), false },
        { "sphere–sphere just touching", w => Sphere(w, "B", new Vector3(1.49f, 0, 0), 0.5f, false), true },
        { "box corner region misses the sphere", w => Box(w, "B", new Vector3(1.8f, 0, 1.8f), new Vector3(2, 2, 2), false), false },
        { "box corner region reaches the sphere", w => Box(w, "B", new Vector3(1.6f, 0, 1.6f), new Vector3(2, 2, 2), false), true },
        { "box face reaches the sphere", w => Box(w, "B", new Vector3(1.9f, 0, 0), new Vector3(2, 2, 2), false), true },
        {
            "a box turned 45° reaches with its corner where the unturned one would not",
            w => Box(w, "B", new Vector3(2.3f, 0, 0), new Vector3(2, 2, 2), false, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)),
            true
        },
        { "the same box unturned", w => Box(w, "B", new Vector3(2.3f, 0, 0), new Vector3(2, 2, 2), false), false },
        { "a scaled box reaches further", w => Scaled(Box(w, "B", new Vector3(2.3f, 0, 0), new Vector3(1, 1, 1), false), 3f), true },
        { "capsule above the sphere, reached by its lower cap", w => Capsule(w, "B", new Vector3(0, 1.9f, 0), 0.5f, 2f, false), true },
        { "capsule further up misses", w => Capsule(w, "B", new Vector3(0, 2.1f, 0), 0.5f, 2f, false), false },
        { "capsule beside the sphere, overlapping along its side", w => Capsule(w, "B", new Vector3(1.45f, 0.8f, 0), 0.5f, 3f, false), true },
        { "capsule beside the sphere, apart", w => Capsule(w, "B", new Vector3(1.55f, 0.8f, 0), 0.5f, 3f, false), false },
    };

    /// <summary>
    /// Two worked rows: the box at 1.8 has its nearest edge at (0.8, 0.8), about 1.13 from the
    /// centre, so it misses although the bounds meet; at 1.6 the edge is about 0.85 away. A
    /// capsule's height includes its caps, so with height 2 and radius 0.5 at y = 1.9 the lower cap
    /// is centred at 1.4, within the summed radii of 1.5; at 2.1 it is centred at 1.6 and misses.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Overlap_against_a_unit_sphere_trigger(string scenario, Func<World, SceneObject> build, bool overlaps)
    {
        var w = new World(seed: 1);
        var log = new List<string>();
        Sphere(w, "T", Vector3.Zero, 1f, trigger: true, log);
        build(w);
        // The world is ticked directly, not through the helper, so no end-of-tick mark gets into
        // the log and its count is the number of callbacks.
        w.Tick(Dt);
        Assert.True(overlaps == (log.Count == 1), scenario);
    }

    public static TheoryData<string, Func<World, SceneObject>, bool> BoxTriggerShapes => new()
    {
        // Trigger: a 4 × 1 × 1 bar along its local X at the origin, turned 30° about Y; positions are given in
        // the bar's own frame and turned with it, except where the unturned frame is the point.
        { "box where the unturned bar would end: bounds meet, volumes do not", w => Box(w, "B", new Vector3(1.9f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), false), false },
        { "box on the turned bar's end", w => Box(w, "B", Turned(2.1f, 0), new Vector3(0.5f, 0.5f, 0.5f), false), true },
        { "box turned the other way, crossing the bar", w => Box(w, "B", new Vector3(0, 0, 0.9f), new Vector3(4, 1, 0.2f), false, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 6)), true },
        { "parallel slab just clear of the bar's side", w => Box(w, "B", Turned(0, 0.65f), new Vector3(4, 1, 0.2f), false, rotation: BarTurn), false },
        { "parallel slab touching the bar's side", w => Box(w, "B", Turned(0, 0.55f), new Vector3(4, 1, 0.2f), false, rotation: BarTurn), true },
        { "sphere near the bar's long side", w => Sphere(w, "B", Turned(1.5f, 0.9f), 0.45f, false), true },
        { "sphere off the bar's long side", w => Sphere(w, "B", Turned(1.5f, 1.0f), 0.45f, false), false },
        { "standing capsule touching the bar's end face", w => Capsule(w, "B", Turned(2.35f, 0), 0.4f, 2f, false), true },
        { "standing capsule clear of the bar's end face", w => Capsule(w, "B", Turned(2.45f, 0), 0.4f, 2f, false), false },
    };

    /// <summary>
    /// In the bar's frame its side lies at 0.5 and its end at 2. The parallel slab reaches 0.1 from
    /// its centre, so at 0.65 it stops at 0.55 and is clear, and at 0.55 it reaches 0.45 and
    /// touches. The capsule of radius 0.4 reaches 1.95 from 2.35, but only 2.05 from 2.45.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoxTriggerShapes))]
    public void Overlap_against_a_turned_box_trigger(string scenario, Func<World, SceneObject> build, bool overlaps)
    {
        var w = new World(seed: 1);
        var log = new List<string>();
        Box(w, "T", Vector3.Zero, new Vector3(4, 1, 1), trigger: true, log, rotation: BarTurn);
        build(w);
        w.Tick(Dt);
        Assert.True(overlaps == (log.Count == 1), scenario);
    }

    [Fact]
    public void A_trigger_wider_than_many_cells_still_finds_what_is_inside()
    {
        var w = new World(seed: 1);
        var log = new List<string>();
        // The trigger covers 40 to each side, and the two spheres lie near opposite corners of it,
        // so both must be found far from its centre.
        Box(w, "T", Vector3.Zero, new Vector3(80, 4, 80), trigger: true, log);
        var b = Sphere(w, "B", new Vector3(30, 0, -30), 0.5f, trigger: false);
        var u = Sphere(w, "U", new Vector3(-30, 0, 30), 0.5f, trigger: true, log);
        w.Tick(Dt);
        // Only B leaves. The pair of T and U continues, so the second step adds T-B and nothing
        // else.
        b.Transform.Position = new Vector3(100, 0, 0);
        w.Tick(Dt);
        Assert.Equal(new[] { "T+B", "T+U", "U+T", "T-B" }, log);
    }

    private static readonly Quaternion BarTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6);

    /// <summary>
    /// Takes a point in the bar's frame to the world at the bar's height: (2.1, 0) becomes about
    /// (1.82, 0, -1.05). Only the position is turned; a box keeps its own rotation unless BarTurn
    /// is passed as well.
    /// </summary>
    private static Vector3 Turned(float x, float z) => Vector3.Transform(new Vector3(x, 0, z), BarTurn);

    [Fact]
    public void Colliders_spread_far_apart_still_pair_once_each()
    {
        // Two groups kilometres apart: the broadphase falls back to hashing its cells.
        var w = new World(seed: 1);
        var log = new List<string>();
        Sphere(w, "T", Vector3.Zero, 4f, trigger: true, log);
        Sphere(w, "U", new Vector3(5000, 0, 5000), 4f, trigger: true, log);
        for (int i = 0; i < 6; i++)
        {
            // The boxes run from x = -3 to 2 at z = 1, inside T's radius of 4. The second group
            // has the same layout around U, so each trigger meets exactly six.
            Box(w, $"a{i}", new Vector3(i - 3, 0, 1), Vector3.One, trigger: false);
            Box(w, $"b{i}", new Vector3(5000 + i - 3, 0, 4999), Vector3.One, trigger: false);
        }
        w.Tick(Dt);
        // A second step with nothing moved must stay silent. A pair found twice, or lost and found
        // again, would push the log past twelve.
        w.Tick(Dt);
        Assert.Equal(12, log.Count);
        Assert.Equal(12, w.Physics.TriggerPairCount);
        Assert.Equal(6, log.FindAll(e => e.StartsWith("T+a")).Count);
        Assert.Equal(6, log.FindAll(e => e.StartsWith("U+b")).Count);
    }

    [Fact]
    public void New_triggers_take_the_contact_storage_that_destroyed_ones_left_behind()
    {
        // Pieces come and go by the hundred: a trigger made after others were destroyed meets things without
        // making new storage for its contacts, and finds only its own.
        var w = new World(seed: 1);
        // Its top is at y = 0.5, just where the pieces are centred, so each piece overlaps it. The
        // pieces are 1 apart with radius 0.4 and do not meet each other, which leaves exactly one
        // pair per piece.
        var ground = Box(w, "ground", Vector3.Zero, new Vector3(40, 1, 4), trigger: false);
        // Room for 64 is made up front and Clear keeps it, so 30 enters never grow the list inside
        // the measured tick.
        var entered = new List<Collider>(64);
        // Round 0 grows the shared storage; each later round would make 30 new arrays if storage stayed with
        // its collider. The least of them is taken, as the runtime may land a few bytes of its own in one.
        long leastAfterFirst = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            var pieces = new List<SceneObject>();
            for (int i = 0; i < 30; i++)
            {
                var piece = Sphere(w, $"p{round}.{i}", new Vector3(i - 15, 0.5f, 0), 0.4f, trigger: true);
                piece.AddComponent<EnterList>().Entered = entered;
                pieces.Add(piece);
            }
            entered.Clear();
            // Read after the pieces are built, so that only the tick is measured. The counter
            // covers this thread alone, and the checks below run after the second reading because
            // they may allocate themselves.
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Tick(Dt);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round > 0) leastAfterFirst = Math.Min(leastAfterFirst, allocated);
            Assert.Equal(30, entered.Count);
            Assert.All(entered, c => Assert.Same(ground, c.SceneObject));
            Assert.Equal(30, w.Physics.TriggerPairCount);
            foreach (var piece in pieces) piece.Destroy();
            w.Tick(Dt); // destroyed at the end of this tick
            // The tick above still steps with the doomed pieces in place; this one runs without
            // them, so their contacts are gone before the count is checked and the next round
            // begins.
            w.Tick(Dt);
            Assert.Equal(0, w.Physics.TriggerPairCount);
        }
        Assert.Equal(0, leastAfterFirst);
    }

    [Fact]
    public void Contact_room_is_made_as_triggers_register_and_a_larger_spare_serves_a_smaller_need()
    {
        var w = new World(seed: 1);
        var arrays = w.Physics.ContactArrays;
        // No tick runs in this test, so whatever room there is must have been made when the
        // triggers registered.
        for (int i = 0; i < 3; i++) Sphere(w, $"piece{i}", new Vector3(3 * i, 0, 0), 0.4f, trigger: true);
        Box(w, "wall", new Vector3(0, 0, 9), Vector3.One, trigger: false); // not a trigger: owns no contacts

        // Three triggers came, so three of them can meet something at once without new storage.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Asking for 16 between two smaller requests shows that a spare made at registration has
        // room for at least that many, as none of the three requests may allocate.
        var (a, b, c) = (arrays.Take(1), arrays.Take(16), arrays.Take(5));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // These compare references: an array that has been taken must not be handed out again
        // while it is in use.
        Assert.True(a != b && b != c && a != c);
        Assert.NotSame(a, arrays.Take(1)); // a fourth is made
        var large = arrays.Take(40);
        // This is the one array the test gives back, so the request for 8 has to be met by the
        // spare of 40 and not by a new array.
        arrays.Give(large, 0);
        Assert.Same(large, arrays.Take(8));
    }

    /// <summary>
    /// Stores only the reference and builds no text, so that listening adds no allocations to the
    /// tick being measured.
    /// </summary>
    private sealed class EnterList : Component, ITriggerListener
    {
        public List<Collider> Entered = null!;
        public void OnTriggerEnter(Collider other) => Entered.Add(other);
        public void OnTriggerExit(Collider other) { }
    }

    /// <summary>
    /// Scales an object already built, before its first tick, and returns it so that a table row
    /// can wrap the call. At scale 3 the unit box reaches 1.5, from 2.3 down to 0.8.
    /// </summary>
    private static SceneObject Scaled(SceneObject obj, float scale)
    {
        obj.Transform.LocalScale = new Vector3(scale);
        return obj;
    }

    private static void Tick(World w, List<string> log)
    {
        w.Tick(Dt);
        // The mark is added after the world's step, so the callbacks in front of a mark belong to
        // the tick it closes.
        log.Add("|");
    }
}
