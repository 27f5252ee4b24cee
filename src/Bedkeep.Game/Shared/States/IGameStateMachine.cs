namespace Bedkeep.Game.Shared;

/// <summary>A machine of states kept by type: entering one exits the active state first.</summary>
public interface IGameStateMachine : IService
{
    void Enter<TState>() where TState : class, IState;

    void Enter<TState, TPayload>(TPayload payload) where TState : class, IPayloadedState<TPayload>;
}
