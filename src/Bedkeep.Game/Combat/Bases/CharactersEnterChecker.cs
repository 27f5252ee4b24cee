using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// Watches a wall's ground: a fallen wall may only come back while no character of any base stands on it
/// and the base's bed is alive.
/// </summary>
public sealed class CharactersEnterChecker : Component
{
    internal TriggerObserver _triggerObserver = null!;

    private Bed? _baseBed;
    private readonly TargetsInRange<CharacterEntering> _charactersInsideWall = new(
        static other => other.GetComponent<CharacterEntering>(),
        static (c, onDied) => c.Died += onDied,
        static (c, onDied) => c.Died -= onDied,
        static c => c.SceneObject);

    public bool IsWallTerritoryAvailable => _charactersInsideWall.Count == 0 && (_baseBed == null || !_baseBed.IsDead);

    public int CharactersInside => _charactersInsideWall.Count;

    public void Initialize(Bed baseBed) => _baseBed = baseBed;

    protected override void OnEnable() => _charactersInsideWall.Attach(_triggerObserver);

    protected override void OnDisable() => _charactersInsideWall.Detach();
}
