using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// A character's damageable side (hero and bots alike). It dies once per life; <see cref="Restore"/> brings
/// it back after its owner has moved it to where it respawns.
/// </summary>
public sealed class CharacterDamageableHolder : DamageableHolder
{
    internal Health _health = null!;
    internal Collider _collider = null!;
    internal ParticleEffect? _bloodParticles;

    private readonly Listeners _recoveredListeners = new();
    public event Action? Recovered { add => _recoveredListeners.Add(value); remove => _recoveredListeners.Remove(value); }

    public override DamageableType DamageableType => DamageableType.Character;
    public Health Health => _health;
    protected override IHealthStore HealthStore => _health;
    protected override Collider DetectionCollider => _collider;

    public void SetBase(Base heroBase) => BelongTo(heroBase);

    public override void TakeDamage(float damage)
    {
        bool killing = LoseHealth(damage);
        _bloodParticles?.Play();
        if (killing) DieOnce();
    }

    /// <summary>Kills the character now (a bot whose bed died); a dead one does not die again.</summary>
    public void Die() => DieOnce();

    /// <summary>Listeners of <see cref="Recovered"/> still see the old health and the collider off.</summary>
    public void Restore() => Revive();

    protected override void OnReviving() => _recoveredListeners.Raise();
}
