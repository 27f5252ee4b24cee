using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Game.Pilot;

/// <summary>
/// The way to a goal over the walkable ground, planned again when the goal moves, the ground changes (a
/// wall falls, a barrier goes) or a while has passed, and followed corner by corner.
/// </summary>
public sealed class PilotRoute
{
    public const float REPLAN_SECONDS = 1f;
    public const float GOAL_MOVED_DISTANCE = 0.75f;
    public const float CORNER_REACHED_DISTANCE = 0.35f;

    private readonly List<Vector3> _corners = new();
    private Vector3 _plannedGoal;
    private int _plannedGridVersion = -1;
    private double _plannedAt = double.NegativeInfinity;
    private int _next;

    /// <summary>The ground direction to walk now (not normalised), or zero when at the goal.</summary>
    public Vector3 DirectionTowards(World world, Vector3 from, Vector3 goal)
    {
        var navigation = world.Navigation;
        if (_corners.Count == 0 || Flat(goal - _plannedGoal).Length() > GOAL_MOVED_DISTANCE
            || navigation.Version != _plannedGridVersion || world.Time - _plannedAt > REPLAN_SECONDS)
        {
            navigation.FindPath(from, goal, _corners);
            _plannedGoal = goal;
            _plannedGridVersion = navigation.Version;
            _plannedAt = world.Time;
            _next = 1;
        }
        while (_next < _corners.Count - 1 && Flat(_corners[_next] - from).Length() < CORNER_REACHED_DISTANCE) _next++;
        if (_next >= _corners.Count) return Flat(goal - from);
        // The last corner is where the ground ends nearest the goal; past it, head for the goal itself.
        return _next == _corners.Count - 1 ? Flat(goal - from) : Flat(_corners[_next] - from);
    }

    public void Forget() => _corners.Clear();

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
