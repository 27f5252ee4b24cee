using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// The shake and swell a wall or crossbow plays when hit: one at a time, swelling out over the first half and
/// back to its resting scale over the second. Its three tweens are made with it, held until the first hit, and
/// replayed on every hit, so no hit allocates, the first one included.
/// </summary>
internal sealed class HitShake
{
    private const float HIT_SWELL = 1.15f;
    private const int SHAKE_VIBRATO = 5;
    private const float SHAKE_RANDOMNESS = 90f;

    private readonly TweenRunner _tweens;
    private readonly Transform _target;
    private readonly float _time;
    private readonly float _force;
    private readonly Vector3 _restScale;
    private readonly Tween _shake;
    private readonly Tween _swellOut;
    private readonly Tween _swellIn;

    public HitShake(TweenRunner tweens, Transform target, float time, float force, Vector3 restScale)
    {
        _tweens = tweens;
        _target = target;
        _time = time;
        _force = force;
        _restScale = restScale;
        // Stopped before their first update, they have read nothing and drawn no random jolt: each waits for a hit.
        _shake = Held(_tweens.ShakePosition(_target, _time, _force, SHAKE_VIBRATO, SHAKE_RANDOMNESS, snapping: false, fadeOut: true));
        _swellOut = Held(_tweens.Scale(_target, _restScale * HIT_SWELL, _time * 0.5f).SetEase(Ease.Linear).OnComplete(SwellBack));
        _swellIn = Held(_tweens.Scale(_target, _restScale, _time * 0.5f).SetEase(Ease.Linear));
    }

    public void Play()
    {
        if (_tweens.IsTweening(_target)) return;
        _tweens.Restart(_shake);
        _tweens.Restart(_swellOut);
    }

    private void SwellBack() => _tweens.Restart(_swellIn);

    private Tween Held(Tween tween)
    {
        _tweens.Kill(tween);
        return tween;
    }
}
