using Bedkeep.Game.Combat;

namespace Bedkeep.Game.Tutorial;

/// <summary>Step 7: the way is open; kill the bot.</summary>
public sealed class FirstAttackBotState : LevelTutorialStep
{
    private ITutorialBot? _currentBotTarget;

    public FirstAttackBotState(TutorialStateMachine tutorialStateMachine, ITutorialHero hero, PathArrow pathArrow,
        ITutorialLevel level) : base(tutorialStateMachine, hero, pathArrow, level)
    {
    }

    public override string Hint => "Cross the bridge and defeat the enemy";

    public override void Enter()
    {
        _level.BridgeWallTransform.SceneObject.SetActive(false);
        _currentBotTarget = _level.TutorialBot;
        // The bot may already have fallen (to a crossbow, or with its bed): then the goal is met.
        if (_currentBotTarget.IsDead)
        {
            Finish();
            return;
        }
        PointArrowAt(_currentBotTarget.Transform);
        _currentBotTarget.Died += OnBotDied;
    }

    private void OnBotDied(IDamageable _)
    {
        _currentBotTarget!.Died -= OnBotDied;
        Finish();
    }

    private void Finish()
    {
        _currentBotTarget!.AttackArrowTarget?.Deactivate();
        HideArrow();
        _tutorialStateMachine.Enter<FirstCrossbowsAttack>();
    }
}
