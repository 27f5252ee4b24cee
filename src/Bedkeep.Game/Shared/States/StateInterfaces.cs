namespace Bedkeep.Game.Shared;

/// <summary>A state that can be left.</summary>
public interface IExitableState
{
    void Exit();
}

/// <summary>A state entered without arguments.</summary>
public interface IState : IExitableState
{
    void Enter();
}

/// <summary>A state entered with one argument.</summary>
public interface IPayloadedState<TPayload> : IExitableState
{
    void Enter(TPayload payload);
}

/// <summary>A state whose owner calls it once per frame while it is active.</summary>
public interface IUpdatableState : IState
{
    void Update();
}

/// <summary>A per-frame state entered with one argument.</summary>
public interface IPayloadUpdatableState<TPayload> : IUpdatableState
{
    void Enter(TPayload payload);
}
