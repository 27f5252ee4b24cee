using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>
/// A hand icon that shrinks and grows back for ever, from before its first frame. The two hands differ only
/// in how small they get and how fast.
/// </summary>
public abstract class TutorialHandPulse : Component
{
    private Sequence? _sequence;

    protected abstract float ShrunkScale { get; }
    protected abstract float HalfCycleSeconds { get; }

    protected override void Start()
    {
        _sequence = World.Tweens.Sequence(Transform);
        _sequence.Append(Transform.TweenScale(ShrunkScale, HalfCycleSeconds));
        _sequence.Append(Transform.TweenScale(1f, HalfCycleSeconds));
        _sequence.SetLoops(-1);
    }

    protected override void OnDestroy()
    {
        if (_sequence != null) World.Tweens.Kill(_sequence);
    }
}

/// <summary>A hand that taps: down to 0.6 and back, 1.2 seconds a cycle.</summary>
public sealed class ClickingTutorialHand : TutorialHandPulse
{
    protected override float ShrunkScale => 0.6f;
    protected override float HalfCycleSeconds => 0.6f;
}

/// <summary>A hand that beats quickly: down to 0.75 and back, 0.6 seconds a cycle.</summary>
public sealed class PingPongTutorialHand : TutorialHandPulse
{
    protected override float ShrunkScale => 0.75f;
    protected override float HalfCycleSeconds => 0.3f;
}

/// <summary>Marks the template's zoom hands; they have no behaviour of their own.</summary>
public sealed class ZoomTutorialHands : Component
{
}
