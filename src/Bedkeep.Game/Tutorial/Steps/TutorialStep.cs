using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Tutorial;

/// <summary>
/// What every guided step shares: the machine that moves it on, the hero the path arrow starts from and
/// the arrow itself. A step ends through its own event and enters the next; leaving it does nothing.
/// </summary>
public abstract class TutorialStep : IState
{
    protected readonly TutorialStateMachine _tutorialStateMachine;
    protected readonly ITutorialHero _hero;
    protected readonly PathArrow _pathArrow;

    protected TutorialStep(TutorialStateMachine tutorialStateMachine, ITutorialHero hero, PathArrow pathArrow)
    {
        _tutorialStateMachine = tutorialStateMachine;
        _hero = hero;
        _pathArrow = pathArrow;
    }

    /// <summary>The line the HUD shows the player while this step runs.</summary>
    public abstract string Hint { get; }

    public abstract void Enter();

    public virtual void Exit()
    {
    }

    protected void PointArrowAt(Transform target) => _pathArrow.SetTarget(_hero.Transform, target);

    protected void HideArrow() => _pathArrow.UnsetTarget();

    protected static void ShowMarkers(IReadOnlyList<IAttackArrowTarget> targets)
    {
        for (int i = 0; i < targets.Count; i++) targets[i].AttackArrowTarget?.Activate();
    }

    protected static void HideMarkers(IReadOnlyList<IAttackArrowTarget> targets)
    {
        for (int i = 0; i < targets.Count; i++) targets[i].AttackArrowTarget?.Deactivate();
    }
}

/// <summary>A guided step that works on the parts of the tutorial level.</summary>
public abstract class LevelTutorialStep : TutorialStep
{
    protected readonly ITutorialLevel _level;

    protected LevelTutorialStep(TutorialStateMachine tutorialStateMachine, ITutorialHero hero, PathArrow pathArrow,
        ITutorialLevel level) : base(tutorialStateMachine, hero, pathArrow)
    {
        _level = level;
    }
}
