using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// A value that changes over game time towards a goal. Configure it right after creating it; it starts on the
/// next tween update, and only then (after its delay) reads the value it starts from. The default ease is
/// <see cref="Ease.OutQuad"/>.
/// </summary>
public abstract class Tween
{
    internal const double TimeSlack = WorldClock.TimerSlack;

    private bool _started;
    private bool _killed;
    private int _loop;

    private protected Tween(object? target, float duration) => Renew(target, duration);

    /// <summary>The object the tween animates (a transform, a camera), used by per-target queries and kills.</summary>
    public object? Target { get; private set; }
    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; }
    /// <summary>-1 loops for ever.</summary>
    public int Loops { get; private set; }
    public bool IsActive { get; internal set; }
    public bool IsComplete { get; internal set; }
    internal Action? CompletedCallback;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds > 0 ? seconds : 0; return this; }
    public Tween SetLoops(int loops) { Loops = loops; return this; }
    public Tween OnComplete(Action callback) { CompletedCallback += callback; return this; }

    /// <summary>
    /// Promises that nobody keeps this tween once the call that made it returns. When it has finished or been
    /// killed and has left the runner, the runner hands the same object out again for the next tween of its
    /// kind, so an effect played again and again (a piece flying to its collector) allocates nothing. Not for a
    /// tween that is kept, restarted, killed by reference or put into a sequence.
    /// </summary>
    public Tween ReuseWhenDone() { IsReusedWhenDone = true; return this; }

    internal bool IsReusedWhenDone;

    /// <summary>True once the delay has passed and the start value has been read.</summary>
    public bool IsStarted => _started;

    internal TweenRunner? Runner;
    /// <summary>Whether the runner's list holds this tween (it leaves the list after the update it ends in).</summary>
    internal bool IsListed;
    /// <summary>The sequence that plays this tween; owned tweens are not advanced by the runner.</summary>
    internal Sequence? Owner;
    /// <summary>The game clock's time when the tween was put on the runner (or restarted); top-level tweens only.</summary>
    internal double StartedAt;
    /// <summary>Game seconds since <see cref="StartedAt"/> at the last update, delay included (top-level tweens only).</summary>
    internal double Elapsed;

    internal bool IsKilled => _killed;
    internal bool IsEndless => Loops < 0;

    /// <summary>Length of one loop on the timeline; sequences keep theirs in double precision.</summary>
    internal virtual double LoopLength => Duration;

    /// <summary>Time this tween occupies inside a sequence: its delay and every loop.</summary>
    internal double SlotLength => Delay + LoopLength * Math.Max(Loops, 1);

    /// <summary>Reads the values the tween starts from; called once, when the delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>Puts the animated value where it belongs <paramref name="loopTime"/> seconds into the current loop.</summary>
    private protected abstract void Evaluate(double loopTime);

    /// <summary>Prepares another pass of the loop (sequences replay their children).</summary>
    private protected virtual void Rewind() { }

    internal virtual bool Animates(object target) => ReferenceEquals(Target, target);

    /// <summary>True when the object this tween animates has been destroyed; such a tween dies silently.</summary>
    internal virtual bool IsTargetGone => ObjectOf(Target)?.IsDestroyed == true;

    /// <summary>Eased progress through the current loop.</summary>
    private protected float Progress(double loopTime) =>
        Easing.Evaluate(Ease, LoopLength <= 0 ? 1f : (float)(loopTime / LoopLength));

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/>, landing exactly on the goal at the end.</summary>
    private protected float Mix(float from, float to, double loopTime) =>
        loopTime >= LoopLength ? to : from + (to - from) * Progress(loopTime);

    private protected Vector3 Mix(Vector3 from, Vector3 to, double loopTime) =>
        loopTime >= LoopLength ? to : from + (to - from) * Progress(loopTime);

    /// <summary>
    /// Moves the tween to <paramref name="time"/> seconds after it was first advanced (delay included), running
    /// loop ends and the completion callback it passes on the way.
    /// </summary>
    internal void GoTo(double time)
    {
        if (!IsActive) return;
        double t = time - Delay;
        if (t < -TimeSlack) return;
        if (!_started)
        {
            _started = true;
            Begin();
        }
        double length = LoopLength;
        if (length <= 0 && IsEndless)
        {
            // An endless instant loop plays once per update rather than spinning for ever.
            Evaluate(0);
            if (IsActive) Rewind();
            return;
        }
        while (IsActive)
        {
            double local = t - _loop * length;
            if (local + TimeSlack < length)
            {
                Evaluate(local > 0 ? local : 0);
                return;
            }
            Evaluate(length);
            if (!IsActive) return;
            _loop++;
            if (!IsEndless && _loop >= Math.Max(Loops, 1))
            {
                Finish();
                return;
            }
            Rewind();
        }
    }

    /// <summary>Jumps to the end of the current loop and completes, calling back.</summary>
    internal void CompleteNow()
    {
        if (!IsActive) return;
        if (!_started)
        {
            _started = true;
            Begin();
        }
        Evaluate(LoopLength);
        if (!IsActive) return;
        _killed = true; // a forced finish never replays, even inside a looping sequence
        Finish();
    }

    /// <summary>Stops where it is, without calling back.</summary>
    internal void KillSilently()
    {
        _killed = true;
        IsActive = false;
    }

    /// <summary>Every setting and state as a new tween on <paramref name="target"/> has them (made, or taken back from the runner's spares).</summary>
    private protected void Renew(object? target, float duration)
    {
        Target = target;
        // Negative or NaN durations make no sense for a timeline: they act as instant tweens.
        Duration = duration > 0 ? duration : 0;
        Delay = 0;
        Ease = Ease.OutQuad;
        Loops = 1;
        IsActive = true;
        IsComplete = false;
        CompletedCallback = null;
        IsReusedWhenDone = false;
        _started = false;
        _killed = false;
        _loop = 0;
        Runner = null;
        IsListed = false;
        Owner = null;
        Elapsed = 0;
    }

    /// <summary>Lets go of what a spare tween still points at, so a spare keeps no object alive.</summary>
    internal virtual void Forget()
    {
        Target = null;
        CompletedCallback = null;
    }

    /// <summary>Rewinds a finished or killed tween to before its start, so it reads its start values anew.</summary>
    internal virtual void ResetForRestart()
    {
        _started = false;
        _killed = false;
        _loop = 0;
        IsActive = true;
        IsComplete = false;
        Elapsed = 0;
    }

    /// <summary>Makes a finished child playable again for its sequence's next loop; start values are kept.</summary>
    internal void ResetForReplay()
    {
        if (_killed) return;
        IsActive = true;
        IsComplete = false;
        _loop = 0;
        Rewind();
    }

    private void Finish()
    {
        IsComplete = true;
        IsActive = false;
        CompletedCallback?.Invoke();
    }

    internal static SceneObject? ObjectOf(object? target) => target switch
    {
        Transform t => t.SceneObject,
        Component c => c.SceneObject,
        SceneObject o => o,
        _ => null,
    };
}
