namespace Bedkeep.Game.Combat;

/// <summary>The one membership rule every sensor uses: same base means same object, never equal-looking data.</summary>
public static class BaseMembership
{
    /// <summary>True when <paramref name="member"/> belongs to <paramref name="ownBase"/>. No base is never "own" while the sensor has one.</summary>
    public static bool IsOwn(IBaseObject member, Base? ownBase) => ReferenceEquals(member.Base, ownBase);
}
