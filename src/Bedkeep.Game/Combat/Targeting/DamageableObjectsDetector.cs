using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>Reports damageable objects of other bases entering and leaving a character's attack range.</summary>
public sealed class DamageableObjectsDetector : Component
{
    internal TriggerObserver _triggerObserver = null!;

    private Base? _heroBase;

    public event Action<IDamageable>? ObjectDetected;
    public event Action<IDamageable>? ObjectUndetected;

    public void SetBase(Base heroBase) => _heroBase = heroBase;

    /// <summary>Shows the range; whatever already stands in it is reported as entering.</summary>
    public void Activate() => _triggerObserver.SceneObject.SetActive(true);

    /// <summary>Hides the range; it reports nothing while hidden.</summary>
    public void Deactivate() => _triggerObserver.SceneObject.SetActive(false);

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
        var damageable = Foreign(other);
        if (damageable != null) ObjectDetected?.Invoke(damageable);
    }

    private void OnExit(Collider other)
    {
        var damageable = Foreign(other);
        if (damageable != null) ObjectUndetected?.Invoke(damageable);
    }

    private IDamageable? Foreign(Collider other)
    {
        var damageable = other.GetComponent<IDamageable>();
        return damageable == null || BaseMembership.IsOwn(damageable, _heroBase) ? null : damageable;
    }
}
