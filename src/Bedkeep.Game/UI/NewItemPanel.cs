/*
 * Passes the trader's NewItemOpened straight on as PanelClosed within the same call, so whoever
 * waits for the panel goes on without the player. Construct subscribes to the trader, Start hides
 * the panel and hooks up the button, and OnDestroy undoes both subscriptions. The claim button
 * raises the same event, but only once the shrink tween has completed.
 */
using Bedkeep.Game.Economy;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.UI;

/// <summary>
/// Sits between the trader and the hero when an item is opened. It closes at once, so a new item never waits
/// for the player; the hero then puts the item on.
/// </summary>
public sealed class NewItemPanel : Component, INewItemPanel
{
    internal Transform _backgroundImage = null!;
    internal Transform _panelHolder = null!;
    internal UiText? _itemNameText;
    internal UiImage? _itemImage;
    internal UiText? _itemImprovementDescriptionText;
    internal UiButton _claimButton = null!;
    internal float _toggleTime = 0.3f;

    private IItemsUpgrader? _heroTrader;
    private IStoragesDataKeeperService? _storagesDataKeeperService;
    private EquipmentController? _equipmentController;

    public event Action? PanelClosed;

    public void Construct(IItemsUpgrader heroItemsUpgrader, IStoragesDataKeeperService storagesDataKeeperService, EquipmentController equipmentController)
    {
        _heroTrader = heroItemsUpgrader;
        _storagesDataKeeperService = storagesDataKeeperService;
        _equipmentController = equipmentController;
        _heroTrader.NewItemOpened += OnNewItemOpened;
    }

    protected override void Start()
    {
        _backgroundImage.SceneObject.SetActive(false);
        PanelToggle.Fold(_panelHolder);
        _claimButton.Clicked += OnClaimClicked;
    }

    protected override void OnDestroy()
    {
        // The trader is null when Construct has not run; the button has to be set in either case.
        if (_heroTrader != null) _heroTrader.NewItemOpened -= OnNewItemOpened;
        _claimButton.Clicked -= OnClaimClicked;
    }

    private void OnNewItemOpened(string itemId) => PanelClosed?.Invoke();

    private void OnClaimClicked()
    {
        // Locked before the shrink begins, so a second click during the tween cannot raise
        // PanelClosed again.
        _claimButton.Interactable = false;
        _backgroundImage.SceneObject.SetActive(false);
        PanelToggle.Shrink(_panelHolder, _toggleTime).OnComplete(() => PanelClosed?.Invoke());
    }
}
