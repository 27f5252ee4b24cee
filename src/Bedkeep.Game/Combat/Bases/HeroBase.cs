namespace Bedkeep.Game.Combat;

/// <summary>The player's base; it also watches for enemies inside its grounds.</summary>
public sealed class HeroBase : Base
{
    internal EnemiesChecker? _enemiesChecker;

    public EnemiesChecker? EnemiesChecker => _enemiesChecker;

    // The hero's allied bots also get their resource pickup observers set up here once bases carry bots.
    protected override void OnStartedUp() => _enemiesChecker?.Initialize(this);
}
