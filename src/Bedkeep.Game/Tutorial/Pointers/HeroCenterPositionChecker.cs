using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>
/// A volume in the middle of the map that tells, each time, when the hero walks into it: once per entry of
/// the collider on the hero's own object, whatever else of the hero enters with it.
/// </summary>
public sealed class HeroCenterPositionChecker : Component
{
    internal TriggerObserver _triggerObserver = null!;

    private SceneObject? _hero;

    public event Action? HeroEnteredToCenter;

    /// <summary>Tells the volume which object carries the hero.</summary>
    public void Watch(SceneObject hero) => _hero = hero;

    protected override void OnEnable() => _triggerObserver.TriggerEnter += OnTriggerEnter;

    protected override void OnDisable() => _triggerObserver.TriggerEnter -= OnTriggerEnter;

    private void OnTriggerEnter(Collider other)
    {
        // Only the body on the hero's own object counts: its attack range and pick-up volume enter too.
        if (_hero != null && ReferenceEquals(other.SceneObject, _hero)) HeroEnteredToCenter?.Invoke();
    }
}
