using Bedkeep.Game.Economy;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Game.Heroes;

/// <summary>The hero's body as far as equipment goes: it holds the equipment controller.</summary>
public sealed class HeroCharacter : Component
{
    internal HeroEquipmentController _equipmentController = null!;

    public HeroEquipmentController EquipmentController => _equipmentController;

    public void Initialize(IStoragesDataKeeperService storagesDataKeeperService, IItemsUpgrader itemsUpgrader) =>
        _equipmentController.Initialize(storagesDataKeeperService, itemsUpgrader);
}
