using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Heroes;
using Bedkeep.Game.Tutorial;
using Bedkeep.Platform;

namespace Bedkeep.Game.Pilot;

/// <summary>
/// A scripted player for the guided level. Before each frame it looks at the screen as a player would: it
/// presses the buttons that move the game on, and it steers the hero with the joystick towards the nearest
/// marked thing to hit or, when nothing is marked, to where the path arrow leads. It only ever touches the
/// input and the buttons; everything else it merely reads.
/// </summary>
public sealed class TutorialPilot
{
    /// <summary>Where the joystick is touched; the joystick appears wherever a touch starts.</summary>
    public static readonly Vector2 TouchPoint = new(320, 560);

    /// <summary>Close enough to a marked target for the swing to reach it.</summary>
    public const float STRIKING_DISTANCE = 1.1f;
    /// <summary>Close enough to a place the arrow leads to (an upgrade point, the trader, the centre).</summary>
    public const float ARRIVAL_DISTANCE = 0.3f;
    public const float SECONDS_BETWEEN_LOOKS = 0.5f;
    /// <summary>Pieces lying this near are picked up before the next hit.</summary>
    public const float PIECE_REACH = 6f;
    /// <summary>A walk that ends farther than this from a target means the target cannot be reached now.</summary>
    public const float REACHABLE_DISTANCE = 2f;
    /// <summary>Pushing without getting anywhere for this long means the hero is stuck on something.</summary>
    public const float STUCK_SECONDS = 1.2f;
    public const float SIDESTEP_SECONDS = 0.6f;

    private readonly World _world;
    private readonly PilotButtons _buttons;
    private readonly PilotRoute _route = new();
    private readonly List<AttackArrowTarget> _markers = new();
    private readonly List<PoolableResource> _pieces = new();
    private readonly List<Vector3> _scratchPath = new();
    private Hero? _hero;
    private PathArrow? _arrow;
    private double _lastLook = double.NegativeInfinity;
    private Vector3 _progressMark;
    private double _progressMarkTime;
    private double _sidestepUntil = double.NegativeInfinity;
    private float _sidestepSign = 1f;

    public TutorialPilot(World world, PilotButtons? buttons = null)
    {
        _world = world;
        _buttons = buttons ?? new PilotButtons(DefaultButtonWords);
    }

    /// <summary>The words on the buttons that get the game going: start, claim the win, accept, close.</summary>
    public static string[] DefaultButtonWords => new[] { "Start", "Claim", "Continue", "Accept", "Next", "Close" };

    public PilotButtons Buttons => _buttons;

    /// <summary>What the pilot walks to now, for watching and tests; null when it stands still.</summary>
    public Vector3? Goal { get; private set; }

    /// <summary>Looks, presses and steers; call it once before every frame.</summary>
    public void BeforeTick()
    {
        _buttons.PressNext(_world);
        Look();
        var input = _world.Input;
        var goal = ChooseGoal(out float arrival);
        Goal = goal;
        if (_hero == null || goal == null || Flat(goal.Value - _hero.Transform.Position).Length() <= arrival)
        {
            input.PointerUp();
            _route.Forget();
            return;
        }
        var from = _hero.Transform.Position;
        var direction = _route.DirectionTowards(_world, from, goal.Value);
        direction = AvoidBeingStuck(from, direction);
        var camera = _world.MainCamera;
        if (camera == null || direction.LengthSquared() < 1e-8f)
        {
            input.PointerUp();
            return;
        }
        if (input.HeldJoystick == null) input.PointerDown(TouchPoint);
        input.PointerDragAxis(PilotSteering.AxisTowards(camera.Transform.Rotation, direction));
    }

    private void Look()
    {
        if (_world.Time - _lastLook < SECONDS_BETWEEN_LOOKS && _hero is { SceneObject.IsDestroyed: false }) return;
        _lastLook = _world.Time;
        _hero = _world.FindObjectOfType<Hero>();
        _arrow = _world.FindObjectOfType<PathArrow>();
        // Filled in place: a look a few times a second should leave no garbage behind.
        _markers.Clear();
        _world.FindObjectsOfType(_markers);
        _pieces.Clear();
        _world.FindObjectsOfType(_pieces);
    }

    /// <summary>The nearest shown marker, else where the arrow leads (also once the hero stands on it).</summary>
    private Vector3? ChooseGoal(out float arrival)
    {
        arrival = STRIKING_DISTANCE;
        if (_hero == null) return null;
        var at = _hero.Transform.Position;
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _markers.Count; i++)
        {
            var marker = _markers[i];
            if (marker.SceneObject.IsDestroyed || !marker.SceneObject.ActiveInHierarchy || !marker.IsShown || IsDown(marker)) continue;
            // The marker floats over its owner: the owner stands below it.
            var owner = marker.Transform.Parent?.Position ?? marker.Transform.Position;
            float distance = Flat(owner - at).Length();
            if (distance >= bestDistance || !IsReachable(at, owner)) continue;
            bestDistance = distance;
            best = owner;
        }
        if (best != null)
        {
            // Mining throws pieces about: pick up those lying near before hitting on.
            var piece = NearestFreePiece(at);
            if (piece != null)
            {
                arrival = 0.2f;
                return piece;
            }
            return best;
        }
        arrival = ARRIVAL_DISTANCE;
        var target = _arrow?.Target;
        return target == null || target.SceneObject.IsDestroyed ? null : target.Position;
    }

    /// <summary>Whether a walk ends within striking distance of the place (not behind a barrier or water).</summary>
    private bool IsReachable(Vector3 from, Vector3 to)
    {
        _world.Navigation.FindPath(from, to, _scratchPath);
        return _scratchPath.Count > 0 && Flat(_scratchPath[^1] - to).Length() <= REACHABLE_DISTANCE;
    }

    /// <summary>A marked thing that is not there to hit now: a mined-out node growing back, a fallen crossbow.</summary>
    private static bool IsDown(AttackArrowTarget marker)
    {
        var owner = marker.SceneObject;
        if (owner.GetComponentInParent<ResourceHolder>() is { } node) return node.ResourcesDamageableHolder.IsDead;
        if (owner.GetComponentInParent<CrossbowController>() is { } crossbow) return crossbow.IsDead;
        return false;
    }

    private Vector3? NearestFreePiece(Vector3 at)
    {
        Vector3? best = null;
        float bestDistance = PIECE_REACH;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            if (!piece.SceneObject.ActiveInHierarchy || !piece.Activated || !piece.IsCanToPickUp) continue;
            float distance = Flat(piece.Transform.Position - at).Length();
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = piece.Transform.Position;
        }
        return best;
    }

    /// <summary>A hero pushing at something without moving steps sideways for a moment, then tries again.</summary>
    private Vector3 AvoidBeingStuck(Vector3 from, Vector3 direction)
    {
        if (_world.Time < _sidestepUntil) return Vector3.Cross(Vector3.UnitY, direction) * _sidestepSign + direction * 0.3f;
        if (Flat(from - _progressMark).Length() > 0.3f)
        {
            _progressMark = from;
            _progressMarkTime = _world.Time;
            return direction;
        }
        if (_world.Time - _progressMarkTime < STUCK_SECONDS) return direction;
        _sidestepUntil = _world.Time + SIDESTEP_SECONDS;
        _sidestepSign = -_sidestepSign;
        _progressMarkTime = _world.Time;
        _route.Forget();
        return direction;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
