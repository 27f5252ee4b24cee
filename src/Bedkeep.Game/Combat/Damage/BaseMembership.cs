using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>The one membership rule every sensor uses: same base means same object, never equal-looking data.</summary>
public static class BaseMembership
{
    /// <summary>True when <paramref name="member"/> belongs to <paramref name="ownBase"/>. No base is never "own" while the sensor has one.</summary>
    public static bool IsOwn(IBaseObject member, Base? ownBase) => ReferenceEquals(member.Base, ownBase);

    /// <summary>The damageable object behind a collider, unless it has none or belongs to <paramref name="ownBase"/>.</summary>
    public static IDamageable? ForeignDamageable(Collider other, Base? ownBase)
    {
        var damageable = other.GetComponent<IDamageable>();
        return damageable == null || IsOwn(damageable, ownBase) ? null : damageable;
    }
}
