using Bedkeep.Game.Combat;
using Bedkeep.Game.Economy;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>
/// Goes mining at a randomly chosen gold or crystal node (a mined-out one too) until that node is mined out;
/// the bot's pickup sweeps up the pieces on the way.
/// </summary>
public sealed class AttackRandomResourceState : BotState
{
    private readonly List<GoldHolder> _goldHolders;
    private readonly List<CrystalHolder> _crystalHolders;
    private readonly RandomSource _random;
    private readonly Action<IDamageable> _onResourceDied;
    private IResourcesHolder? _attackingResource;

    public AttackRandomResourceState(IBotStateMachine botStateMachine, BotController botController,
        List<GoldHolder> goldHolders, List<CrystalHolder> crystalHolders, RandomSource random)
        : base(botStateMachine, botController)
    {
        _goldHolders = goldHolders;
        _crystalHolders = crystalHolders;
        _random = random;
        _onResourceDied = OnResourceDied;
    }

    public IResourcesHolder? AttackingResource => _attackingResource;

    public override void Enter()
    {
        // One list, gold nodes first: the index is drawn over both without building it.
        int count = _goldHolders.Count + _crystalHolders.Count;
        if (count == 0)
        {
            GoHome();
            return;
        }
        int index = _random.Range(0, count);
        _attackingResource = index < _goldHolders.Count ? _goldHolders[index] : _crystalHolders[index - _goldHolders.Count];
        _attackingResource.ResourcesDamageableHolder.Died += _onResourceDied;
    }

    public override void Update()
    {
        if (_attackingResource != null) Movement.MoveToPoint(_attackingResource.ResourcesDamageableHolder.Transform.Position);
    }

    public override void Exit()
    {
        Movement.ResetMovement();
        if (_attackingResource == null) return;
        _attackingResource.ResourcesDamageableHolder.Died -= _onResourceDied;
        _attackingResource = null;
    }

    private void OnResourceDied(IDamageable _)
    {
        if (_attackingResource != null) GoHome();
    }
}
