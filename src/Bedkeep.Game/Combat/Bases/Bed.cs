/*
 * Turns the damageable holder's death report into a lasting dead flag, then raises the plain event
 * and after it the detailed one. Bot respawns, crossbow upgrade clocks and the fallen wall's
 * return all check that flag.
 */
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>A base's life: when it dies the base is out of the level.</summary>
public sealed class Bed : Component
{
    internal BedDamageableHolder _bedDamageableHolder = null!;
    /// <summary>
    /// Never cleared once set, so a lost bed stays lost.
    /// </summary>
    private bool _isDead;

    private readonly Listeners _bedDiedListeners = new();
    public event Action? BedDied { add => _bedDiedListeners.Add(value); remove => _bedDiedListeners.Remove(value); }
    private readonly Listeners<IDamageable, Base?> _bedDiedWithBaseListeners = new();
    public event Action<IDamageable, Base?>? BedDiedWithBase { add => _bedDiedWithBaseListeners.Add(value); remove => _bedDiedWithBaseListeners.Remove(value); }

    public bool IsDead => _isDead;
    /// <summary>
    /// Null until Initialize has handed the holder its base.
    /// </summary>
    public Base? Base => _bedDamageableHolder.Base;
    public BedDamageableHolder BedDamageableHolder => _bedDamageableHolder;

    public void Initialize(Base bedBase, WallController? wallController) => _bedDamageableHolder.Initialize(bedBase, wallController);

    /// <summary>
    /// Paired with OnDisable, so re-enabling does not subscribe twice and announce one death twice.
    /// </summary>
    protected override void OnEnable() => _bedDamageableHolder.DiedWithBase += OnDiedWithBase;

    protected override void OnDisable() => _bedDamageableHolder.DiedWithBase -= OnDiedWithBase;

    private void OnDiedWithBase(Base? damagingBase)
    {
        // Dead before anyone hears of it, so listeners of BedDied already see IsDead.
        _isDead = true;
        _bedDiedListeners.Raise();
        // Passes the attacker's base; the bed's own is read from Base.
        _bedDiedWithBaseListeners.Raise(_bedDamageableHolder, damagingBase);
    }
}
