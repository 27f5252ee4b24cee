using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Bots;

/// <summary>A bot's behaviour machine as its states see it.</summary>
public interface IBotStateMachine
{
    void Enter<TState>() where TState : class, IUpdatableState;

    void Enter<TState, TPayload>(TPayload payload) where TState : class, IPayloadUpdatableState<TPayload>, IPayloadedState<TPayload>;

    void UpdateCurrentState();
}
