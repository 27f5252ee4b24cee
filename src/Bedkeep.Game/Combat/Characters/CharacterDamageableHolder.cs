using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// A character's damageable side (hero and bots alike). It dies once per life; <see cref="Restore"/> brings
/// it back after its owner has moved it to where it respawns.
/// </summary>
public sealed class CharacterDamageableHolder : Component, IDamageable
{
    internal Health _health = null!;
    internal Collider _collider = null!;
    internal ParticleEffect? _bloodParticles;

    private Base? _heroBase;
    private bool _isDead;

    private readonly Listeners<IDamageable> _diedListeners = new();
    public event Action<IDamageable>? Died { add => _diedListeners.Add(value); remove => _diedListeners.Remove(value); }
    private readonly Listeners _recoveredListeners = new();
    public event Action? Recovered { add => _recoveredListeners.Add(value); remove => _recoveredListeners.Remove(value); }

    public Base? Base => _heroBase;
    public DamageableType DamageableType => DamageableType.Character;
    public Health Health => _health;
    public bool IsDead => _isDead;

    public void SetBase(Base heroBase) => _heroBase = heroBase;

    public void TakeDamage(float damage)
    {
        _health.TakeDamage(damage);
        _bloodParticles?.Play();
        if (_health.Current <= 0) Die();
    }

    public void TakeDamage(float damage, Base damagingBase) { }

    public void Die()
    {
        if (_isDead) return;
        _isDead = true;
        _diedListeners.Raise(this);
        _collider.Enabled = false;
    }

    /// <summary>Listeners of <see cref="Recovered"/> still see the old health and the collider off.</summary>
    public void Restore()
    {
        _isDead = false;
        _recoveredListeners.Raise();
        _health.Reset();
        _collider.Enabled = true;
    }
}
