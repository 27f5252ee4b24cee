/*
 * Receives animation events by name and raises Shot only for the one matching SHOT_EVENT, which
 * lets the shooting code release its bolt in step with the animation; other names are ignored.
 */
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>Turns the shooting animation's release moment into the <see cref="Shot"/> event.</summary>
public sealed class CrossbowAnimationsEventsHolder : Component, IAnimationEventReceiver
{
    public const string SHOT_EVENT = "ShotEvent";

    private readonly Listeners _shotListeners = new();
    public event Action? Shot { add => _shotListeners.Add(value); remove => _shotListeners.Remove(value); }

    public void ShotEvent() => _shotListeners.Raise();

    public void OnAnimationEvent(string eventName)
    {
        if (eventName == SHOT_EVENT) ShotEvent();
    }
}
