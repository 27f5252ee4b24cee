namespace Bedkeep.Game.Combat;

/// <summary>Something that belongs to a team base. Resource nodes belong to none and return null.</summary>
public interface IBaseObject
{
    Base? Base { get; }
}
