using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// Picks the current target for the attacker from the objects in the character's range: characters first,
/// otherwise the oldest object in range. An object hidden while listed (a wall or crossbow level replaced by
/// an upgrade) leaves its range without an exit being reported, so hidden objects are dropped as soon as they
/// would be chosen or are found to be the target.
/// </summary>
public sealed class TargetSetterController : Component
{
    internal DamageableObjectsDetector _damageableObjectsDetector = null!;
    internal AttackingController _attackingController = null!;
    internal CharacterDamageableHolder _characterDamageableHolder = null!;

    private readonly Listeners<DamageableType> _targetDiedListeners = new();
    /// <summary>A listed object died, whoever killed it; the argument is its kind.</summary>
    public event Action<DamageableType>? TargetDied { add => _targetDiedListeners.Add(value); remove => _targetDiedListeners.Remove(value); }

    public IReadOnlyList<IDamageable> CurrentAvailableTargets => Targets.Items;

    private TargetsInRange<IDamageable> Targets => _damageableObjectsDetector.Targets;

    protected override void OnEnable()
    {
        Targets.Entered += OnObjectDetected;
        Targets.Left += OnObjectUndetected;
        Targets.Died += OnTargetDied;
        _characterDamageableHolder.Died += OnCharacterDied;
        _characterDamageableHolder.Recovered += OnCharacterRecovered;
    }

    protected override void OnDisable()
    {
        Targets.Entered -= OnObjectDetected;
        Targets.Left -= OnObjectUndetected;
        Targets.Died -= OnTargetDied;
        _characterDamageableHolder.Died -= OnCharacterDied;
        _characterDamageableHolder.Recovered -= OnCharacterRecovered;
    }

    protected override void Update()
    {
        var current = _attackingController.CurrentTarget;
        if (current == null || current.Transform.SceneObject.ActiveInHierarchy) return;
        if (!Targets.Drop(current)) OnObjectUndetected(current);
    }

    private void OnObjectDetected(IDamageable damageable)
    {
        var current = _attackingController.CurrentTarget;
        if (current == null)
            _attackingController.SetTarget(damageable);
        else if (damageable.DamageableType == DamageableType.Character && current.DamageableType != DamageableType.Character)
            _attackingController.SetTarget(damageable);
    }

    private void OnObjectUndetected(IDamageable damageable)
    {
        if (!ReferenceEquals(_attackingController.CurrentTarget, damageable)) return;
        _attackingController.UnsetTarget();
        var next = MostPrimaryTarget();
        if (next != null) _attackingController.SetTarget(next);
    }

    private void OnTargetDied(IDamageable damageable) => _targetDiedListeners.Raise(damageable.DamageableType);

    /// <summary>The first listed character, otherwise the oldest object; hidden objects are dropped first.</summary>
    private IDamageable? MostPrimaryTarget()
    {
        Targets.DropHidden();
        var listed = Targets.Items;
        for (int i = 0; i < listed.Count; i++)
            if (listed[i].DamageableType == DamageableType.Character) return listed[i];
        return listed.Count > 0 ? listed[0] : null;
    }

    /// <summary>Drops every listed object and ends the attacker's attack (a dying or parked character).</summary>
    public void ForgetTargets()
    {
        _attackingController.StopAttack();
        // The attacker sweeps a copy of this list, so emptying it in place is the same as starting a new one.
        Targets.Clear();
    }

    private void OnCharacterDied(IDamageable _)
    {
        _damageableObjectsDetector.Deactivate();
        ForgetTargets();
    }

    private void OnCharacterRecovered() => _damageableObjectsDetector.Activate();
}
