using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// The character's animation graph: idle and run by "Speed"; a looping swing while attacking, whose start,
/// impact and end frames drive the fight (the end is marked as the state's end, so a swing cut short by
/// death still reports it); death from any state; recovery; the level-up cheer.
/// </summary>
public static class CharacterAnimation
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Death = "Death";
    public const string Recover = "Recover";
    public const string LevelUp = "LevelUp";

    /// <summary>Seconds per swing: melee has no cool-down of its own, the swing sets the pace.</summary>
    public const float SwingLength = 0.8f;
    public const float SwingStart = 0.05f;
    public const float SwingImpact = 0.5f;
    public const float SwingEnd = 0.95f;
    public const float RunSpeedThreshold = 0.1f;

    public static AnimatorGraph Create() => new()
    {
        Name = "Character",
        EntryState = Idle,
        States =
        {
            new AnimatorState
            {
                Name = Idle, Length = 1.2f, Loop = true,
                Transitions = { ToAttack(), ToLevelUp(), new AnimatorTransition { To = Run, Conditions = { Above("Speed", RunSpeedThreshold) } } },
            },
            new AnimatorState
            {
                Name = Run, Length = 0.6f, Loop = true,
                Transitions = { ToAttack(), ToLevelUp(), new AnimatorTransition { To = Idle, Conditions = { Below("Speed", RunSpeedThreshold) } } },
            },
            new AnimatorState
            {
                Name = Attack, Length = SwingLength, Loop = true,
                Events =
                {
                    new AnimationEvent { Name = AnimationsEventsHolder.START_ANIMATION_EVENT, NormalizedTime = SwingStart },
                    new AnimationEvent { Name = AnimationsEventsHolder.HIT_EVENT, NormalizedTime = SwingImpact },
                    new AnimationEvent { Name = AnimationsEventsHolder.END_ANIMATION_EVENT, NormalizedTime = SwingEnd, IsStateEnd = true },
                },
                // No level-up from here: the cheer would eat the swing loop while a target is still set.
                Transitions = { new AnimatorTransition { To = Idle, Conditions = { Trigger("UnAttackTrigger") } } },
            },
            new AnimatorState
            {
                Name = Death, Length = 1f,
                Transitions = { new AnimatorTransition { To = Recover, Conditions = { Trigger("RecoverTrigger") } } },
            },
            new AnimatorState
            {
                Name = Recover, Length = 0.5f,
                Transitions = { new AnimatorTransition { To = Idle, HasExitTime = true } },
            },
            new AnimatorState
            {
                Name = LevelUp, Length = 1f,
                Transitions = { ToAttack(), new AnimatorTransition { To = Idle, HasExitTime = true } },
            },
        },
        AnyStateTransitions = { new AnimatorTransition { To = Death, Conditions = { Trigger("DeathTrigger") } } },
    };

    private static AnimatorTransition ToAttack() => new() { To = Attack, Conditions = { Trigger("AttackTrigger") } };

    private static AnimatorTransition ToLevelUp() => new() { To = LevelUp, Conditions = { Trigger("LevelUpTrigger") } };

    private static AnimatorCondition Trigger(string name) => new() { Kind = ConditionKind.Trigger, Parameter = name };

    private static AnimatorCondition Above(string name, float threshold) => new() { Kind = ConditionKind.FloatGreater, Parameter = name, Threshold = threshold };

    private static AnimatorCondition Below(string name, float threshold) => new() { Kind = ConditionKind.FloatLess, Parameter = name, Threshold = threshold };
}
