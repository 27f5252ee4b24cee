namespace Bedkeep.Game.Combat;

/// <summary>What kind of thing an <see cref="IDamageable"/> is; attackers pick weapons and damage forms by it.</summary>
public enum DamageableType
{
    Resources = 0,
    Character = 1,
    Crossbow = 2,
    Walls = 3,
    Bed = 4,
}
