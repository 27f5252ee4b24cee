using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// Relays the enter and exit reports of the trigger volume on its object, so every sensor can listen to a
/// volume that lives on another object. It does nothing else.
/// </summary>
public sealed class TriggerObserver : Component, ITriggerListener
{
    private readonly Listeners<Collider> _triggerEnterListeners = new();
    public event Action<Collider>? TriggerEnter { add => _triggerEnterListeners.Add(value); remove => _triggerEnterListeners.Remove(value); }
    private readonly Listeners<Collider> _triggerExitListeners = new();
    public event Action<Collider>? TriggerExit { add => _triggerExitListeners.Add(value); remove => _triggerExitListeners.Remove(value); }

    public void OnTriggerEnter(Collider other) => _triggerEnterListeners.Raise(other);

    public void OnTriggerExit(Collider other) => _triggerExitListeners.Raise(other);
}
