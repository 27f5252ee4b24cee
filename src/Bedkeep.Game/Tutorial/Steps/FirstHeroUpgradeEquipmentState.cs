namespace Bedkeep.Game.Tutorial;

/// <summary>Step 2: buy items from the trader until the third item of its list is opened.</summary>
public sealed class FirstHeroUpgradeEquipmentState : TutorialStep
{
    /// <summary>The list position of the item the step waits for.</summary>
    public const int NEEDED_ITEM_POSITION = 2;

    private readonly ITutorialTrader _heroTrader;
    private string _neededItemId = "";

    public FirstHeroUpgradeEquipmentState(TutorialStateMachine tutorialStateMachine, ITutorialHero hero, PathArrow pathArrow,
        ITutorialTrader heroTrader) : base(tutorialStateMachine, hero, pathArrow)
    {
        _heroTrader = heroTrader;
    }

    public override string Hint => "Pay crystals to the trader for new equipment: buy three items";

    public override void Enter()
    {
        var items = _heroTrader.ItemsProgression;
        // A shorter list than the level check allows would leave the step without an item to wait for: the
        // last item stands in, and with nothing left to buy there is nothing to teach here.
        if (items.Count == 0)
        {
            _tutorialStateMachine.Enter<UpgradeCrossbowsState>();
            return;
        }
        PointArrowAt(_heroTrader.CollectorPointTransform);
        _heroTrader.ActivateCollector();
        _neededItemId = items[Math.Min(NEEDED_ITEM_POSITION, items.Count - 1)];
        _heroTrader.NewItemOpened += OnNewItemOpened;
    }

    private void OnNewItemOpened(string itemId)
    {
        if (itemId != _neededItemId) return;
        _heroTrader.NewItemOpened -= OnNewItemOpened;
        _heroTrader.DeactivateCollector();
        HideArrow();
        _tutorialStateMachine.Enter<UpgradeCrossbowsState>();
    }
}
