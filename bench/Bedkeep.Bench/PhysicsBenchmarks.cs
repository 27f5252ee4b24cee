using System.Diagnostics;
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Bench;

/// <summary>
/// Physics step cost with every collider moving each frame, at a fixed crowd density (so the ratio between
/// two sizes shows how the broadphase scales), and the garbage a steady-state step leaves behind.
/// </summary>
internal sealed class PhysicsBenchmarks : IBenchmark
{
    private const float Dt = 1f / 60f;

    public string Name => "physics.colliders";

    public void Run(Report report)
    {
        var small = new MovingCrowd(2000, seed: 7);
        var large = new MovingCrowd(8000, seed: 7);
        // 400 samples make 16 blocks of 25 steps for each crowd. Four times the colliders at the
        // same density should cost about 4 times as much if the step scales linearly, and about 16
        // times if every pair were tested.
        var (smallUs, largeUs, ratio) = MovingCrowd.InterleavedMedians(small, large, samples: 400);
        report.Figure("physics.step_2000_moving_colliders", smallUs, "us/step");
        report.Figure("physics.step_8000_moving_colliders", largeUs, "us/step");
        report.Figure("physics.step_ratio_8000_over_2000", ratio, "ratio");
        // Read after the timed runs, so it counts the pairs of a crowd that has already mixed for
        // 710 steps, not those of the start layout.
        report.Figure("physics.trigger_pairs_2000", small.World.Physics.TriggerPairCount, "pairs");
        report.Figure("physics.bytes_per_step_steady_state", Measure.BytesPerCall(small.MoveAndStep), "bytes/step");

        var level = LivelyLevel.Build();
        // The 3000 warm-up ticks are 50 s of game time, so lists and pools that grow only now and
        // then have done so before bytes are counted.
        report.Figure("physics.level_tick_bytes_steady_state", Measure.BytesPerCall(() => level.Tick(Dt), calls: 600, warmup: 3000), "bytes/tick");
    }

    /// <summary>
    /// A quarter of the colliders are sensor-sized sphere triggers, the rest solid capsules and small spheres;
    /// all wander about a square whose area grows with their number (4 m² each).
    /// </summary>
    internal sealed class MovingCrowd
    {
        private readonly Transform[] _transforms;
        private readonly Vector3[] _velocities;
        private readonly float _half;

        public MovingCrowd(int count, int seed)
        {
            World = new World(seed);
            // Half the side of a square with 4 m² per collider: 2000 colliders give a side of
            // about 89.4 m and a half of 44.7, 8000 give 178.9 m and 89.4. The density stays
            // equal, so each collider has about as many neighbours in both crowds.
            _half = MathF.Sqrt(count * 4f) * 0.5f;
            _transforms = new Transform[count];
            _velocities = new Vector3[count];
            var random = World.Random;
            for (int i = 0; i < count; i++)
            {
                var obj = World.CreateObject($"c{i}", new Vector3(random.Range(-_half, _half), 0.5f, random.Range(-_half, _half)));
                // Out of every four colliders one is a trigger, one a small sphere and two, the
                // remainders 2 and 3, are capsules.
                switch (i % 4)
                {
                    case 0:
                        var trigger = obj.AddComponent<SphereCollider>();
                        trigger.IsTrigger = true;
                        trigger.Radius = 1.5f;
                        break;
                    case 1:
                        obj.AddComponent<SphereCollider>().Radius = 0.3f;
                        break;
                    default:
                        var capsule = obj.AddComponent<CapsuleCollider>();
                        capsule.Radius = 0.4f;
                        capsule.Height = 1.8f;
                        break;
                }
                _transforms[i] = obj.Transform;
                // A random heading on the ground plane at 1 to 4 m/s; with no vertical part, the
                // crowd stays at height 0.5 and keeps its density.
                float angle = random.Range(0f, MathF.Tau);
                _velocities[i] = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * random.Range(1f, 4f);
            }
            for (int i = 0; i < 10; i++) MoveAndStep();
        }

        public World World { get; }

        public void Move()
        {
            for (int i = 0; i < _transforms.Length; i++)
            {
                var p = _transforms[i].LocalPosition + _velocities[i] * Dt;
                // Only the velocity is turned round; the position may pass the edge by one step,
                // at most 4/60 or about 0.07 m. The next step takes back the same distance, so the
                // collider returns inside instead of flipping at the edge for ever.
                if (MathF.Abs(p.X) > _half) _velocities[i].X = -_velocities[i].X;
                if (MathF.Abs(p.Z) > _half) _velocities[i].Z = -_velocities[i].Z;
                _transforms[i].LocalPosition = p;
            }
        }

