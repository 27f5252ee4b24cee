namespace Bedkeep.Game.Combat;

/// <summary>A base's colour; the member name is its key in the bases catalogue.</summary>
public enum BaseNameType
{
    Blue = 0,
    Red = 1,
    Green = 2,
    Yellow = 3,
}
