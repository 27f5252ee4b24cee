using Bedkeep.Game.Data;

namespace Bedkeep.Game.Tutorial;

/// <summary>Step 1: mine crystals and gold until the hero carries enough of both.</summary>
public sealed class FirstGetResourcesState : LevelTutorialStep
{
    public const int NEEDED_CRYSTALS_COUNT = 60;
    public const int NEEDED_GOLD_BARS_COUNT = 30;

    // Built once: the hint line reads the hint every frame.
    private static readonly string HintText =
        $"Hit the crystals and the gold: collect {NEEDED_CRYSTALS_COUNT} crystals and {NEEDED_GOLD_BARS_COUNT} gold";

    private readonly ResourcesData _resourcesData;
    private bool _isAllCrystalsCollected;
    private bool _isAllGoldCollected;

    public FirstGetResourcesState(TutorialStateMachine tutorialStateMachine, ITutorialLevel level, ITutorialHero hero,
        PathArrow pathArrow, ResourcesData resourcesData) : base(tutorialStateMachine, hero, pathArrow, level)
    {
        _resourcesData = resourcesData;
    }

    public override string Hint => HintText;

    public override void Enter()
    {
        _resourcesData.ResourcesCountChanged += OnResourcesCountChanged;
        if (_level.FirstGoldNodeTransform != null) PointArrowAt(_level.FirstGoldNodeTransform);
        ShowMarkers(_level.CrystalNodes);
        ShowMarkers(_level.GoldNodes);
    }

    // Once a kind is done it stays done, even when the hero pays some of it away later.
    private void OnResourcesCountChanged(ResourceType _)
    {
        if (!_isAllCrystalsCollected && _resourcesData.GetResourceCountOnType(ResourceType.Crystal) >= NEEDED_CRYSTALS_COUNT)
        {
            _isAllCrystalsCollected = true;
            HideMarkers(_level.CrystalNodes);
        }
        if (!_isAllGoldCollected && _resourcesData.GetResourceCountOnType(ResourceType.Gold) >= NEEDED_GOLD_BARS_COUNT)
        {
            _isAllGoldCollected = true;
            HideMarkers(_level.GoldNodes);
        }
        if (!_isAllCrystalsCollected || !_isAllGoldCollected) return;
        _resourcesData.ResourcesCountChanged -= OnResourcesCountChanged;
        HideArrow();
        _tutorialStateMachine.Enter<FirstHeroUpgradeEquipmentState>();
    }
}
