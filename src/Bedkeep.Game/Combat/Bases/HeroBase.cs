namespace Bedkeep.Game.Combat;

/// <summary>The player's base; it also watches for enemies inside its grounds.</summary>
public sealed class HeroBase : Base
{
    internal EnemiesChecker? _enemiesChecker;

    public EnemiesChecker? EnemiesChecker => _enemiesChecker;

    protected override void OnStartedUp()
    {
        _enemiesChecker?.Initialize(this);
        // Allied bots may carry a pickup that fills the hero's carried resources.
        var resources = PersistentProgressService?.Progress?.ResourcesData;
        var pool = ObjectsPoolService;
        if (resources == null || pool == null) return;
        for (int i = 0; i < BotControllers.Count; i++) BotControllers[i].ResourcesPickUpObserver?.Initialize(resources, pool);
    }
}
