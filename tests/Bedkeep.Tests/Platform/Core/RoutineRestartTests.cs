/*
 * Checks that a component can start a delayed call again and again on the handle of its last run
 * without allocating, and that a handle is reused just when it is the component's own and its run
 * has ended and left the runner's list. Repeater passes its stored handle to StartRoutine and
 * stores the one it gets back, and each firing notes the clock's frame. The tests step a World by
 * hand, then compare frames, handle identity and the bytes allocated on the thread. In the
 * allocation tests similar steps run once before measuring, which keeps one-time costs out of the
 * count.
 */
using System.Collections;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Core;

/// <summary>Routines started again and again on the handle of their last run, and the delayed call made for that.</summary>
public class RoutineRestartTests
{
    private const float Dt = 1f / 60;

    public sealed class Repeater : Component
    {
        /// <summary>
        /// Room for 64 entries is reserved up front, because growing the list during a measured run
        /// would count as an allocation.
        /// </summary>
        public readonly List<long> CallFrames = new(64);
        public readonly List<long> WaitFrames = new(64);
        public RoutineHandle? Handle;
        private DelayedCall? _call;

        /// <summary>The call, its wait and its handle made now, as a component does when its level is built.</summary>
        public void MakeAhead(float seconds)
        {
            // Builds the call, its closure and the handle before any start, so that StartCall
            // later finds them all in place.
            _call = new DelayedCall(() => CallFrames.Add(World.Clock.Frame)).After(seconds);
            Handle = IdleRoutineHandle();
        }

        /// <summary>
        /// The call and its closure are built on the first start if MakeAhead has not done so.
        /// After sets the wait anew on each start, and the handle that comes back replaces the
        /// stored one, ready for the next start.
        /// </summary>
        public void StartCall(float seconds) =>
            Handle = StartRoutine((_call ??= new DelayedCall(() => CallFrames.Add(World.Clock.Frame))).After(seconds), Handle);

        /// <summary>
        /// Each use makes a new enumerator and a new Wait, so this routine must stay out of the
        /// measured rounds.
        /// </summary>
        public IEnumerator WaitThenNote(float seconds)
        {
            yield return new Wait(seconds);
            WaitFrames.Add(World.Clock.Frame);
        }
    }

