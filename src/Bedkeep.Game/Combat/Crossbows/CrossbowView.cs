using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>One level of a crossbow: its damageable part, shooting, repair and timer ring.</summary>
public sealed class CrossbowView : Component
{
    internal CrossbowShootingController _shootingController = null!;
    internal CrossbowDamageableHolder _crossbowDamageableHolder = null!;
    internal CrossbowRegeneration _crossbowRegeneration = null!;

    private readonly Listeners _recoveredListeners = new();
    public event Action? Recovered { add => _recoveredListeners.Add(value); remove => _recoveredListeners.Remove(value); }
    private readonly Listeners _diedListeners = new();
    public event Action? Died { add => _diedListeners.Add(value); remove => _diedListeners.Remove(value); }

    public CrossbowShootingController ShootingController => _shootingController;
    public CrossbowDamageableHolder CrossbowDamageableHolder => _crossbowDamageableHolder;
    public CrossbowRegeneration CrossbowRegeneration => _crossbowRegeneration;

    // Made once: shown and hidden again by upgrades, the component subscribes anew each time.
    private Action? _onHolderRecovered;
    private Action<IDamageable>? _onHolderDied;

    public void Initialize(Base crossbowBase, IObjectsPoolService? objectsPoolService)
    {
        _shootingController.SetBase(crossbowBase);
        if (objectsPoolService != null) _shootingController.SetObjectPoolService(objectsPoolService);
        _crossbowDamageableHolder.Initialize(crossbowBase);
        _crossbowRegeneration.Initialize(crossbowBase);
    }

    public BoltType GetCurrentBoltType() => _shootingController.BoltType;

    // Only the active level speaks for the tower: inactive levels die with the bed but relay nothing.
    protected override void OnEnable()
    {
        _crossbowDamageableHolder.Recovered += _onHolderRecovered ??= OnHolderRecovered;
        _crossbowDamageableHolder.Died += _onHolderDied ??= OnHolderDied;
    }

    protected override void OnDisable()
    {
        _crossbowDamageableHolder.Recovered -= _onHolderRecovered;
        _crossbowDamageableHolder.Died -= _onHolderDied;
    }

    private void OnHolderRecovered() => _recoveredListeners.Raise();

    private void OnHolderDied(IDamageable _) => _diedListeners.Raise();
}
