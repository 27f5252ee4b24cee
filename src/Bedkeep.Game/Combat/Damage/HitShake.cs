using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// The shake and swell a wall or crossbow plays when hit: one at a time, swelling out over the first half and
/// back to its resting scale over the second. The swell-back step is made once, so a hit allocates no callback.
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
    private readonly Action _swellBack;

    public HitShake(TweenRunner tweens, Transform target, float time, float force, Vector3 restScale)
    {
        _tweens = tweens;
        _target = target;
        _time = time;
        _force = force;
        _restScale = restScale;
        _swellBack = SwellBack;
    }

    public void Play()
    {
        if (_tweens.IsTweening(_target)) return;
        _tweens.ShakePosition(_target, _time, _force, SHAKE_VIBRATO, SHAKE_RANDOMNESS, snapping: false, fadeOut: true);
        _tweens.Scale(_target, _restScale * HIT_SWELL, _time * 0.5f).SetEase(Ease.Linear).OnComplete(_swellBack);
    }

    private void SwellBack() => _tweens.Scale(_target, _restScale, _time * 0.5f).SetEase(Ease.Linear);
}
