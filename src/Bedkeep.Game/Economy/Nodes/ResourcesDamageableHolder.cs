using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// A resource node's damageable side. It belongs to no base. At half health it swaps its full look for the
/// half one and loses a part; at zero it loses its second part, vanishes and waits to be restored.
/// </summary>
public sealed class ResourcesDamageableHolder : DamageableHolder
{
    private const float GROW_IN_TIME = 0.4f;

    internal Transform _resourcesPartsHolder = null!;
    internal Transform _mainViewPart = null!;
    internal Transform _halfViewPart = null!;
    internal float _animationTime = 0.3f;
    internal float _maxHealth = 60f;
    internal Collider _boxCollider = null!;
    internal ParticleEffect? _hitParticles;
    internal float _shakeForce = 0.15f;

    private readonly HealthPoints _health = new(wholePoints: false);
    private Vector3 _startResourcesHolderScale;
    private HitShake _hitShake = null!;

    private readonly Listeners _partDestroyedListeners = new();
    /// <summary>The node lost a part: half health reached, and again at death.</summary>
    public event Action? PartDestroyed { add => _partDestroyedListeners.Add(value); remove => _partDestroyedListeners.Remove(value); }

    public override DamageableType DamageableType => DamageableType.Resources;
    protected override IHealthStore HealthStore => _health;
    protected override Collider DetectionCollider => _boxCollider;

    protected override void Awake()
    {
        _startResourcesHolderScale = _resourcesPartsHolder.LocalScale;
        _hitShake = new HitShake(World.Tweens, _resourcesPartsHolder, _animationTime, _shakeForce, _startResourcesHolderScale);
        _health.Fill(_maxHealth);
        Restore();
    }

    public override void TakeDamage(float damage)
    {
        if (IsDead) return;
        _hitParticles?.Play();
        _hitShake.Play();
        if (LoseHealth(damage))
        {
            DieOnce();
            return;
        }
        // The main look is shown only until the first half is gone, so this happens once per life.
        if (_health.Current <= _health.Max * 0.5f && _mainViewPart.SceneObject.ActiveSelf)
        {
            _mainViewPart.SceneObject.SetActive(false);
            _halfViewPart.SceneObject.SetActive(true);
            _partDestroyedListeners.Raise();
        }
    }

    /// <summary>Back to full health; the full look grows in from nothing.</summary>
    public void Restore() => Revive();

    protected override void OnReviving()
    {
        _halfViewPart.SceneObject.SetActive(false);
        _mainViewPart.SceneObject.SetActive(true);
        World.Tweens.Kill(_mainViewPart);
        _mainViewPart.LocalScale = Vector3.Zero;
        World.Tweens.Scale(_mainViewPart, Vector3.One, GROW_IN_TIME).ReuseWhenDone();
    }

    protected override void OnDying() => _partDestroyedListeners.Raise();

    protected override void OnDied()
    {
        _mainViewPart.SceneObject.SetActive(false);
        _halfViewPart.SceneObject.SetActive(false);
    }
}
