using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>A volume in the middle of the map that tells, each time, when the hero walks into it.</summary>
public sealed class HeroCenterPositionChecker : Component
{
    internal TriggerObserver _triggerObserver = null!;

    private SceneObject? _hero;

    public event Action? HeroEnteredToCenter;

    /// <summary>Tells the volume which object is the hero.</summary>
    public void Watch(SceneObject hero) => _hero = hero;

    protected override void OnEnable() => _triggerObserver.TriggerEnter += OnTriggerEnter;

    protected override void OnDisable() => _triggerObserver.TriggerEnter -= OnTriggerEnter;

    private void OnTriggerEnter(Collider other)
    {
        if (_hero != null && ReferenceEquals(other.SceneObject.Root, _hero.Root)) HeroEnteredToCenter?.Invoke();
    }
}
