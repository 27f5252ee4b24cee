/*
 * Drives routines tick by tick and checks when their steps run, how waits follow the time scale
 * and what ends them for good. Most cases put a RoutineProbe on a scene object, start one of its
 * routines and read the Steps it has logged after a known number of ticks. The last case uses its
 * own component, which starts a loop from Update and records clock frames instead.
 */
using System.Collections;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Core;

public class RoutineTests
{
    private const float Dt = 1f / 60;

    private static RoutineProbe NewProbe(out World world)
    {
        world = new World();
        return world.CreateObject("probe").AddComponent<RoutineProbe>();
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_nested_routines_finish_first()
    {
        var probe = NewProbe(out var world);
        probe.Run(probe.Outer());
        // No tick has happened yet, so both entries come from the start call itself, which runs
        // into the nested routine up to its first pause.
        Assert.Equal(new[] { "outer-begin", "inner-begin" }, probe.Steps);
        world.Tick(Dt);
        Assert.Equal(new[] { "outer-begin", "inner-begin", "inner-end", "outer-end" }, probe.Steps);
    }

    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(0.5f, 1.0f)]
    [InlineData(0.25f, 0.5f)]
    public void Waits_count_game_time(float wait, float timeScale)
    {
        var probe = NewProbe(out var world);
        world.Clock.TimeScale = timeScale;
        probe.Run(probe.WaitTwice(wait));
        // Waits are in game seconds, so the real time is the wait divided by the scale: 0.25 at
        // scale 0.5 takes 0.5 s, which is 30 ticks. Rounding absorbs the float error of dividing
        // by 1/60.
        float realSeconds = wait / timeScale;
        int framesPerWait = (int)MathF.Round(realSeconds / Dt);

        // Stops one tick short, where only the entry logged at the start may exist; the next tick
        // must add the second. This pins the wait to an exact frame.
        for (int i = 0; i < framesPerWait - 1; i++) world.Tick(Dt);
        Assert.Single(probe.Steps);
        world.Tick(Dt);
        Assert.Equal(2, probe.Steps.Count);
        Assert.Equal($"after-first@{wait:0.00}", probe.Steps[1]);
        for (int i = 0; i < framesPerWait; i++) world.Tick(Dt);
        Assert.Equal($"after-second@{2 * wait:0.00}", probe.Steps[2]);
    }

    [Fact]
    public void Zero_time_scale_freezes_waits()
    {
        var probe = NewProbe(out var world);
        probe.Run(probe.WaitTwice(0.1f));
        world.Clock.TimeScale = 0;
        // 600 ticks are ten real seconds, far more than the 0.1 s wait, yet no game time passes.
        for (int i = 0; i < 600; i++) world.Tick(Dt);
        Assert.Single(probe.Steps);
        world.Clock.TimeScale = 1;
        world.Run(0.1f);
        Assert.Equal(2, probe.Steps.Count);
    }

    public static TheoryData<string, Action<RoutineProbe, RoutineHandle>> Stoppers => new()
    {
        { "stop by handle", (p, h) => p.StopRoutine(h) },
        { "object deactivated", (p, _) => p.SceneObject.SetActive(false) },
        { "parent deactivated", (p, _) => p.SceneObject.Parent!.SetActive(false) },
        { "object destroyed", (p, _) => p.SceneObject.Destroy() },
    };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void Routines_stop_and_do_not_come_back(string how, Action<RoutineProbe, RoutineHandle> stop)
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var probe = world.CreateObject("probe", parent).AddComponent<RoutineProbe>();
        var handle = probe.Run(probe.EveryFrame());
        world.Tick(Dt);
        stop(probe, handle);
        world.Tick(Dt);
        // Counted after the stop and one further tick; from here on the number must not change.
        int steps = probe.Steps.Count;
        // Switching the objects on again shows that the routine was ended and not just suspended:
        // a suspended one would add steps in the five ticks below.
        if (probe.SceneObject.ActiveSelf == false || parent.ActiveSelf == false)
        {
            probe.SceneObject.SetActive(true);
            parent.SetActive(true);
        }
        for (int i = 0; i < 5; i++) world.Tick(Dt);
        Assert.True(steps == probe.Steps.Count, $"{how}: routine kept running");
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_routine_started_during_update_does_not_step_twice_in_that_tick()
    {
        var world = new World();
        var starter = world.CreateObject("s").AddComponent<StartsRoutineInUpdate>();
        world.Tick(Dt); // Start, then Update starts the routine: its first step runs there, and only that one
        Assert.Equal(new long[] { 1 }, starter.Frames);
        world.Tick(Dt);
        Assert.Equal(new long[] { 1, 2 }, starter.Frames);
    }

    private sealed class StartsRoutineInUpdate : Component
    {
        public readonly List<long> Frames = new();
        private bool _started;

        protected internal override void Update()
        {
            // Without this guard each Update would start another loop, and the frame list would no
            // longer show how often a single routine steps.
            if (_started) return;
            _started = true;
            StartRoutine(Loop());
        }

        /// <summary>
        /// Notes the frame at each step, so two steps in one tick would show up as a repeated
        /// number, such as 1, 1.
        /// </summary>
        private IEnumerator Loop()
        {
            while (true)
            {
                Frames.Add(World.Clock.Frame);
                yield return null;
            }
        }
    }
}
