/*
 * Points the arrow at the centre volume and waits for its event before FirstSpawnBotState begins.
 * TutorialHandler.Construct has already told the checker to watch the hero, so this step only
 * listens.
 */
namespace Bedkeep.Game.Tutorial;

/// <summary>Step 5: walk to the middle of the map.</summary>
public sealed class MoveToCenterState : TutorialStep
{
    private readonly HeroCenterPositionChecker _heroCenterPositionChecker;

    public MoveToCenterState(TutorialStateMachine tutorialStateMachine, ITutorialHero hero, PathArrow pathArrow,
        HeroCenterPositionChecker heroCenterPositionChecker) : base(tutorialStateMachine, hero, pathArrow)
    {
        _heroCenterPositionChecker = heroCenterPositionChecker;
    }

    public override string Hint => "Follow the arrow to the middle of the map";

    public override void Enter()
    {
        PointArrowAt(_heroCenterPositionChecker.Transform);
        _heroCenterPositionChecker.HeroEnteredToCenter += OnHeroEnteredToCenter;
    }

    private void OnHeroEnteredToCenter()
    {
        // Without this, a later event from the checker would enter FirstSpawnBotState again in the
        // middle of another step.
        _heroCenterPositionChecker.HeroEnteredToCenter -= OnHeroEnteredToCenter;
        HideArrow();
        _tutorialStateMachine.Enter<FirstSpawnBotState>();
    }
}
