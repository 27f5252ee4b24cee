using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// Everything that can be hurt. Attackers find it on the collider that entered their range, compare its base
/// with their own by identity and drop it when it raises <see cref="Died"/>. A dying object raises
/// <see cref="Died"/> with itself first and only then switches off the collider it is detected through.
/// </summary>
public interface IDamageable : IBaseObject
{
    event Action<IDamageable>? Died;

    /// <summary>The transform of the object carrying the implementation; attackers aim at its position.</summary>
    Transform Transform { get; }

    DamageableType DamageableType { get; }

    /// <summary>A hit from anything but a melee swing on a bed (bolts always use this form; a swing on a bed goes to <see cref="IBedDamageable"/>).</summary>
    void TakeDamage(float damage);
}
