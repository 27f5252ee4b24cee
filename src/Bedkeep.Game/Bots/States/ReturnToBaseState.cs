using Bedkeep.Game.Combat;

namespace Bedkeep.Game.Bots;

/// <summary>Walks home to the base's spawn point; there the bot may get its next item and draws again.</summary>
public sealed class ReturnToBaseState : BotState
{
    private readonly Base _botBase;
    private readonly BotItemsUpgrader _botItemsUpgrader;
    private readonly Action<BotMovement> _onCame;

    public ReturnToBaseState(IBotStateMachine botStateMachine, BotController botController, Base botBase, BotItemsUpgrader botItemsUpgrader)
        : base(botStateMachine, botController)
    {
        _botBase = botBase;
        _botItemsUpgrader = botItemsUpgrader;
        _onCame = OnCame;
    }

    public override void Enter()
    {
        Movement.MoveToPoint(SpawnPosition(_botBase, _botController));
        Movement.CameToTarget += _onCame;
    }

    public override void Exit()
    {
        Movement.CameToTarget -= _onCame;
        Movement.ResetMovement();
    }

    /// <summary>Where the base's bots stand at home; a base without a spawn point keeps them where they are.</summary>
    internal static System.Numerics.Vector3 SpawnPosition(Base botBase, BotController botController) =>
        botBase.BotSpawnPoint?.Position ?? botController.Transform.Position;

    private void OnCame(BotMovement _)
    {
        _botItemsUpgrader.CheckUpgrade();
        _botStateMachine.Enter<SelectBehaviourState>();
    }
}
