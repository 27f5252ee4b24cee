using System.Numerics;
using System.Text;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Physics;

/// <summary>
/// An independent check of the broadphase and the trigger tracker: seeded random scenes are stepped by the
/// world, and after every step the enter and exit callbacks it delivered are compared with what a plain
/// check of every pair, built on the volumes' own overlap test, says should have been delivered.
/// </summary>
public class TriggerAllPairsCheckTests
{
    private const float Dt = 1f / 60f;
    private const int Scenes = 300;
    private const int StepsPerScene = 24;

    /// <summary>Writes "self+other" and "self-other" into the scene's shared log.</summary>
    private sealed class PairLog : Component, ITriggerListener
    {
        public List<string> Log = null!;

        public void OnTriggerEnter(Collider other) => Log.Add($"{SceneObject.Name}+{other.SceneObject.Name}");

        public void OnTriggerExit(Collider other) => Log.Add($"{SceneObject.Name}-{other.SceneObject.Name}");
    }

    /// <summary>What the reference knows of one collider: its own idea of when it was live, nothing of the engine's.</summary>
    private sealed class Entry
    {
        public required Collider Collider;
        public Entry? Parent;
        public bool Huge;
        public bool Destroyed;
        public bool WasLive;
        /// <summary>Bumped whenever the collider stops being live or changes between trigger and solid: its pairs end silently.</summary>
        public int Session;
        public bool TriggerAtLastStep;
        /// <summary>This step's volume and bounds, built once from the transforms the world stepped with.</summary>
        public WorldShape Shape;
        public Aabb Box;
        public bool LiveNow;

        public string Name => Collider.SceneObject.Name;

        public bool Doomed
        {
            get
            {
                for (var e = this; e != null; e = e.Parent)
                    if (e.Destroyed) return true;
                return false;
            }
        }

        public bool Live => !Doomed && Collider.Enabled && Collider.SceneObject.ActiveInHierarchy;
    }

    /// <summary>One scene: the world under test, its colliders, and the pairs the reference holds.</summary>
    private sealed class Scene
    {
        private static readonly Vector3 FarCluster = new(7919f, 0f, -6007f);

        private readonly Random _random;
        private bool _destroyedThisStep;
        private readonly List<Entry> _entries = new();
        private readonly Dictionary<(Entry, Entry), (int, int)> _pairs = new();
        private readonly List<string> _log = new();
        public readonly World World = new(seed: 3);
        public readonly StringBuilder Trace = new();
        /// <summary>What the scene put to the test: enters, exits, and pairs of the kinds most easily got wrong.</summary>
        public int Enters, Exits, TriggerPairs, HugePairs, FarPairs;

        /// <summary>A crowd is a few times larger and spread wider, and much of it changes in a step.</summary>
        private readonly bool _crowd;

        public Scene(int seed, bool crowd = false)
        {
            _random = new Random(seed);
            _crowd = crowd;
            int count = crowd ? 60 + _random.Next(30) : 6 + _random.Next(14);
            for (int i = 0; i < count; i++) Add();
            Observe();
        }

        public void Step(int step)
        {
            int changes = _crowd ? _random.Next(80) : _random.Next(4);
            _destroyedThisStep = false;
            for (int i = 0; i < changes; i++) Change();
            World.Tick(Dt);
            var expected = Expected();
            if (!expected.SequenceEqual(_log))
                throw new Xunit.Sdk.XunitException(
                    $"step {step}: expected [{string.Join(" ", expected)}] but the world told [{string.Join(" ", _log)}]\n{Trace}");
            // The pairs the world keeps must be the live ones too, not stale contacts of colliders that left
            // (except in a step that destroyed something: the world counts before the destruction is carried out).
            if (!_destroyedThisStep && World.Physics.TriggerPairCount != _pairs.Count)
                throw new Xunit.Sdk.XunitException($"step {step}: the world keeps {World.Physics.TriggerPairCount} pairs, the reference {_pairs.Count}\n{Trace}");
            _log.Clear();
        }

