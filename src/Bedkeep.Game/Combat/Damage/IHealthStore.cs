namespace Bedkeep.Game.Combat;

/// <summary>
/// Where a damageable holder keeps its health: a <see cref="Health"/> set with the content (walls and
/// characters, whose bars and regenerators watch it) or <see cref="HealthPoints"/> the holder counts itself.
/// A store never decides death: its holder tests <see cref="Current"/> after each loss.
/// </summary>
public interface IHealthStore
{
    float Current { get; }
    float Max { get; }

    /// <summary>Takes a hit off the health, without a floor.</summary>
    void Lose(float damage);

    /// <summary>Back to the maximum, silently.</summary>
    void Refill();
}