        public void MoveAndStep()
        {
            Move();
            World.Physics.Step(Dt);
        }

        /// <summary>
        /// Median step times of two crowds sampled in alternating blocks (each block keeps its crowd warm in
        /// cache, as a running game would), and the median over the blocks of the ratio of their block
        /// medians: a machine busy with other work slows neighbouring blocks alike, so the ratio holds steady.
        /// </summary>
        public static (double A, double B, double Ratio) InterleavedMedians(MovingCrowd a, MovingCrowd b, int samples)
        {
            // Both crowds are warmed up before either is timed, so the first block does not carry
            // the cost of growing buffers.
            for (int i = 0; i < 300; i++)
            {
                a.MoveAndStep();
                b.MoveAndStep();
            }
            const int block = 25;
            // Whole blocks only: samples beyond a multiple of 25 are dropped, and at least 25 are
            // needed for the medians to exist.
            int blocks = samples / block;
            var ta = new double[blocks * block];
            var tb = new double[blocks * block];
            var ratios = new double[blocks];
            var blockA = new double[block];
            var blockB = new double[block];
            for (int k = 0; k < blocks; k++)
            {
                // Each time is stored twice: in the full series for the overall median, and in a
                // scratch block that is sorted and overwritten on the next round.
                for (int i = 0; i < block; i++) ta[k * block + i] = blockA[i] = a.TimedStep();
                for (int i = 0; i < block; i++) tb[k * block + i] = blockB[i] = b.TimedStep();
                Array.Sort(blockA);
                Array.Sort(blockB);
                // With 25 sorted times, index 12 is the exact middle. The ratio is b over a, so
                // the caller passes the smaller crowd first.
                ratios[k] = blockB[block / 2] / blockA[block / 2];
            }
            Array.Sort(ta);
            Array.Sort(tb);
            Array.Sort(ratios);
            // For an even count this picks the upper of the two middle values, such as index 200
            // of 400 times and index 8 of 16 ratios.
            return (ta[ta.Length / 2], tb[tb.Length / 2], ratios[blocks / 2]);
        }

        private double TimedStep()
        {
            // Moving happens before the clock starts, so the time covers the physics step alone,
            // while the bytes figure taken through MoveAndStep includes both.
            Move();
            long t0 = Stopwatch.GetTimestamp();
            World.Physics.Step(Dt);
            return Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
    }

    /// <summary>
    /// A small level with every part of the layer busy at once: pieces thrown again and again, a hero walking
    /// into a wall, bots chasing it, swinging animators, triggers around them. Its ticks should leave no garbage.
    /// </summary>
    private static class LivelyLevel
    {
        public static World Build()
        {
            var world = new World(seed: 5);
            // The grid is baked over the bare ground, with no blockers passed; the wall is added
            // afterwards as an obstacle component.
            world.Navigation.Bake(new Vector2(-20, -20), new Vector2(20, 20));
            world.Construct(() =>
            {
                var wall = world.CreateObject("wall", new Vector3(0, 1, 6));
                wall.AddComponent<BoxCollider>().Size = new Vector3(12, 2, 1);
                // The same size as the collider, so path planning and collision agree on where the
                // wall stands.
                wall.AddComponent<NavObstacle>().Size = new Vector3(12, 2, 1);
                var hero = world.CreateObject("hero", new Vector3(0, 0, 0));
                hero.AddComponent<CharacterMover>();
                hero.AddComponent<SphereCollider>().IsTrigger = true;
                hero.AddComponent<Walker>();
                var graph = SwingGraph();
                for (int i = 0; i < 20; i++)
                {
                    var bot = world.CreateObject($"bot{i}", new Vector3(-15 + i * 1.5f, 0, -10));
                    bot.AddComponent<CapsuleCollider>();
                    var range = bot.AddComponent<SphereCollider>();
                    range.IsTrigger = true;
                    range.Radius = 1.5f;
                    bot.AddComponent<NavAgent>().StoppingDistance = 1.2f;
                    bot.AddComponent<Chaser>().Target = hero.Transform;
                    var animator = bot.AddComponent<Animator>();
                    animator.Graph = graph;
                    // One trigger is enough for the whole run: Attack loops and has no transition
                    // out, so its three events keep coming on every 0.7 s cycle.
                    animator.SetTrigger(Animator.Hash("AttackTrigger"));
                    bot.AddComponent<Sink>();
                }
                for (int i = 0; i < 20; i++)
                {
                    var piece = world.CreateObject($"piece{i}", new Vector3(i - 10, 0.2f, 3));
                    piece.AddComponent<SphereCollider>().Radius = 0.2f;
                    piece.AddComponent<SphereCollider>().IsTrigger = true;
                    piece.AddComponent<RigidBody>();
                    piece.AddComponent<Thrower>();
                }
                // The callback has to return a value; nothing reads it.
                return 0;
            });
            return world;
        }

