using System.Collections;

namespace Bedkeep.Platform;

/// <summary>Yield this from a routine to pause it for a number of game seconds.</summary>
public sealed class Wait
{
    public Wait(float seconds) => Seconds = seconds;
    public float Seconds { get; }

    /// <summary>
    /// <paramref name="kept"/> when it lasts <paramref name="seconds"/>, otherwise a new wait kept from now on:
    /// a routine started again and again (a node regrowing, a piece becoming free) waits without allocating.
    /// </summary>
    public static Wait Kept(ref Wait? kept, float seconds)
    {
        if (kept == null || kept.Seconds != seconds) kept = new Wait(seconds);
        return kept;
    }
}

/// <summary>Handle of a running routine, for stopping it.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    // On the runner's list, which drops ended handles once a tick.
    internal bool IsListed;

    // The enumerator that runs now, and the ones waiting below it for their nested routines to end; most
    // routines never nest, so the stack is made only for one that does.
    internal IEnumerator? Top;
    private Stack<IEnumerator>? _below;
    internal double ResumeAt;
    internal long LastStepFrame;

    internal void Push(IEnumerator routine)
    {
        if (Top != null) (_below ??= new Stack<IEnumerator>()).Push(Top);
        Top = routine;
    }

    /// <summary>The running enumerator has ended: the one below it goes on.</summary>
    internal void Pop() => Top = _below != null && _below.Count > 0 ? _below.Pop() : null;

    internal void Clear()
    {
        Top = null;
        _below?.Clear();
    }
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
    // Room for a busy level's routines (a crowd of dropped pieces each waiting to become free) is made with the
    // world, so more routines at once than ever before do not grow these in the middle of play.
    private const int RoutineRoom = 256;
    private readonly List<RoutineHandle> _running = new(RoutineRoom);
    private readonly Dictionary<Component, int> _countByOwner = new(RoutineRoom);

    internal RoutineRunner(World world) => _world = world;

    public int RunningCount => _running.Count;

    internal RoutineHandle Start(Component owner, IEnumerator routine, RoutineHandle? ended = null)
    {
        // A handle still on the list (it ended this very tick) is not taken: a new routine runs after the ones
        // already going, as a new handle at the end of the list does.
        bool reuse = ended != null && !ended.IsRunning && !ended.IsListed && ReferenceEquals(ended.Owner, owner);
        var handle = reuse ? ended! : new RoutineHandle(owner);
        handle.IsRunning = true;
        handle.ResumeAt = 0;
        if (owner.SceneObject.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            // Like a routine on a switched-off object: it never runs.
            handle.IsRunning = false;
            return handle;
        }
        handle.Push(routine);
        handle.IsListed = true;
        _running.Add(handle);
        _countByOwner[owner] = _countByOwner.GetValueOrDefault(owner) + 1;
        Step(handle);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning) return;
        handle.IsRunning = false;
        handle.Clear();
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
        DropEnded();
    }

    /// <summary>Drops the handles that ended, keeping the order of the rest.</summary>
    private void DropEnded()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var h = _running[i];
            if (h.IsRunning) _running[kept++] = h;
            else h.IsListed = false;
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private void Step(RoutineHandle h)
    {
        h.LastStepFrame = _world.Clock.Frame;
        while (h.IsRunning && h.Top != null)
        {
            var top = h.Top;
            if (!top.MoveNext())
            {
                h.Pop();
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
                    h.Push(nested);
                    continue;
                case RoutineHandle other:
                    if (other.IsRunning) h.Push(WaitFor(other));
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
