using Bedkeep.Game.Combat;

namespace Bedkeep.Game.Bots;

/// <summary>
/// A dead bot's way back: its rag doll shrinks away, it reappears at the base's spawn point, grows back and
/// is restored. A bot whose bed is gone, or that may not come back, stays dead; that is checked when the
/// shrink ends and again when the regrow ends, so a bed lost meanwhile keeps it down. The sequence runs to
/// its end even when the machine is moved on meanwhile.
/// </summary>
public sealed class RecoveryState : BotState
{
    private readonly Base _botBase;
    private readonly BotCharacter _botCharacter;
    private readonly CharacterDamageableHolder _characterDamageableHolder;
    private readonly BotItemsUpgrader _botItemsUpgrader;
    private readonly Action _onShrunk;
    private readonly Action _onRegrown;
    private readonly Action _onStaysDown;

    public RecoveryState(IBotStateMachine botStateMachine, BotController botController, Base botBase, BotCharacter botCharacter,
        CharacterDamageableHolder characterDamageableHolder, BotItemsUpgrader botItemsUpgrader)
        : base(botStateMachine, botController)
    {
        _botBase = botBase;
        _botCharacter = botCharacter;
        _characterDamageableHolder = characterDamageableHolder;
        _botItemsUpgrader = botItemsUpgrader;
        _onShrunk = OnShrunk;
        _onRegrown = OnRegrown;
        _onStaysDown = StaysDown;
    }

    /// <summary>True once the bot is down for the rest of the level.</summary>
    public bool IsDownForGood { get; private set; }

    public override void Enter()
    {
        Movement.Deactivate();
        _botCharacter.CharacterViewController.DecreaseScale(_onShrunk);
    }

    private bool MayComeBack => !_botBase.Bed.IsDead && !_botController.IsForbiddenToRespawn;

    private void OnShrunk()
    {
        if (!MayComeBack)
        {
            StaysDown();
            return;
        }
        _botController.Transform.Position = ReturnToBaseState.SpawnPosition(_botBase, _botController);
        _botCharacter.CharacterViewController.ResetScale(_onRegrown);
    }

    private void OnRegrown()
    {
        if (!MayComeBack)
        {
            // Grown back for a base that went out meanwhile: shrink away again and stay down.
            _botCharacter.CharacterViewController.DecreaseScale(_onStaysDown);
            return;
        }
        _characterDamageableHolder.Restore();
        if (_botController.IsParked)
        {
            // Parked while it was down: it comes back hidden and still, and waits to be woken.
            _botController.KeepParked();
            return;
        }
        Movement.Activate();
        _botItemsUpgrader.CheckUpgrade();
        _botStateMachine.Enter<SelectBehaviourState>();
    }

    private void StaysDown() => IsDownForGood = true;
}