        private static AnimatorGraph SwingGraph() => new()
        {
            Name = "Swing",
            EntryState = "Idle",
            States =
            {
                new AnimatorState { Name = "Idle", Loop = true, Transitions = { AnimatorTransition.When("Attack", AnimatorCondition.Trigger("AttackTrigger")) } },
                new AnimatorState
                {
                    Name = "Attack", Length = 0.7f, Loop = true,
                    Events = { AnimationEvent.At(0f, "StartAnimationEvent"), AnimationEvent.At(0.5f, "HitEvent"), AnimationEvent.End(1f, "EndAnimationEvent") },
                },
            },
        };

        private sealed class Walker : Component
        {
            private CharacterMover _mover = null!;
            private float _t;
            protected internal override void Start() => _mover = GetComponent<CharacterMover>()!;
            protected internal override void Update()
            {
                _t += World.DeltaTime;
                // The whole vector is scaled by 3, giving 3 m/s forward, up to 3 m/s sideways and
                // about 29 m/s downward, which presses the hero onto the ground.
                _mover.Move(new Vector3(MathF.Sin(_t), -9.81f, 1f) * (3f * World.DeltaTime));
                // The wall's near face is at z = 5.5. Going back to z = -5 once past 5 keeps the
                // hero moving and makes the bots' paths change.
                if (Transform.Position.Z > 5f) Transform.Position = new Vector3(0, 0, -5);
            }
        }

        private sealed class Chaser : Component
        {
            /// <summary>
            /// Must be set right after the component is added, as Build does, because Update reads
            /// it every frame without a null check.
            /// </summary>
            public Transform Target = null!;
            private NavAgent _agent = null!;
            protected internal override void Start() => _agent = GetComponent<NavAgent>()!;
            protected internal override void Update() => _agent.SetDestination(Target.Position);
        }

        private sealed class Thrower : Component
        {
            private RigidBody _body = null!;
            protected internal override void Start() => _body = GetComponent<RigidBody>()!;
            protected internal override void Update()
            {
                // Thrown only once it has come to rest, so each piece keeps going through flight,
                // landing and settling instead of gaining speed without limit.
                if (_body.IsResting) _body.AddImpulse(new Vector3(World.Random.Range(-1f, 1f), World.Random.Range(2f, 4f), World.Random.Range(-1f, 1f)));
            }
        }

        /// <summary>
        /// Gives animation events and trigger callbacks a real receiver on each bot. The handlers
        /// only change an integer, so they add no garbage of their own to the tick's figure.
        /// </summary>
        private sealed class Sink : Component, IAnimationEventReceiver, ITriggerListener
        {
            private int _events;
            public void OnAnimationEvent(string eventName) => _events++;
            public void OnTriggerEnter(Collider other) => _events++;
            public void OnTriggerExit(Collider other) => _events--;
        }
    }
}

/// <summary>
/// The moving crowd stepped a fixed number of times and nothing else, for a profiler to see where its step
/// goes (run it with "profile.physics"; never in the default run). BEDKEEP_PROFILE_COLLIDERS (default 8000) and
/// BEDKEEP_PROFILE_STEPS (default 3000) set its size and length: tools/profile-physics.sh runs it under
/// cachegrind at two lengths and two sizes, so the start-up cancels out of the per-step figures.
/// </summary>
internal sealed class PhysicsProfileLoop : IBenchmark
{
    public string Name => "profile.physics";

    public bool RunsByDefault => false;

    public void Run(Report report)
    {
        int colliders = Setting("BEDKEEP_PROFILE_COLLIDERS", 8000);
        int steps = Setting("BEDKEEP_PROFILE_STEPS", 3000);
        var crowd = new PhysicsBenchmarks.MovingCrowd(colliders, seed: 7);
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < steps; i++) crowd.MoveAndStep();
        report.Figure($"profile.physics.move_and_step_{colliders}_colliders", Stopwatch.GetElapsedTime(t0).TotalMicroseconds / steps, "us/step");
    }

    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int value) && value > 0 ? value : fallback;
}
