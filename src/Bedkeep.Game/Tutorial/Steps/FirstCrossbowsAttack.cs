using Bedkeep.Game.Combat;

namespace Bedkeep.Game.Tutorial;

/// <summary>
/// Step 8: destroy every crossbow of the enemy base, in any order. Each crossbow counts once, and one that
/// fell before the step began counts from the start (a fallen crossbow of a base without repairers never
/// stands again, so waiting for its death would never end).
/// </summary>
public sealed class FirstCrossbowsAttack : LevelTutorialStep
{
    private readonly List<CrossbowController> _destroyedCrossbows = new();
    private BotBase? _currentBotBase;

    public FirstCrossbowsAttack(TutorialStateMachine tutorialStateMachine, ITutorialHero hero, PathArrow pathArrow,
        ITutorialLevel level) : base(tutorialStateMachine, hero, pathArrow, level)
    {
    }

    public override string Hint => "Destroy the enemy's crossbows";

    public IReadOnlyList<CrossbowController> DestroyedCrossbows => _destroyedCrossbows;

    public override void Enter()
    {
        _currentBotBase = _level.BotBase;
        _destroyedCrossbows.Clear();
        var crossbows = _level.BotCrossbows;
        for (int i = 0; i < crossbows.Count; i++)
        {
            var crossbow = crossbows[i].Crossbow;
            if (crossbow.IsDead)
            {
                _destroyedCrossbows.Add(crossbow);
                continue;
            }
            crossbows[i].AttackArrowTarget?.Activate();
            crossbow.Died += OnCrossbowDied;
        }
        GuideOrFinish();
    }

    private void OnCrossbowDied(CrossbowController crossbow)
    {
        crossbow.Died -= OnCrossbowDied;
        _destroyedCrossbows.Add(crossbow);
        MarkerOf(crossbow)?.Deactivate();
        HideArrow();
        GuideOrFinish();
    }

    private AttackArrowTarget? MarkerOf(CrossbowController crossbow)
    {
        var crossbows = _level.BotCrossbows;
        for (int i = 0; i < crossbows.Count; i++)
            if (crossbows[i].Crossbow == crossbow) return crossbows[i].AttackArrowTarget;
        return null;
    }

    private void GuideOrFinish()
    {
        var crossbows = _currentBotBase!.CrossbowControllers;
        if (_destroyedCrossbows.Count >= crossbows.Count)
        {
            HideArrow();
            _tutorialStateMachine.Enter<FirstWallAttack>();
            return;
        }
        for (int i = 0; i < crossbows.Count; i++)
        {
            if (_destroyedCrossbows.Contains(crossbows[i])) continue;
            PointArrowAt(crossbows[i].Transform);
            return;
        }
    }
}
