using System.Collections;
using System.Numerics;
using Bedkeep.Platform;
using Bedkeep.Tests.Platform.Physics;

namespace Bedkeep.Tests.Platform.Tweens;

/// <summary>
/// Tweens and routine waits run on one clock: whatever step of a frame starts them, a timer of a given length
/// ends in the first frame whose clock reads that much later, so a tween and a wait started together end together.
/// </summary>
public class TweenWaitClockTests
{
    public enum Timer { Tween, Wait, Sequence }

    /// <summary>Where in the frame (or between frames) the timer is started.</summary>
    public enum Origin { BetweenTicks, Start, Update, Routine, TriggerCallback, TweenEnd, LateUpdate }

    public static TheoryData<Timer, Origin, float> Cases()
    {
        var cases = new TheoryData<Timer, Origin, float>();
        foreach (var timer in Enum.GetValues<Timer>())
            foreach (var origin in Enum.GetValues<Origin>())
                foreach (float length in new[] { 1f / 60f, 0.3f, 1f })
                    cases.Add(timer, origin, length);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_timer_ends_its_length_of_clock_time_after_it_starts(Timer timer, Origin origin, float length)
    {
        var w = new TweenWorld();
        var probe = ClockProbe.Make(w.World, timer, origin, length);
        // A few frames first, so no case starts on the world's first tick.
        w.Frames(3);
        probe.Arm();
        if (origin == Origin.BetweenTicks) probe.Begin();
        w.Frames(12 + (int)MathF.Round(length * 60));

        Assert.True(probe.StartedFrame > 0, "the timer started");
        Assert.True(probe.EndedFrame > 0, "the timer ended");
        Assert.Equal((int)MathF.Round(length * 60), probe.EndedFrame - probe.StartedFrame);
        double took = probe.EndedAt - probe.StartedAt;
        Assert.InRange(took, length - WorldClock.TimerSlack, length + WorldClock.TimerSlack);
    }

    [Fact]
    public void The_advert_warning_lead_started_from_an_update_ends_on_its_frame()
    {
        // The warning panel's pattern: a 0.3 s pop-up tween started in an update, then a 1 s wait from its end.
        var w = new TweenWorld();
        var box = w.Box();
        long requested = 0;
        var holder = w.World.CreateObject("panel").AddComponent<RoutineHost>();
        w.World.CreateObject("activator").AddComponent<UpdateHook>().OnUpdate = () =>
            w.Tweens.Scale(box, Vector3.One, 0.3f).SetEase(Ease.Linear).OnComplete(() =>
                holder.StartRoutine(RoutineHost.WaitThen(1f, () => requested = w.World.Clock.Frame)));

        w.Frames(120);

        // Started in frame 1, so the request comes 1.3 s (78 frames) later.
        Assert.Equal(1 + 78, requested);
    }

    /// <summary>Starts one timer from the chosen place once armed, and notes the frame and clock time at its start and end.</summary>
    private sealed class ClockProbe : Component, ITriggerListener
    {
        private Timer _timer;
        private Origin _origin;
        private float _length;
        private bool _armed;

        public long StartedFrame { get; private set; }
        public double StartedAt { get; private set; }
        public long EndedFrame { get; private set; }
        public double EndedAt { get; private set; }

        public static ClockProbe Make(World world, Timer timer, Origin origin, float length)
        {
            var probe = world.Construct(() =>
            {
                var obj = world.CreateObject("probe");
                obj.AddComponent<SphereCollider>().IsTrigger = true;
                return obj.AddComponent<ClockProbe>();
            });
            probe._timer = timer;
            probe._origin = origin;
            probe._length = length;
            return probe;
        }

        /// <summary>From now on the chosen origin starts the timer (once).</summary>
        public void Arm()
        {
            _armed = true;
            switch (_origin)
            {
                case Origin.Start:
                    // A component made now starts in the next tick's step 2.
                    SceneObject.AddComponent<StartHook>().OnStart = Begin;
                    break;
                case Origin.Routine:
                    StartRoutine(NextFrameThen(Begin));
                    break;
                case Origin.TriggerCallback:
                    PhysicsFixture.Box(World, "visitor", Vector3.Zero, Vector3.One, trigger: false);
                    break;
                case Origin.TweenEnd:
                    World.Tweens.Interval(0.1f).OnComplete(Begin);
                    break;
            }
        }

        protected internal override void Update()
        {
            if (_armed && _origin == Origin.Update) Begin();
        }

        protected internal override void LateUpdate()
        {
            if (_armed && _origin == Origin.LateUpdate) Begin();
        }

        public void OnTriggerEnter(Collider other)
        {
            if (_armed && _origin == Origin.TriggerCallback) Begin();
        }

        public void OnTriggerExit(Collider other) { }

        public void Begin()
        {
            if (StartedFrame > 0) return;
            StartedFrame = World.Clock.Frame;
            StartedAt = World.Time;
            switch (_timer)
            {
                case Timer.Tween:
                    World.Tweens.Scale(Transform, new Vector3(2), _length).OnComplete(End);
                    break;
                case Timer.Wait:
                    StartRoutine(RoutineHost.WaitThen(_length, End));
                    break;
                case Timer.Sequence:
                    World.Tweens.Sequence(Transform).AppendInterval(_length / 2)
                        .Append(World.Tweens.Scale(Transform, new Vector3(2), _length / 2)).OnComplete(End);
                    break;
            }
        }

        private void End()
        {
            if (EndedFrame > 0) return;
            EndedFrame = World.Clock.Frame;
            EndedAt = World.Time;
        }

        private static IEnumerator NextFrameThen(Action action)
        {
            yield return null;
            action();
        }
    }

    private sealed class StartHook : Component
    {
        public Action? OnStart;
        protected internal override void Start() => OnStart?.Invoke();
    }

    private sealed class RoutineHost : Component
    {
        public static IEnumerator WaitThen(float seconds, Action action)
        {
            yield return new Wait(seconds);
            action();
        }
    }
}
