using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// Keeps the list of foreign objects in a character's range, in order of detection, and picks the current
/// target for the attacker: characters first, otherwise the oldest object in range. An object hidden while
/// listed (a wall or crossbow level replaced by an upgrade) leaves its range without an exit being reported,
/// so hidden objects are dropped as soon as they would be chosen or are found to be the target.
/// </summary>
public sealed class TargetSetterController : Component
{
    internal DamageableObjectsDetector _damageableObjectsDetector = null!;
    internal AttackingController _attackingController = null!;
    internal CharacterDamageableHolder _characterDamageableHolder = null!;

    private List<IDamageable> _currentAvailableTargets = null!;

    /// <summary>A listed object died, whoever killed it; the argument is its kind.</summary>
    public event Action<DamageableType>? TargetDied;

    public IReadOnlyList<IDamageable> CurrentAvailableTargets => _currentAvailableTargets;

    protected override void Awake() => _currentAvailableTargets = new List<IDamageable>();

    protected override void OnEnable()
    {
        _damageableObjectsDetector.ObjectDetected += OnObjectDetected;
        _damageableObjectsDetector.ObjectUndetected += OnObjectUndetected;
        _characterDamageableHolder.Died += OnCharacterDied;
        _characterDamageableHolder.Recovered += OnCharacterRecovered;
    }

    protected override void OnDisable()
    {
        _damageableObjectsDetector.ObjectDetected -= OnObjectDetected;
        _damageableObjectsDetector.ObjectUndetected -= OnObjectUndetected;
        _characterDamageableHolder.Died -= OnCharacterDied;
        _characterDamageableHolder.Recovered -= OnCharacterRecovered;
    }

    protected override void Update()
    {
        var current = _attackingController.CurrentTarget;
        if (current != null && !current.Transform.SceneObject.ActiveInHierarchy) OnObjectUndetected(current);
    }

    private void OnObjectDetected(IDamageable damageable)
    {
        // Switching a collider off ends its overlaps without an exit, so a bed whose cover came and went while
        // it stood in range is reported entering again though it is still listed.
        if (_currentAvailableTargets.Contains(damageable)) return;
        _currentAvailableTargets.Add(damageable);
        damageable.Died += OnTargetDied;
        var current = _attackingController.CurrentTarget;
        if (current == null)
            _attackingController.SetTarget(damageable);
        else if (damageable.DamageableType == DamageableType.Character && current.DamageableType != DamageableType.Character)
            _attackingController.SetTarget(damageable);
    }

    private void OnObjectUndetected(IDamageable damageable)
    {
        _currentAvailableTargets.Remove(damageable);
        damageable.Died -= OnTargetDied;
        if (!ReferenceEquals(_attackingController.CurrentTarget, damageable)) return;
        _attackingController.UnsetTarget();
        var next = MostPrimaryTarget();
        if (next != null) _attackingController.SetTarget(next);
    }

    private void OnTargetDied(IDamageable damageable)
    {
        OnObjectUndetected(damageable);
        TargetDied?.Invoke(damageable.DamageableType);
    }

    /// <summary>The first listed character, otherwise the oldest object; hidden objects met on the way are dropped.</summary>
    private IDamageable? MostPrimaryTarget()
    {
        DropHidden();
        for (int i = 0; i < _currentAvailableTargets.Count; i++)
            if (_currentAvailableTargets[i].DamageableType == DamageableType.Character) return _currentAvailableTargets[i];
        return _currentAvailableTargets.Count > 0 ? _currentAvailableTargets[0] : null;
    }

    private void DropHidden()
    {
        for (int i = _currentAvailableTargets.Count - 1; i >= 0; i--)
        {
            var listed = _currentAvailableTargets[i];
            if (listed.Transform.SceneObject.ActiveInHierarchy) continue;
            listed.Died -= OnTargetDied;
            _currentAvailableTargets.RemoveAt(i);
        }
    }

    /// <summary>Drops every listed object and the attacker's target (a dying or parked character).</summary>
    public void ForgetTargets()
    {
        for (int i = 0; i < _currentAvailableTargets.Count; i++) _currentAvailableTargets[i].Died -= OnTargetDied;
        _attackingController.UnsetTarget();
        // The attacker sweeps a copy of this list, so emptying it in place is the same as starting a new one.
        _currentAvailableTargets.Clear();
    }

    private void OnCharacterDied(IDamageable _)
    {
        _damageableObjectsDetector.Deactivate();
        ForgetTargets();
    }

    private void OnCharacterRecovered() => _damageableObjectsDetector.Activate();
}
