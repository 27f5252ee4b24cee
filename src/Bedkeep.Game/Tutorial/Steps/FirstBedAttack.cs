/*
 * Ends the tutorial by entering GameLoopState, at once if the enemy bed is already dead, otherwise
 * when the bed's death event arrives.
 */
using Bedkeep.Game.Combat;
using Bedkeep.Game.Shared;

namespace Bedkeep.Game.Tutorial;

/// <summary>Step 10: destroy the enemy bed; the tutorial is over and the level plays on as any other.</summary>
public sealed class FirstBedAttack : LevelTutorialStep
{
    private BotBase? _botBase;

    public FirstBedAttack(TutorialStateMachine tutorialStateMachine, ITutorialHero hero, PathArrow pathArrow,
        ITutorialLevel level) : base(tutorialStateMachine, hero, pathArrow, level)
    {
    }

    public override string Hint => "The wall is down: destroy the enemy's bed";

    public override void Enter()
    {
        _botBase = _level.BotBase;
        // Checked before subscribing, because a death raised earlier would not reach the handler.
        if (_botBase.Bed.IsDead)
        {
            _tutorialStateMachine.Enter<GameLoopState>();
            return;
        }
        PointArrowAt(_botBase.Bed.Transform);
        _botBase.Bed.BedDied += OnBedDied;
    }

    private void OnBedDied()
    {
        // Unsubscribed before the change of state, so this handler cannot enter GameLoopState a
        // second time.
        _botBase!.Bed.BedDied -= OnBedDied;
        HideArrow();
        _tutorialStateMachine.Enter<GameLoopState>();
    }
}
