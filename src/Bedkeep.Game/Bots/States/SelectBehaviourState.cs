using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>
/// Draws the next behaviour on entry and hands over at once: a bed 45 %, a repair 15 %, a crossbow 20 %,
/// mining 20 %. Each bound belongs to the behaviour below it (0.45 still goes for a bed).
/// </summary>
public sealed class SelectBehaviourState : IUpdatableState
{
    public const float ATTACK_BASE_UP_TO = 0.45f;
    public const float REPAIR_UP_TO = 0.6f;
    public const float ATTACK_CROSSBOW_UP_TO = 0.8f;

    private readonly IBotStateMachine _botStateMachine;
    private readonly RandomSource _random;

    public SelectBehaviourState(IBotStateMachine botStateMachine, RandomSource random)
    {
        _botStateMachine = botStateMachine;
        _random = random;
    }

    public void Enter() => EnterDrawn(_random.Value);

    /// <summary>Enters the behaviour that a draw of <paramref name="r"/> (0 to 1) stands for.</summary>
    public void EnterDrawn(float r)
    {
        if (r <= ATTACK_BASE_UP_TO) _botStateMachine.Enter<AttackRandomEnemyBaseState>();
        else if (r <= REPAIR_UP_TO) _botStateMachine.Enter<RepairCrossbowState>();
        else if (r <= ATTACK_CROSSBOW_UP_TO) _botStateMachine.Enter<AttackRandomEnemyCrossbowState>();
        else _botStateMachine.Enter<AttackRandomResourceState>();
    }

    public void Update() { }

    public void Exit() { }
}
