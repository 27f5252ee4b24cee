using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// What every damageable holder shares: the base it belongs to, its health, its one death and its way back.
/// <list type="bullet">
/// <item>A death happens once until the holder is restored. It runs the holder's first death steps, raises
/// <see cref="Died"/> with the holder, runs the holder's other death steps, and switches off the collider the
/// holder is found through last.</item>
/// <item>Health never decides death by itself: the holder's hit takes the loss with <see cref="LoseHealth"/>,
/// which tells whether it was a killing one (health at or below zero), and dies when it was.</item>
/// <item>A restore clears the death, runs the holder's first steps, refills the health silently, switches the
/// collider on and runs the holder's last steps.</item>
/// <item>A holder may die with a bed (<see cref="DieWithBed"/>): a crossbow with its base's, a bot with its own.</item>
/// </list>
/// Each holder keeps its own hit: what it ignores, what it plays and how it counts health.
/// </summary>
public abstract class DamageableHolder : Component, IDamageable
{
    private readonly Listeners<IDamageable> _diedListeners = new();
    private Base? _base;
    private bool _isDead;
    private Bed? _deathBed;
    private Action? _dieWithBed;

    public event Action<IDamageable>? Died { add => _diedListeners.Add(value); remove => _diedListeners.Remove(value); }

    public Base? Base => _base;
    public abstract DamageableType DamageableType { get; }
    public bool IsDead => _isDead;
    public float CurrentHealth => HealthStore.Current;
    public float MaxHealth => HealthStore.Max;

    /// <summary>Where this holder counts its health.</summary>
    protected abstract IHealthStore HealthStore { get; }

    /// <summary>The collider attackers find the holder through: off while dead.</summary>
    protected abstract Collider DetectionCollider { get; }

    public abstract void TakeDamage(float damage);

    /// <summary>From now on the holder dies when <paramref name="bed"/> dies (if it is not dead already).</summary>
    public void DieWithBed(Bed bed)
    {
        if (ReferenceEquals(bed, _deathBed)) return;
        if (_deathBed != null) _deathBed.BedDied -= _dieWithBed;
        _deathBed = bed;
        bed.BedDied += _dieWithBed ??= DieOnce;
    }

    protected void BelongTo(Base owner) => _base = owner;

    /// <summary>Takes a hit into the health; true when it was a killing one. Dying is the caller's next step.</summary>
    protected bool LoseHealth(float damage)
    {
        var health = HealthStore;
        health.Lose(damage);
        return health.Current <= 0;
    }

    /// <summary>Dies, unless dead already.</summary>
    protected void DieOnce()
    {
        if (_isDead) return;
        _isDead = true;
        OnDying();
        _diedListeners.Raise(this);
        OnDied();
        DetectionCollider.Enabled = false;
    }

    /// <summary>Brings the holder back, dead or not: full health and found again.</summary>
    protected void Revive()
    {
        _isDead = false;
        OnReviving();
        HealthStore.Refill();
        DetectionCollider.Enabled = true;
        OnRevived();
    }

    /// <summary>The holder's death steps before anyone hears of the death.</summary>
    protected virtual void OnDying() { }

    /// <summary>The holder's death steps once <see cref="Died"/> has been heard, while its collider is still on.</summary>
    protected virtual void OnDied() { }

    /// <summary>The holder's restore steps while its health is the old one and its collider still as it was.</summary>
    protected virtual void OnReviving() { }

    /// <summary>The holder's restore steps at full health, found again.</summary>
    protected virtual void OnRevived() { }

    protected override void OnDestroy()
    {
        if (_deathBed != null) _deathBed.BedDied -= _dieWithBed;
        _deathBed = null;
    }
}
