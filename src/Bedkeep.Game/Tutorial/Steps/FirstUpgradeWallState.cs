/*
 * Opens the upgrade point of the hero's wall, waits for one upgrade and closes the point again
 * before moving on to MoveToCenterState.
 */
namespace Bedkeep.Game.Tutorial;

/// <summary>Step 4: raise the hero base's wall by one level.</summary>
public sealed class FirstUpgradeWallState : LevelTutorialStep
{

    public FirstUpgradeWallState(TutorialStateMachine tutorialStateMachine, ITutorialHero hero, PathArrow pathArrow,
        ITutorialLevel level) : base(tutorialStateMachine, hero, pathArrow, level)
    {
    }

    public override string Hint => "Bring gold to the wall's point to make your wall stronger";

    public override void Enter()
    {
        var wall = _level.HeroBase.WallController;
        // True both for a base without a wall and for a wall without an upgrader; either way no
        // Upgraded event could come, so the step is skipped.
        if (wall?.WallUpgrader == null)
        {
            _tutorialStateMachine.Enter<MoveToCenterState>();
            return;
        }
        PointArrowAt(wall.UpgradeWallTransform!);
        wall.ActivateUpgrading();
        wall.WallUpgrader.Upgraded += OnUpgraded;
    }

    private void OnUpgraded()
    {
        var wall = _level.HeroBase.WallController!;
        wall.WallUpgrader!.Upgraded -= OnUpgraded;
        HideArrow();
        // InitializeMapState had closed this point; closing it again keeps the step to one
        // upgrade.
        wall.DeactivateUpgrading();
        _tutorialStateMachine.Enter<MoveToCenterState>();
    }
}
