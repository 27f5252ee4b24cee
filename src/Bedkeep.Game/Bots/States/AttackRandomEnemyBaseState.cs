using Bedkeep.Game.Combat;
using Bedkeep.Platform;

namespace Bedkeep.Game.Bots;

/// <summary>Goes for the bed of a randomly chosen enemy base that is still in the level, through its wall, until that bed dies.</summary>
public sealed class AttackRandomEnemyBaseState : BotState
{
    private readonly List<Base> _enemyBases;
    private readonly RandomSource _random;
    // Filled on every entry, from the middle of play on: sized here, with the bot, so no entry allocates.
    private readonly List<Bed> _livingBeds;
    private readonly Action _onBedDied;
    private Bed? _attackingBed;

    public AttackRandomEnemyBaseState(IBotStateMachine botStateMachine, BotController botController, List<Base> enemyBases, RandomSource random)
        : base(botStateMachine, botController)
    {
        _enemyBases = enemyBases;
        _livingBeds = new(Math.Max(4, enemyBases.Count));
        _random = random;
        _onBedDied = OnBedDied;
    }

    public Bed? AttackingBed => _attackingBed;

    public override void Enter()
    {
        _livingBeds.Clear();
        for (int i = 0; i < _enemyBases.Count; i++)
            if (!_enemyBases[i].Bed.IsDead) _livingBeds.Add(_enemyBases[i].Bed);
        if (_livingBeds.Count == 0)
        {
            GoHome();
            return;
        }
        _attackingBed = _livingBeds[_random.Range(0, _livingBeds.Count)];
        _livingBeds.Clear();
        _attackingBed.BedDied += _onBedDied;
    }

    /// <summary>
    /// A bed is fenced in behind its wall: while the wall stands the bot walks right up to the wall, the one
    /// way in (the ground nearest the bed itself may well lie behind the back fence); once it is down, to the bed.
    /// </summary>
    public override void Update()
    {
        if (_attackingBed == null) return;
        var wall = _attackingBed.Base?.WallController;
        if (wall == null || wall.CurrentWallView.WallDamageableHolder.IsDead)
        {
            Movement.SetUsualStoppingDistance();
            Movement.MoveToPoint(_attackingBed.Transform.Position);
            return;
        }
        Movement.SetBreachStoppingDistance();
        Movement.MoveToPoint(wall.CurrentWallView.Transform.Position);
    }

    public override void Exit()
    {
        Movement.ResetMovement();
        Movement.SetUsualStoppingDistance();
        if (_attackingBed == null) return;
        _attackingBed.BedDied -= _onBedDied;
        _attackingBed = null;
    }

    private void OnBedDied()
    {
        // A handler dropped during the same announcement is still called once; the state has moved on then.
        if (_attackingBed != null) GoHome();
    }
}
