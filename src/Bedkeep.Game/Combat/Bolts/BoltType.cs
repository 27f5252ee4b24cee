namespace Bedkeep.Game.Combat;

/// <summary>A bolt's type; the member name is its pool key.</summary>
public enum BoltType
{
    Bolt1 = 0,
    Bolt2 = 1,
    Bolt3 = 2,
    Bolt4 = 3,
    Bolt5 = 4,
}
