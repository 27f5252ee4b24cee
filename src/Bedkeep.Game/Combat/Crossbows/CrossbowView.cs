using Bedkeep.Game.Pool;
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>One level of a crossbow: its damageable part, shooting, repair and timer ring.</summary>
public sealed class CrossbowView : Component
{
    internal CrossbowShootingController _shootingController = null!;
    internal CrossbowDamageableHolder _crossbowDamageableHolder = null!;
    internal CrossbowRegeneration _crossbowRegeneration = null!;

    public event Action? Recovered;
    public event Action? Died;

    public CrossbowShootingController ShootingController => _shootingController;
    public CrossbowDamageableHolder CrossbowDamageableHolder => _crossbowDamageableHolder;
    public CrossbowRegeneration CrossbowRegeneration => _crossbowRegeneration;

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
        _crossbowDamageableHolder.Recovered += OnHolderRecovered;
        _crossbowDamageableHolder.Died += OnHolderDied;
    }

    protected override void OnDisable()
    {
        _crossbowDamageableHolder.Recovered -= OnHolderRecovered;
        _crossbowDamageableHolder.Died -= OnHolderDied;
    }

    private void OnHolderRecovered() => Recovered?.Invoke();

    private void OnHolderDied(IDamageable _) => Died?.Invoke();
}
