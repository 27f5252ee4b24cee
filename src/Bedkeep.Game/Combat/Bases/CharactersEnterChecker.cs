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
    private List<CharacterEntering> _charactersInsideWall = null!;

    public bool IsWallTerritoryAvailable => _charactersInsideWall.Count == 0 && (_baseBed == null || !_baseBed.IsDead);

    public int CharactersInside => _charactersInsideWall.Count;

    public void Initialize(Bed baseBed) => _baseBed = baseBed;

    protected override void Awake() => _charactersInsideWall = new List<CharacterEntering>();

    protected override void OnEnable()
    {
        _triggerObserver.TriggerEnter += OnEnter;
        _triggerObserver.TriggerExit += OnExit;
    }

    protected override void OnDisable()
    {
        _triggerObserver.TriggerEnter -= OnEnter;
        _triggerObserver.TriggerExit -= OnExit;
    }

    private void OnEnter(Collider other)
    {
        var entering = other.GetComponent<CharacterEntering>();
        if (entering == null) return;
        entering.Died += Remove;
        _charactersInsideWall.Add(entering);
    }

    private void OnExit(Collider other)
    {
        var entering = other.GetComponent<CharacterEntering>();
        if (entering != null) Remove(entering);
    }

    private void Remove(CharacterEntering entering)
    {
        entering.Died -= Remove;
        _charactersInsideWall.Remove(entering);
    }
}
