/*
 * Leads the hero to the enemy wall and enters FirstBedAttack when it breaks, or at once when there
 * is nothing left to break.
 */
using Bedkeep.Game.Combat;

namespace Bedkeep.Game.Tutorial;

/// <summary>Step 9: break the enemy wall. A wall already down (or a base already out) meets the goal at once.</summary>
public sealed class FirstWallAttack : LevelTutorialStep
{
    private BotBase? _botBase;

    public FirstWallAttack(TutorialStateMachine tutorialStateMachine, ITutorialHero hero, PathArrow pathArrow,
        ITutorialLevel level) : base(tutorialStateMachine, hero, pathArrow, level)
    {
    }

    public override string Hint => "Break the enemy's wall";

    public override void Enter()
    {
        _botBase = _level.BotBase;
        var wall = _botBase.WallController;
        // The null test comes first because the next one reads through the wall. With a dead bed,
        // FirstBedAttack.Enter finds it dead too and goes on to GameLoopState, so both steps pass
        // within this call.
        if (wall == null || wall.CurrentWallView.WallDamageableHolder.IsDead || _botBase.Bed.IsDead)
        {
            _tutorialStateMachine.Enter<FirstBedAttack>();
            return;
        }
        PointArrowAt(wall.Transform);
        wall.Died += OnWallDied;
    }

    private void OnWallDied()
    {
        _botBase!.WallController!.Died -= OnWallDied;
        HideArrow();
        _tutorialStateMachine.Enter<FirstBedAttack>();
    }
}
