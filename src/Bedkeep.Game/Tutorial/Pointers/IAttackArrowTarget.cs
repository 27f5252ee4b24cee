namespace Bedkeep.Game.Tutorial;

/// <summary>Something the tutorial can mark as a thing to hit: a bot, a crossbow or a resource node.</summary>
public interface IAttackArrowTarget
{
    /// <summary>The object's marker; null when its template carries none.</summary>
    AttackArrowTarget? AttackArrowTarget { get; }
}
