namespace Bedkeep.Game.Shared;

/// <summary>The level is being played; it runs on its own components, so this state does nothing itself.</summary>
public sealed class GameLoopState : IState
{
    public GameLoopState(IGameStateMachine stateMachine)
    {
        _ = stateMachine;
    }

    public void Enter()
    {
    }

    public void Exit()
    {
    }
}
