using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>Turns the shooting animation's release moment into the <see cref="Shot"/> event.</summary>
public sealed class CrossbowAnimationsEventsHolder : Component, IAnimationEventReceiver
{
    public const string SHOT_EVENT = "ShotEvent";

    public event Action? Shot;

    public void ShotEvent() => Shot?.Invoke();

    public void OnAnimationEvent(string eventName)
    {
        if (eventName == SHOT_EVENT) ShotEvent();
    }
}
