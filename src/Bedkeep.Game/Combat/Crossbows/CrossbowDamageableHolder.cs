using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// A crossbow level's damageable side, counted in whole points. A destroyed crossbow tilts and smokes and
/// does not heal by itself: repair steps bring it back, and the bed's death destroys it for good.
/// </summary>
public sealed class CrossbowDamageableHolder : Component, IDamageable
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

    private bool _isDied;
    private float _currentHealth;
    private Base? _crossbowBase;
    private Bed? _bed;
    private HitShake _hitShake = null!;

    private readonly Listeners<IDamageable> _diedListeners = new();
    public event Action<IDamageable>? Died { add => _diedListeners.Add(value); remove => _diedListeners.Remove(value); }
    private readonly Listeners _recoveredListeners = new();
    public event Action? Recovered { add => _recoveredListeners.Add(value); remove => _recoveredListeners.Remove(value); }

    public Base? Base => _crossbowBase;
    public DamageableType DamageableType => DamageableType.Crossbow;
    public float MaxHealth => _maxHealth;
    public float CurrentHealth => _currentHealth;
    public bool IsDied => _isDied;

    public void Initialize(Base crossbowBase)
    {
        _crossbowBase = crossbowBase;
        _bed = crossbowBase.Bed;
        _bed.BedDied += Die;
    }

    protected override void Awake()
    {
        // Recorded at wake-up so that Initialize on a not-yet-shown level already has full health.
        _currentHealth = _maxHealth;
        _hitShake = new HitShake(World.Tweens, _crossbowViewHolder, _animationTime, _shakeForce, _crossbowViewHolder.LocalScale);
    }

    protected override void OnEnable() => _smokeParticles?.SceneObject.SetActive(false);

    protected override void OnDestroy()
    {
        if (_bed != null) _bed.BedDied -= Die;
    }

    public void TakeDamage(float damage)
    {
        // A level replaced by an upgrade is hidden without its overlaps reporting an exit; stale hits stop here.
        if (!IsActiveAndEnabled) return;
        _currentHealth -= (int)damage;
        _hitShake.Play();
        _damageParticles?.Play();
        if (_currentHealth <= 0) Die();
    }

    public void TakeDamage(float damage, Base damagingBase) { }

    /// <summary>One repair step; health left below zero by the killing hit is where the repair starts.</summary>
    public void Recover(float value)
    {
        _currentHealth += value;
        if (_currentHealth >= _maxHealth) Restore();
        if (_currentHealth < 0) _currentHealth = 0;
    }

    private void Die()
    {
        if (_isDied) return;
        _isDied = true;
        _dieParticles?.Play();
        _diedListeners.Raise(this);
        _smokeParticles?.SceneObject.SetActive(true);
        _collider.Enabled = false;
        _crossbowViewHolder.Rotate(Vector3.UnitX, -TILT_DEGREES);
    }

    private void Restore()
    {
        _isDied = false;
        _smokeParticles?.SceneObject.SetActive(false);
        _recoveryParticles?.Play();
        _collider.Enabled = true;
        _currentHealth = _maxHealth;
        _crossbowViewHolder.Rotate(Vector3.UnitX, TILT_DEGREES);
        _recoveredListeners.Raise();
    }
}
