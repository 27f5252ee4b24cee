using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>Grows a mined-out node back after a while.</summary>
public sealed class ResourceRegenerator : Component
{
    internal float _timeToRegenerate = 20f;
    internal ResourcesDamageableHolder _resourcesDamageableHolder = null!;
    private DelayedCall _regrow = null!;
    private RoutineHandle _regrowing = null!;

    // The regrowth, its wait and its handle are made with the node, so no node's fall allocates, the first one included.
    protected override void Awake()
    {
        _regrow = new DelayedCall(_resourcesDamageableHolder.Restore).After(_timeToRegenerate);
        _regrowing = IdleRoutineHandle();
    }

    protected override void OnEnable() => _resourcesDamageableHolder.Died += OnDied;

    protected override void OnDisable() => _resourcesDamageableHolder.Died -= OnDied;

    // A node dies once per life, so one regrowth waits at a time.
    private void OnDied(IDamageable _) =>
        _regrowing = StartRoutine(_regrow.After(_timeToRegenerate), _regrowing);
}
