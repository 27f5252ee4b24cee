using System.Collections;

namespace Bedkeep.Platform;

/// <summary>Yield this from a routine to pause it for a number of game seconds.</summary>
public sealed class Wait
{
    public Wait(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Handle of a running routine, for stopping it.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal readonly Stack<IEnumerator> Stack = new();
    internal double ResumeAt;
    internal long LastStepFrame;
}

/// <summary>
/// Runs routines (enumerators) owned by components. The first step runs inside <see cref="Start"/>; yielding
/// null resumes next tick, <see cref="Wait"/> after that many game seconds, a nested enumerator runs to its end
/// first, and another routine's handle waits for that routine. Routines stop with their owner's object.
/// </summary>
public sealed class RoutineRunner
{
    private const double TimeSlack = WorldClock.TimerSlack;

    private readonly World _world;
    private readonly List<RoutineHandle> _running = new();
    private readonly Dictionary<Component, int> _countByOwner = new();

    internal RoutineRunner(World world) => _world = world;

    public int RunningCount => _running.Count;

    internal RoutineHandle Start(Component owner, IEnumerator routine)
    {
        var handle = new RoutineHandle(owner);
        if (owner.SceneObject.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            // Like a routine on a switched-off object: it never runs.
            handle.IsRunning = false;
            return handle;
        }
        handle.Stack.Push(routine);
        _running.Add(handle);
        _countByOwner[owner] = _countByOwner.GetValueOrDefault(owner) + 1;
        Step(handle);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning) return;
        handle.IsRunning = false;
        handle.Stack.Clear();
        Forget(handle.Owner);
    }

    internal void StopAllOf(Component owner)
    {
        if (!_countByOwner.ContainsKey(owner)) return;
        for (int i = 0; i < _running.Count; i++)
        {
            var h = _running[i];
            if (h.IsRunning && h.Owner == owner) Stop(h);
        }
    }

    /// <summary>Frame step 4: resume every routine whose wait is over (never twice in one tick).</summary>
    internal void Resume()
    {
        long frame = _world.Clock.Frame;
        double now = _world.Clock.Time;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var h = _running[i];
            if (!h.IsRunning || h.LastStepFrame == frame) continue;
            if (h.ResumeAt > now + TimeSlack) continue;
            Step(h);
        }
        _running.RemoveAll(static h => !h.IsRunning);
    }

    private void Step(RoutineHandle h)
    {
        h.LastStepFrame = _world.Clock.Frame;
        while (h.IsRunning && h.Stack.Count > 0)
        {
            var top = h.Stack.Peek();
            if (!top.MoveNext())
            {
                h.Stack.Pop();
                continue; // the enclosing routine goes on in the same step
            }
            switch (top.Current)
            {
                case null:
                    h.ResumeAt = 0;
                    return;
                case Wait wait:
                    h.ResumeAt = _world.Clock.Time + wait.Seconds;
                    return;
                case IEnumerator nested:
                    h.Stack.Push(nested);
                    continue;
                case RoutineHandle other:
                    if (other.IsRunning) h.Stack.Push(WaitFor(other));
                    continue;
                default:
                    h.ResumeAt = 0; // any other value counts as one frame
                    return;
            }
        }
        if (h.IsRunning) { h.IsRunning = false; Forget(h.Owner); }
    }

    private static IEnumerator WaitFor(RoutineHandle other)
    {
        while (other.IsRunning) yield return null;
    }

    private void Forget(Component owner)
    {
        if (!_countByOwner.TryGetValue(owner, out int n)) return;
        if (n <= 1) _countByOwner.Remove(owner);
        else _countByOwner[owner] = n - 1;
    }
}
