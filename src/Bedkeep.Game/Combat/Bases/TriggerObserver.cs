using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>
/// Relays the enter and exit reports of the trigger volume on its object, so every sensor can listen to a
/// volume that lives on another object. It does nothing else.
/// </summary>
public sealed class TriggerObserver : Component, ITriggerListener
{
    public event Action<Collider>? TriggerEnter;
    public event Action<Collider>? TriggerExit;

    public void OnTriggerEnter(Collider other) => TriggerEnter?.Invoke(other);

    public void OnTriggerExit(Collider other) => TriggerExit?.Invoke(other);
}
