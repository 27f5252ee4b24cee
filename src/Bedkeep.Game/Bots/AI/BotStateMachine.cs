using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Bots;

/// <summary>One bot's behaviour: nine states built once, one of them active and run every frame.</summary>
public sealed class BotStateMachine : StateMachine, IBotStateMachine
{
    private IUpdatableState? _activeUpdatable;

    public BotStateMachine(Base botBase, BotCharacter botCharacter, BotController botController,
        CharacterDamageableHolder characterDamageableHolder, List<Base> enemyBases,
        List<GoldHolder> goldHolders, List<CrystalHolder> crystalHolders)
    {
        var random = botController.World.Random;
        AddState(new SelectBehaviourState(this, random));
        AddState(new RecoveryState(this, botController, botBase, botCharacter, characterDamageableHolder, botController.BotItemsUpgrader));
        AddState(new ReturnToBaseState(this, botController, botBase, botController.BotItemsUpgrader));
        AddState(new AttackRandomEnemyBaseState(this, botController, enemyBases, random));
        AddState(new AttackRandomEnemyCrossbowState(this, botController, enemyBases, random));
        AddState(new AttackRandomResourceState(this, botController, goldHolders, crystalHolders, random));
        AddState(new AttackDamageableTargetState(this, botController));
        AddState(new RepairCrossbowState(this, botController, botBase));
        AddState(new EmptyState(this));
    }

    /// <summary>Raised whenever a state becomes active, before it is entered (level runs count them).</summary>
    public event Action<IUpdatableState>? StateChanged;

    /// <summary>The state entered last; null until the first change.</summary>
    public IUpdatableState? CurrentState => _activeUpdatable;

    void IBotStateMachine.Enter<TState>() => Enter<TState>();

    void IBotStateMachine.Enter<TState, TPayload>(TPayload payload) => Enter<TState, TPayload>(payload);

    /// <summary>The machine's one instance of a state (tests and level runs look inside).</summary>
    internal TState StateOf<TState>() where TState : class, IUpdatableState => GetState<TState>();

    public void UpdateCurrentState() => _activeUpdatable?.Update();

    protected override void OnStateChanged(IExitableState state)
    {
        _activeUpdatable = (IUpdatableState)state;
        StateChanged?.Invoke(_activeUpdatable);
    }
}
