using System.Numerics;

namespace Bedkeep.Game.Pilot;

/// <summary>
/// Plays the guided first level as a newcomer would: walk where the ground arrow points, and where no arrow
/// is shown, go and hit what a marker floats over.
/// </summary>
public static class TutorialGuide
{
    public const float ARROW_ARRIVE = 0.4f;
    public const float MARKER_ARRIVE = 1.1f;

    /// <summary>The tutorial's goal, or false when the tutorial shows none (or is over).</summary>
    public static bool TryChoose(PilotLevelView view, Vector3 at, out PilotGoal goal)
    {
        goal = default;
        var tutorial = view.Tutorial;
        if (tutorial == null || tutorial.SceneObject.IsDestroyed) return false;
        if (tutorial.StateMachine is { IsFinished: true }) return false;
        var arrow = tutorial.PathArrow;
        if (arrow.IsShown && arrow.Target != null && !arrow.Target.SceneObject.IsDestroyed)
        {
            goal = new PilotGoal(PilotTask.FollowArrow, arrow.Target.Position, ARROW_ARRIVE);
            return true;
        }
        float best = float.MaxValue;
        var markers = view.Markers;
        for (int i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (marker.SceneObject.IsDestroyed || !marker.SceneObject.ActiveInHierarchy || !marker.IsShown) continue;
            var p = marker.Transform.Position;
            float d = new Vector2(p.X - at.X, p.Z - at.Z).Length();
            if (d >= best) continue;
            best = d;
            goal = new PilotGoal(PilotTask.FollowArrow, p, MARKER_ARRIVE);
        }
        return best < float.MaxValue;
    }
}
