using Bedkeep.Game.Combat;
using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Bots;

/// <summary>
/// Chases the enemy character its zone reported, for as long as the state lasts, and draws again once that
/// character dies. Entered again with a newer intruder, it drops the old one.
/// </summary>
public sealed class AttackDamageableTargetState : BotState, IPayloadUpdatableState<IDamageable>, IPayloadedState<IDamageable>
{
    private readonly Action<IDamageable> _onTargetDied;
    private IDamageable? _currentTarget;

    public AttackDamageableTargetState(IBotStateMachine botStateMachine, BotController botController)
        : base(botStateMachine, botController) => _onTargetDied = OnTargetDied;

    public IDamageable? CurrentTarget => _currentTarget;

    /// <summary>The machine always enters this state with a target; without one it does nothing.</summary>
    public override void Enter() { }

    public void Enter(IDamageable payload)
    {
        Movement.SetAttackStoppingDistance();
        _currentTarget = payload;
        _currentTarget.Died += _onTargetDied;
    }

    public override void Update()
    {
        if (_currentTarget != null) Movement.MoveToPoint(_currentTarget.Transform.Position);
    }

    public override void Exit()
    {
        Movement.ResetMovement();
        Movement.SetUsualStoppingDistance();
        if (_currentTarget == null) return;
        _currentTarget.Died -= _onTargetDied;
        _currentTarget = null;
    }

    private void OnTargetDied(IDamageable _)
    {
        if (_currentTarget != null) _botStateMachine.Enter<SelectBehaviourState>();
    }
}