        private void Add()
        {
            var parent = _entries.Count > 0 && _random.NextDouble() < 0.2 ? _entries[_random.Next(_entries.Count)] : null;
            if (parent != null && parent.Doomed) parent = null;
            string name = "c" + _entries.Count;
            bool huge = false;
            var collider = World.Construct(() =>
            {
                var obj = World.CreateObject(name, parent?.Collider.SceneObject);
                obj.Transform.LocalPosition = parent != null ? RandomVector(2f) : Place();
                obj.Transform.LocalRotation = RandomRotation();
                if (_random.NextDouble() < 0.15) obj.Transform.LocalScale = new Vector3(Range(0.5f, 2f), Range(0.5f, 2f), Range(0.5f, 2f));
                Collider c = _random.Next(3) switch
                {
                    0 => obj.AddComponent<BoxCollider>(),
                    1 => obj.AddComponent<SphereCollider>(),
                    _ => obj.AddComponent<CapsuleCollider>(),
                };
                c.IsTrigger = _random.NextDouble() < 0.5;
                huge = _random.NextDouble() < 0.05;
                Resize(c, huge);
                if (_random.NextDouble() < 0.1) c.Enabled = false;
                obj.AddComponent<PairLog>().Log = _log;
                return c;
            });
            _entries.Add(new Entry { Collider = collider, Parent = parent, Huge = huge });
            Trace.AppendLine($"add {name} {collider.GetType().Name} trigger={collider.IsTrigger} under={parent?.Name ?? "-"}");
        }

        private void Change()
        {
            var e = _entries[_random.Next(_entries.Count)];
            if (e.Doomed)
            {
                Add();
                return;
            }
            var c = e.Collider;
            var t = c.Transform;
            int kind = _random.Next(100);
            string what;
            if (kind < 35) { t.LocalPosition += RandomVector(1.5f); what = "nudge"; }
            else if (kind < 45) { t.LocalPosition = e.Parent != null ? RandomVector(2f) : Place(); what = "jump"; }
            else if (kind < 52) { t.LocalRotation = RandomRotation(); what = "turn"; }
            else if (kind < 60)
            {
                e.Huge = _random.NextDouble() < 0.1;
                Resize(c, e.Huge);
                what = "resize";
            }
            else if (kind < 63) { c.Center = RandomVector(0.8f); what = "recenter"; }
            else if (kind < 70) { c.Enabled = !c.Enabled; what = c.Enabled ? "enable" : "disable"; }
            else if (kind < 77) { c.SceneObject.SetActive(!c.SceneObject.ActiveSelf); what = c.SceneObject.ActiveSelf ? "show" : "hide"; }
            else if (kind < 81)
            {
                // Off and on again between two steps: the pair restarts with an enter and no exit.
                c.Enabled = false;
                Observe();
                c.Enabled = true;
                what = "blink";
            }
            else if (kind < 85) { c.IsTrigger = !c.IsTrigger; what = c.IsTrigger ? "to-trigger" : "to-solid"; }
            else if (kind < 90) { World.Destroy(c.SceneObject); e.Destroyed = true; _destroyedThisStep = true; what = "destroy"; }
            else { Add(); return; }
            Observe();
            Trace.AppendLine($"{what} {e.Name}");
        }

        /// <summary>Notes which colliders stopped being live since the last look.</summary>
        private void Observe()
        {
            foreach (var e in _entries)
            {
                bool live = e.Live;
                if (e.WasLive && !live) e.Session++;
                if (!e.WasLive && live) e.TriggerAtLastStep = e.Collider.IsTrigger;
                e.WasLive = live;
            }
        }

        /// <summary>The callbacks of this step by the plain all-pairs rules, in delivery order.</summary>
        private List<string> Expected()
        {
            Observe();
            var live = new List<Entry>(_entries.Count);
            foreach (var e in _entries)
            {
                e.LiveNow = e.Live;
                if (!e.LiveNow) continue;
                if (e.TriggerAtLastStep != e.Collider.IsTrigger) e.Session++;
                e.TriggerAtLastStep = e.Collider.IsTrigger;
                e.Collider.BuildShape(out e.Shape);
                e.Box = e.Shape.Bounds();
                live.Add(e);
            }
            live.Sort((x, y) => IdOf(x).CompareTo(IdOf(y)));
            var exits = new List<(Entry, Entry)>();
            var enters = new List<(Entry, Entry)>();
            foreach (var (pair, sessions) in _pairs.ToList())
            {
                var (a, b) = pair;
                if (!a.LiveNow || !b.LiveNow || (a.Session, b.Session) != sessions)
                    _pairs.Remove(pair);
                else if (!Overlapping(a, b))
                {
                    _pairs.Remove(pair);
                    exits.Add(pair);
                }
            }
            for (int i = 0; i < live.Count; i++)
                for (int j = i + 1; j < live.Count; j++)
                {
                    var a = live[i];
                    var b = live[j];
                    if (!Overlapping(a, b) || _pairs.ContainsKey((a, b))) continue;
                    _pairs[(a, b)] = (a.Session, b.Session);
                    enters.Add((a, b));
                    if (a.Collider.IsTrigger && b.Collider.IsTrigger) TriggerPairs++;
                    if (a.Huge || b.Huge) HugePairs++;
                    if (a.Collider.Transform.Position.X > 1000f && b.Collider.Transform.Position.X > 1000f) FarPairs++;
                }
            Enters += enters.Count;
            Exits += exits.Count;
            var told = new List<string>();
            Tell(exits, '-', told);
            Tell(enters, '+', told);
            return told;
        }

