using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Pilot;

/// <summary>
/// Plays the guided first level as a newcomer would: walk where the ground arrow points, and hit what the
/// markers float over. An arrow can stay on a spot after its work there is done (the first node while other
/// nodes are still marked), so once the hero has stood at the arrow's goal for a while it turns to the markers.
/// </summary>
public sealed class TutorialGuide
{
    public const float ARROW_ARRIVE = 0.4f;
    public const float MARKER_ARRIVE = 1.1f;
    /// <summary>Within this ground distance the hero is at the arrow's goal (it may stand against a node).</summary>
    public const float AT_ARROW_DISTANCE = 2.2f;
    /// <summary>Game seconds at the arrow's goal after which marked things come first.</summary>
    public const float ARROW_DWELL_SECONDS = 8f;

    private Transform? _arrowTarget;
    private double _reachedAt = double.PositiveInfinity;

    /// <summary>The tutorial's goal, or false when the tutorial shows none (or is over).</summary>
    public bool TryChoose(PilotLevelView view, Vector3 at, double now, out PilotGoal goal)
    {
        goal = default;
        var tutorial = view.Tutorial;
        if (tutorial == null || tutorial.SceneObject.IsDestroyed) return false;
        if (tutorial.StateMachine is { IsFinished: true }) return false;
        var arrow = tutorial.PathArrow;
        bool arrowShown = arrow.IsShown && arrow.Target != null && !arrow.Target.SceneObject.IsDestroyed;
        if (arrowShown && !ReferenceEquals(arrow.Target, _arrowTarget))
        {
            _arrowTarget = arrow.Target;
            _reachedAt = double.PositiveInfinity;
        }
        if (arrowShown)
        {
            var target = arrow.Target!.Position;
            if (Flat(target - at) <= AT_ARROW_DISTANCE) _reachedAt = Math.Min(_reachedAt, now);
            bool dwelt = now - _reachedAt >= ARROW_DWELL_SECONDS;
            if (!dwelt || !TryMarker(view, at, out goal)) goal = new PilotGoal(PilotTask.FollowArrow, target, ARROW_ARRIVE);
            return true;
        }
        return TryMarker(view, at, out goal);
    }

    private static bool TryMarker(PilotLevelView view, Vector3 at, out PilotGoal goal)
    {
        goal = default;
        float best = float.MaxValue;
        var markers = view.Markers;
        for (int i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (marker.SceneObject.IsDestroyed || !marker.SceneObject.ActiveInHierarchy || !marker.IsShown) continue;
            var p = marker.Transform.Position;
            float d = Flat(p - at);
            if (d >= best) continue;
            best = d;
            goal = new PilotGoal(PilotTask.FollowArrow, p, MARKER_ARRIVE);
        }
        return best < float.MaxValue;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
