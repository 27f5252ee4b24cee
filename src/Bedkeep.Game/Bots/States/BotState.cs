using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Bots;

/// <summary>
/// What every bot behaviour shares: its machine and its bot. A behaviour only steers: it picks a goal, sends
/// the bot there and waits for the one event that ends it; whatever it subscribes on entry it drops on exit.
/// </summary>
public abstract class BotState : IUpdatableState
{
    protected readonly IBotStateMachine _botStateMachine;
    protected readonly BotController _botController;

    protected BotState(IBotStateMachine botStateMachine, BotController botController)
    {
        _botStateMachine = botStateMachine;
        _botController = botController;
    }

    protected BotMovement Movement => _botController.BotMovement;

    public abstract void Enter();

    public virtual void Update() { }

    public virtual void Exit() { }

    /// <summary>Nothing to go for: walk home and draw again there.</summary>
    protected void GoHome() => _botStateMachine.Enter<ReturnToBaseState>();
}
