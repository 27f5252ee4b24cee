using System.Numerics;

namespace Bedkeep.Platform;

public enum Ease { Linear, OutQuad, InQuad, InOutQuad, OutCubic, InCubic, InOutSine, OutBack }

/// <summary>
/// A value that changes over game time towards a goal. Configure it right after creating it; it starts on the
/// next tween update. The default ease is <see cref="Ease.OutQuad"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>The object the tween animates (a transform, a camera), used by per-target queries and kills.</summary>
    public object? Target { get; protected init; }
    public float Duration { get; protected init; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>-1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; internal set; }
    internal Action? CompletedCallback;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds; return this; }
    public Tween SetLoops(int loops) { Loops = loops; return this; }
    public Tween OnComplete(Action callback) { CompletedCallback += callback; return this; }
}

/// <summary>Tweens played one after another (<see cref="Append"/>) or together (<see cref="Join"/>).</summary>
public sealed class Sequence : Tween
{
    public Sequence Append(Tween tween) => this;
    public Sequence AppendInterval(float seconds) => this;
    public Sequence Join(Tween tween) => this;
    public Sequence AppendCallback(Action callback) => this;
}
