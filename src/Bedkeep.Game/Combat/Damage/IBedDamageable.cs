namespace Bedkeep.Game.Combat;

/// <summary>
/// A bed as a melee swing sees it: the hit names the attacker's base, which the bed reports as the one that
/// destroyed it. Only swings use this form; bolts land on <see cref="IDamageable.TakeDamage"/>, so they never
/// harm a bed.
/// </summary>
public interface IBedDamageable : IDamageable
{
    void TakeDamage(float damage, Base damagingBase);
}