        private static void Tell(List<(Entry A, Entry B)> pairs, char sign, List<string> told)
        {
            pairs.Sort((x, y) => x.A == y.A ? IdOf(x.B).CompareTo(IdOf(y.B)) : IdOf(x.A).CompareTo(IdOf(y.A)));
            foreach (var (a, b) in pairs)
            {
                if (a.Collider.IsTrigger) told.Add($"{a.Name}{sign}{b.Name}");
                if (b.Collider.IsTrigger) told.Add($"{b.Name}{sign}{a.Name}");
            }
        }

        /// <summary>The plain rule: a trigger on either side, two objects, and the two volumes' own overlap test.</summary>
        private static bool Overlapping(Entry a, Entry b) =>
            (a.Collider.IsTrigger || b.Collider.IsTrigger)
            && !ReferenceEquals(a.Collider.SceneObject, b.Collider.SceneObject)
            && a.Box.Overlaps(in b.Box) && ShapeQueries.Overlap(in a.Shape, in b.Shape);

        /// <summary>The order callbacks come in: colliders numbered as they first took part.</summary>
        private static int IdOf(Entry e) => e.Collider.PhysicsState.Id;

        private Vector3 Place()
        {
            // Mostly a crowd a few cells wide around the origin; some far out, where distant cells share buckets.
            float extent = _crowd ? 14f : 7f;
            var near = new Vector3(Range(-extent, extent), Range(-1f, 2f), Range(-extent, extent));
            return _random.NextDouble() < 0.12 ? FarCluster + near * 0.4f : near;
        }

        private void Resize(Collider c, bool huge)
        {
            float s = huge ? Range(150f, 400f) : Range(0.2f, 3f);
            switch (c)
            {
                case BoxCollider box: box.Size = new Vector3(s, Range(0.2f, 3f), s * Range(0.3f, 1.5f)); break;
                case SphereCollider sphere: sphere.Radius = s * 0.5f; break;
                case CapsuleCollider capsule:
                    capsule.Radius = s * 0.3f;
                    capsule.Height = s * Range(0.6f, 3f);
                    break;
            }
        }

        private Vector3 RandomVector(float extent) => new(Range(-extent, extent), Range(-extent, extent), Range(-extent, extent));

        private Quaternion RandomRotation() =>
            _random.NextDouble() < 0.4 ? Quaternion.Identity
            : Quaternion.Normalize(new Quaternion(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f) + 0.01f));

        private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
    }

    [Fact]
    public void Seeded_random_scenes_report_what_a_plain_all_pairs_check_expects_step_by_step()
    {
        int enters = 0, exits = 0, triggerPairs = 0, hugePairs = 0, farPairs = 0;
        for (int seed = 1; seed <= Scenes; seed++)
        {
            var scene = Played(new Scene(seed), seed, StepsPerScene);
            enters += scene.Enters;
            exits += scene.Exits;
            triggerPairs += scene.TriggerPairs;
            hugePairs += scene.HugePairs;
            farPairs += scene.FarPairs;
        }
        // The scenes must have put every kind of pair to the test, or agreeing proves little.
        Assert.All(new[] { enters, exits, triggerPairs, hugePairs, farPairs }, n => Assert.True(n >= 100, $"only {n}"));
    }

    [Fact]
    public void Crowds_where_much_changes_at_once_report_what_the_all_pairs_check_expects()
    {
        // Many changed colliders in one step take the tracker off its one-by-one path for unchanged triggers.
        int enters = 0, exits = 0;
        for (int seed = 1; seed <= 30; seed++)
        {
            var scene = Played(new Scene(seed, crowd: true), seed, steps: 12);
            enters += scene.Enters;
            exits += scene.Exits;
        }
        Assert.All(new[] { enters, exits }, n => Assert.True(n >= 100, $"only {n}"));
    }

    private static Scene Played(Scene scene, int seed, int steps)
    {
        try
        {
            for (int step = 1; step <= steps; step++) scene.Step(step);
        }
        catch (Xunit.Sdk.XunitException e)
        {
            throw new Xunit.Sdk.XunitException($"scene seed {seed}, {e.Message}");
        }
        return scene;
    }

    [Fact]
    public void The_check_fails_on_a_callback_the_world_did_not_give()
    {
        var scene = new Scene(seed: 11);
        scene.Step(1);
        scene.World.FindObjectsOfType<PairLog>()[0].Log.Add("c0-c99");
        Assert.Throws<Xunit.Sdk.XunitException>(() => scene.Step(2));
    }
}
