using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>A base's life: when it dies the base is out of the level.</summary>
public sealed class Bed : Component
{
    internal BedDamageableHolder _bedDamageableHolder = null!;
    private bool _isDead;

    public event Action? BedDied;
    public event Action<IDamageable, Base?>? BedDiedWithBase;

    public bool IsDead => _isDead;
    public Base? Base => _bedDamageableHolder.Base;
    public BedDamageableHolder BedDamageableHolder => _bedDamageableHolder;

    public void Initialize(Base bedBase, WallController? wallController) => _bedDamageableHolder.Initialize(bedBase, wallController);

    protected override void OnEnable() => _bedDamageableHolder.DiedWithBase += OnDiedWithBase;

    protected override void OnDisable() => _bedDamageableHolder.DiedWithBase -= OnDiedWithBase;

    private void OnDiedWithBase(Base? damagingBase)
    {
        // Dead before anyone hears of it, so listeners of BedDied already see IsDead.
        _isDead = true;
        BedDied?.Invoke();
        BedDiedWithBase?.Invoke(_bedDamageableHolder, damagingBase);
    }
}
