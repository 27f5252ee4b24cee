using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// A crossbow level's damageable side, counted in whole points. A destroyed crossbow tilts and smokes and
/// does not heal by itself: repair steps bring it back, and the bed's death destroys it for good.
/// </summary>
public sealed class CrossbowDamageableHolder : DamageableHolder
{
    private const float TILT_DEGREES = 30f;

    internal float _maxHealth;
    internal float _animationTime;
    internal Transform _crossbowViewHolder = null!;
    internal ParticleEffect? _smokeParticles;
    internal ParticleEffect? _damageParticles;
    internal ParticleEffect? _recoveryParticles;
    internal Collider _collider = null!;
    internal ParticleEffect? _dieParticles;
    internal float _shakeForce;

    private readonly HealthPoints _health = new(wholePoints: true);
    private HitShake _hitShake = null!;

    private readonly Listeners _recoveredListeners = new();
    public event Action? Recovered { add => _recoveredListeners.Add(value); remove => _recoveredListeners.Remove(value); }

    public override DamageableType DamageableType => DamageableType.Crossbow;
    protected override IHealthStore HealthStore => _health;
    protected override Collider DetectionCollider => _collider;

    /// <summary>Ties the crossbow to its base; it dies with the base's bed.</summary>
    public void Initialize(Base crossbowBase)
    {
        BelongTo(crossbowBase);
        DieWithBed(crossbowBase.Bed);
    }

    protected override void Awake()
    {
        // Filled at wake-up so that Initialize on a not-yet-shown level already has full health.
        _health.Fill(_maxHealth);
        _hitShake = new HitShake(World.Tweens, _crossbowViewHolder, _animationTime, _shakeForce, _crossbowViewHolder.LocalScale);
    }

    protected override void OnEnable() => _smokeParticles?.SceneObject.SetActive(false);

    public override void TakeDamage(float damage)
    {
        // A level replaced by an upgrade is hidden without its overlaps reporting an exit; stale hits stop here.
        if (!IsActiveAndEnabled) return;
        bool killing = LoseHealth(damage);
        _hitShake.Play();
        _damageParticles?.Play();
        if (killing) DieOnce();
    }

    /// <summary>One repair step; health left below zero by the killing hit is where the repair starts.</summary>
    public void Recover(float value)
    {
        _health.Add(value);
        if (_health.Current >= _health.Max) Revive();
        _health.ClampAtZero();
    }

    protected override void OnDying() => _dieParticles?.Play();

    protected override void OnDied()
    {
        _smokeParticles?.SceneObject.SetActive(true);
        _crossbowViewHolder.Rotate(Vector3.UnitX, -TILT_DEGREES);
    }

    protected override void OnReviving()
    {
        _smokeParticles?.SceneObject.SetActive(false);
        _recoveryParticles?.Play();
    }

    protected override void OnRevived()
    {
        _crossbowViewHolder.Rotate(Vector3.UnitX, TILT_DEGREES);
        _recoveredListeners.Raise();
    }
}
