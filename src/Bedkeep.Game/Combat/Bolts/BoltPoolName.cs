namespace Bedkeep.Game.Combat;

/// <summary>Pool keys of the bolt types, made once so shots do not build strings.</summary>
public static class BoltPoolName
{
    private static readonly string[] Names = Enum.GetNames<BoltType>();

    public static string Of(BoltType type) => Names[(int)type];
}
