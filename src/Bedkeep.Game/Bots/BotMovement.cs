using System.Numerics;
using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>
/// Walks the bot over the navigation grid and tells once per order when it got there. Arrival is measured on
/// the ground plane: either the bot stands within <see cref="_distanceDelta"/> (squared) of the destination,
/// or its agent has used up its path and stands within its stopping distance of the path's end, which also
/// covers a destination the agent can only get near.
/// </summary>
public sealed class BotMovement : Component
{
    public const float ATTACK_STOPPING_DISTANCE = 1.2f;
    public const float USUAL_STOPPING_DISTANCE = 0.6f;
    /// <summary>
    /// Up against a wall that keeps a bed from it: the bot walks right to the wall so that it stands on the
    /// wall's ground when the wall falls, which keeps the wall from rising again at once.
    /// </summary>
    public const float BREACH_STOPPING_DISTANCE = 0f;
    // The agent stops a hair short of its stopping distance; this much slack still counts as there.
    private const float PATH_END_SLACK = 0.01f;

    internal NavAgent _agent = null!;
    internal CharacterAnimatorController _characterAnimatorController = null!;
    internal float _distanceDelta = 1f;

    private bool _isCame;
    private Transform _transform = null!;

    // The bot's states listen from the middle of play on (heading home): room for them is made now.
    private readonly Listeners<BotMovement> _cameToTargetListeners = new(4);
    public event Action<BotMovement>? CameToTarget { add => _cameToTargetListeners.Add(value); remove => _cameToTargetListeners.Remove(value); }

    public bool IsCame => _isCame;
    public bool IsAgentActivated => _agent.Enabled;
    public float StoppingDistance => _agent.StoppingDistance;

    /// <summary>
    /// The smallest arrival threshold that can ever be met: the agent stops this far (squared) from where it
    /// was sent. Content with a threshold at or below it is rejected when it loads.
    /// </summary>
    public static float SmallestReachableDelta => USUAL_STOPPING_DISTANCE * USUAL_STOPPING_DISTANCE;

    protected override void Awake() => _transform = Transform;

    public void MoveToPoint(Vector3 target)
    {
        _isCame = false;
        _agent.SetDestination(target);
    }

    public void ResetMovement()
    {
        _isCame = false;
        if (_agent.Enabled) _agent.ResetPath();
    }

    public void Activate()
    {
        _agent.Enabled = true;
        ResetMovement();
    }

    public void Deactivate()
    {
        ResetMovement();
        _agent.Enabled = false;
    }

    public void SetAttackStoppingDistance() => _agent.StoppingDistance = ATTACK_STOPPING_DISTANCE;

    public void SetUsualStoppingDistance() => _agent.StoppingDistance = USUAL_STOPPING_DISTANCE;

    public void SetBreachStoppingDistance() => _agent.StoppingDistance = BREACH_STOPPING_DISTANCE;

    protected override void Update()
    {
        _characterAnimatorController.SetSpeed(_agent.Velocity.LengthSquared());
        if (_isCame || !_agent.Enabled) return;
        bool pathUsedUp = IsPathUsedUp();
        if (!pathUsedUp && !IsWithinDelta()) return;
        // A bot still walking is stopped. One already standing at its path's end keeps that path, so a state
        // that sends it to the same spot every frame does not make it plan the way again and again.
        if (!pathUsedUp) _agent.ResetPath();
        _isCame = true;
        _cameToTargetListeners.Raise(this);
    }

    private bool IsWithinDelta()
    {
        var position = _transform.Position;
        var destination = _agent.Destination;
        float dx = destination.X - position.X;
        float dz = destination.Z - position.Z;
        return dx * dx + dz * dz < _distanceDelta;
    }

    private bool IsPathUsedUp() => _agent.HasPath && _agent.RemainingDistance <= _agent.StoppingDistance + PATH_END_SLACK;
}