    [Fact]
    public void A_delayed_call_run_again_and_again_keeps_its_handle_fires_when_a_wait_would_and_allocates_nothing()
    {
        var world = new World();
        var repeater = world.CreateObject("repeater").AddComponent<Repeater>();
        RoutineHandle? first = null;
        void Round(float seconds, bool beside)
        {
            repeater.StartCall(seconds);
            // Beside it, the same wait written as a plain routine, to show both end in the same frame.
            if (beside) repeater.StartRoutine(repeater.WaitThenNote(seconds));
            // Set in the first round and left alone afterwards, so the last assertion compares the
            // handle across all the rounds.
            first ??= repeater.Handle;
            while (repeater.Handle!.IsRunning) world.Tick(Dt);
            // One more tick after the run has ended lets the runner drop it from its list. Without
            // that the next round could not take the same handle.
            world.Tick(Dt);
        }
        // The waits include zero and exactly one tick, where an off-by-one in the frame count
        // would show.
        foreach (float seconds in new[] { 0.5f, 0.25f, 0f, 1f / 60, 0.3f }) Round(seconds, beside: true);
        Assert.Equal(repeater.WaitFrames, repeater.CallFrames);

        var (allocated, _) = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 10; i++) Round(0.3f, beside: false);
        });

        Assert.Equal(0, allocated);
        Assert.Same(first, repeater.Handle);
        // Five rounds above plus at least one measured pass of ten give 15.
        Assert.True(repeater.CallFrames.Count >= 15);
    }

    [Fact]
    public void A_delayed_call_made_ahead_on_a_handle_made_ahead_allocates_nothing_on_its_very_first_run()
    {
        var world = new World();
        var warmed = world.CreateObject("warmed").AddComponent<Repeater>();
        var fresh = world.CreateObject("fresh").AddComponent<Repeater>();
        warmed.MakeAhead(0.25f);
        fresh.MakeAhead(0.25f);
        var handle = fresh.Handle;
        Assert.False(handle!.IsRunning);
        // The same steps once on another component, so only the fresh one's first run is measured.
        warmed.StartCall(0.25f);
        world.Run(0.3f);

        // The counter covers this thread alone, so tests running in parallel on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.StartCall(0.25f);
        // 0.3 seconds outlasts the 0.25 second wait, so the start, the wait and the firing all
        // fall inside the measured stretch.
        world.Run(0.3f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(fresh.CallFrames);
        Assert.Same(handle, fresh.Handle);
    }

    [Fact]
    public void A_crowd_of_routines_made_ahead_starting_together_in_a_new_world_allocates_nothing()
    {
        // A bot's death drops a heap of pieces, each starting its wait to become free in the same step.
        var world = new World();
        var crowd = new List<Repeater>();
        for (int i = 0; i < 200; i++)
        {
            var repeater = world.CreateObject("piece" + i).AddComponent<Repeater>();
            repeater.MakeAhead(0.5f);
            crowd.Add(repeater);
        }
        var warmed = world.CreateObject("warmed").AddComponent<Repeater>();
        warmed.MakeAhead(0.5f);
        // A single call has run before the measurement. The zero below therefore also requires
        // that starting 200 more at once needs no new room in the runner.
        warmed.StartCall(0.5f);
        world.Run(0.6f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var repeater in crowd) repeater.StartCall(0.5f);
        world.Run(0.6f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(crowd, r => Assert.Single(r.CallFrames));
    }

    /// <summary>What the component hands in as the last run's handle, and whether that handle is taken again.</summary>
    public static TheoryData<string, Func<Repeater, World, RoutineHandle?>, bool> Handles => new()
    {
        { "none: a new handle", (_, _) => null, false },
        { "ended and dropped by the runner: taken again", (r, w) => Ended(r, w), true },
        { "still running: a new handle, the old run goes on", (r, _) => r.StartRoutine(r.WaitThenNote(0.1f)), false },
        { "stopped this very tick, still listed: a new handle, so the run queues as a new one", (r, _) => Stopped(r), false },
        { "another component's: a new handle", (_, w) => Ended(w.CreateObject("other").AddComponent<Repeater>(), w), false },
        { "made ahead, never run: taken", (r, _) => r.IdleRoutineHandle(), true },
    };

    /// <summary>
    /// Each row's lastRun prepares the world and returns the handle that is then stored as if it
    /// came from the last run. StartCall must work in every row, whether or not it takes that
    /// handle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Handles))]
    public void A_routine_reuses_only_a_handle_of_its_own_that_has_ended_and_left_the_list(string scenario,
        Func<Repeater, World, RoutineHandle?> lastRun, bool reused)
    {
        var world = new World();
        var repeater = world.CreateObject("repeater").AddComponent<Repeater>();
        var handle = lastRun(repeater, world);
        // Read before the new start, because by the end of the test the old run will have finished
        // too.
        bool oldWasRunning = handle?.IsRunning == true;
        repeater.Handle = handle;

        repeater.StartCall(0.2f);
        world.Run(0.3f);

        // With no handle at all, null is compared with the new handle, which gives false and
        // matches that row's expected value.
        Assert.True(reused == ReferenceEquals(handle, repeater.Handle), scenario);
        Assert.Single(repeater.CallFrames);
        Assert.False(repeater.Handle!.IsRunning);
        // The old run waits 0.1 seconds and the world runs for 0.3, so its one note shows that the
        // new start did not cut it off.
        if (oldWasRunning) Assert.Single(repeater.WaitFrames);
    }

    /// <summary>
    /// Runs a zero wait to its end, with a second tick for the runner to drop it. The note it left
    /// is cleared so that it cannot be mistaken for one made later in the test.
    /// </summary>
    private static RoutineHandle Ended(Repeater r, World w)
    {
        var h = r.StartRoutine(r.WaitThenNote(0f));
        w.Tick(Dt);
        w.Tick(Dt);
        r.WaitFrames.Clear();
        return h;
    }

    /// <summary>
    /// The five second wait cannot end by itself here. No tick follows the stop, so the runner
    /// still lists the run when the handle is offered again.
    /// </summary>
    private static RoutineHandle Stopped(Repeater r)
    {
        var h = r.StartRoutine(r.WaitThenNote(5f));
        r.StopRoutine(h);
        return h;
    }
}
