using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Economy;

/// <summary>
/// The level's trader: sells the hero its equipment, always the first item of the level's progression that is
/// still left, for crystals paid at the collection point in front of it.
/// </summary>
public sealed class HeroTrader : Component, IItemsUpgrader
{
    internal HeroTraderCollector _heroTraderCollector = null!;

    private List<string> _itemsProgression = new();
    private bool _constructed;

    public event Action<string>? NewItemOpened;

    /// <summary>The item ids still to be offered, first = current offer (the trader's own copy).</summary>
    public List<string> ItemsProgression => _itemsProgression;
    public Transform CollectorPointTransform => _heroTraderCollector.CollectorPointTransform;
    public HeroTraderCollector Collector => _heroTraderCollector;

    /// <summary>
    /// Called once by the level build. The list is copied again here, so buying never changes the level's own
    /// list whatever the caller hands in.
    /// </summary>
    public void Construct(List<string> itemsProgression, IStoragesDataKeeperService storagesDataKeeperService)
    {
        _itemsProgression = new List<string>(itemsProgression);
        _heroTraderCollector.Construct(this, storagesDataKeeperService);
        if (_constructed) return;
        _constructed = true;
        _heroTraderCollector.NewItemOpened += OnNewItemOpened;
    }

    /// <summary>Hands over the hero's equipment (the board shows gains over it) and shows the first offer.</summary>
    public void SetHeroEquipmentController(EquipmentController equipmentController) =>
        _heroTraderCollector.SetHeroEquipmentController(equipmentController);

    public void SetNewItemPanel(INewItemPanel newItemPanel) => _heroTraderCollector.SetNewItemPanel(newItemPanel);

    public void ActivateUpgrading() => _heroTraderCollector.ActivateCollector();

    public void DeactivateUpgrading() => _heroTraderCollector.DeactivateCollector();

    protected override void OnDestroy()
    {
        if (_constructed) _heroTraderCollector.NewItemOpened -= OnNewItemOpened;
        _constructed = false;
    }

    private void OnNewItemOpened(string itemId) => NewItemOpened?.Invoke(itemId);
}
