using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Bots;

/// <summary>Where a bot that must stand still is parked; only the machine's outside events move it on.</summary>
public sealed class EmptyState : IUpdatableState
{
    public EmptyState(IBotStateMachine botStateMachine) { }

    public void Enter() { }

    public void Update() { }

    public void Exit() { }
}
