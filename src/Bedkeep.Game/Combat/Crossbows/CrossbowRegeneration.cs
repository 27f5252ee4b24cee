/*
 * Connects three parts: the damageable holder says when the crossbow falls and returns, the repair
 * zone says when a repairer is at work, and the ring view shows progress. Death opens the zone and
 * the ring, the zone's events switch _canRegeneration, and Update then turns elapsed time into
 * Recover calls. The holder decides when health is full; its Recovered event comes back here and
 * closes the zone and the ring.
 */
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// Repairs a destroyed crossbow level step by step while a repairer of its base stands in its repair zone.
/// The step count survives a repairer leaving and coming back.
/// </summary>
public sealed class CrossbowRegeneration : Component
{
    internal float _regenerationDelay;
    internal float _regenerationPercent;
    internal CrossbowDamageableHolder _crossbowDamageableHolder = null!;
    internal CrossbowRegenerationView _crossbowRegenerationView = null!;
    internal RepairZone _repairZone = null!;

    private bool _canRegeneration;
    /// <summary>
    /// Time gathered towards the next step. Only Update changes it, so a repairer who leaves
    /// halfway through a step resumes it on return.
    /// </summary>
    private double _currentRegenerationDelay;

    public bool CanRegeneration => _canRegeneration;

    // Made once: shown and hidden again by upgrades, the component subscribes anew each time.
    private Action<IDamageable>? _onCrossbowDied;
    private Action? _onCrossbowRecovered;
    private Action? _onRepairStarted;
    private Action? _onRepairEnded;

    public void Initialize(Base crossbowBase) => _repairZone.Initialize(crossbowBase);

    protected override void OnEnable()
    {
        _crossbowDamageableHolder.Died += _onCrossbowDied ??= OnCrossbowDied;
        _crossbowDamageableHolder.Recovered += _onCrossbowRecovered ??= OnCrossbowRecovered;
        _repairZone.RepairStarted += _onRepairStarted ??= OnRepairStarted;
        _repairZone.RepairEnded += _onRepairEnded ??= OnRepairEnded;
    }

    protected override void OnDisable()
    {
        _crossbowDamageableHolder.Died -= _onCrossbowDied;
        _crossbowDamageableHolder.Recovered -= _onCrossbowRecovered;
        _repairZone.RepairStarted -= _onRepairStarted;
        _repairZone.RepairEnded -= _onRepairEnded;
    }

    protected override void Update()
    {
        if (!_canRegeneration) return;
        _currentRegenerationDelay += World.DeltaTime;
        if (!WorldClock.HasReached(_currentRegenerationDelay, _regenerationDelay)) return;
        // Restarts from zero instead of carrying the excess over, so one frame gives at most one
        // step, however long it was.
        _currentRegenerationDelay = 0;
        var holder = _crossbowDamageableHolder;
        // With a maximum of 200 and 10 percent, a step is 20 points. After a killing hit that left
        // -15, the first step gives 5; from -50 it gives -30, which Recover raises to 0.
        holder.Recover(holder.MaxHealth * _regenerationPercent / 100f);
        // On the last step Recover has already raised Recovered and set health to the maximum, so
        // this fills the ring to 1 while it shrinks away.
        _crossbowRegenerationView.SetValue(holder.CurrentHealth / holder.MaxHealth);
    }

    private void OnCrossbowDied(IDamageable _)
    {
        _crossbowRegenerationView.Activate();
        _repairZone.ActivateZone();
    }

    private void OnCrossbowRecovered()
    {
        // Stops the steps at once, even if the repairer is still standing in the zone.
        _canRegeneration = false;
        _crossbowRegenerationView.Deactivate();
        _repairZone.DeactivateZone();
    }

    private void OnRepairStarted() => _canRegeneration = true;

    private void OnRepairEnded() => _canRegeneration = false;
}
