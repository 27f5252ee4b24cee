using System.Numerics;

namespace Bedkeep.Game.Pilot;

/// <summary>What the pilot is busy with; shown in its reports and used to keep a task for a while.</summary>
public enum PilotTask
{
    Wait,
    FollowArrow,
    Defend,
    Pay,
    Gather,
    Mine,
    Attack,
    Recover,
}

/// <summary>Where the pilot walks for its task, and how close counts as there (then it stands still).</summary>
public readonly record struct PilotGoal(PilotTask Task, Vector3 Position, float ArriveDistance)
{
    public static readonly PilotGoal Wait = new(PilotTask.Wait, Vector3.Zero, 0f);
}
