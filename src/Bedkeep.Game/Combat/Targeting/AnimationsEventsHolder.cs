using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>Turns the attack animation's timed events into game events.</summary>
public sealed class AnimationsEventsHolder : Component, IAnimationEventReceiver
{
    public const string START_ANIMATION_EVENT = "StartAnimationEvent";
    public const string HIT_EVENT = "HitEvent";
    public const string END_ANIMATION_EVENT = "EndAnimationEvent";

    public event Action? AttackAnimationStarted;
    public event Action? Hit;
    public event Action? AttackAnimationEnded;

    public void StartAnimationEvent() => AttackAnimationStarted?.Invoke();

    public void HitEvent() => Hit?.Invoke();

    public void EndAnimationEvent() => AttackAnimationEnded?.Invoke();

    public void OnAnimationEvent(string eventName)
    {
        switch (eventName)
        {
            case START_ANIMATION_EVENT: StartAnimationEvent(); break;
            case HIT_EVENT: HitEvent(); break;
            case END_ANIMATION_EVENT: EndAnimationEvent(); break;
        }
    }
}
