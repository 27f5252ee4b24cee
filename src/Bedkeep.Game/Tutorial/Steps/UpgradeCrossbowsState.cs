using Bedkeep.Game.Combat;

namespace Bedkeep.Game.Tutorial;

/// <summary>Step 3: upgrade the hero base's second crossbow, then its first.</summary>
public sealed class UpgradeCrossbowsState : LevelTutorialStep
{
    /// <summary>The list positions of the crossbows, in the order the step leads to them.</summary>
    private static readonly int[] GuidedOrder = { 1, 0 };

    private CrossbowController? _currentCrossbow;
    private int _guidedIndex;

    public UpgradeCrossbowsState(TutorialStateMachine tutorialStateMachine, ITutorialHero hero, PathArrow pathArrow,
        ITutorialLevel level) : base(tutorialStateMachine, hero, pathArrow, level)
    {
    }

    public override string Hint => "Bring crystals to the glowing point to upgrade your crossbow";

    public override void Enter()
    {
        _guidedIndex = -1;
        GuideToNextCrossbow();
    }

    private void GuideToNextCrossbow()
    {
        var crossbows = _level.HeroBase.CrossbowControllers;
        while (++_guidedIndex < GuidedOrder.Length)
        {
            int position = GuidedOrder[_guidedIndex];
            // A crossbow without an upgrade point has nothing to teach; skip it rather than wait for ever.
            if (position >= crossbows.Count || crossbows[position].CrossbowUpgrader == null) continue;
            _currentCrossbow = crossbows[position];
            PointArrowAt(_currentCrossbow.UpgradePointTransform!);
            _currentCrossbow.ActivateUpgrading();
            _currentCrossbow.CrossbowUpgrader!.Upgraded += OnUpgraded;
            return;
        }
        _currentCrossbow = null;
        _tutorialStateMachine.Enter<FirstUpgradeWallState>();
    }

    private void OnUpgraded()
    {
        var crossbow = _currentCrossbow!;
        crossbow.CrossbowUpgrader!.Upgraded -= OnUpgraded;
        HideArrow();
        crossbow.DeactivateUpgrading();
        GuideToNextCrossbow();
    }
}
