/*
 * Times one tick of a world of 2000 components that do next to nothing, then counts the bytes such
 * a tick allocates, so both figures show the loop's overhead rather than game work.
 */
using System.Collections;
using Bedkeep.Platform;

namespace Bedkeep.Bench;

/// <summary>The cost of the frame loop itself: updates, routines and lifecycle bookkeeping.</summary>
internal sealed class CoreBenchmarks : IBenchmark
{
    public string Name => "core";

    public void Run(Report report)
    {
        var world = BuildIdleWorld(2000);
        report.Figure("core.tick_2000_idle_components", Measure.MedianMicros(() => world.Tick(1f / 60), samples: 500), "us/tick");
        report.Figure("core.bytes_per_tick_steady_state", Measure.BytesPerCall(() => world.Tick(1f / 60)), "bytes/tick");
    }

    private static World BuildIdleWorld(int components)
    {
        // Each pass adds four components on two objects, a root and its child, so 2000 gives 500
        // passes, 1000 objects, 1500 idle components and 500 sleeping routines.
        var world = new World(seed: 1);
        for (int i = 0; i < components / 4; i++)
        {
            var root = world.CreateObject($"idle{i}");
            root.AddComponent<IdleComponent>();
            root.AddComponent<IdleComponent>();
            var child = world.CreateObject("child", root);
            child.AddComponent<IdleComponent>();
            child.AddComponent<WaitingComponent>();
        }
        world.Tick(1f / 60);
        return world;
    }

    private sealed class IdleComponent : Component
    {
        private int _frames;
        protected internal override void Update() => _frames++;
    }

    /// <summary>Spends its life in a routine that sleeps, as most timers in a level do.</summary>
    private sealed class WaitingComponent : Component
    {
        /// <summary>
        /// One shared instance is yielded again and again, so the endless loop creates no new wait
        /// object that would show in the bytes figure.
        /// </summary>
        private static readonly Wait Pause = new(0.5f);

        protected internal override void Start() => StartRoutine(Sleep());

        private static IEnumerator Sleep()
        {
            while (true) yield return Pause;
        }
    }
}
