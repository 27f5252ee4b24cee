using Bedkeep.Game.Combat;

namespace Bedkeep.Game.Bots;

/// <summary>
/// Walks to the first fallen crossbow of its own base, in the base's order, and stays by it (the crossbow's
/// repair zone counts the bot as a repairer) until it stands again. No fallen crossbow: draw again.
/// </summary>
public sealed class RepairCrossbowState : BotState
{
    private readonly Base _botBase;
    private readonly Action<CrossbowController> _onCrossbowRecovered;
    private CrossbowController? _recoveringCrossbow;

    public RepairCrossbowState(IBotStateMachine botStateMachine, BotController botController, Base botBase)
        : base(botStateMachine, botController)
    {
        _botBase = botBase;
        _onCrossbowRecovered = OnCrossbowRecovered;
    }

    public CrossbowController? RecoveringCrossbow => _recoveringCrossbow;

    public override void Enter()
    {
        var crossbows = _botBase.CrossbowControllers;
        CrossbowController? fallen = null;
        for (int i = 0; i < crossbows.Count && fallen == null; i++)
            if (crossbows[i].IsDead) fallen = crossbows[i];
        if (fallen == null)
        {
            _botStateMachine.Enter<SelectBehaviourState>();
            return;
        }
        Movement.MoveToPoint(fallen.Transform.Position);
        _recoveringCrossbow = fallen;
        _recoveringCrossbow.Recovered += _onCrossbowRecovered;
    }

    /// <summary>Movement is left alone: the next state sends the bot elsewhere.</summary>
    public override void Exit()
    {
        if (_recoveringCrossbow == null) return;
        _recoveringCrossbow.Recovered -= _onCrossbowRecovered;
        _recoveringCrossbow = null;
    }

    private void OnCrossbowRecovered(CrossbowController _)
    {
        if (_recoveringCrossbow != null) _botStateMachine.Enter<SelectBehaviourState>();
    }
}
