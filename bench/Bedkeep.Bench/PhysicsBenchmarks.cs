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

    public string Name => "physics";

    public void Run(Report report)
    {
        var small = new MovingCrowd(2000, seed: 7);
        var large = new MovingCrowd(8000, seed: 7);
        var (smallUs, largeUs) = MovingCrowd.InterleavedMedians(small, large, samples: 300);
        report.Figure("physics.step_2000_moving_colliders", smallUs, "us/step");
        report.Figure("physics.step_8000_moving_colliders", largeUs, "us/step");
        report.Figure("physics.step_ratio_8000_over_2000", largeUs / smallUs, "ratio");
        report.Figure("physics.trigger_pairs_2000", small.World.Physics.TriggerPairCount, "pairs");
        report.Figure("physics.bytes_per_step_steady_state", Measure.BytesPerCall(small.MoveAndStep), "bytes/step");
    }

    /// <summary>
    /// A quarter of the colliders are sensor-sized sphere triggers, the rest solid capsules and small spheres;
    /// all wander about a square whose area grows with their number (4 m² each).
    /// </summary>
    private sealed class MovingCrowd
    {
        private readonly Transform[] _transforms;
        private readonly Vector3[] _velocities;
        private readonly float _half;

        public MovingCrowd(int count, int seed)
        {
            World = new World(seed);
            _half = MathF.Sqrt(count * 4f) * 0.5f;
            _transforms = new Transform[count];
            _velocities = new Vector3[count];
            var random = World.Random;
            for (int i = 0; i < count; i++)
            {
                var obj = World.CreateObject($"c{i}", new Vector3(random.Range(-_half, _half), 0.5f, random.Range(-_half, _half)));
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
        /// Median step time of two crowds sampled in alternation, so that a busy machine slows both alike and
        /// their ratio stays meaningful.
        /// </summary>
        public static (double A, double B) InterleavedMedians(MovingCrowd a, MovingCrowd b, int samples)
        {
            for (int i = 0; i < 300; i++)
            {
                a.MoveAndStep();
                b.MoveAndStep();
            }
            var ta = new double[samples];
            var tb = new double[samples];
            // Blocks of steps keep each crowd's data warm in cache, as it would be in a running game.
            const int block = 25;
            for (int i = 0; i < samples; i += block)
            {
                for (int k = i; k < i + block && k < samples; k++) ta[k] = a.TimedStep();
                for (int k = i; k < i + block && k < samples; k++) tb[k] = b.TimedStep();
            }
            Array.Sort(ta);
            Array.Sort(tb);
            return (ta[samples / 2], tb[samples / 2]);
        }

        private double TimedStep()
        {
            Move();
            long t0 = Stopwatch.GetTimestamp();
            World.Physics.Step(Dt);
            return Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
    }
}
