using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>A character's attack range: the damageable objects of other bases standing in it.</summary>
public sealed class DamageableObjectsDetector : Component
{
    internal TriggerObserver _triggerObserver = null!;

    private Base? _heroBase;
    private readonly TargetsInRange<IDamageable> _targets;

    public DamageableObjectsDetector() => _targets = TargetsInRange.ForeignDamageables(() => _heroBase);

    /// <summary>Foreign objects in range, in order of detection.</summary>
    public TargetsInRange<IDamageable> Targets => _targets;

    public void SetBase(Base heroBase) => _heroBase = heroBase;

    /// <summary>Shows the range; whatever already stands in it is reported as entering.</summary>
    public void Activate() => _triggerObserver.SceneObject.SetActive(true);

    /// <summary>Hides the range; it reports nothing while hidden.</summary>
    public void Deactivate() => _triggerObserver.SceneObject.SetActive(false);

    protected override void OnEnable() => _targets.Attach(_triggerObserver);

    protected override void OnDisable() => _targets.Detach();
}
