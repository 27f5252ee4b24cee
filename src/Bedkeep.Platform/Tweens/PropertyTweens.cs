using System.Numerics;

namespace Bedkeep.Platform;

/// <summary>Moves a transform's world position or changes its local scale.</summary>
internal sealed class TransformVectorTween : Tween
{
    internal enum Channel { WorldPosition, LocalScale }

    private Transform _transform;
    private Channel _channel;
    private Vector3 _to;
    private Vector3 _from;

    public TransformVectorTween(Transform target, Channel channel, Vector3 to, float duration) : base(target, duration)
    {
        _transform = target;
        _channel = channel;
        _to = to;
    }

    /// <summary>A spare made into a new tween.</summary>
    public void Renew(Transform target, Channel channel, Vector3 to, float duration)
    {
        Renew(target, duration);
        _transform = target;
        _channel = channel;
        _to = to;
    }

    internal override void Forget()
    {
        base.Forget();
        _transform = null!;
    }

    private protected override void Begin() =>
        _from = _channel == Channel.WorldPosition ? _transform.Position : _transform.LocalScale;

    private protected override void Evaluate(double loopTime)
    {
        var value = Mix(_from, _to, loopTime);
        if (_channel == Channel.WorldPosition) _transform.Position = value;
        else _transform.LocalScale = value;
    }
}

/// <summary>A tween between two floats; subclasses say where the value is read from and written to.</summary>
internal abstract class FloatValueTween : Tween
{
    private float _to;
    private float _from;

    protected FloatValueTween(object? target, float to, float duration) : base(target, duration) => _to = to;

    private protected void RenewTowards(object? target, float to, float duration)
    {
        Renew(target, duration);
        _to = to;
    }

    protected abstract float Read();
    protected abstract void Write(float value);

    private protected override void Begin() => _from = Read();
    private protected override void Evaluate(double loopTime) => Write(Mix(_from, _to, loopTime));
}

/// <summary>Moves only the world height of a transform, leaving x and z to whatever else moves it.</summary>
internal sealed class MoveYTween : FloatValueTween
{
    private Transform _transform;

    public MoveYTween(Transform target, float y, float duration) : base(target, y, duration) => _transform = target;

    /// <summary>A spare made into a new tween.</summary>
    public void Renew(Transform target, float y, float duration)
    {
        RenewTowards(target, y, duration);
        _transform = target;
    }

    internal override void Forget()
    {
        base.Forget();
        _transform = null!;
    }

    protected override float Read() => _transform.Position.Y;

    protected override void Write(float value)
    {
        var p = _transform.Position;
        p.Y = value;
        _transform.Position = p;
    }
}

internal sealed class FieldOfViewTween : FloatValueTween
{
    private readonly Camera _camera;

    public FieldOfViewTween(Camera target, float to, float duration) : base(target, to, duration) => _camera = target;

    protected override float Read() => _camera.FieldOfView;
    protected override void Write(float value) => _camera.FieldOfView = value;
}

/// <summary>A float with fixed ends, handed to a callback on every update.</summary>
internal sealed class FloatTween : FloatValueTween
{
    private readonly float _from;
    private readonly Action<float> _apply;

    public FloatTween(object? target, float from, float to, float duration, Action<float> apply) : base(target, to, duration)
    {
        _from = from;
        _apply = apply;
    }

    protected override float Read() => _from;
    protected override void Write(float value) => _apply(value);
}

/// <summary>Only lets time pass; its completion is the point.</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(float seconds) : base(null, seconds) { }

    private protected override void Begin() { }
    private protected override void Evaluate(double loopTime) { }
}
