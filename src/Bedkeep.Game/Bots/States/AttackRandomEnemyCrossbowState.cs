using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>
/// Goes for a standing crossbow of a randomly chosen enemy base that is still in the level, until that
/// crossbow falls or its base's bed dies. A fallen crossbow is never chosen: it may never stand again.
/// </summary>
public sealed class AttackRandomEnemyCrossbowState : BotState
{
    private readonly List<Base> _enemyBases;
    private readonly RandomSource _random;
    // Filled on every entry, from the middle of play on: sized here, with the bot, so no entry allocates.
    private readonly List<Base> _candidateBases;
    private readonly List<CrossbowController> _standing = new(8);
    private readonly Action<CrossbowController> _onCrossbowDied;
    private readonly Action _onBedDied;
    private CrossbowController? _attackingCrossbow;
    private Bed? _attackingBed;

    public AttackRandomEnemyCrossbowState(IBotStateMachine botStateMachine, BotController botController, List<Base> enemyBases, RandomSource random)
        : base(botStateMachine, botController)
    {
        _enemyBases = enemyBases;
        _candidateBases = new(Math.Max(4, enemyBases.Count));
        _random = random;
        _onCrossbowDied = OnCrossbowDied;
        _onBedDied = OnBedDied;
    }

    public CrossbowController? AttackingCrossbow => _attackingCrossbow;

    public override void Enter()
    {
        // Only bases that are in the level and still have a crossbow standing are worth the walk.
        _candidateBases.Clear();
        for (int i = 0; i < _enemyBases.Count; i++)
        {
            var enemy = _enemyBases[i];
            if (!enemy.Bed.IsDead && HasStandingCrossbow(enemy)) _candidateBases.Add(enemy);
        }
        if (_candidateBases.Count == 0)
        {
            GoHome();
            return;
        }
        var chosenBase = _candidateBases[_random.Range(0, _candidateBases.Count)];
        _candidateBases.Clear();

        _standing.Clear();
        var crossbows = chosenBase.CrossbowControllers;
        for (int i = 0; i < crossbows.Count; i++)
            if (!crossbows[i].IsDead) _standing.Add(crossbows[i]);
        _attackingCrossbow = _standing[_random.Range(0, _standing.Count)];
        _standing.Clear();
        _attackingBed = chosenBase.Bed;
        _attackingCrossbow.Died += _onCrossbowDied;
        _attackingBed.BedDied += _onBedDied;
    }

    public override void Update()
    {
        if (_attackingCrossbow != null) Movement.MoveToPoint(_attackingCrossbow.Transform.Position);
    }

    public override void Exit()
    {
        Movement.ResetMovement();
        if (_attackingCrossbow != null) _attackingCrossbow.Died -= _onCrossbowDied;
        if (_attackingBed != null) _attackingBed.BedDied -= _onBedDied;
        _attackingCrossbow = null;
        _attackingBed = null;
    }

    private static bool HasStandingCrossbow(Base enemy)
    {
        var crossbows = enemy.CrossbowControllers;
        for (int i = 0; i < crossbows.Count; i++)
            if (!crossbows[i].IsDead) return true;
        return false;
    }

    private void OnCrossbowDied(CrossbowController _) => OnBedDied();

    private void OnBedDied()
    {
        // The bed's death also fells its crossbows: whichever is heard first ends the state, the other finds it over.
        if (_attackingCrossbow != null) GoHome();
    }
}
