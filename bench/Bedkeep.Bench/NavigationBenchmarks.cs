using System.Diagnostics;
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Bench;

/// <summary>
/// Path planning on an 80 × 80 level with walls, and a crowd of agents chasing moving targets, setting
/// their destinations every frame as the bots' chase state does.
/// </summary>
internal sealed class NavigationBenchmarks : IBenchmark
{
    private const float Dt = 1f / 60f;

    // Grouped under "physics" so that one run of the physics benchmarks reports the whole layer.
    public string Name => "physics.navigation";

    public void Run(Report report)
    {
        var world = WalledLevel();
        var corners = new List<Vector3>();
        var from = new Vector3(-38, 0, -38);
        var to = new Vector3(38, 0, 38);
        world.Navigation.FindPath(from, to, corners);
        report.Figure("navigation.path_across_80x80_walls", Measure.MedianMicros(() => world.Navigation.FindPath(from, to, corners), samples: 200, warmup: 20), "us/path");
        report.Figure("navigation.path_across_cells_expanded", world.Navigation.LastSearchExpanded, "cells");
        report.Figure("navigation.path_across_corners", corners.Count, "corners");

        var chase = new Chase(WalledLevel(), agents: 100);
        report.Figure("navigation.chase_100_agents_frame", chase.MedianFrameMicros(600), "us/frame");
        report.Figure("navigation.chase_bytes_per_frame", Measure.BytesPerCall(chase.Frame), "bytes/frame");
    }

    /// <summary>
    /// 80 × 80 m, cells of 0.5 m: four long walls across the map with their gaps at alternate ends (the way
    /// across winds like a serpent), and a scatter of rocks.
    /// </summary>
    private static World WalledLevel()
    {
        var world = new World(seed: 3);
        var blockers = new List<NavBlocker>();
        for (int i = 0; i < 4; i++)
        {
            float z = -24 + i * 16;
            float gapSide = i % 2 == 0 ? 1 : -1;
            blockers.Add(new NavBlocker(new Vector3(-4 * gapSide, 1, z), new Vector3(72, 2, 1)));
        }
        var random = world.Random;
        for (int i = 0; i < 40; i++)
            blockers.Add(new NavBlocker(new Vector3(random.Range(-36f, 36f), 1, random.Range(-36f, 36f)), new Vector3(random.Range(1f, 3f), 2, random.Range(1f, 3f)), random.Range(0f, 90f)));
        world.Navigation.Bake(new Vector2(-40, -40), new Vector2(40, 40), cellSize: 0.5f, agentRadius: 0.4f, blockers);
        return world;
    }

    /// <summary>Targets circle about the map; each agent re-sets its destination to its target every frame.</summary>
    private sealed class Chase
    {
        private readonly World _world;
        private readonly NavAgent[] _agents;
        private readonly Vector3[] _centres;
        private readonly float[] _phases;
        private float _time;

        public Chase(World world, int agents)
        {
            _world = world;
            _agents = new NavAgent[agents];
            _centres = new Vector3[agents];
            _phases = new float[agents];
            var random = world.Random;
            for (int i = 0; i < agents; i++)
            {
                var start = RandomWalkable(random);
                _agents[i] = world.CreateObject($"bot{i}", start).AddComponent<NavAgent>();
                _agents[i].StoppingDistance = 1.2f;
                _centres[i] = RandomWalkable(random);
                _phases[i] = random.Range(0f, MathF.Tau);
            }
            Measure.WarmUp(Frame, calls: 120);
        }

        private Vector3 RandomWalkable(RandomSource random)
        {
            while (true)
            {
                var p = new Vector3(random.Range(-36f, 36f), 0, random.Range(-36f, 36f));
                if (_world.Navigation.IsWalkable(p)) return p;
            }
        }

        public void Frame()
        {
            _time += Dt;
            for (int i = 0; i < _agents.Length; i++)
            {
                // A target running round a 3 m circle at about 2 m/s.
                float a = _phases[i] + _time * 0.7f;
                _agents[i].SetDestination(_centres[i] + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 3f);
            }
            _world.Navigation.Step(Dt);
        }

        public double MedianFrameMicros(int samples)
        {
            var times = new double[samples];
            for (int i = 0; i < samples; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Frame();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
            Array.Sort(times);
            return times[samples / 2];
        }
    }
}
