using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// The crossbow's animation: it idles until "Shot" is set, then draws and releases in a loop (one bolt per
/// loop, at the release frame) until "Unshot" is set.
/// </summary>
public static class CrossbowAnimation
{
    public const string Idle = "Idle";
    public const string Shoot = "Shoot";

    /// <summary>Seconds per shot: the loop's length sets the rate of fire.</summary>
    public const float ShotLength = 1.0f;
    /// <summary>Where in the loop the string is let go.</summary>
    public const float ReleaseTime = 0.5f;

    public static AnimatorGraph Create() => new()
    {
        Name = "Crossbow",
        EntryState = Idle,
        States =
        {
            new AnimatorState
            {
                Name = Idle, Length = 1f, Loop = true,
                Transitions = { Trigger(Shoot, "Shot") },
            },
            new AnimatorState
            {
                Name = Shoot, Length = ShotLength, Loop = true,
                Events = { new AnimationEvent { Name = CrossbowAnimationsEventsHolder.SHOT_EVENT, NormalizedTime = ReleaseTime } },
                Transitions = { Trigger(Idle, "Unshot") },
            },
        },
    };

    private static AnimatorTransition Trigger(string to, string parameter) => new()
    {
        To = to,
        Conditions = { new AnimatorCondition { Kind = ConditionKind.Trigger, Parameter = parameter } },
    };
}
