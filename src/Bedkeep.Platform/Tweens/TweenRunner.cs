using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>
/// Runs the world's tweens in game time; frame step 5. A tween's time is the game clock's time since it was
/// made, as a routine's wait is: a tween and a wait of the same length started in the same frame end in the
/// same frame, that length of clock time later, whichever step of the frame started them. A tween made during
/// a tween update (in a callback) first moves on the next update. Tweens are not stopped by deactivation, but
/// a tween whose target object is destroyed dies silently, without its callback.
/// </summary>
public sealed class TweenRunner
{
    private readonly World _world;
    // Top-level tweens in creation order; finished, killed and adopted ones are dropped after each update.
    private readonly List<Tween> _tweens = new();
    // Dropped tweens marked ReuseWhenDone, by kind, waiting to be handed out again; room for a busy moment's
    // worth is made now, so putting one aside does not grow a stack in the middle of play.
    private readonly Stack<TransformVectorTween> _spareVectorTweens = new(SpareRoom);
    private readonly Stack<MoveYTween> _spareMoveYTweens = new(SpareRoom);
    private readonly Stack<PathTween> _sparePathTweens = new(SpareRoom);
    private const int SpareRoom = 64;

    internal TweenRunner(World world) => _world = world;

    /// <summary>Top-level tweens still playing or waiting for their delay (children of sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (_tweens[i].IsActive && _tweens[i].Owner == null) n++;
            return n;
        }
    }

    /// <summary>Moves the transform's world position.</summary>
    public Tween Move(Transform target, Vector3 to, float duration) =>
        Add(VectorTween(NotNull(target), TransformVectorTween.Channel.WorldPosition, to, duration));

    /// <summary>Moves only the transform's world height.</summary>
    public Tween MoveY(Transform target, float y, float duration)
    {
        NotNull(target);
        if (!_spareMoveYTweens.TryPop(out var tween)) return Add(new MoveYTween(target, y, duration));
        tween.Renew(target, y, duration);
        return Add(tween);
    }

    /// <summary>Changes the transform's local scale.</summary>
    public Tween Scale(Transform target, Vector3 to, float duration) =>
        Add(VectorTween(NotNull(target), TransformVectorTween.Channel.LocalScale, to, duration));

    /// <summary>
    /// Shakes the local position around where it stands when the shake starts and returns it there.
    /// <paramref name="vibrato"/> is jolts per second, <paramref name="randomness"/> (0 to 180 degrees) how far
    /// each jolt may turn away from straight back, <paramref name="snapping"/> rounds the offsets to whole units
    /// and <paramref name="fadeOut"/> lets the jolts die down.
    /// </summary>
    public Tween ShakePosition(Transform target, float duration, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Add(new ShakeTween(NotNull(target), _world.Random, duration, strength, vibrato, randomness, snapping, fadeOut));

    /// <summary>Moves along a Catmull-Rom curve through <paramref name="points"/>, sampled at <paramref name="resolution"/> steps per segment.</summary>
    public Tween Path(Transform target, IReadOnlyList<Vector3> points, float duration, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(points);
        NotNull(target);
        if (!_sparePathTweens.TryPop(out var tween)) return Add(new PathTween(target, points, duration, resolution));
        tween.Renew(target, points, duration, resolution);
        return Add(tween);
    }

    public Tween FieldOfView(Camera target, float to, float duration) => Add(new FieldOfViewTween(NotNull(target), to, duration));

    /// <summary>A float from one value to another, handed to <paramref name="apply"/> every update.</summary>
    public Tween Float(object? target, float from, float to, float duration, Action<float> apply)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Add(new FloatTween(target, from, to, duration, apply));
    }

    /// <summary>An empty sequence; <paramref name="target"/> makes it answer to <see cref="IsTweening"/> and <see cref="Kill(object, bool)"/> as a whole.</summary>
    public Sequence Sequence(object? target = null) => Add(new Sequence(target));

    /// <summary>A tween that only waits, then completes (for delayed callbacks).</summary>
    public Tween Interval(float seconds) => Add(new IntervalTween(seconds));

    /// <summary>True while a live tween animates <paramref name="target"/>: its own, a sequence aimed at it, or a sequence's child aimed at it.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Owner == null && !tween.IsTargetGone && tween.Animates(target)) return true;
        }
        return false;
    }

    /// <summary>
    /// Stops every tween on <paramref name="target"/>; with <paramref name="complete"/> they jump to their end and
    /// call back. Inside a sequence only the children aimed at the target stop; the rest plays on. Tweens started by
    /// those callbacks are left running. Returns how many tweens were stopped.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Owner != null) continue;
            if (ReferenceEquals(tween.Target, target))
            {
                Stop(tween, complete);
                killed++;
            }
            else if (tween is Sequence sequence) killed += sequence.KillChildrenOf(target, complete);
        }
        return killed;
    }

    public void Kill(Tween tween, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(tween);
        Stop(tween, complete);
    }

    internal void Advance(float dt)
    {
        // A frozen clock (time scale 0) moves nothing and completes nothing, not even instant tweens.
        if (dt > 0)
        {
            double now = _world.Clock.Time;
            // Tweens added by callbacks during this pass sit past `count` and wait for the next update.
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (!tween.IsActive || tween.Owner != null) continue;
                if (tween.IsTargetGone)
                {
                    tween.KillSilently();
                    continue;
                }
                // Clock time since the tween was made: one made earlier in this frame (in Start, Update or a
                // routine) stands at 0 now, so it ends in the frame a wait started beside it ends.
                tween.Elapsed = now - tween.StartedAt;
                tween.GoTo(tween.Elapsed);
            }
        }
        DropLeavers();
    }

    /// <summary>Drops finished, killed and adopted tweens, keeping the order; the ones marked for it become spares.</summary>
    private void DropLeavers()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Owner == null)
            {
                _tweens[kept++] = tween;
                continue;
            }
            tween.IsListed = false;
            if (tween.IsReusedWhenDone && tween.Owner == null) Spare(tween);
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private void Spare(Tween tween)
    {
        switch (tween)
        {
            case TransformVectorTween vector: _spareVectorTweens.Push(vector); break;
            case MoveYTween moveY: _spareMoveYTweens.Push(moveY); break;
            case PathTween path: _sparePathTweens.Push(path); break;
            default: return; // kinds that are never handed out again
        }
        tween.Forget();
    }

    private TransformVectorTween VectorTween(Transform target, TransformVectorTween.Channel channel, Vector3 to, float duration)
    {
        if (!_spareVectorTweens.TryPop(out var tween)) return new TransformVectorTween(target, channel, to, duration);
        tween.Renew(target, channel, to, duration);
        return tween;
    }

    private void Stop(Tween tween, bool complete)
    {
        if (tween.IsKilled) return;
        // A sequence child already done with this loop is only kept from replaying.
        if (complete && tween.IsActive && !tween.IsTargetGone) tween.CompleteNow();
        tween.KillSilently();
    }

    /// <summary>
    /// Plays a tween of this runner again from its start once it has finished or been killed, with the same
    /// settings and callback; it reads its start values anew. Lets an effect that repeats (a hit shake) keep
    /// its tweens instead of making new ones each time. A tween still playing, or one inside a sequence, is
    /// left as it is.
    /// </summary>
    public Tween Restart(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!ReferenceEquals(tween.Runner, this)) throw new ArgumentException("The tween belongs to another runner.", nameof(tween));
        if (tween.IsActive || tween.Owner != null) return tween;
        tween.ResetForRestart();
        tween.StartedAt = _world.Clock.Time;
        if (!tween.IsListed) Add(tween);
        return tween;
    }

    private T Add<T>(T tween) where T : Tween
    {
        tween.Runner = this;
        tween.IsListed = true;
        tween.StartedAt = _world.Clock.Time;
        _tweens.Add(tween);
        return tween;
    }

    private static T NotNull<T>(T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        return target;
    }
}
