/*
 * Turns the names passed to OnAnimationEvent into three parameterless events that drive a swing.
 * AttackingController listens to them: the start shows the weapon trail, the hit damages what is
 * in range, and the end hides the trail and finishes the attack if no target is left.
 */
using Bedkeep.Platform;

namespace Bedkeep.Game.Combat;

/// <summary>Turns the attack animation's timed events into game events.</summary>
public sealed class AnimationsEventsHolder : Component, IAnimationEventReceiver
{
    public const string START_ANIMATION_EVENT = "StartAnimationEvent";
    public const string HIT_EVENT = "HitEvent";
    public const string END_ANIMATION_EVENT = "EndAnimationEvent";

    private readonly Listeners _attackAnimationStartedListeners = new();
    public event Action? AttackAnimationStarted { add => _attackAnimationStartedListeners.Add(value); remove => _attackAnimationStartedListeners.Remove(value); }
    private readonly Listeners _hitListeners = new();
    public event Action? Hit { add => _hitListeners.Add(value); remove => _hitListeners.Remove(value); }
    private readonly Listeners _attackAnimationEndedListeners = new();
    public event Action? AttackAnimationEnded { add => _attackAnimationEndedListeners.Add(value); remove => _attackAnimationEndedListeners.Remove(value); }

    public void StartAnimationEvent() => _attackAnimationStartedListeners.Raise();

    public void HitEvent() => _hitListeners.Raise();

    /// <summary>
    /// With a target still set, AttackingController keeps the attack running past this point.
    /// </summary>
    public void EndAnimationEvent() => _attackAnimationEndedListeners.Raise();

    public void OnAnimationEvent(string eventName)
    {
        // Matching is exact, case included: "HitEvent" raises Hit, while "hitEvent" matches no
        // case and is silently ignored.
        switch (eventName)
        {
            case START_ANIMATION_EVENT: StartAnimationEvent(); break;
            case HIT_EVENT: HitEvent(); break;
            case END_ANIMATION_EVENT: EndAnimationEvent(); break;
        }
    }
}
