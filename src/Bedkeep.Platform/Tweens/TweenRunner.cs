using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>Runs the world's tweens in game time; frame step 5.</summary>
public sealed class TweenRunner
{
    private readonly World _world;

    internal TweenRunner(World world) => _world = world;

    public Tween Move(Transform target, Vector3 to, float duration) => throw new NotImplementedException();
    public Tween MoveY(Transform target, float y, float duration) => throw new NotImplementedException();
    public Tween Scale(Transform target, Vector3 to, float duration) => throw new NotImplementedException();
    public Tween ShakePosition(Transform target, float duration, float strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) => throw new NotImplementedException();
    /// <summary>Moves along a Catmull-Rom curve through <paramref name="points"/>, sampled at <paramref name="resolution"/> steps per segment.</summary>
    public Tween Path(Transform target, IReadOnlyList<Vector3> points, float duration, int resolution = 10) => throw new NotImplementedException();
    public Tween FieldOfView(Camera target, float to, float duration) => throw new NotImplementedException();
    /// <summary>A float from one value to another, handed to <paramref name="apply"/> every update.</summary>
    public Tween Float(object? target, float from, float to, float duration, Action<float> apply) => throw new NotImplementedException();
    public Sequence Sequence(object? target = null) => throw new NotImplementedException();
    /// <summary>A tween that only waits, then completes (for delayed callbacks).</summary>
    public Tween Interval(float seconds) => throw new NotImplementedException();

    public bool IsTweening(object target) => throw new NotImplementedException();
    /// <summary>Stops every tween on <paramref name="target"/>; with <paramref name="complete"/> they jump to their end and call back.</summary>
    public int Kill(object target, bool complete = false) => throw new NotImplementedException();
    public void Kill(Tween tween, bool complete = false) => throw new NotImplementedException();

    internal void Advance(float dt)
    {
        _ = _world;
        _ = dt;
    }
}
